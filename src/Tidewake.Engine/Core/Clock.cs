namespace Tidewake.Engine;

/// <summary>
/// The world's two clocks. Game time advances with the time scale; real time does not. Physics runs in
/// fixed steps of game time, so none run while the time scale is 0.
/// </summary>
public sealed class Clock
{
    /// <summary>The largest frame time accepted, so a stall does not turn into a burst of physics steps.</summary>
    public const float MaxFrameTime = 0.25f;

    private float scale = 1f;

    /// <summary>Game seconds of this frame (real frame time times the time scale).</summary>
    public float deltaTime { get; private set; }
    /// <summary>Real seconds of this frame.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the world started.</summary>
    public double time { get; private set; }
    /// <summary>Real seconds since the world started.</summary>
    public double realTime { get; private set; }
    /// <summary>Game seconds of one physics step.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Game time at the start of the current or last physics step.</summary>
    public double fixedTime { get; private set; }
    public int frameCount { get; private set; }
    public int physicsStepCount { get; private set; }
    /// <summary>True while the world runs its physics steps, so a caller can tell which delta applies.</summary>
    public bool inPhysicsStep { get; internal set; }

    public float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    private double accumulator;

    internal void BeginFrame(float realDt)
    {
        if (realDt < 0) realDt = 0;
        if (realDt > MaxFrameTime) realDt = MaxFrameTime;
        unscaledDeltaTime = realDt;
        deltaTime = realDt * scale;
        realTime += realDt;
        time += deltaTime;
        accumulator += deltaTime;
        frameCount++;
    }

    /// <summary>Answers whether another fixed step is due, and consumes it.</summary>
    internal bool TakePhysicsStep()
    {
        if (accumulator + 1e-9 < fixedDeltaTime) return false;
        accumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        physicsStepCount++;
        return true;
    }

    /// <summary>The delta a caller should use now: the fixed step inside physics calls, else the frame's game time.</summary>
    public float CurrentDelta => inPhysicsStep ? fixedDeltaTime : deltaTime;
}
