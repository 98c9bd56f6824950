using Raylib_cs;
using Tidewake.Desktop.Host;
using Tidewake.Desktop.Scripting;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

/// <summary>The pad the host reads and the buttons the key caps name are one table; the script's pad verb presses through it.</summary>
public class PadButtonsTests
{
    [Fact]
    public void EveryPadButtonIsItsOwnHostButtonAndEveryActionIsReadOnTheButtonItsCapNames()
    {
        var seen = new HashSet<GamepadButton>();
        foreach (var b in Enum.GetValues<PadButton>())
        {
            var g = KeyBindings.Gamepad(b);
            if (b is PadButton.LeftStick or PadButton.RightStick) Assert.Null(g);
            else Assert.True(g != null && seen.Add(g.Value), $"{b} has no host button of its own");
        }
        foreach (var row in KeyBindings.Table)
        {
            var named = PadGlyphs.Of(row.action);
            if (row.pad.Length == 0)
                Assert.True(named is null or PadButton.LeftStick, $"{row.action}: the cap names {named}, which the host does not read");
            else Assert.Equal(KeyBindings.Gamepad(named!.Value), row.pad[0]);
        }
        // The buttons the design's scripts use.
        foreach (var name in new[] { "a", "b", "x", "y", "start", "lt", "rt", "up", "down", "left", "right" })
            Assert.True(ScriptVerbs.PadButtons.ContainsKey(name), name);
    }

    [Fact]
    public void ThePadVerbPressesTheButtonsActionsAndTurnsTheCapsToThePad()
    {
        var world = new World();
        var runner = new ScriptRunner(ScriptParser.Parse("pad y\npress inventory\npad a\n"), Directory.GetCurrentDirectory());
        world.Frame(1f / 60f);
        runner.BeforeFrame(world, 1f / 60f);
        Assert.True(world.Input.usingPad);
        Assert.True(world.Input.WasPressed(PlayerAction.Inventory));
        world.Frame(1f / 60f);
        runner.BeforeFrame(world, 1f / 60f);
        Assert.False(world.Input.usingPad);
        world.Frame(1f / 60f);
        runner.BeforeFrame(world, 1f / 60f);
        Assert.True(world.Input.usingPad);
        // A is jump, held for the frame, and the press of the focused button.
        Assert.True(world.Input.IsHeld(PlayerAction.Jump));
        Assert.True(world.Input.WasPressed(PlayerAction.UiSubmit));
    }
}
