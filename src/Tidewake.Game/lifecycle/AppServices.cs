using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// What the host decided for the whole run that the world itself does not hold: whether developer aids
/// are on. It sits on an object that lives across scene loads and belongs to its world, so a test can
/// boot a game, throw it away and boot another.
/// </summary>
public sealed class AppServices : Component
{
    /// <summary>Developer runs show the test controls of the interface.</summary>
    public bool developer;
    /// <summary>Scripts and tests start with the starter pack and the daily gift already seen.</summary>
    public bool offersSeen;
    /// <summary>The difficulty of the next new game: chosen on the menu's card, or given on the command line.</summary>
    public Difficulty newGameDifficulty = Difficulty.Survival;
    /// <summary>
    /// The rests of the rewards as the last game scene left them, and its slot: a restart goes back to the
    /// last save, but not to a time before a reward was paid.
    /// </summary>
    public (int slot, float refill, float cont)? carriedRests;
    /// <summary>The player asked to close the application; the host ends the run after this frame.</summary>
    public bool quitRequested;
    /// <summary>Who holds the world still; made on first use by <see cref="FrozenWorld.Of"/>.</summary>
    internal FrozenWorld? frozen;

    /// <summary>The run's settings; a world built without the boot gets the defaults.</summary>
    public static AppServices Of(World world)
    {
        var found = world.Registry.FindFirst<AppServices>(includeInactive: true);
        if (found != null) return found;
        var services = new AppServices();
        var go = new GameObject("App");
        go.AddComponent(services);
        world.Add(go);
        world.KeepAcrossScenes(go);
        return services;
    }
}
