using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// The creatures a new world starts with stand on the island, never on the sea bed: a placing probe that
/// meets the sea before the ground draws again. Crocodiles start on the shore below their height, by the water.
/// </summary>
public class StartingCreatureGroundTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(42)]
    public void EveryStartingCreatureStandsOnGroundAboveTheSea(int seed)
    {
        var world = TestGame.Boot(seed: seed);
        world.Frame(TestGame.Dt);
        var terrain = Terrain.Active(world)!;
        var mobs = world.Registry.FindAll<Mobs>();
        Assert.NotEmpty(mobs);
        var wet = mobs.Where(m => terrain.SampleHeight(m.transform.position) < IslandContent.SeaLevel || m.transform.position.Y < IslandContent.SeaLevel)
            .Select(m => $"{m.mobType} at {m.transform.position} over ground {terrain.SampleHeight(m.transform.position)}").ToList();
        Assert.True(wet.Count == 0, string.Join("; ", wet));
    }
}
