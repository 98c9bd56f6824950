/*
 * Feeds hand-written JSON to JsonRecords and checks either what lands in the record or which error
 * comes back. The first tests cover tolerant reading, where missing, unknown, null or repeated
 * members still give a usable record. The later ones cover refusal: malformed text, values of the
 * wrong kind and unsupported types surface as JsonRecordException. Two tables of texts drive the
 * theories, and the tests share no other state. Assert.Throws demands the exact exception type, so
 * a subclass or a framework exception that slips through fails the test.
 */
namespace Tidewake.Engine.Tests.Storage;

/// <summary>Reading matches by name, tolerates what old and hand-edited saves hold, and fails one clear way.</summary>
public class JsonRecordsReadingTests
{
    [Fact]
    public void MissingMembers_LeaveTheConstructorDefaults()
    {
        var record = JsonRecords.FromJson<DefaultsRecord>("{\"hp\":0.25}");

        Assert.Equal(0.25f, record.hp);
        Assert.Equal(1, record.level);
        Assert.Equal("nobody", record.name);
        Assert.Equal(SampleWeather.Dust, record.weather);
        Assert.Equal(new[] { 7 }, record.list);
    }

    [Fact]
    public void EmptyObject_GivesAllDefaults_AndTaskArraysKeepTheir50Entries()
    {
        var task = JsonRecords.FromJson<SampleTaskData>("{}");

        Assert.False(task.isCompleted);
        Assert.Equal(50, task.tasksCompleted.Length);
        Assert.Equal(50, task.tasksValue.Length);
    }

    /// <summary>
    /// The skipped values hold nested objects, arrays, a null and an exponent number, so the reader
    /// must step over a whole value of any shape and still find "level" between them.
    /// </summary>
    [Fact]
    public void UnknownMembers_OfAnyShape_AreIgnored()
    {
        var record = JsonRecords.FromJson<DefaultsRecord>(
            "{\"extra\":{\"deep\":[1,{\"x\":null}]},\"level\":4,\"more\":[true,\"s\"],\"last\":-1.5e3}");

        Assert.Equal(4, record.level);
        Assert.Equal(1f, record.hp);
    }

    [Fact]
    public void NullMembers_LeaveTheDefault_AndNullElementsReadAsEmpty()
    {
        var record = JsonRecords.FromJson<DefaultsRecord>("{\"level\":null,\"name\":null,\"list\":null}");
        // A null element cannot be dropped without shifting its neighbours, so it keeps its place
        // as the empty value of its type: 0 for a number, an instance rather than null for a
        // record class.
        var nulls = JsonRecords.FromJson<NullsRecord>("{\"ints\":[1,null],\"floats\":[null]}");
        var cells = JsonRecords.FromJson<SampleWrapper<SampleInventoryCell>>("{\"Items\":[null]}");

        Assert.Equal(1, record.level);
        Assert.Equal("nobody", record.name);
        Assert.Equal(new[] { 7 }, record.list);
        Assert.Equal(new[] { 1, 0 }, nulls.ints);
        Assert.Equal(new List<float> { 0f }, nulls.floats);
        Assert.NotNull(cells.Items[0]);
    }

    [Fact]
    public void AbsentNestedRecord_StaysAbsentOnRead_ButIsCreatedWhenGiven()
    {
        // The member is absent here, so the reader must not build an empty plant. An object in the
        // text, as in the next check, is what creates one.
        Assert.Null(JsonRecords.FromJson<SampleGardenData>("{\"havePlant\":false}").plantData);
        Assert.Equal(SampleItemType.PLANT_BANANA,
            JsonRecords.FromJson<SampleGardenData>("{\"plantData\":{\"itemType\":40}}").plantData!.itemType);
    }

    [Fact]
    public void MemberNames_AreMatchedExactly_AndARepeatedMember_TakesTheLastValue()
    {
        // "Level" differs in case and counts as an unknown member, so its 9 is ignored; "level" is
        // then set to 2 and overwritten with 3.
        var record = JsonRecords.FromJson<DefaultsRecord>("{\"Level\":9,\"level\":2,\"level\":3}");

        Assert.Equal(3, record.level);
    }

    [Fact]
    public void TextNull_ReadsAsADefaultRecord()
    {
        Assert.Equal(1, JsonRecords.FromJson<DefaultsRecord>("null").level);
    }

    [Fact]
    public void AnyWhitespace_AndAByteOrderMark_AreAccepted()
    {
        var record = JsonRecords.FromJson<DefaultsRecord>("\uFEFF\r\n\t{ \"level\" :\r\n\t5 }\r\n");

        Assert.Equal(5, record.level);
    }

    [Fact]
    public void FromJsonOverwrite_ReplacesOnlyTheMembersGiven()
    {
        // Both values differ from the constructor defaults of 1 and "nobody", so a reader that
        // reset the record before filling it would be caught.
        var record = new DefaultsRecord { level = 8, name = "kept" };

        JsonRecords.FromJsonOverwrite("{\"hp\":0.5}", record);

        Assert.Equal(0.5f, record.hp);
        Assert.Equal(8, record.level);
        Assert.Equal("kept", record.name);
    }

    [Fact]
    public void NonSerializedFieldsAndProperties_AreNotRead()
    {
        // Only beta may change. The three other members are given 100, and each must still hold
        // the value the record sets itself.
        var record = JsonRecords.FromJson<OrderDerived>("{\"beta\":2,\"skipped\":100,\"Property\":100,\"hidden\":100}");

        Assert.Equal(2, record.beta);
        Assert.Equal(5, record.skipped);
        Assert.Equal(42, record.Property);
        Assert.Equal(3, record.Hidden);
    }

    /// <summary>
    /// Each text breaks the JSON grammar in one way: missing or doubled structure, numbers such as
    /// 01, 1. or .5, bare NaN, broken string escapes, a raw tab in a string, a comment, or anything
    /// but whitespace after the value. Add new syntax errors here; well-formed text with an
    /// unsuitable value belongs in MismatchedTexts.
    /// </summary>
    public static TheoryData<string> MalformedTexts => new()
    {
        "",
        "   \n ",
        "{",
        "{\"hp\":}",
        "{\"hp\":1,}",
        "{\"hp\" 1}",
        "{hp:1}",
        "{'hp':1}",
        "[1,2",
        "[1 2]",
        "{\"hp\":01}",
        "{\"hp\":1.}",
        "{\"hp\":.5}",
        "{\"hp\":-}",
        "{\"hp\":1e}",
        "{\"hp\":+1}",
        "{\"hp\":NaN}",
        "{\"hp\":Infinity}",
        "{\"hp\":tru}",
        "{\"hp\":1} trailing",
        "{} {}",
        "{\"name\":\"unterminated}",
        "{\"name\":\"bad \\q escape\"}",
        "{\"name\":\"\\u12G4\"}",
        "{\"name\":\"\\u12\"}",
        "{\"name\":\"raw\ttab\"}",
        "// comment\n{}",
        "\u0000",
        "{\"level\":1}\u0000",
    };

    [Theory]
    [MemberData(nameof(MalformedTexts))]
    public void MalformedText_RaisesJsonRecordException_WithAPosition(string text)
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<DefaultsRecord>(text));

        Assert.StartsWith("JSON error at line ", e.Message);
        Assert.True(e.Line >= 1);
        Assert.True(e.Column >= 1);
        // The upper bound is the length itself, not the last index, because an error at the end of
        // the text points just past it. For the empty text only offset 0 passes.
        Assert.InRange(e.Offset, 0, text.Length);
    }

    [Fact]
    public void TruncatedSaveText_RaisesJsonRecordException_AtEveryCut()
    {
        // Indented output puts cuts inside line breaks and indentation as well as inside tokens.
        string json = JsonRecords.ToJson(new AllTypesRecord { text = "x", ints = new[] { 1 } }, true);

        // Starts with the empty text and stops one character short of the whole. It relies on the
        // writer adding nothing after the closing brace, since a trailing line break would let the
        // last cut parse.
        for (int cut = 0; cut < json.Length; cut++)
        {
            string part = json[..cut];
            Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<AllTypesRecord>(part));
        }
    }

    [Fact]
    public void DeeplyNestedText_RaisesJsonRecordException_NotAStackOverflow()
    {
        // A stack overflow cannot be caught in .NET and would end the whole test process, so the
        // reader has to limit nesting itself. The brackets balance, which leaves depth and the
        // element type as the only grounds for refusal.
        string deep = new string('[', 100_000) + new string(']', 100_000);

        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<List<int>>(deep));
    }

    [Fact]
    public void ErrorPosition_NamesLineAndColumn()
    {
        // Lines and columns count from 1. On the third line two spaces, "hp", the colon, a space
        // and 1.5 fill columns 1 to 11, the first comma is column 12, and the second, unexpected
        // one is column 13.
        string text = "{\n  \"level\": 1,\n  \"hp\": 1.5,,\n}";

        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<DefaultsRecord>(text));

        Assert.Equal(3, e.Line);
        Assert.Equal(13, e.Column);
        Assert.Contains("line 3, column 13", e.Message);
    }

    /// <summary>
    /// Well-formed texts whose values do not fit the field, each with the path expected in the
    /// error. "$" is the root and list indexes count from 0. An integer field refuses 1e3 although
    /// its value is whole, 2147483648 is one above int.MaxValue, and 1e39 is beyond the float
    /// range. An enumeration refuses a number in quotes.
    /// </summary>
    public static TheoryData<string, string> MismatchedTexts => new()
    {
        { "{\"hp\":\"high\"}", "$.hp" },
        { "{\"hp\":true}", "$.hp" },
        { "{\"level\":1.5}", "$.level" },
        { "{\"level\":1e3}", "$.level" },
        { "{\"level\":2147483648}", "$.level" },
        { "{\"level\":\"3\"}", "$.level" },
        { "{\"name\":5}", "$.name" },
        { "{\"weather\":\"Rainy\"}", "$.weather" },
        { "{\"weather\":\"1\"}", "$.weather" },
        { "{\"list\":{}}", "$.list" },
        { "{\"list\":[1,\"two\"]}", "$.list[1]" },
        { "{\"hp\":1e39}", "$.hp" },
        { "[]", "$" },
        { "\"text\"", "$" },
    };

    [Theory]
    [MemberData(nameof(MismatchedTexts))]
    public void ValuesOfTheWrongKind_RaiseJsonRecordException_NamingThePath(string text, string path)
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<DefaultsRecord>(text));

        Assert.Equal(path, e.Path);
        Assert.True(e.Line >= 1);
        Assert.Contains("expected", e.Message);
    }

    [Fact]
    public void OutOfRangeParts_OfColoursAndBytes_AreRejected()
    {
        // Colour parts are bytes, so 256 and -1 must be refused rather than wrapped to 0 and 255.
        // The last line refuses an array for a vector, which is read from an object with x, y and
        // z.
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<SampleWorldData>("{\"fogColor\":{\"r\":256}}"));
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<SampleWorldData>("{\"fogColor\":{\"g\":-1}}"));
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<AllTypesRecord>("{\"u8\":300}"));
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<AllTypesRecord>("{\"u64\":-1}"));
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<AllTypesRecord>("{\"v3\":[1,2,3]}"));
    }

    [Fact]
    public void NullText_RaisesJsonRecordException()
    {
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<DefaultsRecord>(null!));
    }

    [Fact]
    public void UnsupportedFieldTypes_RaiseJsonRecordException_NamingTheField()
    {
        var write = Assert.Throws<JsonRecordException>(() => JsonRecords.ToJson(new WithDictionary()));
        // The text never mentions "table", yet reading fails: the field types are checked, not
        // just the members present.
        var read = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<WithDictionary>("{\"ok\":1}"));

        Assert.Contains("'table'", write.Message);
        Assert.Contains("'table'", read.Message);
    }

    [Fact]
    public void ARecordWithoutAConstructorWithoutArguments_IsWritable_ButReadingRaisesJsonRecordException()
    {
        // Writing needs no constructor, so an unset inner still comes out with its field at 0.
        // Reading has to create the inner record, and that is where it fails.
        Assert.Equal("{\"inner\":{\"a\":0}}", JsonRecords.ToJson(new HoldsNoDefaultConstructor()));
        Assert.Equal("{\"inner\":{\"a\":4}}", JsonRecords.ToJson(new HoldsNoDefaultConstructor { inner = new NoDefaultConstructor(4) }));
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<HoldsNoDefaultConstructor>("{\"inner\":{\"a\":1}}"));
        Assert.Contains("NoDefaultConstructor", e.Message);
    }

    [Fact]
    public void ARecordThatHoldsItsOwnType_RaisesJsonRecordException_InsteadOfWritingForever()
    {
        // Writing a fresh record has no natural end, as each level holds another of the same type.
        // Reading is bounded by the text, so two levels work.
        Assert.Throws<JsonRecordException>(() => JsonRecords.ToJson(new SelfNested()));
        Assert.Equal(2, JsonRecords.FromJson<SelfNested>("{\"value\":1,\"next\":{\"value\":2}}").next!.value);
    }

    [Fact]
    public void NullOfUnknownType_RaisesJsonRecordException()
    {
        Assert.Throws<JsonRecordException>(() => JsonRecords.ToJson<object?>(null));
    }
}
