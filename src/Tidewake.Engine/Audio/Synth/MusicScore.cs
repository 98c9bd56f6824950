using System.Runtime.CompilerServices;

namespace Tidewake.Engine;

/// <summary>
/// A loop of music being written: notes are placed by beat and wrap round the loop's end, so the
/// tail of the last bar rings over the first one and the loop repeats without a seam. Plucks and
/// tones go to the full-rate mix. Pads and bass, which are low-passed anyway, go to a bus at a
/// quarter of the rate, as does the reverb: that keeps the four loops fast enough to make at start.
/// </summary>
public sealed class MusicScore
{
    private const int LowFactor = 4;

    public readonly int rate;
    public readonly int frames;
    public readonly float beatSeconds;
    private readonly int lowRate;
    private readonly int lowFrames;
    private readonly float[] mix;
    private readonly float[] low;
    public XorShift32 noise;

    public MusicScore(int rate, float bpm, int beats, uint seed)
    {
        this.rate = rate;
        beatSeconds = 60f / bpm;
        frames = Dsp.Frames(beats * beatSeconds, rate);
        if (frames % LowFactor != 0 || rate % LowFactor != 0)
            throw new InvalidOperationException($"A loop of {frames} frames at {rate} Hz does not divide into the low-rate bus.");
        lowRate = rate / LowFactor;
        lowFrames = frames / LowFactor;
        mix = new float[frames * 2];
        low = new float[lowFrames * 2];
        noise = new XorShift32(seed);
    }

    public int FrameAt(float beat) => Wrap((int)MathF.Round(beat * beatSeconds * rate), frames);

    private int LowFrameAt(float beat) => Wrap((int)MathF.Round(beat * beatSeconds * lowRate), lowFrames);

    private static int Wrap(int f, int n)
    {
        f %= n;
        return f < 0 ? f + n : f;
    }

    /// <summary>A sustained chord: two slightly detuned saws per note, spread left and right, with slow edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Pad(int[] notes, float startBeat, float beats, float attack, float release, float amp)
    {
        int start = LowFrameAt(startBeat);
        int hold = (int)(beats * beatSeconds * lowRate);
        int att = Math.Max(1, Dsp.Frames(attack, lowRate));
        int rel = Math.Max(1, Dsp.Frames(release, lowRate));
        int total = hold + rel;
        float per = amp / notes.Length;
        for (int n = 0; n < notes.Length; n++)
        {
            float hz = Dsp.NoteHz(notes[n]);
            float incA = hz * 1.004f / lowRate, incB = hz * 0.996f / lowRate;
            float pa = noise.Unit(), pb = noise.Unit();
            int j = start;
            for (int i = 0; i < total; i++)
            {
                float env = i < att ? i / (float)att : i < hold ? 1f : 1f - (i - hold) / (float)rel;
                env *= per * env;
                float a = Dsp.Saw(pa, incA), b = Dsp.Saw(pb, incB);
                low[2 * j] += env * (0.7f * a + 0.3f * b);
                low[2 * j + 1] += env * (0.3f * a + 0.7f * b);
                pa += incA;
                if (pa >= 1f) pa -= 1f;
                pb += incB;
                if (pb >= 1f) pb -= 1f;
                if (++j >= lowFrames) j = 0;
            }
        }
    }

    /// <summary>A round bass note: a sine with a touch of its octave, fading over the note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bass(int note, float startBeat, float beats, float amp)
    {
        int j = LowFrameAt(startBeat);
        float hz = Dsp.NoteHz(note);
        int tail = Dsp.Frames(0.25f, lowRate);
        int len = (int)(beats * beatSeconds * lowRate) + tail;
        int att = Dsp.Frames(0.012f, lowRate);
        float decay = Dsp.DecayFactor(beats * beatSeconds * 2.5f, lowRate);
        float env = amp, phase = 0f, inc = hz / lowRate;
        int release = len - tail;
        for (int i = 0; i < len; i++)
        {
            float a = i < att ? amp * i / att : env;
            if (i > release) a *= 1f - (i - release) / (float)tail;
            float s = a * (Dsp.Sin(phase) + 0.25f * Dsp.Sin(2f * phase));
            low[2 * j] += s;
            low[2 * j + 1] += s;
            phase += inc;
            if (phase >= 1f) phase -= 1f;
            env *= decay;
            if (++j >= lowFrames) j = 0;
        }
    }

    public void Pluck(int note, float beat, float amp, float t60, float brightness, float pan)
    {
        SynthVoices.Pluck(mix, rate, 2, FrameAt(beat), Dsp.NoteHz(note), amp, t60, brightness, ref noise, pan, true);
    }

    /// <summary>An FM tone: ratio 1 a soft mallet, ratio 4 a marimba, ratio 3.5 a bell.</summary>
    public void Tone(int note, float beat, float amp, float t60, float ratio, float index, float pan)
    {
        SynthVoices.Fm(mix, rate, 2, FrameAt(beat), Dsp.NoteHz(note), amp, t60, ratio, index, pan, true);
    }

    /// <summary>Filters the low bus, adds the room, brings everything to the full rate and levels the loop to <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Render(float padCutoff, float padLevel, float reverbWet, float peak)
    {
        var fl = new SynthFilter(padCutoff, 0.6f, lowRate);
        var fr = new SynthFilter(padCutoff, 0.6f, lowRate);
        // Runs the loop's last half second through first, so the filter starts in the state it ends in.
        int prime = Math.Min(lowFrames, Dsp.Frames(0.5f, lowRate));
        for (int i = lowFrames - prime; i < lowFrames; i++)
        {
            fl.Process(low[2 * i]);
            fr.Process(low[2 * i + 1]);
        }
        var send = new float[lowFrames];
        for (int i = 0; i < lowFrames; i++)
        {
            float l = padLevel * fl.Low(low[2 * i]);
            float r = padLevel * fr.Low(low[2 * i + 1]);
            low[2 * i] = l;
            low[2 * i + 1] = r;
            // The reverb hears everything: the low bus and the full-rate mix averaged down to its rate.
            float m = 0f;
            int f0 = i * LowFactor;
            for (int k = 0; k < LowFactor; k++) m += mix[2 * (f0 + k)] + mix[2 * (f0 + k) + 1];
            send[i] = 0.5f * (l + r) + m * (0.5f / LowFactor);
        }
        var wetL = new float[lowFrames];
        var wetR = new float[lowFrames];
        new SynthReverb(lowRate, 0.84f, 0.3f).ProcessLoop(send, wetL, wetR, Dsp.Frames(3f, lowRate));
        for (int i = 0; i < lowFrames; i++)
        {
            low[2 * i] += reverbWet * wetL[i];
            low[2 * i + 1] += reverbWet * wetR[i];
        }
        // Straight-line interpolation up to the full rate, wrapping at the end so the seam stays smooth.
        for (int i = 0; i < lowFrames; i++)
        {
            int next = i + 1 < lowFrames ? i + 1 : 0;
            float l0 = low[2 * i], l1 = low[2 * next], r0 = low[2 * i + 1], r1 = low[2 * next + 1];
            for (int k = 0; k < LowFactor; k++)
            {
                float t = k / (float)LowFactor;
                int f = i * LowFactor + k;
                mix[2 * f] += l0 + (l1 - l0) * t;
                mix[2 * f + 1] += r0 + (r1 - r0) * t;
            }
        }
        Dsp.RemoveMean(mix);
        Dsp.Normalize(mix, peak);
        Dsp.Clamp(mix);
        return mix;
    }
}
