namespace Tidewake.Game;

/// <summary>
/// The upper bounds every count and size of the data files is checked against. A table that passes
/// the check can be played: a starting population the world can hold, a yield the inventory can show,
/// a time a player can wait out. A list that is too long is one problem, and its entries are not read
/// one by one, so a file of a million repeated entries gives one line, not a million.
/// </summary>
public static class Limits
{
    /// <summary>The most of one kind a table hands over at once: a blow's yield, a pack, a reward, a crate's draw.</summary>
    public const int MaxItems = 999;
    /// <summary>The most health anything of the island has: the strongest tool takes about a hundred blows to break it.</summary>
    public const float MaxHealth = 10000f;
    /// <summary>The longest wait a table may ask for, in seconds: one day of real time.</summary>
    public const float MaxSeconds = 86400f;
    /// <summary>The fastest anything moves on its own, in units a second.</summary>
    public const float MaxSpeed = 50f;
    /// <summary>The longest text of a file, in characters: longer than any panel of the interface can show.</summary>
    public const int MaxTextLength = 1000;
    /// <summary>The most resources one row of the spawn table strews over a new world.</summary>
    public const int MaxSpawnedResources = 2000;
    /// <summary>The most resources the whole spawn table strews: over ten times the island's own.</summary>
    public const int MaxStrewnResources = 5000;
    /// <summary>The most creatures of one kind a new world starts with.</summary>
    public const int MaxStartingCreatures = 200;
    /// <summary>The most creatures a new world starts with, all kinds together.</summary>
    public const int MaxAllStartingCreatures = 500;
    /// <summary>The longest list of a file that is not bounded by something of its own.</summary>
    public const int MaxEntries = 256;

    /// <summary>True when <paramref name="length"/> entries are within <paramref name="most"/>; otherwise one problem naming both.</summary>
    public static bool Entries(List<string> problems, string at, int length, int most)
    {
        if (length <= most) return true;
        problems.Add($"{at}: has {length} entries, at most {most} are read");
        return false;
    }

    /// <summary>True when <paramref name="v"/> is at most <paramref name="most"/> (a lower bound is checked where the value is read).</summary>
    public static bool AtMost(List<string> problems, string at, int v, int most)
    {
        if (v <= most) return true;
        problems.Add($"{at}: must be at most {ItemDataFile.Number(most)}, is {ItemDataFile.Number(v)}");
        return false;
    }

    /// <summary>True when <paramref name="v"/> is at most <paramref name="most"/>; a value that is no number is left to the lower bound's check.</summary>
    public static bool AtMost(List<string> problems, string at, float v, float most)
    {
        if (!(v > most)) return true;
        problems.Add($"{at}: must be at most {ItemDataFile.Number(most)}, is {ItemDataFile.Number(v)}");
        return false;
    }

    /// <summary>True when <paramref name="text"/> is at most <see cref="MaxTextLength"/> characters long.</summary>
    public static bool Text(List<string> problems, string at, string? text)
    {
        if (text == null || text.Length <= MaxTextLength) return true;
        problems.Add($"{at}: has {text.Length} characters, at most {MaxTextLength} are shown");
        return false;
    }
}
