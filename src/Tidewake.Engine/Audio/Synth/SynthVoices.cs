using System.Runtime.CompilerServices;

namespace Tidewake.Engine;

/// <summary>
/// The instruments both the sound effects and the music are made of, each adding one event into a
/// buffer. Mono buffers use a stride of 1; music buffers are interleaved stereo and take a pan.
/// Writes past the end of a buffer wrap to its start when <c>wrap</c> is set (loops) and are
/// dropped otherwise.
/// </summary>
public static class SynthVoices
{
    /// <summary>Share of a decay's 60 dB time that is rendered: a note 40 dB down is lost under the rest of
    /// the music and its reverb, and stopping there saves a third of the work.</summary>
    private const float AudibleShare = 2f / 3f;
    /// <summary>Frames of the straight fade that ends a cut-off note, so the cut cannot tick.</summary>
    private const int CutFade = 256;

    /// <summary>A decaying sine partial: the building block of knocks, clinks and bells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Partial(float[] buf, int rate, int start, float hz, float amp, float t60, float attack = 0.001f)
    {
        int n = Math.Min(buf.Length - start, Dsp.Frames(t60, rate));
        if (n <= 0) return;
        float inc = hz / rate, phase = 0f, env = amp, decay = Dsp.DecayFactor(t60, rate);
        int att = Math.Max(1, Dsp.Frames(attack, rate));
        for (int i = 0; i < n; i++)
        {
            float a = i < att ? env * i / att : env;
            buf[start + i] += a * Dsp.Sin(phase);
            phase += inc;
            if (phase >= 1f) phase -= 1f;
            env *= decay;
        }
    }

    /// <summary>A sine whose pitch glides exponentially from one frequency to another over <paramref name="glide"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sweep(float[] buf, int rate, int start, float seconds, float hzFrom, float hzTo, float glide, float amp, float attack, float t60)
    {
        int n = Math.Min(buf.Length - start, Dsp.Frames(seconds, rate));
        if (n <= 0) return;
        int att = Math.Max(1, Dsp.Frames(attack, rate));
        int gl = Math.Max(1, Dsp.Frames(glide, rate));
        float ratio = MathF.Pow(hzTo / hzFrom, 1f / gl);
        float hz = hzFrom, phase = 0f, env = amp, decay = Dsp.DecayFactor(t60, rate);
        for (int i = 0; i < n; i++)
        {
            float a = i < att ? amp * i / att : env;
            buf[start + i] += a * Dsp.Sin(phase);
            phase += hz / rate;
            if (phase >= 1f) phase -= 1f;
            if (i < gl) hz *= ratio;
            if (i >= att) env *= decay;
        }
    }

    /// <summary>A burst of filtered noise with a linear attack and an exponential decay; the filter may sweep.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] buf, int rate, int start, float seconds, ref XorShift32 noise, FilterMode mode,
        float hzFrom, float hzTo, float q, float amp, float attack, float t60)
    {
        int n = Math.Min(buf.Length - start, Dsp.Frames(seconds, rate));
        if (n <= 0) return;
        var f = new SynthFilter(hzFrom, q, rate);
        int att = Math.Max(1, Dsp.Frames(attack, rate));
        float env = amp, decay = Dsp.DecayFactor(t60, rate);
        float ratio = MathF.Pow(hzTo / hzFrom, 1f / n), hz = hzFrom;
        for (int i = 0; i < n; i++)
        {
            // Retuning costs a tangent; every 16 samples is smooth enough for any sweep here.
            if ((i & 15) == 0 && hzTo != hzFrom) f.Set(hz, q, rate);
            f.Process(noise.Next());
            float x = mode == FilterMode.Low ? f.low : mode == FilterMode.Band ? f.band : f.high;
            float a = i < att ? amp * i / att : env;
            buf[start + i] += a * x;
            if (i >= att) env *= decay;
            hz *= ratio;
        }
    }

    /// <summary>A water bubble: a short sine whose pitch rises as it decays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bubble(float[] buf, int rate, int start, float hz, float amp, bool wrap = false)
    {
        int n = Dsp.Frames(0.045f, rate);
        float phase = 0f, env = amp, decay = Dsp.DecayFactor(0.04f, rate), rise = MathF.Pow(1.8f, 1f / n);
        for (int i = 0; i < n; i++)
        {
            int j = start + i;
            if (j >= buf.Length)
            {
                if (!wrap) return;
                j -= buf.Length;
            }
            float a = i < 40 ? env * i / 40f : env;
            buf[j] += a * Dsp.Sin(phase);
            phase += hz / rate;
            hz *= rise;
            env *= decay;
        }
    }

    /// <summary>
    /// A two-operator FM tone: a sine carrier whose phase is bent by a sine modulator, the bend fading
    /// faster than the tone. Ratio 1 gives soft mallets, 3.5 or so bells.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fm(float[] buf, int rate, int channels, int startFrame, float hz, float amp, float t60,
        float ratio, float index, float pan = 0f, bool wrap = false, float attack = 0.002f)
    {
        int frames = buf.Length / channels;
        int n = Dsp.Frames(t60 * AudibleShare, rate);
        int att = Math.Max(1, Dsp.Frames(attack, rate));
        float pc = 0f, pm = 0f, inc = hz / rate, incM = hz * ratio / rate;
        float env = amp, decay = Dsp.DecayFactor(t60, rate);
        float ind = index, indDecay = Dsp.DecayFactor(t60 * 0.35f, rate);
        PanGains(pan, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            int j = startFrame + i;
            if (j >= frames)
            {
                if (!wrap) return;
                j %= frames;
            }
            float a = i < att ? env * i / att : env;
            if (i > n - CutFade) a *= (n - i) * (1f / CutFade);
            float s = a * Dsp.Sin(pc + ind * Dsp.Sin(pm));
            if (channels == 1) buf[j] += s;
            else
            {
                buf[2 * j] += s * gl;
                buf[2 * j + 1] += s * gr;
            }
            pc += inc;
            if (pc >= 1f) pc -= 1f;
            pm += incM;
            if (pm >= 1f) pm -= 1f;
            env *= decay;
            ind *= indDecay;
        }
    }

    /// <summary>
    /// A plucked string (a noise burst circulating in a damped delay line). The delay is fractional so
    /// high notes stay in tune; <paramref name="brightness"/> (0 to 1) is how much of the noise's treble the pluck keeps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(float[] buf, int rate, int channels, int startFrame, float hz, float amp, float t60,
        float brightness, ref XorShift32 noise, float pan = 0f, bool wrap = false)
    {
        int frames = buf.Length / channels;
        float period = rate / hz;
        float delay = period - 0.5f;
        int di = (int)delay;
        float fr = delay - di;
        int size = di + 3;
        Span<float> line = size <= 1024 ? stackalloc float[size] : new float[size];
        var soften = new SynthFilter(600f + 9000f * brightness, 0.7f, rate);
        for (int i = 0; i < size; i++) line[i] = soften.Low(noise.Next());
        int n = Dsp.Frames(t60 * AudibleShare, rate);
        // The loss applies once per trip round the line, that is once per period.
        float loss = MathF.Exp(-6.9078f / (t60 * hz));
        float env = amp;
        PanGains(pan, out float gl, out float gr);
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            // The first trip plays the excitation; after it each sample averages two of one period ago (the string's damping).
            int r0 = w - di; if (r0 < 0) r0 += size;
            int r1 = r0 - 1; if (r1 < 0) r1 += size;
            int r2 = r1 - 1; if (r2 < 0) r2 += size;
            float a = line[r0] + (line[r1] - line[r0]) * fr;
            float b = line[r1] + (line[r2] - line[r1]) * fr;
            float y = 0.5f * (a + b) * loss;
            float outSample = i < size ? line[w] : y;
            if (i >= size) line[w] = y;
            w++;
            if (w >= size) w = 0;
            int j = startFrame + i;
            if (j >= frames)
            {
                if (!wrap) return;
                j %= frames;
            }
            float s = i > n - CutFade ? outSample * env * ((n - i) * (1f / CutFade)) : outSample * env;
            if (channels == 1) buf[j] += s;
            else
            {
                buf[2 * j] += s * gl;
                buf[2 * j + 1] += s * gr;
            }
        }
    }

    /// <summary>Equal-power gains for a pan from -1 (left) to 1 (right).</summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * 0.125f;
        left = Dsp.Sin(0.25f - a);
        right = Dsp.Sin(a);
    }

    public enum FilterMode { Low, Band, High }
}
