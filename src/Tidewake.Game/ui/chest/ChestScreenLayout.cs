/*
 * Builds the widget tree of the chest screen once, hidden, and stores the parts that change later
 * in the ChestScreen it got from the GUIManager. Build works from left to right: inventory grid,
 * transfer button, chest grid, then the two bulk buttons, each position derived from the widths
 * before it. Grid makes the cells for both sides and fills the screen's icon, accent and count
 * arrays, which ChestScreen then updates by index. Presses go to handlers on the GUIManager.
 * RegisterArrows supplies the models behind the transfer button's two pictures.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the chest screen (the chest's grid, the transfer button, the inventory's grid) and hands it to a <see cref="ChestScreen"/>.</summary>
public static class ChestScreenLayout
{
    /// <summary>
    /// Each key serves twice: RegisterArrows stores a model under it in the world's icon models,
    /// and Build asks for a sprite of the same name, so both uses must keep the same string.
    /// </summary>
    public const string ArrowRight = "ui:arrow_right";
    public const string ArrowLeft = "ui:arrow_left";
    /// <summary>
    /// Cell and Gap size both grids, and the transfer button, the chest column and the buttons
    /// below it are placed from them. The panel's 1040 by 520 is fixed, so larger cells need a
    /// larger panel too.
    /// </summary>
    private const float Cell = 76f;
    private const float Gap = 8f;
    private const int InventoryColumns = 7;

    private static readonly Color32 CellColor = new(255, 255, 255, 14);
    private static readonly UISprite CellSprite = UISprite.Rounded(12f, 1.5f, new Color32(255, 255, 255, 34));
    private static readonly UISprite AccentSprite = UISprite.Rounded(14f, 3f, new Color32(255, 214, 120, 255));

    /// <summary>
    /// Fills in the screen that gui already holds and returns that same instance, so
    /// gui.chestScreen must exist before this is called.
    /// </summary>
    public static ChestScreen Build(GameObject root, GUIManager gui, World world)
    {
        var screen = gui.chestScreen;
        RegisterArrows(world);
        // Set before the transfer button is made, because the button takes chest_b_right as its
        // first picture. ChestScreen swaps between the two as the selection changes sides.
        screen.chest_b_right = UISprite.Named(ArrowRight);
        screen.chest_b_left = UISprite.Named(ArrowLeft);

        var canvas = UiKit.Canvas(root, "ChestCanvas", 26);
        // Starts hidden; ChestCanvasOn opens the screen for a particular chest.
        canvas.enabled = false;
        screen.chest_canvas = canvas;
        canvas.Add(UiKit.Blocker("ChestShade", new Color32(4, 12, 18, 150)));
        var panel = canvas.Add(UiKit.Panel("ChestPanel", UiKit.PanelColor, UiKit.Framed));
        panel.raycastTarget = true;
        panel.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(1040, 520));
        // A layer of its own inside the panel, because ChestCanvasOn puts its anchored position
        // back to zero at each opening. Offsets therefore belong on its children, not on this
        // element.
        screen.chest_content = panel.Add(new UIElement("chest_content"));
        screen.chest_content.Stretch();
        var content = screen.chest_content;

        var stripe = content.Add(UiKit.Panel("ChestStripe", UiKit.Gold, UISprite.Rounded(2f)));
        stripe.Place(UIAlign.UpperLeft, new Vector2(28, 26), new Vector2(5, 34));
        var title = content.Add(Label(root, "ChestTitle", TextKeys.ChestTitle, 30f, UIAlign.MiddleLeft, UiKit.Gold));
        title.bold = true;
        title.Place(UIAlign.UpperLeft, new Vector2(44, 22), new Vector2(300, 42));
        var hint = content.Add(Label(root, "ChestHint", TextKeys.ChestHint, 16f, UIAlign.MiddleLeft, UiKit.MutedText));
        hint.Place(UIAlign.LowerLeft, new Vector2(30, -18), new Vector2(900, 26));

        var close = content.Add(new UIButton("ChestCanvasOff", UISprite.Circle) { color = new Color32(255, 255, 255, 30) });
        close.Place(UIAlign.UpperRight, new Vector2(-22, 22), new Vector2(42, 42));
        close.OnClick(gui.ChestCanvasOff);
        var x = close.Add(UiKit.Label("ChestCanvasOff label", "×", 30f, UIAlign.MiddleCenter));
        x.wrap = false;
        x.Stretch(0, -3, 0, 0);

        // The inventory on the left, the chest on the right: the arrow points the way a unit goes.
        float invWidth = InventoryColumns * Cell + (InventoryColumns - 1) * Gap;
        // The count passed must equal the length of the three arrays, which ChestScreen sizes with
        // the same constant. Widget i shows item i of the inventory list.
        Grid(content, "ChestInvGrid", new Vector2(30, 112), InventoryColumns, ChestScreen.InventoryCells, "ChestInvCell", screen.chest_inv_icons, screen.chest_inv_accent, screen.chest_inv_count, gui.ChestInvCell);
        var invLabel = content.Add(Label(root, "ChestInvLabel", TextKeys.ChestInventory, 18f, UIAlign.MiddleLeft, UiKit.MutedText));
        invLabel.Place(UIAlign.UpperLeft, new Vector2(34, 80), new Vector2(200, 26));

        // Three cells and two gaps: 3 * 76 + 2 * 8 = 244. The chest grid is three by three, so
        // this width also serves as its height below.
        float chestWidth = 3 * Cell + 2 * Gap;
        var move = content.Add(new UIButton("ChestMove", screen.chest_b_right) { color = Color32.White, preserveAspect = true, interactable = false });
        // Centred on the height of the chest grid: 112 + 122 - 44 = 190, where 44 is half the
        // button. Across, 30 + 580 + 26 = 636.
        move.Place(UIAlign.UpperLeft, new Vector2(30 + invWidth + 26, 112 + chestWidth * 0.5f - 44), new Vector2(88, 88));
        move.OnClick(gui.ChestMove);
        screen.chest_button = move;

        // Repeats the button's left edge, then adds its width of 88 and a margin of 26, giving
        // 750. The grid ends at 994, inside the panel's 1040.
        float chestLeft = 30 + invWidth + 26 + 88 + 26;
        Grid(content, "ChestGrid", new Vector2(chestLeft, 112), 3, ChestScreen.ChestCells, "ChestCell", screen.chest_icons, screen.chest_accent, screen.chest_count, gui.ChestCell);
        var label = content.Add(Label(root, "ChestGridLabel", TextKeys.ChestTitle, 18f, UIAlign.MiddleLeft, UiKit.MutedText));
        label.Place(UIAlign.UpperLeft, new Vector2(chestLeft + 4, 80), new Vector2(200, 26));

        // Under the chest's cells: everything out, or the bag's share of what the chest already keeps in.
        float below = 112 + chestWidth + 18;
        // The row starts at 112 + 244 + 18 = 374; the second button, 52 lower, ends at 468 of the
        // panel's 520.
        var takeAll = content.Add(UiKit.Secondary(root, "ChestTakeAll", TextKeys.ChestTakeAll, gui.ChestTakeAll, chestWidth, 42f));
        takeAll.Place(UIAlign.UpperLeft, new Vector2(chestLeft, below), new Vector2(chestWidth, 42));
        var putKinds = content.Add(UiKit.Secondary(root, "ChestPutKinds", TextKeys.ChestPutKinds, gui.ChestPutKinds, chestWidth, 42f));
        putKinds.Place(UIAlign.UpperLeft, new Vector2(chestLeft, below + 52), new Vector2(chestWidth, 42));
        return screen;
    }

    /// <summary>
    /// Makes count cells, each a button with an accent, an icon and a number on it, and writes them
    /// into the caller's arrays at the cell's own index. A press calls select with that index.
    /// </summary>
    private static UIGridLayout Grid(UIElement parent, string name, Vector2 at, int columns, int count, string cellName,
        UIImage[] icons, UIImage[] accents, UIText[] counts, Action<int> select)
    {
        // Division rounded up, so a part-filled last row still gets its height: 28 cells in 7
        // columns give 34 / 7 = 4 rows, and 29 would give 5.
        int rows = (count + columns - 1) / columns;
        var grid = parent.Add(new UIGridLayout(name)
        {
            cellSize = new Vector2(Cell, Cell),
            spacing = new Vector2(Gap, Gap),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = columns,
        });
        grid.Place(UIAlign.UpperLeft, at, new Vector2(columns * Cell + (columns - 1) * Gap, rows * Cell + (rows - 1) * Gap));
        for (int i = 0; i < count; i++)
        {
            // A copy for the lambda below. The loop has a single i, so capturing it directly would
            // make each cell report the final value, count.
            int index = i;
            var cell = grid.Add(new UIButton(cellName + " " + i, CellSprite) { color = CellColor, highlightedColor = new Color32(255, 255, 255, 255) });
            cell.highlightedSprite = UISprite.Rounded(12f, 1.5f, new Color32(255, 255, 255, 110));
            cell.OnClick(() => select(index));
            // The accent covers the whole button, so it is not a raycast target, and neither is
            // the icon; the press is meant for the button beneath.
            var accent = cell.Add(new UIImage(cellName + " accent " + i, AccentSprite) { color = new Color32(255, 214, 120, 36), raycastTarget = false });
            accent.Stretch();
            accent.SetActive(false);
            var icon = cell.Add(new UIImage(cellName + " icon " + i) { raycastTarget = false, preserveAspect = true });
            icon.Stretch(7, 5, 7, 9);
            icon.SetActive(false);
            var number = cell.Add(UiKit.Label(cellName + " count " + i, "", 15f, UIAlign.LowerRight));
            number.bold = true;
            number.wrap = false;
            number.outlineWidth = 1.2f;
            number.outlineColor = new Color32(0, 0, 0, 170);
            number.Stretch(4, 4, 7, 4);
            // Accent, icon and number all start hidden. ChestRefresh shows icon and number for
            // cells that hold an item, and ChestRefreshAccent shows the accent of the selected
            // one.
            number.SetActive(false);
            icons[i] = icon;
            accents[i] = accent;
            counts[i] = number;
        }
        return grid;
    }

    /// <summary>The transfer arrows: a shaft and a head, pointing into the chest (left) or out of it (right).</summary>
    private static void RegisterArrows(World world)
    {
        var icons = world.Render.iconModels;
        var gold = new Color32(240, 196, 92);
        var shade = new Color32(176, 130, 50);
        // Drawn flat in the plane that faces the icon camera, so the arrow reads straight on.
        Model Arrow(string name, float dir) => ItemModels.Transformed(new Model(name + "_flat")
            .Add(PrimitiveShape.Box, new Vector3(-0.1f * dir, 0f, 0f), new Vector3(0.66f, 0.16f, 0.04f), gold)
            .Add(PrimitiveShape.Box, new Vector3(0.13f * dir, 0.1f, 0f), new Vector3(0.36f, 0.15f, 0.04f), shade, MathUtil.FromEuler(0f, 0f, -42f * dir))
            .Add(PrimitiveShape.Box, new Vector3(0.13f * dir, -0.1f, 0f), new Vector3(0.36f, 0.15f, 0.04f), shade, MathUtil.FromEuler(0f, 0f, 42f * dir)), name, FacingIconCamera);
        // The sign flips each x offset and each bar's angle, so the second arrow mirrors the
        // first. With 1 the shaft is centred at x -0.1 and the two head bars at 0.13, which puts
        // the head on the right, towards the chest grid.
        icons[ArrowRight] = Arrow(ArrowRight, 1f);
        icons[ArrowLeft] = Arrow(ArrowLeft, -1f);
    }

    /// <summary>Turns a model's XY plane to face the icon camera, which looks from the front left and above.</summary>
    private static readonly Quaternion FacingIconCamera = Facing(Vector3.Normalize(new Vector3(-0.85f, 0.75f, 1f)));

    /// <summary>
    /// The turn that takes the model's x to the icon's right and y to its up. The icon camera keeps x
    /// right, y up and z forward, so the model's z ends up pointing away from the camera.
    /// </summary>
    private static Quaternion Facing(Vector3 towardsCamera) => MathUtil.LookRotation(-towardsCamera, Vector3.UnitY);

    /// <summary>
    /// For text looked up by key, kept on one line. Literal text, such as the close sign and the
    /// cell counts, goes to UiKit.Label directly.
    /// </summary>
    private static UIText Label(GameObject root, string name, string key, float size, UIAlign align, Color32 color)
    {
        var label = UiKit.Label(root, name, key, size, align, color);
        label.wrap = false;
        return label;
    }
}
