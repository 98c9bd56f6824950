/*
 * Damages one value of a stored game at a time, loads it, and checks the notice, the value in play
 * and the value saved next. SoundSave writes a good game, Damage breaks it in the store,
 * SaveFixture.Boot loads it and Observe reads the result from both the world and the store. The
 * case names tie Damage, Observe and the MendedValues rows together, so a new case needs an entry
 * in all three. Further tests cover a sound save, health at or below zero, and many bad records at
 * once.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Values a save holds that the game never produces are mended on load, told, and saved mended.</summary>
public class MendedSaveTests
{
    private const string MendedTitle = "Some values of the saved game were mended";

    /// <summary>Slot 0 holds a sound game: an inventory, a rock, a wolf, a pet, a chest of two cells and task progress.</summary>
    internal static PreferenceStore SoundSave(PreferenceStore? into = null)
    {
        // A caller may pass its own store to have the sound game written into it; without one a
        // fresh in-memory store is used.
        var store = into ?? PreferenceStore.InMemory();
        var world = SaveFixture.Boot(store);
        world.UI.Click("SkipTutorial");
        TestGame.Player.level = 4;
        // The order matters: wood becomes the first inventory cell and the axe the second, and
        // Damage reaches them as c[0] and c[1].
        Inventory.Instance!.AddItem(ItemType.RES_WOOD, 6);
        Inventory.Instance.AddItem(ItemType.TOOL_AXE_STONE, 1);
        // The health of 2 marks this rock: Observe finds it by that value, and IsRock by its
        // position.
        SaveFixture.Place<Item>(world, ItemType.RES_ROCK, new Vector3(10f, 20f, -30f), Quaternion.Identity).hp = 2f;
        world.Instantiate(SaveFixture.WolfTemplate, new Vector3(20f, 20f, -20f), Quaternion.Identity);
        world.Instantiate(SaveFixture.PetTemplate, new Vector3(8f, 20f, -24f), Quaternion.Identity);
        var chest = SaveFixture.Place<Chest>(world, ItemType.BUILD_CHEST, new Vector3(11f, 20f, -26f), Quaternion.Identity);
        // Two cells of different kinds, so a sound chest has nothing to join or leave out.
        chest.items.Add(new InventoryCell(ItemType.RES_ROCK, 2));
        chest.items.Add(new InventoryCell(ItemType.RES_WOOD, 1));
        // Progress other than 0, so that the 0 expected after mending cannot be the untouched
        // value.
        TaskManager.Instance!.taskList[0].taskList[0].current_value = 2f;
        // A failed save stops the test here, before a later step could fail on missing keys.
        Assert.True(GameManager.Instance!.Save());
        return store;
    }

    /// <summary>
    /// Reads one record, lets the caller change it and writes it back under the same key. T must be
    /// a class: a struct would be changed as a copy, and the old values written back.
    /// </summary>
    private static void Edit<T>(PreferenceStore store, string key, Action<T> change) where T : class
    {
        var record = JsonRecords.FromJson<T>(store.GetString(key))!;
        change(record);
        store.SetString(key, JsonRecords.ToJson(record));
    }

    /// <summary>
    /// The same for a key that holds an array. The list itself is handed over, so a change may add,
    /// remove or clear entries as well as alter them.
    /// </summary>
    private static void EditList<T>(PreferenceStore store, string key, Action<List<T>> change)
    {
        var list = JsonHelper.FromJson<T>(store.GetString(key)).ToList();
        change(list);
        store.SetString(key, JsonHelper.ToJson(list.ToArray(), true));
    }

    /// <summary>
    /// A chest keeps its cells as JSON text inside its own JSON record, so they are unpacked and
    /// packed a second time. Only the first chest is touched, which is the one Observe reads.
    /// </summary>
    private static void EditChestCells(PreferenceStore store, Action<List<InventoryCell>> change) =>
        EditList<ChestData>(store, "0chests", chests =>
        {
            var cells = JsonHelper.FromJson<InventoryCell>(chests[0].items).ToList();
            change(cells);
            chests[0].items = JsonHelper.ToJson(cells.ToArray(), true);
        });

    /// <summary>
    /// Picks the rock SoundSave placed from among any others by kind and place. The small distance
    /// allows for rounding on the way through text.
    /// </summary>
    private static bool IsRock(ItemData d) => d.itemType == ItemType.RES_ROCK && Vector3.Distance(d.position, new Vector3(10f, 20f, -30f)) < 0.01f;

    /// <summary>
    /// Kinds that differ from each other, because cells of one kind would be joined on load and the
    /// count of cells left out would no longer be the one expected.
    /// </summary>
    private static ItemType[] DistinctKinds(int n) => Enum.GetValues<ItemType>().Take(n).ToArray();

    /// <summary>
    /// Breaks one aspect of the sound save, chosen by the case's name. A name without a case
    /// throws, so a misspelt row fails instead of testing an undamaged save.
    /// </summary>
    private static void Damage(PreferenceStore store, string how)
    {
        switch (how)
        {
            case "health above full": Edit<PlayerData>(store, "0player", p => p.hp = 1.5f); break;
            case "health not a number": Edit<PlayerData>(store, "0player", p => p.hp = float.NaN); break;
            case "satiety below empty": Edit<PlayerData>(store, "0player", p => p.satiety = -0.25f); break;
            case "satiety infinite": Edit<PlayerData>(store, "0player", p => p.satiety = float.PositiveInfinity); break;
            case "level 0": Edit<PlayerData>(store, "0player", p => p.level = 0); break;
            case "negative experience": Edit<PlayerData>(store, "0player", p => p.exp = -5); break;
            case "position not a number": Edit<PlayerData>(store, "0player", p => p.position = new Vector3(float.NaN, 20f, 0f)); break;
            // Only x is out of range; the notice expects it brought to 256, with 30 and 5 kept.
            case "position far out at sea": Edit<PlayerData>(store, "0player", p => p.position = new Vector3(1e6f, 30f, 5f)); break;
            case "position under the sea floor": Edit<PlayerData>(store, "0player", p => p.position = new Vector3(10f, -500f, 5f)); break;
            case "facing not a number": Edit<PlayerData>(store, "0player", p => p.rotation = new Quaternion(float.NaN, 0f, 0f, 1f)); break;
            case "hour 30": Edit<WorldData>(store, "0world", w => w.hour = 30); break;
            case "minute -1": Edit<WorldData>(store, "0world", w => w.minute = -1); break;
            case "day 0": Edit<WorldData>(store, "0world", w => w.day = 0); break;
            case "light not a number": Edit<WorldData>(store, "0world", w => w.lightScale = float.NaN); break;
            case "fog beyond any weather's": Edit<WorldData>(store, "0world", w => w.fogDistance = 1e9f); break;
            case "a cell of none": EditList<InventoryCell>(store, "0inventory", c => c[0].count = 0); break;
            case "a negative count": EditList<InventoryCell>(store, "0inventory", c => c[0].count = -3); break;
            // SoundSave stored 6 wood, so a second cell of 4 must end as one cell of 10.
            case "two cells of one kind": EditList<InventoryCell>(store, "0inventory", c => c.Add(new InventoryCell(ItemType.RES_WOOD, 4))); break;
            case "two cells that overflow together":
                EditList<InventoryCell>(store, "0inventory", c =>
                {
                    // 2147483646 and 5 do not fit in an int together; added plainly they would
                    // wrap to a negative count. The expected result stops at 2147483647.
                    c[0].count = int.MaxValue - 1;
                    c.Add(new InventoryCell(ItemType.RES_WOOD, 5));
                });
                break;
            case "more cells than the inventory holds":
                EditList<InventoryCell>(store, "0inventory", c =>
                {
                    c.Clear();
                    // 40 cells against room for 28 leaves 12 out.
                    c.AddRange(DistinctKinds(40).Select(k => new InventoryCell(k, 1)));
                });
                break;
            case "a tool's wear not a number": EditList<InventoryCell>(store, "0inventory", c => c[1].uses = float.NaN); break;
            // The rock is found by its position before that position is overwritten.
            case "a world object nowhere": EditList<ItemData>(store, "0items", l => l.First(IsRock).position = new Vector3(float.NegativeInfinity, 0f, 0f)); break;
            case "a world object's health not a number": EditList<ItemData>(store, "0items", l => l.First(IsRock).hp = float.NaN); break;
            case "a dead creature": EditList<MobData>(store, "0mobs", l => l[0].hp = 0f); break;
            case "a chest of twelve cells":
                EditChestCells(store, c =>
                {
                    c.Clear();
                    // 12 cells against a chest's 9 leaves 3 out.
                    c.AddRange(DistinctKinds(12).Select(k => new InventoryCell(k, 2)));
                });
                break;
            case "a chest's health not a number": EditList<ChestData>(store, "0chests", l => l[0].hp = float.NaN); break;
            case "task progress not a number": EditList<TaskData>(store, "0tasks", l => l[0].tasksValue[0] = float.NaN); break;
            case "a pet fed beyond full": EditList<PetData>(store, "0pets", l => l[0].food = 3f); break;
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// At most three decimals and no trailing zeros, whatever the machine's culture: 1 gives "1"
    /// and 0.25 gives "0.25", so results can be compared as text.
    /// </summary>
    private static string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The value in question as the loaded game holds it, and as the next save wrote it.</summary>
    private static (string loaded, string saved) Observe(World world, PreferenceStore store, string how)
    {
        // Must run after a save has been made: the records below come from the store, while the
        // player, clock and inventory come from the running game.
        var player = TestGame.Player;
        var saved = JsonRecords.FromJson<PlayerData>(store.GetString("0player"))!;
        var clock = JsonRecords.FromJson<WorldData>(store.GetString("0world"))!;
        var cells = JsonHelper.FromJson<InventoryCell>(store.GetString("0inventory"));
        // Adds up every cell of one kind. Sum throws on overflow, so two cells left unjoined in
        // the overflow case fail loudly instead of giving a wrapped number.
        int Count(IEnumerable<InventoryCell> c, ItemType k) => c.Where(x => x.itemType == k).Sum(x => x.count);
        // Any finite place within 256 of the middle and not below -1 counts, because the exact
        // spot chosen is not the point here. Otherwise the position itself is returned, so a
        // failure shows where the player ended up.
        string Placed(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && p.X is >= -256f and <= 256f && p.Z is >= -256f and <= 256f && p.Y >= -1f ? "on the island" : $"at {p}";
        switch (how)
        {
            case "health above full":
            case "health not a number": return (F(player.hp), F(saved.hp));
            case "satiety below empty":
            case "satiety infinite": return (F(player.satiety), F(saved.satiety));
            case "level 0": return (player.level.ToString(CultureInfo.InvariantCulture), saved.level.ToString(CultureInfo.InvariantCulture));
            case "negative experience": return (player.exp.ToString(CultureInfo.InvariantCulture), saved.exp.ToString(CultureInfo.InvariantCulture));
            case "position not a number":
            case "position far out at sea":
            case "position under the sea floor": return (Placed(player.transform.position), Placed(saved.position));
            case "facing not a number": return (player.transform.rotation.ToString(), saved.rotation.ToString());
            // The loaded value comes from the running clock and the saved one from the world
            // record.
            case "hour 30": return (TestGame.Clock.time.hour.ToString(CultureInfo.InvariantCulture), clock.hour.ToString(CultureInfo.InvariantCulture));
            case "minute -1": return (TestGame.Clock.time.minute.ToString(CultureInfo.InvariantCulture), clock.minute.ToString(CultureInfo.InvariantCulture));
            case "day 0": return (TestGame.Clock.time.day.ToString(CultureInfo.InvariantCulture), clock.day.ToString(CultureInfo.InvariantCulture));
            case "light not a number": return (F(TestGame.Clock.weather.lightingScale), F(clock.lightScale));
            case "fog beyond any weather's": return (F(world.Render.fogEndDistance), F(clock.fogDistance));
            case "a cell of none":
            // The bad cell was the only wood, so 0 on both sides means it was dropped rather than
            // given a new count.
            case "a negative count": return (Count(Inventory.Instance!.items, ItemType.RES_WOOD).ToString(CultureInfo.InvariantCulture), Count(cells, ItemType.RES_WOOD).ToString(CultureInfo.InvariantCulture));
            case "two cells of one kind":
            case "two cells that overflow together":
                // Shows the number of cells and their total, such as "1 x 10". The total alone
                // would not tell a joined cell from two separate ones.
                return ($"{Inventory.Instance!.items.Count(c => c.itemType == ItemType.RES_WOOD)} x {Count(Inventory.Instance.items, ItemType.RES_WOOD)}",
                        $"{cells.Count(c => c.itemType == ItemType.RES_WOOD)} x {Count(cells, ItemType.RES_WOOD)}");
            case "more cells than the inventory holds": return (Inventory.Instance!.items.Count.ToString(CultureInfo.InvariantCulture), cells.Length.ToString(CultureInfo.InvariantCulture));
            case "a tool's wear not a number": return (F(Inventory.Instance!.GetItemHp(ItemType.TOOL_AXE_STONE)), F(cells.First(c => c.itemType == ItemType.TOOL_AXE_STONE).uses));
            case "a world object nowhere":
            case "a world object's health not a number":
                // Counts the rocks still at health 2. Both cases expect 0: the rock is left out
                // entirely, not moved or healed.
                var rocks = JsonHelper.FromJson<ItemData>(store.GetString("0items"));
                return (world.Registry.FindAll<Item>().Count(i => i.itemType == ItemType.RES_ROCK && MathF.Abs(i.hp - 2f) < 1e-6f).ToString(CultureInfo.InvariantCulture),
                        rocks.Count(r => r.itemType == ItemType.RES_ROCK && MathF.Abs(r.hp - 2f) < 1e-6f).ToString(CultureInfo.InvariantCulture));
            case "a chest's health not a number": return (F(world.Registry.FindAll<Chest>()[0].hp), F(JsonHelper.FromJson<ChestData>(store.GetString("0chests"))[0].hp));
            // SoundSave's wolf is the creature that was damaged, and a dead one must be gone from
            // the world and from the next save.
            case "a dead creature": return (world.Registry.FindAll<FixtureMob>().Count.ToString(CultureInfo.InvariantCulture), JsonHelper.FromJson<MobData>(store.GetString("0mobs")).Length.ToString(CultureInfo.InvariantCulture));
            case "a chest of twelve cells":
                var chest = JsonHelper.FromJson<ChestData>(store.GetString("0chests"))[0];
                // The saved cells are read out of the text inside the chest's record, as in
                // EditChestCells.
                return (world.Registry.FindAll<Chest>()[0].items.Count.ToString(CultureInfo.InvariantCulture), JsonHelper.FromJson<InventoryCell>(chest.items).Length.ToString(CultureInfo.InvariantCulture));
            case "task progress not a number": return (F(TaskManager.Instance!.taskList[0].taskList[0].current_value), F(JsonHelper.FromJson<TaskData>(store.GetString("0tasks"))[0].tasksValue[0]));
            case "a pet fed beyond full": return (F(world.Registry.FindAll<Pet>()[0].food), F(JsonHelper.FromJson<PetData>(store.GetString("0pets"))[0].food));
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Made from the identity itself, so the expected text has the same format as the one Observe
    /// returns.
    /// </summary>
    private static readonly string Upright = Quaternion.Identity.ToString();

    /// <summary>
    /// The told text need only be contained in the notice. Two position rows stop before the new
    /// place, since that spot is not fixed by the test; the one far out at sea names it, because
    /// only x is pulled back to the edge.
    /// </summary>
    public static TheoryData<string, string, string> MendedValues => new()
    {
        // what is wrong, what the player is told, the value the game then plays and saves
        { "health above full", "0player: hp was 1.5, now 1", "1" },
        { "health not a number", "0player: hp was NaN, now 1", "1" },
        { "satiety below empty", "0player: satiety was -0.25, now 0", "0" },
        { "satiety infinite", "0player: satiety was infinity, now 1", "1" },
        { "level 0", "0player: level was 0, now 1", "1" },
        { "negative experience", "0player: exp was -5, now 0", "0" },
        { "position not a number", "0player: position was (NaN, 20, 0)", "on the island" },
        { "position far out at sea", "0player: position was (1000000, 30, 5), now (256, 30, 5)", "on the island" },
        { "position under the sea floor", "0player: position was (10, -500, 5)", "on the island" },
        { "facing not a number", "0player: rotation was not a number, now upright", Upright },
        { "hour 30", "0world: hour was 30, now 23", "23" },
        { "minute -1", "0world: minute was -1, now 0", "0" },
        { "day 0", "0world: day was 0, now 1", "1" },
        { "light not a number", "0world: lightScale was NaN, now 1", "1" },
        { "fog beyond any weather's", "0world: fogDistance was 1000000000, now 250", "250" },
        { "a cell of none", "0inventory: 1 left out (count 0)", "0" },
        { "a negative count", "0inventory: 1 left out (count -3)", "0" },
        { "two cells of one kind", "0inventory: RES_WOOD (a second cell) was 4, now joined", "1 x 10" },
        { "two cells that overflow together", "0inventory: RES_WOOD (a second cell) was 5, now joined", "1 x 2147483647" },
        { "more cells than the inventory holds", "0inventory: 12 left out (beyond 28 cells)", "28" },
        { "a tool's wear not a number", "0inventory: uses was NaN, now 1", "1" },
        { "a world object nowhere", "0items: 1 left out (position (-infinity, 0, 0))", "0" },
        { "a world object's health not a number", "0items: 1 left out (hp NaN)", "0" },
        { "a chest's health not a number", "0chests: hp was NaN, now 1", "1" },
        { "a dead creature", "0mobs: 1 left out (hp 0)", "0" },
        { "a chest of twelve cells", "0chests (cells): 3 left out (beyond 9 cells)", "9" },
        { "task progress not a number", "0tasks: tasksValue was NaN, now 0", "0" },
        { "a pet fed beyond full", "0pets: food was 3, now 1", "1" },
    };

    /// <summary>
    /// Runs each row through the whole course: a good save, one fault, the load, the notice, play
    /// going on, and the next save.
    /// </summary>
    [Theory]
    [MemberData(nameof(MendedValues))]
    public void AnOutOfRangeValueIsMendedToldAndSavedMended(string how, string told, string expected)
    {
        var store = SoundSave();
        Damage(store, how);
        // Taken before loading, as the next save overwrites this key and the set-aside copy must
        // match the damaged text exactly.
        string damagedPlayer = store.GetString("0player");

        var world = SaveFixture.Boot(store);

        Assert.True(GameManager.Instance!.loadedGame);
        var notices = SaveNotices.For(world)!;
        Assert.Equal(MendedTitle, notices.OpenMessageTitle);
        // The same words must be on screen and in the list MemoryManager keeps of its last load.
        Assert.Contains(told, notices.message_body!.text);
        Assert.Contains(told, string.Join("\n", MemoryManager.Instance!.lastMended));
        // Held still until the player has read it, then played on.
        Assert.Equal(0f, world.Time.timeScale);
        // Closing the notice is what starts time again, so this has to come before the check that
        // the scale is 1.
        Assert.True(world.UI.Click("CloseSaveNotice"));
        Assert.Equal(1f, world.Time.timeScale);

        // The save as it was is kept aside; the next save writes the mended game, with no number that is not one.
        Assert.Equal(damagedPlayer, store.GetString("0unread1player"));
        // Going to the background writes the save that Observe reads; without it the store would
        // still hold the damaged values.
        world.SendToBackground();
        var (loaded, saved) = Observe(world, store, how);
        // Compared as a pair, so a value mended in play but still wrong in the store fails, and
        // the other way round.
        Assert.Equal((expected, expected), (loaded, saved));
        // Goes through every text of the slot, not only the damaged record, as a bad number might
        // have spread to another one while the game was loading.
        foreach (var text in SaveFixture.Texts(store, 0).Values)
        {
            Assert.DoesNotContain("NaN", text);
            Assert.DoesNotContain("Infinity", text);
        }
    }

    /// <summary>
    /// The counterpart to the damaged cases: the save they start from brings no notice and no
    /// set-aside copy, so what they report comes from the damage alone.
    /// </summary>
    [Fact]
    public void ASoundSaveIsNotMended()
    {
        var store = SoundSave();
        var world = SaveFixture.Boot(store);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Empty(MemoryManager.Instance!.lastMended);
        Assert.Null(MemoryManager.Instance.lastProblem);
        Assert.False(SaveNotices.For(world)!.IsMessageOpen);
        Assert.Equal(0, SlotRescue.Copies(store, "0"));
    }

    [Fact]
    public void HealthAtOrBelowZeroStaysADefeat()
    {
        var store = SoundSave();
        // Minus infinity goes to 0, the nearest end of the range, whereas NaN has no nearest end
        // and becomes full health. A lost game must not be revived by mending.
        Edit<PlayerData>(store, "0player", p => p.hp = float.NegativeInfinity);
        var world = SaveFixture.Boot(store);
        Assert.Equal(0f, TestGame.Player.hp);
        Assert.Contains("0player: hp was -infinity, now 0", SaveNotices.For(world)!.message_body!.text);
    }

    [Fact]
    public void ManyBadRecordsOfOneKindAreToldInOneLine()
    {
        var store = SoundSave();
        // Every stored item gets the same fault, so all of them share one reason.
        EditList<ItemData>(store, "0items", l => { foreach (var i in l) i.position = new Vector3(float.NaN, 0f, 0f); });
        // Counted from the store, because the scene may hold items besides the rock that SoundSave
        // placed.
        int items = JsonHelper.FromJson<ItemData>(store.GetString("0items")).Length;
        Edit<WorldData>(store, "0world", w => w.hour = 99);

        var world = SaveFixture.Boot(store);

        var lines = MemoryManager.Instance!.lastMended;
        // One line for all the items together and one for the hour, however many items there were.
        Assert.Equal(2, lines.Count);
        Assert.Contains($"0items: {items} left out (position (NaN, 0, 0))", lines);
        // Looks for the rock by its health of 2, since other rocks may well be in the world.
        Assert.DoesNotContain(world.Registry.FindAll<Item>(), i => i.itemType == ItemType.RES_ROCK && i.hp == 2f);
    }
}
