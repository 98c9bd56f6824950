using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Scripting;

/// <summary>
/// Plays a script against the running world, one frame at a time, through the same input the
/// keyboard writes. Every command but <c>dump</c> takes at least one frame, so its effect has been
/// through the game before the next command looks at it; that makes a script run the same in a
/// window and headless.
/// </summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptCommand> commands;
    private readonly string baseDir;
    private int next;
    private int framesLeft;
    private PlayerAction? holding;

    public bool finished { get; private set; }
    /// <summary>Set when the script ended on quit (or its end); the host then sends the game to the background and stops.</summary>
    public bool quitRequested { get; private set; }
    /// <summary>A PNG to capture when the coming frame has been drawn.</summary>
    public string? screenshotRequest;
    public readonly List<string> messages = new();

    public ScriptRunner(List<ScriptCommand> commands, string baseDir)
    {
        this.commands = commands;
        this.baseDir = baseDir;
    }

    public static ScriptRunner FromFile(string path)
    {
        var text = File.ReadAllText(path);
        return new ScriptRunner(ScriptParser.Parse(text), Directory.GetCurrentDirectory());
    }

    /// <summary>Sets up the input of the coming frame. Throws <see cref="ScriptError"/> when a command cannot be carried out.</summary>
    public void BeforeFrame(World world, float dt)
    {
        if (finished) return;
        // The game starts up during the first frame; a script's first command meets a started game.
        if (world.Time.frameCount == 0) return;
        if (framesLeft > 0)
        {
            framesLeft--;
            if (framesLeft > 0) return;
            if (holding != null)
            {
                world.Input.SetHeld(holding.Value, false);
                holding = null;
            }
        }
        while (next < commands.Count)
        {
            var c = commands[next++];
            if (Execute(world, c, dt)) return;
            if (finished) return;
        }
        finished = true;
        quitRequested = true;
    }

    /// <summary>Carries out one command; answers true when it takes frames.</summary>
    private bool Execute(World world, ScriptCommand c, float dt) => c.step(this, world, dt);

    // The operations the steps of the command table call.

    internal bool WaitFrames(int frames)
    {
        framesLeft = frames;
        return framesLeft > 0;
    }

    internal bool Hold(World world, PlayerAction action, int frames)
    {
        world.Input.SetHeld(action, true);
        holding = action;
        return WaitFrames(frames);
    }

    /// <summary>
    /// A pad button pressed and let go, as the host reads the pad: every action on the button is pressed
    /// (one held on it, such as jump, is held for the frame), and the key caps turn to the pad's.
    /// </summary>
    internal bool PadPress(World world, PadButton button)
    {
        world.Input.usingPad = true;
        PlayerAction? held = null;
        foreach (var row in Host.KeyBindings.Table)
        {
            if (Host.KeyBindings.Gamepad(button) is not { } g || Array.IndexOf(row.pad, g) < 0) continue;
            if (row.held) held = row.action;
            else world.Input.Press(row.action);
        }
        return held is { } h ? Hold(world, h, 1) : WaitFrames(1);
    }

    /// <summary>A test aid's answer: null when done (the command then takes a frame), else the line's error.</summary>
    internal bool Aid(int line, string? error)
    {
        if (error != null) throw new ScriptError(line, error);
        return WaitFrames(1);
    }

    internal bool Screenshot(string file)
    {
        screenshotRequest = Resolve(file);
        return WaitFrames(1);
    }

    internal bool Dump(World world, string file)
    {
        var path = Resolve(file);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, GameSnapshot.ToJson(world));
        return false;
    }

    internal bool Quit()
    {
        finished = true;
        quitRequested = true;
        return false;
    }

    private string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(baseDir, path);

    internal static int Frames(float seconds, float dt) => (int)MathF.Ceiling(seconds / dt - 1e-4f);
}
