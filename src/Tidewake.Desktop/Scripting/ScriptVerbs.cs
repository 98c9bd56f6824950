/*
 * Turns the words of a script line into a step that acts on the running world later. Find looks a
 * verb up in an index built from the table, and that row's reader checks the words and returns a
 * closure holding the parsed values and, where needed, the line number. ScriptRunner calls the
 * closure during the run with the world and frame time of that moment. Its answer sets the pace:
 * true ends the runner's turn for this frame, false lets the next command run at once. Bad words
 * throw ScriptError while reading, failures that depend on the world throw it while running.
 */
using System.Globalization;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Scripting;

/// <summary>
/// Every script command, one row each: its arguments, how they are read, and what it does. A line is
/// read whole when the script loads, so a misspelt command, action or kind on line 40 stops the run
/// before the first frame; only the interface elements on screen can be known no sooner than the
/// click that names them.
/// </summary>
public static class ScriptVerbs
{
    /// <summary>Actions held for a while, by their script names.</summary>
    public static readonly IReadOnlyDictionary<string, PlayerAction> HoldActions = new Dictionary<string, PlayerAction>(StringComparer.Ordinal)
    {
        ["forward"] = PlayerAction.Forward,
        ["back"] = PlayerAction.Back,
        ["left"] = PlayerAction.Left,
        ["right"] = PlayerAction.Right,
        ["jump"] = PlayerAction.Jump,
        ["attack"] = PlayerAction.Attack,
        ["sprint"] = PlayerAction.Sprint,
    };

    /// <summary>Actions pressed and let go, by their script names.</summary>
    public static readonly IReadOnlyDictionary<string, PlayerAction> PressActions = new Dictionary<string, PlayerAction>(StringComparer.Ordinal)
    {
        ["interact"] = PlayerAction.Interact,
        ["inventory"] = PlayerAction.Inventory,
        ["craft"] = PlayerAction.Craft,
        ["pause"] = PlayerAction.Pause,
        ["map"] = PlayerAction.Map,
        ["tasks"] = PlayerAction.Tasks,
        ["rotate"] = PlayerAction.Rotate,
        ["place"] = PlayerAction.Place,
        ["exit-build"] = PlayerAction.ExitBuild,
        ["screenshot"] = PlayerAction.Screenshot,
        ["save"] = PlayerAction.QuickSave,
        ["nav-up"] = PlayerAction.UiUp,
        ["nav-down"] = PlayerAction.UiDown,
        ["nav-left"] = PlayerAction.UiLeft,
        ["nav-right"] = PlayerAction.UiRight,
        ["submit"] = PlayerAction.UiSubmit,
        ["shop"] = PlayerAction.Shop,
    };

    /// <summary>The pad's buttons by their script names (the sticks pushed are not buttons).</summary>
    public static readonly IReadOnlyDictionary<string, PadButton> PadButtons = BuildPadButtons();

    /// <summary>
    /// Names come from the enum itself, lower-cased, so a new button gets a script name without an
    /// edit here. Lookup is ordinal, so capitals in a script do not match.
    /// </summary>
    private static Dictionary<string, PadButton> BuildPadButtons()
    {
        var d = new Dictionary<string, PadButton>(StringComparer.Ordinal);
        foreach (var b in Enum.GetValues<PadButton>())
            if (b is not (PadButton.LeftStick or PadButton.RightStick)) d.Add(b.ToString().ToLowerInvariant(), b);
        return d;
    }

    /// <summary>
    /// Readers index their words without checking the length, so a row's minArgs must have been
    /// enforced before its reader is called.
    /// </summary>
    private static readonly ScriptVerb[] Table =
    {
        new("wait", 1, 1, "wait SECONDS", (line, a) =>
        {
            float s = Seconds(line, a[0]);
            // Seconds become frames only in the step, because dt is not known at load: 0.5 s at a
            // dt of 0.02 gives 25 frames. A wait of 0 gives 0 frames, so WaitFrames answers false
            // and the next command runs in the same frame.
            return (r, w, dt) => r.WaitFrames(ScriptRunner.Frames(s, dt));
        }),
        new("hold", 2, 2, "hold ACTION SECONDS", (line, a) =>
        {
            var action = Action(line, "hold", a[0], HoldActions);
            float s = Seconds(line, a[1]);
            return (r, w, dt) =>
            {
                w.Input.usingPad = false;
                // At least one frame, even for 0 seconds: the runner lets go of a held action only
                // when a frame count runs down to 0, so with no frames the action would stay down
                // into later commands.
                return r.Hold(w, action, Math.Max(1, ScriptRunner.Frames(s, dt)));
            };
        }),
        new("press", 1, 1, "press ACTION", (line, a) =>
        {
            var action = Action(line, "press", a[0], PressActions);
            return (r, w, dt) =>
            {
                // Marks the input as not coming from the pad, undoing what an earlier pad command
                // set.
                w.Input.usingPad = false;
                w.Input.Press(action);
                return r.WaitFrames(1);
            };
        }),
        new("pad", 1, 1, "pad BUTTON", (line, a) =>
        {
            if (!PadButtons.TryGetValue(a[0], out var button))
                throw new ScriptError(line, $"unknown pad button \"{Echo.Cut(a[0])}\" (one of: {string.Join(", ", PadButtons.Keys)})");
            return (r, w, dt) => r.PadPress(w, button);
        }),
        new("look", 2, 2, "look DX DY", (line, a) =>
        {
            var delta = new System.Numerics.Vector2(Number(line, a[0]), Number(line, a[1]));
            return (r, w, dt) =>
            {
                // Added, not assigned, so look movement already gathered for this frame is kept.
                w.Input.lookDelta += delta;
                return r.WaitFrames(1);
            };
        }),
        new("click", 1, -1, "click NAME", (line, a) => Click(line, a, withShift: false)),
        new("shift-click", 1, -1, "shift-click NAME", (line, a) => Click(line, a, withShift: true)),
        new("type", 1, -1, "type TEXT", (line, a) =>
        {
            string text = string.Join(' ', a);
            return (r, w, dt) =>
            {
                // Tested in the step, since which field is being edited depends on the commands
                // that ran before.
                if (w.UI.editing == null)
                    throw new ScriptError(line, "type: no text field takes text now (click one first, such as CraftSearch)");
                w.Input.Type(text);
                return r.WaitFrames(1);
            };
        }),
        new("give", 2, 2, "give KIND COUNT", (line, a) =>
        {
            string kind = ItemKind(line, a[0]);
            // A leading plus sign passes; 0, negatives, fractions, thousands separators and values
            // too large for an int all end in this error.
            if (!int.TryParse(a[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0)
                throw new ScriptError(line, $"give needs a positive count, not \"{Echo.Cut(a[1])}\"");
            // Give answers null or an error text; Aid turns a text into a ScriptError for this
            // line, and otherwise takes one frame.
            return (r, w, dt) => r.Aid(line, ScriptAids.Give(w, kind, n));
        }),
        new("approach", 1, 2, "approach KIND [DISTANCE]", (line, a) =>
        {
            string kind = a[0];
            // Only the spelling is settled at load. Whether the world can satisfy the request is
            // left to ScriptAids.Approach, whose error text comes back through Aid.
            if (!IsItemKind(kind) && Array.IndexOf(ScriptAids.CreatureKinds, kind) < 0 && kind != ScriptAids.SupplyCrateKind)
                throw new ScriptError(line, $"unknown kind \"{Echo.Cut(kind)}\" for approach (an item kind such as RES_WOOD, or one of: {string.Join(", ", ScriptAids.CreatureKinds)}, {ScriptAids.SupplyCrateKind})");
            float distance = a.Length > 1 ? Number(line, a[1]) : ScriptAids.ApproachDistance;
            if (distance <= 0f) throw new ScriptError(line, $"approach needs a positive distance, not \"{Echo.Cut(a[1])}\"");
            return (r, w, dt) => r.Aid(line, ScriptAids.Approach(w, kind, distance));
        }),
        new("time", 1, 1, "time HH:MM", (line, a) =>
        {
            var (h, m) = ParseTime(line, a[0]);
            return (r, w, dt) => r.Aid(line, ScriptAids.SetTime(w, h, m));
        }),
        new("teleport", 2, 2, "teleport X Z", (line, a) =>
        {
            float x = Number(line, a[0]), z = Number(line, a[1]);
            return (r, w, dt) => r.Aid(line, ScriptAids.Teleport(w, x, z));
        }),
        new("screenshot", 1, 1, "screenshot FILE", (line, a) =>
        {
            string file = a[0];
            // This only records the path for the host to capture after drawing. The frame it takes
            // keeps a following screenshot command from overwriting the request first.
            return (r, w, dt) => r.Screenshot(file);
        }),
        new("dump", 1, 1, "dump FILE", (line, a) =>
        {
            string file = a[0];
            return (r, w, dt) =>
            {
                try
                {
                    // Dump answers false, so the snapshot shows the state left by earlier commands
                    // and the next command still runs in this frame.
                    return r.Dump(w, file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    // Path and file access failures become a script error that names the line;
                    // other exceptions pass through unchanged.
                    throw new ScriptError(line, $"dump {Echo.Cut(file)}: the file cannot be written ({Echo.Cut(e.Message, 200)})");
                }
            };
        }),
        new("quit", 0, 0, "quit", (line, a) => (r, w, dt) => r.Quit()),
    };

    /// <summary>Clicks an element on screen; with Shift held through the click when asked (a whole stack moves).</summary>
    private static ScriptStep Click(int line, string[] a, bool withShift)
    {
        string name = string.Join(' ', a);
        return (r, w, dt) =>
        {
            // Remembered so that a plain release after the click does not drop a Sprint that was
            // already held.
            bool wasHeld = w.Input.IsHeld(PlayerAction.Sprint);
            if (withShift) w.Input.SetHeld(PlayerAction.Sprint, true);
            bool clicked = w.UI.Click(name);
            // Put back before the result is looked at, so a click that finds nothing does not
            // leave Shift down.
            if (withShift) w.Input.SetHeld(PlayerAction.Sprint, wasHeld);
            if (!clicked)
            {
                // The names on screen are gathered only on failure, to show the script's writer
                // what could have been clicked.
                var names = new List<string>();
                w.UI.CollectClickable(names);
                throw new ScriptError(line, $"no visible, interactable element named \"{Echo.Cut(name)}\" (on screen: {string.Join(", ", names)})");
            }
            return r.WaitFrames(1);
        };
    }

    /// <summary>
    /// Must stay below Table: static fields are initialised in textual order, and BuildIndex would
    /// meet a null Table if this came first.
    /// </summary>
    private static readonly Dictionary<string, ScriptVerb> ByName = BuildIndex();

    /// <summary>The command of that name; an unknown one is an error naming the line.</summary>
    public static ScriptVerb Find(int line, string verb, string text) =>
        ByName.TryGetValue(verb, out var v) ? v
            : throw new ScriptError(line, $"unknown command \"{Echo.Cut(verb)}\" in \"{Echo.Cut(text)}\" (one of: {string.Join(", ", ByName.Keys)})");

    private static Dictionary<string, ScriptVerb> BuildIndex()
    {
        var d = new Dictionary<string, ScriptVerb>(StringComparer.Ordinal);
        // Add throws on a repeated name, so two rows with the same verb fail when the class
        // initialises instead of one hiding the other.
        foreach (var v in Table) d.Add(v.name, v);
        return d;
    }

    /// <summary>
    /// The caller's dictionary decides what is allowed, which keeps the two sets apart: "hold jump"
    /// is accepted while "press jump" is refused, with the list of valid names in the error.
    /// </summary>
    private static PlayerAction Action(int line, string verb, string name, IReadOnlyDictionary<string, PlayerAction> actions) =>
        actions.TryGetValue(name, out var a) ? a
            : throw new ScriptError(line, $"unknown action \"{Echo.Cut(name)}\" for {verb} (one of: {string.Join(", ", actions.Keys)})");

    /// <summary>
    /// Only whether the name is known matters here; the parsed value is dropped and the steps carry
    /// the kind as text.
    /// </summary>
    private static bool IsItemKind(string kind) =>
        ItemDataFile.TryName<ItemType>(kind, out _);

    private static string ItemKind(int line, string kind) =>
        IsItemKind(kind) ? kind : throw new ScriptError(line, $"unknown item kind \"{Echo.Cut(kind)}\" (the names of the catalogue, such as RES_WOOD)");

    /// <summary>
    /// Digits only, with no signs or spaces, in exactly two parts. "7:05" gives (7, 5) and "7:5"
    /// gives the same, while "24:00", "12:60" and "12:30:00" are refused.
    /// </summary>
    public static (int hour, int minute) ParseTime(int line, string text)
    {
        var p = text.Split(':');
        if (p.Length == 2 && int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int h) &&
            int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m) && h is >= 0 and < 24 && m is >= 0 and < 60)
            return (h, m);
        throw new ScriptError(line, $"time must be HH:MM, not \"{Echo.Cut(text)}\"");
    }

    /// <summary>
    /// Reads with the invariant culture, so "1.5" means the same on every machine; signs and
    /// exponents such as "1e3" are accepted. The finite test is needed because "NaN" parses
    /// successfully, and it would slip through range checks like v &lt; 0.
    /// </summary>
    public static float Number(int line, string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new ScriptError(line, $"\"{Echo.Cut(text)}\" is not a number");
    }

    /// <summary>
    /// Zero is allowed; wait and hold each decide what no time at all means for them.
    /// </summary>
    private static float Seconds(int line, string text)
    {
        float v = Number(line, text);
        if (v < 0) throw new ScriptError(line, $"a time cannot be negative ({Echo.Cut(text)})");
        return v;
    }
}
