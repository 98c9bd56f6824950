using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>A bed: its interaction puts the player to sleep until morning.</summary>
public sealed class Bed : Component, InteractingItem
{
    public void DoAction() => GUIManager.Instance?.Sleep();

    public bool IsActive() => true;

    public InteractingType GetInteractingType() => InteractingType.Sleep;
}
