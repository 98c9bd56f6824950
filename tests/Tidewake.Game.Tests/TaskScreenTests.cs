/*
 * Checks the tasks screen, its two tabs and the banner for finished tasks by booting the real game
 * headless and stepping it frame by frame. A test gets a running world from TestGame.BootPlaying,
 * or from TaskKit.Playing with its own tasks, then reads rows, sprites and positions from the live
 * objects. The game is reached through static Instance properties, so a world must be booted
 * before Screen is used. The tasks key and TaskCanvas both toggle the screen. While it is open
 * timeScale is 0: the rows still grow on real time, but the banner's waits stand still.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;
using static Tidewake.Game.TaskType;

namespace Tidewake.Game.Tests;

public class TaskScreenTests
{
    private static TaskScreen Screen => GUIManager.Instance!.taskScreen!;

    [Fact]
    public void TheTasksKeyOpensTheScreenOnTheOtherTabFreezingTheWorldBehindTheDisplay()
    {
        var world = TestGame.BootPlaying();
        // The press takes effect in the frame that follows, so nothing can be checked before
        // world.Frame has run.
        world.Input.Press(PlayerAction.Tasks);
        world.Frame(TestGame.Dt);
        Assert.True(Screen.IsOpen);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.True(GUIManager.Instance!.game_canvas!.enabled);
        Assert.Equal(TaskManager.Instance!.GetCountNotDaily(), Screen.current_tasks.Count);
        // The chosen tab is told by its sprite: b_active on the open one, b_disactive on the
        // other.
        Assert.Same(Screen.b_active, Screen.b_ndaily_im!.sprite);
        string dump = GameSnapshot.ToJson(world);
        Assert.Contains("\"screens\": [\"tasks\"]", dump);
        // Matched as literal text, so the spacing, the field order and the number format of the
        // dump count, as do the goals of the built-in first_trees task.
        Assert.Contains("\"name\": \"first_trees\", \"daily\": false, \"completed\": false, \"goals\": [{\"type\": \"Mine_wood\", \"current\": 0.0, \"needed\": 3.0", dump);

        // 1.5 s is 24 frames of 1/16 s. Game time does not advance in them, since the open screen
        // holds timeScale at 0.
        TestGame.Run(world, 1.5f);
        Assert.True(world.UI.Click("TaskRefresh 1"));
        Assert.Equal(TaskManager.Instance.GetCountDaily(), Screen.current_tasks.Count);
        Assert.Same(Screen.b_active, Screen.b_daily_im!.sprite);
        Assert.Same(Screen.b_disactive, Screen.b_ndaily_im.sprite);
        // The rows of the other tab are gone, not hidden.
        Assert.Equal(TaskManager.Instance.GetCountDaily(), Screen.task_content!.childCount - 1);

        // The same key closes the screen again, and closing it has to give the world its time
        // back.
        world.Input.Press(PlayerAction.Tasks);
        world.Frame(TestGame.Dt);
        Assert.False(Screen.IsOpen);
        Assert.Equal(1f, world.Time.timeScale);
    }

    [Fact]
    public void RowsPopInOneAfterAnotherOnRealTimeWhileTheWorldStandsStill()
    {
        var world = TestGame.BootPlaying();
        var tasks = new List<Tidewake.Game.Task>();
        // Twelve tasks are two more than the ten rows that pop in with a delay, so both kinds of
        // row are covered.
        for (int i = 0; i < 12; i++) tasks.Add(TaskKit.Make("t" + i, 1, false, new[] { (Mine_wood, 1f) }));
        // The list is swapped before the screen opens, because opening it builds the rows from the
        // tasks held at that moment.
        TaskManager.Instance!.taskList.Clear();
        TaskManager.Instance.taskList.AddRange(tasks);
        GUIManager.Instance!.TaskCanvas();
        var rows = Screen.current_tasks.Select(r => r.root!).ToList();
        Assert.Equal(12, rows.Count);
        // Rows past the tenth are there at once.
        Assert.All(rows.Skip(10), r => Assert.Equal(Vector3.One, r.localScale));

        const float dt = 1f / 50f;
        float t = 0f;
        var started = new float[10];
        var full = new float[10];
        // NaN means not seen yet, so the first frame that qualifies is the one kept. A row that
        // never starts or never finishes stays NaN and fails the range checks below.
        Array.Fill(started, float.NaN);
        Array.Fill(full, float.NaN);
        // The tenth row waits longest, (9 + 2) * 0.1 = 1.1 s, and its growth has to end inside
        // these 2.2 s too.
        while (t < 2.2f)
        {
            world.Frame(dt);
            // The test adds up frame time itself, as the game clock stands still here. It is added
            // after the frame, so t is the moment that frame ended.
            t += dt;
            for (int i = 0; i < 10; i++)
            {
                float s = rows[i].localScale.X;
                if (float.IsNaN(started[i]) && s > 0f) started[i] = t;
                // Both conditions are needed: a scale that is exactly 1 while the tween still runs
                // does not count as finished.
                if (float.IsNaN(full[i]) && s == 1f && !world.Tweens.IsTweening(rows[i])) full[i] = t;
            }
        }
        Assert.Equal(0f, world.Time.timeScale);
        for (int i = 0; i < 10; i++)
        {
            // Less a hair: ten frames of 0.02 s add up to just under 0.2 s in single precision.
            float delay = (i + 2) * 0.1f - 1e-5f;
            // Row 0 may start between 0.2 s and 0.25 s, row 9 between 1.1 s and 1.15 s: two and a
            // half frames of 0.02 s are allowed.
            Assert.InRange(started[i], delay, delay + 2.5f * dt);
            // The growth starts in the frame the delay ends, and that frame's time counts towards it.
            Assert.InRange(full[i], delay + TaskPanel.GrowTime - dt, delay + TaskPanel.GrowTime + 2.5f * dt);
        }
    }

    /// <summary>
    /// Three reward items give the same layout as two, because a row has room for the experience
    /// and two items.
    /// </summary>
    [Theory]
    // reward items, y of the experience icon and of the two item icons (upwards; NaN hidden), the texts shown
    [InlineData(0, 0f, float.NaN, float.NaN, new[] { "x15" })]
    [InlineData(1, 15f, -15f, float.NaN, new[] { "x15", "x2" })]
    [InlineData(2, 26f, 0f, -26f, new[] { "x15", "x2", "x3" })]
    [InlineData(3, 26f, 0f, -26f, new[] { "x15", "x2", "x3" })]
    public void RewardIconsAreLaidOutByTheirNumber(int items, float expY, float firstY, float secondY, string[] texts)
    {
        // The melon is the third item, and its x4 appears in none of the expected texts.
        var kinds = new[] { (ItemType.RES_WOOD, 2), (ItemType.RES_ROCK, 3), (ItemType.FOOD_MELON, 4) };
        var world = TaskKit.Playing(TaskKit.Make("one", 15, false, new[] { (Mine_wood, 1f) }, kinds.Take(items).ToArray()));
        GUIManager.Instance!.TaskCanvas();
        var row = Assert.Single(Screen.current_tasks);
        // Index 0 is the experience and 1 and 2 are the items, which is why the item lookup below
        // uses kinds[i - 1].
        float[] ys = { expY, firstY, secondY };
        for (int i = 0; i < 3; i++)
        {
            // NaN is unequal even to itself, so the hidden case has to be asked for with IsNaN.
            bool shown = !float.IsNaN(ys[i]);
            Assert.Equal(shown, row.rewardImage[i].activeSelf);
            Assert.Equal(shown, row.rewardText[i].activeSelf);
            if (!shown) continue;
            // The canvas counts y downwards.
            Assert.Equal(-ys[i], row.rewardImage[i].anchoredPosition.Y);
            Assert.Equal(row.rewardImage[0].anchoredPosition.X, row.rewardImage[i].anchoredPosition.X);
            Assert.Equal(texts[i], row.rewardText[i].text);
            if (i > 0) Assert.Same(ItemManager.Instance!.GetItemInfo(kinds[i - 1].Item1)!.sprite, row.rewardImage[i].sprite);
        }
        Assert.Equal("one en", row.description!.text);
        _ = world;
    }

    [Fact]
    public void EachRowLiesOneStepBelowTheLastAndShowsWhetherItsTaskIsDone()
    {
        // The daily task stands between the other two on purpose of the check: the rows must close
        // up, with b one step below a and not two.
        TaskKit.Playing(
            TaskKit.Make("a", 1, false, new[] { (Mine_wood, 1f) }),
            TaskKit.Make("daily", 1, true, new[] { (Mine_wood, 1f) }),
            TaskKit.Make("b", 1, false, new[] { (Get_fish, 1f) }));
        // One unit of wood completes a and leaves b open, since b asks for fish.
        TaskManager.Instance!.SendTask(Mine_wood, 1f);
        GUIManager.Instance!.TaskCanvas();
        var rows = Screen.current_tasks;
        Assert.Equal(new[] { "a en", "b en" }, rows.Select(r => r.description!.text));
        float top = Screen.task_content_anchor!.anchoredPosition.Y;
        Assert.Equal(new[] { top, top + TaskScreen.RowStep }, rows.Select(r => r.root!.anchoredPosition.Y));
        // The content is as tall as its rows, here two steps for two rows.
        Assert.Equal(2 * TaskScreen.RowStep, Screen.task_content!.sizeDelta.Y);
        Assert.Same(Screen.task_complete_sprite, rows[0].isCompleImage!.sprite);
        Assert.Same(Screen.task_notcomplete_sprite, rows[1].isCompleImage!.sprite);
    }

    [Fact]
    public void ATabWithoutTasksShowsNoRowsAndAnEmptyContent()
    {
        TaskKit.Playing(TaskKit.Make("a", 1, false, new[] { (Mine_wood, 1f) }));
        GUIManager.Instance!.TaskCanvas();
        // The screen opens on the other tab, which has one task. Switching to the daily tab must
        // clear that row and show the empty notice.
        GUIManager.Instance.TaskDaily(true);
        Assert.Empty(Screen.current_tasks);
        Assert.Equal(0f, Screen.task_content!.sizeDelta.Y);
        Assert.True(Screen.task_empty!.activeSelf);
    }

    [Fact]
    public void TwoCompletionsInOneRunShowTheBannerOnceAndItsWaitsStandStillBehindAScreen()
    {
        // Both tasks want one unit of wood, so the single SendTask below completes the two of them
        // in one call.
        var world = TaskKit.Playing(
            TaskKit.Make("a", 1, false, new[] { (Mine_wood, 1f) }),
            TaskKit.Make("b", 1, true, new[] { (Mine_wood, 1f) }));
        var banner = Screen.taskNotification!;
        float home = banner.anchoredPosition.X;
        // The screen is opened before the tasks complete, so the banner's first wait begins in a
        // frozen world.
        GUIManager.Instance!.TaskCanvas();
        TaskManager.Instance!.SendTask(Mine_wood, 1f);
        Assert.True(Screen.IsBannerShown);

        // Frozen: the half-second wait does not run out.
        TestGame.Run(world, 3f);
        Assert.Equal(home, banner.anchoredPosition.X);
        // The second call closes the screen, and the banner's waits begin to run.
        GUIManager.Instance.TaskCanvas();

        float furthest = home;
        int frames = 0;
        // The cap of 400 frames makes a banner that never leaves fail the assert below instead of
        // hanging the test.
        while (Screen.IsBannerShown && frames < 400)
        {
            world.Frame(TestGame.Dt);
            furthest = MathF.Max(furthest, banner.anchoredPosition.X);
            frames++;
        }
        Assert.False(Screen.IsBannerShown);
        // The furthest point is compared exactly, so every step out has to be taken in full and
        // none beyond them. A second banner would show in the frame count, which may be 180 to
        // 183.
        Assert.Equal(home + TaskScreen.BannerFrames * TaskScreen.BannerStep, furthest);
        Assert.Equal(home, banner.anchoredPosition.X);
        // 0.5 s and 2 s of waits at 16 frames a second, and 70 frames each way.
        Assert.InRange(frames, 8 + 32 + 140, 8 + 32 + 140 + 3);
    }

    [Theory]
    // reward items of the task; the counts the banner shows after the experience's
    [InlineData(0, new string[0])]
    [InlineData(2, new[] { "x4", "x2" })]
    [InlineData(5, new[] { "x4", "x2", "x1" })]
    public void TheBannerNamesTheTaskAndWhatItPaidWhileTheItemRowsMakeWay(int items, string[] counts)
    {
        // Five kinds against three item places: with five items the banner shows x4, x2 and x1 and
        // drops the last two.
        var kinds = new[] { (ItemType.RES_WOOD_BOARD, 4), (ItemType.FOOD_BANANA, 2), (ItemType.RES_WOOD, 1), (ItemType.RES_ROCK, 1), (ItemType.RES_LEAF, 1) };
        var world = TaskKit.Playing(TaskKit.Make("shelter", 30, false, new[] { (Mine_wood, 1f) }, kinds.Take(items).ToArray()));
        var rows = NotificationManager.Instance!.rect_first_pos!;
        float rowsHome = rows.anchoredPosition.Y;
        TaskManager.Instance!.SendTask(Mine_wood, 1f);
        Assert.True(Screen.IsBannerShown);
        Assert.Equal("shelter en", Screen.banner_task!.text);
        Assert.Equal("x30", Screen.banner_counts[0]!.text);
        // Place 0 holds the experience, checked just above, so the items are counted from place 1.
        var shown = Screen.banner_counts.Skip(1).Where(t => t!.activeSelf).Select(t => t!.text).ToArray();
        Assert.Equal(counts, shown);
        for (int i = 1; i <= counts.Length; i++)
        {
            Assert.Same(ItemManager.Instance!.GetItemInfo(kinds[i - 1].Item1)!.sprite, Screen.banner_icons[i]!.sprite);
            // Each reward lies after the one before it.
            Assert.True(Screen.banner_icons[i]!.anchoredPosition.X > Screen.banner_counts[i - 1]!.anchoredPosition.X);
        }
        // While it is out, the rows of picked-up items start below it; afterwards they are back.
        var banner = Screen.taskNotification!;
        // The canvas counts y downwards, so a greater y is further down the screen.
        Assert.True(rows.anchoredPosition.Y >= banner.anchoredPosition.Y + TaskScreen.BannerHeight);
        for (int f = 0; f < 400 && Screen.IsBannerShown; f++) world.Frame(TestGame.Dt);
        Assert.False(Screen.IsBannerShown);
        Assert.Equal(rowsHome, rows.anchoredPosition.Y);
    }
}
