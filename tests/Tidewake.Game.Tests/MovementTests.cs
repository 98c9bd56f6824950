/*
 * Drives the player through a booted game world and checks movement, swimming, mounts, travel
 * reports, station flags, garden beds and pets. A test boots its own world with
 * TestGame.BootPlaying, which has to come before TestGame.Player is read. It then sets input or
 * calls the player directly, steps simulated seconds with TestGame.Run or a single frame with
 * world.Frame, and compares the resulting state. The helpers supply what the checks need: the
 * terrain height under a point, a task manager that collects reports, and garden beds with or
 * without a plant.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class MovementTests
{
    /// <summary>
    /// Samples the active terrain, so the tests compare feet with the real ground rather than with
    /// a fixed height. It needs a world with an active terrain; without one the sampling call
    /// throws.
    /// </summary>
    private static float GroundUnder(World world, Vector3 p) => Terrain.Active(world)!.SampleHeight(p);

    [Fact]
    public void ThePlayerStandsOnTheGroundAtTheStart()
    {
        var world = TestGame.BootPlaying();
        TestGame.Run(world, 2f);
        var fp = TestGame.Player.first_person!;
        Assert.True(fp.isGrounded);
        // The band is lopsided on purpose: feet may sink a hundredth of a unit into the ground but
        // hover up to five hundredths above it.
        Assert.InRange(fp.FeetHeight - GroundUnder(world, TestGame.Player.transform.position), -0.01f, 0.05f);
    }

    [Fact]
    public void HoldingForwardRunsAlongTheViewAtTheRunSpeed()
    {
        var world = TestGame.BootPlaying();
        TestGame.Run(world, 1f);
        var body = TestGame.Player.transform;
        var start = body.position;
        // The heading is taken before any input, so the later comparison is with the view the run
        // started from.
        var forward = MathUtil.Flat(body.forward);
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 2f);
        world.Input.SetHeld(PlayerAction.Forward, false);
        var moved = MathUtil.Flat(body.position - start);
        // Over two seconds this accepts an average of 3.5 to 5.25 units a second, which leaves
        // room for getting up to speed and for slopes.
        Assert.InRange(moved.Length(), 7f, 10.5f);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.95
        // allows about 18 degrees of drift from the view.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(forward)) > 0.95f);
        Assert.InRange(TestGame.Player.first_person!.FeetHeight - GroundUnder(world, body.position), -0.01f, 0.08f);
        Assert.True(TestGame.Player.first_person.footstepsPlayed >= 3);
    }

    [Fact]
    public void FootstepsAreSilentWhileSwitchedOff()
    {
        var world = TestGame.BootPlaying();
        var fp = TestGame.Player.first_person!;
        // Switched off before the key goes down, because footstepsPlayed is a running count and a
        // single early step would break the zero below.
        fp.playingSteps = false;
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 2f);
        Assert.Equal(0, fp.footstepsPlayed);
        Assert.False(fp.footstepSource!.isPlaying);
    }

    [Fact]
    public void LookingTurnsTheBodyAndTiltsTheCamera()
    {
        var world = TestGame.BootPlaying();
        var fp = TestGame.Player.first_person!;
        float yaw = fp.yaw;
        world.Input.lookDelta = new Vector2(90f, 20f);
        world.Frame(TestGame.Dt);
        // Both sides are wrapped so that a turn past the full circle still matches: a start of 300
        // gives 390, which compares as 30. A look delta of 90 is expected to turn the body by 90
        // degrees.
        Assert.Equal(MathUtil.Wrap360(yaw + 90f), MathUtil.Wrap360(TestGame.Player.transform.eulerAngles.Y), 1);
        // Looking up points the camera above the horizon.
        Assert.True(world.MainCamera!.transform.forward.Y > 0.3f);
        // The vertical delta and the pitch have opposite signs: a delta of -200 looks down and
        // drives pitch to its positive limit, maxPitch. The delta is far beyond that limit, so the
        // clamp is what gets tested.
        world.Input.lookDelta = new Vector2(0f, -200f);
        world.Frame(TestGame.Dt);
        Assert.Equal(fp.maxPitch, fp.pitch, 1);
        Assert.True(world.MainCamera.transform.forward.Y < -0.95f, "looking down, no further than straight down");
    }

    [Fact]
    public void AJumpLeavesTheGroundAndComesBack()
    {
        var world = TestGame.BootPlaying();
        // A second to settle first, so that the feet height used as the baseline is a standing
        // one.
        TestGame.Run(world, 1f);
        var fp = TestGame.Player.first_person!;
        float feet = fp.FeetHeight;
        world.Input.Press(PlayerAction.Jump);
        // A quarter of a second is sampled while the player is still in the air; the further 1.5
        // seconds must be enough to land at the old height, to one decimal place.
        TestGame.Run(world, 0.25f);
        Assert.True(fp.FeetHeight > feet + 0.8f, $"feet at {fp.FeetHeight} from {feet}");
        TestGame.Run(world, 1.5f);
        Assert.True(fp.isGrounded);
        Assert.Equal(feet, fp.FeetHeight, 1);
    }

    [Fact]
    public void InTheSeaThePlayerSwimsSlowlyAndWalksAgainOnLand()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        // Teleport returns null when it succeeds, so asserting null stops the test here rather
        // than at a confusing later check. The following seconds of simulation let the player
        // notice the water.
        Assert.Null(ScriptAids.Teleport(world, 0f, -200f));
        TestGame.Run(world, 2f);
        Assert.Equal(PlayerState.Swiming, player.playerState);
        Assert.Equal(player.swim_speed, player.first_person!.runSpeed);
        Assert.False(player.first_person.playingSteps);
        Assert.True(player.aud_swimming!.isPlaying);
        // Floating: the eyes stay above the surface.
        Assert.True(world.MainCamera!.transform.position.Y > IslandContent.SeaLevel);

        // Going back to land checks that speed, footsteps and the swimming sound are all restored,
        // not just the state value.
        Assert.Null(ScriptAids.Teleport(world, -10f, -112f));
        TestGame.Run(world, 1f);
        Assert.Equal(PlayerState.Walking, player.playerState);
        Assert.Equal(player.speed, player.first_person.runSpeed);
        Assert.True(player.first_person.playingSteps);
        Assert.False(player.aud_swimming.isPlaying);
    }

    [Fact]
    public void ThePlayerCannotMoveWhileHeldStill()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        player.CanMove(false);
        var start = player.transform.position;
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 1f);
        // Exact equality: a held player may not shift at all, not even by settling on the ground.
        // The key stays down across the release, so movement must resume without a new press.
        Assert.Equal(start, player.transform.position);
        player.CanMove(true);
        TestGame.Run(world, 1f);
        Assert.NotEqual(start, player.transform.position);
    }

    /// <summary>The game's task reports; the scene has no task list yet, so the test brings the manager.</summary>
    private static TaskManager Tasks(World world)
    {
        var go = new GameObject("Tasks");
        var tasks = go.AddComponent(new TaskManager());
        world.Add(go);
        return tasks;
    }

    /// <summary>
    /// Travel is summed up once a second, and a second with too little of it gives no report. The
    /// two steps straddle the limit: 0.099 in a second yields nothing, while 0.11 yields one report
    /// for each of the three seconds, carrying the distance itself.
    /// </summary>
    [Theory]
    [InlineData(0.099f, 0)]
    [InlineData(0.11f, 1)]
    public void TravelUnderATenthOfAUnitASecondIsJitter(float step, int reports)
    {
        var world = TestGame.BootPlaying();
        var tasks = Tasks(world);
        var player = TestGame.Player;
        // Held still, so only the test moves the player.
        player.CanMove(false);
        TestGame.Run(world, 1f);
        // Drops anything reported while the world settled, so the count covers only the three
        // steps made below.
        tasks.reports.Clear();
        for (int s = 0; s < 3; s++)
        {
            player.transform.position += new Vector3(step, 0f, 0f);
            TestGame.Run(world, 1f);
        }
        Assert.Equal(reports * 3, tasks.reports.Count);
        foreach (var r in tasks.reports)
        {
            Assert.Equal(TaskType.Move_walk, r.type);
            Assert.Equal(step, r.value, 4);
        }
    }

    [Fact]
    public void WalkingSwimmingAndRidingAreReportedAsTheirTasks()
    {
        var world = TestGame.BootPlaying();
        var tasks = Tasks(world);
        var player = TestGame.Player;
        TestGame.Run(world, 1f);
        tasks.reports.Clear();
        var start = player.transform.position;
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 3f);
        world.Input.SetHeld(PlayerAction.Forward, false);
        float walked = Vector3.Distance(start, player.transform.position);
        Assert.Equal(0f, tasks.Reported(TaskType.Move_swim));
        // Reports come once a second, so the last part of the walk may still be pending.
        Assert.InRange(tasks.Reported(TaskType.Move_walk), walked * 0.6f, walked * 1.01f);

        Assert.Null(ScriptAids.Teleport(world, 0f, -200f));
        TestGame.Run(world, 2f);
        // Cleared only after two seconds in the water, so that the teleport's own jump and the
        // change to swimming do not count towards the totals.
        tasks.reports.Clear();
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 3f);
        world.Input.SetHeld(PlayerAction.Forward, false);
        Assert.Equal(0f, tasks.Reported(TaskType.Move_walk));
        Assert.True(tasks.Reported(TaskType.Move_swim) > 3f);

        // The boat carries the player: its travel counts as swimming.
        player.SetMount(new TestMount());
        TestGame.Run(world, 1f);
        tasks.reports.Clear();
        for (int s = 0; s < 3; s++)
        {
            player.transform.position += new Vector3(2f, 0f, 0f);
            TestGame.Run(world, 1f);
        }
        Assert.Equal(0f, tasks.Reported(TaskType.Move_walk));
        // Three shifts of 2 units give 6, all of it under swimming although the player is moved
        // directly and no key is held.
        Assert.Equal(6f, tasks.Reported(TaskType.Move_swim), 3);
    }

    [Fact]
    public void TravelTrackingStopsWhenSwitchedOff()
    {
        var world = TestGame.BootPlaying();
        var tasks = Tasks(world);
        var player = TestGame.Player;
        player.CalculateTravelDist = false;
        TestGame.Run(world, 1.5f);
        tasks.reports.Clear();
        player.CanMove(false);
        // Five units is far above the jitter limit, so an empty list can only come from the
        // switch.
        player.transform.position += new Vector3(5f, 0f, 0f);
        TestGame.Run(world, 3f);
        Assert.Empty(tasks.reports);
    }

    [Fact]
    public void FishingOnFootHoldsThePlayerAndOnABoatStopsAndRestartsTheBoat()
    {
        TestGame.BootPlaying();
        var player = TestGame.Player;
        // The argument reads the other way round from the method's name: false begins fishing and
        // holds the player, true ends it and gives movement back.
        player.Fishing(false);
        Assert.False(player.canMove);
        Assert.False(player.characterController!.enabled);
        player.Fishing(true);
        Assert.True(player.canMove);

        var boat = new TestMount();
        player.SetMount(boat);
        player.Fishing(false);
        player.Fishing(true);
        // With a mount set, the same pair of calls goes to the boat instead: one stop when fishing
        // begins, one run when it ends.
        Assert.Equal(1, boat.stops);
        Assert.Equal(1, boat.runs);
        // The boat holds the player still throughout.
        Assert.False(player.canMove);
    }

    [Fact]
    public void StationZonesSetTheirOwnFlagAndLeavingEitherOfTwoClearsIt()
    {
        TestGame.BootPlaying();
        var player = TestGame.Player;
        player.InterractWithBuild(RecipeDemand.Workbench, true);
        player.InterractWithBuild(RecipeDemand.Bonfire, true);
        // None is passed to show that it leaves the flags alone. The tuple order is workbench,
        // stove, fire, and Bonfire is the one that sets near_fire.
        player.InterractWithBuild(RecipeDemand.None, true);
        Assert.Equal((true, false, true), (player.near_workbench, player.near_stove, player.near_fire));

        // Two stoves with overlapping zones: the flag is a switch, not a count.
        player.InterractWithBuild(RecipeDemand.Stove, true);
        player.InterractWithBuild(RecipeDemand.Stove, true);
        player.InterractWithBuild(RecipeDemand.Stove, false);
        Assert.False(player.near_stove);
        player.InterractWithBuild(RecipeDemand.Workbench, false);
        Assert.Equal((false, false, true), (player.near_workbench, player.near_stove, player.near_fire));
    }

    /// <summary>
    /// Adds a bed at the given position; a planted one gets its plant assigned straight to the
    /// field, without going through any planting action.
    /// </summary>
    private static GardenBed Bed(World world, Vector3 at, bool planted = false)
    {
        var go = new GameObject("bed");
        go.transform.position = at;
        var bed = go.AddComponent(new GardenBed());
        world.Add(go);
        if (planted)
        {
            var plant = new GameObject("plant");
            bed.plant = plant.AddComponent(new Plant { itemType = ItemType.PLANT_MELON });
            world.Add(plant);
        }
        return bed;
    }

    [Fact]
    public void TheNearestEmptyGardenBedWithinFiveUnitsIsChosen()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        player.CanMove(false);
        var here = player.transform.position;
        Assert.Null(player.FindNearestGardenbed());

        // The range excludes its end: a bed at exactly 5 units is not found, one at 4.99 is.
        Bed(world, here + new Vector3(5f, 0f, 0f));
        Assert.Null(player.FindNearestGardenbed());
        var edge = Bed(world, here + new Vector3(0f, 0f, 4.99f));
        Assert.Same(edge, player.FindNearestGardenbed());
        // The closest bed of all, at 1 unit, but it holds a plant and must be passed over.
        Bed(world, here + new Vector3(1f, 0f, 0f), planted: true);
        var near = Bed(world, here + new Vector3(0f, 0f, -2f));
        // Also 2 units away. On equal distances the bed added first keeps its place, so a search
        // that replaced on equality would fail here.
        var tie = Bed(world, here + new Vector3(2f, 0f, 0f));
        Assert.Same(near, player.FindNearestGardenbed());
        Assert.NotSame(tie, player.FindNearestGardenbed());
    }

    [Fact]
    public void PetsAreFoundAndSentAgainstWhateverAttacksThePlayer()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        var pets = new List<Pet>();
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("pet");
            pets.Add(go.AddComponent(new Pet()));
            world.Add(go);
        }
        player.FindPets();
        // Compares order as well as contents: the pets must come in the order they were added.
        Assert.Equal(pets, player.pets);
        var wolf = MobManager.Instance!.SpawnMob(MobType.Wolf, player.transform.position + new System.Numerics.Vector3(8f, 0f, 0f))!;
        world.Frame(TestGame.Dt);
        player.SendToPets(wolf);
        // The wolf is handed over as a game object, but what the pets keep as their enemy is its
        // IMob component.
        Assert.All(pets, p => Assert.Same(wolf.GetComponent<IMob>(), p.enemy));
    }
}
