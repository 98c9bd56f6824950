/*
 * Writes records with JsonRecords.ToJson, reads them back with FromJson and compares both the text
 * and the values. Number tests run inside a CultureScope for ru-RU, whose decimal comma would
 * expose any formatting or parsing that follows the machine's culture. Exact text is asserted
 * where the saved format matters, and bit patterns are compared where ordinary equality would be
 * too lenient. The rest covers enumerations, integer limits, strings, structs, self-holding lists
 * and top-level arrays.
 */
using System.Numerics;

namespace Tidewake.Engine.Tests.Storage;

/// <summary>Values survive a write and a read exactly, whatever the culture of the machine.</summary>
public class JsonRecordsValueTests
{
    /// <summary>
    /// Pairs a float with the exact text expected for it. The text has the fewest digits that read
    /// back to the same float, so a third is 0.33333334. A whole number gains ".0", as in
    /// 16777216.0, but a number in exponent form does not, as in 1E+10.
    /// </summary>
    public static TheoryData<float, string> Floats => new()
    {
        { 0.1f, "0.1" },
        { 1f / 3f, "0.33333334" },
        { 1e-7f, "1E-07" },
        { 3.4028235e38f, "3.4028235E+38" },
        { -3.4028235e38f, "-3.4028235E+38" },
        { float.Epsilon, "1E-45" },
        { 1f, "1.0" },
        { 0f, "0.0" },
        { -0f, "-0.0" },
        { -2.5f, "-2.5" },
        { 16777216f, "16777216.0" },
        { 123456.79f, "123456.79" },
        { 0.62f, "0.62" },
        { 1e10f, "1E+10" },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_UnderRussianCulture_UsesAPointAndReadsBackToTheSameBits(float value, string expected)
    {
        // The culture holds until the scope is disposed at the end of the method, so both the
        // write and the read run under it.
        using var russian = new CultureScope("ru-RU");
        Assert.Equal("0,5", 0.5f.ToString()); // the culture really is in force

        string json = JsonRecords.ToJson(new SampleInventoryCell { uses = value });
        var back = JsonRecords.FromJson<SampleInventoryCell>(json);

        Assert.Equal($"{{\"itemType\":0,\"buildType\":0,\"count\":0,\"uses\":{expected}}}", json);
        // Compares bits because 0f equals -0f in an ordinary comparison, and a lost minus sign
        // would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.uses));
    }

    [Fact]
    public void ManyFloats_RoundTripBitForBit_UnderRussianCulture()
    {
        using var russian = new CultureScope("ru-RU");
        var values = new List<float>();
        // The same start gives the same values on each run, so a failure can be repeated. The
        // multiplication wraps at 32 bits, which spreads the patterns over tiny, huge and negative
        // floats.
        uint bits = 0x12345678;
        for (int i = 0; i < 2000; i++)
        {
            bits = bits * 1664525u + 1013904223u; // a fixed sequence of bit patterns
            float f = BitConverter.UInt32BitsToSingle(bits);
            // Some patterns are NaN or infinity. These are written as strings and have their own
            // test, so they are left out here.
            if (float.IsFinite(f)) values.Add(f);
        }
        var record = new AllTypesRecord();

        foreach (float f in values)
        {
            record.f32 = f;
            record.v3 = new Vector3(f, -f, f / 7f);
            string json = JsonRecords.ToJson(record);
            // Looks for a decimal comma between digits. Commas between members are followed by a
            // quote and do not match, but a number array such as [1,2] would, so this relies on
            // the default record holding none with two or more entries.
            Assert.DoesNotMatch(@"\d,\d", json);
            var back = JsonRecords.FromJson<AllTypesRecord>(json);
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.f32));
            Assert.Equal(record.v3, back.v3);
        }
    }

    [Fact]
    public void Doubles_RoundTrip_UnderRussianCulture()
    {
        using var russian = new CultureScope("ru-RU");
        // Includes values far outside the float range and the smallest positive double, so a
        // detour through float would turn them into infinity or 0.
        foreach (double d in new[] { 0.1, 1.0 / 3.0, 1e300, -1e-300, 2.0, double.Epsilon })
        {
            string json = JsonRecords.ToJson(new AllTypesRecord { f64 = d });
            Assert.Equal(d, JsonRecords.FromJson<AllTypesRecord>(json).f64);
        }
        Assert.Contains("\"f64\":2.0,", JsonRecords.ToJson(new AllTypesRecord { f64 = 2.0 }));
    }

    [Fact]
    public void NaNAndInfinity_AreWrittenAsStrings_AndReadBack()
    {
        // JSON has no number for these values, so they are written in quotes; the bare word NaN is
        // refused on reading. The vector shows that the same rule reaches its components.
        var record = new AllTypesRecord { f32 = float.NaN, f64 = double.NegativeInfinity, v2 = new Vector2(float.PositiveInfinity, 1f) };

        string json = JsonRecords.ToJson(record);
        var back = JsonRecords.FromJson<AllTypesRecord>(json);

        Assert.Contains("\"f32\":\"NaN\"", json);
        Assert.Contains("\"f64\":\"-Infinity\"", json);
        Assert.Contains("\"v2\":{\"x\":\"Infinity\",\"y\":1.0}", json);
        // NaN does not equal itself under ==, so it is tested by kind rather than by comparison.
        Assert.True(float.IsNaN(back.f32));
        Assert.Equal(double.NegativeInfinity, back.f64);
        Assert.Equal(float.PositiveInfinity, back.v2.X);
    }

    [Fact]
    public void Enumerations_AreWrittenAsNumbers_UnderRussianCulture_AndReadBack()
    {
        using var russian = new CultureScope("ru-RU");
        // The three enumerations differ in underlying type. Huge is the largest long and Top the
        // largest byte, so a writer or reader that went through int would lose them.
        var record = new AllTypesRecord
        {
            item = SampleItemType.RES_WOOD,
            longEnum = SampleLongEnum.Huge,
            byteEnum = SampleByteEnum.Top,
        };

        string json = JsonRecords.ToJson(record);
        var back = JsonRecords.FromJson<AllTypesRecord>(json);

        Assert.Contains("\"item\":11,\"longEnum\":9223372036854775807,\"byteEnum\":255,", json);
        Assert.Equal(SampleItemType.RES_WOOD, back.item);
        Assert.Equal(SampleLongEnum.Huge, back.longEnum);
        Assert.Equal(SampleByteEnum.Top, back.byteEnum);
    }

    [Fact]
    public void EnumerationNumberWithoutAName_IsKept_ForTheGameToJudge()
    {
        // A number is kept even when no member has that value, and is written out again as 99. An
        // unknown name in quotes is refused instead, since it has no number to keep.
        var back = JsonRecords.FromJson<SampleInventoryCell>("{\"itemType\":99}");

        Assert.Equal((SampleItemType)99, back.itemType);
        Assert.Equal("{\"itemType\":99,\"buildType\":0,\"count\":0,\"uses\":0.0}", JsonRecords.ToJson(back));
    }

    [Fact]
    public void EnumerationName_IsAlsoAccepted_WhenReading()
    {
        Assert.Equal(SampleItemType.RES_WOOD, JsonRecords.FromJson<SampleInventoryCell>("{\"itemType\":\"RES_WOOD\"}").itemType);
    }

    [Fact]
    public void EveryIntegerType_RoundTripsItsExtremes()
    {
        // Takes one extreme of each width. The largest ulong does not fit a long, the smallest
        // long has no positive counterpart, and a double could not hold either 64-bit maximum
        // exactly.
        var record = new AllTypesRecord
        {
            s8 = sbyte.MinValue,
            u8 = byte.MaxValue,
            s16 = short.MinValue,
            u16 = ushort.MaxValue,
            s32 = int.MinValue,
            u32 = uint.MaxValue,
            s64 = long.MinValue,
            u64 = ulong.MaxValue,
        };

        string json = JsonRecords.ToJson(record);
        var back = JsonRecords.FromJson<AllTypesRecord>(json);

        Assert.Contains("\"s32\":-2147483648,\"u32\":4294967295,\"s64\":-9223372036854775808,\"u64\":18446744073709551615,", json);
        Assert.Equal(record.s8, back.s8);
        Assert.Equal(record.u8, back.u8);
        Assert.Equal(record.s16, back.s16);
        Assert.Equal(record.u16, back.u16);
        Assert.Equal(record.s32, back.s32);
        Assert.Equal(record.u32, back.u32);
        Assert.Equal(record.s64, back.s64);
        Assert.Equal(record.u64, back.u64);
    }

    [Fact]
    public void EveryFieldType_RoundTrips()
    {
        // The braces after strings, nested and cells add to lists the record has already created,
        // so its constructor must not leave them null. The arrays are assigned whole.
        var record = new AllTypesRecord
        {
            flag = true,
            text = "Привет, \"мир\"\n\\",
            v2 = new Vector2(1, 2),
            v3 = new Vector3(3, 4, 5),
            v4 = new Vector4(6, 7, 8, 9),
            q = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
            color = new Color32(1, 2, 3, 4),
            ints = new[] { 3, -1, 0 },
            strings = { "a", "", "c" },
            nested = { new List<int> { 1, 2 }, new List<int>() },
            jagged = new[] { new[] { 5 }, Array.Empty<int>() },
            cells = { new SampleInventoryCell(SampleItemType.RES_WOOD, 4, 1f), new SampleInventoryCell() },
        };

        foreach (bool pretty in new[] { false, true })
        {
            string json = JsonRecords.ToJson(record, pretty);
            var back = JsonRecords.FromJson<AllTypesRecord>(json);
            // Writing the copy again must give identical text, which also covers the fields that
            // have no assertion of their own below.
            Assert.Equal(json, JsonRecords.ToJson(back, pretty));
            Assert.True(back.flag);
            Assert.Equal(record.text, back.text);
            Assert.Equal(record.v4, back.v4);
            Assert.Equal(record.q, back.q);
            Assert.Equal(record.color, back.color);
            Assert.Equal(record.ints, back.ints);
            Assert.Equal(record.strings, back.strings);
            Assert.Equal(2, back.nested.Count);
            Assert.Equal(new[] { 1, 2 }, back.nested[0]);
            Assert.Equal(new[] { 5 }, back.jagged[0]);
            Assert.Empty(back.jagged[1]);
            Assert.Equal(4, back.cells[0].count);
        }
        Assert.Contains("\"v2\":{\"x\":1.0,\"y\":2.0},\"v3\":{\"x\":3.0,\"y\":4.0,\"z\":5.0},\"v4\":{\"x\":6.0,\"y\":7.0,\"z\":8.0,\"w\":9.0}," +
                        "\"q\":{\"x\":0.1,\"y\":0.2,\"z\":0.3,\"w\":0.9},\"color\":{\"r\":1,\"g\":2,\"b\":3,\"a\":4},", JsonRecords.ToJson(record));
    }

    public static TheoryData<string, string> Strings => new()
    {
        { "plain", "\"plain\"" },
        { "quote \" and backslash \\", "\"quote \\\" and backslash \\\\\"" },
        { "lines\nand\r\nbreaks\ttab", "\"lines\\nand\\r\\nbreaks\\ttab\"" },
        { "\b\f\u0001\u001f\u007f", "\"\\b\\f\\u0001\\u001f\\u007f\"" },
        { "Русский текст", "\"Русский текст\"" },
        { "emoji \U0001F600", "\"emoji \U0001F600\"" },
        { "slash / stays", "\"slash / stays\"" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_AreEscapedAndReadBackUnchanged(string value, string expected)
    {
        string json = JsonRecords.ToJson(new SampleChestData { items = value });

        // The trailing comma relies on another member following items in the record.
        Assert.Contains("\"items\":" + expected + ",", json);
        Assert.Equal(value, JsonRecords.FromJson<SampleChestData>(json).items);
    }

    [Fact]
    public void ALoneSurrogate_IsEscaped_SoItSurvivesAUtf8File()
    {
        // Not a theory case: the test runner's own data serializer would replace the lone half.
        string value = "lone \uD800 half";

        string json = JsonRecords.ToJson(new SampleChestData { items = value });

        Assert.Contains("\"items\":\"lone \\ud800 half\",", json);
        Assert.Equal(value, JsonRecords.FromJson<SampleChestData>(json).items);
    }

    [Fact]
    public void StringEscapes_OfOtherWriters_AreRead()
    {
        var back = JsonRecords.FromJson<SampleChestData>("{\"items\":\"\\u0041\\u00e9\\/\\ud83d\\ude00\"}");

        Assert.Equal("Aé/\U0001F600", back.items);
    }

    [Fact]
    public void StructRecords_RoundTrip_AtTopLevelNestedAndInArrays()
    {
        // A struct is copied when assigned, so a reader that filled a copy without storing it back
        // would leave zeros in inner or in the array elements.
        var holder = new StructHolder
        {
            inner = new SampleStruct { a = 1, b = 0.5f, v = new Vector2(2, 3) },
            many = new[] { new SampleStruct { a = 2 }, new SampleStruct { a = 3 } },
        };

        var back = JsonRecords.FromJson<StructHolder>(JsonRecords.ToJson(holder));
        var single = JsonRecords.FromJson<SampleStruct>("{\"a\":7,\"b\":1.5}");

        Assert.Equal(holder.inner, back.inner);
        Assert.Equal(holder.many, back.many);
        Assert.Equal(7, single.a);
        Assert.Equal(1.5f, single.b);
    }

    [Fact]
    public void RecordsHoldingListsOfTheirOwnType_RoundTrip()
    {
        // The leaf's empty list ends the recursion, so a type that holds a list of itself can be
        // written in full, unlike one that directly holds a single record of its own type.
        var tree = new TreeNode { name = "root", children = { new TreeNode { name = "leaf" } } };

        string json = JsonRecords.ToJson(tree);
        var back = JsonRecords.FromJson<TreeNode>(json);

        Assert.Equal("{\"name\":\"root\",\"children\":[{\"name\":\"leaf\",\"children\":[]}]}", json);
        Assert.Equal("leaf", back.children[0].name);
    }

    [Fact]
    public void TopLevelArraysAndLists_AreSupportedToo()
    {
        Assert.Equal("[1,2]", JsonRecords.ToJson(new[] { 1, 2 }));
        Assert.Equal(new List<float> { 0.5f }, JsonRecords.FromJson<List<float>>("[0.5]"));
    }
}
