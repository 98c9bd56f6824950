using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The parts of a game saved beside the clock in the world record: the difficulty chosen at its start,
/// what the island is owed back, and how long the rewards still rest.
/// </summary>
public static class IslandSave
{
    public static WorldData Fill(World world, WorldData wd)
    {
        wd.difficulty = world.Singletons.Get<GameDifficulty>()?.difficulty ?? Difficulty.Survival;
        wd.regrowth = world.Singletons.Get<Regrowth>()?.GetData() ?? Array.Empty<RegrowthData>();
        if (world.Singletons.Get<RewardCooldowns>() is { } rest)
        {
            wd.refillWait = rest.refillWait;
            wd.continueWait = rest.continueWait;
        }
        if (world.Singletons.Get<PlayTime>() is { } played) wd.playedSeconds = played.playedSeconds;
        return wd;
    }

    public static void Apply(World world, WorldData wd)
    {
        world.Singletons.Get<GameDifficulty>()?.Set(wd.difficulty);
        world.Singletons.Get<Regrowth>()?.SetData(wd.regrowth);
        if (world.Singletons.Get<RewardCooldowns>() is { } rest)
        {
            rest.refillWait = wd.refillWait;
            rest.continueWait = wd.continueWait;
            rest.TakeCarried();
        }
        if (world.Singletons.Get<PlayTime>() is { } played) played.playedSeconds = wd.playedSeconds;
    }
}
