using System.Text;

namespace Tidewake.Engine.Tests.Storage;

/// <summary>The previous good store is kept beside the store, and a damaged store costs only what the damage touched.</summary>
public class PreferenceStoreBackupTests
{
    /// <summary>Two saves: the first is the backup (old values), the second the store (new values).</summary>
    private static FaultyFiles TwoSaves(TempFolder folder)
    {
        var files = new FaultyFiles();
        var store = new PreferenceStore(folder.Path, files, groupOf: SlotLikeGroups.Of);
        store.SetInt("slot", 1);
        store.SetFloat("musicVol", 0.5f);
        foreach (var n in new[] { "0", "1" })
        {
            store.SetString(n + "player", "old" + n);
            store.SetString(n + "items", "{\"Items\":[]}");
            store.SetInt(n + "slot", 1);
        }
        Assert.True(store.Save());
        store.SetFloat("musicVol", 0.75f);
        store.SetString("0player", "new0");
        store.SetString("1player", "new1");
        Assert.True(store.Save());
        return files;
    }

    [Fact]
    public void ASaveKeepsTheFileItReplacesAsTheBackup_AndSyncsTheFolder()
    {
        using var folder = new TempFolder();
        var files = new FaultyFiles();
        var store = new PreferenceStore(folder.Path, files, groupOf: SlotLikeGroups.Of);
        store.SetInt("slot", 1);
        Assert.True(store.Save());
        Assert.False(File.Exists(folder.File(PreferenceStore.BackupFileName)));
        byte[] first = File.ReadAllBytes(folder.StoreFile);

        store.SetInt("slot", 2);
        Assert.True(store.Save());

        Assert.Equal(first, File.ReadAllBytes(folder.File(PreferenceStore.BackupFileName)));
        Assert.Equal(2, new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of).GetInt("slot"));
        Assert.Equal(2, files.FolderSyncs);
    }

    /// <summary>
    /// Turns the text of a good store into one damaged in the named way. The replacements match the
    /// exact layout the store writes, one space after the colon included; if that changes, Replace
    /// returns the text untouched and the theory fails for want of a load problem. The cut keeps
    /// the 17 characters of slot 0's player entry and the one after it.
    /// </summary>
    private static string Damage(string text, string how) => how switch
    {
        // A flipped byte closes the string early: the line no longer reads, its key still can be made out.
        "a byte in slot 1's text" => text.Replace("\"1player\": \"new1\"", "\"1player\": \"ne\"1\""),
        // The key's own quote is gone: the line cannot be placed at all.
        "a byte in slot 1's key" => text.Replace("\"1player\": \"new1\"", "\u00011player\": \"new1\""),
        "cut short after slot 0's text" => text[..(text.IndexOf("\"0player\": \"new0\"", StringComparison.Ordinal) + 18)],
        "a byte in the version" => text.Replace("\"version\": 1", "\"version\": !"),
        "garbage" => "\u0000PK\u0003\u0004",
        _ => throw new ArgumentException(how),
    };

    /// <summary>
    /// The values tell the source: 0.75 and "new" come from the damaged store, 0.5 and "old" from
    /// the backup. Damage in slot 1 sends that slot alone back to the backup, a bad version costs
    /// no values, and garbage leaves everything to the backup.
    /// </summary>
    public static TheoryData<string, float, string, string> DamagedStores => new()
    {
        // damage, then what is read: the music volume, slot 0's player, slot 1's player
        { "a byte in slot 1's text", 0.75f, "new0", "old1" },
        { "a byte in slot 1's key", 0.75f, "new0", "old1" },
        { "cut short after slot 0's text", 0.75f, "new0", "old1" },
        { "a byte in the version", 0.75f, "new0", "new1" },
        { "garbage", 0.5f, "old0", "old1" },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ADamagedStoreKeepsWhatStillReads_AndTakesEachDamagedSlotWholeFromTheBackup(string how, float music, string player0, string player1)
    {
        using var folder = new TempFolder();
        TwoSaves(folder);
        string damaged = Damage(File.ReadAllText(folder.StoreFile), how);
        File.WriteAllText(folder.StoreFile, damaged);

        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.NotNull(store.LoadProblem);
        Assert.True(store.LoadedBackup);
        Assert.Contains(PreferenceStore.BackupFileName, store.LoadProblem);
        Assert.Contains("prefs.damaged-1.json", store.LoadProblem);
        Assert.Equal(damaged, File.ReadAllText(folder.File("prefs.damaged-1.json")));
        Assert.Equal((music, player0, player1), (store.GetFloat("musicVol"), store.GetString("0player"), store.GetString("1player")));
        // Every slot is whole: its flag and all its texts.
        foreach (var n in new[] { "0", "1" })
            Assert.Equal((1, "{\"Items\":[]}"), (store.GetInt(n + "slot"), store.GetString(n + "items")));
        Assert.Equal(1, store.GetInt("slot"));

        // What was recovered is written as the store at the next save; the good backup is not replaced by the damaged file.
        byte[] backup = File.ReadAllBytes(folder.File(PreferenceStore.BackupFileName));
        Assert.True(store.Save());
        Assert.Equal(backup, File.ReadAllBytes(folder.File(PreferenceStore.BackupFileName)));
        var next = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        Assert.Null(next.LoadProblem);
        Assert.Equal(player1, next.GetString("1player"));
    }

    [Fact]
    public void WithoutABackup_EveryLineThatStillReadsIsKept()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        store.SetFloat("musicVol", 0.75f);
        store.SetString("0player", "p0");
        store.SetString("1player", "p1");
        Assert.True(store.Save());
        File.WriteAllText(folder.StoreFile, File.ReadAllText(folder.StoreFile).Replace("\"p1\"", "\"p1"));

        var next = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.False(next.LoadedBackup);
        Assert.Contains("2 values", next.LoadProblem);
        Assert.Equal((0.75f, "p0", false), (next.GetFloat("musicVol"), next.GetString("0player"), next.HasKey("1player")));
    }

    [Fact]
    public void ACrashBetweenTheTwoRenames_IsFinishedWhenTheStoreIsOpened()
    {
        using var folder = new TempFolder();
        TwoSaves(folder);
        // What that crash leaves: the old store already moved to the backup, the new one complete under the temporary name.
        File.Move(folder.StoreFile, folder.File(PreferenceStore.BackupFileName), overwrite: true);
        File.WriteAllText(folder.TempFile, "{\"version\": 1, \"strings\": {\"0player\": \"newest\"}}");

        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Null(store.LoadProblem);
        Assert.Equal("newest", store.GetString("0player"));
        Assert.Equal(new[] { PreferenceStore.BackupFileName, PreferenceStore.FileName }, folder.FileNames().OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void WithTheStoreGoneAndNoTemporaryFile_TheBackupIsRead()
    {
        using var folder = new TempFolder();
        TwoSaves(folder);
        File.Move(folder.StoreFile, folder.File(PreferenceStore.BackupFileName), overwrite: true);

        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);

        Assert.Equal((0.75f, "new1"), (store.GetFloat("musicVol"), store.GetString("1player")));
    }

    [Fact]
    public void ABackgroundSaveWritesTheStoreAsItWasWhenStarted_AndALaterSaveWaitsForIt()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        store.SetString("0player", new string('p', 100_000));
        store.SetInt("slot", 1);

        store.SaveInBackground();
        // Changed while the worker writes: not in this write, but in the next.
        store.SetInt("slot", 2);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.FinishBackgroundSave());
        Assert.False(store.IsSavingInBackground);
        Assert.Equal(1, new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of).GetInt("slot"));

        store.SaveInBackground();
        store.SetInt("slot", 3);
        Assert.True(store.Save());
        var next = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        Assert.Equal((3, 100_000), (next.GetInt("slot"), next.GetString("0player").Length));
    }

    [Theory]
    [InlineData(FileFault.RefuseRename)]
    [InlineData(FileFault.DiskFullOnWrite)]
    public void ABackgroundSaveThatFails_IsToldWhenFinished_AndLeavesTheStoreUnsaved(FileFault fault)
    {
        using var folder = new TempFolder();
        var files = TwoSaves(folder);
        byte[] old = File.ReadAllBytes(folder.StoreFile);
        var store = new PreferenceStore(folder.Path, files, groupOf: SlotLikeGroups.Of);
        store.SetInt("slot", 9);
        files.Fault = fault;

        store.SaveInBackground();

        Assert.False(store.FinishBackgroundSave());
        Assert.Contains(PreferenceStore.FileName, store.SaveProblem);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(old, File.ReadAllBytes(folder.StoreFile));
        files.Fault = FileFault.None;
        Assert.True(store.Save());
        Assert.Equal(9, new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of).GetInt("slot"));
    }
}

/// <summary>The store writes its strings through its own quoting; it must be the JSON writer's, byte for byte, and read back.</summary>
public class PreferenceStoreQuotingTests
{
    /// <summary>
    /// Covers the empty string, short and four-digit escapes, two-byte letters, whole and broken
    /// surrogate pairs, and long plain runs on both sides of a single quote that needs escaping.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "",
        "plain",
        "{\"Items\": [\n    {\n        \"itemType\": 11\n    }\n]}",
        "back\\slash \t tab \r\n \b \f",
        "\u0000\u0001\u001f\u007f",
        "Игра сохранена",
        "a pair \U0001F30A and a lone \ud83c half and \udf0a its other",
        new string('q', 300) + "\"" + new string('ж', 300),
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void QuotingMatchesTheJsonWriter_AndTheStoreReadsItBack(string value)
    {
        var sb = new StringBuilder();
        JsonTextWriter.AppendQuoted(sb, value);
        Assert.Equal(Encoding.UTF8.GetBytes(sb.ToString()), PreferenceStore.QuoteUtf8(value));

        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        store.SetString("value", value);
        store.SetString("again", value);
        Assert.True(store.Save());
        var next = new PreferenceStore(folder.Path, groupOf: SlotLikeGroups.Of);
        Assert.Null(next.LoadProblem);
        // A lone surrogate half cannot be stored as UTF-8; the escape keeps it all the same.
        Assert.Equal(value, next.GetString("value"));
        Assert.Equal(value, next.GetString("again"));
    }
}

/// <summary>A grouping like a game's save slots: keys that start with a digit go with the others of their number and middle.</summary>
internal static class SlotLikeGroups
{
    public static string Of(string key)
    {
        if (key.Length == 0 || !char.IsAsciiDigit(key[0])) return key;
        int end = key.Length;
        while (end > 0 && char.IsAsciiLetterLower(key[end - 1])) end--;
        return key[..end];
    }
}
