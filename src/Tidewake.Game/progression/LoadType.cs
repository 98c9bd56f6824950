namespace Tidewake.Game;

/// <summary>One entry of the supply crate's loot table.</summary>
public sealed class LoadType
{
    public ItemType itemType;
    public int count;
}
