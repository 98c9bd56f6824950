/*
 * Checks that sequences, coroutines that yield Wait values, resume at the right time and stop with
 * their owner. Make builds a world with one Host component, StartSequence runs a routine at once
 * up to its first yield, and later calls of world.Frame or world.Run move it on. The routines
 * write frame numbers, clock readings or counts into lists and variables of the test, which then
 * asserts on them.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// Runs one frame before handing over, so a sequence started next begins at frame count 1, and
    /// the tests measure from a start reading instead of from zero.
    /// </summary>
    private static (World world, Host host) Make()
    {
        var world = new World(1);
        var host = new Host();
        world.Create("host", Vector3.Zero, host);
        world.Frame(1 / 60f);
        return (world, host);
    }

    /// <summary>
    /// The first mark is made inside StartSequence, the second only when the wait ends, so one mark
    /// means still waiting and two mean resumed.
    /// </summary>
    private static IEnumerator<Wait> Routine(Wait wait, List<int> marks, World w)
    {
        marks.Add(w.Time.frameCount);
        yield return wait;
        marks.Add(w.Time.frameCount);
    }

    /// <summary>
    /// A one second wait is 60 frames of 1/60 s; 59 and 61 lie on either side, so rounding at the
    /// exact boundary cannot decide the result. With time scale 0 the game wait holds even for 600
    /// frames, while the real one ends as usual.
    /// </summary>
    public static IEnumerable<object[]> Clocks => new[]
    {
        // wait, time scale, frames of 1/60 s run, whether it resumed
        new object[] { "game", 1f, 59, false },
        new object[] { "game", 1f, 61, true },
        new object[] { "game", 0f, 600, false },
        new object[] { "real", 0f, 61, true },
        new object[] { "real", 0f, 59, false },
        new object[] { "real", 1f, 61, true },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void SecondsWaitsFollowTheirClock(string clock, float scale, int frames, bool resumed)
    {
        var (world, host) = Make();
        world.Time.timeScale = scale;
        var marks = new List<int>();
        host.StartSequence(Routine(clock == "game" ? Wait.Seconds(1f) : Wait.RealSeconds(1f), marks, world));
        for (int i = 0; i < frames; i++) world.Frame(1 / 60f);
        Assert.Equal(resumed ? 2 : 1, marks.Count);
    }

    /// <summary>Steps of a short wait each, the way a progress bar is paced; answers the clock when the last wait ended.</summary>
    private static IEnumerator<Wait> Steps(int steps, Wait wait, World w, List<double> ends)
    {
        // The same Wait value is yielded each time, so it must hold no progress of its own.
        for (int i = 0; i < steps; i++) yield return wait;
        ends.Add(wait.kind == WaitKind.GameSeconds ? w.Time.time : w.Time.realTime);
    }

    [Theory]
    // frames a second, the clock; 48 waits of 0.05 s take 2.4 s at any rate, to within the frame that notices the last
    [InlineData(20, "real")]
    [InlineData(60, "real")]
    [InlineData(100, "real")]
    [InlineData(144, "real")]
    [InlineData(240, "real")]
    [InlineData(100, "game")]
    [InlineData(144, "game")]
    public void AChainOfShortWaitsTakesTheirSumAtAnyFrameRate(int fps, string clock)
    {
        var (world, host) = Make();
        float dt = 1f / fps;
        // The real clock runs on while the world is stopped; the game clock only while it runs.
        world.Time.timeScale = clock == "real" ? 0f : 1f;
        var ends = new List<double>();
        var wait = clock == "real" ? Wait.RealSeconds(0.05f) : Wait.Seconds(0.05f);
        // Read before StartSequence, since Make has already run a frame.
        double start = clock == "real" ? world.Time.realTime : world.Time.time;
        host.StartSequence(Steps(48, wait, world, ends));
        // Four seconds of frames is a ceiling for a chain that should take 2.4 s, so a stuck chain
        // fails the next assert instead of looping forever.
        for (int i = 0; i < fps * 4 && ends.Count == 0; i++) world.Frame(dt);
        Assert.Single(ends);
        // Each wait must start from when the last was due, not from the frame that noticed it. At
        // 144 frames a second 0.05 s is 7.2 frames; rounding every wait up to 8 would give 48 * 8
        // / 144 = 2.67 s, far over the limit.
        Assert.InRange(ends[0] - start, 2.4 - 1e-6, 2.4 + dt);
    }

    [Theory]
    // frame time, frames a 0.05 s wait takes: five frames of 0.01 s fall a hair short of 0.05 s in single precision
    [InlineData(0.01f, 5)]
    [InlineData(0.05f, 1)]
    [InlineData(0.0125f, 4)]
    [InlineData(0.02f, 3)]
    public void AWaitEndsInTheFrameItsTimeIsReached(float dt, int frames)
    {
        var (world, host) = Make();
        var marks = new List<int>();
        host.StartSequence(Routine(Wait.RealSeconds(0.05f), marks, world));
        for (int i = 0; i < 10; i++) world.Frame(dt);
        Assert.Equal(2, marks.Count);
        // The count is rounded up to whole frames: 0.05 / 0.02 = 2.5 gives 3. For 0.01 the sum
        // needs some tolerance, or the wait would end in frame 6 instead of 5.
        Assert.Equal(frames, marks[1] - marks[0]);
    }

    [Fact]
    public void FramePhysicsAndEndOfFrameWaitsResumeInTheirPhase()
    {
        var (world, host) = Make();
        var log = new List<string>();
        IEnumerator<Wait> R()
        {
            log.Add($"begin {world.Time.frameCount}");
            yield return Wait.NextFrame;
            log.Add($"next frame {world.Time.frameCount} physics={world.Time.inPhysicsStep}");
            yield return Wait.PhysicsStep;
            log.Add($"physics {world.Time.frameCount} physics={world.Time.inPhysicsStep}");
            yield return Wait.EndOfFrame;
            log.Add($"end of frame {world.Time.frameCount}");
        }
        host.StartSequence(R());
        world.Frame(1 / 50f);
        world.Frame(1 / 50f);
        // One frame carries the routine through three phases in order: the frame resume, the
        // physics step, then the end of the frame. The second call of Frame adds no line, as the
        // routine is over by then.
        Assert.Equal(new[] { "begin 1", "next frame 2 physics=False", "physics 2 physics=True", "end of frame 2" }, log);
    }

    [Fact]
    public void DeactivatingOrRemovingTheObjectStopsItsSequences()
    {
        var (world, host) = Make();
        int ticks = 0;
        IEnumerator<Wait> Tick()
        {
            while (true) { ticks++; yield return Wait.NextFrame; }
        }
        var s = host.StartSequence(Tick());
        world.Frame(1 / 60f);
        // Deactivating ends the sequence for good and does not pause it: IsDone is true before the
        // object is switched on again, so a second sequence is needed for the removal check.
        host.gameObject.SetActive(false);
        int at = ticks;
        world.Run(0.5f);
        Assert.Equal(at, ticks);
        Assert.True(s.IsDone);
        host.gameObject.SetActive(true);
        var s2 = host.StartSequence(Tick());
        host.gameObject.Remove();
        world.Run(0.5f);
        Assert.True(s2.IsDone);
    }

    [Fact]
    public void StopSequenceStopsOnlyThatOne()
    {
        var (world, host) = Make();
        int a = 0, b = 0;
        IEnumerator<Wait> Count(Action inc)
        {
            while (true) { inc(); yield return Wait.NextFrame; }
        }
        var sa = host.StartSequence(Count(() => a++));
        host.StartSequence(Count(() => b++));
        host.StopSequence(sa);
        world.Run(0.1f);
        // The single count comes from StartSequence itself, which runs the body to its first
        // yield; the stop comes before any frame could resume it.
        Assert.Equal(1, a);
        Assert.True(b > 1);
    }

    /// <summary>
    /// The caller still gets a sequence object back, already done, and not even the code before the
    /// first yield has run.
    /// </summary>
    [Fact]
    public void StartingOnAnInactiveObjectDoesNothing()
    {
        var (world, host) = Make();
        host.gameObject.SetActive(false);
        int ran = 0;
        IEnumerator<Wait> R() { ran++; yield break; }
        var s = host.StartSequence(R());
        Assert.Equal(0, ran);
        Assert.True(s.IsDone);
    }
}
