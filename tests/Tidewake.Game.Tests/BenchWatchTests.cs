using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The benchmark's watch: it keeps a hunted player standing, and tells a pass that timed a stopped world or a fallen player.</summary>
public class BenchWatchTests
{
    private static void SetWolvesOn(World world, int count)
    {
        var centre = TestGame.Player.transform.position;
        var terrain = Terrain.Active(world)!;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var at = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 5f;
            at.Y = terrain.SampleHeight(at) + MobManager.SpawnLift;
            MobManager.Instance!.SpawnMob(MobType.Wolf, at)!.GetComponent<Mobs>()!.mobBeh = Mobs.MobBeh.Move;
        }
    }

    [Fact]
    public void WolvesBiteAndHuntOnButThePlayerStandsAndThePassIsTold()
    {
        var world = TestGame.BootPlaying();
        var watch = BenchWatch.Attach(world);
        SetWolvesOn(world, 6);
        int bites = 0;
        TestGame.Player.Damaged += _ => bites++;
        watch.Begin();
        // Six wolves would bring a player down in well under half a minute.
        TestGame.Run(world, 30f);
        string verdict = watch.Verdict("hunt", out bool ok);
        Assert.True(ok, verdict);
        Assert.True(bites > 10, $"only {bites} bites landed");
        Assert.True(watch.Chasing() > 0, "no wolf hunts the player");
        Assert.Equal(1f, world.Time.timeScale);
        Assert.StartsWith("check hunt: the world ran all 480 frames", verdict);
    }

    public static TheoryData<string, string> Faults => new()
    {
        // what goes wrong during the pass, what the verdict names
        { "offer", "a screen was open in" },
        { "defeat", "the player was down in" },
        { "pause", "the world stood still in" },
        { "no frames", "no frame was run" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void APassOverAStoppedWorldOrAFallenPlayerFails(string fault, string told)
    {
        var world = TestGame.Boot(offersSeen: fault != "offer");
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        var watch = BenchWatch.Attach(world);
        world.Frame(TestGame.Dt);
        watch.Begin();
        if (fault != "no frames")
        {
            TestGame.Run(world, 1f);
            if (fault == "defeat") TestGame.Player.ChangeHp(0f);
            if (fault == "pause") GUIManager.Instance!.Pause();
            // The starter pack's offer comes a few seconds into play.
            TestGame.Run(world, 8f);
        }
        string verdict = watch.Verdict("walk", out bool ok);
        Assert.False(ok, verdict);
        Assert.Contains(told, verdict);
        Assert.StartsWith("check walk: FAILED", verdict);
    }
}
