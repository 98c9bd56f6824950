/*
 * Builds the task screen's widgets and stores them in the TaskScreen that the GUI manager already
 * holds. Build makes the panel, tabs and scroll area, then BuildHudParts puts the open button and
 * the banner on the heads-up display. Rows are not built up front: NewRow is handed over as a
 * factory, and TaskScreen.TaskRefresh calls it for each task it lists, then positions and fills
 * the result. The tab sprites must be set before the tabs are made, and the display's canvas must
 * exist before Build runs.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the task screen, its row, the display's task button and the banner, and hands them to a <see cref="TaskScreen"/>.</summary>
public static class TaskScreenLayout
{
    private static readonly Color32 RowColor = new(255, 255, 255, 12);
    private static readonly Color32 RewardWell = new(0, 0, 0, 70);
    private const float RowWidth = 796f;
    /// <summary>
    /// TaskScreen.RowStep is 102, so a row of 94 leaves a gap of 8 to the next; a height above the
    /// step would make neighbours overlap.
    /// </summary>
    private const float RowHeight = 94f;

    public static TaskScreen Build(GameObject root, GUIManager gui)
    {
        var screen = gui.taskScreen;
        screen.task_complete_sprite = UISprite.Rounded(float.MaxValue);
        screen.task_notcomplete_sprite = UISprite.Rounded(float.MaxValue, 3f, new Color32(255, 255, 255, 150));
        // Set before the Tab calls below, because Tab reads b_disactive as it builds. TaskRefresh
        // later swaps these two sprites to mark the chosen tab.
        screen.b_active = UISprite.Rounded(12f, 3f, UiKit.Gold);
        screen.b_disactive = UISprite.Rounded(12f, 1.5f, new Color32(255, 255, 255, 40));

        var canvas = UiKit.Canvas(root, "TaskCanvas", 25);
        canvas.enabled = false;
        screen.task_canvas = canvas;
        canvas.Add(UiKit.Blocker("TaskShade", new Color32(4, 12, 18, 150)));
        var panel = canvas.Add(UiKit.Panel("TaskPanel", UiKit.PanelColor, UiKit.Framed));
        panel.raycastTarget = true;
        panel.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(860, 610));
        // OnOpened runs this tween, so the panel animates when the screen opens but not when a tab
        // is clicked, which only reaches TaskRefresh.
        screen.tweens_tasks = new[] { root.AddComponent(new TweenUI(panel, 0f)) };

        var stripe = panel.Add(UiKit.Panel("TaskStripe", UiKit.Gold, UISprite.Rounded(2f)));
        stripe.Place(UIAlign.UpperLeft, new Vector2(28, 26), new Vector2(5, 34));
        var title = panel.Add(Label(root, "TaskTitle", TextKeys.TasksTitle, 30f, UIAlign.MiddleLeft, UiKit.Gold));
        title.bold = true;
        title.Place(UIAlign.UpperLeft, new Vector2(44, 22), new Vector2(260, 42));

        // The flag is the value TaskRefresh compares with each task's dailyTask: false lists the
        // other tasks, true the daily ones. Swapping the two fields would highlight the wrong tab.
        screen.b_ndaily_im = Tab(root, panel, screen, false, TextKeys.TasksTabMain, new Vector2(300, 22));
        screen.b_daily_im = Tab(root, panel, screen, true, TextKeys.TasksTabDaily, new Vector2(480, 22));

        var close = panel.Add(new UIButton("TaskCanvas", UISprite.Circle) { color = new Color32(255, 255, 255, 30) });
        close.Place(UIAlign.UpperRight, new Vector2(-22, 22), new Vector2(42, 42));
        close.OnClick(gui.TaskCanvas);
        var x = close.Add(UiKit.Label("TaskCanvas label", "×", 30f, UIAlign.MiddleCenter));
        x.wrap = false;
        x.Stretch(0, -3, 0, 0);

        var scroll = panel.Add(new UIScrollView("task_scroll") { scrollSensitivity = 60f });
        scroll.Place(UIAlign.UpperLeft, new Vector2(28, 84), new Vector2(RowWidth + 8f, 500));
        var content = scroll.SetContent(new UIElement("task_content"));
        // The height starts at 0 because TaskRefresh sets it to RowStep times the number of tasks
        // and keeps this width. Four tasks need 408 and fit the 500-high view; five need 510 and
        // scroll.
        content.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(RowWidth + 8f, 0f));
        screen.task_scroll = scroll;
        screen.task_content = content;
        // Where the middle of the first row goes.
        var anchor = content.Add(new UIElement("task_content_anchor"));
        // Half a step down is 51, and TaskRefresh adds 102 for each further row, so row middles
        // lie at 51, 153, 255 and so on. The first row then covers 4 to 98, leaving 4 free above
        // it.
        anchor.Place(UIAlign.UpperCenter, new Vector2(0f, TaskScreen.RowStep * 0.5f), new Vector2(1f, 1f));
        screen.task_content_anchor = anchor;

        // A child of the panel rather than of the scrolled content, whose height is 0 in just the
        // case where this text is shown.
        var empty = panel.Add(Label(root, "task_empty", TextKeys.TasksEmpty, 22f, UIAlign.MiddleCenter, UiKit.MutedText));
        empty.Place(UIAlign.MiddleCenter, new Vector2(0, 30), new Vector2(600, 40));
        empty.SetActive(false);
        screen.task_empty = empty;

        // Without a template TaskRefresh still updates the tabs and the content height, but
        // returns before it makes rows.
        screen.taskPanel_template = NewRow;
        BuildHudParts(root, gui, screen);
        return screen;
    }

    private static UIImage Tab(GameObject root, UIElement panel, TaskScreen screen, bool daily, string key, Vector2 at)
    {
        var tab = panel.Add(new UIButton("TaskRefresh " + (daily ? 1 : 0), screen.b_disactive) { color = new Color32(255, 255, 255, 16) });
        tab.Place(UIAlign.UpperLeft, at, new Vector2(170, 42));
        // The manager is looked up at click time, and a click does nothing if there is none.
        tab.OnClick(() => GUIManager.Instance?.TaskDaily(daily));
        var label = tab.Add(Label(root, tab.name + " label", key, 19f, UIAlign.MiddleCenter, UiKit.TextColor));
        label.bold = true;
        label.Stretch();
        return tab;
    }

    /// <summary>One row: the mark on the left, the description, and the rewards stacked on the right.</summary>
    private static TaskPanel NewRow(TaskScreen screen)
    {
        // Two things make up a row: this object, which carries the component, and the visual root,
        // which has no parent until TaskRefresh adds it to the content. TaskPanel.Destroy removes
        // both.
        var go = new GameObject("TaskPanel row");
        go.transform.SetParent(screen.gui.transform, false);
        var row = go.AddComponent(new TaskPanel());
        var r = new UIImage("TaskRow", UISprite.Rounded(12f, 1.5f, new Color32(255, 255, 255, 30))) { color = RowColor, raycastTarget = false };
        r.Place(UIAlign.UpperCenter, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        // The centred pivot makes the row's position mean its middle, as the half-step anchor
        // expects, and lets the pop-in grow from the centre.
        r.pivot = new Vector2(0.5f, 0.5f);
        row.root = r;

        // Left without a sprite: TaskRefresh picks the sprite and colour by whether the task is
        // completed.
        row.isCompleImage = r.Add(new UIImage("isCompleImage") { raycastTarget = false });
        row.isCompleImage.Place(UIAlign.MiddleLeft, new Vector2(22, 0), new Vector2(34, 34));

        row.description = r.Add(UiKit.Label("description", "", 21f, UIAlign.MiddleLeft));
        row.description.Place(UIAlign.MiddleLeft, new Vector2(76, 0), new Vector2(520, 80));

        var well = r.Add(UiKit.Panel("rewards", RewardWell, UISprite.Rounded(10f)));
        well.Place(UIAlign.MiddleRight, new Vector2(-10, 0), new Vector2(150, 84));
        // Both arrays share their index: 0 is the experience, 1 and 2 the reward items.
        // TaskRefresh hides 1 and 2 and shows them again as needed, so a task with three items
        // shows its first two.
        row.rewardImage = new UIImage[3];
        row.rewardText = new UIText[3];
        for (int i = 0; i < 3; i++)
        {
            var icon = i == 0
                ? new UIImage("rewardImage 0", UISprite.Circle) { color = UiKit.ExpColor, raycastTarget = false }
                : new UIImage("rewardImage " + i) { raycastTarget = false, preserveAspect = true };
            // Item pictures are drawn with a margin of their own; they get a little more room than the badge.
            float side = i == 0 ? 24f : 30f;
            // The y of 0 is provisional, as TaskScreen.PlaceIcon sets the height and copies the x
            // of slot 0. With two items the icons sit at -26, 0 and 26; the lowest reaches 26 + 15
            // = 41, just inside the well's half height of 42.
            well.Add(icon).Place(UIAlign.MiddleLeft, new Vector2(22, 0), new Vector2(side, side));
            if (i == 0)
            {
                var xp = icon.Add(UiKit.Label(go, "xp", TextKeys.XpBadge, 11f, UIAlign.MiddleCenter, Color32.White));
                xp.bold = true;
                xp.wrap = false;
                xp.shadowOffset = Vector2.Zero;
                xp.Stretch(0, 0, 0, 1);
            }
            var text = well.Add(UiKit.Label("rewardText " + i, "", 17f, UIAlign.MiddleLeft, i == 0 ? UiKit.ExpColor : UiKit.TextColor));
            text.bold = true;
            text.wrap = false;
            text.Place(UIAlign.MiddleLeft, new Vector2(60, 0), new Vector2(86, 24));
            row.rewardImage[i] = icon;
            row.rewardText[i] = text;
        }
        // Added once the row is complete; TaskRefresh may start its pop-in sequence as soon as it
        // has the row back.
        screen.world.Add(go);
        return row;
    }

    /// <summary>The display's button that opens the screen, under the clock, and the banner hidden off its left edge.</summary>
    private static void BuildHudParts(GameObject root, GUIManager gui, TaskScreen screen)
    {
        var hud = gui.game_canvas;
        // With no display canvas there is neither button nor banner; taskNotification stays null
        // and TaskScreen.TaskNotification returns at once.
        if (hud == null) return;
        var button = hud.Add(new UIButton("TaskCanvas", UiKit.Framed) { color = UiKit.HudPanelColor });
        button.Place(UIAlign.UpperRight, new Vector2(-16, 104), new Vector2(64, 64));
        button.OnClick(gui.TaskCanvas);
        ScrollPicture(button);
        UiKit.KeyCap(button, "T", UIAlign.LowerCenter, new Vector2(0, -3), UiKit.HudCapHeight);

        // The slide covers 70 * 4 = 280, so the banner starts at x = 16 - 280 = -264, its own
        // width, and comes to rest at 16. Widening it without a longer slide would leave a strip
        // in view.
        var banner = hud.Add(new UIImage("taskNotification", UiKit.Framed) { color = new Color32(20, 60, 40, 235), raycastTarget = false });
        // Off the left edge by exactly the distance it slides in; as wide as that distance allows, so
        // nothing of it shows before it moves.
        banner.Place(UIAlign.UpperLeft, new Vector2(16f - TaskScreen.BannerFrames * TaskScreen.BannerStep, 138), new Vector2(TaskScreen.BannerWidth, TaskScreen.BannerHeight));
        var tick = banner.Add(UiKit.Panel("banner mark", new Color32(110, 214, 120), UISprite.Circle));
        tick.Place(UIAlign.UpperLeft, new Vector2(12, 11), new Vector2(24, 24));
        var text = banner.Add(Label(root, "banner text", TextKeys.TasksBanner, 19f, UIAlign.MiddleLeft, Color32.White));
        text.bold = true;
        text.Place(UIAlign.UpperLeft, new Vector2(46, 6), new Vector2(210, 34));
        var name = banner.Add(UiKit.Label("banner task", "", 15f, UIAlign.UpperLeft, new Color32(214, 236, 214)));
        name.lineSpacing = 0.95f;
        name.Place(UIAlign.UpperLeft, new Vector2(14, 42), new Vector2(TaskScreen.BannerWidth - 26, 38));
        screen.banner_task = name;
        var pay = banner.Add(new UIElement("banner rewards"));
        pay.Place(UIAlign.LowerLeft, new Vector2(12, -8), new Vector2(TaskScreen.BannerWidth - 24, 26));
        var xp = pay.Add(new UIImage("banner xp", UISprite.Circle) { color = UiKit.ExpColor, raycastTarget = false });
        xp.Place(UIAlign.MiddleLeft, Vector2.Zero, new Vector2(22, 22));
        var badge = xp.Add(UiKit.Label(root, "banner xp badge", TextKeys.XpBadge, 10f, UIAlign.MiddleCenter, Color32.White));
        badge.bold = true;
        badge.wrap = false;
        badge.shadowOffset = Vector2.Zero;
        badge.Stretch(0, 0, 0, 1);
        screen.banner_icons[0] = xp;
        // Slot 0 already has its icon, so the loop adds icons from 1 but a count for each slot.
        // The zero positions are provisional: FillBanner lays the pairs out from the left. For
        // "x25" the badge is at 0, its count at 22 + 4 = 26, and the next icon at 26 + 12 + 27 =
        // 65.
        for (int i = 0; i < TaskScreen.BannerRewards; i++)
        {
            if (i > 0)
            {
                var icon = pay.Add(new UIImage("banner icon " + i) { raycastTarget = false, preserveAspect = true });
                icon.Place(UIAlign.MiddleLeft, Vector2.Zero, new Vector2(26, 26));
                screen.banner_icons[i] = icon;
            }
            var count = pay.Add(UiKit.Label("banner count " + i, "", 16f, UIAlign.MiddleLeft, i == 0 ? UiKit.ExpColor : Color32.White));
            count.bold = true;
            count.wrap = false;
            count.Place(UIAlign.MiddleLeft, Vector2.Zero, new Vector2(48, 26));
            screen.banner_counts[i] = count;
        }
        // Must start inactive: TaskNotification takes an active banner as one already playing and
        // would refuse to start another.
        banner.SetActive(false);
        screen.taskNotification = banner;
    }

    /// <summary>A rolled list with lines: the tasks.</summary>
    private static void ScrollPicture(UIElement parent)
    {
        var paper = parent.Add(UiKit.Panel("Tasks paper", new Color32(236, 222, 186), UISprite.Rounded(3f)));
        // Raised by 9 to leave room for the key cap at the button's lower edge.
        paper.Place(UIAlign.MiddleCenter, new Vector2(0, -9), new Vector2(28, 32));
        for (int i = 0; i < 3; i++)
        {
            // Tick and line share a middle: 6 + 2.5 and 7 + 1.5 both give 8.5, plus 8 for each
            // further pair.
            paper.Add(UiKit.Panel("Tasks tick " + i, new Color32(90, 160, 90), UISprite.Circle)).Place(UIAlign.UpperLeft, new Vector2(4, 6 + i * 8), new Vector2(5, 5));
            paper.Add(UiKit.Panel("Tasks line " + i, new Color32(120, 100, 70), UISprite.Rounded(1f))).Place(UIAlign.UpperLeft, new Vector2(11, 7 + i * 8), new Vector2(13, 3));
        }
    }

    /// <summary>
    /// Keyed text kept on one line; the row's description calls UiKit.Label directly and does not
    /// get this setting.
    /// </summary>
    private static UIText Label(GameObject root, string name, string key, float size, UIAlign align, Color32 color)
    {
        var label = UiKit.Label(root, name, key, size, align, color);
        label.wrap = false;
        return label;
    }
}
