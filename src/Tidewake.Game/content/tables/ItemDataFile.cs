using System.Reflection;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Reads the designer data files, built into the game or from a content folder. A file that is missing or cannot be read is a
/// <see cref="ItemDataException"/> naming the file; checks of the content add "entry.field: what is wrong".
/// </summary>
public static class ItemDataFile
{
    /// <summary>
    /// The text of the data file <paramref name="fileName"/> at <paramref name="path"/>. A file larger
    /// than <see cref="GameContent.MaxFileBytes"/> is refused before it is read, and one that cannot
    /// be read is named; both are an <see cref="ItemDataException"/>.
    /// </summary>
    public static string FileText(string fileName, string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = stream.Length;
            if (length > GameContent.MaxFileBytes)
                throw new ItemDataException($"{fileName}: holds {Megabytes(length)} MB, a data file may hold at most {Megabytes(GameContent.MaxFileBytes)} MB");
            using var reader = new StreamReader(stream);
            // Read no further than the bound either, whatever the file said its length was.
            var text = new System.Text.StringBuilder((int)length);
            var chunk = new char[16384];
            int n;
            while ((n = reader.Read(chunk, 0, chunk.Length)) > 0)
            {
                text.Append(chunk, 0, n);
                if (text.Length > GameContent.MaxFileBytes)
                    throw new ItemDataException($"{fileName}: holds more than {Megabytes(GameContent.MaxFileBytes)} MB, a data file may hold at most {Megabytes(GameContent.MaxFileBytes)} MB");
            }
            return text.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ItemDataException($"{fileName}: cannot be read from {Path.GetDirectoryName(path)}: {e.Message}");
        }
    }

    private static string Megabytes(long bytes) =>
        (bytes / (1024.0 * 1024.0)).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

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

    /// <summary>The built-in copy of a data file, read into its record.</summary>
    public static T Read<T>(string fileName) => Read<T>(fileName, BuiltInText(fileName));

    /// <summary>Reads a data file into its record.</summary>
    public static T Read<T>(string fileName, string text)
    {
        try
        {
            return JsonRecords.FromJson<T>(text);
        }
        catch (JsonRecordException e)
        {
            throw new ItemDataException($"{fileName}: {e.Message}");
        }
    }

    /// <summary>
    /// A value of <typeparamref name="TEnum"/> by its exact name, as the files and scripts write them: the
    /// one reader of names for every table. Numbers are refused (a 3 says nothing to a reader of the file,
    /// and means something else once the list of names grows), and so are other cases, spaces around the
    /// name and lists of names.
    /// </summary>
    public static bool TryName<TEnum>(string? text, out TEnum value) where TEnum : struct, Enum
    {
        if (text != null && Enum.IsDefined(typeof(TEnum), text)) return Enum.TryParse(text, false, out value);
        value = default;
        return false;
    }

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
