using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Shows the build-mode hint while build mode runs: how to place the piece while the preview is green
/// and why it cannot be placed while it is red.
/// </summary>
public sealed class BuildHint : Component
{
    public UIText? hint;

    private static readonly Color32 Plain = new(236, 240, 236);
    private static readonly Color32 Warning = new(255, 176, 150);

    protected override void OnFrame()
    {
        var gui = GUIManager.Instance;
        bool building = gui != null && gui.gameMod == GAMEMOD.BUILD && gui.IsGameCanvasShown;
        if (hint != null)
        {
            if (hint.activeSelf != building) hint.SetActive(building);
            if (building)
            {
                var key = BuildControlsLayout.HintFor(CraftManager.Instance);
                hint.text = Texts.Get(key);
                hint.color = key == BuildControlsLayout.Hint ? Plain : Warning;
            }
        }
    }
}
