using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// How each kind of seeds grows (content/data/plants.json): the plant it becomes, its growing time,
/// and the fruit it drops, how often and how far from itself.
/// </summary>
public static class PlantTable
{
    public const string FileName = "plants.json";
    /// <summary>Height of the soil in a garden bed above its foot: plants grow from there.</summary>
    public const float SoilHeight = 0.27f;

    public sealed class File
    {
        public Entry[] Plants = Array.Empty<Entry>();
    }

    public sealed class Entry
    {
        public string seeds = "";
        public string plant = "";
        public float growingTime;
        public string fruit = "";
        public int fruitCount = 1;
        public float fruitCd;
        public float fruitRadius;
        public bool onCircle;
        /// <summary>The plant bears no more while this many of its fruit lie around it.</summary>
        public int maxFruitLying = DefaultMaxFruitLying;
    }

    public const int DefaultMaxFruitLying = 3;
    public const int MaxFruitLyingLimit = 50;

    /// <summary>One checked entry.</summary>
    public sealed record Growth(ItemType seeds, ItemType plant, float growingTime, ItemType fruit, int fruitCount, float fruitCd, float fruitRadius, bool onCircle, int maxFruitLying = DefaultMaxFruitLying);

    public static List<Growth> Load()
    {
        var list = Parse(ItemDataFile.ReadCached<File>(FileName), out var problems);
        ItemDataFile.ThrowIfAny(problems);
        return list;
    }

    /// <summary>The growth of a seeds kind or of the plant kind it becomes; null for any other kind.</summary>
    public static Growth? For(ItemType kind)
    {
        foreach (var g in Load())
            if (g.seeds == kind || g.plant == kind) return g;
        return null;
    }

    /// <summary>Gives a plant its growth and fruit from the table.</summary>
    public static void Apply(Plant plant, ItemType kind)
    {
        var g = For(kind);
        if (g == null) return;
        plant.growing_time = g.growingTime;
        plant.fruitKind = g.fruit;
        plant.fruitCount = g.fruitCount;
        plant.fruit_cd = g.fruitCd;
        plant.cd = g.fruitCd;
        plant.fruit_radius = g.fruitRadius;
        plant.GenerateOnCircle = g.onCircle;
        plant.GenerateInCircle = !g.onCircle;
        plant.maxFruitLying = g.maxFruitLying;
        // A seedling starts at the soil, not under it.
        if (plant.mesh != null) plant.mesh.localPosition = new Vector3(0f, SoilHeight, 0f);
        // Fruit falls on the ground around the bed, just above the bed's foot.
        var centre = new GameObject("SpawnCenter");
        centre.transform.SetParent(plant.transform, false);
        centre.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        plant.spawnCenter = centre.transform;
    }

    public static List<Growth> Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var result = new List<Growth>();
        var seen = new HashSet<ItemType>();
        for (int i = 0; i < file.Plants.Length; i++)
        {
            var e = file.Plants[i];
            if (e == null) { problems.Add($"{FileName}: Plants[{i}]: the entry is empty"); continue; }
            if (!ItemDataFile.TryName<ItemType>(e.seeds, out var seeds)) { problems.Add($"{FileName}: Plants[{i}].seeds: \"{e.seeds}\" is not an item kind"); continue; }
            string at = $"{FileName}: {e.seeds}";
            if (!seen.Add(seeds)) { problems.Add($"{at}.seeds: listed twice"); continue; }
            int before = problems.Count;
            if (!ItemDataFile.TryName<ItemType>(e.plant, out var plant)) problems.Add($"{at}.plant: \"{e.plant}\" is not an item kind");
            if (!ItemDataFile.TryName<ItemType>(e.fruit, out var fruit)) problems.Add($"{at}.fruit: \"{e.fruit}\" is not an item kind");
            if (!float.IsFinite(e.growingTime) || e.growingTime <= 0f) problems.Add($"{at}.growingTime: must be above 0, is {ItemDataFile.Number(e.growingTime)}");
            if (!float.IsFinite(e.fruitCd) || e.fruitCd <= 0f) problems.Add($"{at}.fruitCd: must be above 0, is {ItemDataFile.Number(e.fruitCd)}");
            if (!float.IsFinite(e.fruitRadius) || e.fruitRadius < 0f) problems.Add($"{at}.fruitRadius: cannot be negative, is {ItemDataFile.Number(e.fruitRadius)}");
            if (e.fruitCount < 1) problems.Add($"{at}.fruitCount: must be 1 or more");
            if (e.maxFruitLying < 1 || e.maxFruitLying > MaxFruitLyingLimit) problems.Add($"{at}.maxFruitLying: must lie between 1 and {MaxFruitLyingLimit}, is {e.maxFruitLying}");
            if (problems.Count == before) result.Add(new Growth(seeds, plant, e.growingTime, fruit, e.fruitCount, e.fruitCd, e.fruitRadius, e.onCircle, e.maxFruitLying));
        }
        return result;
    }

    /// <summary>The start-up check: every seeds kind of the catalogue grows, and every kind named is in the catalogue.</summary>
    public static void Check(DataCheck.Context ctx)
    {
        var file = ItemDataFile.ReadCached<File>(FileName);
        var list = Parse(file, out var problems);
        ctx.problems.AddRange(problems);
        if (ctx.items.Count == 0) return;
        foreach (var g in list)
        {
            string at = $"{FileName}: {g.seeds}";
            if (!ctx.items.Contains(g.seeds)) ctx.problems.Add($"{at}.seeds: {g.seeds} has no entry in {ItemCatalogue.FileName}");
            if (!ctx.items.Contains(g.plant)) ctx.problems.Add($"{at}.plant: {g.plant} has no entry in {ItemCatalogue.FileName}");
            if (!ctx.items.Contains(g.fruit)) ctx.problems.Add($"{at}.fruit: {g.fruit} has no entry in {ItemCatalogue.FileName}");
        }
        foreach (var kind in SeedKinds())
            if (ctx.items.Contains(kind) && list.TrueForAll(g => g.seeds != kind))
                ctx.problems.Add($"{FileName}: {kind}: seeds of the catalogue with no entry here");
    }

    /// <summary>The seeds kinds of the catalogue in use.</summary>
    private static List<ItemType> SeedKinds()
    {
        var kinds = new List<ItemType>();
        try
        {
            foreach (var info in ItemCatalogue.Load())
                if (info.itemCategoty == ItemCategory.SEEDS) kinds.Add(info.itemType);
        }
        catch (ItemDataException)
        {
            // The catalogue's own check reports why it cannot be read.
        }
        return kinds;
    }
}
