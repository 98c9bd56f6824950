namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>Told when a harvest or a pick-up finds no room in the inventory.</summary>
    public const string InventoryFull = "items.inventory_full";
}
