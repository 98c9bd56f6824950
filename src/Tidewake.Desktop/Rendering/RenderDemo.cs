/*
 * Opens a window on a generated island and draws it until the window closes, a capture is saved or
 * enough frames are timed. Run parses the options and owns the window, while Loop builds the scene
 * and then moves, renders, overlays and measures each frame. The camera comes from WalkAround when
 * timing, from FlyByHand when interactive, and stays at its starting view for a capture. Loop
 * disposes the renderer before Run closes the window, because GPU resources need the GL context
 * that goes with it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// A self-contained look at the renderer: a generated island under a chosen hour, seen from a preset
/// view, flown by hand, captured to a PNG or timed.
/// </summary>
/// <remarks>
/// Options: --demo-shot FILE (render a few frames, save, exit), --demo-time HH|noon|evening|night,
/// --demo-bench (time 300 frames walking round the island), --demo-quality 0..2,
/// --demo-view beach|coast|hill|sunset|aerial, --demo-eye X,Y,Z with --demo-target X,Y,Z (a camera of your own),
/// --demo-frames N (frames to time), --demo-seed N, --demo-size WxH.
/// By hand: mouse and WASD to fly (shift for speed), 1/2/3 noon/evening/night, Q quality, T fell the
/// nearest trees, F12 screenshot.
/// </remarks>
public static class RenderDemo
{
    /// <summary>
    /// Returns 1 when the window can't open or the capture can't be saved, otherwise 0. Numbers are
    /// parsed before the window opens, so a malformed one throws with nothing to clean up.
    /// </summary>
    public static int Run(string[] args)
    {
        string? shot = null;
        float hour = 12f;
        bool bench = false;
        int quality = 2, frames = 300, seed = 7;
        string viewName = "beach";
        int width = 1280, height = 720;
        Vector3? eye = null, target = null;
        for (int i = 0; i < args.Length; i++)
        {
            // An option at the very end gets an empty value. Cases that use the value also advance
            // i, so it is not read as an option itself.
            string next = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--demo-shot": shot = next; i++; break;
                case "--demo-time": hour = DemoDayCycle.ParseHour(next); i++; break;
                case "--demo-bench": bench = true; break;
                case "--demo-quality": quality = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
                case "--demo-view": viewName = next; i++; break;
                case "--demo-frames": frames = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
                case "--demo-seed": seed = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
                case "--demo-eye": eye = ParseVector(next); i++; break;
                case "--demo-target": target = ParseVector(next); i++; break;
                case "--demo-size":
                {
                    // "1920x1080" splits into 1920 and 1080. Only a lower-case x separates;
                    // without one there is no second part and the index below throws.
                    var parts = next.Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    i++;
                    break;
                }
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Tidewake");
        // This return stays outside the try, so CloseWindow runs only for a window that did open.
        if (!Raylib.IsWindowReady()) return 1;
        try
        {
            return Loop(shot, hour, bench, quality, frames, seed, viewName, eye, target);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Vector3 ParseVector(string text)
    {
        // Invariant parsing keeps the dot as decimal mark on any system, leaving the comma free as
        // separator: "10,2.5,-4" gives (10, 2.5, -4). Fewer than three parts throw, and further
        // ones are ignored.
        var p = text.Split(',');
        return new Vector3(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture));
    }

    private static int Loop(string? shot, float hour, bool bench, int quality, int benchFrames, int seed, string viewName, Vector3? eye, Vector3? target)
    {
        var buildClock = Stopwatch.StartNew();
        var island = new DemoIsland(seed);
        // The using declaration disposes the renderer on each way out of Loop, including the early
        // return after a capture.
        using var renderer = new SceneRenderer { quality = quality };
        renderer.SetTerrain(island.terrain, DemoIsland.TerrainPosition);
        var lighting = new SceneLighting();
        DemoDayCycle.Apply(hour, lighting);
        var sea = new WaterSettings(DemoIsland.SeaLevel, 0f, 0f, new Color32(70, 190, 190, 190), new Color32(22, 84, 118));
        // A free camera needs both points; with only one of them given, the named view is used.
        var camera = eye != null && target != null ? CameraView.LookAt(eye.Value, target.Value) : View(island, viewName);
        var layerDistances = new float[ViewCuller.LayerCount];
        layerDistances[1] = 80f;
        camera.layerCullDistances = layerDistances;
        // Icons are requested before the loop, so whatever their first request costs counts as
        // build time and not as part of a frame.
        foreach (var m in island.iconModels) renderer.Icons.GetIcon(m);
        Console.WriteLine($"demo: island built in {buildClock.ElapsedMilliseconds} ms, {island.terrain.TreeCount} trees");

        // The cursor is captured only for flying by hand; a timing or capture run takes no mouse
        // input.
        if (!bench && shot == null) Raylib.DisableCursor();
        // These angles invert the forward formula in FlyByHand, so the first mouse movement
        // continues from the starting view instead of jumping. A forward of (0, 0, 1) gives yaw 0
        // and pitch 0. The clamp keeps a rounding error just past 1 from turning Asin into NaN.
        float yaw = MathF.Atan2(camera.Forward.X, camera.Forward.Z), pitch = MathF.Asin(Math.Clamp(camera.Forward.Y, -1f, 1f));
        // In a timing run the first 60 frames are drawn but left out of the figures, which keeps
        // start-up costs out of them.
        int frame = 0, warmup = 60;
        var times = new List<double>(benchFrames);
        long drawCallsSum = 0, trianglesSum = 0, trianglesMax = 0, renderAllocated = 0;
        int drawCallsMax = 0;
        long last = Stopwatch.GetTimestamp();
        string statsLine = "";
        float time = 0f;

        while (!Raylib.WindowShouldClose())
        {
            // The cap limits the jump after a stall: at the fast speed of 40 a frame moves the
            // camera at most 4 units along each pressed direction.
            float dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
            // Timing and capture runs advance by a fixed step, so frame n shows the same moment on
            // a slow machine as on a fast one.
            time += bench || shot != null ? 1f / 60f : dt;
            if (bench)
            {
                // The step is negative during warm-up, which WalkAround treats as 0, so the camera
                // waits at the start of the lap until frame 60.
                camera = WalkAround(island, frame - warmup, benchFrames);
            }
            else if (shot == null)
            {
                FlyByHand(ref camera, ref yaw, ref pitch, dt, ref hour, lighting, renderer, island);
            }

            Raylib.BeginDrawing();
            // The counter is read right before and after Render, so strings built for the overlay
            // are not charged to the renderer.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render(camera, lighting, sea, island.list, time);
            if (bench && frame >= warmup) renderAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var stats = renderer.Stats;
            // The text is rebuilt only every 30th frame, which keeps it readable and saves
            // allocations. A capture at frame 6 therefore shows the figures of frame 0.
            if (frame % 30 == 0)
                statsLine = $"q{renderer.quality}  {stats.drawCalls} calls  {stats.triangles / 1000}k tris  chunks {stats.terrainChunks}  inst {stats.instances}  shadow {stats.shadowDrawCalls}/{stats.shadowTriangles / 1000}k";
            DrawOverlay(renderer, island, statsLine, shot == null);
            // The seventh frame is saved before EndDrawing swaps the buffers, while the finished
            // picture is still there to read. EndDrawing must still run before returning, to match
            // BeginDrawing. With both a capture and timing requested, the run ends here, before
            // the warm-up is over.
            if (shot != null && frame == 6)
            {
                bool ok = Screenshot.Save(shot);
                Raylib.EndDrawing();
                Console.WriteLine(ok ? $"demo: saved {Path.GetFullPath(shot)}  {statsLine}" : $"demo: could not save {shot}");
                return ok ? 0 : 1;
            }
            Raylib.EndDrawing();

            long now = Stopwatch.GetTimestamp();
            if (bench && frame >= warmup)
            {
                // This spans the end of one frame to the end of the next, so it includes the
                // overlay and the buffer swap. The stamp is also updated during warm-up, so the
                // first sample starts at the end of frame 59.
                times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                drawCallsSum += stats.drawCalls;
                trianglesSum += stats.triangles;
                drawCallsMax = Math.Max(drawCallsMax, stats.drawCalls);
                trianglesMax = Math.Max(trianglesMax, stats.triangles);
                if (times.Count == benchFrames) break;
            }
            last = now;
            frame++;
        }

        // Closing the window early still reports the frames timed so far; if it closes during
        // warm-up there are none, and nothing is printed.
        if (bench && times.Count > 0)
        {
            // Sorting puts the median and p99 at fixed indices and the maximum last.
            times.Sort();
            double median = times[times.Count / 2];
            // Nearest-rank percentile: 300 samples give index 296, the 297th smallest, while 10
            // samples give index 9, the maximum.
            double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
            double mean = 0;
            foreach (var t in times) mean += t;
            mean /= times.Count;
            // The averages of draw calls, triangles and bytes use integer division and drop the
            // fraction, so a reported 0 bytes can still mean a few small allocations over the
            // whole run.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"demo-bench: {times.Count} frames at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} quality {quality}: median {median:F2} ms, p99 {p99:F2} ms, mean {mean:F2} ms, max {times[^1]:F2} ms; " +
                $"draw calls avg {drawCallsSum / times.Count} max {drawCallsMax}; triangles avg {trianglesSum / times.Count} max {trianglesMax}; " +
                $"renderer allocated {renderAllocated / times.Count} bytes a frame"));
        }
        return 0;
    }

    private static void DrawOverlay(SceneRenderer renderer, DemoIsland island, string statsLine, bool interactive)
    {
        Raylib.DrawRectangle(8, 8, 760, 26, new Color(0, 0, 0, 110));
        Raylib.DrawText(statsLine, 14, 13, 16, Color.RayWhite);
        Raylib.DrawFPS(Raylib.GetScreenWidth() - 100, 12);
        // Each 64-pixel icon sits on a plate 2 pixels larger on every side, and a step of 74
        // leaves 6 pixels between plates. Starting 76 above the bottom edge leaves 10 pixels below
        // the plate.
        int x = 12, y = Raylib.GetScreenHeight() - 76;
        foreach (var m in island.iconModels)
        {
            Raylib.DrawRectangle(x - 2, y - 2, 68, 68, new Color(20, 24, 30, 120));
            renderer.Icons.DrawIcon(m, new Rectangle(x, y, 64, 64), Color.White);
            x += 74;
        }
        if (interactive) Raylib.DrawText("mouse+WASD fly, shift fast, 1/2/3 noon/evening/night, Q quality, T fell trees, F12 screenshot", 14, 40, 14, Color.RayWhite);
    }

    private static CameraView View(DemoIsland island, string name)
    {
        var hut = island.hutPosition;
        // Names match exactly, including case; anything unknown falls through to the beach view.
        switch (name)
        {
            case "coast":
            {
                var eye = new Vector3(hut.X + 30f, DemoIsland.SeaLevel + 4f, hut.Z - 70f);
                return CameraView.LookAt(eye, new Vector3(0f, 28f, 0f), 60f, 0.2f, 1000f);
            }
            case "hill":
            {
                // The height comes from the terrain, so the eye stays 3 units above whatever
                // Ground returns for this spot.
                var eye = island.Ground(new Vector3(-45f, 0f, 25f)) + new Vector3(0, 3f, 0);
                return CameraView.LookAt(eye, new Vector3(60f, 14f, -120f), 60f, 0.2f, 1000f);
            }
            case "sunset":
            {
                // Along the beach to the west, where the sun goes down over the sea.
                var eye = new Vector3(hut.X + 26f, DemoIsland.SeaLevel + 3.5f, hut.Z - 14f);
                return CameraView.LookAt(eye, new Vector3(hut.X - 90f, DemoIsland.SeaLevel + 9f, hut.Z - 40f), 60f, 0.2f, 1000f);
            }
            case "aerial":
                return CameraView.LookAt(new Vector3(150f, 120f, -190f), new Vector3(0f, 10f, 0f), 60f, 0.5f, 1000f);
            default:
            {
                // Standing on the beach by the pier: sea in front, the hut, and the hills beyond.
                var eye = new Vector3(hut.X + 22f, DemoIsland.SeaLevel + 5f, hut.Z - 20f);
                return CameraView.LookAt(eye, new Vector3(hut.X - 58f, DemoIsland.SeaLevel + 10f, hut.Z + 52f), 60f, 0.2f, 1000f);
            }
        }
    }

    /// <summary>A walk at head height round the island, turning to look across it and out to sea.</summary>
    private static CameraView WalkAround(DemoIsland island, int step, int steps)
    {
        // Progress along the lap: step 150 of 300 gives 0.5. Negative steps count as 0, and the
        // lower bound on steps avoids dividing by zero.
        float t = Math.Max(0, step) / (float)Math.Max(1, steps);
        float a = t * MathF.Tau + 0.4f;
        // The path is a circle of radius 95 around the world origin, entered at 0.4 radians and
        // closed after one full turn.
        var ground = island.Ground(new Vector3(MathF.Cos(a) * 95f, 0f, MathF.Sin(a) * 95f));
        // Where the ground lies below the sea, the sea level is used instead, so the eye stays 1.8
        // above the water and does not dive.
        var eye = ground with { Y = MathF.Max(ground.Y, DemoIsland.SeaLevel) + 1.8f };
        // A quarter turn past a looks along the direction of travel. The sine then swings the view
        // up to 1.1 radians inward and outward, three times per lap.
        float look = a + MathF.PI * 0.5f + MathF.Sin(t * MathF.Tau * 3f) * 1.1f;
        var forward = new Vector3(MathF.Cos(look), -0.05f, MathF.Sin(look));
        return new CameraView(eye, CameraView.LookRotation(forward, Vector3.UnitY), 60f, 0.2f, 1000f);
    }

    /// <summary>Empties the ten trees nearest the camera, as felling would, so the tree batches get rebuilt.</summary>
    private static void FellNearestTrees(DemoIsland island, Vector3 at)
    {
        var trees = island.terrain.GetTreeInstances();
        var size = island.terrain.size;
        // Each pass finds the nearest tree still standing and empties it, so the next pass finds
        // the next nearest.
        for (int n = 0; n < 10; n++)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < trees.Length; i++)
            {
                // A height scale of 0 marks a tree already emptied, by an earlier pass or an
                // earlier key press.
                if (trees[i].heightScale <= 0f) continue;
                // Tree positions are fractions of the terrain size: x 0.5 on a terrain 400 wide
                // lies 200 from its corner. Height is left out, as the distance below is measured
                // on the ground plane.
                var p = DemoIsland.TerrainPosition + new Vector3(trees[i].position.X * size.X, 0f, trees[i].position.Z * size.Z);
                float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z));
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
            // With fewer than ten trees standing, the loop ends once none is left.
            if (best < 0) break;
            // The entry is emptied in place rather than removed, so the array keeps its length and
            // the other trees keep their indices.
            trees[best].prototypeIndex = -1;
            trees[best].heightScale = 0f;
        }
        island.terrain.SetTreeInstances(trees);
    }

    /// <summary>
    /// Camera, angles and hour are passed by reference because Loop keeps them between frames.
    /// </summary>
    private static void FlyByHand(ref CameraView camera, ref float yaw, ref float pitch, float dt, ref float hour, SceneLighting lighting, SceneRenderer renderer, DemoIsland island)
    {
        var mouse = Raylib.GetMouseDelta();
        yaw += mouse.X * 0.003f;
        // The limit of 1.5 radians, about 86 degrees, stops short of vertical, where forward would
        // be parallel to the up vector given to LookRotation.
        pitch = Math.Clamp(pitch - mouse.Y * 0.003f, -1.5f, 1.5f);
        var forward = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        camera.rotation = CameraView.LookRotation(forward, Vector3.UnitY);
        // Scaling by the frame time makes the speed independent of frame rate: 10 units a second
        // is about 0.17 per frame at 60 frames a second.
        float speed = (Raylib.IsKeyDown(KeyboardKey.LeftShift) ? 40f : 10f) * dt;
        var right = camera.Right;
        if (Raylib.IsKeyDown(KeyboardKey.W)) camera.position += forward * speed;
        if (Raylib.IsKeyDown(KeyboardKey.S)) camera.position -= forward * speed;
        if (Raylib.IsKeyDown(KeyboardKey.D)) camera.position += right * speed;
        if (Raylib.IsKeyDown(KeyboardKey.A)) camera.position -= right * speed;
        if (Raylib.IsKeyPressed(KeyboardKey.One)) DemoDayCycle.Apply(hour = 12f, lighting);
        if (Raylib.IsKeyPressed(KeyboardKey.Two)) DemoDayCycle.Apply(hour = 17.6f, lighting);
        if (Raylib.IsKeyPressed(KeyboardKey.Three)) DemoDayCycle.Apply(hour = 23f, lighting);
        // Quality cycles 2, 0, 1 and back to 2, one step per key press and not per frame held.
        if (Raylib.IsKeyPressed(KeyboardKey.Q)) renderer.quality = (renderer.quality + 1) % 3;
        if (Raylib.IsKeyPressed(KeyboardKey.T)) FellNearestTrees(island, camera.position);
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) Screenshot.Save(Path.Combine(Path.GetTempPath(), "tidewake_demo.png"));
    }
}
