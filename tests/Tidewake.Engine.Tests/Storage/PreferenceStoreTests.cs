/*
 * Tests the values of a PreferenceStore: which kind a key has, what a read gives when the key is
 * missing or of another kind, and when the store counts as changed. Tests of what lasts set
 * values, call Save and open a second store on the same TempFolder, because reading from the first
 * would only show its memory. Tests of plain lookups use InMemory and need no folder. The stores
 * on disk are given groupOf but no section rule, so their keys share prefs.json.
 */
using System.Text;

namespace Tidewake.Engine.Tests.Storage;

/// <summary>The store's values: kinds, defaults, deletion, and what survives a reopen.</summary>
public class PreferenceStoreTests
{
    /// <summary>
    /// The values are picked for what text can spoil: the lowest int, floats with no exact decimal
    /// form, an exponent, a character outside the 16-bit range, and a key with quotes, a line break
    /// and a backslash.
    /// </summary>
    [Fact]
    public void TypedValues_SurviveAReopen_AndKeepTheirKind()
    {
        using var folder = new TempFolder();
        string record = JsonRecords.ToJson(new SampleWrapper<SampleInventoryCell> { Items = new[] { new SampleInventoryCell(SampleItemType.RES_WOOD, 5, 1f) } }, true);
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        store.SetInt("slot", 2);
        store.SetInt("min", int.MinValue);
        store.SetFloat("musicVol", 0.1f);
        store.SetFloat("third", 1f / 3f);
        // A whole float must be written so that it reads back as a float, as 3.0 and not 3;
        // otherwise it would return as an int.
        store.SetFloat("whole", 3f);
        store.SetFloat("tiny", 1e-7f);
        store.SetString("0inventory", record);
        store.SetString("ru", "Привет \U0001F600");
        store.SetString("odd \"key\"\n\\", "value");
        store.SetString("empty", "");

        Assert.True(store.Save());
        var reopened = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Null(reopened.LoadProblem);
        // Ten keys were set: two ints, four floats and four strings.
        Assert.Equal(10, reopened.Count);
        Assert.Equal(2, reopened.GetInt("slot"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        // Comparing bits rules out even the smallest rounding on the way through text.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(reopened.GetFloat("musicVol")));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
        Assert.Equal(3f, reopened.GetFloat("whole"));
        Assert.Equal(1e-7f, reopened.GetFloat("tiny"));
        Assert.Equal(record, reopened.GetString("0inventory"));
        Assert.Equal("Привет \U0001F600", reopened.GetString("ru"));
        Assert.Equal("value", reopened.GetString("odd \"key\"\n\\"));
        // GetString gives an empty text for a missing key too, so only HasKey can tell that this
        // one was stored.
        Assert.True(reopened.HasKey("empty"));
        // An int stays an int, a float a float: asking for another kind gives the default.
        Assert.Equal(-1f, reopened.GetFloat("slot", -1f));
        Assert.Equal("none", reopened.GetString("slot", "none"));
        Assert.Equal(0, reopened.GetInt("whole"));
        Assert.Equal(0, reopened.GetInt("ru"));
    }

    /// <summary>
    /// The keys are set in mixed order, slot before Language, so the expected text proves sorting
    /// within each section. It also fixes the layout: four spaces of indent, \n line ends on every
    /// platform, 1.0 for a whole float, and a final line break.
    /// </summary>
    [Fact]
    public void TheFile_HoldsEachKindInItsOwnSection_InKeyOrder()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        store.SetString("giftDate_note", "a\"b");
        store.SetInt("slot", 1);
        store.SetFloat("musicVol", 0.5f);
        store.SetInt("Language", 1);
        store.SetFloat("soundVol", 1f);

        store.Save();

        Assert.Equal(
            "{\n" +
            "    \"version\": 1,\n" +
            "    \"ints\": {\n" +
            "        \"Language\": 1,\n" +
            "        \"slot\": 1\n" +
            "    },\n" +
            "    \"floats\": {\n" +
            "        \"musicVol\": 0.5,\n" +
            "        \"soundVol\": 1.0\n" +
            "    },\n" +
            "    \"strings\": {\n" +
            "        \"giftDate_note\": \"a\\\"b\"\n" +
            "    }\n" +
            "}\n",
            File.ReadAllText(folder.StoreFile, Encoding.UTF8));
        Assert.Equal(new[] { PreferenceStore.FileName }, folder.FileNames());
    }

    /// <summary>
    /// Russian formatting uses a comma as the decimal sign. Code that formats with the current
    /// culture would write 0,75, which is not a JSON number.
    /// </summary>
    [Fact]
    public void UnderRussianCulture_NumbersAreWrittenWithAPoint_AndReadBack()
    {
        using var russian = new CultureScope("ru-RU");
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        store.SetFloat("musicVol", 0.75f);
        store.SetFloat("soundVol", -1234.5f);
        store.Save();

        string text = File.ReadAllText(folder.StoreFile);
        var reopened = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Contains("\"musicVol\": 0.75", text);
        Assert.Contains("\"soundVol\": -1234.5", text);
        Assert.DoesNotContain("0,75", text);
        Assert.Equal(0.75f, reopened.GetFloat("musicVol"));
        Assert.Equal(-1234.5f, reopened.GetFloat("soundVol"));
    }

    /// <summary>
    /// JSON has no number for either value, so the store needs a form of its own that the loader
    /// accepts without a LoadProblem.
    /// </summary>
    [Fact]
    public void NaNAndInfinity_SurviveAReopen()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.Save();

        var reopened = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Null(reopened.LoadProblem);
        // NaN is not equal to itself under ==, so it is checked with IsNaN.
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
    }

    /// <summary>
    /// Without a default argument the reads give 0, 0f and an empty text. Asking for a missing key
    /// does not add it, as the last check on slot shows.
    /// </summary>
    [Fact]
    public void MissingKeys_GiveTheDefaults()
    {
        var store = PreferenceStore.InMemory();

        Assert.Equal(0, store.GetInt("slot"));
        Assert.Equal(7, store.GetInt("slot", 7));
        Assert.Equal(0f, store.GetFloat("musicVol"));
        Assert.Equal(0.5f, store.GetFloat("musicVol", 0.5f));
        Assert.Equal("", store.GetString("0player"));
        Assert.Equal("x", store.GetString("0player", "x"));
        Assert.False(store.HasKey("slot"));
    }

    /// <summary>
    /// A key has one value of one kind: after SetString the int under k is gone and GetInt falls
    /// back to 0. A null string is stored as an empty one, so n exists and its default is not used.
    /// </summary>
    [Fact]
    public void SettingAKeyAgain_ReplacesItsValueAndKind()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("k", 1);
        store.SetString("k", "now a string");
        store.SetString("n", null);

        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("now a string", store.GetString("k"));
        Assert.Equal("", store.GetString("n", "default"));
        Assert.True(store.HasKey("n"));
        // Just k and n; a store that kept k once per kind would count three.
        Assert.Equal(2, store.Count);
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_AreSavedToo()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        // Stores 1player, 1items, 1slot and 1sp. The separate key slot checks later that deleting
        // 1slot takes only the exact name.
        foreach (string suffix in new[] { "player", "items", "slot", "sp" }) store.SetString("1" + suffix, suffix);
        store.SetInt("slot", 1);
        store.Save();

        var second = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        second.DeleteKey("1player");
        second.DeleteKey("1slot");
        // Deleting a missing key must pass without an exception.
        second.DeleteKey("never there");
        second.Save();
        var third = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.False(third.HasKey("1player"));
        Assert.False(third.HasKey("1slot"));
        Assert.True(third.HasKey("1sp"));
        Assert.Equal(1, third.GetInt("slot"));

        third.DeleteAll();
        Assert.Equal(0, third.Count);
        // DeleteAll changes only memory; it takes this Save to empty the file that the next store
        // reads.
        third.Save();
        Assert.Equal(0, new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of).Count);
    }

    /// <summary>
    /// With no file, Save still returns true and clears the unsaved mark, so callers need no
    /// special case for this store.
    /// </summary>
    [Fact]
    public void InMemoryStore_KeepsValues_AndWritesNothing()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("slot", 2);

        Assert.True(store.IsInMemory);
        Assert.Null(store.FilePath);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("slot"));
        Assert.Null(store.LoadProblem);
    }

    /// <summary>
    /// The last column tells whether the action must leave unsaved changes, given the values the
    /// test saves first. Minus zero equals zero under ==, so the store has to compare floats more
    /// strictly or the sign would be lost. Setting vol to the int 0 counts as a change because the
    /// kind differs.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, bool> Resets => new()
    {
        { "the same int", s => s.SetInt("slot", 1), false },
        { "another int", s => s.SetInt("slot", 2), true },
        { "the same float", s => s.SetFloat("vol", 0.5f), false },
        { "minus zero for zero", s => s.SetFloat("zero", -0f), true },
        { "the same text", s => s.SetString("Language", "ru" + string.Empty), false },
        { "another text", s => s.SetString("Language", "en"), true },
        { "an int where a float was", s => s.SetInt("vol", 0), true },
        { "a slot's text again", s => s.SetString("0player", "p"), false },
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void SettingWhatTheStoreHoldsLeavesItSaved(string what, Action<PreferenceStore> set, bool changes)
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        store.SetInt("slot", 1);
        store.SetFloat("vol", 0.5f);
        store.SetFloat("zero", 0f);
        store.SetString("Language", "ru");
        store.SetString("0player", "p");
        Assert.True(store.Save());

        set(store);

        // The row's name is passed as the message, since a bare true or false would not tell which
        // action failed.
        Assert.True(changes == store.HasUnsavedChanges, what);
        Assert.True(store.Save());
        var reopened = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        // The defaults of -1 stand for a missing or differently typed value. After vol became an
        // int, both stores give -1f for it.
        Assert.Equal((store.GetInt("slot", -1), store.GetFloat("vol", -1f), store.GetString("Language")),
            (reopened.GetInt("slot", -1), reopened.GetFloat("vol", -1f), reopened.GetString("Language")));
    }

    /// <summary>
    /// Save on a new store returns true without creating a file: having nothing to write is a
    /// success.
    /// </summary>
    [Fact]
    public void Save_WritesOnlyWhenSomethingChanged()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.True(store.Save());
        Assert.Empty(folder.FileNames());

        store.SetInt("slot", 1);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.True(File.Exists(folder.StoreFile));
    }

    /// <summary>
    /// Two levels, a and b, are missing. The store must open over them without failing and create
    /// both when it saves.
    /// </summary>
    [Fact]
    public void AMissingDataFolder_IsCreatedAtTheFirstSave()
    {
        using var folder = new TempFolder();
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = new PreferenceStore(nested, groupOf: SlotLikeGroups.Of);
        store.SetInt("qual", 2);

        Assert.True(store.Save());

        Assert.Equal(2, new PreferenceStore(nested, groupOf: SlotLikeGroups.Of).GetInt("qual"));
        Assert.Equal(Path.Combine(nested, PreferenceStore.FileName), store.FilePath);
    }

    /// <summary>
    /// Unlike a null value, which is stored as an empty text, a null key throws for reads as well
    /// as writes.
    /// </summary>
    [Fact]
    public void ANullKey_IsAProgrammingError()
    {
        var store = PreferenceStore.InMemory();

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
    }
}
