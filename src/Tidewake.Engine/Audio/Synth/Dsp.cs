using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidewake.Engine;

/// <summary>Oscillators, envelopes and buffer helpers of the synthesiser. Phases are in cycles (0 to 1).</summary>
public static class Dsp
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(i * MathF.Tau / TableSize);
        return t;
    }

    /// <summary>Sine of a phase in cycles; a table lookup, since music renders millions of them at start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(float phase)
    {
        float x = phase * TableSize;
        float whole = MathF.Floor(x);
        // The mask wraps any whole number of cycles, negative ones too; the table's extra entry serves i + 1.
        int i = (int)whole & (TableSize - 1);
        float f = x - whole;
        ref float t = ref MemoryMarshal.GetArrayDataReference(SineTable);
        float a = Unsafe.Add(ref t, i);
        return a + (Unsafe.Add(ref t, i + 1) - a) * f;
    }

    public static float Triangle(float phase)
    {
        phase -= MathF.Floor(phase);
        return 1f - 4f * MathF.Abs(phase - 0.5f);
    }

    /// <summary>A band-limited sawtooth (polynomial step correction), so high notes do not alias into harshness.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float increment)
    {
        phase -= MathF.Floor(phase);
        return 2f * phase - 1f - PolyBlep(phase, increment);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Per-sample factor of an exponential decay that loses 60 dB in <paramref name="t60"/> seconds.</summary>
    public static float DecayFactor(float t60, int sampleRate) => MathF.Exp(-6.9078f / (t60 * sampleRate));

    public static int Frames(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    /// <summary>Scales a buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float a = MathF.Abs(buf[i]);
            if (a > max) max = a;
        }
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Short linear fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buf, int sampleRate, float fadeInSeconds, float fadeOutSeconds)
    {
        int n = buf.Length;
        int fin = Math.Min(n, Frames(fadeInSeconds, sampleRate));
        for (int i = 0; i < fin; i++) buf[i] *= i / (float)fin;
        int fout = Math.Min(n, Frames(fadeOutSeconds, sampleRate));
        for (int i = 0; i < fout; i++) buf[n - 1 - i] *= i / (float)fout;
    }

    /// <summary>Removes the constant offset a filtered noise or an asymmetric wave may leave.</summary>
    public static void RemoveDc(float[] buf)
    {
        float y = 0f, prevX = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i];
            y = x - prevX + 0.995f * y;
            prevX = x;
            buf[i] = y;
        }
    }

    /// <summary>Removes a constant offset without the start-up of a filter, so a loop's seam stays where it was.</summary>
    public static void RemoveMean(float[] buf)
    {
        double sum = 0;
        for (int i = 0; i < buf.Length; i++) sum += buf[i];
        float mean = (float)(sum / Math.Max(1, buf.Length));
        for (int i = 0; i < buf.Length; i++) buf[i] -= mean;
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopFrames"/> mono frames from a render that ran
    /// <paramref name="crossFrames"/> longer: the overhang is cross-faded (equal power) into the beginning.
    /// </summary>
    public static float[] FoldLoop(float[] render, int loopFrames, int crossFrames)
    {
        var loop = new float[loopFrames];
        Array.Copy(render, loop, loopFrames);
        for (int i = 0; i < crossFrames; i++)
        {
            float k = (i + 0.5f) / crossFrames;
            float fadeIn = MathF.Sin(k * MathF.PI * 0.5f);
            float fadeOut = MathF.Cos(k * MathF.PI * 0.5f);
            loop[i] = render[i] * fadeIn + render[loopFrames + i] * fadeOut;
        }
        return loop;
    }

    public static void Clamp(float[] buf)
    {
        for (int i = 0; i < buf.Length; i++)
        {
            float v = buf[i];
            buf[i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
    }
}
