using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The island's harvestable resources. Every game gets a tree object on each painted tree of the
/// terrain; a new world is also strewn with rocks, ores and pick-ups and its first creatures, each
/// put where a random vertical probe finds ground.
/// </summary>
public sealed class ResourceManager : WorldSingleton<ResourceManager>
{
    /// <summary>Tries per object before a placement is given up.</summary>
    public const int SpawnAttempts = 50;
    /// <summary>The probes fall from this height, as far as the sea floor at 0.</summary>
    public const float ProbeHeight = 50f;
    /// <summary>Half the side of the probed square around the origin.</summary>
    public const int ProbeRange = 256;
    /// <summary>Spawned objects stand this far above the probed point.</summary>
    public const float SpawnLift = 0.25f;

    public ObjectTemplate? tree_template;
    public readonly List<Tree> trees_coll = new();
    public readonly List<TreeInstance> tmp_treeInst = new();
    public Terrain? terrain;
    public readonly List<ItemsForSpawning> itemsForSpawning = new();
    public readonly List<MobsForSpawning> mobsForSpawning = new();

    /// <summary>Done for every game, new or loaded, before either starts.</summary>
    public void Init() => CreateTreesColliders();

    /// <summary>Populates a new world.</summary>
    public void NewGameInit()
    {
        SpawnResources();
        SpawnMobs();
    }

    /// <summary>Puts a tree object, at full health, on every painted tree the terrain holds now.</summary>
    public void CreateTreesColliders()
    {
        terrain = Terrain.Active(world);
        tmp_treeInst.Clear();
        if (terrain == null) return;
        var data = terrain.terrainData;
        tmp_treeInst.AddRange(data.GetTreeInstances());
        if (tree_template == null) return;
        var origin = terrain.GetPosition();
        for (int i = 0; i < tmp_treeInst.Count; i++)
        {
            var p = tmp_treeInst[i].position * data.size + origin;
            var go = world.Instantiate(tree_template, p + new Vector3(0f, 1f, 0f), Quaternion.Identity);
            var tree = go.GetComponent<Tree>();
            if (tree == null) continue;
            tree.SetId(i);
            trees_coll.Add(tree);
        }
    }

    /// <summary>Empties one painted tree. The list keeps its length, so every other tree keeps its index.</summary>
    public void RemoveTreeInIndex(int id)
    {
        if (terrain == null || id < 0 || id >= tmp_treeInst.Count) return;
        tmp_treeInst[id] = default;
        terrain.terrainData.SetTreeInstances(tmp_treeInst.ToArray());
    }

    /// <summary>
    /// One straight-down probe at a random whole-numbered x and z of the island's square. Water
    /// surfaces are volumes that rays pass through, so the probe looks for them as well: a probe that
    /// meets the water before the ground answers the water, and nothing is put on the sea floor.
    /// </summary>
    public RaycastHit RandomCast()
    {
        int x = world.Random.Range(-ProbeRange, ProbeRange);
        int z = world.Random.Range(-ProbeRange, ProbeRange);
        var origin = new Vector3(x, ProbeHeight, z);
        world.Physics.Raycast(origin, -Vector3.UnitY, out var hit, ProbeHeight, PhysicsWorld.DefaultRaycastLayers);
        if (world.Physics.Raycast(origin, -Vector3.UnitY, out var water, ProbeHeight, GameLayers.WaterMask, hitTriggers: true)
            && (hit.collider == null || water.distance < hit.distance))
            return water;
        return hit;
    }

    public void SpawnResources()
    {
        foreach (var entry in itemsForSpawning)
        {
            if (entry.template == null) continue;
            for (int n = 0; n < entry.count; n++)
            {
                for (int attempt = 0; attempt < SpawnAttempts; attempt++)
                {
                    var hit = RandomCast();
                    if (hit.collider == null || hit.point.Y < entry.minHeight || hit.tag != GameLayers.GroundTag) continue;
                    // A half turn about the ground's normal.
                    var rotation = new Quaternion(-hit.normal.X, -hit.normal.Y, -hit.normal.Z, 0f);
                    world.Instantiate(entry.template, hit.point + new Vector3(0f, SpawnLift, 0f), rotation);
                    break;
                }
            }
        }
    }

    public void SpawnMobs()
    {
        foreach (var entry in mobsForSpawning)
        {
            if (entry.template == null) continue;
            for (int n = 0; n < entry.count; n++)
            {
                for (int attempt = 0; attempt < SpawnAttempts; attempt++)
                {
                    var hit = RandomCast();
                    if (hit.collider == null || !(hit.point.Y < entry.maxHeight) || hit.tag != GameLayers.GroundTag) continue;
                    world.Instantiate(entry.template, hit.point + new Vector3(0f, SpawnLift, 0f), Quaternion.Identity);
                    break;
                }
            }
        }
    }
}
