using System.Numerics;

namespace Tidewake.Desktop.Rendering;

/// <summary>The six planes of a view volume, normals pointing inwards, taken from a view-projection matrix.</summary>
public struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    /// <summary>Planes of an OpenGL view-projection (row-vector System.Numerics matrix, depth -1..1).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c4 + c3),
            far = Make(c4 - c3),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public readonly bool IntersectsSphere(Vector3 center, float radius) =>
        Dist(left, center) >= -radius && Dist(right, center) >= -radius &&
        Dist(bottom, center) >= -radius && Dist(top, center) >= -radius &&
        Dist(near, center) >= -radius && Dist(far, center) >= -radius;

    /// <summary>False only when the box lies wholly outside one plane (a conservative test).</summary>
    public readonly bool IntersectsBox(Vector3 min, Vector3 max) =>
        Reaches(left, min, max) && Reaches(right, min, max) && Reaches(bottom, min, max) &&
        Reaches(top, min, max) && Reaches(near, min, max) && Reaches(far, min, max);

    private static float Dist(in Plane p, Vector3 v) => p.Normal.X * v.X + p.Normal.Y * v.Y + p.Normal.Z * v.Z + p.D;

    // True when the corner furthest along the plane normal is inside (so the box is not wholly outside).
    private static bool Reaches(in Plane p, Vector3 min, Vector3 max)
    {
        var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Dist(p, v) >= 0f;
    }
}
