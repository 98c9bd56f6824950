using System.Runtime.InteropServices;

namespace Tidewake.Engine;

/// <summary>The real file system behind <see cref="IStoreFiles"/>.</summary>
internal sealed partial class DiskStoreFiles : IStoreFiles
{
    public static readonly DiskStoreFiles Instance = new();

    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
        stream.Write(bytes);
        // Without this the rename could reach the disk before the data and leave an empty store.
        stream.Flush(flushToDisk: true);
    }

    // A rename within one folder: rename(2) on Unix and MoveFileEx with replace on Windows, both of
    // which swap the name over in one step, so a reader sees the old store or the new one, never half.
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void MoveNoOverwrite(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    // A rename is a change of the folder, not of the file: until the folder itself is synced, a power
    // cut can bring back the old name. Windows writes its directory changes through its journal, so
    // only Unix needs the call; .NET has no portable way to open a folder, hence the system calls.
    public void SyncFolder(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd;
        try
        {
            // O_RDONLY, which opens a folder everywhere; O_DIRECTORY differs in value between systems.
            fd = Open(path, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to call: the renames stand, only their order on the disk is not forced.
            return;
        }
        if (fd < 0) throw new IOException($"the folder {path} could not be opened to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (FSync(fd) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // EINVAL: the file system cannot sync a folder (some network and virtual ones); nothing more can be done there.
                if (error != 22) throw new IOException($"the folder {path} could not be synced (error {error})");
            }
        }
        finally
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
