using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// The solid ground of the <see cref="Terrain"/> on the same object: the bilinear surface that
/// <see cref="Terrain.SampleHeight"/> describes, so a ray cast straight down lands exactly where a
/// character stands. It is one-sided: rays and bodies coming from below pass through. Terrains are
/// axis-aligned; their rotation and scale are ignored.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private Terrain? terrainRef;
    private TerrainData? rangeData;
    private int rangeVersion = -1;
    private float minHeight, maxHeight;

    /// <summary>The terrain this collider stands for (the one on its object).</summary>
    public Terrain? terrain => terrainRef ??= owner?.GetComponent<Terrain>();

    public override Bounds bounds
    {
        get
        {
            var t = terrain;
            if (t == null) return default;
            UpdateRange(t.terrainData);
            var p = t.transform.position;
            var size = t.terrainData.size;
            return new Bounds(new Vector3(p.X, p.Y + minHeight, p.Z), new Vector3(p.X + size.X, p.Y + maxHeight, p.Z + size.Z));
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (slot < 0 || direction.LengthSquared() < 1e-20f) return false;
        var d = Vector3.Normalize(direction);
        if (!RaycastSurface(origin, d, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { collider = this, point = origin + d * t, normal = n, distance = t };
        return true;
    }

    /// <summary>The surface point straight above or below a position (clamped to the terrain's square).</summary>
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var t = terrain;
        if (t == null) return position;
        var p = t.transform.position;
        var size = t.terrainData.size;
        var q = new Vector3(Math.Clamp(position.X, p.X, p.X + size.X), 0, Math.Clamp(position.Z, p.Z, p.Z + size.Z));
        q.Y = t.SampleHeight(q);
        return q;
    }

    internal override WorldShape BuildShape()
    {
        var b = bounds;
        return WorldShape.Box(b.center, Quaternion.Identity, b.extents);
    }

    /// <summary>Ground height and normal under a world point; false off the terrain's square.</summary>
    internal bool Ground(Vector3 p, out float height, out Vector3 normal)
    {
        var t = terrain;
        if (t == null || !t.Contains(p))
        {
            height = 0; normal = Vector3.UnitY;
            return false;
        }
        height = t.SampleHeight(p);
        normal = t.SampleNormal(p);
        return true;
    }

    /// <summary>Ray (unit direction) against the height field, marching the cells the ray crosses.</summary>
    internal bool RaycastSurface(Vector3 origin, Vector3 d, float maxT, out float hitT, out Vector3 normal)
    {
        hitT = 0; normal = default;
        var t = terrain;
        if (t == null) return false;
        var data = t.terrainData;
        UpdateRange(data);
        var o = origin - t.transform.position;
        var size = data.size;
        if (!Clip(o, d, new Vector3(0, minHeight - 1e-3f, 0), new Vector3(size.X, maxHeight + 1e-3f, size.Z), maxT, out float tA, out float tEnd))
            return false;

        int res = data.resolution;
        float cx = size.X / (res - 1), cz = size.Z / (res - 1);
        var start = o + d * tA;
        int ix = Math.Clamp((int)MathF.Floor(start.X / cx), 0, res - 2);
        int iz = Math.Clamp((int)MathF.Floor(start.Z / cz), 0, res - 2);
        int stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int stepZ = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : ((ix + (stepX > 0 ? 1 : 0)) * cx - o.X) / d.X;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((iz + (stepZ > 0 ? 1 : 0)) * cz - o.Z) / d.Z;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : cx / MathF.Abs(d.X);
        float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : cz / MathF.Abs(d.Z);
        var h = data.heights;

        while (true)
        {
            float tB = MathF.Min(MathF.Min(tMaxX, tMaxZ), tEnd);
            if (tB >= tA && CellHit(h, res, ix, iz, cx, cz, o, d, tA, tB, out hitT, out normal)) return true;
            if (tB >= tEnd) return false;
            if (tMaxX < tMaxZ) { ix += stepX; tMaxX += tDeltaX; }
            else { iz += stepZ; tMaxZ += tDeltaZ; }
            if (ix < 0 || iz < 0 || ix > res - 2 || iz > res - 2) return false;
            tA = tB;
        }
    }

    /// <summary>
    /// Within one cell the surface is bilinear, so along the ray the height above it is a quadratic in t.
    /// The hit is its first root where the ray goes from above the surface to below it.
    /// </summary>
    private static bool CellHit(float[] h, int res, int ix, int iz, float cx, float cz, Vector3 o, Vector3 d,
        float tA, float tB, out float hitT, out Vector3 normal)
    {
        hitT = 0; normal = default;
        int i = iz * res + ix;
        float h00 = h[i], h10 = h[i + 1], h01 = h[i + res], h11 = h[i + res + 1];
        float yA = o.Y + d.Y * tA, yB = o.Y + d.Y * tB;
        float top = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (MathF.Min(yA, yB) > top) return false;

        float u0 = o.X / cx - ix, ut = d.X / cx;
        float v0 = o.Z / cz - iz, vt = d.Z / cz;
        float a = h00, b = h10 - h00, c = h01 - h00, e = h00 - h10 - h01 + h11;
        float qa = -e * ut * vt;
        float qb = d.Y - b * ut - c * vt - e * (u0 * vt + v0 * ut);
        float qc = o.Y - a - b * u0 - c * v0 - e * u0 * v0;

        const float slack = 1e-5f;
        float found = float.NaN;
        if (MathF.Abs(qa) < 1e-12f)
        {
            if (qb < 0f)
            {
                float r = -qc / qb;
                if (r >= tA - slack && r <= tB + slack) found = r;
            }
        }
        else
        {
            float disc = qb * qb - 4f * qa * qc;
            if (disc >= 0f)
            {
                float sq = MathF.Sqrt(disc);
                float q = -0.5f * (qb + (qb >= 0 ? sq : -sq));
                float r1 = q / qa, r2 = q != 0f ? qc / q : r1;
                if (r1 > r2) (r1, r2) = (r2, r1);
                if (r1 >= tA - slack && r1 <= tB + slack && 2f * qa * r1 + qb <= 0f) found = r1;
                else if (r2 >= tA - slack && r2 <= tB + slack && 2f * qa * r2 + qb <= 0f) found = r2;
            }
        }
        if (float.IsNaN(found))
        {
            // Rounding can lose a root right at a cell edge; a sign change still means the ray went under.
            float fA = (qa * tA + qb) * tA + qc, fB = (qa * tB + qb) * tB + qc;
            if (!(fA >= 0f && fB < 0f)) return false;
            found = tA + (tB - tA) * fA / (fA - fB);
        }
        hitT = Math.Clamp(found, tA, tB);
        float u = u0 + ut * hitT, v = v0 + vt * hitT;
        float dhdu = b + e * v, dhdv = c + e * u;
        normal = Vector3.Normalize(new Vector3(-dhdu / cx, 1f, -dhdv / cz));
        return true;
    }

    private static bool Clip(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float tIn, out float tOut)
    {
        tIn = 0f; tOut = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = Geometry.Component(o, i), di = Geometry.Component(d, i);
            float lo = Geometry.Component(min, i), hi = Geometry.Component(max, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float ta = (lo - oi) / di, tb = (hi - oi) / di;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > tIn) tIn = ta;
            if (tb < tOut) tOut = tb;
            if (tIn > tOut) return false;
        }
        return true;
    }

    /// <summary>Whether a shape reaches below the surface anywhere over the terrain.</summary>
    internal bool Overlaps(in WorldShape s)
    {
        var t = terrain;
        if (t == null) return false;
        var data = t.terrainData;
        UpdateRange(data);
        var p = t.transform.position;
        if (s.min.Y > p.Y + maxHeight) return false;
        var size = data.size;
        float x0 = MathF.Max(s.min.X, p.X), x1 = MathF.Min(s.max.X, p.X + size.X);
        float z0 = MathF.Max(s.min.Z, p.Z), z1 = MathF.Min(s.max.Z, p.Z + size.Z);
        if (x0 > x1 || z0 > z1) return false;
        var low = s.Lowest();
        if (t.Contains(low) && low.Y < t.SampleHeight(low)) return true;
        // Between the height samples the surface can still rise into the shape (a ridge under a box).
        int res = data.resolution;
        float cx = size.X / (res - 1), cz = size.Z / (res - 1);
        int i0 = (int)MathF.Ceiling((x0 - p.X) / cx), i1 = (int)MathF.Floor((x1 - p.X) / cx);
        int k0 = (int)MathF.Ceiling((z0 - p.Z) / cz), k1 = (int)MathF.Floor((z1 - p.Z) / cz);
        int step = Math.Max(1, Math.Max(i1 - i0, k1 - k0) / 64);
        for (int k = k0; k <= k1; k += step)
            for (int i = i0; i <= i1; i += step)
            {
                var q = new Vector3(p.X + i * cx, p.Y + data.GetSample(i, k), p.Z + k * cz);
                if (Geometry.PointInShape(s, q)) return true;
            }
        return false;
    }

    private void UpdateRange(TerrainData data)
    {
        if (data == rangeData && data.heightVersion == rangeVersion) return;
        rangeData = data;
        rangeVersion = data.heightVersion;
        var hs = data.heights;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < hs.Length; i++)
        {
            if (hs[i] < lo) lo = hs[i];
            if (hs[i] > hi) hi = hs[i];
        }
        minHeight = lo;
        maxHeight = hi;
    }
}
