using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// An element that places its active children itself, overwriting their anchors, size and position (their
/// pivot and scale stay theirs, so a child still pops in about its own centre). With
/// <see cref="resizeToContent"/> it also sets its own height to what the children need, which is what a
/// scroll view's content wants.
/// </summary>
public abstract class UILayoutGroup : UIElement
{
    public UIPadding padding;
    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public UIAlign childAlignment = UIAlign.UpperLeft;
    public bool resizeToContent;

    protected UILayoutGroup(string name) : base(name) { }

    /// <summary>The height the children need inside a group of the given width, padding included.</summary>
    internal abstract float ContentHeight(float width);

    internal override void FitSize(Vector2 parentSize)
    {
        if (!resizeToContent) return;
        float width = SizeIn(parentSize).X;
        float stretched = (anchorMaxValue.Y - anchorMinValue.Y) * parentSize.Y;
        sizeDeltaValue.Y = ContentHeight(width) - stretched;
    }

    internal int ActiveChildCount()
    {
        int n = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].activeSelf) n++;
        return n;
    }

    /// <summary>Puts a child's rectangle at a top-left point and size in the group's own units.</summary>
    internal static void PlaceChild(UIElement child, float x, float y, float w, float h)
    {
        child.anchorMinValue = Vector2.Zero;
        child.anchorMaxValue = Vector2.Zero;
        child.sizeDeltaValue = new Vector2(w, h);
        child.anchoredPositionValue = new Vector2(x + child.pivotValue.X * w, y + child.pivotValue.Y * h);
    }
}
