using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The weather in play, from the rules of content/data/weather.json: at a rule's full hour, if the sky is clear, a
/// roll against the rule's chance brings its weather for a few game hours, after which the sky clears
/// again. A dry rule is only tried on a day that had no fog. The schedule asks through the weather's
/// own operations, so a change always blends and a request during a transition is tried again on the
/// next hour.
/// </summary>
public sealed class WeatherSchedule
{
    public const int MinutesPerDay = 24 * 60;

    /// <summary>The rules of the content, tried in their order.</summary>
    public readonly IReadOnlyList<WeatherTable.Rule> rules;
    /// <summary>How long a weather lasts that the schedule did not bring (a loaded or a button's fog).</summary>
    public readonly float defaultHours;

    /// <summary>Game minute (counted from day 0) at which the weather in force clears; -1 while none is due.</summary>
    public long clearsAt = -1;
    /// <summary>The last day on which fog came; dry rules skip it.</summary>
    public int fogDay = -1;

    /// <summary>A schedule of one game's own, over the rules of <paramref name="table"/>, nothing due yet.</summary>
    public WeatherSchedule(WeatherTable.Table table)
    {
        rules = table.rules;
        defaultHours = table.defaultHours;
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
