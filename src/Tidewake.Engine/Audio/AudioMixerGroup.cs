namespace Tidewake.Engine;

/// <summary>
/// A named bus of the mixer. Its gain is the decibel value of its volume parameter, multiplied by the
/// gain of its parent, so turning the master down turns everything down.
/// </summary>
public sealed class AudioMixerGroup
{
    public readonly string name;
    /// <summary>The mixer parameter holding this group's volume in decibels, or null for a fixed 0 dB.</summary>
    public readonly string? volumeParameter;
    public readonly AudioMixerGroup? parent;

    private readonly AudioMixer mixer;
    private int cachedVersion = -1;
    private float cachedGain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter, AudioMixerGroup? parent)
    {
        this.mixer = mixer;
        this.name = name;
        this.volumeParameter = volumeParameter;
        this.parent = parent;
    }

    /// <summary>Linear gain, 0 to 10 (+20 dB), of this group and its parents.</summary>
    public float gain
    {
        get
        {
            // Sources ask every frame; the power function runs only after a parameter changed.
            if (cachedVersion != mixer.version)
            {
                float own = 1f;
                if (volumeParameter != null && mixer.GetFloat(volumeParameter, out var db)) own = AudioMixer.DecibelsToLinear(db);
                cachedGain = own * (parent?.gain ?? 1f);
                cachedVersion = mixer.version;
            }
            return cachedGain;
        }
    }

    public override string ToString() => name;
}
