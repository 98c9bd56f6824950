namespace Tidewake.Engine;

/// <summary>
/// Named float parameters and the groups (buses) that sources send their sound to. Volumes are in
/// decibels: 0 is full volume, -80 or below is silence. The mixer belongs to the world, so settings
/// made in the menu scene carry over into the game scene.
/// </summary>
public sealed class AudioMixer
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    public const string MasterGroup = "Master";
    public const string MusicGroup = "Music";
    public const string SoundsGroup = "Sounds";
    public const string MasterVolume = "masterVol";
    public const string MusicVolume = "musicVol";
    public const string SoundVolume = "soundVol";

    private readonly Dictionary<string, Parameter> parameters = new();
    private readonly Dictionary<string, AudioMixerGroup> groups = new();

    /// <summary>Bumped on every change of a parameter, so groups recompute their gains only then.</summary>
    internal int version { get; private set; }

    public AudioMixerGroup master { get; }

    public AudioMixer()
    {
        AddParameter(MasterVolume);
        AddParameter(MusicVolume);
        AddParameter(SoundVolume);
        master = AddGroup(MasterGroup, MasterVolume, null);
        AddGroup(MusicGroup, MusicVolume);
        AddGroup(SoundsGroup, SoundVolume);
    }

    /// <summary>Exposes a parameter; only exposed names can be set, so a misspelt name fails loudly in a test rather than silently at play.</summary>
    public void AddParameter(string name, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A mixer parameter needs a name.", nameof(name));
        if (!parameters.ContainsKey(name)) parameters[name] = new Parameter(defaultValue);
        version++;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    /// <summary>Adds a group under a parent (the master unless named); its volume follows <paramref name="volumeParameter"/>.</summary>
    public AudioMixerGroup AddGroup(string name, string? volumeParameter, string? parentName = MasterGroup)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A mixer group needs a name.", nameof(name));
        if (groups.ContainsKey(name)) throw new InvalidOperationException($"Mixer group {name} exists already.");
        if (volumeParameter != null && !parameters.ContainsKey(volumeParameter))
            throw new InvalidOperationException($"Mixer group {name}: parameter {volumeParameter} is not exposed.");
        AudioMixerGroup? parent = null;
        if (parentName != null && !groups.TryGetValue(parentName, out parent))
            throw new InvalidOperationException($"Mixer group {name}: parent group {parentName} does not exist.");
        var g = new AudioMixerGroup(this, name, volumeParameter, parent);
        groups[name] = g;
        version++;
        return g;
    }

    /// <summary>The group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string? name) =>
        name != null && groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>Linear gain of a group; a source naming no group or an unknown one plays through the master.</summary>
    public float GetGroupGain(string? groupName) => (FindGroup(groupName) ?? master).gain;

    /// <summary>Sets an exposed parameter. Answers false, changing nothing, for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (float.IsNaN(value) || !parameters.TryGetValue(name, out var p)) return false;
        if (!p.overridden || p.value != value)
        {
            p.value = value;
            p.overridden = true;
            version++;
        }
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (parameters.TryGetValue(name, out var p))
        {
            value = p.overridden ? p.value : p.defaultValue;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Returns a parameter to its default value.</summary>
    public bool ClearFloat(string name)
    {
        if (!parameters.TryGetValue(name, out var p)) return false;
        if (p.overridden)
        {
            p.overridden = false;
            version++;
        }
        return true;
    }

    /// <summary>Gain for a level in decibels: 0 dB is 1, -6 dB about a half, -80 dB and below silence; at most +20 dB.</summary>
    public static float DecibelsToLinear(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= MinDecibels) return 0f;
        if (decibels > MaxDecibels) decibels = MaxDecibels;
        return MathF.Pow(10f, decibels / 20f);
    }

    /// <summary>Level in decibels for a gain, clamped to the mixer's range.</summary>
    public static float LinearToDecibels(float gain)
    {
        if (!(gain > 0f)) return MinDecibels;
        float db = 20f * MathF.Log10(gain);
        return db < MinDecibels ? MinDecibels : db > MaxDecibels ? MaxDecibels : db;
    }

    private sealed class Parameter
    {
        public readonly float defaultValue;
        public float value;
        public bool overridden;

        public Parameter(float defaultValue) => this.defaultValue = defaultValue;
    }
}
