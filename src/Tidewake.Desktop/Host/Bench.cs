using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// The benchmark scenario: a game on a fixed seed, the camera flown along a fixed loop over the
/// island, and the frame-time figures printed at the end. Every pass is of a living game: the world
/// runs at time scale 1 with no screen open while the creatures hunt a player who does not fall (see
/// <see cref="BenchWatch"/>); each pass prints that check, and one that fails makes the exit code 4.
/// </summary>
public static class Bench
{
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 900;

    public static int Run(HostOptions options, GameContent content)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"tidewake-bench-{Environment.ProcessId}");
        options.dataDir = dataDir;
        options.scene = "Game";
        options.slot = 0;
        options.seed = 12345;
        // The measured flight must not stop behind the starter pack or the daily gift.
        options.offersSeen = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The play window's flags, without vsync and resizing.
        Raylib.SetConfigFlags(options.msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(options.width, options.height, "Tidewake");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened");
            return 3;
        }
        Raylib.SetTargetFPS(0);
        var world = Launcher.CreateWorld(options, headless: false, content);
        var view = new WorldView(options);
        view.Load(world);
        const float dt = 1f / 60f;
        // Let the start-up sequence run, then close the opening pages the way a player would.
        for (int i = 0; i < 5; i++) world.Frame(dt);
        world.UI.Click("SkipTutorial");
        var watch = BenchWatch.Attach(world);
        // The opening captions play on after the world starts again: measure from the first plain frame.
        for (int i = 0; i < 3000 && !watch.IsClear; i++) world.Frame(dt);
        BenchCreatures.Prepare(world, options.benchCreatures == "chase");
        if (options.benchWalk)
        {
            watch.Begin();
            bool walked = BenchPasses.Walks(world, view, watch, options.benchQuality);
            view.Unload();
            Raylib.CloseWindow();
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            if (walked) return 0;
            Console.Error.WriteLine("error: a bench walk measured a stopped world or a fallen player (see its check line above)");
            return 4;
        }
        if (options.benchQuality is { } chosen) BenchPasses.SetQuality(world, chosen);
        if (options.benchShots is { } shotsDir) return Shots(world, view, shotsDir);
        int quality = world.Render.qualityLevel;
        bool allLiving = true;
        watch.Begin();

        var frameMs = new List<double>(MeasuredFrames);
        var gameMs = new List<double>(MeasuredFrames);
        // Which frames drew the still shadows or the interface again: the dear frames of the flight.
        int partsBefore = view.ui?.Picture.PartRedraws ?? 0;
        var shadowFrames = new List<double>();
        var uiFrames = new List<double>();
        var plainFrames = new List<double>();
        long drawCalls = 0, triangles = 0;
        var sw = new Stopwatch();
        int collections = 0;
        long allocated = 0;
        for (int f = 0; f < WarmupFrames + MeasuredFrames; f++)
        {
            if (f == WarmupFrames)
            {
                collections = GC.CollectionCount(0);
                allocated = GC.GetAllocatedBytesForCurrentThread();
                partsBefore = view.ui?.Picture.PartRedraws ?? 0;
            }
            int shadowsBefore = view.Renderer.ShadowRedraws, uiBefore = view.ui?.Picture.Redraws ?? 0;
            sw.Restart();
            view.BeginFrameTiming();
            world.Frame(dt);
            view.EndGameTiming();
            FlyCamera(world, f);
            Raylib.BeginDrawing();
            view.Draw(world);
            Raylib.EndDrawing();
            sw.Stop();
            if (f < WarmupFrames) continue;
            double ms = sw.Elapsed.TotalMilliseconds;
            frameMs.Add(ms);
            if (view.Renderer.ShadowRedraws != shadowsBefore) shadowFrames.Add(ms);
            else if ((view.ui?.Picture.Redraws ?? 0) != uiBefore) uiFrames.Add(ms);
            else plainFrames.Add(ms);
            gameMs.Add(view.lastGameMs);
            drawCalls += view.Renderer.Stats.drawCalls;
            triangles += view.Renderer.Stats.triangles;
        }
        collections = GC.CollectionCount(0) - collections;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        allLiving &= Checked(watch, $"flight at quality {quality}");
        string passes = options.benchFlight ? "passes: not measured (--bench-flight)" : "passes: not measured (--bench-short)";
        if (options.benchShort && !options.benchFlight)
        {
            allLiving &= BenchPasses.Walks(world, view, watch, 2);
        }
        else if (!options.benchFlight)
        {
            passes = BenchPassCosts.Measure(world, view, FlyCamera, WarmupFrames + MeasuredFrames);
            allLiving &= Checked(watch, "passes");
            allLiving &= BenchPasses.Run(world, view, watch);
        }
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        var gcInfo = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench: managed heap {0} MB in {1} MB committed, {2} MB allocated in all, collections: {3} young, {4} full",
            gcInfo.HeapSizeBytes >> 20, gcInfo.TotalCommittedBytes >> 20, GC.GetTotalAllocatedBytes() >> 20, GC.CollectionCount(0), GC.CollectionCount(2)));
        view.Unload();
        Raylib.CloseWindow();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }

        frameMs.Sort();
        var sortedGame = new List<double>(gameMs);
        sortedGame.Sort();
        double median = frameMs[frameMs.Count / 2];
        double p99 = frameMs[(int)(frameMs.Count * 0.99)];
        double game = sortedGame[sortedGame.Count / 2];
        double share = 0;
        for (int i = 0; i < gameMs.Count; i++) share += gameMs[i];
        double total = 0;
        foreach (var v in frameMs) total += v;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "bench: {0} frames at {1}x{2} on {3} cores, quality {4}", MeasuredFrames, options.width, options.height, Environment.ProcessorCount, quality));
        Console.WriteLine(string.Format(inv, "bench: game frame and physics calls take {0:F1}% of the frame time", 100.0 * share / total));
        Console.WriteLine(passes);
        Console.WriteLine(string.Format(inv,
            "bench: flight frames drawing the still shadows again: {0} (median {1:F2} ms), the interface again: {2} ({6} of all redraws only in part; median {3:F2} ms), neither: {4} (median {5:F2} ms)",
            shadowFrames.Count, MedianOf(shadowFrames), uiFrames.Count, MedianOf(uiFrames), plainFrames.Count, MedianOf(plainFrames),
            (view.ui?.Picture.PartRedraws ?? 0) - partsBefore));
        Console.WriteLine(string.Format(inv, "bench: flight garbage: {0} collections, {1:F1} KB allocated a frame", collections, allocated / 1024.0 / MeasuredFrames));
        Console.WriteLine(string.Format(inv,
            "bench: frame median {0:F2} ms, p99 {1:F2} ms, game {2:F2} ms, draw calls {3}, triangles {4}, peak memory {5} MB",
            median, p99, game, drawCalls / MeasuredFrames, triangles / MeasuredFrames, peak / (1024 * 1024)));
        if (allLiving) return 0;
        Console.Error.WriteLine("error: a bench pass measured a stopped world or a fallen player (see its check line above)");
        return 4;
    }

    /// <summary>
    /// Pictures of fixed views at each quality, to set a build's look beside another's: four points of
    /// the flight and two on the meadow at eye height, each after a few frames there so the shadows and
    /// the grass have settled.
    /// </summary>
    private static int Shots(World world, WorldView view, string dir)
    {
        Directory.CreateDirectory(dir);
        var terrain = Terrain.Active(world);
        var cam = world.MainCamera;
        if (terrain == null || cam == null)
        {
            Console.Error.WriteLine("error: the bench's world has no ground or no camera to take pictures of");
            return 4;
        }
        const float dt = 1f / 60f;
        int written = 0;
        for (int q = 0; q <= 2; q++)
        {
            BenchPasses.SetQuality(world, q);
            for (int shot = 0; shot < 6; shot++)
            {
                for (int f = 0; f < 30; f++)
                {
                    world.Frame(dt);
                    Place(world, terrain, shot);
                    Raylib.BeginDrawing();
                    view.Draw(world, f == 29 ? Path.Combine(dir, $"q{q}-view{shot}.png") : null);
                    Raylib.EndDrawing();
                }
                written++;
            }
        }
        Console.WriteLine($"bench: {written} pictures written to {dir}");
        return 0;
    }

    /// <summary>The camera of one of the fixed views: 0-3 along the flight, 4-5 on the meadow at eye height.</summary>
    private static void Place(World world, Terrain terrain, int shot)
    {
        if (shot < 4)
        {
            FlyCamera(world, shot * (WarmupFrames + MeasuredFrames) / 4);
            return;
        }
        var cam = world.MainCamera!;
        var at = shot == 4 ? new Vector3(-40f, 0f, -105f) : new Vector3(-20f, 0f, -95f);
        at.Y = terrain.SampleHeight(at) + 1.7f;
        var dir = shot == 4 ? new Vector3(1f, -0.12f, 0.35f) : new Vector3(-0.4f, -0.2f, 1f);
        cam.transform.position = at;
        cam.transform.rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    private static double MedianOf(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Prints whether the frames since the watch began were of a running world with the player alive.</summary>
    internal static bool Checked(BenchWatch watch, string pass)
    {
        Console.WriteLine("bench " + watch.Verdict(pass, out bool ok));
        watch.Begin();
        return ok;
    }

    /// <summary>A slow loop around the island at a little above the hills, looking ahead and down.</summary>
    internal static void FlyCamera(World world, int frame)
    {
        var cam = world.MainCamera;
        if (cam == null) return;
        float t = frame / (float)(WarmupFrames + MeasuredFrames) * MathF.PI * 2f;
        float radius = 150f;
        var pos = new Vector3(MathF.Cos(t) * radius, 58f + 10f * MathF.Sin(t * 3f), MathF.Sin(t) * radius);
        var ahead = new Vector3(MathF.Cos(t + 0.35f) * radius * 0.6f, 25f, MathF.Sin(t + 0.35f) * radius * 0.6f);
        cam.transform.position = pos;
        cam.transform.rotation = MathUtil.LookRotation(ahead - pos, Vector3.UnitY);
    }
}
