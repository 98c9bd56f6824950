namespace Tidewake.Engine;

/// <summary>A view into the scene from its object's transform, looking along its forward axis.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 600f;
    public bool isMain = true;
    /// <summary>Per-layer distance past which objects on the layer are not drawn; 0 uses the far plane.</summary>
    public float[] layerCullDistances = new float[32];
    public Color32 backgroundColor = new(120, 170, 220);
}
