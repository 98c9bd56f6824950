namespace Tidewake.Engine;

/// <summary>One clip of a <see cref="ClipPlayer"/>: how far it has played and how much it shows in the blended pose.</summary>
public sealed class ClipState
{
    public readonly string name;
    /// <summary>Seconds of one pass at speed 1.</summary>
    public readonly float length;
    public readonly bool loop;

    /// <summary>Seconds into the clip: wraps for a loop, stops at the end otherwise.</summary>
    public float time { get; internal set; }
    /// <summary>Share of this clip in the pose, 0 to 1; the weights of a player add up to 1 while anything plays.</summary>
    public float weight { get; internal set; }
    /// <summary>True while the clip advances: it has weight or fades in, and a non-looping one has not reached its end.</summary>
    public bool isPlaying { get; internal set; }

    internal float fadeFrom;
    internal float fadeTo;

    internal ClipState(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Time as a fraction of the length: 0 at the start, 1 at the end of a finished clip.</summary>
    public float normalizedTime => length > 0f ? time / length : 0f;

    public override string ToString() => $"{name} t={time:0.###} w={weight:0.###}";
}
