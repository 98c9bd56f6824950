using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>A chest: cells of its own, kept like the inventory's, and health like a structure.</summary>
public class Chest : Component
{
    public readonly List<InventoryCell> items = new();
    public float hp = 1f;
    public float maxHp = 1f;
    public ChestData chestData = new();

    public virtual ChestData GetData()
    {
        chestData.position = transform.position;
        chestData.rotation = transform.rotation;
        chestData.items = JsonHelper.ToJson(items.ToArray(), true);
        chestData.hp = hp;
        return chestData;
    }

    public virtual void SetData(ChestData data)
    {
        chestData = data;
        hp = data.hp;
        ResourceManager.Instance?.ClearTreesInside(gameObject);
        items.Clear();
        if (!string.IsNullOrEmpty(data.items)) items.AddRange(JsonHelper.FromJson<InventoryCell>(data.items));
    }
}
