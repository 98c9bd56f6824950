/*
 * Covers how pointer input becomes button clicks and selection states. The constructor puts
 * buttons A and B side by side on one canvas, and each click adds the button's name to log. Tests
 * move the pointer with the fixture's helpers, or set the input flags themselves, then check log,
 * the states and what the UI system reports.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

public class ButtonTests
{
    private readonly UIFixture ui = new();
    private readonly List<string> log = new();
    private readonly UIButton a;
    private readonly UIButton b;
    private readonly Canvas canvas;

    public ButtonTests()
    {
        canvas = ui.AddCanvas();
        // A covers x 100 to 200 and B x 300 to 400, both y 100 to 150. So (150, 120) is on A,
        // (350, 120) on B and (600, 600) on neither.
        a = UIFixture.Button(canvas.root, "A", 100, 100, 100, 50, log);
        b = UIFixture.Button(canvas.root, "B", 300, 100, 100, 50, log);
    }

    [Theory]
    // press x, y; x, y passed through while held; release x, y; clicks expected
    [InlineData(150, 120, 150, 120, 150, 120, "A")]
    [InlineData(150, 120, 600, 600, 150, 125, "A")]   // left and came back before letting go
    [InlineData(150, 120, 350, 120, 350, 120, "")]    // released over another button
    [InlineData(350, 120, 150, 120, 150, 120, "")]
    [InlineData(150, 120, 150, 120, 600, 600, "")]    // released over nothing
    [InlineData(600, 600, 150, 120, 150, 120, "")]    // pressed over nothing
    public void ClickNeedsPressAndReleaseOverTheSameButton(float px, float py, float mx, float my, float rx, float ry, string expected)
    {
        ui.Press(px, py);
        ui.Drag(mx, my);
        ui.Release(rx, ry);
        // One more frame with nothing held, so a late or repeated click would show in log.
        ui.Hover(rx, ry);
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void PressAndReleaseInOneFrameClicks()
    {
        // Both flags are set before a single frame, as when a quick tap falls wholly between two
        // frames.
        ui.input.pointerPosition = new Vector2(150, 120);
        ui.input.pointerPressed = true;
        ui.input.pointerReleased = true;
        ui.world.Frame(UIFixture.Dt);
        Assert.Equal(new[] { "A" }, log);
    }

    [Fact]
    public void NotInteractableNeverClicksButStillBlocks()
    {
        a.interactable = false;
        ui.Tap(150, 120);
        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, a.state);
        Assert.True(ui.world.UI.pointerOverUI);
        // Clicking by name obeys interactable too, and returns false when refused.
        Assert.False(ui.world.UI.Click("A"));
        a.interactable = true;
        ui.Tap(150, 120);
        Assert.Equal(new[] { "A" }, log);
    }

    [Fact]
    public void StatesFollowThePointer()
    {
        ui.Hover(150, 120);
        Assert.Equal(SelectionState.Highlighted, a.state);
        Assert.Equal(SelectionState.Normal, b.state);
        ui.Press(150, 120);
        Assert.Equal(SelectionState.Pressed, a.state);
        // Held but away: it no longer looks pressed, and the other button is not lit while A is held.
        ui.Drag(350, 120);
        Assert.Equal(SelectionState.Normal, a.state);
        Assert.Equal(SelectionState.Normal, b.state);
        // isHeld records where the press began and lasts until release, while state also depends
        // on where the pointer is now.
        Assert.True(a.isHeld);
        ui.Release(350, 120);
        Assert.False(a.isHeld);
        ui.Hover(350, 120);
        Assert.Equal(SelectionState.Highlighted, b.state);
    }

    [Fact]
    public void AnIconInsideTheButtonClicksTheButton()
    {
        // The icon covers the middle of A and takes the hit, so the click has to be passed up to
        // the button that holds it.
        var icon = a.Add(new UIImage("icon"));
        icon.Stretch(5, 5, 5, 5);
        ui.Tap(150, 125);
        Assert.Equal(new[] { "A" }, log);
    }

    [Fact]
    public void HandlerThatClosesItsScreenLeavesNoStalePress()
    {
        // Added after the logging handler, so "A" is logged before the canvas closes in the middle
        // of the click.
        a.onClick.Add(() => canvas.enabled = false);
        int seen = 0;
        // Clicked must still fire exactly once although a handler has hidden the button by then.
        ui.world.UI.Clicked += btn => seen++;
        ui.Tap(150, 120);
        Assert.False(canvas.isShown);
        ui.Hover(150, 120);
        Assert.Equal(new[] { "A" }, log);
        Assert.Equal(1, seen);
        Assert.Null(ui.world.UI.pressed);
        Assert.False(ui.world.UI.pointerOverUI);
    }

    [Fact]
    public void FailingHandlerIsReportedWhenTheHostAsksToKeepRunning()
    {
        ui.world.throwOnComponentError = false;
        // Inserted ahead of the logging handler, so log stays empty if the exception ends the
        // handler loop.
        a.onClick.Insert(0, () => throw new InvalidOperationException("boom"));
        ui.Tap(150, 120);
        Assert.Single(ui.world.errors);
        Assert.Contains("boom", ui.world.errors[0]);
        // The handlers after the failing one still run.
        Assert.Equal(new[] { "A" }, log);
    }
}
