using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The harvestable stand-in of one painted terrain tree. Trees are made afresh from the terrain every
/// time the game scene starts, so they are never saved.
/// </summary>
public class Tree : Item
{
    /// <summary>Index of the terrain tree instance this object stands for.</summary>
    public int id;

    public void SetId(int value) => id = value;

    public override void AddToInventory()
    {
        if (Harvested) return;
        base.AddToInventory();
        var player = GameManager.Instance?.player;
        var manager = ResourceManager.Instance;
        if (manager != null) manager.FellTree(id, player != null ? player.transform.position : transform.position);
    }

    /// <summary>Empties the painted tree, so it vanishes from the terrain.</summary>
    public void Remove() => ResourceManager.Instance?.RemoveTreeInIndex(id);

    public override ItemData? GetData() => null;

    public override void SetData(ItemData _itemData) { }
}
