/*
 * Each sample passed to Process updates two integrator states, from which all three outputs come,
 * using coefficients worked out in Set.
 */
namespace Tidewake.Engine;

/// <summary>
/// A state-variable filter (trapezoidal form: stable under fast cutoff sweeps) giving low-, band- and
/// high-pass outputs of one input at once.
/// </summary>
public struct SynthFilter
{
    private float a1, a2, a3, k;
    private float ic1, ic2;
    public float low, band, high;

    public SynthFilter(float cutoffHz, float q, int sampleRate) : this() => Set(cutoffHz, q, sampleRate);

    /// <summary>
    /// Leaves ic1 and ic2 alone, so retuning mid-sound carries on without a restart.
    /// </summary>
    public void Set(float cutoffHz, float q, int sampleRate)
    {
        // The tangent below blows up at half the sample rate; at 44100 Hz the cutoff stops at
        // 19845.
        float nyquistGuard = sampleRate * 0.45f;
        if (cutoffHz > nyquistGuard) cutoffHz = nyquistGuard;
        if (cutoffHz < 10f) cutoffHz = 10f;
        float g = MathF.Tan(MathF.PI * cutoffHz / sampleRate);
        k = 1f / (q > 0.05f ? q : 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        low = v2;
        band = v1;
        high = x - k * v1 - v2;
    }

    /// <summary>
    /// Each call advances the state, so to read several outputs of one sample, call Process once
    /// and use the fields.
    /// </summary>
    public float Low(float x) { Process(x); return low; }
    public float Band(float x) { Process(x); return band; }
    public float High(float x) { Process(x); return high; }
}
