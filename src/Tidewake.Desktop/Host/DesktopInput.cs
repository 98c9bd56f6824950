using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// Reads the keyboard, mouse and first gamepad into the world's input each frame, under the player's
/// key bindings, look speed and look direction. While the settings wait for a key, the next key
/// pressed goes to them instead of to play.
/// </summary>
public sealed class DesktopInput
{
    private bool captured;
    private KeyboardKey[][] keys = KeyBindings.Resolve(null);
    private int keysVersion = -1;
    private InputBindings? keysOf;

    public void Read(InputState input, float realDt, GameSettings? settings = null)
    {
        input.screenWidth = Raylib.GetScreenWidth();
        input.screenHeight = Raylib.GetScreenHeight();
        if (settings != null && (settings.bindings != keysOf || settings.bindings.version != keysVersion))
        {
            keysOf = settings.bindings;
            keysVersion = settings.bindings.version;
            keys = KeyBindings.Resolve(settings.bindings);
        }
        if (settings?.listening != null)
        {
            // Waiting for a key to bind: it goes to the settings, and nothing reaches play this frame.
            int k = Raylib.GetKeyPressed();
            if (k != 0) SettingsScreen.For(settings.world)?.KeyPressed(((KeyboardKey)k).ToString());
            ReadPointer(input);
            return;
        }
        bool typing = input.textEntry;
        if (typing) ReadTyping(input);
        else while (Raylib.GetCharPressed() != 0) { }
        float sensitivity = settings?.mouseSensitivity ?? 1f;
        float vertical = settings != null && settings.invertLook ? -1f : 1f;
        bool pad = Raylib.IsGamepadAvailable(0);
        var table = KeyBindings.Table;
        // Which device the player last touched: the key caps show its buttons.
        bool keyboardUsed = typing && (input.typed.Length > 0 || input.erased > 0), padUsed = false;
        for (int row = 0; row < table.Length; row++)
        {
            var b = table[row];
            bool down = false, pressed = false;
            foreach (var k in keys[row])
            {
                // While a field takes text, a letter typed is a letter, not the action bound to it.
                if (typing && TypesText(k)) continue;
                down |= Raylib.IsKeyDown(k);
                pressed |= Raylib.IsKeyPressed(k);
            }
            // While the pointer is free the left button clicks the interface instead of attacking.
            if (b.mouse is { } mb && (captured || b.action != PlayerAction.Attack))
            {
                down |= Raylib.IsMouseButtonDown(mb);
                pressed |= Raylib.IsMouseButtonPressed(mb);
            }
            keyboardUsed |= pressed;
            if (pad)
            {
                foreach (var g in b.pad)
                {
                    down |= Raylib.IsGamepadButtonDown(0, g);
                    bool p = Raylib.IsGamepadButtonPressed(0, g);
                    pressed |= p;
                    padUsed |= p;
                }
            }
            if (b.held) input.SetHeld(b.action, down);
            else if (pressed) input.Press(b.action);
        }

        input.stick = Vector2.Zero;
        if (pad)
        {
            float lx = DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            float ly = DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            input.stick = new Vector2(lx, -ly);
            float rx = DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
            float ry = DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            input.lookDelta += new Vector2(rx, -ry * vertical) * KeyBindings.PadDegreesPerSecond * sensitivity * realDt;
            padUsed |= lx != 0f || ly != 0f || rx != 0f || ry != 0f;
        }
        var mouseMoved = Raylib.GetMouseDelta();
        keyboardUsed |= mouseMoved.X != 0f || mouseMoved.Y != 0f || Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (padUsed) input.usingPad = true;
        else if (keyboardUsed) input.usingPad = false;

        if (ReadPointer(input))
        {
            var d = Raylib.GetMouseDelta();
            input.lookDelta += new Vector2(d.X, -d.Y * vertical) * KeyBindings.MouseDegreesPerPixel * sensitivity;
        }
        input.wheel = Raylib.GetMouseWheelMove();
        if (input.wheel > 0) input.Press(PlayerAction.NextTool);
        else if (input.wheel < 0) input.Press(PlayerAction.PreviousTool);
    }

    /// <summary>The mouse turns the view only while captured for play; when a screen is open it points and clicks. Answers whether it is captured.</summary>
    private bool ReadPointer(InputState input)
    {
        if (input.wantsPointerCaptured != captured && Raylib.IsWindowFocused())
        {
            captured = input.wantsPointerCaptured;
            if (captured) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
        if (captured)
        {
            input.pointerPosition = new Vector2(-1, -1);
            input.pointerDown = false;
            return true;
        }
        input.pointerPosition = Raylib.GetMousePosition();
        input.pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.pointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.pointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        return false;
    }

    /// <summary>Lets go of the mouse (focus lost, window closing).</summary>
    public void Release()
    {
        if (!captured) return;
        captured = false;
        Raylib.EnableCursor();
    }

    /// <summary>The characters typed this frame and the Backspace presses, held keys repeating.</summary>
    private static void ReadTyping(InputState input)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0xFFFF) input.typed.Append((char)c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.erased++;
    }

    /// <summary>Keys that type a character (or take one away) rather than steer.</summary>
    public static bool TypesText(KeyboardKey k) =>
        k is >= KeyboardKey.Apostrophe and <= KeyboardKey.Grave
        or KeyboardKey.Space or KeyboardKey.Backspace
        or >= KeyboardKey.Kp0 and <= KeyboardKey.KpEqual and not KeyboardKey.KpEnter;

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
