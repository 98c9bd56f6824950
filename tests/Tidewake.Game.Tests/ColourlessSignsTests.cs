/*
 * Works the settings screen in the menu by clicks and key presses and looks for the shapes that
 * accompany its colours. Button finds a control by name and Marked reads its bar; a frame runs
 * after the tab, quality and key changes before they are read.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>What the settings show by colour they show by a shape as well: the chosen tab, quality and toggle carry a bar, a key used twice a sign.</summary>
public class ColourlessSignsTests
{
    private static UIButton Button(World world, string name)
    {
        // Hidden canvases are searched too, and a missing button throws, so a wrong name cannot
        // pass for an unmarked control.
        foreach (var c in world.Registry.FindAll<Canvas>(includeInactive: true))
            if (c.Find(name) is UIButton b) return b;
        throw new InvalidOperationException("no button " + name);
    }

    /// <summary>
    /// A mark that is absent counts the same as one that is switched off.
    /// </summary>
    private static bool Marked(World world, string name) => Button(world, name).Find("Chosen mark")?.activeSelf ?? false;

    [Fact]
    public void TheChosenTabQualityAndToggleCarryABarAndAKeyUsedTwiceASign()
    {
        var world = TestGame.Boot(scene: "Menu", slot: null);
        world.Frame(TestGame.Dt);
        Assert.True(world.UI.Click("SettingsPanel"));
        world.Frame(TestGame.Dt);
        Assert.True(world.UI.Click("SetQuality 2"));
        world.Frame(TestGame.Dt);
        Assert.True(Marked(world, "SettingsTab 0"));
        Assert.False(Marked(world, "SettingsTab 1"));
        Assert.Equal(new[] { false, false, true }, new[] { 0, 1, 2 }.Select(i => Marked(world, "SetQuality " + i)));
        Assert.True(Marked(world, "DamageFlash"));
        Assert.False(Marked(world, "Subtitles"));
        Assert.True(world.UI.Click("Subtitles"));
        Assert.True(Marked(world, "Subtitles"));

        Assert.True(world.UI.Click("SettingsTab 1"));
        world.Frame(TestGame.Dt);
        Assert.True(Marked(world, "SettingsTab 1"));
        var screen = SettingsScreen.For(world)!;
        screen.Rebind(PlayerAction.Jump);
        // E is already the key of Interact, so both actions get the sign, while Craft on C stays
        // plain.
        screen.KeyPressed("E");
        world.Frame(TestGame.Dt);
        Assert.Equal("! E", UiKit.CaptionOf(Button(world, "Rebind " + PlayerAction.Jump))!.text);
        Assert.Equal("! E", UiKit.CaptionOf(Button(world, "Rebind " + PlayerAction.Interact))!.text);
        Assert.Equal("C", UiKit.CaptionOf(Button(world, "Rebind " + PlayerAction.Craft))!.text);
    }
}
