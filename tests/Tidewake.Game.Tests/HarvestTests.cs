/*
 * Checks harvesting of rocks, trees and loose items, and how the resource manager strews them over
 * a new world. Items put down by Place or found through ScriptAids.Approach are hit with
 * ReceiveDamage or taken through LootItem, and the tests then read the bag, the task reports and
 * the experience. Trees are items tied to an entry of the terrain's tree list by their id. The
 * spawning tests swap the manager's lists for small ones of their own and call SpawnResources or
 * SpawnMobs again.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class HarvestTests
{
    /// <summary>The layers tools and the look-at probe test.</summary>
    private const int ToolMask = 9728;

    /// <summary>
    /// Builds a bare item at a fixed point, with the parts attached before the object enters the
    /// world. Two items placed in one test share the spot unless the test moves one.
    /// </summary>
    private static Item Place(World world, ItemType kind, float maxHp, int count, bool hittable = true, bool loot = false)
    {
        var go = new GameObject("test " + kind) { tag = "Ore", layer = 9 };
        go.transform.position = new Vector3(-10f, 30f, -100f);
        var item = go.AddComponent(new Item { itemType = kind, maxHp = maxHp, count = count, canReceiveDamage = hittable });
        if (loot) go.AddComponent(new LootItem());
        go.AddComponent(new SphereCollider(0.5f));
        world.Add(go);
        return item;
    }

    /// <summary>
    /// Total reported for a task type in this world so far. The tests expect 0 before the first
    /// harvest.
    /// </summary>
    private static float Reported(TaskType type) => TaskManager.Instance!.Reported(type);

    /// <summary>
    /// With 30 health and blows of 10 the fraction falls to 2/3, 1/3 and 0. Nothing is paid on the
    /// way: stone, report and experience come with the last blow. A rock reports its count, here 3,
    /// where a tree reports 1 however much wood it gives.
    /// </summary>
    [Fact]
    public void ARockGivesItsStoneReportsItAndPaysOneExperiencePointOnTheLastHit()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        int exp = player.exp;
        var rock = Place(world, ItemType.RES_ROCK, 30f, 3);

        rock.ReceiveDamage(10f);
        Assert.Equal(2f / 3f, rock.GetHp(), 5);
        rock.ReceiveDamage(10f);
        Assert.Equal(1f / 3f, rock.GetHp(), 5);
        Assert.Equal(0, Inventory.Instance!.ItemCount(ItemType.RES_ROCK));
        Assert.Equal(0f, Reported(TaskType.Mine_stone));

        rock.ReceiveDamage(10f);
        Assert.Equal(3, Inventory.Instance.ItemCount(ItemType.RES_ROCK));
        Assert.Equal(3f, Reported(TaskType.Mine_stone));
        Assert.Equal(0f, Reported(TaskType.Mine_wood));
        world.Frame(TestGame.Dt);
        Assert.False(GameObject.Alive(rock.gameObject));
        // The object is gone after one frame, but the experience is read a second later, when it
        // has had time to arrive.
        TestGame.Run(world, 1f);
        Assert.Equal(exp + 1, player.exp);
    }

    /// <summary>
    /// A felled tree keeps its entry in the terrain's list, emptied to zero scale and position.
    /// Taking the entry out would shift the later ones, and the ids of the other trees would point
    /// at the wrong neighbours.
    /// </summary>
    [Fact]
    public void AFelledTreeGivesItsWoodReportsOneAndLeavesTheTerrainWithEveryOtherTreeInPlace()
    {
        var world = TestGame.BootPlaying();
        var resources = ResourceManager.Instance!;
        var data = Terrain.Active(world)!.terrainData;
        // Kept for comparison with the list after the felling. The check relies on
        // GetTreeInstances not handing out the array that the felling changes.
        var before = data.GetTreeInstances();
        var tree = resources.trees_coll[37];
        Assert.Equal(37, tree.id);
        Assert.Equal(4, tree.count);
        int exp = TestGame.Player.exp;

        tree.ReceiveDamage(tree.maxHp);
        Assert.Equal(4, Inventory.Instance!.ItemCount(ItemType.RES_WOOD));
        Assert.Equal(1f, Reported(TaskType.Mine_wood));

        var after = data.GetTreeInstances();
        Assert.Equal(before.Length, after.Length);
        Assert.Equal(0f, after[37].widthScale);
        Assert.Equal(0f, after[37].heightScale);
        Assert.Equal(Vector3.Zero, after[37].position);
        for (int i = 0; i < before.Length; i++)
            if (i != 37) Assert.Equal(before[i], after[i]);

        // The next tree felled keeps the first one emptied.
        resources.trees_coll[38].ReceiveDamage(1000f);
        Assert.Equal(0f, data.GetTreeInstances()[37].widthScale);
        Assert.Equal(0f, data.GetTreeInstances()[38].widthScale);
        Assert.Equal(2f, Reported(TaskType.Mine_wood));

        TestGame.Run(world, 2f);
        Assert.False(GameObject.Alive(tree.gameObject));
        Assert.Equal(exp + 2, TestGame.Player.exp);
    }

    /// <summary>
    /// Tree objects and terrain entries share their order, so object i has id i. To save time, one
    /// tree in 41 is looked at.
    /// </summary>
    [Fact]
    public void EveryPaintedTreeGetsATreeObjectAUnitAboveItsFootThatToolsCanHit()
    {
        var world = TestGame.BootPlaying();
        var terrain = Terrain.Active(world)!;
        var instances = terrain.terrainData.GetTreeInstances();
        var trees = ResourceManager.Instance!.trees_coll;
        Assert.Equal(instances.Length, trees.Count);
        Assert.True(trees.Count > 100);
        for (int i = 0; i < trees.Count; i += 41)
        {
            // Terrain entries hold positions as fractions of the terrain's size, so they are
            // scaled by the size, moved by the terrain's corner and raised by one unit.
            var expected = instances[i].position * terrain.terrainData.size + terrain.GetPosition() + Vector3.UnitY;
            Assert.Equal(i, trees[i].id);
            Assert.True(Vector3.Distance(expected, trees[i].transform.position) < 1e-3f);
            Assert.Equal("Wood", trees[i].tag);
            // A layer is a bit number: ToolMask is 8192 + 1024 + 512, so layers 13, 10 and 9 can
            // be hit.
            Assert.NotEqual(0, ToolMask & (1 << trees[i].gameObject.layer));
            Assert.Equal(1f, trees[i].GetHp());
            // A tree hands out no item data, unlike the placed rock in the saving test below.
            Assert.Null(trees[i].GetData());
        }
    }

    /// <summary>
    /// An item that cannot be hit ignores even 500 damage with no health to lose. Taking it through
    /// LootItem gives the whole count but no experience, in contrast to breaking a rock.
    /// </summary>
    [Fact]
    public void APickUpIgnoresHitsButIsTakenWithTheInteractionButton()
    {
        var world = TestGame.BootPlaying();
        int exp = TestGame.Player.exp;
        var leaves = Place(world, ItemType.RES_LEAF, 0f, 3, hittable: false, loot: true);
        leaves.ReceiveDamage(500f);
        Assert.Equal(0, Inventory.Instance!.ItemCount(ItemType.RES_LEAF));
        Assert.False(leaves.gameObject.isBeingRemoved);

        var take = leaves.GetComponent<LootItem>()!;
        Assert.True(take.IsActive());
        Assert.Equal(InteractingType.Take, take.GetInteractingType());
        take.DoAction();
        Assert.Equal(3, Inventory.Instance.ItemCount(ItemType.RES_LEAF));
        TestGame.Run(world, 1f);
        Assert.False(GameObject.Alive(leaves.gameObject));
        Assert.Equal(exp, TestGame.Player.exp);
    }

    [Fact]
    public void HarvestingIntoAFullInventoryTakesNothingInButStillRemovesTheObjectAndReports()
    {
        var world = TestGame.BootPlaying();
        var inv = Inventory.Instance!;
        // Fills the cells directly with kinds numbered from 40 on, one cell each. AddItem is
        // passed by, so the bag is full whatever rules it has.
        for (int i = 0; i < inv.maxSize; i++) inv.items.Add(new InventoryCell((ItemType)(40 + i), 1));
        var rock = Place(world, ItemType.RES_ROCK, 10f, 3);
        rock.ReceiveDamage(10f);
        Assert.Equal(0, inv.ItemCount(ItemType.RES_ROCK));
        // The report counts what was harvested and not what the bag took, so the task moves on by
        // 3 although no stone came in.
        Assert.Equal(3f, Reported(TaskType.Mine_stone));
        world.Frame(TestGame.Dt);
        Assert.False(GameObject.Alive(rock.gameObject));
    }

    /// <summary>
    /// Two killing blows and a take all come before the next frame, while the object still exists.
    /// The harvest must be marked at the first one, so the bag holds 3 and not 6 or 9, and one
    /// point of experience is paid.
    /// </summary>
    [Fact]
    public void AnObjectHarvestedTwiceInOneFramePaysOnce()
    {
        var world = TestGame.BootPlaying();
        int exp = TestGame.Player.exp;
        var rock = Place(world, ItemType.RES_ROCK, 10f, 3, loot: true);
        rock.ReceiveDamage(10f);
        rock.ReceiveDamage(10f);
        rock.GetComponent<LootItem>()!.DoAction();
        Assert.Equal(3, Inventory.Instance!.ItemCount(ItemType.RES_ROCK));
        Assert.Equal(3f, Reported(TaskType.Mine_stone));
        TestGame.Run(world, 2f);
        Assert.Equal(exp + 1, TestGame.Player.exp);
    }

    [Fact]
    public void AWorldItemSavesWhereItStandsWithItsHealthAndLoadsOnlyItsHealth()
    {
        var world = TestGame.BootPlaying();
        var rock = Place(world, ItemType.RES_ORE_GOLD, 100f, 1);
        rock.transform.rotation = MathUtil.FromEuler(0f, 90f, 0f);
        rock.ReceiveDamage(25f);
        var data = rock.GetData()!;
        // Repeated calls return one and the same data object, so a holder of it sees the item's
        // later state.
        Assert.Same(data, rock.GetData());
        Assert.Equal(ItemType.RES_ORE_GOLD, data.itemType);
        Assert.Equal(rock.transform.position, data.position);
        Assert.Equal(rock.transform.rotation, data.rotation);
        // Health is saved in points, 100 - 25 = 75, while GetHp gives a fraction.
        Assert.Equal(75f, data.hp);

        var copy = Place(world, ItemType.RES_ORE_GOLD, 100f, 1);
        copy.transform.position = new Vector3(1f, 2f, 3f);
        // Of the loaded data only the health is taken: 40 of 100 reads as 0.4. The position of 9,
        // 9, 9 is ignored, so whoever loads an item has to put it in its place first.
        copy.SetData(new ItemData { itemType = ItemType.RES_ORE_GOLD, hp = 40f, position = new Vector3(9f, 9f, 9f) });
        Assert.Equal(0.4f, copy.GetHp(), 5);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.transform.position);
    }

    /// <summary>Swings as a tool does: a ray of three units from the camera against the tools' layers.</summary>
    private static DamagableObject? Aim(World world, out RaycastHit hit)
    {
        // Gives null when the ray meets nothing, and also when what it meets has no damageable
        // object on itself or its parents. The hit is worth reading only after a result that is
        // not null.
        var cam = world.MainCamera!.transform;
        if (!world.Physics.Raycast(cam.position, cam.forward, out hit, 3f, ToolMask)) return null;
        return hit.collider!.gameObject.GetComponentInParent<DamagableObject>();
    }

    /// <summary>
    /// The metal row carries TaskType.Null, as no task is checked for it, and the last check is
    /// then skipped.
    /// </summary>
    [Theory]
    [InlineData("RES_ROCK", "Ore", ItemType.RES_ROCK, TaskType.Mine_stone)]
    [InlineData("RES_WOOD", "Wood", ItemType.RES_WOOD, TaskType.Mine_wood)]
    [InlineData("RES_ORE_METAL", "Ore", ItemType.RES_ORE_METAL, TaskType.Null)]
    public void ApproachingAKindFacesItCloseEnoughForAToolToTakeItApart(string kind, string tag, ItemType gives, TaskType task)
    {
        var world = TestGame.BootPlaying();
        Assert.Null(ScriptAids.Approach(world, kind));
        world.Frame(TestGame.Dt);
        // Aiming needs the frame that was run above, after Approach moved the player, so that the
        // camera looks from the new place.
        var target = Aim(world, out var hit);
        Assert.NotNull(target);
        Assert.Equal(tag, hit.tag);
        var item = (Item)target!;
        Assert.Equal(gives, item.itemType);
        // Close by, but clear of it: at least 1.5 units from its middle and outside its collider.
        var body = TestGame.Player.transform.position;
        var side = hit.collider!.ClosestPoint(body);
        float toMiddle = Vector2.Distance(new Vector2(item.transform.position.X, item.transform.position.Z), new Vector2(body.X, body.Z));
        float toSide = Vector2.Distance(new Vector2(side.X, side.Z), new Vector2(body.X, body.Z));
        Assert.True(toMiddle >= 1.49f && toSide >= GameScene.PlayerRadius && toSide < 2f, $"{toMiddle} from the middle, {toSide} from the side");
        Assert.True(TestGame.Player.transform.position.Y - GameScene.PlayerHeight * 0.5f > IslandContent.SeaLevel - 0.2f, "on dry land");

        int hits = 0;
        while (GameObject.Alive(item) && !item.gameObject.isBeingRemoved && hits++ < 100) Aim(world, out _)?.ReceiveDamage(15f);
        Assert.Equal(item.count, Inventory.Instance!.ItemCount(gives));
        if (task != TaskType.Null) Assert.True(Reported(task) > 0f);
    }

    [Theory]
    [InlineData("RES_ROCK")]
    [InlineData("RES_ORE_COAL")]
    public void ABrokenRockFallsIntoPiecesThatSinkAway(string kind)
    {
        var world = TestGame.BootPlaying();
        TestGame.Peaceful(world);
        Assert.Null(ScriptAids.Approach(world, kind));
        world.Frame(TestGame.Dt);
        var rock = (Item)Aim(world, out _)!;
        int hits = 0;
        while (!rock.Harvested && hits++ < 100) rock.ReceiveDamage(15f);
        var crumble = world.Registry.FindFirst<Crumble>();
        Assert.NotNull(crumble);
        // The broken rock can still be asked for its colour, because no frame has passed since the
        // last blow to remove it. The pieces must have the colour of its first part.
        var colour = rock.gameObject.GetComponentInChildren<ModelRenderer>()!.model!.parts[0].color;
        Assert.Equal(colour, crumble!.gameObject.GetComponentInChildren<ModelRenderer>()!.model!.parts[0].color);
        TestGame.Run(world, Crumble.Seconds + 0.2f);
        Assert.Null(world.Registry.FindFirst<Crumble>());
    }

    [Fact]
    public void AFelledTreeTipsOverAwayFromThePlayerAndLeavesAStumpThatGoesLater()
    {
        var world = TestGame.BootPlaying();
        TestGame.Peaceful(world);
        var tree = ResourceManager.Instance!.trees_coll[0];
        // Remembered before the blows, as the tree object goes away and its place is needed later
        // for the direction of the fall.
        var foot = tree.transform.position;
        int hits = 0;
        while (!tree.Harvested && hits++ < 100) tree.ReceiveDamage(15f);
        // Gives the felling one frame before the falling tree and its stump are looked up. One
        // frame into the fall the tilt must still be under 20 degrees.
        world.Frame(TestGame.Dt);
        var falling = world.Registry.FindFirst<FallingTree>();
        Assert.NotNull(falling);
        Assert.NotNull(world.Registry.FindFirst<Stump>());
        Assert.True(falling!.tilt < 20f, "it starts upright");
        TestGame.Run(world, FallingTree.FallSeconds + 0.4f);
        Assert.InRange(falling.tilt, 70f, 90f);
        // Its top went away from the player.
        var top = Vector3.Transform(Vector3.UnitY, falling.transform.rotation);
        var away = foot - TestGame.Player.transform.position;
        Assert.True(top.X * away.X + top.Z * away.Z > 0f, "the tree should fall away from the player");
        // By now the fall, the lying and the sinking are over, with 0.6 seconds of slack in all.
        // The stump gets a further full lifetime, so it is surely due to be gone.
        TestGame.Run(world, FallingTree.LieSeconds + FallingTree.SinkSeconds + 0.2f);
        Assert.Null(world.Registry.FindFirst<FallingTree>());
        TestGame.Run(world, Stump.LifeSeconds);
        Assert.Null(world.Registry.FindFirst<Stump>());
    }

    [Fact]
    public void PunchingARockSaysOnceThatAPickaxeIsFaster()
    {
        var world = TestGame.BootPlaying();
        TestGame.Peaceful(world);
        string hint = Texts.Get("ui.hint.pickaxe_rocks");
        // A missing text would come back as its key, and the search for the hint would then look
        // for the wrong words.
        Assert.NotEqual("ui.hint.pickaxe_rocks", hint);
        bool Shown()
        {
            var texts = new List<string>();
            world.UI.CollectVisibleTexts(texts);
            return texts.Contains(hint);
        }
        Assert.Null(ScriptAids.Approach(world, "RES_ROCK"));
        world.Input.SetHeld(PlayerAction.Attack, true);
        bool seen = false;
        // Allows 64 frames of held attack for the hint to appear and stops as soon as it does.
        for (int i = 0; i < 16 * 4 && !seen; i++)
        {
            world.Frame(TestGame.Dt);
            seen = Shown();
        }
        Assert.True(seen, "a few punches on rock should bring the hint");
        // Once said, it stays unsaid however long the punching goes on.
        TestGame.Run(world, 4f);
        // Puts the player before a rock again, in case the first one broke under the punches. The
        // attack button is still held, so the punching goes on by itself.
        Assert.Null(ScriptAids.Approach(world, "RES_ROCK"));
        for (int i = 0; i < 16 * 6; i++)
        {
            world.Frame(TestGame.Dt);
            Assert.False(Shown(), "the hint should come once");
        }
        world.Input.SetHeld(PlayerAction.Attack, false);
    }

    /// <summary>
    /// Tells two answers apart: a known kind of which there is none in the world, and a word that
    /// is no kind at all. "11" belongs to the second, although .NET's enum parsing would accept a
    /// number as a value.
    /// </summary>
    [Fact]
    public void ApproachSaysWhenThereIsNothingOfTheKind()
    {
        var world = TestGame.BootPlaying();
        // Birds come only later in a game.
        Assert.Contains("none", ScriptAids.Approach(world, "Bird"));
        Assert.Contains("none", ScriptAids.Approach(world, "BUILD_BED"));
        Assert.Contains("no item or creature kind", ScriptAids.Approach(world, "11"));
    }

    [Fact]
    public void ANewWorldIsStrewnWithItsResourcesOnDryGroundAboveTheirHeights()
    {
        var world = TestGame.BootPlaying();
        var table = TestContent.BuiltIn.resources;
        var resources = ResourceManager.Instance!;
        Assert.Equal(table.spawn.Count, resources.itemsForSpawning.Count);
        var env = GameManager.Instance!.env!;
        var terrain = Terrain.Active(world)!;
        foreach (var (resource, count, minHeight, _) in table.spawn)
        {
            // Trees are items too and are left out, as are objects under the environment, which
            // belong to the scene and were not strewn.
            var placed = world.Registry.FindAll<Item>()
                .Where(i => i.itemType == resource.kind && i is not Tree && i.transform.parent != env.transform)
                .ToList();
            // A few places may fail to be found, so three quarters of the count are enough, in
            // whole numbers: of 10 at least 7. More than the count would mean that the strewing
            // ran twice.
            Assert.InRange(placed.Count, count * 3 / 4, count);
            foreach (var item in placed)
            {
                var p = item.transform.position;
                float ground = terrain.SampleHeight(p);
                // Items are set down SpawnLift above the ground, so the lift is taken off before
                // comparing with the lowest height. The height above the ground itself may differ
                // from the lift by 0.3.
                Assert.True(p.Y - ResourceManager.SpawnLift >= minHeight - 0.01f, $"{resource.name} at {p} lies below {minHeight}");
                Assert.True(ground > IslandContent.SeaLevel, $"{resource.name} at {p} stands in the sea");
                Assert.InRange(p.Y - ground, ResourceManager.SpawnLift - 0.3f, ResourceManager.SpawnLift + 0.3f);
                Assert.Equal(resource.tag, item.tag);
            }
        }
    }

    /// <summary>
    /// No ground reaches height 50, so the first entry places none of its 5. The second must still
    /// place all of its 4, which is why the item count grows by exactly that.
    /// </summary>
    [Fact]
    public void AResourceThatFindsNoGroundHighEnoughIsSkippedWithoutStoppingTheRest()
    {
        var world = TestGame.BootPlaying();
        var resources = ResourceManager.Instance!;
        // Taken out before the list is cleared, so that both entries can use a real resource.
        var template = resources.itemsForSpawning[0].template!;
        resources.itemsForSpawning.Clear();
        resources.itemsForSpawning.Add(new ItemsForSpawning { template = template, count = 5, minHeight = 50 });
        resources.itemsForSpawning.Add(new ItemsForSpawning { template = template, count = 4, minHeight = 17 });
        int before = world.Registry.FindAll<Item>().Count;
        resources.SpawnResources();
        Assert.Equal(before + 4, world.Registry.FindAll<Item>().Count);
    }

    [Fact]
    public void NothingIsPutOnTheSeaFloorWhateverItsLowestHeight()
    {
        var world = TestGame.BootPlaying();
        var resources = ResourceManager.Instance!;
        // The marker has no Item on it, so it is found by name among all objects and not among the
        // items.
        var marker = new ObjectTemplate("test marker", () => new GameObject("test marker"));
        resources.itemsForSpawning.Clear();
        // A lowest height of 0 would by itself allow the sea floor, so what keeps the markers dry
        // is the separate rule about the sea level. All 60 must be placed, so a wet spot may not
        // cost a marker.
        resources.itemsForSpawning.Add(new ItemsForSpawning { template = marker, count = 60, minHeight = 0 });
        resources.SpawnResources();
        var placed = world.Registry.Objects.Where(o => o.name == "test marker").ToList();
        Assert.Equal(60, placed.Count);
        var terrain = Terrain.Active(world)!;
        Assert.All(placed, go => Assert.True(terrain.SampleHeight(go.transform.position) > IslandContent.SeaLevel - 0.05f, $"{go.transform.position} lies under the sea"));
    }

    [Fact]
    public void StartingCreaturesStandUprightOnGroundBelowTheirHeight()
    {
        var world = TestGame.BootPlaying();
        var resources = ResourceManager.Instance!;
        var critter = new ObjectTemplate("test critter", () => new GameObject("test critter"));
        resources.mobsForSpawning.Clear();
        resources.mobsForSpawning.Add(new MobsForSpawning { template = critter, count = 12, maxHeight = 20 });
        // Creatures have a highest height instead of a lowest one. With 0 no dry ground is low
        // enough, so this entry places none, and the 12 found come from the first.
        resources.mobsForSpawning.Add(new MobsForSpawning { template = critter, count = 3, maxHeight = 0 });
        resources.SpawnMobs();
        var placed = world.Registry.Objects.Where(o => o.name == "test critter").ToList();
        Assert.Equal(12, placed.Count);
        var terrain = Terrain.Active(world)!;
        foreach (var go in placed)
        {
            var p = go.transform.position;
            Assert.True(p.Y - ResourceManager.SpawnLift < 20f);
            Assert.True(terrain.SampleHeight(p) > IslandContent.SeaLevel, $"a creature at {p} under the sea");
            Assert.InRange(p.Y - terrain.SampleHeight(p), ResourceManager.SpawnLift - 0.3f, ResourceManager.SpawnLift + 0.3f);
            Assert.Equal(Quaternion.Identity, go.transform.rotation);
        }
    }

    /// <summary>
    /// Trees are made from the terrain in a loaded game as in a new one, while loose resources
    /// would have to come from the save. This save holds none, so any item that is not a tree would
    /// have been strewn afresh.
    /// </summary>
    [Fact]
    public void ALoadedGameGetsItsTreesButNoFreshResources()
    {
        var store = TestGame.StoreWithSave(0, TestGame.WorldAt(10, 0, 2), new PlayerData { hp = 1f, satiety = 1f, level = 1, rotation = Quaternion.Identity });
        var world = TestGame.Boot(store);
        TestGame.Run(world, 0.5f);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(Terrain.Active(world)!.terrainData.TreeCount, ResourceManager.Instance!.trees_coll.Count);
        Assert.DoesNotContain(world.Registry.FindAll<Item>(), i => i is not Tree);
    }
}
