using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The item catalogue of the game scene.</summary>
public sealed class ItemManager : WorldSingleton<ItemManager>
{
    public readonly List<ItemInfo> itemInfo = new();

    /// <summary>The first catalogue entry of that kind, or null.</summary>
    public ItemInfo? GetItemInfo(ItemType IT)
    {
        for (int i = 0; i < itemInfo.Count; i++)
            if (itemInfo[i].itemType == IT) return itemInfo[i];
        return null;
    }

    /// <summary>The name of a kind in the current language; the enumeration name when the catalogue lacks it.</summary>
    public static string NameOf(ItemType type)
    {
        var info = Instance?.GetItemInfo(type);
        return info != null ? info.DisplayName(LocalizationManager.Language) : type.ToString();
    }
}
