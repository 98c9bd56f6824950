namespace Tidewake.Engine;

/// <summary>
/// A clip-based animation player (used by birds): named clips with lengths and loop flags, played
/// outright or cross-faded. A cross-fade moves every clip's weight in a straight line from where it
/// stood to 1 for the new clip and 0 for the rest over the fade time, so a fade that interrupts
/// another starts from the blend on screen and the weights always add up to 1. Clips and fades run on
/// game time: a frozen game holds the pose. The renderer reads <see cref="clips"/>.
/// </summary>
public sealed class ClipPlayer : Component
{
    public const float DefaultFade = 0.3f;

    /// <summary>Rate at which clips advance; fades keep their length in game seconds.</summary>
    public float speed = 1f;
    /// <summary>The clip played when the component starts, if any.</summary>
    public string? defaultClip;

    private readonly List<ClipState> states = new();
    private readonly Dictionary<string, ClipState> byName = new();
    private float fadeLength;
    private float fadeElapsed;
    private bool fading;

    public IReadOnlyList<ClipState> clips => states;

    /// <summary>The clip last played or faded to, or null.</summary>
    public string? currentClip { get; private set; }

    public bool isFading => fading;

    /// <summary>Normalized time of the current clip, 0 when there is none.</summary>
    public float normalizedTime => currentClip != null ? byName[currentClip].normalizedTime : 0f;

    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
                if (states[i].isPlaying) return true;
            return false;
        }
    }

    /// <summary>Adds a clip, or answers the existing one of that name if length and loop agree.</summary>
    public ClipState AddClip(string name, float length, bool loop = true)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), $"Clip {name}: length must be a positive number of seconds.");
        if (byName.TryGetValue(name, out var old))
        {
            if (old.length != length || old.loop != loop) throw new InvalidOperationException($"Clip {name} exists already with other settings.");
            return old;
        }
        var s = new ClipState(name, length, loop);
        states.Add(s);
        byName[name] = s;
        return s;
    }

    public ClipState? GetClip(string name) => byName.TryGetValue(name, out var s) ? s : null;

    public bool IsPlaying(string name) => byName.TryGetValue(name, out var s) && s.isPlaying;
    public float GetWeight(string name) => byName.TryGetValue(name, out var s) ? s.weight : 0f;
    public float GetTime(string name) => byName.TryGetValue(name, out var s) ? s.time : 0f;
    public float GetNormalizedTime(string name) => byName.TryGetValue(name, out var s) ? s.normalizedTime : 0f;

    protected internal override void OnStart()
    {
        if (defaultClip != null && currentClip == null) Play(defaultClip);
    }

    protected internal override void OnFrame() => Advance(world.Time.deltaTime);

    /// <summary>Shows only this clip at once. A clip already playing goes on where it is; any other starts at its beginning.
    /// Answers false for an unknown name.</summary>
    public bool Play(string name)
    {
        if (!byName.TryGetValue(name, out var target)) return false;
        if (!target.isPlaying) target.time = 0f;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s == target) continue;
            s.weight = 0f;
            s.isPlaying = false;
            s.time = 0f;
        }
        target.weight = 1f;
        target.isPlaying = true;
        fading = false;
        currentClip = name;
        return true;
    }

    /// <summary>Fades this clip in and every other out over <paramref name="fadeSeconds"/> of game time.
    /// A clip that was not playing starts at its beginning. Answers false for an unknown name.</summary>
    public bool CrossFade(string name, float fadeSeconds = DefaultFade)
    {
        if (!byName.TryGetValue(name, out var target)) return false;
        if (!(fadeSeconds > 0f)) return Play(name);
        if (currentClip == name && !fading && target.weight >= 1f && target.isPlaying) return true;
        if (!target.isPlaying)
        {
            target.time = 0f;
            target.isPlaying = true;
        }
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            s.fadeFrom = s.weight;
            s.fadeTo = s == target ? 1f : 0f;
        }
        fadeLength = fadeSeconds;
        fadeElapsed = 0f;
        fading = true;
        currentClip = name;
        return true;
    }

    /// <summary>Stops every clip and clears the pose.</summary>
    public void Stop()
    {
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            s.weight = 0f;
            s.isPlaying = false;
            s.time = 0f;
        }
        fading = false;
        currentClip = null;
    }

    internal void Advance(float dt)
    {
        if (!(dt > 0f)) return;
        if (fading)
        {
            fadeElapsed += dt;
            float k = fadeElapsed >= fadeLength ? 1f : fadeElapsed / fadeLength;
            for (int i = 0; i < states.Count; i++)
            {
                var s = states[i];
                s.weight = s.fadeFrom + (s.fadeTo - s.fadeFrom) * k;
            }
            if (k >= 1f)
            {
                fading = false;
                for (int i = 0; i < states.Count; i++)
                {
                    var s = states[i];
                    if (s.fadeTo > 0f) continue;
                    s.weight = 0f;
                    s.isPlaying = false;
                    s.time = 0f;
                }
            }
        }
        float step = speed > 0f ? dt * speed : 0f;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.isPlaying) continue;
            float t = s.time + step;
            if (t >= s.length)
            {
                if (s.loop) t %= s.length;
                else
                {
                    t = s.length;
                    // A finished clip holds its last pose at its weight.
                    s.isPlaying = false;
                }
            }
            s.time = t;
        }
    }
}
