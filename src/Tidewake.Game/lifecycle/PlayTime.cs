using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// How long this game has been played, in real seconds while the world runs: a screen that stops the
/// world does not count, a night slept through counts as the seconds it took. Saved with the clock, so
/// a slot's card can tell it.
/// </summary>
public sealed class PlayTime : WorldSingleton<PlayTime>
{
    /// <summary>A save holding more than this (about a hundred years) is mended.</summary>
    public const double MaxSeconds = 3.2e9;

    public double playedSeconds;

    protected override void OnFrame()
    {
        if (world.Time.timeScale <= 0f) return;
        playedSeconds += world.Time.unscaledDeltaTime;
    }

    /// <summary>"1 h 12 min", or "5 min" under an hour, in the given language.</summary>
    public static string Describe(double seconds, int language)
    {
        long minutes = seconds > 0 && double.IsFinite(seconds) ? (long)(seconds / 60.0) : 0;
        long hours = minutes / 60;
        return hours > 0
            ? string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SlotHours, language), hours, minutes % 60)
            : string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SlotMinutes, language), minutes);
    }
}
