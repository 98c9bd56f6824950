using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tidewake.Engine;

/// <summary>
/// The walkable grid over a terrain. Each cell is land (terrain at or above the water level at its
/// centre) or water; land is closed where its slope passes <see cref="maxSlope"/>, and any cell is
/// closed where a solid static collider on <see cref="obstacleMask"/> layers fills the space from a
/// quarter unit to two units above the cell's surface (things lying flat on the ground do not block).
/// <para>
/// Paths are A* searches over the 8 neighbours of a cell, never cutting the corner of a closed cell,
/// then straightened wherever a cell-exact line of sight allows. Cells are also labelled with the
/// connected area they belong to (for land, water and both), so an unreachable target is known at once.
/// </para>
/// <para>
/// One grid serves a world: <see cref="For"/> builds it on first use from the scene's
/// <see cref="NavigationSurface"/> settings (or the defaults, over the active terrain) and rebuilds it
/// when the terrain or its heights change. Static colliders that later come or go (a wall built, a
/// tree felled) re-open or close their cells before the next path search; static colliders that
/// merely move (a door leaf) are not followed.
/// </para>
/// </summary>
public sealed class NavigationGrid
{
    public const float DefaultCellSize = 2f;
    public const float DefaultMaxSlope = 40f;
    /// <summary>Everything but the water surfaces (layer 4) and the ignore-ray-cast layer.</summary>
    public const int DefaultObstacleMask = ~((1 << 4) | (1 << PhysicsWorld.IgnoreRaycastLayer));
    /// <summary>How far (in units) from an unreachable target the agent may end up instead.</summary>
    public const float NearestSearchRadius = 16f;
    private const float ObstacleBandLow = 0.25f;
    private const float ObstacleBandHigh = 2f;
    private const int MaxPendingChanges = 128;
    /// <summary>A wall ending exactly on a cell edge leaves the next cell open.</summary>
    private const float EdgeSlack = 0.01f;

    private const byte LandFlag = 1;
    private const byte WaterFlag = 2;
    private const byte SteepFlag = 4;
    private const byte BlockedFlag = 8;

    public readonly Terrain terrain;
    public readonly float cellSize;
    /// <summary>Cells along x and along z.</summary>
    public readonly int width, length;
    /// <summary>Height of the water surface; negative infinity when the scene has no water.</summary>
    public readonly float waterLevel;
    public readonly float maxSlope;
    public readonly int obstacleMask;

    private readonly World world;
    private readonly TerrainData data;
    private readonly int heightVersion;
    private readonly Vector3 origin;
    private readonly byte[] cells;
    private readonly float[] ground;
    private readonly int[][] regions = new int[3][];
    private bool regionsDirty = true;
    /// <summary>Bumped whenever cells are re-read, so a path planned before knows it may be out of date.</summary>
    internal int obstacleVersion;
    private readonly List<ObstacleChange> pending = new();
    private bool pendingAll;

    // Search buffers, reused by every query.
    private readonly float[] gScore;
    private readonly float[] fScore;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] heapIndex;
    private readonly int[] heap;
    private readonly int[] queue;
    private readonly List<int> nodePath = new();
    private readonly List<Collider> obstacleScratch = new();
    private int heapCount;
    private int searchId;

    private static readonly ConditionalWeakTable<World, NavigationGrid> Cache = new();

    private NavigationGrid(World world, Terrain terrain, float cellSize, float waterLevel, float maxSlope, int obstacleMask)
    {
        this.world = world;
        this.terrain = terrain;
        this.cellSize = MathF.Max(cellSize, 0.1f);
        this.waterLevel = waterLevel;
        this.maxSlope = maxSlope;
        this.obstacleMask = obstacleMask;
        data = terrain.terrainData;
        heightVersion = data.heightVersion;
        origin = terrain.transform.position;
        width = Math.Max(1, (int)MathF.Ceiling(data.size.X / this.cellSize - 1e-4f));
        length = Math.Max(1, (int)MathF.Ceiling(data.size.Z / this.cellSize - 1e-4f));
        int n = width * length;
        cells = new byte[n];
        ground = new float[n];
        for (int i = 0; i < 3; i++) regions[i] = new int[n];
        gScore = new float[n];
        fScore = new float[n];
        parent = new int[n];
        seen = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
        queue = new int[n];
        ClassifyTerrain();
        world.Physics.SyncTransforms();
        MarkObstacles(0, 0, width - 1, length - 1);
        world.Physics.navigation = this;
    }

    /// <summary>Builds a grid with explicit settings (the one <see cref="For"/> hands out is built from the scene's).</summary>
    public static NavigationGrid Build(World world, Terrain terrain, float cellSize = DefaultCellSize, float waterLevel = float.NegativeInfinity,
        float maxSlope = DefaultMaxSlope, int obstacleMask = DefaultObstacleMask) =>
        new(world, terrain, cellSize, waterLevel, maxSlope, obstacleMask);

    /// <summary>The world's grid, built on first use and rebuilt when the terrain changes; null without a terrain.</summary>
    public static NavigationGrid? For(World world)
    {
        var surface = world.Registry.FindFirst<NavigationSurface>();
        var terrain = surface?.ResolveTerrain() ?? Terrain.Active(world);
        if (terrain == null) return null;
        float cell = surface?.cellSize ?? DefaultCellSize;
        float water = surface != null && !float.IsNaN(surface.waterLevel) ? surface.waterLevel : SceneWaterLevel(world);
        float slope = surface?.maxSlope ?? DefaultMaxSlope;
        int mask = surface?.obstacleMask ?? DefaultObstacleMask;
        if (Cache.TryGetValue(world, out var grid) && grid.Matches(terrain, cell, water, slope, mask)) return grid;
        grid = new NavigationGrid(world, terrain, cell, water, slope, mask);
        Cache.AddOrUpdate(world, grid);
        return grid;
    }

    /// <summary>The height of the scene's first water surface, or negative infinity when there is none.</summary>
    public static float SceneWaterLevel(World world)
    {
        var water = world.Registry.FindFirst<WaterSurface>();
        return water != null ? water.transform.position.Y : float.NegativeInfinity;
    }

    private bool Matches(Terrain t, float cell, float water, float slope, int mask) =>
        t == terrain && t.terrainData == data && data.heightVersion == heightVersion && t.transform.position == origin &&
        cell == cellSize && water == waterLevel && slope == maxSlope &&
        mask == obstacleMask && terrain.gameObject.isAlive;

    // ------------------------------------------------------------------ cells

    public int CellCount => cells.Length;

    /// <summary>The cell under a world point, or -1 off the grid.</summary>
    public int CellIndex(Vector3 p)
    {
        int i = (int)MathF.Floor((p.X - origin.X) / cellSize);
        int j = (int)MathF.Floor((p.Z - origin.Z) / cellSize);
        if (i < 0 || j < 0 || i >= width || j >= length) return -1;
        return j * width + i;
    }

    private int ClampedCell(Vector3 p)
    {
        int i = Math.Clamp((int)MathF.Floor((p.X - origin.X) / cellSize), 0, width - 1);
        int j = Math.Clamp((int)MathF.Floor((p.Z - origin.Z) / cellSize), 0, length - 1);
        return j * width + i;
    }

    /// <summary>World centre of a cell, at its surface height for the area.</summary>
    public Vector3 CellCenter(int cell, NavArea area = NavArea.Both)
    {
        int i = cell % width, j = cell / width;
        var p = new Vector3(origin.X + (i + 0.5f) * cellSize, 0f, origin.Z + (j + 0.5f) * cellSize);
        p.Y = SurfaceHeight(p, area);
        return p;
    }

    public bool IsWater(int cell) => cell >= 0 && (cells[cell] & WaterFlag) != 0;

    public bool IsPassable(int cell, NavArea area)
    {
        if (cell < 0) return false;
        byte f = cells[cell];
        if ((f & BlockedFlag) != 0) return false;
        bool land = (f & LandFlag) != 0 && (f & SteepFlag) == 0;
        bool water = (f & WaterFlag) != 0;
        return ((area & NavArea.Land) != 0 && land) || ((area & NavArea.Water) != 0 && water);
    }

    public bool IsPassable(Vector3 p, NavArea area)
    {
        ApplyPendingChanges();
        return IsPassable(CellIndex(p), area);
    }

    /// <summary>The height an agent of the area moves at over a point: the water surface where it swims, else the ground.</summary>
    public float SurfaceHeight(Vector3 p, NavArea area)
    {
        float h = terrain.SampleHeight(p);
        return (area & NavArea.Water) != 0 && h < waterLevel ? waterLevel : h;
    }

    private void ClassifyTerrain()
    {
        float limit = MathF.Tan(Math.Clamp(maxSlope, 0f, 89.9f) * MathUtil.Deg2Rad);
        for (int j = 0; j < length; j++)
        {
            for (int i = 0; i < width; i++)
            {
                float x0 = origin.X + i * cellSize, z0 = origin.Z + j * cellSize;
                float h00 = terrain.SampleHeight(new Vector3(x0, 0, z0));
                float h10 = terrain.SampleHeight(new Vector3(x0 + cellSize, 0, z0));
                float h01 = terrain.SampleHeight(new Vector3(x0, 0, z0 + cellSize));
                float h11 = terrain.SampleHeight(new Vector3(x0 + cellSize, 0, z0 + cellSize));
                float hc = terrain.SampleHeight(new Vector3(x0 + cellSize * 0.5f, 0, z0 + cellSize * 0.5f));
                int k = j * width + i;
                ground[k] = hc;
                byte f = hc >= waterLevel ? LandFlag : WaterFlag;
                float rise = MathF.Max(MathF.Max(MathF.Abs(h10 - h00), MathF.Abs(h01 - h00)), MathF.Max(MathF.Abs(h11 - h10), MathF.Abs(h11 - h01)));
                if (rise / cellSize > limit) f |= SteepFlag;
                cells[k] = f;
            }
        }
    }

    /// <summary>Re-evaluates which cells of a rectangle static colliders close.</summary>
    private void MarkObstacles(int i0, int j0, int i1, int j1)
    {
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
                cells[j * width + i] &= unchecked((byte)~BlockedFlag);
        var pw = world.Physics;
        var list = obstacleScratch;
        list.Clear();
        float top = origin.Y + data.size.Y + ObstacleBandHigh + 1f;
        float bottom = MathF.Min(origin.Y, waterLevel) - 1f;
        var min = new Vector3(origin.X + i0 * cellSize, bottom, origin.Z + j0 * cellSize);
        var max = new Vector3(origin.X + (i1 + 1) * cellSize, top, origin.Z + (j1 + 1) * cellSize);
        pw.Gather(min, max, list, PhysicsWorld.StaticOnly);
        for (int n = 0; n < list.Count; n++)
        {
            var c = list[n];
            if (c.role != ColliderRole.Static || (obstacleMask & (1 << c.go.layer)) == 0) continue;
            ref readonly var s = ref c.shape;
            int ci0 = Math.Max(i0, (int)MathF.Floor((s.min.X - origin.X) / cellSize));
            int ci1 = Math.Min(i1, (int)MathF.Floor((s.max.X - origin.X) / cellSize));
            int cj0 = Math.Max(j0, (int)MathF.Floor((s.min.Z - origin.Z) / cellSize));
            int cj1 = Math.Min(j1, (int)MathF.Floor((s.max.Z - origin.Z) / cellSize));
            for (int j = cj0; j <= cj1; j++)
            {
                for (int i = ci0; i <= ci1; i++)
                {
                    int k = j * width + i;
                    if ((cells[k] & BlockedFlag) != 0) continue;
                    float surface = MathF.Max(ground[k], waterLevel);
                    float lo = surface + ObstacleBandLow, hi = surface + ObstacleBandHigh;
                    if (s.max.Y < lo || s.min.Y > hi) continue;
                    var band = WorldShape.Box(
                        new Vector3(origin.X + (i + 0.5f) * cellSize, (lo + hi) * 0.5f, origin.Z + (j + 0.5f) * cellSize),
                        Quaternion.Identity, new Vector3(cellSize * 0.5f - EdgeSlack, (hi - lo) * 0.5f, cellSize * 0.5f - EdgeSlack));
                    if (Geometry.Overlap(band, s)) cells[k] |= BlockedFlag;
                }
            }
        }
        list.Clear();
        regionsDirty = true;
        obstacleVersion++;
    }

    /// <summary>Re-reads the static colliders over an area (after something was built or removed there).</summary>
    public void RefreshArea(Bounds area)
    {
        int i0 = Math.Max(0, (int)MathF.Floor((area.min.X - origin.X) / cellSize));
        int i1 = Math.Min(width - 1, (int)MathF.Floor((area.max.X - origin.X) / cellSize));
        int j0 = Math.Max(0, (int)MathF.Floor((area.min.Z - origin.Z) / cellSize));
        int j1 = Math.Min(length - 1, (int)MathF.Floor((area.max.Z - origin.Z) / cellSize));
        if (i0 > i1 || j0 > j1) return;
        world.Physics.SyncTransforms();
        MarkObstacles(i0, j0, i1, j1);
    }

    internal void NoteObstacleChange(in ObstacleChange change)
    {
        if (pendingAll || (obstacleMask & (1 << change.layer)) == 0) return;
        if (pending.Count >= MaxPendingChanges)
        {
            pendingAll = true;
            pending.Clear();
            return;
        }
        pending.Add(change);
    }

    internal void ApplyPendingChanges()
    {
        if (pendingAll)
        {
            pendingAll = false;
            pending.Clear();
            world.Physics.SyncTransforms();
            MarkObstacles(0, 0, width - 1, length - 1);
            return;
        }
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++) RefreshArea(pending[i].bounds.Expanded(0.01f));
        pending.Clear();
    }

    // ------------------------------------------------------------------ connected areas

    private static int AreaSlot(NavArea area) => area == NavArea.Land ? 0 : area == NavArea.Water ? 1 : 2;

    private void EnsureRegions()
    {
        if (!regionsDirty) return;
        regionsDirty = false;
        Label(NavArea.Land, regions[0]);
        Label(NavArea.Water, regions[1]);
        Label(NavArea.Both, regions[2]);
    }

    private void Label(NavArea area, int[] label)
    {
        Array.Clear(label);
        int next = 0;
        for (int s = 0; s < label.Length; s++)
        {
            if (label[s] != 0 || !IsPassable(s, area)) continue;
            next++;
            int head = 0, tail = 0;
            queue[tail++] = s;
            label[s] = next;
            while (head < tail)
            {
                int c = queue[head++];
                int ci = c % width, cj = c / width;
                for (int d = 0; d < 8; d++)
                {
                    if (!Step(ci, cj, d, area, out int nb)) continue;
                    if (label[nb] != 0) continue;
                    label[nb] = next;
                    queue[tail++] = nb;
                }
            }
        }
    }

    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>The neighbour in direction d, if the move to it is allowed (diagonals need both sides open).</summary>
    private bool Step(int i, int j, int d, NavArea area, out int nb)
    {
        int ni = i + Dx[d], nj = j + Dz[d];
        nb = -1;
        if (ni < 0 || nj < 0 || ni >= width || nj >= length) return false;
        nb = nj * width + ni;
        if (!IsPassable(nb, area)) return false;
        if (d >= 4 && (!IsPassable(j * width + ni, area) || !IsPassable(nj * width + i, area))) return false;
        return true;
    }

    /// <summary>Whether two points can be joined by a path for the area (both on open cells of one connected area).</summary>
    public bool AreConnected(Vector3 a, Vector3 b, NavArea area)
    {
        ApplyPendingChanges();
        EnsureRegions();
        int ca = CellIndex(a), cb = CellIndex(b);
        if (!IsPassable(ca, area) || !IsPassable(cb, area)) return false;
        var label = regions[AreaSlot(area)];
        return label[ca] == label[cb];
    }

    // ------------------------------------------------------------------ paths

    /// <summary>
    /// A path from one point to another for an area, as the corners to walk through (the start not
    /// included, the end last). A start on a closed cell begins from the nearest open one. A target that
    /// cannot be reached is replaced by the nearest reachable cell within <see cref="NearestSearchRadius"/>
    /// (partial = true). False, with the list untouched, when there is no such cell.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavArea area, List<Vector3> corners, out bool partial)
    {
        partial = false;
        if (!FindCells(from, to, area, out int start, out int goal, out partial)) return false;
        if (!Search(start, goal, area)) return false;
        corners.Clear();
        Smooth(area, corners);
        var end = partial ? CellCenter(goal, area) : new Vector3(to.X, SurfaceHeight(to, area), to.Z);
        if (corners.Count > 0) corners[^1] = end;
        else corners.Add(end);
        return true;
    }

    /// <summary>The cell a path to a target would end in, or -1 when none is reachable from the start.</summary>
    internal int GoalCell(Vector3 from, Vector3 to, NavArea area) =>
        FindCells(from, to, area, out _, out int goal, out _) ? goal : -1;

    private bool FindCells(Vector3 from, Vector3 to, NavArea area, out int start, out int goal, out bool partial)
    {
        ApplyPendingChanges();
        EnsureRegions();
        partial = false;
        goal = -1;
        var label = regions[AreaSlot(area)];
        start = ClampedCell(from);
        if (!IsPassable(start, area))
        {
            start = Nearest(start, from, area, label, 0, 2);
            if (start < 0) return false;
        }
        int region = label[start];
        int target = CellIndex(to);
        if (target >= 0 && IsPassable(target, area) && label[target] == region)
        {
            goal = target;
            return true;
        }
        partial = true;
        int radius = (int)MathF.Ceiling(NearestSearchRadius / cellSize);
        goal = Nearest(ClampedCell(to), to, area, label, region, radius);
        return goal >= 0;
    }

    /// <summary>The open cell nearest a point, searched in growing rings; region 0 accepts any connected area.</summary>
    private int Nearest(int around, Vector3 p, NavArea area, int[] label, int region, int radius)
    {
        int ci = around % width, cj = around / width;
        for (int r = 0; r <= radius; r++)
        {
            int best = -1;
            float bestD = float.MaxValue;
            for (int j = cj - r; j <= cj + r; j++)
            {
                if (j < 0 || j >= length) continue;
                for (int i = ci - r; i <= ci + r; i++)
                {
                    if (i < 0 || i >= width) continue;
                    if (Math.Abs(i - ci) != r && Math.Abs(j - cj) != r) continue;
                    int k = j * width + i;
                    if (!IsPassable(k, area) || (region != 0 && label[k] != region)) continue;
                    float dx = origin.X + (i + 0.5f) * cellSize - p.X, dz = origin.Z + (j + 0.5f) * cellSize - p.Z;
                    float d = dx * dx + dz * dz;
                    if (d < bestD) { bestD = d; best = k; }
                }
            }
            if (best >= 0 && bestD <= NearestSearchRadius * NearestSearchRadius + cellSize * cellSize) return best;
        }
        return -1;
    }

    /// <summary>A* from start to goal (which the region labels say is reachable); leaves the cells in nodePath.</summary>
    private bool Search(int start, int goal, NavArea area)
    {
        if (++searchId == int.MaxValue)
        {
            Array.Clear(seen);
            searchId = 1;
        }
        nodePath.Clear();
        heapCount = 0;
        int gi = goal % width, gj = goal / width;
        Open(start, 0f, -1, gi, gj);
        bool reached = false;
        while (heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal) { reached = true; break; }
            int ci = cur % width, cj = cur / width;
            for (int d = 0; d < 8; d++)
            {
                if (!Step(ci, cj, d, area, out int nb)) continue;
                if (seen[nb] == searchId && heapIndex[nb] == -2) continue;
                float g = gScore[cur] + (d >= 4 ? 1.41421356f : 1f);
                if (seen[nb] == searchId && g >= gScore[nb]) continue;
                Open(nb, g, cur, gi, gj);
            }
        }
        if (!reached) return false;
        for (int c = goal; c >= 0; c = parent[c]) nodePath.Add(c);
        nodePath.Reverse();
        return true;
    }

    private void Open(int node, float g, int from, int gi, int gj)
    {
        int dx = Math.Abs(node % width - gi), dz = Math.Abs(node / width - gj);
        float h = dx + dz + (1.41421356f - 2f) * Math.Min(dx, dz);
        gScore[node] = g;
        fScore[node] = g + h;
        parent[node] = from;
        if (seen[node] != searchId || heapIndex[node] < 0)
        {
            seen[node] = searchId;
            heap[heapCount] = node;
            heapIndex[node] = heapCount;
            heapCount++;
        }
        SiftUp(heapIndex[node]);
    }

    private int Pop()
    {
        int top = heap[0];
        heapIndex[top] = -2;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int node = heap[i];
        float f = fScore[node];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (fScore[heap[p]] <= f) break;
            heap[i] = heap[p];
            heapIndex[heap[i]] = i;
            i = p;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }

    private void SiftDown(int i)
    {
        int node = heap[i];
        float f = fScore[node];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && fScore[heap[r]] < fScore[heap[l]] ? r : l;
            if (fScore[heap[m]] >= f) break;
            heap[i] = heap[m];
            heapIndex[heap[i]] = i;
            i = m;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }

    /// <summary>Keeps only the cells where the straight line from the last kept one stops being clear.</summary>
    private void Smooth(NavArea area, List<Vector3> corners)
    {
        int m = nodePath.Count;
        if (m <= 1) return;
        int anchor = nodePath[0];
        for (int k = 1; k < m; k++)
        {
            if (k == m - 1)
            {
                corners.Add(CellCenter(nodePath[k], area));
                break;
            }
            if (!LineOfSight(anchor, nodePath[k + 1], area))
            {
                corners.Add(CellCenter(nodePath[k], area));
                anchor = nodePath[k];
            }
        }
    }

    /// <summary>Walks the cells the segment between two cell centres crosses; passing exactly through a corner needs both sides open.</summary>
    private bool LineOfSight(int a, int b, NavArea area)
    {
        int i = a % width, j = a / width, bi = b % width, bj = b / width;
        float dx = bi - i, dz = bj - j;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tDeltaX = sx == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        float tDeltaZ = sz == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        float tMaxX = tDeltaX * 0.5f, tMaxZ = tDeltaZ * 0.5f;
        while (i != bi || j != bj)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (!IsPassable(j * width + i + sx, area) || !IsPassable((j + sz) * width + i, area)) return false;
                i += sx; j += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { i += sx; tMaxX += tDeltaX; }
            else { j += sz; tMaxZ += tDeltaZ; }
            if (!IsPassable(j * width + i, area)) return false;
        }
        return true;
    }
}
