using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// The height field and painted trees of a terrain. Heights are stored in world units relative to the
/// terrain's position, on a square grid of <see cref="resolution"/> x <see cref="resolution"/> samples
/// spanning <see cref="size"/>.x by <see cref="size"/>.z.
/// </summary>
public sealed class TerrainData
{
    public readonly int resolution;
    /// <summary>Width (x), the highest possible height (y) and length (z) of the terrain.</summary>
    public Vector3 size;
    /// <summary>Row-major samples: index = z * resolution + x.</summary>
    public readonly float[] heights;
    /// <summary>Models of the tree kinds that instances refer to by index.</summary>
    public readonly List<Model> treePrototypes = new();
    private TreeInstance[] treeInstances = Array.Empty<TreeInstance>();

    /// <summary>Bumped whenever the trees are written back, so a renderer can rebuild its batches.</summary>
    public int treeVersion { get; private set; }
    /// <summary>Bumped whenever the heights change.</summary>
    public int heightVersion { get; private set; }

    public TerrainData(int resolution, Vector3 size)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution));
        this.resolution = resolution;
        this.size = size;
        heights = new float[resolution * resolution];
    }

    public float GetSample(int x, int z) =>
        heights[Math.Clamp(z, 0, resolution - 1) * resolution + Math.Clamp(x, 0, resolution - 1)];

    public void SetSample(int x, int z, float h) => heights[z * resolution + x] = h;

    public void MarkHeightsChanged() => heightVersion++;

    /// <summary>Bilinear height at a point given in terrain-local units (0..size.x, 0..size.z).</summary>
    public float GetInterpolatedHeight(float localX, float localZ)
    {
        float fx = Math.Clamp(localX / size.X, 0f, 1f) * (resolution - 1);
        float fz = Math.Clamp(localZ / size.Z, 0f, 1f) * (resolution - 1);
        int x0 = (int)fx, z0 = (int)fz;
        int x1 = Math.Min(x0 + 1, resolution - 1), z1 = Math.Min(z0 + 1, resolution - 1);
        float tx = fx - x0, tz = fz - z0;
        float h00 = heights[z0 * resolution + x0], h10 = heights[z0 * resolution + x1];
        float h01 = heights[z1 * resolution + x0], h11 = heights[z1 * resolution + x1];
        return (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    /// <summary>Surface normal at a terrain-local point, from central differences of the height field.</summary>
    public Vector3 GetNormal(float localX, float localZ)
    {
        float step = size.X / (resolution - 1);
        float hl = GetInterpolatedHeight(localX - step, localZ), hr = GetInterpolatedHeight(localX + step, localZ);
        float hd = GetInterpolatedHeight(localX, localZ - step), hu = GetInterpolatedHeight(localX, localZ + step);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * step, hd - hu));
    }

    /// <summary>A copy of the painted trees.</summary>
    public TreeInstance[] GetTreeInstances() => (TreeInstance[])treeInstances.Clone();

    /// <summary>Direct read access without copying, for renderers and per-frame readers.</summary>
    public ReadOnlySpan<TreeInstance> TreeInstancesView => treeInstances;

    public int TreeCount => treeInstances.Length;

    /// <summary>Writes the painted trees back (for example with a felled tree emptied out).</summary>
    public void SetTreeInstances(TreeInstance[] trees)
    {
        treeInstances = (TreeInstance[])trees.Clone();
        treeVersion++;
    }
}
