namespace Tidewake.Engine;

/// <summary>
/// A picture for an image: either a named texture that the host resolves (for example "icon:RES_WOOD"),
/// or a drawn rectangle with rounded corners and an optional border. Sprites are shared and never change,
/// so screens keep a few and swap them on their images.
/// </summary>
public sealed class UISprite
{
    /// <summary>A rounded rectangle whose corners are as round as its size allows: a circle or a pill.</summary>
    public static readonly UISprite Circle = new(null, float.MaxValue);

    /// <summary>The key the host looks the texture up by; null for a drawn shape.</summary>
    public readonly string? texture;
    /// <summary>Corner radius in canvas units; the painter limits it to half the shorter side.</summary>
    public readonly float cornerRadius;
    /// <summary>Border width in canvas units, 0 for none. The border is drawn inside the edge.</summary>
    public readonly float borderWidth;
    public readonly Color32 borderColor;

    public UISprite(string? texture, float cornerRadius = 0f, float borderWidth = 0f, Color32 borderColor = default)
    {
        this.texture = texture;
        this.cornerRadius = cornerRadius < 0 ? 0 : cornerRadius;
        this.borderWidth = borderWidth < 0 ? 0 : borderWidth;
        this.borderColor = borderColor;
    }

    public static UISprite Named(string texture) => new(texture ?? throw new ArgumentNullException(nameof(texture)));

    public static UISprite Rounded(float radius, float borderWidth = 0f, Color32 borderColor = default) =>
        new(null, radius, borderWidth, borderColor);

    public override string ToString() => texture ?? (cornerRadius > 0 ? $"rounded {cornerRadius}" : "rect");
}
