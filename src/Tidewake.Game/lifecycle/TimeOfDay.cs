namespace Tidewake.Game;

/// <summary>Whether the island is in daylight (07:00 to 17:59) or night; the music follows it.</summary>
public enum TimeOfDay
{
    Day = 0,
    Night = 1,
}
