namespace Tidewake.Game;

/// <summary>
/// A folder of data files that replaces the built-in copies for the whole run (the <c>--content</c>
/// option), so a designer can change the game without a build. Files the folder lacks stay built-in.
/// </summary>
/// <remarks>Process-wide: the host sets it once before the first world. Tests that change it must not
/// run beside other games.</remarks>
public static class ContentFolder
{
    private static string? path;

    /// <summary>The folder in use, or null for the built-in data only.</summary>
    public static string? Path => path;

    /// <summary>
    /// Uses <paramref name="folder"/> from now on (null goes back to the built-in data) and forgets every
    /// table read so far. A folder that does not exist is refused: a mistyped path would otherwise give
    /// the built-in game without a word.
    /// </summary>
    public static void Use(string? folder)
    {
        if (string.IsNullOrEmpty(folder)) path = null;
        else
        {
            if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"the content folder {folder} does not exist");
            // Held whole, so the run reads the same folder whatever its working folder becomes.
            path = System.IO.Path.GetFullPath(folder);
        }
        Changed?.Invoke();
    }

    /// <summary>Raised when the folder changes, so tables cached from the old one are read again.</summary>
    public static event Action? Changed;

    /// <summary>The text of <paramref name="fileName"/> in the folder, or null when there is no folder or no such file.</summary>
    public static string? TryRead(string fileName)
    {
        if (path == null) return null;
        var full = System.IO.Path.Combine(path, fileName);
        if (!File.Exists(full)) return null;
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ItemDataException($"{fileName}: cannot be read from {path}: {e.Message}");
        }
    }
}
