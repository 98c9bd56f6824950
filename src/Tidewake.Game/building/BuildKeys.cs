using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The keys of crafting and building: the crafting key opens and closes the crafting screen (Esc closes
/// it too); in build mode the rotate key turns the preview when it can be turned and the leave key ends
/// build mode. It also puts the interface's build-mode controls and the crafting screen together once the
/// scene's interface exists.
/// </summary>
public sealed class BuildKeys : Component
{
    protected override void OnStart()
    {
        var gui = GUIManager.Instance;
        if (gui == null) return;
        BuildControlsLayout.Build(gameObject, gui);
        CraftScreenLayout.Build(gameObject, gui);
    }

    protected override void OnFrame()
    {
        var gui = GUIManager.Instance;
        if (gui == null) return;
        var keys = PlayerControls.Instance;
        if (keys == null) return;
        if (gui.IsCraftOpen)
        {
            if (keys.Take(PlayerAction.Pause)) gui.craftScreen.EscapeKey();
            else if (keys.Take(PlayerAction.Craft)) gui.B_Craft_Canv();
            return;
        }
        // Crafting opens from play only, not over another screen.
        if (gui.IsGameCanvasShown && world.Time.timeScale > 0f && keys.Take(PlayerAction.Craft))
        {
            gui.B_Craft_Canv();
            return;
        }
        // The place key presses the place button while it is offered.
        if (gui.b_toPlace != null && gui.b_toPlace.activeInHierarchy && gui.IsGameCanvasShown && keys.Take(PlayerAction.Place)) gui.ToPlace();
        if (gui.gameMod != GAMEMOD.BUILD) return;
        if (gui.b_rotate != null && gui.b_rotate.activeSelf && keys.Take(PlayerAction.Rotate)) gui.Rotate(1);
        if (keys.Take(PlayerAction.ExitBuild)) gui.SetGameMode();
    }
}
