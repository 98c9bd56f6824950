using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The one reader of the player's input, first of the game scene's components each frame (see
/// <see cref="GameScene.CallOrder"/>), so whatever a button asks for happens in the frame it is
/// pressed: the movement stick, the look pad, jump and sprint go to the
/// <see cref="FirstPersonController"/>; holding attack presses and releases the attack button; the tool
/// keys (the mouse wheel) change the tool in hand among those the inventory holds. While play runs it
/// asks the host to capture the pointer for looking.
/// Every other component asks it for the frame's keys: <see cref="Held"/> for a button kept down, and
/// <see cref="Take"/> for a press, which a press answers once, to the first that acts on it, so a key that
/// closes one screen never also opens another in the same frame, whichever component runs first.
/// </summary>
public sealed class PlayerControls : WorldSingleton<PlayerControls>
{
    /// <summary>Whether play asks the host to hold the mouse pointer (off for touch screens).</summary>
    public bool capturePointer = true;

    /// <summary>The movement stick this frame, x to the right and y ahead, each in -1..1.</summary>
    public Vector2 move;
    /// <summary>The view turn asked for this frame, in degrees (x right, y up).</summary>
    public Vector2 look;

    private static readonly int ActionCount = Enum.GetValues<PlayerAction>().Length;
    private readonly bool[] held = new bool[ActionCount];
    private readonly bool[] pressed = new bool[ActionCount];
    private int readFrame = -1;

    private Player? player;
    private FirstPersonController? controller;
    private bool attackHeld;

    protected override void OnCreated()
    {
        player = GetComponent<Player>();
        controller = GetComponent<FirstPersonController>();
    }

    protected override void OnFrame()
    {
        Read();
        if (player == null) return;
        var input = world.Input;
        bool playing = world.Time.timeScale > 0f;
        if (capturePointer) input.wantsPointerCaptured = playing && (GUIManager.Instance?.IsGameCanvasShown ?? true);

        if (controller != null)
        {
            controller.moveInput = move;
            controller.lookInput = look;
            controller.jumpInput = pressed[(int)PlayerAction.Jump] || held[(int)PlayerAction.Jump];
            running = Sprinting();
            controller.sprintInput = running;
        }

        // A frozen world (a screen is open) lets go of the button, so that no swing waits behind it.
        bool attack = playing && held[(int)PlayerAction.Attack];
        if (attack && !attackHeld) player.AttackOn();
        else if (!attack && attackHeld) player.AttackOff();
        attackHeld = attack;

        if (!playing || !CanChangeTool()) return;
        if (Take(PlayerAction.NextTool)) WeaponManager.Instance?.CycleTool(1);
        else if (Take(PlayerAction.PreviousTool)) WeaponManager.Instance?.CycleTool(-1);
    }

    private bool sprintOn;

    /// <summary>Whether this frame asked the controller to run.</summary>
    public bool running { get; private set; }

    /// <summary>
    /// Running: while the run key is held, or, with the toggle setting, from one press of it to the next;
    /// a toggled run ends when the player stops moving.
    /// </summary>
    private bool Sprinting()
    {
        if (!GameSettings.Of(world).sprintToggle)
        {
            sprintOn = false;
            return held[(int)PlayerAction.Sprint];
        }
        if (pressed[(int)PlayerAction.Sprint]) sprintOn = !sprintOn;
        if (move.LengthSquared() < 1e-4f) sprintOn = false;
        return sprintOn;
    }

    // ---------------------------------------------------------------- the frame's keys

    /// <summary>Whether the action's button is down this frame.</summary>
    public bool Held(PlayerAction action)
    {
        Read();
        return held[(int)action];
    }

    /// <summary>Whether the action was pressed this frame and nothing has acted on the press yet.</summary>
    public bool Pressed(PlayerAction action)
    {
        Read();
        return pressed[(int)action];
    }

    /// <summary>Acts on a press: true once for a press of this frame, false for every later ask.</summary>
    public bool Take(PlayerAction action)
    {
        if (!Pressed(action)) return false;
        pressed[(int)action] = false;
        return true;
    }

    /// <summary>
    /// Is the run key (Shift) down right now? A click with it held moves a whole stack. Read from the
    /// input as it stands, so a click handled before this frame's read still sees the key.
    /// </summary>
    public bool StackHeld => world.Input.IsHeld(PlayerAction.Sprint) || Held(PlayerAction.Sprint);

    /// <summary>Lets go of everything for the rest of the frame, as the input itself is brought to rest (before an advertisement).</summary>
    public void Rest()
    {
        Read();
        Array.Clear(held);
        Array.Clear(pressed);
        move = Vector2.Zero;
        look = Vector2.Zero;
    }

    /// <summary>
    /// Reads the host's input once a frame. Normally from this component's own frame call, the first of
    /// the scene; a question asked before it (a click handler) reads the same frame's input, never the last one's.
    /// </summary>
    private void Read()
    {
        int frame = world.Time.frameCount;
        if (frame == readFrame) return;
        readFrame = frame;
        var input = world.Input;
        for (int i = 0; i < ActionCount; i++)
        {
            held[i] = input.IsHeld((PlayerAction)i);
            pressed[i] = input.WasPressed((PlayerAction)i);
        }
        move = new Vector2(input.GetAxis("DX"), input.GetAxis("DY"));
        look = input.lookDelta;
    }

    /// <summary>Not while swimming (the hands are busy), in build mode (the hammer), or standing still to fish.</summary>
    private bool CanChangeTool()
    {
        var p = player!;
        if (p.playerState == PlayerState.Swiming) return false;
        if (WeaponManager.Instance is { in_water: true }) return false;
        if (GUIManager.Instance is { gameMod: GAMEMOD.BUILD }) return false;
        return p.canMove || p.current_mount != null;
    }
}
