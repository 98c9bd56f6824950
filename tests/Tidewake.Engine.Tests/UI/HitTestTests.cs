/*
 * Checks which element lies under a point when canvases and elements overlap. Block adds plain
 * images at known places, and each test asks UI.HitTest for the topmost one after changing sort
 * order, visibility, sibling order or scale. The last test goes through whole frames instead, to
 * see how pointerOverUI follows hover and held presses.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

public class HitTestTests
{
    private readonly UIFixture ui = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Places a plain image by its upper left corner. An image is a hit target by default, so it
    /// can cover things without being a button.
    /// </summary>
    private static UIImage Block(UIElement parent, string name, float x, float y, float w, float h)
    {
        var img = parent.Add(new UIImage(name));
        img.Place(UIAlign.UpperLeft, new Vector2(x, y), new Vector2(w, h));
        return img;
    }

    [Fact]
    public void HigherSortOrderIsHitFirstWhateverTheCreationOrder()
    {
        // Created first on purpose: if creation order decided, bottom would win at the shared
        // point.
        var top = ui.AddCanvas("top", sortOrder: 5);
        var bottom = ui.AddCanvas("bottom", sortOrder: 0);
        var button = UIFixture.Button(bottom.root, "A", 100, 100, 200, 100, log);
        var cover = Block(top.root, "cover", 150, 120, 50, 50);

        // (160, 130) lies in both the cover and the button, (110, 110) only in the button.
        Assert.Same(cover, ui.world.UI.HitTest(new Vector2(160, 130)));
        Assert.Same(button, ui.world.UI.HitTest(new Vector2(110, 110)));

        // A new sort order must count at the next hit test, without adding the canvas again.
        top.sortOrder = -1;
        Assert.Same(button, ui.world.UI.HitTest(new Vector2(160, 130)));
        top.sortOrder = 5;
        top.enabled = false;
        Assert.Same(button, ui.world.UI.HitTest(new Vector2(160, 130)));
        // Canvases holds only the shown ones, so the disabled top is missing.
        Assert.Equal(new[] { bottom }, ui.world.UI.Canvases);
    }

    [Fact]
    public void EqualSortOrdersPutTheLaterCanvasOnTopAndKeepItThereWhenShownAgain()
    {
        var first = ui.AddCanvas("first");
        var second = ui.AddCanvas("second");
        var a = Block(first.root, "a", 0, 0, 100, 100);
        var b = Block(second.root, "b", 0, 0, 100, 100);
        Assert.Same(b, ui.world.UI.HitTest(new Vector2(50, 50)));
        // Toggling a screen must not reorder it above canvases created after it.
        second.enabled = false;
        first.enabled = false;
        first.enabled = true;
        second.enabled = true;
        Assert.Same(b, ui.world.UI.HitTest(new Vector2(50, 50)));
        // The list runs from bottom to top, so the canvas hit first comes last.
        Assert.Equal(new[] { first, second }, ui.world.UI.Canvases);
        Assert.NotNull(a);
    }

    [Fact]
    public void ACanvasCreatedHiddenStillStacksByCreation()
    {
        var go = new GameObject("pause");
        // Disabled before it joins the world, yet its place in the stack is fixed then. Shown
        // after later was created, it must still lie beneath it.
        var pause = go.AddComponent(new Canvas { enabled = false });
        ui.world.Add(go);
        var later = ui.AddCanvas("later");
        Block(later.root, "hud", 0, 0, 100, 100);
        var cover = Block(pause.root, "cover", 0, 0, 100, 100);
        pause.enabled = true;
        Assert.NotSame(cover, ui.world.UI.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void LaterSiblingsAndChildrenComeBeforeTheirParents()
    {
        var c = ui.AddCanvas();
        var panel = Block(c.root, "panel", 0, 0, 400, 400);
        var under = Block(panel, "under", 10, 10, 100, 100);
        var over = Block(panel, "over", 50, 50, 100, 100);
        // The children overlap from 50 to 110, where the later sibling wins. (20, 20) is only in
        // under, and (300, 300) is in neither, so the panel itself is hit.
        Assert.Same(over, ui.world.UI.HitTest(new Vector2(60, 60)));
        Assert.Same(under, ui.world.UI.HitTest(new Vector2(20, 20)));
        Assert.Same(panel, ui.world.UI.HitTest(new Vector2(300, 300)));
        // First sibling means lowest, so under now wins at the same point.
        over.SetAsFirstSibling();
        Assert.Same(under, ui.world.UI.HitTest(new Vector2(60, 60)));
    }

    [Fact]
    public void InactiveParentsZeroScaleAndNonTargetsLetThePointerThrough()
    {
        var c = ui.AddCanvas();
        var back = Block(c.root, "back", 0, 0, 300, 300);
        var panel = c.Add(new UIElement("panel"));
        panel.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(300, 300));
        var inner = Block(panel, "inner", 0, 0, 100, 100);
        var label = panel.Add(new UIText("label", "Hello"));
        label.Place(UIAlign.UpperLeft, new Vector2(150, 150), new Vector2(100, 100));

        Assert.Same(inner, ui.world.UI.HitTest(new Vector2(50, 50)));
        // The label covers this point, but neither text nor a plain UIElement is a target by
        // default, so the hit falls through to back.
        Assert.Same(back, ui.world.UI.HitTest(new Vector2(200, 200)));
        panel.SetActive(false);
        Assert.Same(back, ui.world.UI.HitTest(new Vector2(50, 50)));
        panel.SetActive(true);
        // Zero scale leaves the panel active but with no area, so inner can no longer be hit.
        panel.localScale = Vector3.Zero;
        Assert.Same(back, ui.world.UI.HitTest(new Vector2(50, 50)));
        Assert.Null(ui.world.UI.HitTest(new Vector2(600, 600)));
    }

    [Fact]
    public void PointerOverUIFollowsTheTargetsAndHeldPresses()
    {
        var c = ui.AddCanvas();
        Block(c.root, "hud", 0, 0, 100, 100);
        ui.Hover(50, 50);
        Assert.True(ui.world.UI.pointerOverUI);
        ui.Hover(500, 500);
        Assert.False(ui.world.UI.pointerOverUI);
        // A press that began on the interface keeps it while dragged into the world.
        ui.Press(50, 50);
        ui.Drag(500, 500);
        Assert.True(ui.world.UI.pointerOverUI);
        ui.Release(500, 500);
        // The press holds the flag until release, so it is read after a further frame with nothing
        // held.
        ui.Hover(500, 500);
        Assert.False(ui.world.UI.pointerOverUI);
        // No pointer at all (captured for looking around).
        ui.Hover(-1, -1);
        Assert.False(ui.world.UI.pointerOverUI);
        Assert.Null(ui.world.UI.hovered);
    }
}
