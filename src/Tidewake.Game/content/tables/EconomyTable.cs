/*
 * Turns the raw economy records, whose fields start out empty or out of range, into a checked
 * Table of item kinds and counts, crate loot and timings. Parse drives it: packs go through
 * ReadPacks, their items and the loot through ReadEntry, and the two cooldowns through Rest. These
 * share one problems list and add to it instead of throwing, so a single pass can report several
 * mistakes. Parse returns a Table even when it found problems, so a caller must see an empty list
 * before playing from it.
 */
namespace Tidewake.Game;

/// <summary>
/// What the rewarded offers pay, as the designer writes it (content/data/economy.json): the four shop
/// packs, the two starter packs, the seven steps of the daily gift, the supply crate's loot and the
/// airplane's timing.
/// </summary>
public static class EconomyTable
{
    public const string FileName = "economy.json";
    /// <summary>
    /// This count and the next two are exact: ReadPacks reports a shorter list as well as a longer
    /// one.
    /// </summary>
    public const int ShopPacks = 4;
    public const int StarterPacks = 2;
    public const int GiftSteps = 7;
    /// <summary>The most kinds one pack holds: its card shows them in a row.</summary>
    public const int MaxPackItems = 8;
    /// <summary>The airplane crosses the island in a few seconds at most this fast.</summary>
    public const float MaxPlaneSpeed = 200f;
    /// <summary>Above this the airplane is out of sight.</summary>
    public const float MaxPlaneAltitude = 400f;

    public sealed class File
    {
        public Pack[] merches = Array.Empty<Pack>();
        public Pack[] starterPacks = Array.Empty<Pack>();
        public Pack[] gifts = Array.Empty<Pack>();
        public Entry[] loot = Array.Empty<Entry>();
        public Plane airplane = new();
        public Rests rewards = new();
    }

    /// <summary>Seconds of play the rewarded refills and the continue after a defeat rest once paid.</summary>
    public sealed class Rests
    {
        /// <summary>
        /// Starts below the allowed range because 0 is a valid cooldown: a value never set fails
        /// the check in Rest instead of passing as no wait.
        /// </summary>
        public float refillCooldown = -1f;
        public float continueCooldown = -1f;
    }

    public sealed class Pack
    {
        public string name = "";
        public Entry[] items = Array.Empty<Entry>();
    }

    public sealed class Entry
    {
        public string kind = "";
        public int count;
    }

    public sealed class Plane
    {
        public float cd;
        public float altitude;
        public float speed;
    }

    /// <summary>The checked table: every kind parsed, every count positive.</summary>
    public sealed class Table
    {
        /// <summary>
        /// In each pair the arrays run in parallel: counts[n] is the amount of kinds[n]. Rejected
        /// packs are left out, so positions match the file's only when no problem was found.
        /// </summary>
        public readonly List<(ItemType[] kinds, int[] counts)> merches = new();
        public readonly List<(ItemType[] kinds, int[] counts)> starterPacks = new();
        public readonly List<(ItemType[] kinds, int[] counts)> gifts = new();
        public readonly List<LoadType> loot = new();
        /// <summary>
        /// The starting values here and below serve a Table made without Parse, which overwrites
        /// all five.
        /// </summary>
        public float cd = 600f;
        public float altitude = 95f;
        public float speed = 20f;
        public float refillCooldown = 240f;
        public float continueCooldown = 300f;
    }

    public static Table Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var table = new Table();
        ReadPacks(file.merches, "merches", ShopPacks, table.merches, problems);
        ReadPacks(file.starterPacks, "starterPacks", StarterPacks, table.starterPacks, problems);
        ReadPacks(file.gifts, "gifts", GiftSteps, table.gifts, problems);
        if (file.loot.Length == 0) problems.Add($"{FileName}: loot: a crate draws from the loot table, which cannot be empty");
        // The limit is tested in the loop condition, but a list that is too long adds only one
        // line: the first test fails and ends the loop before any entry is read.
        for (int i = 0; i < file.loot.Length && Limits.Entries(problems, $"{FileName}: loot", file.loot.Length, Limits.MaxEntries); i++)
        {
            if (ReadEntry(file.loot[i], $"{FileName}: loot[{i}]", problems) is { } e)
                table.loot.Add(new LoadType { itemType = e.kind, count = e.count });
        }
        var plane = file.airplane ?? new Plane();
        // The negated comparison also catches NaN, for which every comparison is false. Infinity
        // is caught here too, so the upper bound is tested only on finite numbers.
        if (!(plane.cd > 0f) || float.IsInfinity(plane.cd)) problems.Add($"{FileName}: airplane.cd: must be a number of seconds above 0");
        else Limits.AtMost(problems, $"{FileName}: airplane.cd", plane.cd, Limits.MaxSeconds);
        if (!(plane.speed > 0f) || float.IsInfinity(plane.speed)) problems.Add($"{FileName}: airplane.speed: must be above 0");
        else Limits.AtMost(problems, $"{FileName}: airplane.speed", plane.speed, MaxPlaneSpeed);
        if (!(plane.altitude > IslandContent.SeaLevel) || float.IsInfinity(plane.altitude)) problems.Add($"{FileName}: airplane.altitude: must lie above the sea ({IslandContent.SeaLevel})");
        else Limits.AtMost(problems, $"{FileName}: airplane.altitude", plane.altitude, MaxPlaneAltitude);
        // Without a rewards record the fresh one holds -1 twice, so both cooldowns are reported.
        var rests = file.rewards ?? new Rests();
        Rest(rests.refillCooldown, "refillCooldown", problems);
        Rest(rests.continueCooldown, "continueCooldown", problems);
        table.refillCooldown = rests.refillCooldown;
        table.continueCooldown = rests.continueCooldown;
        table.cd = plane.cd;
        table.speed = plane.speed;
        table.altitude = plane.altitude;
        return table;
    }

    private static void Rest(float seconds, string field, List<string> problems)
    {
        if (!(seconds >= 0f && seconds <= RewardCooldowns.MaxSeconds))
            problems.Add($"{FileName}: rewards.{field}: seconds of play must lie between 0 and {ItemDataFile.Number(RewardCooldowns.MaxSeconds)}, is {ItemDataFile.Number(seconds)}");
    }

    private static void ReadPacks(Pack[] packs, string field, int needed, List<(ItemType[], int[])> into, List<string> problems)
    {
        // A wrong number of packs does not stop the reading: with 6 where 4 are needed, the first
        // 4 are still checked and the other 2 ignored.
        if (packs.Length != needed) problems.Add($"{FileName}: {field}: needs {needed} entries, has {packs.Length}");
        for (int i = 0; i < Math.Min(packs.Length, needed); i++)
        {
            string at = $"{FileName}: {field}[{i}]";
            var pack = packs[i];
            if (pack == null || pack.items.Length == 0) { problems.Add($"{at}.items: a pack needs at least one item"); continue; }
            if (!Limits.Entries(problems, $"{at}.items", pack.items.Length, MaxPackItems)) continue;
            var kinds = new List<ItemType>();
            var counts = new List<int>();
            for (int j = 0; j < pack.items.Length; j++)
            {
                // A bad item is dropped but its pack is still added, shorter or even empty; the
                // reported problem is what marks it as unfit.
                if (ReadEntry(pack.items[j], $"{at}.items[{j}]", problems) is not { } e) continue;
                kinds.Add(e.kind);
                counts.Add(e.count);
            }
            into.Add((kinds.ToArray(), counts.ToArray()));
        }
    }

    /// <summary>
    /// Checks kind and count independently before giving up, so an unknown kind with a count of 0
    /// yields two problem lines and a null result.
    /// </summary>
    private static (ItemType kind, int count)? ReadEntry(Entry? e, string at, List<string> problems)
    {
        if (e == null) { problems.Add($"{at}: the entry is empty"); return null; }
        bool ok = true;
        if (!ItemDataFile.TryName<ItemType>(e.kind, out var kind))
        {
            problems.Add($"{at}.kind: \"{e.kind}\" is not an item kind");
            ok = false;
        }
        if (e.count < 1) { problems.Add($"{at}.count: must be 1 or more"); ok = false; }
        else if (!Limits.AtMost(problems, $"{at}.count", e.count, Limits.MaxItems)) ok = false;
        return ok ? (kind, e.count) : null;
    }
}
