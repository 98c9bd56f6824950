using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// One row of the item notification stack: a background with the item's icon and a text. Rows are made
/// from the manager's row template and live under its anchor until they scroll away.
/// </summary>
public sealed class Notification
{
    /// <summary>The row itself: moved, scaled and removed as a whole.</summary>
    public readonly UIElement root;
    public UIImage? i_this;
    /// <summary>The square behind the icon; a row that tells a message rather than an item has none.</summary>
    public UIElement? well;
    public UIImage? image;
    public UIText? text;
    public bool isActive;
    public Vector3 size = Vector3.One;

    private World? world;

    public Notification(UIElement root) => this.root = root;

    /// <summary>Called once the row is in place: it pops in.</summary>
    public void Start(World w)
    {
        world = w;
        size = Vector3.One;
        isActive = true;
        Tween();
    }

    /// <summary>Grows the row from nothing with an elastic overshoot, in game time.</summary>
    public void Tween()
    {
        root.localScale = Vector3.Zero;
        world?.Tweens.Scale(root, size, 0.75f, Ease.OutElastic);
    }

    public void SetActive(bool b)
    {
        i_this?.SetActive(b);
        image?.SetActive(b);
        text?.SetActive(b);
        isActive = b;
        if (b) Tween();
    }

    public bool IsActive() => isActive;

    /// <summary>Removes the row for good.</summary>
    public void Hide()
    {
        world?.Tweens.Cancel(root);
        root.RemoveFromParent();
    }
}
