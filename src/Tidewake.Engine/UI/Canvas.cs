using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A layer of the interface: a tree of elements under <see cref="root"/>, which fills the window. The canvas
/// is shown while the component is active and enabled; canvases draw in <see cref="sortOrder"/>, the higher
/// on top, and among equal orders the one created later on top. Layout is done in canvas units, which the
/// <see cref="scaleMode"/> maps to window pixels from a <see cref="referenceResolution"/>, so a screen
/// designed at 1280x720 keeps its proportions at 2560x1440.
/// </summary>
public sealed class Canvas : Component
{
    public readonly UIElement root;
    /// <summary>The window size the screen was designed for.</summary>
    public Vector2 referenceResolution = new(1280, 720);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Shrink;

    private int sortOrderValue;
    internal int creationOrder = -1;
    internal bool shown;
    private int laidOutWidth = -1;
    private int laidOutHeight = -1;
    private float laidOutScale = -1f;

    public Canvas()
    {
        root = new UIElement("Canvas")
        {
            ownerCanvas = this,
            pivotValue = Vector2.Zero,
        };
    }

    /// <summary>Canvases with a higher order draw over and catch the pointer before lower ones.</summary>
    public int sortOrder
    {
        get => sortOrderValue;
        set
        {
            if (sortOrderValue == value) return;
            sortOrderValue = value;
            if (shown) owner?.world?.UI.MarkOrderDirty();
        }
    }

    /// <summary>True while the canvas is active, enabled and in a world: drawn and hit tested.</summary>
    public bool isShown => shown;

    /// <summary>Window pixels per canvas unit at the last layout.</summary>
    public float scaleFactor
    {
        get
        {
            EnsureLayout();
            return laidOutScale;
        }
    }

    /// <summary>The window's size in canvas units.</summary>
    public Vector2 size => root.rectSize;

    public T Add<T>(T element) where T : UIElement => root.Add(element);

    public UIElement? Find(string elementName) => root.Find(elementName);

    public T? Find<T>(string elementName) where T : UIElement => root.Find<T>(elementName);

    protected internal override void OnCreated()
    {
        if (root.name == "Canvas") root.name = gameObject.name;
        world.UI.NoteCreated(this);
    }

    protected internal override void OnActivated() => world.UI.Register(this);

    protected internal override void OnDeactivated() => world.UI.Unregister(this);

    /// <summary>Window pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFor(int width, int height)
    {
        float w = MathF.Max(width, 1), h = MathF.Max(height, 1);
        float rw = referenceResolution.X > 0 ? w / referenceResolution.X : 1f;
        float rh = referenceResolution.Y > 0 ? h / referenceResolution.Y : 1f;
        float s = scaleMode switch
        {
            CanvasScaleMode.MatchWidth => rw,
            CanvasScaleMode.MatchHeight => rh,
            CanvasScaleMode.Shrink => MathF.Min(rw, rh),
            CanvasScaleMode.Expand => MathF.Max(rw, rh),
            _ => 1f,
        };
        return s > 1e-4f ? s : 1e-4f;
    }

    /// <summary>Lays the tree out for the world's window, unless nothing changed since the last time.</summary>
    internal void EnsureLayout()
    {
        var w = owner?.world;
        if (w != null) EnsureLayout(w.Input.screenWidth, w.Input.screenHeight);
        else EnsureLayout(laidOutWidth > 0 ? laidOutWidth : (int)referenceResolution.X, laidOutHeight > 0 ? laidOutHeight : (int)referenceResolution.Y);
    }

    internal void EnsureLayout(int width, int height)
    {
        if (width < 1) width = 1;
        if (height < 1) height = 1;
        float scale = ScaleFor(width, height);
        if (!root.layoutDirty && width == laidOutWidth && height == laidOutHeight && scale == laidOutScale) return;
        laidOutWidth = width;
        laidOutHeight = height;
        laidOutScale = scale;
        root.pivotValue = Vector2.Zero;
        root.size = new Vector2(width / scale, height / scale);
        root.worldPivot = Vector2.Zero;
        root.worldScale = new Vector2(scale, scale);
        root.worldRotation = 0f;
        root.LayoutChildren();
        // Cleared last: the layout pass itself writes placement (grids, scroll clamping) without re-marking.
        root.layoutDirty = false;
    }
}
