using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewake.Desktop.Scripting;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// Runs the game in a native window: reads the devices (or the script), runs the world's frame,
/// draws it, and reports a closing window or a lost focus as going to the background.
/// </summary>
public sealed class WindowHost
{
    private readonly HostOptions options;
    private readonly Func<World> makeWorld;
    // Set from the signal handler's thread; the loop reads it between frames.
    private volatile bool terminated;

    /// <summary>Seconds the window stays up to show that the save on closing failed.</summary>
    private const float FailureShownSeconds = 3f;

    /// <summary>
    /// Runs once the window is open and before the world is made; an answer of 0 or more closes the
    /// window again and is the exit code.
    /// </summary>
    public Func<int>? beforeWorld;

    public WindowHost(HostOptions options, Func<World> makeWorld)
    {
        this.options = options;
        this.makeWorld = makeWorld;
    }

    public int Run(ScriptRunner? script)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        // Multisampling multiplies the fragment work; on a software renderer it costs about half the frame.
        if (options.msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.width, options.height, "Tidewake");
        if (!Raylib.IsWindowReady())
        {
            if (beforeWorld?.Invoke() is >= 0 and var bad) return bad;
            Console.Error.WriteLine("error: the window could not be opened");
            return 3;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (beforeWorld?.Invoke() is >= 0 and var stop)
        {
            Raylib.CloseWindow();
            return stop;
        }
        var world = makeWorld();
        var view = new WorldView(options);
        view.Load(world);
        var input = new DesktopInput();
        var settings = GameSettings.Of(world);
        var app = AppServices.Of(world);
        // SIGTERM (a logout, a shutdown, kill) and Ctrl+C in the terminal close the window the normal way, saving first.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Terminate);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Terminate);
        bool focused = true;
        int exit = 0;
        int shotCount = 0;
        using var slotPicture = new SlotPictureGrab();
        view.sceneDrawn = w => slotPicture.AfterScene(w, Raylib.GetTime());
        try
        {
            while (true)
            {
                if (terminated || TerminationSignal.Requested || Raylib.WindowShouldClose() || app.quitRequested) break;
                bool nowFocused = Raylib.IsWindowFocused();
                if (focused && !nowFocused && script == null)
                {
                    input.Release();
                    world.Input.ResetToRest();
                    world.SendToBackground();
                }
                else if (!focused && nowFocused) world.BringToForeground();
                focused = nowFocused;

                if (Raylib.IsKeyPressed(KeyBindings.Fullscreen))
                {
                    // The key and the setting are one switch; the choice is kept for the next start.
                    settings.fullScreen = !settings.fullScreen;
                    settings.Changed();
                }
                ApplyResolutionRequest(world.Render);

                float dt;
                if (script != null)
                {
                    dt = options.fixedDt;
                    world.Input.screenWidth = Raylib.GetScreenWidth();
                    world.Input.screenHeight = Raylib.GetScreenHeight();
                    try
                    {
                        script.BeforeFrame(world, dt);
                    }
                    catch (ScriptError e)
                    {
                        Console.Error.WriteLine(e.Message);
                        exit = 2;
                        break;
                    }
                    if (script.quitRequested) break;
                }
                else
                {
                    dt = options.fixedDtGiven ? options.fixedDt : Raylib.GetFrameTime();
                    input.Read(world.Input, dt, settings);
                }

                bool shotKey = world.Input.WasPressed(PlayerAction.Screenshot);
                view.BeginFrameTiming();
                world.Frame(dt);
                view.EndGameTiming();
                HostErrors.Drain(world);
                slotPicture.AfterFrame(world);

                string? shot = null;
                if (script?.screenshotRequest != null)
                {
                    shot = script.screenshotRequest;
                    script.screenshotRequest = null;
                }
                else if (shotKey)
                {
                    shot = Path.Combine(options.dataDir ?? Launcher.DefaultDataDir(), "screenshots", $"tidewake-{++shotCount:D3}.png");
                }
                view.renderScale = settings.lowRes ? GameSettings.LowResScale : 1f;
                Raylib.BeginDrawing();
                view.Draw(world, shot);
                Raylib.EndDrawing();
                if (shot != null) Console.WriteLine($"screenshot {Echo.Cut(shot)}");
            }
        }
        finally
        {
            // Closing the window, quitting or a script's end all count as going to the background: the game saves first.
            input.Release();
            int saved = Launcher.SaveOnExit(world);
            slotPicture.AfterFrame(world);
            if (saved != 0)
            {
                if (exit == 0) exit = saved;
                ShowFailure(world, view);
            }
            view.Unload();
            Raylib.CloseWindow();
        }
        return exit;
    }

    private int windowedWidth, windowedHeight;

    private void Terminate(PosixSignalContext ctx)
    {
        ctx.Cancel = true;
        if (ctx.Signal == PosixSignal.SIGTERM) TerminationSignal.Note();
        terminated = true;
    }

    /// <summary>A few more frames, so the player sees the game's message that the save failed before the window goes.</summary>
    private void ShowFailure(World world, WorldView view)
    {
        // The window's close request stays set, so it cannot cut this short; the game holds still meanwhile.
        world.Time.timeScale = 0f;
        float shown = 0f;
        while (shown < FailureShownSeconds)
        {
            float dt = Math.Clamp(Raylib.GetFrameTime(), 1f / 240f, 0.1f);
            world.Frame(dt);
            HostErrors.Drain(world);
            Raylib.BeginDrawing();
            view.Draw(world, null);
            Raylib.EndDrawing();
            shown += dt;
        }
    }

    /// <summary>Full screen at the monitor's size; back in a window at the size it had before.</summary>
    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        if (windowedWidth > 0) Raylib.SetWindowSize(windowedWidth, windowedHeight);
    }

    private void ApplyResolutionRequest(RenderSettings render)
    {
        if (render.resolutionChangeRequested)
        {
            render.resolutionChangeRequested = false;
            if (render.fullScreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        }
        render.screenWidth = Raylib.GetScreenWidth();
        render.screenHeight = Raylib.GetScreenHeight();
    }
}
