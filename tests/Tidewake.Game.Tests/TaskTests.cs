/*
 * Checks how reported events advance a task's goals, how a finished task pays out, and how both
 * survive a save. TaskKit builds small task lists and puts them into the running game's
 * TaskManager, so a world has to be booted before a list can be set. Progress is driven by calling
 * SendTask directly instead of playing, and the world is then stepped before experience is read.
 * The Tasks property looks the manager up on each use, so after a second boot it reaches the one
 * that is current by then.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;
using static Tidewake.Game.TaskType;

namespace Tidewake.Game.Tests;

internal static class TaskKit
{
    /// <summary>
    /// Builds fresh goal objects on each call, so two lists made from the same arguments share no
    /// progress. Rewards may be left out, which gives a task that pays experience alone.
    /// </summary>
    public static Tidewake.Game.Task Make(string name, int exp, bool daily, (TaskType type, float needed)[] goals, params (ItemType kind, int count)[] rewards)
    {
        var t = new Tidewake.Game.Task { name = name, rewardExp = exp, dailyTask = daily };
        t.lname.AddRange(new[] { name + " en", name + " ru" });
        foreach (var (type, needed) in goals) t.taskList.Add(new Tasks { taskType = type, needed_value = needed });
        foreach (var (kind, count) in rewards) t.rewardItems.Add(new TaskReward { itemType = kind, count = count });
        return t;
    }

    /// <summary>A game in play whose task list is the given one.</summary>
    public static World Playing(params Tidewake.Game.Task[] tasks)
    {
        var world = TestGame.BootPlaying();
        // The manager's own list is emptied and refilled in place, so code that already holds that
        // list sees the given tasks.
        var list = TaskManager.Instance!.taskList;
        list.Clear();
        list.AddRange(tasks);
        return world;
    }
}

public class TaskTests
{
    private static TaskManager Tasks => TaskManager.Instance!;

    /// <summary>
    /// In the first row three reports of 4 against 10 give 4, 8 and 12: the last report is added
    /// whole, not cut to 10. In the second, 10 finishes the goal at once and the later 3 leaves it
    /// at 10.
    /// </summary>
    [Theory]
    // needed, reports, the goal's value after each report, the first report after which it is done (-1: never)
    [InlineData(10f, new[] { 4f, 4f, 4f }, new[] { 4f, 8f, 12f }, 2)]
    [InlineData(10f, new[] { 10f, 3f }, new[] { 10f, 10f }, 0)]
    [InlineData(2.5f, new[] { 0.75f, 1.5f, 0.3f }, new[] { 0.75f, 2.25f, 2.55f }, 2)]
    [InlineData(5f, new[] { 1f, 1f }, new[] { 1f, 2f }, -1)]
    public void AGoalAddsEveryReportWithoutACeilingUntilItIsDone(float needed, float[] reports, float[] values, int doneAt)
    {
        TaskKit.Playing(TaskKit.Make("walk", 5, false, new[] { (Move_walk, needed) }));
        var goal = Tasks.taskList[0].taskList[0];
        for (int i = 0; i < reports.Length; i++)
        {
            Tasks.SendTask(Move_walk, reports[i]);
            Assert.Equal(values[i], goal.current_value, 4);
            // A doneAt of -1 makes the expected value false on each pass, for goals that stay
            // short of what they need.
            Assert.Equal(doneAt >= 0 && i >= doneAt, goal.isCompleted);
            // With a single goal, the task must be complete exactly when that goal is.
            Assert.Equal(goal.isCompleted, Tasks.taskList[0].IsCompleted());
        }
    }

    [Fact]
    public void OneEventAdvancesEveryTaskAndEveryGoalOfItsKindAndNothingElse()
    {
        TaskKit.Playing(
            TaskKit.Make("hunt", 10, false, new[] { (Get_meat, 3f) }),
            TaskKit.Make("daily hunt", 10, true, new[] { (Get_meat, 2f), (Get_fish, 1f), (Get_meat, 5f) }),
            TaskKit.Make("fish", 10, false, new[] { (Get_fish, 1f) }));
        // The daily hunt has two meat goals around a fish goal, so one report must move the first
        // and third and leave the middle one at 0.
        Tasks.SendTask(Get_meat, 1f);
        Tasks.SendTask(TaskType.Null, 9f);
        Assert.Equal(1f, Tasks.taskList[0].taskList[0].current_value);
        Assert.Equal(new[] { 1f, 0f, 1f }, Tasks.taskList[1].taskList.Select(g => g.current_value));
        Assert.Equal(0f, Tasks.taskList[2].taskList[0].current_value);
        Assert.DoesNotContain(Tasks.reports, r => r.type == TaskType.Null);
    }

    [Fact]
    public void ATaskPaysItsExperienceAndItemsOnceAndThenIgnoresEveryReport()
    {
        var world = TaskKit.Playing(TaskKit.Make("shelter", 30, false, new[] { (Build_wall, 2f), (Build_roof, 1f) },
            (ItemType.RES_WOOD_BOARD, 4), (ItemType.FOOD_BANANA, 2)));
        var task = Tasks.taskList[0];
        var screen = GUIManager.Instance!.taskScreen!;
        // This meets the wall goal alone; the task has to wait for the roof before it shows the
        // banner or pays.
        Tasks.SendTask(Build_wall, 2f);
        Assert.False(task.IsCompleted());
        Assert.False(screen.IsBannerShown);
        Assert.Equal(0, Inventory.Instance!.ItemCount(ItemType.RES_WOOD_BOARD));

        Tasks.SendTask(Build_roof, 1f);
        Assert.True(task.IsCompleted());
        Assert.True(screen.IsBannerShown);
        TestGame.Run(world, 1f);
        Assert.Equal(30, TestGame.Player.Exp);
        Assert.Equal(4, Inventory.Instance.ItemCount(ItemType.RES_WOOD_BOARD));
        Assert.Equal(2, Inventory.Instance.ItemCount(ItemType.FOOD_BANANA));

        // Reports to a finished task must change nothing: the wall goal stays at 2 instead of
        // reaching 7, and neither boards nor experience are paid again.
        Tasks.SendTask(Build_roof, 1f);
        Tasks.SendTask(Build_wall, 5f);
        TestGame.Run(world, 1f);
        Assert.Equal(30, TestGame.Player.Exp);
        Assert.Equal(4, Inventory.Instance.ItemCount(ItemType.RES_WOOD_BOARD));
        Assert.Equal(2f, task.taskList[0].current_value);
    }

    [Fact]
    public void ARewardWithNoRoomFallsAtThePlayersFeetAndThePlayerIsTold()
    {
        var world = TaskKit.Playing(TaskKit.Make("fish", 20, false, new[] { (Get_fish, 1f) }, (ItemType.FOOD_FISH_COOKED, 3)));
        var inventory = Inventory.Instance!;
        inventory.items.Clear();
        // Fills each slot with a different kind, written straight into the list, so the cooked
        // fish has neither a free slot nor a stack to join.
        for (int i = 0; i < inventory.maxSize; i++) inventory.items.Add(new InventoryCell((ItemType)(50 + i), 1));
        Tasks.SendTask(Get_fish, 1f);
        world.Frame(TestGame.Dt);

        Assert.Equal(0, inventory.ItemCount(ItemType.FOOD_FISH_COOKED));
        var pile = Assert.Single(world.Registry.FindAll<Item>(), i => i.itemType == ItemType.FOOD_FISH_COOKED);
        Assert.Equal(3, pile.count);
        Assert.NotNull(pile.GetComponent<LootItem>());
        var feet = TestGame.Player.transform.position;
        // Distance is measured on the ground plane only, so the height at which the pile lies
        // doesn't matter.
        Assert.InRange(Vector2.Distance(new Vector2(pile.transform.position.X, pile.transform.position.Z), new Vector2(feet.X, feet.Z)), 0.5f, 1.5f);
        var toast = SaveNotices.For(world)!;
        Assert.True(toast.toast_canvas!.enabled);
        Assert.Contains(Texts.Get(TextKeys.TasksRewardDropped, 0), toast.toast_text!.text);
        // The experience is paid whatever the room.
        TestGame.Run(world, 1f);
        Assert.Equal(20, TestGame.Player.Exp);
    }

    [Fact]
    public void TheDailyAndOtherCountsSplitTheList()
    {
        TestGame.BootPlaying();
        var list = Tasks.taskList;
        // Without this the split below would also hold for a list with no daily tasks.
        Assert.True(Tasks.GetCountDaily() > 0);
        Assert.Equal(list.Count(t => t.dailyTask), Tasks.GetCountDaily());
        Assert.Equal(list.Count, Tasks.GetCountDaily() + Tasks.GetCountNotDaily());
    }

    /// <summary>
    /// Each call returns new tasks at zero, so progress seen in the second game can only have come
    /// from the store.
    /// </summary>
    private static Tidewake.Game.Task[] SavedList() => new[]
    {
        TaskKit.Make("house", 50, false, new[] { (Build_wall, 2f), (Build_cube, 5f) }),
        TaskKit.Make("fish", 25, true, new[] { (Get_fish, 1f) }, (ItemType.FOOD_FISH_COOKED, 1)),
    };

    /// <summary>A game of the slot with the given task list in place before it starts (and loads).</summary>
    private static World BootWith(PreferenceStore store, Tidewake.Game.Task[] tasks)
    {
        var world = TestGame.Boot(store);
        // The list must be swapped before the first frame, because loading happens there and puts
        // saved progress onto the tasks it finds.
        Tasks.taskList.Clear();
        Tasks.taskList.AddRange(tasks);
        world.Frame(TestGame.Dt);
        return world;
    }

    [Fact]
    public void ATaskPartlyDoneAndACompletedTaskComeBackFromTheSave()
    {
        var store = PreferenceStore.InMemory();
        var a = BootWith(store, SavedList());
        TestGame.SkipToPlay(a);
        Tasks.SendTask(Build_wall, 2f);
        // Leaves the house open with its walls done at 2 of 2 and its cubes at 3.5 of 5, while the
        // fish task completes and pays 25.
        Tasks.SendTask(Build_cube, 3.5f);
        Tasks.SendTask(Get_fish, 1f);
        TestGame.Run(a, 1f);
        Assert.Equal(25, TestGame.Player.Exp);
        Assert.True(GameManager.Instance!.Save());

        var b = BootWith(store, SavedList());
        Assert.True(GameManager.Instance!.loadedGame);
        var house = Tasks.taskList[0];
        Assert.False(house.IsCompleted());
        Assert.Equal(new[] { true, false }, house.taskList.Select(g => g.isCompleted));
        Assert.Equal(3.5f, house.taskList[1].current_value);
        Assert.True(Tasks.taskList[1].IsCompleted());

        // The completed task pays nothing again; the open one goes on from where it was.
        Tasks.SendTask(Get_fish, 1f);
        // 3.5 from the save plus 1.5 is exactly 5, which finishes the house. Experience becomes
        // 75; a second payment for the fish would make it 100.
        Tasks.SendTask(Build_cube, 1.5f);
        TestGame.Run(b, 1.5f);
        Assert.True(house.IsCompleted());
        Assert.Equal(25 + 50, TestGame.Player.Exp);
        Assert.Equal(1, Inventory.Instance!.ItemCount(ItemType.FOOD_FISH_COOKED));
    }

    [Fact]
    public void TheFirstTasksTakeANewPlayerToLevelTwoAndTheListReachesLevelFive()
    {
        var world = TestGame.BootPlaying();
        // Three trees, three rocks and a walk about: the first minutes of play.
        for (int i = 0; i < 3; i++) Tasks.SendTask(Mine_wood, 1f);
        // The rocks add up to 9 and the walk below to 300, reported in small steps as play would
        // do.
        for (int i = 0; i < 3; i++) Tasks.SendTask(Mine_stone, 3f);
        for (int i = 0; i < 60; i++) Tasks.SendTask(Move_walk, 5f);
        TestGame.Run(world, 3f);
        Assert.Equal(2, TestGame.Player.Level);

        var p = TestGame.Player;
        // Adds the experience for leaving levels 1 to 4, as levelExp is indexed by the level being
        // left. The rewards of the whole list, daily tasks included, must cover it.
        int toFive = p.levelExp[1] + p.levelExp[2] + p.levelExp[3] + p.levelExp[4];
        Assert.True(Tasks.taskList.Sum(t => t.rewardExp) >= toFive);
    }
}
