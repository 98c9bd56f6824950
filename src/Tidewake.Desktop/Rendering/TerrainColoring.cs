using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The ground colour of a terrain point from its height above the sea, its steepness and a little
/// noise: seabed, wet sand at the water line, dry sand, grass that darkens uphill, rock on steep slopes.
/// </summary>
public static class TerrainColoring
{
    public static readonly Color32 Seabed = new(128, 128, 102);
    public static readonly Color32 WetSand = new(176, 152, 106);
    public static readonly Color32 Sand = new(212, 190, 140);
    public static readonly Color32 LightGrass = new(122, 152, 72);
    public static readonly Color32 Grass = new(86, 128, 56);
    public static readonly Color32 DarkGrass = new(60, 98, 48);
    public static readonly Color32 Dirt = new(122, 102, 72);
    public static readonly Color32 Rock = new(126, 121, 113);

    /// <param name="heightAboveWater">Height of the point minus the water level, in world units.</param>
    /// <param name="upness">The y of the unit surface normal: 1 on flat ground, smaller on slopes.</param>
    /// <param name="noise">A value in 0..1 that varies smoothly over the ground.</param>
    public static Color32 ColorAt(float heightAboveWater, float upness, float noise)
    {
        float h = heightAboveWater + (noise - 0.5f) * 1.2f;
        Vector3 c;
        if (h < -0.3f) c = Mix(WetSand, Seabed, Smooth(-0.3f, -5f, h));
        else if (h < 0.7f) c = Mix(WetSand, Sand, Smooth(0.3f, 0.7f, h));
        else if (h < 2.6f) c = V(Sand);
        else if (h < 4.2f) c = Mix(Sand, LightGrass, Smooth(2.6f, 4.2f, h));
        else if (h < 12f) c = Mix(LightGrass, Grass, Smooth(4.2f, 12f, h));
        else c = Mix(Grass, DarkGrass, Smooth(12f, 24f, h));

        // Steep ground shows dirt, then bare rock; sand slopes stay sand a little longer.
        float slope = 1f - upness;
        if (h > 1.5f)
        {
            c = Vector3.Lerp(c, V(Dirt), Smooth(0.16f, 0.26f, slope) * 0.7f);
            c = Vector3.Lerp(c, V(Rock), Smooth(0.24f, 0.38f, slope));
        }
        else if (h > -0.3f)
        {
            c = Vector3.Lerp(c, V(Rock), Smooth(0.35f, 0.5f, slope));
        }

        float brightness = 0.92f + 0.16f * noise;
        c *= brightness;
        return Color32.FromFloats(c.X, c.Y, c.Z);
    }

    private static Vector3 V(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    private static Vector3 Mix(Color32 a, Color32 b, float t) => Vector3.Lerp(V(a), V(b), t);

    /// <summary>Smoothstep from <paramref name="e0"/> to <paramref name="e1"/> (either order).</summary>
    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Smooth value noise in 0..1 over the sample grid, two octaves, repeatable for a seed.</summary>
    public static float Noise(float x, float z, int seed = 17)
    {
        float n = ValueNoise(x / 9f, z / 9f, seed) * 0.65f + ValueNoise(x / 2.5f, z / 2.5f, seed + 1) * 0.35f;
        return Math.Clamp(n, 0f, 1f);
    }

    private static float ValueNoise(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = x - x0, tz = z - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Lattice(x0, z0, seed), b = Lattice(x0 + 1, z0, seed);
        float c = Lattice(x0, z0 + 1, seed), d = Lattice(x0 + 1, z0 + 1, seed);
        return (a + (b - a) * tx) + ((c + (d - c) * tx) - (a + (b - a) * tx)) * tz;
    }

    private static float Lattice(int x, int z, int seed) => PrimitiveMeshes.Hash01(seed, x * 73856093 ^ z * 19349663);
}
