namespace Tidewake.Engine;

/// <summary>A trigger call waiting to be delivered to both objects.</summary>
internal readonly struct TriggerEvent
{
    public readonly Collider trigger;
    public readonly Collider body;
    public readonly TriggerPhase phase;

    public TriggerEvent(Collider trigger, Collider body, TriggerPhase phase)
    {
        this.trigger = trigger;
        this.body = body;
        this.phase = phase;
    }
}
