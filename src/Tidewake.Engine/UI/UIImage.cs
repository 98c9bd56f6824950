namespace Tidewake.Engine;

/// <summary>
/// A picture: a sprite (or, without one, a plain rectangle) tinted by <see cref="color"/>. With a fill
/// method it shows only <see cref="fillAmount"/> of itself, which is how bars and cooldown rings are drawn.
/// </summary>
public class UIImage : UIElement
{
    public UISprite? sprite;
    public Color32 color = Color32.White;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>For <see cref="FillMethod.Horizontal"/>: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    /// <summary>Which way a radial fill sweeps from its origin.</summary>
    public bool fillClockwise = true;
    /// <summary>Fits a texture inside the rectangle without stretching it.</summary>
    public bool preserveAspect;
    private float fill = 1f;

    public UIImage(string name = "Image", UISprite? sprite = null) : base(name)
    {
        this.sprite = sprite;
        raycastTarget = true;
    }

    /// <summary>The shown part, 0 to 1; values outside are clamped (NaN counts as 0).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = value >= 0f ? (value <= 1f ? value : 1f) : 0f;
    }
}
