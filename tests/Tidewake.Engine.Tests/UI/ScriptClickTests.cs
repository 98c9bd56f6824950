/*
 * Checks clicking a button by its name, which must succeed only where a pointer could have reached
 * the button. The constructor lays out a HUD with one button inside a panel and one on the canvas
 * root, and both write their name to a shared log when clicked. Tests then disturb that layout and
 * compare the result of Click, the log, or the names from CollectClickable. xUnit builds a new
 * instance for each case, so the log starts empty.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

/// <summary>The script runner's clicks by name, and the list of what could be clicked.</summary>
public class ScriptClickTests
{
    private readonly UIFixture ui = new();
    private readonly List<string> log = new();
    private readonly Canvas hud;
    private readonly UIElement panel;
    private readonly UIButton cell;

    public ScriptClickTests()
    {
        hud = ui.AddCanvas("hud");
        panel = hud.Add(new UIElement("panel"));
        panel.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(600, 400));
        // The cell sits inside the panel so that switching the panel off can hide it, while
        // B_Inventory on the root stays reachable.
        cell = UIFixture.Button(panel, "B_cell 3", 100, 100, 80, 80, log);
        UIFixture.Button(hud.root, "B_Inventory", 1100, 600, 100, 60, log);
    }

    [Theory]
    [InlineData("shown", true)]
    [InlineData("absent", false)]
    [InlineData("canvas disabled", false)]
    [InlineData("parent inactive", false)]
    [InlineData("not interactable", false)]
    [InlineData("off screen", false)]
    [InlineData("scaled to nothing", false)]
    [InlineData("covered by a higher canvas", false)]
    [InlineData("under a label that lets the pointer through", true)]
    [InlineData("partly off screen", true)]
    public void ClickByNameOnlyReachesWhatAPlayerCouldClick(string situation, bool clicks)
    {
        string name = "B_cell 3";
        switch (situation)
        {
            case "absent": name = "B_cell 4"; break;
            case "canvas disabled": hud.enabled = false; break;
            case "parent inactive": panel.SetActive(false); break;
            case "not interactable": cell.interactable = false; break;
            // The cell is 80 wide, so it spans x -500 to -420, wholly outside the window. The
            // partly off screen case spans -40 to 40 and still counts as clickable.
            case "off screen": cell.anchoredPosition = new Vector2(-500, 100); break;
            case "scaled to nothing": cell.localScale = Vector3.Zero; break;
            case "covered by a higher canvas":
                // Sort order 10 puts this canvas above the HUD's 0. The image is fully transparent
                // yet still stops the pointer, whereas the stretched text of the next case does
                // not.
                var blocker = ui.AddCanvas("blocker", sortOrder: 10).Add(new UIImage("ray target") { color = Color32.Clear });
                blocker.Stretch();
                break;
            case "under a label that lets the pointer through":
                ui.AddCanvas("captions", sortOrder: 10).Add(new UIText("caption", "Day 1")).Stretch();
                break;
            case "partly off screen": cell.anchoredPosition = new Vector2(-40, 100); break;
        }
        Assert.Equal(clicks, ui.world.UI.Click(name));
        // The log is checked as well as the return value, so a refused click must not have run the
        // handler either.
        Assert.Equal(clicks ? new[] { "B_cell 3" } : Array.Empty<string>(), log);
    }

    [Fact]
    public void CollectClickableListsEachVisibleNameOnce()
    {
        // A second canvas with a button of the same name, and hidden ones that must not show up.
        var other = ui.AddCanvas("other");
        UIFixture.Button(other.root, "B_Inventory", 800, 600, 100, 60, log);
        var hidden = UIFixture.Button(other.root, "B_use", 800, 400, 100, 60, log);
        hidden.SetActive(false);
        UIFixture.Button(other.root, "B_drop", 800, 300, 100, 60, log).interactable = false;

        var names = new List<string>();
        ui.world.UI.CollectClickable(names);
        // B_Inventory exists on both canvases but is listed once. The comparison also fixes the
        // order of the names.
        Assert.Equal(new[] { "B_cell 3", "B_Inventory" }, names);

        hidden.SetActive(true);
        panel.SetActive(false);
        names.Clear();
        ui.world.UI.CollectClickable(names);
        // B_Inventory remains although the panel is off, and B_drop stays out because it is still
        // not interactable.
        Assert.Equal(new[] { "B_Inventory", "B_use" }, names);
    }

    [Fact]
    public void ClickByNameRunsTheSameHandlersAsThePointer()
    {
        int clicked = 0;
        ui.world.UI.Clicked += b => clicked++;
        Assert.True(ui.world.UI.Click("B_Inventory"));
        Assert.Equal(new[] { "B_Inventory" }, log);
        // The button's own handler and the UI-wide Clicked event must each fire exactly once.
        Assert.Equal(1, clicked);
    }
}
