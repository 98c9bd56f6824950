/*
 * Checks the easing curves and the parsing of their names directly through Easing, with no world
 * or tween involved. The theory over AllCurves takes its rows from the Ease enum itself, so a new
 * member is tested without an edit here. The other theories pin chosen points, overshoot and
 * spellings. The tests share no state.
 */
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroEndsAtOneAndStaysFinite(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 clamp to the end values: -0.5 gives exactly 0 and 7 gives exactly
        // 1.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        float prev = 0f;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            // The bounds are wider than 0 to 1 because elastic and back curves overshoot on
            // purpose.
            Assert.True(float.IsFinite(v) && v > -1f && v < 2f, $"{ease} at {i / 100f} = {v}");
            // Close to the ends the curves must meet their end values, or a tween would jump when it finishes.
            if (i == 99) Assert.True(MathF.Abs(v - 1f) < 0.12f, $"{ease} at 0.99 = {v}");
            if (i == 1) Assert.True(MathF.Abs(v) < 0.12f, $"{ease} at 0.01 = {v}");
            prev = v;
        }
        Assert.True(prev <= 2f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void CurvesHaveTheirShape(Ease ease, float t, float expected)
    {
        // Compared to four decimals. OutQuad at 0.5, for example, is 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBack)]
    public void SpringyCurvesOvershootBeforeSettling(Ease ease)
    {
        float peak = 0f;
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(ease, i / 100f));
        Assert.True(peak > 1.05f, $"{ease} peaks at {peak}");
    }

    [Theory]
    [InlineData("easeOutElastic", Ease.OutElastic)]
    [InlineData("OutElastic", Ease.OutElastic)]
    [InlineData("outelastic", Ease.OutElastic)]
    [InlineData("out-elastic", Ease.OutElastic)]
    [InlineData("EASE_IN_OUT_QUAD", Ease.InOutQuad)]
    [InlineData("easeInOutQuad", Ease.InOutQuad)]
    [InlineData("linear", Ease.Linear)]
    [InlineData("easeLinear", Ease.Linear)]
    [InlineData("easeOutBounce", Ease.OutBounce)]
    public void NamesAreReadAsDesignersWriteThem(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var e));
        Assert.Equal(expected, e);
        Assert.Equal(expected, Easing.Parse(name));
    }

    /// <summary>
    /// "ease" is only the prefix with no curve after it, and "3" must fail even though
    /// Enum.TryParse accepts numeric text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("ease")]
    [InlineData("bogus")]
    [InlineData("3")]
    [InlineData("easeOutElasticX")]
    [InlineData("easeOutQuad!")]
    public void UnknownNamesAreRefused(string? name)
    {
        Assert.False(Easing.TryParse(name, out _));
        var err = Assert.Throws<FormatException>(() => Easing.Parse(name!));
        // The message has to list valid names, so whoever mistyped one can see the choices.
        Assert.Contains("OutElastic", err.Message);
    }
}
