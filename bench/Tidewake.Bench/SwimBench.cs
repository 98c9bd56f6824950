using System.Globalization;
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Bench;

/// <summary>
/// The swimming tasks as a player does them on Survival: from full health, out from the beach by the
/// start and back along the same line, until the task's distance is swum. Ten seeds each; a swim ends
/// alive (the distance done) or in a defeat. Prints one line per swimming task of the table.
/// </summary>
public static class SwimBench
{
    public const float Dt = 1f / 30f;
    private const float LandX = -10f, LandZ = -112f;

    public static void Run()
    {
        var swims = new List<(string, float)>();
        foreach (var t in GameContent.BuiltIn().tasks)
            foreach (var g in t.taskList)
                if (g.taskType == TaskType.Move_swim) swims.Add((t.name, g.needed_value));
        // The same swims longer and shorter, for the choice of the table's distance.
        if (Environment.GetEnvironmentVariable("SWIM_METRES") is { } extra)
            foreach (var m in extra.Split(',')) swims.Add(("trial", float.Parse(m, CultureInfo.InvariantCulture)));
        foreach (var (task, metres) in swims)
        {
            int survived = 0, bitten = 0;
            float worst = 1f;
            for (int seed = 1; seed <= 10; seed++)
            {
                var (alive, lowest, bites) = Swim(seed, metres);
                if (alive) survived++;
                if (bites > 0) bitten++;
                worst = MathF.Min(worst, lowest);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"swims: {task} {metres:0} m on Survival, survived {survived} of 10, bitten in {bitten}, lowest health {worst:0.00}"));
        }
    }

    private static (bool alive, float lowest, int bites) Swim(int seed, float metres)
    {
        var world = GameBoot.CreateWorld(new GameBootOptions { store = PreferenceStore.InMemory(), seed = seed, startScene = "Game", slot = 0, offersSeen = true, difficulty = Difficulty.Survival });
        world.Frame(Dt);
        world.UI.Click("SkipTutorial");
        for (int i = 0; i < 3000 && world.Time.timeScale == 0f; i++) world.Frame(Dt);
        var player = GameManager.Instance!.player!;
        var terrain = Terrain.Active(world)!;
        float z = LandZ;
        while (terrain.SampleHeight(new Vector3(LandX, 0f, z - 3f)) > IslandContent.SeaLevel - 0.6f) z -= 0.5f;
        ScriptAids.Teleport(world, LandX, z);
        var fp = player.first_person!;
        fp.SetView(180f, 0f);
        float start = TaskManager.Instance!.Reported(TaskType.Move_swim);
        float lowest = 1f;
        int bites = 0;
        float hp = player.hp;
        float leg = 0f;
        // Out to sea and back, 25 m a leg: a swimmer stays in reach of the beach.
        for (int frame = 0; frame < 60 * 60 * 30; frame++)
        {
            world.Input.SetHeld(PlayerAction.Forward, true);
            world.Frame(Dt);
            if (player.playerState == PlayerState.Swiming) leg += player.swim_speed * Dt;
            if (leg >= 25f)
            {
                leg = 0f;
                fp.SetView(fp.yaw + 180f, 0f);
            }
            if (player.hp < hp) bites++;
            hp = player.hp;
            lowest = MathF.Min(lowest, player.hp);
            if (GameManager.Instance!.IsDefeated) return (false, 0f, bites);
            if (TaskManager.Instance!.Reported(TaskType.Move_swim) - start >= metres) return (true, lowest, bites);
        }
        return (true, lowest, bites);
    }
}
