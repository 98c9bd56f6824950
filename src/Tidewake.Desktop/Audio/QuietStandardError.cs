using System.Runtime.InteropServices;

namespace Tidewake.Desktop.Audio;

/// <summary>
/// Silences the process's standard error for a moment. The sound libraries of Linux print dozens of
/// lines when a machine has no sound card; we report the outcome ourselves in one line instead.
/// Does nothing where it cannot (other systems, a missing C library).
/// </summary>
internal readonly struct QuietStandardError : IDisposable
{
    private const int StdErr = 2;
    private readonly int saved;

    private QuietStandardError(int saved) => this.saved = saved;

    public static QuietStandardError Begin()
    {
        if (!OperatingSystem.IsLinux()) return new QuietStandardError(-1);
        try
        {
            int devNull = Open("/dev/null", 1);
            if (devNull < 0) return new QuietStandardError(-1);
            int copy = Dup(StdErr);
            if (copy >= 0 && Dup2(devNull, StdErr) < 0)
            {
                Close(copy);
                copy = -1;
            }
            Close(devNull);
            return new QuietStandardError(copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new QuietStandardError(-1);
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        Dup2(saved, StdErr);
        Close(saved);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int fd, int fd2);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
