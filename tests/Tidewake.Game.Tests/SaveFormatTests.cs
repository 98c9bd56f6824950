/*
 * Pins the exact text that JsonRecords and JsonHelper produce for each kind of saved record, and
 * checks that reading the text back gives the same values. JsonRecords writes single records
 * compactly; JsonHelper wraps arrays in an object with one member, Items, compact or indented by
 * four spaces. The constants at the top are the expected texts, shared by several tests, and most
 * tests write a record, compare it with such a text, read it and write or compare again. The last
 * test saves a whole game and looks at the same layouts under the slot's keys in the store. A
 * change that breaks one of these texts also changes what existing saves must be read as.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The bytes of a save slot: the game's records written and read exactly as the slot format fixes them.</summary>
public class SaveFormatTests
{
    /// <summary>
    /// The test sets neither difficulty nor the members after it, so the last line holds the
    /// defaults of a new WorldData: difficulty 1, an empty regrowth list and zero waits. A member
    /// added to the record, or one moved, changes this text.
    /// </summary>
    private const string WorldSample =
        "{\"minute\":12,\"hour\":8,\"day\":1,\"lightScale\":1.0,\"shadowScale\":1.0,\"fogDistance\":250.0," +
        "\"fogColor\":{\"r\":200,\"g\":235,\"b\":240,\"a\":255},\"weatherType\":0," +
        "\"difficulty\":1,\"regrowth\":[],\"refillWait\":0.0,\"continueWait\":0.0,\"playedSeconds\":0.0}";

    /// <summary>
    /// Wood is item 11 and the metal axe item 3. The wood's uses were never set and come out as the
    /// default 1.0: whole floats keep one decimal.
    /// </summary>
    private const string InventorySample =
        "{\n" +
        "    \"Items\": [\n" +
        "        {\n" +
        "            \"itemType\": 11,\n" +
        "            \"buildType\": 0,\n" +
        "            \"count\": 5,\n" +
        "            \"uses\": 1.0\n" +
        "        },\n" +
        "        {\n" +
        "            \"itemType\": 3,\n" +
        "            \"buildType\": 0,\n" +
        "            \"count\": 1,\n" +
        "            \"uses\": 0.62\n" +
        "        }\n" +
        "    ]\n" +
        "}";

    // The same inventory on one line, the way the format's description prints it.
    private const string InventorySampleOnOneLine =
        "{\"Items\": [ {\"itemType\": 11, \"buildType\": 0, \"count\": 5, \"uses\": 1.0}, {\"itemType\": 3, \"buildType\": 0, \"count\": 1, \"uses\": 0.62} ]}";

    /// <summary>
    /// An empty list stays on one line even in the indented layout, with no break between the
    /// brackets.
    /// </summary>
    private const string EmptyPretty = "{\n    \"Items\": []\n}";

    /// <summary>
    /// The place and turn with which chest and garden records begin, indented for an object inside
    /// Items. It ends in a comma and a line break, so another member must follow it. The numbers
    /// are those of At with no rotation.
    /// </summary>
    private const string Placement =
        "            \"position\": {\n" +
        "                \"x\": 1.5,\n" +
        "                \"y\": 2.0,\n" +
        "                \"z\": -3.0\n" +
        "            },\n" +
        "            \"rotation\": {\n" +
        "                \"x\": 0.0,\n" +
        "                \"y\": 0.0,\n" +
        "                \"z\": 0.0,\n" +
        "                \"w\": 1.0\n" +
        "            },\n";

    /// <summary>
    /// Must agree with Placement. Three different values, one of them negative, show up a swapped
    /// axis or a lost sign.
    /// </summary>
    private static readonly Vector3 At = new(1.5f, 2f, -3f);

    [Fact]
    public void TheWorldRecordIsCompactAndReadsBackToTheSameBytes()
    {
        var world = new WorldData
        {
            minute = 12, hour = 8, day = 1, lightScale = 1f, shadowScale = 1f, fogDistance = 250f,
            fogColor = new Color32(200, 235, 240, 255), weatherType = EWeather.Sunny,
        };
        Assert.Equal(WorldSample, JsonRecords.ToJson(world));

        var read = JsonRecords.FromJson<WorldData>(WorldSample);
        Assert.Equal((12, 8, 1, 250f, EWeather.Sunny), (read.minute, read.hour, read.day, read.fogDistance, read.weatherType));
        Assert.Equal(new Color32(200, 235, 240, 255), read.fogColor);
        // Writing the record that was read catches members the tuple above does not compare, such
        // as the light scales and the waits.
        Assert.Equal(WorldSample, JsonRecords.ToJson(read));
    }

    [Fact]
    public void ThePlayerRecordIsCompactWithTheToolByNumber()
    {
        var player = new PlayerData
        {
            hp = 0.75f, satiety = 0.5f, exp = 12, level = 3, position = new Vector3(1.5f, 20f, -3.25f),
            rotation = Quaternion.Identity, current_weapon = ItemType.TOOL_AXE_STONE,
        };
        // The stone axe appears as 2, its number in ItemType, and not by name. Fractions are
        // written as short as they go, so -3.25 stays -3.25 while 20 becomes 20.0.
        const string text =
            "{\"hp\":0.75,\"satiety\":0.5,\"exp\":12,\"level\":3,\"position\":{\"x\":1.5,\"y\":20.0,\"z\":-3.25}," +
            "\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0},\"current_weapon\":2}";
        Assert.Equal(text, JsonRecords.ToJson(player));
        // Two reads in one: if a member were lost on reading, the text written from the result
        // would show its default instead.
        Assert.Equal(text, JsonRecords.ToJson(JsonRecords.FromJson<PlayerData>(text)));
    }

    [Fact]
    public void TheInventoryIsAPrettyWrappedArrayAndEitherLayoutReadsBack()
    {
        var cells = new[] { new InventoryCell(ItemType.RES_WOOD, 5), new InventoryCell(ItemType.TOOL_AXE_METAL, 1) { uses = 0.62f } };
        Assert.Equal(InventorySample, JsonHelper.ToJson(cells, true));

        // Three layouts of the same two cells: indented, one line with spaces, and fully compact.
        // Reading must not depend on white space, and writing any of the results gives the
        // indented text again.
        foreach (var text in new[] { InventorySample, InventorySampleOnOneLine, JsonHelper.ToJson(cells) })
        {
            var read = JsonHelper.FromJson<InventoryCell>(text);
            // The first cell's uses come back as 1 and the axe's as exactly 0.62, with no
            // tolerance, so the decimal text has to return the same float.
            Assert.Equal(new[] { (ItemType.RES_WOOD, 5, 1f), (ItemType.TOOL_AXE_METAL, 1, 0.62f) }, read.Select(c => (c.itemType, c.count, c.uses)));
            Assert.Equal(InventorySample, JsonHelper.ToJson(read, true));
        }
    }

    public static TheoryData<Type> ListRecords => new()
    {
        typeof(ItemData), typeof(InventoryCell), typeof(MobData), typeof(GardenData), typeof(ChestData), typeof(TaskData), typeof(PetData),
    };

    [Theory]
    [MemberData(nameof(ListRecords))]
    public void AnEmptyListIsItemsEmptyInBothLayoutsAndReadsBackEmpty(Type record)
    {
        // The record type is known only at run time, so the generic check is looked up by name and
        // closed over it here. The binding flags are needed because EmptyRoundTrip is private and
        // static; making it public or an instance method would make the lookup answer null.
        var method = typeof(SaveFormatTests).GetMethod(nameof(EmptyRoundTrip), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        // A failed assertion inside the call arrives wrapped in a TargetInvocationException, so
        // look at its inner exception for the real message.
        method.MakeGenericMethod(record).Invoke(null, null);
    }

    private static void EmptyRoundTrip<T>()
    {
        // Without the second argument the layout is compact. Both layouts are then read back,
        // since a saved list may be empty.
        Assert.Equal("{\"Items\":[]}", JsonHelper.ToJson(Array.Empty<T>()));
        Assert.Equal(EmptyPretty, JsonHelper.ToJson(Array.Empty<T>(), true));
        Assert.Empty(JsonHelper.FromJson<T>("{\"Items\":[]}"));
        Assert.Empty(JsonHelper.FromJson<T>(EmptyPretty));
    }

    [Fact]
    public void AChestWithNoCellsKeepsTheWrappedEmptyArrayAsOneEscapedString()
    {
        var world = TestGame.Boot();
        var chest = world.Create("Chest", At, new Chest { maxHp = 1f }).GetComponent<Chest>()!;

        var data = chest.GetData();
        // The cells are stored as text inside the record: GetData has already turned the empty
        // list into the indented JSON.
        Assert.Equal(EmptyPretty, data.items);
        string text = JsonHelper.ToJson(new[] { data }, true);
        // Text within text: each line break of the inner JSON becomes a backslash and an n, and
        // each quote gets a backslash. The doubled backslashes are C# escapes for these.
        Assert.Equal(
            "{\n    \"Items\": [\n        {\n" + Placement +
            "            \"items\": \"{\\n    \\\"Items\\\": []\\n}\",\n" +
            "            \"hp\": 1.0\n        }\n    ]\n}",
            text);

        var read = JsonHelper.FromJson<ChestData>(text)[0];
        Assert.Equal(EmptyPretty, read.items);
        // This chest is made without a maxHp, so the health of 1 checked below comes from the
        // record.
        var again = world.Create("Chest again", At, new Chest()).GetComponent<Chest>()!;
        again.SetData(read);
        Assert.Empty(again.items);
        Assert.Equal(1f, again.hp);
    }

    [Fact]
    public void AChestsCellsTravelInsideItsRecordInOrder()
    {
        var world = TestGame.Boot();
        var chest = world.Create("Chest", At, new Chest()).GetComponent<Chest>()!;
        chest.items.Add(new InventoryCell(ItemType.RES_WOOD, 5));
        chest.items.Add(new InventoryCell(ItemType.TOOL_AXE_METAL, 1) { uses = 0.62f });

        string text = JsonHelper.ToJson(new[] { chest.GetData() }, true);
        var read = JsonHelper.FromJson<ChestData>(text)[0];

        // The inner text has the indentation of a list standing alone, not that of its depth in
        // the chest record; reading removes the escapes and gives it back character for character.
        Assert.Equal(InventorySample, read.items);
        // Checks the raw text as well, where the wood comes first because it was added first.
        Assert.Contains("\"items\": \"{\\n    \\\"Items\\\": [\\n        {\\n            \\\"itemType\\\": 11,", text);
    }

    [Fact]
    public void AGardenBedWithoutAPlantWritesADefaultPlantNeverNull()
    {
        // A bed with no plant still writes a plantData object holding item 0 and false. A reader
        // therefore has to go by havePlant, not by the presence of the object.
        string expected =
            "{\n    \"Items\": [\n        {\n" + Placement +
            "            \"havePlant\": false,\n" +
            "            \"plantData\": {\n" +
            "                \"itemType\": 0,\n" +
            "                \"isGrown\": false\n" +
            "            }\n        }\n    ]\n}";

        var world = TestGame.Boot();
        var bed = world.Create("Bed", At, new GardenBed()).GetComponent<GardenBed>()!;
        Assert.Equal(expected, JsonHelper.ToJson(new[] { bed.GetData() }, true));
        // A record made by hand, whose plant was never set, is written the same way.
        Assert.Null(new GardenData().plantData);
        // The gap is filled by the writer, since the record itself still holds null. Reading does
        // not do the same: a record whose text lacks plantData keeps null.
        Assert.Equal(expected, JsonHelper.ToJson(new[] { new GardenData { position = At, rotation = Quaternion.Identity } }, true));
    }

    [Fact]
    public void ACompletedTaskStoresFiftyFalseAndFiftyZeroEntries()
    {
        // One goal is done and another stands at 3 of 5, so the record would show progress if a
        // completed task stored any.
        var task = new Tidewake.Game.Task { isCompleted = true };
        task.taskList.Add(new Tasks { isCompleted = true });
        task.taskList.Add(new Tasks { current_value = 3f, needed_value = 5f });

        string fiftyFalse = string.Join(",", Enumerable.Repeat("false", 50));
        string fiftyZero = string.Join(",", Enumerable.Repeat("0.0", 50));
        // Neither the finished goal nor the 3 is written: with isCompleted set, both arrays keep
        // their defaults. Both also keep their full length of fifty, though the task has only two
        // goals.
        Assert.Equal($"{{\"isCompleted\":true,\"tasksCompleted\":[{fiftyFalse}],\"tasksValue\":[{fiftyZero}]}}", JsonRecords.ToJson(task.GetData()));

        string pretty = JsonHelper.ToJson(new[] { task.GetData() }, true);
        Assert.StartsWith("{\n    \"Items\": [\n        {\n            \"isCompleted\": true,\n            \"tasksCompleted\": [\n                false,\n", pretty);
        var read = JsonHelper.FromJson<TaskData>(pretty)[0];
        Assert.True(read.isCompleted);
        Assert.Equal(50, read.tasksCompleted.Length);
        Assert.Equal(50, read.tasksValue.Length);
        Assert.All(read.tasksCompleted, Assert.False);
        Assert.All(read.tasksValue, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void ANewTaskRecordHasFiftyEntriesOfEach()
    {
        var data = new TaskData();
        // The lengths come from the record itself, before any task has filled it.
        Assert.Equal((50, 50), (data.tasksCompleted.Length, data.tasksValue.Length));
    }

    /// <summary>
    /// Each fragment ends in a comma so that a number is matched whole: "4," cannot match 40. Those
    /// with an opening brace also fix the member as the first of its record; the world's and the
    /// cell's lie further in.
    /// </summary>
    public static TheoryData<object, string> Enumerations => new()
    {
        { new ItemData { itemType = ItemType.BUILD_CHEST }, "{\"itemType\":79," },
        { new MobData { mobType = MobType.Сrocodile }, "{\"mobType\":4," },
        { new MobData { mobType = MobType.Kangaroo }, "{\"mobType\":0," },
        { new PetData { petType = PetType.n4 }, "{\"petType\":3," },
        { new PlantData { itemType = ItemType.PLANT_POTATO }, "{\"itemType\":77," },
        { new WorldData { weatherType = EWeather.Dust }, "\"weatherType\":2," },
        { new WorldData { difficulty = Difficulty.Hard }, "\"difficulty\":2," },
        { new InventoryCell { buildType = BuildType.Platform }, "\"buildType\":1," },
    };

    [Theory]
    [MemberData(nameof(Enumerations))]
    public void EnumerationsAreStoredByNumber(object record, string fragment)
    {
        string text = JsonRecords.ToJson(record);
        Assert.Contains(fragment, text);
        // The record arrives as object, so the type to read is taken from the instance. Equal
        // texts show that the number turned back into the same enumeration value.
        Assert.Equal(text, JsonRecords.ToJson(JsonRecords.FromJson(text, record.GetType())));
    }

    [Fact]
    public void ReadingMatchesMembersByNameAndLeavesMissingOnesAtTheirDefaults()
    {
        // The members are out of order, with spaces around a colon, and "future" is one the record
        // does not have. It is skipped together with its whole array, and level and hp are still
        // found.
        var read = JsonRecords.FromJson<PlayerData>("{ \"level\" : 4, \"future\": [1, 2], \"hp\": 0.5 }");
        // The absent satiety and exp are 0, and the absent tool is TOOL_HAND.
        Assert.Equal((0.5f, 0f, 0, 4, ItemType.TOOL_HAND), (read.hp, read.satiety, read.exp, read.level, read.current_weapon));

        var garden = JsonHelper.FromJson<GardenData>("{\"Items\":[{\"havePlant\":true}]}")[0];
        Assert.True(garden.havePlant);
        // The record says there is a plant and yet has none, so code that loads gardens must be
        // ready for this combination.
        Assert.Null(garden.plantData);
    }

    [Fact]
    public void ASavedGameHasCompactSingleRecordsAndPrettyLists()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.Save());

        // Keys are the slot number followed by the name of the record, so these belong to slot 0.
        foreach (var key in new[] { "0player", "0world" })
            Assert.DoesNotContain(store.GetString(key), c => char.IsWhiteSpace(c));
        // A new game has nothing in these lists, yet each key is still written, with the empty
        // array.
        foreach (var key in new[] { "0inventory", "0gardens", "0chests", "0pets" })
            Assert.Equal(EmptyPretty, store.GetString(key));
        Assert.StartsWith("{\n    \"Items\": [\n        {\n", store.GetString("0mobs"));
        // Every task of the table has its record, in list order, all open.
        string tasks = store.GetString("0tasks");
        Assert.StartsWith("{\n    \"Items\": [\n        {\n", tasks);
        Assert.Equal(TaskManager.Instance!.taskList.Count, JsonHelper.FromJson<TaskData>(tasks).Length);
        // A new world holds the resources scattered over it, one pretty record each.
        string items = store.GetString("0items");
        Assert.StartsWith("{\n    \"Items\": [\n        {\n", items);
        // Items that answer no record are left out of the save, so they are left out of the count
        // too.
        Assert.Equal(world.Registry.FindAll<Item>().Count(i => i.GetData() != null), JsonHelper.FromJson<ItemData>(items).Length);
        // No frame has run since the save, so the clock still has the value that was written.
        Assert.Equal(TestGame.Clock.GetWorldData().fogDistance, JsonRecords.FromJson<WorldData>(store.GetString("0world")).fogDistance);
    }
}
