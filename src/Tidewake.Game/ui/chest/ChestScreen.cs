using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The chest screen: the chest's nine cells beside the inventory's, one selected cell on either side,
/// and the transfer button that moves one unit of the selected item across, its arrow pointing the way
/// the unit goes. It stops the world and leaves the heads-up display in view.
/// </summary>
public sealed class ChestScreen : GameScreen
{
    public ChestScreen(GUIManager gui) : base(gui) { }

    public override bool HidesHud => false;
    public override string? snapshotName => "chest";

    public const int ChestCells = 9;
    public const int InventoryCells = 28;

    public Canvas? chest_canvas { get => canvas; set => canvas = value; }
    public UIImage[] chest_icons = new UIImage[ChestCells];
    public UIImage[] chest_accent = new UIImage[ChestCells];
    public UIText[] chest_count = new UIText[ChestCells];
    public UIImage[] chest_inv_icons = new UIImage[InventoryCells];
    public UIImage[] chest_inv_accent = new UIImage[InventoryCells];
    public UIText[] chest_inv_count = new UIText[InventoryCells];
    public UIButton? chest_button;
    /// <summary>The transfer picture while an inventory cell is selected: into the chest.</summary>
    public UISprite? chest_b_right;
    /// <summary>The transfer picture while a chest cell is selected: into the inventory.</summary>
    public UISprite? chest_b_left;
    public UIElement? chest_content;
    public Chest? current_chest;
    public int chest_inv_index = -1;
    public int chest_index = -1;

    private int openedFrame = -1;

    public override void Frame()
    {
        if (!IsOpen) return;
        var keys = PlayerControls.Instance;
        // A chest opened this frame (by a click, say) stays open through a press of the interact key in the same frame.
        bool again = keys != null && world.Time.frameCount != openedFrame && keys.Take(PlayerAction.Interact);
        if (again || (keys != null && (keys.Take(PlayerAction.Pause) || keys.Take(PlayerAction.Inventory)))) ChestCanvasOff();
        else if (current_chest != null && current_chest.Broken) ChestCanvasOff();
    }

    public void ChestCanvasOn(Chest chest)
    {
        if (chest_canvas == null) return;
        if (chest_content != null) chest_content.anchoredPosition = System.Numerics.Vector2.Zero;
        Open();
        openedFrame = world.Time.frameCount;
        chest_inv_index = -1;
        chest_index = -1;
        current_chest = chest;
        ChestRefreshAccent(false);
        if (chest_button != null) chest_button.interactable = false;
        ChestRefresh();
    }

    public void ChestCanvasOff()
    {
        Close();
        current_chest = null;
    }

    /// <summary>Shows the cells of both sides: cell i of a list in widget i, the rest empty.</summary>
    public void ChestRefresh()
    {
        var catalogue = ItemManager.Instance;
        Show(current_chest?.items, chest_icons, chest_count, catalogue);
        Show(Inventory.Instance?.items, chest_inv_icons, chest_inv_count, catalogue);
    }

    private static void Show(List<InventoryCell>? cells, UIImage[] icons, UIText[] counts, ItemManager? catalogue)
    {
        int n = cells?.Count ?? 0;
        for (int i = 0; i < icons.Length; i++)
        {
            bool used = i < n;
            icons[i]?.SetActive(used);
            if (i < counts.Length) counts[i]?.SetActive(used);
            if (!used) continue;
            var cell = cells![i];
            if (icons[i] != null) icons[i].sprite = catalogue?.GetItemInfo(cell.itemType)?.sprite;
            if (i < counts.Length && counts[i] != null) counts[i].text = cell.count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ChestCell(int inx)
    {
        bool stack = PlayerControls.Instance?.StackHeld ?? false;
        chest_index = inx;
        chest_inv_index = -1;
        ChestRefreshAccent(true);
        if (chest_button != null)
        {
            chest_button.sprite = chest_b_left;
            chest_button.interactable = true;
        }
        if (stack) ChestMoveStack();
    }

    public void ChestInvCell(int inx)
    {
        bool stack = PlayerControls.Instance?.StackHeld ?? false;
        chest_inv_index = inx;
        chest_index = -1;
        ChestRefreshAccent(false);
        if (chest_button != null)
        {
            chest_button.sprite = chest_b_right;
            chest_button.interactable = true;
        }
        if (stack) ChestMoveStack();
    }

    public void ChestRefreshAccent(bool isChest)
    {
        for (int i = 0; i < chest_accent.Length; i++) chest_accent[i]?.SetActive(isChest && i == chest_index);
        for (int i = 0; i < chest_inv_accent.Length; i++) chest_inv_accent[i]?.SetActive(!isChest && i == chest_inv_index);
    }

    /// <summary>
    /// Moves one unit of the selected cell to the other side. A unit that opens a new cell there brings
    /// its wear with it; one that joins a cell takes that cell's. A side with no room refuses it and the
    /// selection stays; a selection whose cell empties is cleared.
    /// </summary>
    public void ChestMove()
    {
        var chest = current_chest;
        var inventory = Inventory.Instance;
        if (chest == null || inventory == null) return;
        if (chest_inv_index != -1 && chest_inv_index >= 0 && chest_inv_index < inventory.items.Count)
        {
            var cell = inventory.items[chest_inv_index];
            var k = cell.itemType;
            if (chest.AddItem(k, 1, cell.uses))
            {
                var weapons = WeaponManager.Instance;
                if (weapons != null && weapons.CurrentKind == k) weapons.SelectWeapon(ItemType.TOOL_HAND);
                inventory.RemoveItem(k, 1);
                TaskManager.Instance?.SendTask(TaskType.Fill_chest, 1f);
            }
            if (inventory.ItemCount(k) == 0)
            {
                chest_inv_index = -1;
                ChestRefreshAccent(false);
                if (chest_button != null) chest_button.interactable = false;
            }
        }
        else if (chest_index != -1 && chest_index >= 0 && chest_index < chest.items.Count)
        {
            var cell = chest.items[chest_index];
            var k = cell.itemType;
            bool joins = inventory.ItemCount(k) > 0;
            float uses = cell.uses;
            if (inventory.AddItem(k, 1))
            {
                if (!joins) SetUses(inventory, k, uses);
                chest.RemoveItem(k, 1);
            }
            if (chest.ItemCount(k) == 0)
            {
                chest_index = -1;
                ChestRefreshAccent(true);
                if (chest_button != null) chest_button.interactable = false;
            }
        }
        ChestRefresh();
    }

    /// <summary>
    /// Moves the whole stack of the selected cell to the other side, unit by unit as <see cref="ChestMove"/>
    /// does, until the cell is empty or the other side has no room.
    /// </summary>
    public void ChestMoveStack()
    {
        var chest = current_chest;
        var inventory = Inventory.Instance;
        if (chest == null || inventory == null) return;
        bool fromChest = chest_index >= 0 && chest_index < chest.items.Count;
        bool fromBag = chest_inv_index >= 0 && chest_inv_index < inventory.items.Count;
        if (!fromChest && !fromBag) return;
        var kind = fromChest ? chest.items[chest_index].itemType : inventory.items[chest_inv_index].itemType;
        while (true)
        {
            int left = fromChest ? chest.ItemCount(kind) : inventory.ItemCount(kind);
            if (left == 0) break;
            ChestMove();
            int now = fromChest ? chest.ItemCount(kind) : inventory.ItemCount(kind);
            if (now == left) break; // no room on the other side
            // A cell that emptied leaves the list, so the next cell of that kind (if any) is selected again.
            if (now > 0) SelectKind(fromChest, kind);
        }
    }

    /// <summary>Takes everything the chest holds into the bag, kind by kind, as far as the bag has room.</summary>
    public void ChestTakeAll()
    {
        var chest = current_chest;
        if (chest == null) return;
        for (int i = chest.items.Count - 1; i >= 0; i--)
        {
            if (i >= chest.items.Count) continue;
            SelectKind(true, chest.items[i].itemType);
            ChestMoveStack();
        }
        Deselect();
    }

    /// <summary>Puts into the chest every unit from the bag of a kind the chest already holds.</summary>
    public void ChestPutKinds()
    {
        var chest = current_chest;
        var inventory = Inventory.Instance;
        if (chest == null || inventory == null) return;
        var kinds = new List<ItemType>();
        foreach (var cell in chest.items)
            if (inventory.ItemCount(cell.itemType) > 0 && !kinds.Contains(cell.itemType)) kinds.Add(cell.itemType);
        foreach (var kind in kinds)
        {
            SelectKind(false, kind);
            ChestMoveStack();
        }
        Deselect();
    }

    private void SelectKind(bool inChest, ItemType kind)
    {
        var cells = inChest ? current_chest?.items : Inventory.Instance?.items;
        if (cells == null) return;
        int index = cells.FindIndex(c => c.itemType == kind);
        if (index < 0) return;
        if (inChest) { chest_index = index; chest_inv_index = -1; }
        else { chest_inv_index = index; chest_index = -1; }
    }

    private void Deselect()
    {
        chest_index = -1;
        chest_inv_index = -1;
        ChestRefreshAccent(false);
        if (chest_button != null) chest_button.interactable = false;
        ChestRefresh();
    }

    private static void SetUses(Inventory inventory, ItemType kind, float uses)
    {
        for (int i = 0; i < inventory.items.Count; i++)
            if (inventory.items[i].itemType == kind) inventory.items[i].uses = uses;
    }
}
