/*
 * Supplies the scene building blocks shared by the physics and navigation tests. Heights fills the
 * data that Terrain wraps in a ground object, and Box goes through Object. The builders add the
 * finished object to the world and return it, so a test can later remove it, switch it off or
 * attach more.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: terrains from a height function, and objects carrying one collider.</summary>
public static class PhysicsScene
{
    /// <summary>
    /// The ray tests write this layer as the mask 1 &lt;&lt; 10, so they depend on the number.
    /// </summary>
    public const int GroundLayer = 10;

    /// <summary>A terrain of res x res samples over size x size units, heights from f(x, z) in local units.</summary>
    public static TerrainData Heights(int res, float size, Func<float, float, float> f, float maxHeight = 100f)
    {
        var data = new TerrainData(res, new Vector3(size, maxHeight, size));
        // Spacing is one less than the sample count: 33 samples over 64 units lie 2 apart. A jump
        // in f therefore becomes a slope one step wide.
        float step = size / (res - 1);
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                data.SetSample(x, z, f(x * step, z * step));
        // Called once after all samples are written.
        data.MarkHeightsChanged();
        return data;
    }

    public static GameObject Terrain(World world, TerrainData data, Vector3 position = default)
    {
        var go = new GameObject("ground") { tag = "Ground", layer = GroundLayer };
        go.transform.position = position;
        go.AddComponent(new Terrain(data));
        go.AddComponent(new TerrainCollider());
        return world.Add(go);
    }

    public static GameObject FlatTerrain(World world, float height = 0f, float size = 64f, int res = 33) =>
        Terrain(world, Heights(res, size, (_, _) => height));

    /// <summary>
    /// Position, rotation and collider are set before the object joins the world, so it enters
    /// complete.
    /// </summary>
    public static GameObject Object(World world, string name, Vector3 position, Component collider, int layer = 0,
        string tag = "Untagged", Quaternion? rotation = null)
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.AddComponent(collider);
        return world.Add(go);
    }

    /// <summary>
    /// Size is the full edge length, not half: 2 at x = 10 spans 9 to 11.
    /// </summary>
    public static GameObject Box(World world, string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null) =>
        Object(world, name, position, new BoxCollider(size), layer, rotation: rotation);
}
