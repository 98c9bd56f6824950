using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The sea of a frame: a level surface at <see cref="height"/>, <see cref="width"/> by <see cref="length"/>
/// units around <see cref="center"/> (a size of 0 makes an endless sea that follows the camera). Shallow
/// water shows its colour and lets the ground through by its alpha; deep water turns opaque.
/// </summary>
public struct WaterSettings
{
    public bool enabled;
    public float height;
    /// <summary>Centre of the surface on the ground plane (world x, z).</summary>
    public Vector2 center;
    public float width;
    public float length;
    public Color32 shallowColor;
    public Color32 deepColor;

    public WaterSettings(float height, float width, float length, Color32 shallowColor, Color32 deepColor, Vector2 center = default)
    {
        enabled = true;
        this.height = height;
        this.width = width;
        this.length = length;
        this.shallowColor = shallowColor;
        this.deepColor = deepColor;
        this.center = center;
    }

    public static WaterSettings None => default;
}
