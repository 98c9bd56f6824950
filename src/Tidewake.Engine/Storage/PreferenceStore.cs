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
/// <para>A store file that cannot be read (not JSON, cut short, the wrong shape) is renamed to
/// prefs.damaged-N.json (never over an earlier one), the problem is given in
/// <see cref="LoadProblem"/> for the game to show, and play starts from an empty store.</para>
/// <para>Values keep their kind: an int read as a float gives the default. Numbers are stored with
/// the invariant culture. Like the rest of the game the store is used from the main thread only;
/// it takes no locks and never writes from another thread.</para>
/// </remarks>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>The name a save writes first, before it is renamed to <see cref="FileName"/>.</summary>
    public const string TempFileName = "prefs.json.tmp";

    private const int FormatVersion = 1;
    private const int MaxSetAsideFiles = 10000;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly IStoreFiles? files;
    private bool dirty;

    /// <summary>Opens the store in the given data folder (created at the first save if missing).</summary>
    public PreferenceStore(string folder)
        : this(folder, DiskStoreFiles.Instance)
    {
    }

    internal PreferenceStore(string folder, IStoreFiles files)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.files = files;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Load();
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

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceKind.String, out PreferenceValue v) ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    /// <summary>Stores a string; null is stored as "".</summary>
    public void SetString(string key, string? value) => Put(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the store to its file if anything changed (the flush). Answers false, and sets
    /// <see cref="SaveProblem"/>, when the disk refused; the old file is then untouched and the values
    /// stay in memory for the next try. An in-memory store only forgets that it changed.
    /// </summary>
    public bool Save()
    {
        if (!dirty) return true;
        if (files == null)
        {
            dirty = false;
            return true;
        }
        byte[] bytes = StrictUtf8.GetBytes(ToFileText());
        string temp = Path.Combine(Folder!, TempFileName);
        try
        {
            files.CreateFolder(Folder!);
            files.WriteDurably(temp, bytes);
            files.Replace(temp, FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = $"The settings and saved games could not be written to {FilePath}: {e.Message}";
            TryDelete(temp);
            return false;
        }
        dirty = false;
        SaveProblem = null;
        return true;
    }

    private bool Find(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        dirty = true;
    }

    private void Load()
    {
        string temp = Path.Combine(Folder!, TempFileName);
        // A temporary file is only ever complete once it has been renamed, so a leftover one is the
        // unfinished half of an interrupted save: the old store is still the true one.
        if (files!.Exists(temp)) TryDelete(temp);
        if (!files.Exists(FilePath!)) return;

        string reason;
        try
        {
            string text = StrictUtf8.GetString(files.ReadAll(FilePath!));
            Parse(text, values);
            return;
        }
        catch (JsonRecordException e)
        {
            reason = e.Message;
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        values.Clear();
        string? aside = SetAside(out string? moveFailure);
        SetAsidePath = aside;
        LoadProblem = aside != null
            ? $"The settings and saved games in {FileName} could not be read ({reason}). The file was kept as {Path.GetFileName(aside)} and play starts from an empty store."
            : $"The settings and saved games in {FileName} could not be read ({reason}), and the file could not be kept aside ({moveFailure}). Play starts from an empty store; the next save replaces the file.";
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
    // order so that the same store always gives the same bytes.
    private string ToFileText()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var w = new JsonTextWriter(pretty: true, capacity: 1024);
        w.BeginObject();
        w.Name("version");
        w.Integer(FormatVersion);
        WriteSection(w, "ints", PreferenceKind.Int, keys);
        WriteSection(w, "floats", PreferenceKind.Float, keys);
        WriteSection(w, "strings", PreferenceKind.String, keys);
        w.EndObject();
        return w.ToString() + "\n";
    }

    private void WriteSection(JsonTextWriter w, string name, PreferenceKind kind, List<string> keys)
    {
        w.Name(name);
        w.BeginObject();
        foreach (string key in keys)
        {
            PreferenceValue v = values[key];
            if (v.Kind != kind) continue;
            w.Name(key);
            switch (kind)
            {
                case PreferenceKind.Int: w.Integer(v.Int); break;
                case PreferenceKind.Float: w.Float(v.Float); break;
                default: w.String(v.String); break;
            }
        }
        w.EndObject();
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
