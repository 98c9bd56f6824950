using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The four music loops: two bright ones for the day and two darker, slower ones for the night.
/// Interleaved stereo at <see cref="Rate"/> (soft music needs no more treble than that, and it keeps
/// the work at start small). Each loop is a whole number of bars, so it repeats in time.
/// </summary>
internal static class MusicLoops
{
    public const int Rate = 24000;

    // Chords as MIDI notes around middle C (60); the bass note comes first.
    private static readonly int[][] DayProgression0 =
    {
        new[] { 48, 60, 64, 67 }, new[] { 47, 59, 62, 67 }, new[] { 45, 60, 64, 69 }, new[] { 41, 60, 65, 69 },
        new[] { 48, 60, 64, 67 }, new[] { 41, 60, 65, 69 }, new[] { 43, 59, 62, 67 }, new[] { 48, 60, 64, 67 },
        new[] { 45, 60, 64, 69 }, new[] { 41, 60, 65, 69 }, new[] { 50, 60, 62, 65 }, new[] { 43, 59, 62, 67 },
    };

    private static readonly int[][] DayProgression1 =
    {
        new[] { 41, 60, 65, 69 }, new[] { 40, 60, 64, 67 }, new[] { 38, 62, 65, 69 }, new[] { 46, 62, 65, 70 },
        new[] { 41, 60, 65, 69 }, new[] { 45, 60, 64, 69 }, new[] { 46, 62, 65, 70 }, new[] { 48, 60, 64, 67 },
    };

    private static readonly int[][] NightProgression0 =
    {
        new[] { 45, 57, 60, 64 }, new[] { 41, 57, 60, 65 }, new[] { 38, 57, 62, 65 }, new[] { 40, 59, 64, 67 },
        new[] { 45, 57, 60, 64 }, new[] { 41, 57, 60, 65 }, new[] { 43, 59, 62, 67 }, new[] { 40, 56, 59, 64 },
    };

    private static readonly int[][] NightProgression1 =
    {
        new[] { 38, 57, 62, 65 }, new[] { 36, 55, 60, 64 }, new[] { 34, 58, 62, 65 }, new[] { 36, 55, 60, 64 },
        new[] { 38, 57, 62, 65 }, new[] { 33, 57, 60, 64 }, new[] { 34, 58, 62, 65 }, new[] { 33, 57, 61, 64 },
    };

    private static readonly int[] CMajorPentatonic = { 72, 74, 76, 79, 81, 84 };
    private static readonly int[] FMajorPentatonic = { 72, 74, 77, 79, 81, 84 };
    private static readonly int[] AMinorPentatonic = { 69, 72, 74, 76, 79, 81 };
    private static readonly int[] DMinorPentatonic = { 69, 72, 74, 77, 79, 81 };

    // Tempo and size fix each loop's length; the catalogue reads it from here.
    public const float Day0Bpm = 96f, Day1Bpm = 90f, Night0Bpm = 60f, Night1Bpm = 64f;
    public const int Day0Beats = 48, Day1Beats = 48, Night0Beats = 32, Night1Beats = 32;

    public static float Seconds(float bpm, int beats) => Dsp.Frames(beats * 60f / bpm, Rate) / (float)Rate;

    /// <summary>Morning on the beach: a plucked eighth-note arpeggio, warm pad, a mallet tune on top.</summary>
    public static float[] Day0()
    {
        var s = new MusicScore(Rate, Day0Bpm, Day0Beats, 101);
        var walk = new XorShift32(102);
        int step = 2;
        int[] pattern = { 1, 2, 3, 2, 4, 3, 2, 3 };
        for (int bar = 0; bar < DayProgression0.Length; bar++)
        {
            var chord = DayProgression0[bar];
            float b0 = bar * 4f;
            s.Pad(Tail(chord), b0, 4f, 0.35f, 0.9f, 0.55f);
            s.Bass(chord[0], b0, 2f, 0.32f);
            s.Bass(FifthAbove(chord[0]), b0 + 2f, 2f, 0.24f);
            for (int e = 0; e < 8; e++)
            {
                int tone = ArpTone(chord, pattern[e]);
                float accent = e % 2 == 0 ? 1f : 0.7f;
                s.Pluck(tone, b0 + e * 0.5f, 0.32f * accent, 1.4f, 0.35f, e % 2 == 0 ? -0.35f : 0.35f);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                if (bar % 4 == 3 && beat > 1) continue; // a breath every fourth bar
                if (beat != 0 && walk.Unit() > 0.5f) continue;
                step = Walk(ref walk, step, CMajorPentatonic.Length);
                int note = beat == 0 ? Nearest(CMajorPentatonic, chord, step) : CMajorPentatonic[step];
                s.Tone(note, b0 + beat, 0.3f, 1.1f, 1f, 1.3f, 0.3f);
            }
        }
        return s.Render(1400f, 0.7f, 0.35f, 0.72f);
    }

    /// <summary>Afternoon: a lilting three-four with marimba arpeggios over pad and plucked bass.</summary>
    public static float[] Day1()
    {
        var s = new MusicScore(Rate, Day1Bpm, Day1Beats, 201);
        var walk = new XorShift32(202);
        int step = 3;
        for (int bar = 0; bar < 16; bar++)
        {
            var chord = DayProgression1[bar / 2];
            float b0 = bar * 3f;
            if (bar % 2 == 0) s.Pad(Tail(chord), b0, 6f, 0.5f, 1.2f, 0.45f);
            s.Pluck(chord[0], b0, 0.5f, 1.2f, 0.25f, 0f);
            s.Bass(chord[0], b0, 3f, 0.22f);
            for (int q = 0; q < 3; q++)
            {
                int tone = ArpTone(chord, bar % 2 == 0 ? q + 1 : 3 - q + 1);
                s.Tone(tone - 12, b0 + q, 0.3f, 0.6f, 4f, 0.35f, q == 1 ? 0.4f : -0.2f);
                if (q == 2 && walk.Unit() < 0.4f) s.Tone(ArpTone(chord, 4) - 12, b0 + q + 0.5f, 0.18f, 0.5f, 4f, 0.3f, 0.4f);
            }
            if (walk.Unit() < 0.7f)
            {
                step = Walk(ref walk, step, FMajorPentatonic.Length);
                s.Tone(Nearest(FMajorPentatonic, chord, step), b0, 0.28f, 1.5f, 1f, 1.1f, -0.3f);
            }
            if (walk.Unit() < 0.35f)
            {
                step = Walk(ref walk, step, FMajorPentatonic.Length);
                s.Tone(FMajorPentatonic[step], b0 + 2f, 0.2f, 1.2f, 1f, 1.1f, -0.3f);
            }
        }
        return s.Render(1200f, 0.7f, 0.35f, 0.72f);
    }

    /// <summary>Night: slow minor chords with soft edges, a low bass and sparse distant bells.</summary>
    public static float[] Night0()
    {
        var s = new MusicScore(Rate, Night0Bpm, Night0Beats, 301);
        var walk = new XorShift32(302);
        int step = 2;
        for (int bar = 0; bar < NightProgression0.Length; bar++)
        {
            var chord = NightProgression0[bar];
            float b0 = bar * 4f;
            s.Pad(Tail(chord), b0, 4f, 1.4f, 2.2f, 0.6f);
            s.Bass(chord[0], b0, 4f, 0.2f);
            for (int q = 0; q < 4; q++)
                s.Pluck(ArpTone(chord, q + 1) - 12, b0 + q + 0.02f * q, 0.12f + (q == 0 ? 0.06f : 0f), 2.0f, 0.15f, q % 2 == 0 ? -0.4f : 0.4f);
            int bells = 1 + walk.Below(2);
            for (int k = 0; k < bells; k++)
            {
                step = Walk(ref walk, step, AMinorPentatonic.Length);
                float beat = b0 + 0.5f + walk.Below(6) * 0.5f;
                s.Tone(AMinorPentatonic[step], beat, 0.16f, 2.8f, 3.5f, 0.9f, walk.Unit() * 1.2f - 0.6f);
            }
        }
        return s.Render(650f, 0.8f, 0.5f, 0.68f);
    }

    /// <summary>Deep night: a harp-like rising figure over a drone, a low bell at each bar.</summary>
    public static float[] Night1()
    {
        var s = new MusicScore(Rate, Night1Bpm, Night1Beats, 401);
        var walk = new XorShift32(402);
        int step = 2;
        for (int bar = 0; bar < NightProgression1.Length; bar++)
        {
            var chord = NightProgression1[bar];
            float b0 = bar * 4f;
            s.Pad(Tail(chord), b0, 4f, 1.2f, 2f, 0.5f);
            s.Bass(chord[0], b0, 4f, 0.18f);
            s.Bass(50, b0, 4f, 0.07f);
            for (int e = 0; e < 8; e++)
            {
                int idx = e < 4 ? e + 1 : 8 - e;
                float soft = e == 0 ? 0.22f : 0.14f;
                s.Pluck(ArpTone(chord, idx), b0 + e * 0.5f, soft, 1.8f, 0.2f, -0.5f + e * 0.14f);
            }
            s.Tone(chord[0] + 36, b0, 0.12f, 3.2f, 3.5f, 0.7f, 0.2f);
            if (walk.Unit() < 0.6f)
            {
                step = Walk(ref walk, step, DMinorPentatonic.Length);
                s.Tone(DMinorPentatonic[step], b0 + 2f + walk.Below(2), 0.15f, 2.2f, 1f, 0.9f, 0.5f);
            }
        }
        return s.Render(600f, 0.85f, 0.5f, 0.68f);
    }

    private static int[] Tail(int[] chord) => chord[1..];

    /// <summary>The fifth over a bass note, dropped an octave when it would climb out of the bass.</summary>
    private static int FifthAbove(int bass) => bass + 7 > 52 ? bass - 5 : bass + 7;

    /// <summary>Arpeggio tone i (1 to 4) of a chord: its upper notes an octave up, the fourth one the lowest again an octave higher.</summary>
    private static int ArpTone(int[] chord, int i)
    {
        int n = chord.Length - 1;
        i = Math.Clamp(i, 1, n + 1);
        return i <= n ? chord[i] + 12 : chord[1] + 24;
    }

    /// <summary>A melody's random walk: mostly steps of one, sometimes two, kept inside the scale.</summary>
    private static int Walk(ref XorShift32 r, int step, int count)
    {
        int move = r.Below(5) - 2;
        if (move == 0) move = r.Unit() < 0.5f ? -1 : 1;
        step += move;
        if (step < 0) step = -step;
        if (step >= count) step = 2 * (count - 1) - step;
        return Math.Clamp(step, 0, count - 1);
    }

    /// <summary>The scale note closest to the walk's position that is also in the chord, so strong beats agree with the harmony.</summary>
    private static int Nearest(int[] scale, int[] chord, int step)
    {
        int best = scale[step];
        int bestDist = int.MaxValue;
        for (int i = 0; i < scale.Length; i++)
        {
            bool inChord = false;
            for (int c = 1; c < chord.Length; c++)
                if ((scale[i] - chord[c]) % 12 == 0) inChord = true;
            if (!inChord) continue;
            int d = Math.Abs(i - step);
            if (d < bestDist)
            {
                bestDist = d;
                best = scale[i];
            }
        }
        return best;
    }
}
