namespace Tidewake.Engine;

/// <summary>
/// A named piece of sound. It may carry its PCM samples (interleaved floats in [-1, 1], mono or stereo)
/// or only its name and length, in which case the host fills the samples later with
/// <see cref="SetSamples"/>. The engine's timing uses <see cref="length"/> only, so a clip without
/// samples behaves exactly the same in a headless run.
/// </summary>
public sealed class AudioClip
{
    public readonly string name;

    /// <summary>Seconds of sound at normal pitch.</summary>
    public float length { get; private set; }
    public int channels { get; private set; } = 1;
    public int sampleRate { get; private set; }
    /// <summary>Interleaved samples, or null. Treat as read-only: backends cache uploads by <see cref="version"/>.</summary>
    public float[]? samples { get; private set; }
    /// <summary>Bumped whenever the samples change, so a backend knows to upload them again.</summary>
    public int version { get; private set; }

    public AudioClip(string name, float length)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!float.IsFinite(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), $"Clip {name}: length must be a finite number of seconds, 0 or more.");
        this.name = name;
        this.length = length;
    }

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1) : this(name, 0f)
    {
        SetSamples(samples, sampleRate, channels);
    }

    public bool hasSamples => samples != null;

    /// <summary>Sample frames (one sample per channel).</summary>
    public int frameCount => samples == null ? 0 : samples.Length / channels;

    /// <summary>Gives the clip its sound; the length becomes the samples' duration.</summary>
    public void SetSamples(float[] data, int rate, int channelCount = 1)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), $"Clip {name}: the sample rate must be positive.");
        if (channelCount is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channelCount), $"Clip {name}: only mono and stereo are supported.");
        if (data.Length % channelCount != 0) throw new ArgumentException($"Clip {name}: {data.Length} samples do not split into {channelCount} channels.", nameof(data));
        samples = data;
        sampleRate = rate;
        channels = channelCount;
        length = data.Length / channelCount / (float)rate;
        version++;
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
