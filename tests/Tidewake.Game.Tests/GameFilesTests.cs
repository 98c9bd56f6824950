/*
 * Checks the way a saved game takes out of a store into a file and back into another store.
 * GameFiles.Export turns a slot into bytes, GameFiles.Check turns bytes into texts and a record or
 * gives a refusal, and GameFiles.Store writes an accepted result into a slot. The tests share one
 * exported game, made on first use, and spoil copies of it through Field and Version. Pictures and
 * the file shelf are tested on real temporary folders, which are removed afterwards.
 */
using System.Text;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Games kept as files: what is written, what is taken back, and what is refused without a trace.</summary>
public class GameFilesTests
{
    /// <summary>
    /// A record's key in the store is the slot number followed by one of these, such as "0player"
    /// or "2tasks". Export and Check are given the same list, so that both deal with the same
    /// records.
    /// </summary>
    private static readonly string[] Suffixes = { "player", "items", "inventory", "mobs", "world", "gardens", "chests", "tasks", "pets" };
    private static readonly DateTime Now = new(2027, 1, 3, 21, 10, 0);

    /// <summary>A store whose slot 0 holds a saved game with six logs in the bag, and the file exported from it.</summary>
    private static (PreferenceStore store, string file) SavedGame()
    {
        // Plays a real game far enough to save it, so the file holds records the game itself
        // wrote. The null problem and day 1 are checked here, which makes a broken export fail at
        // its source and not in the tests that build on it.
        var store = PreferenceStore.InMemory();
        var world = SaveFixture.Boot(store, 0);
        world.UI.Click("SkipTutorial");
        Inventory.Instance!.AddItem(ItemType.RES_WOOD, 6);
        Assert.True(GameManager.Instance!.Save());
        var bytes = GameFiles.Export(store, 0, Suffixes, Now, out int day, out string? problem);
        Assert.Null(problem);
        Assert.Equal(1, day);
        return (store, Encoding.UTF8.GetString(bytes!));
    }

    /// <summary>
    /// Booting and saving happen once, and the tests share the result. They may read this store but
    /// must write to stores of their own, or the outcome would depend on the order in which tests
    /// run.
    /// </summary>
    private static readonly Lazy<(PreferenceStore store, string file)> Game = new(SavedGame);

    /// <summary>
    /// Swaps one text field of the record by its name and writes the file anew, leaving the rest as
    /// it was. The name must be that of a public field of GameFileRecord, since GetField gives null
    /// for any other.
    /// </summary>
    private static string Field(string file, string name, string value)
    {
        var r = JsonRecords.FromJson<GameFileRecord>(file);
        typeof(GameFileRecord).GetField(name)!.SetValue(r, value);
        return JsonRecords.ToJson(r, prettyPrint: true);
    }

    /// <summary>
    /// The version is a number, which Field cannot set, as it passes a string.
    /// </summary>
    private static string Version(string file, int version)
    {
        var r = JsonRecords.FromJson<GameFileRecord>(file);
        r.version = version;
        return JsonRecords.ToJson(r);
    }

    /// <summary>
    /// Each row holds a label for the failure message, a maker that gets the good exported file,
    /// and the key of the expected refusal. What was not a game file to begin with is told apart
    /// from a game file that was spoiled: the half file no longer parses either, yet it must be
    /// called damaged. In the weather row the Replace has to find its text, or the file would stay
    /// good and the row would fail.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>, string> Files => new()
    {
        { "plain text", _ => Encoding.UTF8.GetBytes("my island, day 12"), TextKeys.Files.NotGameFile },
        { "an empty file", _ => Array.Empty<byte>(), TextKeys.Files.NotGameFile },
        { "bytes that are no UTF-8", _ => new byte[] { 0x7B, 0xC3, 0x28, 0xFF, 0x7D }, TextKeys.Files.NotGameFile },
        { "a JSON array", _ => Encoding.UTF8.GetBytes("[1, 2, 3]"), TextKeys.Files.NotGameFile },
        { "another program's JSON", _ => Encoding.UTF8.GetBytes("{\"name\": \"island\", \"day\": 4}"), TextKeys.Files.NotGameFile },
        { "another game's format", f => Encoding.UTF8.GetBytes(Field(f, "format", "someone.else")), TextKeys.Files.NotGameFile },
        { "a newer version", f => Encoding.UTF8.GetBytes(Version(f, GameFiles.Version + 1)), TextKeys.Files.Newer },
        { "version zero", f => Encoding.UTF8.GetBytes(Version(f, 0)), TextKeys.Files.Damaged },
        { "cut off half-way", f => Encoding.UTF8.GetBytes(f[..(f.Length / 2)]), TextKeys.Files.Damaged },
        { "a record missing", f => Encoding.UTF8.GetBytes(Field(f, "mobs", "")), TextKeys.Files.Damaged },
        { "a record that is not JSON", f => Encoding.UTF8.GetBytes(Field(f, "items", "{\"Items\": [ {\"itemType\": ")), TextKeys.Files.Damaged },
        { "a record of the wrong shape", f => Encoding.UTF8.GetBytes(Field(f, "tasks", "[]")), TextKeys.Files.Damaged },
        { "a weather the game does not know", f => Encoding.UTF8.GetBytes(Field(f, "world", JsonRecords.FromJson<GameFileRecord>(f).world.Replace("\"weatherType\":0", "\"weatherType\":77"))), TextKeys.Files.Damaged },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ADamagedOrForeignFileIsRefusedAndChangesNothing(string what, Func<string, byte[]> make, string reason)
    {
        var (_, file) = Game.Value;
        var store = PreferenceStore.InMemory();
        store.SetInt("volume", 3);
        // A refusal has to show in all three results: no texts, no record, and a reason with the
        // expected key.
        var texts = GameFiles.Check(make(file), 1, Suffixes, out var record, out var refusal);
        Assert.True(texts == null, what);
        Assert.Null(record);
        Assert.Equal(reason, refusal!.Value.key);
        Assert.Equal(1, store.Count);
        Assert.False(store.HasKey("1slot"));
    }

    /// <summary>
    /// The file leaves slot 0 and enters slot 2, so the key prefix changes while the texts must
    /// stay equal character for character. Booting from the new slot then proves that the game can
    /// also read them, by the six logs put in the bag before saving.
    /// </summary>
    [Fact]
    public void AnExportedGameComesBackWholeIntoAnEmptySlotAndPlays()
    {
        var (saved, file) = Game.Value;
        Assert.Contains("\"format\": \"tidewake.game\"", file);
        var store = PreferenceStore.InMemory();
        var texts = GameFiles.Check(Encoding.UTF8.GetBytes(file), 2, Suffixes, out var record, out var refusal);
        Assert.Null(refusal);
        // Null from Store means the game was written. It takes the slot from what Check returned,
        // so the number is given once, to Check.
        Assert.Null(GameFiles.Store(store, texts!, record!));
        Assert.Equal(1, store.GetInt("2slot"));
        foreach (var s in Suffixes) Assert.Equal(saved.GetString("0" + s), store.GetString("2" + s));
        Assert.Equal(saved.GetString("0" + MemoryManager.SavedSuffix), store.GetString("2" + MemoryManager.SavedSuffix));

        SaveFixture.Boot(store, 2);
        Assert.Equal(6, Inventory.Instance!.ItemCount(ItemType.RES_WOOD));
    }

    /// <summary>
    /// Sixteen bytes that end at the letters IHDR, with no image after them. The test expects them
    /// to pass as a picture, so a file is judged by how it begins and not by whether it can be
    /// drawn.
    /// </summary>
    private static readonly byte[] TinyPng = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };

    [Theory]
    // what the file carries as the slot's picture, and whether the imported slot gets it
    [InlineData("the saved slot's own", true)]
    [InlineData("none", false)]
    [InlineData("text that is not base64", false)]
    [InlineData("base64 of something not a picture", false)]
    public void AnExportCarriesTheSlotsPictureAndAnImportGivesItOnlyARealOne(string carried, bool shown)
    {
        // Pictures lie beside the store as files, so this test needs stores with a folder. The
        // random part of the name keeps runs at the same time out of each other's way, and the
        // finally block removes both folders even when a check fails.
        string from = Path.Combine(Path.GetTempPath(), "tidewake-files-" + Guid.NewGuid().ToString("N"));
        string to = from + "-to";
        try
        {
            var saved = new PreferenceStore(from);
            SaveFixture.Boot(saved, 0).UI.Click("SkipTutorial");
            Assert.True(GameManager.Instance!.Save());
            // The picture is put in place after saving and before exporting, so the export has to
            // read it from the slot's file. The check below finds it in the record as base64.
            File.WriteAllBytes(SlotPictures.PathOf(saved, 0)!, TinyPng);
            var file = Encoding.UTF8.GetString(GameFiles.Export(saved, 0, Suffixes, Now, out _, out _)!);
            Assert.Equal(Convert.ToBase64String(TinyPng), JsonRecords.FromJson<GameFileRecord>(file).picture);
            // The other three cases replace the carried picture, while the slot's own passes
            // through unchanged.
            file = carried switch
            {
                "none" => Field(file, "picture", ""),
                "text that is not base64" => Field(file, "picture", "not a picture at all!"),
                "base64 of something not a picture" => Field(file, "picture", Convert.ToBase64String(Encoding.UTF8.GetBytes("<html>"))),
                _ => file,
            };

            var store = new PreferenceStore(to);
            Directory.CreateDirectory(to);
            // A picture left from an earlier game of the slot never stands for the imported one.
            File.WriteAllBytes(Path.Combine(to, SlotPictures.FileName(1)), new byte[] { 1, 2, 3 });
            var texts = GameFiles.Check(Encoding.UTF8.GetBytes(file), 1, Suffixes, out var record, out var refusal);
            // A missing or useless picture is no reason to refuse the game. The import must
            // succeed in all four cases, and only the picture differs at the end.
            Assert.Null(refusal);
            Assert.Null(GameFiles.Store(store, texts!, record!));
            Assert.Equal(1, store.GetInt("1slot"));
            Assert.Equal(shown, SlotPictures.Exists(store, 1));
            if (shown) Assert.Equal(TinyPng, File.ReadAllBytes(SlotPictures.PathOf(store, 1)!));
        }
        finally
        {
            foreach (var d in new[] { from, to })
                if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
        }
    }

    /// <summary>
    /// Health 7.5 is well-formed but out of range, so Check lets it through and the loading game
    /// brings it back to 1 and notes the mending in lastMended.
    /// </summary>
    [Fact]
    public void AFileWithValuesTheGameNeverMakesIsTakenAndMendedWhenPlayedAsAnyLoadMendsThem()
    {
        var (_, file) = Game.Value;
        string player = JsonRecords.FromJson<GameFileRecord>(file).player;
        // Guards the Replace below: if health were written in another form, nothing would be
        // replaced and the test would load an ordinary game.
        Assert.Contains("\"hp\":1.0", player);
        var bytes = Encoding.UTF8.GetBytes(Field(file, "player", player.Replace("\"hp\":1.0", "\"hp\":7.5")));
        var store = PreferenceStore.InMemory();
        var texts = GameFiles.Check(bytes, 1, Suffixes, out var record, out var refusal);
        Assert.Null(refusal);
        Assert.Null(GameFiles.Store(store, texts!, record!));

        SaveFixture.Boot(store, 1);
        Assert.Equal(1f, TestGame.Player.hp);
        Assert.NotEmpty(MemoryManager.Instance!.lastMended);
    }

    /// <summary>
    /// Whether a slot is taken depends on its flag, here "0slot", and not on the records in it.
    /// With the flag set, Store refuses and the player's record stays "mine". With the flag gone,
    /// the same texts go in, and the old record moves to a copy under the prefix that SlotRescue
    /// gives for copy 1.
    /// </summary>
    [Fact]
    public void AFileNeverReplacesAGameAndLeftoverRecordsAreKeptAside()
    {
        var (saved, file) = Game.Value;
        var texts = GameFiles.Check(Encoding.UTF8.GetBytes(file), 0, Suffixes, out var record, out _);
        var store = PreferenceStore.InMemory();
        store.SetString("0player", "mine");
        store.SetInt("0slot", 1);
        Assert.Equal(TextKeys.Files.SlotTaken, GameFiles.Store(store, texts!, record!)!.Value.key);
        Assert.Equal("mine", store.GetString("0player"));

        // Records whose flag was lost are a damaged save, not an empty slot's nothing.
        store.DeleteKey("0slot");
        Assert.Null(GameFiles.Store(store, texts!, record!));
        Assert.Equal(saved.GetString("0player"), store.GetString("0player"));
        Assert.Equal("mine", store.GetString(SlotRescue.CopyPrefix("0", 1) + "player"));
    }

    [Fact]
    public void TheShelfListsNewestFirstReadsWithinItsLimitAndTakesOnlyPlainNames()
    {
        using var dir = new TempDir();
        var shelf = new FileShelf(Path.Combine(dir.path, GameFiles.FolderName), GameFiles.Extension);
        Assert.Empty(shelf.List());
        // The stem joins the day of the game with the given moment, hour and minute run together,
        // so 21:10 ends it as 2110. A second file of the same stem gets "-2" instead of
        // overwriting the first.
        string stem = GameFiles.Stem(12, Now);
        Assert.Equal("tidewake-day12-2027-01-03-2110", stem);
        Assert.Equal(stem + ".json", shelf.Write(stem, new byte[] { 1 }, out _));
        Assert.Equal(stem + "-2.json", shelf.Write(stem, new byte[] { 2, 2 }, out _));
        // The file written first is made the newer one, so the expected order can come from the
        // time of writing alone and not from the order of creation.
        File.SetLastWriteTimeUtc(Path.Combine(shelf.folder, stem + ".json"), DateTime.UtcNow.AddDays(1));
        File.WriteAllText(Path.Combine(shelf.folder, "notes.txt"), "not a game");
        Assert.Equal(new[] { stem + ".json", stem + "-2.json" }, shelf.List().Select(f => f.name));

        // The file is two bytes long: a limit of 1 turns it away with a message, and a limit of 2
        // still reads it, so the limit itself is allowed.
        Assert.Null(shelf.Read(stem + "-2.json", 1, out string? big));
        Assert.Contains("more than", big);
        Assert.Equal(new byte[] { 2, 2 }, shelf.Read(stem + "-2.json", 2, out _));
        // This file really exists one step above the shelf, so a Read that followed the path would
        // return its content instead of null. The names below try steps upward with either slash,
        // an absolute path, a leading dot, a subfolder and another extension.
        File.WriteAllText(Path.Combine(dir.path, "outside.json"), "{}");
        foreach (var name in new[] { "../outside.json", "..\\outside.json", "/etc/passwd.json", ".hidden.json", "a/b.json", "x.txt" })
        {
            Assert.False(shelf.IsPlainName(name), name);
            Assert.Null(shelf.Read(name, GameFiles.MaxBytes, out _));
        }
    }
}
