/*
 * Checks the figures behind the sun's flare, the meadow's plants and the ground's tint by calling
 * the rendering helpers directly and measuring the lists, meshes and colours they fill. The plant
 * tests follow one path: Meadow builds a terrain, Scatter picks plant positions cell by cell,
 * BakeCell turns a cell's plants into a mesh, and Fill gathers what is drawn around an eye point.
 * A test that needs ground builds its own Meadow, so the distance and density set on one terrain
 * reach no other test.
 */
using System.Numerics;
using Tidewake.Desktop.Rendering;
using Tidewake.Engine;

namespace Tidewake.Desktop.Tests;

public class SceneEffectsTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    [InlineData(-0.8f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 6)]
    [InlineData(1.2f, 6)]
    public void TheFlareShowsOnlyWhenItsBrightnessIsAboveNothing(float brightness, int spots)
    {
        // Brightness 0.5 and 1.2 both give six spots: above zero it may change their strength but
        // not their number.
        var list = new List<LensFlareRenderer.Spot>();
        LensFlareRenderer.Layout(new Vector2(300, 200), Screen, brightness, list);
        Assert.Equal(spots, list.Count);
    }

    [Fact]
    public void TheRingsLieOnTheLineFromTheSunThroughTheMiddleAndDimWithTheBrightness()
    {
        var list = new List<LensFlareRenderer.Spot>();
        var sun = new Vector2(300, 200);
        LensFlareRenderer.Layout(sun, Screen, 1f, list);
        // The alphas are copied out because the list is filled again below. That second Layout
        // must replace the spots, not append to them, or full[i] would run past its end.
        var full = list.Select(s => s.color.a).ToArray();
        Assert.Equal(sun, list[0].centre);
        var dir = Vector2.Normalize(Screen * 0.5f - sun);
        foreach (var s in list.Skip(1))
        {
            var off = s.centre - sun;
            // With dir of length one, this cross product is the spot's distance from the line in
            // pixels. It is zero on both sides of the sun, so spots may lie beyond the middle.
            Assert.True(MathF.Abs(off.X * dir.Y - off.Y * dir.X) < 0.01f, $"{s.centre} is off the line");
        }
        LensFlareRenderer.Layout(sun, Screen, 0.5f, list);
        Assert.All(list.Select((s, i) => (s.color.a, full[i])), p => Assert.InRange(p.Item1, p.Item2 / 2 - 1, p.Item2 / 2 + 1));
    }

    [Theory]
    [InlineData(640f, 360f, 1f)]
    [InlineData(-400f, 360f, 0f)]
    [InlineData(640f, 1000f, 0f)]
    public void TheFlareFadesAsTheSunLeavesTheScreen(float x, float y, float fade)
    {
        // Compared to three decimals. The point at y 1000 is 280 pixels below the 720-pixel
        // screen, and by then the fade must have reached zero.
        Assert.Equal(fade, LensFlareRenderer.EdgeFade(new Vector2(x, y), Screen), 3);
    }

    /// <summary>A 64-unit square terrain: a flat meadow at 10 on the west half, a beach at 1 on the east, a cliff between.</summary>
    private static Terrain Meadow()
    {
        // 65 samples across 64 units stand one unit apart, so a sample's index is also its world
        // coordinate.
        var data = new TerrainData(65, new Vector3(64f, 20f, 64f));
        for (int z = 0; z < 65; z++)
            for (int x = 0; x < 65; x++)
                data.SetSample(x, z, x < 30 ? 10f : x < 34 ? 10f - (x - 29) * 2.25f : 1f);
        var world = new World(1);
        var go = new GameObject("Ground");
        var terrain = go.AddComponent(new Terrain(data));
        world.Add(go);
        return terrain;
    }

    [Fact]
    public void PlantsGrowOnlyOnTheGrassAndAlwaysInTheSamePlaces()
    {
        var terrain = Meadow();
        var plants = new List<TerrainDetail.Plant>();
        // Eight by eight cells of 8 units cover the 64-unit square. Scatter has to append to the
        // list, since the last cells lie on the beach and add nothing.
        for (int cz = 0; cz < 8; cz++)
            for (int cx = 0; cx < 8; cx++)
                TerrainDetail.Scatter(terrain, 0f, cx, cz, plants);
        Assert.NotEmpty(plants);
        // None on the beach, on the cliff or off the terrain's square.
        Assert.All(plants, p => Assert.True(p.position.X < 29.5f && p.position.X >= 0f && p.position.Z <= 64f, $"plant at {p.position}"));
        // Roots are sunk 0.03 below the ground's surface.
        Assert.All(plants, p => Assert.Equal(terrain.SampleHeight(p.position) - 0.03f, p.position.Y, 3));
        var again = new List<TerrainDetail.Plant>();
        TerrainDetail.Scatter(terrain, 0f, 1, 1, again);
        // The sequences are compared in order, so a cell scattered alone must give the same plants
        // as it did after its neighbours.
        Assert.Equal(plants.Where(p => p.position.X >= 8 && p.position.X < 16 && p.position.Z >= 8 && p.position.Z < 16), again);
        // With the sea above the meadow nothing grows.
        var drowned = new List<TerrainDetail.Plant>();
        // The meadow lies at 10, one unit over the 9 passed here, so an empty result means plants
        // need some clearance above this level, not just dry ground.
        TerrainDetail.Scatter(terrain, 9f, 1, 1, drowned);
        Assert.Empty(drowned);
    }

    [Theory]
    // distance, density, plants drawn (near the middle of a meadow of 4 x 8 cells)
    [InlineData(0f, 0.7f, false)]
    [InlineData(25f, 0f, false)]
    [InlineData(25f, 0.3f, true)]
    [InlineData(50f, 0.7f, true)]
    public void TheDetailFollowsTheTerrainsDistanceAndDensity(float distance, float density, bool drawn)
    {
        var terrain = Meadow();
        terrain.detailObjectDistance = distance;
        terrain.detailObjectDensity = density;
        var detail = new TerrainDetail();
        var list = new RenderList();
        var eye = new Vector3(12f, 11.7f, 32f);
        detail.Fill(list, terrain, 0f, eye);
        Assert.Equal(drawn, detail.Count > 0);
        // Fill puts the detail on the render list only when it has plants to draw; a zero distance
        // or a zero density is enough to keep it off.
        Assert.Equal(drawn, list.Detail == detail);
    }

    [Fact]
    public void EveryKindsTuftIsLighterFurtherAwayAndStandsOnItsRoot()
    {
        var b = new MeshBuilder();
        foreach (var kind in Enum.GetValues<TerrainDetail.Kind>())
        {
            // Starts over for each kind, so level 0 passes against the largest int and only levels
            // of the same kind are compared.
            int nearer = int.MaxValue;
            for (int level = 0; level < GrassTufts.Levels; level++)
            {
                // The builder is shared, so Build must clear it first; leftovers would make the
                // triangle count rise instead of fall.
                GrassTufts.Build(kind, level, b);
                Assert.True(b.TriangleCount >= 2 && b.TriangleCount < nearer, $"{kind} at level {level}: {b.TriangleCount} triangles, {nearer} nearer");
                nearer = b.TriangleCount;
                var (min, max) = b.Bounds();
                Assert.InRange(min.Y, -0.03f, 0.01f);
                Assert.InRange(max.Y, 0.15f, 0.9f);
                // The furthest reach from the root along either horizontal axis. The half-unit
                // limit is what the bounds of a baked cell rely on.
                Assert.InRange(MathF.Max(MathF.Max(-min.X, max.X), MathF.Max(-min.Z, max.Z)), 0.02f, 0.5f);
            }
        }
    }

    [Fact]
    public void ACellsMeshLiesWhereItsPlantsStandAndItsOuterRingHoldsFewer()
    {
        var terrain = Meadow();
        var plants = new List<TerrainDetail.Plant>();
        TerrainDetail.Scatter(terrain, 0f, 1, 1, plants);
        var b = new MeshBuilder();
        int nearer = int.MaxValue;
        for (int level = 0; level < TerrainDetail.CellLevels; level++)
        {
            TerrainDetail.BakeCell(plants.ToArray(), plants.Count, level, b);
            Assert.True(b.TriangleCount > 0 && b.TriangleCount < nearer, $"level {level}: {b.TriangleCount} triangles, {nearer} nearer");
            nearer = b.TriangleCount;
            // The cell spans 8 to 16 on both axes, on flat ground at 10; a tuft reaches half a unit about its root.
            var (min, max) = b.Bounds();
            // The limits are the cell's edges widened by the half-unit reach and 0.2 of slack: 8 -
            // 0.7 = 7.3 and 16 + 0.7 = 16.7.
            Assert.True(min.X > 7.3f && min.Z > 7.3f && max.X < 16.7f && max.Z < 16.7f, $"level {level} spans {min} to {max}");
            Assert.InRange(min.Y, 9.9f, 10f);
            Assert.InRange(max.Y, 10.2f, 11f);
        }
        // Fewer plants than the cell holds, fewer tufts.
        TerrainDetail.BakeCell(plants.ToArray(), plants.Count / 2, 0, b);
        int half = b.TriangleCount;
        TerrainDetail.BakeCell(plants.ToArray(), plants.Count, 0, b);
        // A loose bound in whole numbers: if the full cell has 1000 triangles, half its plants may
        // use up to 750.
        Assert.InRange(half, 1, b.TriangleCount * 3 / 4);
    }

    [Fact]
    public void MoreDensityAndDistanceDrawMorePlants()
    {
        var terrain = Meadow();
        var eye = new Vector3(12f, 11.7f, 32f);
        // Sets both values on the shared terrain at every call and starts with a new
        // TerrainDetail, so no count depends on the one before.
        int Count(float distance, float density)
        {
            terrain.detailObjectDistance = distance;
            terrain.detailObjectDensity = density;
            var detail = new TerrainDetail();
            var list = new RenderList();
            detail.Fill(list, terrain, 0f, eye);
            return detail.Count;
        }
        int low = Count(25f, 0.3f), high = Count(25f, 0.7f), near = Count(8f, 0.7f);
        // Density rises by 0.7 / 0.3, about 2.3 times, so the count is expected to more than
        // double.
        Assert.True(low > 0 && high > low * 2 && near < high, $"{low} at 0.3, {high} at 0.7, {near} within 8 units");
    }
}

public class GroundVariationTests
{
    [Fact]
    public void TheGrassVariesInPatchesWhileSandKeepsItsHue()
    {
        var greens = new HashSet<int>();
        for (int x = 0; x < 40; x++)
        {
            var g = GroundVariation.Vary(TerrainColoring.LightGrass, x * 1.5f, 7f);
            // Integer division puts greens into steps of eight, so 96 to 103 count as one shade
            // and tiny differences don't pass for patches.
            greens.Add(g.g / 8);
            var s = GroundVariation.Vary(TerrainColoring.Sand, x * 1.5f, 7f);
            // Only lighter or darker: the sand's red-to-green ratio stays.
            Assert.Equal(TerrainColoring.Sand.r / (float)TerrainColoring.Sand.g, s.r / (float)s.g, 1);
        }
        Assert.True(greens.Count >= 4, $"only {greens.Count} shades of green over 60 units");
        // The same colour and place must give the same result on repeated calls, or the ground
        // would change between bakes.
        Assert.Equal(GroundVariation.Vary(TerrainColoring.Grass, 3f, 4f), GroundVariation.Vary(TerrainColoring.Grass, 3f, 4f));
    }
}
