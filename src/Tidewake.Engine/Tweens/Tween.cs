using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// One running tween, made by <see cref="TweenSystem"/>. Its settings can be changed until it starts; the
/// value it starts from is read when its delay has passed, so a caller may set the element up (say, to
/// scale zero) in the same frame it schedules the tween.
/// </summary>
public sealed class Tween
{
    /// <summary>The element moved, scaled or faded, or that a value tween belongs to; null for a free value tween.</summary>
    public readonly UIElement? element;
    public float duration;
    public float delay;
    public Ease ease;
    /// <summary>Counts real time, so the tween runs while the game is frozen.</summary>
    public bool ignoreTimeScale;

    internal readonly TweenProperty property;
    internal Vector3 from;
    internal Vector3 to;
    internal readonly Action<float>? setter;
    internal double elapsed;
    internal bool started;
    internal Action? onComplete;

    internal Tween(TweenProperty property, UIElement? element, Vector3 from, Vector3 to, float duration, Action<float>? setter)
    {
        this.property = property;
        this.element = element;
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.setter = setter;
    }

    /// <summary>True once it finished, was cancelled or was dropped with its element.</summary>
    public bool isDone { get; internal set; }

    /// <summary>True while past its delay and not yet done.</summary>
    public bool isRunning => started && !isDone;

    public Tween SetDelay(float seconds)
    {
        delay = seconds;
        return this;
    }

    public Tween SetEase(Ease curve)
    {
        ease = curve;
        return this;
    }

    /// <summary>Sets the curve by name ("easeOutElastic"); an unknown name throws.</summary>
    public Tween SetEase(string curveName)
    {
        ease = Easing.Parse(curveName);
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        ignoreTimeScale = ignore;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (not when it is cancelled or dropped).</summary>
    public Tween OnComplete(Action handler)
    {
        onComplete += handler;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion.</summary>
    public void Cancel() => isDone = true;

    internal void CaptureStart()
    {
        if (element == null) return;
        from = property switch
        {
            TweenProperty.Position => new Vector3(element.anchoredPosition, 0f),
            TweenProperty.Scale => element.localScale,
            TweenProperty.Alpha => new Vector3(element.alpha, 0f, 0f),
            _ => from,
        };
    }

    internal void Apply(Vector3 v)
    {
        switch (property)
        {
            case TweenProperty.Position: element!.anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.Scale: element!.localScale = v; break;
            case TweenProperty.Alpha: element!.alpha = v.X; break;
            default: setter!(v.X); break;
        }
    }

    public override string ToString() => $"{property} of {element?.name ?? "value"} over {duration}s";
}

internal enum TweenProperty
{
    Value,
    Position,
    Scale,
    Alpha,
}
