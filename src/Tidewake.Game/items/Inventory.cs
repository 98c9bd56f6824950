using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The player's inventory: at most <see cref="maxSize"/> cells, one per item kind, in the order they
/// were made. Every gain goes through <see cref="AddItem"/>, every spending through <see cref="RemoveItem"/>.
/// </summary>
public sealed class Inventory : Component
{
    private static Inventory? instance;
    public static Inventory? Instance => instance;

    /// <summary>One use of a tool, in 32-bit arithmetic: a fresh tool breaks on its 25th wear.</summary>
    public const float WearPerUse = 0.04f;

    public int maxSize = 28;

    /// <summary>The most items one cell holds: a count saturates here instead of wrapping round to a negative.</summary>
    public const int MaxCount = int.MaxValue;
    public readonly List<InventoryCell> items = new();

    protected override void OnCreated() => instance = this;

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    private InventoryCell? Find(ItemType itemType)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].itemType == itemType) return items[i];
        return null;
    }

    /// <summary>
    /// Adds <paramref name="value"/> items; false (and nothing added) when a new cell would not fit or the
    /// cell is already full. A stack near its limit takes what fits; the rest is refused like a full inventory's.
    /// </summary>
    public bool AddItem(ItemType itemType, int value)
    {
        var cell = Find(itemType);
        if (cell != null)
        {
            if (value > 0 && cell.count >= MaxCount) return false;
            if ((long)cell.count + value > MaxCount) value = MaxCount - cell.count;
            cell.count += value;
        }
        else
        {
            if (items.Count >= maxSize) return false;
            items.Add(new InventoryCell(itemType, value));
        }
        NotificationManager.Instance?.ItemNotification(itemType, value);
        return true;
    }

    public int ItemCount(ItemType itemType) => Find(itemType)?.count ?? 0;

    /// <summary>Takes items away; answers whether the cell still exists afterwards.</summary>
    public bool RemoveItem(ItemType itemType, int value)
    {
        var cell = Find(itemType);
        if (cell == null) return false;
        cell.count -= value;
        if (cell.count > 0) return true;
        items.Remove(cell);
        return false;
    }

    /// <summary>Wears the tool of that kind by one use; a broken tool leaves the stack.</summary>
    public bool DamageToItem(ItemType itemType)
    {
        var cell = Find(itemType);
        if (cell == null) return false;
        cell.uses += -WearPerUse;
        GUIManager.Instance?.ToolHpChangeHpValue(cell.uses);
        if (!(cell.uses < 0f)) return true;
        if (cell.count > 1) cell.uses = 1f;
        else WeaponManager.Instance?.SelectWeapon(ItemType.TOOL_HAND);
        RemoveItem(itemType, 1);
        return true;
    }

    public float GetItemHp(ItemType itemType) => Find(itemType)?.uses ?? 0f;

    public int GetFreeSpace() => maxSize - items.Count;
}
