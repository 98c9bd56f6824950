using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules share one form (a segment swept by a
/// radius), so every round pair goes through the same distance test.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    /// <summary>Capsule segment ends (equal for a sphere).</summary>
    public Vector3 p0, p1;
    public float radius;
    /// <summary>Box axes (unit, world space) and half extents along them.</summary>
    public Vector3 ax, ay, az;
    public Vector3 half;
    /// <summary>Tight axis-aligned bounds.</summary>
    public Vector3 min, max;

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape { kind = ShapeKind.Capsule, p0 = p0, p1 = p1, radius = radius, center = (p0 + p1) * 0.5f };
        var r = new Vector3(radius);
        s.min = Vector3.Min(p0, p1) - r;
        s.max = Vector3.Max(p0, p1) + r;
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            kind = ShapeKind.Box,
            center = center,
            ax = Vector3.Transform(Vector3.UnitX, rotation),
            ay = Vector3.Transform(Vector3.UnitY, rotation),
            az = Vector3.Transform(Vector3.UnitZ, rotation),
            half = Vector3.Abs(half),
        };
        var e = Vector3.Abs(s.ax) * s.half.X + Vector3.Abs(s.ay) * s.half.Y + Vector3.Abs(s.az) * s.half.Z;
        s.min = center - e;
        s.max = center + e;
        return s;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? ax : i == 1 ? ay : az;

    public readonly float Half(int i) => i == 0 ? half.X : i == 1 ? half.Y : half.Z;

    /// <summary>A world point in the box's own frame, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));
    }

    public readonly Vector3 ToWorld(Vector3 local) => center + ax * local.X + ay * local.Y + az * local.Z;

    /// <summary>One of the eight box corners, by the bits of the index.</summary>
    public readonly Vector3 Corner(int i) => ToWorld(new Vector3(
        (i & 1) != 0 ? half.X : -half.X,
        (i & 2) != 0 ? half.Y : -half.Y,
        (i & 4) != 0 ? half.Z : -half.Z));

    /// <summary>The lowest point of the shape (the support point straight down).</summary>
    public readonly Vector3 Lowest()
    {
        if (kind == ShapeKind.Capsule) return (p0.Y < p1.Y ? p0 : p1) - new Vector3(0, radius, 0);
        var p = center;
        p -= ax * (ax.Y >= 0 ? half.X : -half.X);
        p -= ay * (ay.Y >= 0 ? half.Y : -half.Y);
        p -= az * (az.Y >= 0 ? half.Z : -half.Z);
        return p;
    }
}
