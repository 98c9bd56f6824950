using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A uniform grid over x/z holding colliders by the cells their bounds cover. Cell coordinates wrap
/// into a fixed table of buckets, so the grid needs no size up front; far-apart cells that share a
/// bucket only add candidates that the exact tests then reject. Colliders too large for a handful of
/// cells (the sea, a huge trigger) live in a separate list that every query looks at.
/// </summary>
internal sealed class SpatialGrid
{
    public const int TableBits = 7;
    public const int TableSide = 1 << TableBits;
    private const int TableMask = TableSide - 1;
    /// <summary>Colliders covering more cells than this go to the large list.</summary>
    private const int MaxCellsPerCollider = 64;
    private const int MaxSpan = 16;
    private const float MaxCoordinate = 1e6f;

    public readonly float cellSize;
    public readonly float inverseCell;
    private readonly Collider[]?[] buckets = new Collider[TableSide * TableSide][];
    private readonly int[] counts = new int[TableSide * TableSide];
    public readonly List<Collider> large = new();
    private int binnedCount;

    /// <summary>Bounds of every collider ever binned, so a ray walk knows where cells can hold anything.</summary>
    public Vector3 extentMin = new(float.MaxValue);
    public Vector3 extentMax = new(float.MinValue);

    public SpatialGrid(float cellSize)
    {
        this.cellSize = cellSize;
        inverseCell = 1f / cellSize;
    }

    public bool IsEmpty => binnedCount == 0;

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -MaxCoordinate, MaxCoordinate) * inverseCell);

    public static int Bucket(int cx, int cz) => ((cx & TableMask) << TableBits) | (cz & TableMask);

    public Collider[]? Items(int bucket, out int count)
    {
        count = counts[bucket];
        return buckets[bucket];
    }

    public void Insert(Collider c)
    {
        int x0 = Cell(c.fatMin.X), z0 = Cell(c.fatMin.Z), x1 = Cell(c.fatMax.X), z1 = Cell(c.fatMax.Z);
        c.cellX0 = x0; c.cellZ0 = z0; c.cellX1 = x1; c.cellZ1 = z1;
        int sx = x1 - x0 + 1, sz = z1 - z0 + 1;
        if (sx > MaxSpan || sz > MaxSpan || sx * sz > MaxCellsPerCollider)
        {
            c.largeIndex = large.Count;
            large.Add(c);
            return;
        }
        c.largeIndex = -1;
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
                Add(Bucket(cx, cz), c);
        binnedCount++;
        extentMin = Vector3.Min(extentMin, c.fatMin);
        extentMax = Vector3.Max(extentMax, c.fatMax);
    }

    public void Remove(Collider c)
    {
        if (c.largeIndex >= 0)
        {
            int last = large.Count - 1;
            var moved = large[last];
            large[c.largeIndex] = moved;
            moved.largeIndex = c.largeIndex;
            large.RemoveAt(last);
            c.largeIndex = -1;
            return;
        }
        for (int cx = c.cellX0; cx <= c.cellX1; cx++)
            for (int cz = c.cellZ0; cz <= c.cellZ1; cz++)
                Take(Bucket(cx, cz), c);
        binnedCount--;
    }

    private void Add(int b, Collider c)
    {
        var items = buckets[b];
        int n = counts[b];
        if (items == null) buckets[b] = items = new Collider[4];
        else if (n == items.Length) Array.Resize(ref buckets[b], n * 2);
        buckets[b]![n] = c;
        counts[b] = n + 1;
    }

    private void Take(int b, Collider c)
    {
        var items = buckets[b];
        if (items == null) return;
        int n = counts[b];
        for (int i = 0; i < n; i++)
        {
            if (items[i] != c) continue;
            items[i] = items[n - 1];
            items[n - 1] = null!;
            counts[b] = n - 1;
            return;
        }
    }
}
