using Raylib_cs;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// Every key, mouse button and gamepad button of the game in one table. The keyboard keys of the
/// actions a player can rebind come from the player's settings (<see cref="Resolve"/>); the table's
/// own keys serve the rest and a world without settings.
/// </summary>
public static class KeyBindings
{
    public readonly record struct Binding(PlayerAction action, KeyboardKey[] keys, MouseButton? mouse, GamepadButton[] pad, bool held);

    public static readonly Binding[] Table =
    {
        new(PlayerAction.Forward, new[] { KeyboardKey.W, KeyboardKey.Up }, null, Array.Empty<GamepadButton>(), true),
        new(PlayerAction.Back, new[] { KeyboardKey.S, KeyboardKey.Down }, null, Array.Empty<GamepadButton>(), true),
        new(PlayerAction.Left, new[] { KeyboardKey.A, KeyboardKey.Left }, null, Array.Empty<GamepadButton>(), true),
        new(PlayerAction.Right, new[] { KeyboardKey.D, KeyboardKey.Right }, null, Array.Empty<GamepadButton>(), true),
        new(PlayerAction.Jump, new[] { KeyboardKey.Space }, null, new[] { GamepadButton.RightFaceDown }, true),
        new(PlayerAction.Attack, Array.Empty<KeyboardKey>(), MouseButton.Left, new[] { GamepadButton.RightTrigger2 }, true),
        new(PlayerAction.Sprint, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }, null, new[] { GamepadButton.LeftThumb }, true),
        new(PlayerAction.Interact, new[] { KeyboardKey.E }, null, new[] { GamepadButton.RightFaceLeft }, false),
        new(PlayerAction.Inventory, new[] { KeyboardKey.Tab, KeyboardKey.I }, null, new[] { GamepadButton.RightFaceUp }, false),
        new(PlayerAction.Craft, new[] { KeyboardKey.C }, null, new[] { GamepadButton.LeftTrigger2 }, false),
        new(PlayerAction.Pause, new[] { KeyboardKey.Escape, KeyboardKey.P }, null, new[] { GamepadButton.MiddleRight }, false),
        new(PlayerAction.Map, new[] { KeyboardKey.M }, null, new[] { GamepadButton.MiddleLeft }, false),
        new(PlayerAction.Tasks, new[] { KeyboardKey.T, KeyboardKey.J }, null, new[] { GamepadButton.RightThumb }, false),
        new(PlayerAction.Rotate, new[] { KeyboardKey.R }, MouseButton.Middle, new[] { GamepadButton.RightFaceRight }, false),
        new(PlayerAction.Place, new[] { KeyboardKey.F, KeyboardKey.Enter }, MouseButton.Right, new[] { GamepadButton.RightTrigger1 }, false),
        new(PlayerAction.ExitBuild, new[] { KeyboardKey.Q, KeyboardKey.Backspace }, null, new[] { GamepadButton.LeftTrigger1 }, false),
        new(PlayerAction.Screenshot, new[] { KeyboardKey.F12 }, null, Array.Empty<GamepadButton>(), false),
        new(PlayerAction.NextTool, new[] { KeyboardKey.RightBracket }, null, new[] { GamepadButton.LeftFaceRight }, false),
        new(PlayerAction.PreviousTool, new[] { KeyboardKey.LeftBracket }, null, new[] { GamepadButton.LeftFaceLeft }, false),
        new(PlayerAction.QuickSave, new[] { KeyboardKey.F5 }, null, Array.Empty<GamepadButton>(), false),
        new(PlayerAction.Shop, new[] { KeyboardKey.B }, null, Array.Empty<GamepadButton>(), false),
        // On an open screen the arrows and the pad's cross move between buttons; Enter, Space or A press one.
        new(PlayerAction.UiUp, new[] { KeyboardKey.Up }, null, new[] { GamepadButton.LeftFaceUp }, false),
        new(PlayerAction.UiDown, new[] { KeyboardKey.Down }, null, new[] { GamepadButton.LeftFaceDown }, false),
        new(PlayerAction.UiLeft, new[] { KeyboardKey.Left }, null, new[] { GamepadButton.LeftFaceLeft }, false),
        new(PlayerAction.UiRight, new[] { KeyboardKey.Right }, null, new[] { GamepadButton.LeftFaceRight }, false),
        new(PlayerAction.UiSubmit, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space }, null, new[] { GamepadButton.RightFaceDown }, false),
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
