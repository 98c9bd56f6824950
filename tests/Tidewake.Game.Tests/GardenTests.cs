/*
 * Checks garden beds and the plants in them, from seed to fruit, through saving and loading, and
 * to the bed's breaking. Most tests start from Playing, which puts a catalogue bed before the
 * player and empties the bag, and then run the world for a time worked out from the plant's
 * growing time and fruit interval. Two tests build a bare Plant by hand to fix those numbers
 * themselves. PlantSeeds is the way into a bed, and the results are read from the plant's scale,
 * its isGrown flag and the items in the registry.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;
using static Tidewake.Game.ItemType;

namespace Tidewake.Game.Tests;

public class GardenTests
{
    /// <summary>A game in play with an empty garden bed of the catalogue three units ahead of the player.</summary>
    private static (World world, GardenBed bed) Playing(PreferenceStore? store = null)
    {
        var world = TestGame.BootPlaying();
        var at = TestGame.Player.transform.position + new Vector3(0f, -0.9f, 3f);
        var go = world.Instantiate(ItemManager.Instance!.GetItemInfo(BUILD_GARDEN)!.worldTemplate!, at, Quaternion.Identity);
        // With the bag empty, later counts start from nothing and the first item added lands in
        // cell 0, which the planting test presses.
        Inventory.Instance!.items.Clear();
        return (world, go.GetComponent<GardenBed>()!);
    }

    private static float Scale(Plant p) => p.mesh!.localScale.X;

    /// <summary>
    /// The scale after n full steps is 10 * (n + 1) / growing time, held at 1. For 30 seconds that
    /// gives 1/3, then 2/3 at 10 and 1 at 20, and the plant counts as grown at 30. For 95 seconds
    /// the step at 90 would give 100/95 and is held at 1, with grown following at 100. Grown
    /// therefore comes at the growing time rounded up to the next ten.
    /// </summary>
    [Theory]
    // growing time, then (second, scale, grown) checkpoints
    [InlineData(30f, new[] { 0f, 9.9f, 10.1f, 20.1f, 29.9f, 30.1f }, new[] { 1f / 3f, 1f / 3f, 2f / 3f, 1f, 1f, 1f }, new[] { false, false, false, false, false, true })]
    [InlineData(95f, new[] { 0f, 90.1f, 99.9f, 100.1f }, new[] { 1f / 9.5f, 1f, 1f, 1f }, new[] { false, false, false, true })]
    public void APlantGrowsInStepsOfTenSecondsAndIsGrownTenSecondsAfterReachingFullSize(float growingTime, float[] seconds, float[] scales, bool[] grown)
    {
        var (world, bed) = Playing();
        var go = new GameObject("Sprout");
        var mesh = new GameObject("Mesh");
        mesh.transform.SetParent(go.transform, false);
        // The long fruit interval keeps fruit out of this test, which looks at growth alone.
        var plant = go.AddComponent(new Plant { growing_time = growingTime, fruit_cd = 1000f, mesh = mesh.transform });
        world.Add(go);
        plant.StartGrow();
        // Frames that binary floats hold exactly; the checkpoints sit clear of the step instants.
        const float dt = 1f / 32f;
        float t = 0f;
        for (int i = 0; i < seconds.Length; i++)
        {
            // Stops at the frame nearest the checkpoint, with half a frame of tolerance. For 9.9
            // seconds that is frame 317 at 9.906, still before the step at 10, and for 10.1 it is
            // frame 323 at 10.094, just after it.
            while (t < seconds[i] - dt * 0.5f)
            {
                world.Frame(dt);
                t += dt;
            }
            Assert.Equal(scales[i], Scale(plant), 4);
            Assert.Equal(grown[i], plant.isGrown);
        }
        _ = bed;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FruitFallsOnTheCircleOrInsideTheDiscAtTheCentresHeight(bool onCircle)
    {
        var (world, _) = Playing();
        var go = new GameObject("Grown");
        go.transform.position = new Vector3(5f, 30f, -8f);
        // The cap of 50 lies well above what can fall in this test, so it does not hold the count
        // down.
        var plant = go.AddComponent(new Plant { fruitKind = FOOD_MELON, fruit_radius = 1.5f, fruit_cd = 2f, GenerateOnCircle = onCircle, maxFruitLying = 50 });
        world.Add(go);
        plant.isGrown = true;
        // Setting isGrown skips the growing, and the first fruit is due 2 seconds later, so there
        // must be none at 1.9.
        TestGame.Run(world, 1.9f);
        Assert.DoesNotContain(world.Registry.FindAll<Item>(), i => i.itemType == FOOD_MELON);
        TestGame.Run(world, 40f);
        var fruits = world.Registry.FindAll<Item>().Where(i => i.itemType == FOOD_MELON).ToList();
        // After 41.9 seconds at one fruit every 2 seconds, 20 have fallen. One more or less is
        // allowed for rounding at the frames.
        Assert.InRange(fruits.Count, 19, 21);
        foreach (var f in fruits)
        {
            var p = f.transform.position;
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(5f, -8f));
            // On the circle the flat distance is the radius itself, and inside the disc it may be
            // anything up to it. The height stays exactly 30, so fruit neither drops nor settles
            // on the ground.
            if (onCircle) Assert.Equal(1.5f, d, 4);
            else Assert.InRange(d, 0f, 1.5f + 1e-4f);
            Assert.Equal(30f, p.Y);
            Assert.NotNull(f.GetComponent<LootItem>());
        }
    }

    [Fact]
    public void SeedsGrowTheCataloguesPlantWhichDropsFoodThatCanBeEaten()
    {
        var (world, bed) = Playing();
        Assert.True(bed.PlantSeeds(RES_SEEDS_POTATO));
        var plant = bed.plant!;
        var growth = TestContent.BuiltIn.GrowthOf(RES_SEEDS_POTATO)!;
        // The first step shows at once.
        Assert.Equal(10f / growth.growingTime, Scale(plant), 5);
        // An occupied bed turns new seeds away and keeps the very same plant.
        Assert.False(bed.PlantSeeds(RES_SEEDS_MELON));
        Assert.Same(plant, bed.plant);
        // Covers the whole growth, rounded up to full steps of ten seconds, plus one fruit
        // interval and a second of slack, so exactly one fruit is expected.
        TestGame.Run(world, 10f * MathF.Ceiling(growth.growingTime / 10f) + growth.fruitCd + 1f);
        Assert.True(plant.isGrown);
        var fruit = Assert.Single(world.Registry.FindAll<Item>(), i => i.itemType == growth.fruit);
        fruit.GetComponent<LootItem>()!.DoAction();
        Assert.True(Inventory.Instance!.ItemCount(growth.fruit) > 0);
        Assert.Equal(ItemCategory.FOOD, ItemManager.Instance!.GetItemInfo(growth.fruit)!.itemCategoty);
    }

    [Fact]
    public void ABedBearsNoMoreWhileItsCapOfFruitLiesAroundItAndResumesWhenOneIsTaken()
    {
        var (world, bed) = Playing();
        TestGame.Peaceful(world);
        Assert.True(bed.PlantSeeds(RES_SEEDS_POTATO));
        var plant = bed.plant!;
        var growth = TestContent.BuiltIn.GrowthOf(RES_SEEDS_POTATO)!;
        Assert.Equal(3, plant.maxFruitLying);
        // A fruit that was picked up may still be in the registry, so harvested ones are not
        // counted as lying.
        List<Item> Lying() => world.Registry.FindAll<Item>().Where(i => i.itemType == growth.fruit && !i.Harvested).ToList();
        // Time to grow and bear three fruits, which is the cap. The next run of four more
        // intervals would bring further ones if the cap did not hold.
        TestGame.Run(world, 10f * MathF.Ceiling(growth.growingTime / 10f) + 3 * growth.fruitCd + 1f);
        Assert.Equal(3, Lying().Count);
        Assert.Equal(3, plant.FruitLying());

        TestGame.Run(world, 4 * growth.fruitCd);
        Assert.Equal(3, Lying().Count);

        // A full bed looks again after Plant.FullRecheck, so the gap has to be noticed and filled
        // within that time and half a second of slack.
        Assert.True(Lying()[0].PickUp());
        TestGame.Run(world, Plant.FullRecheck + 0.5f);
        Assert.Equal(3, Lying().Count);
    }

    /// <summary>
    /// Two beds go into one save, a melon still growing and a potato plant marked as grown, and a
    /// second world is booted from the same store.
    /// </summary>
    [Fact]
    public void AHalfGrownPlantComesBackFromTheSaveAtNothingAndAGrownOneStaysGrown()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        var template = ItemManager.Instance!.GetItemInfo(BUILD_GARDEN)!.worldTemplate!;
        var ground = Terrain.Active(world)!;
        var half = world.Instantiate(template, new Vector3(10f, ground.SampleHeight(new Vector3(10f, 0f, 10f)), 10f), Quaternion.Identity).GetComponent<GardenBed>()!;
        var full = world.Instantiate(template, new Vector3(14f, ground.SampleHeight(new Vector3(14f, 0f, 10f)), 10f), Quaternion.Identity).GetComponent<GardenBed>()!;
        half.PlantSeeds(RES_SEEDS_MELON);
        full.PlantSeeds(RES_SEEDS_POTATO);
        full.plant!.isGrown = true;
        // The flag does not stretch the mesh, so the full size is set by hand to match a plant
        // that grew in the usual way.
        full.plant.mesh!.localScale = Vector3.One;
        TestGame.Run(world, 35f);
        Assert.True(Scale(half.plant!) > 0.3f);
        Assert.True(GameManager.Instance!.Save());

        var b = TestGame.Boot(store);
        b.Frame(TestGame.Dt);
        // Loading need not keep the order of the beds, so they are sorted by X: the melon at 10
        // comes first, the potato at 14 second.
        var beds = b.Registry.FindAll<GardenBed>().OrderBy(g => g.transform.position.X).ToList();
        Assert.Equal(2, beds.Count);
        Assert.Equal(RES_SEEDS_MELON, beds[0].plant!.itemType);
        // Grown anew from nothing: only the first step shows, the progress before saving is gone.
        Assert.False(beds[0].plant!.isGrown);
        Assert.Equal(10f / TestContent.BuiltIn.GrowthOf(RES_SEEDS_MELON)!.growingTime, Scale(beds[0].plant!), 5);
        Assert.True(beds[1].plant!.isGrown);
        Assert.Equal(1f, Scale(beds[1].plant!));
        // Ten seconds after loading the second step is due, which shows that the plant goes on
        // growing and does not merely stand at its first size.
        TestGame.Run(b, 10.5f);
        Assert.Equal(20f / TestContent.BuiltIn.GrowthOf(RES_SEEDS_MELON)!.growingTime, Scale(beds[0].plant!), 5);
    }

    [Fact]
    public void BlowsLowerTheBedsBarAndTwoInOneFrameBreakItOnceWithItsPlant()
    {
        var (world, bed) = Playing();
        bed.PlantSeeds(RES_SEEDS_BANANA);
        var plant = bed.plant!;
        Assert.Equal(1f, bed.GetHp());
        bed.ReceiveDamage(bed.maxHp * 0.5f);
        Assert.Equal(0.5f, bed.GetHp());
        // Both blows land before a frame passes, while the broken bed is still there. The second
        // must do nothing, so one bed goes to the bag and one point of experience is paid.
        bed.ReceiveDamage(bed.maxHp);
        bed.ReceiveDamage(bed.maxHp);
        world.Frame(TestGame.Dt);
        TestGame.Run(world, 1f);
        Assert.Empty(world.Registry.FindAll<GardenBed>());
        Assert.False(GameObject.Alive(plant));
        Assert.Equal(1, Inventory.Instance!.ItemCount(BUILD_GARDEN));
        Assert.Equal(1, TestGame.Player.Exp);
    }

    [Fact]
    public void ABedBrokenWithAFullBagLiesWhereItStood()
    {
        var (world, bed) = Playing();
        var inventory = Inventory.Instance!;
        var kinds = Enum.GetValues<ItemType>();
        // Puts in one of each kind until the cells run out. BUILD_GARDEN is skipped, because a
        // cell of it could take the broken bed and nothing would be left lying.
        for (int i = 0; inventory.items.Count < inventory.maxSize && i < kinds.Length; i++)
            if (kinds[i] != BUILD_GARDEN && kinds[i] != ItemType.TOOL_HAND) inventory.AddItem(kinds[i], 1);
        var at = bed.transform.position;
        bed.ReceiveDamage(bed.maxHp);
        TestGame.Run(world, 0.5f);
        Assert.Empty(world.Registry.FindAll<GardenBed>());
        var pile = Assert.Single(world.Registry.FindAll<Item>(), i => i.itemType == BUILD_GARDEN);
        Assert.True(MathUtil.Flat(pile.transform.position - at).Length() < 1.5f);
    }

    /// <summary>
    /// The three cases are no bed, a bed that is taken and an empty one. Seeds may leave the bag
    /// only when they were planted, so one remains in the first two cases and none in the last.
    /// </summary>
    [Theory]
    [InlineData("far", "Stand by a garden bed to plant: none is within reach", 1)]
    [InlineData("busy", "This garden bed already grows something: harvest it first", 1)]
    [InlineData("near", "Planted: ", 0)]
    public void PlantingFromTheInventorySaysWhatHappened(string where, string said, int seedsLeft)
    {
        var (world, bed) = Playing();
        TestGame.Peaceful(world);
        if (where == "far") bed.gameObject.Remove();
        if (where == "busy") Assert.True(bed.PlantSeeds(RES_SEEDS_MELON));
        world.Frame(TestGame.Dt);
        Inventory.Instance!.AddItem(RES_SEEDS_POTATO, 1);
        var gui = GUIManager.Instance!;
        gui.B_Inventory();
        gui.B_cell(0);
        gui.B_use();
        world.Frame(TestGame.Dt);
        var texts = new List<string>();
        world.UI.CollectVisibleTexts(texts);
        // Compares the beginning only, as the message of success goes on after "Planted: ".
        Assert.Contains(texts, t => t.StartsWith(said, StringComparison.Ordinal));
        Assert.Equal(seedsLeft, Inventory.Instance.ItemCount(RES_SEEDS_POTATO));
    }
}
