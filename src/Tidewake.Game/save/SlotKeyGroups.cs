using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Which keys of the preference store belong to one save slot, so that mending a damaged store file
/// takes a slot whole from one file and never makes it a mix of two saves.
/// </summary>
public static class SlotKeyGroups
{
    /// <summary>
    /// The group a key belongs to: for a key that starts with a digit, the key without its last run of
    /// lower-case letters (0player and 0slot are slot 0's, 0backup_items is its backup's); any other key
    /// is a group of its own.
    /// </summary>
    public static string GroupOf(string key)
    {
        if (key.Length == 0 || !char.IsAsciiDigit(key[0])) return key;
        int end = key.Length;
        while (end > 0 && char.IsAsciiLetterLower(key[end - 1])) end--;
        return key[..end];
    }

    /// <summary>Opens the store of a data folder with the game's grouping of its keys.</summary>
    public static PreferenceStore Open(string folder) => new(folder, SaveSections.Rule, GroupOf);
}
