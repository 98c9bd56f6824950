using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The difficulty of the game in play: set once when a new game starts (from the menu's card or the
/// command line), taken from the save when one is loaded, and never changed after.
/// </summary>
public sealed class GameDifficulty : WorldSingleton<GameDifficulty>
{
    public Difficulty difficulty = Difficulty.Survival;
    /// <summary>What the difficulty changes, from the table.</summary>
    public DifficultyTable.Level level = DifficultyTable.Survival;

    public void Set(Difficulty d)
    {
        difficulty = Enum.IsDefined(d) ? d : Difficulty.Survival;
        level = DifficultyTable.For(GameContent.Of(world), difficulty);
    }

    /// <summary>The level of the world's game; the design's own numbers when the scene has no game.</summary>
    public static DifficultyTable.Level Of(World? world) =>
        world?.Singletons.Get<GameDifficulty>()?.level ?? DifficultyTable.Survival;

    /// <summary>The level of the game current on this thread.</summary>
    public static DifficultyTable.Level Current => Instance?.level ?? DifficultyTable.Survival;
}
