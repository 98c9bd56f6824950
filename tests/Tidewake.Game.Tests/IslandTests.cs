/*
 * Builds the island once and checks its raw terrain first: height range, shore, lagoon and trees.
 * The later tests boot a whole world through TestGame and check that the same terrain, the sea,
 * the player and the lighting stand in the scene and answer rays. The terrain tests share one
 * read-only Island, sampled either by grid index or, through HeightAt, by world position. Limits
 * are mostly ranges, so the shape may be tuned within them without touching the tests.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class IslandTests
{
    private static readonly TerrainData Island = IslandGenerator.Build();

    /// <summary>
    /// Takes world x and z and subtracts the terrain's origin, because GetInterpolatedHeight
    /// expects positions measured from the terrain's own corner. The result is compared directly
    /// with SeaLevel and BeachTop.
    /// </summary>
    private static float HeightAt(float x, float z) =>
        Island.GetInterpolatedHeight(x - IslandContent.Origin.X, z - IslandContent.Origin.Z);

    [Fact]
    public void TheIslandIsTheSameEveryTimeAndFillsItsSquareBetweenZeroAndFifty()
    {
        Assert.Equal(513, Island.resolution);
        Assert.Equal(new Vector3(512f, 50f, 512f), Island.size);
        // A second build is compared sample by sample with the shared one, so any unseeded
        // randomness in the generator fails here.
        Assert.Equal(Island.heights, IslandGenerator.Build().heights);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var h in Island.heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        Assert.True(min >= 0f && max <= 50f, $"heights {min}..{max}");
        Assert.True(max > 35f, "a few real hills");
    }

    [Fact]
    public void LandIsSurroundedBySeaWithABeachBetween()
    {
        int land = 0, beach = 0, n = Island.heights.Length;
        foreach (var h in Island.heights)
        {
            if (h > IslandContent.SeaLevel) land++;
            if (h > IslandContent.SeaLevel && h < IslandContent.BeachTop) beach++;
        }
        // The cast keeps this from being an integer division, which would give 0 for any island
        // smaller than its square.
        Assert.InRange(land / (float)n, 0.2f, 0.6f);
        // The beach is measured against the land, not the whole square: with 100 land samples,
        // more than 5 must be sand.
        Assert.True(beach / (float)land > 0.05f, "a sandy shore");
        // Every edge of the square is open sea.
        for (int i = 0; i < Island.resolution; i += 16)
        {
            // The step of 16 runs from 0 to 512, so with 513 samples a side both corners of each
            // edge are included. Every sampled point must lie more than 5 units under the sea's
            // surface.
            Assert.True(Island.GetSample(i, 0) < IslandContent.SeaLevel - 5f);
            Assert.True(Island.GetSample(i, Island.resolution - 1) < IslandContent.SeaLevel - 5f);
            Assert.True(Island.GetSample(0, i) < IslandContent.SeaLevel - 5f);
            Assert.True(Island.GetSample(Island.resolution - 1, i) < IslandContent.SeaLevel - 5f);
        }
    }

    [Fact]
    public void WalkingSouthFromTheSpawnLeadsOverSandIntoTheSea()
    {
        var spawn = IslandContent.SpawnPoint;
        Assert.True(HeightAt(spawn.X, spawn.Z) > IslandContent.BeachTop);
        bool sand = false;
        // South is towards negative z. The walk goes one unit at a time and ends at the first
        // point below the sea.
        for (float z = spawn.Z; z > -256f; z -= 1f)
        {
            float h = HeightAt(spawn.X, z);
            if (h > IslandContent.SeaLevel && h < IslandContent.BeachTop) sand = true;
            if (h < IslandContent.SeaLevel)
            {
                // Sand must have been met before the first wet step; a cliff dropping straight
                // into the sea leaves the flag false.
                Assert.True(sand, "the shore is sand");
                Assert.True(spawn.Z - z < 80f, $"the beach is {spawn.Z - z} units away");
                return;
            }
        }
        Assert.Fail("no sea south of the spawn");
    }

    [Fact]
    public void TheLagoonIsShallowWaterOpenToTheSea()
    {
        // The centre is a flat point, so its Y is the world's z.
        var c = IslandContent.LagoonCentre;
        float h = HeightAt(c.X, c.Y);
        Assert.InRange(h, IslandContent.SeaLevel - 2.5f, IslandContent.SeaLevel - 0.5f);
        // Heading east from the middle, the water never rises above the sea before it opens into it.
        for (float x = c.X; x < c.X + 100f; x += 1f)
            Assert.True(HeightAt(x, c.Y) < IslandContent.SeaLevel, $"dry at x {x}");
        // Land lies around it on the other sides.
        Assert.True(HeightAt(c.X, c.Y + 45f) > IslandContent.SeaLevel);
        // The loop above covers the open east side; north, south and west must be dry at these
        // distances.
        Assert.True(HeightAt(c.X, c.Y - 45f) > IslandContent.SeaLevel);
        Assert.True(HeightAt(c.X - 55f, c.Y) > IslandContent.SeaLevel);
    }

    [Fact]
    public void HundredsOfTreesGrowOnLandAboveTheBeach()
    {
        var trees = Island.GetTreeInstances();
        Assert.InRange(trees.Length, 200, 1000);
        Assert.Equal(3, Island.treePrototypes.Count);
        // One counter for each prototype. A tree with an index outside 0 to 2 would throw here
        // rather than be miscounted.
        var kinds = new int[3];
        foreach (var t in trees)
        {
            Assert.InRange(t.position.X, 0f, 1f);
            Assert.InRange(t.position.Z, 0f, 1f);
            // Tree positions are shares of the terrain's size, so 0.5 becomes 256 units from its
            // corner. No origin is subtracted, unlike in HeightAt.
            float h = Island.GetInterpolatedHeight(t.position.X * 512f, t.position.Z * 512f);
            Assert.True(h >= IslandContent.BeachTop, $"a tree at height {h}");
            // Y is a share of the full height of 50: a tree on ground at 25 must hold 0.5, to
            // three decimals.
            Assert.Equal(h / 50f, t.position.Y, 3);
            kinds[t.prototypeIndex]++;
        }
        Assert.All(kinds, k => Assert.True(k > 30, "each kind of tree is common"));
    }

    [Fact]
    public void TreeModelsStandOnTheirBaseAndHaveColouredParts()
    {
        foreach (var model in TreeModels.All())
        {
            var (min, max) = model.Bounds();
            // The lowest point must be near the model's own zero, since a tree placed at ground
            // height would otherwise float or sink.
            Assert.True(min.Y > -0.3f && min.Y < 0.3f, $"{model.name} base at {min.Y}");
            Assert.InRange(max.Y, 5f, 12f);
            Assert.True(model.parts.Count >= 4);
        }
    }

    [Fact]
    public void TheSceneHasGroundSeaSunSkyAndAPlayerWithItsCamera()
    {
        var world = TestGame.Boot();
        world.Frame(TestGame.Dt);

        var ground = world.Registry.FindWithTag("Ground")!;
        Assert.Equal(10, ground.layer);
        Assert.NotNull(ground.GetComponent<TerrainCollider>());
        Assert.Equal(IslandContent.Origin, ground.transform.position);

        var sea = world.Registry.FindWithTag("water")!;
        Assert.Equal(4, sea.layer);
        Assert.NotNull(sea.GetComponent<WaterSurface>());
        Assert.InRange(sea.transform.position.Y, 14f, 20f);

        var player = world.Registry.FindWithTag("Player")!;
        Assert.Same(TestGame.Player.gameObject, player);
        Assert.NotNull(player.GetComponent<CharacterController>());
        var camera = world.MainCamera!;
        Assert.True(camera.transform.IsChildOf(player.transform));
        // The eye is measured from the feet, not from the ground's height, so the check holds
        // wherever the player spawns.
        Assert.InRange(camera.transform.position.Y - TestGame.Player.first_person!.FeetHeight, 1.5f, 1.75f);

        Assert.NotNull(world.Render.sun);
        Assert.NotNull(world.Render.sun!.GetComponent<LensFlare>());
        Assert.True(world.Render.skybox!.HasFloat("_Rotation") && world.Render.skybox.HasFloat("_Exposure"));
        Assert.True(world.Render.fog);
        Assert.True(Terrain.Active(world)!.terrainData.TreeCount >= 200);
    }

    [Fact]
    public void RaysDownFindTheGroundOnLandAndTheWaterAtSea()
    {
        var world = TestGame.Boot();
        world.Frame(TestGame.Dt);
        // The ray starts at height 60 and reaches 100 units down, to -40, which covers the
        // terrain's whole range of heights. Both rays use the same mask, so the tag alone tells
        // which surface was met first.
        Assert.True(world.Physics.Raycast(new Vector3(-10f, 60f, -112f), -Vector3.UnitY, out var land, 100f, GameLayers.WaterCheckMask, hitTriggers: true));
        Assert.Equal("Ground", land.tag);
        Assert.True(world.Physics.Raycast(new Vector3(0f, 30f, -230f), -Vector3.UnitY, out var sea, 100f, GameLayers.WaterCheckMask, hitTriggers: true));
        Assert.Equal("water", sea.tag);
        // The hit is on the surface itself, not on the sea floor beneath it.
        Assert.Equal(IslandContent.SeaLevel, sea.point.Y, 2);
    }
}
