using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Breaks up the grass near the player: patches of dry yellow-green and of dark, lush green a few
/// units across, and a fine mottle of lighter and darker blades' worth, so the meadow at one's feet
/// is not one flat green. Sand and rock keep their colour, but for the mottle.
/// </summary>
public static class GroundVariation
{
    private static readonly Color32 Dry = new(160, 166, 84);
    private static readonly Color32 Lush = new(58, 104, 44);

    /// <param name="x">World x of the sample, in world units.</param>
    /// <param name="z">World z of the sample, in world units.</param>
    public static Color32 Vary(Color32 ground, float x, float z)
    {
        float patch = TerrainColoring.Noise(x * 0.8f, z * 0.8f, 41);
        float mottle = TerrainColoring.Noise(x * 2.4f, z * 2.4f, 31);
        var c = ground;
        if (IsGrass(ground))
        {
            c = Color32.Lerp(c, Dry, Smooth(0.55f, 0.8f, patch) * 0.75f);
            c = Color32.Lerp(c, Lush, Smooth(0.45f, 0.2f, patch) * 0.7f);
        }
        float shade = 0.84f + 0.3f * mottle;
        return new Color32(Scale(c.r, shade), Scale(c.g, shade), Scale(c.b, shade), ground.a);
    }

    /// <summary>Green clearly above red and blue: grass, not sand, dirt or rock.</summary>
    public static bool IsGrass(Color32 c) => c.g > c.r * 1.12f && c.g > c.b * 1.25f;

    private static byte Scale(byte v, float f) => (byte)Math.Clamp((int)(v * f + 0.5f), 0, 255);

    private static float Smooth(float e0, float e1, float v)
    {
        float t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
