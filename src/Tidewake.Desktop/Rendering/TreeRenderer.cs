using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;
using Model = Tidewake.Engine.Model;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Draws a terrain's painted trees with one instanced call per tree kind and detail level. Trees are
/// sorted into square cells at build time; a frame culls whole cells against the view and the fog and
/// gives each cell a detail level by its distance; the furthest trees are cards showing a picture of
/// their kind (see <see cref="TreeImpostor"/>). Rebuilt when the terrain's trees
/// (or heights) change. Trees stand on the ground: their height is taken from the terrain.
/// </summary>
public sealed class TreeRenderer : IDisposable
{
    public const float CellSize = 32f;
    /// <summary>Distances (at quality 2) up to which copies use the full, then the middle mesh; beyond, the far one.</summary>
    public static readonly float[] DetailDistances = [25f, 60f];

    private readonly TerrainData data;
    private Vector3 position;
    private int builtTreeVersion = -1;
    private int builtHeightVersion = -1;
    private Vector3 builtPosition;

    private Matrix4x4[] packed = [];
    // Each packed tree's bounding sphere (centre, radius), in the same order.
    private Vector4[] spheres = [];
    private Cell[] cells = [];
    private Model[] prototypes = [];
    private InstanceScratch[] buckets = [];
    private TreeImpostor?[] impostors = [];
    private BakedMesh? card;

    public int TreeCount => packed.Length;
    /// <summary>Counts the rebuilds, so a cached drawing of the trees (their shadows) knows it is out of date.</summary>
    public int BuildCount { get; private set; }

    public TreeRenderer(TerrainData data, Vector3 position)
    {
        this.data = data;
        this.position = position;
    }

    public void MoveTo(Vector3 newPosition) => position = newPosition;

    /// <summary>Draw far trees as cards (needs the GPU); off, they use their sparsest mesh.</summary>
    public bool useImpostors = true;

    internal void Refresh(ModelMeshCache meshes, RenderShaders shaders)
    {
        if (builtTreeVersion == data.treeVersion && builtHeightVersion == data.heightVersion && builtPosition == position &&
            prototypes.Length == data.treePrototypes.Count) return;
        Rebuild(meshes, shaders);
    }

    private void Rebuild(ModelMeshCache meshes, RenderShaders shaders)
    {
        BuildCount++;
        builtTreeVersion = data.treeVersion;
        builtHeightVersion = data.heightVersion;
        builtPosition = position;
        var previous = prototypes;
        prototypes = data.treePrototypes.ToArray();
        if (!SamePrototypes(previous, prototypes))
        {
            DisposeImpostors();
            impostors = new TreeImpostor?[prototypes.Length];
            for (int p = 0; p < prototypes.Length; p++)
            {
                // Every level is baked now, not when a tree first comes into view mid-walk.
                for (int l = 0; l < ModelMeshCache.LevelCount; l++) meshes.Get(prototypes[p], l);
                impostors[p] = new TreeImpostor(meshes.Get(prototypes[p], 0), shaders);
            }
            card ??= MakeCard();
        }
        buckets = new InstanceScratch[ModelMeshCache.LevelCount * prototypes.Length * 2];
        for (int i = 0; i < buckets.Length; i++) buckets[i] = new InstanceScratch();

        int cellsX = Math.Max(1, (int)MathF.Ceiling(data.size.X / CellSize));
        int cellsZ = Math.Max(1, (int)MathF.Ceiling(data.size.Z / CellSize));
        int cellCount = cellsX * cellsZ;
        var trees = data.TreeInstancesView;

        // Count per cell and kind, then place every tree at its slot: one array, grouped by cell then kind.
        int kinds = Math.Max(1, prototypes.Length);
        var counts = new int[cellCount * kinds];
        var cellOf = new int[trees.Length];
        for (int i = 0; i < trees.Length; i++)
        {
            ref readonly var t = ref trees[i];
            if ((uint)t.prototypeIndex >= (uint)prototypes.Length) { cellOf[i] = -1; continue; }
            int cx = Math.Clamp((int)(t.position.X * data.size.X / CellSize), 0, cellsX - 1);
            int cz = Math.Clamp((int)(t.position.Z * data.size.Z / CellSize), 0, cellsZ - 1);
            cellOf[i] = cz * cellsX + cx;
            counts[cellOf[i] * kinds + t.prototypeIndex]++;
        }
        var starts = new int[counts.Length + 1];
        for (int i = 0; i < counts.Length; i++) starts[i + 1] = starts[i] + counts[i];
        packed = new Matrix4x4[starts[^1]];
        spheres = new Vector4[starts[^1]];
        var fill = (int[])starts.Clone();
        cells = new Cell[cellCount];
        for (int c = 0; c < cellCount; c++)
            cells[c] = new Cell { min = new Vector3(float.MaxValue), max = new Vector3(float.MinValue), start = starts[c * kinds] };

        for (int i = 0; i < trees.Length; i++)
        {
            if (cellOf[i] < 0) continue;
            ref readonly var t = ref trees[i];
            var world = TreeMatrix(t);
            var mesh = meshes.Get(prototypes[t.prototypeIndex]);
            int slot = fill[cellOf[i] * kinds + t.prototypeIndex]++;
            packed[slot] = InstanceBatch.PackInstance(world, TreeTint(t.color));
            var centre = Vector3.Transform(mesh.SphereCenter, world);
            float r = mesh.SphereRadius * RenderMath.MaxScale(world);
            spheres[slot] = new Vector4(centre, r);
            ref var cell = ref cells[cellOf[i]];
            cell.min = Vector3.Min(cell.min, centre - new Vector3(r));
            cell.max = Vector3.Max(cell.max, centre + new Vector3(r));
        }
        for (int c = 0; c < cellCount; c++)
        {
            cells[c].kindCounts = new int[kinds];
            for (int k = 0; k < kinds; k++) cells[c].kindCounts[k] = counts[c * kinds + k];
        }
    }

    private static bool SamePrototypes(Model[] a, Model[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++) if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    /// <summary>The unit card far copies are drawn on: one unit wide, standing from 0 to 1.</summary>
    internal static BakedMesh MakeCard()
    {
        var b = new MeshBuilder();
        int v0 = b.AddVertex(new Vector3(-0.5f, 0f, 0f), Vector3.UnitZ, Color32.White);
        int v1 = b.AddVertex(new Vector3(0.5f, 0f, 0f), Vector3.UnitZ, Color32.White);
        int v2 = b.AddVertex(new Vector3(0.5f, 1f, 0f), Vector3.UnitZ, Color32.White);
        int v3 = b.AddVertex(new Vector3(-0.5f, 1f, 0f), Vector3.UnitZ, Color32.White);
        b.AddQuad(v0, v1, v2, v3);
        return BakedMesh.Upload(b);
    }

    /// <summary>Where a painted tree stands: scaled, turned about y (radians) and set on the ground.</summary>
    public Matrix4x4 TreeMatrix(in TreeInstance t)
    {
        float lx = t.position.X * data.size.X, lz = t.position.Z * data.size.Z;
        float ground = data.GetInterpolatedHeight(lx, lz);
        float w = t.widthScale > 0f ? t.widthScale : 1f;
        float h = t.heightScale > 0f ? t.heightScale : 1f;
        return Matrix4x4.CreateScale(w, h, w) * Matrix4x4.CreateRotationY(t.rotation) *
               Matrix4x4.CreateTranslation(position + new Vector3(lx, ground, lz));
    }

    /// <summary>An instance colour left at its default (all zero) means no tint.</summary>
    public static Color32 TreeTint(Color32 c) => c.a == 0 && c.r == 0 && c.g == 0 && c.b == 0 ? Color32.White : c;

    /// <summary>The detail level for copies at a distance; <paramref name="lodScale"/> stretches the bands.</summary>
    public static int LevelFor(float distance, float lodScale)
    {
        for (int i = 0; i < DetailDistances.Length; i++)
            if (distance < DetailDistances[i] * lodScale) return i;
        return DetailDistances.Length;
    }

    /// <summary>Draws the trees in view, each cell at its detail level, shadowed where the shadow map reaches.</summary>
    internal void DrawLit(GpuDraw gpu, ModelMeshCache meshes, RenderShaders shaders, in ShadowReceivers receivers, in ViewCuller culler, float lodScale)
    {
        if (!Gather(culler, lodScale, -1, receivers)) return;
        long before = gpu.stats.triangles;
        for (int l = 0; l < ModelMeshCache.LevelCount; l++)
        {
            for (int p = 0; p < prototypes.Length; p++)
            {
                for (int shaded = 0; shaded < 2; shaded++)
                {
                    var bucket = buckets[Bucket(l, p, shaded == 1)];
                    if (bucket.count == 0) continue;
                    var impostor = l == ModelMeshCache.LevelCount - 1 && useImpostors && p < impostors.Length ? impostors[p] : null;
                    if (impostor != null && card != null)
                    {
                        var ip = shaders.impostor;
                        ip.Set(ip.Location("impostorBox"), impostor.Box);
                        ip.SetMapTexture(0, impostor.Texture);
                        // Cards are flat and turned to the camera; which side faces it does not matter.
                        Rlgl.DisableBackfaceCulling();
                        gpu.Instanced(card, ip, bucket.items, bucket.count);
                        Rlgl.EnableBackfaceCulling();
                    }
                    else gpu.Instanced(meshes.Get(prototypes[p], l), receivers.LitInstanced(shaded == 1), bucket.items, bucket.count);
                }
            }
        }
        gpu.stats.treeTriangles += gpu.stats.triangles - before;
    }

    /// <summary>Draws the trees inside the light's view into the shadow map, all with their sparsest mesh.</summary>
    internal void DrawShadowCasters(GpuDraw gpu, ModelMeshCache meshes, ShaderProgram depthProgram, in ViewCuller lightCuller)
    {
        int far = ModelMeshCache.LevelCount - 1;
        if (!Gather(lightCuller, 1f, far, default)) return;
        for (int p = 0; p < prototypes.Length; p++)
        {
            var bucket = buckets[Bucket(far, p, false)];
            if (bucket.count > 0) gpu.Instanced(meshes.Get(prototypes[p], far), depthProgram, bucket.items, bucket.count);
        }
    }

    private int Bucket(int level, int prototype, bool shadowed) => ((level * prototypes.Length) + prototype) * 2 + (shadowed ? 1 : 0);

    private bool Gather(in ViewCuller culler, float lodScale, int fixedLevel, in ShadowReceivers receivers)
    {
        if (packed.Length == 0) return false;
        foreach (var b in buckets) b.Clear();
        int kinds = Math.Max(1, prototypes.Length);
        int farLevel = ModelMeshCache.LevelCount - 1;
        for (int c = 0; c < cells.Length; c++)
        {
            ref readonly var cell = ref cells[c];
            if (cell.min.X > cell.max.X) continue;
            if (!culler.IsBoxVisible(cell.min, cell.max, culler.maxDistance)) continue;
            int level = fixedLevel >= 0 ? fixedLevel : LevelFor(ViewCuller.DistanceToBox(culler.viewPosition, cell.min, cell.max), lodScale);
            if (level < farLevel)
            {
                // A near cell reaches from the camera's feet to far behind it and beside it: its trees
                // are culled one by one, and only those inside the shadowed square pay for shadows.
                GatherTrees(cell, level, kinds, culler, receivers);
                continue;
            }
            int offset = cell.start;
            for (int k = 0; k < kinds && k < prototypes.Length; k++)
            {
                int n = cell.kindCounts[k];
                if (n == 0) continue;
                buckets[Bucket(level, k, false)].AddRange(packed.AsSpan(offset, n));
                offset += n;
            }
        }
        return true;
    }

    private void GatherTrees(in Cell cell, int level, int kinds, in ViewCuller culler, in ShadowReceivers receivers)
    {
        int offset = cell.start;
        for (int k = 0; k < kinds && k < prototypes.Length; k++)
        {
            int end = offset + cell.kindCounts[k];
            for (int i = offset; i < end; i++)
            {
                var s = spheres[i];
                var centre = new Vector3(s.X, s.Y, s.Z);
                float d = Vector3.Distance(centre, culler.viewPosition) - s.W;
                if (d > culler.maxDistance || !culler.frustum.IntersectsSphere(centre, s.W)) continue;
                bool shadowed = receivers.Receives(centre, s.W);
                buckets[Bucket(level, k, shadowed)].Add(packed[i]);
            }
            offset = end;
        }
    }

    private void DisposeImpostors()
    {
        foreach (var i in impostors) i?.Dispose();
        impostors = [];
    }

    public void Dispose()
    {
        DisposeImpostors();
        card?.Dispose();
        card = null;
    }

    private struct Cell
    {
        public Vector3 min;
        public Vector3 max;
        public int start;
        public int[] kindCounts;
    }
}
