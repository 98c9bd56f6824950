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
    /// <summary>Fruit falls within a few steps of its bed.</summary>
    public const float MaxFruitRadius = 10f;
    /// <summary>The most fruit one ripening drops.</summary>
    public const int MaxFruitCount = 20;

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

    /// <summary>Gives a plant its growth and fruit from the table.</summary>
    public static void Apply(Plant plant, ItemType kind)
    {
        var g = GameContent.Current.GrowthOf(kind);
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
        // One entry a seeds kind.
        if (!Limits.Entries(problems, $"{FileName}: Plants", file.Plants.Length, Enum.GetValues<ItemType>().Length)) return result;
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
            else Limits.AtMost(problems, $"{at}.growingTime", e.growingTime, Limits.MaxSeconds);
            if (!float.IsFinite(e.fruitCd) || e.fruitCd <= 0f) problems.Add($"{at}.fruitCd: must be above 0, is {ItemDataFile.Number(e.fruitCd)}");
            else Limits.AtMost(problems, $"{at}.fruitCd", e.fruitCd, Limits.MaxSeconds);
            if (!float.IsFinite(e.fruitRadius) || e.fruitRadius < 0f) problems.Add($"{at}.fruitRadius: cannot be negative, is {ItemDataFile.Number(e.fruitRadius)}");
            else Limits.AtMost(problems, $"{at}.fruitRadius", e.fruitRadius, MaxFruitRadius);
            if (e.fruitCount < 1) problems.Add($"{at}.fruitCount: must be 1 or more");
            else Limits.AtMost(problems, $"{at}.fruitCount", e.fruitCount, MaxFruitCount);
            if (e.maxFruitLying < 1 || e.maxFruitLying > MaxFruitLyingLimit) problems.Add($"{at}.maxFruitLying: must lie between 1 and {MaxFruitLyingLimit}, is {e.maxFruitLying}");
            if (problems.Count == before) result.Add(new Growth(seeds, plant, e.growingTime, fruit, e.fruitCount, e.fruitCd, e.fruitRadius, e.onCircle, e.maxFruitLying));
        }
        return result;
    }
}
