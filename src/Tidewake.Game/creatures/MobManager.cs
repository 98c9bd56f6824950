using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Keeps the island alive once it has been populated: every creature that dies is replaced by one of
/// its kind somewhere in the respawn area, a crocodile surfaces near a player who is swimming when its
/// timer runs out, and now and then a bird comes to circle overhead. It also holds the creature
/// templates the saves are rebuilt from and the snakes' skins.
/// </summary>
/// <remarks>
/// Nothing of its own is saved: a loaded game starts with fresh timers. Respawns run as sequences on
/// the manager, so they outlive the creature that died.
/// </remarks>
public sealed class MobManager : WorldSingleton<MobManager>
{
    /// <summary>Every layer but <see cref="GameLayers.RespawnIgnored"/>, whose objects the respawn probes pass through.</summary>
    public const int RespawnProbeMask = GameLayers.RespawnProbeMask;
    /// <summary>A new creature stands this far above the probed ground; its agent puts it down.</summary>
    public const float SpawnLift = 2f;
    public const float FirstBirdDelay = 20f;
    public const float BirdInterval = 13f;
    public const int BirdDistance = 100;
    /// <summary>Crocodiles come up this far from the swimmer.</summary>
    public const int CrocDistance = 7;
    /// <summary>The crocodile probe falls from this height, at most <see cref="CrocProbeLength"/>: the sea surface (16) lies between.</summary>
    public const int CrocProbeHeight = 20;
    public const float CrocProbeLength = 6f;


    public readonly List<MobInfo> mobInfo = new();
    public Material[] snake_materials = Array.Empty<Material>();
    public ObjectTemplate? birdTemplate;
    /// <summary>The height birds fly at: just over the island's highest hill (44.4), low enough that a player on the beach is within their 30 units when one passes overhead.</summary>
    public int birdAltitude = 46;
    internal float bird_timer;
    public int crocCD = 20;
    internal float croc_timer;
    public int mobs_respawn_x0 = -150;
    public int mobs_respawn_x1 = 150;
    public int mobs_respawn_z0 = -130;
    public int mobs_respawn_z1 = 130;
    /// <summary>The respawn probe starts above the island's highest ground and reaches the sea floor.</summary>
    public int respawnProbeHeight = 60;
    public float respawnProbeLength = 60f;
    internal Player? player;


    /// <summary>Seconds between two crocodile chances near a swimmer: the table's, scaled by the difficulty.</summary>
    public float CrocInterval => crocCD * GameDifficulty.Of(world).crocodileIntervalScale;

    protected override void OnStart()
    {
        bird_timer = FirstBirdDelay;
        croc_timer = CrocInterval;
        player = GameManager.Instance?.player;
    }

    protected override void OnFrame()
    {
        float dt = world.Time.deltaTime;
        if (dt <= 0f) return;
        player ??= GameManager.Instance?.player;
        if (bird_timer >= 0f) bird_timer -= dt;
        if (bird_timer < 0f) BirdChance(world.Random.Range(0, 10));
        if (croc_timer >= 0f) croc_timer -= dt;
        if (croc_timer < 0f)
        {
            croc_timer = CrocInterval;
            if (player != null && player.playerState == PlayerState.Swiming) SpawnCroc();
        }
    }

    /// <summary>A bird chance with its draw from 0 to 9: 6 and up bring a bird (four in ten). The next chance is 13 s away either way.</summary>
    public void BirdChance(int draw)
    {
        if (draw > 5) SpawnBird();
        bird_timer = BirdInterval;
    }

    public MobInfo? GetMobInfo(MobType mobType)
    {
        foreach (var m in mobInfo)
            if (m.mobType == mobType) return m;
        return null;
    }

    /// <summary>A creature of this kind died: a replacement is sought at once, then once a second until one stands.</summary>
    public void MobDie(MobType mobType) => StartSequence(ISpawnCaster(mobType));

    public IEnumerator<Wait> ISpawnCaster(MobType mobType) => ISpawnCaster(mobType, 0f);

    /// <summary>The respawn, kept at least <paramref name="clearance"/> from the player on the ground's plane.</summary>
    public IEnumerator<Wait> ISpawnCaster(MobType mobType, float clearance)
    {
        bool spawn = false;
        while (!spawn)
        {
            var p = SpawnInSquadPosition();
            if (!TooNearThePlayer(p, clearance) && world.Physics.Raycast(p, -Vector3.UnitY, out var hit, respawnProbeLength, RespawnProbeMask) && hit.tag == GameLayers.GroundTag
                && !UnderWater(p, hit.distance))
            {
                spawn = true;
                SpawnMob(mobType, hit.point + new Vector3(0f, SpawnLift, 0f));
            }
            yield return Wait.Seconds(1f);
        }
    }

    private bool TooNearThePlayer(Vector3 p, float clearance)
    {
        if (!(clearance > 0f) || player == null) return false;
        var d = p - player.transform.position;
        return d.X * d.X + d.Z * d.Z < clearance * clearance;
    }

    private readonly List<Mobs> chasers = new();

    /// <summary>
    /// Every creature chasing the player gives up: it leaves, and one of its kind comes back at least
    /// <paramref name="clearance"/> away (a crocodile called up by the swim timer just goes, as it is
    /// never replaced). Answers how many went.
    /// </summary>
    public int SendAwayChasers(float clearance)
    {
        chasers.Clear();
        world.Registry.FindAll(chasers);
        int gone = 0;
        foreach (var m in chasers)
        {
            if (!m.IsAlive() || m.gameObject.isBeingRemoved || !m.IsChase()) continue;
            m.gameObject.Remove();
            gone++;
            if (!m.spawned) StartSequence(ISpawnCaster(m.mobType, clearance));
        }
        chasers.Clear();
        // The water the swimmer was taken in stays quiet for a full round of the crocodile timer.
        croc_timer = CrocInterval;
        return gone;
    }

    /// <summary>
    /// The probe reaches the sea floor, and the sea is a trigger the probe would pass through: ground found
    /// below the water's surface is sea bed, not a place for a land creature.
    /// </summary>
    private bool UnderWater(Vector3 from, float groundDistance) =>
        world.Physics.Raycast(from, -Vector3.UnitY, groundDistance, GameLayers.WaterMask, hitTriggers: true);

    public GameObject? SpawnMob(MobType mobType, Vector3 point)
    {
        var template = GetMobInfo(mobType)?.template;
        return template == null ? null : world.Instantiate(template, point, Quaternion.Identity);
    }

    /// <summary>A probe point over the respawn area.</summary>
    public Vector3 SpawnInSquadPosition() => new(
        world.Random.Range(mobs_respawn_x0, mobs_respawn_x1),
        respawnProbeHeight,
        world.Random.Range(mobs_respawn_z0, mobs_respawn_z1));

    /// <summary>A point on a circle of radius <paramref name="r"/> about the player, at the absolute height <paramref name="h"/>.</summary>
    public Vector3 SpawnOnCirclePosition(int r, int h)
    {
        float angle = world.Random.Range(0f, 6.28f);
        var p = player?.transform.position ?? Vector3.Zero;
        return new Vector3(p.X + r * MathF.Sin(angle), h, p.Z + r * MathF.Cos(angle));
    }

    /// <summary>A bird 100 units out, at the birds' height, flying level toward the player.</summary>
    public GameObject? SpawnBird()
    {
        if (birdTemplate == null) return null;
        var at = SpawnOnCirclePosition(BirdDistance, birdAltitude);
        var p = player?.transform.position ?? Vector3.Zero;
        var to = new Vector3(p.X, birdAltitude, p.Z) - at;
        var rotation = to.LengthSquared() > 1e-6f ? MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY) : Quaternion.Identity;
        return world.Instantiate(birdTemplate, at, rotation);
    }

    /// <summary>
    /// A crocodile comes up 7 units from the swimmer, when there is water there. It is a passing ambush:
    /// it is not replaced when killed and not written into saves.
    /// </summary>
    public GameObject? SpawnCroc()
    {
        var p = SpawnOnCirclePosition(CrocDistance, CrocProbeHeight);
        if (!CreatureProbe.Down(world, p, CrocProbeLength, GameLayers.AllMask, out var hit) || hit.tag != GameLayers.WaterTag) return null;
        var template = GetMobInfo(MobType.Сrocodile)?.template;
        if (template == null) return null;
        var go = template.Build();
        go.transform.SetPositionAndRotation(hit.point + new Vector3(0f, SpawnLift, 0f), Quaternion.Identity);
        // Marked before it joins the scene, so nothing sees it as a crocodile of the island.
        var croc = go.GetComponent<Mobs>();
        if (croc != null) croc.spawned = true;
        world.Add(go);
        croc_timer = CrocInterval;
        return go;
    }

    /// <summary>Adds the live creatures and birds of the scene to the counts by kind name.</summary>
    public static void CountLive(World world, SortedDictionary<string, int> counts, List<Mobs> scratch)
    {
        scratch.Clear();
        world.Registry.FindAll(scratch);
        foreach (var m in scratch)
        {
            if (!m.IsAlive() || m.gameObject.isBeingRemoved) continue;
            string key = m.mobType.ToString();
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int birds = world.Registry.Count<Bird>();
        if (birds > 0) counts[nameof(MobType.Bird)] = counts.GetValueOrDefault(nameof(MobType.Bird)) + birds;
    }
}
