/*
 * Checks rays and overlap queries against a fixed scene, and that moved, resized, switched-off and
 * removed colliders are seen correctly by later queries. Most cases come from tables, where Casts,
 * TerrainRays and Overlaps give the inputs and expected results, and the theory methods build a
 * fresh scene for each row. The expected distances follow from the positions in Scene, so moving a
 * shape there means recomputing the rows that meet it. V and AssertNear are small helpers, the
 * latter also used by the navigation tests.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Physics;

public class RaycastTests
{
    private const int WaterLayer = 4;

    /// <summary>
    /// Flat ground at 0 (layer 10), a row of shapes along z = 10 and a second row along z = 20 with a
    /// trigger, a switched-off box and a wall, and a sea box far larger than a grid cell under it all.
    /// </summary>
    private static World Scene()
    {
        var world = new World(1);
        PhysicsScene.FlatTerrain(world, 0f, 64f);
        // Spans x 9 to 11, so a ray from x = 5 meets it after 4 units; many rows start there.
        PhysicsScene.Box(world, "box", new Vector3(10, 1, 10), new Vector3(2));
        PhysicsScene.Object(world, "sphere", new Vector3(20, 1, 10), new SphereCollider(1f));
        PhysicsScene.Object(world, "capsule", new Vector3(30, 1.5f, 10), new CapsuleCollider(0.5f, 3f), layer: 9);
        PhysicsScene.Box(world, "turned", new Vector3(40, 1, 10), new Vector3(2), rotation: MathUtil.FromEuler(0, 30, 0));
        var parent = new GameObject("scaledParent");
        parent.transform.position = new Vector3(50, 0, 10);
        parent.transform.localScale = new Vector3(2);
        var child = new GameObject("scaled");
        child.transform.SetParent(parent.transform, false);
        // The parent's scale of 2 doubles both offset and size: the centre is at height 1 and the
        // unit cube becomes 2 wide, from x 49 to 51.
        child.transform.localPosition = new Vector3(0, 0.5f, 0);
        child.AddComponent(new BoxCollider(Vector3.One));
        // Only the parent is added; the child comes with it.
        world.Add(parent);
        PhysicsScene.Object(world, "trigger", new Vector3(10, 1, 20), new BoxCollider(new Vector3(2)) { isTrigger = true });
        PhysicsScene.Box(world, "hidden", new Vector3(20, 1, 20), new Vector3(2)).SetActive(false);
        PhysicsScene.Box(world, "wall", new Vector3(30, 1, 20), new Vector3(2));
        // Its top is at -2, below the ground, so it is met only outside the terrain, by a mask for
        // its layer or by a query reaching that deep.
        PhysicsScene.Box(world, "sea", new Vector3(0, -3, 0), new Vector3(2000, 2, 2000), WaterLayer);
        return world;
    }

    public static IEnumerable<object?[]> Casts()
    {
        const float far = 100f;
        // name, origin, direction, max distance, mask, hit triggers, expected collider, distance, normal
        yield return new object?[] { "box from the side, nearest of the row", V(5, 1, 10), V(1, 0, 0), far, ~0, false, "box", 4f, V(-1, 0, 0) };
        // The sphere's top is at 2, so from 10 the ray travels 8.
        yield return new object?[] { "sphere from above", V(20, 10, 10), V(0, -1, 0), far, ~0, false, "sphere", 8f, V(0, 1, 0) };
        yield return new object?[] { "capsule side", V(30, 1, 5), V(0, 0, 1), far, ~0, false, "capsule", 4.5f, V(0, 0, -1) };
        // Height 3 includes the caps: the centre at 1.5 plus 1.5 puts the top at 3, 7 below the
        // start.
        yield return new object?[] { "capsule top cap", V(30, 10, 10), V(0, -1, 0), far, ~0, false, "capsule", 7f, V(0, 1, 0) };
        // Turned by 30 degrees, the face is met 1 / cos 30 = 1.155 before the centre, so at about
        // 3.845.
        yield return new object?[] { "turned box face", V(35, 1, 10), V(1, 0, 0), far, ~0, false, "turned", 5f - 1f / MathF.Cos(MathF.PI / 6f), V(-MathF.Cos(MathF.PI / 6f), 0, 0.5f) };
        yield return new object?[] { "box under a scaled parent", V(45, 1, 10), V(1, 0, 0), far, ~0, false, "scaled", 4f, V(-1, 0, 0) };
        yield return new object?[] { "terrain", V(50, 10, 50), V(0, -1, 0), far, ~0, false, "ground", 10f, V(0, 1, 0) };
        // Distance is in world units, not in multiples of the direction's length, so it is 10 as
        // in the row above.
        yield return new object?[] { "direction need not be unit", V(50, 10, 50), V(0, -7, 0), far, ~0, false, "ground", 10f, V(0, 1, 0) };
        yield return new object?[] { "sea larger than any cell", V(-100, 10, -100), V(0, -1, 0), far, ~0, false, "sea", 12f, V(0, 1, 0) };
        yield return new object?[] { "miss beyond the length", V(5, 1, 10), V(1, 0, 0), 3.9f, ~0, false, null, 0f, V(0, 0, 0) };
        // The maximum is inclusive, while 3.9 in the row before misses the same face.
        yield return new object?[] { "reaches at exactly the length", V(5, 1, 10), V(1, 0, 0), 4f, ~0, false, "box", 4f, V(-1, 0, 0) };
        yield return new object?[] { "mask passes other layers", V(5, 1, 10), V(1, 0, 0), far, 1 << 9, false, "capsule", 24.5f, V(-1, 0, 0) };
        yield return new object?[] { "ground mask passes the sphere", V(20, 10, 10), V(0, -1, 0), far, 1 << 10, false, "ground", 10f, V(0, 1, 0) };
        // 9728 is 512 + 1024 + 8192, the bits for those three layers. The sphere is on layer 0, so
        // the ray goes on to the ground.
        yield return new object?[] { "tools mask 9728 sees layers 9, 10, 13 only", V(20, 10, 10), V(0, -1, 0), far, 9728, false, "ground", 10f, V(0, 1, 0) };
        // The ray passes the trigger at x = 10 and the hidden box at x = 20 before it meets the
        // wall's face at 29.
        yield return new object?[] { "triggers and switched-off objects ignored", V(5, 1, 20), V(1, 0, 0), far, ~0, false, "wall", 24f, V(-1, 0, 0) };
        yield return new object?[] { "trigger hit when asked", V(5, 1, 20), V(1, 0, 0), far, ~0, true, "trigger", 4f, V(-1, 0, 0) };
        yield return new object?[] { "switched-off object under a ray", V(20, 10, 20), V(0, -1, 0), far, ~0, false, "ground", 10f, V(0, 1, 0) };
        // Starting at the box's centre, the ray reports neither that box nor its far side; the
        // sphere's near side is at 19, so 9 away.
        yield return new object?[] { "start inside a shape passes out of it", V(10, 1, 10), V(1, 0, 0), far, ~0, false, "sphere", 9f, V(-1, 0, 0) };
        // The ray starts between sea and ground and goes up, and the mask leaves only the terrain
        // to hit from below.
        yield return new object?[] { "terrain is one-sided", V(50, -1, 50), V(0, 1, 0), far, 1 << 10, false, null, 0f, V(0, 0, 0) };
        yield return new object?[] { "zero direction", V(5, 1, 10), V(0, 0, 0), far, ~0, false, null, 0f, V(0, 0, 0) };
    }

    [Theory]
    [MemberData(nameof(Casts))]
    public void RaycastFindsTheNearestMatchingCollider(string why, Vector3 origin, Vector3 dir, float maxDistance, int mask,
        bool hitTriggers, string? expected, float distance, Vector3 normal)
    {
        var world = Scene();
        bool hit = world.Physics.Raycast(origin, dir, out var h, maxDistance, mask, hitTriggers);
        // Reads as (expected != null) == hit, so an unexpected hit fails just as a miss does.
        Assert.True(expected != null == hit, $"{why}: hit {h}");
        // Rows without a hit end here, before the zero direction could be normalized.
        if (expected == null) return;
        Assert.Equal(expected, h.collider!.name);
        Assert.Equal(h.collider.gameObject, h.gameObject);
        Assert.Equal(h.gameObject!.tag, h.tag);
        Assert.Equal(distance, h.distance, 3);
        AssertNear(origin + Vector3.Normalize(dir) * distance, h.point, why);
        AssertNear(normal, h.normal, why);
    }

    [Fact]
    public void RaycastAllListsEveryColliderAlongTheRayNearestFirst()
    {
        var world = Scene();
        // The entry put in beforehand shows that results are appended to the list, not written
        // over it; the count returned covers only the new ones.
        var hits = new List<RaycastHit> { default };
        int n = world.Physics.RaycastAll(new Vector3(5, 1, 10), Vector3.UnitX, hits);
        Assert.Equal(5, n);
        Assert.Equal(new[] { "box", "sphere", "capsule", "turned", "scaled" }, hits.Skip(1).Select(h => h.collider!.name));
        Assert.Null(hits[0].collider);
    }

    /// <summary>
    /// Covers straight drops inside a cell, on a sample point and near the terrain's corner,
    /// slanted rays, and one that starts outside the terrain and enters over its edge.
    /// </summary>
    public static IEnumerable<object[]> TerrainRays()
    {
        yield return new object[] { V(1, 40, 1), V(0, -1, 0) };
        yield return new object[] { V(7.3f, 40, 11.9f), V(0, -1, 0) };
        yield return new object[] { V(2, 40, 2), V(0, -1, 0) };
        yield return new object[] { V(63.9f, 40, 0.1f), V(0, -1, 0) };
        yield return new object[] { V(5, 30, 5), V(45, -30, 35) };
        yield return new object[] { V(60, 12, 3), V(-40, -2, 50) };
        yield return new object[] { V(-10, 25, 30), V(1, -0.3f, 0.02f) };
    }

    /// <summary>The ray stops on the first crossing of the same surface characters stand on.</summary>
    [Theory]
    [MemberData(nameof(TerrainRays))]
    public void TerrainHitLiesOnTheSampledSurfaceAtTheFirstCrossing(Vector3 origin, Vector3 dir)
    {
        var world = new World(1);
        var data = PhysicsScene.Heights(33, 64f, (x, z) => 3f + 2f * MathF.Sin(x * 0.3f) + z * 0.2f);
        // Raised by 1, so a hit that left out the terrain's own position would be off by that
        // much.
        var terrain = PhysicsScene.Terrain(world, data, new Vector3(0, 1, 0)).GetComponent<Terrain>()!;
        Assert.True(world.Physics.Raycast(origin, dir, out var h, 500f));
        Assert.Equal(terrain.SampleHeight(h.point), h.point.Y, 3);
        var d = Vector3.Normalize(dir);
        // Walks along the ray in steps of 0.05 up to just before the hit. Had the ray dipped under
        // the surface earlier, the reported hit would not be the first crossing.
        for (float t = 0; t < h.distance - 0.01f; t += 0.05f)
        {
            var p = origin + d * t;
            // Points beyond the terrain's edge have no ground to compare with.
            if (terrain.Contains(p)) Assert.True(p.Y >= terrain.SampleHeight(p) - 1e-3f, $"ray went under the ground at {p} before {h.point}");
        }
        // The surface rises at most about 0.63 per unit, so a correct normal points well upward,
        // with Y above 0.8.
        Assert.True(h.normal.Y > 0.5f);
    }

    [Fact]
    public void MovedColliderIsFoundWhereItNowStands()
    {
        var world = Scene();
        var box = world.Registry.FindByName("box")!;
        world.Frame(1 / 60f);
        box.transform.position = new Vector3(10, 1, 40);
        // The frame picks up the new position; the box must then be found at z = 40 and be gone
        // from its old row, where the sphere is next.
        world.Frame(1 / 60f);
        Assert.True(world.Physics.Raycast(new Vector3(5, 1, 40), Vector3.UnitX, out var h, 100f));
        Assert.Equal("box", h.collider!.name);
        Assert.Equal(4f, h.distance, 3);
        Assert.True(world.Physics.Raycast(new Vector3(5, 1, 10), Vector3.UnitX, out h, 100f));
        Assert.Equal("sphere", h.collider!.name);

        // Between frames a sync settles a jump at once.
        box.transform.position = new Vector3(10, 1, 55);
        world.Physics.SyncTransforms();
        Assert.True(world.Physics.Raycast(new Vector3(5, 1, 55), Vector3.UnitX, out h, 100f));
        Assert.Equal("box", h.collider!.name);
    }

    /// <summary>
    /// A size of 6 moves the near face to x = 7, 2 units from the start. No frame or sync runs
    /// between a change and the cast that has to see it.
    /// </summary>
    [Fact]
    public void ChangedShapeSettingsTakeEffectOnTheNextCast()
    {
        var world = Scene();
        var box = world.Registry.FindByName("box")!.GetComponent<BoxCollider>()!;
        box.size = new Vector3(6);
        Assert.True(world.Physics.Raycast(new Vector3(5, 1, 10), Vector3.UnitX, out var h, 100f));
        Assert.Equal(2f, h.distance, 3);
        box.enabled = false;
        Assert.True(world.Physics.Raycast(new Vector3(5, 1, 10), Vector3.UnitX, out h, 100f));
        Assert.Equal("sphere", h.collider!.name);
    }

    /// <summary>
    /// The count guards against an entry left behind, which a ray alone might not show.
    /// </summary>
    [Fact]
    public void RemovedObjectLeavesPhysicsAtTheEndOfTheFrame()
    {
        var world = Scene();
        int before = world.Physics.ColliderCount;
        world.Registry.FindByName("box")!.Remove();
        world.Frame(1 / 60f);
        Assert.Equal(before - 1, world.Physics.ColliderCount);
        Assert.True(world.Physics.Raycast(new Vector3(5, 1, 10), Vector3.UnitX, out var h, 100f));
        Assert.Equal("sphere", h.collider!.name);
    }

    /// <summary>
    /// For spheres only the X of the size is used, as the radius. The first two rows bracket the
    /// box's side at z = 11: from 12.4 a radius of 0.5 reaches 11.9, from 11.4 it reaches 10.9. The
    /// wide box covers x 19 to 31 and so touches two shapes.
    /// </summary>
    public static IEnumerable<object[]> Overlaps()
    {
        // query kind (s = sphere, b = box), centre, radius or half size, mask, hit triggers, expected names
        yield return new object[] { "s", V(10, 1, 12.4f), V(0.5f, 0, 0), ~0, false, "" };
        yield return new object[] { "s", V(10, 1, 11.4f), V(0.5f, 0, 0), ~0, false, "box" };
        yield return new object[] { "b", V(20, 1, 10), V(0.2f, 0.2f, 0.2f), ~0, false, "sphere" };
        yield return new object[] { "b", V(25, 1, 10), V(6, 0.5f, 0.5f), ~0, false, "capsule,sphere" };
        yield return new object[] { "b", V(25, 1, 10), V(6, 0.5f, 0.5f), 1 << 9, false, "capsule" };
        yield return new object[] { "s", V(10, 1, 20), V(0.5f, 0, 0), ~0, false, "" };
        yield return new object[] { "s", V(10, 1, 20), V(0.5f, 0, 0), ~0, true, "trigger" };
        // Radius 0.5 at height 0.3 dips below the ground at 0; at 0.6 in the next row it stays 0.1
        // above.
        yield return new object[] { "s", V(50, 0.3f, 50), V(0.5f, 0, 0), ~0, false, "ground" };
        yield return new object[] { "s", V(50, 0.6f, 50), V(0.5f, 0, 0), ~0, false, "" };
        // The query begins at z = 11. The turned box reaches about 11.15 at x = 40, so its
        // rotation has to be taken into account; its outermost edge is at 11.37, short of the 11.9
        // in the next row.
        yield return new object[] { "b", V(40, 1, 11.3f), V(0.3f, 0.3f, 0.3f), ~0, false, "turned" };
        yield return new object[] { "b", V(40, 1, 12.2f), V(0.3f, 0.3f, 0.3f), ~0, false, "" };
        yield return new object[] { "s", V(0, -2.5f, 0), V(1, 0, 0), 1 << WaterLayer, false, "sea" };
    }

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlapQueriesReportTheCollidersTheShapeTouches(string kind, Vector3 center, Vector3 size, int mask, bool hitTriggers, string expected)
    {
        var world = Scene();
        var found = new List<Collider>();
        bool any;
        if (kind == "s")
        {
            world.Physics.OverlapSphere(center, size.X, found, mask, hitTriggers);
            any = world.Physics.CheckSphere(center, size.X, mask, hitTriggers);
        }
        else
        {
            world.Physics.OverlapBox(center, size, Quaternion.Identity, found, mask, hitTriggers);
            any = world.Physics.CheckBox(center, size, Quaternion.Identity, mask, hitTriggers);
        }
        // Names are sorted first, so the test does not depend on the order in which colliders are
        // reported.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.name).OrderBy(n => n)));
        // The yes-or-no query has to agree with the list query for the same shape and filters.
        Assert.Equal(expected.Length > 0, any);
    }

    internal static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Compares by straight-line distance, not per axis, so the tolerance limits the whole error.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, string why, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{why}: expected {expected}, got {actual}");
}
