using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The test aids of the script runner. Each answers null when it did what was asked, or a message for
/// the runner to show (and stop on) when it could not.
/// </summary>
public static class ScriptAids
{
    /// <summary>Sets the world clock, keeping the day, and applies the lighting and the sky of that time at once.</summary>
    public static string? SetTime(World world, int hour, int minute)
    {
        if (hour is < 0 or > 23 || minute is < 0 or > 59) return $"time {hour:00}:{minute:00}: hours run from 0 to 23 and minutes from 0 to 59";
        var wm = world.Singletons.Get<WorldManager>();
        if (wm == null) return "time: there is no world clock in this scene";
        wm.SetTime(new WorldTime(hour, minute, wm.GetTime().day));
        if (wm.skyBox != null) wm.skyBox.SetFloat("_Exposure", WorldManager.SkyExposure(hour, minute));
        GUIManager.Instance?.TimeRefresh(wm.GetTime());
        return null;
    }

    /// <summary>Puts the player on the ground at x, z (afloat where it is under water), keeping the way they face.</summary>
    public static string? Teleport(World world, float x, float z)
    {
        var player = world.Singletons.Get<GameManager>()?.player;
        if (player == null || !GameObject.Alive(player)) return "teleport: there is no player in this scene";
        var terrain = Terrain.Active(world);
        if (terrain == null) return "teleport: there is no ground in this scene";
        var probe = new System.Numerics.Vector3(x, 0f, z);
        if (!float.IsFinite(x) || !float.IsFinite(z) || !terrain.Contains(probe))
            return $"teleport {x} {z}: the island covers x and z from -256 to 256";
        player.transform.position = GameScene.StandingPosition(terrain, x, z, player.first_person?.floatDepth ?? 0.8f);
        player.first_person?.SyncFromTransform();
        world.Physics.SyncTransforms();
        return null;
    }

    /// <summary>Puts items into the inventory, as a gain in play would (with its notification).</summary>
    public static string? Give(World world, string kind, int n)
    {
        if (!ItemDataFile.TryName<ItemType>(kind, out var itemType))
            return $"give {Echo.Cut(kind)}: no item kind of that name";
        if (n <= 0) return $"give {kind} {n}: the count must be 1 or more";
        var inventory = world.Singletons.Get<Inventory>();
        if (inventory == null) return $"give {kind} {n}: there is no inventory in this scene";
        if (!inventory.AddItem(itemType, n)) return $"give {kind} {n}: the inventory is full and holds no {kind}";
        return null;
    }

    /// <summary>Distance from the player to the object approached.</summary>
    public const float ApproachDistance = 1.5f;

    /// <summary>
    /// Puts the player 1.5 units (or the distance given) from the nearest world object or creature of a
    /// kind, on their own side of it where that is dry land, and turns the view onto it.
    /// </summary>
    public static string? Approach(World world, string kind, float distance = ApproachDistance)
    {
        bool isItem = ItemDataFile.TryName<ItemType>(kind, out var itemType);
        bool isCreature = Array.IndexOf(CreatureKinds, kind) >= 0;
        bool isCrate = kind == SupplyCrateKind;
        if (!isItem && !isCreature && !isCrate) return $"approach {Echo.Cut(kind)}: no item or creature kind of that name";
        var player = world.Singletons.Get<GameManager>()?.player;
        if (player == null || !GameObject.Alive(player)) return "approach: there is no player in this scene";
        var terrain = Terrain.Active(world);
        if (terrain == null) return "approach: there is no ground in this scene";

        var from = player.transform.position;
        var target = isCrate ? NearestCrate(world, from) : isItem ? NearestObject(world, itemType, from) : NearestCreature(world, kind, from);
        if (target == null) return $"approach {kind}: there is none in the world";

        var centre = target.transform.position;
        var away = new System.Numerics.Vector3(from.X - centre.X, 0f, from.Z - centre.Z);
        float baseAngle = away.LengthSquared() > 1e-6f ? MathF.Atan2(away.X, away.Z) : 0f;
        var collider = SolidCollider(target);
        System.Numerics.Vector3? first = null, dry = null, seen = null;
        // Try the player's own side first, then turn round the object until the spot is dry and on the
        // island; from afar, also in plain sight of it (no trunk or hill between).
        bool far = distance > 3f;
        for (int i = 0; i < 16 && (far ? seen : dry) == null; i++)
        {
            float a = baseAngle + (i % 2 == 0 ? 1 : -1) * ((i + 1) / 2) * (MathF.PI / 8f);
            var spot = Clear(terrain, collider, centre, a, distance);
            if (!terrain.Contains(spot)) continue;
            first ??= spot;
            if (terrain.SampleHeight(spot) <= IslandContent.SeaLevel) continue;
            dry ??= spot;
            if (far && InSight(world, terrain, spot, centre, target)) seen = spot;
        }
        if ((seen ?? dry ?? first) is not { } stand) return $"approach {kind}: it lies off the island";
        player.transform.position = GameScene.StandingPosition(terrain, stand.X, stand.Z, player.first_person?.floatDepth ?? 0.8f);

        // Look at the middle of the object, or level at it when it stands taller than the eye.
        var eye = world.MainCamera?.transform.position ?? player.transform.position;
        var look = centre;
        if (collider != null)
        {
            var b = collider.bounds;
            look = b.center;
            look.Y = Math.Clamp(eye.Y, b.min.Y, b.center.Y);
        }
        var d = look - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
        if (player.first_person != null) player.first_person.SetView(yaw, pitch);
        else player.transform.rotation = MathUtil.FromEuler(0f, yaw, 0f);
        player.first_person?.SyncFromTransform();
        world.Physics.SyncTransforms();
        return null;
    }

    /// <summary>Whether an eye standing at the spot sees the object's middle, past the ground and every solid thing.</summary>
    private static bool InSight(World world, Terrain terrain, System.Numerics.Vector3 spot, System.Numerics.Vector3 centre, GameObject target)
    {
        var eye = spot with { Y = terrain.SampleHeight(spot) + GameScene.PlayerHeight * 0.9f };
        var aim = centre with { Y = centre.Y + 0.5f };
        for (int k = 1; k < 16; k++)
        {
            var p = System.Numerics.Vector3.Lerp(eye, aim, k / 16f);
            if (terrain.SampleHeight(p) > p.Y) return false;
        }
        var d = aim - eye;
        float length = d.Length();
        if (!world.Physics.Raycast(eye, d, out var hit, length - 0.5f)) return true;
        for (var t = hit.collider?.transform; t != null; t = t.parent)
            if (t == target.transform) return true;
        return false;
    }

    /// <summary>
    /// The spot 1.5 units from the object in the direction of the angle, or further out where a wide
    /// object (a big rock) would otherwise put the player inside it.
    /// </summary>
    private static System.Numerics.Vector3 Clear(Terrain terrain, Collider? collider, System.Numerics.Vector3 centre, float angle, float distance)
    {
        var dir = new System.Numerics.Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        var spot = centre + dir * distance;
        for (float d = distance; collider != null && d < distance + 3f; d += 0.25f)
        {
            spot = centre + dir * d;
            var body = spot with { Y = terrain.SampleHeight(spot) + GameScene.PlayerHeight * 0.5f };
            var near = collider.ClosestPoint(body);
            float gap = MathF.Sqrt((near.X - body.X) * (near.X - body.X) + (near.Z - body.Z) * (near.Z - body.Z));
            if (gap >= GameScene.PlayerRadius + 0.2f) break;
        }
        return spot with { Y = 0f };
    }

    /// <summary>The name scripts use to approach a supply crate, which is no item kind.</summary>
    public const string SupplyCrateKind = "SupplyCrate";

    private static GameObject? NearestCrate(World world, System.Numerics.Vector3 from)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        var crates = world.Registry.Index(typeof(Load));
        for (int i = 0; i < crates.Count; i++)
        {
            float d = System.Numerics.Vector3.DistanceSquared(crates[i].transform.position, from);
            if (d < bestD) { bestD = d; best = crates[i].gameObject; }
        }
        return best;
    }

    /// <summary>The object's first collider that is not a trigger (a creature's wake-up volume is far wider than its body).</summary>
    private static Collider? SolidCollider(GameObject target)
    {
        var all = new List<Collider>();
        target.GetComponentsInChildren(all);
        foreach (var c in all)
            if (!c.isTrigger) return c;
        return null;
    }

    private static GameObject? NearestObject(World world, ItemType itemType, System.Numerics.Vector3 from)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        void Consider(GameObject go)
        {
            if (go.isBeingRemoved) return;
            float dd = System.Numerics.Vector3.DistanceSquared(go.transform.position, from);
            if (dd < bestD) { bestD = dd; best = go; }
        }
        foreach (var item in world.Registry.FindAll<Item>())
            if (item.itemType == itemType) Consider(item.gameObject);
        foreach (var plant in world.Registry.FindAll<Plant>())
            if (plant.itemType == itemType) Consider(plant.gameObject);
        if (itemType == ItemType.BUILD_CHEST)
            foreach (var chest in world.Registry.FindAll<Chest>()) Consider(chest.gameObject);
        if (itemType == ItemType.BUILD_GARDEN)
            foreach (var bed in world.Registry.FindAll<GardenBed>()) Consider(bed.gameObject);
        return best;
    }

    private static GameObject? NearestCreature(World world, string kind, System.Numerics.Vector3 from)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var mob in world.Registry.FindAll<IMob>())
        {
            if (mob is not Component c || !mob.IsAlive() || mob.GetData().mobType.ToString() != kind) continue;
            float dd = System.Numerics.Vector3.DistanceSquared(c.transform.position, from);
            if (dd < bestD) { bestD = dd; best = c.gameObject; }
        }
        // Birds are scenery, not creatures of the island, but a script may still want to look at one.
        if (kind == nameof(MobType.Bird))
            foreach (var bird in world.Registry.FindAll<Bird>())
            {
                float dd = System.Numerics.Vector3.DistanceSquared(bird.transform.position, from);
                if (dd < bestD && !bird.gameObject.isBeingRemoved) { bestD = dd; best = bird.gameObject; }
            }
        return best;
    }

    /// <summary>The creature kinds scripts may name.</summary>
    public static readonly string[] CreatureKinds = { "Kangaroo", "Wolf", "Bird", "Snake", "Сrocodile" };
}
