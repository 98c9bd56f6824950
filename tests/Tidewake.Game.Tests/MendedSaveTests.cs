/*
 * Checks that a save holding impossible values is repaired or trimmed on load, that the player is
 * told, and that the next save writes the repaired game. SoundSave plays a small game into a
 * store, Damage spoils one thing in the stored JSON, and a second boot on the same store loads it.
 * Observe then reads the value back both from the running world and from the store. MendedValues,
 * Damage and Observe are tied together by the same label strings, so a new case needs its label in
 * all three. The static Instance members must be read after the boot whose world they are to
 * describe.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Values a save holds that the game never produces are mended on load, told, and saved mended.</summary>
public class MendedSaveTests
{
    /// <summary>
    /// Compared whole against the notice's title, whichever value was mended; the lines that name
    /// the value are looked for inside a longer text instead.
    /// </summary>
    private const string MendedTitle = "Some values of the saved game were mended";

    /// <summary>Slot 0 holds a sound game: an inventory, a rock, a wolf, a pet, a chest of two cells and task progress.</summary>
    internal static PreferenceStore SoundSave(PreferenceStore? into = null)
    {
        // Without a store from the caller each call gets a fresh one in memory, so one test's
        // damage cannot reach another test.
        var store = into ?? PreferenceStore.InMemory();
        var world = SaveFixture.Boot(store);
        world.UI.Click("SkipTutorial");
        TestGame.Player.level = 4;
        // The order matters: wood goes in first and is cell 0, the axe is cell 1, and Damage edits
        // the cells by these indexes. The six wood are also the first part of the joined stack, 6
        // + 4 = 10.
        Inventory.Instance!.AddItem(ItemType.RES_WOOD, 6);
        Inventory.Instance.AddItem(ItemType.TOOL_AXE_STONE, 1);
        // Place and health together mark this rock: IsRock finds it in the save by its position,
        // and Observe counts rocks whose health is 2 to see whether it came back.
        SaveFixture.Place<Item>(world, ItemType.RES_ROCK, new Vector3(10f, 20f, -30f), Quaternion.Identity).hp = 2f;
        world.Instantiate(SaveFixture.WolfTemplate, new Vector3(20f, 20f, -20f), Quaternion.Identity);
        world.Instantiate(SaveFixture.PetTemplate, new Vector3(8f, 20f, -24f), Quaternion.Identity);
        var chest = SaveFixture.Place<Chest>(world, ItemType.BUILD_CHEST, new Vector3(11f, 20f, -26f), Quaternion.Identity);
        chest.items.Add(new InventoryCell(ItemType.RES_ROCK, 2));
        chest.items.Add(new InventoryCell(ItemType.RES_WOOD, 1));
        TaskManager.Instance!.taskList[0].taskList[0].current_value = 2f;
        // A refused save would leave the store without the records that the edits decode, so the
        // fixture stops here and not later at a missing record.
        Assert.True(GameManager.Instance!.Save());
        return store;
    }

    /// <summary>
    /// Decodes the record under the key, lets the caller change it in place and writes it back
    /// under the same key. The class constraint matters: with a struct the change would land on a
    /// copy and the old values would be stored again. The key must already exist, since the decoded
    /// record is used without a null check.
    /// </summary>
    private static void Edit<T>(PreferenceStore store, string key, Action<T> change) where T : class
    {
        var record = JsonRecords.FromJson<T>(store.GetString(key))!;
        change(record);
        store.SetString(key, JsonRecords.ToJson(record));
    }

    /// <summary>
    /// Does the same for keys that hold an array. The array becomes a list for the change, so that
    /// a caller can add and clear entries as well as alter them, and is turned back into an array
    /// for writing.
    /// </summary>
    private static void EditList<T>(PreferenceStore store, string key, Action<List<T>> change)
    {
        var list = JsonHelper.FromJson<T>(store.GetString(key)).ToList();
        change(list);
        store.SetString(key, JsonHelper.ToJson(list.ToArray(), true));
    }

    /// <summary>
    /// A chest keeps its cells as JSON text inside its own record, so they are decoded a second
    /// time here and encoded again before the outer list is written. It works on the first saved
    /// chest, which must exist.
    /// </summary>
    private static void EditChestCells(PreferenceStore store, Action<List<InventoryCell>> change) =>
        EditList<ChestData>(store, "0chests", chests =>
        {
            var cells = JsonHelper.FromJson<InventoryCell>(chests[0].items).ToList();
            change(cells);
            chests[0].items = JsonHelper.ToJson(cells.ToArray(), true);
        });

    /// <summary>
    /// Matches by place as well as kind, so another rock in the world is not taken for the one
    /// SoundSave placed. The small distance allows for rounding on the way through JSON.
    /// </summary>
    private static bool IsRock(ItemData d) => d.itemType == ItemType.RES_ROCK && Vector3.Distance(d.position, new Vector3(10f, 20f, -30f)) < 0.01f;

    /// <summary>
    /// Takes the first n values of the enum in value order. The kinds need to differ because cells
    /// of one kind are joined on load, which would bring the number of cells down before the limit
    /// is tested.
    /// </summary>
    private static ItemType[] DistinctKinds(int n) => Enum.GetValues<ItemType>().Take(n).ToArray();

    /// <summary>
    /// Writes one defect into slot 0 of the store, as the keys' leading 0 shows. No running world
    /// is touched, so the damage shows after the next boot on this store.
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
            // One coordinate alone is out of range: x is brought from 1000000 to the edge at 256,
            // while 30 and 5 must come through unchanged.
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
            case "two cells of one kind": EditList<InventoryCell>(store, "0inventory", c => c.Add(new InventoryCell(ItemType.RES_WOOD, 4))); break;
            case "two cells that overflow together":
                EditList<InventoryCell>(store, "0inventory", c =>
                {
                    // One below the integer limit, so adding the 5 of the second cell would wrap
                    // round to a negative number. The mended stack is expected to stop at
                    // 2147483647.
                    c[0].count = int.MaxValue - 1;
                    c.Add(new InventoryCell(ItemType.RES_WOOD, 5));
                });
                break;
            case "more cells than the inventory holds":
                EditList<InventoryCell>(store, "0inventory", c =>
                {
                    // Clearing first makes the sum exact: 40 cells of different kinds go in, 28
                    // stay and 12 are told as left out.
                    c.Clear();
                    c.AddRange(DistinctKinds(40).Select(k => new InventoryCell(k, 1)));
                });
                break;
            case "a tool's wear not a number": EditList<InventoryCell>(store, "0inventory", c => c[1].uses = float.NaN); break;
            case "a world object nowhere": EditList<ItemData>(store, "0items", l => l.First(IsRock).position = new Vector3(float.NegativeInfinity, 0f, 0f)); break;
            case "a world object's health not a number": EditList<ItemData>(store, "0items", l => l.First(IsRock).hp = float.NaN); break;
            // Changes the first saved creature. Observe then expects no creature at all, so the
            // wolf has to be the sole one in the fixture.
            case "a dead creature": EditList<MobData>(store, "0mobs", l => l[0].hp = 0f); break;
            case "a chest of twelve cells":
                EditChestCells(store, c =>
                {
                    // Twelve different kinds against a limit of nine, so three are told as left
                    // out. The count of 2 in each cell is sound, which leaves the number of cells
                    // as the one defect.
                    c.Clear();
                    c.AddRange(DistinctKinds(12).Select(k => new InventoryCell(k, 2)));
                });
                break;
            case "a chest's health not a number": EditList<ChestData>(store, "0chests", l => l[0].hp = float.NaN); break;
            // Entry 0 of record 0 is what Observe reads back as
            // taskList[0].taskList[0].current_value, the step that SoundSave set to 2.
            case "task progress not a number": EditList<TaskData>(store, "0tasks", l => l[0].tasksValue[0] = float.NaN); break;
            case "a pet fed beyond full": EditList<PetData>(store, "0pets", l => l[0].food = 3f); break;
            case "health 0": Edit<PlayerData>(store, "0player", p => p.hp = 0f); break;
            case "a level above the top": Edit<PlayerData>(store, "0player", p => p.level = int.MaxValue); break;
            case "experience at the integer limit": Edit<PlayerData>(store, "0player", p => p.exp = int.MaxValue); break;
            case "a creature facing not a number": EditList<MobData>(store, "0mobs", l => l[0].rotation = new Quaternion(float.NaN, 0f, 0f, 1f)); break;
            // A default quaternion is four zeros, so its length is 0 and it names no direction. It
            // is told as missing, apart from the case of a facing that is not a number.
            case "a creature without a facing": EditList<MobData>(store, "0mobs", l => l[0].rotation = default); break;
            // A half turn about the vertical at length 2. Scaled to (0, 1, 0, 0) it still turns +Z
            // to -Z, so mending must correct the length and keep the direction.
            case "a creature facing stretched": EditList<MobData>(store, "0mobs", l => l[0].rotation = new Quaternion(0f, 2f, 0f, 0f)); break;
            case "a world object beyond full health": EditList<ItemData>(store, "0items", l => l.First(IsRock).hp = 500f); break;
            case "a world object without a facing": EditList<ItemData>(store, "0items", l => l.First(IsRock).rotation = default); break;
            case "a pet facing not a number": EditList<PetData>(store, "0pets", l => l[0].rotation = new Quaternion(0f, float.PositiveInfinity, 0f, 1f)); break;
            case "a chest without a facing": EditList<ChestData>(store, "0chests", l => l[0].rotation = default); break;
            // A label without a case fails the test at once; otherwise an undamaged save would be
            // loaded and the failure would point at the mending.
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Rounds to at most three decimals and drops trailing zeros, so 1 reads "1" and 0.1 reads
    /// "0.1". The invariant culture keeps the decimal point whatever machine the tests run on.
    /// </summary>
    private static string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A rotation as the direction it faces, to three places: upright, or turned.</summary>
    private static string Facing(Quaternion q)
    {
        // Turning +Z gives the direction faced. The length is added to the text because the
        // direction alone would not prove that the rotation is of unit length.
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return $"{F(forward.X)} {F(forward.Y)} {F(forward.Z)} at length {F(q.Length())}";
    }

    /// <summary>The value in question as the loaded game holds it, and as the next save wrote it.</summary>
    private static (string loaded, string saved) Observe(World world, PreferenceStore store, string how)
    {
        var player = TestGame.Player;
        // These records are read from the store at the moment of the call, so a save must have
        // followed the load; before one they would still show the damaged values.
        var saved = JsonRecords.FromJson<PlayerData>(store.GetString("0player"))!;
        var clock = JsonRecords.FromJson<WorldData>(store.GetString("0world"))!;
        var cells = JsonHelper.FromJson<InventoryCell>(store.GetString("0inventory"));
        // Adds up all cells of a kind, so a left-out cell reads 0. Sum on integers throws on
        // overflow, so two unjoined cells beyond the limit would fail loudly.
        int Count(IEnumerable<InventoryCell> c, ItemType k) => c.Where(x => x.itemType == k).Sum(x => x.count);
        // Reduces a place to whether it lies within 256 of the centre on x and z and no lower than
        // -1. That suits the cases where the table does not fix the mended coordinates; a place
        // outside is printed in full to make the failure readable.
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
            case "hour 30": return (TestGame.Clock.time.hour.ToString(CultureInfo.InvariantCulture), clock.hour.ToString(CultureInfo.InvariantCulture));
            case "minute -1": return (TestGame.Clock.time.minute.ToString(CultureInfo.InvariantCulture), clock.minute.ToString(CultureInfo.InvariantCulture));
            case "day 0": return (TestGame.Clock.time.day.ToString(CultureInfo.InvariantCulture), clock.day.ToString(CultureInfo.InvariantCulture));
            case "light not a number": return (F(TestGame.Clock.weather.lightingScale), F(clock.lightScale));
            case "fog beyond any weather's": return (F(world.Render.fogEndDistance), F(clock.fogDistance));
            case "a cell of none":
            case "a negative count": return (Count(Inventory.Instance!.items, ItemType.RES_WOOD).ToString(CultureInfo.InvariantCulture), Count(cells, ItemType.RES_WOOD).ToString(CultureInfo.InvariantCulture));
            case "two cells of one kind":
            case "two cells that overflow together":
                // Gives the number of cells and their total together. A total of 10 alone would
                // also fit two separate cells of 6 and 4, while "1 x 10" proves that they were
                // joined.
                return ($"{Inventory.Instance!.items.Count(c => c.itemType == ItemType.RES_WOOD)} x {Count(Inventory.Instance.items, ItemType.RES_WOOD)}",
                        $"{cells.Count(c => c.itemType == ItemType.RES_WOOD)} x {Count(cells, ItemType.RES_WOOD)}");
            case "more cells than the inventory holds": return (Inventory.Instance!.items.Count.ToString(CultureInfo.InvariantCulture), cells.Length.ToString(CultureInfo.InvariantCulture));
            case "a tool's wear not a number": return (F(Inventory.Instance!.GetItemHp(ItemType.TOOL_AXE_STONE)), F(cells.First(c => c.itemType == ItemType.TOOL_AXE_STONE).uses));
            case "a world object nowhere":
            case "a world object's health not a number":
                var rocks = JsonHelper.FromJson<ItemData>(store.GetString("0items"));
                // Counts rocks by the health of 2 that SoundSave gave its rock, within a small
                // tolerance. Both cases expect 0 in the world and in the save, as the record is
                // left out whole.
                return (world.Registry.FindAll<Item>().Count(i => i.itemType == ItemType.RES_ROCK && MathF.Abs(i.hp - 2f) < 1e-6f).ToString(CultureInfo.InvariantCulture),
                        rocks.Count(r => r.itemType == ItemType.RES_ROCK && MathF.Abs(r.hp - 2f) < 1e-6f).ToString(CultureInfo.InvariantCulture));
            case "a chest's health not a number": return (F(world.Registry.FindAll<Chest>()[0].hp), F(JsonHelper.FromJson<ChestData>(store.GetString("0chests"))[0].hp));
            case "a dead creature": return (world.Registry.FindAll<FixtureMob>().Count.ToString(CultureInfo.InvariantCulture), JsonHelper.FromJson<MobData>(store.GetString("0mobs")).Length.ToString(CultureInfo.InvariantCulture));
            case "a chest of twelve cells":
                var chest = JsonHelper.FromJson<ChestData>(store.GetString("0chests"))[0];
                return (world.Registry.FindAll<Chest>()[0].items.Count.ToString(CultureInfo.InvariantCulture), JsonHelper.FromJson<InventoryCell>(chest.items).Length.ToString(CultureInfo.InvariantCulture));
            case "task progress not a number": return (F(TaskManager.Instance!.taskList[0].taskList[0].current_value), F(JsonHelper.FromJson<TaskData>(store.GetString("0tasks"))[0].tasksValue[0]));
            case "a pet fed beyond full": return (F(world.Registry.FindAll<Pet>()[0].food), F(JsonHelper.FromJson<PetData>(store.GetString("0pets"))[0].food));
            case "health 0": return (F(player.hp), F(saved.hp));
            case "a level above the top": return (player.level.ToString(CultureInfo.InvariantCulture), saved.level.ToString(CultureInfo.InvariantCulture));
            case "experience at the integer limit":
                // At the top level an award on top of the limit holds there; it no longer wraps round below zero.
                player.level = player.TopLevel;
                // The saved record was decoded before this award, so it shows the mended
                // 1000000000, while the player shows what is left after 50 more were given. Both
                // must be the same number.
                player.SetExp(50);
                return (player.exp.ToString(CultureInfo.InvariantCulture), saved.exp.ToString(CultureInfo.InvariantCulture));
            case "a creature facing not a number":
            case "a creature without a facing":
            case "a creature facing stretched":
                return (Facing(world.Registry.FindAll<FixtureMob>()[0].transform.rotation), Facing(JsonHelper.FromJson<MobData>(store.GetString("0mobs"))[0].rotation));
            case "a world object beyond full health":
            case "a world object without a facing":
                var rock = world.Registry.FindAll<Item>().First(i => i.itemType == ItemType.RES_ROCK && Vector3.Distance(i.transform.position, new Vector3(10f, 20f, -30f)) < 0.01f);
                var savedRock = JsonHelper.FromJson<ItemData>(store.GetString("0items")).First(IsRock);
                // Two labels share this lookup, and the ending of the label picks the value:
                // "beyond full health" reads the health, "without a facing" reads the rotation. A
                // further label here must fit that test.
                return how.EndsWith("health", StringComparison.Ordinal) ? (F(rock.hp), F(savedRock.hp)) : (Facing(rock.transform.rotation), Facing(savedRock.rotation));
            case "a pet facing not a number": return (Facing(world.Registry.FindAll<Pet>()[0].transform.rotation), Facing(JsonHelper.FromJson<PetData>(store.GetString("0pets"))[0].rotation));
            case "a chest without a facing": return (Facing(world.Registry.FindAll<Chest>()[0].transform.rotation), Facing(JsonHelper.FromJson<ChestData>(store.GetString("0chests"))[0].rotation));
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Built with the same ToString that Observe applies to the player's rotation, so the two texts
    /// can be compared without spelling out the platform's format.
    /// </summary>
    private static readonly string Upright = Quaternion.Identity.ToString();

    /// <summary>
    /// The label picks the case in Damage and Observe, the second text is a fragment that must
    /// occur in the notice, and the third must match both the loaded and the saved value. Rows for
    /// places without a fixed destination stop the fragment before "now". Limits show up as sums,
    /// such as 40 cells = 28 kept + 12 told.
    /// </summary>
    public static TheoryData<string, string, string> MendedValues => new()
    {
        // what is wrong, what the player is told, the value the game then plays and saves
        { "health above full", "The player: health was 1.5, now 1", "1" },
        { "health not a number", "The player: health was not a number, now 1", "1" },
        { "satiety below empty", "The player: satiety was -0.25, now 0", "0" },
        { "satiety infinite", "The player: satiety was infinity, now 1", "1" },
        { "level 0", "The player: level was 0, now 1", "1" },
        { "negative experience", "The player: experience was -5, now 0", "0" },
        { "position not a number", "The player: place was (not a number, 20, 0)", "on the island" },
        { "position far out at sea", "The player: place was (1000000, 30, 5), now (256, 30, 5)", "on the island" },
        { "position under the sea floor", "The player: place was (10, -500, 5)", "on the island" },
        { "facing not a number", "The player: facing was not a number, now upright", Upright },
        { "hour 30", "The clock and the weather: hour was 30, now 23", "23" },
        { "minute -1", "The clock and the weather: minute was -1, now 0", "0" },
        { "day 0", "The clock and the weather: day was 0, now 1", "1" },
        { "light not a number", "The clock and the weather: light was not a number, now 1", "1" },
        { "fog beyond any weather's", "The clock and the weather: fog distance was 1000000000, now 250", "250" },
        { "a cell of none", "The inventory: 1 left out (count 0)", "0" },
        { "a negative count", "The inventory: 1 left out (count -3)", "0" },
        { "two cells of one kind", "The inventory: a second stack of RES_WOOD was 4, now joined to the first", "1 x 10" },
        { "two cells that overflow together", "The inventory: a second stack of RES_WOOD was 5, now joined to the first", "1 x 2147483647" },
        { "more cells than the inventory holds", "The inventory: 12 left out (more than 28 cells)", "28" },
        { "a tool's wear not a number", "The inventory: durability was not a number, now 1", "1" },
        { "a world object nowhere", "World objects: 1 left out (place (-infinity, 0, 0))", "0" },
        { "a world object's health not a number", "World objects: 1 left out (health not a number)", "0" },
        { "a chest's health not a number", "Chests: health was not a number, now 1", "1" },
        { "a dead creature", "Creatures: 1 left out (health 0)", "0" },
        { "a chest of twelve cells", "What the chests hold: 3 left out (more than 9 cells)", "9" },
        { "task progress not a number", "Tasks: task progress was not a number, now 0", "0" },
        { "a pet fed beyond full", "Pets: food was 3, now 1", "1" },
        // Nothing is saved on the defeat screen: a player without health was never saved by play.
        { "health 0", "The player: health was 0, now 0.1", "0.1" },
        { "a level above the top", "The player: level was 2147483647, now 10", "10" },
        { "experience at the integer limit", "The player: experience was 2147483647, now 1000000000", "1000000000" },
        { "a creature facing not a number", "Creatures: facing was not a number, now upright", "0 0 1 at length 1" },
        { "a creature without a facing", "Creatures: facing was missing, now upright", "0 0 1 at length 1" },
        // Turned half round about the vertical, at twice the length: it keeps facing back, at unit length.
        { "a creature facing stretched", "Creatures: facing was length 2, now length 1", "0 0 -1 at length 1" },
        { "a world object beyond full health", "World objects: health was 500, now 30", "30" },
        { "a world object without a facing", "World objects: facing was missing, now upright", "0 0 1 at length 1" },
        { "a pet facing not a number", "Pets: facing was not a number, now upright", "0 0 1 at length 1" },
        { "a chest without a facing", "Chests: facing was missing, now upright", "0 0 1 at length 1" },
    };

    /// <summary>
    /// Runs a row from end to end: sound save, one defect, load, notice, resumed play, next save.
    /// The order counts, because the notice stops time until it is closed and the store holds the
    /// mended value after the next save.
    /// </summary>
    [Theory]
    [MemberData(nameof(MendedValues))]
    public void AnOutOfRangeValueIsMendedToldAndSavedMended(string how, string told, string expected)
    {
        var store = SoundSave();
        Damage(store, how);
        // Taken before the load, to be compared later with the copy kept aside. The copy is
        // expected in every row, including those whose damage is in another record than the
        // player's.
        string damagedPlayer = store.GetString("0player");

        var world = SaveFixture.Boot(store);

        Assert.True(GameManager.Instance!.loadedGame);
        var notices = SaveNotices.For(world)!;
        Assert.Equal(MendedTitle, notices.OpenMessageTitle);
        Assert.Contains(told, notices.message_body!.text);
        // The same line must stand in the list of the last load as well as on screen, so the
        // notice cannot pass with wording of its own.
        Assert.Contains(told, string.Join("\n", MemoryManager.Instance!.lastMended));
        // Held still until the player has read it, then played on.
        Assert.Equal(0f, world.Time.timeScale);
        Assert.True(world.UI.Click("CloseSaveNotice"));
        Assert.Equal(1f, world.Time.timeScale);

        // The save as it was is kept aside; the next save writes the mended game, with no number that is not one.
        Assert.Equal(damagedPlayer, store.GetString("0unread1player"));
        // Going to the background is what makes the game save here, with no direct call to Save.
        // Observe depends on it for its second value.
        world.SendToBackground();
        var (loaded, saved) = Observe(world, store, how);
        // Comparing both halves at once shows whether a failure lies in the load, in the save or
        // in both.
        Assert.Equal((expected, expected), (loaded, saved));
        // Looks through the texts of slot 0 and not just the damaged one, so a bad number that
        // spread to another record is caught too. "Infinity" also covers the negative one.
        foreach (var text in SaveFixture.Texts(store, 0).Values)
        {
            Assert.DoesNotContain("NaN", text);
            Assert.DoesNotContain("Infinity", text);
        }
    }

    /// <summary>
    /// The counterpart to the theory: the same fixture without damage must give no mended lines, no
    /// problem, no open notice and no copy kept aside. It shows that the reports in the other tests
    /// come from the damage and not from the fixture.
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

    /// <summary>
    /// Minus infinity is treated as a value below the range and goes to the lowest health, 0.1,
    /// unlike health that is not a number, which goes to 1. The defeat screen must stay shut, so
    /// the player comes back able to play on.
    /// </summary>
    [Fact]
    public void AMinusInfiniteHealthComesBackAliveAsAnyHealthAtOrBelowZero()
    {
        var store = SoundSave();
        Edit<PlayerData>(store, "0player", p => p.hp = float.NegativeInfinity);
        var world = SaveFixture.Boot(store);
        Assert.Equal(SaveMender.LowestHealth, TestGame.Player.hp);
        Assert.False(GUIManager.Instance!.IsLoseOpen);
        Assert.Contains("The player: health was -infinity, now 0.1", SaveNotices.For(world)!.message_body!.text);
    }

    /// <summary>
    /// Records left out for the same reason share one line with their number, so a badly damaged
    /// save does not fill the notice. The clock is damaged as well, to show that another kind of
    /// record gets its own line.
    /// </summary>
    [Fact]
    public void ManyBadRecordsOfOneKindAreToldInOneLine()
    {
        var store = SoundSave();
        // Every item gets the same bad place, coordinate for coordinate, because the place is part
        // of the reason in the line; differing places would give differing texts.
        EditList<ItemData>(store, "0items", l => { foreach (var i in l) i.position = new Vector3(float.NaN, 0f, 0f); });
        // Counted from the store, so the expected number follows whatever else the world saves as
        // items besides the placed rock.
        int items = JsonHelper.FromJson<ItemData>(store.GetString("0items")).Length;
        Edit<WorldData>(store, "0world", w => w.hour = 99);

        var world = SaveFixture.Boot(store);

        var lines = MemoryManager.Instance!.lastMended;
        // Exactly two: one for all the world objects together and one for hour 99.
        Assert.Equal(2, lines.Count);
        Assert.Contains($"World objects: {items} left out (place (not a number, 0, 0))", lines);
        Assert.DoesNotContain(world.Registry.FindAll<Item>(), i => i.itemType == ItemType.RES_ROCK && i.hp == 2f);
    }
}
