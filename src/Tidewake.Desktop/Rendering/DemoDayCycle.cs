using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The demo's stand-in for the game's clock: lighting for an hour of the day, blending a noon, a
/// sunset and a moonlit palette by the sun's height. At night the moon becomes the light.
/// </summary>
internal static class DemoDayCycle
{
    private readonly struct Palette(Color32 sun, float intensity, Color32 ambient, float ambientIntensity, Color32 fog, float fogStart, float fogEnd, float exposure)
    {
        public readonly Color32 sun = sun;
        public readonly float intensity = intensity;
        public readonly Color32 ambient = ambient;
        public readonly float ambientIntensity = ambientIntensity;
        public readonly Color32 fog = fog;
        public readonly float fogStart = fogStart;
        public readonly float fogEnd = fogEnd;
        public readonly float exposure = exposure;
    }

    private static readonly Palette Day = new(new(255, 246, 228), 0.92f, new(150, 172, 204), 0.62f, new(184, 211, 236), 70f, 230f, 1.0f);
    private static readonly Palette Dusk = new(new(255, 150, 78), 0.95f, new(178, 136, 128), 0.82f, new(236, 156, 104), 55f, 210f, 0.7f);
    private static readonly Palette Night = new(new(150, 172, 235), 0.42f, new(64, 82, 138), 0.62f, new(22, 32, 62), 35f, 170f, 0.12f);

    /// <summary>Names accepted by --demo-time besides a number of hours.</summary>
    public static float ParseHour(string text) => text.ToLowerInvariant() switch
    {
        "noon" => 12f,
        "morning" => 8.5f,
        "evening" => 17.6f,
        "night" => 23f,
        _ => float.Parse(text.Replace(':', '.'), System.Globalization.CultureInfo.InvariantCulture),
    };

    public static void Apply(float hour, SceneLighting l)
    {
        // The sun rises in the east (+x) at six, stands high in the south at noon and sets at six.
        float a = (hour - 6f) / 12f * MathF.PI;
        var toSun = Vector3.Normalize(new Vector3(MathF.Cos(a), MathF.Sin(a) * 0.92f, -0.38f * MathF.Sin(a) - 0.2f));
        float e = toSun.Y;
        float day = Smooth(0.12f, 0.5f, e);
        float night = Smooth(0.03f, -0.12f, e);

        var mix = Blend(Blend(Dusk, Day, day), Night, night);
        var toMoon = Vector3.Normalize(new Vector3(-0.35f, 0.62f, 0.55f));
        var to = night > 0.5f ? toMoon : toSun;
        l.sunDirection = -to;
        l.sunColor = mix.sun;
        l.sunIntensity = night > 0.5f ? mix.intensity : mix.intensity * Smooth(-0.02f, 0.05f, e);
        l.shadowStrength = 0.75f;
        l.ambientColor = mix.ambient;
        l.ambientIntensity = mix.ambientIntensity;
        l.fogEnabled = true;
        l.fogColor = mix.fog;
        l.fogStart = mix.fogStart;
        l.fogEnd = mix.fogEnd;
        l.skyExposure = mix.exposure;
        l.skyRotation = hour * 15f;
    }

    private static Palette Blend(in Palette a, in Palette b, float t) => new(
        Color32.Lerp(a.sun, b.sun, t), a.intensity + (b.intensity - a.intensity) * t,
        Color32.Lerp(a.ambient, b.ambient, t), a.ambientIntensity + (b.ambientIntensity - a.ambientIntensity) * t,
        Color32.Lerp(a.fog, b.fog, t), a.fogStart + (b.fogStart - a.fogStart) * t, a.fogEnd + (b.fogEnd - a.fogEnd) * t,
        a.exposure + (b.exposure - a.exposure) * t);

    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
