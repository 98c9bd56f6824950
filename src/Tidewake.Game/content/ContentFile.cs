using System.Reflection;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Reads the designer data files built into the game. A file that is missing or cannot be read is a
/// <see cref="ContentException"/> naming the file; checks of the content add "entry.field: what is wrong".
/// </summary>
public static class ContentFile
{
    /// <summary>The text of a data file under content/data, by its file name.</summary>
    public static string Text(string fileName)
    {
        var asm = typeof(ContentFile).Assembly;
        foreach (var resource in asm.GetManifestResourceNames())
        {
            if (!resource.EndsWith("." + fileName, StringComparison.Ordinal) && resource != fileName) continue;
            using var stream = asm.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        throw new ContentException($"{fileName}: the file is not built into the game");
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
            throw new ContentException($"{fileName}: {e.Message}");
        }
    }

    /// <summary>Throws one exception listing every problem found, when there are any.</summary>
    public static void ThrowIfAny(List<string> problems)
    {
        if (problems.Count > 0) throw new ContentException(string.Join(Environment.NewLine, problems));
    }
}

/// <summary>Designer data that does not hold together; the message lists every problem as "file: entry.field: what is wrong".</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}
