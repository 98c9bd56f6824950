using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Bench;

/// <summary>
/// A frame of the real game, headless, with no creatures, with the island's starting creatures, and
/// with a dozen wolves more hunting the player (who is kept on its feet so the hunt goes on). Each
/// figure is checked to be one of a running world: time scale 1, no offer or screen open, the player
/// alive; a check that fails is printed and makes the exit code 1.
/// </summary>
public static class CreatureBench
{
    /// <summary>
    /// At 1/60 s a frame this is 50 seconds of game time, after the 200 warm-up frames that
    /// Measure.Report runs by default.
    /// </summary>
    private const int Frames = 3000;
    private const int Chasers = 12;

    public static void Run()
    {
        var none = Playing();
        foreach (var m in none.Registry.FindAll<Mobs>()) m.gameObject.Remove();
        MobManager.Instance!.enabled = false;
        none.Frame(1f / 60f);
        Checked(none, "without creatures", () => Measure.Report("game frame without creatures", Frames, () => Step(none)));

        var start = Playing();
        int starting = start.Registry.Count<Mobs>();
        Checked(start, "starting creatures", () => Measure.Report($"game frame with the {starting} starting creatures", Frames, () => Step(start)));

        var hunt = Playing();
        var player = GameManager.Instance!.player!;
        var terrain = Terrain.Active(hunt)!;
        for (int i = 0; i < Chasers; i++)
        {
            float a = i * MathF.Tau / Chasers;
            var at = player.transform.position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (6f + i % 3);
            at.Y = terrain.SampleHeight(at) + MobManager.SpawnLift;
            var go = MobManager.Instance!.SpawnMob(MobType.Wolf, at)!;
            go.GetComponent<Mobs>()!.mobBeh = Mobs.MobBeh.Move;
        }
        hunt.Frame(1f / 60f);
        Checked(hunt, $"{Chasers} chasing", () => Measure.Report($"game frame with the starting creatures and {Chasers} chasing", Frames, () => Step(hunt)));
    }

    /// <summary>Runs a measurement and prints whether the world it timed ran with the player alive throughout.</summary>
    private static void Checked(World world, string pass, Action measure)
    {
        world.MakeCurrent();
        var watch = world.Registry.FindFirst<BenchWatch>()!;
        watch.Begin();
        measure();
        Console.WriteLine("creatures " + watch.Verdict(pass, out bool ok));
        if (!ok) Environment.ExitCode = 1;
    }

    private static void Step(World world) => world.Frame(1f / 60f);

    private static World Playing()
    {
        // The starter pack and the daily gift would stop the world five seconds in.
        var world = GameBoot.CreateWorld(new GameBootOptions { store = PreferenceStore.InMemory(), seed = 7, startScene = "Game", slot = 0, offersSeen = true });
        world.Frame(1f / 60f);
        world.UI.Click("SkipTutorial");
        var watch = BenchWatch.Attach(world);
        // The opening captions play on after the world starts again: measure from the first plain frame.
        for (int i = 0; i < 3000 && !watch.IsClear; i++) world.Frame(1f / 60f);
        return world;
    }
}
