namespace Tidewake.Engine;

/// <summary>
/// One folder of whole files the player keeps (games exported from the game, say): listed newest first,
/// read with a size limit, written durably under a new name. Only plain names of files in the folder
/// itself are taken, so a name never reaches outside it.
/// </summary>
public sealed class FileShelf
{
    /// <summary>The folder; made on the first write.</summary>
    public readonly string folder;
    /// <summary>The ending of the files the shelf holds, as ".json".</summary>
    public readonly string extension;

    public FileShelf(string folder, string extension)
    {
        this.folder = folder;
        this.extension = extension;
    }

    /// <summary>The files on the shelf, newest first (last written; then by name); none when the folder is missing or unreadable.</summary>
    public List<(string name, DateTime writtenUtc, long bytes)> List()
    {
        var list = new List<(string name, DateTime writtenUtc, long bytes)>();
        try
        {
            if (!Directory.Exists(folder)) return list;
            foreach (var info in new DirectoryInfo(folder).EnumerateFiles("*" + extension))
                if (IsPlainName(info.Name)) list.Add((info.Name, info.LastWriteTimeUtc, info.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return list;
        }
        list.Sort((a, b) =>
        {
            int c = b.writtenUtc.CompareTo(a.writtenUtc);
            return c != 0 ? c : string.CompareOrdinal(b.name, a.name);
        });
        return list;
    }

    /// <summary>A file name of this shelf's kind with no folder part: no separators, no "..", no leading dot.</summary>
    public bool IsPlainName(string name) =>
        name.Length > extension.Length && name.Length <= 120 && name.EndsWith(extension, StringComparison.OrdinalIgnoreCase)
        && name[0] != '.' && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(new[] { '/', '\\', ':', '\0' }) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>The bytes of a file on the shelf, at most <paramref name="maxBytes"/>; null with the reason otherwise.</summary>
    public byte[]? Read(string name, long maxBytes, out string? problem)
    {
        problem = null;
        if (!IsPlainName(name))
        {
            problem = "not a file of this folder";
            return null;
        }
        try
        {
            using var stream = new FileStream(Path.Combine(folder, name), FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes)
            {
                problem = $"the file is {stream.Length} bytes, more than the {maxBytes} a game can take";
                return null;
            }
            var bytes = new byte[stream.Length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            // A file that grew while read is not taken in part.
            if (read != bytes.Length || stream.ReadByte() >= 0)
            {
                problem = "the file changed while it was read";
                return null;
            }
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Writes a new file named <paramref name="stem"/> + extension, or stem-2, stem-3... when that is taken,
    /// through a temporary file synced to the disk and renamed; an existing file is never replaced.
    /// Answers the name written, or null with the reason.
    /// </summary>
    public string? Write(string stem, ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        string? temp = null;
        try
        {
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, "." + stem + ".tmp");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            for (int k = 1; k < 1000; k++)
            {
                string name = k == 1 ? stem + extension : stem + "-" + k.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
                if (!IsPlainName(name))
                {
                    problem = "the name is not a plain file name";
                    return null;
                }
                string path = Path.Combine(folder, name);
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(temp, path, overwrite: false);
                }
                catch (IOException) when (File.Exists(path))
                {
                    continue;
                }
                temp = null;
                return name;
            }
            problem = "every name for the file is taken";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = e.Message;
            return null;
        }
        finally
        {
            if (temp != null)
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
