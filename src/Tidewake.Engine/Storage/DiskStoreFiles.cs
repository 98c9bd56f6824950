namespace Tidewake.Engine;

/// <summary>The real file system behind <see cref="IStoreFiles"/>.</summary>
internal sealed class DiskStoreFiles : IStoreFiles
{
    public static readonly DiskStoreFiles Instance = new();

    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length);
        // Without this the rename could reach the disk before the data and leave an empty store.
        stream.Flush(flushToDisk: true);
    }

    // A rename within one folder: rename(2) on Unix and MoveFileEx with replace on Windows, both of
    // which swap the name over in one step, so a reader sees the old store or the new one, never half.
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void MoveNoOverwrite(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);
}
