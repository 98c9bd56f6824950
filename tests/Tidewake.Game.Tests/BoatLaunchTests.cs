/*
 * Plays through launching, boarding and leaving a boat, using the same managers and input a
 * player's actions go through. OnTheBeach makes the world and finds the waterline, and UseBoat
 * then turns the view and enters build mode. The world has to come first, because the managers are
 * reached through static Instance properties. The sea lies towards smaller Z, so "further out" is
 * a lower Z throughout.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Launching a boat from the beach south of the start and getting into it, as a player does it.</summary>
public class BoatLaunchTests
{
    /// <summary>A new game with the player on dry sand a step from the water's edge, looking out to sea.</summary>
    private static (World world, float shoreZ) OnTheBeach(float inland = 1.5f)
    {
        var world = BuildKit.Playing();
        TestGame.Peaceful(world);
        var spawn = TestGame.Player.transform.position;
        var terrain = Terrain.Active(world)!;
        // Steps south a quarter unit at a time until the ground drops below sea level. The
        // returned z is the first sample under water, and adding inland steps back towards the
        // land. The loop has no other end, so the spawn needs sea to its south.
        float z = spawn.Z;
        while (terrain.SampleHeight(new Vector3(spawn.X, 0f, z)) >= IslandContent.SeaLevel) z -= 0.25f;
        BuildKit.StandAt(world, spawn.X, z + inland);
        Assert.Equal(PlayerState.Walking, TestGame.Player.playerState);
        return (world, z);
    }

    private static void UseBoat(World world, float pitch, float yaw = 180f)
    {
        TestGame.Player.first_person!.SetView(yaw, pitch);
        // A boat is added only when the bag has none, so a test that has already put one in keeps
        // a count of one.
        if (Inventory.Instance!.ItemCount(ItemType.OTHER_BOAT) == 0) Inventory.Instance.AddItem(ItemType.OTHER_BOAT, 1);
        GUIManager.Instance!.SetBuildMode(BuildType.Boat, ItemType.OTHER_BOAT);
        TestGame.Run(world, 0.4f);
    }

    [Theory]
    // pitch of the gaze (negative looks down), yaw (180: out to sea, 0: back up the beach), whether the boat may go down
    [InlineData(-5f, 180f, true)]
    [InlineData(-15f, 180f, true)]
    [InlineData(-30f, 180f, true)]
    [InlineData(-40f, 180f, true)]
    [InlineData(40f, 180f, false)]
    [InlineData(-20f, 0f, false)]
    public void FromTheBeachTheBoatGoesOnTheSeaTheGazeIsOn(float pitch, float yaw, bool placed)
    {
        var (world, shoreZ) = OnTheBeach();
        UseBoat(world, pitch, yaw);
        var cm = CraftManager.Instance!;
        // Build mode starts in each of these cases. Looking up at the sky or back up the beach
        // only leaves the preview without water under it, which shows in placed and the hint.
        Assert.Equal(GAMEMOD.BUILD, GUIManager.Instance!.gameMod);
        Assert.Equal(placed, cm.placed);
        Assert.Equal(placed ? BuildControlsLayout.Hint : BuildControlsLayout.NoWaterHint, BuildControlsLayout.HintFor(cm));
        if (!placed) return;
        var at = cm.current_trigger!.transform;
        Assert.Equal(IslandContent.SeaLevel, at.position.Y, 2);
        Assert.True(at.position.Z < shoreZ, "the boat stands on the beach");
        // Bow out to sea, along the gaze.
        Assert.True(at.forward.Z < -0.99f, "the boat's bow points " + at.forward);
        Assert.True(cm.can_build, "the boat on open water is blocked");
    }

    [Fact]
    public void ABoatPlacedFromTheBeachIsBoardedThereAndLeftThere()
    {
        // Stands closer to the water than the default and looks down more steeply, so the boat
        // lands within reach and can be boarded without a walk.
        var (world, shoreZ) = OnTheBeach(0.5f);
        UseBoat(world, -35f);
        var cm = CraftManager.Instance!;
        Assert.True(cm.placed && cm.can_build);
        cm.Build();
        Assert.Equal(0, Inventory.Instance!.ItemCount(ItemType.OTHER_BOAT));
        GUIManager.Instance!.SetGameMode();
        var boat = world.Registry.FindAll<Boat>().Single();
        TestGame.Run(world, 0.5f);
        Assert.Same(boat, NotificationManager.Instance!.interactingItem);
        // The same action boards and leaves: here it acts on the boat in reach, and below, once
        // mounted, it clears current_mount.
        NotificationManager.Instance.ItemDoAction();
        Assert.Same(boat, TestGame.Player.current_mount);
        world.Input.stick = new Vector2(0f, 1f);
        TestGame.Run(world, 1f);
        world.Input.stick = Vector2.Zero;
        Assert.True(boat.transform.position.Z < shoreZ - 8f, "the boat did not sail out: " + boat.transform.position);
        NotificationManager.Instance.ItemDoAction();
        Assert.Null(TestGame.Player.current_mount);
    }

    [Theory]
    // what stands ahead, how far its middle is from the eye on the ground's plane, whether the take button answers
    [InlineData(ItemType.BUILD_CHEST, 1.9f, true)]
    [InlineData(ItemType.BUILD_CHEST, 2.6f, false)]
    [InlineData(ItemType.OTHER_BOAT, 2.6f, true)]
    [InlineData(ItemType.OTHER_BOAT, 4.2f, false)]
    public void ABoatsLowHullAnswersFromFurtherThanAChest(ItemType kind, float distance, bool answers)
    {
        var world = BuildKit.Playing();
        TestGame.Peaceful(world);
        BuildKit.StandAt(world, CreatureFixture.Meadow.X, CreatureFixture.Meadow.Z);
        TestGame.Player.first_person!.SetView(0f, 0f);
        TestGame.Run(world, 0.25f);
        // The eye is read only after the level view has run for a moment, since the distance is
        // measured from it along +Z.
        var eye = world.MainCamera!.transform.position;
        var at = BuildKit.Ground(world, eye.X, eye.Z + distance);
        // Broadside on: the boat shows the player its side, as it lies along the shore.
        var go = world.Instantiate(StructureTemplates.For(kind)!, at, MathUtil.FromEuler(0f, 90f, 0f));
        world.Physics.SyncTransforms();
        var middle = at + new Vector3(0f, 0.3f, 0f);
        // Gives the angle down to the middle of the object. With the eye 1.3 above it at distance
        // 2.6, atan2(1.3, 2.6) is about 26.6 degrees, negated below because negative pitch looks
        // down.
        float down = MathF.Atan2(eye.Y - middle.Y, distance) * MathUtil.Rad2Deg;
        TestGame.Player.first_person.SetView(0f, -down);
        TestGame.Run(world, 0.5f);
        var target = NotificationManager.Instance!.interactingItem;
        Assert.Equal(answers, target != null && ((Component)target).gameObject == go);
    }

    [Fact]
    public void ASwimmerWhoUsesABoatIsToldWhyNothingHappens()
    {
        var (world, shoreZ) = OnTheBeach();
        BuildKit.StandAt(world, TestGame.Player.transform.position.X, shoreZ - 6f);
        Assert.Equal(PlayerState.Swiming, TestGame.Player.playerState);
        Inventory.Instance!.AddItem(ItemType.OTHER_BOAT, 1);
        // Counted before the attempt, so the check below proves that exactly one notice was added.
        int rows = NotificationManager.Instance!.not_list.Count;
        UseBoat(world, -20f);
        Assert.Equal(GAMEMOD.GAME, GUIManager.Instance!.gameMod);
        Assert.Null(CraftManager.Instance!.current_trigger);
        var notices = NotificationManager.Instance.not_list;
        Assert.Equal(rows + 1, notices.Count);
        Assert.Equal(Texts.Get(TextKeys.BuildNotSwimming), notices[^1].text!.text);
    }
}
