namespace Tidewake.Game;

/// <summary>
/// The weather rules as the designer writes them (content/data/weather.json): at a rule's full hour, a
/// roll against its chance brings its weather for between its least and most hours; a dry rule skips a
/// day that had fog. <see cref="WeatherSchedule"/> plays them.
/// </summary>
public static class WeatherTable
{
    public const string FileName = "weather.json";

    public sealed class File
    {
        /// <summary>How long a weather lasts that the schedule did not bring (a loaded or a button's fog).</summary>
        public float defaultHours = 3f;
        public RuleEntry[] rules = Array.Empty<RuleEntry>();
    }

    public sealed class RuleEntry
    {
        public string name = "";
        public string weather = "";
        public int hour;
        public float chance;
        public float minHours;
        public float maxHours;
        public bool dryOnly;
    }

    public sealed record Rule(string name, EWeather weather, int hour, float chance, float minHours, float maxHours, bool dryOnly);

    /// <summary>The checked rules, in the file's order.</summary>
    public sealed class Table
    {
        public readonly List<Rule> rules = new();
        public float defaultHours = 3f;
    }

    public static Table Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var s = new Table();
        if (!(file.defaultHours > 0f && file.defaultHours <= 24f)) problems.Add($"{FileName}: defaultHours: must lie above 0 and at most 24");
        else s.defaultHours = file.defaultHours;
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (!Limits.Entries(problems, $"{FileName}: rules", file.rules.Length, Limits.MaxEntries)) return s;
        for (int i = 0; i < file.rules.Length; i++)
        {
            var e = file.rules[i];
            string at = $"{FileName}: rules[{i}]";
            if (string.IsNullOrWhiteSpace(e.name)) { problems.Add($"{at}.name: missing"); continue; }
            at = $"{FileName}: {e.name}";
            if (!names.Add(e.name)) { problems.Add($"{at}.name: listed twice"); continue; }
            bool ok = true;
            if (!ItemDataFile.TryName(e.weather, out EWeather kind))
            { problems.Add($"{at}.weather: \"{e.weather}\" is not a weather"); ok = false; }
            else if (kind == EWeather.Sunny) { problems.Add($"{at}.weather: the sky clears by itself; a rule brings Fog or Dust"); ok = false; }
            if (e.hour < 0 || e.hour > 23) { problems.Add($"{at}.hour: must lie between 0 and 23"); ok = false; }
            if (!(e.chance >= 0f && e.chance <= 1f)) { problems.Add($"{at}.chance: must lie between 0 and 1"); ok = false; }
            if (!(e.minHours > 0f)) { problems.Add($"{at}.minHours: must be above 0"); ok = false; }
            else if (!(e.maxHours >= e.minHours && e.maxHours <= 24f)) { problems.Add($"{at}.maxHours: must lie between minHours and 24"); ok = false; }
            if (ok) s.rules.Add(new Rule(e.name, kind, e.hour, e.chance, e.minHours, e.maxHours, e.dryOnly));
        }
        return s;
    }
}
