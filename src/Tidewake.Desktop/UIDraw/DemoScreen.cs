/*
 * Builds a sample interface in its constructor on two canvases: vitals, clock, toast, attack
 * button, tasks and volume on the HUD, and the crafting panel on the other. The figures shown are
 * fixed samples, and callbacks attached during building make parts of it respond: tabs recolour,
 * grid cells call Select, the craft button counts and the slider writes its percentage. Elements
 * needed later are kept in fields or captured by those callbacks. PopIn is called separately,
 * after construction, and animates the elements the build methods collected.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// A sample heads-up display with a crafting panel, built from the interface toolkit the way the game's
/// screens are: bars with fills, a radial ring, texts in two languages, the colour tag, buttons, a slider
/// and a scrolled grid. It is live: cells select, the craft button counts, the slider reports.
/// </summary>
internal sealed class DemoScreen
{
    // One palette: deep teal panels, cream text, coral, amber and aqua for the three vitals, amber for action.
    public static readonly Color32 Panel = new(10, 28, 32, 225);
    public static readonly Color32 PanelEdge = new(58, 104, 108, 150);
    public static readonly Color32 Well = new(5, 16, 19, 235);
    public static readonly Color32 Cell = new(20, 44, 49, 255);
    public static readonly Color32 CellEdge = new(44, 82, 87, 255);
    public static readonly Color32 Text = new(242, 234, 216);
    public static readonly Color32 Muted = new(150, 181, 178);
    public static readonly Color32 Health = new(229, 83, 75);
    public static readonly Color32 Food = new(233, 162, 59);
    public static readonly Color32 Exp = new(79, 195, 217);
    public static readonly Color32 Accent = new(240, 170, 62);
    public static readonly Color32 Ink = new(28, 22, 14);

    /// <summary>
    /// The grid repeats these in turn. The order must match the names in Select, so that a cell's
    /// picture and the product name it selects agree.
    /// </summary>
    private static readonly string[] CellIcons =
    {
        "icon:TOOL_AXE_STONE", "icon:RES_WOOD", "icon:RES_ROCK", "icon:RES_ROPE", "icon:FOOD_BERRY", "icon:RES_FISH",
    };

    public readonly UIButton craftButton;
    public readonly UISlider volume;
    public readonly UIScrollView grid;
    private readonly World world;
    /// <summary>
    /// One highlight per grid cell, at the cell's own index; Select relies on that order.
    /// </summary>
    private readonly List<UIImage> accents = new();
    private readonly UIText craftLabel;
    private readonly UIText volumeValue;
    private readonly UIText productName;
    /// <summary>
    /// What PopIn animates, in order: the first twelve grid cells, then the craft button. The
    /// position in the list sets the delay.
    /// </summary>
    private readonly List<UIElement> popIns = new();
    /// <summary>
    /// Clicks on the craft button so far; shown in its label.
    /// </summary>
    private int crafted;

    public DemoScreen(World world, Canvas hud, Canvas screen)
    {
        this.world = world;
        BuildVitals(hud.root);
        BuildClock(hud.root);
        BuildToast(hud.root);
        BuildAttack(hud.root);
        BuildTasks(hud.root);

        var panel = PanelAt(screen.root, "crf_panel", UIAlign.MiddleCenter, new Vector2(96, 55), new Vector2(560, 570), 18);
        var title = Label(panel, "title", "Crafting  ·  Крафт", 28, Text, UIAlign.MiddleLeft, bold: true);
        title.Place(UIAlign.UpperLeft, new Vector2(24, 16), new Vector2(400, 40));
        var close = panel.Add(new UIButton("B_Craft_Canv", UISprite.Circle) { color = new Color32(255, 255, 255, 26) });
        // Offsets run right and down from the chosen point of the parent, so an element pinned to
        // the right edge needs a negative x to move inward, and one pinned to the bottom a
        // negative y.
        close.Place(UIAlign.UpperRight, new Vector2(-18, 18), new Vector2(36, 36));
        // Insets go left, top, right, bottom. The top of -2 extends the box upward, which lifts
        // the centred sign by 1.
        Label(close, "x", "×", 26, Text, UIAlign.MiddleCenter).Stretch(0, -2, 0, 0);

        BuildTabs(panel);
        grid = BuildGrid(panel);
        BuildDetails(panel, out productName, out craftButton, out craftLabel);
        BuildSettings(hud.root, out volume, out volumeValue);
        // Comes last: it needs the highlights made by BuildGrid and the product name made by
        // BuildDetails.
        Select(0);
    }

    /// <summary>Plays the staggered pop-in of the crafting panel, as the game's screens do when they open.</summary>
    public void PopIn()
    {
        for (int i = 0; i < popIns.Count; i++)
        {
            var e = popIns[i];
            // Scaled to nothing at once, so an element stays hidden while its delay runs, and a
            // repeated call starts from the beginning.
            e.localScale = Vector3.Zero;
            // Each element starts 0.04 seconds after the one before, so the thirteenth begins at
            // 0.48. Ignoring the time scale keeps the animation moving while game time is slowed
            // or stopped.
            world.Tweens.Scale(e, Vector3.One, 0.75f, Ease.OutElastic, delay: 0.04f * i, ignoreTimeScale: true);
        }
    }

    // ---------------------------------------------------------------- HUD

    private void BuildVitals(UIElement root)
    {
        var panel = PanelAt(root, "vitals", UIAlign.UpperLeft, new Vector2(24, 24), new Vector2(408, 156), 18);

        // Level badge: an aqua ring filled to the experience, over a dark disc.
        var badge = panel.Add(new UIImage("lvl_bg", UISprite.Circle) { color = Well });
        badge.Place(UIAlign.MiddleLeft, new Vector2(18, 0), new Vector2(104, 104));
        // The fill of 0.35 is 42 of 120 xp, the figures of the experience bar below; the two are
        // separate literals and must be changed together.
        var ring = badge.Add(new UIImage("game_exp_ring", UISprite.Circle)
        {
            color = Exp, fillMethod = FillMethod.Radial360, fillOrigin = 2, fillAmount = 0.35f, raycastTarget = false,
        });
        ring.Stretch(4, 4, 4, 4);
        // Covers the middle of the filled disc, so it has to be added after it. Inset 13 against
        // the ring's 4, it leaves a band 9 units wide.
        var hole = badge.Add(new UIImage("lvl_hole", UISprite.Circle) { color = new Color32(12, 34, 39), raycastTarget = false });
        hole.Stretch(13, 13, 13, 13);
        // A top inset of -8 with a bottom inset of 8 moves the box up by 8 without changing its
        // height, which makes room for the caption.
        Label(badge, "game_exp_t_0", "7", 40, Text, UIAlign.MiddleCenter, bold: true).Stretch(0, -8, 0, 8);
        Label(badge, "lvl_caption", "LEVEL", 13, Muted, UIAlign.MiddleCenter, bold: true).Stretch(0, 52, 0, 14);

        Bar(panel, "game_hp_bar", "Здоровье", "82%", Health, 0.82f, 22);
        Bar(panel, "game_food_bar", "Satiety", "64%", Food, 0.64f, 66);
        // The tag's hex colour is Muted written out (150, 181, 178), so a change to that palette
        // entry has to be repeated here.
        Bar(panel, "game_exp_bar", "Experience", "42<color=#96B5B2FF>/120 xp</color>", Exp, 0.35f, 110);
    }

    /// <summary>
    /// One row of the vitals, with y measured from the panel's top. The label starts at y - 4 and
    /// the track ends at y + 36, so rows 44 apart keep a gap of 4. The value text and the fill are
    /// independent, and the caller keeps them in step, as with "82%" and 0.82.
    /// </summary>
    private void Bar(UIElement panel, string name, string label, string value, Color32 color, float fill, float y)
    {
        Label(panel, name + "_label", label, 17, Muted, UIAlign.MiddleLeft, bold: true)
            .Place(UIAlign.UpperLeft, new Vector2(140, y - 4), new Vector2(160, 24));
        Label(panel, name + "_value", value, 17, Text, UIAlign.MiddleRight, bold: true)
            .Place(UIAlign.UpperRight, new Vector2(-22, y - 4), new Vector2(130, 24));
        var track = panel.Add(new UIImage(name + "_bg", UISprite.Rounded(7)) { color = Well });
        track.Place(UIAlign.UpperLeft, new Vector2(140, y + 22), new Vector2(246, 14));
        // Inset by 2 inside a corner radius of 7, so a radius of 5 keeps the two curves parallel.
        var bar = track.Add(new UIImage(name, UISprite.Rounded(5))
        {
            color = color, fillMethod = FillMethod.Horizontal, fillAmount = fill, raycastTarget = false,
        });
        bar.Stretch(2, 2, 2, 2);
    }

    private void BuildClock(UIElement root)
    {
        var panel = PanelAt(root, "clock", UIAlign.UpperRight, new Vector2(-24, 24), new Vector2(232, 92), 18);
        // The key is one that DemoIcons registers. Keeping the aspect fits the square picture into
        // its box without distortion.
        var sun = panel.Add(new UIImage("weather", UISprite.Named("icon:sun")) { preserveAspect = true });
        sun.Place(UIAlign.MiddleLeft, new Vector2(14, 0), new Vector2(58, 58));
        Label(panel, "t_time", "09:05", 40, Text, UIAlign.MiddleLeft, bold: true).Place(UIAlign.UpperLeft, new Vector2(84, 10), new Vector2(140, 46));
        Label(panel, "t_day", "Day 3  ·  День 3", 16, Muted, UIAlign.MiddleLeft, bold: true).Place(UIAlign.UpperLeft, new Vector2(86, 56), new Vector2(140, 22));
    }

    private void BuildToast(UIElement root)
    {
        // A radius of 22 is half the height of 44, which rounds the ends into a pill.
        var toast = root.Add(new UIImage("notification", UISprite.Rounded(22)) { color = new Color32(10, 28, 32, 200), raycastTarget = false });
        toast.Place(UIAlign.UpperCenter, new Vector2(0, 28), new Vector2(372, 44));
        var icon = toast.Add(new UIImage("notification_icon", UISprite.Named("icon:RES_WOOD")) { preserveAspect = true, raycastTarget = false });
        icon.Place(UIAlign.MiddleLeft, new Vector2(12, 0), new Vector2(34, 34));
        // The tags repeat palette colours in hex: F0AA3E is Accent and 4FC3D9 is Exp. The left
        // inset of 56 clears the icon, which ends at 46.
        Label(toast, "notification_text", "+3 <color=#F0AA3EFF>Wood</color>   <color=#4FC3D9FF>+1 xp</color>   · Древесина", 19, Text, UIAlign.MiddleLeft, bold: true)
            .Stretch(56, 0, 12, 0);
    }

    private void BuildAttack(UIElement root)
    {
        var ring = root.Add(new UIImage("attack_bg", UISprite.Circle) { color = new Color32(10, 28, 32, 200) });
        ring.Place(UIAlign.LowerRight, new Vector2(-36, -36), new Vector2(120, 120));
        var button = ring.Add(new UIButton("B_Attack", UISprite.Circle) { color = new Color32(26, 60, 66) });
        button.Stretch(8, 8, 8, 8);
        // The picture covers much of the button, so it is no raycast target; pointer hits go to
        // the button beneath.
        var icon = button.Add(new UIImage("attack_image", UISprite.Named("icon:TOOL_AXE_STONE")) { preserveAspect = true, raycastTarget = false });
        icon.Stretch(18, 18, 18, 18);
        // Cooldown: a dark sector sweeping back over the button.
        var cooldown = button.Add(new UIImage("attack_cooldown", UISprite.Circle)
        {
            color = new Color32(0, 0, 0, 130), fillMethod = FillMethod.Radial360, fillOrigin = 2, fillAmount = 0.3f, fillClockwise = false, raycastTarget = false,
        });
        // Covers the whole button and is added after the icon, so it darkens the picture too. A
        // fill of 0.3 is a sector of 108 degrees.
        cooldown.Stretch();

        // Tool durability: a vertical bar beside the button.
        var track = root.Add(new UIImage("tool_hp_bg", UISprite.Rounded(6)) { color = Well });
        // The attack ring reaches 36 + 120 = 156 units in from the right edge, so 170 leaves a gap
        // of 14. Starting 4 higher and being 8 shorter centres the bar on the ring.
        track.Place(UIAlign.LowerRight, new Vector2(-170, -40), new Vector2(14, 112));
        var fill = track.Add(new UIImage("tool_hp_feel", UISprite.Rounded(4))
        {
            color = new Color32(120, 200, 120), fillMethod = FillMethod.Vertical, fillAmount = 0.6f, raycastTarget = false,
        });
        fill.Stretch(2, 2, 2, 2);
    }

    private void BuildTasks(UIElement root)
    {
        var panel = PanelAt(root, "tasks", UIAlign.MiddleLeft, new Vector2(24, 0), new Vector2(360, 300), 18);
        Label(panel, "t_tasks", "Tasks  ·  Задания", 20, Text, UIAlign.MiddleLeft, bold: true).Place(UIAlign.UpperLeft, new Vector2(22, 14), new Vector2(300, 28));
        var list = panel.Add(new UIVerticalLayout("task_list") { spacing = 10, padding = new UIPadding(18, 0, 18, 0) });
        // Leaves 300 - 54 - 12 = 234 units below the heading. Three tasks of 68 with gaps of 10
        // take 224, so a fourth needs a taller panel.
        list.Stretch(0, 54, 0, 12);
        Task(list, "Chop five trees with the stone axe and bring the wood to camp.", 3, 5, Food);
        Task(list, "Поймайте рыбу у берега, чтобы не голодать ночью.", 1, 2, Exp);
        Task(list, "Build a workbench.", 0, 1, Health);
    }

    private static void Task(UIElement list, string text, int done, int goal, Color32 color)
    {
        var item = list.Add(new UIImage("task", UISprite.Rounded(12)) { color = new Color32(255, 255, 255, 12), sizeDelta = new Vector2(0, 68), raycastTarget = false });
        // The right inset of 60 is the count's width of 48 plus its margin of 12, so long text
        // wraps before reaching it.
        Label(item, "task_text", text, 15, Text, UIAlign.UpperLeft).Stretch(12, 8, 60, 22);
        Label(item, "task_count", done.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture), 15, Muted, UIAlign.UpperRight, bold: true)
            .Place(UIAlign.UpperRight, new Vector2(-12, 8), new Vector2(48, 20));
        var track = item.Add(new UIImage("task_bar_bg", UISprite.Rounded(4)) { color = Well, raycastTarget = false });
        track.Place(UIAlign.LowerLeft, new Vector2(12, -10), new Vector2(300, 8));
        // Replaces the fixed width given to Place, so it has to follow that call. With the anchors
        // spanning the parent's full width, the size is relative to it: -24 leaves a margin of 12
        // on each side.
        track.anchorMax = new Vector2(1, 1);
        track.sizeDelta = new Vector2(-24, 8);
        // The cast makes this a float division: 3 of 5 gives 0.6, where integers would give 0. The
        // goal must be above zero.
        track.Add(new UIImage("task_bar", UISprite.Rounded(4)) { color = color, fillMethod = FillMethod.Horizontal, fillAmount = (float)done / goal, raycastTarget = false })
            .Stretch();
    }

    private void BuildSettings(UIElement root, out UISlider slider, out UIText valueText)
    {
        var panel = PanelAt(root, "settings", UIAlign.LowerLeft, new Vector2(24, -24), new Vector2(360, 96), 18);
        Label(panel, "t_volume", "Громкость  ·  Volume", 18, Text, UIAlign.MiddleLeft, bold: true).Place(UIAlign.UpperLeft, new Vector2(22, 14), new Vector2(260, 26));
        valueText = Label(panel, "t_volume_value", "70%", 18, Accent, UIAlign.MiddleRight, bold: true);
        valueText.Place(UIAlign.UpperRight, new Vector2(-22, 14), new Vector2(80, 26));
        slider = panel.Add(new UISlider("s_volume")
        {
            fillColor = Accent, handleColor = Text, color = new Color32(255, 255, 255, 40), trackThickness = 8, handleSize = 26,
            sprite = UISprite.Circle,
        });
        slider.Place(UIAlign.UpperLeft, new Vector2(20, 48), new Vector2(320, 34));
        // Sets the start value without raising the change event; it matches the "70%" already
        // written above.
        slider.SetValueWithoutNotify(0.7f);
        // A lambda cannot capture an out parameter, so it takes this local reference to the same
        // text.
        var text = valueText;
        // The slider's value is a fraction, rounded before the cast: 0.678 shows as 68%, where the
        // cast alone would cut it to 67%.
        slider.onValueChanged.Add(v => text.text = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%");
    }

    // ---------------------------------------------------------------- crafting panel

    private void BuildTabs(UIElement panel)
    {
        // Names and icons are parallel arrays, matched by index; a new tab needs an entry in both.
        string[] names = { "Tools", "Build", "Items", "Food" };
        string[] icons = { "icon:TOOL_AXE_STONE", "icon:RES_WOOD", "icon:RES_ROPE", "icon:FOOD_BERRY" };
        var tabs = new List<UIButton>();
        for (int i = 0; i < names.Length; i++)
        {
            var tab = panel.Add(new UIButton("B_Refresh_Craft " + i, UISprite.Rounded(12)) { color = i == 0 ? Accent : Cell });
            // Tabs are 120 wide and start 130 apart. The fourth ends at 24 + 390 + 120 = 534 of
            // the panel's 560, so a fifth would not fit.
            tab.Place(UIAlign.UpperLeft, new Vector2(24 + i * 130, 70), new Vector2(120, 44));
            var icon = tab.Add(new UIImage("icon", UISprite.Named(icons[i])) { preserveAspect = true, raycastTarget = false });
            icon.Place(UIAlign.MiddleLeft, new Vector2(10, 0), new Vector2(28, 28));
            Label(tab, "label", names[i], 17, i == 0 ? Ink : Text, UIAlign.MiddleLeft, bold: true).Stretch(44, 0, 4, 0);
            tabs.Add(tab);
        }
        for (int i = 0; i < tabs.Count; i++)
        {
            // A for loop has a single i shared by its closures, which would be 4 by the time of a
            // click; each handler needs its own copy.
            int chosen = i;
            tabs[i].onClick.Add(() =>
            {
                for (int k = 0; k < tabs.Count; k++)
                {
                    tabs[k].color = k == chosen ? Accent : Cell;
                    // Find goes by the name given to the text above. The "!" only silences the
                    // compiler, so renaming that label would make a click fail on null.
                    tabs[k].Find<UIText>("label")!.color = k == chosen ? Ink : Text;
                }
            });
        }
    }

    private UIScrollView BuildGrid(UIElement panel)
    {
        var well = panel.Add(new UIImage("crf_well", UISprite.Rounded(14)) { color = Well });
        well.Place(UIAlign.UpperLeft, new Vector2(20, 128), new Vector2(520, 238));
        var view = well.Add(new UIScrollView("scroll_view") { scrollSensitivity = 60 });
        view.Stretch(6, 6, 6, 6);
        // Six columns need 6 * 72 + 5 * 10 + 20 = 502 units and fit the view's 508. The 28 cells
        // make five rows, 420 high against 226 visible, so the grid scrolls. The anchors tie the
        // width to the view, while resizeToContent lets the height follow the rows.
        var content = view.SetContent(new UIGridLayout("crf_scroll_content")
        {
            cellSize = new Vector2(72, 72),
            spacing = new Vector2(10, 10),
            padding = new UIPadding(10, 10, 10, 10),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = 6,
            childAlignment = UIAlign.UpperCenter,
            resizeToContent = true,
            anchorMin = Vector2.Zero,
            anchorMax = new Vector2(1, 0),
            pivot = Vector2.Zero,
            sizeDelta = Vector2.Zero,
        });
        for (int i = 0; i < 28; i++)
        {
            var cell = content.Add(new UIButton("Craft_Cell " + i, UISprite.Rounded(12, 1.5f, CellEdge)) { color = Cell });
            var accent = cell.Add(new UIImage("crf_accent", UISprite.Rounded(12, 3f, Accent)) { color = new Color32(240, 170, 62, 40), raycastTarget = false });
            accent.Stretch();
            accent.SetActive(false);
            accents.Add(accent);
            var icon = cell.Add(new UIImage("crf_icons", UISprite.Named(CellIcons[i % CellIcons.Length])) { preserveAspect = true, raycastTarget = false });
            icon.Stretch(12, 10, 12, 14);
            // Every third cell goes without a count. The others get a fixed number from 1 to 23
            // that varies by cell: cell 4 shows 28 % 23 + 1 = 6.
            if (i % 3 != 2)
            {
                var count = Label(cell, "crf_inv_count", ((i * 7) % 23 + 1).ToString(CultureInfo.InvariantCulture), 16, Text, UIAlign.LowerRight, bold: true);
                count.outlineWidth = 1.5f;
                count.outlineColor = new Color32(0, 0, 0, 170);
                count.Stretch(4, 4, 7, 3);
            }
            // Captured instead of i, which the closures would share and find at 28 after the loop.
            int index = i;
            cell.onClick.Add(() => Select(index));
            // The first two rows of six join the pop-in; cells further down are at full size from
            // the start.
            if (i < 12) popIns.Add(cell);
        }
        return view;
    }

    /// <summary>
    /// Out parameters let the constructor store these elements in readonly fields, which a method
    /// called from it cannot assign itself.
    /// </summary>
    private void BuildDetails(UIElement panel, out UIText name, out UIButton craft, out UIText label)
    {
        var product = panel.Add(new UIImage("craft_bg", UISprite.Rounded(14, 1.5f, CellEdge)) { color = Cell });
        product.Place(UIAlign.UpperLeft, new Vector2(24, 382), new Vector2(84, 84));
        var icon = product.Add(new UIImage("craftItemImage", UISprite.Named("icon:TOOL_AXE_STONE")) { preserveAspect = true, raycastTarget = false });
        icon.Stretch(10, 10, 10, 10);
        // Select overwrites this text, first at the end of construction and then on each click of
        // a cell.
        name = Label(panel, "craftItemText", "Stone axe", 24, Text, UIAlign.MiddleLeft, bold: true);
        name.Place(UIAlign.UpperLeft, new Vector2(124, 378), new Vector2(240, 32));
        Label(panel, "t_crf_bench", "Needs a workbench nearby  ·  Нужен верстак", 15, Muted, UIAlign.MiddleLeft)
            .Place(UIAlign.UpperLeft, new Vector2(124, 408), new Vector2(400, 22));

        // The texts read as amount held over amount needed; red marks the one that falls short, 2
        // of 3.
        Ingredient(panel, 0, "icon:RES_WOOD", "<Color=#F00000FF>2</color>/3");
        Ingredient(panel, 1, "icon:RES_ROCK", "4/2");
        Ingredient(panel, 2, "icon:RES_ROPE", "1/1");

        // Progress of a craft in the making.
        var track = panel.Add(new UIImage("i_crf_bar_bg", UISprite.Rounded(8)) { color = Well });
        track.Place(UIAlign.LowerLeft, new Vector2(24, -38), new Vector2(150, 16));
        track.Add(new UIImage("i_crf_bar", UISprite.Rounded(6)) { color = Exp, fillMethod = FillMethod.Horizontal, fillAmount = 0.45f, raycastTarget = false })
            .Stretch(2, 2, 2, 2);
        // A fixed text, separate from the bar's fill of 0.45, so the two are changed together. It
        // starts 8 units after the bar, which ends at 174.
        Label(panel, "t_crf_bar_percent", "45%", 15, Muted, UIAlign.MiddleLeft, bold: true).Place(UIAlign.LowerLeft, new Vector2(182, -34), new Vector2(50, 24));

        var ad = panel.Add(new UIButton("B_ad_craft", UISprite.Rounded(14)) { color = new Color32(70, 96, 100), interactable = false });
        // The offset of 208 is the craft button's margin of 24 plus its width of 172 and a gap of
        // 12; widening that button means moving this one.
        ad.Place(UIAlign.LowerRight, new Vector2(-208, -20), new Vector2(104, 52));
        Label(ad, "t", "Ad (0)", 18, Text, UIAlign.MiddleCenter, bold: true).Stretch();

        // White times the state tints, so hovering can brighten the amber rather than only darken it.
        craft = panel.Add(new UIButton("CraftItem", UISprite.Rounded(14))
        {
            normalColor = Accent, highlightedColor = new Color32(255, 196, 102), pressedColor = new Color32(206, 138, 40),
        });
        craft.Place(UIAlign.LowerRight, new Vector2(-24, -20), new Vector2(172, 52));
        label = Label(craft, "t_craft_item", "Craft", 22, Ink, UIAlign.MiddleCenter, bold: true);
        label.Stretch();
        // A local copy again, because the out parameter cannot be captured.
        var l = label;
        // Increments before formatting, so the first click shows "Craft (1)".
        craft.onClick.Add(() => l.text = "Craft (" + (++crafted).ToString(CultureInfo.InvariantCulture) + ")");
        popIns.Add(craft);
    }

    /// <summary>
    /// Slot i starts 112 units after the one before and is 104 wide, leaving gaps of 8. The third
    /// slot ends at 452 of the panel's 560.
    /// </summary>
    private void Ingredient(UIElement panel, int i, string iconKey, string text)
    {
        var cell = panel.Add(new UIImage("resourceCell " + i, UISprite.Rounded(10)) { color = new Color32(255, 255, 255, 14), raycastTarget = false });
        cell.Place(UIAlign.UpperLeft, new Vector2(124 + i * 112, 436), new Vector2(104, 40));
        var icon = cell.Add(new UIImage("resourceImage", UISprite.Named(iconKey)) { preserveAspect = true, raycastTarget = false });
        icon.Place(UIAlign.MiddleLeft, new Vector2(6, 0), new Vector2(30, 30));
        Label(cell, "resourceText", text, 19, Text, UIAlign.MiddleLeft, bold: true).Stretch(42, 0, 4, 0);
    }

    /// <summary>
    /// Turns on the highlight at index and turns the others off, then names the product. Names
    /// repeat every six cells, as the icons do: cell 7 gives 7 % 6 = 1, "Wood". A negative index
    /// would fail on the name lookup.
    /// </summary>
    private void Select(int index)
    {
        for (int i = 0; i < accents.Count; i++) accents[i].SetActive(i == index);
        string[] names = { "Stone axe", "Wood", "Stone", "Rope", "Berries", "Fish" };
        productName.text = names[index % names.Length];
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>A rounded panel with a soft drop shadow, placed at one of nine points.</summary>
    private static UIImage PanelAt(UIElement parent, string name, UIAlign at, Vector2 offset, Vector2 size, float radius)
    {
        // Added before the panel so that it lies beneath it. It reaches 4 units further on each
        // side, hence the radius larger by 4.
        var shadow = parent.Add(new UIImage(name + "_shadow", UISprite.Rounded(radius + 4)) { color = new Color32(0, 0, 0, 70), raycastTarget = false });
        // Centred under the panel whatever point it is pinned to, and dropped a little.
        var pin = at.ToFraction();
        // The shadow is 8 units larger, and a pinned corner would push all of that to one side, so
        // half is taken back according to the pin. UpperLeft, at fraction (0, 0), shifts by (-4,
        // -4), LowerRight by (4, 4) and the centre not at all; the extra 5 is the drop.
        shadow.Place(at, offset - (new Vector2(0.5f, 0.5f) - pin) * 8f + new Vector2(0, 5), size + new Vector2(8, 8));
        var panel = parent.Add(new UIImage(name, UISprite.Rounded(radius, 1.5f, PanelEdge)) { color = Panel });
        panel.Place(at, offset, size);
        return panel;
    }

    /// <summary>
    /// Sets the style but no position; callers go on with Place or Stretch on the text it returns.
    /// </summary>
    private static UIText Label(UIElement parent, string name, string text, float size, Color32 color, UIAlign align, bool bold = false) =>
        parent.Add(new UIText(name, text) { fontSize = size, color = color, alignment = align, bold = bold });
}
