using System.Runtime.InteropServices;

namespace Tidewake.Desktop.Host;

/// <summary>
/// SIGTERM from the first moment of the run: a signal that comes while the game is still starting
/// (reading the data files, building the world, opening the window) is held until the host's loop
/// can end the run the normal way, so it never ends the process without a word.
/// </summary>
public sealed class TerminationSignal : IDisposable
{
    private static volatile bool requested;
    private static volatile bool holding;
    private readonly PosixSignalRegistration? registration;

    /// <summary>True once SIGTERM came in this run.</summary>
    public static bool Requested => requested;

    private TerminationSignal()
    {
        try
        {
            registration = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
            {
                // Only a run that will play a game holds the signal, and only the first: a data check or a
                // bench simply ends, and so does a start that a second signal finds still stuck.
                if (holding && !requested) ctx.Cancel = true;
                requested = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            // No signals here: nothing to hold.
        }
    }

    /// <summary>Starts listening for SIGTERM for the rest of the run (until disposed); see <see cref="Hold"/>.</summary>
    public static TerminationSignal Listen()
    {
        requested = false;
        holding = false;
        return new TerminationSignal();
    }

    /// <summary>From now on the run plays a game: a SIGTERM waits for its loop, which saves or says why not.</summary>
    public void Hold() => holding = true;

    /// <summary>Counts a SIGTERM caught by a host's own handler as well.</summary>
    public static void Note() => requested = true;

    public void Dispose()
    {
        holding = false;
        registration?.Dispose();
    }
}
