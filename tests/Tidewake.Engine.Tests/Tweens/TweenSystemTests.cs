/*
 * Drives tweens through a real world and checks the values they leave on elements. Each test
 * starts tweens on world.Tweens, steps frames of UIFixture.Dt with Run or Frame, then reads the
 * element, the tween handle or the count of live tweens. Together they cover delays, game time
 * against real time, completion callbacks, cancelling, removed or hidden elements and failing
 * setters. xUnit builds a new instance for each test, so the fixture, canvas and panel are never
 * shared.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Engine.Tests.UI;

namespace Tidewake.Engine.Tests.Tweens;

public class TweenSystemTests
{
    private readonly UIFixture ui = new();
    private readonly Canvas canvas;
    private readonly UIElement panel;

    public TweenSystemTests()
    {
        canvas = ui.AddCanvas();
        panel = canvas.Add(new UIElement("panel"));
    }

    private World world => ui.world;

    private void Run(float seconds) => world.Run(seconds, UIFixture.Dt);

    [Fact]
    public void PopInWaitsItsDelayThenGrowsFromWhereTheElementIsThen()
    {
        // The pop-in of a screen element: zero at once, then an elastic growth after the delay, on real time.
        var t = world.Tweens.Scale(panel, Vector3.One, 0.75f, Ease.OutElastic, delay: 0.25f, ignoreTimeScale: true);
        // Set after the tween is created, so the start value must be read when the delay ends. A
        // start captured at creation would be One, and a tween from One to One could not overshoot
        // as the peak check requires.
        panel.localScale = Vector3.Zero;
        world.Time.timeScale = 0;
        Run(0.2f);
        Assert.Equal(Vector3.Zero, panel.localScale);
        Assert.False(t.isRunning);
        float peak = 0f;
        // The cap of 60 frames keeps a tween that never finishes from hanging the test.
        for (int i = 0; i < 60 && !t.isDone; i++)
        {
            world.Frame(UIFixture.Dt);
            peak = MathF.Max(peak, panel.localScale.X);
        }
        Assert.True(t.isDone);
        Assert.Equal(Vector3.One, panel.localScale);
        Assert.True(peak > 1f, "the elastic curve overshoots");
        // 0.25 s of delay and 0.75 s of growth at 60 frames a second.
        Assert.InRange(world.Time.frameCount, 59, 61);
    }

    [Fact]
    public void GameTimeTweensStandStillWhileTheGameIsFrozen()
    {
        var game = canvas.Add(new UIElement("game"));
        var real = canvas.Add(new UIElement("real"));
        world.Tweens.Move(game, new Vector2(100, 0), 1f);
        world.Tweens.Move(real, new Vector2(100, 0), 1f, ignoreTimeScale: true);
        world.Time.timeScale = 0;
        // Half of the one-second tween passes in real time, so the real one reaches 50 of 100
        // while the game one has not moved.
        Run(0.5f);
        Assert.Equal(0f, game.anchoredPosition.X);
        Assert.Equal(50f, real.anchoredPosition.X, 1);
        world.Time.timeScale = 1;
        Run(0.5f);
        Assert.Equal(50f, game.anchoredPosition.X, 1);
        Assert.Equal(new Vector2(100, 0), real.anchoredPosition);
    }

    [Fact]
    public void CompletionRunsOnceAndMayStartTheNextTween()
    {
        int done = 0;
        world.Tweens.Move(panel, new Vector2(10, 0), 0.1f).OnComplete(() =>
        {
            // Starts a tween from inside a completion callback, while the system is still
            // updating. One run of each callback gives 1 + 10 = 11; any repeat would change the
            // sum.
            done++;
            world.Tweens.Move(panel, new Vector2(10, 20), 0.1f).OnComplete(() => done += 10);
        });
        Run(1f);
        Assert.Equal(11, done);
        Assert.Equal(new Vector2(10, 20), panel.anchoredPosition);
        Assert.Equal(0, world.Tweens.count);
    }

    [Fact]
    public void CancelStopsWhereItIsOrJumpsToTheEnd()
    {
        int done = 0;
        var other = canvas.Add(new UIElement("other"));
        world.Tweens.Move(panel, new Vector2(100, 0), 1f).OnComplete(() => done++);
        world.Tweens.Scale(panel, 2f, 1f).OnComplete(() => done++);
        world.Tweens.Move(other, new Vector2(100, 0), 1f).OnComplete(() => done += 100);
        Run(0.5f);
        Assert.True(world.Tweens.IsTweening(panel));
        // Cancel returns how many tweens it stopped: the move and the scale on panel, but not the
        // move on other.
        Assert.Equal(2, world.Tweens.Cancel(panel));
        Run(1f);
        Assert.Equal(50f, panel.anchoredPosition.X, 1);
        // Each cancelled callback would add 1 and the surviving one adds 100, whose two lowest
        // bits are zero. The mask therefore shows only wrongly run callbacks.
        Assert.Equal(0, done & 3);
        Assert.False(world.Tweens.IsTweening(panel));
        Assert.Equal(100, done);

        world.Tweens.Move(panel, new Vector2(-30, 0), 1f).OnComplete(() => done++);
        // With complete set, the element jumps to its target and the callback runs, taking done
        // from 100 to 101.
        Assert.Equal(1, world.Tweens.Cancel(panel, complete: true));
        Assert.Equal(new Vector2(-30, 0), panel.anchoredPosition);
        Assert.Equal(101, done);
    }

    [Fact]
    public void TweensOfRemovedElementsAreDroppedAndHiddenOnesFinish()
    {
        int goneDone = 0, hiddenDone = 0, valueCalls = 0;
        var gone = panel.Add(new UIElement("gone"));
        var hidden = panel.Add(new UIElement("hidden"));
        var onOtherCanvas = ui.AddCanvas("other").Add(new UIElement("x"));
        world.Tweens.Scale(gone, 0f, 1f).OnComplete(() => goneDone++);
        world.Tweens.Scale(hidden, 0f, 1f, delay: 2f).OnComplete(() => hiddenDone++);
        // A value tween changes no element by itself; passing one ties the tween's life to it, so
        // removing that canvas must stop the setter calls.
        world.Tweens.Value(0f, 1f, 1f, v => valueCalls++, element: onOtherCanvas);
        Run(0.1f);
        int callsBefore = valueCalls;

        gone.RemoveFromParent();
        canvas.enabled = false;
        onOtherCanvas.canvas!.gameObject.Remove();
        // Only 2.1 s have run in all, while the hidden tween needs 2 s of delay plus 1 s of
        // scaling. It can be done only because hiding finishes it early.
        Run(2f);

        Assert.Equal(0, goneDone);
        // A removed element's tween is dropped, not completed: its scale stays short of the target
        // and its callback does not run.
        Assert.NotEqual(Vector3.Zero, gone.localScale);
        // Closed before its delay was up, the element still ends at its target.
        Assert.Equal(1, hiddenDone);
        Assert.Equal(Vector3.Zero, hidden.localScale);
        Assert.Equal(callsBefore, valueCalls);
        Assert.Equal(0, world.Tweens.count);
    }

    [Fact]
    public void ValueTweenFeedsItsSetterUpToTheExactEnd()
    {
        var seen = new List<float>();
        world.Tweens.Value(10f, 20f, 0.5f, seen.Add, Ease.InQuad);
        Run(1f);
        Assert.Equal(20f, seen[^1]);
        // 0.5 s at 60 frames a second is 30 calls; one more is allowed for rounding in the summed
        // time.
        Assert.InRange(seen.Count, 30, 31);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        // The first frame is 1/30 of the way, so InQuad gives about 10.01, where a linear curve
        // would give 10.33.
        Assert.True(seen[0] < 10.1f, "an ease-in starts slowly");
    }

    [Fact]
    public void ZeroDurationLandsInTheFirstFrameAfterTheDelay()
    {
        // Two frames make about 0.033 s, still inside the delay; the third reaches 0.05 s and
        // lands on the target at once.
        var t = world.Tweens.Fade(panel, 0.25f, 0f).SetDelay(0.05f);
        world.Frame(UIFixture.Dt);
        world.Frame(UIFixture.Dt);
        Assert.Equal(1f, panel.alpha);
        world.Frame(UIFixture.Dt);
        Assert.Equal(0.25f, panel.alpha);
        Assert.True(t.isDone);
    }

    [Fact]
    public void SetEaseByNameRejectsUnknownNames()
    {
        var t = world.Tweens.Scale(panel, 2f, 1f).SetEase("easeOutElastic");
        Assert.Equal(Ease.OutElastic, t.ease);
        Assert.Throws<FormatException>(() => t.SetEase("wobbly"));
    }

    [Fact]
    public void FailingSetterIsReportedAndItsTweenStopped()
    {
        world.throwOnComponentError = false;
        int calls = 0;
        world.Tweens.Value(0f, 1f, 1f, v => { calls++; throw new InvalidOperationException("bad setter"); });
        Run(0.5f);
        // Run covers about 30 frames, so a single call shows that the tween was removed at its
        // first exception.
        Assert.Equal(1, calls);
        Assert.Single(world.errors);
        Assert.Equal(0, world.Tweens.count);
    }
}
