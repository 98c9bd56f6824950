using System.Globalization;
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
    private bool Execute(World world, ScriptCommand c, float dt)
    {
        switch (c.verb)
        {
            case "wait":
                framesLeft = Frames(ScriptParser.Number(c.line, c.args[0]), dt);
                return framesLeft > 0;
            case "hold":
            {
                var action = HoldAction(c.args[0]);
                world.Input.SetHeld(action, true);
                holding = action;
                framesLeft = Math.Max(1, Frames(ScriptParser.Number(c.line, c.args[1]), dt));
                return true;
            }
            case "press":
                world.Input.Press(PressAction(c.args[0]));
                framesLeft = 1;
                return true;
            case "look":
                world.Input.lookDelta += new System.Numerics.Vector2(
                    ScriptParser.Number(c.line, c.args[0]), ScriptParser.Number(c.line, c.args[1]));
                framesLeft = 1;
                return true;
            case "click":
            {
                string name = string.Join(' ', c.args);
                if (!world.UI.Click(name))
                {
                    var names = new List<string>();
                    world.UI.CollectClickable(names);
                    throw new ScriptError(c.line, $"no visible, interactable element named \"{name}\" (on screen: {string.Join(", ", names)})");
                }
                framesLeft = 1;
                return true;
            }
            case "give":
            {
                var err = ScriptAids.Give(world, c.args[0], int.Parse(c.args[1], CultureInfo.InvariantCulture));
                if (err != null) throw new ScriptError(c.line, err);
                framesLeft = 1;
                return true;
            }
            case "approach":
            {
                var err = ScriptAids.Approach(world, c.args[0]);
                if (err != null) throw new ScriptError(c.line, err);
                framesLeft = 1;
                return true;
            }
            case "time":
            {
                var (h, m) = ScriptParser.ParseTime(c.line, c.args[0]);
                var err = ScriptAids.SetTime(world, h, m);
                if (err != null) throw new ScriptError(c.line, err);
                framesLeft = 1;
                return true;
            }
            case "teleport":
            {
                var err = ScriptAids.Teleport(world, ScriptParser.Number(c.line, c.args[0]), ScriptParser.Number(c.line, c.args[1]));
                if (err != null) throw new ScriptError(c.line, err);
                framesLeft = 1;
                return true;
            }
            case "screenshot":
                screenshotRequest = Resolve(c.args[0]);
                framesLeft = 1;
                return true;
            case "dump":
            {
                var path = Resolve(c.args[0]);
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllText(path, GameSnapshot.ToJson(world));
                return false;
            }
            case "quit":
                finished = true;
                quitRequested = true;
                return false;
            default:
                throw new ScriptError(c.line, $"unknown command \"{c.verb}\"");
        }
    }

    private string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(baseDir, path);

    private static int Frames(float seconds, float dt) => (int)MathF.Ceiling(seconds / dt - 1e-4f);

    private static PlayerAction HoldAction(string a) => a switch
    {
        "forward" => PlayerAction.Forward,
        "back" => PlayerAction.Back,
        "left" => PlayerAction.Left,
        "right" => PlayerAction.Right,
        "jump" => PlayerAction.Jump,
        "attack" => PlayerAction.Attack,
        _ => PlayerAction.Sprint,
    };

    private static PlayerAction PressAction(string a) => a switch
    {
        "interact" => PlayerAction.Interact,
        "inventory" => PlayerAction.Inventory,
        "craft" => PlayerAction.Craft,
        "pause" => PlayerAction.Pause,
        "map" => PlayerAction.Map,
        "tasks" => PlayerAction.Tasks,
        "rotate" => PlayerAction.Rotate,
        "place" => PlayerAction.Place,
        "exit-build" => PlayerAction.ExitBuild,
        "nav-up" => PlayerAction.UiUp,
        "nav-down" => PlayerAction.UiDown,
        "nav-left" => PlayerAction.UiLeft,
        "nav-right" => PlayerAction.UiRight,
        "submit" => PlayerAction.UiSubmit,
        "save" => PlayerAction.QuickSave,
        "shop" => PlayerAction.Shop,
        _ => PlayerAction.Screenshot,
    };
}
