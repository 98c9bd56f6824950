using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The one reader of the player's play input, first of the game scene's components each frame (see
/// <see cref="GameScene.CallOrder"/>), so whatever a button asks for happens in the frame it is
/// pressed: the movement stick, the look pad, jump and sprint go to the
/// <see cref="FirstPersonController"/>; holding attack presses and releases the attack button; the tool
/// keys (the mouse wheel) change the tool in hand among those the inventory holds. While play runs it
/// asks the host to capture the pointer for looking.
/// </summary>
public sealed class PlayerControls : Component
{
    /// <summary>Whether play asks the host to hold the mouse pointer (off for touch screens).</summary>
    public bool capturePointer = true;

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
        if (player == null) return;
        var input = world.Input;
        bool playing = world.Time.timeScale > 0f;
        if (capturePointer) input.wantsPointerCaptured = playing && (GUIManager.Instance?.IsGameCanvasShown ?? true);

        if (controller != null)
        {
            controller.moveInput = new Vector2(input.GetAxis("DX"), input.GetAxis("DY"));
            controller.lookInput = input.lookDelta;
            controller.jumpInput = input.WasPressed(PlayerAction.Jump) || input.IsHeld(PlayerAction.Jump);
            controller.sprintInput = input.IsHeld(PlayerAction.Sprint);
        }

        // A frozen world (a screen is open) lets go of the button, so that no swing waits behind it.
        bool held = playing && input.IsHeld(PlayerAction.Attack);
        if (held && !attackHeld) player.AttackOn();
        else if (!held && attackHeld) player.AttackOff();
        attackHeld = held;

        if (!playing || !CanChangeTool()) return;
        if (input.WasPressed(PlayerAction.NextTool)) WeaponManager.Instance?.CycleTool(1);
        else if (input.WasPressed(PlayerAction.PreviousTool)) WeaponManager.Instance?.CycleTool(-1);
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
