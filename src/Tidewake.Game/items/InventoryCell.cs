namespace Tidewake.Game;

/// <summary>One inventory slot; also the saved form of the inventory and of a chest's contents.</summary>
public sealed class InventoryCell
{
    public ItemType itemType;
    /// <summary>Kept in the record; nothing sets or reads it.</summary>
    public BuildType buildType;
    public int count;
    /// <summary>Durability of the top tool of the stack: 1 is new, below 0 is broken.</summary>
    public float uses = 1f;

    public InventoryCell() { }

    public InventoryCell(ItemType i, int c)
    {
        itemType = i;
        count = c;
        uses = 1f;
    }
}
