using System.Reflection;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Reads the designer data files, built into the game or from the content folder. A file that is missing or cannot be read is a
/// <see cref="ItemDataException"/> naming the file; checks of the content add "entry.field: what is wrong".
/// </summary>
public static class ItemDataFile
{
    /// <summary>
    /// The text of a data file under content/data, by its file name: from the folder given with
    /// <c>--content</c> when it has the file, otherwise the copy built into the game.
    /// </summary>
    public static string Text(string fileName)
    {
        var overridden = ContentFolder.TryRead(fileName);
        if (overridden != null) return overridden;
        return BuiltInText(fileName);
    }

    /// <summary>The copy of a data file built into the game.</summary>
    public static string BuiltInText(string fileName)
    {
        var asm = typeof(ItemDataFile).Assembly;
        foreach (var resource in asm.GetManifestResourceNames())
        {
            if (!resource.EndsWith("." + fileName, StringComparison.Ordinal) && resource != fileName) continue;
            using var stream = asm.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        throw new ItemDataException($"{fileName}: the file is not built into the game");
    }

    /// <summary>Reads a data file into its record.</summary>
    public static T Read<T>(string fileName, string? text = null)
    {
        try
        {
            return JsonRecords.FromJson<T>(text ?? Text(fileName));
        }
        catch (JsonRecordException e)
        {
            throw new ItemDataException($"{fileName}: {e.Message}");
        }
    }

    private static readonly Dictionary<(string? folder, string file, Type type), object> cache = new();
    private static readonly object gate = new();

    static ItemDataFile()
    {
        ContentFolder.Changed += () => { lock (gate) cache.Clear(); };
    }

    /// <summary>
    /// A data file's record, read once per content folder: the start-up check and the scenes built after it
    /// share one reading, so the game plays exactly what was checked even if the file changes on disk later.
    /// A file that cannot be read is not kept, and throws again on the next call.
    /// </summary>
    public static T ReadCached<T>(string fileName) where T : class
    {
        var key = (ContentFolder.Path, fileName, typeof(T));
        lock (gate)
        {
            if (cache.TryGetValue(key, out var found)) return (T)found;
        }
        var record = Read<T>(fileName);
        lock (gate)
        {
            // A reading that raced a change of folder lands under the old folder's key, which no later call
            // asks for: going back to that folder clears the cache again.
            cache[key] = record;
        }
        return record;
    }

    /// <summary>
    /// A value of <typeparamref name="TEnum"/> by its name, as the files write them. Numbers are refused:
    /// a 3 says nothing to a reader of the file, and means something else once the list of names grows.
    /// </summary>
    public static bool TryName<TEnum>(string? text, out TEnum value) where TEnum : struct, Enum =>
        Enum.TryParse(text, false, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);

    /// <summary>A number as the problem lines show it, in the invariant culture.</summary>
    public static string Number(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A whole number as the problem lines show it, in the invariant culture.</summary>
    public static string Number(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Throws one exception listing every problem found, when there are any.</summary>
    public static void ThrowIfAny(List<string> problems)
    {
        if (problems.Count > 0) throw new ItemDataException(string.Join(Environment.NewLine, problems));
    }
}
