using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Draws a terrain as chunks of 32 x 32 quads, each baked at four levels of detail. Each frame the
/// chunks inside the view and nearer than the fog's end are picked, given a level by distance and drawn
/// front to back, so nearer ground hides what lies behind it before that is shaded. Chunks deep under
/// the sea are skipped: the water is opaque there.
/// </summary>
public sealed class TerrainRenderer : IDisposable
{
    /// <summary>Distances (world units, at quality 2) up to which each level of detail is used.</summary>
    public static readonly float[] LodDistances = [20f, 50f, 110f];
    /// <summary>Water deeper than this hides the seabed completely (the water shader is opaque from here).</summary>
    public const float OpaqueWaterDepth = 4.5f;

    private readonly TerrainData data;
    private Vector3 position;
    private Chunk[] chunks = [];
    private int builtHeightVersion = -1;
    private float builtWaterLevel = float.NaN;
    private Vector3 builtPosition;
    private int[] visible = [];
    private float[] visibleDistance = [];

    public TerrainData Data => data;
    public Vector3 Position => position;
    public int ChunkCount => chunks.Length;

    public TerrainRenderer(TerrainData data, Vector3 position)
    {
        this.data = data;
        this.position = position;
    }

    public void MoveTo(Vector3 newPosition) => position = newPosition;

    /// <summary>Rebuilds the chunk meshes when the heights, the position or the water level changed.</summary>
    public void Refresh(float waterLevel)
    {
        if (builtHeightVersion == data.heightVersion && builtPosition == position &&
            (builtWaterLevel == waterLevel || (float.IsNaN(builtWaterLevel) && float.IsNaN(waterLevel)))) return;
        Rebuild(waterLevel);
    }

    private void Rebuild(float waterLevel)
    {
        DisposeChunks();
        var mesher = new TerrainMesher(data, float.IsNaN(waterLevel) ? -1e6f : waterLevel, position.Y);
        var builder = new MeshBuilder();
        chunks = new Chunk[mesher.ChunksX * mesher.ChunksZ];
        for (int cz = 0; cz < mesher.ChunksZ; cz++)
        {
            for (int cx = 0; cx < mesher.ChunksX; cx++)
            {
                var (minH, maxH) = mesher.ChunkHeightRange(cx, cz);
                var (x0, z0, x1, z1) = mesher.ChunkSamples(cx, cz);
                var lods = new BakedMesh[TerrainMesher.LodSteps.Length];
                for (int l = 0; l < lods.Length; l++)
                {
                    mesher.BuildChunk(cx, cz, TerrainMesher.LodSteps[l], builder);
                    lods[l] = BakedMesh.Upload(builder);
                }
                chunks[cz * mesher.ChunksX + cx] = new Chunk
                {
                    // The skirts hang below the lowest sample; the box includes them.
                    localMin = new Vector3(x0 * mesher.Spacing.X, minH - 7f, z0 * mesher.Spacing.Y),
                    localMax = new Vector3(x1 * mesher.Spacing.X, maxH, z1 * mesher.Spacing.Y),
                    lods = lods,
                };
            }
        }
        visible = new int[chunks.Length];
        visibleDistance = new float[chunks.Length];
        builtHeightVersion = data.heightVersion;
        builtWaterLevel = waterLevel;
        builtPosition = position;
    }

    /// <summary>The level of detail for a chunk at a distance; <paramref name="lodScale"/> stretches or shrinks the bands.</summary>
    public static int LodFor(float distance, float lodScale)
    {
        for (int i = 0; i < LodDistances.Length; i++)
            if (distance < LodDistances[i] * lodScale) return i;
        return LodDistances.Length;
    }

    internal void Draw(GpuDraw gpu, in ShadowReceivers receivers, in ViewCuller culler, float lodScale, float waterLevel, bool skipUnderwater)
    {
        int count = 0;
        for (int i = 0; i < chunks.Length; i++)
        {
            ref readonly var c = ref chunks[i];
            if (skipUnderwater && c.localMax.Y + position.Y < waterLevel - OpaqueWaterDepth) continue;
            var min = c.localMin + position;
            var max = c.localMax + position;
            if (!culler.IsBoxVisible(min, max, culler.maxDistance)) continue;
            float d = ViewCuller.DistanceToBox(culler.viewPosition, min, max);
            // Insertion keeps the list sorted near to far; a few hundred chunks at most.
            int k = count++;
            while (k > 0 && visibleDistance[k - 1] > d)
            {
                visible[k] = visible[k - 1];
                visibleDistance[k] = visibleDistance[k - 1];
                k--;
            }
            visible[k] = i;
            visibleDistance[k] = d;
        }

        var world = Matrix4x4.CreateTranslation(position);
        long before = gpu.stats.triangles;
        for (int n = 0; n < count; n++)
        {
            var c = chunks[visible[n]];
            var program = receivers.Lit(receivers.Receives(c.localMin + position, c.localMax + position));
            gpu.Mesh(c.lods[LodFor(visibleDistance[n], lodScale)], program, world);
        }
        gpu.stats.terrainChunks += count;
        gpu.stats.terrainTriangles += gpu.stats.triangles - before;
    }

    private void DisposeChunks()
    {
        foreach (var c in chunks)
            foreach (var m in c.lods) m.Dispose();
        chunks = [];
    }

    public void Dispose() => DisposeChunks();

    private struct Chunk
    {
        public Vector3 localMin;
        public Vector3 localMax;
        public BakedMesh[] lods;
    }
}
