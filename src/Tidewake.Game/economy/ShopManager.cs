/*
 * Holds the offers built from the economy table and pays them into the inventory. A purchase first
 * asks AdsManager for a rewarded advertisement and pays only when that answers true; without an
 * AdsManager nothing happens.
 */
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Pays out the shop's offers and the starter packs once a rewarded advertisement was shown.</summary>
public sealed class ShopManager : WorldSingleton<ShopManager>
{
    public readonly List<Merchandise> starterPacks = new();
    public readonly List<Merchandise> merches = new();

    /// <summary>Fills the offers from the economy table, one <see cref="Merchandise"/> each on this object.</summary>
    public void FillFrom(EconomyTable.Table table)
    {
        // Offers are appended in table order, which sets the index the Buy methods take; a second
        // call would add them all again.
        foreach (var (kinds, counts) in table.merches) merches.Add(gameObject.AddComponent(new Merchandise { itemType = kinds, count = counts }));
        foreach (var (kinds, counts) in table.starterPacks) starterPacks.Add(gameObject.AddComponent(new Merchandise { itemType = kinds, count = counts }));
    }

    public void BuyMerch(int index)
    {
        if (AdsManager.Instance != null && AdsManager.Instance.RewarderAd()) AddPackToInventoryMerch(index);
    }

    public void BuyStarterPack(int index)
    {
        if (AdsManager.Instance != null && AdsManager.Instance.RewarderAd()) AddPackToInventoryStarterPack(index);
    }

    public void AddPackToInventoryMerch(int index)
    {
        if (index >= 0 && index < merches.Count) Pay(merches[index]);
    }

    public void AddPackToInventoryStarterPack(int index)
    {
        if (index >= 0 && index < starterPacks.Count) Pay(starterPacks[index]);
    }

    private static void Pay(Merchandise m)
    {
        // A kind without a matching amount pays 1, as Merchandise.Line lists it: three kinds with
        // counts 5 and 2 pay 5, 2 and 1.
        for (int i = 0; i < m.itemType.Length; i++) RewardPayout.Give(m.itemType[i], i < m.count.Length ? m.count[i] : 1);
    }
}
