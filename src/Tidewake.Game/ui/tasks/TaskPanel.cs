using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// One row of the task screen: the description, the reward icons with their amounts (entry 0 the
/// experience, entries 1 and 2 the items) and the done or open mark. Rows pop in one after another.
/// </summary>
public sealed class TaskPanel : Component
{
    /// <summary>Seconds a row takes to grow to full size.</summary>
    public const float GrowTime = 0.75f;

    /// <summary>The row's own rectangle under the screen's content.</summary>
    public UIElement? root;
    public UIText? description;
    public UIImage[] rewardImage = Array.Empty<UIImage>();
    public UIText[] rewardText = Array.Empty<UIText>();
    public UIImage? isCompleImage;

    /// <summary>Row <paramref name="i"/> waits (i + 2) tenths of a second of real time, then grows in.</summary>
    public void Tween(int i)
    {
        if (root == null) return;
        root.localScale = Vector3.Zero;
        StartSequence(IStartTween((i + 2) * 0.1f));
    }

    public IEnumerator<Wait> IStartTween(float d)
    {
        // Real time: the task screen stops the world while it is open.
        yield return Wait.RealSeconds(d);
        if (root != null) world.Tweens.Scale(root, Vector3.One, GrowTime, Ease.OutElastic, ignoreTimeScale: true);
    }

    /// <summary>Takes the row off the screen; its object goes at the end of the frame.</summary>
    public void Destroy()
    {
        if (root != null)
        {
            world.Tweens.Cancel(root);
            root.RemoveFromParent();
        }
        gameObject.Remove();
    }
}
