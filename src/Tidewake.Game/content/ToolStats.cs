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
    bool wears)
{
    /// <summary>
    /// The tools of the game. Damage is in the health units of the island's things: a fresh tree
    /// or rock is meant to stand a dozen or so blows of the right tool. With a wear of 0.04 a use,
    /// a tool that wears lasts 25 hits.
    /// </summary>
    /// <remarks>
    /// The bare hand does a little of everything. An axe fells a tree three to five times faster
    /// than the hand and barely scratches stone; a pick is the reverse; spears are for creatures.
    /// Metal tools hit harder and swing a little quicker than their stone and wooden kin. The hammer,
    /// bow, rod and torch hurt nothing with the common swing: their own actions replace it.
    /// </remarks>
    public static readonly ToolStats[] All =
    {
        new(ItemType.TOOL_HAND, "hand", ToolMotion.Punch, wood: 1f, ore: 0.5f, mobs: 0.5f, builds: 0.5f, cooldown: 0.5f, wears: false),
        new(ItemType.TOOL_HUMMER, "hummer", ToolMotion.Chop, wood: 0f, ore: 0f, mobs: 0f, builds: 0f, cooldown: 0.6f, wears: false),
        new(ItemType.TOOL_AXE_STONE, "axe_stone", ToolMotion.Chop, wood: 3f, ore: 0.25f, mobs: 1.5f, builds: 2f, cooldown: 0.7f, wears: true),
        new(ItemType.TOOL_AXE_METAL, "axe_metal", ToolMotion.Chop, wood: 5f, ore: 0.4f, mobs: 2f, builds: 3f, cooldown: 0.6f, wears: true),
        new(ItemType.TOOL_PICK_WOOD, "pick_wood", ToolMotion.Chop, wood: 0.5f, ore: 3f, mobs: 1f, builds: 2f, cooldown: 0.75f, wears: true),
        new(ItemType.TOOL_PICK_METAL, "pick_metal", ToolMotion.Chop, wood: 0.75f, ore: 5f, mobs: 1.5f, builds: 3f, cooldown: 0.65f, wears: true),
        new(ItemType.TOOL_SPEAR_WOOD, "spear_wood", ToolMotion.Thrust, wood: 0.5f, ore: 0.25f, mobs: 2.5f, builds: 0.5f, cooldown: 0.6f, wears: true),
        new(ItemType.TOOL_SPEAR_METAL, "spear_metal", ToolMotion.Thrust, wood: 0.75f, ore: 0.4f, mobs: 4f, builds: 1f, cooldown: 0.5f, wears: true),
        new(ItemType.TOOL_BOW, "bow", ToolMotion.Draw, wood: 0f, ore: 0f, mobs: 0f, builds: 0f, cooldown: 1f, wears: false),
        new(ItemType.TOOL_ROD, "rod", ToolMotion.Cast, wood: 0f, ore: 0f, mobs: 0f, builds: 0f, cooldown: 1f, wears: false),
        new(ItemType.TOOL_TORCH, "torch", ToolMotion.Chop, wood: 0f, ore: 0f, mobs: 0f, builds: 0f, cooldown: 0.6f, wears: false),
    };

    /// <summary>The entry of a kind, or null for a kind that is no tool.</summary>
    public static ToolStats? Of(ItemType kind)
    {
        foreach (var s in All)
            if (s.kind == kind) return s;
        return null;
    }

    /// <summary>Every fault of the table, one line each; empty when it is sound.</summary>
    public static List<string> Validate(IReadOnlyList<ToolStats> table)
    {
        var problems = new List<string>();
        var seen = new HashSet<ItemType>();
        for (int i = 0; i < table.Count; i++)
        {
            var s = table[i];
            string at = $"ToolStats: {s.kind}";
            if (!Enum.IsDefined(s.kind) || !s.kind.ToString().StartsWith("TOOL_", StringComparison.Ordinal)) problems.Add($"{at}.kind: not a tool kind");
            if (!seen.Add(s.kind)) problems.Add($"{at}.kind: listed twice");
            if (string.IsNullOrEmpty(s.anim)) problems.Add($"{at}.anim: empty");
            Check(problems, at, "wood", s.wood);
            Check(problems, at, "ore", s.ore);
            Check(problems, at, "mobs", s.mobs);
            Check(problems, at, "builds", s.builds);
            if (!float.IsFinite(s.cooldown) || s.cooldown <= 0f) problems.Add($"{at}.cooldown: must be above 0, is {s.cooldown}");
        }
        if (table.Count == 0 || table[0].kind != ItemType.TOOL_HAND) problems.Add("ToolStats: the bare hand must come first, it is the tool in hand at the start");
        foreach (var kind in Enum.GetValues<ItemType>())
            if (kind.ToString().StartsWith("TOOL_", StringComparison.Ordinal) && !seen.Contains(kind)) problems.Add($"ToolStats: {kind}: missing");
        return problems;
    }

    private static void Check(List<string> problems, string at, string field, float v)
    {
        if (!float.IsFinite(v) || v < 0f) problems.Add($"{at}.{field}: must be 0 or more, is {v}");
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
