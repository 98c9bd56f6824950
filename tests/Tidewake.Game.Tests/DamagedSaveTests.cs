/*
 * Spoils saved games in a store, boots the game over them, and checks what loads, what the player
 * is told and what is kept. Three tests start from TwoSavedSlots, change records of slot 0 by key
 * and boot again over the same store, so the second boot has to meet the damage. A record sits
 * under the slot number plus a suffix, such as 0player, and its kept copy under 0unread1player.
 * The Instance properties and TestGame.Player follow the world booted last, so checks on them
 * belong to the latest Boot. The tests of the store's own file use a real folder instead of
 * memory.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Slots that cannot be rebuilt as they were: the game goes on, the player is told, and nothing is lost.</summary>
public class DamagedSaveTests
{
    /// <summary>
    /// Both titles are compared whole, so a slot that was refused and a slot that loaded in part
    /// cannot be taken for each other.
    /// </summary>
    private const string Unreadable = "The saved game could not be read";
    private const string Partly = "Part of the saved game could not be restored";

    /// <summary>
    /// The order matters as well as the names: SlotTexts pairs these with its indexes, so "world"
    /// at index 4 has to agree with SlotTexts.World. The flag 0slot is not in the list and is
    /// checked separately.
    /// </summary>
    private static readonly string[] Suffixes = { "player", "items", "inventory", "mobs", "world", "gardens", "chests", "tasks", "pets" };

    /// <summary>Slot 0 and slot 1 each hold a saved game with a rock, a wolf, a pet, a chest of two cells, tasks and an inventory.</summary>
    private static PreferenceStore TwoSavedSlots()
    {
        var store = PreferenceStore.InMemory();
        foreach (int slot in new[] { 0, 1 })
        {
            var world = SaveFixture.Boot(store, slot);
            world.UI.Click("SkipTutorial");
            // Slot 0 gets level 4 and slot 1 level 5, while a new game starts at 1, so this one
            // number tells which save a boot has read.
            TestGame.Player.level = 4 + slot;
            // The two cells have different counts, so replacing "count": 6 in the inventory text
            // reaches the wood and not the fish.
            Inventory.Instance!.AddItem(ItemType.RES_WOOD, 6);
            Inventory.Instance.AddItem(ItemType.FOOD_FISH, 1);
            // The position and the hp of 2 let a later test pick out this very rock among the
            // other items of the world.
            SaveFixture.Place<Item>(world, ItemType.RES_ROCK, new Vector3(10f, 20f, -30f), Quaternion.Identity).hp = 2f;
            world.Instantiate(SaveFixture.WolfTemplate, new Vector3(20f, 20f, -20f), Quaternion.Identity);
            world.Instantiate(SaveFixture.PetTemplate, new Vector3(8f, 20f, -24f), Quaternion.Identity);
            var chest = SaveFixture.Place<Chest>(world, ItemType.BUILD_CHEST, new Vector3(11f, 20f, -26f), Quaternion.Identity);
            chest.items.Add(new InventoryCell(ItemType.RES_ROCK, 2));
            chest.items.Add(new InventoryCell(ItemType.RES_WOOD, 1));
            TaskManager.Instance!.taskList[0].taskList[0].current_value = 2f;
            // A save that is refused must fail here; otherwise the tests would go on to damage a
            // slot that was never written.
            Assert.True(GameManager.Instance!.Save());
        }
        return store;
    }

    private static void Replace(PreferenceStore store, string key, string from, string to)
    {
        // The Contains check comes first because string.Replace returns the text unchanged when
        // nothing matches. Without it a change in the saved format would leave the slot intact and
        // the case would no longer test any damage.
        string text = store.GetString(key);
        Assert.Contains(from, text);
        store.SetString(key, text.Replace(from, to));
    }

    /// <summary>
    /// The cells of a chest are JSON held as a string inside the chest's own record. Only that
    /// inner text is cut, and the array around it is written back whole, so the fault shows only
    /// when the cells themselves are read.
    /// </summary>
    private static void DamageChestCells(PreferenceStore store)
    {
        var chests = JsonHelper.FromJson<ChestData>(store.GetString("0chests"));
        chests[0].items = "{\"Items\": [ {\"itemType\": 11, \"count\": ";
        store.SetString("0chests", JsonHelper.ToJson(chests, true));
    }

    /// <summary>
    /// Each row gives the name of the damage, which Damage switches on, then the store key the log
    /// must name, then the words the player must see. Two rows may share a key, as 0player does,
    /// since the damage differs.
    /// </summary>
    public static TheoryData<string, string, string> UnreadableSlots => new()
    {
        { "a text missing", "0mobs", "the creatures" },
        { "not JSON", "0items", "the world's objects" },
        { "a list that is not a wrapped array", "0tasks", "the tasks" },
        { "the player as the literal null", "0player", "the player" },
        { "a cell count that is not a number", "0inventory", "the inventory" },
        { "a weather the game does not know", "0world", "the clock and the weather" },
        { "a tool in hand the game does not know", "0player", "the player" },
        { "the cells of a chest cut short", "0chests", "the chests" },
        // The records are all there but the mark that they form a save is not: still the player's game.
        { "the flag missing", "0slot", "the mark of a complete save" },
        { "the flag not 1", "0slot", "the mark of a complete save" },
        { "the flag not a whole number", "0slot", "the mark of a complete save" },
    };

    private static void Damage(PreferenceStore store, string how)
    {
        // The strings must match the rows of UnreadableSlots letter for letter; a row with no case
        // here throws instead of passing untouched.
        switch (how)
        {
            case "a text missing": store.DeleteKey("0mobs"); break;
            case "not JSON": store.SetString("0items", "{\"Items\": [ {\"itemType\": 12, "); break;
            case "a list that is not a wrapped array": store.SetString("0tasks", "{\"Items\": 5}"); break;
            case "the player as the literal null": store.SetString("0player", "null"); break;
            case "a cell count that is not a number": Replace(store, "0inventory", "\"count\": 6", "\"count\": \"six\""); break;
            // The patterns for the world and the player have no space after the colon, while those
            // for the inventory do, because they must match the saved texts exactly. They also
            // count on the fixture's saved weather and tool being 0.
            case "a weather the game does not know": Replace(store, "0world", "\"weatherType\":0", "\"weatherType\":9"); break;
            case "a tool in hand the game does not know": Replace(store, "0player", "\"current_weapon\":0", "\"current_weapon\":999"); break;
            case "the cells of a chest cut short": DamageChestCells(store); break;
            case "the flag missing": store.DeleteKey("0slot"); break;
            case "the flag not 1": store.SetInt("0slot", 7); break;
            // The flag is an integer entry in a good save. Here the same key holds the string "1",
            // which looks right but has the wrong type.
            case "the flag not a whole number": store.SetString("0slot", "1"); break;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [MemberData(nameof(UnreadableSlots))]
    public void AnUnreadableSlotIsKeptAsideAndANewGameStartsAfterThePlayerIsTold(string how, string culprit, string told)
    {
        var store = TwoSavedSlots();
        Damage(store, how);
        // Both slots are recorded after the damage and before the boot, so the kept copy is
        // compared with the damaged texts, not with the good ones.
        var damaged = SaveFixture.Texts(store, 0);
        var other = SaveFixture.Texts(store, 1);

        var world = SaveFixture.Boot(store, 0);

        // A new game in the slot, behind the message.
        var gm = GameManager.Instance!;
        Assert.True(gm.started);
        Assert.False(gm.loadedGame);
        // Level 4 here would mean that part of the damaged save had leaked into the new game.
        Assert.Equal(1, TestGame.Player.level);
        Assert.Empty(Inventory.Instance!.items);
        Assert.Empty(world.Registry.FindAll<FixtureMob>());
        Assert.True(GUIManager.Instance!.IsTutorialOpen);
        var notices = SaveNotices.For(world)!;
        Assert.True(notices.IsMessageOpen);
        Assert.Equal(Unreadable, notices.OpenMessageTitle);
        // The player reads the slot as the menu names it and the record by what it holds; the key is for the log.
        Assert.StartsWith("Slot 1:", notices.message_body!.text);
        // For a missing creature record the message has to contain "the creatures", while 0mobs
        // may appear only in lastProblem and in the kept reason.
        Assert.Contains(told, notices.message_body.text);
        Assert.DoesNotContain(culprit, notices.message_body.text);
        Assert.Contains(culprit, MemoryManager.Instance!.lastProblem);
        Assert.Contains("CloseSaveNotice", Clickable(world));
        Assert.Contains("\"save-message\"", GameSnapshot.ToJson(world));

        // The texts as they were, aside; the slot itself cleared; the other slot untouched.
        foreach (var suffix in Suffixes)
        {
            string key = "0" + suffix;
            // A record that was absent has nothing to copy, so its place in the kept copy must
            // stay absent too, not become an empty text.
            if (how == "a text missing" && key == culprit) Assert.False(store.HasKey("0unread1" + suffix));
            else Assert.Equal(damaged[key], store.GetString("0unread1" + suffix));
            Assert.False(store.HasKey(key));
        }
        // The reason is stored beside the copy under the suffix "why", so it outlasts the session
        // that found the damage.
        Assert.Contains(culprit, store.GetString("0unread1why"));
        Assert.False(store.HasKey("0slot"));
        Assert.Equal(other, SaveFixture.Texts(store, 1));

        // Acknowledged, the tutorial of the new game is what is left, still frozen.
        Assert.True(world.UI.Click("CloseSaveNotice"));
        Assert.False(notices.IsMessageOpen);
        Assert.True(GUIManager.Instance.IsTutorialOpen);
        // Closing the message must not start the clock, because the open tutorial still holds the
        // time scale at 0.
        Assert.Equal(0f, world.Time.timeScale);

        // The next save fills the slot with the new game and leaves the kept copy alone.
        world.SendToBackground();
        Assert.Equal(1, store.GetInt("0slot"));
        Assert.Equal(damaged["0player"], store.GetString("0unread1player"));
        // The count stays at 1: saving the new game over the slot is no reason to set another copy
        // aside.
        Assert.Equal(1, SlotRescue.Copies(store, "0"));

        // This boot makes the world of slot 1 current, so the level of 5 below proves that the
        // neighbouring slot still loads.
        SaveFixture.Boot(store, 1);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(5, TestGame.Player.level);
    }

    [Fact]
    public void KindsTheGameCannotPlaceAreLeftOutAndTheRestLoads()
    {
        var store = TwoSavedSlots();
        // The two added records differ in kind: the gold ore is a known kind that the boot below
        // gives no template, and 999 is no kind of the game at all.
        var items = JsonHelper.FromJson<ItemData>(store.GetString("0items")).ToList();
        items.Add(new ItemData { itemType = ItemType.RES_ORE_GOLD, rotation = Quaternion.Identity, hp = 1f });
        items.Add(new ItemData { itemType = (ItemType)999, rotation = Quaternion.Identity, hp = 1f });
        store.SetString("0items", JsonHelper.ToJson(items.ToArray(), true));
        // Number 27 is the fish, the only cell lost further down; the wood cell stays as it was.
        Replace(store, "0inventory", "\"itemType\": 27", "\"itemType\": 500");
        // Taken after the edits, since the kept copy has to hold the unplaceable records too.
        var saved = SaveFixture.Texts(store, 0);

        // No creature table and a task list shorter than the saved one.
        var world = SaveFixture.Boot(store, 0, tasks: 1, withCreatures: false, untemplated: ItemType.RES_ORE_GOLD);

        var gm = GameManager.Instance!;
        Assert.True(gm.loadedGame);
        Assert.Equal(4, TestGame.Player.level);
        // Trees are items as well, but they are left out here so that the count can be compared
        // with the records of 0items.
        var loaded = world.Registry.FindAll<Item>().Where(i => i is not Tree).ToList();
        // The world may have saved gold ore of its own, so the ore is counted and not assumed to
        // be the one record added above. The further 1 in the next line is the record with number
        // 999.
        int gold = items.Count(i => i.itemType == ItemType.RES_ORE_GOLD);
        Assert.Equal(items.Count - gold - 1, loaded.Count);
        var rock = Assert.Single(loaded, i => Vector3.Distance(i.transform.position, new Vector3(10f, 20f, -30f)) < 0.01f);
        Assert.Equal((ItemType.RES_ROCK, 2f), (rock.itemType, rock.hp));
        Assert.DoesNotContain(loaded, i => i.itemType == ItemType.RES_ORE_GOLD);
        Assert.Equal(new[] { (ItemType.RES_WOOD, 6) }, Inventory.Instance!.items.Select(c => (c.itemType, c.count)));
        Assert.Equal(2, Assert.Single(world.Registry.FindAll<Chest>()).items.Count);
        Assert.Equal(2f, TaskManager.Instance!.taskList[0].taskList[0].current_value);
        Assert.Empty(world.Registry.FindAll<Pet>());

        var memory = MemoryManager.Instance!;
        // Every gold ore and the unknown number, 1 cell, 1 creature, 2 task records, 1 pet.
        Assert.Equal(gold + 1 + 5, memory.lastSkippedCount);
        string report = string.Join("\n", memory.lastSkipped);
        // A known kind is reported by its name and an unknown one by its number, and each kind is
        // listed once however many records it had.
        Assert.Contains($"World objects left out: {gold + 1} (RES_ORE_GOLD, number 999)", report);
        Assert.Contains("Inventory cells left out: 1 (number 500)", report);
        Assert.Contains("Creatures left out: 1 (Wolf)", report);
        // The boot has a list of one task and two records are left over, so the save held three.
        Assert.Contains("Task records left out: 2", report);
        Assert.Contains("Pets left out: 1 (Kangaroo)", report);

        // Told, with the world held still until the player has read it.
        var notices = SaveNotices.For(world)!;
        Assert.Equal(Partly, notices.OpenMessageTitle);
        Assert.Contains("RES_ORE_GOLD", notices.message_body!.text);
        Assert.Equal(0f, world.Time.timeScale);
        // The clock is read before and after the run; equal values show that the game stands still
        // behind the message.
        var clock = (TestGame.Clock.time.hour, TestGame.Clock.time.minute);
        TestGame.Run(world, 3f);
        Assert.Equal(clock, (TestGame.Clock.time.hour, TestGame.Clock.time.minute));
        Assert.True(world.UI.Click("CloseSaveNotice"));
        Assert.Equal(1f, world.Time.timeScale);

        // The slot stays saved, and the full save is kept aside before the next save drops the left-out records.
        Assert.Equal(1, store.GetInt("0slot"));
        // The copy is made during the load, before any save, because the save below writes only
        // what the world now holds.
        foreach (var suffix in Suffixes) Assert.Equal(saved["0" + suffix], store.GetString("0unread1" + suffix));
        world.SendToBackground();
        Assert.DoesNotContain("\"itemType\": 999", store.GetString("0items"));
        Assert.Contains("\"itemType\": 999", store.GetString("0unread1items"));
    }

    [Fact]
    public void ATaskRecordWithShortListsIsReadAsFiftyEntries()
    {
        var store = TwoSavedSlots();
        // The lists have one and two entries for a task with three goals. Each is filled up
        // separately, with false and with 0, so the second goal keeps its 2.5 although its
        // completed mark is missing.
        store.SetString("0tasks", "{\"Items\":[{\"isCompleted\":false,\"tasksCompleted\":[true],\"tasksValue\":[0.0,2.5]}]}");

        SaveFixture.Boot(store, 0, tasks: 1);

        var task = TaskManager.Instance!.taskList[0];
        Assert.Equal(new[] { true, false, false }, task.taskList.Select(g => g.isCompleted));
        Assert.Equal(new[] { 0f, 2.5f, 0f }, task.taskList.Select(g => g.current_value));
        // Short lists are accepted input, so no problem may be recorded.
        Assert.Null(MemoryManager.Instance!.lastProblem);
    }

    [Fact]
    public void KeepingASlotAsideNeverReplacesAnEarlierCopyOrCopiesTheSameTextsTwice()
    {
        var store = PreferenceStore.InMemory();
        var texts = new SlotTexts("2", Suffixes);
        // Each text carries its index, so a copy under the wrong suffix would show: the world, at
        // index 4, must come back as "{ first 4".
        for (int i = 0; i < SlotTexts.Count; i++)
        {
            texts[i] = "{ first " + i;
            store.SetString(texts.Key(i), texts[i]);
        }

        Assert.Equal(1, SlotRescue.KeepAside(store, texts, "first"));
        // The texts equal those of copy 1, so its number is returned again and the new reason is
        // dropped.
        Assert.Equal(1, SlotRescue.KeepAside(store, texts, "the same again"));
        Assert.Equal("first", store.GetString("2unread1why"));

        // One changed text out of the whole set is enough for a new copy, numbered 2. The holder
        // and the store are changed together so that they agree.
        texts[SlotTexts.World] = "{ second";
        store.SetString(texts.Key(SlotTexts.World), texts[SlotTexts.World]);
        Assert.Equal(2, SlotRescue.KeepAside(store, texts, "second"));
        Assert.Equal("{ first 4", store.GetString("2unread1world"));
        Assert.Equal("{ second", store.GetString("2unread2world"));
        Assert.Equal(2, SlotRescue.Copies(store, "2"));
    }

    [Fact]
    public void AStoreFileThatCannotBeReadIsShownToThePlayer()
    {
        using var dir = new TempDir();
        // The JSON ends in the middle, so the whole store is unreadable and not just one slot.
        File.WriteAllText(Path.Combine(dir.path, PreferenceStore.FileName), "{ \"version\": 1, \"ints\": ");

        var world = SaveFixture.Boot(SlotKeyGroups.Open(dir.path));

        var notices = SaveNotices.For(world)!;
        Assert.Equal("The saved games could not be read", notices.OpenMessageTitle);
        Assert.Contains("prefs.damaged-1.json", notices.message_body!.text);
        // The damaged file has to remain on disk under the name the message gives.
        Assert.True(File.Exists(Path.Combine(dir.path, "prefs.damaged-1.json")));
        Assert.False(GameManager.Instance!.loadedGame);
    }

    [Fact]
    public void ASaveCutShortByACrashLeavesTheEarlierSaveToLoad()
    {
        using var dir = new TempDir();
        var world = SaveFixture.Boot(SlotKeyGroups.Open(dir.path));
        world.UI.Click("SkipTutorial");
        TestGame.Player.exp = 33;
        world.SendToBackground();
        // The next write of the store died half way: only part of its temporary file reached the disk.
        File.WriteAllText(Path.Combine(dir.path, PreferenceStore.TempFileName), "{\"version\":1,\"ints\":{\"0slot\":1},\"strings\":{\"0player\":\"{\\\"hp\\\":");

        // Opening the folder anew reads from disk, as a restart would. The unfinished temporary
        // file already contains a flag for slot 0, yet it must neither count as a problem nor take
        // the place of the finished file, where exp is 33.
        var reopened = SlotKeyGroups.Open(dir.path);
        Assert.Null(reopened.LoadProblem);
        SaveFixture.Boot(reopened);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(33, TestGame.Player.exp);
    }

    /// <summary>
    /// CollectClickable adds to the list it is given, so each call starts with a new one.
    /// </summary>
    private static List<string> Clickable(World world)
    {
        var names = new List<string>();
        world.UI.CollectClickable(names);
        return names;
    }
}
