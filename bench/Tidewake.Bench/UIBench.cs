/*
 * Builds one canvas by hand, then repeats a scripted frame on it: set the input, run the world,
 * lay out, and ask one text for its runs. The script depends on the frame counter alone, so each
 * run sees the same pointer movements and clicks.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Bench;

/// <summary>
/// The interface's steady state: pointer over a scroll view of a 28-cell grid of buttons with
/// coloured texts, a slider, an elastic tween, layout each frame. It should allocate nothing once warm.
/// </summary>
public static class UIBench
{
    public static void Run()
    {
        var world = new World(1);
        world.Input.screenWidth = 1280;
        world.Input.screenHeight = 720;
        var canvas = new Canvas { sortOrder = 0, scaleMode = CanvasScaleMode.Shrink };
        world.Create("canvas", Vector3.Zero, canvas);
        var view = canvas.Add(new UIScrollView("scroll"));
        view.Place(UIAlign.UpperLeft, new Vector2(100, 100), new Vector2(500, 300));
        var grid = view.SetContent(new UIGridLayout("grid")
        {
            cellSize = new Vector2(72, 72), constraint = GridConstraint.FixedColumnCount, constraintCount = 6, resizeToContent = true,
            anchorMin = Vector2.Zero, anchorMax = new Vector2(1, 0), pivot = Vector2.Zero, sizeDelta = Vector2.Zero,
        });
        // 28 cells in 6 columns need 5 rows, at least 360 units high in a view of 300, so there is
        // something to scroll.
        for (int c = 0; c < 28; c++) grid.Add(new UIButton("cell " + c)).Add(new UIText("count", "<color=#FF0000>3</color>/4"));
        var slider = canvas.Add(new UISlider("s"));
        slider.Place(UIAlign.LowerLeft, new Vector2(20, -20), new Vector2(300, 30));
        // The huge duration keeps the tween running through the whole measurement.
        world.Tweens.Scale(grid.GetChild(3), 1.2f, 1e6f, Ease.OutElastic, ignoreTimeScale: true);

        int i = 0;
        Measure.Report("frame of an interface: pointer, tween and layout", 20000, () =>
        {
            var input = world.Input;
            // X runs from 150 to 449 and Y from 150 to 349, inside the scroll view. In each ten
            // frames the button goes down at 0, is held through 4 and is released at 5.
            input.pointerPosition = new Vector2(150 + i % 300, 150 + i % 200);
            input.pointerPressed = i % 10 == 0;
            input.pointerDown = i % 10 < 5;
            input.pointerReleased = i % 10 == 5;
            input.wheel = i % 7 == 0 ? -1 : 0;
            world.Frame(1 / 60f);
            world.UI.UpdateLayout();
            ((UIText)grid.GetChild(i % 28).GetChild(0)).GetRuns();
            i++;
        });
    }
}
