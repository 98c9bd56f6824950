namespace Tidewake.Engine;

/// <summary>
/// The few file operations the preference store needs, so that a test can stop a write half-way
/// (as a crash or a power cut would) and check what is left on disk.
/// </summary>
internal interface IStoreFiles
{
    bool Exists(string path);

    byte[] ReadAll(string path);

    /// <summary>Creates or truncates the file, writes the bytes and forces them to the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames source over destination in one step (the old destination is replaced).</summary>
    void Replace(string source, string destination);

    /// <summary>Renames source to destination; fails with an IOException when destination exists.</summary>
    void MoveNoOverwrite(string source, string destination);

    void Delete(string path);

    void CreateFolder(string path);

    /// <summary>Forces the folder's entries (the renames just made) to the disk; a no-op where the OS does not need it.</summary>
    void SyncFolder(string path);

    /// <summary>The length of a file in bytes.</summary>
    long SizeOf(string path) => new FileInfo(path).Length;

    /// <summary>The files of a folder whose names match the pattern (* and ? as wildcards); none when the folder is missing.</summary>
    string[] FilesIn(string folder, string pattern) => Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : Array.Empty<string>();
}
