namespace Tidewake.Engine;

/// <summary>
/// Evens out how loud the generated sounds are. Loudness is measured as the RMS of the 50 ms stretches
/// within 20 dB of the loudest one (a short hit is judged by its hit, not by the silence after it); a
/// sound is brought to a target level and its peaks are held below a ceiling by a soft limiter, which
/// bends only the loudest samples and keeps a silent start or end silent.
/// </summary>
public static class Loudness
{
    public const float WindowSeconds = 0.05f;
    public const float GateDb = 20f;

    public static float ToDb(float amplitude) => 20f * MathF.Log10(MathF.Max(amplitude, 1e-9f));
    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>The gated RMS of interleaved samples, as an amplitude (0 for silence).</summary>
    public static float ActiveRms(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int window = Math.Max(1, (int)(sampleRate * WindowSeconds)) * channels;
        int count = Math.Max(1, (samples.Length + window - 1) / window);
        Span<double> energy = count <= 4096 ? stackalloc double[count] : new double[count];
        double loudest = 0;
        for (int w = 0; w < count; w++)
        {
            int from = w * window, to = Math.Min(samples.Length, from + window);
            double sum = 0;
            for (int i = from; i < to; i++) sum += samples[i] * (double)samples[i];
            energy[w] = to > from ? sum / (to - from) : 0;
            loudest = Math.Max(loudest, energy[w]);
        }
        if (loudest <= 0) return 0f;
        double gate = loudest * Math.Pow(10, -GateDb / 10), total = 0;
        int kept = 0;
        for (int w = 0; w < count; w++)
            if (energy[w] >= gate) { total += energy[w]; kept++; }
        return (float)Math.Sqrt(total / kept);
    }

    /// <summary>
    /// Brings the samples to <paramref name="targetDb"/> of gated RMS with every peak under
    /// <paramref name="ceilingDb"/>, in place; a few rounds of gain make up for what the limiter takes.
    /// </summary>
    public static float[] Level(float[] samples, int channels, int sampleRate, float targetDb, float ceilingDb)
    {
        float ceiling = FromDb(ceilingDb);
        float target = FromDb(targetDb);
        var source = (float[])samples.Clone();
        float gain = 1f;
        for (int round = 0; round < 4; round++)
        {
            float rms = ActiveRms(samples, channels, sampleRate);
            if (rms <= 0f) return samples;
            gain *= target / rms;
            for (int i = 0; i < samples.Length; i++) samples[i] = Limit(source[i] * gain, ceiling);
        }
        return samples;
    }

    /// <summary>Untouched up to 60% of the ceiling, then bent smoothly toward it, never past it.</summary>
    public static float Limit(float x, float ceiling)
    {
        float knee = ceiling * 0.6f;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float room = ceiling - knee;
        return MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), x);
    }
}
