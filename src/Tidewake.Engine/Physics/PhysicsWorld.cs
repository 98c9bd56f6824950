using System.Numerics;
using System.Runtime.InteropServices;

namespace Tidewake.Engine;

/// <summary>
/// Colliders, ray casts, overlap tests, trigger volumes and rigid bodies of a world.
/// <para>
/// Colliders sit in uniform grids over x/z (cells of <see cref="CellSize"/> units), one for each role
/// (static, body, trigger), so a trigger looks only among bodies and a ray past the triggers never
/// meets them; terrains are answered from their height fields. Shapes follow their transforms: every query and every step first
/// picks up what moved since the last one (once per frame and once per physics step), and each
/// candidate is re-read if its transform changed since. A collider moved in the middle of a frame is
/// therefore found where it now stands, except by a query that only looks in cells it newly reached;
/// <see cref="SyncTransforms"/> settles that at once when it matters.
/// </para>
/// <para>
/// A physics step moves the rigid bodies, then finds the bodies inside every trigger volume and calls
/// OnTriggerEnter (the first step they overlap), OnTriggerStay (every step after) and OnTriggerLeave
/// (when they part, or when either is switched off or removed) on the components of both objects.
/// Leave calls owed for a collider switched off between steps go out at the next step.
/// </para>
/// Layer masks: bit n stands for layer n.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The layer that ray casts with <see cref="DefaultRaycastLayers"/> pass through.</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const float CellSize = 8f;
    /// <summary>Moving colliders are binned this much larger than they are, so small moves need no rebinning.</summary>
    private const float MovingMargin = 0.5f;
    /// <summary>Beyond this many cells a query walks the collider list instead of the grid.</summary>
    private const int MaxQueryCells = 1024;

    private readonly World world;
    public Vector3 gravity = new(0f, -9.81f, 0f);

    private const int StaticRoles = 1 << (int)ColliderRole.Static;
    private const int BodyRoles = 1 << (int)ColliderRole.Body;
    private const int TriggerRoles = 1 << (int)ColliderRole.Trigger;
    /// <summary>What blocks characters and what ray casts hit by default.</summary>
    internal const int SolidRoles = StaticRoles | BodyRoles;
    internal const int StaticOnly = StaticRoles;

    private readonly SpatialGrid[] grids = { new(CellSize), new(CellSize), new(CellSize) };
    private readonly List<Collider> all = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> bodies = new();
    internal readonly List<TerrainCollider> terrains = new();
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> rebinQueue = new();
    private readonly List<Collider> overlapScratch = new();
    private readonly List<Collider> attachScratch = new();
    /// <summary>Candidates of a character's move; moves never nest, so one list serves them all.</summary>
    internal readonly List<Collider> moveScratch = new();
    private readonly RigidbodySolver solver;

    private readonly Dictionary<long, int> pairIndex = new();
    private readonly List<TriggerContact> contacts = new();
    private readonly List<TriggerEvent> stepEvents = new();
    private readonly List<TriggerEvent> leaveEvents = new();
    private readonly List<TriggerEvent> queuedEvents = new();

    /// <summary>The navigation grid to tell when static colliders come or go.</summary>
    internal NavigationGrid? navigation;
    private int nextId = 1;
    private int queryStamp;
    private int stepStamp;
    private long syncedStamp = -1;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        solver = new RigidbodySolver(this);
    }

    internal World World => world;

    /// <summary>Colliders in physics, terrains included.</summary>
    public int ColliderCount => all.Count + terrains.Count;
    /// <summary>Body-in-trigger pairs currently overlapping.</summary>
    public int TriggerContactCount => contacts.Count;
    public int RigidbodyCount => rigidbodies.Count;

    // ------------------------------------------------------------------ the step

    /// <summary>One fixed step: moves the bodies, then reports trigger contacts.</summary>
    internal void Step(float dt)
    {
        SyncAll();
        for (int i = 0; i < rigidbodies.Count; i++) solver.Step(rigidbodies[i], dt);
        FlushRebins();
        DetectTriggers();
        DispatchTriggerEvents();
    }

    // ------------------------------------------------------------------ ray casts

    /// <summary>The nearest collider along a ray within maxDistance, on the mask's layers. Triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        CastRay(origin, direction / len, maxDistance, layerMask, hitTriggers, null, ref hit);
        return hit.collider != null;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0,
        bool hitTriggers = false) => Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Appends every collider along the ray to results, nearest first; answers how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, bool hitTriggers = false)
    {
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return 0;
        int first = results.Count;
        RaycastHit unused = default;
        CastRay(origin, direction / len, maxDistance, layerMask, hitTriggers, results, ref unused);
        for (int i = first + 1; i < results.Count; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= first && results[j].distance > h.distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return results.Count - first;
    }

    private void CastRay(Vector3 o, Vector3 d, float maxT, int mask, bool hitTriggers, List<RaycastHit>? all, ref RaycastHit best)
    {
        EnsureSynced();
        float limit = maxT;
        for (int i = 0; i < terrains.Count; i++)
        {
            var tc = terrains[i];
            if ((mask & (1 << tc.go.layer)) == 0) continue;
            if (!tc.RaycastSurface(o, d, limit, out float t, out var n)) continue;
            Record(tc, o, d, t, n, all, ref best, ref limit);
        }
        int q = NextStamp();
        var invD = Geometry.Inverse(d);
        int roles = hitTriggers ? SolidRoles | TriggerRoles : SolidRoles;
        for (int g = 0; g < grids.Length; g++)
        {
            if ((roles & (1 << g)) == 0) continue;
            var large = grids[g].large;
            for (int i = 0; i < large.Count; i++) TestRay(large[i], q, o, d, invD, mask, hitTriggers, all, ref best, ref limit);
        }
        WalkGrid(roles, q, o, d, invD, mask, hitTriggers, all, ref best, ref limit);
        FlushRebins();
    }

    /// <summary>Visits the grid cells under the ray in order, stopping once the nearest hit lies before the next cell.</summary>
    private void WalkGrid(int roles, int q, Vector3 o, Vector3 d, Vector3 invD, int mask, bool hitTriggers, List<RaycastHit>? all,
        ref RaycastHit best, ref float limit)
    {
        // Clip to where cells can hold anything, so an endless ray walks a bounded number of cells.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int g = 0; g < grids.Length; g++)
        {
            if ((roles & (1 << g)) == 0 || grids[g].IsEmpty) continue;
            lo = Vector3.Min(lo, grids[g].extentMin);
            hi = Vector3.Max(hi, grids[g].extentMax);
        }
        if (lo.X > hi.X) return;
        float tIn = 0f, tOut = limit;
        if (!ClipAxis(o.X, invD.X, lo.X, hi.X, ref tIn, ref tOut) || !ClipAxis(o.Z, invD.Z, lo.Z, hi.Z, ref tIn, ref tOut)) return;
        var p = o + d * tIn;
        var grid = grids[0];
        float cs = grid.cellSize;
        int cx = grid.Cell(p.X), cz = grid.Cell(p.Z);
        int stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int stepZ = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * cs - o.X) * invD.X;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((cz + (stepZ > 0 ? 1 : 0)) * cs - o.Z) * invD.Z;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : cs * MathF.Abs(invD.X);
        float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : cs * MathF.Abs(invD.Z);
        for (int guard = 0; guard < 1 << 20; guard++)
        {
            int bucket = SpatialGrid.Bucket(cx, cz);
            for (int g = 0; g < grids.Length; g++)
            {
                if ((roles & (1 << g)) == 0) continue;
                var items = grids[g].Items(bucket, out int n);
                for (int i = 0; i < n; i++) TestRay(items![i], q, o, d, invD, mask, hitTriggers, all, ref best, ref limit);
            }
            float next = MathF.Min(tMaxX, tMaxZ);
            if (next > MathF.Min(limit, tOut)) return;
            if (tMaxX < tMaxZ) { cx += stepX; tMaxX += tDeltaX; }
            else { cz += stepZ; tMaxZ += tDeltaZ; }
        }
    }

    private static bool ClipAxis(float o, float inv, float lo, float hi, ref float tIn, ref float tOut)
    {
        float a = (lo - o) * inv, b = (hi - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > tIn) tIn = a;
        if (b < tOut) tOut = b;
        return tIn <= tOut;
    }

    private void TestRay(Collider c, int q, Vector3 o, Vector3 d, Vector3 invD, int mask, bool hitTriggers,
        List<RaycastHit>? all, ref RaycastHit best, ref float limit)
    {
        if (c.stamp == q) return;
        c.stamp = q;
        if (c.role == ColliderRole.Trigger && !hitTriggers) return;
        if ((mask & (1 << c.go.layer)) == 0) return;
        Refresh(c);
        ref readonly var s = ref c.shape;
        if (!Geometry.RayBounds(o, invD, s.min, s.max, limit, out _)) return;
        if (!Geometry.Raycast(s, o, d, limit, out float t, out var n)) return;
        Record(c, o, d, t, n, all, ref best, ref limit);
    }

    private static void Record(Collider c, Vector3 o, Vector3 d, float t, Vector3 n, List<RaycastHit>? all,
        ref RaycastHit best, ref float limit)
    {
        var h = new RaycastHit { collider = c, point = o + d * t, normal = n, distance = t };
        if (all != null) { all.Add(h); return; }
        if (t > limit) return;
        best = h;
        limit = t;
    }

    // ------------------------------------------------------------------ overlap tests

    /// <summary>Appends the colliders a sphere touches; answers how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false) =>
        Overlap(WorldShape.Sphere(center, radius), results, layerMask, hitTriggers, false);

    /// <summary>Appends the colliders an oriented box touches (build previews test their footprint with it).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = ~0,
        bool hitTriggers = false) =>
        Overlap(WorldShape.Box(center, rotation, halfExtents), results, layerMask, hitTriggers, false);

    /// <summary>Appends the colliders a capsule between two points touches.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = ~0,
        bool hitTriggers = false) =>
        Overlap(WorldShape.Capsule(point0, point1, radius), results, layerMask, hitTriggers, false);

    public bool CheckSphere(Vector3 center, float radius, int layerMask = ~0, bool hitTriggers = false) =>
        Overlap(WorldShape.Sphere(center, radius), null, layerMask, hitTriggers, true) > 0;

    /// <summary>Whether an oriented box touches anything on the mask's layers.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = ~0, bool hitTriggers = false) =>
        Overlap(WorldShape.Box(center, rotation, halfExtents), null, layerMask, hitTriggers, true) > 0;

    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = ~0, bool hitTriggers = false) =>
        Overlap(WorldShape.Capsule(point0, point1, radius), null, layerMask, hitTriggers, true) > 0;

    private int Overlap(in WorldShape s, List<Collider>? results, int mask, bool hitTriggers, bool stopAtFirst)
    {
        EnsureSynced();
        int found = 0;
        for (int i = 0; i < terrains.Count; i++)
        {
            var tc = terrains[i];
            if ((mask & (1 << tc.go.layer)) == 0 || !tc.Overlaps(s)) continue;
            results?.Add(tc);
            if (++found > 0 && stopAtFirst) return found;
        }
        var list = overlapScratch;
        list.Clear();
        Gather(s.min, s.max, list, hitTriggers ? SolidRoles | TriggerRoles : SolidRoles);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((mask & (1 << c.go.layer)) == 0) continue;
            if (!Geometry.BoundsOverlap(c.shape, s) || !Geometry.Overlap(c.shape, s)) continue;
            results?.Add(c);
            found++;
            if (stopAtFirst) break;
        }
        list.Clear();
        FlushRebins();
        return found;
    }

    /// <summary>
    /// Appends once each collider of the given roles (a bit per <see cref="ColliderRole"/>) whose cells
    /// meet the bounds, with its shape brought up to date.
    /// </summary>
    internal void Gather(Vector3 min, Vector3 max, List<Collider> into, int roles)
    {
        int q = NextStamp();
        var grid = grids[0];
        int x0 = grid.Cell(min.X), z0 = grid.Cell(min.Z), x1 = grid.Cell(max.X), z1 = grid.Cell(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryCells)
        {
            for (int i = 0; i < all.Count; i++)
                if ((roles & (1 << (int)all[i].role)) != 0) Take(all[i], q, into);
            return;
        }
        for (int g = 0; g < grids.Length; g++)
        {
            if ((roles & (1 << g)) == 0) continue;
            var cells = grids[g];
            if (cells.IsEmpty && cells.large.Count == 0) continue;
            for (int cx = x0; cx <= x1; cx++)
                for (int cz = z0; cz <= z1; cz++)
                {
                    var items = cells.Items(SpatialGrid.Bucket(cx, cz), out int n);
                    for (int i = 0; i < n; i++) Take(items![i], q, into);
                }
            var large = cells.large;
            for (int i = 0; i < large.Count; i++) Take(large[i], q, into);
        }
    }

    private void Take(Collider c, int q, List<Collider> into)
    {
        if (c.stamp == q) return;
        c.stamp = q;
        Refresh(c);
        into.Add(c);
    }

    // ------------------------------------------------------------------ keeping shapes current

    /// <summary>Brings every collider's shape and grid place in line with its transform now.</summary>
    public void SyncTransforms() => SyncAll();

    private void SyncAll()
    {
        for (int i = 0; i < all.Count; i++) Refresh(all[i]);
        FlushRebins();
        syncedStamp = CurrentStamp();
    }

    private void EnsureSynced()
    {
        if (CurrentStamp() != syncedStamp) SyncAll();
    }

    private long CurrentStamp() => ((long)world.Time.frameCount << 32) | (uint)world.Time.physicsStepCount;

    /// <summary>Re-reads a collider's shape if its transform or settings changed; queues a rebin when it left its cells.</summary>
    internal void Refresh(Collider c)
    {
        if (!c.IsStale) return;
        var oldMin = c.shape.min;
        var oldMax = c.shape.max;
        c.shape = c.BuildShape();
        c.shapeVersion = c.tf.version;
        c.paramsDirty = false;
        if (c.slot < 0 || c is TerrainCollider) return;
        if (c.role == ColliderRole.Static && rigidbodies.Count > 0)
        {
            WakeNear(oldMin, oldMax);
            WakeNear(c.shape.min, c.shape.max);
        }
        ref readonly var s = ref c.shape;
        bool escaped = s.min.X < c.fatMin.X || s.min.Y < c.fatMin.Y || s.min.Z < c.fatMin.Z ||
                       s.max.X > c.fatMax.X || s.max.Y > c.fatMax.Y || s.max.Z > c.fatMax.Z;
        if (escaped && !c.queuedRebin)
        {
            c.queuedRebin = true;
            rebinQueue.Add(c);
        }
    }

    private void FlushRebins()
    {
        for (int i = 0; i < rebinQueue.Count; i++)
        {
            var c = rebinQueue[i];
            c.queuedRebin = false;
            if (c.slot >= 0) Rebin(c);
        }
        rebinQueue.Clear();
    }

    private void Rebin(Collider c)
    {
        var grid = grids[(int)c.role];
        grid.Remove(c);
        SetFat(c);
        grid.Insert(c);
    }

    private static void SetFat(Collider c)
    {
        float m = c.role == ColliderRole.Static ? 0f : MovingMargin;
        c.fatMin = c.shape.min - new Vector3(m);
        c.fatMax = c.shape.max + new Vector3(m);
    }

    private int NextStamp()
    {
        if (queryStamp == int.MaxValue)
        {
            // Wrap-around: clear the marks so an old stamp cannot match a new query.
            for (int i = 0; i < all.Count; i++) all[i].stamp = 0;
            queryStamp = 0;
        }
        return ++queryStamp;
    }

    // ------------------------------------------------------------------ registration

    internal void Register(Collider c)
    {
        if (c.slot >= 0) return;
        c.physics = this;
        c.tf = c.transform;
        c.go = c.gameObject;
        c.id = nextId++;
        c.stamp = 0;
        if (c is TerrainCollider tc)
        {
            c.slot = terrains.Count;
            terrains.Add(tc);
            WakeAll();
            return;
        }
        c.attachedRigidbody = FindRigidbody(c.tf);
        c.role = RoleOf(c);
        c.slot = all.Count;
        all.Add(c);
        AddToRole(c);
        c.shape = c.BuildShape();
        c.shapeVersion = c.tf.version;
        c.paramsDirty = false;
        SetFat(c);
        grids[(int)c.role].Insert(c);
        if (c.role == ColliderRole.Static) NoteObstacle(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.physics != this || c.slot < 0) return;
        DropContacts(c);
        if (c is TerrainCollider)
        {
            int lastT = terrains.Count - 1;
            var movedT = terrains[lastT];
            terrains[c.slot] = movedT;
            movedT.slot = c.slot;
            terrains.RemoveAt(lastT);
            c.slot = -1;
            WakeAll();
            return;
        }
        grids[(int)c.role].Remove(c);
        RemoveFromRole(c);
        int last = all.Count - 1;
        var moved = all[last];
        all[c.slot] = moved;
        moved.slot = c.slot;
        all.RemoveAt(last);
        c.slot = -1;
        if (c.role != ColliderRole.Static) return;
        WakeNear(c.shape.min, c.shape.max);
        NoteObstacle(c);
    }

    private void NoteObstacle(Collider c) =>
        navigation?.NoteObstacleChange(new ObstacleChange(new Bounds(c.shape.min, c.shape.max), c.go.layer));

    /// <summary>Every collider in the grid, for builders that sweep them all.</summary>
    internal List<Collider> Colliders => all;

    /// <summary>Puts a collider in the role its settings now call for, ending its trigger contacts if it changes.</summary>
    internal void Reclassify(Collider c)
    {
        if (c.slot < 0 || c is TerrainCollider) return;
        var role = RoleOf(c);
        if (role == c.role) return;
        DropContacts(c);
        if (c.role == ColliderRole.Static || role == ColliderRole.Static) NoteObstacle(c);
        grids[(int)c.role].Remove(c);
        RemoveFromRole(c);
        c.role = role;
        AddToRole(c);
        SetFat(c);
        grids[(int)role].Insert(c);
    }

    private static ColliderRole RoleOf(Collider c)
    {
        if (c.isTrigger) return ColliderRole.Trigger;
        if (c is CharacterController || c.isKinematic || c.attachedRigidbody != null) return ColliderRole.Body;
        return ColliderRole.Static;
    }

    private void AddToRole(Collider c)
    {
        var list = c.role == ColliderRole.Trigger ? triggers : c.role == ColliderRole.Body ? bodies : null;
        if (list == null) { c.roleIndex = -1; return; }
        c.roleIndex = list.Count;
        list.Add(c);
    }

    private void RemoveFromRole(Collider c)
    {
        var list = c.role == ColliderRole.Trigger ? triggers : c.role == ColliderRole.Body ? bodies : null;
        if (list == null || c.roleIndex < 0) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[c.roleIndex] = moved;
        moved.roleIndex = c.roleIndex;
        list.RemoveAt(last);
        c.roleIndex = -1;
    }

    internal void AttachRigidbody(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        rb.physics = this;
        rigidbodies.Add(rb);
        RefreshAttachments(rb.transform);
    }

    internal void DetachRigidbody(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        rigidbodies.Remove(rb);
        RefreshAttachments(rb.transform);
    }

    private void RefreshAttachments(Transform root)
    {
        attachScratch.Clear();
        root.gameObject.GetComponentsInChildren(attachScratch, true);
        for (int i = 0; i < attachScratch.Count; i++)
        {
            var c = attachScratch[i];
            if (c.physics != this || c.slot < 0 || c is TerrainCollider) continue;
            c.attachedRigidbody = FindRigidbody(c.tf);
            Reclassify(c);
        }
        attachScratch.Clear();
    }

    private static Rigidbody? FindRigidbody(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            var rb = x.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.registered) return rb;
        }
        return null;
    }

    private void WakeNear(Vector3 min, Vector3 max)
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (!rb.isSleeping) continue;
            var b = rb.sleepBounds;
            if (b.min.X <= max.X + 0.1f && b.max.X >= min.X - 0.1f && b.min.Y <= max.Y + 0.1f && b.max.Y >= min.Y - 0.1f &&
                b.min.Z <= max.Z + 0.1f && b.max.Z >= min.Z - 0.1f)
                rb.WakeUp();
        }
    }

    private void WakeAll()
    {
        for (int i = 0; i < rigidbodies.Count; i++) rigidbodies[i].WakeUp();
    }

    // ------------------------------------------------------------------ trigger volumes

    private void DetectTriggers()
    {
        stepStamp++;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            Refresh(t);
            int q = NextStamp();
            ref readonly var s = ref t.shape;
            var body = grids[(int)ColliderRole.Body];
            int x0 = body.Cell(s.min.X), z0 = body.Cell(s.min.Z), x1 = body.Cell(s.max.X), z1 = body.Cell(s.max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryCells)
            {
                var pool = t.reportStatic ? all : bodies;
                for (int k = 0; k < pool.Count; k++) Consider(t, pool[k], q);
                continue;
            }
            Look(body, t, q, x0, z0, x1, z1);
            if (t.reportStatic) Look(grids[(int)ColliderRole.Static], t, q, x0, z0, x1, z1);
        }
        // Pairs not seen this step have parted.
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var c = contacts[i];
            if (c.stamp == stepStamp) continue;
            if (c.entered) leaveEvents.Add(new TriggerEvent(c.trigger, c.body, TriggerPhase.Leave));
            RemoveContactAt(i);
        }
    }

    private void Look(SpatialGrid cells, Collider t, int q, int x0, int z0, int x1, int z1)
    {
        if (!cells.IsEmpty)
        {
            for (int cx = x0; cx <= x1; cx++)
                for (int cz = z0; cz <= z1; cz++)
                {
                    var items = cells.Items(SpatialGrid.Bucket(cx, cz), out int n);
                    for (int k = 0; k < n; k++) Consider(t, items![k], q);
                }
        }
        var large = cells.large;
        for (int k = 0; k < large.Count; k++) Consider(t, large[k], q);
    }

    private void Consider(Collider t, Collider c, int q)
    {
        if (c.stamp == q) return;
        c.stamp = q;
        if (c.role == ColliderRole.Trigger) return;
        if (c.role == ColliderRole.Static && !t.reportStatic) return;
        if ((t.contactMask & (1 << c.go.layer)) == 0) return;
        Refresh(c);
        if (!Geometry.BoundsOverlap(t.shape, c.shape)) return;
        if (SameBody(t, c) || !Geometry.Overlap(t.shape, c.shape)) return;
        long key = PairKey(t, c);
        if (pairIndex.TryGetValue(key, out int idx))
        {
            CollectionsMarshal.AsSpan(contacts)[idx].stamp = stepStamp;
            stepEvents.Add(new TriggerEvent(t, c, TriggerPhase.Stay));
            return;
        }
        pairIndex[key] = contacts.Count;
        contacts.Add(new TriggerContact { trigger = t, body = c, stamp = stepStamp });
        t.contactCount++;
        c.contactCount++;
        stepEvents.Add(new TriggerEvent(t, c, TriggerPhase.Enter));
    }

    /// <summary>Parts of one thing (a creature's volume and its own hit collider) never report each other.</summary>
    private static bool SameBody(Collider a, Collider b)
    {
        if (a.go == b.go) return true;
        if (a.attachedRigidbody != null && a.attachedRigidbody == b.attachedRigidbody) return true;
        return a.tf.IsChildOf(b.tf) || b.tf.IsChildOf(a.tf);
    }

    private static long PairKey(Collider t, Collider b) => ((long)t.id << 32) | (uint)b.id;

    private void RemoveContactAt(int i)
    {
        var c = contacts[i];
        pairIndex.Remove(PairKey(c.trigger, c.body));
        c.trigger.contactCount--;
        c.body.contactCount--;
        int last = contacts.Count - 1;
        if (i != last)
        {
            var moved = contacts[last];
            contacts[i] = moved;
            pairIndex[PairKey(moved.trigger, moved.body)] = i;
        }
        contacts.RemoveAt(last);
    }

    /// <summary>Ends every trigger contact of a collider leaving physics (or changing role); its leave calls are queued.</summary>
    private void DropContacts(Collider c)
    {
        if (c.contactCount == 0) return;
        for (int i = contacts.Count - 1; i >= 0 && c.contactCount > 0; i--)
        {
            var k = contacts[i];
            if (k.trigger != c && k.body != c) continue;
            if (k.entered) queuedEvents.Add(new TriggerEvent(k.trigger, k.body, TriggerPhase.Leave));
            RemoveContactAt(i);
        }
    }

    private void DispatchTriggerEvents()
    {
        DeliverQueued();
        for (int i = 0; i < leaveEvents.Count; i++) Deliver(leaveEvents[i]);
        leaveEvents.Clear();
        for (int i = 0; i < stepEvents.Count; i++)
        {
            var e = stepEvents[i];
            // An earlier call this step may have switched either side off, ending the contact.
            if (!pairIndex.TryGetValue(PairKey(e.trigger, e.body), out int idx)) continue;
            if (e.phase == TriggerPhase.Enter) CollectionsMarshal.AsSpan(contacts)[idx].entered = true;
            Deliver(e);
        }
        stepEvents.Clear();
        DeliverQueued();
    }

    private void DeliverQueued()
    {
        // Calls may switch more colliders off, which queues more leaves; those go out in the same sweep.
        for (int i = 0; i < queuedEvents.Count; i++) Deliver(queuedEvents[i]);
        queuedEvents.Clear();
    }

    private void Deliver(in TriggerEvent e)
    {
        world.SendTrigger(e.trigger.go, e.body, e.phase);
        world.SendTrigger(e.body.go, e.trigger, e.phase);
    }
}
