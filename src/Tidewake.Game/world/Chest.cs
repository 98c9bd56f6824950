using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A chest: up to <see cref="maxSize"/> cells of its own, kept like the inventory's, and health like a
/// structure. Using it opens the chest screen. Broken by tools it goes back to the inventory, and what
/// it held falls out around it as pick-ups.
/// </summary>
public class Chest : Component, InteractingItem, DescriptionObject, DamagableObject
{
    /// <summary>The stored cells, in the order they were made; one per item kind.</summary>
    public readonly List<InventoryCell> items = new();
    public int maxSize = 9;
    public float hp;
    public float maxHp = 1f;

    protected override void OnCreated() => hp = maxHp;

    // ---------------------------------------------------------------- the interaction

    public void DoAction() => GUIManager.Instance?.ChestCanvasOn(this);

    public bool IsActive() => true;

    public InteractingType GetInteractingType() => InteractingType.Take;

    // ---------------------------------------------------------------- what the target panel shows

    /// <summary>The chest's catalogue name in the current language, or its first name.</summary>
    public string GetName() => Localized.Pick(ItemManager.Instance?.GetItemInfo(ItemType.BUILD_CHEST)?.lname);

    public UISprite? GetSprite() => ItemManager.Instance?.GetItemInfo(ItemType.BUILD_CHEST)?.sprite;

    public float GetHp() => maxHp > 0f ? hp / maxHp : 0f;

#pragma warning disable IDE1006 // named by the interface
    public GameObject gObject() => gameObject;
#pragma warning restore IDE1006

    /// <summary>True once broken: it stays in the scene to the end of the frame, and a second hit then must do nothing.</summary>
    public bool Broken => !GameObject.Alive(this) || gameObject.isBeingRemoved;

    public void ReceiveDamage(float damage)
    {
        if (Broken) return;
        hp -= damage;
        if (hp > 0f) return;
        AddToInventory();
        GameManager.Instance?.player?.GainExp(1);
    }

    /// <summary>The chest goes back into the inventory (or falls as a pick-up when there is no room), its cells fall out around it, and it is removed.</summary>
    public void AddToInventory()
    {
        if (Broken) return;
        var at = transform.position;
        int slot = 0;
        if (Inventory.Instance?.AddItem(ItemType.BUILD_CHEST, 1) != true) RewardPayout.Drop(world, ItemType.BUILD_CHEST, 1, at, slot++);
        for (int i = 0; i < items.Count; i++)
            if (items[i].count > 0) RewardPayout.Drop(world, items[i].itemType, items[i].count, at, slot++);
        items.Clear();
        gameObject.Remove();
    }

    // ---------------------------------------------------------------- storage

    private InventoryCell? Find(ItemType itemType)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].itemType == itemType) return items[i];
        return null;
    }

    /// <summary>Adds items, a new cell starting as new; false when a new cell would not fit.</summary>
    public bool AddItem(ItemType itemType, int value) => AddItem(itemType, value, 1f);

    /// <summary>
    /// Adds items; a new cell takes <paramref name="uses"/>, so a worn tool put in keeps its wear, while
    /// items joining a cell take that cell's. False when a new cell would not fit. No notice is shown.
    /// </summary>
    public bool AddItem(ItemType itemType, int value, float uses)
    {
        var cell = Find(itemType);
        if (cell != null)
        {
            cell.count += value;
            return true;
        }
        if (items.Count >= maxSize) return false;
        items.Add(new InventoryCell(itemType, value) { uses = uses });
        return true;
    }

    /// <summary>Takes items out; answers whether the cell still exists afterwards.</summary>
    public bool RemoveItem(ItemType itemType, int value)
    {
        var cell = Find(itemType);
        if (cell == null) return false;
        cell.count -= value;
        if (cell.count > 0) return true;
        items.Remove(cell);
        return false;
    }

    public int ItemCount(ItemType itemType) => Find(itemType)?.count ?? 0;

    /// <summary>The wear of the cell of a kind; 0 when there is none.</summary>
    public float GetItemHp(ItemType itemType) => Find(itemType)?.uses ?? 0f;

    // ---------------------------------------------------------------- saving

    public ChestData GetData() => new()
    {
        position = transform.position,
        rotation = transform.rotation,
        items = JsonHelper.ToJson(items.ToArray(), true),
        hp = hp,
    };

    /// <summary>
    /// The loader has already built the chest where the record puts it (standing upright); its cells
    /// follow in order, and its health.
    /// </summary>
    public void SetData(ChestData chestData)
    {
        if (!string.IsNullOrEmpty(chestData.items)) items.AddRange(JsonHelper.FromJson<InventoryCell>(chestData.items));
        hp = chestData.hp;
        // A tree of the island that grew back where the chest stands goes.
        ResourceManager.Instance?.ClearTreesInside(gameObject);
    }
}
