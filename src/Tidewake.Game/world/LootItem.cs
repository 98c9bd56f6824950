using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lets the player pick up the world item on the same object with the interaction button.</summary>
public sealed class LootItem : Component, InteractingItem
{
    public void DoAction() => GetComponent<Item>()?.PickUp();

    public bool IsActive() => true;

    public InteractingType GetInteractingType() => InteractingType.Take;
}
