namespace Tidewake.Game;

/// <summary>
/// The island's harvestables as the designer writes them (content/data/resources.json): the painted
/// trees' health and yield, the resource objects (rocks, ores, logs and pick-ups), the table that
/// strews them over a new world, and the few placed by hand near the start.
/// </summary>
public static class ResourceTable
{
    public const string FileName = "resources.json";
    /// <summary>Tags a resource may carry: tools damage "Ore" and "Wood"; pick-ups need neither.</summary>
    public static readonly string[] Tags = { GameLayers.OreTag, GameLayers.WoodTag, GameLayers.UntaggedTag };

    public sealed class File
    {
        public TreeEntry tree = new();
        public ResourceEntry[] resources = Array.Empty<ResourceEntry>();
        public SpawnEntry[] spawn = Array.Empty<SpawnEntry>();
        public PlacedEntry[] nearSpawn = Array.Empty<PlacedEntry>();
    }

    public sealed class TreeEntry
    {
        public string kind = "";
        public float hp;
        public int count;
        /// <summary>Game days until a felled tree stands again on its spot.</summary>
        public float regrowDays;
    }

    public sealed class ResourceEntry
    {
        public string name = "";
        public string kind = "";
        public string look = "";
        public string tag = "";
        public float hp;
        public int count;
        /// <summary>Taken with the interaction button instead of being hit.</summary>
        public bool pickup;
    }

    public sealed class SpawnEntry
    {
        public string resource = "";
        public int count;
        public int minHeight;
        /// <summary>Game days until a taken object of this entry comes back somewhere else on the island.</summary>
        public float regrowDays;
    }

    public sealed class PlacedEntry
    {
        public string resource = "";
        public float x;
        public float z;
        /// <summary>Game days until the pile lies on its spot again.</summary>
        public float regrowDays;
    }

    /// <summary>One checked resource object.</summary>
    public sealed record Resource(string name, ItemType kind, string look, string tag, float hp, int count, bool pickup);

    /// <summary>One checked line of the table that strews a new world.</summary>
    public sealed record Spawn(Resource resource, int count, int minHeight, float regrowDays);

    /// <summary>One checked pile placed by hand.</summary>
    public sealed record Placed(Resource resource, float x, float z, float regrowDays);

    /// <summary>The shortest regrowth the file may ask for, in game days (about a quarter of an hour of game time).</summary>
    public const float MinRegrowDays = 0.01f;
    /// <summary>The longest: a year of game days.</summary>
    public const float MaxRegrowDays = 365f;

    /// <summary>The checked table.</summary>
    public sealed class Table
    {
        public ItemType treeKind;
        public float treeHp;
        public int treeCount;
        public float treeRegrowDays;
        public readonly List<Resource> resources = new();
        public readonly List<Spawn> spawn = new();
        public readonly List<Placed> nearSpawn = new();

        public Resource? OfKind(ItemType kind)
        {
            foreach (var r in resources)
                if (r.kind == kind) return r;
            return null;
        }
    }

    public static Table Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var table = new Table();
        if (!TryKind(file.tree.kind, out table.treeKind)) problems.Add($"{FileName}: tree.kind: \"{file.tree.kind}\" is not an item kind");
        if (!Positive(file.tree.hp)) problems.Add($"{FileName}: tree.hp: must be above 0, is {ItemDataFile.Number(file.tree.hp)}");
        Limits.AtMost(problems, $"{FileName}: tree.hp", file.tree.hp, Limits.MaxHealth);
        if (file.tree.count < 1) problems.Add($"{FileName}: tree.count: must be 1 or more");
        else Limits.AtMost(problems, $"{FileName}: tree.count", file.tree.count, Limits.MaxItems);
        if (!RegrowOk(file.tree.regrowDays)) problems.Add($"{FileName}: tree.regrowDays: {RegrowRule(file.tree.regrowDays)}");
        table.treeHp = file.tree.hp;
        table.treeCount = file.tree.count;
        table.treeRegrowDays = file.tree.regrowDays;

        var byName = new Dictionary<string, Resource>(StringComparer.Ordinal);
        // One resource a kind.
        int kinds = Enum.GetValues<ItemType>().Length;
        if (!Limits.Entries(problems, $"{FileName}: resources", file.resources.Length, kinds)) return table;
        for (int i = 0; i < file.resources.Length; i++)
        {
            var e = file.resources[i];
            string at = $"{FileName}: resources[{i}]";
            if (string.IsNullOrWhiteSpace(e.name)) { problems.Add($"{at}.name: missing"); continue; }
            at = $"{FileName}: {e.name}";
            if (byName.ContainsKey(e.name)) { problems.Add($"{at}.name: listed twice"); continue; }
            bool ok = true;
            if (!TryKind(e.kind, out var kind)) { problems.Add($"{at}.kind: \"{e.kind}\" is not an item kind"); ok = false; }
            else if (table.OfKind(kind) != null)
            {
                // A saved object comes back from its kind's one template, so each kind has one resource.
                problems.Add($"{at}.kind: {e.kind} already has a resource ({table.OfKind(kind)!.name})");
                ok = false;
            }
            if (!ResourceModels.HasLook(e.look)) { problems.Add($"{at}.look: \"{e.look}\" is not a resource look"); ok = false; }
            if (Array.IndexOf(Tags, e.tag) < 0) { problems.Add($"{at}.tag: \"{e.tag}\" is none of {string.Join(", ", Tags)}"); ok = false; }
            if (e.count < 1) { problems.Add($"{at}.count: must be 1 or more"); ok = false; }
            else if (!Limits.AtMost(problems, $"{at}.count", e.count, Limits.MaxItems)) ok = false;
            if (!Limits.AtMost(problems, $"{at}.hp", e.hp, Limits.MaxHealth)) ok = false;
            if (e.pickup && e.hp != 0f) { problems.Add($"{at}.hp: a pick-up cannot be hit, its hp must be 0"); ok = false; }
            if (!e.pickup && !Positive(e.hp)) { problems.Add($"{at}.hp: must be above 0 for a resource that is hit, is {ItemDataFile.Number(e.hp)}"); ok = false; }
            if (!e.pickup && e.tag == GameLayers.UntaggedTag) { problems.Add($"{at}.tag: no tool damages an untagged resource"); ok = false; }
            if (!ok) continue;
            var r = new Resource(e.name, kind, e.look, e.tag, e.hp, e.count, e.pickup);
            byName[e.name] = r;
            table.resources.Add(r);
        }

        if (!Limits.Entries(problems, $"{FileName}: spawn", file.spawn.Length, Limits.MaxEntries)) return table;
        for (int i = 0; i < file.spawn.Length; i++)
        {
            var s = file.spawn[i];
            string at = $"{FileName}: spawn[{i}]";
            if (!byName.TryGetValue(s.resource, out var r)) { problems.Add($"{at}.resource: \"{s.resource}\" is not a resource of this file"); continue; }
            if (s.count < 0) { problems.Add($"{at}.count: cannot be negative"); continue; }
            if (!Limits.AtMost(problems, $"{at}.count", s.count, Limits.MaxSpawnedResources)) continue;
            if (s.minHeight < 0 || s.minHeight > IslandContent.MaxHeight) { problems.Add($"{at}.minHeight: must lie between 0 and {IslandContent.MaxHeight}"); continue; }
            if (!RegrowOk(s.regrowDays)) { problems.Add($"{at}.regrowDays: {RegrowRule(s.regrowDays)}"); continue; }
            table.spawn.Add(new Spawn(r, s.count, s.minHeight, s.regrowDays));
        }
        long strewn = 0;
        foreach (var s in table.spawn) strewn += s.count;
        if (strewn > Limits.MaxStrewnResources)
            problems.Add($"{FileName}: spawn: strews {strewn} resources over a new world, at most {Limits.MaxStrewnResources}");

        if (!Limits.Entries(problems, $"{FileName}: nearSpawn", file.nearSpawn.Length, Limits.MaxEntries)) return table;
        for (int i = 0; i < file.nearSpawn.Length; i++)
        {
            var p = file.nearSpawn[i];
            string at = $"{FileName}: nearSpawn[{i}]";
            if (!byName.TryGetValue(p.resource, out var r)) { problems.Add($"{at}.resource: \"{p.resource}\" is not a resource of this file"); continue; }
            float half = IslandContent.Size * 0.5f;
            if (!(MathF.Abs(p.x) < half && MathF.Abs(p.z) < half)) { problems.Add($"{at}: ({ItemDataFile.Number(p.x)}, {ItemDataFile.Number(p.z)}) lies off the island's square"); continue; }
            if (!RegrowOk(p.regrowDays)) { problems.Add($"{at}.regrowDays: {RegrowRule(p.regrowDays)}"); continue; }
            table.nearSpawn.Add(new Placed(r, p.x, p.z, p.regrowDays));
        }
        return table;
    }

    private static bool RegrowOk(float days) => days >= MinRegrowDays && days <= MaxRegrowDays;

    private static string RegrowRule(float days) =>
        $"game days until it grows back must lie between {ItemDataFile.Number(MinRegrowDays)} and {ItemDataFile.Number(MaxRegrowDays)}, is {ItemDataFile.Number(days)}";

    /// <summary>Above 0 and finite: "Infinity" reads as a number, but nothing could ever break it.</summary>
    private static bool Positive(float v) => float.IsFinite(v) && v > 0f;

    private static bool TryKind(string text, out ItemType kind) =>
        ItemDataFile.TryName(text, out kind);
}
