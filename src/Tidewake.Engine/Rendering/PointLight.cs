namespace Tidewake.Engine;

/// <summary>
/// A light that shines all round from its object's position and fades out at <see cref="range"/> (a
/// torch, a fire). The renderer lights with the few nearest to the camera.
/// </summary>
public sealed class PointLight : Component
{
    public Color32 color = new(255, 170, 90);
    public float intensity = 1f;
    /// <summary>Units from the light where it no longer reaches.</summary>
    public float range = 9f;
    /// <summary>How much the light wavers, 0 for a steady one; a flame flickers a little.</summary>
    public float flicker;
}
