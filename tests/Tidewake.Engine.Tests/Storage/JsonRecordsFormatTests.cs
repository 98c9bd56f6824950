/*
 * Pins the exact text that JsonRecords and JsonTextWriter produce, and checks that it reads back.
 * Most tests fill a sample record, compare ToJson with a literal in compact or pretty form, and
 * pass the text through FromJson to compare the values. The samples at the top are shared by
 * several tests, so a change to one must be matched in the builder of the same record.
 * WithoutWhitespace lets texts of different layout be compared by content.
 */
using System.Numerics;
using System.Text;

namespace Tidewake.Engine.Tests.Storage;

/// <summary>The bytes of the save format: its reference samples and their edge cases.</summary>
public class JsonRecordsFormatTests
{
    /// <summary>
    /// Compact form has no spaces at all; whole floats keep a ".0", which sets them apart from
    /// integers, and enums are written as numbers.
    /// </summary>
    private const string WorldSample =
        "{\"minute\":12,\"hour\":8,\"day\":1,\"lightScale\":1.0,\"shadowScale\":1.0,\"fogDistance\":250.0," +
        "\"fogColor\":{\"r\":200,\"g\":235,\"b\":240,\"a\":255},\"weatherType\":0}";

    // The reference sample of the pretty inventory, printed on one line with its line breaks shown as spaces.
    private const string InventorySampleAsPrinted =
        "{\"Items\": [ {\"itemType\": 11, \"buildType\": 0, \"count\": 5, \"uses\": 1.0}, {\"itemType\": 3, \"buildType\": 0, \"count\": 1, \"uses\": 0.62} ]}";

    /// <summary>
    /// Pretty form indents by four spaces a level, puts one space after the colon, ends lines with
    /// \n alone and has no line break after the last brace.
    /// </summary>
    private const string InventorySamplePretty =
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

    /// <summary>
    /// Holds the values of WorldSample; the two must be changed together.
    /// </summary>
    private static SampleWorldData SampleWorld() => new()
    {
        minute = 12,
        hour = 8,
        day = 1,
        lightScale = 1f,
        shadowScale = 1f,
        fogDistance = 250f,
        fogColor = new Color32(200, 235, 240, 255),
        weatherType = SampleWeather.Sunny,
    };

    /// <summary>
    /// The second cell's 0.62f has no exact binary form, so it also tests that floats are written
    /// with their shortest text: widened to double it would print as 0.6200000047683716.
    /// </summary>
    private static SampleWrapper<SampleInventoryCell> SampleInventory() => new()
    {
        Items = new[]
        {
            new SampleInventoryCell(SampleItemType.RES_WOOD, 5, 1f),
            new SampleInventoryCell(SampleItemType.TOOL_AXE_STONE, 1, 0.62f),
        },
    };

    [Fact]
    public void WorldRecord_IsWrittenCompactExactlyAsTheDesignSample()
    {
        Assert.Equal(WorldSample, JsonRecords.ToJson(SampleWorld()));
    }

    [Fact]
    public void WorldSample_ReadsBackAndIsRewrittenByteForByte()
    {
        var world = JsonRecords.FromJson<SampleWorldData>(WorldSample);

        Assert.Equal(12, world.minute);
        Assert.Equal(8, world.hour);
        Assert.Equal(1, world.day);
        Assert.Equal(250f, world.fogDistance);
        Assert.Equal(new Color32(200, 235, 240, 255), world.fogColor);
        // Rewriting what was read covers the members not asserted one by one, such as lightScale
        // and weatherType.
        Assert.Equal(WorldSample, JsonRecords.ToJson(world));
    }

    [Fact]
    public void Inventory_IsWrittenPrettyWithEachMemberOnItsOwnLine()
    {
        Assert.Equal(InventorySamplePretty, JsonRecords.ToJson(SampleInventory(), prettyPrint: true));
    }

    [Fact]
    public void Inventory_PrettyFormShownWithLineBreaksAsSpaces_MatchesTheDesignSampleToken_ForToken()
    {
        string pretty = JsonRecords.ToJson(SampleInventory(), prettyPrint: true);

        // The reference sample is printed on one line; apart from the layout, the text is the same.
        Assert.Equal(WithoutWhitespace(InventorySampleAsPrinted), WithoutWhitespace(pretty));
        // Compact and pretty may differ only in whitespace outside strings.
        Assert.Equal(WithoutWhitespace(pretty), JsonRecords.ToJson(SampleInventory()));
        // Line breaks must not follow the platform: with Environment.NewLine this would fail on
        // Windows.
        Assert.DoesNotContain("\r", pretty);
        Assert.DoesNotContain("\t", pretty);
        Assert.Contains("\"uses\": 0.62\n", pretty);
    }

    /// <summary>
    /// The printed sample has spaces just inside its brackets, a layout that neither ToJson form
    /// writes, so the reader has to accept whitespace between any tokens here.
    /// </summary>
    [Fact]
    public void InventorySample_AsPrintedInTheDesign_ReadsBack()
    {
        var inventory = JsonRecords.FromJson<SampleWrapper<SampleInventoryCell>>(InventorySampleAsPrinted);

        Assert.Equal(2, inventory.Items.Length);
        Assert.Equal(SampleItemType.RES_WOOD, inventory.Items[0].itemType);
        Assert.Equal(5, inventory.Items[0].count);
        Assert.Equal(1f, inventory.Items[0].uses);
        Assert.Equal(SampleItemType.TOOL_AXE_STONE, inventory.Items[1].itemType);
        Assert.Equal(0.62f, inventory.Items[1].uses);
        // The layout of the input is not kept: a one-line text comes out in the standard pretty
        // form.
        Assert.Equal(InventorySamplePretty, JsonRecords.ToJson(inventory, true));
    }

    [Fact]
    public void EmptyWrappedArray_IsItemsEmpty_CompactAndPretty_AndReadsBackEmpty()
    {
        // Items is left unset, and it still has to come out as an empty array and not as null.
        var empty = new SampleWrapper<SampleInventoryCell>();

        Assert.Equal("{\"Items\":[]}", JsonRecords.ToJson(empty));
        Assert.Equal("{\n    \"Items\": []\n}", JsonRecords.ToJson(empty, true));
        // The last text has spaces within the empty brackets, which must not be taken for an
        // element.
        foreach (string text in new[] { "{\"Items\":[]}", "{\n    \"Items\": []\n}", "{ \"Items\" : [ ] }" })
            Assert.Empty(JsonRecords.FromJson<SampleWrapper<SampleInventoryCell>>(text).Items);
    }

    /// <summary>
    /// A null nested record does not survive a round trip: it is written as an object of defaults
    /// and comes back as an instance. Code that loads a garden therefore has to go by havePlant,
    /// not by whether plantData is null.
    /// </summary>
    [Fact]
    public void GardenWithoutPlant_WritesADefaultPlantObject_NeverNull()
    {
        var garden = new SampleGardenData { position = new Vector3(1.5f, 2f, -3.25f), rotation = Quaternion.Identity };
        // Guards the premise: if the record ever created its own plant, the rest would pass
        // without testing null.
        Assert.Null(garden.plantData);

        Assert.Equal(
            "{\"position\":{\"x\":1.5,\"y\":2.0,\"z\":-3.25},\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0}," +
            "\"havePlant\":false,\"plantData\":{\"itemType\":0,\"isGrown\":false}}",
            JsonRecords.ToJson(garden));
        Assert.Equal(
            "{\n" +
            "    \"position\": {\n" +
            "        \"x\": 1.5,\n" +
            "        \"y\": 2.0,\n" +
            "        \"z\": -3.25\n" +
            "    },\n" +
            "    \"rotation\": {\n" +
            "        \"x\": 0.0,\n" +
            "        \"y\": 0.0,\n" +
            "        \"z\": 0.0,\n" +
            "        \"w\": 1.0\n" +
            "    },\n" +
            "    \"havePlant\": false,\n" +
            "    \"plantData\": {\n" +
            "        \"itemType\": 0,\n" +
            "        \"isGrown\": false\n" +
            "    }\n" +
            "}",
            JsonRecords.ToJson(garden, true));

        var back = JsonRecords.FromJson<SampleGardenData>(JsonRecords.ToJson(garden));
        Assert.NotNull(back.plantData);
        Assert.Equal(SampleItemType.NONE, back.plantData!.itemType);
        Assert.False(back.plantData.isGrown);
    }

    /// <summary>
    /// The chest keeps its cells as JSON text inside a string member, so reading them takes two
    /// calls of FromJson: one for the chest, one for its items.
    /// </summary>
    [Fact]
    public void ChestWithNoCells_StoresTheWrappedEmptyArrayAsAnEscapedString()
    {
        var chest = new SampleChestData
        {
            items = JsonRecords.ToJson(new SampleWrapper<SampleInventoryCell>(), true),
            hp = 0.5f,
            rotation = Quaternion.Identity,
        };

        string json = JsonRecords.ToJson(chest);

        // The inner line breaks and quotes are escaped, so the outer text stays on one line. The
        // brace right after hp also pins items and hp as the last members, with rotation written
        // before them.
        Assert.Contains("\"items\":\"{\\n    \\\"Items\\\": []\\n}\",\"hp\":0.5}", json);
        var back = JsonRecords.FromJson<SampleChestData>(json);
        Assert.Equal(chest.items, back.items);
        Assert.Empty(JsonRecords.FromJson<SampleWrapper<SampleInventoryCell>>(back.items).Items);
    }

    /// <summary>
    /// Only isCompleted is set, so the 50 entries of each array come from the record's own defaults
    /// and are written in full, even though all are false or zero.
    /// </summary>
    [Fact]
    public void CompletedTask_Stores50FalseAnd50ZeroEntries()
    {
        var task = new SampleTaskData { isCompleted = true };

        string compact = JsonRecords.ToJson(task);

        string falses = string.Join(",", Enumerable.Repeat("false", 50));
        string zeros = string.Join(",", Enumerable.Repeat("0.0", 50));
        Assert.Equal($"{{\"isCompleted\":true,\"tasksCompleted\":[{falses}],\"tasksValue\":[{zeros}]}}", compact);
        var back = JsonRecords.FromJson<SampleTaskData>(compact);
        Assert.True(back.isCompleted);
        Assert.Equal(50, back.tasksCompleted.Length);
        Assert.All(back.tasksCompleted, Assert.False);
        Assert.Equal(50, back.tasksValue.Length);
        Assert.All(back.tasksValue, v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// Covers the mix of cases in one text: an array of records, an array of plain values with one
    /// per line, and an empty array that stays as [] on its member's line. Each nesting level adds
    /// four spaces, so the booleans sit at sixteen.
    /// </summary>
    [Fact]
    public void PrettyArrays_PutEveryElementOnItsOwnLine_AndNestedRecordsOpenOnTheMemberLine()
    {
        var holder = new SampleWrapper<SampleTaskData>
        {
            Items = new[] { new SampleTaskData { tasksCompleted = new[] { true, false }, tasksValue = Array.Empty<float>() } },
        };

        Assert.Equal(
            "{\n" +
            "    \"Items\": [\n" +
            "        {\n" +
            "            \"isCompleted\": false,\n" +
            "            \"tasksCompleted\": [\n" +
            "                true,\n" +
            "                false\n" +
            "            ],\n" +
            "            \"tasksValue\": []\n" +
            "        }\n" +
            "    ]\n" +
            "}",
            JsonRecords.ToJson(holder, true));
    }

    /// <summary>
    /// The rotation is a quarter turn about y, whose parts are not round numbers. Position and
    /// rotation are compared without tolerance, so each float has to be written with enough digits
    /// to read back as the same value.
    /// </summary>
    [Fact]
    public void PlayerRecord_WritesPositionRotationAndToolByNumber()
    {
        var player = new SamplePlayerData
        {
            hp = 1f,
            satiety = 0.93f,
            exp = 3,
            level = 1,
            position = new Vector3(12.5f, 18.1f, -40.2f),
            rotation = new Quaternion(0f, 0.70710677f, 0f, 0.70710677f),
            current_weapon = SampleItemType.TOOL_AXE_STONE,
        };

        string json = JsonRecords.ToJson(player);

        Assert.Equal(
            "{\"hp\":1.0,\"satiety\":0.93,\"exp\":3,\"level\":1,\"position\":{\"x\":12.5,\"y\":18.1,\"z\":-40.2}," +
            "\"rotation\":{\"x\":0.0,\"y\":0.70710677,\"z\":0.0,\"w\":0.70710677},\"current_weapon\":3}",
            json);
        var back = JsonRecords.FromJson<SamplePlayerData>(json);
        Assert.Equal(player.position, back.position);
        Assert.Equal(player.rotation, back.rotation);
        // The tool is stored as 3, so renaming the enum member keeps old saves readable, while
        // renumbering it would change what they mean.
        Assert.Equal(SampleItemType.TOOL_AXE_STONE, back.current_weapon);
    }

    [Fact]
    public void PublicInstanceFieldsOnly_InDeclaredOrder_BaseClassFirst()
    {
        // Zeta is expected ahead of alpha, which rules out sorting by name. The values of skipped
        // and Property are not zero, so a writer that included them would be noticed.
        var record = new OrderDerived { zeta = 1, alpha = 2, middle = 3, beta = 4, skipped = 6, Property = 7 };

        Assert.Equal("{\"zeta\":1,\"alpha\":2,\"middle\":3,\"beta\":4}", JsonRecords.ToJson(record));
    }

    /// <summary>
    /// Each kind of null gets its own empty form: "" for a string, [] for an array, and an object
    /// of defaults for a record. A reader of the save therefore meets no null here.
    /// </summary>
    [Fact]
    public void NullStringsArraysAndRecords_AreWrittenEmpty_NeverNull()
    {
        Assert.Equal(
            "{\"text\":\"\",\"ints\":[],\"floats\":[],\"plant\":{\"itemType\":0,\"isGrown\":false}}",
            JsonRecords.ToJson(new NullsRecord()));
    }

    [Fact]
    public void NullTopLevelRecord_IsWrittenWithItsDefaults()
    {
        // A null has no type at run time, so the members to write have to come from the declared
        // type. The scales come out as 0.0, not as the 1.0 of the sample world.
        SampleWorldData? none = null;

        Assert.Equal(
            "{\"minute\":0,\"hour\":0,\"day\":0,\"lightScale\":0.0,\"shadowScale\":0.0,\"fogDistance\":0.0," +
            "\"fogColor\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},\"weatherType\":0}",
            JsonRecords.ToJson(none));
    }

    /// <summary>
    /// Without this case a pretty writer might put a line break between the brackets; the array
    /// also shows that a record is not required at the top level.
    /// </summary>
    [Fact]
    public void EmptyRecordAndEmptyArrays_StayOnOneLineWhenPretty()
    {
        Assert.Equal("{}", JsonRecords.ToJson(new EmptyRecord(), true));
        Assert.Equal("[]", JsonRecords.ToJson(Array.Empty<int>(), true));
    }

    /// <summary>
    /// Drives the writer directly, with an array holding a number, a null and an empty object. The
    /// calls pass no commas, spaces or line breaks, so the writer has to place them from its layout
    /// and from whether an item came before. Unlike the record output, the writer itself can emit
    /// null.
    /// </summary>
    [Theory]
    [InlineData(JsonLayout.Compact, "{\"a\":[1,null,{}],\"b\":\"x\"}")]
    [InlineData(JsonLayout.Line, "{\"a\": [1, null, {}], \"b\": \"x\"}")]
    [InlineData(JsonLayout.Pretty, "{\n    \"a\": [\n        1,\n        null,\n        {}\n    ],\n    \"b\": \"x\"\n}")]
    public void EachLayoutSeparatesItemsItsOwnWay(JsonLayout layout, string expected)
    {
        var w = new JsonTextWriter(layout);
        w.BeginObject();
        w.Name("a");
        w.BeginArray();
        w.Integer(1);
        w.Null();
        w.BeginObject();
        w.EndObject();
        w.EndArray();
        w.Name("b");
        w.String("x");
        w.EndObject();
        Assert.Equal(expected, w.ToString());
    }

    [Fact]
    public void Output_IsTheSameBytesOnEveryRun()
    {
        // The initializer for cells has no "new", so it adds to the list the record already made;
        // ints is replaced by a new array.
        var all = new AllTypesRecord { text = "x", ints = new[] { 1, 2 }, cells = { new SampleInventoryCell(SampleItemType.RES_WOOD, 1, 0.5f) } };

        Assert.Equal(JsonRecords.ToJson(all, true), JsonRecords.ToJson(all, true));
        // Equal byte and character counts mean that the text is pure ASCII, since UTF-8 uses more
        // bytes than chars for everything above U+007F.
        Assert.Equal(Encoding.UTF8.GetByteCount(JsonRecords.ToJson(all)), JsonRecords.ToJson(all).Length);
    }

    /// <summary>
    /// Drops whitespace between tokens but keeps it inside strings, so {"a b": 1} becomes {"a
    /// b":1}. The flag inString flips at each unescaped quote, which needs well-formed JSON with
    /// every string closed.
    /// </summary>
    private static string WithoutWhitespace(string json)
    {
        var sb = new StringBuilder();
        bool inString = false;
        for (int i = 0; i < json.Length; i++)
        {
            char c = json[i];
            if (inString)
            {
                sb.Append(c);
                // Copies the escaped character along with its backslash and steps over it;
                // otherwise the quote in \" would end the string early and later spaces in it
                // would be lost.
                if (c == '\\') sb.Append(json[++i]);
                else if (c == '"') inString = false;
            }
            else if (c == '"')
            {
                inString = true;
                sb.Append(c);
            }
            else if (!char.IsWhiteSpace(c))
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }
}
