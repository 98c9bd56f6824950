using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Host;

/// <summary>Reads the keyboard, mouse and first gamepad into the world's input each frame.</summary>
public sealed class DesktopInput
{
    private bool captured;

    public void Read(InputState input, float realDt)
    {
        input.screenWidth = Raylib.GetScreenWidth();
        input.screenHeight = Raylib.GetScreenHeight();
        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var b in KeyBindings.Table)
        {
            bool down = false, pressed = false;
            foreach (var k in b.keys)
            {
                down |= Raylib.IsKeyDown(k);
                pressed |= Raylib.IsKeyPressed(k);
            }
            // While the pointer is free the left button clicks the interface instead of attacking.
            if (b.mouse is { } mb && (captured || b.action != PlayerAction.Attack))
            {
                down |= Raylib.IsMouseButtonDown(mb);
                pressed |= Raylib.IsMouseButtonPressed(mb);
            }
            if (pad)
            {
                foreach (var g in b.pad)
                {
                    down |= Raylib.IsGamepadButtonDown(0, g);
                    pressed |= Raylib.IsGamepadButtonPressed(0, g);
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
            input.lookDelta += new Vector2(rx, -ry) * KeyBindings.PadDegreesPerSecond * realDt;
        }

        // The mouse turns the view only while captured for play; when a screen is open it points and clicks.
        if (input.wantsPointerCaptured != captured && Raylib.IsWindowFocused())
        {
            captured = input.wantsPointerCaptured;
            if (captured) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
        if (captured)
        {
            var d = Raylib.GetMouseDelta();
            input.lookDelta += new Vector2(d.X, -d.Y) * KeyBindings.MouseDegreesPerPixel;
            input.pointerPosition = new Vector2(-1, -1);
            input.pointerDown = false;
        }
        else
        {
            input.pointerPosition = Raylib.GetMousePosition();
            input.pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.pointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            input.pointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        input.wheel = Raylib.GetMouseWheelMove();
        if (input.wheel > 0) input.Press(PlayerAction.NextTool);
        else if (input.wheel < 0) input.Press(PlayerAction.PreviousTool);
    }

    /// <summary>Lets go of the mouse (focus lost, window closing).</summary>
    public void Release()
    {
        if (!captured) return;
        captured = false;
        Raylib.EnableCursor();
    }

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
