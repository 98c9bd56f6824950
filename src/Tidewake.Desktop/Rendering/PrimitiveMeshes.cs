using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The unit primitives models are assembled from, written straight into a <see cref="MeshBuilder"/>
/// through a part transform. Every shape is centred on the origin and one unit across; round shapes
/// with few segments get flat facets, which reads better on roofs and posts than smoothed normals.
/// </summary>
public static class PrimitiveMeshes
{
    public const int DefaultSegments = 10;
    private const int FlatShadedUpTo = 6;
    /// <summary>Detail scales below this are for far copies only.</summary>
    public const float FarDetail = 0.5f;

    /// <summary>
    /// Appends one primitive. <paramref name="detail"/> is segments around (0 = default); a designer's
    /// explicit low count (up to six) asks for flat facets. <paramref name="detailScale"/> below 1 thins
    /// the segments for distant copies without changing how the shape is shaded.
    /// </summary>
    public static void Append(MeshBuilder builder, PrimitiveShape shape, in Matrix4x4 transform, Color32 color,
        int detail = 0, int seed = 0, float detailScale = 1f, Vector2? taper = null)
    {
        var e = new Emitter(builder, transform, color);
        bool flat = detail > 0 && detail <= FlatShadedUpTo;
        int segments = detail > 0 ? Math.Max(3, detail) : DefaultSegments;
        // Middle copies keep at least five segments; far ones, a few pixels across, go down to four,
        // flat-faceted shapes included.
        if (detailScale < FarDetail) segments = Math.Max(4, Math.Min(segments, (int)MathF.Round(segments * detailScale)));
        else if (detailScale < 1f && !flat) segments = Math.Max(5, (int)MathF.Round(segments * detailScale));
        switch (shape)
        {
            case PrimitiveShape.Box: Box(ref e); break;
            case PrimitiveShape.Cylinder: Cylinder(ref e, segments, flat); break;
            case PrimitiveShape.Cone: Cone(ref e, segments, flat); break;
            case PrimitiveShape.Sphere: Sphere(ref e, segments); break;
            case PrimitiveShape.Rock: Rock(ref e, detailScale < 1f || (detail > 0 && detail <= 5) ? 0 : 1, seed); break;
            case PrimitiveShape.Plane: Face(ref e, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ * 0.5f, Vector3.UnitX * 0.5f); break;
            // Far copies keep four sides at least; a prism asked for with four stays a box-like frustum.
            case PrimitiveShape.Taper: Taper(ref e, detail > 0 ? (detailScale < FarDetail ? Math.Min(detail, 4) : detail) : 4, taper ?? Vector2.One, seed); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape.");
        }
    }

    private static void Box(ref Emitter e)
    {
        // Each face spans u x v = outward normal so the corners wind counter-clockwise around it.
        Face(ref e, new Vector3(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitY * 0.5f, Vector3.UnitZ * 0.5f);
        Face(ref e, new Vector3(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitZ * 0.5f, Vector3.UnitY * 0.5f);
        Face(ref e, new Vector3(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitZ * 0.5f, Vector3.UnitX * 0.5f);
        Face(ref e, new Vector3(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f);
        Face(ref e, new Vector3(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f);
        Face(ref e, new Vector3(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitY * 0.5f, Vector3.UnitX * 0.5f);
    }

    private static void Face(ref Emitter e, Vector3 c, Vector3 n, Vector3 u, Vector3 v)
    {
        int a = e.Vertex(c - u - v, n);
        int b = e.Vertex(c + u - v, n);
        int d = e.Vertex(c + u + v, n);
        int f = e.Vertex(c - u + v, n);
        e.Quad(a, b, d, f);
    }

    private static Vector3 Ring(int i, int segments, float radius, float y)
    {
        float t = i * MathF.Tau / segments;
        return new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius);
    }

    private static void Cylinder(ref Emitter e, int segments, bool flat)
    {
        for (int i = 0; i < segments; i++)
        {
            Vector3 p0 = Ring(i, segments, 0.5f, -0.5f), p1 = Ring(i + 1, segments, 0.5f, -0.5f);
            Vector3 n0 = Vector3.Normalize(p0 with { Y = 0 }), n1 = Vector3.Normalize(p1 with { Y = 0 });
            if (flat) n0 = n1 = Vector3.Normalize((p0 + p1) with { Y = 0 });
            int b0 = e.Vertex(p0, n0), t0 = e.Vertex(p0 with { Y = 0.5f }, n0);
            int t1 = e.Vertex(p1 with { Y = 0.5f }, n1), b1 = e.Vertex(p1, n1);
            e.Quad(b0, t0, t1, b1);
        }
        Cap(ref e, segments, 0.5f);
        Cap(ref e, segments, -0.5f);
    }

    private static void Cap(ref Emitter e, int segments, float y)
    {
        var n = y > 0 ? Vector3.UnitY : -Vector3.UnitY;
        int centre = e.Vertex(new Vector3(0, y, 0), n);
        int first = -1, prev = -1;
        for (int i = 0; i < segments; i++)
        {
            int v = e.Vertex(Ring(i, segments, 0.5f, y), n);
            if (prev >= 0) CapTriangle(ref e, centre, prev, v, y);
            else first = v;
            prev = v;
        }
        CapTriangle(ref e, centre, prev, first, y);
    }

    private static void CapTriangle(ref Emitter e, int centre, int a, int b, float y)
    {
        if (y > 0) e.Triangle(centre, b, a);
        else e.Triangle(centre, a, b);
    }

    private static void Cone(ref Emitter e, int segments, bool flat)
    {
        var apex = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            Vector3 p0 = Ring(i, segments, 0.5f, -0.5f), p1 = Ring(i + 1, segments, 0.5f, -0.5f);
            // A cone one unit high and half a unit in radius leans its side normals up by half.
            Vector3 n0 = Vector3.Normalize(new Vector3(p0.X * 2f, 0.5f, p0.Z * 2f));
            Vector3 n1 = Vector3.Normalize(new Vector3(p1.X * 2f, 0.5f, p1.Z * 2f));
            Vector3 nMid = Vector3.Normalize(n0 + n1);
            if (flat) n0 = n1 = Vector3.Normalize(Vector3.Cross(apex - p0, p1 - p0));
            int b0 = e.Vertex(p0, n0), top = e.Vertex(apex, flat ? n0 : nMid), b1 = e.Vertex(p1, n1);
            e.Triangle(b0, top, b1);
        }
        Cap(ref e, segments, -0.5f);
    }

    private static void Sphere(ref Emitter e, int segments)
    {
        int rings = Math.Max(3, segments / 2 + 1);
        int rowStart = e.builder.VertexCount;
        for (int j = 0; j <= rings; j++)
        {
            float lat = -MathF.PI / 2 + MathF.PI * j / rings;
            for (int i = 0; i <= segments; i++)
            {
                float lon = i * MathF.Tau / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                e.Vertex(n * 0.5f, n);
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = rowStart + j * row + i, b = a + row, c = b + 1, d = a + 1;
                // The pole rows collapse to a point, so only one triangle of their quads has area.
                if (j < rings - 1) e.Triangle(a, b, c);
                if (j > 0) e.Triangle(a, c, d);
            }
        }
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> flat faces along z, fitted into the unit box, its +z end scaled by
    /// <paramref name="taper"/>. Every face has its own normal and a slightly different shade, the faceted
    /// look of a low-poly animal.
    /// </summary>
    private static void Taper(ref Emitter e, int sides, Vector2 taper, int seed)
    {
        sides = Math.Clamp(sides, 3, 16);
        Span<Vector2> ring = stackalloc Vector2[sides];
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < sides; i++)
        {
            // A flat face on top: the first corner sits half a side past straight up.
            float a = MathF.PI / 2f + (i + 0.5f) * MathF.Tau / sides;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            lo = Vector2.Min(lo, ring[i]);
            hi = Vector2.Max(hi, ring[i]);
        }
        // Stretched to fill the unit square, centred: an odd count of sides is as wide and tall as an even one.
        for (int i = 0; i < sides; i++) ring[i] = (ring[i] - (lo + hi) * 0.5f) / (hi - lo);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Vector3 b0 = new(ring[i], -0.5f), b1 = new(ring[j], -0.5f);
            Vector3 f0 = new(ring[i] * taper, 0.5f), f1 = new(ring[j] * taper, 0.5f);
            // The ring runs counter-clockwise seen from +z, so (b1 - b0) x (f1 - b0) points outwards. A side
            // tapered unevenly across and up is no plane: each of its two triangles keeps its own normal.
            float shade = 0.9f + 0.14f * Hash01(seed, i);
            FlatTriangle(ref e, b0, b1, f1, shade);
            FlatTriangle(ref e, b0, f1, f0, shade);
        }
        TaperCap(ref e, ring, -0.5f, Vector2.One, -Vector3.UnitZ);
        if (taper.X * taper.Y > 1e-6f) TaperCap(ref e, ring, 0.5f, taper, Vector3.UnitZ);
    }

    private static void FlatTriangle(ref Emitter e, Vector3 a, Vector3 b, Vector3 c, float shade)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        e.Triangle(e.Vertex(a, n, shade), e.Vertex(b, n, shade), e.Vertex(c, n, shade));
    }

    private static void TaperCap(ref Emitter e, ReadOnlySpan<Vector2> ring, float z, Vector2 size, Vector3 n)
    {
        int first = e.builder.VertexCount;
        for (int i = 0; i < ring.Length; i++) e.Vertex(new Vector3(ring[i].X * size.X, ring[i].Y * size.Y, z), n);
        for (int i = 1; i + 1 < ring.Length; i++)
        {
            // Seen from +z the ring turns counter-clockwise: the front cap keeps that order, the back one reverses it.
            if (z > 0) e.Triangle(first, first + i, first + i + 1);
            else e.Triangle(first, first + i + 1, first + i);
        }
    }

    private static void Rock(ref Emitter e, int subdivisions, int seed)
    {
        var points = new List<Vector3>(42);
        var faces = new List<(int a, int b, int c)>(80);
        Icosahedron(points, faces);
        for (int s = 0; s < subdivisions; s++) Subdivide(points, faces);

        for (int i = 0; i < points.Count; i++)
        {
            var p = Vector3.Normalize(points[i]);
            float bump = (Hash01(seed, i) - 0.6f) * 0.35f;
            var q = p * 0.5f * (1f + bump);
            // Rocks rest on the ground: squash the underside towards a flat base.
            if (q.Y < -0.3f) q.Y = -0.3f + (q.Y + 0.3f) * 0.25f;
            points[i] = q;
        }

        for (int f = 0; f < faces.Count; f++)
        {
            var (ia, ib, ic) = faces[f];
            Vector3 a = points[ia], b = points[ib], c = points[ic];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            float shade = 0.88f + 0.2f * Hash01(seed ^ 0x5bd1e995, f);
            int va = e.Vertex(a, n, shade), vb = e.Vertex(b, n, shade), vc = e.Vertex(c, n, shade);
            e.Triangle(va, vb, vc);
        }
    }

    private static void Icosahedron(List<Vector3> points, List<(int, int, int)> faces)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        ReadOnlySpan<float> v = [-1, t, 0, 1, t, 0, -1, -t, 0, 1, -t, 0, 0, -1, t, 0, 1, t, 0, -1, -t, 0, 1, -t, t, 0, -1, t, 0, 1, -t, 0, -1, -t, 0, 1];
        for (int i = 0; i < 12; i++) points.Add(Vector3.Normalize(new Vector3(v[i * 3], v[i * 3 + 1], v[i * 3 + 2])));
        ReadOnlySpan<int> f = [0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1];
        for (int i = 0; i < 20; i++)
        {
            int a = f[i * 3], b = f[i * 3 + 1], c = f[i * 3 + 2];
            // Orient every face outwards from the centre whatever order the table lists it in.
            var n = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
            if (Vector3.Dot(n, points[a] + points[b] + points[c]) < 0) (b, c) = (c, b);
            faces.Add((a, b, c));
        }
    }

    private static void Subdivide(List<Vector3> points, List<(int a, int b, int c)> faces)
    {
        var midpoints = new Dictionary<long, int>();
        int Mid(int i, int j)
        {
            long key = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
            if (midpoints.TryGetValue(key, out int m)) return m;
            points.Add(Vector3.Normalize(points[i] + points[j]));
            midpoints[key] = points.Count - 1;
            return points.Count - 1;
        }
        int count = faces.Count;
        for (int f = 0; f < count; f++)
        {
            var (a, b, c) = faces[f];
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            faces[f] = (ab, bc, ca);
            faces.Add((a, ab, ca));
            faces.Add((b, bc, ab));
            faces.Add((c, ca, bc));
        }
    }

    /// <summary>A repeatable 0..1 value for a seed and an index, so the same rock seed always gives the same rock.</summary>
    internal static float Hash01(int seed, int index)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Writes vertices through a part transform, fixing normals and winding for mirrored scales.</summary>
    private struct Emitter
    {
        public readonly MeshBuilder builder;
        private readonly Matrix4x4 transform;
        private readonly Matrix4x4 normalTransform;
        private readonly Color32 color;
        private readonly bool mirrored;

        public Emitter(MeshBuilder builder, in Matrix4x4 transform, Color32 color)
        {
            this.builder = builder;
            this.transform = transform;
            this.color = color;
            normalTransform = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
            mirrored = transform.GetDeterminant() < 0;
        }

        public int Vertex(Vector3 p, Vector3 n, float shade = 1f)
        {
            var wn = Vector3.TransformNormal(n, normalTransform);
            wn = wn.LengthSquared() > 1e-20f ? Vector3.Normalize(wn) : Vector3.UnitY;
            var c = shade == 1f ? color : new Color32(Shade(color.r, shade), Shade(color.g, shade), Shade(color.b, shade), color.a);
            return builder.AddVertex(Vector3.Transform(p, transform), wn, c);
        }

        private static byte Shade(byte v, float s) => (byte)Math.Clamp((int)(v * s + 0.5f), 0, 255);

        public void Triangle(int a, int b, int c)
        {
            if (mirrored) builder.AddTriangle(a, c, b);
            else builder.AddTriangle(a, b, c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
    }
}
