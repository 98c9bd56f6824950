/*
 * Builds three separate game worlds, one after the other, and hands each to Measure.Report before
 * the next is made. Playing boots a game and clears its tutorial, Run changes the creatures in it,
 * and Step is the timed operation. The order matters because Run and Step reach the player and the
 * mob manager through static Instance properties, not through the world they work on.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Bench;

/// <summary>
/// A frame of the real game, headless, with no creatures, with the island's starting creatures, and
/// with a dozen wolves more hunting the player (who is kept on its feet so the hunt goes on).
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
        Measure.Report("game frame without creatures", Frames, () => Step(none));

        var start = Playing();
        Measure.Report($"game frame with the {start.Registry.Count<Mobs>()} starting creatures", Frames, () => Step(start));

        var hunt = Playing();
        var player = GameManager.Instance!.player!;
        var terrain = Terrain.Active(hunt)!;
        // Spreads the wolves evenly on a ring, 30 degrees apart, at 6, 7 or 8 units in turn: wolf
        // 0 stands 6 units along +Z, wolf 1 stands 7 units away at 30 degrees.
        for (int i = 0; i < Chasers; i++)
        {
            float a = i * MathF.Tau / Chasers;
            var at = player.transform.position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (6f + i % 3);
            at.Y = terrain.SampleHeight(at) + MobManager.SpawnLift;
            var go = MobManager.Instance!.SpawnMob(MobType.Wolf, at)!;
            go.GetComponent<Mobs>()!.mobBeh = Mobs.MobBeh.Move;
        }
        hunt.Frame(1f / 60f);
        Measure.Report($"game frame with the starting creatures and {Chasers} chasing", Frames, () => Step(hunt));
        // Counted after the timing, to show how much of the hunt was still going on when it ended.
        int chasing = 0;
        foreach (var m in hunt.Registry.FindAll<AgrMob>()) if (m.IsChase()) chasing++;
        Console.WriteLine($"creatures: {chasing} chasing at the end");
    }

    private static void Step(World world)
    {
        // Health is refilled before the frame, so damage from one frame doesn't add up with the
        // next.
        var player = GameManager.Instance?.player;
        if (player != null) player.hp = player.maxHp;
        world.Frame(1f / 60f);
    }

    private static World Playing()
    {
        var world = GameBoot.CreateWorld(new GameBootOptions { store = PreferenceStore.InMemory(), seed = 7, startScene = "Game", slot = 0 });
        world.Frame(1f / 60f);
        world.UI.Click("SkipTutorial");
        // Waits for the clock to run again, for at most 3000 frames; after that the world is
        // returned even if time still stands.
        for (int i = 0; i < 3000 && world.Time.timeScale == 0f; i++) world.Frame(1f / 60f);
        return world;
    }
}
