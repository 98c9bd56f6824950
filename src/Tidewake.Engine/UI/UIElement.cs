using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A rectangle of the interface, in a tree under a <see cref="Canvas"/>. Its place is given relative to its
/// parent: the anchors pick a point of the parent's rectangle (or, when min and max differ, a region that
/// stretches with it), <see cref="anchoredPosition"/> moves the element's pivot away from that point and
/// <see cref="sizeDelta"/> is its size, added to the stretched region. Everything is in canvas units with the
/// origin at the top left and y growing downward; rotation is in degrees, clockwise on screen. Scale and
/// rotation turn about the pivot and carry over to the children.
/// <para>Changing any of these marks the canvas for a new layout, which runs before the next hit test or
/// drawing, or at once when a rectangle is asked for.</para>
/// </summary>
public class UIElement
{
    public string name;
    /// <summary>Opacity of the element and everything under it, multiplied down the tree. A transparent element still catches the pointer.</summary>
    public float alpha = 1f;
    /// <summary>Whether the element catches the pointer (and so hides what lies under it from the pointer).</summary>
    public bool raycastTarget;
    /// <summary>Whatever the game wants to keep with the element.</summary>
    public object? userData;

    internal UIElement? parentRef;
    internal readonly List<UIElement> children = new();
    internal Canvas? ownerCanvas;
    internal bool layoutDirty = true;
    private bool activeSelfValue = true;

    internal Vector2 anchorMinValue = new(0.5f, 0.5f);
    internal Vector2 anchorMaxValue = new(0.5f, 0.5f);
    internal Vector2 pivotValue = new(0.5f, 0.5f);
    internal Vector2 sizeDeltaValue = new(100f, 100f);
    internal Vector2 anchoredPositionValue;
    internal Vector3 localScaleValue = Vector3.One;
    internal float rotationValue;

    // The last layout's results: size in canvas units, the pivot in window pixels, window pixels per canvas
    // unit along the element's own axes, and the rotation summed down the tree.
    internal Vector2 size;
    internal Vector2 worldPivot;
    internal Vector2 worldScale = Vector2.One;
    internal float worldRotation;

    public UIElement(string name = "Element")
    {
        this.name = name;
    }

    // ---------------------------------------------------------------- placement

    /// <summary>Top-left corner of the anchor region, as fractions of the parent's size (0..1 from its top left).</summary>
    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { if (anchorMinValue != value) { anchorMinValue = value; MarkLayoutDirty(); } }
    }

    /// <summary>Bottom-right corner of the anchor region; equal to <see cref="anchorMin"/> for a fixed-size element.</summary>
    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { if (anchorMaxValue != value) { anchorMaxValue = value; MarkLayoutDirty(); } }
    }

    /// <summary>The point of the element (fractions of its own size from its top left) that it is placed, scaled and turned by.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set { if (pivotValue != value) { pivotValue = value; MarkLayoutDirty(); } }
    }

    /// <summary>Size in canvas units, on top of the region the anchors span.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { if (sizeDeltaValue != value) { sizeDeltaValue = value; MarkLayoutDirty(); } }
    }

    /// <summary>The pivot's offset from its anchor point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set { if (anchoredPositionValue != value) { anchoredPositionValue = value; MarkLayoutDirty(); } }
    }

    /// <summary>Scale about the pivot; x and y are used, z is kept for callers that think in three axes.</summary>
    public Vector3 localScale
    {
        get => localScaleValue;
        set { if (localScaleValue != value) { localScaleValue = value; MarkLayoutDirty(); } }
    }

    /// <summary>Degrees about the pivot, clockwise on screen.</summary>
    public float rotation
    {
        get => rotationValue;
        set { if (rotationValue != value) { rotationValue = value; MarkLayoutDirty(); } }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>
    /// Pins the element to one of nine points of its parent with a fixed size: anchors and pivot both at
    /// that point, so <paramref name="offset"/> is measured from it (x right, y down).
    /// </summary>
    public UIElement Place(UIAlign at, Vector2 offset, Vector2 size)
    {
        var f = at.ToFraction();
        anchorMin = f;
        anchorMax = f;
        pivot = f;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>Fills the parent, keeping the given margins free (canvas units).</summary>
    public UIElement Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    // ---------------------------------------------------------------- tree

    public UIElement? parent => parentRef;
    public int childCount => children.Count;
    public UIElement GetChild(int index) => children[index];

    /// <summary>Adds an element as the last (top-most) child and answers it, so trees read as one expression.</summary>
    public T Add<T>(T child) where T : UIElement
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the element under another parent (or out of any tree with null), keeping its layout values.</summary>
    public void SetParent(UIElement? newParent)
    {
        if (newParent == parentRef) return;
        if (ownerCanvas != null) throw new InvalidOperationException($"{name} is the root of a canvas and has no parent.");
        for (var p = newParent; p != null; p = p.parentRef)
            if (p == this) throw new InvalidOperationException($"{name} cannot be put under its own descendant {newParent!.name}.");
        if (parentRef != null)
        {
            parentRef.MarkLayoutDirty();
            parentRef.children.Remove(this);
        }
        parentRef = newParent;
        newParent?.children.Add(this);
        MarkLayoutDirty();
    }

    /// <summary>Takes the element out of its tree: it is no longer drawn or hit, and its tweens are dropped.</summary>
    public void RemoveFromParent() => SetParent(null);

    public int siblingIndex => parentRef == null ? 0 : parentRef.children.IndexOf(this);

    /// <summary>Later siblings draw over earlier ones and are hit first.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentRef == null) return;
        var list = parentRef.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first descendant of that name, depth first, inactive ones included.</summary>
    public UIElement? Find(string elementName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.name == elementName) return c;
            var deeper = c.Find(elementName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public T? Find<T>(string elementName) where T : UIElement
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c is T t && c.name == elementName) return t;
            var deeper = c.Find<T>(elementName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    internal UIElement Root
    {
        get
        {
            var e = this;
            while (e.parentRef != null) e = e.parentRef;
            return e;
        }
    }

    /// <summary>The canvas whose tree holds the element, or null while it is detached.</summary>
    public Canvas? canvas => Root.ownerCanvas;

    // ---------------------------------------------------------------- activity

    public bool activeSelf => activeSelfValue;

    /// <summary>Shows (true) or hides (false) the element and everything under it.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        activeSelfValue = value;
        // Layout groups skip inactive children, so the arrangement changes.
        MarkLayoutDirty();
    }

    public bool activeInHierarchy
    {
        get
        {
            for (var e = this; e != null; e = e.parentRef)
                if (!e.activeSelfValue) return false;
            return true;
        }
    }

    /// <summary>Active with all its parents, in a canvas that is shown.</summary>
    public bool isVisible => activeInHierarchy && canvas is { } c && c.isShown;

    // ---------------------------------------------------------------- layout results

    /// <summary>The element's size in canvas units after layout.</summary>
    public Vector2 rectSize
    {
        get
        {
            EnsureLayout();
            return size;
        }
    }

    /// <summary>The smallest window-pixel rectangle holding the element, scale and rotation included.</summary>
    public UIRect GetScreenRect()
    {
        EnsureLayout();
        return ScreenBounds();
    }

    /// <summary>The pivot in window pixels.</summary>
    public Vector2 screenPivot
    {
        get
        {
            EnsureLayout();
            return worldPivot;
        }
    }

    /// <summary>Degrees the element is turned on screen, its parents' turns included.</summary>
    public float screenRotation
    {
        get
        {
            EnsureLayout();
            return worldRotation;
        }
    }

    public bool ContainsScreenPoint(Vector2 p)
    {
        EnsureLayout();
        return HitsPoint(p);
    }

    /// <summary>A window point in the element's own canvas units, measured from its top-left corner.</summary>
    public Vector2 ScreenToLocal(Vector2 p)
    {
        EnsureLayout();
        return ToLocal(p);
    }

    // What a painter reads after one call to UISystem.UpdateLayout, without laying out again per element.

    /// <summary>The element's rectangle in window pixels at the last layout, before rotation: it turns by <see cref="layoutRotation"/> about <see cref="layoutPivot"/>.</summary>
    public UIRect layoutRect => UnrotatedScreenRect();
    /// <summary>Window pixels per canvas unit along the element's axes at the last layout (its own and its parents' scale included).</summary>
    /// <summary>The smallest window-pixel rectangle holding the element at the last layout, rotation included.</summary>
    public UIRect layoutBounds => ScreenBounds();
    public Vector2 layoutScale => worldScale;
    public float layoutRotation => worldRotation;
    public Vector2 layoutPivot => worldPivot;

    internal void EnsureLayout() => Root.ownerCanvas?.EnsureLayout();

    /// <summary>The element's rectangle in window pixels as if it were not turned (it turns about <see cref="worldPivot"/>).</summary>
    internal UIRect UnrotatedScreenRect()
    {
        var s = size * worldScale;
        var topLeft = worldPivot - pivotValue * s;
        return UIRect.FromCorners(topLeft, topLeft + s);
    }

    internal UIRect ScreenBounds()
    {
        var r = UnrotatedScreenRect();
        if (worldRotation == 0f) return r;
        var a = RotateAbout(new Vector2(r.x, r.y), worldPivot, worldRotation);
        var b = RotateAbout(new Vector2(r.xMax, r.y), worldPivot, worldRotation);
        var c = RotateAbout(new Vector2(r.xMax, r.yMax), worldPivot, worldRotation);
        var d = RotateAbout(new Vector2(r.x, r.yMax), worldPivot, worldRotation);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UIRect.FromCorners(min, max);
    }

    internal bool HitsPoint(Vector2 p)
    {
        if (worldRotation != 0f) p = RotateAbout(p, worldPivot, -worldRotation);
        return UnrotatedScreenRect().Contains(p);
    }

    internal Vector2 ToLocal(Vector2 p)
    {
        if (worldRotation != 0f) p = RotateAbout(p, worldPivot, -worldRotation);
        var d = p - worldPivot;
        float lx = worldScale.X == 0f ? 0f : d.X / worldScale.X;
        float ly = worldScale.Y == 0f ? 0f : d.Y / worldScale.Y;
        return new Vector2(lx, ly) + pivotValue * size;
    }

    internal static Vector2 RotateAbout(Vector2 p, Vector2 center, float degrees)
    {
        float rad = degrees * MathUtil.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var d = p - center;
        return center + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    internal void MarkLayoutDirty() => Root.layoutDirty = true;

    /// <summary>The size the element takes inside a parent of the given size.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (anchorMaxValue - anchorMinValue) * parentSize + sizeDeltaValue;

    /// <summary>Places the element in its parent's laid-out rectangle, then its children.</summary>
    internal void LayoutIn(UIElement p)
    {
        FitSize(p.size);
        size = SizeIn(p.size);
        var aMin = anchorMinValue * p.size;
        var aMax = anchorMaxValue * p.size;
        var local = aMin + (aMax - aMin) * pivotValue + anchoredPositionValue;
        var rel = (local - p.size * p.pivotValue) * p.worldScale;
        if (p.worldRotation != 0f) rel = RotateAbout(rel, Vector2.Zero, p.worldRotation);
        worldPivot = p.worldPivot + rel;
        worldScale = p.worldScale * new Vector2(localScaleValue.X, localScaleValue.Y);
        worldRotation = p.worldRotation + rotationValue;
        LayoutChildren();
    }

    internal void LayoutChildren()
    {
        ArrangeChildren();
        for (int i = 0; i < children.Count; i++) children[i].LayoutIn(this);
    }

    /// <summary>Lets an element that sizes itself to its content set its size before it is placed.</summary>
    internal virtual void FitSize(Vector2 parentSize) { }

    /// <summary>Lets a layout group or a scroll view set its children's placement before they are laid out.</summary>
    internal virtual void ArrangeChildren() { }

    public override string ToString() => name;
}
