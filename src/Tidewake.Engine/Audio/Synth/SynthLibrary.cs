namespace Tidewake.Engine;

/// <summary>
/// A catalogue of generated sounds: every clip is made from plain math, no sound files. Lengths are
/// fixed by the catalogue, so a headless run can register names and lengths alone and time everything
/// exactly as a run with sound does. The game gives the entries; see <see cref="Effect"/> and
/// <see cref="Music"/>.
/// </summary>
public sealed class SynthLibrary
{
    private readonly Entry[] entries;
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly string[] names;
    // Made once per catalogue by whichever thread asks first; the others wait for it.
    private readonly Lazy<float[][]> rendered;

    public SynthLibrary(params Entry[] entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        this.entries = entries;
        names = new string[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            if (!byName.TryAdd(entries[i].name, entries[i])) throw new ArgumentException($"Sound {entries[i].name} is in the catalogue twice.");
            names[i] = entries[i].name;
        }
        rendered = new Lazy<float[][]>(RenderEverything, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Every clip name, in the catalogue's order.</summary>
    public IReadOnlyList<string> Names => names;

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>Seconds of the clip, or 0 for a name not in the catalogue.</summary>
    public float LengthOf(string name) => byName.TryGetValue(name, out var e) ? e.length : 0f;

    /// <summary>Whether the clip is made to repeat seamlessly.</summary>
    public bool IsLoop(string name) => byName.TryGetValue(name, out var e) && e.loop;

    /// <summary>Whether the clip is music, which plays through the mixer's music group.</summary>
    public bool IsMusic(string name) => byName.TryGetValue(name, out var e) && e.music;

    /// <summary>Makes one clip afresh, or answers null for an unknown name.</summary>
    public AudioClip? Render(string name)
    {
        if (!byName.TryGetValue(name, out var e)) return null;
        return new AudioClip(e.name, e.render(), e.sampleRate, e.channels);
    }

    /// <summary>
    /// Starts making every sound on worker threads and returns at once, so a host can open its window
    /// meanwhile; a later <see cref="RegisterAll"/> then waits only for what is left.
    /// </summary>
    public Task Prepare() => Task.Run(() => _ = rendered.Value);

    /// <summary>
    /// Registers every clip of the catalogue in the world's clip library. With samples, the sounds
    /// are made once per catalogue (in parallel) and shared by later calls; without, the clips carry
    /// only their names and lengths, which is all a headless run needs.
    /// </summary>
    public void RegisterAll(AudioSystem audio, bool withSamples = true)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var samples = withSamples ? rendered.Value : null;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            audio.RegisterClip(samples != null ? new AudioClip(e.name, samples[i], e.sampleRate, e.channels) : new AudioClip(e.name, e.length));
        }
    }

    private float[][] RenderEverything()
    {
        var all = new float[entries.Length][];
        // Longest first, so the long loops do not end up queued behind each other on one worker.
        var order = new int[entries.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => (entries[b].frames * entries[b].channels).CompareTo(entries[a].frames * entries[a].channels));
        Parallel.For(0, order.Length, new ParallelOptions(), k => all[order[k]] = entries[order[k]].render());
        for (int i = 0; i < all.Length; i++)
        {
            var e = entries[i];
            if (all[i].Length != e.frames * e.channels)
                throw new InvalidOperationException($"Sound {e.name}: made {all[i].Length / e.channels} frames, the catalogue says {e.frames}.");
        }
        return all;
    }

    /// <summary>A mono effect of <paramref name="seconds"/> at <paramref name="rate"/>; the recipe is given the length.</summary>
    public static Entry Effect(string name, int rate, float seconds, Func<float, float[]> recipe, bool loop = false)
    {
        int frames = Dsp.Frames(seconds, rate);
        return new Entry(name, rate, 1, frames, loop, false, () => recipe(seconds));
    }

    /// <summary>A stereo music loop of a whole number of beats.</summary>
    public static Entry Music(string name, int rate, float bpm, int beats, Func<float[]> recipe)
    {
        int frames = Dsp.Frames(beats * 60f / bpm, rate);
        return new Entry(name, rate, 2, frames, true, true, recipe);
    }

    /// <summary>One clip of the catalogue: its name, format, length and the recipe that makes its samples.</summary>
    public sealed class Entry
    {
        public readonly string name;
        public readonly int sampleRate;
        public readonly int channels;
        public readonly int frames;
        public readonly bool loop;
        public readonly bool music;
        public readonly Func<float[]> render;
        public readonly float length;

        public Entry(string name, int sampleRate, int channels, int frames, bool loop, bool music, Func<float[]> render)
        {
            this.name = name;
            this.sampleRate = sampleRate;
            this.channels = channels;
            this.frames = frames;
            this.loop = loop;
            this.music = music;
            this.render = render;
            // The same division AudioClip.SetSamples makes, so a clip's length is the same with or without samples.
            length = frames / (float)sampleRate;
        }
    }
}
