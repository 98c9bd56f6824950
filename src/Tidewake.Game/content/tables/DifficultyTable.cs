namespace Tidewake.Game;

/// <summary>
/// What each difficulty changes (content/data/difficulty.json): how fast hunger bites, how hard
/// creatures hit, how often a crocodile comes for a swimmer (a scale of the creature table's interval), how fast what is taken grows back, how
/// long the rewarded refills and the continue rest, and whether a defeat may be continued at all.
/// </summary>
public static class DifficultyTable
{
    public const string FileName = "difficulty.json";

    /// <summary>The bounds the file's numbers must keep.</summary>
    public const float MinScale = 0.1f, MaxScale = 10f;

    public sealed class File
    {
        public Entry[] levels = Array.Empty<Entry>();
    }

    public sealed class Entry
    {
        public string difficulty = "";
        public float hungerScale;
        public float creatureDamageScale;
        public float crocodileIntervalScale;
        public float regrowthSpeed;
        public float rewardCooldownScale;
        public bool continueAfterDefeat;
    }

    /// <summary>One checked difficulty.</summary>
    public sealed record Level(Difficulty difficulty, float hungerScale, float creatureDamageScale, float crocodileIntervalScale,
        float regrowthSpeed, float rewardCooldownScale, bool continueAfterDefeat);

    /// <summary>The design's own numbers, for a world built without the table.</summary>
    public static readonly Level Survival = new(Difficulty.Survival, 1f, 1f, 1f, 1f, 1f, true);

    /// <summary>The level of one difficulty in the content; the design's own numbers where it has none.</summary>
    public static Level For(GameContent content, Difficulty d)
    {
        var levels = content.difficulty;
        int i = (int)d;
        return i >= 0 && i < levels.Count ? levels[i] : Survival with { difficulty = d };
    }

    public static Level[] Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var names = Enum.GetValues<Difficulty>();
        var found = new Level?[names.Length];
        // One entry a difficulty; the ones a longer list lacks stay the default.
        int read = Limits.Entries(problems, $"{FileName}: levels", file.levels.Length, names.Length) ? file.levels.Length : 0;
        for (int i = 0; i < read; i++)
        {
            var e = file.levels[i];
            if (e == null) { problems.Add($"{FileName}: levels[{i}]: the entry is empty"); continue; }
            if (!ItemDataFile.TryName<Difficulty>(e.difficulty, out var d))
            {
                problems.Add($"{FileName}: levels[{i}].difficulty: \"{e.difficulty}\" is none of {string.Join(", ", names)}");
                continue;
            }
            string at = $"{FileName}: {d}";
            if (found[(int)d] != null) { problems.Add($"{at}.difficulty: listed twice"); continue; }
            int before = problems.Count;
            Scale(e.hungerScale, at, "hungerScale", problems);
            Scale(e.creatureDamageScale, at, "creatureDamageScale", problems);
            Scale(e.regrowthSpeed, at, "regrowthSpeed", problems);
            // 0 is allowed here: a difficulty without any rest between rewards.
            if (!(e.rewardCooldownScale >= 0f && e.rewardCooldownScale <= MaxScale))
                problems.Add($"{at}.rewardCooldownScale: must lie between 0 and {ItemDataFile.Number(MaxScale)}, is {ItemDataFile.Number(e.rewardCooldownScale)}");
            Scale(e.crocodileIntervalScale, at, "crocodileIntervalScale", problems);
            if (problems.Count != before) continue;
            found[(int)d] = new Level(d, e.hungerScale, e.creatureDamageScale, e.crocodileIntervalScale, e.regrowthSpeed, e.rewardCooldownScale, e.continueAfterDefeat);
        }
        var levels = new Level[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (found[i] == null && problems.Count == 0) problems.Add($"{FileName}: {names[i]}: no entry for this difficulty");
            levels[i] = found[i] ?? Survival with { difficulty = names[i] };
        }
        return levels;
    }

    private static void Scale(float v, string at, string field, List<string> problems)
    {
        if (!(v >= MinScale && v <= MaxScale))
            problems.Add($"{at}.{field}: must lie between {ItemDataFile.Number(MinScale)} and {ItemDataFile.Number(MaxScale)}, is {ItemDataFile.Number(v)}");
    }
}
