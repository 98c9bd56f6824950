/*
 * Checks UI animation by stepping a booted world through set spans of time and reading scale,
 * alpha and visibility at chosen moments. Frozen builds a lone element with its pop-in; Captions
 * builds a caption sequence, which RunUntilDone can play to its end. The tests rely on two things:
 * starting an animation sets its first value inside the call, before a frame runs, and the
 * animations advance even while timeScale is 0.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class TweenTests
{
    /// <summary>An element on a canvas of its own in a frozen game, with a pop-in of the given delay.</summary>
    private static (World world, UIElement element, TweenUI tween) Frozen(float delay)
    {
        var world = TestGame.BootPlaying();
        // With the scale at 0, only an animation that ignores game time can move, so a tween on
        // scaled time would stall here.
        world.Time.timeScale = 0f;
        var go = new GameObject("TweenHost");
        var canvas = go.AddComponent(new Canvas());
        var element = canvas.Add(new UIImage("Popped"));
        var tween = go.AddComponent(new TweenUI(element, delay));
        world.Add(go);
        return (world, element, tween);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void APopInWaitsItsDelayThenGrowsToFullSizeWhileTheGameIsFrozen(float delay)
    {
        var (world, element, tween) = Frozen(delay);
        tween.Tween();
        Assert.Equal(Vector3.Zero, element.localScale);
        // With a delay of 0.5 the checks fall at 0.4375 s, still waiting, and at 0.5625 s, a
        // sixteenth of a second into the growth. A delay of 0 has no wait to check.
        if (delay > 0f)
        {
            TestGame.Run(world, delay - 0.0625f);
            Assert.Equal(Vector3.Zero, element.localScale);
        }
        TestGame.Run(world, 0.125f);
        Assert.True(element.localScale.X > 0f, "growing");
        TestGame.Run(world, 0.75f);
        Assert.Equal(Vector3.One, element.localScale);
    }

    [Fact]
    public void TweeningAgainRestartsFromZeroAndStillEndsAtFullSize()
    {
        var (world, element, tween) = Frozen(0.25f);
        tween.Tween();
        TestGame.Run(world, 0.5f);
        // This comes 0.25 s after the delay ran out. The call itself must drop the scale to zero,
        // as no frame runs before the check.
        tween.Tween();
        Assert.Equal(Vector3.Zero, element.localScale);
        TestGame.Run(world, 1.5f);
        Assert.Equal(Vector3.One, element.localScale);
    }

    [Fact]
    public void AClickShakeStartsAtThreeQuartersAndSettlesInHalfASecond()
    {
        var (world, element, tween) = Frozen(0f);
        tween.ClickShake();
        Assert.Equal(new Vector3(0.75f), element.localScale);
        TestGame.Run(world, 0.5625f);
        Assert.Equal(Vector3.One, element.localScale);
    }

    [Fact]
    public void ACanvasPopsItsElementsInEachTimeItBecomesActive()
    {
        var world = TestGame.BootPlaying();
        var go = new GameObject("Popping");
        var canvas = go.AddComponent(new Canvas());
        var first = canvas.Add(new UIImage("First"));
        var second = canvas.Add(new UIImage("Second"));
        var pop = go.AddComponent(new CanvasTween());
        pop.tween_list.Add(go.AddComponent(new TweenUI(first, 0f)));
        pop.tween_list.Add(go.AddComponent(new TweenUI(second, 0.5f)));
        // Switched off before it joins the world, so the second that runs next cannot pop the
        // elements early.
        go.SetActive(false);
        world.Add(go);
        TestGame.Run(world, 1f);

        go.SetActive(true);
        Assert.Equal(Vector3.Zero, first.localScale);
        Assert.Equal(Vector3.Zero, second.localScale);
        // 0.8125 s completes the element without a delay, while the other has had only 0.3125 s of
        // growth. The next 0.5 s gives it the same 0.8125 s.
        TestGame.Run(world, 0.8125f);
        Assert.Equal(Vector3.One, first.localScale);
        Assert.NotEqual(Vector3.One, second.localScale);
        TestGame.Run(world, 0.5f);
        Assert.Equal(Vector3.One, second.localScale);
    }

    [Fact]
    public void TheInventoryScreenPopsInEachTimeItOpens()
    {
        var world = TestGame.BootPlaying();
        var gui = GUIManager.Instance!;
        var panel = gui.inventoryScreen.tweens_inventory[0].element!;
        gui.B_Inventory();
        Assert.Equal(Vector3.Zero, panel.localScale);
        TestGame.Run(world, 1.25f);
        Assert.Equal(Vector3.One, panel.localScale);
        // The call toggles the screen: this one closes it and the next opens it again, which must
        // put the panel back to zero.
        gui.B_Inventory();
        gui.B_Inventory();
        Assert.Equal(Vector3.Zero, panel.localScale);
    }

    /// <summary>Captions on a canvas of their own, with the given durations.</summary>
    private static CinemaBarTexts Captions(World world, int count, float grow = 0.3f, float hold = 0.5f, float fade = 0.15f)
    {
        var go = new GameObject("Captions");
        var canvas = go.AddComponent(new Canvas { enabled = false });
        var texts = new UIText[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = canvas.Add(new UIText("Caption " + i, "caption"));
            // Canvas and captions start hidden, so whatever a test finds visible was shown by
            // Enable.
            texts[i].SetActive(false);
        }
        var captions = go.AddComponent(new CinemaBarTexts { canvas = canvas, texts = texts, grow = grow, hold = hold, fade = fade });
        world.Add(go);
        return captions;
    }

    private static float RunUntilDone(World world, CinemaBarTexts captions, float dt)
    {
        float t = 0f;
        // The 30 s cap ends a sequence that never finishes; the time returned then fails the
        // caller's range check.
        while (captions.isPlaying && t < 30f)
        {
            world.Frame(dt);
            t += dt;
        }
        return t;
    }

    [Fact]
    public void ThreeCaptionsWithTheDefaultTimesTakeALittleOverThreeTimesNineteenTwentieths()
    {
        var world = TestGame.BootPlaying();
        world.Time.timeScale = 0f;
        var gui = GUIManager.Instance!;
        var captions = Captions(world, 3);
        captions.Enable();
        Assert.False(gui.IsGameCanvasShown);
        Assert.True(captions.canvas!.enabled);
        Assert.True(captions.texts[0].activeSelf);
        Assert.Equal(0, captions.texts[0].color.a);

        float took = RunUntilDone(world, captions, 1f / 60f);
        // One caption takes 0.3 + 0.5 + 0.15 = 0.95 s, so three take 2.85 s. The upper bound
        // allows nine extra frames, 0.15 s, because time moves in whole frames.
        Assert.InRange(took, 2.85f, 2.85f + 9f / 60f);
        Assert.All(captions.texts, t => Assert.False(t.activeSelf));
        Assert.False(captions.canvas.enabled);
        Assert.True(gui.IsGameCanvasShown);
        Assert.Equal(1f, world.Time.timeScale);
    }

    [Fact]
    public void ACaptionFadesInHoldsFullyVisibleAndFadesOut()
    {
        var world = TestGame.BootPlaying();
        var captions = Captions(world, 1, grow: 0.5f, hold: 0.5f, fade: 0.5f);
        var text = captions.texts[0];
        captions.Enable();
        // The samples fall at 0.25, 0.75 and 1.25 s: half-way into the fade-in, mid-hold and
        // half-way into the fade-out. Half of 255 is about 127, and the bounds around it are wide.
        TestGame.Run(world, 0.25f);
        Assert.InRange(text.color.a, 100, 160);
        TestGame.Run(world, 0.5f);
        Assert.Equal(255, text.color.a);
        TestGame.Run(world, 0.5f);
        Assert.InRange(text.color.a, 60, 200);
        Assert.True(text.activeSelf);
    }

    [Fact]
    public void ZeroTimesShowOrHideACaptionAtOnce()
    {
        var world = TestGame.BootPlaying();
        var instant = Captions(world, 1, grow: 0f, hold: 0.5f, fade: 0.5f);
        instant.Enable();
        Assert.Equal(255, instant.texts[0].color.a);
        RunUntilDone(world, instant, TestGame.Dt);

        var abrupt = Captions(world, 1, grow: 0.25f, hold: 0f, fade: 0f);
        abrupt.Enable();
        TestGame.Run(world, 0.125f);
        Assert.True(abrupt.texts[0].activeSelf);
        // This completes the 0.25 s fade-in. With no hold and no fade, the caption must be hidden
        // and back at alpha 0 at that same moment.
        TestGame.Run(world, 0.125f);
        Assert.False(abrupt.texts[0].activeSelf);
        Assert.Equal(0, abrupt.texts[0].color.a);
    }

    [Fact]
    public void AnEmptyCaptionListEndsTheOpeningInTheCallThatStartsIt()
    {
        var world = TestGame.BootPlaying();
        world.Time.timeScale = 0f;
        var captions = Captions(world, 0);
        // No frame follows, so Enable itself must hide the canvas, bring the game canvas back and
        // set the time scale to 1.
        captions.Enable();
        Assert.False(captions.isPlaying);
        Assert.False(captions.canvas!.enabled);
        Assert.True(GUIManager.Instance!.IsGameCanvasShown);
        Assert.Equal(1f, world.Time.timeScale);
    }
}
