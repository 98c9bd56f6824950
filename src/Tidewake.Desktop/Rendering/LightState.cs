using System.Numerics;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The frame's <see cref="SceneLighting"/> turned into shader-ready values: colours premultiplied by
/// their intensities, the sky's zenith and glow derived from the fog colour and exposure.
/// </summary>
internal struct LightState
{
    public Vector3 lightDir;
    public Vector3 toSun;
    public float sunHeight;
    public Vector3 sunColor;
    public Vector3 ambientSky;
    public Vector3 ambientGround;
    public Vector3 fogColor;
    public Vector3 fogGlow;
    public Vector2 fogRange;
    public Vector3 zenithColor;
    public Vector3 discColor;
    public Vector3 glowColor;
    public float starAmount;
    public float skyRotation;
    public float shadowStrength;

    public static LightState From(SceneLighting l)
    {
        var s = new LightState();
        s.lightDir = l.LightDirection();
        s.toSun = -s.lightDir;
        s.sunHeight = s.toSun.Y;
        var sun = RenderMath.ToVector3(l.sunColor) * MathF.Max(l.sunIntensity, 0f);
        // Light from below the horizon would light the undersides of everything; it fades out instead.
        float aboveHorizon = Smooth(-0.03f, 0.06f, s.sunHeight);
        s.sunColor = sun * aboveHorizon;
        s.shadowStrength = Math.Clamp(l.shadowStrength, 0f, 1f);

        var ambient = RenderMath.ToVector3(l.ambientColor) * MathF.Max(l.ambientIntensity, 0f);
        s.ambientSky = ambient;
        s.ambientGround = ambient * new Vector3(0.62f, 0.58f, 0.52f);

        s.fogColor = RenderMath.ToVector3(l.fogColor);
        s.fogRange = l.fogEnabled ? new Vector2(MathF.Max(0f, l.fogStart), MathF.Max(l.fogEnd, l.fogStart + 0.01f)) : new Vector2(1e7f, 2e7f);

        float exposure = MathF.Max(l.skyExposure, 0f);
        var fog = s.fogColor;
        float lum = Vector3.Dot(fog, new Vector3(0.3f, 0.59f, 0.11f));
        // A clear sky deepens towards the zenith: keep some of the fog's hue, pull the rest to blue.
        var blue = new Vector3(0.22f, 0.42f, 0.92f) * (lum * 1.15f);
        s.zenithColor = Vector3.Lerp(fog * 0.62f, blue, 0.62f) * MathF.Min(exposure, 1.6f);

        float low = 1f - Smooth(0.05f, 0.45f, s.sunHeight);
        s.glowColor = sun * aboveHorizon * (0.5f + 0.7f * low) * MathF.Min(exposure + 0.3f, 1.3f);
        s.fogGlow = sun * aboveHorizon * (0.08f + 0.32f * low);
        var warmWhite = Vector3.Lerp(Vector3.Normalize(RenderMath.ToVector3(l.sunColor) + new Vector3(0.001f)) * 1.73f, Vector3.One, 0.55f);
        s.discColor = Vector3.Min(warmWhite * (0.9f + 0.6f * MathF.Min(l.sunIntensity, 1.5f)), new Vector3(1.6f));
        // Stars come out once the sun's glow has left the sky, well after sunset.
        s.starAmount = Smooth(0.3f, 0.1f, exposure);
        s.skyRotation = l.skyRotation * MathF.PI / 180f;
        return s;
    }

    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
