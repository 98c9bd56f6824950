using Tidewake.Desktop.Scripting;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>Runs the game with no window and no sound: frames back to back at the fixed frame time.</summary>
public static class HeadlessHost
{
    public static int Run(World world, ScriptRunner? script, float dt, CancellationToken stop)
    {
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
                    world.SendToBackground();
                    return 2;
                }
                if (script.screenshotRequest != null)
                {
                    Console.WriteLine($"screenshot {script.screenshotRequest} skipped: no window in a headless run");
                    script.screenshotRequest = null;
                }
                if (script.quitRequested) break;
            }
            world.Frame(dt);
            HostErrors.Drain(world);
        }
        // Quitting counts as going to the background, so a game in progress is saved.
        world.SendToBackground();
        return 0;
    }
}
