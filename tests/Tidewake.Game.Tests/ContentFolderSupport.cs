using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The built-in data, read and checked once for the tests that only read it.</summary>
internal static class TestContent
{
    public static readonly GameContent BuiltIn = GameContent.BuiltIn();
}

/// <summary>A content folder of one test's own, deleted when it is disposed.</summary>
internal sealed class TempContent : IDisposable
{
    public readonly string dir = Path.Combine(Path.GetTempPath(), "tidewake-content-" + Guid.NewGuid().ToString("N"));

    public TempContent()
    {
        Directory.CreateDirectory(dir);
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(dir, file), text);

    /// <summary>Every problem of the folder, as the check at start lists them.</summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        GameContent.Load(dir, problems);
        return problems;
    }

    /// <summary>The content of the folder, which must have no problem.</summary>
    public GameContent Load()
    {
        var problems = new List<string>();
        var content = GameContent.Load(dir, problems);
        Assert.Empty(problems);
        return content;
    }

    public void Dispose()
    {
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
