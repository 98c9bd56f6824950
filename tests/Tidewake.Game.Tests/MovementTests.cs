using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class MovementTests
{
    private static float GroundUnder(World world, Vector3 p) => Terrain.Active(world)!.SampleHeight(p);

    [Fact]
    public void ThePlayerStandsOnTheGroundAtTheStart()
    {
        var world = TestGame.BootPlaying();
        TestGame.Run(world, 2f);
        var fp = TestGame.Player.first_person!;
        Assert.True(fp.isGrounded);
        Assert.InRange(fp.FeetHeight - GroundUnder(world, TestGame.Player.transform.position), -0.01f, 0.05f);
    }

    [Fact]
    public void HoldingForwardRunsAlongTheViewAtTheRunSpeed()
    {
        var world = TestGame.BootPlaying();
        TestGame.Run(world, 1f);
        var body = TestGame.Player.transform;
        var start = body.position;
        var forward = MathUtil.Flat(body.forward);
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 2f);
        world.Input.SetHeld(PlayerAction.Forward, false);
        var moved = MathUtil.Flat(body.position - start);
        Assert.InRange(moved.Length(), 7f, 10.5f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(forward)) > 0.95f);
        Assert.InRange(TestGame.Player.first_person!.FeetHeight - GroundUnder(world, body.position), -0.01f, 0.08f);
        Assert.True(TestGame.Player.first_person.footstepsPlayed >= 3);
    }

    [Fact]
    public void FootstepsAreSilentWhileSwitchedOff()
    {
        var world = TestGame.BootPlaying();
        var fp = TestGame.Player.first_person!;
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
        Assert.Equal(MathUtil.Wrap360(yaw + 90f), MathUtil.Wrap360(TestGame.Player.transform.eulerAngles.Y), 1);
        // Looking up points the camera above the horizon.
        Assert.True(world.MainCamera!.transform.forward.Y > 0.3f);
        world.Input.lookDelta = new Vector2(0f, -200f);
        world.Frame(TestGame.Dt);
        Assert.Equal(fp.maxPitch, fp.pitch, 1);
        Assert.True(world.MainCamera.transform.forward.Y < -0.95f, "looking down, no further than straight down");
    }

    [Fact]
    public void AJumpLeavesTheGroundAndComesBack()
    {
        var world = TestGame.BootPlaying();
        TestGame.Run(world, 1f);
        var fp = TestGame.Player.first_person!;
        float feet = fp.FeetHeight;
        world.Input.Press(PlayerAction.Jump);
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
        Assert.Null(ScriptAids.Teleport(world, 0f, -200f));
        TestGame.Run(world, 2f);
        Assert.Equal(PlayerState.Swiming, player.playerState);
        Assert.Equal(player.swim_speed, player.first_person!.runSpeed);
        Assert.False(player.first_person.playingSteps);
        Assert.True(player.aud_swimming!.isPlaying);
        // Floating: the eyes stay above the surface.
        Assert.True(world.MainCamera!.transform.position.Y > IslandContent.SeaLevel);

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
        Assert.Equal(start, player.transform.position);
        player.CanMove(true);
        TestGame.Run(world, 1f);
        Assert.NotEqual(start, player.transform.position);
    }
}
