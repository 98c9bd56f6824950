/*
 * Times physics and navigation on generated islands. Each of the three public suites builds its
 * own world with Island, prepares its input outside the timed part and passes small closures to
 * Measure.Report. Fixed seeds repeat the same layout and the same rays from run to run. Within a
 * suite the order counts: the player's walk uses the crowd left by the trigger frames, and the
 * path searches use the grid that the build benchmark made last.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Bench;

/// <summary>
/// Ray casts against an island of 5,000 colliders, trigger volumes with 200 bodies moving through
/// them, and the navigation grid over a 512-unit island.
/// </summary>
public static class PhysicsBench
{
    private const float IslandSize = 512f;
    /// <summary>
    /// 9728 is 512 + 1024 + 8192, bits 9, 10 and 13: the layers Island gives to trunks, to ground
    /// and platforms, and to ore and buildings.
    /// </summary>
    private const int ToolMask = 9728;
    /// <summary>
    /// 1552 is 16 + 512 + 1024, bits 4, 9 and 10: sea, trunks, and ground with platforms. HitRate
    /// also compares against this value to decide whether triggers count.
    /// </summary>
    private const int WaterCheckMask = 1552;
    /// <summary>
    /// Must stay a power of two, since the closures wrap their index with &amp; (RayCount - 1).
    /// </summary>
    private const int RayCount = 4096;

    private struct Ray
    {
        public Vector3 origin;
        public Vector3 direction;
    }

    public static void RunRaycasts()
    {
        var world = Island(out var terrain, 5000);
        world.Frame(1 / 60f);
        var rnd = new WorldRandom(7);
        var tool = new Ray[RayCount];
        var probe = new Ray[RayCount];
        var water = new Ray[RayCount];
        var longRays = new Ray[RayCount];
        for (int k = 0; k < RayCount; k++)
        {
            var p = new Vector3(rnd.Range(20f, IslandSize - 20f), 0, rnd.Range(20f, IslandSize - 20f));
            p.Y = terrain.SampleHeight(p);
            float yaw = rnd.Range(0f, MathF.Tau), pitch = rnd.Range(-0.6f, 0.2f);
            // Yaw and pitch become a unit vector; the pitch range of -0.6 to 0.2 radians makes
            // most rays look downwards.
            var look = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            tool[k] = new Ray { origin = p + new Vector3(0, 1.7f, 0), direction = look };
            // Starts at height 50, above the highest possible ground of 22 + 3 = 25, and points
            // straight down.
            probe[k] = new Ray { origin = new Vector3(p.X, 50f, p.Z), direction = -Vector3.UnitY };
            water[k] = new Ray { origin = p + new Vector3(0, 1f, 0), direction = -Vector3.UnitY };
            longRays[k] = new Ray { origin = p + new Vector3(0, 2f, 0), direction = new Vector3(look.X, look.Y * 0.2f, look.Z) };
        }
        var physics = world.Physics;
        // Hit rates are taken before the timing and printed with it, because a cast that hits and
        // one that misses may cost differently.
        Console.WriteLine($"colliders: {physics.ColliderCount}, hit rates: tool {HitRate(physics, tool, 3f, ToolMask):P0}, " +
                          $"probe {HitRate(physics, probe, 50f, ~0):P0}, water check {HitRate(physics, water, 1.5f, WaterCheckMask):P0}, " +
                          $"long {HitRate(physics, longRays, 100f, ~0):P0}");
        // One counter serves the closures below and is not reset between them; the mask keeps the
        // index in range wherever a benchmark begins.
        int i = 0;
        Measure.Report("raycast 3 units from the eye, mask 9728", 400_000, () =>
        {
            ref var r = ref tool[i++ & (RayCount - 1)];
            physics.Raycast(r.origin, r.direction, out _, 3f, ToolMask);
        });
        Measure.Report("raycast 50 units straight down, all layers", 400_000, () =>
        {
            ref var r = ref probe[i++ & (RayCount - 1)];
            physics.Raycast(r.origin, r.direction, out _, 50f);
        });
        Measure.Report("raycast 1.5 units down, mask 1552, triggers", 400_000, () =>
        {
            ref var r = ref water[i++ & (RayCount - 1)];
            physics.Raycast(r.origin, r.direction, out _, 1.5f, WaterCheckMask, hitTriggers: true);
        });
        Measure.Report("raycast 100 units near-level, all layers", 100_000, () =>
        {
            ref var r = ref longRays[i++ & (RayCount - 1)];
            physics.Raycast(r.origin, r.direction, out _, 100f);
        });
        // The result lists are made once and cleared for each call, so that the list itself adds
        // no allocation per operation once it is large enough.
        var hits = new List<RaycastHit>(64);
        Measure.Report("raycast-all 100 units near-level", 100_000, () =>
        {
            ref var r = ref longRays[i++ & (RayCount - 1)];
            hits.Clear();
            physics.RaycastAll(r.origin, r.direction, hits, 100f);
        });
        var found = new List<Collider>(64);
        Measure.Report("overlap box 1.5 units around the eye point", 400_000, () =>
        {
            ref var r = ref tool[i++ & (RayCount - 1)];
            found.Clear();
            // The box sits 3 units along the view direction, and the mask leaves out layer 10, the
            // ground and platforms.
            physics.OverlapBox(r.origin + r.direction * 3f, new Vector3(1.5f), Quaternion.Identity, found, ~(1 << 10));
        });
    }

    public static void RunTriggers()
    {
        // A baseline: what a frame costs with nothing in the world, to set against the crowded one
        // below.
        var empty = new World(3);
        Measure.Report("frame of an empty world (one physics step)", 20_000, () => empty.Frame(0.02f));

        var world = Island(out var terrain, 2000);
        var rnd = new WorldRandom(9);
        var bodies = new List<Transform>();
        // Creatures with their own trigger volumes, crowded around the player's part of the island.
        for (int k = 0; k < 200; k++)
        {
            var go = new GameObject($"mob{k}") { layer = 8, tag = "Mob" };
            go.transform.position = Near(rnd, terrain, 200f, 120f);
            // Body 0 carries the character controller that the last benchmark of this method
            // moves; the others are kinematic capsules.
            if (k == 0) go.AddComponent(new CharacterController(0.4f, 1.8f, new Vector3(0, 0.9f, 0)));
            else go.AddComponent(new CapsuleCollider(0.4f, 1.4f, new Vector3(0, 0.7f, 0)) { isKinematic = true });
            // Three bodies in four get a volume, 150 of 200; with the 150 zones below that makes
            // the 300 triggers named in the label.
            if (k % 4 != 0)
            {
                var volume = new GameObject("volume");
                volume.transform.SetParent(go.transform, false);
                volume.AddComponent(new SphereCollider(rnd.Range(4f, 9f)) { isTrigger = true });
                volume.AddComponent(new Listener());
            }
            go.AddComponent(new Listener());
            world.Add(go);
            bodies.Add(go.transform);
        }
        // Doors, stations, build previews and other volumes standing about.
        for (int k = 0; k < 150; k++)
        {
            var go = new GameObject($"zone{k}");
            go.transform.SetPositionAndRotation(Near(rnd, terrain, 200f, 120f), MathUtil.FromEuler(0, rnd.Range(0f, 360f), 0));
            go.AddComponent(new BoxCollider(new Vector3(rnd.Range(2f, 6f), 3f, rnd.Range(2f, 6f))) { isTrigger = true });
            go.AddComponent(new Listener());
            world.Add(go);
        }
        world.Frame(0.02f);
        var steps = new Vector3[bodies.Count];
        // Each body keeps one fixed step of at most 0.08 units per axis, so a leg of 500 frames
        // carries it at most 40 units along an axis.
        for (int k = 0; k < steps.Length; k++) steps[k] = new Vector3(rnd.Range(-0.08f, 0.08f), 0, rnd.Range(-0.08f, 0.08f));
        int frame = 0;
        Measure.Report("frame with 200 bodies and 300 triggers moving (one physics step)", 20_000, () =>
        {
            // Walk back and forth so the crowd stays where it is over a long run.
            float sign = (frame++ / 500 & 1) == 0 ? 1f : -1f;
            // Frames 0 to 499 add the step and 500 to 999 take it back. The warm-up of 1000 is one
            // full round trip, so timing begins with the crowd about where it was placed. Height
            // is sampled again after each step to keep the bodies on the ground.
            for (int k = 0; k < bodies.Count; k++)
            {
                var t = bodies[k];
                var p = t.position + steps[k] * sign;
                p.Y = terrain.SampleHeight(p);
                t.position = p;
            }
            world.Frame(0.02f);
        }, warmup: 1000);
        // Both figures cover this world's whole run, warm-up included; Math.Max guards the
        // division against a step count of zero.
        Console.WriteLine($"contacts: {world.Physics.TriggerContactCount}, calls per step: {Listener.calls / Math.Max(1, world.Time.physicsStepCount)}");

        // The player walking about the crowd: one character move per frame.
        var player = bodies[0].gameObject.GetComponent<CharacterController>()!;
        float angle = 0f;
        // World.Frame isn't called here, so the crowd stands still while the player moves. Turning
        // 0.01 radians per move of 5/60 units gives a circle of about 8.3 units radius, closed
        // after some 628 moves. A grounded player still gets a small downward push, an airborne
        // one a larger drop.
        Measure.Report("character move (5 units/s, gravity) among 2,000 obstacles", 100_000, () =>
        {
            angle += 0.01f;
            var v = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * (5f / 60f);
            v.Y = player.isGrounded ? -2f / 60f : -0.3f;
            player.Move(v);
        });
    }

    public static void RunNavigation()
    {
        var world = Island(out var terrain, 3000);
        world.Frame(1 / 60f);
        NavigationGrid? grid = null;
        // A build is costly, so 20 repetitions and 2 warm-up runs do. The closure stores each
        // result in grid, and the last one serves the path searches below.
        Measure.Report("navigation grid build, 256 x 256 cells, 3,000 obstacles", 20, () => grid = NavigationGrid.Build(world, terrain, 2f, 3f), warmup: 2);
        var rnd = new WorldRandom(5);
        var pairs = new Vector3[256];
        for (int k = 0; k < pairs.Length; k++) pairs[k] = Near(rnd, terrain, 256f, 180f);
        var corners = new List<Vector3>(256);
        int i = 0;
        Measure.Report("path across the island (A*, smoothed)", 2_000, () =>
        {
            corners.Clear();
            // Start and goal are 101 slots apart, wrapped at 256: for i = 200 the goal is slot 45.
            // The two slots can't coincide, and i is raised afterwards because both indices use
            // it.
            grid!.FindPath(pairs[i & 255], pairs[(i + 101) & 255], NavArea.Land, corners, out _);
            i++;
        });
        Measure.Report("path of about 10 units (a wander step)", 50_000, () =>
        {
            corners.Clear();
            var a = pairs[i++ & 255];
            // An offset of 7 on both X and Z is about 9.9 units; the goal keeps the start's
            // height.
            grid!.FindPath(a, a + new Vector3(7f, 0, 7f), NavArea.Land, corners, out _);
        });

        for (int k = 0; k < 200; k++)
        {
            var go = new GameObject($"wolf{k}") { tag = "Mob" };
            go.transform.position = Near(rnd, terrain, 256f, 200f);
            go.AddComponent(new NavAgent { speed = 3f });
            go.AddComponent(new Wanderer());
            world.Add(go);
        }
        // 600 warm-up frames are 10 seconds of walking, which lets the agents drift out of step
        // with their common start.
        Measure.Report("frame with 200 agents wandering", 5_000, () => world.Frame(1 / 60f), warmup: 600);
    }

    /// <summary>A round island of hills in a shallow sea, with rocks, trees and buildings scattered over it.</summary>
    private static World Island(out Terrain terrain, int colliders)
    {
        var world = new World(1);
        const int res = 257;
        var data = new TerrainData(res, new Vector3(IslandSize, 60f, IslandSize));
        // 257 samples span 256 intervals, so neighbouring samples lie 2 units apart.
        float step = IslandSize / (res - 1);
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
            {
                float px = x * step, pz = z * step;
                float d = Vector2.Distance(new Vector2(px, pz), new Vector2(IslandSize / 2f));
                // A cone falls from 22 at the centre to 0 at 230 units, with ripples of up to 3 on
                // top. In a corner, 362 units out, the cone gives about -12.6, which the next line
                // raises to 0. Ripples aside, the ground meets the sea level of 3 at about 199
                // units.
                float h = 22f * (1f - d / 230f) + 3f * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.043f);
                data.SetSample(x, z, MathF.Max(0f, h));
            }
        data.MarkHeightsChanged();
        var ground = new GameObject("terrain") { layer = 10, tag = "Ground" };
        terrain = ground.AddComponent(new Terrain(data));
        ground.AddComponent(new TerrainCollider());
        world.Add(ground);
        var sea = new GameObject("sea") { layer = 4, tag = "water" };
        sea.transform.position = new Vector3(IslandSize / 2f, 3f, IslandSize / 2f);
        sea.AddComponent(new BoxCollider(new Vector3(2400f, 0.5f, 2400f), new Vector3(0, -0.25f, 0)) { isTrigger = true });
        world.Add(sea);
        // Positions, sizes and turns come from this one seeded sequence, so an added or reordered
        // draw changes everything placed after it.
        var rnd = new WorldRandom(3);
        for (int k = 0; k < colliders; k++)
        {
            var p = new Vector3(rnd.Range(10f, IslandSize - 10f), 0, rnd.Range(10f, IslandSize - 10f));
            p.Y = terrain.SampleHeight(p);
            var go = new GameObject($"thing{k}");
            // Of each five things two are trunks, and one each is ore, a platform and a building:
            // 2000 trunks and 1000 of each other kind among 5000.
            switch (k % 5)
            {
                case 0:
                case 1:
                    go.layer = 9; go.tag = "Wood";
                    go.AddComponent(new CapsuleCollider(0.35f, 6f, new Vector3(0, 3f, 0)));
                    break;
                case 2:
                    go.layer = 13; go.tag = "Ore";
                    go.AddComponent(new SphereCollider(rnd.Range(0.5f, 1.5f)));
                    break;
                case 3:
                    go.layer = 10; go.tag = "Platform";
                    go.AddComponent(new BoxCollider(new Vector3(3f, 0.2f, 3f), new Vector3(0, 0.1f, 0)));
                    break;
                default:
                    go.layer = 13; go.tag = "Build";
                    go.AddComponent(new BoxCollider(new Vector3(rnd.Range(0.5f, 4f), rnd.Range(0.5f, 3f), rnd.Range(0.5f, 4f))));
                    break;
            }
            go.transform.SetPositionAndRotation(p, MathUtil.FromEuler(0, rnd.Range(0f, 360f), 0));
            world.Add(go);
        }
        return world;
    }

    /// <summary>
    /// The spread is the full width: centre 200 and spread 120 give X and Z between 140 and 260,
    /// with the height taken from the terrain.
    /// </summary>
    private static Vector3 Near(WorldRandom rnd, Terrain terrain, float center, float spread)
    {
        var p = new Vector3(center + rnd.Range(-spread / 2f, spread / 2f), 0, center + rnd.Range(-spread / 2f, spread / 2f));
        p.Y = terrain.SampleHeight(p);
        return p;
    }

    private static float HitRate(PhysicsWorld physics, Ray[] rays, float length, int mask)
    {
        int hits = 0;
        foreach (var r in rays)
            if (physics.Raycast(r.origin, r.direction, length, mask, hitTriggers: mask == WaterCheckMask)) hits++;
        return hits / (float)rays.Length;
    }

    /// <summary>Picks a new target 3 to 5 units away whenever its agent has arrived, as wandering creatures do.</summary>
    private sealed class Wanderer : Component
    {
        private NavAgent? agent;

        protected override void OnStart() => agent = GetComponent<NavAgent>();

        protected override void OnFrame()
        {
            if (agent == null || agent.hasPath) return;
            var r = world.Random;
            // Each axis draws its own distance and sign, so the target lies off to one of four
            // diagonal sides; its height is the agent's own.
            var p = transform.position + new Vector3(r.Range(3, 5) * (r.Range(0, 2) == 1 ? -1 : 1), 0, r.Range(3, 5) * (r.Range(0, 2) == 1 ? -1 : 1));
            agent.SetDestination(p);
        }
    }

    /// <summary>Counts the trigger calls its object gets, as game components would react to them.</summary>
    private sealed class Listener : Component
    {
        /// <summary>
        /// Static, so it sums the calls of every listener, and it is not reset.
        /// </summary>
        public static long calls;

        protected override void OnTriggerEnter(Collider other) => calls++;
        protected override void OnTriggerStay(Collider other) => calls++;
        protected override void OnTriggerLeave(Collider other) => calls++;
    }
}
