using System.Numerics;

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
        new(position, LookRotation(target - position, Vector3.UnitY), fieldOfView, nearClip, farClip);

    /// <summary>The rotation whose +z points along <paramref name="forward"/> and whose +y leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, rotation);
    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, rotation);

    public readonly Matrix4x4 ViewMatrix() => RenderMath.View(position, Forward, Up);

    public readonly Matrix4x4 ProjectionMatrix(float aspect, float farOverride = 0f) =>
        RenderMath.Perspective(fieldOfView * MathF.PI / 180f, aspect, nearClip, farOverride > 0f ? farOverride : farClip);
}
