using System.Runtime.CompilerServices;

namespace Tidewake.Engine;

/// <summary>
/// A small stereo room for the music: parallel damped combs (shared by both sides) into a chain of
/// all-passes per side, the classic recipe. The music runs it at a quarter of its rate on a mono
/// send: the tail is dark anyway, and it costs a tenth. <see cref="ProcessLoop"/> runs the end of the
/// loop through first, so the tail of the last bars sounds over the first ones and the loop has no seam.
/// </summary>
public sealed class SynthReverb
{
    private static readonly int[] CombTuning = { 1116, 1188, 1277, 1356, 1422, 1491 };
    private static readonly int[] AllpassTuning = { 556, 441, 341 };
    private const int StereoSpread = 23;

    private readonly Delay[] combs;
    private readonly float[] combStore;
    private readonly Delay[] leftPasses;
    private readonly Delay[] rightPasses;
    private readonly float feedback;
    private readonly float damp;

    public SynthReverb(int sampleRate, float roomSize, float damping)
    {
        float scale = sampleRate / 44100f;
        combs = new Delay[CombTuning.Length];
        combStore = new float[CombTuning.Length];
        for (int i = 0; i < combs.Length; i++) combs[i] = new Delay((int)(CombTuning[i] * scale));
        leftPasses = new Delay[AllpassTuning.Length];
        rightPasses = new Delay[AllpassTuning.Length];
        for (int i = 0; i < AllpassTuning.Length; i++)
        {
            leftPasses[i] = new Delay((int)(AllpassTuning[i] * scale));
            rightPasses[i] = new Delay((int)((AllpassTuning[i] + StereoSpread) * scale));
        }
        feedback = roomSize;
        damp = damping;
    }

    /// <summary>The reverberation of a mono loop, written into <paramref name="left"/> and <paramref name="right"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessLoop(float[] mono, float[] left, float[] right, int primeFrames)
    {
        int n = mono.Length;
        int prime = Math.Min(n, primeFrames);
        for (int i = n - prime; i < n; i++) Step(mono[i], out _, out _);
        for (int i = 0; i < n; i++)
        {
            Step(mono[i], out float l, out float r);
            left[i] = l;
            right[i] = r;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(float input, out float left, out float right)
    {
        float x = input * 0.03f;
        float sum = 0f;
        for (int c = 0; c < combs.Length; c++)
        {
            var d = combs[c];
            float y = d.Read();
            combStore[c] = y * (1f - damp) + combStore[c] * damp;
            d.Write(x + combStore[c] * feedback);
            sum += y;
        }
        left = AllPasses(leftPasses, sum);
        right = AllPasses(rightPasses, sum);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float AllPasses(Delay[] passes, float x)
    {
        for (int a = 0; a < passes.Length; a++)
        {
            var d = passes[a];
            float stored = d.Read();
            d.Write(x + stored * 0.5f);
            x = stored - x;
        }
        return x;
    }

    private sealed class Delay
    {
        private readonly float[] buf;
        private int pos;

        public Delay(int length) => buf = new float[Math.Max(1, length)];

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Read() => buf[pos];

        /// <summary>Replaces the sample just read and moves on.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Write(float x)
        {
            buf[pos] = x;
            if (++pos >= buf.Length) pos = 0;
        }
    }
}
