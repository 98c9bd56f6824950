using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// How the store files the saved games: each save of a slot (slot n's game, its two backups, each copy
/// kept aside from a damaged save) is a section of its own, so saving slot 0 writes slot 0's file only,
/// and its save turning into its backup is a rename of that file.
/// </summary>
/// <remarks>
/// A key belongs to a save when it is the slot number, a middle part (nothing, "backup_", "backup2_",
/// "unread" and a number) and one of the save's suffixes: the nine records, "slot", "saved" and, for a
/// copy kept aside, "why". Its section is the key without the suffix (0player and 0slot are in section
/// 0, 0backup_items in 0backup_). Every other key (settings, "slot", the new-game mark n + "sp") stays
/// in the common file.
/// </remarks>
public static class SaveSections
{
    private static readonly HashSet<string> Suffixes = new(SavedParts.Suffixes, StringComparer.Ordinal)
    {
        "slot", MemoryManager.SavedSuffix, SlotRescue.ReasonSuffix,
    };

    /// <summary>The section of a key, or null for a key of the common file.</summary>
    public static string? SectionOf(string key)
    {
        if (key.Length == 0 || !char.IsAsciiDigit(key[0])) return null;
        string section = SlotKeyGroups.GroupOf(key);
        return section.Length < key.Length && Suffixes.Contains(key[section.Length..]) ? section : null;
    }

    /// <summary>The rule as one delegate, so a store told it twice knows it is the same.</summary>
    public static readonly Func<string, string?> Rule = SectionOf;
}
