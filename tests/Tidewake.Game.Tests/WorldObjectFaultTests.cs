/*
 * Boots whole worlds and checks their objects through the registry, physics and terrain. Playing
 * starts a game from a store; calling it again with the same store after a Save loads that game,
 * which is how the save tests compare before and after. Managers are reached through Instance, so
 * after the second call they are read as those of the loaded world, while objects held from the
 * first still give the old values.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>World objects across a harvest, a save and a load, and how a new world's resources are put down.</summary>
public class WorldObjectFaultTests
{
    private static World Playing(PreferenceStore store)
    {
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        // A loaded game is already in play; only a new one has to be skipped forward.
        if (!GameManager.Instance!.loadedGame) TestGame.SkipToPlay(world);
        world.Frame(TestGame.Dt);
        return world;
    }

    private static Item PlaceReal(World world, ItemType kind, Vector3 at, Quaternion rotation)
    {
        var template = ItemManager.Instance!.GetItemInfo(kind)!.worldTemplate!;
        return world.Instantiate(template, at, rotation).GetComponent<Item>()!;
    }

    /// <summary>
    /// Harvested objects are left out because one may still be registered in the frame it was
    /// harvested.
    /// </summary>
    private static int AliveNear(World world, ItemType kind, Vector3 at) =>
        world.Registry.FindAll<Item>().Count(i => i.itemType == kind && !i.Harvested && Vector3.Distance(i.transform.position, at) < 0.5f);

    [Fact]
    public void ASaveInTheFrameOfAHarvestKeepsTheItemsButNotTheObject()
    {
        var store = PreferenceStore.InMemory();
        var world = Playing(store);
        var at = TestGame.Player.transform.position + new Vector3(3f, 0f, 3f);
        var rock = PlaceReal(world, ItemType.RES_ROCK, at, Quaternion.Identity);
        rock.ReceiveDamage(1000f);
        // No frame runs between the blow and the save, so the harvested rock has had no later
        // frame in which to be removed.
        Assert.True(GameManager.Instance!.Save());

        var loaded = Playing(store);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(0, AliveNear(loaded, ItemType.RES_ROCK, at));
        // The new world's inventory must hold the full yield, read from the old rock: nothing
        // lost, nothing doubled.
        Assert.Equal(rock.count, Inventory.Instance!.ItemCount(ItemType.RES_ROCK));
    }

    [Fact]
    public void ATreeFelledToBuildOnItsSpotDoesNotGrowBackInsideThePieceAtLoad()
    {
        var store = PreferenceStore.InMemory();
        var world = Playing(store);
        var trees = ResourceManager.Instance!.trees_coll;
        // A tree on open ground, far enough from the rest that only it stands where the floor goes.
        var tree = trees.First(t => trees.All(o => o == t || Vector3.Distance(o.transform.position, t.transform.position) > 6f));
        // The id doubles as the index into trees_coll and the terrain's tree instances, so it
        // finds the same tree after the load.
        int id = tree.id;
        var foot = tree.transform.position - Vector3.UnitY;
        tree.ReceiveDamage(1000f);
        world.Frame(TestGame.Dt);
        // The floor is set off from the trunk by 0.5 and 0.4, so the check at load cannot depend
        // on equal positions.
        PlaceReal(world, ItemType.BUILD_PLATFORM_WOOD, foot + new Vector3(0.5f, 0.3f, -0.4f), Quaternion.Identity);
        Assert.True(GameManager.Instance!.Save());

        var loaded = Playing(store);
        var again = ResourceManager.Instance!.trees_coll[id];
        Assert.False(GameObject.Alive(again), "the tree came back inside the floor");
        // A tree that stays away also has its terrain instance moved to zero, so its drawn copy
        // does not remain in the floor.
        Assert.Equal(Vector3.Zero, Terrain.Active(loaded)!.terrainData.GetTreeInstances()[id].position);
        // Every other tree is back.
        Assert.True(ResourceManager.Instance.trees_coll.Count(GameObject.Alive) >= trees.Count - 2);
    }

    [Fact]
    public void ANewWorldsResourcesStandUprightOnTheGroundByItsNormal()
    {
        var world = TestGame.BootPlaying();
        var terrain = Terrain.Active(world)!;
        int checkedOnSlopes = 0;
        foreach (var look in world.Registry.FindAll<ResourceLook>())
        {
            var t = look.transform;
            // The ground's face under the object, as the probe that placed it saw it.
            var normal = terrain.SampleNormal(t.position);
            // The ray starts at height 60 and reaches down to -20. If it misses, or hits something
            // not tagged Ground, the terrain's own normal stands.
            if (world.Physics.Raycast(new Vector3(t.position.X, 60f, t.position.Z), -Vector3.UnitY, out var ground, 80f, 1 << GameLayers.Ground)
                && ground.tag == "Ground")
                normal = ground.normal;
            var up = Vector3.Transform(Vector3.UnitY, t.rotation);
            // A dot product of 0.995 allows a lean of a little under 6 degrees from the normal.
            Assert.True(Vector3.Dot(up, normal) > 0.995f, $"{look.gameObject.name} at {t.position} stands at {up}, the ground's normal is {normal}");
            if (normal.Y < 0.97f) checkedOnSlopes++;
        }
        // On flat ground, an object that ignores the normal would pass too. Slopes steeper than
        // about 14 degrees, a normal.Y below 0.97, make the check mean something.
        Assert.True(checkedOnSlopes > 5, "some resources should stand on slopes");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 30f)]
    [InlineData(35f, 200f)]
    public void OnGroundTurnsUpOntoTheNormalOnce(float slope, float facing)
    {
        var n = Vector3.Transform(Vector3.UnitY, MathUtil.FromEuler(slope, facing, 0f));
        // Applying the tilt twice would show here: a 15 degree slope would give an up vector at 30
        // degrees.
        var up = Vector3.Transform(Vector3.UnitY, ResourceManager.OnGround(n));
        Assert.True(Vector3.Distance(n, up) < 1e-4f, $"up {up}, normal {n}");
    }

    [Fact]
    public void NoPickUpOfANewWorldLiesInsideATreeARockOrAnotherResource()
    {
        var world = TestGame.BootPlaying();
        var found = new List<Collider>();
        var inside = new List<string>();
        foreach (var loot in world.Registry.FindAll<LootItem>())
        {
            var own = loot.GetComponent<Collider>()!;
            var b = own.bounds;
            // The list is reused for each pick-up, so hits from the one before must go first.
            found.Clear();
            world.Physics.OverlapBox(b.center, b.extents, Quaternion.Identity, found, 1 << GameLayers.Objects);
            // Colliders under the same root are the pick-up itself. Names are gathered rather than
            // asserted one by one, so a failure lists all overlaps.
            foreach (var c in found)
                if (c.transform.root != loot.transform.root) inside.Add($"{loot.gameObject.name} at {loot.transform.position} in {c.gameObject.name}");
        }
        Assert.Empty(inside);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2.6f)]
    public void TheTargetPanelFollowsEveryBlowAtAnyReach(float distance)
    {
        var world = TestGame.BootPlaying();
        var fp = TestGame.Player.first_person!;
        fp.SetView(fp.yaw, 0f);
        TestGame.Run(world, 0.5f);
        Inventory.Instance!.AddItem(ItemType.TOOL_PICK_WOOD, 1);
        WeaponManager.Instance!.SelectWeapon(ItemType.TOOL_PICK_WOOD);
        var eye = world.MainCamera!.transform;
        var go = new GameObject("target rock") { tag = "Ore", layer = GameLayers.Objects };
        // The box is 0.6 wide, so adding 0.3 puts its near face, not its centre, at the given
        // distance: 1.5 places the centre at 1.8.
        go.transform.position = eye.position + eye.forward * (distance + 0.3f);
        var rock = go.AddComponent(new Item { itemType = ItemType.RES_ROCK, maxHp = 30f, count = 3, canReceiveDamage = true });
        go.AddComponent(new BoxCollider(new Vector3(0.6f)));
        world.Add(go);
        // No frame runs before the attack, so the new collider's position has to be handed to
        // physics here.
        world.Physics.SyncTransforms();

        var panel = NotificationManager.Instance!;
        WeaponManager.Instance.Attack();
        Assert.True(rock.GetHp() < 1f);
        Assert.True(panel.im_desc!.activeSelf);
        // GetHp is a fraction of maxHp, not points, so it can be compared with the bar's fill
        // directly.
        Assert.Equal(rock.GetHp(), panel.TargetHpBar!.fillAmount, 5);
    }
}
