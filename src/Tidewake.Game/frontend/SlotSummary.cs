using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// What a saved slot's card tells of its game, read from the slot's world record and the time of its
/// save: the day and the time of day on the island, then how long it was played and when it was saved.
/// </summary>
public static class SlotSummary
{
    /// <summary>The two lines of the card; both empty for a slot without a save, "?" where the record cannot be read.</summary>
    public static (string clock, string played) Describe(PreferenceStore prefs, int slot, int language)
    {
        string n = slot.ToString(CultureInfo.InvariantCulture);
        if (prefs.GetInt(n + "slot", 0) != 1) return ("", "");
        WorldData? w = null;
        var text = prefs.GetString(n + "world", "");
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                w = JsonRecords.FromJson<WorldData>(text);
            }
            catch (JsonRecordException)
            {
                // A damaged slot says so when it is played; its card shows what it cannot read as "?".
            }
        }
        string day = w != null ? w.day.ToString(CultureInfo.InvariantCulture) : "?";
        string time = w != null ? $"{Math.Clamp(w.hour, 0, 23):00}:{Math.Clamp(w.minute, 0, 59):00}" : "?";
        string clock = string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SlotCardClock, language), day, time);
        string played = w != null ? PlayTime.Describe(w.playedSeconds, language) : "?";
        string saved = prefs.GetString(n + MemoryManager.SavedSuffix, "");
        string second = saved.Length > 0
            ? string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SlotCardPlayed, language), played, saved)
            : string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SlotCardPlayedUntimed, language), played);
        return (clock, second);
    }
}
