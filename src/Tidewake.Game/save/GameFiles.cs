using System.Globalization;
using System.Text;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Games kept as files in the data folder's <see cref="FolderName"/>: a slot's save written out whole,
/// and such a file taken back into an empty slot. A file is taken only when it is one of this game's,
/// of a format this version reads, and its records read as a load reads them (<see cref="SaveSlot.Read"/>);
/// the values in them are mended, and the player told, when the slot is played, as with any save. A file
/// refused, for whatever reason, changes nothing.
/// </summary>
public static class GameFiles
{
    public const string Format = "tidewake.game";
    public const int Version = 1;
    public const string FolderName = "exports";
    public const string Extension = ".json";
    /// <summary>The largest file taken: far over any island's save, far under what would strain the memory.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    private const string DateFormat = "yyyy-MM-dd HH:mm";

    /// <summary>The folder of game files beside the store; null for a store kept only in memory.</summary>
    public static FileShelf? Shelf(PreferenceStore prefs) =>
        prefs.Folder == null ? null : new FileShelf(Path.Combine(prefs.Folder, FolderName), Extension);

    /// <summary>A file's name before its ending: the game's day and the date, made of numbers only ("tidewake-day12-2027-01-03-2110").</summary>
    public static string Stem(int day, DateTime now) =>
        "tidewake-day" + Math.Max(0, day).ToString(CultureInfo.InvariantCulture) + "-" + now.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture);

    /// <summary>The bytes of slot <paramref name="slot"/>'s file; null, and the reason, when the slot holds no readable game.</summary>
    public static byte[]? Export(PreferenceStore prefs, int slot, string[] suffixes, DateTime now, out int day, out string? problem)
    {
        day = 0;
        string n = slot.ToString(CultureInfo.InvariantCulture);
        if (prefs.GetInt(n + "slot", 0) != 1)
        {
            problem = "the slot holds no saved game";
            return null;
        }
        var texts = SlotTexts.Read(prefs, n, suffixes);
        var read = SaveSlot.Read(texts, out problem);
        if (read == null) return null;
        day = read.world.day;
        var record = new GameFileRecord
        {
            format = Format,
            version = Version,
            exported = now.ToString(DateFormat, CultureInfo.InvariantCulture),
            day = read.world.day,
            saved = prefs.GetString(n + MemoryManager.SavedSuffix),
        };
        record.SetRecords(texts);
        record.picture = PictureOf(prefs, slot);
        return Encoding.UTF8.GetBytes(JsonRecords.ToJson(record, prettyPrint: true));
    }

    /// <summary>Why a file cannot be taken, as a text key and its detail.</summary>
    public readonly record struct Refusal(string key, string detail);

    /// <summary>
    /// Reads a file's bytes into the texts of slot <paramref name="slot"/>, checked as a load checks a slot.
    /// Null, with the refusal, for anything that is not a readable game of this game's format.
    /// </summary>
    public static SlotTexts? Check(byte[] bytes, int slot, string[] suffixes, out GameFileRecord? record, out Refusal? refusal)
    {
        record = null;
        refusal = null;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            refusal = new Refusal(TextKeys.Files.NotGameFile, "");
            return null;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (text.TrimStart().Length == 0 || text.TrimStart()[0] != '{')
        {
            refusal = new Refusal(TextKeys.Files.NotGameFile, "");
            return null;
        }
        GameFileRecord r;
        try
        {
            r = JsonRecords.FromJson<GameFileRecord>(text);
        }
        catch (JsonRecordException e)
        {
            // One of ours cut short or edited badly, or another program's JSON.
            refusal = text.Contains(Format, StringComparison.Ordinal) ? new Refusal(TextKeys.Files.Damaged, e.Message) : new Refusal(TextKeys.Files.NotGameFile, "");
            return null;
        }
        if (r.format != Format)
        {
            refusal = new Refusal(TextKeys.Files.NotGameFile, "");
            return null;
        }
        if (r.version > Version)
        {
            refusal = new Refusal(TextKeys.Files.Newer, r.version.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        if (r.version < 1)
        {
            refusal = new Refusal(TextKeys.Files.Damaged, "format " + r.version.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        var texts = new SlotTexts(slot.ToString(CultureInfo.InvariantCulture), suffixes);
        var records = r.Records();
        for (int i = 0; i < SlotTexts.Count; i++) texts[i] = records[i];
        if (SaveSlot.Read(texts, out string? problem) == null)
        {
            refusal = new Refusal(TextKeys.Files.Damaged, problem ?? "");
            return null;
        }
        record = r;
        return texts;
    }

    /// <summary>
    /// Puts checked texts into their empty slot and writes the store; the flag goes last, as in a save.
    /// A store that cannot be written takes the keys back out, so nothing is changed. Answers the refusal, null on success.
    /// </summary>
    public static Refusal? Store(PreferenceStore prefs, SlotTexts texts, GameFileRecord record)
    {
        string n = texts.prefix;
        if (prefs.GetInt(n + "slot", 0) == 1) return new Refusal(TextKeys.Files.SlotTaken, (int.Parse(n, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture));
        var before = new (string key, bool had, string value)[SlotTexts.Count + 1];
        for (int i = 0; i < SlotTexts.Count; i++) before[i] = Remember(prefs, texts.Key(i));
        before[SlotTexts.Count] = Remember(prefs, n + MemoryManager.SavedSuffix);
        bool hadFlag = prefs.HasKey(n + "slot");
        int flag = prefs.GetInt(n + "slot", 0);
        // Records of a game whose last save lost its flag are kept aside, as a load would keep them, not overwritten.
        int copies = SlotRescue.Copies(prefs, n);
        bool leftovers = false;
        for (int i = 0; i < SlotTexts.Count; i++) leftovers |= prefs.HasKey(texts.Key(i));
        if (leftovers) SlotRescue.KeepAside(prefs, SlotTexts.Read(prefs, n, texts.suffixes), "records without a flag, replaced by a game imported from a file");

        prefs.DeleteKey(n + "slot");
        for (int i = 0; i < SlotTexts.Count; i++) prefs.SetString(texts.Key(i), texts[i]);
        if (record.saved.Length > 0) prefs.SetString(n + MemoryManager.SavedSuffix, record.saved);
        else prefs.DeleteKey(n + MemoryManager.SavedSuffix);
        prefs.SetInt(n + "slot", 1);
        if (prefs.Save())
        {
            PutPicture(prefs, int.Parse(n, CultureInfo.InvariantCulture), record.picture);
            return null;
        }

        string why = prefs.SaveProblem ?? "";
        foreach (var (key, had, value) in before)
        {
            if (had) prefs.SetString(key, value);
            else prefs.DeleteKey(key);
        }
        if (hadFlag) prefs.SetInt(n + "slot", flag);
        else prefs.DeleteKey(n + "slot");
        if (SlotRescue.Copies(prefs, n) > copies)
        {
            string copy = SlotRescue.CopyPrefix(n, copies + 1);
            foreach (var suffix in texts.suffixes) prefs.DeleteKey(copy + suffix);
            prefs.DeleteKey(copy + SlotRescue.ReasonSuffix);
        }
        return new Refusal(TextKeys.Files.StoreFailed, why);
    }

    /// <summary>The largest slot picture carried in a file; a picture is a few tens of kilobytes.</summary>
    public const int MaxPictureBytes = 1024 * 1024;

    private static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    private static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.Length > PngSignature.Length && bytes[..PngSignature.Length].SequenceEqual(PngSignature);

    /// <summary>Slot n's picture as base64, or empty when it has none (or none that is a picture).</summary>
    private static string PictureOf(PreferenceStore prefs, int slot)
    {
        if (SlotPictures.PathOf(prefs, slot) is not { } path) return "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxPictureBytes) return "";
            var bytes = File.ReadAllBytes(path);
            return IsPng(bytes) ? Convert.ToBase64String(bytes) : "";
        }
        catch (IOException)
        {
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>
    /// Gives an imported game its picture, or none: a picture that is not a PNG, or too big, is left out and
    /// the card shows the island drawing. The game is in the slot already, so a picture that cannot be
    /// written costs nothing else.
    /// </summary>
    private static void PutPicture(PreferenceStore prefs, int slot, string picture)
    {
        if (SlotPictures.PathOf(prefs, slot) is not { } path) return;
        byte[]? bytes = null;
        if (picture.Length > 0 && picture.Length <= (MaxPictureBytes / 3 + 1) * 4)
        {
            try
            {
                bytes = Convert.FromBase64String(picture);
            }
            catch (FormatException)
            {
                bytes = null;
            }
        }
        try
        {
            if (bytes == null || !IsPng(bytes))
            {
                File.Delete(path);
                return;
            }
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static (string, bool, string) Remember(PreferenceStore prefs, string key) => (key, prefs.HasKey(key), prefs.GetString(key));

    /// <summary>The player's words for a refusal in a language.</summary>
    public static string Say(Refusal r, int language) =>
        string.Format(CultureInfo.InvariantCulture, Texts.Get(r.key, language), r.detail);
}
