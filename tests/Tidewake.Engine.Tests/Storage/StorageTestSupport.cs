/*
 * Gives storage tests a controlled culture, a throwaway data folder and a disk that fails on
 * request. CultureScope and TempFolder do their work in the constructor and undo it in Dispose, so
 * both belong in a using. FaultyFiles passes IStoreFiles calls on to the real disk and steps in
 * only when a write or a rename meets the fault that was set. A simulated crash surfaces as
 * SimulatedCrashException, while a full disk or a refused rename surfaces as the ordinary I/O or
 * access exception.
 */
using System.Globalization;

namespace Tidewake.Engine.Tests.Storage;

/// <summary>Runs a block under another culture (thread-local, so parallel tests are not disturbed).</summary>
internal sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so both fields hold the caller's
    /// cultures before they are replaced.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}

/// <summary>A fresh data folder under the temporary directory, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tidewake-storage-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    public string TempFile => System.IO.Path.Combine(Path, PreferenceStore.TempFileName);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted by ordinal value, because the order GetFiles returns is not guaranteed and a
    /// culture's sorting would vary under CultureScope.
    /// </summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Stands for the process dying: nothing after it runs, nothing catches it.</summary>
internal sealed class SimulatedCrashException : Exception
{
    /// <summary>
    /// Derives straight from Exception, so a handler for IOException or UnauthorizedAccessException
    /// does not catch it by type.
    /// </summary>
    public SimulatedCrashException(string where)
        : base("simulated crash " + where)
    {
    }
}

public enum FileFault
{
    None,
    CrashHalfWayThroughWrite,
    CrashBeforeRename,
    DiskFullOnWrite,
    RefuseRename,
}

/// <summary>The real disk, with one fault switched on at will.</summary>
internal sealed class FaultyFiles : IStoreFiles
{
    private readonly DiskStoreFiles disk = DiskStoreFiles.Instance;

    public FileFault Fault { get; set; }

    /// <summary>
    /// Counts attempts: the number goes up before the fault is looked at, so a failed write is
    /// included.
    /// </summary>
    public int Writes { get; private set; }

    /// <summary>The names of the files written, in order.</summary>
    public List<string> Written { get; } = new();

    /// <summary>The rename (counted from 1) at which the process dies; 0 for none.</summary>
    public int CrashAtRename { get; set; }

    /// <summary>The rename (counted from 1) the disk refuses, the process living on; 0 for none.</summary>
    public int RefuseRenameAt { get; set; }

    /// <summary>
    /// Counts calls to Replace that get past the CrashBeforeRename check, whether or not the rename
    /// then succeeds; MoveNoOverwrite does not count.
    /// </summary>
    private int renames;

    public bool Exists(string path) => disk.Exists(path);

    public byte[] ReadAll(string path) => disk.ReadAll(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Writes++;
        Written.Add(System.IO.Path.GetFileName(path));
        switch (Fault)
        {
            case FileFault.CrashHalfWayThroughWrite:
                // FileMode.Create empties an existing file first, so the old content is lost and
                // only the first half of the new stays: 9 bytes leave 4. Flush(true) pushes that
                // half to the disk before the crash.
                using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    stream.Write(bytes[..(bytes.Length / 2)]);
                    stream.Flush(true);
                }
                throw new SimulatedCrashException("half-way through writing " + path);
            case FileFault.DiskFullOnWrite:
                // Leaves a shorter stump than the crash does, 3 bytes out of 10, and throws an
                // error the caller may handle.
                using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    stream.Write(bytes[..(bytes.Length / 3)]);
                }
                throw new IOException("No space left on device");
            default:
                disk.WriteDurably(path, bytes);
                break;
        }
    }

    public void Replace(string source, string destination)
    {
        if (Fault == FileFault.CrashBeforeRename) throw new SimulatedCrashException("before renaming " + source);
        // The count goes up before the comparison, so with CrashAtRename at 2 the first rename
        // goes through and the second throws with the disk untouched. A setting of 0 never
        // matches, since the count is at least 1 here.
        if (++renames == CrashAtRename) throw new SimulatedCrashException($"before rename {renames}, of {source}");
        if (Fault == FileFault.RefuseRename || renames == RefuseRenameAt) throw new UnauthorizedAccessException("Access to the path is denied");
        disk.Replace(source, destination);
    }

    public void MoveNoOverwrite(string source, string destination) => disk.MoveNoOverwrite(source, destination);

    public void Delete(string path) => disk.Delete(path);

    public void CreateFolder(string path) => disk.CreateFolder(path);

    public int FolderSyncs { get; private set; }

    public void SyncFolder(string path)
    {
        FolderSyncs++;
        disk.SyncFolder(path);
    }
}
