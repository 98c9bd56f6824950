/*
 * Checks how ClipPlayer chooses, blends and times animation clips. Bird builds a player with two
 * looping clips and one that plays once, and the tests then step the world in frames of Dt and
 * read back weights and times. Play, CrossFade and Stop act at once, while fades and clip times
 * advance with the world's scaled time. Most tests run one frame first, because the default clip
 * starts there.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The spans run in these tests are whole multiples of this step, so fades and clip times can
    /// be checked at exact moments.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// Pass null to get a player that stays idle until a clip is played. The clip lengths of 1, 2
    /// and 0.5 seconds are what the expected times below are worked out from.
    /// </summary>
    private static (World world, ClipPlayer player) Bird(string? defaultClip = "eagleGliding")
    {
        var world = new World(1);
        var p = new ClipPlayer { defaultClip = defaultClip };
        p.AddClip("eagleFlying", 1f);
        p.AddClip("eagleGliding", 2f);
        p.AddClip("land", 0.5f, loop: false);
        world.Create("bird", Vector3.Zero, p);
        return (world, p);
    }

    private static void Run(World w, float seconds) => w.Run(seconds, Dt);

    [Fact]
    public void DefaultClipPlaysFromTheStart()
    {
        var (w, p) = Bird();
        // Adding the player to the world is not enough to start the default clip; the first frame
        // does that.
        Assert.Null(p.currentClip);
        w.Frame(Dt);
        Assert.Equal("eagleGliding", p.currentClip);
        Assert.Equal(1f, p.GetWeight("eagleGliding"));
        Assert.True(p.IsPlaying("eagleGliding"));
        Assert.False(p.IsPlaying("eagleFlying"));
    }

    /// <summary>
    /// The new weight is elapsed time over fade length: 0.1 of 0.5 seconds gives 0.2, and the old
    /// clip keeps the other 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.8f, 0.2f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(0.4f, 0.2f, 0.8f)]
    public void CrossFadeMovesTheWeightsInAStraightLine(float after, float oldWeight, float newWeight)
    {
        var (w, p) = Bird();
        w.Frame(Dt);
        Assert.True(p.CrossFade("eagleFlying", 0.5f));
        Run(w, after);
        Assert.Equal(oldWeight, p.GetWeight("eagleGliding"), 3);
        Assert.Equal(newWeight, p.GetWeight("eagleFlying"), 3);
        Assert.Equal("eagleFlying", p.currentClip);
        // The outgoing clip still counts as playing while it has weight, though currentClip
        // already names the new one.
        Assert.True(p.IsPlaying("eagleGliding"));
        Assert.True(p.isFading);
    }

    [Fact]
    public void FadeEndsWithOnlyTheNewClipPlaying()
    {
        var (w, p) = Bird();
        w.Frame(Dt);
        p.CrossFade("eagleFlying", 0.5f);
        Run(w, 0.6f);
        Assert.False(p.isFading);
        Assert.Equal(1f, p.GetWeight("eagleFlying"));
        Assert.Equal(0f, p.GetWeight("eagleGliding"));
        Assert.False(p.IsPlaying("eagleGliding"));
        // The new clip's time runs from the start of the fade, not from its end.
        Assert.Equal(0.6f, p.GetTime("eagleFlying"), 3);
    }

    [Fact]
    public void AnInterruptingFadeStartsFromTheBlendOnScreen()
    {
        var (w, p) = Bird();
        w.Frame(Dt);
        p.CrossFade("eagleFlying", 1f);
        Run(w, 0.5f);
        p.CrossFade("land", 1f);
        Run(w, 0.5f);
        // At the interruption both clips stand at 0.5. The second fade scales that blend down
        // together, so halfway through each is at 0.25 and the new clip at 0.5. Dropping the
        // oldest clip instead would make the pose jump.
        Assert.Equal(0.25f, p.GetWeight("eagleGliding"), 3);
        Assert.Equal(0.25f, p.GetWeight("eagleFlying"), 3);
        Assert.Equal(0.5f, p.GetWeight("land"), 3);
        float sum = 0f;
        foreach (var c in p.clips) sum += c.weight;
        Assert.Equal(1f, sum, 4);
    }

    [Fact]
    public void FadingToTheClipAlreadyShownChangesNothing()
    {
        var (w, p) = Bird();
        w.Frame(Dt);
        Run(w, 0.5f);
        float t = p.GetTime("eagleGliding");
        // The call still reports success, but it neither starts a fade nor rewinds the clip.
        Assert.True(p.CrossFade("eagleGliding"));
        Assert.False(p.isFading);
        Assert.Equal(t, p.GetTime("eagleGliding"));
    }

    [Fact]
    public void ClipsAndFadesHoldWhileTheGameIsFrozen()
    {
        var (w, p) = Bird();
        w.Frame(Dt);
        p.CrossFade("eagleFlying", 0.5f);
        Run(w, 0.25f);
        // Half the fade is done here. Three more seconds would finish it many times over if the
        // player ran on real time.
        w.Time.timeScale = 0f;
        Run(w, 3f);
        Assert.Equal(0.5f, p.GetWeight("eagleFlying"), 3);
        Assert.Equal(0.25f, p.GetTime("eagleFlying"), 3);
    }

    [Fact]
    public void LoopsWrapAndAOnceClipHoldsItsLastPose()
    {
        var (w, p) = Bird(null);
        p.speed = 2f;
        p.Play("eagleFlying");
        Run(w, 0.75f);
        // 0.75 seconds at double speed is 1.5 seconds of clip time, which wraps to 0.5 in the
        // one-second loop.
        Assert.Equal(0.5f, p.normalizedTime, 3);

        p.Play("land");
        Run(w, 1f);
        // The clip has run out and no longer counts as playing, yet it keeps full weight at its
        // end, so the last pose stays on screen.
        Assert.False(p.IsPlaying("land"));
        Assert.Equal(1f, p.GetNormalizedTime("land"));
        Assert.Equal(1f, p.GetWeight("land"));
        Assert.False(p.isPlaying);

        // Play rewinds a finished clip even though it is still the current one.
        p.Play("land");
        Assert.True(p.IsPlaying("land"));
        Assert.Equal(0f, p.GetTime("land"));
    }

    [Fact]
    public void UnknownClipsAndBadDefinitionsAreRefused()
    {
        var (w, p) = Bird();
        w.Frame(Dt);
        // An unknown name returns false and leaves the current clip running; a bad definition
        // throws instead.
        Assert.False(p.Play("swim"));
        Assert.False(p.CrossFade("swim", 0.3f));
        Assert.Equal("eagleGliding", p.currentClip);
        Assert.Throws<ArgumentOutOfRangeException>(() => p.AddClip("bad", 0f));
        // Adding a known name again is allowed only with the same definition, and then returns the
        // existing clip. A different loop setting is refused.
        Assert.Throws<InvalidOperationException>(() => p.AddClip("land", 0.5f, loop: true));
        Assert.Same(p.GetClip("land"), p.AddClip("land", 0.5f, loop: false));
    }

    [Fact]
    public void ZeroFadeIsAnInstantSwitch()
    {
        var (w, p) = Bird();
        w.Frame(Dt);
        // No frame runs after this call, so the weights have to switch inside it.
        p.CrossFade("eagleFlying", 0f);
        Assert.Equal(1f, p.GetWeight("eagleFlying"));
        Assert.Equal(0f, p.GetWeight("eagleGliding"));
        p.Stop();
        Assert.Null(p.currentClip);
        Assert.False(p.isPlaying);
    }
}
