/*
 * Puts the player into deep water by teleport and checks what swimming does to movement, the held
 * tool, sounds, build mode, animation and mounts. The change of state comes from a water check
 * that runs on a timer, so tests usually run a second of frames after a teleport before they read
 * playerState. Two tests skip that wait by calling CheckWater or WaterState directly. The tool put
 * away on entering the water is remembered by the WeaponManager and given back on leaving it.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>A boat stand-in that counts what it was told.</summary>
internal sealed class TestMount : IMount
{
    /// <summary>
    /// IsMoving compares these two counts: one Run without a Stop gives 1 &gt; 0, moving; a Stop
    /// after it gives 1 &gt; 1, standing still.
    /// </summary>
    public int runs;
    public int stops;
    public void Stop() => stops++;
    public void Run() => runs++;
    public bool IsMoving() => runs > stops;
}

public class SwimTests
{
    /// <summary>Open sea south of the island: far deeper than the player is tall.</summary>
    private const float SeaX = 0f, SeaZ = -200f;
    /// <summary>Grass a short walk from the south beach.</summary>
    private const float LandX = -10f, LandZ = -112f;

    private static WeaponManager Weapons => WeaponManager.Instance!;

    /// <summary>
    /// ScriptAids.Teleport answers null on success, so a refused move fails here and not in some
    /// later check.
    /// </summary>
    private static void Teleport(World world, float x, float z) => Assert.Null(ScriptAids.Teleport(world, x, z));

    private static float SeaFloor(World world) => Terrain.Active(world)!.SampleHeight(new Vector3(SeaX, 0f, SeaZ));

    [Fact]
    public void InDeepWaterThePlayerFloatsAtTheSurfaceAndNeverReachesTheSeaFloor()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        var fp = player.first_person!;
        Assert.True(SeaFloor(world) < IslandContent.SeaLevel - 3f, "the test needs deep water");
        Teleport(world, SeaX, SeaZ);
        world.Input.SetHeld(PlayerAction.Forward, true);
        // Six seconds at 16 frames a second. Checking inside the loop catches a single frame of
        // sinking that a check at the end would miss.
        for (int i = 0; i < 16 * 6; i++)
        {
            world.Frame(TestGame.Dt);
            // Swimming ahead, the feet stay by the surface, far above the sea floor.
            Assert.InRange(fp.FeetHeight, IslandContent.SeaLevel - fp.floatDepth - 0.1f, IslandContent.SeaLevel + 2f);
            Assert.False(fp.isGrounded);
        }
        Assert.Equal(PlayerState.Swiming, player.playerState);
        Assert.True(world.MainCamera!.transform.position.Y > IslandContent.SeaLevel);
        // Swimming speed, not running speed.
        var before = player.transform.position;
        TestGame.Run(world, 1f);
        // Height is left out, so bobbing does not count as distance. Over one second the distance
        // equals the speed: a swim_speed of 2 would allow 1.6 to 2.2.
        float moved = MathUtil.Flat(player.transform.position - before).Length();
        Assert.InRange(moved, player.swim_speed * 0.8f, player.swim_speed * 1.1f);
    }

    [Fact]
    public void TheWaterCheckLooksEveryHalfSecond()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        Teleport(world, SeaX, SeaZ);
        // From zero, eight frames of 1/16 s bring the timer to exactly 0.5, which is not yet
        // enough. The ninth frame takes it past the half second, and only then does the state
        // change.
        player.waterCheckTimer = 0f;
        TestGame.Run(world, 0.5f);
        Assert.Equal(PlayerState.Walking, player.playerState);
        world.Frame(TestGame.Dt);
        Assert.Equal(PlayerState.Swiming, player.playerState);
    }

    [Fact]
    public void SwimmingPutsTheToolAwayAndLeavingTheWaterGivesItBack()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        Inventory.Instance!.AddItem(ItemType.TOOL_AXE_STONE, 1);
        Weapons.SelectWeapon(ItemType.TOOL_AXE_STONE);
        // In the cast, Weapons is the type; after it, Weapons is this class's property. The axe is
        // kept now because current_weapon will be another object once the player swims.
        var axe = (Weapons)Weapons.current_weapon!;

        Teleport(world, SeaX, SeaZ);
        // One second is long enough for the half-second water check to have run, whatever its
        // timer held at the teleport.
        TestGame.Run(world, 1f);
        Assert.Equal(PlayerState.Swiming, player.playerState);
        Assert.Equal(ItemType.TOOL_HAND, Weapons.CurrentKind);
        Assert.False(axe.mesh!.activeInHierarchy);
        Assert.True(player.aud_swimming!.isPlaying);
        Assert.False(player.first_person!.playingSteps);

        Teleport(world, LandX, LandZ);
        TestGame.Run(world, 1f);
        Assert.Equal(PlayerState.Walking, player.playerState);
        Assert.Equal(ItemType.TOOL_AXE_STONE, Weapons.CurrentKind);
        Assert.True(axe.mesh.activeInHierarchy);
        Assert.False(player.aud_swimming.isPlaying);
        Assert.True(player.first_person.playingSteps);
    }

    /// <summary>
    /// The hammer is the exception and comes back as the bare hand. The pick stands for ordinary
    /// tools, and the hand shows that having nothing to put away also works.
    /// </summary>
    [Theory]
    [InlineData(ItemType.TOOL_HUMMER, ItemType.TOOL_HAND)]
    [InlineData(ItemType.TOOL_PICK_METAL, ItemType.TOOL_PICK_METAL)]
    [InlineData(ItemType.TOOL_HAND, ItemType.TOOL_HAND)]
    public void TheToolGivenBackIsTheOneTakenIntoTheWaterExceptTheHammer(ItemType held, ItemType givenBack)
    {
        TestGame.BootPlaying();
        if (held != ItemType.TOOL_HAND) Inventory.Instance!.AddItem(held, 1);
        Weapons.SelectWeapon(held);
        // Called directly, without a world frame, so the result depends on the WeaponManager alone
        // and not on where the player stands.
        Weapons.WaterState(true);
        Assert.Equal(ItemType.TOOL_HAND, Weapons.CurrentKind);
        // Being told twice must not forget the tool.
        Weapons.WaterState(true);
        Weapons.WaterState(false);
        Assert.Equal(givenBack, Weapons.CurrentKind);
    }

    [Fact]
    public void SwimmingLeavesBuildModeAndTheToolKeysAlone()
    {
        var world = TestGame.BootPlaying();
        var gui = GUIManager.Instance!;
        gui.SetBuildMode(BuildType.CubeWood, ItemType.BUILD_CUBE_WOOD);
        Assert.Equal(GAMEMOD.BUILD, gui.gameMod);
        // Gives the tool key something to switch to; with nothing but the hand to choose, the last
        // check would pass whether or not the key was ignored.
        Inventory.Instance!.AddItem(ItemType.TOOL_AXE_METAL, 1);
        Teleport(world, SeaX, SeaZ);
        TestGame.Run(world, 1f);
        Assert.Equal(GAMEMOD.GAME, gui.gameMod);
        // A press is only acted on during the next frame, so the frame has to follow before the
        // tool is read.
        world.Input.Press(PlayerAction.NextTool);
        world.Frame(TestGame.Dt);
        Assert.Equal(ItemType.TOOL_HAND, Weapons.CurrentKind);
    }

    [Fact]
    public void TheSwimmingMotionFollowsTheStick()
    {
        var world = TestGame.BootPlaying();
        Teleport(world, SeaX, SeaZ);
        TestGame.Run(world, 1f);
        var anim = Weapons.anim!;
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 0.25f);
        Assert.True(anim.GetBool(WeaponManager.WaterStateParam));
        Assert.Equal(1f, anim.GetFloat(WeaponManager.SwimSpeedParam));
        world.Input.SetHeld(PlayerAction.Forward, false);
        world.Input.SetHeld(PlayerAction.Back, true);
        TestGame.Run(world, 0.25f);
        Assert.Equal(-1f, anim.GetFloat(WeaponManager.SwimSpeedParam));
        world.Input.SetHeld(PlayerAction.Back, false);
        TestGame.Run(world, 0.25f);
        // The flag follows movement and not the water: nothing has taken the player out of the
        // sea, yet with no key held it is false and the speed is 0.
        Assert.False(anim.GetBool(WeaponManager.WaterStateParam));
        Assert.Equal(0f, anim.GetFloat(WeaponManager.SwimSpeedParam));
    }

    [Theory]
    [InlineData(9, "Platform", PlayerState.Walking)]
    [InlineData(10, "Cube", PlayerState.Walking)]
    [InlineData(13, "Mob", PlayerState.Swiming)]
    [InlineData(0, "Untagged", PlayerState.Swiming)]
    public void OnlyGroundOnLayersNineAndTenEndsTheSwim(int layer, string tag, PlayerState after)
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        Teleport(world, SeaX, SeaZ);
        TestGame.Run(world, 1f);
        Assert.Equal(PlayerState.Swiming, player.playerState);
        // Something floating just under the player, above the water's surface.
        var under = new GameObject("under") { tag = tag, layer = layer };
        // The box sits 0.04 below the player and is 0.02 thick, 0.06 together, so this guard makes
        // sure that the whole box lies above the surface.
        Assert.True(player.transform.position.Y - IslandContent.SeaLevel > 0.06f);
        under.transform.position = player.transform.position - new Vector3(0f, 0.04f, 0f);
        under.AddComponent(new BoxCollider(new Vector3(3f, 0.02f, 3f)) { isTrigger = true });
        world.Add(under);
        // No frame runs between placing the box and the check, so the physics must be told of the
        // new position by hand.
        world.Physics.SyncTransforms();
        // Calling the check directly avoids the timer and keeps the player from moving away from
        // the box first.
        player.CheckWater();
        Assert.Equal(after, player.playerState);
    }

    [Fact]
    public void BoardingWhileSwimmingEndsTheSwimAndItsSoundAndRidingNeverTurnsIntoSwimming()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        Inventory.Instance!.AddItem(ItemType.TOOL_ROD, 1);
        Weapons.SelectWeapon(ItemType.TOOL_ROD);
        Teleport(world, SeaX, SeaZ);
        TestGame.Run(world, 1f);
        Assert.Equal(PlayerState.Swiming, player.playerState);

        var boat = new TestMount();
        // The checks that follow run without a frame in between, so SetMount itself must end the
        // swim, give back the rod, restore the running speed and stop the sound.
        player.SetMount(boat);
        Assert.Same(boat, player.current_mount);
        Assert.False(player.canMove);
        Assert.False(player.characterController!.enabled);
        Assert.Equal(PlayerState.Walking, player.playerState);
        Assert.Equal(ItemType.TOOL_ROD, Weapons.CurrentKind);
        Assert.Equal(player.speed, player.first_person!.runSpeed);
        Assert.False(player.aud_swimming!.isPlaying);
        Assert.True(player.first_person.playingSteps);

        // Two seconds cover several half-second water checks, all made over deep water, and none
        // may start a swim while the player rides.
        TestGame.Run(world, 2f);
        Assert.Equal(PlayerState.Walking, player.playerState);

        player.NullMount();
        Assert.Null(player.current_mount);
        Assert.True(player.canMove);
        Assert.True(player.characterController.enabled);
        // The player is still out at sea, so once the mount is gone the next water check starts
        // the swim again.
        TestGame.Run(world, 1f);
        Assert.Equal(PlayerState.Swiming, player.playerState);
    }
}
