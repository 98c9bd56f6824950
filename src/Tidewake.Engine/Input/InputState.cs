using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// What the player does this frame, as the game sees it: held and pressed actions, the movement
/// stick (axes "DX" and "DY"), the look pad (a turn in degrees this frame) and the pointer over the
/// interface. The host (keyboard, mouse, gamepad or a script) writes it before each frame.
/// </summary>
public sealed class InputState
{
    private static readonly int ActionCount = Enum.GetValues<PlayerAction>().Length;
    private readonly bool[] held = new bool[ActionCount];
    private readonly bool[] pressed = new bool[ActionCount];
    private readonly Dictionary<string, float> axes = new();

    /// <summary>Analogue movement from a gamepad stick, added to the keys.</summary>
    public Vector2 stick;
    /// <summary>View turn requested this frame in degrees (x right, y up); cleared after the frame.</summary>
    public Vector2 lookDelta;
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 pointerPosition = new(-1, -1);
    public bool pointerDown;
    public bool pointerPressed;
    public bool pointerReleased;
    /// <summary>Wheel steps this frame (positive away from the player).</summary>
    public float wheel;
    /// <summary>Set by the game: true while play wants the mouse captured for looking around.</summary>
    public bool wantsPointerCaptured;
    /// <summary>Set by the interface: a text field takes what is typed, so letter keys are not actions meanwhile.</summary>
    public bool textEntry;
    /// <summary>Characters typed this frame, for the text field that takes them.</summary>
    public readonly System.Text.StringBuilder typed = new();
    /// <summary>Characters erased (Backspace) this frame.</summary>
    public int erased;
    /// <summary>Set by the host: true when the last input came from a gamepad, false once a key or the mouse is used.</summary>
    public bool usingPad;
    public int screenWidth = 1280;
    public int screenHeight = 720;

    public bool IsHeld(PlayerAction a) => held[(int)a];
    public bool WasPressed(PlayerAction a) => pressed[(int)a];

    public void SetHeld(PlayerAction a, bool down)
    {
        if (down && !held[(int)a]) pressed[(int)a] = true;
        held[(int)a] = down;
    }

    /// <summary>A press and release within this frame.</summary>
    public void Press(PlayerAction a) => pressed[(int)a] = true;

    /// <summary>Named axes. "DX" and "DY" come from the movement keys and the stick, in -1..1.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "DX":
                return Math.Clamp(stick.X + (held[(int)PlayerAction.Right] ? 1 : 0) - (held[(int)PlayerAction.Left] ? 1 : 0), -1f, 1f);
            case "DY":
                return Math.Clamp(stick.Y + (held[(int)PlayerAction.Forward] ? 1 : 0) - (held[(int)PlayerAction.Back] ? 1 : 0), -1f, 1f);
            default:
                return axes.TryGetValue(name, out var v) ? v : 0f;
        }
    }

    /// <summary>Text typed on the keyboard this frame.</summary>
    public void Type(string text) => typed.Append(text);

    public void SetAxis(string name, float value) => axes[name] = value;

    /// <summary>Brings the look pad and every action back to rest (before an advertisement or when the window goes away).</summary>
    public void ResetToRest()
    {
        Array.Clear(held);
        Array.Clear(pressed);
        stick = Vector2.Zero;
        lookDelta = Vector2.Zero;
        pointerDown = false;
        typed.Clear();
        erased = 0;
        axes.Clear();
    }

    /// <summary>Clears what lasts one frame only.</summary>
    internal void EndFrame()
    {
        Array.Clear(pressed);
        lookDelta = Vector2.Zero;
        pointerPressed = false;
        pointerReleased = false;
        wheel = 0;
        typed.Clear();
        erased = 0;
    }
}
