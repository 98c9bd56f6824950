using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A saved slot's small picture of its game: a PNG in the data folder that the host writes after a
/// save of the slot, and that the slot's card shows by its sprite key. The game only names the file and
/// the key; the host makes and draws the picture. A slot without a picture shows the island drawing.
/// </summary>
public static class SlotPictures
{
    /// <summary>The sprite key of slot n's picture: "slotpic:" and the slot number.</summary>
    public const string SpritePrefix = "slotpic:";

    public const int Slots = 3;

    public static string SpriteKey(int slot) => SpritePrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The slot a sprite key names, or -1 for any other key (or a slot out of range).</summary>
    public static int SlotOfKey(string key)
    {
        if (!key.StartsWith(SpritePrefix, StringComparison.Ordinal)) return -1;
        var rest = key.AsSpan(SpritePrefix.Length);
        return rest.Length == 1 && rest[0] >= '0' && rest[0] < '0' + Slots ? rest[0] - '0' : -1;
    }

    public static string FileName(int slot) => "slot-" + slot.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Where slot n's picture lives; null for a store kept in memory or a slot out of range.</summary>
    public static string? PathOf(PreferenceStore prefs, int slot) =>
        prefs.Folder == null || slot is < 0 or >= Slots ? null : Path.Combine(prefs.Folder, FileName(slot));

    public static bool Exists(PreferenceStore prefs, int slot) => PathOf(prefs, slot) is { } p && File.Exists(p);

    /// <summary>Removes slot n's picture with its game; a picture that cannot be removed is left (the card no longer asks for it).</summary>
    public static void Delete(PreferenceStore prefs, int slot)
    {
        if (PathOf(prefs, slot) is not { } p) return;
        try
        {
            File.Delete(p);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
