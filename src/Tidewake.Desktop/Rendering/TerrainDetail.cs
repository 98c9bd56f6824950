using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Grass and small plants on the grassy ground about the player, tufts of thin blades (see
/// <see cref="GrassTufts"/>) drawn with a shader of their own that does all its work per vertex, the
/// shadow lookup included. The ground is cut into square cells; a cell's plants come from a hash of its
/// coordinates, so they stand in the same places every time the player comes back. The terrain's detail
/// distance says how far they reach and its density how many of each cell's plants are drawn (0 switches
/// them off). Each cell's plants are merged into one mesh per level of detail, made when first needed:
/// the software rasteriser pays for every separate copy it draws, so a few hundred small tufts cost far
/// more as instances than as one mesh of the same triangles. Near cells take the full tufts; further
/// ones thinner tufts, then fewer and wider ones, so the ground looks as covered from afar.
/// </summary>
public sealed class TerrainDetail : IDisposable
{
    public const float CellSize = 8f;
    /// <summary>Plants a cell holds at full density.</summary>
    public const int PlantsPerCell = 110;
    /// <summary>Lowest ground for grass, above the sea (below it lies the sand).</summary>
    public const float MinHeightAboveSea = 3.2f;
    /// <summary>Steepest ground for grass: the y of its unit normal.</summary>
    public const float MinUpness = 0.86f;

    /// <summary>
    /// Shrinks the renderer's detail distances for plants: a cell whose middle is nearer than about 9 units
    /// takes the full tufts, up to about 22 the thinner ones, beyond that the far ones of two blades.
    /// </summary>
    public const float DetailScale = 0.36f;
    /// <summary>Up to this share of the reach every plant of a cell stands; beyond, fewer and wider ones.</summary>
    public const float FullDensityShare = 0.3f;
    /// <summary>The share of a cell's plants left at the edge of the reach.</summary>
    public const float EdgeDensity = 0.4f;
    /// <summary>The share of the reach beyond which a cell's far tufts are thinned out.</summary>
    public const float OuterRing = 0.55f;
    /// <summary>Levels of a cell: the three tuft meshes, the last also at a thinner density for the outer ring.</summary>
    public const int CellLevels = GrassTufts.Levels + 1;
    /// <summary>Cell meshes made in one frame at most; a cell still waiting is drawn at a level it has, or not yet.</summary>
    public const int BakesPerFrame = 8;

    public enum Kind { Grass, TallGrass, YellowFlower, WhiteFlower, Fern }

    public readonly record struct Plant(Kind kind, Vector3 position, float yaw, float scale, Color32 tint);

    private static readonly int KindCount = Enum.GetValues<Kind>().Length;
    private readonly Dictionary<long, Plant[]> cells = new();
    private readonly Dictionary<long, Patch> patches = new();
    /// <summary>The cells in reach, gathered at the last change of cell.</summary>
    private readonly List<Patch> inReach = new();
    private readonly List<Plant> scratch = new();
    private readonly MeshBuilder builder = new();
    private static readonly MeshBuilder[] Tufts = BuildTufts();
    private (int x, int z) lastCell = (int.MinValue, int.MinValue);
    private float lastDistance = -1f, lastDensity = -1f;
    private TerrainData? lastData;
    private int bakesLeft;

    /// <summary>One cell's plants and the meshes made of them so far, one per level.</summary>
    private sealed class Patch
    {
        public readonly Plant[] plants;
        public readonly int take;
        public readonly Vector3 min, max;
        public readonly BakedMesh?[] meshes = new BakedMesh?[CellLevels];
        public bool inReach;

        public Patch(int cx, int cz, Plant[] plants, int take)
        {
            this.plants = plants;
            this.take = Math.Min(take, plants.Length);
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var p in plants)
            {
                lo = MathF.Min(lo, p.position.Y);
                hi = MathF.Max(hi, p.position.Y);
            }
            // The tallest tuft stands about 0.8 units at its biggest.
            min = new Vector3(cx * CellSize - 0.5f, lo, cz * CellSize - 0.5f);
            max = new Vector3((cx + 1) * CellSize + 0.5f, hi + 0.9f, (cz + 1) * CellSize + 0.5f);
        }

        public Vector3 Middle => (min + max) * 0.5f;

        public void Release()
        {
            for (int i = 0; i < meshes.Length; i++)
            {
                meshes[i]?.Dispose();
                meshes[i] = null;
            }
        }
    }

    /// <summary>Plants of the cells in reach, at the density of each cell's level as last seen.</summary>
    public int Count { get; private set; }

    /// <summary>Puts the plants in reach on this frame's list; nothing when the terrain's detail is off.</summary>
    public void Fill(RenderList list, Terrain? terrain, float seaLevel, Vector3 camera)
    {
        Count = 0;
        if (terrain == null) return;
        float distance = terrain.detailObjectDistance, density = Math.Clamp(terrain.detailObjectDensity, 0f, 1f);
        if (!(distance > 0f) || !(density > 0f)) return;
        var cell = ((int)MathF.Floor(camera.X / CellSize), (int)MathF.Floor(camera.Z / CellSize));
        if (!ReferenceEquals(lastData, terrain.terrainData) || density != lastDensity)
        {
            cells.Clear();
            ReleasePatches();
            lastData = terrain.terrainData;
            lastCell = (int.MinValue, int.MinValue);
        }
        if (cell != lastCell || distance != lastDistance || density != lastDensity)
        {
            Gather(terrain, seaLevel, camera, distance, density);
            lastCell = cell;
            lastDistance = distance;
            lastDensity = density;
        }
        foreach (var p in inReach) Count += Kept(p, LevelOf(p, camera, 1f, distance));
        if (Count > 0) list.SetDetail(this);
    }

    /// <summary>Finds the cells in reach of the camera; those that left it give back their meshes.</summary>
    private void Gather(Terrain terrain, float seaLevel, Vector3 camera, float distance, float density)
    {
        foreach (var p in inReach) p.inReach = false;
        inReach.Clear();
        int reach = (int)MathF.Ceiling(distance / CellSize);
        int cx0 = (int)MathF.Floor(camera.X / CellSize), cz0 = (int)MathF.Floor(camera.Z / CellSize);
        int take = (int)MathF.Round(PlantsPerCell * density);
        float d2 = distance * distance;
        for (int cz = cz0 - reach; cz <= cz0 + reach; cz++)
        {
            for (int cx = cx0 - reach; cx <= cx0 + reach; cx++)
            {
                // A cell is drawn whole or not at all: its middle decides, so the plants cover the reach's
                // circle about as far out as they overshoot it elsewhere.
                float nx = (cx + 0.5f) * CellSize - camera.X;
                float nz = (cz + 0.5f) * CellSize - camera.Z;
                if (nx * nx + nz * nz > d2) continue;
                long key = Key(cx, cz);
                if (!patches.TryGetValue(key, out var patch))
                {
                    var plants = CellPlants(terrain, seaLevel, cx, cz);
                    if (plants.Length == 0) continue;
                    patch = new Patch(cx, cz, plants, take);
                    patches[key] = patch;
                }
                patch.inReach = true;
                inReach.Add(patch);
            }
        }
        // Cells left behind let go of their meshes; a return makes them again, the same.
        List<long>? gone = null;
        foreach (var pair in patches)
        {
            if (pair.Value.inReach) continue;
            pair.Value.Release();
            (gone ??= new()).Add(pair.Key);
        }
        if (gone != null) foreach (var key in gone) patches.Remove(key);
        if (cells.Count > 2000) cells.Clear();
    }

    private static long Key(int cx, int cz) => ((long)cx << 32) ^ (uint)cz;

    /// <summary>
    /// The level a cell takes by the distance from the eye to its middle: 0 to 2 for the three tuft meshes
    /// at full density, 3 for the far tufts thinned out in the outer part of the reach.
    /// </summary>
    private static int LevelOf(Patch p, Vector3 eye, float lodScale, float reach)
    {
        float d = Vector3.Distance(p.Middle, eye);
        int level = TreeRenderer.LevelFor(d, lodScale * DetailScale);
        if (level >= GrassTufts.Levels - 1) return d > reach * OuterRing ? CellLevels - 1 : GrassTufts.Levels - 1;
        return level;
    }

    /// <summary>The share of a cell's plants its level keeps.</summary>
    public static float KeepAt(int level) => level < CellLevels - 1 ? 1f : DensityAt(0.9f);

    private static int Kept(Patch p, int level) => (int)MathF.Ceiling(p.take * KeepAt(level));

    /// <summary>The share of a cell's plants drawn at a share <paramref name="t"/> of the reach: all near, fewer out to the edge.</summary>
    public static float DensityAt(float t)
    {
        if (t <= FullDensityShare) return 1f;
        float k = Math.Clamp((t - FullDensityShare) / (1f - FullDensityShare), 0f, 1f);
        return 1f + (EdgeDensity - 1f) * k;
    }

    private Plant[] CellPlants(Terrain terrain, float seaLevel, int cx, int cz)
    {
        long key = ((long)cx << 32) ^ (uint)cz;
        if (cells.TryGetValue(key, out var known)) return known;
        scratch.Clear();
        Scatter(terrain, seaLevel, cx, cz, scratch);
        var plants = scratch.ToArray();
        cells[key] = plants;
        return plants;
    }

    /// <summary>
    /// The plants of one cell, in a fixed order (a lower density takes a shorter prefix), on grassy
    /// ground only: not on sand or under the sea, not on steep slopes, not off the terrain.
    /// </summary>
    public static void Scatter(Terrain terrain, float seaLevel, int cx, int cz, List<Plant> into)
    {
        int seed = cx * 73856093 ^ cz * 19349663;
        for (int i = 0; i < PlantsPerCell; i++)
        {
            float u = PrimitiveMeshes.Hash01(seed, i * 5), v = PrimitiveMeshes.Hash01(seed, i * 5 + 1);
            var at = new Vector3((cx + u) * CellSize, 0f, (cz + v) * CellSize);
            if (!terrain.Contains(at)) continue;
            float h = terrain.SampleHeight(at);
            if (h - seaLevel < MinHeightAboveSea) continue;
            if (terrain.SampleNormal(at).Y < MinUpness) continue;
            float pick = PrimitiveMeshes.Hash01(seed, i * 5 + 2);
            float r = PrimitiveMeshes.Hash01(seed, i * 5 + 3);
            float w = PrimitiveMeshes.Hash01(seed, i * 5 + 4);
            var kind = pick < 0.62f ? Kind.Grass : pick < 0.84f ? Kind.TallGrass : pick < 0.9f ? Kind.Fern : pick < 0.95f ? Kind.YellowFlower : Kind.WhiteFlower;
            // Greens from fresh to dry, so no two tufts side by side look alike.
            var tint = kind is Kind.YellowFlower or Kind.WhiteFlower
                ? Color32.White
                : Color32.Lerp(new Color32(222, 246, 200), new Color32(255, 240, 190), w * w);
            into.Add(new Plant(kind, new Vector3(at.X, h - 0.03f, at.Z), r * MathF.Tau, 0.75f + 0.55f * w, tint));
        }
    }

    // ---------------------------------------------------------------- drawing

    private static MeshBuilder[] BuildTufts()
    {
        var tufts = new MeshBuilder[KindCount * GrassTufts.Levels];
        for (int k = 0; k < KindCount; k++)
            for (int l = 0; l < GrassTufts.Levels; l++)
            {
                var b = new MeshBuilder();
                GrassTufts.Build((Kind)k, l, b);
                tufts[k * GrassTufts.Levels + l] = b;
            }
        return tufts;
    }

    /// <summary>
    /// Merges a cell's plants at one level into one mesh in world space, each tuft turned, scaled, set on
    /// the ground and tinted. A cell's plants come in a fixed order, so a thinner level keeps a prefix.
    /// </summary>
    public static void BakeCell(ReadOnlySpan<Plant> plants, int take, int level, MeshBuilder into)
    {
        into.Clear();
        float keep = KeepAt(level);
        int count = Math.Min(plants.Length, (int)MathF.Ceiling(take * keep));
        // The plants left stand wider, so the ground looks as covered from afar.
        float widen = 1f / MathF.Sqrt(keep);
        int tuftLevel = Math.Min(level, GrassTufts.Levels - 1);
        for (int i = 0; i < count; i++)
        {
            var p = plants[i];
            var tuft = Tufts[(int)p.kind * GrassTufts.Levels + tuftLevel];
            var m = Matrix4x4.CreateScale(p.scale * widen, p.scale, p.scale * widen) * Matrix4x4.CreateRotationY(p.yaw) * Matrix4x4.CreateTranslation(p.position);
            var positions = tuft.Positions;
            var normals = tuft.Normals;
            var colours = tuft.Colors;
            int first = into.VertexCount;
            for (int v = 0; v < positions.Length; v++)
            {
                var c = colours[v];
                var tinted = new Color32((byte)(c.r * p.tint.r / 255), (byte)(c.g * p.tint.g / 255), (byte)(c.b * p.tint.b / 255));
                into.AddVertex(Vector3.Transform(positions[v], m), Vector3.Normalize(Vector3.TransformNormal(normals[v], m)), tinted);
            }
            var indices = tuft.Indices;
            for (int t = 0; t < indices.Length; t += 3) into.AddTriangle(first + indices[t], first + indices[t + 1], first + indices[t + 2]);
        }
    }

    /// <summary>Draws the cells in view, one call each, shadowed where the shadow map reaches.</summary>
    internal void Draw(GpuDraw gpu, RenderShaders shaders, in ShadowReceivers receivers, in ViewCuller culler, float lodScale)
    {
        bakesLeft = BakesPerFrame;
        float reach = MathF.Min(lastDistance, culler.LayerDistance(0));
        // Blades are open shapes seen from both sides.
        Rlgl.DisableBackfaceCulling();
        // The shadowed cells first, then the others: one change of program a frame.
        for (int pass = 0; pass < 2; pass++)
        {
            var program = pass == 0 ? shaders.grassShadowed : shaders.grass;
            foreach (var p in inReach)
            {
                if ((pass == 0) != receivers.Receives(p.min, p.max) || !culler.IsBoxVisible(p.min, p.max, reach)) continue;
                var mesh = MeshFor(p, LevelOf(p, culler.viewPosition, lodScale, lastDistance));
                if (mesh != null && mesh.TriangleCount > 0) gpu.Mesh(mesh, program, Matrix4x4.Identity);
            }
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The cell's mesh at a level, made now while this frame's allowance lasts, else the nearest level it has.</summary>
    private BakedMesh? MeshFor(Patch p, int level)
    {
        if (p.meshes[level] is { } ready) return ready;
        if (bakesLeft > 0)
        {
            bakesLeft--;
            BakeCell(p.plants, p.take, level, builder);
            return p.meshes[level] = BakedMesh.Upload(builder);
        }
        for (int step = 1; step < CellLevels; step++)
        {
            if (level + step < CellLevels && p.meshes[level + step] is { } coarser) return coarser;
            if (level - step >= 0 && p.meshes[level - step] is { } finer) return finer;
        }
        return null;
    }

    private void ReleasePatches()
    {
        foreach (var p in patches.Values) p.Release();
        patches.Clear();
        inReach.Clear();
    }

    public void Dispose() => ReleasePatches();
}
