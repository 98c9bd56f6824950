/*
 * Checks when sequences, iterators that yield Wait values, start, resume and end. Make builds a
 * world with a started host, a test starts a sequence on it and steps frames, and counters or logs
 * show how far the body got. A sequence runs to its first yield inside StartSequence, then resumes
 * on the clock or phase it waits for. It ends early when stopped or when its object is deactivated
 * or removed.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The frame run here brings frameCount to 1 before a test starts its sequence, which is why
    /// the phase test logs "begin 1".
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
    /// The first mark is added during StartSequence and the second after the wait, so one mark
    /// means still waiting and two mean resumed.
    /// </summary>
    private static IEnumerator<Wait> Routine(Wait wait, List<int> marks, World w)
    {
        marks.Add(w.Time.frameCount);
        yield return wait;
        marks.Add(w.Time.frameCount);
    }

    /// <summary>
    /// 59 frames make about 0.983 s and 61 about 1.017 s, on either side of the 1 s wait. Exactly
    /// 60 would depend on float rounding. At time scale 0 only the real clock advances.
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
        // The three waits resume within the same frame, number 2: first outside physics, then
        // inside a step, then at its end. Frames of 1/50 s are long enough for a physics step to
        // come due.
        Assert.Equal(new[] { "begin 1", "next frame 2 physics=False", "physics 2 physics=True", "end of frame 2" }, log);
    }

    [Fact]
    public void DeactivatingOrRemovingTheObjectStopsItsSequences()
    {
        var (world, host) = Make();
        int ticks = 0;
        IEnumerator<Wait> Tick()
        {
            // The body never ends by itself, so IsDone can only become true through deactivation
            // or removal.
            while (true) { ticks++; yield return Wait.NextFrame; }
        }
        var s = host.StartSequence(Tick());
        world.Frame(1 / 60f);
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
        // The sequence counted once inside StartSequence before it was stopped, hence 1 and not 0.
        Assert.Equal(1, a);
        Assert.True(b > 1);
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNothing()
    {
        var (world, host) = Make();
        host.gameObject.SetActive(false);
        int ran = 0;
        IEnumerator<Wait> R() { ran++; yield break; }
        var s = host.StartSequence(R());
        Assert.Equal(0, ran);
        // The caller still gets a handle, already done, though not even the part before the first
        // yield has run.
        Assert.True(s.IsDone);
    }
}
