/*
 * Checks scrolling by wheel, by drag and from code, all against one list: a 200 unit viewport over
 * 600 units of content, which leaves 400 units of travel. Input goes through the UIFixture, which
 * runs a frame for each action, and the tests then read scrollOffset. A growing offset moves the
 * content up.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

public class ScrollViewTests
{
    private readonly UIFixture ui;
    private readonly UIScrollView view;
    private readonly List<string> log = new();

    /// <summary>
    /// xUnit uses this public constructor. The private one lets a test build a second, independent
    /// list in a window of another size.
    /// </summary>
    public ScrollViewTests() : this(1280, 720) { }

    private ScrollViewTests(int w, int h)
    {
        ui = new UIFixture(w, h);
        // A 200x200 viewport at (100, 100) over a 600-unit-tall list.
        view = ui.AddCanvas().Add(new UIScrollView("list") { scrollSensitivity = 50 });
        view.Place(UIAlign.UpperLeft, new Vector2(100, 100), new Vector2(200, 200));
        // A width delta of 0 keeps the content as wide as the viewport, so there is nothing to
        // scroll sideways.
        view.content.sizeDelta = new Vector2(0, 600);
    }

    [Fact]
    public void WheelScrollsAndStopsAtBothEnds()
    {
        ui.Wheel(200, 200, -1);
        Assert.Equal(50f, view.scrollOffset.Y, 3);
        // One step moves 50 units, so twenty more would reach 1050 without the stop at 400.
        for (int i = 0; i < 20; i++) ui.Wheel(200, 200, -1);
        Assert.Equal(400f, view.scrollOffset.Y, 3);
        Assert.Equal(1f, view.normalizedPosition.Y, 3);
        for (int i = 0; i < 20; i++) ui.Wheel(200, 200, 2);
        Assert.Equal(0f, view.scrollOffset.Y, 3);
        // The wheel outside the view does nothing.
        ui.Wheel(600, 600, -1);
        Assert.Equal(0f, view.scrollOffset.Y, 3);
        Assert.Equal(new Vector2(0, 400), view.maxScroll);
    }

    [Fact]
    public void CodeSetPositionsAreClampedAndTheContentMovesWithThem()
    {
        var row = view.content.Add(new UIElement("row"));
        row.Place(UIAlign.UpperLeft, new Vector2(0, 300), new Vector2(200, 50));
        view.normalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(200f, view.scrollOffset.Y, 3);
        // The row lies 300 down the content, which starts at screen y 100 and has moved up by 200:
        // 100 + 300 - 200 = 200.
        LayoutTests.AssertRect(new UIRect(100, 200, 200, 50), row.GetScreenRect());
        view.scrollOffset = new Vector2(0, 5000);
        Assert.Equal(400f, view.scrollOffset.Y, 3);
        // Putting the content back at (0, 0) is scrolling to the top.
        view.content.anchoredPosition = Vector2.Zero;
        Assert.Equal(0f, view.scrollOffset.Y, 3);
        // A positive position would pull the content below the viewport's top, an offset of -300,
        // so it is clamped to 0.
        view.content.anchoredPosition = new Vector2(0, 300);
        Assert.Equal(0f, view.scrollOffset.Y, 3);
        // Horizontal offset is pinned: the content is exactly as wide as the view.
        view.scrollOffset = new Vector2(80, 10);
        Assert.Equal(new Vector2(0, 10), view.scrollOffset);
    }

    [Fact]
    public void SmallContentDoesNotScroll()
    {
        view.content.sizeDelta = new Vector2(0, 120);
        ui.Wheel(200, 200, -3);
        Assert.Equal(Vector2.Zero, view.scrollOffset);
        // Content of 120 in a view of 200 gives a maximum of 0, not -80.
        Assert.Equal(Vector2.Zero, view.maxScroll);
    }

    [Fact]
    public void DraggingScrollsAndCancelsTheButtonUnderThePress()
    {
        var cell = UIFixture.Button(view.content, "Craft_Cell 0", 0, 0, 200, 400, log);
        ui.Press(200, 250);
        ui.Drag(200, 220);
        ui.Drag(200, 150);
        // The whole distance from the press counts, 250 - 150 = 100, including the first move.
        Assert.Equal(100f, view.scrollOffset.Y, 3);
        ui.Release(200, 150);
        Assert.Empty(log);
        // The tall button still lies under the pointer after scrolling, so it ends highlighted
        // although its click was cancelled.
        Assert.Equal(SelectionState.Highlighted, cell.state);
        // A small wobble is still a click.
        ui.Press(200, 150);
        ui.Drag(203, 152);
        ui.Release(203, 152);
        Assert.Equal(new[] { "Craft_Cell 0" }, log);
    }

    [Fact]
    public void DisabledAxisIgnoresWheelAndDrag()
    {
        view.vertical = false;
        ui.Wheel(200, 200, -1);
        ui.Press(200, 250);
        ui.Drag(200, 120);
        ui.Release(200, 120);
        Assert.Equal(0f, view.scrollOffset.Y);
    }

    [Fact]
    public void DragDistanceIsInCanvasUnitsOnALargeWindow()
    {
        var big = new ScrollViewTests(2560, 1440);
        big.ui.Press(400, 500);
        big.ui.Drag(400, 300);
        // The pointer moves 200 px, which is 100 canvas units at this window's scale of 2.
        Assert.Equal(100f, big.view.scrollOffset.Y, 3);
    }

    [Fact]
    public void ContentOutsideTheViewportIsClippedFromThePointer()
    {
        UIFixture.Button(view.content, "far", 0, 250, 200, 50, log);
        // The button covers screen y 350 to 400, but the viewport ends at 300. Scrolling by 200
        // brings it to 150 to 200, within reach.
        Assert.Null(ui.world.UI.HitTest(new Vector2(150, 375)));
        Assert.False(ui.world.UI.Click("far"));
        view.scrollOffset = new Vector2(0, 200);
        Assert.True(ui.world.UI.Click("far"));
    }
}
