namespace Tidewake.Game;

/// <summary>The island's clock: an hour and a minute of the day and the count of days played.</summary>
public sealed class WorldTime
{
    public int hour;
    public int minute;
    /// <summary>Only ever goes up.</summary>
    public int day;

    public WorldTime()
    {
    }

    public WorldTime(int hour, int minute, int day)
    {
        this.hour = hour;
        this.minute = minute;
        this.day = day;
    }

    /// <summary>
    /// Moves the clock forward by <paramref name="i"/> minutes (the sleep screen's fast-forward).
    /// Every full day that passes counts, so a jump over midnight by more than a few hours still lands
    /// on the right hour. Time never runs backwards: zero or a negative count changes nothing.
    /// </summary>
    public void ChangeMinute(int i)
    {
        if (i <= 0) return;
        long total = (long)minute + i;
        if (total < 60)
        {
            minute = (int)total;
            return;
        }
        long hours = hour + total / 60;
        minute = (int)(total % 60);
        if (hours >= 24)
        {
            day += (int)Math.Min(hours / 24, int.MaxValue - (long)day);
            hours %= 24;
        }
        hour = (int)hours;
    }

    /// <summary>"HH:MM" with two digits each, as the clock and the sleep screen show it.</summary>
    public string StringTime() => TwoDigits(hour) + ":" + TwoDigits(minute);

    private static string TwoDigits(int v) =>
        v <= 9 && v >= 0 ? "0" + v.ToString(System.Globalization.CultureInfo.InvariantCulture)
                         : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override string ToString() => $"day {day} {StringTime()}";
}
