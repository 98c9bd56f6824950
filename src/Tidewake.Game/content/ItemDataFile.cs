using System.Reflection;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Reads the designer data files of the items and the island's resources, built into the game. A file that is missing or cannot be read is a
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

    /// <summary>Throws one exception listing every problem found, when there are any.</summary>
    public static void ThrowIfAny(List<string> problems)
    {
        if (problems.Count > 0) throw new ItemDataException(string.Join(Environment.NewLine, problems));
    }
}
