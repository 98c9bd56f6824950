/*
 * Checks how a slider turns pointer positions and assigned numbers into its value, and when it
 * reports a change. The constructor makes a horizontal slider whose value is (x - 100) / 200 and
 * records each reported value in a list. Tests press and drag through the UIFixture or set the
 * value directly, then compare the value, the list, or both.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

public class SliderTests
{
    private readonly UIFixture ui = new();
    private readonly UISlider slider;
    private readonly List<float> changes = new();

    public SliderTests()
    {
        // 200 units long at x 100..300 with no handle inset, so x maps straight onto the value.
        slider = ui.AddCanvas().Add(new UISlider("sliderhp") { handleSize = 0 });
        slider.Place(UIAlign.UpperLeft, new Vector2(100, 100), new Vector2(200, 30));
        slider.onValueChanged.Add(changes.Add);
    }

    [Fact]
    public void DraggingFollowsThePointerAndClampsAtTheEnds()
    {
        ui.Press(150, 115);
        Assert.Equal(0.25f, slider.value, 4);
        ui.Drag(250, 115);
        Assert.Equal(0.75f, slider.value, 4);
        // Held, the slider keeps following outside its own rectangle.
        ui.Drag(900, 400);
        Assert.Equal(1f, slider.value);
        ui.Drag(0, 0);
        Assert.Equal(0f, slider.value);
        ui.Release(0, 0);
        // After the release a hovering pointer must no longer move the value, though x 250 would
        // mean 0.75.
        ui.Hover(250, 115);
        Assert.Equal(0f, slider.value);
        // The release at the same spot adds no fifth report.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f, 0f }, changes.ToArray(), new ToleranceComparer());
    }

    [Fact]
    public void WholeNumbersSnapAndReportOnlyRealChanges()
    {
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        ui.Press(152, 115);            // 2.6
        Assert.Equal(3f, slider.value);
        ui.Drag(156, 115);             // 2.8: still 3, no report
        ui.Drag(158, 115);             // 2.9
        ui.Drag(162, 115);             // 3.1
        ui.Drag(172, 115);             // 3.6
        ui.Release(172, 115);
        // Reports follow the snapped value, not the raw one: the three moves that stay at 3 are
        // silent, and 3.6 snaps to 4.
        Assert.Equal(new[] { 3f, 4f }, changes);
    }

    /// <summary>
    /// NaN becomes the minimum. A half rounds up, so 2.5 gives 3, where rounding to even would give
    /// 2. With a range of 0.5 to 3.5, 3.6 is clamped to 3.5, which would round to 4, so the result
    /// falls back to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.4f, 0.4f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(1f, 5f, true, 2.5f, 3f)]
    [InlineData(1f, 5f, true, 0f, 1f)]
    [InlineData(0.5f, 3.5f, true, 3.6f, 3f)]   // rounding never leaves the range
    [InlineData(5f, 1f, false, 3f, 3f)]       // a reversed range still clamps
    [InlineData(5f, 1f, false, 9f, 5f)]
    public void ValueIsKeptInRange(float min, float max, bool whole, float set, float expected)
    {
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // The value goes in last so that it is judged against the finished range and rounding
        // mode.
        slider.value = set;
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void SetWithoutNotifyAndLockedSlidersStayQuiet()
    {
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, slider.value);
        slider.interactable = false;
        // On an unlocked slider this press would give 0.95.
        ui.Press(290, 115);
        ui.Release(290, 115);
        Assert.Equal(0.5f, slider.value);
        Assert.Empty(changes);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 150, 115, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 150, 115, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 200, 250, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 200, 250, 0.75f)]
    public void DirectionDecidesWhichEndIsTheMinimum(SliderDirection direction, float x, float y, float expected)
    {
        slider.direction = direction;
        // The vertical cases need an upright rectangle, 200 high from y 100. A press at y 250 is
        // then three quarters of the way down: 0.25 from the bottom and 0.75 from the top.
        if (direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom)
            slider.Place(UIAlign.UpperLeft, new Vector2(180, 100), new Vector2(30, 200));
        ui.Press(x, y);
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void HandleInsetShortensTheTravel()
    {
        slider.handleSize = 40;
        // The handle's centre runs from 120 to 280.
        ui.Press(120, 115);
        Assert.Equal(0f, slider.value);
        ui.Drag(200, 115);
        // Half the handle is taken off each end, leaving 160 units of travel: (200 - 120) / 160 =
        // 0.5. A pointer at 290 is past the last centre position and clamps to 1.
        Assert.Equal(0.5f, slider.value, 4);
        ui.Drag(290, 115);
        Assert.Equal(1f, slider.value);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
