using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>One experience label, "+ 5 xp": it pops in, then drifts down and fades away.</summary>
public sealed class XpNotification
{
    public readonly UIText label;
    private World? world;

    public XpNotification(UIText label) => this.label = label;

    public void SetValue(int value) => label.text = "+ " + value.ToString(CultureInfo.InvariantCulture) + " " + Texts.Get(TextKeys.HudXp);

    /// <summary>Called once the label is in place: it pops in and starts its drift on the given component.</summary>
    public void Start(Component runner)
    {
        world = runner.world;
        Tween();
        runner.StartSequence(IMove());
    }

    public void Tween()
    {
        label.localScale = Vector3.Zero;
        world?.Tweens.Scale(label, Vector3.One, 0.75f, Ease.OutElastic);
    }

    public IEnumerator<Wait> IMove()
    {
        yield return Wait.Seconds(0.25f);
        for (int i = 0; i < 64; i++)
        {
            yield return Wait.PhysicsStep;
            // Canvas y grows downward: one unit down per step.
            label.anchoredPosition += new Vector2(0f, 1f);
            var c = label.color;
            c.a = (byte)Math.Max(c.a - 4, 0);
            label.color = c;
        }
        Hide();
    }

    public void Hide()
    {
        world?.Tweens.Cancel(label);
        label.RemoveFromParent();
    }
}
