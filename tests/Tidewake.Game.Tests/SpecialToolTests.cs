/*
 * Plays the bow, fishing rod, torch and boat through the real weapon manager, inventory and
 * physics, and checks what each does and when. A typical test boots with Playing, puts a tool in
 * hand with Hold, starts it with Weapons.Attack or the input stick, and advances the game with
 * TestGame.Run. Timed events are bracketed: state is read shortly before the expected moment and
 * again shortly after. The managers are static instances, so nothing here may be used before the
 * world is booted.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class SpecialToolTests
{
    /// <summary>
    /// Looked up on each use, so it follows the world booted by the running test.
    /// </summary>
    private static WeaponManager Weapons => WeaponManager.Instance!;

    /// <summary>Grass a short walk from the south beach.</summary>
    private const float LandX = -10f, LandZ = -112f;

    /// <summary>
    /// Levels the pitch but keeps the yaw the game began with, then lets half a second pass so the
    /// player has settled before a tool is used.
    /// </summary>
    private static World Playing()
    {
        var world = TestGame.BootPlaying();
        var fp = TestGame.Player.first_person!;
        fp.SetView(fp.yaw, 0f);
        TestGame.Run(world, 0.5f);
        return world;
    }

    /// <summary>
    /// The item goes into the inventory before it is selected. The assertion ends the test here if
    /// the selection did not take, so later failures concern the tool itself.
    /// </summary>
    private static void Hold(ItemType kind, int count = 1)
    {
        Inventory.Instance!.AddItem(kind, count);
        Weapons.SelectWeapon(kind);
        Assert.Equal(kind, Weapons.CurrentKind);
    }

    /// <summary>
    /// The frame is needed so that the camera has taken the new view before a test reads its
    /// transform.
    /// </summary>
    private static void Face(World world, float yaw, float pitch = 0f)
    {
        var fp = TestGame.Player.first_person!;
        fp.SetView(yaw, pitch);
        world.Frame(TestGame.Dt);
    }

    /// <summary>A creature stand-in: tagged "Mob", on the creatures' layer, counting its wounds.</summary>
    private static Dummy Creature(World world, Vector3 at)
    {
        var go = new GameObject("creature") { tag = "Mob", layer = 13 };
        go.transform.position = at;
        go.AddComponent(new BoxCollider(new Vector3(0.8f, 0.8f, 0.8f)));
        var dummy = go.AddComponent(new Dummy());
        world.Add(go);
        // Brings the collider's position into the physics world now, so that a query made before
        // the next step can find it.
        world.Physics.SyncTransforms();
        return dummy;
    }

    // ---------------------------------------------------------------- bow

    [Fact]
    public void TheLastArrowIsShotThenTheNextSwingPutsTheBowAway()
    {
        var world = Playing();
        Hold(ItemType.TOOL_BOW);
        Inventory.Instance!.AddItem(ItemType.RES_ARROW, 1);
        var bow = (Bow)Weapons.current_weapon!;
        Assert.True(GUIManager.Instance!.IsAimShown);
        Weapons.Attack();
        // The arrow leaves about half a second after the swing: no shot at 0.45 seconds, one at
        // 0.575.
        TestGame.Run(world, 0.45f);
        Assert.Equal(0, bow.shots);
        TestGame.Run(world, 0.125f);
        Assert.Equal(1, bow.shots);
        Assert.Equal(0, Inventory.Instance.ItemCount(ItemType.RES_ARROW));
        Assert.Equal("0", GUIManager.Instance.t_block_count!.text);
        Assert.NotNull(world.Registry.FindFirst<Arrow>());
        TestGame.Run(world, 0.6f);
        // With no arrow left to nock, the one drawn on the bow stays hidden.
        Assert.False(bow.arrow!.activeSelf);
        TestGame.Run(world, 1f);
        // With the quiver empty, this swing shoots nothing: it puts the hand in place of the bow
        // and takes the aim mark away.
        Weapons.Attack();
        Assert.Equal(ItemType.TOOL_HAND, Weapons.CurrentKind);
        Assert.False(GUIManager.Instance.IsAimShown);
    }

    [Theory]
    // how many times the bow is chosen while in hand: each choice puts it away and takes it out again in one frame
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ABowChosenAgainStillLoosesItsArrowAfterHalfASecond(int choices)
    {
        var world = Playing();
        Hold(ItemType.TOOL_BOW);
        Inventory.Instance!.AddItem(ItemType.RES_ARROW, 1);
        // Hold has already chosen the bow once, so the loop starts at 1: three choices mean two
        // more here.
        for (int i = 1; i < choices; i++) Weapons.SelectWeapon(ItemType.TOOL_BOW);
        var bow = (Bow)Weapons.current_weapon!;
        Weapons.Attack();
        TestGame.Run(world, 0.45f);
        Assert.Equal(0, bow.shots);
        TestGame.Run(world, 0.125f);
        // Exactly one shot, however often the bow was chosen: a repeated choice must neither lose
        // the release nor double it.
        Assert.Equal(1, bow.shots);
    }

    [Theory]
    // arrow speed, creature distance: a slow arrow and one so fast it covers the creature's depth many times in one physics step
    [InlineData(40f, 12f)]
    [InlineData(2000f, 30f)]
    public void AnArrowFliesThroughATreeAndHurtsOnlyTheCreatureBehindIt(float speed, float distance)
    {
        var world = Playing();
        var eye = world.MainCamera!.transform;
        var tree = new GameObject("tree") { tag = "Wood", layer = 9 };
        // The tree stands 4 units ahead on the line of flight, in front of the creature at 12 or
        // 30, so the arrow has to pass it first.
        tree.transform.position = eye.position + eye.forward * 4f;
        tree.AddComponent(new BoxCollider(new Vector3(0.8f, 3f, 0.8f)));
        // The trunk records blows as the creature does, so an empty list shows that the arrow did
        // it no harm.
        var trunk = tree.AddComponent(new Dummy());
        world.Add(tree);
        var creature = Creature(world, eye.position + eye.forward * distance);
        // The arrow is built here and not shot from the bow, so that each case can set its own
        // speed and damage. It starts 0.6 ahead of the eye.
        var arrow = world.Instantiate(new ObjectTemplate("arrow", () =>
        {
            var go = new GameObject("Arrow");
            go.AddComponent(new Arrow { speed = speed, damage = 2.5f });
            return go;
        }), eye.position + eye.forward * 0.6f, eye.rotation);
        TestGame.Run(world, 2f);
        Assert.Empty(trunk.blows);
        // Comparing the whole list also catches a second hit by the same arrow.
        Assert.Equal(new[] { 2.5f }, creature.blows.ToArray());
        Assert.False(GameObject.Alive(arrow));
    }

    [Fact]
    public void AnArrowThatMeetsNothingIsGoneAfterItsLife()
    {
        var world = Playing();
        // A positive pitch looks up, so at 60 degrees the arrow flies into open sky.
        Face(world, 0f, 60f);
        var eye = world.MainCamera!.transform;
        var arrow = world.Instantiate(new ObjectTemplate("arrow", () =>
        {
            var go = new GameObject("Arrow");
            go.AddComponent(new Arrow { speed = 40f });
            return go;
        }), eye.position, eye.rotation);
        // The life is about three seconds: the arrow is still there at 2.9 and gone at 3.1.
        TestGame.Run(world, 2.9f);
        Assert.True(GameObject.Alive(arrow));
        TestGame.Run(world, 0.2f);
        Assert.False(GameObject.Alive(arrow));
    }

    // ---------------------------------------------------------------- rod

    /// <summary>Stands on dry land three units short of the south shoreline, facing the sea.</summary>
    private static void AtTheShore(World world)
    {
        var terrain = Terrain.Active(world)!;
        // The search moves south half a unit at a time and samples the ground three units ahead:
        // first at -115, then at -115.5. It stops at the first sample at least 0.6 below sea
        // level, so the terrain at LandX must go that deep somewhere to the south.
        float z = LandZ;
        while (terrain.SampleHeight(new Vector3(LandX, 0f, z - 3f)) > IslandContent.SeaLevel - 0.6f) z -= 0.5f;
        Assert.Null(ScriptAids.Teleport(world, LandX, z));
        // Yaw 180 faces -z, out to sea.
        Face(world, 180f);
    }

    [Fact]
    public void ACastOverLandCostsTwoSecondsAndNoWear()
    {
        var world = Playing();
        Assert.Null(ScriptAids.Teleport(world, LandX, LandZ));
        // Yaw 0 faces +z, inland, so the line comes down on dry ground.
        Face(world, 0f);
        Hold(ItemType.TOOL_ROD);
        var rod = (Fishing)Weapons.current_weapon!;
        Weapons.Attack();
        Assert.False(TestGame.Player.canMove);
        // The cast lasts two seconds: still running at 1.875, over at 2.125, with the player held
        // in place until then.
        TestGame.Run(world, 1.875f);
        Assert.True(rod.IsCasting);
        TestGame.Run(world, 0.25f);
        Assert.False(rod.IsCasting);
        Assert.True(TestGame.Player.canMove);
        Assert.False(GUIManager.Instance!.IsFishingBarShown);
        Assert.Equal(1f, Inventory.Instance!.GetItemHp(ItemType.TOOL_ROD));
        // The counter rises only for a cast that reaches water, so this one leaves it at zero.
        Assert.Equal(0, rod.casts);
    }

    [Fact]
    public void ACastOverWaterFillsTheBarThenSettlesTheCatchWithOneWear()
    {
        var world = Playing();
        AtTheShore(world);
        Hold(ItemType.TOOL_ROD);
        var rod = (Fishing)Weapons.current_weapon!;
        int fishBefore = Inventory.Instance!.ItemCount(ItemType.FOOD_FISH);
        Weapons.Attack();
        // The stages from the swing: the bar is up at 2.125 seconds, gone at 4.125, and the catch
        // is settled by 6.225.
        TestGame.Run(world, 2.125f);
        Assert.Equal(1, rod.casts);
        Assert.True(GUIManager.Instance!.IsFishingBarShown);
        Assert.False(TestGame.Player.canMove);
        TestGame.Run(world, 2f);
        Assert.False(GUIManager.Instance.IsFishingBarShown);
        // The line is out: the player may walk while the fish decides.
        Assert.True(TestGame.Player.canMove);
        Assert.True(rod.IsCasting);
        TestGame.Run(world, 2.1f);
        Assert.False(rod.IsCasting);
        Assert.Equal(1f - Inventory.WearPerUse, Inventory.Instance.GetItemHp(ItemType.TOOL_ROD), 4);
        // A bite need not give a fish, so the gain is compared with the rod's own count of catches
        // and not with a fixed number.
        Assert.Equal(fishBefore + rod.catches, Inventory.Instance.ItemCount(ItemType.FOOD_FISH));
    }

    [Fact]
    public void ACastShowsAFloatThatLandsOnTheWaterDucksAtTheBiteAndIsReeledIn()
    {
        var world = Playing();
        AtTheShore(world);
        Hold(ItemType.TOOL_ROD);
        var rod = (Fishing)Weapons.current_weapon!;
        Weapons.Attack();
        // The line appears on the first frame after the swing, with its landing point already
        // chosen.
        world.Frame(TestGame.Dt);
        var line = rod.line;
        Assert.NotNull(line);
        // Out over the water, some way ahead of the player.
        Assert.True(line!.landing.Y < IslandContent.SeaLevel + 0.3f, $"the float lands at {line.landing}");
        Assert.True(Vector3.Distance(line.landing, TestGame.Player.transform.position) > 3f);
        TestGame.Run(world, 2.5f);
        Assert.True(Vector3.Distance(line.floatPosition, line.landing) < 0.1f, "after the cast the float rests on the water");
        // This is about 4.5 seconds after the swing, when the bar is done and the catch is still
        // open. That is the time in which the float is pulled under.
        TestGame.Run(world, 2f);
        Assert.True(line.biting);
        Assert.True(line.floatPosition.Y < line.landing.Y - 0.05f, "at the bite the float ducks under");
        TestGame.Run(world, 2.2f);
        Assert.False(rod.IsCasting);
        Assert.Null(rod.line);
        // The line must be gone from the world as well as from the rod's field, or a float would
        // stay behind on the water.
        Assert.Null(world.Registry.FindFirst<FishingLine>());
    }

    [Fact]
    public void PuttingTheRodAwayDuringTheCatchGivesNoFishAndNoWear()
    {
        var world = Playing();
        AtTheShore(world);
        Hold(ItemType.TOOL_ROD);
        var rod = (Fishing)Weapons.current_weapon!;
        Weapons.Attack();
        // At 4.5 seconds the bar has finished but the catch is not settled, so putting the rod
        // away has to cancel a cast in progress.
        TestGame.Run(world, 4.5f);
        Assert.True(rod.IsCasting);
        Weapons.SelectWeapon(ItemType.TOOL_HAND);
        // Runs to 7.5 seconds, past the time when an undisturbed cast would have ended, so a catch
        // that was still pending would show.
        TestGame.Run(world, 3f);
        Assert.Equal(0, rod.catches);
        Assert.Equal(0, Inventory.Instance!.ItemCount(ItemType.FOOD_FISH));
        Assert.Equal(1f, Inventory.Instance.GetItemHp(ItemType.TOOL_ROD));
        Assert.True(TestGame.Player.canMove);
    }

    [Fact]
    public void ASecondSwingWhileTheLineIsOutStartsNoSecondCast()
    {
        var world = Playing();
        AtTheShore(world);
        Hold(ItemType.TOOL_ROD);
        var rod = (Fishing)Weapons.current_weapon!;
        Weapons.Attack();
        // The extra swings fall between 0.75 and 4.5 seconds, all within the first cast, which
        // takes a little over six. One cast and one wear at the end show that they were ignored.
        for (int i = 0; i < 6; i++)
        {
            TestGame.Run(world, 0.75f);
            Weapons.Attack();
        }
        TestGame.Run(world, 3f);
        Assert.Equal(1, rod.casts);
        Assert.Equal(1f - Inventory.WearPerUse, Inventory.Instance!.GetItemHp(ItemType.TOOL_ROD), 4);
    }

    // ---------------------------------------------------------------- torch

    [Fact]
    public void AHeldTorchBurnsOutAfterTwentyFiveWearsAndASecondOneStartsFresh()
    {
        var world = Playing();
        Hold(ItemType.TOOL_TORCH, 2);
        // A wear comes about every 1.0625 seconds, so this is 25.5 + 0.5 = 26 seconds and 24
        // wears. The twenty-fifth falls near 26.56, inside the next run, and uses up the first
        // torch.
        TestGame.Run(world, 24f * 1.0625f + 0.5f);
        Assert.Equal(2, Inventory.Instance!.ItemCount(ItemType.TOOL_TORCH));
        TestGame.Run(world, 1.5f);
        Assert.Equal(1, Inventory.Instance.ItemCount(ItemType.TOOL_TORCH));
        // Rounded to one decimal, because the second torch may already have begun to wear.
        Assert.Equal(1f, Inventory.Instance.GetItemHp(ItemType.TOOL_TORCH), 1);
        Assert.Equal(ItemType.TOOL_TORCH, Weapons.CurrentKind);
    }

    [Fact]
    public void ATorchChosenAgainWearsOnceASecond()
    {
        var world = Playing();
        Hold(ItemType.TOOL_TORCH);
        // Each choice takes the torch out again. If every choice left its own wear running, three
        // would run at once and the hp would drop to about 0.4 instead of 0.8.
        Weapons.SelectWeapon(ItemType.TOOL_TORCH);
        Weapons.SelectWeapon(ItemType.TOOL_TORCH);
        TestGame.Run(world, 5.5f);
        // Five of its twenty-five wears.
        Assert.Equal(0.8f, Inventory.Instance!.GetItemHp(ItemType.TOOL_TORCH), 0.02f);
    }

    /// <summary>
    /// The slab is thin along z, so a turn of 90 about x lays it flat, and 70 leaves it 20 degrees
    /// off level. The Platform case is a flat slab seen from below, whose visible face points down.
    /// The Wood case stands exactly as the Wall case does, so only its tag can refuse the torch.
    /// </summary>
    [Theory]
    // tag, slab centre from the eye (right, up, ahead), slab turn (Euler degrees), view pitch, may a torch stand there
    [InlineData("Wall", 0f, 0f, 1.5f, 0f, 0f, 0f, 0f, true)]
    [InlineData("Cube", 0f, -1.2f, 1.2f, 90f, 0f, 0f, -45f, true)]
    [InlineData("Ground", 0f, -1.2f, 1.2f, 70f, 0f, 0f, -45f, true)]
    [InlineData("Platform", 0f, 1.2f, 1.2f, 90f, 0f, 0f, 45f, false)]
    [InlineData("Wood", 0f, 0f, 1.5f, 0f, 0f, 0f, 0f, false)]
    public void ATorchStandsOnWallsCubesAndGroundFacingUp(string tag, float x, float y, float z, float ex, float ey, float ez, float pitch, bool placeable)
    {
        var world = Playing();
        Hold(ItemType.TOOL_TORCH);
        var torch = (Torch)Weapons.current_weapon!;
        Face(world, 0f, pitch);
        var eye = world.MainCamera!.transform.position;
        // Facing +z: a thin slab placed and turned in world axes around the point ahead.
        var slab = new GameObject("surface") { tag = tag, layer = 10 };
        slab.transform.position = eye + new Vector3(x, y, z);
        slab.transform.rotation = MathUtil.FromEuler(ex, ey, ez);
        slab.AddComponent(new BoxCollider(new Vector3(4f, 4f, 0.1f)));
        world.Add(slab);
        world.Physics.SyncTransforms();
        Assert.Equal(placeable, torch.Placed());
        // Counts the items lying in the world, so a planted torch shows up as one more.
        int before = world.Registry.Index(typeof(Item)).Count;
        // Called in the refused cases too: there it must keep the torch in the inventory and add
        // nothing to the world.
        torch.ToPlace();
        world.Frame(TestGame.Dt);
        Assert.Equal(placeable ? 0 : 1, Inventory.Instance!.ItemCount(ItemType.TOOL_TORCH));
        Assert.Equal(placeable ? before + 1 : before, world.Registry.Index(typeof(Item)).Count);
        // The only torch has been planted, so the hand takes its place.
        if (placeable) Assert.Equal(ItemType.TOOL_HAND, Weapons.CurrentKind);
    }

    // ---------------------------------------------------------------- boat

    /// <summary>A boat on open sea south of the island, facing +z, with the player aboard.</summary>
    private static Boat Aboard(World world, Vector3 at, float yaw = 0f)
    {
        // The boat comes from the same template the game uses for its item. The frame lets it
        // start before it is asked for its action.
        var template = ItemManager.Instance!.GetItemInfo(ItemType.OTHER_BOAT)!.worldTemplate!;
        var go = world.Instantiate(template, at, MathUtil.FromEuler(0f, yaw, 0f));
        world.Frame(TestGame.Dt);
        var boat = go.GetComponent<Boat>()!;
        Assert.Equal(InteractingType.Take, boat.GetInteractingType());
        // The same action boards and leaves: the boat offers Take before this call and Exit after
        // it, and a later call puts the player ashore.
        boat.DoAction();
        Assert.Equal(InteractingType.Exit, boat.GetInteractingType());
        Assert.Same(boat, TestGame.Player.current_mount);
        return boat;
    }

    [Theory]
    // stick forward value, expected units moved in one second
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 5f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    public void TheBoatGoesForwardWithTheStickAndNeverBack(float dy, float expected)
    {
        var world = Playing();
        // At yaw 180 the boat points away from the island, so no shore can stop it during the run.
        var boat = Aboard(world, new Vector3(0f, IslandContent.SeaLevel, -220f), 180f);
        var start = boat.transform.position;
        world.Input.stick = new Vector2(0f, dy);
        TestGame.Run(world, 1f);
        // Full stick gives 10 units a second and half stick gives 5. Precision 0 rounds to whole
        // units, which absorbs the first and last frames.
        Assert.Equal(expected, Vector3.Distance(start, boat.transform.position), 0);
        // The rider goes along.
        Assert.True(Vector3.Distance(boat.transform.position, TestGame.Player.transform.position) < 1f);
    }

    [Theory]
    // stick sideways, the side the bow swings to (+1 the boat's right), degrees turned in half a second
    [InlineData(1f, 1f, 50f)]
    [InlineData(-1f, -1f, 50f)]
    [InlineData(0.5f, 1f, 25f)]
    public void TheBoatTurnsTowardsTheSidePushed(float dx, float side, float degrees)
    {
        var world = Playing();
        var boat = Aboard(world, new Vector3(0f, IslandContent.SeaLevel, -220f), 180f);
        var forward = boat.transform.forward;
        var right = boat.transform.right;
        var view = TestGame.Player.first_person!;
        float yaw = view.yaw;
        world.Input.stick = new Vector2(dx, 0f);
        TestGame.Run(world, 0.5f);
        var now = boat.transform.forward;
        // The old right-hand direction gives the side: a positive dot product means that the bow
        // swung to the right. It is checked apart from the angle because Acos gives no sign.
        Assert.Equal(side, MathF.Sign(Vector3.Dot(now, right)));
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, so it is clamped first. Full stick turns 100 degrees a second, hence 50 in this
        // half second.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(now, forward), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.Equal(degrees, turned, 0);
        // The rider's view turns with the boat.
        Assert.Equal(MathUtil.Wrap360(yaw + side * degrees), view.yaw, 0);
    }

    [Fact]
    public void AShoreWithinThreeUnitsStopsTheBoatButItStillTurns()
    {
        var world = Playing();
        var at = new Vector3(0f, IslandContent.SeaLevel, -220f);
        var wall = new GameObject("shore") { tag = "Ground", layer = 10 };
        // The wall is 1 deep with its centre 2.5 ahead, so its near face is 2 units from the boat,
        // inside the three-unit limit.
        wall.transform.position = at + new Vector3(0f, 0f, 2.5f);
        wall.AddComponent(new BoxCollider(new Vector3(6f, 4f, 1f)));
        world.Add(wall);
        world.Physics.SyncTransforms();
        var boat = Aboard(world, at);
        // False means that the way ahead is blocked.
        Assert.False(boat.Cast());
        var yawBefore = MathUtil.ToEuler(boat.transform.rotation).Y;
        // Forward and sideways are pushed together, so one run shows that the move is stopped
        // while the turn goes on.
        world.Input.stick = new Vector2(1f, 1f);
        TestGame.Run(world, 0.5f);
        Assert.Equal(at.Z, boat.transform.position.Z, 2);
        Assert.NotEqual(yawBefore, MathUtil.ToEuler(boat.transform.rotation).Y);
    }

    [Fact]
    public void FishingFromTheBoatStopsItUntilTheLineIsOut()
    {
        var world = Playing();
        var boat = Aboard(world, new Vector3(0f, IslandContent.SeaLevel, -220f), 180f);
        Hold(ItemType.TOOL_ROD);
        Weapons.Attack();
        // The stick is held forward for the whole test, so the boat stays still only because of
        // the cast.
        world.Input.stick = new Vector2(0f, 1f);
        var start = boat.transform.position;
        TestGame.Run(world, 3f);
        Assert.Equal(0f, Vector3.Distance(start, boat.transform.position), 2);
        // Now five seconds in, past the end of the bar at about four. At full speed the next half
        // second covers about 5 units, well over the 2 asked for.
        TestGame.Run(world, 2f);
        var afterBar = boat.transform.position;
        TestGame.Run(world, 0.5f);
        Assert.True(Vector3.Distance(afterBar, boat.transform.position) > 2f);
    }

    [Fact]
    public void AGameSavedAboardLoadsWithThePlayerBesideTheBoat()
    {
        var world = Playing();
        var boat = Aboard(world, new Vector3(0f, IslandContent.SeaLevel, -220f));
        Assert.True(GameManager.Instance!.Save());
        // The data is read while the player is still aboard, yet its position lies 1.2 to 2 units
        // to the side of the boat. Height is left out of the measure.
        var data = TestGame.Player.GetData();
        float apart = MathUtil.Flat(data.position - boat.transform.position).Length();
        Assert.InRange(apart, 1.2f, 2f);
        boat.DoAction();
        Assert.Null(TestGame.Player.current_mount);
        Assert.True(TestGame.Player.canMove);
    }
}

/// <summary>
/// Plants three of four torches through the Place input, turning between them, and checks the
/// inventory and the number of lights.
/// </summary>
public class TorchPlantingTests
{
    [Fact]
    public void TorchesArePlantedOneAfterAnotherAroundThePlayer()
    {
        var world = TestGame.BootPlaying();
        Inventory.Instance!.AddItem(ItemType.TOOL_TORCH, 4);
        WeaponManager.Instance!.SelectWeapon(ItemType.TOOL_TORCH);
        var fp = TestGame.Player.first_person!;
        // Taken with a torch already in hand, so its flame is part of this count and only the
        // planted ones add to it.
        int before = world.Registry.Index(typeof(PointLight)).Count;
        for (int i = 0; i < 3; i++)
        {
            // Looking down 40 degrees aims at the ground close by, and turning 60 degrees each
            // time gives each torch a fresh spot. The run after it lets the view settle before the
            // key is pressed.
            fp.SetView(fp.yaw + 60f, -40f);
            TestGame.Run(world, 0.25f);
            world.Input.Press(PlayerAction.Place);
            // The press is handled in this frame, and the run after it gives the next torch time
            // to come to hand.
            world.Frame(TestGame.Dt);
            TestGame.Run(world, 0.25f);
        }
        Assert.Equal(1, Inventory.Instance.ItemCount(ItemType.TOOL_TORCH));
        // Three planted flames and the one in hand.
        Assert.Equal(before + 3, world.Registry.Index(typeof(PointLight)).Count);
    }
}
