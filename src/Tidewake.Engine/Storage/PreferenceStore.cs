using System.Globalization;
using System.Text;

namespace Tidewake.Engine;

/// <summary>
/// Named int, float and string values that persist across runs: the settings, the daily-gift state
/// and the save slots. The store lives in memory and is written whole to one file,
/// <see cref="FileName"/>, in its data folder when <see cref="Save"/> is called (by the game, and by
/// the host when the application goes to the background or closes).
/// </summary>
/// <remarks>
/// <para>A save writes the whole store to a temporary file in the same folder, forces it to the disk
/// and then renames it over the old file, so a crash or power cut at any moment leaves either the old
/// store or the new one, never a damaged one. A temporary file left by such a crash is deleted when
/// the store is opened; the old store is read.</para>
/// <para>The file a save replaces is kept as <see cref="BackupFileName"/>: the save renames the old
/// file to it just before renaming the new one into place, then syncs the folder so both renames are
/// on the disk. A crash between the two renames leaves the complete new file under the temporary
/// name and the old one as the backup; opening the store then finishes the save.</para>
/// <para>A store file that cannot be read (not JSON, cut short, the wrong shape) is renamed to
/// prefs.damaged-N.json (never over an earlier one) and the problem is given in
/// <see cref="LoadProblem"/> for the game to show. What can be saved of it is saved: every member
/// line of the damaged file that still reads is kept, and the backup fills in the rest. Keys that
/// belong together (the game says which: for it, the keys of one save slot) are taken whole from one
/// file, never half from each, so a slot is never a mix of two saves. Without a backup, what could be read of the damaged file is all there is.</para>
/// <para>Values keep their kind: an int read as a float gives the default. Numbers are stored with
/// the invariant culture. Like the rest of the game the store is used from the main thread only and
/// takes no locks; the one exception is <see cref="SaveInBackground"/>, whose worker builds and
/// writes a copy of the key list and touches nothing else of the store until it is finished with.</para>
/// </remarks>
public sealed partial class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>The name a save writes first, before it is renamed to <see cref="FileName"/>.</summary>
    public const string TempFileName = "prefs.json.tmp";

    /// <summary>The previous good file, kept beside the store by every save that replaces one.</summary>
    public const string BackupFileName = "prefs.backup.json";

    private const int FormatVersion = 1;
    private const int MaxSetAsideFiles = 10000;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding LenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly IStoreFiles? files;
    private bool dirty;
    // The file on disk is one this store read whole or wrote: only such a file may become the backup.
    private bool fileIsSound;
    private Func<string, string> groupOf = OwnGroup;

    private static string OwnGroup(string key) => key;

    /// <summary>
    /// Opens the store in the given data folder (created at the first save if missing). The keys that
    /// <paramref name="sectionOf"/> names a section for are kept in a file of that section's own (see
    /// <see cref="SectionFileName"/>), so that a save of one section writes only its own file.
    /// <paramref name="groupOf"/> names the group of keys a key belongs to, which mending a damaged file
    /// takes whole from one file; without it every key is a group of its own.
    /// </summary>
    public PreferenceStore(string folder, Func<string, string?>? sectionOf = null, Func<string, string>? groupOf = null)
        : this(folder, DiskStoreFiles.Instance, sectionOf, groupOf)
    {
    }

    internal PreferenceStore(string folder, IStoreFiles files, Func<string, string?>? sectionOf = null, Func<string, string>? groupOf = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.files = files;
        this.sectionOf = sectionOf;
        this.groupOf = groupOf ?? OwnGroup;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Load();
        LoadSections();
    }

    private PreferenceStore()
    {
    }

    /// <summary>A store that is never written to disk, for tests and headless runs without a data folder.</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>The data folder; null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>The store's file; null for an in-memory store.</summary>
    public string? FilePath { get; }

    public bool IsInMemory => files == null;

    /// <summary>Why the store file could not be read when it was opened, for the player to see; null when it was fine or absent.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Where the unreadable store file was moved; null when nothing was set aside.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the store file could not be read, without the rest of <see cref="LoadProblem"/>; null when it was read.</summary>
    public string? LoadFailure { get; private set; }

    /// <summary>True when values were taken from the backup file because the store file could not be read.</summary>
    public bool LoadedBackup { get; private set; }

    /// <summary>How many keys were read from the damaged store file itself; 0 when it was sound.</summary>
    public int SalvagedKeys { get; private set; }

    /// <summary>Why the last <see cref="Save"/> failed; null when it succeeded.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True when values changed since the last successful save.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>How many keys the store holds.</summary>
    public int Count => values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int, out PreferenceValue v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float, out PreferenceValue v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
    {
        if (!Find(key, PreferenceKind.String, out PreferenceValue v)) return defaultValue;
        if (v.String != null) return v.String;
        // Held as bytes: decoded once, and kept beside its bytes.
        string text = v.Text;
        values[key] = PreferenceValue.OfUtf8(v.Utf8!, v.Utf8Length, text);
        return text;
    }

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    /// <summary>Stores a string; null is stored as "".</summary>
    public void SetString(string key, string? value) => Put(key, PreferenceValue.Of(value ?? ""));

    /// <summary>
    /// Stores a string given as its UTF-8 bytes, which must be valid UTF-8; the store keeps the array
    /// (the caller must not change it) and decodes it only when the string is read.
    /// </summary>
    public void SetUtf8(string key, byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        Put(key, PreferenceValue.OfUtf8(utf8));
    }

    /// <summary>
    /// The same for the first <paramref name="length"/> bytes of the array: the store keeps the array, and
    /// the caller may write over it again only once <see cref="Holds"/> says the store no longer does.
    /// </summary>
    public void SetUtf8(string key, byte[] utf8, int length)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, utf8.Length);
        Put(key, PreferenceValue.OfUtf8(utf8, length));
    }

    /// <summary>
    /// True while a value of the store, or a write of it still under way, is held in this array (given
    /// to <see cref="SetUtf8(string, byte[], int)"/>); once false, the store never reads it again.
    /// </summary>
    public bool Holds(byte[] utf8)
    {
        foreach (var v in values.Values)
            if (ReferenceEquals(v.Utf8, utf8)) return true;
        if (pendingPlan is { } plan)
        {
            foreach (var (_, keys) in plan.writes)
                foreach (var kv in keys)
                    if (ReferenceEquals(kv.Value.Utf8, utf8)) return true;
            if (plan.common != null)
                foreach (var kv in plan.common)
                    if (ReferenceEquals(kv.Value.Utf8, utf8)) return true;
        }
        return false;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) Changed(key);
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        foreach (var key in values.Keys) Changed(key);
        values.Clear();
    }

    /// <summary>
    /// Writes the store to its file if anything changed (the flush). Answers false, and sets
    /// <see cref="SaveProblem"/>, when the disk refused; the old file is then untouched and the values
    /// stay in memory for the next try. An in-memory store only forgets that it changed. A write
    /// still under way in the background is finished first.
    /// </summary>
    public bool Save()
    {
        FinishPendingWrite();
        if (!dirty) return true;
        if (files == null)
        {
            ForgetChanges();
            return true;
        }
        var plan = Plan();
        ForgetChanges();
        string? failure = Write(plan);
        if (failure != null)
        {
            Unsaved(plan);
            SaveProblem = failure;
            return false;
        }
        if (plan.common != null) fileIsSound = true;
        SaveProblem = null;
        return true;
    }

    /// <summary>
    /// Starts writing the store as it is now and returns at once: the files are built and forced to the
    /// disk on a worker thread, so a big store costs the frame only the copy of its key lists. The
    /// outcome comes with <see cref="FinishBackgroundSave"/> (or any later save, which finishes this
    /// one first); until then the store counts as saved, and a failure makes it unsaved again.
    /// </summary>
    public void SaveInBackground()
    {
        FinishPendingWrite();
        if (!dirty) return;
        if (files == null)
        {
            ForgetChanges();
            return;
        }
        var plan = Plan();
        ForgetChanges();
        pendingPlan = plan;
        // The worker owns the file buffers and the quoting cache until it is finished with.
        pendingWrite = Task.Run(() =>
        {
            try
            {
                return Write(plan);
            }
            catch (Exception e)
            {
                return $"The settings and saved games could not be written to {Folder}: {e.GetType().Name}: {e.Message}";
            }
        });
    }

    /// <summary>True while a write started by <see cref="SaveInBackground"/> has not been finished with.</summary>
    public bool IsSavingInBackground => pendingWrite != null;

    /// <summary>True when a background write is done and <see cref="FinishBackgroundSave"/> would not wait.</summary>
    public bool BackgroundSaveDone => pendingWrite != null && pendingWrite.IsCompleted;

    /// <summary>
    /// Waits for the background write, if one is under way, and takes its outcome: answers false, with
    /// <see cref="SaveProblem"/> set and the store unsaved again, when it failed; true otherwise.
    /// </summary>
    public bool FinishBackgroundSave()
    {
        var write = pendingWrite;
        if (write == null) return true;
        pendingWrite = null;
        var plan = pendingPlan!;
        pendingPlan = null;
        string? failure = write.GetAwaiter().GetResult();
        if (failure != null)
        {
            Unsaved(plan);
            SaveProblem = failure;
            return false;
        }
        if (plan.common != null) fileIsSound = true;
        SaveProblem = null;
        return true;
    }

    private Task<string?>? pendingWrite;
    private WritePlan? pendingPlan;
    private string? untoldBackgroundFailure;

    /// <summary>A later save finished a failed background write before its owner asked: the failure is kept for it.</summary>
    private void FinishPendingWrite()
    {
        if (pendingWrite == null) return;
        if (!FinishBackgroundSave()) untoldBackgroundFailure = SaveProblem;
    }

    /// <summary>
    /// Why a background write failed when another save finished it first, once; null when none did. The
    /// owner of the background save tells the player, so no failure goes unsaid.
    /// </summary>
    public string? TakeUntoldBackgroundFailure()
    {
        var f = untoldBackgroundFailure;
        untoldBackgroundFailure = null;
        return f;
    }

    /// <summary>The keys of the common file (every key no section takes), in ordinal order.</summary>
    private List<KeyValuePair<string, PreferenceValue>> Snapshot()
    {
        var list = new List<KeyValuePair<string, PreferenceValue>>(values.Count);
        foreach (var kv in values)
            if (SectionFor(kv.Key) == null) list.Add(kv);
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Puts the bytes in place as the store; answers why not, or null. Touches only the files, so it may run on a worker.</summary>
    private string? WriteFile(ReadOnlySpan<byte> bytes, bool keepOld)
    {
        string temp = Path.Combine(Folder!, TempFileName);
        try
        {
            files!.CreateFolder(Folder!);
            files.WriteDurably(temp, bytes);
            // The old file is only kept when it is a good one; a damaged file that could not be set
            // aside is replaced, never made the backup.
            if (keepOld && files.Exists(FilePath!)) files.Replace(FilePath!, Path.Combine(Folder!, BackupFileName));
            files.Replace(temp, FilePath!);
            files.SyncFolder(Folder!);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return $"The settings and saved games could not be written to {FilePath}: {e.Message}";
        }
    }

    private bool Find(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // What the store holds already changes nothing on the disk: the settings and marks the game sets
        // again at every start cost the next save no write of the common file.
        if (values.TryGetValue(key, out PreferenceValue held) && held.SameAs(value)) return;
        values[key] = value;
        Changed(key);
    }

    private void Load()
    {
        string temp = Path.Combine(Folder!, TempFileName);
        string backup = Path.Combine(Folder!, BackupFileName);
        bool hasFile = files!.Exists(FilePath!);
        bool hasBackup = files.Exists(backup);
        // A temporary file is complete only once it reads whole. Without the store but with the old one
        // kept as the backup, it is a save cut off between its two renames: finish it.
        if (!hasFile && hasBackup && files.Exists(temp) && TryRead(temp, values, out _))
        {
            try
            {
                files.Replace(temp, FilePath!);
                fileIsSound = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The values are in memory; the next save writes them under the right name.
                dirty = commonDirty = true;
            }
            return;
        }
        values.Clear();
        // Otherwise a temporary file is the unfinished half of an interrupted save: the old store is still the true one.
        if (files.Exists(temp)) TryDelete(temp);
        if (!hasFile)
        {
            if (hasBackup && !TryRead(backup, values, out _)) values.Clear();
            dirty = commonDirty = values.Count > 0;
            return;
        }

        byte[]? raw = null;
        try
        {
            raw = files.ReadAll(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LoadFailure = e.Message;
        }
        if (raw != null)
        {
            LoadFailure = ReadBytes(raw, values);
            if (LoadFailure == null)
            {
                fileIsSound = true;
                return;
            }
        }

        values.Clear();
        var salvaged = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var damagedGroups = new HashSet<string>(StringComparer.Ordinal);
        bool unknownDamage = false;
        if (raw != null) Salvage(LenientUtf8.GetString(raw), salvaged, damagedGroups, out unknownDamage);
        // The file failed to read, so it is damaged somewhere even when every line that is there reads: it was cut short.
        if (damagedGroups.Count == 0) unknownDamage = true;
        SalvagedKeys = salvaged.Count;

        string? aside = SetAside(out string? moveFailure);
        SetAsidePath = aside;
        var fromBackup = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        LoadedBackup = hasBackup && TryRead(backup, fromBackup, out _);
        Merge(salvaged, damagedGroups, unknownDamage, LoadedBackup ? fromBackup : null, values);
        // The merged store exists only in memory until it is written.
        dirty = commonDirty = values.Count > 0;

        string reason = LoadFailure ?? "it could not be read";
        string kept = aside != null
            ? $"The file was kept as {Path.GetFileName(aside)}"
            : $"The file could not be kept aside ({moveFailure}); the next save replaces it";
        string source = LoadedBackup
            ? $"the previous copy {BackupFileName} was loaded, with {SalvagedKeys} values that could still be read from the damaged file"
            : SalvagedKeys > 0
                ? $"{SalvagedKeys} values that could still be read were kept and the rest starts anew"
                : "play starts from an empty store";
        LoadProblem = $"The settings and saved games in {FileName} could not be read ({reason}). {kept}; {source}.";
    }

    /// <summary>Reads a whole store file; answers why not, or null when it was read.</summary>
    private static string? ReadBytes(byte[] raw, Dictionary<string, PreferenceValue> into)
    {
        try
        {
            Parse(StrictUtf8.GetString(raw), into);
            return null;
        }
        catch (JsonRecordException e)
        {
            return e.Message;
        }
        catch (DecoderFallbackException)
        {
            return "it is not UTF-8 text";
        }
    }

    private bool TryRead(string path, Dictionary<string, PreferenceValue> into, out string? failure)
    {
        into.Clear();
        try
        {
            failure = ReadBytes(files!.ReadAll(path), into);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
        if (failure != null) into.Clear();
        return failure == null;
    }

    /// <summary>
    /// Every member line of a store file that still reads on its own. The file writes each member of a
    /// section on one line of its own, so a damaged byte costs the line it is on; a line whose key can
    /// be made out marks that key's group as damaged, one whose key cannot marks damage of unknown place.
    /// </summary>
    private void Salvage(string text, Dictionary<string, PreferenceValue> into, HashSet<string> damagedGroups, out bool unknownDamage)
    {
        unknownDamage = false;
        PreferenceKind? section = null;
        int lineStart = 0;
        while (lineStart < text.Length)
        {
            int lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            string line = text[lineStart..lineEnd];
            lineStart = lineEnd + 1;

            if (line.StartsWith("    \"", StringComparison.Ordinal))
            {
                section = line.StartsWith("    \"ints\": {", StringComparison.Ordinal) ? PreferenceKind.Int
                    : line.StartsWith("    \"floats\": {", StringComparison.Ordinal) ? PreferenceKind.Float
                    : line.StartsWith("    \"strings\": {", StringComparison.Ordinal) ? PreferenceKind.String
                    : null;
                continue;
            }
            if (!line.StartsWith("        ", StringComparison.Ordinal))
            {
                // Structure lines ({, }, "version") carry no values; anything else is a damaged member.
                string t = line.Trim();
                if (t.Length > 0 && t != "{" && t != "}" && t != "}," && !t.StartsWith("\"version\"", StringComparison.Ordinal)) unknownDamage = true;
                continue;
            }
            string member = line.TrimEnd().TrimEnd(',');
            if (section != null && TryMember("{" + member + "}", section.Value, out string? key, out PreferenceValue value) && !into.ContainsKey(key!))
            {
                into[key!] = value;
                continue;
            }
            string? named = KeyOfLine(member);
            if (named != null) damagedGroups.Add(groupOf(named));
            else unknownDamage = true;
        }
    }

    private static bool TryMember(string json, PreferenceKind kind, out string? key, out PreferenceValue value)
    {
        key = null;
        value = default;
        try
        {
            JsonNode node = JsonParser.Parse(json);
            if (node.Kind != JsonNodeKind.Object || node.Members!.Count != 1) return false;
            var m = node.Members[0];
            key = m.Key;
            switch (kind)
            {
                case PreferenceKind.Int:
                    if (m.Value.Kind != JsonNodeKind.Number
                        || !int.TryParse(m.Value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) return false;
                    value = PreferenceValue.Of(i);
                    return true;
                case PreferenceKind.Float:
                    value = PreferenceValue.Of(ReadFloat(json, m.Value, "$"));
                    return true;
                default:
                    if (m.Value.Kind != JsonNodeKind.String) return false;
                    value = PreferenceValue.Of(m.Value.Text);
                    return true;
            }
        }
        catch (JsonRecordException)
        {
            return false;
        }
    }

    /// <summary>The key a member line names, when its opening quoted name is intact.</summary>
    private static string? KeyOfLine(string member)
    {
        string t = member.TrimStart();
        if (t.Length < 2 || t[0] != '"') return null;
        int close = t.IndexOf('"', 1);
        if (close < 0 || close + 1 >= t.Length || t[close + 1] != ':') return null;
        string key = t[1..close];
        return key.Contains('\\') ? null : key;
    }

    /// <summary>
    /// The damaged file's readable values over the backup, a group at a time: a group untouched by the
    /// damage comes from the damaged (newer) file, a damaged one whole from the backup. When the damage
    /// cannot be placed, a group the backup has more keys of than the damaged file is taken as damaged.
    /// </summary>
    private void Merge(Dictionary<string, PreferenceValue> salvaged, HashSet<string> damagedGroups, bool unknownDamage,
        Dictionary<string, PreferenceValue>? backup, Dictionary<string, PreferenceValue> into)
    {
        if (backup == null)
        {
            foreach (var kv in salvaged) into[kv.Key] = kv.Value;
            return;
        }
        var fromBackup = new HashSet<string>(damagedGroups, StringComparer.Ordinal);
        if (unknownDamage)
            foreach (var key in backup.Keys)
                if (!salvaged.ContainsKey(key)) fromBackup.Add(groupOf(key));
        // Nothing read from the damaged file at all: the backup is the whole store.
        if (salvaged.Count == 0)
        {
            foreach (var kv in backup) into[kv.Key] = kv.Value;
            return;
        }
        foreach (var kv in salvaged)
            if (!fromBackup.Contains(groupOf(kv.Key))) into[kv.Key] = kv.Value;
        foreach (var kv in backup)
            if (fromBackup.Contains(groupOf(kv.Key))) into[kv.Key] = kv.Value;
    }

    private string? SetAside(out string? failure)
    {
        failure = null;
        for (int n = 1; n <= MaxSetAsideFiles; n++)
        {
            string aside = Path.Combine(Folder!, $"prefs.damaged-{n}.json");
            if (files!.Exists(aside)) continue;
            try
            {
                files.MoveNoOverwrite(FilePath!, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another file of that name may have appeared meanwhile; then try the next number.
                if (files.Exists(aside)) continue;
                failure = e.Message;
                return null;
            }
        }
        failure = $"{MaxSetAsideFiles} damaged stores are already kept";
        return null;
    }

    private void TryDelete(string path)
    {
        try
        {
            files!.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file does no harm: the next save truncates it.
        }
    }

    // The file: {"version": 1, "ints": {...}, "floats": {...}, "strings": {...}}, keys in ordinal
    // order so that the same store always gives the same bytes; laid out as the pretty JSON writer
    // lays out an object of objects, so that each member has a line of its own.
    //
    // The saved games are most of the file, and most of their texts are the same string objects at
    // every save (a slot's backup is its previous save, a slot not played is as it was), so each long
    // string is quoted and encoded once and its bytes kept, by reference, for as long as a later save
    // still writes it.
    private const int CachedLength = 256;
    private Dictionary<object, byte[]> quoted = new(ReferenceEqualityComparer.Instance);
    // The file is built in one buffer kept from save to save: a big store is megabytes, and a new
    // array of that size at every save would wake the full collector.
    private byte[] fileBuffer = Array.Empty<byte>();
    private int fileLength;

    private ReadOnlySpan<byte> ToFileBytes(List<KeyValuePair<string, PreferenceValue>> sorted)
    {
        var nextQuoted = new Dictionary<object, byte[]>(ReferenceEqualityComparer.Instance);
        fileLength = 0;
        Ascii("{\n    \"version\": ");
        Ascii(FormatVersion.ToString(CultureInfo.InvariantCulture));
        Span<char> digits = stackalloc char[32];
        foreach (var (name, kind) in new[] { ("ints", PreferenceKind.Int), ("floats", PreferenceKind.Float), ("strings", PreferenceKind.String) })
        {
            Ascii(",\n    \"");
            Ascii(name);
            Ascii("\": {");
            bool any = false;
            foreach (var (key, v) in sorted)
            {
                if (v.Kind != kind) continue;
                Ascii(any ? ",\n        " : "\n        ");
                any = true;
                Append(QuoteUtf8(key));
                Ascii(": ");
                switch (kind)
                {
                    case PreferenceKind.Int:
                        v.Int.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
                        Ascii(digits[..n]);
                        break;
                    case PreferenceKind.Float:
                        var w = new JsonTextWriter(pretty: false, capacity: 32);
                        w.Float(v.Float);
                        Ascii(w.ToString());
                        break;
                    default:
                        string s = v.Text;
                        if (s.Length < CachedLength)
                        {
                            Append(QuoteUtf8(s));
                            break;
                        }
                        if (!quoted.TryGetValue(s, out byte[]? bytes) && !nextQuoted.TryGetValue(s, out bytes)) bytes = QuoteUtf8(s);
                        nextQuoted[s] = bytes;
                        Append(bytes);
                        break;
                }
            }
            Ascii(any ? "\n    }" : "}");
        }
        Ascii("\n}\n");
        // Only what this save wrote stays cached: a string no longer in the store is let go.
        quoted = nextQuoted;
        return fileBuffer.AsSpan(0, fileLength);
    }

    private void Reserve(int more)
    {
        if (fileLength + more <= fileBuffer.Length) return;
        Array.Resize(ref fileBuffer, Math.Max(fileLength + more, fileBuffer.Length * 2 + 4096));
    }

    private void Ascii(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        for (int i = 0; i < text.Length; i++) fileBuffer[fileLength++] = (byte)text[i];
    }

    private void Append(byte[] bytes)
    {
        Reserve(bytes.Length);
        Buffer.BlockCopy(bytes, 0, fileBuffer, fileLength, bytes.Length);
        fileLength += bytes.Length;
    }

    // Per ASCII character, what it becomes inside a JSON string: 0 as it is, a letter for its short
    // escape (\" \\ \n ...), 'u' for \u00XX (the other controls and DEL).
    private static readonly byte[] AsciiEscape = MakeAsciiEscape();

    private static byte[] MakeAsciiEscape()
    {
        var t = new byte[128];
        for (int c = 0; c < 0x20; c++) t[c] = (byte)'u';
        t['"'] = (byte)'"';
        t['\\'] = (byte)'\\';
        t['\n'] = (byte)'n';
        t['\r'] = (byte)'r';
        t['\t'] = (byte)'t';
        t['\b'] = (byte)'b';
        t['\f'] = (byte)'f';
        t[0x7F] = (byte)'u';
        return t;
    }

    /// <summary>
    /// A string as a quoted JSON string in UTF-8, exactly as <see cref="JsonTextWriter"/> quotes it
    /// (short escapes, \uXXXX for the other controls, DEL and lone surrogate halves), in two passes
    /// over the characters: one to size the array, one to fill it.
    /// </summary>
    internal static byte[] QuoteUtf8(string s)
    {
        int length = 2;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c < 0x80)
            {
                byte e = AsciiEscape[c];
                length += e == 0 ? 1 : e == 'u' ? 6 : 2;
            }
            else if (c < 0x800) length += 2;
            else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                length += 4;
                i++;
            }
            else length += char.IsSurrogate(c) ? 6 : 3;
        }

        var bytes = new byte[length];
        int at = 0;
        bytes[at++] = (byte)'"';
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c < 0x80)
            {
                byte e = AsciiEscape[c];
                if (e == 0) bytes[at++] = (byte)c;
                else if (e == 'u') at = HexEscape(bytes, at, c);
                else
                {
                    bytes[at++] = (byte)'\\';
                    bytes[at++] = e;
                }
            }
            else if (c < 0x800)
            {
                bytes[at++] = (byte)(0xC0 | (c >> 6));
                bytes[at++] = (byte)(0x80 | (c & 0x3F));
            }
            else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                int cp = char.ConvertToUtf32(c, s[++i]);
                bytes[at++] = (byte)(0xF0 | (cp >> 18));
                bytes[at++] = (byte)(0x80 | ((cp >> 12) & 0x3F));
                bytes[at++] = (byte)(0x80 | ((cp >> 6) & 0x3F));
                bytes[at++] = (byte)(0x80 | (cp & 0x3F));
            }
            else if (char.IsSurrogate(c)) at = HexEscape(bytes, at, c);
            else
            {
                bytes[at++] = (byte)(0xE0 | (c >> 12));
                bytes[at++] = (byte)(0x80 | ((c >> 6) & 0x3F));
                bytes[at++] = (byte)(0x80 | (c & 0x3F));
            }
        }
        bytes[at] = (byte)'"';
        return bytes;
    }

    private static int HexEscape(byte[] bytes, int at, char c)
    {
        const string Hex = "0123456789abcdef";
        bytes[at++] = (byte)'\\';
        bytes[at++] = (byte)'u';
        bytes[at++] = (byte)Hex[(c >> 12) & 0xF];
        bytes[at++] = (byte)Hex[(c >> 8) & 0xF];
        bytes[at++] = (byte)Hex[(c >> 4) & 0xF];
        bytes[at++] = (byte)Hex[c & 0xF];
        return at;
    }

    private static void Parse(string text, Dictionary<string, PreferenceValue> into)
    {
        JsonNode root = JsonParser.Parse(text);
        if (root.Kind != JsonNodeKind.Object) throw Shape(text, root, "$", "the store must be a JSON object");
        foreach (KeyValuePair<string, JsonNode> section in root.Members!)
        {
            JsonNode node = section.Value;
            string path = "$." + section.Key;
            switch (section.Key)
            {
                case "version":
                    if (node.Kind != JsonNodeKind.Number || node.Text != "1")
                        throw Shape(text, node, path, $"the store format must be {FormatVersion}, found {node.Describe()}");
                    break;
                case "ints":
                    foreach (KeyValuePair<string, JsonNode> m in Section(text, node, path))
                    {
                        if (m.Value.Kind != JsonNodeKind.Number
                            || !int.TryParse(m.Value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                            throw Shape(text, m.Value, path + "." + m.Key, $"expected a 32-bit integer, found {m.Value.Describe()}");
                        Add(text, into, m, path, PreferenceValue.Of(i));
                    }
                    break;
                case "floats":
                    foreach (KeyValuePair<string, JsonNode> m in Section(text, node, path))
                        Add(text, into, m, path, PreferenceValue.Of(ReadFloat(text, m.Value, path + "." + m.Key)));
                    break;
                case "strings":
                    foreach (KeyValuePair<string, JsonNode> m in Section(text, node, path))
                    {
                        if (m.Value.Kind != JsonNodeKind.String)
                            throw Shape(text, m.Value, path + "." + m.Key, $"expected a string, found {m.Value.Describe()}");
                        Add(text, into, m, path, PreferenceValue.Of(m.Value.Text));
                    }
                    break;
                default:
                    break; // members of a later format are ignored
            }
        }
    }

    private static List<KeyValuePair<string, JsonNode>> Section(string text, JsonNode node, string path)
    {
        if (node.Kind != JsonNodeKind.Object) throw Shape(text, node, path, $"expected an object, found {node.Describe()}");
        return node.Members!;
    }

    private static void Add(string text, Dictionary<string, PreferenceValue> into, KeyValuePair<string, JsonNode> m, string path, PreferenceValue value)
    {
        if (!into.TryAdd(m.Key, value)) throw Shape(text, m.Value, path + "." + m.Key, $"the key \"{m.Key}\" is stored twice");
    }

    private static float ReadFloat(string text, JsonNode node, string path)
    {
        if (node.Kind == JsonNodeKind.String)
        {
            switch (node.Text)
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        if (node.Kind != JsonNodeKind.Number
            || !float.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw Shape(text, node, path, $"expected a 32-bit float, found {node.Describe()}");
        return f;
    }

    private static JsonRecordException Shape(string text, JsonNode node, string path, string message) =>
        new(message, text, node.Offset, path);
}
