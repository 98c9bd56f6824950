using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Keeps the texts of a slot that could not be rebuilt in full under keys of their own, so the next
/// save into that slot cannot silently destroy the only copy.
/// </summary>
/// <remarks>
/// Copy k of slot n keeps each text under n + "unread" + k + suffix (the player of the first copy of
/// slot 0 is under 0unread1player) and the reason under n + "unread" + k + "why". A text the slot
/// lacked stays absent in the copy. A copy never replaces an earlier one; a slot whose texts are
/// already kept unchanged (the same damaged slot met again before the next save) is not copied twice.
/// Deleting the slot leaves the copies alone.
/// </remarks>
public static class SlotRescue
{
    public const string Marker = "unread";
    public const string ReasonSuffix = "why";

    /// <summary>The key prefix of copy k of a slot.</summary>
    public static string CopyPrefix(string slotPrefix, int k) => slotPrefix + Marker + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>Keeps the slot's texts aside; answers the number of the copy that holds them.</summary>
    public static int KeepAside(PreferenceStore prefs, SlotTexts slot, string reason)
    {
        int k = 1;
        for (; prefs.HasKey(CopyPrefix(slot.prefix, k) + ReasonSuffix); k++)
            if (Holds(prefs, slot, k)) return k;

        string copy = CopyPrefix(slot.prefix, k);
        for (int i = 0; i < SlotTexts.Count; i++)
            if (prefs.HasKey(slot.Key(i))) prefs.SetString(copy + slot.suffixes[i], slot[i]);
        // Written last: a copy counts as taken once its reason is there.
        prefs.SetString(copy + ReasonSuffix, reason);
        return k;
    }

    /// <summary>How many copies of a slot are kept.</summary>
    public static int Copies(PreferenceStore prefs, string slotPrefix)
    {
        int k = 0;
        while (prefs.HasKey(CopyPrefix(slotPrefix, k + 1) + ReasonSuffix)) k++;
        return k;
    }

    private static bool Holds(PreferenceStore prefs, SlotTexts slot, int k)
    {
        string copy = CopyPrefix(slot.prefix, k);
        for (int i = 0; i < SlotTexts.Count; i++)
        {
            string key = copy + slot.suffixes[i];
            if (prefs.HasKey(slot.Key(i)) != prefs.HasKey(key)) return false;
            if (prefs.GetString(key) != slot[i]) return false;
        }
        return true;
    }
}
