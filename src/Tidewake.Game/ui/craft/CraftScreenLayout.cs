/*
 * Builds the widget tree of the crafting screen in code and stores the parts that change later in
 * the fields of CraftScreen. Build makes the canvas and the panel, then has the tabs, the grid and
 * the details built in turn, and last lays a blocker over them all. Layout and behaviour meet in
 * those fields: clicks call back into CraftScreen, whose methods then show, hide, move and
 * recolour the stored widgets by array index. Array lengths, sprite order and positions set here
 * must therefore agree with the indexes used there.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the crafting screen and hands its widgets to the <see cref="GUIManager"/>.</summary>
public static class CraftScreenLayout
{
    public static readonly Color32 Panel = new(10, 28, 32, 232);
    public static readonly Color32 PanelEdge = new(58, 104, 108, 150);
    public static readonly Color32 Well = new(5, 16, 19, 235);
    public static readonly Color32 Cell = new(20, 44, 49, 255);
    public static readonly Color32 CellEdge = new(44, 82, 87, 255);
    public static readonly Color32 Text = new(242, 234, 216);
    public static readonly Color32 Muted = new(150, 181, 178);
    /// <summary>
    /// Edges the chosen tab and the highlighted cell, and fills the craft button when a craft is
    /// possible. The cell highlight's faint fill repeats these three numbers with its own alpha, so
    /// change both together.
    /// </summary>
    public static readonly Color32 Accent = new(240, 170, 62);
    public static readonly Color32 Ink = new(28, 22, 14);
    public static readonly Color32 Warning = new(255, 128, 104);
    public static readonly Color32 Progress = new(79, 195, 217);

    /// <summary>
    /// Two visible rows of 8 make the 16 of CraftScreen.VisibleCraftCells, the count above which a
    /// tab may scroll; a change here must be carried over there.
    /// </summary>
    public const int Columns = 8;
    /// <summary>
    /// Also the most recipes one tab can list, since Refresh_Craft stops at the last cell: a 33rd
    /// match would be left out.
    /// </summary>
    public const int CellCount = 32;
    private const float CellSize = 84f;
    private const float Spacing = 10f;
    /// <summary>The top of the recipe grid, under the tabs and the search row.</summary>
    public const float GridTop = 178f;
    /// <summary>How far the details sit below where they stood before the search row and the focus line came.</summary>
    private const float DetailsDown = 80f;

    /// <summary>
    /// The parent must already belong to a world, which the canvas and the sound clip are taken
    /// through. Call this once per screen: a second call would replace the fields, but tweens_craft
    /// is a list and would keep the earlier panel as well.
    /// </summary>
    public static void Build(GameObject parent, GUIManager gui)
    {
        var c = gui.craftScreen;
        var canvas = UiKit.Canvas(parent, "CraftCanvas", 30);
        canvas.enabled = false;
        c.crf_canvas = canvas;
        // The layer is made once the scene runs, so it joins the world by itself.
        parent.world!.Add(canvas.gameObject);
        c.auClip_craft = GameAudio.Clip(parent.world!, SoundNames.CraftComplete, 0.5f);

        canvas.Add(UiKit.Blocker("crf_shade", new Color32(2, 10, 14, 150)));
        // Added before the panel so that it is drawn behind it. It is 8 units larger on each side
        // and sits 6 lower, which leaves a soft rim showing mostly below.
        var shadow = canvas.Add(UiKit.Panel("crf_panel_shadow", new Color32(0, 0, 0, 80), UISprite.Rounded(22)));
        shadow.Place(UIAlign.MiddleCenter, new Vector2(0, 6), new Vector2(836, 676));
        var panel = canvas.Add(new UIImage("crf_panel", UISprite.Rounded(18, 1.5f, PanelEdge)) { color = Panel, raycastTarget = true });
        panel.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(820, 660));
        // Only the panel is listed for the pop-in; its children scale along with it, while the
        // shade and the shadow stay still.
        c.tweens_craft.Add(panel);

        var title = panel.Add(Label("crf_title", "Crafting", 30, Text, UIAlign.MiddleLeft, bold: true));
        title.Place(UIAlign.UpperLeft, new Vector2(28, 14), new Vector2(400, 44));
        var close = panel.Add(new UIButton("B_Craft_Canv", UISprite.Circle) { color = new Color32(255, 255, 255, 30) });
        close.Place(UIAlign.UpperRight, new Vector2(-18, 16), new Vector2(40, 40));
        close.OnClick(gui.B_Craft_Canv);
        close.Add(Label("x", "×", 30, Text, UIAlign.MiddleCenter, bold: true)).Stretch(0, -3, 0, 0);

        BuildTabs(panel, c);
        CraftSearchLayout.Build(panel, c);
        BuildGrid(panel, c);
        // Runs after BuildGrid, once the cell arrays of the screen have been filled.
        CraftSearchLayout.BuildMarks(c);
        BuildDetails(panel, c);

        // Over everything while a craft runs, so nothing else can be pressed.
        c.i_crf_ray_target = canvas.Add(UiKit.Blocker("i_crf_ray_target", new Color32(0, 0, 0, 0)));
        c.i_crf_ray_target.SetActive(false);
        // Comes last, when every label exists; many are created with an empty text. OnOpened
        // applies the texts again, so a language changed in between shows at the next opening.
        CraftScreenTexts.Apply(c, LocalizationManager.Language);
    }

    private static void BuildTabs(UIElement panel, CraftScreen c)
    {
        // Set before the loop, because each tab starts with entry 0. Refresh_Craft later gives
        // entry 1 to the chosen tab and entry 0 to the others.
        c.crf_cat_sprite = new[] { UISprite.Rounded(12, 1.5f, CellEdge), UISprite.Rounded(12, 3f, Accent) };
        c.crf_categories = new UIImage[4];
        for (int i = 0; i < 4; i++)
        {
            // A copy per turn of the loop. The handler runs much later, and capturing i itself
            // would make all four tabs pass 4.
            int k = i;
            var tab = panel.Add(new UIButton("B_Refresh_Craft " + i, c.crf_cat_sprite[0]) { color = Cell });
            // A step of 192 with a width of 182 leaves gaps of 10: the tabs start at 28, 220, 412
            // and 604.
            tab.Place(UIAlign.UpperLeft, new Vector2(28 + i * 192, 68), new Vector2(182, 46));
            tab.OnClick(() => c.B_Refresh_Craft(k));
            tab.Add(Label("label", "", 19, Text, UIAlign.MiddleCenter, bold: true)).Stretch();
            c.crf_categories[i] = tab;
        }
    }

    private static void BuildGrid(UIElement panel, CraftScreen c)
    {
        var well = panel.Add(new UIImage("crf_well", UISprite.Rounded(14)) { color = Well, raycastTarget = false });
        // Cells, the gaps between them and the grid's padding of 10 on both sides: 672 + 70 + 20 =
        // 762.
        float width = Columns * CellSize + (Columns - 1) * Spacing + 20f;
        // Exactly two rows: 168 + 10 + 20 = 198. The full grid of four rows needs 386, so the rest
        // is reached by scrolling.
        float height = 2 * CellSize + Spacing + 20f;
        well.Place(UIAlign.UpperLeft, new Vector2(28, GridTop), new Vector2(width + 12, height));
        // Starts without scrolling; Refresh_Craft switches vertical on for tabs with more than 16
        // recipes.
        var view = well.Add(new UIScrollView("scroll_view") { scrollSensitivity = 60, vertical = false, focusMargin = Spacing });
        view.Stretch(0, 0, 0, 0);
        c.scroll_view = view;
        // Stretched to the width of the view by its anchors, while its height follows the rows it
        // holds.
        var content = view.SetContent(new UIGridLayout("crf_scroll_content")
        {
            cellSize = new Vector2(CellSize, CellSize),
            spacing = new Vector2(Spacing, Spacing),
            padding = new UIPadding(10, 10, 10, 10),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = Columns,
            childAlignment = UIAlign.UpperLeft,
            resizeToContent = true,
            anchorMin = Vector2.Zero,
            anchorMax = new Vector2(1, 0),
            pivot = Vector2.Zero,
            sizeDelta = Vector2.Zero,
        });
        c.crf_scroll_content = content;
        c.crf_cells = new UIButton[CellCount];
        c.crf_icons = new UIImage[CellCount];
        c.crf_accent = new UIImage[CellCount];
        c.crf_inv_count = new UIText[CellCount];
        // Kept as long as crf_cells, so that each cell has a slot for the index of its recipe.
        c.recipe_id = new int[CellCount];
        for (int i = 0; i < CellCount; i++)
        {
            int index = i;
            var cell = content.Add(new UIButton("Craft_Cell " + i, UISprite.Rounded(12, 1.5f, CellEdge)) { color = Cell, focusFirst = i == 0 });
            // Seen on cells past the end of the tab's list: Refresh_Craft leaves them in place but
            // makes them not interactable.
            cell.disabledColor = new Color32(255, 255, 255, 150);
            cell.OnClick(() => c.Craft_Cell(index));
            // Added before the icon and the count, so the highlight lies beneath them. Like them
            // it takes no raycasts, which leaves the press to the cell.
            var accent = cell.Add(new UIImage("crf_accent", UISprite.Rounded(12, 3f, Accent)) { color = new Color32(240, 170, 62, 46), raycastTarget = false });
            accent.Stretch();
            accent.SetActive(false);
            var icon = cell.Add(new UIImage("crf_icons") { preserveAspect = true, raycastTarget = false });
            icon.Stretch(10, 8, 10, 12);
            icon.SetActive(false);
            var count = cell.Add(Label("crf_inv_count", "", 17, Text, UIAlign.LowerRight, bold: true));
            count.outlineWidth = 1.5f;
            count.outlineColor = new Color32(0, 0, 0, 190);
            count.Stretch(4, 4, 8, 4);
            count.SetActive(false);
            c.crf_cells[i] = cell;
            c.crf_icons[i] = icon;
            c.crf_accent[i] = accent;
            c.crf_inv_count[i] = count;
        }
    }

    private static void BuildDetails(UIElement panel, CraftScreen c)
    {
        var product = panel.Add(new UIImage("craft_bg", UISprite.Rounded(16, 1.5f, CellEdge)) { color = Cell, raycastTarget = false });
        product.Place(UIAlign.UpperLeft, new Vector2(28, 348 + DetailsDown), new Vector2(112, 112));
        c.craftItemImage = product.Add(new UIImage("craftItemImage") { preserveAspect = true, raycastTarget = false });
        c.craftItemImage.Stretch(10, 10, 10, 10);
        c.craftItemText = panel.Add(Label("craftItemText", "", 16, Muted, UIAlign.MiddleLeft));
        c.craftItemText.Place(UIAlign.UpperLeft, new Vector2(160, 330 + DetailsDown), new Vector2(10, 10));

        c.craftItemName = panel.Add(Label("craftItemName", "", 26, Text, UIAlign.MiddleLeft, bold: true));
        c.craftItemName.Place(UIAlign.UpperLeft, new Vector2(160, 344 + DetailsDown), new Vector2(620, 34));
        c.craftItemDescription = panel.Add(Label("craftItemDescription", "", 16, Muted, UIAlign.UpperLeft));
        c.craftItemDescription.wrap = true;
        c.craftItemDescription.Place(UIAlign.UpperLeft, new Vector2(160, 378 + DetailsDown), new Vector2(620, 24));

        // Three is the most ingredients ResImagePos can lay out; the three arrays share one index
        // per ingredient.
        c.resourceCell = new UIElement[3];
        c.resourceImage = new UIImage[3];
        c.resourceText = new UIText[3];
        for (int k = 0; k < 3; k++)
        {
            var cell = panel.Add(new UIImage("resourceCell " + k, UISprite.Rounded(10)) { color = new Color32(255, 255, 255, 16), raycastTarget = false });
            cell.Place(UIAlign.UpperLeft, new Vector2(160 + k * 150, 410 + DetailsDown), new Vector2(140, 50));
            var icon = cell.Add(new UIImage("resourceImage") { preserveAspect = true, raycastTarget = false });
            icon.Place(UIAlign.MiddleLeft, new Vector2(6, 0), new Vector2(40, 40));
            var text = cell.Add(Label("resourceText", "", 21, Text, UIAlign.MiddleLeft, bold: true));
            text.Stretch(52, 0, 4, 0);
            cell.SetActive(false);
            c.resourceCell[k] = cell;
            c.resourceImage[k] = icon;
            c.resourceText[k] = text;
        }
        const float row = 410 + DetailsDown;
        // ShowIngredientCell overwrites the position of a cell with these, so they must match the
        // placing above: 160 + k * 150 gives 160, 310 and 460. One or two ingredients keep the
        // leftmost places.
        c.respos1 = new Vector3(160, row, 0);
        c.respos2 = new[] { new Vector3(160, row, 0), new Vector3(310, row, 0) };
        c.respos3 = new[] { new Vector3(160, row, 0), new Vector3(310, row, 0), new Vector3(460, row, 0) };

        c.t_crf_bench = Message(panel, "t_crf_bench");
        c.t_crf_fire = Message(panel, "t_crf_fire");
        c.t_crf_stove = Message(panel, "t_crf_stove");
        c.t_crf_space_inv = Message(panel, "t_crf_space_inv");

        var hint = panel.Add(Label("crf_hint", "", 16, Muted, UIAlign.MiddleLeft));
        hint.Place(UIAlign.LowerLeft, new Vector2(28, -26), new Vector2(420, 30));

        // Progress of a craft in the making, above the button.
        c.i_crf_bar_bg = panel.Add(new UIImage("i_crf_bar_bg", UISprite.Rounded(8)) { color = Well, raycastTarget = false });
        c.i_crf_bar_bg.Place(UIAlign.LowerRight, new Vector2(-28, -96), new Vector2(240, 18));
        // ICraft sets fillAmount from 0 to 1 as the craft runs; at 0.5 half of the bar's inner
        // width of 236 is filled.
        c.i_crf_bar = c.i_crf_bar_bg.Add(new UIImage("i_crf_bar", UISprite.Rounded(7)) { color = Progress, fillMethod = FillMethod.Horizontal, fillAmount = 0f, raycastTarget = false });
        c.i_crf_bar.Stretch(2, 2, 2, 2);
        // A child of the bar's background, so it appears and vanishes with it. At -64 with a width
        // of 56, it ends 8 units left of the bar.
        c.t_crf_bar_percent = c.i_crf_bar_bg.Add(Label("t_crf_bar_percent", "0%", 16, Text, UIAlign.MiddleRight, bold: true));
        c.t_crf_bar_percent.Place(UIAlign.MiddleLeft, new Vector2(-64, 0), new Vector2(56, 24));
        c.i_crf_bar_bg.SetActive(false);

        // CraftButtonLook picks the picture and the tint with the same index, so these two arrays
        // must keep the same order and length.
        c.s_craft_item = new[] { UISprite.Rounded(14), UISprite.Rounded(14, 2f, new Color32(255, 226, 150)), UISprite.Rounded(14, 1.5f, CellEdge) };
        c.c_craft_item = new[] { Accent, new Color32(86, 156, 120), new Color32(70, 86, 90) };
        var craft = panel.Add(new UIButton("CraftItem", c.s_craft_item[0])
        {
            color = Accent,
            highlightedColor = new Color32(255, 240, 220),
            pressedColor = new Color32(210, 200, 190),
            disabledColor = new Color32(180, 180, 180, 200),
        });
        craft.Place(UIAlign.LowerRight, new Vector2(-28, -24), new Vector2(240, 60));
        craft.OnClick(c.CraftItem);
        c.b_craft_item = craft;
        c.t_craft_item = craft.Add(Label("t_craft_item", c.CraftWord(), 24, Ink, UIAlign.MiddleCenter, bold: true));
        c.t_craft_item.Stretch();
        // Hidden until a recipe is selected; DisplayCraftInformation then shows it and sets its
        // look.
        craft.SetActive(false);
    }

    /// <summary>
    /// Makes one hidden warning line below the ingredients. All the messages share the same spot,
    /// which works because DisplayCraftInformation hides them first and then shows at most one: a
    /// missing station is reported only when the inventory has space.
    /// </summary>
    private static UIText Message(UIElement panel, string name)
    {
        var text = panel.Add(Label(name, "", 18, Warning, UIAlign.MiddleLeft, bold: true));
        text.Place(UIAlign.UpperLeft, new Vector2(160, 470 + DetailsDown), new Vector2(400, 28));
        text.SetActive(false);
        return text;
    }

    /// <summary>
    /// Text stays on one line unless the caller turns wrap on afterwards, as the product
    /// description does.
    /// </summary>
    internal static UIText Label(string name, string text, float size, Color32 color, UIAlign align, bool bold = false) =>
        new(name, text) { fontSize = size, color = color, alignment = align, bold = bold, wrap = false };
}
