using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The inventory screen: the cells in inventory order, the selected cell with its name and description,
/// and what using an item means for each category (a tool goes in hand, food is eaten, a medkit heals,
/// a structure starts build mode, seeds are planted in the nearest empty garden bed).
/// </summary>
public sealed class InventoryScreen : GameScreen
{
    public InventoryScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "inventory";

    public Canvas? inv_canvas { get => canvas; set => canvas = value; }
    public UIImage[] inv_icons = new UIImage[24];
    public UIImage[] inv_accent = new UIImage[24];
    public UIText[] inv_count = new UIText[24];
    public UIButton? use_button;
    /// <summary>Shown while food is selected and a pet of the player's stands near: the food goes to the pet.</summary>
    public UIButton? feed_button;
    /// <summary>How near a pet must stand to be fed from the inventory.</summary>
    public const float FeedReach = 8f;
    public UISprite? use_active;
    public UISprite? use_desactive;
    public UIElement? inv_scroll_content;
    /// <summary>
    /// Index into the inventory's items, or -1 for no selection. It may also name an empty cell, so
    /// read the item through SelectedCell rather than indexing the list directly.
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

    /// <summary>Garden beds closer than this take seeds from the inventory.</summary>
    public const float PlantingReach = GUIManager.PlantingReach;

    /// <summary>The inventory screen's copies of the three bars and the level and experience texts.</summary>
    public UIImage? inv_hp_bar;
    public UIImage? inv_food_bar;
    public UIImage? inv_exp_bar;
    public UIText? inv_exp_t_0;
    public UIText? inv_exp_t_1;
    public UIText? inv_exp_t_2;

    protected override void OnClosed() => gui.BarsRefresh();

    protected override void BeforeOpen()
    {
        // Opening the inventory ends a running build mode; choosing a structure in B_use starts it
        // again.
        if (gui.gameMod == GAMEMOD.BUILD) gui.SetGameMode();
        // Cleared before OnOpened draws, so that its first redraw finds no cell selected and shows
        // the empty details panel.
        inv_index = -1;
    }

    protected override void OnOpened()
    {
        if (use_button != null)
        {
            // Refresh_Accent returns before it reaches the use button when nothing is selected, so
            // the idle look has to be set here.
            use_button.sprite = use_desactive;
            SetUsable(use_button, false);
        }
        Refresh_Inventory();
        gui.BarsRefresh();
        // With a scroll view its offset goes back to the top; without one the content element
        // itself is moved back.
        if (inv_scroll != null) inv_scroll.scrollOffset = Vector2.Zero;
        else if (inv_scroll_content != null) inv_scroll_content.anchoredPosition = Vector2.Zero;
        for (int i = 0; i < tweens_inventory.Length; i++) tweens_inventory[i].Tween();
    }

    public void Refresh_Inventory()
    {
        var inv = Inventory.Instance;
        var items = inv?.items;
        int n = items?.Count ?? 0;
        int max = inv?.maxSize ?? 0;
        var catalogue = ItemManager.Instance;
        // Occupied cells come first. With 5 items and a maxSize of 12, this loop draws cells 0 to
        // 4, the next one hides the contents of 5 to 11, and cells from 12 on are left as they
        // are.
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
        // The same index may name another item, or none, after a removal, so the accent and
        // details are worked out again with each redraw.
        Refresh_Accent();
    }

    public void Refresh_Accent()
    {
        var inv = Inventory.Instance;
        int n = inv?.items.Count ?? 0;
        for (int i = 0; i < n && i < inv_accent.Length; i++) inv_accent[i]?.SetActive(false);
        var selected = SelectedCell();
        ShowDetails(selected);
        if (inv_index < 0 || inv == null || inv_index >= inv.maxSize) return;
        if (inv_index < inv_accent.Length) inv_accent[inv_index]?.SetActive(true);
        feed_button?.SetActive(false);
        if (selected == null) return;
        var info = ItemManager.Instance?.GetItemInfo(selected.itemType);
        feed_button?.SetActive(info != null && info.itemCategoty == ItemCategory.FOOD && PetToFeed() != null);
        if (use_button == null) return;
        bool usable = info == null || info.itemCategoty != ItemCategory.RESOURCE;
        use_button.sprite = usable ? use_active : use_desactive;
        SetUsable(use_button, usable);
        if (t_use_button != null && info != null) t_use_button.text = Texts.Get(UseWord(info.itemCategoty));
    }

    /// <summary>The screen's bars and texts; no accent plays here.</summary>
    public void DrawBars(Player p)
    {
        string level = p.Level.ToString(CultureInfo.InvariantCulture);
        string xp = p.Exp.ToString(CultureInfo.InvariantCulture);
        string? need = HudScreen.NeededXp(p);
        if (inv_hp_bar != null) inv_hp_bar.fillAmount = Math.Clamp(p.Hp, 0f, 1f);
        if (inv_food_bar != null) inv_food_bar.fillAmount = Math.Clamp(p.Satiety, 0f, 1f);
        if (inv_exp_bar != null) inv_exp_bar.fillAmount = p.ExpPercent;
        if (inv_exp_t_0 != null) inv_exp_t_0.text = Texts.Get(TextKeys.Inventory.Level) + " " + level;
        if (inv_exp_t_1 != null) inv_exp_t_1.text = need != null ? xp + "/" : xp;
        if (inv_exp_t_2 != null) inv_exp_t_2.text = need != null ? need + " " + Texts.Get(TextKeys.HudXp) : " " + Texts.Get(TextKeys.HudXp) + ", " + Texts.Get(TextKeys.Hud.Max);
    }

    /// <summary>
    /// The index is stored unchecked; Refresh_Accent and SelectedCell do the range checks.
    /// </summary>
    public void B_cell(int i)
    {
        inv_index = i;
        Refresh_Accent();
    }

    /// <summary>Sorts the bag by category, then kind; the chosen item stays chosen where it now lies.</summary>
    public void SortInventory()
    {
        var inv = Inventory.Instance;
        if (inv == null) return;
        var chosen = SelectedCell()?.itemType;
        var catalogue = ItemManager.Instance;
        inv.Sort(kind => catalogue?.GetItemInfo(kind)?.itemCategoty ?? ItemCategory.OTHER);
        inv_index = chosen is { } kind ? inv.items.FindIndex(c => c.itemType == kind) : -1;
        Refresh_Inventory();
    }

    public void B_delete()
    {
        var cell = SelectedCell();
        if (cell == null) return;
        var k = cell.itemType;
        var weapons = WeaponManager.Instance;
        // A tool in hand is swapped for the bare hand before one of its kind is removed, even if
        // more of that kind are held.
        if (weapons != null && weapons.CurrentKind == k) weapons.SelectWeapon(ItemType.TOOL_HAND);
        // The selection stays on the same index only when RemoveItem returns true, which lets
        // repeated presses go on deleting there; otherwise it is dropped.
        if (Inventory.Instance?.RemoveItem(k, 1) != true) inv_index = -1;
        Refresh_Inventory();
    }

    /// <summary>
    /// Removes by the selected item's kind, not by its position, and then drops the selection
    /// whatever the removal returned.
    /// </summary>
    public void RemoveInIndex(int count)
    {
        var cell = SelectedCell();
        if (cell != null) Inventory.Instance?.RemoveItem(cell.itemType, count);
        inv_index = -1;
        Refresh_Inventory();
    }

    public void B_use()
    {
        var cell = SelectedCell();
        if (cell == null) return;
        var k = cell.itemType;
        var info = ItemManager.Instance?.GetItemInfo(k);
        if (info == null) return;
        var p = gui.player ?? GameManager.Instance?.player;
        switch (info.itemCategoty)
        {
            case ItemCategory.TOOL:
                if (p != null && p.playerState != PlayerState.Swiming) WeaponManager.Instance?.SelectWeapon(k);
                Close();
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
                Close();
                gui.SetBuildMode(info.buildType, k);
                break;
            case ItemCategory.SEEDS:
                var bed = p?.FindNearestGardenbed();
                // Where nothing can be planted the screen stays and its description says why.
                if (bed == null || bed.HavePlant)
                {
                    bool busy = bed != null || (p?.GardenbedInReach() ?? false);
                    if (inv_item_desc != null) inv_item_desc.text = Texts.Get(busy ? TextKeys.GardenBedBusy : TextKeys.GardenNoBed);
                    return;
                }
                if (!bed.PlantSeeds(k)) return;
                RemoveInIndex(1);
                TaskManager.Instance?.SendTask(TaskType.Use_seeds, 1f);
                TaskManager.Instance?.SendFor(TaskTable.Planted, k.ToString(), 1f);
                Close();
                NotificationManager.Instance?.TextNotification(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    Texts.Get(TextKeys.GardenPlanted), ItemManager.NameOf(k)));
                break;
        }
    }

    /// <summary>The hungriest of the player's pets within reach, or null.</summary>
    public Pet? PetToFeed()
    {
        var p = gui.player ?? GameManager.Instance?.player;
        if (p == null) return null;
        Pet? best = null;
        foreach (var pet in p.pets)
        {
            if (!GameObject.Alive(pet)) continue;
            if (Vector3.Distance(pet.transform.position, p.transform.position) > FeedReach) continue;
            if (best == null || pet.food < best.food) best = pet;
        }
        return best;
    }

    /// <summary>Gives one of the selected food to the hungriest pet near: its food is full again.</summary>
    public void B_feed()
    {
        var cell = SelectedCell();
        var pet = PetToFeed();
        if (cell == null || pet == null) return;
        if (ItemManager.Instance?.GetItemInfo(cell.itemType)?.itemCategoty != ItemCategory.FOOD) return;
        pet.food = 1f;
        RemoveInIndex(1);
        TaskManager.Instance?.SendTask(TaskType.Feed_pet, 1f);
    }

    /// <summary>Puts the bare hand in hand and closes the screen.</summary>
    public void SetHand()
    {
        WeaponManager.Instance?.SelectWeapon(ItemType.TOOL_HAND);
        Close();
    }

    /// <summary>The selected cell, or null when the selection names no occupied cell.</summary>
    private InventoryCell? SelectedCell()
    {
        // Covers a missing inventory, the -1 of no selection and an index past the last item: with
        // 5 items, index 7 gives null.
        var items = Inventory.Instance?.items;
        if (items == null || inv_index < 0 || inv_index >= items.Count) return null;
        return items[inv_index];
    }

    // ---------------------------------------------------------------- the details panel

    /// <summary>The use button's caption and the kind line, by item category.</summary>
    private static readonly string[] UseWords =
    {
        TextKeys.Inventory.UseTool, TextKeys.Inventory.UseFood, TextKeys.Inventory.UseHp, TextKeys.Inventory.UseBuild,
        TextKeys.Inventory.Use, TextKeys.Inventory.Use, TextKeys.Inventory.UseSeeds,
    };

    /// <summary>
    /// Both word tables are indexed by the numeric value of ItemCategory, so their order must
    /// follow the enum. Adding or reordering a category means changing both, or captions shift to
    /// the wrong kind.
    /// </summary>
    private static readonly string[] KindWords =
    {
        TextKeys.Inventory.KindTool, TextKeys.Inventory.KindFood, TextKeys.Inventory.KindHp, TextKeys.Inventory.KindBuild,
        TextKeys.Inventory.KindResource, TextKeys.Inventory.KindOther, TextKeys.Inventory.KindSeeds,
    };

    /// <summary>A button that cannot be pressed now fades with its caption.</summary>
    private static void SetUsable(UIButton button, bool usable)
    {
        button.interactable = usable;
        button.alpha = usable ? 1f : 0.45f;
    }

    /// <summary>
    /// A category outside the table falls back to entry 4, the plain "use" caption.
    /// </summary>
    private static string UseWord(ItemCategory c) => (int)c >= 0 && (int)c < UseWords.Length ? UseWords[(int)c] : UseWords[4];

    /// <summary>
    /// Handles three cases: no cell gives the placeholder and hint texts, a cell unknown to the
    /// catalogue gives its enum name with an empty kind and description, and a known one gives
    /// everything.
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
            inv_item_name.text = cell == null ? Texts.Get(TextKeys.Inventory.NothingSelected, lang) : info?.DisplayName(lang) ?? cell.itemType.ToString();
        if (inv_item_kind != null)
        {
            // The -1 for missing catalogue data fails the range check below and leaves the kind
            // line empty.
            int c = info != null ? (int)info.itemCategoty : -1;
            inv_item_kind.text = c >= 0 && c < KindWords.Length ? Texts.Get(KindWords[c], lang) : "";
            // Tools also show their remaining uses as a whole percentage: 0.734 becomes 73%.
            if (cell != null && info != null && info.itemCategoty == ItemCategory.TOOL)
                inv_item_kind.text += "  ·  " + MathF.Round(Math.Clamp(cell.uses, 0f, 1f) * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (inv_item_desc != null)
            inv_item_desc.text = cell == null ? Texts.Get(TextKeys.Inventory.NothingSelectedHint, lang) : info?.DisplayDescription(lang) ?? "";
        if (delete_button != null) SetUsable(delete_button, cell != null);
        // Only the empty case is captioned here; for a selected item Refresh_Accent sets the word
        // for its category after this call.
        if (t_use_button != null && cell == null) t_use_button.text = Texts.Get(TextKeys.Inventory.Use, lang);
    }
}
