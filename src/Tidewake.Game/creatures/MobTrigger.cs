using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>A trigger volume that wakes its creature when any body comes in and lets it rest when one leaves.</summary>
public sealed class MobTrigger : Component
{
    public IMob? imob;

    protected override void OnCreated() => imob = gameObject.GetComponentInParent<IMob>();

    protected override void OnTriggerEnter(Collider other) => imob?.TrigEnter();

    protected override void OnTriggerLeave(Collider other) => imob?.TrigExit();
}
