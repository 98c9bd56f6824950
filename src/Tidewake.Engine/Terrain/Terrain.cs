using System.Numerics;

namespace Tidewake.Engine;

/// <summary>A height-field terrain placed at its object's position (its minimum x/z corner), with painted trees.</summary>
public sealed class Terrain : Component
{
    public TerrainData terrainData;
    /// <summary>How far away grass and other detail objects are drawn (0 hides them).</summary>
    public float detailObjectDistance = 50f;
    /// <summary>Share of the detail objects drawn, 0 to 1.</summary>
    public float detailObjectDensity = 0.7f;
    /// <summary>Allowed screen-space error of the distant terrain mesh; larger is coarser and cheaper.</summary>
    public float heightmapPixelError = 150f;
    /// <summary>How far away painted trees are drawn.</summary>
    public float treeDistance = 400f;

    public Terrain(TerrainData data) => terrainData = data;

    public Vector3 GetPosition() => transform.position;

    /// <summary>The height of the ground under a world point, in world units.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var p = transform.position;
        return p.Y + terrainData.GetInterpolatedHeight(worldPosition.X - p.X, worldPosition.Z - p.Z);
    }

    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        var p = transform.position;
        return terrainData.GetNormal(worldPosition.X - p.X, worldPosition.Z - p.Z);
    }

    /// <summary>True when the world point lies over the terrain's square.</summary>
    public bool Contains(Vector3 worldPosition)
    {
        var p = transform.position;
        float x = worldPosition.X - p.X, z = worldPosition.Z - p.Z;
        return x >= 0 && z >= 0 && x <= terrainData.size.X && z <= terrainData.size.Z;
    }

    /// <summary>World position of a painted tree.</summary>
    public Vector3 TreeWorldPosition(in TreeInstance tree)
    {
        var p = transform.position;
        float x = p.X + tree.position.X * terrainData.size.X;
        float z = p.Z + tree.position.Z * terrainData.size.Z;
        return new Vector3(x, SampleHeight(new Vector3(x, 0, z)), z);
    }

    /// <summary>The scene's first active terrain.</summary>
    public static Terrain? Active(World world) => world.Registry.FindFirst<Terrain>();
}
