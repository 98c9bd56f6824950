using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// Ray, distance and overlap tests between the world shapes. Rays that start inside a shape do not
/// hit it: a probe cast from inside a character's own capsule must find what lies beyond it.
/// </summary>
internal static class Geometry
{
    private const float Eps = 1e-7f;

    // ------------------------------------------------------------------ rays

    /// <summary>Slab test of a ray against bounds; answers the entry distance (0 when the ray starts inside).</summary>
    public static bool RayBounds(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT, out float tEnter)
    {
        float t1 = (min.X - o.X) * invD.X, t2 = (max.X - o.X) * invD.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (min.Y - o.Y) * invD.Y; t2 = (max.Y - o.Y) * invD.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (min.Z - o.Z) * invD.Z; t2 = (max.Z - o.Z) * invD.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        tEnter = MathF.Max(tmin, 0f);
        // NaN from 0 * infinity (a ray lying on a slab plane) fails these comparisons the safe way.
        return tmax >= tEnter && tEnter <= maxT;
    }

    /// <summary>The reciprocal direction for slab tests, with zero components sent to a huge value of the right sign.</summary>
    public static Vector3 Inverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    private static float Inv(float v) => MathF.Abs(v) < 1e-20f ? (v < 0 ? -1e30f : 1e30f) : 1f / v;

    /// <summary>Ray (unit direction) against a shape; the entry distance and the outward normal there.</summary>
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        return s.kind == ShapeKind.Box
            ? RayBox(s, o, d, maxT, out t, out n)
            : RayCapsule(s.p0, s.p1, s.radius, o, d, maxT, out t, out n);
    }

    public static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxT) return false;
        n = (m + d * t) / r;
        return true;
    }

    public static bool RayCapsule(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var axis = p1 - p0;
        float len = axis.Length();
        if (len < 1e-6f) return RaySphere(p0, r, o, d, maxT, out t, out n);
        if (DistanceSqPointSegment(o, p0, p1) <= r * r) return false;
        axis /= len;
        var m = o - p0;
        float md = Vector3.Dot(m, axis), dd = Vector3.Dot(d, axis);
        var mPerp = m - axis * md;
        var dPerp = d - axis * dd;
        float a = dPerp.LengthSquared();
        float best = float.PositiveInfinity;
        if (a > Eps)
        {
            float b = Vector3.Dot(mPerp, dPerp);
            float c = mPerp.LengthSquared() - r * r;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                float along = md + dd * tc;
                if (tc >= 0f && along >= 0f && along <= len)
                {
                    best = tc;
                    n = (mPerp + dPerp * tc) / r;
                }
            }
        }
        // The caps only matter where the side was missed or hit beyond the segment.
        if (RaySphere(p0, r, o, d, MathF.Min(best, maxT), out float t0, out var n0) && t0 < best) { best = t0; n = n0; }
        if (RaySphere(p1, r, o, d, MathF.Min(best, maxT), out float t1, out var n1) && t1 < best) { best = t1; n = n1; }
        if (best > maxT) return false;
        t = best;
        return true;
    }

    public static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var lo = s.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.ax), Vector3.Dot(d, s.ay), Vector3.Dot(d, s.az));
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(lo, i), di = Component(ld, i), hi = s.Half(i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (-hi - oi) * inv, tb = (hi - oi) * inv;
            float entrySign = -MathF.Sign(di);
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > tmin) { tmin = ta; axis = i; sign = entrySign; }
            if (tb < tmax) tmax = tb;
            if (tmin > tmax) return false;
        }
        // Starting inside (tmin < 0 with tmax >= 0) or behind the box: no hit.
        if (axis < 0 || tmin < 0f || tmin > maxT) return false;
        t = tmin;
        n = s.Axis(axis) * sign;
        return true;
    }

    public static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    // ------------------------------------------------------------------ closest points

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        if (l2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    public static float DistanceSqPointSegment(Vector3 p, Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>Closest points of two segments and their squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            s = t = 0f;
        }
        else if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var l = box.ToLocal(p);
        l = Vector3.Clamp(l, -box.half, box.half);
        return box.ToWorld(l);
    }

    /// <summary>
    /// Closest points between a segment and a box and their squared distance. A segment that passes
    /// through the box answers 0 with a point inside; otherwise the distance along the segment is convex,
    /// so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var ld = lb - la;
        if (ClipSegment(la, ld, box.half, out float tIn, out float tOut))
        {
            onSegment = onBox = a + (b - a) * ((tIn + tOut) * 0.5f);
            return 0f;
        }
        if (ld.LengthSquared() < 1e-12f)
        {
            onSegment = a;
            onBox = ClosestOnBox(box, a);
            return Vector3.DistanceSquared(a, onBox);
        }
        const float G = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - G * (hi - lo), x2 = lo + G * (hi - lo);
        float f1 = LocalBoxDistSq(la + ld * x1, box.half), f2 = LocalBoxDistSq(la + ld * x2, box.half);
        for (int i = 0; i < 28; i++)
        {
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - G * (hi - lo);
                f1 = LocalBoxDistSq(la + ld * x1, box.half);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + G * (hi - lo);
                f2 = LocalBoxDistSq(la + ld * x2, box.half);
            }
        }
        float tBest = (lo + hi) * 0.5f;
        // The ends are where the minimum most often lies; compare them exactly.
        float fBest = LocalBoxDistSq(la + ld * tBest, box.half);
        float fa = LocalBoxDistSq(la, box.half), fb = LocalBoxDistSq(lb, box.half);
        if (fa <= fBest) { tBest = 0f; fBest = fa; }
        if (fb < fBest) { tBest = 1f; fBest = fb; }
        var lp = la + ld * tBest;
        onSegment = a + (b - a) * tBest;
        onBox = box.ToWorld(Vector3.Clamp(lp, -box.half, box.half));
        return fBest;
    }

    private static float LocalBoxDistSq(Vector3 p, Vector3 h)
    {
        var q = Vector3.Max(Vector3.Abs(p) - h, Vector3.Zero);
        return q.LengthSquared();
    }

    /// <summary>Clips p + d·t, t in [0, 1], to a centred box; answers the part inside.</summary>
    private static bool ClipSegment(Vector3 p, Vector3 d, Vector3 h, out float tIn, out float tOut)
    {
        tIn = 0f; tOut = 1f;
        for (int i = 0; i < 3; i++)
        {
            float pi = Component(p, i), di = Component(d, i), hi = Component(h, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (pi < -hi || pi > hi) return false;
                continue;
            }
            float ta = (-hi - pi) / di, tb = (hi - pi) / di;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > tIn) tIn = ta;
            if (tb < tOut) tOut = tb;
            if (tIn > tOut) return false;
        }
        return true;
    }

    // ------------------------------------------------------------------ overlap

    public static bool BoundsOverlap(in WorldShape a, in WorldShape b) =>
        a.min.X <= b.max.X && a.max.X >= b.min.X &&
        a.min.Y <= b.max.Y && a.max.Y >= b.min.Y &&
        a.min.Z <= b.max.Z && a.max.Z >= b.min.Z;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.kind == ShapeKind.Capsule)
        {
            if (b.kind == ShapeKind.Capsule)
            {
                float r = a.radius + b.radius;
                return SegmentSegment(a.p0, a.p1, b.p0, b.p1, out _, out _) <= r * r;
            }
            return SegmentBox(a.p0, a.p1, b, out _, out _) <= a.radius * a.radius;
        }
        if (b.kind == ShapeKind.Capsule) return SegmentBox(b.p0, b.p1, a, out _, out _) <= b.radius * b.radius;
        return BoxBox(a, b);
    }

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge crossings.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var t = b.center - a.center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a.Axis(i), t, a, b)) return false;
            if (Separated(b.Axis(i), t, a, b)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Parallel edges give no axis; the face axes already cover that case.
                if (l.LengthSquared() < 1e-8f) continue;
                if (Separated(l, t, a, b)) return false;
            }
        }
        return true;
    }

    private static bool Separated(Vector3 l, Vector3 t, in WorldShape a, in WorldShape b)
    {
        float ra = MathF.Abs(Vector3.Dot(a.ax, l)) * a.half.X + MathF.Abs(Vector3.Dot(a.ay, l)) * a.half.Y + MathF.Abs(Vector3.Dot(a.az, l)) * a.half.Z;
        float rb = MathF.Abs(Vector3.Dot(b.ax, l)) * b.half.X + MathF.Abs(Vector3.Dot(b.ay, l)) * b.half.Y + MathF.Abs(Vector3.Dot(b.az, l)) * b.half.Z;
        return MathF.Abs(Vector3.Dot(t, l)) > ra + rb;
    }

    public static bool PointInBox(in WorldShape box, Vector3 p)
    {
        var l = box.ToLocal(p);
        return MathF.Abs(l.X) <= box.half.X && MathF.Abs(l.Y) <= box.half.Y && MathF.Abs(l.Z) <= box.half.Z;
    }

    public static bool PointInShape(in WorldShape s, Vector3 p) =>
        s.kind == ShapeKind.Box ? PointInBox(s, p) : DistanceSqPointSegment(p, s.p0, s.p1) <= s.radius * s.radius;

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.kind == ShapeKind.Box) return ClosestOnBox(s, p);
        var c = ClosestOnSegment(p, s.p0, s.p1);
        var d = p - c;
        float l = d.Length();
        return l <= s.radius ? p : c + d * (s.radius / l);
    }

    // ------------------------------------------------------------------ penetration

    /// <summary>
    /// How far a capsule (segment a-b, radius r) sinks into an obstacle: the direction that pushes it out
    /// (away from the obstacle), the depth, and the obstacle's surface point nearest the capsule's core.
    /// False when they are apart.
    /// </summary>
    public static bool CapsulePenetration(Vector3 a, Vector3 b, float r, in WorldShape obstacle, out Vector3 n, out float depth, out Vector3 point)
    {
        n = default; depth = 0; point = default;
        if (obstacle.kind == ShapeKind.Capsule)
        {
            float rr = r + obstacle.radius;
            float dsq = SegmentSegment(a, b, obstacle.p0, obstacle.p1, out var c1, out var c2);
            if (dsq >= rr * rr) return false;
            float dist = MathF.Sqrt(dsq);
            if (dist > 1e-5f) n = (c1 - c2) / dist;
            else n = FallbackDirection((a + b) * 0.5f - obstacle.center);
            depth = rr - dist;
            point = c2 + n * obstacle.radius;
            return true;
        }
        float bsq = SegmentBox(a, b, obstacle, out var onSeg, out var onBox);
        if (bsq >= r * r) return false;
        point = onBox;
        if (bsq > 1e-10f)
        {
            float dist = MathF.Sqrt(bsq);
            n = (onSeg - onBox) / dist;
            depth = r - dist;
            return true;
        }
        // The core segment is inside the box: leave through the face that needs the least travel.
        var la = obstacle.ToLocal(a);
        var lb = obstacle.ToLocal(b);
        depth = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float sa = Component(la, i), sb = Component(lb, i), h = obstacle.Half(i);
            float up = h + r - MathF.Min(sa, sb);
            float down = MathF.Max(sa, sb) + h + r;
            if (up < depth) { depth = up; n = obstacle.Axis(i); }
            if (down < depth) { depth = down; n = -obstacle.Axis(i); }
        }
        return true;
    }

    private static Vector3 FallbackDirection(Vector3 d)
    {
        d.Y = 0;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitY;
    }
}
