using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// Short side-by-side measurements after the benchmark's flight, walking the camera over the grass at
/// eye height: the frame with and without the terrain's detail at each quality level (in turn, frame by frame), and the frame in
/// sunny weather against dusty weather with its dust in the air, and the night without and with torches.
/// Each pass ends with its check of the watch: the world ran and the player lived through it.
/// </summary>
public static class BenchPasses
{
    private const int Frames = 240;
    private const float Dt = 1f / 60f;

    /// <summary>Runs the passes; answers whether every one measured a running world with the player alive.</summary>
    public static bool Run(World world, WorldView view, BenchWatch watch)
    {
        bool ok = Walks(world, view, watch, null);
        var inv = CultureInfo.InvariantCulture;
        var weather = WorldManager.Instance?.weather;
        if (weather == null)
        {
            Console.WriteLine("bench check weather: FAILED: the world has no weather");
            return false;
        }
        watch.Begin();
        // A change the schedule started would refuse the request: let it end first.
        Settle(world, weather);
        var sunny = Measure(world, view);
        Settle(world, weather);
        weather.SetDust();
        Settle(world, weather);
        var dust = Measure(world, view);
        weather.SetSunny();
        Settle(world, weather);
        // Sunny once more after the dust, to show how much the figures wander from pass to pass.
        var sunnyAgain = Measure(world, view);
        Console.WriteLine(string.Format(inv,
            "bench: weather sunny: frame median {0:F2} ms, triangles {1}; dust: frame median {2:F2} ms, triangles {3}, {4} dust particles; sunny again: {5:F2} ms",
            sunny.median, sunny.triangles, dust.median, dust.triangles, dust.particles, sunnyAgain.median));
        ok &= Bench.Checked(watch, "weather");
        if (dust.particles == 0)
        {
            Console.WriteLine("bench check dust: FAILED: the dust walk had no dust in the air");
            ok = false;
        }

        ok &= Torches(world, view, watch);
        return ok;
    }

    /// <summary>
    /// The walk at one quality level (or at each, from 0 up, when none is given), with the terrain's detail
    /// and without, its check after each level; the game's own level is set back at the end.
    /// </summary>
    public static bool Walks(World world, WorldView view, BenchWatch watch, int? only)
    {
        var inv = CultureInfo.InvariantCulture;
        int quality = world.Render.qualityLevel;
        bool ok = true;
        for (int q = only ?? 0; q <= (only ?? 2); q++)
        {
            watch.Begin();
            SetQuality(world, q);
            var (on, off) = MeasureDetail(world, view);
            Console.WriteLine(string.Format(inv,
                "bench: quality {0} detail on: frame median {1:F2} ms, {2} plants, triangles {3}; off: frame median {4:F2} ms, triangles {5}",
                q, on.median, on.plants, on.triangles, off.median, off.triangles));
            ok &= Bench.Checked(watch, $"quality {q}");
            if (only != null)
            {
                // The walk by part of the picture, as the flight's "passes:" line.
                Console.WriteLine("walk " + BenchPassCosts.Measure(world, view, Walk, Frames));
                ok &= Bench.Checked(watch, "walk passes");
            }
        }
        SetQuality(world, quality);
        return ok;
    }

    /// <summary>The same walk at night, without and then with ten planted torches along it, and then with their glows and without in turn.</summary>
    private static bool Torches(World world, WorldView view, BenchWatch watch)
    {
        var template = ItemManager.Instance?.GetItemInfo(ItemType.TOOL_TORCH)?.worldTemplate;
        var terrain = Terrain.Active(world);
        if (template == null || terrain == null || ScriptAids.SetTime(world, 23, 0) != null)
        {
            Console.WriteLine("bench check night: FAILED: no torch, no ground or no clock to walk at night with");
            return false;
        }
        watch.Begin();
        world.Frame(Dt);
        var dark = Measure(world, view);
        var start = new Vector3(-40f, 0f, -105f);
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 0.35f));
        var side = new Vector3(-dir.Z, 0f, dir.X);
        var planted = new List<GameObject>();
        for (int k = 0; k < 10; k++)
        {
            var at = start + dir * (4f + k * 1.8f) + side * (k % 2 == 0 ? 2.2f : -2.2f);
            at.Y = terrain.SampleHeight(at);
            planted.Add(world.Instantiate(template, at));
        }
        world.Frame(Dt);
        var lit = Measure(world, view);
        // The flames' glows against none, in turn, so the drift of a shared machine falls on both alike.
        var glowing = new List<double>();
        var unglowed = new List<double>();
        for (int pair = 0; pair < 2; pair++)
        {
            glowing.Add(Measure(world, view).median);
            view.Renderer.Glows.enabled = false;
            unglowed.Add(Measure(world, view).median);
            view.Renderer.Glows.enabled = true;
        }
        int glows = view.Renderer.Glows.Cards.Length;
        foreach (var go in planted) go.Remove();
        world.Frame(Dt);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench: night without torches: frame median {0:F2} ms; with 10 planted torches in view: frame median {1:F2} ms",
            dark.median, lit.median));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bench: night torches with their {0} glows: frame medians {1:F2}, {2:F2} ms; without: {3:F2}, {4:F2} ms",
            glows, glowing[0], glowing[1], unglowed[0], unglowed[1]));
        return Bench.Checked(watch, "night");
    }

    public static void SetQuality(World world, int q)
    {
        world.Render.qualityLevel = q;
        GameManager.Instance?.SetTerrainQuality();
    }

    /// <summary>Runs the world, undrawn, until the weather's change is over.</summary>
    private static void Settle(World world, Weather weather)
    {
        for (int i = 0; i < 3000 && weather.is_cor; i++) world.Frame(Dt);
        for (int i = 0; i < 120; i++) world.Frame(Dt);
    }

    /// <summary>
    /// The walk with the terrain's detail and without, frame by frame in turn at the same spot, so both
    /// figures are taken under the same load of a shared machine.
    /// </summary>
    private static ((double median, long triangles, int plants) on, (double median, long triangles) off) MeasureDetail(World world, WorldView view)
    {
        var onMs = new List<double>(Frames);
        var offMs = new List<double>(Frames);
        long onTriangles = 0, offTriangles = 0;
        int plants = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < Frames + 20; f++)
        {
            for (int pass = 0; pass < 2; pass++)
            {
                bool detail = pass == 0;
                view.showDetail = detail;
                double ms = WalkFrame(world, view, f, sw);
                if (f < 20) continue;
                (detail ? onMs : offMs).Add(ms);
                if (detail)
                {
                    onTriangles += view.Renderer.Stats.triangles;
                    plants = Math.Max(plants, view.Detail.Count);
                }
                else offTriangles += view.Renderer.Stats.triangles;
            }
        }
        view.showDetail = true;
        onMs.Sort();
        offMs.Sort();
        return ((onMs[onMs.Count / 2], onTriangles / Frames, plants), (offMs[offMs.Count / 2], offTriangles / Frames));
    }

    /// <summary>One frame of the walk, run and drawn; answers its time in milliseconds.</summary>
    private static double WalkFrame(World world, WorldView view, int frame, Stopwatch sw)
    {
        sw.Restart();
        view.BeginFrameTiming();
        world.Frame(Dt);
        view.EndGameTiming();
        Walk(world, frame);
        Raylib.BeginDrawing();
        view.Draw(world);
        Raylib.EndDrawing();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (double median, long triangles, int plants, int particles) Measure(World world, WorldView view)
    {
        var ms = new List<double>(Frames);
        long triangles = 0;
        int plants = 0, particles = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < Frames + 20; f++)
        {
            double frame = WalkFrame(world, view, f, sw);
            if (f < 20) continue;
            ms.Add(frame);
            triangles += view.Renderer.Stats.triangles;
            plants = Math.Max(plants, view.Detail.Count);
            particles = Math.Max(particles, view.Renderer.Particles.ParticleCount);
        }
        ms.Sort();
        return (ms[ms.Count / 2], triangles / Frames, plants, particles);
    }

    /// <summary>A slow walk across the meadow above the south beach, looking ahead and a little down.</summary>
    private static void Walk(World world, int frame)
    {
        var cam = world.MainCamera;
        var terrain = Terrain.Active(world);
        if (cam == null || terrain == null) return;
        var start = new Vector3(-40f, 0f, -105f);
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 0.35f));
        var at = start + dir * (frame * 0.06f);
        at.Y = terrain.SampleHeight(at) + 1.7f;
        var ahead = at + dir * 10f + new Vector3(0f, -2.2f, 0f);
        cam.transform.position = at;
        cam.transform.rotation = MathUtil.LookRotation(ahead - at, Vector3.UnitY);
    }
}
