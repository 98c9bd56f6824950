/*
 * Measures managed bytes allocated while pointer handling, tweens, layout and rich text run over a
 * busy screen. The screen has a scrolled grid of 28 labelled buttons, a slider and one live tween.
 * Step imitates a frame by calling the systems directly, first 50 times to warm up and then 500
 * times under measurement.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

/// <summary>The interface runs every frame, so its steady state must not feed the garbage collector.</summary>
public class AllocationTests
{
    [Fact]
    public void PointerLayoutAndTweensAllocateNothingOnceWarm()
    {
        var ui = new UIFixture();
        var canvas = ui.AddCanvas();
        var view = canvas.Add(new UIScrollView("scroll"));
        view.Place(UIAlign.UpperLeft, new Vector2(100, 100), new Vector2(500, 300));
        var grid = view.SetContent(new UIGridLayout("grid")
        {
            cellSize = new Vector2(72, 72), constraint = GridConstraint.FixedColumnCount, constraintCount = 6, resizeToContent = true,
            anchorMin = Vector2.Zero, anchorMax = new Vector2(1, 0), pivot = Vector2.Zero, sizeDelta = Vector2.Zero,
        });
        var log = new List<string>();
        for (int i = 0; i < 28; i++) grid.Add(new UIButton("cell " + i)).Add(new UIText("count", "<color=#FF0000>3</color>/4"));
        var slider = canvas.Add(new UISlider("s"));
        slider.Place(UIAlign.LowerLeft, new Vector2(20, -20), new Vector2(300, 30));
        var pulse = grid.GetChild(3);
        // Lasts 1000 s so that it outlives all 550 steps, about 9 s of tween time.
        ui.world.Tweens.Scale(pulse, 1.2f, 1000f, Ease.OutElastic, ignoreTimeScale: true);

        void Step(int i)
        {
            var input = ui.input;
            // The pointer sweeps points inside the view while each ten steps make one press, hold
            // and release.
            input.pointerPosition = new Vector2(150 + i % 300, 150 + i % 200);
            input.pointerPressed = i % 10 == 0;
            input.pointerDown = i % 10 < 5;
            input.pointerReleased = i % 10 == 5;
            input.wheel = i % 7 == 0 ? -1 : 0;
            ui.world.UI.ProcessPointer();
            ui.world.Tweens.Update(UIFixture.Dt, UIFixture.Dt);
            ui.world.UI.UpdateLayout();
            ((UIText)grid.GetChild(i % 28).GetChild(0)).GetRuns();
        }

        // Fifty steps reach all 28 labels and several press cycles, so one-time allocations fall
        // before the count starts.
        for (int i = 0; i < 50; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 50; i < 550; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(ui.world.Tweens.IsTweening(pulse));
    }
}
