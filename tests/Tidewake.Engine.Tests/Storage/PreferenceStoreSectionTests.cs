/*
 * Tests a store opened with a rule that assigns keys to sections: prefs.json keeps the keys
 * without one, and each section has a file such as slot.0.save. Slot fills a section, MoveSection
 * shifts saves from 0 to 0backup_ and on to 0backup2_, and a second store opened on the folder
 * shows what reached the disk. FaultyFiles records which files were written and fails a chosen
 * rename. The moves must run oldest first, or a save would land on one that has not yet left its
 * place.
 */
using System.Text;

namespace Tidewake.Engine.Tests.Storage;

/// <summary>
/// A store that keeps each save slot in a file of its own: a save writes only what changed, a section
/// moves by a rename, a store of the single-file layout still loads, and a crash at any rename leaves
/// every slot whole.
/// </summary>
public class PreferenceStoreSectionTests
{
    // Keys that start with a digit go to the section of their group (0player and 0slot to 0, 0backup_items to 0backup_).
    private static readonly Func<string, string?> Rule = key => key.Length > 0 && char.IsAsciiDigit(key[0]) ? SlotLikeGroups.Of(key) : null;

    /// <summary>
    /// Writes three keys under one prefix. The items bytes must equal Items(text), because tests
    /// compare the two; the quotes, line break and two-byte letters check that a section file
    /// returns a value unaltered. The int 1 also marks the slot as filled, which the loop in
    /// ReplacedBigFilesGoOnceTheSaveIsDone relies on.
    /// </summary>
    private static void Slot(PreferenceStore store, string prefix, string text)
    {
        store.SetString(prefix + "player", text);
        store.SetUtf8(prefix + "items", Encoding.UTF8.GetBytes("{\"Items\": [\n    \"" + text + " \u00e9\u044f\"\n]}"));
        store.SetInt(prefix + "slot", 1);
    }

    /// <summary>
    /// The two letters outside ASCII take two bytes each in UTF-8, so for ASCII input the result
    /// has two more bytes than characters.
    /// </summary>
    private static string Items(string text) => "{\"Items\": [\n    \"" + text + " \u00e9\u044f\"\n]}";

    [Fact]
    public void EachSlotHasItsFileAndASaveWritesOnlyWhatChanged()
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        var store = new PreferenceStore(folder.Path, files, Rule);
        store.SetFloat("musicVol", 0.5f);
        Slot(store, "0", "zero");
        Slot(store, "1", "one");
        Assert.True(store.Save());
        Assert.Equal(new[] { "prefs.json", "slot.0.save", "slot.1.save" }, folder.FileNames());
        Assert.DoesNotContain("player", File.ReadAllText(folder.StoreFile));

        // Written gathers names across saves, so it is cleared to show the next save alone. The
        // names end in .tmp because a file is written under that name and renamed afterwards.
        files.Written.Clear();
        Slot(store, "1", "one again");
        Assert.True(store.Save());
        Assert.Equal(new[] { "slot.1.save.tmp" }, files.Written);

        files.Written.Clear();
        store.SetFloat("musicVol", 0.25f);
        Assert.True(store.Save());
        Assert.Equal(new[] { "prefs.json.tmp" }, files.Written);

        var again = new PreferenceStore(folder.Path, Rule);
        Assert.Null(again.LoadProblem);
        Assert.Equal("one again", again.GetString("1player"));
        Assert.Equal(Items("one again"), again.GetString("1items"));
        Assert.Equal(Items("zero"), again.GetString("0items"));
        Assert.Equal(0.25f, again.GetFloat("musicVol"));
        // Loading from section files leaves the store clean, unlike finding slot keys inside
        // prefs.json.
        Assert.False(again.HasUnsavedChanges);
    }

    [Fact]
    public void ASaveBecomingTheBackupIsARenameAndTheNewSaveTheOnlyWrite()
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        var store = new PreferenceStore(folder.Path, files, Rule);
        Slot(store, "0", "first");
        Assert.True(store.Save());
        Slot(store, "0backup_", "older");
        Assert.True(store.Save());
        byte[] first = File.ReadAllBytes(folder.File("slot.0.save"));

        files.Written.Clear();
        store.MoveSection("0backup_", "0backup2_");
        store.MoveSection("0", "0backup_");
        // A move takes effect in memory at once, before Save renames any file, so slot 0 is free
        // for the new save.
        Assert.False(store.HasKey("0player"));
        Slot(store, "0", "second");
        Assert.True(store.Save());

        Assert.Equal(new[] { "slot.0.save.tmp" }, files.Written);
        // The bytes are those of the former slot.0.save, yet its keys read back as 0backup_player.
        // The prefix therefore comes from the file's name, and that is why a rename is enough to
        // move a section.
        Assert.Equal(first, File.ReadAllBytes(folder.File("slot.0backup_.save")));
        var again = new PreferenceStore(folder.Path, Rule);
        Assert.Equal(("second", "first", "older"), (again.GetString("0player"), again.GetString("0backup_player"), again.GetString("0backup2_player")));
        Assert.Equal(1, again.GetInt("0backup2_slot"));
    }

    /// <summary>
    /// A store opened without a rule puts all its keys in prefs.json, which gives the single-file
    /// layout to start from.
    /// </summary>
    [Fact]
    public void AStoreOfOneFileLoadsAndItsFirstSaveMovesTheSlotsToTheirFiles()
    {
        using var folder = new TempFolder();
        var old = new PreferenceStore(folder.Path);
        old.SetInt("slot", 1);
        Slot(old, "1", "kept");
        Assert.True(old.Save());
        Assert.Equal(new[] { "prefs.json" }, folder.FileNames());

        var store = new PreferenceStore(folder.Path, Rule);
        Assert.Equal("kept", store.GetString("1player"));
        // No value was set here; the mark comes from the layout. Without it Save would have
        // nothing to write and the slots would stay in the one file.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.Contains("slot.1.save", folder.FileNames());
        Assert.DoesNotContain("1player", File.ReadAllText(folder.StoreFile));

        // slot and 1slot are different keys: the first has no leading digit and stays in
        // prefs.json, the second moves with section 1.
        var again = new PreferenceStore(folder.Path, Rule);
        Assert.Equal(("kept", Items("kept"), 1, 1), (again.GetString("1player"), again.GetString("1items"), again.GetInt("1slot"), again.GetInt("slot")));
        // And back: a store without sections takes the keys into its one file again.
        var single = new PreferenceStore(folder.Path);
        Assert.Equal("kept", single.GetString("1player"));
        Assert.True(single.Save());
        // slot.1.save is gone once its keys are back in prefs.json, so no key is held by two
        // files.
        Assert.Equal(new[] { "prefs.backup.json", "prefs.json" }, folder.FileNames());
        Assert.Equal("kept", new PreferenceStore(folder.Path).GetString("1player"));
    }

    // With the replaced files renamed aside first (every one, however small), the save makes one rename more.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void ACrashAtAnyRenameOfASaveLeavesEverySaveWhole(int crashAt, bool aside)
    {
        // Without aside the save makes three renames: 0backup_ to 0backup2_, 0 to 0backup_, and
        // the new temporary file to slot.0.save. With aside, the file already in 0backup2_ is
        // renamed out of the way first, which makes four.
        using var folder = new TempFolder();
        var setup = new PreferenceStore(folder.Path, Rule);
        Slot(setup, "0", "first");
        Assert.True(setup.Save());
        Slot(setup, "0backup_", "older");
        // Without this save the move to 0backup2_ replaces no file, and there would be nothing to
        // rename aside.
        if (aside) Slot(setup, "0backup2_", "oldest");
        Assert.True(setup.Save());

        var files = new FaultyFiles { CrashAtRename = crashAt };
        // The value is a size threshold: 0 renames every replaced file aside, long.MaxValue none.
        var store = new PreferenceStore(folder.Path, files, Rule) { DiscardAsideFrom = aside ? 0 : long.MaxValue };
        store.MoveSection("0backup_", "0backup2_");
        store.MoveSection("0", "0backup_");
        Slot(store, "0", "second");
        Assert.Throws<SimulatedCrashException>(() => store.Save());

        var after = new PreferenceStore(folder.Path, Rule);
        Assert.Null(after.LoadProblem);
        string current = after.GetString("0player");
        // Either the save before or the new one is the slot's game, whole; no save is lost.
        Assert.Contains(current, new[] { "first", "second" });
        Assert.Equal(Items(current), after.GetString("0items"));
        Assert.Equal(1, after.GetInt("0slot"));
        // Where a save is found depends on the crash. At the second rename without aside, for
        // example, older can be in 0backup2_ while first is still in 0, so the three places are
        // searched together. The oldest save is not looked for, since the rotation drops it
        // anyway.
        var held = new[] { current, after.GetString("0backup_player"), after.GetString("0backup2_player") };
        foreach (var text in new[] { "first", "older" }) Assert.True(held.Contains(text), $"{text} lost after a crash at rename {crashAt}");
        // Once the new save's file is complete, the crash cannot cost it either.
        if (crashAt == (aside ? 4 : 3)) Assert.Equal("second", current);
        // Nothing renamed aside outlives the opening.
        Assert.DoesNotContain(folder.FileNames(), n => n.EndsWith(PreferenceStore.DiscardedSuffix, StringComparison.Ordinal));
    }

    /// <summary>
    /// The names are compared after a warm-up and a real save together, so slot.1.save is the one
    /// addition allowed.
    /// </summary>
    [Fact]
    public void AWarmUpLeavesTheFolderAsItWasAndItsLeftoversGoAtOpening()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, Rule);
        Slot(store, "0", "first");
        Assert.True(store.Save());
        var before = folder.FileNames();

        store.WarmUp();
        Slot(store, "1", "second");
        Assert.True(store.Save());
        Assert.Equal(before.Append("slot.1.save").OrderBy(n => n, StringComparer.Ordinal), folder.FileNames());

        // What a crash in the middle of a warm-up leaves is no save and no damage.
        File.WriteAllText(folder.File("slot.warmup.save"), "cut");
        File.WriteAllText(folder.File("slot.warmup.save.tmp"), "cut");
        // The leftover is named like a section file. If the opening read it as one, its text would
        // be reported as damage.
        var again = new PreferenceStore(folder.Path, Rule);
        Assert.Null(again.LoadProblem);
        Assert.Equal(("first", "second"), (again.GetString("0player"), again.GetString("1player")));
        Assert.DoesNotContain(folder.FileNames(), n => n.StartsWith("slot.warmup", StringComparison.Ordinal));
    }

    /// <summary>
    /// SetUtf8 keeps the caller's array, so the caller may reuse it only after Holds has turned
    /// false. Writing into it earlier would change a stored value or a save in progress.
    /// </summary>
    [Fact]
    public void PartOfABufferIsStoredAndTheBufferIsHeldUntilNoValueUsesIt()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, Rule);
        var buffer = Encoding.UTF8.GetBytes(Items("kept") + "and what a writer left after it");
        Slot(store, "0", "first");
        // The count is in bytes. The string's Length would be two too small here and would cut off
        // the closing ]}.
        store.SetUtf8("0items", buffer, Encoding.UTF8.GetByteCount(Items("kept")));
        Assert.Equal(Items("kept"), store.GetString("0items"));
        Assert.True(store.Save());
        Assert.Equal(Items("kept"), new PreferenceStore(folder.Path, Rule).GetString("0items"));

        store.MoveSection("0", "0backup_");
        // A changed key means the moved section must be written again and not only renamed, so the
        // background save has to read the buffer.
        store.SetString("0backup_player", "moved");
        Assert.True(store.Holds(buffer));
        store.SaveInBackground();
        // Replaced while a worker still writes it: the write holds it until it is finished with.
        store.SetString("0backup_items", Items("other"));
        Assert.True(store.Holds(buffer));
        Assert.True(store.FinishBackgroundSave());
        // Two holders had to let go: the value when it was replaced, and the write when it
        // finished.
        Assert.False(store.Holds(buffer));
        // The disk has the text from the moment SaveInBackground was called; the later one still
        // waits for a save.
        Assert.Equal(Items("kept"), new PreferenceStore(folder.Path, Rule).GetString("0backup_items"));
    }

    /// <summary>
    /// The four renames are those of the crash test with aside, but the program lives on, so Save
    /// returns false and has to leave the folder in order itself.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ARenameTheDiskRefusesLeavesEverySaveOnTheDisk(int refused)
    {
        using var folder = new TempFolder();
        var setup = new PreferenceStore(folder.Path, Rule);
        Slot(setup, "0", "first");
        Slot(setup, "0backup_", "older");
        Slot(setup, "0backup2_", "oldest");
        Assert.True(setup.Save());

        var files = new FaultyFiles { RefuseRenameAt = refused };
        var store = new PreferenceStore(folder.Path, files, Rule) { DiscardAsideFrom = 0 };
        store.MoveSection("0backup_", "0backup2_");
        store.MoveSection("0", "0backup_");
        Slot(store, "0", "second");
        Assert.False(store.Save());
        // Until its place is taken, the oldest save's file is where it was, not renamed aside.
        if (refused <= 2) Assert.True(File.Exists(folder.File("slot.0backup2_.save")), $"rename {refused} refused");

        var after = new PreferenceStore(folder.Path, Rule);
        Assert.Null(after.LoadProblem);
        var held = new[] { after.GetString("0player"), after.GetString("0backup_player"), after.GetString("0backup2_player") };
        // A refused rename only ever costs the oldest save, and only once the one after it has taken its place.
        foreach (var text in new[] { "first", "older" }) Assert.True(held.Contains(text), $"{text} lost when rename {refused} was refused");
        // Renames 1 and 2 set the oldest file aside and move older into its place, so a refusal
        // there leaves oldest in 0backup2_. From rename 3 on, older already has that place.
        Assert.Equal(refused <= 2 ? "oldest" : "older", after.GetString("0backup2_player"));
    }

    [Fact]
    public void ReplacedBigFilesGoOnceTheSaveIsDone()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, Rule) { DiscardAsideFrom = 0 };
        // Each round shifts the saves by one place. Round 0 finds no save, round 1 moves save 0 to
        // 0backup_, round 2 moves it on to 0backup2_, and round 3 replaces it there with save 1.
        for (int i = 0; i < 4; i++)
        {
            if (store.GetInt("0slot") == 1)
            {
                if (store.HasKey("0backup_slot")) store.MoveSection("0backup_", "0backup2_");
                store.MoveSection("0", "0backup_");
            }
            Slot(store, "0", "save " + i);
            Assert.True(store.Save());
        }
        // The next write waits for the last one's deletions.
        store.SetInt("slot", 1);
        Assert.True(store.Save());

        // In ordinal order 2 comes before the underscore, so 0backup2_ is listed ahead of
        // 0backup_.
        Assert.Equal(new[] { "prefs.json", "slot.0.save", "slot.0backup2_.save", "slot.0backup_.save" }, folder.FileNames().Where(n => n != "prefs.backup.json"));
        var again = new PreferenceStore(folder.Path, Rule);
        Assert.Equal(("save 3", "save 2", "save 1"), (again.GetString("0player"), again.GetString("0backup_player"), again.GetString("0backup2_player")));
    }

    /// <summary>
    /// Each function returns a damaged copy of slot.0.save. The length case puts a 9 in front of
    /// the number, so 30 would become 930; 0xFF is a byte that UTF-8 does not use. The second and
    /// third cases depend on the file's layout and on the z in zero: if either changed, they would
    /// return undamaged content and the test would fail.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "a length changed", b => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(b).Replace("s items ", "s items 9")) },
        { "not UTF-8", b => b.Select(x => x == (byte)'z' ? (byte)0xFF : x).ToArray() },
        { "the header gone", b => b[5..] },
    };

    /// <summary>
    /// Damage costs only the section it is in: the keys of slot 0 are missing, while slot 1 and the
    /// volume in prefs.json still load.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedSlotFileIsKeptAsideAndTold(string how, Func<byte[], byte[]> damage)
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, Rule);
        store.SetFloat("musicVol", 0.5f);
        Slot(store, "0", "zero");
        Slot(store, "1", "one");
        Assert.True(store.Save());
        string path = folder.File("slot.0.save");
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        var again = new PreferenceStore(folder.Path, Rule);

        Assert.Contains("slot.0.save could not be read", again.LoadProblem);
        Assert.False(again.HasKey("0player"), how);
        Assert.Equal("one", again.GetString("1player"));
        Assert.Equal(0.5f, again.GetFloat("musicVol"));
        Assert.Contains("slot.0.damaged-1.save", folder.FileNames());
    }
}
