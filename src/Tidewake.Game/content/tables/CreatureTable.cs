/*
 * Turns the raw creature settings read from the data file into a checked table, collecting each
 * fault as a line of text. DataCheck reads a File and hands it to Parse, which fills a Table in
 * order: kinds, starting creatures, respawn area, single numbers, snake skins. Kinds must come
 * first, because the starting rows are looked up among those already accepted. A faulty row is
 * left out, but the respawn area and the single numbers are stored even when reported, so the
 * table may be relied on only when the problem list is empty.
 */
namespace Tidewake.Game;

/// <summary>
/// The island's creatures as the designer writes them (content/data/creatures.json): each kind's
/// names, health, bite and speeds, how near it notices and how far it bites, the surfaces it lives on;
/// the creatures of a new world; where replacements appear; the birds' height, the crocodile timer and
/// the snakes' skins.
/// </summary>
/// <remarks>
/// Damage is in hundredths of the player's health bar. Tuned so that a wolf (10 health, 12 a bite)
/// beats a bare-handed player who stands and trades blows, and falls to four thrusts of a wooden
/// spear; the snake crawls (0.8, 2.4 running) but bites for 20; kangaroos outrun everything.
/// </remarks>
public static class CreatureTable
{
    public const string FileName = "creatures.json";
    /// <summary>The kinds that bite; the others must do no damage.</summary>
    public static readonly MobType[] Hostile = { MobType.Wolf, MobType.Snake, MobType.Сrocodile };
    /// <summary>A kind noticing the player farther off than this would never lose them again: chasers give up past 20.</summary>
    public const float MaxNotice = AgrMob.GiveUpDistance;
    /// <summary>The highest a respawn probe starts and the farthest it reaches, well above the island's top.</summary>
    public const int MaxProbeHeight = 200;

    public sealed class File
    {
        /// <summary>
        /// The empty defaults here and below let Parse read the length of a list the data never
        /// filled in.
        /// </summary>
        public KindEntry[] kinds = Array.Empty<KindEntry>();
        public StartEntry[] start = Array.Empty<StartEntry>();
        public RespawnEntry respawn = new();
        public int birdAltitude;
        public int crocCD;
        public SkinEntry[] snakeSkins = Array.Empty<SkinEntry>();
    }

    /// <summary>
    /// An entry left at its defaults cannot pass: zero health, speeds and distances are refused,
    /// and so are three false habitat flags. Zero damage is right for a kind outside Hostile.
    /// </summary>
    public sealed class KindEntry
    {
        public string kind = "";
        public string[] names = Array.Empty<string>();
        public float hp;
        public float damage;
        public float walkSpeed;
        public float runSpeed;
        public float noticeDist;
        public float attackDist;
        public bool groundMob;
        public bool waterMob;
        public bool amphibian;
    }

    public sealed class StartEntry
    {
        public string kind = "";
        public int count;
        public int maxHeight;
    }

    public sealed class RespawnEntry
    {
        /// <summary>
        /// Both ranges start as 0 to 0, which Parse refuses, so an area that was never set is
        /// reported.
        /// </summary>
        public int x0, x1, z0, z1;
        public int probeHeight;
        public float probeLength;
    }

    public sealed class SkinEntry
    {
        public string name = "";
        public int r, g, b;
    }

    /// <summary>One checked creature kind.</summary>
    public sealed record Kind(MobType mobType, string[] names, float hp, float damage, float walkSpeed, float runSpeed,
        float noticeDist, float attackDist, bool groundMob, bool waterMob, bool amphibian);

    /// <summary>The checked table.</summary>
    public sealed class Table
    {
        public readonly List<Kind> kinds = new();
        public readonly List<(MobType kind, int count, int maxHeight)> start = new();
        public RespawnEntry respawn = new();
        public int birdAltitude;
        public int crocCD;
        public readonly List<(string name, Engine.Color32 color)> snakeSkins = new();

        /// <summary>
        /// Null means the kind was not listed or its entry was refused; Parse relies on that to
        /// turn down starting rows.
        /// </summary>
        public Kind? Of(MobType type)
        {
            foreach (var k in kinds)
                if (k.mobType == type) return k;
            return null;
        }
    }

    /// <summary>
    /// The table is returned even when there are problems. A list with too many entries ends the
    /// work at once, leaving the later parts at their defaults and their faults unreported.
    /// </summary>
    public static Table Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var table = new Table();
        var listed = new HashSet<MobType>();
        // One entry a kind.
        if (!Limits.Entries(problems, $"{FileName}: kinds", file.kinds.Length, Enum.GetValues<MobType>().Length)) return table;
        for (int i = 0; i < file.kinds.Length; i++)
        {
            var e = file.kinds[i];
            string at = $"{FileName}: kinds[{i}]";
            if (!TryKind(e.kind, out var type)) { problems.Add($"{at}.kind: \"{e.kind}\" is not a creature kind ({string.Join(", ", LandKinds())})"); continue; }
            // From here the kind's name is known to be good, so messages use it instead of the
            // index.
            at = $"{FileName}: {e.kind}";
            // The kind is marked as listed before its numbers are checked, so an entry with bad
            // numbers is not also reported as missing further down.
            if (!listed.Add(type)) { problems.Add($"{at}.kind: listed twice"); continue; }
            // Remembers the problem count so that all faults of one entry are gathered before it
            // is judged. With hp 0 and walkSpeed 0 the count rises by at least two, and the entry
            // is skipped below.
            int before = problems.Count;
            if (e.names.Length != 2 || Array.Exists(e.names, string.IsNullOrWhiteSpace)) problems.Add($"{at}.names: needs a name in English and one in Russian");
            else for (int n = 0; n < e.names.Length; n++) Limits.Text(problems, $"{at}.names[{n}]", e.names[n]);
            // Written as a negated comparison because any comparison with NaN is false: NaN lands
            // in the error branch, where hp <= 0 would let it past. The checks below use the same
            // form.
            if (!(e.hp > 0f) || !float.IsFinite(e.hp)) problems.Add($"{at}.hp: must be above 0");
            else Limits.AtMost(problems, $"{at}.hp", e.hp, Limits.MaxHealth);
            bool hostile = Array.IndexOf(Hostile, type) >= 0;
            if (hostile && !(e.damage > 0f && e.damage <= 100f)) problems.Add($"{at}.damage: a biting kind needs damage above 0 and at most 100 (hundredths of the health bar)");
            if (!hostile && e.damage != 0f) problems.Add($"{at}.damage: {e.kind} never bites, its damage must be 0");
            if (!(e.walkSpeed > 0f) || !float.IsFinite(e.walkSpeed)) problems.Add($"{at}.walkSpeed: must be above 0");
            // Equal speeds pass, while walking 3 and running 2 fails. The cap on runSpeed also
            // bounds walkSpeed, which has no upper limit of its own.
            if (!(e.runSpeed >= e.walkSpeed) || !float.IsFinite(e.runSpeed)) problems.Add($"{at}.runSpeed: must be at least the walking speed");
            else Limits.AtMost(problems, $"{at}.runSpeed", e.runSpeed, Limits.MaxSpeed);
            if (!(e.noticeDist > 0f && e.noticeDist <= MaxNotice)) problems.Add($"{at}.noticeDist: must lie above 0 and at most {MaxNotice}");
            // Strictly below, so a creature always notices from farther off than it bites:
            // noticeDist 8 with attackDist 8 is refused.
            if (!(e.attackDist > 0f && e.attackDist < e.noticeDist)) problems.Add($"{at}.attackDist: must lie above 0 and below noticeDist");
            if (!e.groundMob && !e.waterMob && !e.amphibian) problems.Add($"{at}: lives nowhere: set one of groundMob, waterMob, amphibian");
            if (problems.Count > before) continue;
            table.kinds.Add(new Kind(type, e.names, e.hp, e.damage, e.walkSpeed, e.runSpeed, e.noticeDist, e.attackDist, e.groundMob, e.waterMob, e.amphibian));
        }
        // Compares against the kinds named, not those accepted, so this reports only kinds with no
        // entry at all.
        foreach (var type in LandKinds())
            if (!listed.Contains(type))
                problems.Add($"{FileName}: kinds: {type} is missing (every kind can die and be replaced)");

        // One row a kind.
        if (!Limits.Entries(problems, $"{FileName}: start", file.start.Length, Enum.GetValues<MobType>().Length)) return table;
        for (int i = 0; i < file.start.Length; i++)
        {
            var s = file.start[i];
            string at = $"{FileName}: start[{i}]";
            // The kind must have passed the checks above, not merely appear in the file.
            if (!TryKind(s.kind, out var type) || table.Of(type) == null) { problems.Add($"{at}.kind: \"{s.kind}\" is not a kind of this file"); continue; }
            if (s.count < 0) { problems.Add($"{at}.count: cannot be negative"); continue; }
            if (!Limits.AtMost(problems, $"{at}.count", s.count, Limits.MaxStartingCreatures)) continue;
            if (!(s.maxHeight > IslandContent.SeaLevel && s.maxHeight <= IslandContent.MaxHeight))
            {
                problems.Add($"{at}.maxHeight: must lie above the sea ({IslandContent.SeaLevel}) and at most {IslandContent.MaxHeight}");
                continue;
            }
            table.start.Add((type, s.count, s.maxHeight));
        }
        // Adds up only the accepted rows, since each may keep to its own limit while together they
        // exceed the total for a new world.
        long starting = 0;
        foreach (var (_, count, _) in table.start) starting += count;
        if (starting > Limits.MaxAllStartingCreatures)
            problems.Add($"{FileName}: start: {starting} creatures in a new world, at most {Limits.MaxAllStartingCreatures}");

        var r = file.respawn;
        // The island is centred on the origin, so coordinates run from -half to half.
        int half = (int)(IslandContent.Size * 0.5f);
        if (!(r.x0 < r.x1) || r.x0 < -half || r.x1 > half) problems.Add($"{FileName}: respawn.x0: x0 must lie below x1, both within ±{half}");
        if (!(r.z0 < r.z1) || r.z0 < -half || r.z1 > half) problems.Add($"{FileName}: respawn.z0: z0 must lie below z1, both within ±{half}");
        if (r.probeHeight <= IslandContent.MaxHeight) problems.Add($"{FileName}: respawn.probeHeight: must start above the island's highest ground ({IslandContent.MaxHeight})");
        else Limits.AtMost(problems, $"{FileName}: respawn.probeHeight", r.probeHeight, MaxProbeHeight);
        // The probe goes down from probeHeight, so it needs at least the distance from there to
        // sea level to find the lowest land.
        if (!(r.probeLength >= r.probeHeight - IslandContent.SeaLevel)) problems.Add($"{FileName}: respawn.probeLength: must reach down to the sea ({r.probeHeight - IslandContent.SeaLevel} or more)");
        else Limits.AtMost(problems, $"{FileName}: respawn.probeLength", r.probeLength, MaxProbeHeight);
        table.respawn = r;

        if (file.birdAltitude <= IslandContent.SeaLevel || file.birdAltitude > 120) problems.Add($"{FileName}: birdAltitude: must lie above the sea and at most 120");
        table.birdAltitude = file.birdAltitude;
        if (file.crocCD < 1) problems.Add($"{FileName}: crocCD: must be 1 second or more");
        else Limits.AtMost(problems, $"{FileName}: crocCD", file.crocCD, (int)Limits.MaxSeconds);
        table.crocCD = file.crocCD;

        if (file.snakeSkins.Length == 0) problems.Add($"{FileName}: snakeSkins: needs at least one skin");
        if (!Limits.Entries(problems, $"{FileName}: snakeSkins", file.snakeSkins.Length, Limits.MaxEntries)) return table;
        for (int i = 0; i < file.snakeSkins.Length; i++)
        {
            var s = file.snakeSkins[i];
            // Checked before the casts below, because an unchecked cast to byte wraps: 300 would
            // become 44.
            if (s.r is < 0 or > 255 || s.g is < 0 or > 255 || s.b is < 0 or > 255) { problems.Add($"{FileName}: snakeSkins[{i}]: colour parts lie in 0..255"); continue; }
            table.snakeSkins.Add((s.name, new Engine.Color32((byte)s.r, (byte)s.g, (byte)s.b)));
        }
        return table;
    }

    /// <summary>Every kind that walks or swims (birds only fly over).</summary>
    public static IEnumerable<MobType> LandKinds()
    {
        // Goes through the enum itself, so a new MobType member needs an entry in the data as soon
        // as it is added, and a place in Hostile if it bites.
        foreach (var t in Enum.GetValues<MobType>())
            if (t != MobType.Bird) yield return t;
    }

    /// <summary>
    /// Refuses birds even when the name is valid, so neither a kind entry nor a starting row can
    /// name one.
    /// </summary>
    private static bool TryKind(string text, out MobType kind) =>
        ItemDataFile.TryName(text, out kind) && kind != MobType.Bird;
}
