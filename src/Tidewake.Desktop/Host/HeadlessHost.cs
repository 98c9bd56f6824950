using System.Runtime.InteropServices;
using Tidewake.Desktop.Scripting;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>Runs the game with no window and no sound: frames back to back at the fixed frame time.</summary>
public static class HeadlessHost
{
    public static int Run(World world, ScriptRunner? script, float dt, CancellationToken stop)
    {
        // SIGTERM ends the run like the end of a script: the loop stops and the game is saved.
        using var terminated = CancellationTokenSource.CreateLinkedTokenSource(stop);
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            ctx.Cancel = true;
            TerminationSignal.Note();
            terminated.Cancel();
        });
        // A signal that came while the game was starting ends the run before its first frame.
        if (TerminationSignal.Requested) terminated.Cancel();
        stop = terminated.Token;
        var app = AppServices.Of(world);
        while (!stop.IsCancellationRequested && !app.quitRequested)
        {
            if (script != null)
            {
                try
                {
                    script.BeforeFrame(world, dt);
                }
                catch (ScriptError e)
                {
                    Console.Error.WriteLine(e.Message);
                    Launcher.SaveOnExit(world);
                    return 2;
                }
                if (script.screenshotRequest != null)
                {
                    Console.WriteLine($"screenshot {Echo.Cut(script.screenshotRequest)} skipped: no window in a headless run");
                    script.screenshotRequest = null;
                }
                if (script.quitRequested) break;
            }
            world.Frame(dt);
            HostErrors.Drain(world);
        }
        // Quitting counts as going to the background, so a game in progress is saved.
        return Launcher.SaveOnExit(world);
    }
}
