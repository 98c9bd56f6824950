namespace Tidewake.Engine;

/// <summary>A water plane at its object's height, drawn as the sea; extent is its width and length around the object.</summary>
public sealed class WaterSurface : Component
{
    public float width = 2000f;
    public float length = 2000f;
    public Color32 shallowColor = new(64, 170, 180, 200);
    public Color32 deepColor = new(20, 70, 110, 235);
}
