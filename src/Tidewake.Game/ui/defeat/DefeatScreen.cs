using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The defeat screen with the number of the day reached; the game froze the world when it was lost.</summary>
public sealed class DefeatScreen : GameScreen
{
    public DefeatScreen(GUIManager gui) : base(gui) { }

    public override bool Freezes => false;
    public override string? snapshotName => "defeat";

    public Canvas? lose_canvas { get => canvas; set => canvas = value; }
    public UIText? daysSurvive_text;

    /// <summary>Puts the defeat screen over everything else the game shows.</summary>
    public void LoseCanv()
    {
        if (gui.pause_canvas != null) gui.pause_canvas.enabled = false;
        // The inventory goes without giving the world back its time.
        if (gui.inventoryScreen.canvas != null) gui.inventoryScreen.canvas.enabled = false;
        Open();
        if (daysSurvive_text != null)
            daysSurvive_text.text = (WorldManager.Instance?.GetTime().day ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
