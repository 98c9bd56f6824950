/*
 * Tests what a PreferenceStore leaves on disk and in memory when a save is cut off or refused, and
 * when the file it opens is damaged. The save tests share one path: SaveOldStore writes a first
 * store and returns its bytes, ChangeEverything reopens the folder through FaultyFiles and changes
 * values in memory, Save runs into the fault, and a fresh store shows what the next run would
 * read. The opening tests put bytes straight into the store file or the temporary file and then
 * construct a store, because the constructor does the loading, the cleaning up and the setting
 * aside.
 */
using System.Text;

namespace Tidewake.Engine.Tests.Storage;

/// <summary>Crashes and damaged files never cost the player the store, and never stop the game.</summary>
public class PreferenceStoreDurabilityTests
{
    /// <summary>
    /// Returns the exact bytes of the saved file, so a test can prove that the file was not touched
    /// and not merely that it still parses. The values differ from those of ChangeEverything (slot
    /// 1 against 2), so a read tells which store it came from.
    /// </summary>
    private static byte[] SaveOldStore(TempFolder folder)
    {
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        store.SetInt("slot", 1);
        store.SetFloat("musicVol", 0.25f);
        store.SetString("1player", "{\"hp\":1.0}");
        Assert.True(store.Save());
        return File.ReadAllBytes(folder.StoreFile);
    }

    /// <summary>
    /// Leaves the changes unsaved: the caller runs Save itself and meets there the fault set on
    /// files.
    /// </summary>
    private static PreferenceStore ChangeEverything(TempFolder folder, FaultyFiles files)
    {
        var store = new PreferenceStore(folder.Path, files, groupOf: SlotLikeGroups.Of);
        store.SetInt("slot", 2);
        store.SetFloat("musicVol", 0.75f);
        store.SetString("1player", new string('x', 10_000));
        store.SetString("2player", "new");
        return store;
    }

    [Fact]
    public void AWriteInterruptedHalfWay_LeavesTheOldStore_WhichIsReadNextTime()
    {
        using var folder = new TempFolder();
        byte[] old = SaveOldStore(folder);
        var files = new FaultyFiles { Fault = FileFault.CrashHalfWayThroughWrite };
        PreferenceStore store = ChangeEverything(folder, files);

        Assert.Throws<SimulatedCrashException>(() => store.Save());

        // What the crash left on disk: the old store untouched and half a temporary file.
        Assert.Equal(old, File.ReadAllBytes(folder.StoreFile));
        Assert.True(File.Exists(folder.TempFile));
        // At least one byte shows that the write had begun. At most 10,000 shows that it was cut
        // short, since the text of 1player alone fills 10,000 bytes before any JSON around it.
        Assert.InRange(new FileInfo(folder.TempFile).Length, 1, 10_000);

        var next = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Null(next.LoadProblem);
        Assert.Equal(1, next.GetInt("slot"));
        Assert.Equal(0.25f, next.GetFloat("musicVol"));
        Assert.Equal("{\"hp\":1.0}", next.GetString("1player"));
        Assert.False(next.HasKey("2player"));
        Assert.False(File.Exists(folder.TempFile));
        // Even 1player is in this one file: groupOf on its own gives no key a separate file.
        Assert.Equal(new[] { PreferenceStore.FileName }, folder.FileNames());
    }

    /// <summary>
    /// The interrupted step is now the rename, and the opening still reads the old store and
    /// deletes the temporary file. In a store of one file it is the rename that makes a save count.
    /// </summary>
    [Fact]
    public void ACrashAfterTheTemporaryFileButBeforeTheRename_LeavesTheOldStore()
    {
        using var folder = new TempFolder();
        byte[] old = SaveOldStore(folder);
        var files = new FaultyFiles { Fault = FileFault.CrashBeforeRename };
        PreferenceStore store = ChangeEverything(folder, files);

        Assert.Throws<SimulatedCrashException>(() => store.Save());
        Assert.Equal(old, File.ReadAllBytes(folder.StoreFile));
        Assert.True(File.Exists(folder.TempFile));

        var next = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Null(next.LoadProblem);
        Assert.Equal(1, next.GetInt("slot"));
        Assert.False(File.Exists(folder.TempFile));
    }

    /// <summary>
    /// A refusal is not a crash: Save returns false and removes its temporary file, while the store
    /// keeps the new values and its unsaved mark, so a later Save can still write them.
    /// </summary>
    [Theory]
    [InlineData(FileFault.DiskFullOnWrite)]
    [InlineData(FileFault.RefuseRename)]
    public void ASaveTheDiskRefuses_IsReported_KeepsTheOldFile_AndCanBeRetried(FileFault fault)
    {
        using var folder = new TempFolder();
        byte[] old = SaveOldStore(folder);
        var files = new FaultyFiles { Fault = fault };
        PreferenceStore store = ChangeEverything(folder, files);

        Assert.False(store.Save());

        Assert.NotNull(store.SaveProblem);
        Assert.Contains(PreferenceStore.FileName, store.SaveProblem);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("slot"));
        Assert.Equal(old, File.ReadAllBytes(folder.StoreFile));
        Assert.False(File.Exists(folder.TempFile));

        // The store works through this same object, so clearing the fault lets the next Save
        // succeed without setting any value again.
        files.Fault = FileFault.None;
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of).GetInt("slot"));
    }

    /// <summary>
    /// The fragment breaks off inside the ints. With no store beside it, the opening takes no key
    /// from it and reports no problem.
    /// </summary>
    [Fact]
    public void ALeftoverTemporaryFile_WithoutAStore_IsIgnoredAndRemoved()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.TempFile, "{\"version\":1,\"ints\":{\"slot\":");

        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Null(store.LoadProblem);
        Assert.Equal(0, store.Count);
        Assert.Empty(folder.FileNames());
    }

    /// <summary>
    /// Each row is a name for the failure message and the content of a file that must be rejected
    /// as a whole, even where part of it could be read. In the UTF-8 row, 0xC3 needs a following
    /// byte from 0x80 to 0xBF and gets 0x28. 4294967296 is 2 to the power 32, well past
    /// int.MaxValue.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedStores => new()
    {
        { "garbage", new byte[] { 0x50, 0x4B, 0x03, 0x04, 0x00, 0xFF, 0x10 } },
        { "empty file", Array.Empty<byte>() },
        { "spaces only", Encoding.UTF8.GetBytes("   \n") },
        // Compact, so no line of it reads on its own; a pretty file cut short keeps its whole lines (see the salvage tests).
        { "truncated JSON", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"slot\": 2") },
        { "not UTF-8", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a section that is not an object", Encoding.UTF8.GetBytes("{\"ints\": [1]}") },
        { "a float among the ints", Encoding.UTF8.GetBytes("{\"ints\": {\"slot\": 1.5}}") },
        { "an int beyond 32 bits", Encoding.UTF8.GetBytes("{\"ints\": {\"slot\": 4294967296}}") },
        { "a number among the strings", Encoding.UTF8.GetBytes("{\"strings\": {\"0player\": 5}}") },
        { "a string among the floats", Encoding.UTF8.GetBytes("{\"floats\": {\"musicVol\": \"loud\"}}") },
        { "one key stored twice", Encoding.UTF8.GetBytes("{\"ints\": {\"slot\": 1}, \"strings\": {\"slot\": \"1\"}}") },
        { "a later format", Encoding.UTF8.GetBytes("{\"version\": 2, \"ints\": {}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ADamagedStore_IsSetAsideAndReported_AndPlayStartsEmpty(string what, byte[] content)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.StoreFile, content);

        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.True(store.LoadProblem != null, what);
        Assert.Contains("prefs.damaged-1.json", store.LoadProblem);
        Assert.Equal(folder.File("prefs.damaged-1.json"), store.SetAsidePath);
        Assert.Equal(content, File.ReadAllBytes(folder.File("prefs.damaged-1.json")));
        // The damaged file was moved, not copied, so its place is free for a new store.
        Assert.False(File.Exists(folder.StoreFile));
        Assert.Equal(0, store.Count);
        Assert.Equal(0, store.GetInt("slot"));
        // Starting empty does not count as a change, so the opening alone gives Save nothing to
        // write.
        Assert.False(store.HasUnsavedChanges);

        store.SetInt("slot", 1);
        Assert.True(store.Save());
        var next = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        Assert.Null(next.LoadProblem);
        Assert.Equal(1, next.GetInt("slot"));
        Assert.Equal(content, File.ReadAllBytes(folder.File("prefs.damaged-1.json")));
    }

    [Fact]
    public void TheProblem_NamesWhereTheFileWentWrong()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, "{\n    \"ints\": {\n        \"slot\": 1.5\n    }\n}\n");

        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Contains("line 3", store.LoadProblem);
        Assert.Contains("$.ints.slot", store.LoadProblem);
    }

    /// <summary>
    /// The set-aside file takes the first free number. Opening the first damage uses 1, the test
    /// itself occupies 2, so the second damage goes to 3.
    /// </summary>
    [Fact]
    public void ASecondDamagedStore_NeverOverwritesTheFirstSetAside()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, "first damage");
        // Opened only for its effect: the constructor moves the first damage out of the way.
        _ = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        File.WriteAllText(folder.File("prefs.damaged-2.json"), "someone else's file");
        File.WriteAllText(folder.StoreFile, "second damage");

        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Equal(folder.File("prefs.damaged-3.json"), store.SetAsidePath);
        Assert.Equal("first damage", File.ReadAllText(folder.File("prefs.damaged-1.json")));
        Assert.Equal("someone else's file", File.ReadAllText(folder.File("prefs.damaged-2.json")));
        Assert.Equal("second damage", File.ReadAllText(folder.File("prefs.damaged-3.json")));
    }

    /// <summary>
    /// One opening treats the two leftovers differently: the temporary file is deleted, while the
    /// store file, also cut short, is kept under a new name.
    /// </summary>
    [Fact]
    public void AStoreFromAnEarlierTemporaryFileCrash_AndADamagedStore_AreBothHandled()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.TempFile, "half");
        File.WriteAllText(folder.StoreFile, "{\"ints\":");

        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.NotNull(store.LoadProblem);
        Assert.Equal(new[] { "prefs.damaged-1.json" }, folder.FileNames());
    }

    [Fact]
    public void AStoreWrittenByHand_WithUnknownMembersAndNoSections_IsAccepted()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, "\uFEFF{\"comment\": [\"kept for later formats\"], \"ints\": {\"slot\": 2}}");

        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Null(store.LoadProblem);
        Assert.Equal(2, store.GetInt("slot"));
    }
}
