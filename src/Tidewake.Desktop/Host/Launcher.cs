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
        if (headless) GameSounds.Library.RegisterAll(world.Audio, withSamples: false);
        if (world.Prefs.LoadProblem != null) Console.Error.WriteLine($"warning: {world.Prefs.LoadProblem}");
        return world;
    }
}
