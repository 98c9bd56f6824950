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
    /// <summary>Creatures are few and keep clear of the start, so each gets more tries at a spot.</summary>
    public const int MobSpawnAttempts = 200;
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
        grownTrees = tmp_treeInst.ToArray();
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

    /// <summary>How far a trunk may reach into a piece's box and still count as standing beside it.</summary>
    public const float TreeTouchMargin = 0.2f;

    private readonly List<Collider> overlapScratch = new();
    private readonly List<Collider> pieceScratch = new();

    /// <summary>
    /// Fells, without a harvest, every tree whose trunk stands inside the solid parts of a placed piece.
    /// Trees come back from the terrain at every start, felled or not, and a piece the player built
    /// where one once stood must not get it back through its floor.
    /// </summary>
    public int ClearTreesInside(GameObject piece)
    {
        int felled = 0;
        pieceScratch.Clear();
        piece.GetComponentsInChildren(pieceScratch);
        for (int i = 0; i < pieceScratch.Count; i++)
        {
            if (pieceScratch[i] is not BoxCollider box || box.isTrigger) continue;
            var bt = box.transform;
            var centre = Vector3.Transform(box.center, bt.localToWorldMatrix);
            // A little inside the piece's faces: a trunk that only touches a wall from outside stays.
            var half = Vector3.Max(box.size * bt.lossyScale * 0.5f - new Vector3(TreeTouchMargin), new Vector3(0.05f));
            overlapScratch.Clear();
            world.Physics.OverlapBox(centre, half, bt.rotation, overlapScratch, 1 << GameLayers.Objects);
            for (int k = 0; k < overlapScratch.Count; k++)
            {
                var tree = overlapScratch[k].gameObject.GetComponentInParent<Tree>();
                if (tree == null || tree.Harvested) continue;
                tree.Remove();
                tree.DestroyItem();
                felled++;
            }
        }
        return felled;
    }

    /// <summary>The terrain's trees as the scene started, before any was felled: a felled tree grows back as it stood.</summary>
    private TreeInstance[] grownTrees = Array.Empty<TreeInstance>();

    /// <summary>Where the tree of that index stands when grown; null for no such tree.</summary>
    public Vector3? TreePosition(int id)
    {
        if (terrain == null || id < 0 || id >= grownTrees.Length) return null;
        return grownTrees[id].position * terrain.terrainData.size + terrain.GetPosition();
    }

    /// <summary>
    /// Grows a felled tree again on its own spot: the painted tree and its harvestable object. False
    /// while something stands in its way (a placed piece, a rock); true when it stands, or there is none to grow.
    /// </summary>
    public bool RegrowTree(int id)
    {
        if (terrain == null || tree_template == null || TreePosition(id) is not { } foot) return true;
        if (tmp_treeInst[id].heightScale != 0f) return true;
        if (world.Physics.CheckSphere(foot + new Vector3(0f, 1.5f, 0f), 0.6f, 1 << GameLayers.Objects)) return false;
        tmp_treeInst[id] = grownTrees[id];
        terrain.terrainData.SetTreeInstances(tmp_treeInst.ToArray());
        var go = world.Instantiate(tree_template, foot + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        if (go.GetComponent<Tree>() is { } tree)
        {
            tree.SetId(id);
            trees_coll.Add(tree);
        }
        return true;
    }

    /// <summary>Takes a tree away without a harvest: one a save says is still felled.</summary>
    public void FellWithoutHarvest(int id)
    {
        foreach (var tree in trees_coll)
        {
            if (tree.id != id || tree.Harvested) continue;
            tree.DestroyItem();
            break;
        }
        RemoveTreeInIndex(id);
    }

    /// <summary>
    /// A spot for a resource, found the way a new world is strewn: dry ground of the island at
    /// <paramref name="minHeight"/> or above, clear of other objects and of placed pieces (a probe that
    /// meets a floor or a roof first does not find the ground), and accepted by <paramref name="accept"/>.
    /// </summary>
    public (Vector3 point, Vector3 normal)? FindSpawnSpot(int minHeight, Func<Vector3, bool> accept)
    {
        float clearance = GameContent.Of(world).structures.spawnClearance;
        for (int attempt = 0; attempt < SpawnAttempts; attempt++)
        {
            var hit = RandomCast();
            if (hit.collider == null || hit.point.Y < minHeight || hit.tag != GameLayers.GroundTag) continue;
            var at = hit.point + new Vector3(0f, SpawnLift, 0f);
            if (world.Physics.CheckSphere(at, clearance, 1 << GameLayers.Objects)) continue;
            if (!accept(at)) continue;
            return (at, hit.normal);
        }
        return null;
    }

    /// <summary>Empties one painted tree and lets a copy of it fall away from <paramref name="from"/>, leaving a stump.</summary>
    public void FellTree(int id, Vector3 from)
    {
        if (terrain != null && id >= 0 && id < tmp_treeInst.Count)
        {
            var t = tmp_treeInst[id];
            var data = terrain.terrainData;
            if (t.prototypeIndex >= 0 && t.prototypeIndex < data.treePrototypes.Count)
            {
                var foot = t.position * data.size + terrain.GetPosition();
                foot.Y = terrain.SampleHeight(foot);
                float w = t.widthScale > 0f ? t.widthScale : 1f, h = t.heightScale > 0f ? t.heightScale : 1f;
                FallingTree.Spawn(world, data.treePrototypes[t.prototypeIndex], foot, t.rotation, w, h, from);
            }
        }
        RemoveTreeInIndex(id);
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

    /// <summary>
    /// Stands a resource on ground of that normal: its up follows the normal once, then a half turn
    /// about it. (Taking the normal itself as the axis of a half turn would tilt it twice the slope.)
    /// </summary>
    public static Quaternion OnGround(Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitY, n);
        float sin = axis.Length();
        if (sin < 1e-6f) return n.Y > 0f ? halfTurn : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) * halfTurn;
        var tilt = Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, n)));
        return Quaternion.Normalize(tilt * halfTurn);
    }

    public void SpawnResources()
    {
        float clearance = GameContent.Current.structures.spawnClearance;
        foreach (var entry in itemsForSpawning)
        {
            if (entry.template == null) continue;
            for (int n = 0; n < entry.count; n++)
            {
                for (int attempt = 0; attempt < SpawnAttempts; attempt++)
                {
                    var hit = RandomCast();
                    if (hit.collider == null || hit.point.Y < entry.minHeight || hit.tag != GameLayers.GroundTag) continue;
                    // Never inside a tree, a rock or another resource: their colliders share the resource layer.
                    if (world.Physics.CheckSphere(hit.point + new Vector3(0f, SpawnLift, 0f), clearance, 1 << GameLayers.Objects)) continue;
                    world.Instantiate(entry.template, hit.point + new Vector3(0f, SpawnLift, 0f), OnGround(hit.normal));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// No creature of a new world starts this close to the player: a castaway who has just read the
    /// captions must not be bitten before they have taken a step.
    /// </summary>
    public const float SafeStartRadius = 40f;

    public void SpawnMobs()
    {
        var start = world.Singletons.Get<GameManager>()?.player?.transform.position;
        foreach (var entry in mobsForSpawning)
        {
            if (entry.template == null) continue;
            for (int n = 0; n < entry.count; n++)
            {
                for (int attempt = 0; attempt < MobSpawnAttempts; attempt++)
                {
                    var hit = RandomCast();
                    if (hit.collider == null || !(hit.point.Y < entry.maxHeight) || hit.tag != GameLayers.GroundTag) continue;
                    if (start is { } p && MathUtil.Flat(hit.point - p).LengthSquared() < SafeStartRadius * SafeStartRadius) continue;
                    world.Instantiate(entry.template, hit.point + new Vector3(0f, SpawnLift, 0f), Quaternion.Identity);
                    break;
                }
            }
        }
    }
}
