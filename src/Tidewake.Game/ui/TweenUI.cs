using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The pop-in of one interface element: it shrinks to nothing and, after <see cref="delay"/> seconds of
/// real time, springs back to full size with an elastic overshoot. Real time, so it plays on frozen screens.
/// </summary>
public sealed class TweenUI : Component
{
    public const float GrowTime = 0.75f;
    public const float ShakeTime = 0.5f;

    /// <summary>Seconds of real time between the start of the pop-in and the element's growth.</summary>
    public float delay;
    private Vector3 size = Vector3.One;
    /// <summary>The element that pops in.</summary>
    public UIElement? element;

    public TweenUI() { }

    public TweenUI(UIElement element, float delay)
    {
        this.element = element;
        this.delay = delay;
    }

    protected override void OnCreated() => size = Vector3.One;

    public void Tween()
    {
        if (element == null) return;
        element.localScale = Vector3.Zero;
        StartSequence(InvokeC(delay));
    }

    public IEnumerator<Wait> InvokeC(float time)
    {
        yield return Wait.RealSeconds(time);
        StartTween();
    }

    public void StartTween()
    {
        if (element == null) return;
        world.Tweens.Scale(element, size, GrowTime, Ease.OutElastic, ignoreTimeScale: true);
    }

    /// <summary>A pressed button's short elastic shake.</summary>
    public void ClickShake()
    {
        if (element == null) return;
        element.localScale = size * 0.75f;
        world.Tweens.Scale(element, size, ShakeTime, Ease.OutElastic, ignoreTimeScale: true);
    }
}
