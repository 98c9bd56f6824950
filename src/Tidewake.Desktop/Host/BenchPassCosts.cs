using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// The frame by pass, along the bench's flight: what each part of the picture costs, as the median frame
/// with it less the median frame without it over the same stretch of the flight. With and without
/// alternate in short runs over the same views, the order turned every other run so a drift of the
/// machine falls on both; the first frames of a run are not counted, since a frame's drawing may spill
/// into the next and a part rebuilt when it comes back (the terrain, the particles) pays for it then.
/// The terrain is measured without the trees, which stand on it.
/// </summary>
public static class BenchPassCosts
{
    private const int Pairs = 120;
    private const float Dt = 1f / 60f;

    /// <summary>Frames of each run of with or without.</summary>
    private const int Run = 20;

    /// <summary>A part: its name, how to show or hide it, the frames after a switch left uncounted.</summary>
    private sealed record Part(string name, Action<bool> show, int settle, bool withoutTrees = false);

    /// <summary>Measures every part; answers the line "passes: shadows X ms, trees Y ms, ...".</summary>
    public static string Measure(World world, WorldView view, Action<World, int> fly, int flightFrames)
    {
        var ui = view.ui;
        var renderers = new List<ModelRenderer>();
        var creatures = new List<Mobs>();
        var emitters = new List<ParticleEmitter>();
        var parts = new[]
        {
            new Part("shadows", on => view.showShadows = on, 2),
            new Part("trees", on => view.showTrees = on, 2),
            new Part("terrain", on => view.showTerrain = on, 5, withoutTrees: true),
            new Part("water", on => view.showWater = on, 2),
            new Part("creatures", on => ShowCreatures(world, on, creatures, renderers), 2),
            new Part("grass", on => view.showDetail = on, 2),
            new Part("particles", on => ShowParticles(world, on, emitters), 5),
            new Part("ui", on => view.ui = on ? ui : null, 2),
        };
        var inv = CultureInfo.InvariantCulture;
        var line = new System.Text.StringBuilder("passes:");
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            if (part.withoutTrees) view.showTrees = false;
            double cost = Cost(world, view, part, fly, flightFrames);
            part.show(true);
            view.showTrees = true;
            line.Append(p == 0 ? " " : ", ").Append(part.name).Append(' ').Append(cost.ToString("F2", inv)).Append(" ms");
        }
        return line.ToString();
    }

    /// <summary>The median frame with the part shown less the median frame without it.</summary>
    private static double Cost(World world, WorldView view, Part part, Action<World, int> fly, int flightFrames)
    {
        int settle = part.settle;
        var with = new List<double>(Pairs);
        var without = new List<double>(Pairs);
        var sw = new Stopwatch();
        for (int start = 0; start < Pairs; start += Run)
        {
            for (int half = 0; half < 2; half++)
            {
                bool on = (half == 0) == (start / Run % 2 == 0);
                part.show(on);
                for (int j = -settle; j < Run && start + j < Pairs; j++)
                {
                    int pair = start + Math.Max(j, 0);
                    sw.Restart();
                    world.Frame(Dt);
                    fly(world, pair * flightFrames / Pairs);
                    Raylib.BeginDrawing();
                    view.Draw(world);
                    Raylib.EndDrawing();
                    sw.Stop();
                    if (j >= 0) (on ? with : without).Add(sw.Elapsed.TotalMilliseconds);
                }
            }
        }
        with.Sort();
        without.Sort();
        return with[with.Count / 2] - without[without.Count / 2];
    }

    /// <summary>Hides the creatures' models, or shows again the ones it hid.</summary>
    private static void ShowCreatures(World world, bool on, List<Mobs> creatures, List<ModelRenderer> hidden)
    {
        if (on)
        {
            Unhide(hidden);
            return;
        }
        creatures.Clear();
        world.Registry.FindAll(creatures);
        var found = new List<ModelRenderer>();
        foreach (var mob in creatures) mob.gameObject.GetComponentsInChildren(found);
        Hide(found, hidden);
    }

    /// <summary>Stops the particle emitters at work, or starts again the ones it stopped.</summary>
    private static void ShowParticles(World world, bool on, List<ParticleEmitter> hidden)
    {
        if (on)
        {
            Unhide(hidden);
            return;
        }
        var found = new List<ParticleEmitter>();
        world.Registry.FindAll(found);
        Hide(found, hidden);
    }

    private static void Hide<T>(List<T> found, List<T> hidden) where T : Component
    {
        foreach (var c in found)
        {
            if (!c.enabled) continue;
            c.enabled = false;
            hidden.Add(c);
        }
    }

    private static void Unhide<T>(List<T> hidden) where T : Component
    {
        foreach (var c in hidden)
            if (GameObject.Alive(c)) c.enabled = true;
        hidden.Clear();
    }
}
