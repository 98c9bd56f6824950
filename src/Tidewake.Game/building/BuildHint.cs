using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Shows the build-mode hint and the frame of the structure's icon while build mode runs.</summary>
public sealed class BuildHint : Component
{
    public UIElement? hint;
    public UIElement? frame;

    protected override void OnFrame()
    {
        var gui = GUIManager.Instance;
        bool building = gui != null && gui.gameMod == GAMEMOD.BUILD && gui.IsGameCanvasShown;
        if (hint != null && hint.activeSelf != building) hint.SetActive(building);
        bool framed = building && gui!.build_icon != null && gui.build_icon.activeSelf;
        if (frame != null && frame.activeSelf != framed) frame.SetActive(framed);
    }
}
