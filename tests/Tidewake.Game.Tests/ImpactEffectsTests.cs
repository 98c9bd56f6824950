/*
 * Triggers an impact through ordinary play, a weapon swing or a fall into the sea, and counts the
 * live particles that the shared ImpactEffects instance holds. Counts are read soon after the
 * trigger and again once simulated time has let the particles expire.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class ImpactEffectsTests
{
    private static ImpactEffects Fx => ImpactEffects.Instance!;

    [Theory]
    [InlineData("RES_WOOD", true)]
    [InlineData("RES_ROCK", false)]
    public void ASwingThrowsChipsOnlyOffWood(string kind, bool chips)
    {
        var world = TestGame.BootPlaying();
        Assert.Null(ScriptAids.Approach(world, kind));
        world.Frame(TestGame.Dt);
        WeaponManager.Instance!.current_weapon!.Attack();
        Assert.Equal(chips ? ImpactEffects.ChipsPerHit : 0, Fx.chips!.Count);
        // The chips fall and are gone within a second.
        TestGame.Run(world, 1f);
        Assert.Equal(0, Fx.chips.Count);
    }

    [Fact]
    public void FallingIntoTheSeaSplashesOnceAtTheSurface()
    {
        var world = TestGame.BootPlaying();
        Assert.Null(ScriptAids.Teleport(world, 0f, -200f));
        TestGame.Run(world, 0.6f);
        Assert.Equal(PlayerState.Swiming, TestGame.Player.playerState);
        // Only a range is checked: at least one particle is live, and never more than one splash
        // can make.
        Assert.InRange(Fx.spray!.Count, 1, ImpactEffects.SprayPerSplash);
        TestGame.Run(world, 1.5f);
        // Swimming on makes no more spray.
        Assert.Equal(0, Fx.spray.Count);
    }
}
