using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A viewport that shows part of its <see cref="content"/> and clips the rest. The wheel and dragging move
/// the content along the enabled axes; it never moves past its edges: the offset runs from 0 (content's
/// top-left at the viewport's top-left) to <see cref="maxScroll"/>, and a content smaller than the viewport
/// stays at 0. The default content is anchored to the top edge and stretches across the width, so only its
/// height needs setting (or a layout group set as content sizes itself).
/// </summary>
public class UIScrollView : UIElement
{
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 48f;
    public bool showScrollbar = true;
    public Color32 scrollbarColor = new(255, 255, 255, 80);
    /// <summary>Scrollbar thickness in canvas units.</summary>
    public float scrollbarWidth = 6f;

    /// <summary>Room, in canvas units, kept beside an element scrolled into view (a grid's spacing shows whole rows).</summary>
    public float focusMargin;

    private UIElement contentRef;
    private Vector2 dragStartOffset;
    private Vector2 dragStartPoint;

    public UIScrollView(string name = "Scroll View") : base(name)
    {
        raycastTarget = true;
        contentRef = new UIElement(name + " content")
        {
            anchorMinValue = Vector2.Zero,
            anchorMaxValue = new Vector2(1f, 0f),
            pivotValue = Vector2.Zero,
            sizeDeltaValue = Vector2.Zero,
        };
        Add(contentRef);
    }

    /// <summary>The scrolled element, a child of the view. Setting another puts it under the view and removes the old one.</summary>
    public UIElement content
    {
        get => contentRef;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == contentRef) return;
            if (contentRef.parentRef == this) contentRef.RemoveFromParent();
            contentRef = value;
            if (value.parentRef != this) value.SetParent(this);
            MarkLayoutDirty();
        }
    }

    /// <summary>Puts an element in as the content and answers it.</summary>
    public T SetContent<T>(T element) where T : UIElement
    {
        content = element;
        return element;
    }

    /// <summary>How far the content is scrolled, in canvas units: 0 at the top left, up to <see cref="maxScroll"/>.</summary>
    public Vector2 scrollOffset
    {
        get
        {
            EnsureLayout();
            return -ContentTopLeft(contentRef.size);
        }
        set
        {
            EnsureLayout();
            var target = Vector2.Clamp(value, Vector2.Zero, MaxOffset());
            var now = -ContentTopLeft(contentRef.size);
            contentRef.anchoredPosition = contentRef.anchoredPositionValue - (target - now);
        }
    }

    public Vector2 maxScroll
    {
        get
        {
            EnsureLayout();
            return MaxOffset();
        }
    }

    /// <summary>The scroll as fractions of <see cref="maxScroll"/>: (0, 0) top left, (1, 1) bottom right; 0 on an axis that cannot scroll.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var o = scrollOffset;
            var m = MaxOffset();
            return new Vector2(m.X > 0 ? o.X / m.X : 0f, m.Y > 0 ? o.Y / m.Y : 0f);
        }
        set
        {
            EnsureLayout();
            scrollOffset = Vector2.Clamp(value, Vector2.Zero, Vector2.One) * MaxOffset();
        }
    }

    public void ScrollBy(Vector2 delta) => scrollOffset += delta;

    public void ScrollToTop() => scrollOffset = new Vector2(scrollOffset.X, 0f);

    /// <summary>Scrolls along the enabled axes just far enough that <paramref name="e"/>, an element of the content, is in full view.</summary>
    public void ScrollIntoView(UIElement e)
    {
        EnsureLayout();
        var view = ScreenBounds();
        var b = e.ScreenBounds();
        if (view.isEmpty || size.X <= 0f || size.Y <= 0f) return;
        // Bounds are in window pixels, the offset in canvas units.
        float sx = view.width / size.X, sy = view.height / size.Y;
        b = new UIRect(b.x - focusMargin * sx, b.y - focusMargin * sy, b.width + 2f * focusMargin * sx, b.height + 2f * focusMargin * sy);
        var offset = scrollOffset;
        if (vertical)
        {
            if (b.y < view.y) offset.Y -= (view.y - b.y) / sy;
            else if (b.yMax > view.yMax) offset.Y += MathF.Min(b.yMax - view.yMax, b.y - view.y) / sy;
        }
        if (horizontal)
        {
            if (b.x < view.x) offset.X -= (view.x - b.x) / sx;
            else if (b.xMax > view.xMax) offset.X += MathF.Min(b.xMax - view.xMax, b.x - view.x) / sx;
        }
        scrollOffset = offset;
    }

    /// <summary>Wheel steps, positive away from the player, scroll toward the top (or the left for a horizontal-only view).</summary>
    internal void Wheel(float steps)
    {
        if (vertical) ScrollBy(new Vector2(0f, -steps * scrollSensitivity));
        else if (horizontal) ScrollBy(new Vector2(-steps * scrollSensitivity, 0f));
    }

    internal void BeginDrag(Vector2 screenPoint)
    {
        dragStartPoint = screenPoint;
        dragStartOffset = scrollOffset;
    }

    internal void Drag(Vector2 screenPoint)
    {
        var d = screenPoint - dragStartPoint;
        var units = new Vector2(worldScale.X != 0f ? d.X / worldScale.X : 0f, worldScale.Y != 0f ? d.Y / worldScale.Y : 0f);
        var target = dragStartOffset - units;
        var now = scrollOffset;
        scrollOffset = new Vector2(horizontal ? target.X : now.X, vertical ? target.Y : now.Y);
    }

    private Vector2 MaxOffset() => Vector2.Max(Vector2.Zero, contentRef.size - size);

    /// <summary>Where the content's top-left corner sits in the view's own units for a content of this size.</summary>
    private Vector2 ContentTopLeft(Vector2 contentSize)
    {
        var c = contentRef;
        var aMin = c.anchorMinValue * size;
        var aMax = c.anchorMaxValue * size;
        return aMin + (aMax - aMin) * c.pivotValue + c.anchoredPositionValue - c.pivotValue * contentSize;
    }

    internal override void ArrangeChildren()
    {
        if (contentRef.parentRef != this) return;
        // The content's size does not depend on where it is, so it can be clamped before it is placed.
        contentRef.FitSize(size);
        var cs = contentRef.SizeIn(size);
        var topLeft = ContentTopLeft(cs);
        var clamped = Vector2.Clamp(topLeft, Vector2.Min(Vector2.Zero, size - cs), Vector2.Zero);
        contentRef.anchoredPositionValue += clamped - topLeft;
    }
}
