using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>One offer of the shop or the starter packs: item kinds with the amount of each at the same index.</summary>
public sealed class Merchandise : Component
{
    public ItemType[] itemType = Array.Empty<ItemType>();
    public int[] count = Array.Empty<int>();

    /// <summary>
    /// The offer as the screens list it: one line per item, the amount and a space before the name when
    /// the amount is above 1, the name alone otherwise.
    /// </summary>
    public string Listing(int language)
    {
        var sb = new System.Text.StringBuilder();
        for (int j = 0; j < itemType.Length; j++)
        {
            sb.Append(Line(j, language));
            if (j < itemType.Length - 1) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Item j's line of the listing.</summary>
    public string Line(int j, int language)
    {
        int n = j < count.Length ? count[j] : 1;
        var info = ItemManager.Instance?.GetItemInfo(itemType[j]);
        string name = info != null ? info.DisplayName(language) : itemType[j].ToString();
        return n > 1 ? KeyNames.Counted(n, name, language) : name;
    }
}
