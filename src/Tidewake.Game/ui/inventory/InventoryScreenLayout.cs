/*
 * Builds the inventory canvas once and hands each widget the InventoryScreen needs to that
 * screen's fields. Build makes the canvas, shade, panel and header, then calls BuildGrid,
 * BuildInventoryBars and BuildDetails, which each add a block to the same panel and store their
 * widgets on gui.inventoryScreen, so that object must exist before Build runs. A list of tweens
 * started in Build is passed to BuildDetails and stored only after it has been filled. Widgets
 * that depend on a chosen item start empty, hidden or disabled, and clicks go to handlers on the
 * GUIManager or the screen.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the inventory screen and hands its widgets to the <see cref="InventoryScreen"/>.</summary>
public static class InventoryScreenLayout
{
    /// <summary>
    /// Fixes the width of the grid as well as its row count: 7 cells of 84 with 6 gaps of 10 make
    /// 648 units. Another value moves the grid's right edge towards the details column, whose
    /// position is set separately.
    /// </summary>
    public const int InventoryColumns = 7;
    private const float CellSize = 84f;
    private const float CellGap = 10f;

    /// <summary>
    /// The cell's fill is nearly transparent; the rounded border in CellSprite is what outlines an
    /// empty cell. Both are shared by the whole grid.
    /// </summary>
    private static readonly Color32 CellColor = new(255, 255, 255, 14);
    private static readonly UISprite CellSprite = UISprite.Rounded(12f, 1.5f, new Color32(255, 255, 255, 34));
    private static readonly UISprite AccentSprite = UISprite.Rounded(14f, 3f, new Color32(255, 214, 120, 255));

    /// <summary>The inventory screen: the grid of cells, the selected item's details with its actions, and the bars.</summary>
    public static void Build(GameObject root, GUIManager gui)
    {
        var canvas = UiKit.Canvas(root, "InventoryCanvas", 5);
        // The canvas starts disabled, so building the layout does not put the inventory on screen.
        canvas.enabled = false;
        gui.inventoryScreen.inv_canvas = canvas;
        // Added before the panel so that the shade lies beneath it.
        canvas.Add(UiKit.Blocker("InventoryShade", new Color32(4, 12, 18, 175)));
        var tweens = new List<TweenUI>();

        var panel = canvas.Add(UiKit.Panel("InventoryPanel", UiKit.PanelColor, UiKit.Framed));
        panel.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(1120, 620));
        // The tween component sits on root and is given the element it works on. The second
        // argument rises through the list: 0 here, then 0.08, 0.16, 0.22 and 0.26 in BuildDetails.
        tweens.Add(root.AddComponent(new TweenUI(panel, 0f)));

        var stripe = panel.Add(UiKit.Panel("InventoryStripe", UiKit.Gold, UISprite.Rounded(2f)));
        stripe.Place(UIAlign.UpperLeft, new Vector2(28, 26), new Vector2(5, 34));
        var title = panel.Add(UiKit.Label(root, "InventoryTitle", TextKeys.Inventory.Title, 30f, UIAlign.MiddleLeft, UiKit.Gold));
        title.bold = true;
        title.wrap = false;
        title.Place(UIAlign.UpperLeft, new Vector2(44, 22), new Vector2(400, 42));
        var close = panel.Add(UiKit.Secondary(root, "B_Inventory", TextKeys.Inventory.Close, gui.B_Inventory, 150f, 42f));
        close.Place(UIAlign.UpperRight, new Vector2(-24, 22), new Vector2(150, 42));
        UiKit.KeyCap(close, "Tab", UIAlign.MiddleLeft, new Vector2(10, 0), 24f);
        // Insets the caption by 40 on the left to clear the key cap, which starts at 10. The
        // button must have a caption here, since a null one would throw.
        UiKit.CaptionOf(close)!.Stretch(40, 0, 0, 0);
        var sort = panel.Add(UiKit.Secondary(root, "SortInventory", TextKeys.Inventory.Sort, gui.SortInventory, 170f, 42f));
        // Close covers 24 to 174 units from the panel's right edge, so an inset of 190 leaves a
        // gap of 16 between the two buttons. Widening Close means moving this one too.
        sort.Place(UIAlign.UpperRight, new Vector2(-190, 22), new Vector2(170, 42));

        BuildGrid(panel, gui);
        BuildInventoryBars(root, panel, gui);
        BuildDetails(root, panel, gui, tweens);
        // Has to follow BuildDetails, which adds four more tweens; ToArray copies the list, so
        // anything added later would not reach the screen.
        gui.inventoryScreen.tweens_inventory = tweens.ToArray();
    }

    /// <summary>
    /// Creates one button per inventory slot inside a scroll view that shows four rows, and fills
    /// the parallel arrays through which the screen reaches each cell's icon, accent and count.
    /// </summary>
    private static void BuildGrid(UIElement panel, GUIManager gui)
    {
        // At least 28 cells are made, even with no Inventory instance or a smaller maxSize. The
        // capacity is read once, so a later change of maxSize adds no cells.
        int capacity = Math.Max(Inventory.Instance?.maxSize ?? 28, 28);
        // Integer division rounded up, so a partly filled last row still counts: 28 gives 34 / 7 =
        // 4 rows, and 30 gives 36 / 7 = 5.
        int rowsCount = (capacity + InventoryColumns - 1) / InventoryColumns;
        float width = InventoryColumns * CellSize + (InventoryColumns - 1) * CellGap;
        // The visible height stays at four rows, 4 × 84 + 3 × 10 = 366, whatever the capacity;
        // further rows are reached by scrolling, and only then is the scrollbar shown.
        float height = 4 * CellSize + 3 * CellGap;

        var scroll = panel.Add(new UIScrollView("InventoryScroll") { showScrollbar = rowsCount > 4 });
        // The extra 8 units hold the grid's padding of 4 on each side. Without them seven columns
        // would not fit the width.
        scroll.Place(UIAlign.UpperLeft, new Vector2(28, 84), new Vector2(width + 8, height + 8));
        var grid = scroll.SetContent(new UIGridLayout("inv_scroll_content")
        {
            cellSize = new Vector2(CellSize, CellSize),
            spacing = new Vector2(CellGap, CellGap),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = InventoryColumns,
            padding = UIPadding.All(4f),
        });
        gui.inventoryScreen.inv_scroll = scroll;
        gui.inventoryScreen.inv_scroll_content = grid;

        // The three arrays share one index: entry i of each belongs to cell i, the same number
        // that the cell's click passes to B_cell.
        gui.inventoryScreen.inv_icons = new UIImage[capacity];
        gui.inventoryScreen.inv_accent = new UIImage[capacity];
        gui.inventoryScreen.inv_count = new UIText[capacity];
        for (int i = 0; i < capacity; i++)
        {
            // A for loop has a single variable shared by its lambdas, so capturing i would make
            // every cell report the final value, capacity. The copy gives each click its own
            // number.
            int index = i;
            // The keyboard and gamepad focus starts on the first cell.
            var cell = grid.Add(new UIButton("B_cell " + i, CellSprite) { color = CellColor, highlightedColor = new Color32(255, 255, 255, 255), focusFirst = i == 0 });
            cell.highlightedSprite = UISprite.Rounded(12f, 1.5f, new Color32(255, 255, 255, 110));
            cell.OnClick(() => gui.B_cell(index));
            // The highlight lives inside the icon, so it goes away with it when the cell empties.
            var icon = cell.Add(new UIImage("inv_icons " + i) { raycastTarget = false, preserveAspect = true });
            icon.Stretch(8, 6, 8, 10);
            var accent = icon.Add(new UIImage("inv_accent " + i, AccentSprite) { color = new Color32(255, 214, 120, 36), raycastTarget = false });
            // The negative insets cancel the icon's own 8, 6, 8 and 10, so the accent covers the
            // whole cell although its parent is smaller.
            accent.Stretch(-8, -6, -8, -10);
            accent.SetActive(false);
            // The count is a child of the cell, not of the icon, so hiding the icon leaves it
            // visible; the two have to be switched separately.
            var count = cell.Add(UiKit.Label("inv_count " + i, "", 16f, UIAlign.LowerRight));
            count.bold = true;
            count.wrap = false;
            count.outlineWidth = 1.2f;
            count.outlineColor = new Color32(0, 0, 0, 170);
            count.Stretch(4, 4, 8, 5);
            icon.SetActive(false);
            count.SetActive(false);
            gui.inventoryScreen.inv_icons[i] = icon;
            gui.inventoryScreen.inv_accent[i] = accent;
            gui.inventoryScreen.inv_count[i] = count;
        }
    }

    /// <summary>
    /// Adds the strip under the grid: health and food side by side, experience below. Its bottom
    /// edge, 492 + 104 = 596, lines up with that of the details column, 84 + 512.
    /// </summary>
    private static void BuildInventoryBars(GameObject root, UIElement panel, GUIManager gui)
    {
        var bars = panel.Add(UiKit.Panel("InventoryBars", new Color32(255, 255, 255, 10), UISprite.Rounded(12f)));
        bars.Place(UIAlign.UpperLeft, new Vector2(28, 492), new Vector2(676, 104));
        HudScreenLayout.HealthBadge(bars, new Vector2(14, 14));
        gui.inventoryScreen.inv_hp_bar = UiKit.Bar(bars, "inv_hp_bar", UiKit.HealthColor, new Vector2(48, 17), new Vector2(270, 20));
        HudScreenLayout.FoodBadge(bars, new Vector2(344, 14));
        gui.inventoryScreen.inv_food_bar = UiKit.Bar(bars, "inv_food_bar", UiKit.SatietyColor, new Vector2(378, 17), new Vector2(284, 20));

        // The level and experience texts here are only starting values; the labels are stored on
        // the screen so they can be rewritten.
        gui.inventoryScreen.inv_exp_t_0 = bars.Add(UiKit.Label("inv_exp_t_0", "level 1", 19f, UIAlign.MiddleLeft, UiKit.Gold));
        gui.inventoryScreen.inv_exp_t_0.bold = true;
        gui.inventoryScreen.inv_exp_t_0.wrap = false;
        gui.inventoryScreen.inv_exp_t_0.Place(UIAlign.UpperLeft, new Vector2(16, 58), new Vector2(150, 30));
        gui.inventoryScreen.inv_exp_bar = UiKit.Bar(bars, "inv_exp_bar", UiKit.ExpColor, new Vector2(170, 66), new Vector2(330, 14));
        gui.inventoryScreen.inv_exp_t_1 = bars.Add(UiKit.Label("inv_exp_t_1", "0/", 17f, UIAlign.MiddleRight));
        gui.inventoryScreen.inv_exp_t_1.bold = true;
        gui.inventoryScreen.inv_exp_t_1.wrap = false;
        // Right-aligned and ending at 506 + 66 = 572, while the next label is left-aligned from
        // 574, so the two read as one text such as "0/100 xp".
        gui.inventoryScreen.inv_exp_t_1.Place(UIAlign.UpperLeft, new Vector2(506, 58), new Vector2(66, 30));
        gui.inventoryScreen.inv_exp_t_2 = bars.Add(UiKit.Label("inv_exp_t_2", "100 xp", 17f, UIAlign.MiddleLeft, UiKit.MutedText));
        gui.inventoryScreen.inv_exp_t_2.wrap = false;
        gui.inventoryScreen.inv_exp_t_2.Place(UIAlign.UpperLeft, new Vector2(574, 58), new Vector2(96, 30));
    }

    /// <summary>
    /// Builds the right-hand column from the top down: picture, name, kind, description, then the
    /// actions, which are anchored to the bottom edge. It appends its tweens to the caller's list.
    /// </summary>
    private static void BuildDetails(GameObject root, UIElement panel, GUIManager gui, List<TweenUI> tweens)
    {
        var details = panel.Add(UiKit.Panel("InventoryDetails", new Color32(255, 255, 255, 10), UISprite.Rounded(14f)));
        details.Place(UIAlign.UpperRight, new Vector2(-28, 84), new Vector2(372, 512));

        var stage = details.Add(UiKit.Panel("DetailsStage", new Color32(0, 0, 0, 60), UISprite.Rounded(12f)));
        stage.Place(UIAlign.UpperCenter, new Vector2(0, 16), new Vector2(340, 150));
        gui.inventoryScreen.inv_item_icon = stage.Add(new UIImage("inv_item_icon") { raycastTarget = false, preserveAspect = true });
        gui.inventoryScreen.inv_item_icon.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(136, 136));
        // With no item chosen yet, the icon is hidden and the placeholder below starts visible.
        gui.inventoryScreen.inv_item_icon.SetActive(false);
        // Behind the picture, a faint bag while nothing is chosen.
        var placeholder = stage.Add(new UIElement("DetailsPlaceholder") { alpha = 0.25f });
        placeholder.Place(UIAlign.MiddleCenter, new Vector2(0, 8), new Vector2(64, 64));
        HudScreenLayout.BagPicture(placeholder);
        gui.inventoryScreen.inv_placeholder = placeholder;
        tweens.Add(root.AddComponent(new TweenUI(stage, 0.08f)));

        gui.inventoryScreen.inv_item_name = details.Add(UiKit.Label("inv_item_name", "", 25f, UIAlign.MiddleLeft));
        gui.inventoryScreen.inv_item_name.bold = true;
        gui.inventoryScreen.inv_item_name.wrap = false;
        gui.inventoryScreen.inv_item_name.Place(UIAlign.UpperLeft, new Vector2(18, 178), new Vector2(336, 34));
        gui.inventoryScreen.inv_item_kind = details.Add(UiKit.Label("inv_item_kind", "", 16f, UIAlign.MiddleLeft, UiKit.Gold));
        gui.inventoryScreen.inv_item_kind.wrap = false;
        gui.inventoryScreen.inv_item_kind.Place(UIAlign.UpperLeft, new Vector2(18, 212), new Vector2(336, 24));
        gui.inventoryScreen.inv_item_desc = details.Add(UiKit.Label("inv_item_desc", "", 17f, UIAlign.UpperLeft, UiKit.MutedText));
        gui.inventoryScreen.inv_item_desc.lineSpacing = 1.25f;
        gui.inventoryScreen.inv_item_desc.Place(UIAlign.UpperLeft, new Vector2(18, 244), new Vector2(336, 120));

        // The two looks of the use button are handed over as sprites, beside the button and its
        // caption, so the screen can swap them without knowing the layout.
        gui.inventoryScreen.use_active = UiKit.Pill;
        gui.inventoryScreen.use_desactive = UISprite.Rounded(float.MaxValue, 1.5f, new Color32(255, 255, 255, 40));
        var use = details.Add(UiKit.Button("B_use", Texts.Get(TextKeys.Inventory.Use), gui.B_use, 336f, 52f));
        use.Place(UIAlign.LowerCenter, new Vector2(0, -80), new Vector2(336, 52));
        use.disabledColor = new Color32(150, 156, 160, 120);
        // Use and discard start disabled because both need a chosen item; the bare-hands button
        // needs none and stays enabled.
        use.interactable = false;
        gui.inventoryScreen.use_button = use;
        gui.inventoryScreen.t_use_button = UiKit.CaptionOf(use);
        tweens.Add(root.AddComponent(new TweenUI(use, 0.16f)));

        var feed = details.Add(UiKit.Secondary(root, "B_feed", TextKeys.Inventory.FeedPet, () => gui.inventoryScreen.B_feed(), 336f, 40f));
        // The use button spans 80 to 132 units above the bottom edge, so 140 puts this one 8 units
        // higher. It starts hidden and has no tween.
        feed.Place(UIAlign.LowerCenter, new Vector2(0, -140), new Vector2(336, 40));
        feed.SetActive(false);
        gui.inventoryScreen.feed_button = feed;

        var delete = details.Add(UiKit.Secondary(root, "B_delete", TextKeys.Inventory.Discard, gui.B_delete, 164f, 46f));
        delete.Place(UIAlign.LowerLeft, new Vector2(18, -18), new Vector2(164, 46));
        delete.interactable = false;
        gui.inventoryScreen.delete_button = delete;
        var hand = details.Add(UiKit.Secondary(root, "SetHand", TextKeys.Inventory.BareHands, gui.SetHand, 164f, 46f));
        // Two buttons of 164 with side insets of 18 leave 372 − 36 − 328 = 8 units between them.
        hand.Place(UIAlign.LowerRight, new Vector2(-18, -18), new Vector2(164, 46));
        tweens.Add(root.AddComponent(new TweenUI(delete, 0.22f)));
        tweens.Add(root.AddComponent(new TweenUI(hand, 0.26f)));
    }
}
