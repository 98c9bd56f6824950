using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Cuts a terrain's height field into square chunks and builds each chunk's mesh at a level of detail
/// (every sample, every second, fourth or eighth). Chunk edges carry a short skirt hanging down so
/// neighbours at different detail never show a crack. Colours and normals come from the full-resolution
/// samples, so coarse chunks keep the look of fine ones.
/// </summary>
public sealed class TerrainMesher
{
    public const int ChunkQuads = 32;
    public static readonly int[] LodSteps = [1, 2, 4, 8];

    private readonly TerrainData data;
    private readonly Vector3[] normals;
    private readonly Color32[] colors;

    public int ChunksX { get; }
    public int ChunksZ { get; }
    /// <summary>World units between neighbouring samples along x and z.</summary>
    public Vector2 Spacing { get; }

    public TerrainMesher(TerrainData data, float waterLevel, float terrainBaseY = 0f)
    {
        this.data = data;
        int res = data.resolution;
        Spacing = new Vector2(data.size.X / (res - 1), data.size.Z / (res - 1));
        ChunksX = (res - 2) / ChunkQuads + 1;
        ChunksZ = ChunksX;
        normals = new Vector3[res * res];
        colors = new Color32[res * res];
        for (int z = 0; z < res; z++)
        {
            for (int x = 0; x < res; x++)
            {
                var n = SampleNormal(x, z);
                normals[z * res + x] = n;
                float h = data.heights[z * res + x] + terrainBaseY;
                var ground = TerrainColoring.ColorAt(h - waterLevel, n.Y, TerrainColoring.Noise(x * Spacing.X, z * Spacing.Y));
                colors[z * res + x] = GroundVariation.Vary(ground, x * Spacing.X, z * Spacing.Y);
            }
        }
    }

    public Vector3 NormalAt(int x, int z) => normals[z * data.resolution + x];
    public Color32 ColorAt(int x, int z) => colors[z * data.resolution + x];

    private Vector3 SampleNormal(int x, int z)
    {
        float hl = data.GetSample(x - 1, z), hr = data.GetSample(x + 1, z);
        float hd = data.GetSample(x, z - 1), hu = data.GetSample(x, z + 1);
        return Vector3.Normalize(new Vector3((hl - hr) * Spacing.Y, 2f * Spacing.X * Spacing.Y, (hd - hu) * Spacing.X));
    }

    /// <summary>The sample range [x0, x1] x [z0, z1] a chunk covers (inclusive; neighbours share their edge).</summary>
    public (int x0, int z0, int x1, int z1) ChunkSamples(int cx, int cz)
    {
        int last = data.resolution - 1;
        int x0 = cx * ChunkQuads, z0 = cz * ChunkQuads;
        return (x0, z0, Math.Min(x0 + ChunkQuads, last), Math.Min(z0 + ChunkQuads, last));
    }

    /// <summary>Lowest and highest sample of a chunk, in terrain-local height.</summary>
    public (float min, float max) ChunkHeightRange(int cx, int cz)
    {
        var (x0, z0, x1, z1) = ChunkSamples(cx, cz);
        float min = float.MaxValue, max = float.MinValue;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float h = data.heights[z * data.resolution + x];
                if (h < min) min = h;
                if (h > max) max = h;
            }
        }
        return (min, max);
    }

    /// <summary>Fills <paramref name="b"/> with one chunk in terrain-local coordinates, sampling every <paramref name="step"/>th point.</summary>
    public void BuildChunk(int cx, int cz, int step, MeshBuilder b)
    {
        b.Clear();
        var (x0, z0, x1, z1) = ChunkSamples(cx, cz);
        Span<int> xs = stackalloc int[ChunkQuads + 2];
        Span<int> zs = stackalloc int[ChunkQuads + 2];
        int nx = Axis(x0, x1, step, xs), nz = Axis(z0, z1, step, zs);

        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
                AddSample(b, xs[i], zs[j], 0f);

        for (int j = 0; j + 1 < nz; j++)
        {
            for (int i = 0; i + 1 < nx; i++)
            {
                int a = j * nx + i, c = a + nx + 1;
                // x then z wind clockwise seen from above, so the quad is listed z first to face up.
                b.AddQuad(a, a + nx, c, a + 1);
            }
        }

        float skirt = 1f + step * 0.75f;
        AddSkirt(b, xs, nx, zs[0], alongX: true, skirt, outwardPositive: false);
        AddSkirt(b, xs, nx, zs[nz - 1], alongX: true, skirt, outwardPositive: true);
        AddSkirt(b, zs, nz, xs[0], alongX: false, skirt, outwardPositive: false);
        AddSkirt(b, zs, nz, xs[nx - 1], alongX: false, skirt, outwardPositive: true);
    }

    private static int Axis(int from, int to, int step, Span<int> into)
    {
        int n = 0;
        for (int v = from; v < to; v += step) into[n++] = v;
        into[n++] = to;
        return n;
    }

    private int AddSample(MeshBuilder b, int x, int z, float drop)
    {
        int idx = z * data.resolution + x;
        var p = new Vector3(x * Spacing.X, data.heights[idx] - drop, z * Spacing.Y);
        return b.AddVertex(p, normals[idx], colors[idx]);
    }

    private void AddSkirt(MeshBuilder b, Span<int> along, int count, int fixedCoord, bool alongX, float depth, bool outwardPositive)
    {
        int prevTop = -1, prevLow = -1;
        for (int i = 0; i < count; i++)
        {
            int x = alongX ? along[i] : fixedCoord, z = alongX ? fixedCoord : along[i];
            int top = AddSample(b, x, z, 0f), low = AddSample(b, x, z, depth);
            if (prevTop >= 0)
            {
                // Along x the outward side is -z unless flipped; along z it is the opposite rotation.
                bool flip = alongX ? outwardPositive : !outwardPositive;
                if (flip) b.AddQuad(prevTop, prevLow, low, top);
                else b.AddQuad(prevTop, top, low, prevLow);
            }
            prevTop = top;
            prevLow = low;
        }
    }
}
