using System.Numerics;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Matrix helpers for the world's conventions (y up, z forward, x right) and OpenGL clip space.
/// All matrices here are System.Numerics row-vector matrices; <see cref="ToRaylib"/> converts one
/// into the form raylib and the shaders expect.
/// </summary>
internal static class RenderMath
{
    /// <summary>
    /// The world keeps x to the right of z forward, which mirrors it against OpenGL's eye space. The
    /// view therefore flips handedness, so outward faces reach the screen clockwise and the renderer
    /// culls GL front faces instead of back faces.
    /// </summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        return new Matrix4x4(
            r.X, u.X, -f.X, 0f,
            r.Y, u.Y, -f.Y, 0f,
            r.Z, u.Z, -f.Z, 0f,
            -Vector3.Dot(r, eye), -Vector3.Dot(u, eye), Vector3.Dot(f, eye), 1f);
    }

    /// <summary>OpenGL perspective projection (depth -1..1) for a vertical field of view in radians.</summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>OpenGL orthographic projection of the eye-space box given (depth -1..1).</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        new(
            2f / (right - left), 0f, 0f, 0f,
            0f, 2f / (top - bottom), 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1f);

    /// <summary>
    /// Raylib-cs hands a Matrix4x4 to raylib field by field as its own column-vector matrix, so a
    /// row-vector transform must be transposed on the way.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>The largest axis scale of an affine transform, to grow bounding spheres with it.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    public static Vector3 ToVector3(Engine.Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f);
}
