using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The content folder is the whole process's: tests that change it run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentFolderCollection
{
    public const string Name = "content folder";
}

/// <summary>A content folder for one test; the built-in data is back in use when it is disposed.</summary>
internal sealed class TempContent : IDisposable
{
    public readonly string dir = Path.Combine(Path.GetTempPath(), "tidewake-content-" + Guid.NewGuid().ToString("N"));

    public TempContent()
    {
        Directory.CreateDirectory(dir);
        ContentFolder.Use(dir);
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(dir, file), text);

    public void Dispose()
    {
        ContentFolder.Use(null);
        Directory.Delete(dir, true);
    }

    /// <summary>The built-in text with <paramref name="find"/>, which must occur exactly once, replaced.</summary>
    public static string Replace(string file, string find, string with)
    {
        var text = ItemDataFile.BuiltInText(file);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0 && text.IndexOf(find, at + 1, StringComparison.Ordinal) < 0, $"\"{find}\" should occur once in {file}");
        return text[..at] + with + text[(at + find.Length)..];
    }
}
