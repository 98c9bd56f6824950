using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The colours of the hours: the sunlight's colour, the ambient fill, the tint laid over the
/// weather's fog and the moonlight. Noon is bright and neutral, the evening red-gold, the night a
/// dark blue that still shows the ground, and the dawn pink. Keys are minutes of the day; between
/// two keys the colours blend.
/// </summary>
public static class DaylightGrade
{
    public readonly record struct Grade(Color32 sun, Color32 ambient, float ambientIntensity, Color32 fogTint, float moon);

    private readonly record struct Key(int minute, Grade grade);

    private static readonly Key[] Keys =
    {
        new(0 * 60, new(new(255, 170, 120), new(58, 72, 122), 0.85f, new(62, 78, 128), 1f)),
        new(4 * 60 + 30, new(new(255, 170, 120), new(60, 74, 124), 0.85f, new(66, 80, 130), 1f)),
        new(5 * 60 + 40, new(new(255, 160, 120), new(120, 104, 132), 0.9f, new(170, 140, 160), 0.6f)),
        new(6 * 60 + 30, new(new(255, 196, 150), new(160, 140, 140), 0.95f, new(240, 200, 190), 0.15f)),
        new(8 * 60, new(new(255, 232, 200), new(168, 172, 184), 0.85f, new(255, 246, 240), 0f)),
        new(12 * 60, new(new(255, 250, 238), new(176, 186, 202), 0.78f, new(255, 255, 255), 0f)),
        new(16 * 60, new(new(255, 238, 205), new(176, 174, 178), 0.85f, new(255, 240, 222), 0f)),
        new(17 * 60 + 30, new(new(255, 178, 100), new(196, 142, 98), 0.95f, new(255, 178, 118), 0f)),
        new(18 * 60 + 20, new(new(255, 132, 70), new(170, 104, 86), 0.95f, new(255, 128, 80), 0.2f)),
        new(19 * 60 + 30, new(new(240, 120, 90), new(96, 82, 116), 0.9f, new(130, 92, 140), 0.7f)),
        new(21 * 60, new(new(255, 170, 120), new(58, 72, 122), 0.85f, new(62, 78, 128), 1f)),
        new(24 * 60, new(new(255, 170, 120), new(58, 72, 122), 0.85f, new(62, 78, 128), 1f)),
    };

    /// <summary>The grade at an hour and minute.</summary>
    public static Grade At(int hour, int minute)
    {
        int t = Math.Clamp(hour * 60 + minute, 0, 24 * 60);
        for (int i = 1; i < Keys.Length; i++)
        {
            if (t > Keys[i].minute) continue;
            var a = Keys[i - 1];
            var b = Keys[i];
            float f = (t - a.minute) / (float)(b.minute - a.minute);
            return new Grade(
                Color32.Lerp(a.grade.sun, b.grade.sun, f),
                Color32.Lerp(a.grade.ambient, b.grade.ambient, f),
                a.grade.ambientIntensity + (b.grade.ambientIntensity - a.grade.ambientIntensity) * f,
                Color32.Lerp(a.grade.fogTint, b.grade.fogTint, f),
                a.grade.moon + (b.grade.moon - a.grade.moon) * f);
        }
        return Keys[^1].grade;
    }

    /// <summary>A colour multiplied channel by channel by a tint (white leaves it as it is).</summary>
    public static Color32 Tint(Color32 c, Color32 tint) => new(
        (byte)(c.r * tint.r / 255), (byte)(c.g * tint.g / 255), (byte)(c.b * tint.b / 255), c.a);
}
