/*
 * Times World.Frame on two separate worlds, one where each component does a single addition per
 * frame, and one where the cost lies in resuming sequences. Each world gets one frame before
 * Measure.Report starts its own warm-up.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Bench;

/// <summary>A frame of a scene of 2,000 idle components, and of one where 500 components wait in timed sequences.</summary>
public static class FrameBench
{
    private sealed class Idle : Component
    {
        public float t;
        protected override void OnFrame() => t += world.Time.deltaTime;
    }

    private sealed class Waiter : Component
    {
        protected override void OnStart() => StartSequence(Loop());

        private IEnumerator<Wait> Loop()
        {
            // The loop has no end, so the sequences stay alive for the whole measurement. At 1/60
            // s a frame, the 0.1 s wait spans about six frames, and the other two waits exercise
            // the remaining ways to resume.
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.NextFrame;
                yield return Wait.PhysicsStep;
            }
        }
    }

    public static void Run()
    {
        var world = new World(1);
        for (int i = 0; i < 2000; i++) world.Create($"idle {i}", new Vector3(i, 0, 0), new Idle());
        world.Frame(1 / 60f);
        Measure.Report("frame of 2,000 idle components", 5000, () => world.Frame(1 / 60f));

        var busy = new World(2);
        for (int i = 0; i < 500; i++) busy.Create($"waiter {i}", Vector3.Zero, new Waiter());
        busy.Frame(1 / 60f);
        Measure.Report("frame of 500 components running timed sequences", 5000, () => busy.Frame(1 / 60f));
    }
}
