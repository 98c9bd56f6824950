using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The player's inventory: at most <see cref="maxSize"/> cells, one per item kind, in the order they
/// were made. Every gain goes through <see cref="AddItem"/>, every spending through <see cref="RemoveItem"/>.
/// </summary>
public sealed class Inventory : WorldSingleton<Inventory>
{
    /// <summary>One use of a tool, in 32-bit arithmetic: a fresh tool breaks on its 25th wear.</summary>
    public const float WearPerUse = 0.04f;

    public int maxSize = 28;

    /// <summary>The most items one cell holds: a count saturates here instead of wrapping round to a negative.</summary>
    public const int MaxCount = int.MaxValue;
    public readonly List<InventoryCell> items = new();

    /// <summary>Raised after any change of the cells: a gain, a spending, a wear.</summary>
    public event Action? Changed;
    /// <summary>Raised after a gain, with the kind and how many came.</summary>
    public event Action<ItemType, int>? ItemAdded;
    /// <summary>Raised after a tool wore, with its kind and the life left in its cell.</summary>
    public event Action<ItemType, float>? UsesChanged;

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
        ItemAdded?.Invoke(itemType, value);
        Changed?.Invoke();
        return true;
    }

    /// <summary>Whether <see cref="AddItem"/> would take items of that kind now: a cell of it exists or one is free.</summary>
    public bool CanTake(ItemType itemType) => Find(itemType) != null || items.Count < maxSize;

    public int ItemCount(ItemType itemType) => Find(itemType)?.count ?? 0;

    /// <summary>Takes items away; answers whether the cell still exists afterwards.</summary>
    public bool RemoveItem(ItemType itemType, int value)
    {
        var cell = Find(itemType);
        if (cell == null) return false;
        cell.count -= value;
        if (cell.count > 0)
        {
            Changed?.Invoke();
            return true;
        }
        items.Remove(cell);
        Changed?.Invoke();
        return false;
    }

    /// <summary>Wears the tool of that kind by one use; a broken tool leaves the stack.</summary>
    public bool DamageToItem(ItemType itemType) => DamageToItem(itemType, WearPerUse);

    /// <summary>Wears the tool of that kind by <paramref name="wear"/> of its life; a broken tool leaves the stack.</summary>
    public bool DamageToItem(ItemType itemType, float wear)
    {
        var cell = Find(itemType);
        if (cell == null) return false;
        cell.uses += -wear;
        UsesChanged?.Invoke(itemType, cell.uses);
        Changed?.Invoke();
        if (!(cell.uses < 0f)) return true;
        if (world != null) SoundCaptions.Heard(world, itemType == ItemType.TOOL_TORCH ? SoundCue.TorchOut : SoundCue.ToolBreaks, null);
        if (cell.count > 1) cell.uses = 1f;
        else WeaponManager.Instance?.SelectWeapon(ItemType.TOOL_HAND);
        RemoveItem(itemType, 1);
        return true;
    }

    /// <summary>
    /// Puts the cells in order: by category (tools, food, medicine, building, resources, other, seeds), then
    /// by kind. Nothing is gained or lost; only the order changes, and the next save keeps it.
    /// </summary>
    public void Sort(Func<ItemType, ItemCategory> categoryOf)
    {
        items.Sort((a, b) =>
        {
            int byCategory = ((int)categoryOf(a.itemType)).CompareTo((int)categoryOf(b.itemType));
            return byCategory != 0 ? byCategory : ((int)a.itemType).CompareTo((int)b.itemType);
        });
        Changed?.Invoke();
    }

    public float GetItemHp(ItemType itemType) => Find(itemType)?.uses ?? 0f;

    public int GetFreeSpace() => maxSize - items.Count;
}
