using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Where the frame is seen from: a position and a rotation in the world's convention (the rotation's
/// +z is the view direction, +y is up), a vertical field of view in degrees and the clip distances.
/// </summary>
public struct CameraView
{
    public Vector3 position;
    public Quaternion rotation;
    public float fieldOfView;
    public float nearClip;
    public float farClip;
    /// <summary>Per-layer cull distances (32, 0 = no limit but the fog and far clip); null for none.</summary>
    public float[]? layerCullDistances;

    public CameraView(Vector3 position, Quaternion rotation, float fieldOfView = 60f, float nearClip = 0.2f, float farClip = 1000f)
    {
        this.position = position;
        this.rotation = rotation;
        this.fieldOfView = fieldOfView;
        this.nearClip = nearClip;
        this.farClip = farClip;
        layerCullDistances = null;
    }

    /// <summary>A camera at <paramref name="position"/> looking towards <paramref name="target"/> with world y up.</summary>
    public static CameraView LookAt(Vector3 position, Vector3 target, float fieldOfView = 60f, float nearClip = 0.2f, float farClip = 1000f) =>
        new(position, MathUtil.LookRotation(target - position, Vector3.UnitY), fieldOfView, nearClip, farClip);

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, rotation);
    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, rotation);

    public readonly Matrix4x4 ViewMatrix() => RenderMath.View(position, Forward, Up);

    public readonly Matrix4x4 ProjectionMatrix(float aspect, float farOverride = 0f) =>
        RenderMath.Perspective(fieldOfView * MathF.PI / 180f, aspect, nearClip, farOverride > 0f ? farOverride : farClip);
}
