using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// Runs the world's tweens once a frame, after the frame calls and sequences. A tween waits its delay,
/// then eases its element's position, scale or opacity (or a value through a setter) to the target over
/// its duration, on game time or, with <see cref="Tween.ignoreTimeScale"/>, on real time, and calls its
/// completion once. A tween whose element left its canvas (or whose canvas was removed) is dropped without
/// completing; one whose element is hidden jumps to its end and completes, so a screen closed in the middle
/// of its entrance opens whole the next time.
/// </summary>
public sealed class TweenSystem
{
    private const double Epsilon = 1e-6;

    private readonly World world;
    private readonly List<Tween> tweens = new();

    internal TweenSystem(World world) => this.world = world;

    /// <summary>Tweens waiting or running.</summary>
    public int count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
                if (!tweens[i].isDone) n++;
            return n;
        }
    }

    /// <summary>Moves an element's anchored position to <paramref name="to"/>.</summary>
    public Tween Move(UIElement element, Vector2 to, float duration, Ease ease = Ease.Linear, float delay = 0f, bool ignoreTimeScale = false) =>
        Start(new Tween(TweenProperty.Position, element ?? throw new ArgumentNullException(nameof(element)),
            Vector3.Zero, new Vector3(to, 0f), duration, null), ease, delay, ignoreTimeScale);

    public Tween Scale(UIElement element, Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0f, bool ignoreTimeScale = false) =>
        Start(new Tween(TweenProperty.Scale, element ?? throw new ArgumentNullException(nameof(element)),
            Vector3.One, to, duration, null), ease, delay, ignoreTimeScale);

    public Tween Scale(UIElement element, float to, float duration, Ease ease = Ease.Linear, float delay = 0f, bool ignoreTimeScale = false) =>
        Scale(element, new Vector3(to, to, to), duration, ease, delay, ignoreTimeScale);

    /// <summary>Fades an element's group opacity (<see cref="UIElement.alpha"/>).</summary>
    public Tween Fade(UIElement element, float to, float duration, Ease ease = Ease.Linear, float delay = 0f, bool ignoreTimeScale = false) =>
        Start(new Tween(TweenProperty.Alpha, element ?? throw new ArgumentNullException(nameof(element)),
            Vector3.Zero, new Vector3(to, 0f, 0f), duration, null), ease, delay, ignoreTimeScale);

    /// <summary>Feeds <paramref name="setter"/> values from <paramref name="from"/> to <paramref name="to"/>. With an element it is cancelled and dropped with it.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, Ease ease = Ease.Linear, float delay = 0f,
        bool ignoreTimeScale = false, UIElement? element = null) =>
        Start(new Tween(TweenProperty.Value, element, new Vector3(from, 0f, 0f), new Vector3(to, 0f, 0f), duration,
            setter ?? throw new ArgumentNullException(nameof(setter))), ease, delay, ignoreTimeScale);

    /// <summary>Stops every tween of the element; with <paramref name="complete"/> they jump to their ends and complete. Answers how many.</summary>
    public int Cancel(UIElement element, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.isDone || t.element != element) continue;
            n++;
            if (complete) Finish(t);
            else t.isDone = true;
        }
        return n;
    }

    public bool IsTweening(UIElement element)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].isDone && tweens[i].element == element) return true;
        return false;
    }

    /// <summary>Drops every tween, without completions.</summary>
    public void Clear()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].isDone = true;
        tweens.Clear();
    }

    private Tween Start(Tween t, Ease ease, float delay, bool ignoreTimeScale)
    {
        t.ease = ease;
        t.delay = delay;
        t.ignoreTimeScale = ignoreTimeScale;
        tweens.Add(t);
        return t;
    }

    internal void Update(float gameDt, float realDt)
    {
        // Tweens made by completions during the pass wait for the next frame.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.isDone) continue;
            if (t.element != null)
            {
                var c = t.element.canvas;
                if (c == null || c.owner == null || c.removed || c.owner.isBeingRemoved)
                {
                    t.isDone = true;
                    continue;
                }
                if (!t.element.isVisible)
                {
                    Finish(t);
                    continue;
                }
            }
            t.elapsed += t.ignoreTimeScale ? realDt : gameDt;
            // Frame times summed rarely land exactly on the delay or the duration; a hair short counts as there.
            if (t.elapsed < t.delay - Epsilon) continue;
            if (!t.started)
            {
                t.started = true;
                t.CaptureStart();
            }
            double u = t.duration > 0f ? (t.elapsed - t.delay) / t.duration : 1.0;
            if (u >= 1.0 - Epsilon) Finish(t);
            else Guard(t, Vector3.Lerp(t.from, t.to, Easing.Evaluate(t.ease, (float)u)));
        }
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
            if (!tweens[r].isDone) tweens[w++] = tweens[r];
        tweens.RemoveRange(w, tweens.Count - w);
    }

    private void Finish(Tween t)
    {
        if (!t.started)
        {
            t.started = true;
            t.CaptureStart();
        }
        t.isDone = true;
        Guard(t, t.to);
        var done = t.onComplete;
        t.onComplete = null;
        if (done == null) return;
        try
        {
            done();
        }
        catch (Exception e) when (!world.throwOnComponentError)
        {
            world.ReportError(null, e);
        }
    }

    private void Guard(Tween t, Vector3 v)
    {
        try
        {
            t.Apply(v);
        }
        catch (Exception e) when (!world.throwOnComponentError)
        {
            t.isDone = true;
            world.ReportError(null, e);
        }
    }
}
