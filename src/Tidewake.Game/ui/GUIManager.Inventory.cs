/*
 * Draws the player's inventory, tracks one selected cell and carries out what the use and delete
 * buttons do to it. Opening freezes the world and clears the selection; a click on a cell goes
 * through B_cell to Refresh_Accent, which updates the highlight, the details panel and the use
 * button. B_use and B_delete act on the selected cell, then redraw through Refresh_Inventory,
 * which ends in Refresh_Accent. The shared state is inv_index, checked against the current items
 * by SelectedCell whenever it is read for an item.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The inventory screen: the cells in inventory order, the selected cell with its name and description,
/// and what using an item means for each category (a tool goes in hand, food is eaten, a medkit heals,
/// a structure starts build mode, seeds are planted in the nearest empty garden bed).
/// </summary>
public sealed partial class GUIManager
{
    public Canvas? inv_canvas;
    /// <summary>
    /// The three arrays run parallel: index i is the picture, accent and count of
    /// Inventory.items[i]. The loops stop at the array lengths, so a cell past the last widget is
    /// simply not drawn.
    /// </summary>
    public UIImage[] inv_icons = new UIImage[24];
    public UIImage[] inv_accent = new UIImage[24];
    public UIText[] inv_count = new UIText[24];
    public UIButton? use_button;
    public UISprite? use_active;
    public UISprite? use_desactive;
    public UIElement? inv_scroll_content;
    /// <summary>
    /// Index into Inventory.items; -1 means nothing is selected.
    /// </summary>
    public int inv_index;
    public TweenUI[] tweens_inventory = Array.Empty<TweenUI>();

    /// <summary>The details of the selected item: its picture, name, kind, description and the use button's caption.</summary>
    public UIImage? inv_item_icon;
    public UIText? inv_item_name;
    public UIText? inv_item_kind;
    public UIText? inv_item_desc;
    public UIText? t_use_button;
    public UIButton? delete_button;
    public UIScrollView? inv_scroll;
    public UIElement? inv_placeholder;

    public bool IsInventoryOpen => inv_canvas != null && inv_canvas.enabled;

    /// <summary>
    /// Toggles the screen, so callers that mean to close it must call this while it is open.
    /// Opening sets the time scale to 0 and closing puts it back to 1, whatever it was before.
    /// </summary>
    public void B_Inventory()
    {
        if (inv_canvas == null) return;
        if (inv_canvas.enabled)
        {
            world.Time.timeScale = 1f;
            inv_canvas.enabled = false;
            GameCanvas(true);
            BarsRefresh();
            return;
        }
        world.Time.timeScale = 0f;
        // Build mode ends before the screen opens, so closing the screen returns to normal play.
        if (gameMod == GAMEMOD.BUILD) SetGameMode();
        inv_index = -1;
        inv_canvas.enabled = true;
        GameCanvas(false);
        // With nothing selected Refresh_Accent returns before it reaches the use button, so the
        // button is switched off here.
        if (use_button != null)
        {
            use_button.sprite = use_desactive;
            SetUsable(use_button, false);
        }
        Refresh_Inventory();
        BarsRefresh();
        if (inv_scroll != null) inv_scroll.scrollOffset = Vector2.Zero;
        else if (inv_scroll_content != null) inv_scroll_content.anchoredPosition = Vector2.Zero;
        for (int i = 0; i < tweens_inventory.Length; i++) tweens_inventory[i].Tween();
    }

    /// <summary>
    /// Fills the occupied cells, then hides the widgets of the free ones. With 5 items and a
    /// maxSize of 8, cells 0 to 4 are drawn and 5 to 7 hidden. Without an inventory both counts are
    /// 0 and only the selection is refreshed.
    /// </summary>
    public void Refresh_Inventory()
    {
        var inv = Inventory.Instance;
        var items = inv?.items;
        int n = items?.Count ?? 0;
        int max = inv?.maxSize ?? 0;
        var catalogue = ItemManager.Instance;
        for (int i = 0; i < n && i < inv_icons.Length; i++)
        {
            var cell = items![i];
            var icon = inv_icons[i];
            if (icon != null)
            {
                icon.SetActive(true);
                var sprite = catalogue?.GetItemInfo(cell.itemType)?.sprite;
                icon.sprite = sprite;
                // A kind without a picture leaves its cell's frame empty rather than a white square.
                icon.color = sprite != null ? Color32.White : new Color32(255, 255, 255, 0);
            }
            var count = i < inv_count.Length ? inv_count[i] : null;
            if (count != null)
            {
                count.SetActive(true);
                count.text = cell.count.ToString(CultureInfo.InvariantCulture);
            }
        }
        for (int i = n; i < max && i < inv_icons.Length; i++)
        {
            inv_icons[i]?.SetActive(false);
            if (i < inv_count.Length) inv_count[i]?.SetActive(false);
        }
        Refresh_Accent();
    }

    public void Refresh_Accent()
    {
        var inv = Inventory.Instance;
        int n = inv?.items.Count ?? 0;
        for (int i = 0; i < n && i < inv_accent.Length; i++) inv_accent[i]?.SetActive(false);
        var selected = SelectedCell();
        ShowDetails(selected);
        // The bound is maxSize, not the item count, so a free cell can carry the accent; having no
        // item, it goes no further than that.
        if (inv_index < 0 || inv == null || inv_index >= inv.maxSize) return;
        if (inv_index < inv_accent.Length) inv_accent[inv_index]?.SetActive(true);
        if (selected == null) return;
        var info = ItemManager.Instance?.GetItemInfo(selected.itemType);
        if (use_button == null) return;
        // RESOURCE greys the button out because B_use has no case for it.
        bool usable = info == null || info.itemCategoty != ItemCategory.RESOURCE;
        use_button.sprite = usable ? use_active : use_desactive;
        SetUsable(use_button, usable);
        if (t_use_button != null && info != null) t_use_button.text = Localized.Pick(UseWord(info.itemCategoty));
    }

    /// <summary>
    /// Takes the index unchecked; Refresh_Accent and SelectedCell do the range checks.
    /// </summary>
    public void B_cell(int i)
    {
        inv_index = i;
        Refresh_Accent();
    }

    /// <summary>
    /// Removes one unit of the selected kind, not the whole cell.
    /// </summary>
    public void B_delete()
    {
        var cell = SelectedCell();
        if (cell == null) return;
        var k = cell.itemType;
        var weapons = WeaponManager.Instance;
        // The bare hand is selected before the unit goes, so the player is not left holding a kind
        // that may have run out.
        if (weapons != null && weapons.CurrentKind == k) weapons.SelectWeapon(ItemType.TOOL_HAND);
        // The selection survives only when RemoveItem answers true, which lets repeated presses go
        // on deleting; false, or no inventory, clears it.
        if (Inventory.Instance?.RemoveItem(k, 1) != true) inv_index = -1;
        Refresh_Inventory();
    }

    /// <summary>
    /// Removes by kind, not by position, and always drops the selection, even when units remain in
    /// the cell.
    /// </summary>
    public void RemoveInIndex(int count)
    {
        var cell = SelectedCell();
        if (cell != null) Inventory.Instance?.RemoveItem(cell.itemType, count);
        inv_index = -1;
        Refresh_Inventory();
    }

    /// <summary>
    /// Does nothing without a selected item or its catalogue entry. The kind is read into k first,
    /// since removing the item clears the selection.
    /// </summary>
    public void B_use()
    {
        var cell = SelectedCell();
        if (cell == null) return;
        var k = cell.itemType;
        var info = ItemManager.Instance?.GetItemInfo(k);
        if (info == null) return;
        var p = player ?? GameManager.Instance?.player;
        switch (info.itemCategoty)
        {
            case ItemCategory.TOOL:
                // While swimming the tool in hand does not change, but the screen still closes.
                if (p != null && p.playerState != PlayerState.Swiming) WeaponManager.Instance?.SelectWeapon(k);
                B_Inventory();
                break;
            case ItemCategory.FOOD:
                p?.Eat(0.5f);
                p?.Heal(0.25f);
                RemoveInIndex(1);
                break;
            case ItemCategory.HP:
                p?.Heal(0.5f);
                RemoveInIndex(1);
                break;
            case ItemCategory.BUILD:
                // Closing comes first: it restarts time and brings back the game canvas before
                // build mode begins.
                B_Inventory();
                SetBuildMode(info.buildType, k);
                break;
            case ItemCategory.SEEDS:
                var bed = p?.FindNearestGardenbed();
                // Each failed attempt returns with the seeds kept and the screen open. Only a
                // successful planting takes one unit, reports 1 to the tasks and closes the
                // screen.
                if (bed == null || bed.HavePlant) return;
                if (!bed.PlantSeeds(k)) return;
                RemoveInIndex(1);
                TaskManager.Instance?.SendTask(TaskType.Use_seeds, 1f);
                B_Inventory();
                break;
        }
    }

    /// <summary>Puts the bare hand in hand and closes the screen.</summary>
    public void SetHand()
    {
        WeaponManager.Instance?.SelectWeapon(ItemType.TOOL_HAND);
        B_Inventory();
    }

    /// <summary>The selected cell, or null when the selection names no occupied cell.</summary>
    private InventoryCell? SelectedCell()
    {
        var items = Inventory.Instance?.items;
        // Checking the count on each call keeps an outdated index harmless: index 4 with 4 items
        // left gives null instead of throwing.
        if (items == null || inv_index < 0 || inv_index >= items.Count) return null;
        return items[inv_index];
    }

    // ---------------------------------------------------------------- the details panel

    private static readonly string[][] UseWords =
    {
        new[] { "Take in hand", "Взять в руки" },
        new[] { "Eat", "Съесть" },
        new[] { "Heal", "Лечиться" },
        new[] { "Build", "Строить" },
        new[] { "Use", "Использовать" },
        new[] { "Use", "Использовать" },
        new[] { "Plant", "Посадить" },
    };

    /// <summary>
    /// Indexed by the number of the ItemCategory value, as UseWords is, with English before
    /// Russian. Both tables must follow the enum's order; a category past the end gets an empty
    /// kind here and the plain "Use" caption there.
    /// </summary>
    private static readonly string[][] KindWords =
    {
        new[] { "Tool", "Инструмент" },
        new[] { "Food", "Еда" },
        new[] { "Medicine", "Лекарство" },
        new[] { "Building", "Постройка" },
        new[] { "Resource", "Ресурс" },
        new[] { "Item", "Предмет" },
        new[] { "Seeds", "Семена" },
    };

    private static readonly string[] NothingSelected = { "Choose an item", "Выберите предмет" };
    private static readonly string[] NothingSelectedHint =
    {
        "Click a cell to see what it holds and what you can do with it.",
        "Нажмите на ячейку, чтобы узнать, что в ней и что с этим можно сделать.",
    };

    /// <summary>A button that cannot be pressed now fades with its caption.</summary>
    private static void SetUsable(UIButton button, bool usable)
    {
        button.interactable = usable;
        button.alpha = usable ? 1f : 0.45f;
    }

    private static string[] UseWord(ItemCategory c) => (int)c >= 0 && (int)c < UseWords.Length ? UseWords[(int)c] : UseWords[4];

    /// <summary>
    /// Handles three cases: no cell shows the hints, a known item its catalogue texts, and an item
    /// without a catalogue entry its enum name with no kind or description.
    /// </summary>
    private void ShowDetails(InventoryCell? cell)
    {
        var info = cell != null ? ItemManager.Instance?.GetItemInfo(cell.itemType) : null;
        int lang = LocalizationManager.Language;
        if (inv_item_icon != null)
        {
            inv_item_icon.sprite = info?.sprite;
            inv_item_icon.SetActive(info?.sprite != null);
        }
        inv_placeholder?.SetActive(cell == null);
        if (inv_item_name != null)
            inv_item_name.text = cell == null ? Localized.Pick(NothingSelected, lang) : info?.DisplayName(lang) ?? cell.itemType.ToString();
        if (inv_item_kind != null)
        {
            // -1 stands for no catalogue entry and fails the range check below, leaving the kind
            // empty.
            int c = info != null ? (int)info.itemCategoty : -1;
            inv_item_kind.text = c >= 0 && c < KindWords.Length ? Localized.Pick(KindWords[c], lang) : "";
            // Tools also show cell.uses as a percentage, clamped to 0 to 1 first: 0.456 reads 46%.
            // Exact halves round to the even number, so 0.125 reads 12%.
            if (cell != null && info != null && info.itemCategoty == ItemCategory.TOOL)
                inv_item_kind.text += "  ·  " + MathF.Round(Math.Clamp(cell.uses, 0f, 1f) * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (inv_item_desc != null)
            inv_item_desc.text = cell == null ? Localized.Pick(NothingSelectedHint, lang) : info?.DisplayDescription(lang) ?? "";
        if (delete_button != null) SetUsable(delete_button, cell != null);
        // Resets the caption left by the last selected item; Refresh_Accent sets it only when
        // there is an item.
        if (t_use_button != null && cell == null) t_use_button.text = Localized.Pick(UseWords[4], lang);
    }
}
