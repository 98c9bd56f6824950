namespace Tidewake.Engine;

/// <summary>
/// A running timed sequence: a routine that yields <see cref="Wait"/>s. It belongs to a component and
/// stops when that component's object is removed or made inactive.
/// </summary>
public sealed class Sequence
{
    internal readonly IEnumerator<Wait> routine;
    internal readonly Component owner;
    internal WaitKind waitKind;
    internal double resumeAt;
    internal bool finished;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone => finished;
}
