namespace Tidewake.Engine;

/// <summary>A directional light shining along its object's forward axis (the sun or the moon).</summary>
public sealed class Light : Component
{
    public Color32 color = new(255, 244, 220);
    public float intensity = 1f;
    /// <summary>0 gives no shadows, 1 full-strength shadows.</summary>
    public float shadowStrength = 0.8f;
}
