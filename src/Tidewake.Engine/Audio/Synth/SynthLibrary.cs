namespace Tidewake.Engine;

/// <summary>
/// The catalogue of generated sounds (see <see cref="SoundNames"/>): every clip is made from plain
/// math at start, no sound files. Lengths are fixed by the catalogue, so a headless run can register
/// names and lengths alone and time everything exactly as a run with sound does.
/// </summary>
public static class SynthLibrary
{
    private const int Fx = SoundEffects.Rate;
    private const int Mu = MusicLoops.Rate;

    private static readonly Entry[] Entries =
    {
        Effect(SoundNames.FootstepGrass, 0.22f, SoundEffects.FootstepGrass),
        Effect(SoundNames.FootstepSand, 0.26f, SoundEffects.FootstepSand),
        Effect(SoundNames.FootstepWood, 0.2f, SoundEffects.FootstepWood),
        Effect(SoundNames.Swim, 2.4f, SoundEffects.Swim, loop: true),
        Effect(SoundNames.WaterSplash, 0.8f, SoundEffects.WaterSplash),
        Effect(SoundNames.AxeHitWood, 0.42f, SoundEffects.AxeHitWood),
        Effect(SoundNames.PickHitStone, 0.5f, SoundEffects.PickHitStone),
        Effect(SoundNames.HitFlesh, 0.25f, SoundEffects.HitFlesh),
        Effect(SoundNames.HitDull, 0.24f, SoundEffects.HitDull),
        Effect(SoundNames.SwingMiss, 0.32f, SoundEffects.SwingMiss),
        Effect(SoundNames.BowTwang, 0.6f, SoundEffects.BowTwang),
        Effect(SoundNames.Hurt0, 0.38f, s => SoundEffects.Hurt(s, 190f, 125f, 640f, 1190f, 2390f, 1)),
        Effect(SoundNames.Hurt1, 0.42f, s => SoundEffects.Hurt(s, 165f, 110f, 730f, 1090f, 2440f, 2)),
        Effect(SoundNames.Eat, 0.62f, SoundEffects.Eat),
        Effect(SoundNames.PickUp, 0.16f, SoundEffects.PickUp),
        Effect(SoundNames.UiClick, 0.05f, SoundEffects.UiClick),
        Effect(SoundNames.LevelUp, 1.4f, SoundEffects.LevelUp),
        Effect(SoundNames.CraftComplete, 0.95f, SoundEffects.CraftComplete),
        Effect(SoundNames.BuildPlace, 0.5f, SoundEffects.BuildPlace),
        Effect(SoundNames.CreatureGrowl, 1.1f, SoundEffects.CreatureGrowl),
        Effect(SoundNames.CreatureBark, 0.32f, SoundEffects.CreatureBark),
        Effect(SoundNames.SnakeHiss, 1.0f, SoundEffects.SnakeHiss),
        Effect(SoundNames.BirdChirp, 0.4f, SoundEffects.BirdChirp),
        Effect(SoundNames.FireCrackle, 3.0f, SoundEffects.FireCrackle, loop: true),
        Effect(SoundNames.PlaneEngine, 2.0f, SoundEffects.PlaneEngine, loop: true),
        Effect(SoundNames.CrateDrop, 0.7f, SoundEffects.CrateDrop),
        Music(SoundNames.MusicDay0, MusicLoops.Day0Bpm, MusicLoops.Day0Beats, MusicLoops.Day0),
        Music(SoundNames.MusicDay1, MusicLoops.Day1Bpm, MusicLoops.Day1Beats, MusicLoops.Day1),
        Music(SoundNames.MusicNight0, MusicLoops.Night0Bpm, MusicLoops.Night0Beats, MusicLoops.Night0),
        Music(SoundNames.MusicNight1, MusicLoops.Night1Bpm, MusicLoops.Night1Beats, MusicLoops.Night1),
    };

    private static readonly Dictionary<string, Entry> ByName = BuildIndex();
    private static readonly string[] AllNames = BuildNames();
    // Made once per process by whichever thread asks first; the others wait for it.
    private static readonly Lazy<float[][]> Rendered = new(RenderEverything, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every clip name, effects first, then the music loops.</summary>
    public static IReadOnlyList<string> Names => AllNames;

    public static bool Contains(string name) => ByName.ContainsKey(name);

    /// <summary>Seconds of the clip, or 0 for a name not in the catalogue.</summary>
    public static float LengthOf(string name) => ByName.TryGetValue(name, out var e) ? e.length : 0f;

    /// <summary>Whether the clip is made to repeat seamlessly (the swim, the fire and the music).</summary>
    public static bool IsLoop(string name) => ByName.TryGetValue(name, out var e) && e.loop;

    /// <summary>Whether the clip is music, which plays through the mixer's music group.</summary>
    public static bool IsMusic(string name) => ByName.TryGetValue(name, out var e) && e.music;

    /// <summary>Makes one clip afresh, or answers null for an unknown name.</summary>
    public static AudioClip? Render(string name)
    {
        if (!ByName.TryGetValue(name, out var e)) return null;
        return new AudioClip(e.name, e.render(), e.sampleRate, e.channels);
    }

    /// <summary>
    /// Starts making every sound on worker threads and returns at once, so a host can open its window
    /// meanwhile; a later <see cref="RegisterAll"/> then waits only for what is left.
    /// </summary>
    public static Task Prepare() => Task.Run(() => _ = Rendered.Value);

    /// <summary>
    /// Registers every clip of the catalogue in the world's clip library. With samples, the sounds
    /// are made once per process (in parallel, a few hundred milliseconds at most) and shared by later
    /// calls; without, the clips carry only their names and lengths, which is all a headless run needs.
    /// </summary>
    public static void RegisterAll(AudioSystem audio, bool withSamples = true)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var samples = withSamples ? Rendered.Value : null;
        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            audio.RegisterClip(samples != null ? new AudioClip(e.name, samples[i], e.sampleRate, e.channels) : new AudioClip(e.name, e.length));
        }
    }

    private static float[][] RenderEverything()
    {
        var all = new float[Entries.Length][];
        // Longest first, so the music loops do not end up queued behind each other on one worker.
        var order = new int[Entries.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => (Entries[b].frames * Entries[b].channels).CompareTo(Entries[a].frames * Entries[a].channels));
        Parallel.For(0, order.Length, new ParallelOptions(), k => all[order[k]] = Entries[order[k]].render());
        for (int i = 0; i < all.Length; i++)
        {
            var e = Entries[i];
            if (all[i].Length != e.frames * e.channels)
                throw new InvalidOperationException($"Sound {e.name}: made {all[i].Length / e.channels} frames, the catalogue says {e.frames}.");
        }
        return all;
    }

    private static Entry Effect(string name, float seconds, Func<float, float[]> recipe, bool loop = false)
    {
        int frames = Dsp.Frames(seconds, Fx);
        return new Entry(name, Fx, 1, frames, loop, false, () => recipe(seconds));
    }

    private static Entry Music(string name, float bpm, int beats, Func<float[]> recipe)
    {
        int frames = Dsp.Frames(beats * 60f / bpm, Mu);
        return new Entry(name, Mu, 2, frames, true, true, recipe);
    }

    private static Dictionary<string, Entry> BuildIndex()
    {
        var d = new Dictionary<string, Entry>();
        foreach (var e in Entries) d.Add(e.name, e);
        return d;
    }

    private static string[] BuildNames()
    {
        var names = new string[Entries.Length];
        for (int i = 0; i < names.Length; i++) names[i] = Entries[i].name;
        return names;
    }

    private sealed class Entry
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
