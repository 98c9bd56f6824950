namespace Tidewake.Engine;

/// <summary>What a timed sequence waits for before it goes on. A struct, so yielding one allocates nothing.</summary>
public readonly struct Wait
{
    public readonly WaitKind kind;
    public readonly float seconds;

    private Wait(WaitKind kind, float seconds)
    {
        this.kind = kind;
        this.seconds = seconds;
    }

    /// <summary>Seconds of game time: these do not pass while the time scale is 0.</summary>
    public static Wait Seconds(float s) => new(WaitKind.GameSeconds, s);
    /// <summary>Seconds of real time, regardless of the time scale.</summary>
    public static Wait RealSeconds(float s) => new(WaitKind.RealSeconds, s);
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);
}

public enum WaitKind
{
    /// <summary>The default value: the same as waiting one frame.</summary>
    NextFrame = 0,
    GameSeconds,
    RealSeconds,
    PhysicsStep,
    EndOfFrame,
}
