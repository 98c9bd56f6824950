/*
 * Drives the sleep screen frame by frame and watches the game clock, the time scale and the
 * progress bar. The first test follows a whole night and collects the times shown, the second
 * measures the fast-forward at several frame rates, and the third reaches the screen through a
 * placed bed. Game time stands still while the screen is open, so durations are measured in real
 * time.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class SleepTests
{
    [Fact]
    public void SleepingAtHalfPastTenOnDayThreeWakesAtHalfPastSixOnDayFourInTenMinuteSteps()
    {
        var world = TestGame.BootPlaying();
        var clock = TestGame.Clock;
        clock.SetTime(new WorldTime { day = 3, hour = 22, minute = 30 });
        var gui = GUIManager.Instance!;
        gui.Sleep();
        var screen = gui.sleepScreen!;
        Assert.True(gui.IsSleepOpen);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal("22:30", screen.t_sl_timer!.text);
        Assert.Equal(0f, screen.progress);

        // A second press on the bed, or the pause key, while asleep changes nothing.
        new GameObject("Bed").AddComponent(new Bed()).DoAction();
        // The press takes effect in the next frame, which is why one is run before checking that
        // the game is not paused.
        world.Input.Press(PlayerAction.Pause);
        world.Frame(1f / 60f);
        Assert.True(gui.IsSleepOpen);
        Assert.False(gui.pause);

        var shown = new List<string>();
        float real = 0f;
        // The ten-second limit ends the loop if the screen never closes, and the assertion after
        // it then fails.
        while (gui.IsSleepOpen && real < 10f)
        {
            world.Frame(1f / 60f);
            real += 1f / 60f;
            string t = screen.t_sl_timer.text;
            // A time is noted when it differs from the one before, so frames showing the same time
            // count once.
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
            if (gui.IsSleepOpen) Assert.Equal(0f, world.Time.timeScale);
        }
        Assert.False(gui.IsSleepOpen);
        Assert.Equal((4, 6, 30), (clock.time.day, clock.time.hour, clock.time.minute));
        Assert.Equal(1f, world.Time.timeScale);
        Assert.True(gui.IsGameCanvasShown);
        // Every ten-minute step was on screen: 22:30, 22:40, ... 06:30.
        Assert.Equal(49, shown.Count);
        Assert.Equal("22:40", shown[1]);
        Assert.Equal("00:00", shown[9]);
        Assert.Equal("06:30", shown[^1]);
        Assert.Equal(1f, screen.progress);
        // Fade in, 2.4 s of steps, fade out: about four and a half seconds of real time.
        Assert.InRange(real, 3.9f, 5f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(100)]
    [InlineData(144)]
    [InlineData(240)]
    public void TheFastForwardTakesTwoPointFourSecondsAtAnyFrameRate(int fps)
    {
        var world = TestGame.BootPlaying();
        TestGame.Clock.SetTime(new WorldTime { day = 1, hour = 22, minute = 30 });
        var gui = GUIManager.Instance!;
        gui.Sleep();
        var screen = gui.sleepScreen!;
        float dt = 1f / fps;
        // From the first ten-minute step (the clock shows 22:40) to the bar filled after the last one.
        double first = double.NaN, last = double.NaN;
        // Runs for at most ten seconds' worth of frames at the given rate, and stops once the bar
        // is full.
        for (int i = 0; i < fps * 10 && gui.IsSleepOpen && double.IsNaN(last); i++)
        {
            world.Frame(dt);
            if (double.IsNaN(first) && screen.t_sl_timer!.text == "22:40") first = world.Time.realTime;
            if (screen.progress >= 1f) last = world.Time.realTime;
        }
        Assert.False(double.IsNaN(first) || double.IsNaN(last), "the fast-forward did not run to its end");
        // Both ends are seen at frame boundaries, so the span may run up to one frame over 2.4 s.
        // The lower bound allows for rounding alone.
        Assert.InRange(last - first, 2.4 - 1e-6, 2.4 + dt);
    }

    [Fact]
    public void ABedOffersSleepAndItsInteractionOpensTheSleepScreen()
    {
        var world = TestGame.BootPlaying();
        var placed = world.Instantiate(StructureTemplates.For(ItemType.BUILD_BED)!, TestGame.Player.transform.position + new Vector3(2f, 0f, 0f));
        var bed = placed.GetComponent<InteractingItem>();
        Assert.IsType<Bed>(bed);
        Assert.True(bed!.IsActive());
        Assert.Equal(InteractingType.Sleep, bed.GetInteractingType());
        bed.DoAction();
        Assert.True(GUIManager.Instance!.IsSleepOpen);
        var names = new List<string>();
        GUIManager.Instance.OpenScreens(names);
        Assert.Contains("sleep", names);
    }
}
