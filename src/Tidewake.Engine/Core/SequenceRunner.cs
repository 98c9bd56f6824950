namespace Tidewake.Engine;

/// <summary>
/// Runs the world's timed sequences. Each sequence sits in the list of what it waits for and is
/// resumed when that arrives; sequences started during a pass join at the next pass.
/// </summary>
public sealed class SequenceRunner
{
    private readonly World world;
    private readonly List<Sequence> frameWaiters = new();
    private readonly List<Sequence> physicsWaiters = new();
    private readonly List<Sequence> endOfFrameWaiters = new();
    private readonly List<Sequence> joining = new();

    internal SequenceRunner(World world) => this.world = world;

    public int ActiveCount => frameWaiters.Count + physicsWaiters.Count + endOfFrameWaiters.Count + joining.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var s = new Sequence(owner, routine);
        if (owner.owner == null || owner.removed || owner.owner.worldRef == null || !owner.owner.activeInHierarchy || owner.owner.destroyed)
        {
            // An inactive object cannot run sequences.
            s.finished = true;
            return s;
        }
        (owner.sequences ??= new List<Sequence>()).Add(s);
        Advance(s);
        return s;
    }

    internal void Stop(Sequence s)
    {
        if (s.finished) return;
        s.finished = true;
        s.owner.sequences?.Remove(s);
        (s.routine as IDisposable)?.Dispose();
    }

    internal void StopAll(Component owner)
    {
        var list = owner.sequences;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var s = list[i];
            s.finished = true;
            (s.routine as IDisposable)?.Dispose();
        }
        list.Clear();
    }

    /// <summary>Runs the routine up to its next wait and files it under that wait.</summary>
    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.routine.MoveNext();
        }
        catch (Exception e)
        {
            Stop(s);
            world.ReportError(s.owner, e);
            return;
        }
        if (s.finished) return;
        if (!more)
        {
            s.finished = true;
            s.owner.sequences?.Remove(s);
            return;
        }
        var w = s.routine.Current;
        var previous = s.waitKind;
        s.waitKind = w.kind;
        if (w.kind is WaitKind.GameSeconds or WaitKind.RealSeconds)
        {
            // A wait that follows one of the same clock starts where that one was due, not in the frame that
            // noticed it: the part of a frame it overshot is carried, so a chain of short waits takes its sum.
            // (A sequence goes on from a seconds wait only once it came due.)
            double now = w.kind == WaitKind.GameSeconds ? world.Time.time : world.Time.realTime;
            s.resumeAt = (previous == w.kind ? s.resumeAt : now) + w.seconds;
        }
        else s.resumeAt = 0;
        joining.Add(s);
    }

    private void Admit()
    {
        for (int i = 0; i < joining.Count; i++)
        {
            var s = joining[i];
            if (s.finished) continue;
            switch (s.waitKind)
            {
                case WaitKind.PhysicsStep: physicsWaiters.Add(s); break;
                case WaitKind.EndOfFrame: endOfFrameWaiters.Add(s); break;
                default: frameWaiters.Add(s); break;
            }
        }
        joining.Clear();
    }

    /// <summary>Resumes what waits for the next frame or for seconds that have now passed.</summary>
    internal void RunFrame(int frame)
    {
        Admit();
        int n = frameWaiters.Count;
        for (int i = 0; i < n; i++)
        {
            var s = frameWaiters[i];
            if (s.finished) continue;
            bool due = s.waitKind switch
            {
                WaitKind.GameSeconds => Reached(world.Time.time, s.resumeAt, world.Time.deltaTime),
                WaitKind.RealSeconds => Reached(world.Time.realTime, s.resumeAt, world.Time.unscaledDeltaTime),
                _ => true,
            };
            if (!due) continue;
            frameWaiters[i] = null!;
            Advance(s);
        }
        Compact(frameWaiters);
    }

    /// <summary>
    /// Whether a clock has reached a time. Both are sums of single-precision seconds (frame times, waits),
    /// which differ in their last bits where the decimal numbers would be equal: five frames of 0.01 s
    /// fall a little short of 0.05 s. Such a shortfall, a tiny part of the frame, counts as reached.
    /// </summary>
    private static bool Reached(double now, double dueAt, float frameSeconds) =>
        now + 1e-9 + frameSeconds * FrameTolerance >= dueAt;

    /// <summary>The part of a frame by which a clock may fall short of a time and still count as there.</summary>
    private const double FrameTolerance = 1e-3;

    internal void RunPhysicsStep() => RunAll(physicsWaiters);

    internal void RunEndOfFrame() => RunAll(endOfFrameWaiters);

    private void RunAll(List<Sequence> list)
    {
        Admit();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var s = list[i];
            list[i] = null!;
            if (s == null || s.finished) continue;
            Advance(s);
        }
        Compact(list);
        // Sequences that waited for the end of the frame and now wait for it again resume next frame.
    }

    private static void Compact(List<Sequence> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (list[r] != null && !list[r].finished) list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
    }
}
