using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The keyboard keys of every action the player can rebind, by key name (the host knows the keys by
/// the same names). An action may have several keys or none; a key bound to two actions is a conflict.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The actions on the controls page, in the order shown, with their keys out of the box.</summary>
    public static readonly (PlayerAction action, string[] keys)[] Defaults =
    {
        (PlayerAction.Forward, new[] { "W", "Up" }),
        (PlayerAction.Back, new[] { "S", "Down" }),
        (PlayerAction.Left, new[] { "A", "Left" }),
        (PlayerAction.Right, new[] { "D", "Right" }),
        (PlayerAction.Jump, new[] { "Space" }),
        (PlayerAction.Sprint, new[] { "LeftShift", "RightShift" }),
        (PlayerAction.Attack, Array.Empty<string>()),
        (PlayerAction.Interact, new[] { "E" }),
        (PlayerAction.Inventory, new[] { "Tab", "I" }),
        (PlayerAction.Craft, new[] { "C" }),
        (PlayerAction.Map, new[] { "M" }),
        (PlayerAction.Tasks, new[] { "T", "J" }),
        (PlayerAction.Shop, new[] { "B" }),
        (PlayerAction.PetShop, new[] { "O" }),
        (PlayerAction.Rotate, new[] { "R" }),
        (PlayerAction.Place, new[] { "F", "Enter" }),
        (PlayerAction.ExitBuild, new[] { "Q", "Backspace" }),
        (PlayerAction.NextTool, new[] { "RightBracket" }),
        (PlayerAction.PreviousTool, new[] { "LeftBracket" }),
        (PlayerAction.QuickSave, new[] { "F5" }),
        (PlayerAction.Screenshot, new[] { "F12" }),
        (PlayerAction.Pause, new[] { "Escape", "P" }),
    };

    private readonly string[][] keys;

    /// <summary>Grows by one with every change, so the host knows when to read the keys again.</summary>
    public int version { get; private set; }

    public InputBindings()
    {
        keys = new string[Defaults.Length][];
        for (int i = 0; i < keys.Length; i++) keys[i] = Defaults[i].keys;
    }

    public int Count => Defaults.Length;

    public PlayerAction ActionAt(int row) => Defaults[row].action;

    /// <summary>The row of an action on the controls page, or -1 for one that cannot be rebound.</summary>
    public static int RowOf(PlayerAction action)
    {
        for (int i = 0; i < Defaults.Length; i++)
            if (Defaults[i].action == action) return i;
        return -1;
    }

    /// <summary>The key names of an action; empty when it has none (or cannot be rebound).</summary>
    public IReadOnlyList<string> KeysOf(PlayerAction action)
    {
        int row = RowOf(action);
        return row < 0 ? Array.Empty<string>() : keys[row];
    }

    /// <summary>Binds the action to this one key alone. The pause key always keeps Escape, so a screen can always be left.</summary>
    public void Rebind(PlayerAction action, string key)
    {
        int row = RowOf(action);
        if (row < 0 || string.IsNullOrWhiteSpace(key)) return;
        keys[row] = action == PlayerAction.Pause && key != "Escape" ? new[] { "Escape", key } : new[] { key };
        version++;
    }

    /// <summary>Leaves the action without a key (the pause key keeps Escape).</summary>
    public void Unbind(PlayerAction action)
    {
        int row = RowOf(action);
        if (row < 0) return;
        keys[row] = action == PlayerAction.Pause ? new[] { "Escape" } : Array.Empty<string>();
        version++;
    }

    public void ResetAll()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = Defaults[i].keys;
        version++;
    }

    /// <summary>Whether another action shares one of this action's keys.</summary>
    public bool HasConflict(PlayerAction action)
    {
        int row = RowOf(action);
        if (row < 0) return false;
        foreach (var k in keys[row])
            for (int j = 0; j < keys.Length; j++)
                if (j != row && Array.IndexOf(keys[j], k) >= 0) return true;
        return false;
    }

    /// <summary>Reads the keys stored under prefix + action name; an action never stored keeps its default.</summary>
    public void Read(PreferenceStore prefs, string prefix)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            string key = prefix + Defaults[i].action;
            if (!prefs.HasKey(key)) continue;
            var names = prefs.GetString(key, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            keys[i] = names;
            if (Defaults[i].action == PlayerAction.Pause && Array.IndexOf(names, "Escape") < 0) keys[i] = new[] { "Escape" }.Concat(names).ToArray();
        }
        version++;
    }

    /// <summary>Stores every action that differs from its default; the rest are left out so later defaults reach them.</summary>
    public void Write(PreferenceStore prefs, string prefix)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            string key = prefix + Defaults[i].action;
            if (keys[i].SequenceEqual(Defaults[i].keys)) prefs.DeleteKey(key);
            else prefs.SetString(key, string.Join(",", keys[i]));
        }
    }

    /// <summary>A key name as the player reads it: "LeftShift" becomes "Left Shift", "RightBracket" "]".</summary>
    public static string Display(string key) => KeyNames.Caption(key, LocalizationManager.Language);
}
