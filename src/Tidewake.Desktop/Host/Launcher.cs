using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>Builds the game's world from the command line.</summary>
public static class Launcher
{
    public static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tidewake");
    }

    /// <summary>
    /// The last save of a run: the application goes to the background (the game in progress saves,
    /// the store is written). Answers the exit code: 0, or 1 when that save failed, which is then told
    /// on standard error in one line (and on screen by the game, for a host that can still show it).
    /// </summary>
    public static int SaveOnExit(World world)
    {
        int before = MemoryManager.Instance?.failedAutomaticSaves ?? 0;
        world.SendToBackground();
        // The game passes a failed save on as an error line of its own.
        HostErrors.Drain(world);
        if ((MemoryManager.Instance?.failedAutomaticSaves ?? 0) > before) return 1;
        if (world.Prefs.HasUnsavedChanges && world.Prefs.SaveProblem != null)
        {
            Console.Error.WriteLine($"error: the settings could not be saved: {world.Prefs.SaveProblem.ReplaceLineEndings(" ")}");
            return 1;
        }
        return 0;
    }

    public static World CreateWorld(HostOptions options, bool headless)
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            dataDir = options.dataDir ?? DefaultDataDir(),
            seed = options.seed,
            startScene = options.scene,
            slot = options.slot,
            developer = options.developer,
        });
        world.throwOnComponentError = false;
        // Without a window there is no sound device; the clips still need their names and lengths.
        if (headless) SynthLibrary.RegisterAll(world.Audio, withSamples: false);
        if (world.Prefs.LoadProblem != null) Console.Error.WriteLine($"warning: {world.Prefs.LoadProblem}");
        return world;
    }
}
