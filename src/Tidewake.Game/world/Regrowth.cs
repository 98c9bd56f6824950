using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// What is taken from the island grows back. Every object the table strewed over a new world that is
/// harvested or picked up is owed back after its line's regrowth time, at a new spot drawn the way the
/// world was first strewn; a pile placed by the start comes back on its own spot, a felled tree on its
/// own spot of the terrain. The clock is the world's, so a night slept through counts, a frozen world
/// does not, and the debts are saved with the world.
/// </summary>
/// <remarks>
/// Nothing grows back within <see cref="PlayerClearance"/> of the player, inside a placed piece or on
/// another object; a debt that finds no place now tries again at the next look. The island never holds
/// more of a resource than its spawn lines ask for (fruit from the garden lies about under the same
/// names), so a world keeps returning to the counts it started with. Every <see cref="CheckSeconds"/> of
/// game time, at most <see cref="PerCheck"/> debts are paid, so a long sleep does not pay them in one frame.
/// </remarks>
public sealed class Regrowth : WorldSingleton<Regrowth>
{
    public const int TreeSource = -1;
    public const int PlacedSource = -2;
    public const float PlayerClearance = 30f;
    public const float CheckSeconds = 2f;
    public const int PerCheck = 8;
    public const double MinutesPerDay = 24 * 60;
    /// <summary>A taken object this close to a placed spot was that spot's pile.</summary>
    public const float SpotMatch = 0.75f;
    /// <summary>Game minutes a debt that found no place waits before it tries again.</summary>
    public const double RetryMinutes = 5;

    public ResourceTable.Table? table;
    /// <summary>The template of each spawn line and of each placed pile, in table order.</summary>
    public readonly List<ObjectTemplate> spawnTemplates = new();
    public readonly List<ObjectTemplate> placedTemplates = new();
    public readonly List<RegrowthData> pending = new();

    /// <summary>Debts paid so far in this scene; for tests and the benchmark.</summary>
    public int grown { get; private set; }

    private float untilCheck = CheckSeconds;
    private readonly List<RegrowthData> dueScratch = new();

    protected override void OnFrame()
    {
        untilCheck -= world.Time.deltaTime;
        if (untilCheck > 0f) return;
        untilCheck = CheckSeconds;
        if (pending.Count > 0) GrowDue();
    }

    /// <summary>The clock's minutes since the first day began; debts fall due by it.</summary>
    public double Now()
    {
        var t = world.Singletons.Get<WorldManager>()?.GetTime();
        if (t == null) return 0;
        return ((t.day - 1) * 24.0 + t.hour) * 60.0 + t.minute;
    }

    /// <summary>An item was harvested or picked up: when it belongs to the island's own resources, it is owed back.</summary>
    public void Taken(Item item)
    {
        if (table == null) return;
        if (item is Tree tree)
        {
            Owe(TreeSource, tree.id, table.treeRegrowDays);
            return;
        }
        var name = item.gameObject.name;
        var at = item.transform.position;
        for (int i = 0; i < table.nearSpawn.Count; i++)
        {
            var p = table.nearSpawn[i];
            if (p.resource.name != name) continue;
            if (MathUtil.Flat(at - new Vector3(p.x, 0f, p.z)).LengthSquared() > SpotMatch * SpotMatch) continue;
            if (IsOwed(PlacedSource, i)) break;
            Owe(PlacedSource, i, p.regrowDays);
            return;
        }
        for (int i = 0; i < table.spawn.Count; i++)
        {
            if (table.spawn[i].resource.name != name) continue;
            Owe(i, -1, table.spawn[i].regrowDays);
            return;
        }
    }

    private bool IsOwed(int source, int spot)
    {
        foreach (var d in pending)
            if (d.source == source && d.spot == spot) return true;
        return false;
    }

    private void Owe(int source, int spot, float days)
    {
        float speed = GameDifficulty.Of(world).regrowthSpeed;
        pending.Add(new RegrowthData { source = source, spot = spot, due = Now() + days * MinutesPerDay / speed });
    }

    /// <summary>Pays the debts that are due, as far as places are found for them.</summary>
    public void GrowDue()
    {
        double now = Now();
        dueScratch.Clear();
        foreach (var d in pending)
        {
            if (d.due > now) continue;
            dueScratch.Add(d);
            if (dueScratch.Count >= PerCheck) break;
        }
        foreach (var d in dueScratch)
        {
            // One that finds no place now waits a little, behind the others that are due.
            if (TryGrow(d)) pending.Remove(d);
            else d.due = now + RetryMinutes;
        }
    }

    private Vector3? PlayerAt => world.Singletons.Get<GameManager>()?.player is { } p && GameObject.Alive(p) ? p.transform.position : null;

    private bool NearPlayer(Vector3 at) =>
        PlayerAt is { } p && MathUtil.Flat(at - p).LengthSquared() < PlayerClearance * PlayerClearance;

    /// <summary>Places one debt; false when no place was found now (or the island already holds enough of it).</summary>
    private bool TryGrow(RegrowthData d)
    {
        if (table == null) return true;
        var resources = world.Singletons.Get<ResourceManager>();
        if (resources == null) return true;
        if (d.source == TreeSource)
        {
            var at = resources.TreePosition(d.spot);
            if (at == null) return true;
            if (NearPlayer(at.Value)) return false;
            return resources.RegrowTree(d.spot);
        }
        if (d.source == PlacedSource)
        {
            if (d.spot < 0 || d.spot >= table.nearSpawn.Count) return true;
            var p = table.nearSpawn[d.spot];
            var terrain = Terrain.Active(world);
            if (terrain == null) return true;
            var at = new Vector3(p.x, 0f, p.z);
            at.Y = terrain.SampleHeight(at) + ResourceManager.SpawnLift;
            if (NearPlayer(at)) return false;
            if (world.Physics.CheckSphere(at, GameContent.Of(world).structures.spawnClearance, 1 << GameLayers.Objects)) return false;
            world.Instantiate(placedTemplates[d.spot], at, ResourceManager.OnGround(terrain.SampleNormal(at)));
            grown++;
            return true;
        }
        if (d.source < 0 || d.source >= table.spawn.Count) return true;
        var line = table.spawn[d.source];
        if (CountOf(line.resource.name) >= TargetOf(line.resource.name)) return true;
        var spot = resources.FindSpawnSpot(line.minHeight, at => !NearPlayer(at));
        if (spot == null) return false;
        var (point, normal) = spot.Value;
        world.Instantiate(spawnTemplates[d.source], point, ResourceManager.OnGround(normal));
        grown++;
        return true;
    }

    /// <summary>How many of a resource the table strews and places in all.</summary>
    private int TargetOf(string name)
    {
        int n = 0;
        if (table == null) return n;
        foreach (var s in table.spawn)
            if (s.resource.name == name) n += s.count;
        foreach (var p in table.nearSpawn)
            if (p.resource.name == name) n++;
        return n;
    }

    private readonly List<Item> itemScratch = new();

    private int CountOf(string name)
    {
        int n = 0;
        itemScratch.Clear();
        world.Registry.FindAll(itemScratch);
        foreach (var item in itemScratch)
            if (item.gameObject.name == name && !item.Harvested) n++;
        itemScratch.Clear();
        return n;
    }

    // ---------------------------------------------------------------- saving

    public RegrowthData[] GetData()
    {
        var list = new RegrowthData[pending.Count];
        for (int i = 0; i < list.Length; i++)
            list[i] = new RegrowthData { source = pending[i].source, spot = pending[i].spot, due = pending[i].due };
        return list;
    }

    /// <summary>Takes the debts of a save; trees still owed are felled again, since the terrain has just grown them all.</summary>
    public void SetData(RegrowthData[]? data)
    {
        pending.Clear();
        if (data == null) return;
        var resources = world.Singletons.Get<ResourceManager>();
        foreach (var d in data)
        {
            if (d == null || !Valid(d)) continue;
            pending.Add(new RegrowthData { source = d.source, spot = d.spot, due = d.due });
            if (d.source == TreeSource) resources?.FellWithoutHarvest(d.spot);
        }
    }

    /// <summary>Whether a saved debt names something this table has.</summary>
    public bool Valid(RegrowthData d)
    {
        if (!double.IsFinite(d.due) || table == null) return false;
        return d.source switch
        {
            TreeSource => d.spot >= 0 && d.spot < (world.Singletons.Get<ResourceManager>()?.tmp_treeInst.Count ?? 0),
            PlacedSource => d.spot >= 0 && d.spot < table.nearSpawn.Count,
            _ => d.source >= 0 && d.source < table.spawn.Count,
        };
    }
}
