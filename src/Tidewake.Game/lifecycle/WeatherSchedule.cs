using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The weather in play, from content/data/weather.json: at a rule's full hour, if the sky is clear, a
/// roll against the rule's chance brings its weather for a few game hours, after which the sky clears
/// again. A dry rule is only tried on a day that had no fog. The schedule asks through the weather's
/// own operations, so a change always blends and a request during a transition is tried again on the
/// next hour.
/// </summary>
public sealed class WeatherSchedule
{
    public const string FileName = "weather.json";
    public const int MinutesPerDay = 24 * 60;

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

    public readonly List<Rule> rules = new();
    public float defaultHours = 3f;

    /// <summary>Game minute (counted from day 0) at which the weather in force clears; -1 while none is due.</summary>
    public long clearsAt = -1;
    /// <summary>The last day on which fog came; dry rules skip it.</summary>
    public int fogDay = -1;

    public static WeatherSchedule Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var s = new WeatherSchedule();
        if (!(file.defaultHours > 0f && file.defaultHours <= 24f)) problems.Add($"{FileName}: defaultHours: must lie above 0 and at most 24");
        else s.defaultHours = file.defaultHours;
        var names = new HashSet<string>(StringComparer.Ordinal);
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

    /// <summary>Called on every clock tick, after the new minute is set; acts on full hours only.</summary>
    public void OnTick(WorldManager wm)
    {
        var t = wm.time;
        if (t.minute != 0) return;
        var w = wm.weather;
        long now = (long)t.day * MinutesPerDay + t.hour * 60;

        if (w.weatherType != EWeather.Sunny)
        {
            // A weather nobody timed (a button's, or one loaded from a save) lasts the default hours.
            if (clearsAt < 0) clearsAt = now + (long)MathF.Round(defaultHours * 60f);
            if (now >= clearsAt && !w.is_cor)
            {
                w.SetSunny();
                clearsAt = -1;
            }
            return;
        }
        clearsAt = -1;
        if (w.is_cor) return;

        foreach (var rule in rules)
        {
            if (rule.hour != t.hour) continue;
            if (rule.dryOnly && fogDay == t.day) continue;
            if (!(wm.world.Random.value < rule.chance)) continue;
            if (!w.Request(rule.weather)) return;
            float hours = wm.world.Random.Range(rule.minHours, rule.maxHours);
            clearsAt = now + (long)MathF.Round(hours * 60f);
            if (rule.weather == EWeather.Fog) fogDay = t.day;
            return;
        }
    }
}
