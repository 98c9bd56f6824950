/*
 * Opens a window, builds two canvases in a World and runs a frame loop around them. Each pass
 * copies the screen size and pointer into world.Input, steps the world, then lets UIPainter draw
 * world.UI over a gradient. The order of setup matters: sprites, icons and fonts need the open
 * window, and the finally block releases the painter and icons before closing it.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// The interface demo: a sample HUD and crafting panel in a window over a dark-teal backdrop.
/// <c>--ui-demo [--size WxH] [--font FILE] [--demo-shot FILE]</c>; with a shot it plays the panel's
/// entrance, rests the pointer on the craft button, saves the frame as a PNG and exits.
/// </summary>
public static class UIDemo
{
    /// <summary>
    /// Answers the exit code: 0 after the window is closed or the shot is saved, 1 for a bad
    /// option, 3 when no window opens, 4 when the shot cannot be written.
    /// </summary>
    public static int Run(string[] args)
    {
        int width = 1280, height = 720;
        string? shot = null, font = null;
        // Starts at 1, so args[0] is skipped unchecked. An option that lacks its value fails its
        // "when" guard, lands in the default case and is reported as unknown.
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--demo-shot" when i + 1 < args.Length: shot = args[++i]; break;
                case "--font" when i + 1 < args.Length: font = args[++i]; break;
                case "--size" when i + 1 < args.Length:
                    if (!TryParseSize(args[++i], out width, out height))
                    {
                        Console.Error.WriteLine($"error: --size wants WxH, got \"{args[i]}\"");
                        return 1;
                    }
                    break;
                default:
                    Console.Error.WriteLine($"error: unknown demo option \"{args[i]}\"");
                    return 1;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Tidewake");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened");
            return 3;
        }
        var sprites = new SpriteTable();
        var icons = DemoIcons.AddTo(sprites);
        var painter = new UIPainter(sprites, font);
        Console.WriteLine($"ui demo: font {painter.fontFile ?? "built-in"}");

        var world = new World(1);
        var hud = new Canvas();
        world.Create("game_canvas", Vector3.Zero, hud);
        var crafting = new Canvas { sortOrder = 10 };
        world.Create("crf_canvas", Vector3.Zero, crafting);
        var screen = new DemoScreen(world, hud, crafting);
        // The real size is read back from Raylib and stored before the entrance starts, and again
        // on each frame because the window can be resized.
        world.Input.screenWidth = Raylib.GetScreenWidth();
        world.Input.screenHeight = Raylib.GetScreenHeight();
        screen.PopIn();
        world.UI.Clicked += b => Console.WriteLine($"click {b.name}");

        int exit = 0;
        int frame = 0;
        const float dt = 1f / 60f;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                var input = world.Input;
                input.screenWidth = Raylib.GetScreenWidth();
                input.screenHeight = Raylib.GetScreenHeight();
                if (shot != null)
                {
                    // Scripted pointer: resting on the craft button so the shot shows its highlight.
                    input.pointerPosition = screen.craftButton.GetScreenRect().center;
                }
                else
                {
                    input.pointerPosition = Raylib.GetMousePosition();
                    input.pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
                    input.pointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
                    input.pointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
                    input.wheel = Raylib.GetMouseWheelMove();
                    if (Raylib.IsKeyPressed(KeyboardKey.Space)) screen.PopIn();
                }
                // A shot steps by a fixed 1/60 s whatever the machine's speed, so its 80 frames
                // always cover about 1.33 s of animation; live runs use the measured frame time.
                world.Frame(shot != null ? dt : Raylib.GetFrameTime());

                Raylib.BeginDrawing();
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(20, 62, 68, 255), new Color(8, 30, 34, 255));
                painter.Draw(world.UI);
                frame++;
                // The entrance lasts about a second; then the frame is kept.
                if (shot != null && frame >= 80)
                {
                    // Saved before EndDrawing swaps the buffers. UIPainter.Draw has already
                    // flushed its batch, so the interface is in the frame being read.
                    bool saved = Rendering.Screenshot.Save(shot);
                    Raylib.EndDrawing();
                    Console.WriteLine(saved ? $"ui demo: saved {shot}" : $"error: could not save {shot}");
                    exit = saved ? 0 : 4;
                    break;
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            // Fonts and textures live in the window's graphics context, so they must be released
            // before CloseWindow destroys it.
            painter.Dispose();
            foreach (var t in icons) Raylib.UnloadTexture(t);
            Raylib.CloseWindow();
        }
        return exit;
    }

    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        int x = s.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // Both sides must be plain digits: NumberStyles.None refuses signs and spaces, and an
        // empty side fails to parse. "1280x720" splits at index 4 and passes; "300x200" parses but
        // falls below the 320 by 240 minimum.
        return x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 320 && h >= 240;
    }
}
