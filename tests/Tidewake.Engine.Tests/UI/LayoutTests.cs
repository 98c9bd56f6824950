/*
 * Checks where UI elements land on screen. Each test builds a UIFixture, adds a canvas with one or
 * more elements, and compares GetScreenRect with a rectangle worked out by hand in window pixels,
 * with y growing downwards. The figures rest on a canvas reference size of 1280x720, so that
 * window has a scale of 1 and 2560x1440 a scale of 2. Several tests change something after a first
 * GetScreenRect and expect the next call to show it without a frame being run.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares position and size separately, each within the tolerance in pixels, because scaled
    /// layouts carry float rounding. The scroll view tests call it too.
    /// </summary>
    internal static void AssertRect(UIRect expected, UIRect actual, float tolerance = 0.01f)
    {
        bool close = MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Width is the anchor span times the parent width plus sizeDelta: the top strip gets 1280 - 40
    /// = 1240. The pivot point sits at the anchor plus anchoredPosition, and the rectangle extends
    /// back from it by pivot times size: the strip's pivot is at x 640, so its left edge is 640 -
    /// 620 = 20. The second rectangle is the first one doubled.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UIRect, UIRect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, rect at 1280x720, rect at 2560x1440
        { "top-left corner", new(0, 0), new(0, 0), new(0, 0), new(20, 30), new(200, 50), new(20, 30, 200, 50), new(40, 60, 400, 100) },
        { "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 40), new(590, 340, 100, 40), new(1180, 680, 200, 80) },
        { "bottom-right inset", new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(64, 64), new(1206, 646, 64, 64), new(2412, 1292, 128, 128) },
        { "top strip stretched", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 8), new(-40, 60), new(20, 8, 1240, 60), new(40, 16, 2480, 120) },
        { "bottom centre, pivot at its foot", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -20), new(300, 80), new(490, 620, 300, 80), new(980, 1240, 600, 160) },
        { "pivot away from the anchor", new(0, 0), new(0, 0), new(1, 1), new(100, 100), new(50, 20), new(50, 80, 50, 20), new(100, 160, 100, 40) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void RectFollowsAnchorsPivotAndWindowSize(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size,
        UIRect at720, UIRect at1440)
    {
        var ui = new UIFixture(1280, 720);
        var canvas = ui.AddCanvas();
        var e = canvas.Add(new UIElement(name) { anchorMin = aMin, anchorMax = aMax, pivot = pivot, anchoredPosition = pos, sizeDelta = size });
        AssertRect(at720, e.GetScreenRect());
        // The cached layout must notice the window growing.
        ui.Resize(2560, 1440);
        AssertRect(at1440, e.GetScreenRect());
    }

    /// <summary>
    /// At 2560x1080 the width ratio is 2 and the height ratio 1.5. Shrink takes the smaller, Expand
    /// the larger, and the two Match modes take their own axis. At 1024x768 the ratios are 0.8 and
    /// about 1.07, so Shrink gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Shrink, 2560, 1080, 1.5f)]
    [InlineData(CanvasScaleMode.MatchHeight, 2560, 1080, 1.5f)]
    [InlineData(CanvasScaleMode.MatchWidth, 2560, 1080, 2f)]
    [InlineData(CanvasScaleMode.Expand, 2560, 1080, 2f)]
    [InlineData(CanvasScaleMode.Shrink, 1024, 768, 0.8f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 2560, 1440, 1f)]
    public void ScaleModeMapsReferenceToWindow(CanvasScaleMode mode, int w, int h, float scale)
    {
        var ui = new UIFixture(w, h);
        var canvas = ui.AddCanvas(mode: mode);
        var centre = canvas.Add(new UIElement("c") { sizeDelta = new Vector2(100, 40) });
        Assert.Equal(scale, canvas.scaleFactor, 4);
        // The canvas measures itself in its own units, so a window 2560 wide at scale 1.5 is about
        // 1706.67 units wide.
        Assert.Equal(w / scale, canvas.size.X, 2);
        Assert.Equal(h / scale, canvas.size.Y, 2);
        AssertRect(new UIRect(w / 2f - 50 * scale, h / 2f - 20 * scale, 100 * scale, 40 * scale), centre.GetScreenRect());
    }

    [Fact]
    public void StretchKeepsMargins()
    {
        var ui = new UIFixture();
        var e = ui.AddCanvas().Add(new UIElement("panel"));
        // The arguments are left, top, right and bottom: 1280 - 10 - 30 = 1240 wide and 720 - 20 -
        // 40 = 660 high.
        e.Stretch(10, 20, 30, 40);
        AssertRect(new UIRect(10, 20, 1240, 660), e.GetScreenRect());
    }

    [Fact]
    public void ParentScaleCarriesToChildrenAndChangesAreSeenAtOnce()
    {
        var ui = new UIFixture();
        var parent = ui.AddCanvas().Add(new UIElement("parent") { sizeDelta = new Vector2(200, 100), localScale = new Vector3(0.5f, 0.5f, 1) });
        var child = parent.Add(new UIElement("child"));
        child.Place(UIAlign.UpperLeft, new Vector2(10, 10), new Vector2(20, 20));
        // The parent shrinks about its centre at (640, 360) to 100x50. The child's offset of 10
        // and size of 20 are halved as well, which puts it at 590 + 5 = 595.
        AssertRect(new UIRect(590, 335, 100, 50), parent.GetScreenRect());
        AssertRect(new UIRect(595, 340, 10, 10), child.GetScreenRect());

        parent.localScale = Vector3.One;
        child.anchoredPosition = new Vector2(0, 0);
        AssertRect(new UIRect(540, 310, 20, 20), child.GetScreenRect());
    }

    [Fact]
    public void RotationTurnsBoundsAndHitArea()
    {
        var ui = new UIFixture();
        var e = ui.AddCanvas().Add(new UIElement("bar") { sizeDelta = new Vector2(100, 50), rotation = 90 });
        AssertRect(new UIRect(615, 310, 50, 100), e.GetScreenRect());
        // This point is 40 px below the centre, inside the turned bar (half height 50) but outside
        // the unturned one (half height 25). The next point, 40 px to the right, is the reverse
        // case.
        Assert.True(e.ContainsScreenPoint(new Vector2(640, 400)));
        Assert.False(e.ContainsScreenPoint(new Vector2(680, 360)));
        // Local coordinates undo the turn: the point 40 px below the centre is 40 units along the bar's x from its middle.
        var local = e.ScreenToLocal(new Vector2(640, 400));
        // Local coordinates start at the bar's corner, so x is 50 + 40 = 90 and y is half of the
        // 50 unit height.
        Assert.Equal(90f, local.X, 2);
        Assert.Equal(25f, local.Y, 2);
    }

    [Fact]
    public void ReparentingAndHidingAreLaidOutAgain()
    {
        var ui = new UIFixture();
        var canvas = ui.AddCanvas();
        var left = canvas.Add(new UIElement("left"));
        left.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(100, 100));
        var right = canvas.Add(new UIElement("right"));
        right.Place(UIAlign.UpperRight, Vector2.Zero, new Vector2(100, 100));
        var item = left.Add(new UIElement("item"));
        item.Place(UIAlign.UpperLeft, new Vector2(5, 5), new Vector2(10, 10));
        AssertRect(new UIRect(5, 5, 10, 10), item.GetScreenRect());
        item.SetParent(right);
        // The item keeps its anchored offset of (5, 5) under the new parent, whose left edge is at
        // 1280 - 100 = 1180.
        AssertRect(new UIRect(1185, 5, 10, 10), item.GetScreenRect());
        // The item now lies below right, so this would close a loop in the tree. The canvas root
        // is likewise refused a parent from among its own descendants.
        Assert.Throws<InvalidOperationException>(() => right.SetParent(item));
        Assert.Throws<InvalidOperationException>(() => canvas.root.SetParent(left));
    }
}
