namespace Tidewake.Game;

/// <summary>How one hand-held tool swings, what it hurts and whether it wears, and how it is held.</summary>
public sealed record ToolStats(
    ItemType kind,
    string anim,
    ToolMotion motion,
    float wood,
    float ore,
    float mobs,
    float builds,
    float cooldown,
    bool wears,
    string oreHint = "")
{
    public const string FileName = "tools.json";
    /// <summary>The most damage one blow may deal: a fresh rock has a dozen or so units of health.</summary>
    public const float MaxDamage = 1000f;
    /// <summary>The longest wait between two swings, in seconds.</summary>
    public const float MaxCooldown = 10f;

    public sealed class File
    {
        public Entry[] tools = Array.Empty<Entry>();
    }

    public sealed class Entry
    {
        public string kind = "";
        /// <summary>The animator's flag that is set while the tool is in hand.</summary>
        public string anim = "";
        public string motion = "";
        public float wood;
        public float ore;
        public float mobs;
        public float builds;
        public float cooldown;
        public bool wears;
        /// <summary>Text key of the hint given once when this tool keeps striking rock with little effect; empty for none.</summary>
        public string oreHint = "";
    }

    /// <summary>Checks a tools file and turns it into the table; every problem found is listed.</summary>
    public static List<ToolStats> Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var result = new List<ToolStats>();
        // One entry a kind.
        if (!Limits.Entries(problems, $"{FileName}: tools", file.tools.Length, Enum.GetValues<ItemType>().Length)) return result;
        for (int i = 0; i < file.tools.Length; i++)
        {
            var e = file.tools[i];
            if (e == null) { problems.Add($"{FileName}: tools[{i}]: the entry is empty"); continue; }
            if (!ItemDataFile.TryName<ItemType>(e.kind, out var kind))
            {
                problems.Add($"{FileName}: tools[{i}].kind: \"{e.kind}\" is not an item kind");
                continue;
            }
            if (!ItemDataFile.TryName<ToolMotion>(e.motion, out var motion))
            {
                problems.Add($"{FileName}: {e.kind}.motion: \"{e.motion}\" is none of {string.Join(", ", Enum.GetNames<ToolMotion>())}");
            }
            result.Add(new ToolStats(kind, e.anim, motion, e.wood, e.ore, e.mobs, e.builds, e.cooldown, e.wears, e.oreHint ?? ""));
        }
        problems.AddRange(Validate(result));
        return result;
    }

    /// <summary>Every fault of the table, one line each; empty when it is sound.</summary>
    public static List<string> Validate(IReadOnlyList<ToolStats> table)
    {
        var problems = new List<string>();
        var seen = new HashSet<ItemType>();
        for (int i = 0; i < table.Count; i++)
        {
            var s = table[i];
            string at = $"{FileName}: {s.kind}";
            if (!Enum.IsDefined(s.kind) || !s.kind.ToString().StartsWith("TOOL_", StringComparison.Ordinal)) problems.Add($"{at}.kind: not a tool kind");
            if (!seen.Add(s.kind)) problems.Add($"{at}.kind: listed twice");
            if (string.IsNullOrEmpty(s.anim)) problems.Add($"{at}.anim: empty");
            Check(problems, at, "wood", s.wood);
            Check(problems, at, "ore", s.ore);
            Check(problems, at, "mobs", s.mobs);
            Check(problems, at, "builds", s.builds);
            if (!float.IsFinite(s.cooldown) || s.cooldown <= 0f) problems.Add($"{at}.cooldown: must be above 0, is {ItemDataFile.Number(s.cooldown)}");
            else if (s.cooldown > MaxCooldown) problems.Add($"{at}.cooldown: must be at most {ItemDataFile.Number(MaxCooldown)} seconds, is {ItemDataFile.Number(s.cooldown)}");
        }
        if (table.Count == 0 || table[0].kind != ItemType.TOOL_HAND) problems.Add($"{FileName}: the bare hand must come first, it is the tool in hand at the start");
        foreach (var kind in Enum.GetValues<ItemType>())
            if (kind.ToString().StartsWith("TOOL_", StringComparison.Ordinal) && !seen.Contains(kind)) problems.Add($"{FileName}: {kind}: missing");
        return problems;
    }

    private static void Check(List<string> problems, string at, string field, float v)
    {
        if (!(v >= 0f)) problems.Add($"{at}.{field}: must be 0 or more, is {ItemDataFile.Number(v)}");
        else if (v > MaxDamage) problems.Add($"{at}.{field}: must be at most {ItemDataFile.Number(MaxDamage)}, is {ItemDataFile.Number(v)}");
    }
}

/// <summary>How the arm moves when the tool swings.</summary>
public enum ToolMotion
{
    /// <summary>A jab of the fist.</summary>
    Punch,
    /// <summary>A raised tool brought down in an arc: axes, picks, the hammer, the torch.</summary>
    Chop,
    /// <summary>A straight stab forward.</summary>
    Thrust,
    /// <summary>A pull back and release.</summary>
    Draw,
    /// <summary>A flick up and out.</summary>
    Cast,
}
