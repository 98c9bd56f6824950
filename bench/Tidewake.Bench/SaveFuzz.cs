using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Bench;

/// <summary>
/// Damaged saves through the game's own start-up, counted: a real played island (creatures, a pet, a
/// chest with cells, garden beds with plants, a boat, walls, task progress) is saved, then one field of
/// one record at a time is changed (to huge, negative, NaN, zero, the integer limits, the wrong type),
/// a text is cut short or has bytes changed, or a key is lost; one start in six damages the world
/// record's difficulty, reward rests or debts of regrowth (the island owes five: a strewn rock, a log,
/// a leaf pile, a pile placed by the start and a tree), a number of them or the debts repeated. The store is started as the game
/// starts it. Each start is counted as told (the player got a message; of these, mended when the load
/// went on with values mended), sound (loaded without a word and every value in its range), silently
/// wrong (loaded without a word with a value out of its range, with the difficulty, rests or debts not
/// as saved, or the next save of it is not clean),
/// crashed (an exception) or hung (a start over five seconds).
/// </summary>
/// <remarks>
/// <c>dotnet run --project bench/Tidewake.Bench -c Release -- savefuzz [--cases N] [--seed S]</c>; the
/// last line reads <c>save fuzz: N damaged stores, told T (mended M, kept aside K), sound S, silently wrong W, crashed C, hung H</c>.
/// </remarks>
public static class SaveFuzz
{
    private static readonly string[] Suffixes = { "player", "items", "inventory", "mobs", "world", "gardens", "chests", "tasks", "pets" };

    private static readonly string[] Replacements =
    {
        "1e39", "-1e39", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "-7", "0", "-0.0", "99999999999", "2147483647", "-2147483648",
        "1.5", "0.5", "1e-30", "\"x\"", "[]", "{}", "null", "true", "999", "100000", "-1000", "12",
    };

    public static void Run(string[] args)
    {
        // Minutes of starts: only when asked for by name, not in a run of every suite.
        if (args.Length == 0 || args[0] != "savefuzz")
        {
            Console.WriteLine("savefuzz: run it by name (savefuzz [--cases N] [--seed S])");
            return;
        }
        int cases = IntOption(args, "--cases", 2000);
        int seed = IntOption(args, "--seed", 1);
        var texts = PlayedIsland();
        var random = new Random(seed);
        var counts = new Dictionary<string, int>();
        var examples = new Dictionary<string, List<string>>();
        var island = new Dictionary<string, int>();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            var (store, change) = Damaged(texts, random);
            string outcome = Start(store, out string detail);
            counts[outcome] = counts.GetValueOrDefault(outcome) + 1;
            if (change.StartsWith(IslandMark, StringComparison.Ordinal)) island[outcome] = island.GetValueOrDefault(outcome) + 1;
            if (outcome is "silent" or "crashed" or "hung")
            {
                var list = examples.TryGetValue(outcome, out var l) ? l : examples[outcome] = new List<string>();
                if (list.Count < 12) list.Add($"{change}: {detail}");
            }
        }
        total.Stop();
        foreach (var (outcome, list) in examples)
            foreach (var e in list) Console.WriteLine($"{outcome}: {e}");
        int told = counts.GetValueOrDefault("mended") + counts.GetValueOrDefault("kept aside");
        Console.WriteLine($"{cases} starts in {total.Elapsed.TotalSeconds:F0} s");
        Console.WriteLine($"of these, {island.Values.Sum()} damaged the difficulty, the reward rests or the debts of regrowth: " +
                          string.Join(", ", island.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")));
        Console.WriteLine($"save fuzz: {cases} damaged stores, told {told} (mended {counts.GetValueOrDefault("mended")}, kept aside {counts.GetValueOrDefault("kept aside")}), " +
                          $"sound {counts.GetValueOrDefault("sound")}, silently wrong {counts.GetValueOrDefault("silent")}, crashed {counts.GetValueOrDefault("crashed")}, hung {counts.GetValueOrDefault("hung")}");
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    private static World Boot(PreferenceStore store) => GameBoot.CreateWorld(new GameBootOptions
    {
        store = store,
        seed = 7,
        startScene = "Game",
        slot = 0,
        offersSeen = true,
        systemInfo = new FixedSystemInfo("en-GB", new DateOnly(2026, 6, 1)),
    });

    /// <summary>The nine texts of a played island with every kind of saved part in it.</summary>
    private static Dictionary<string, string> PlayedIsland()
    {
        var store = PreferenceStore.InMemory();
        var world = Boot(store);
        world.Frame(1f / 60f);
        world.UI.Click("SkipTutorial");
        for (int i = 0; i < 3000 && world.Time.timeScale == 0f; i++) world.Frame(1f / 60f);
        var terrain = Terrain.Active(world)!;
        Vector3 Ground(float x, float z) => new(x, terrain.SampleHeight(new Vector3(x, 0f, z)), z);
        var catalogue = ItemManager.Instance!;
        GameObject Put(ItemType kind, float x, float z) => world.Instantiate(catalogue.GetItemInfo(kind)!.worldTemplate!, Ground(x, z), Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f));
        Put(ItemType.OTHER_BOAT, 30f, 30f);
        Put(ItemType.BUILD_WALL_WOOD, 34f, 30f);
        Put(ItemType.BUILD_PLATFORM_WOOD, 36f, 34f);
        var chest = Put(ItemType.BUILD_CHEST, 38f, 30f).GetComponentInChildren<Chest>(includeInactive: true)!;
        chest.items.Add(new InventoryCell(ItemType.RES_WOOD, 7));
        chest.items.Add(new InventoryCell(ItemType.RES_ROCK, 3));
        var bed = Put(ItemType.BUILD_GARDEN, 42f, 30f).GetComponentInChildren<GardenBed>(includeInactive: true)!;
        bed.PlantSeeds(ItemType.RES_SEEDS_MELON);
        Put(ItemType.BUILD_GARDEN, 44f, 30f);
        var pet = PetManager.Instance!.GetPetTemplate(PetType.Wolf);
        if (pet != null) world.Instantiate(pet, Ground(40f, 26f), Quaternion.Identity);
        var inventory = Inventory.Instance!;
        inventory.AddItem(ItemType.RES_WOOD, 12);
        inventory.AddItem(ItemType.TOOL_AXE_STONE, 1);
        inventory.AddItem(ItemType.FOOD_FISH, 3);
        // What the island is owed back: a strewn rock and a placed pile taken, a tree felled; and both rewards resting.
        var regrowth = Regrowth.Instance!;
        var start = PlayerOf(world).transform.position;
        foreach (var name in new[] { "rock", "leaf_pile", "fallen_log" })
        {
            var item = world.Registry.FindAll<Item>().Where(x => x.gameObject.name == name && !x.Harvested)
                .OrderByDescending(x => Vector3.Distance(x.transform.position, start)).FirstOrDefault();
            item?.AddToInventory();
        }
        var pile = world.Registry.FindAll<Item>().Where(x => !x.Harvested && regrowth.table!.nearSpawn.Exists(p => p.resource.name == x.gameObject.name
            && MathUtil.Flat(x.transform.position - new Vector3(p.x, 0f, p.z)).LengthSquared() < Regrowth.SpotMatch * Regrowth.SpotMatch)).FirstOrDefault();
        pile?.AddToInventory();
        var tree = world.Registry.FindAll<Tree>().FirstOrDefault(t => !t.Harvested);
        if (tree != null)
        {
            regrowth.Taken(tree);
            ResourceManager.Instance!.FellWithoutHarvest(tree.id);
        }
        RewardCooldowns.Instance!.RefillPaid();
        RewardCooldowns.Instance.ContinuePaid();
        var player = GameManager.Instance!.player!;
        player.SetExp(150);
        TaskManager.Instance!.taskList[0].taskList[0].current_value = 1f;
        for (int i = 0; i < 30; i++) world.Frame(1f / 60f);
        if (!GameManager.Instance.Save()) throw new InvalidOperationException("the island could not be saved: " + MemoryManager.Instance?.lastProblem);
        var texts = new Dictionary<string, string>();
        foreach (var s in Suffixes) texts["0" + s] = store.GetString("0" + s);
        Console.WriteLine($"the island: {JsonHelper.FromJson<ItemData>(texts["0items"]).Length} world objects, {JsonHelper.FromJson<MobData>(texts["0mobs"]).Length} creatures, " +
                          $"{JsonHelper.FromJson<PetData>(texts["0pets"]).Length} pets, {JsonHelper.FromJson<ChestData>(texts["0chests"]).Length} chests, " +
                          $"{JsonHelper.FromJson<GardenData>(texts["0gardens"]).Length} garden beds, {JsonHelper.FromJson<TaskData>(texts["0tasks"]).Length} tasks");
        Console.WriteLine($"owed back: {regrowth.pending.Count} debts; rests {RewardCooldowns.Instance.refillWait:F0} s and {RewardCooldowns.Instance.continueWait:F0} s");
        return texts;
    }

    private static Player PlayerOf(World world) => world.Singletons.Get<GameManager>()!.player!;

    /// <summary>A store holding the island with one change; the change in words.</summary>
    private static (PreferenceStore, string) Damaged(Dictionary<string, string> texts, Random random)
    {
        string key = "0" + Suffixes[random.Next(Suffixes.Length)];
        string text = texts[key];
        string mutated, change;
        int how = random.Next(24);
        if (how >= 20) return IslandField(texts, random);
        var numbers = Regex.Matches(text, @"(?<=: )-?\d+(\.\d+)?([eE][-+]?\d+)?|(?<=:)-?\d+(\.\d+)?([eE][-+]?\d+)?");
        if (numbers.Count == 0 && how > 2) how = 1;
        if (how == 0)
        {
            mutated = "";
            change = $"{key} lost";
        }
        else if (how == 1)
        {
            int at = random.Next(text.Length);
            mutated = text[..at];
            change = $"{key} cut at {at}";
        }
        else if (how == 2)
        {
            var sb = new StringBuilder(text);
            int at = random.Next(sb.Length);
            const string Bytes = "\"{}[],:0-9.e\\ aZ\u0000\u00ff";
            sb[at] = Bytes[random.Next(Bytes.Length)];
            mutated = sb.ToString();
            change = $"{key} byte {at} changed";
        }
        else
        {
            // One field: a number of the record, picked evenly over every number the text holds.
            var m = numbers[random.Next(numbers.Count)];
            string by = Replacements[random.Next(Replacements.Length)];
            int nameEnd = text.LastIndexOf('"', m.Index);
            int nameStart = nameEnd > 0 ? text.LastIndexOf('"', nameEnd - 1) : -1;
            string field = nameStart >= 0 ? text[(nameStart + 1)..nameEnd] : "?";
            mutated = text[..m.Index] + by + text[(m.Index + m.Length)..];
            change = $"{key} field {field} {m.Value} -> {by}";
        }
        var store = PreferenceStore.InMemory();
        foreach (var (k, v) in texts)
            if (k != key || how != 0) store.SetString(k, k == key ? mutated : v);
        store.SetInt("0slot", 1);
        return (store, change);
    }

    private const string IslandMark = "0world (island) ";

    private static readonly string[] IslandFields = { "difficulty", "refillWait", "continueWait", "source", "spot", "due" };

    private static readonly string[] IslandValues =
    {
        "3", "-1", "7", "2147483647", "\"NaN\"", "\"Infinity\"", "-1e39", "1e39", "-0.5", "-3", "1e12", "-100", "999999", "241", "301", "5", "0", "100000",
    };

    /// <summary>
    /// The world record's difficulty, reward rests and debts of regrowth, damaged one at a time: one of
    /// their numbers changed, or the debts repeated until no line of the island could owe so many.
    /// </summary>
    private static (PreferenceStore, string) IslandField(Dictionary<string, string> texts, Random random)
    {
        const string key = "0world";
        string text = texts[key], mutated, change;
        if (random.Next(5) == 0)
        {
            var w = JsonRecords.FromJson<WorldData>(text)!;
            int times = random.Next(2, 250);
            w.regrowth = Enumerable.Range(0, times).SelectMany(_ => w.regrowth.Select(d => new RegrowthData { source = d.source, spot = d.spot, due = d.due })).ToArray();
            mutated = JsonRecords.ToJson(w);
            change = $"{IslandMark}debts repeated {times} times";
        }
        else
        {
            string field = IslandFields[random.Next(IslandFields.Length)];
            var numbers = Regex.Matches(text, "\"" + field + "\": ?(-?\\d+(\\.\\d+)?([eE][-+]?\\d+)?)");
            if (numbers.Count == 0) numbers = Regex.Matches(text, "\"difficulty\": ?(-?\\d+)");
            var m = numbers[random.Next(numbers.Count)].Groups[1];
            string by = IslandValues[random.Next(IslandValues.Length)];
            mutated = text[..m.Index] + by + text[(m.Index + m.Length)..];
            change = $"{IslandMark}field {field} {m.Value} -> {by}";
        }
        var store = PreferenceStore.InMemory();
        foreach (var (k, v) in texts) store.SetString(k, k == key ? mutated : v);
        store.SetInt("0slot", 1);
        return (store, change);
    }

    /// <summary>Starts the store as the game does and says how it went: mended, kept aside, sound, silent, crashed or hung.</summary>
    private static string Start(PreferenceStore store, out string detail)
    {
        detail = "";
        WorldData? stored = null;
        try
        {
            stored = JsonRecords.FromJson<WorldData>(store.GetString("0world"));
        }
        catch (JsonRecordException)
        {
        }
        var clock = Stopwatch.StartNew();
        try
        {
            var world = Boot(store);
            world.Frame(1f / 60f);
            if (clock.Elapsed.TotalSeconds > 5) return "hung";
            var notices = SaveNotices.For(world)!;
            var memory = MemoryManager.Instance!;
            bool told = notices.IsMessageOpen;
            bool mended = told && GameManager.Instance!.loadedGame;
            string? wrong = OutOfRange(world) ?? (told ? null : Unlike(stored));
            while (notices.IsMessageOpen) world.UI.Click("CloseSaveNotice");
            for (int i = 0; i < 60; i++) world.Frame(1f / 60f);
            wrong ??= OutOfRange(world);
            // What was played is what the next save writes, and that save loads without a word.
            world.SendToBackground();
            var again = Boot(store);
            again.Frame(1f / 60f);
            var notice = SaveNotices.For(again)!;
            if (wrong == null && notice.IsMessageOpen) wrong = "the next save did not load clean: " + (notice.message_body?.text ?? "").Replace('\n', ' ');
            if (clock.Elapsed.TotalSeconds > 10) return "hung";
            if (told) return mended ? "mended" : "kept aside";
            if (wrong != null)
            {
                detail = wrong;
                return "silent";
            }
            return memory.lastProblem == null ? "sound" : "mended";
        }
        catch (Exception e)
        {
            detail = $"{e.GetType().Name}: {e.Message}";
            return "crashed";
        }
    }

    private static bool Unit(Quaternion q) => float.IsFinite(q.LengthSquared()) && MathF.Abs(q.Length() - 1f) < 2e-3f;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The first value of the running game out of the range play keeps it in; null when all are in range.</summary>
    private static string? OutOfRange(World world)
    {
        var player = GameManager.Instance!.player!;
        if (!(player.hp > 0f && player.hp <= 1f) && !(GUIManager.Instance?.IsLoseOpen ?? false)) return $"player health {player.hp}";
        if (player.satiety is not (>= 0f and <= 1f)) return $"satiety {player.satiety}";
        if (player.exp < 0 || player.exp > Player.ExpLimit || player.level < 1 || player.level > player.TopLevel) return $"exp {player.exp}, level {player.level}";
        if (!Finite(player.transform.position) || !Unit(player.transform.rotation)) return $"player at {player.transform.position} turned {player.transform.rotation}";
        var clock = WorldManager.Instance!;
        if (clock.time.hour is < 0 or > 23 || clock.time.minute is < 0 or > 59 || clock.time.day < 1) return $"clock {clock.time.day} {clock.time.hour}:{clock.time.minute}";
        if (!float.IsFinite(clock.weather.lightingScale) || !float.IsFinite(clock.weather.shadowScale) || !float.IsFinite(world.Render.fogEndDistance)) return "weather not a number";
        var terrain = Terrain.Active(world);
        var colliders = new List<Collider>();
        foreach (var item in world.Registry.FindAll<Item>())
        {
            if (item is Tree) continue;
            var t = item.transform;
            if (!Finite(t.position) || !Unit(t.rotation)) return $"{item.itemType} at {t.position} turned {t.rotation}";
            if (!float.IsFinite(item.hp) || (item.maxHp > 0f && item.hp > item.maxHp)) return $"{item.itemType} health {item.hp} of {item.maxHp}";
            colliders.Clear();
            item.gameObject.GetComponentsInChildren(colliders, includeInactive: true);
            float size = 0f;
            foreach (var c in colliders) size = MathF.Max(size, MathF.Max(c.bounds.size.X, MathF.Max(c.bounds.size.Y, c.bounds.size.Z)));
            if (terrain != null && size > 0f && t.position.Y < terrain.SampleHeight(t.position) - MathF.Max(size, 1f)) return $"{item.itemType} buried at {t.position}";
        }
        foreach (var mob in world.Registry.FindAll<Mobs>())
        {
            if (!Finite(mob.transform.position) || !Unit(mob.transform.rotation)) return $"{mob.mobType} at {mob.transform.position} turned {mob.transform.rotation}";
            if (!float.IsFinite(mob.Health) || mob.Health > mob.maxHp) return $"{mob.mobType} health {mob.Health} of {mob.maxHp}";
        }
        foreach (var pet in world.Registry.FindAll<Pet>())
        {
            if (!Finite(pet.transform.position) || !Unit(pet.transform.rotation)) return $"pet at {pet.transform.position} turned {pet.transform.rotation}";
            if (pet.food is not (>= 0f and <= 1f) || pet.energy is not (>= 0f and <= 1f)) return $"pet food {pet.food}, energy {pet.energy}";
        }
        foreach (var chest in world.Registry.FindAll<Chest>())
        {
            if (!Unit(chest.transform.rotation) || !(chest.hp > 0f && chest.hp <= chest.maxHp)) return $"chest health {chest.hp}, turned {chest.transform.rotation}";
            if (Cells(chest.items, 9) is { } bad) return "chest " + bad;
        }
        foreach (var bed in world.Registry.FindAll<GardenBed>())
            if (!Finite(bed.transform.position) || !Unit(bed.transform.rotation)) return $"garden bed at {bed.transform.position} turned {bed.transform.rotation}";
        if (Cells(Inventory.Instance!.items, Inventory.Instance.maxSize) is { } inv) return "inventory " + inv;
        foreach (var task in TaskManager.Instance!.taskList)
            foreach (var goal in task.taskList)
                if (!float.IsFinite(goal.current_value) || goal.current_value < 0f) return $"task progress {goal.current_value}";
        return Island(world);
    }

    /// <summary>The difficulty, the reward rests and the debts of regrowth out of what play produces; null when sound.</summary>
    private static string? Island(World world)
    {
        var difficulty = GameDifficulty.Instance!.difficulty;
        if (!Enum.IsDefined(difficulty)) return $"difficulty {(int)difficulty}";
        var level = GameDifficulty.Of(world);
        var rests = RewardCooldowns.Instance!;
        if (!(rests.refillWait >= 0f && rests.refillWait <= rests.refillCooldown * level.rewardCooldownScale)) return $"refill rest {rests.refillWait}";
        if (!(rests.continueWait >= 0f && rests.continueWait <= rests.continueCooldown * level.rewardCooldownScale)) return $"continue rest {rests.continueWait}";
        var regrowth = Regrowth.Instance!;
        var table = regrowth.table!;
        double latest = regrowth.Now() + Math.Max(table.treeRegrowDays, Math.Max(table.spawn.Max(l => l.regrowDays), table.nearSpawn.Count > 0 ? table.nearSpawn.Max(p => p.regrowDays) : 0f))
            * Regrowth.MinutesPerDay / level.regrowthSpeed + Regrowth.RetryMinutes;
        var owed = new HashSet<(int, int)>();
        var perLine = new int[table.spawn.Count];
        foreach (var d in regrowth.pending)
        {
            if (!regrowth.Valid(d)) return $"a debt of {d.source} at {d.spot}";
            if (!(d.due >= 0 && d.due <= latest)) return $"a debt due at {d.due}, past {latest}";
            if (d.source >= 0 ? ++perLine[d.source] > table.spawn[d.source].count : !owed.Add((d.source, d.spot))) return $"more debts of {d.source} at {d.spot} than the island holds";
        }
        return null;
    }

    /// <summary>
    /// A load without a word must play the world record's difficulty, rests and debts as saved: one left
    /// out or changed without the player told is silently wrong. Null when they agree.
    /// </summary>
    private static string? Unlike(WorldData? stored)
    {
        if (stored == null) return null;
        if (GameDifficulty.Instance!.difficulty != stored.difficulty) return $"difficulty {(int)stored.difficulty} played as {GameDifficulty.Instance.difficulty} without a word";
        var rests = RewardCooldowns.Instance!;
        if (MathF.Abs(rests.refillWait - stored.refillWait) > 0.1f || MathF.Abs(rests.continueWait - stored.continueWait) > 0.1f)
            return $"rests {stored.refillWait}/{stored.continueWait} played as {rests.refillWait}/{rests.continueWait} without a word";
        int saved = stored.regrowth?.Length ?? 0;
        if (Regrowth.Instance!.pending.Count != saved) return $"{saved} debts played as {Regrowth.Instance.pending.Count} without a word";
        return null;
    }

    private static string? Cells(List<InventoryCell> cells, int capacity)
    {
        if (cells.Count > capacity) return $"{cells.Count} cells";
        var kinds = new HashSet<ItemType>();
        foreach (var c in cells)
        {
            if (!Enum.IsDefined(c.itemType) || !kinds.Add(c.itemType)) return $"kind {c.itemType}";
            if (c.count < 1 || c.count > Inventory.MaxCount || !float.IsFinite(c.uses) || c.uses > 1f) return $"{c.itemType} count {c.count}, uses {c.uses}";
        }
        return null;
    }
}
