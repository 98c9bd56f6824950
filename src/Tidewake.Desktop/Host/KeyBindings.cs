using Raylib_cs;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// Every key, mouse button and gamepad button of the game in one table; the pad's buttons are the
/// ones the key caps show (<see cref="PadGlyphs"/>). The keyboard keys of the
/// actions a player can rebind come from the player's settings (<see cref="Resolve"/>); the table's
/// own keys serve the rest and a world without settings.
/// </summary>
public static class KeyBindings
{
    public readonly record struct Binding(PlayerAction action, KeyboardKey[] keys, MouseButton? mouse, GamepadButton[] pad, bool held);

    public static readonly Binding[] Table =
    {
        new(PlayerAction.Forward, new[] { KeyboardKey.W, KeyboardKey.Up }, null, Pad(PlayerAction.Forward), true),
        new(PlayerAction.Back, new[] { KeyboardKey.S, KeyboardKey.Down }, null, Pad(PlayerAction.Back), true),
        new(PlayerAction.Left, new[] { KeyboardKey.A, KeyboardKey.Left }, null, Pad(PlayerAction.Left), true),
        new(PlayerAction.Right, new[] { KeyboardKey.D, KeyboardKey.Right }, null, Pad(PlayerAction.Right), true),
        new(PlayerAction.Jump, new[] { KeyboardKey.Space }, null, Pad(PlayerAction.Jump), true),
        new(PlayerAction.Attack, Array.Empty<KeyboardKey>(), MouseButton.Left, Pad(PlayerAction.Attack), true),
        new(PlayerAction.Sprint, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }, null, Pad(PlayerAction.Sprint), true),
        new(PlayerAction.Interact, new[] { KeyboardKey.E }, null, Pad(PlayerAction.Interact), false),
        new(PlayerAction.Inventory, new[] { KeyboardKey.Tab, KeyboardKey.I }, null, Pad(PlayerAction.Inventory), false),
        new(PlayerAction.Craft, new[] { KeyboardKey.C }, null, Pad(PlayerAction.Craft), false),
        new(PlayerAction.Pause, new[] { KeyboardKey.Escape, KeyboardKey.P }, null, Pad(PlayerAction.Pause), false),
        new(PlayerAction.Map, new[] { KeyboardKey.M }, null, Pad(PlayerAction.Map), false),
        new(PlayerAction.Tasks, new[] { KeyboardKey.T, KeyboardKey.J }, null, Pad(PlayerAction.Tasks), false),
        new(PlayerAction.Rotate, new[] { KeyboardKey.R }, MouseButton.Middle, Pad(PlayerAction.Rotate), false),
        new(PlayerAction.Place, new[] { KeyboardKey.F, KeyboardKey.Enter }, MouseButton.Right, Pad(PlayerAction.Place), false),
        new(PlayerAction.ExitBuild, new[] { KeyboardKey.Q, KeyboardKey.Backspace }, null, Pad(PlayerAction.ExitBuild), false),
        new(PlayerAction.Screenshot, new[] { KeyboardKey.F12 }, null, Pad(PlayerAction.Screenshot), false),
        new(PlayerAction.NextTool, new[] { KeyboardKey.RightBracket }, null, Pad(PlayerAction.NextTool), false),
        new(PlayerAction.PreviousTool, new[] { KeyboardKey.LeftBracket }, null, Pad(PlayerAction.PreviousTool), false),
        new(PlayerAction.QuickSave, new[] { KeyboardKey.F5 }, null, Pad(PlayerAction.QuickSave), false),
        new(PlayerAction.Shop, new[] { KeyboardKey.B }, null, Pad(PlayerAction.Shop), false),
        new(PlayerAction.PetShop, new[] { KeyboardKey.O }, null, Pad(PlayerAction.PetShop), false),
        // On an open screen the arrows and the pad's cross move between buttons; Enter, Space or A press one.
        new(PlayerAction.UiUp, new[] { KeyboardKey.Up }, null, Pad(PlayerAction.UiUp), false),
        new(PlayerAction.UiDown, new[] { KeyboardKey.Down }, null, Pad(PlayerAction.UiDown), false),
        new(PlayerAction.UiLeft, new[] { KeyboardKey.Left }, null, Pad(PlayerAction.UiLeft), false),
        new(PlayerAction.UiRight, new[] { KeyboardKey.Right }, null, Pad(PlayerAction.UiRight), false),
        new(PlayerAction.UiSubmit, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space }, null, Pad(PlayerAction.UiSubmit), false),
    };

    /// <summary>The pad's buttons of an action, as the key caps name them (<see cref="PadGlyphs.Buttons"/>).</summary>
    public static GamepadButton[] Pad(PlayerAction action)
    {
        var list = new List<GamepadButton>();
        foreach (var (a, b) in PadGlyphs.Buttons)
            if (a == action && Gamepad(b) is { } g) list.Add(g);
        return list.ToArray();
    }

    /// <summary>The host's button of a pad button; the sticks pushed are axes, not buttons.</summary>
    public static GamepadButton? Gamepad(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LB => GamepadButton.LeftTrigger1,
        PadButton.RB => GamepadButton.RightTrigger1,
        PadButton.LT => GamepadButton.LeftTrigger2,
        PadButton.RT => GamepadButton.RightTrigger2,
        PadButton.LS => GamepadButton.LeftThumb,
        PadButton.RS => GamepadButton.RightThumb,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        _ => null,
    };

    public const KeyboardKey Fullscreen = KeyboardKey.F11;
    /// <summary>Degrees the view turns per pixel of mouse movement.</summary>
    public const float MouseDegreesPerPixel = 0.12f;
    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public const float PadDegreesPerSecond = 160f;

    /// <summary>
    /// The keyboard keys of each row of <see cref="Table"/> under the player's bindings: a rebindable
    /// action takes the keys the player chose (names the host does not know are left out), any other
    /// action keeps the table's.
    /// </summary>
    public static KeyboardKey[][] Resolve(InputBindings? bindings)
    {
        var keys = new KeyboardKey[Table.Length][];
        for (int i = 0; i < Table.Length; i++)
        {
            var action = Table[i].action;
            if (bindings == null || InputBindings.RowOf(action) < 0)
            {
                keys[i] = Table[i].keys;
                continue;
            }
            var names = bindings.KeysOf(action);
            var list = new List<KeyboardKey>(names.Count);
            foreach (var name in names)
                if (TryKey(name, out var k)) list.Add(k);
            keys[i] = list.ToArray();
        }
        return keys;
    }

    /// <summary>The key of a binding's name ("W", "Space", "LeftShift").</summary>
    public static bool TryKey(string name, out KeyboardKey key) =>
        ItemDataFile.TryName(name, out key) && key != KeyboardKey.Null;
}
