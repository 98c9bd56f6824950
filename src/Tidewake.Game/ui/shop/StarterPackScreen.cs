using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The two starter packs a new game offers; taking one or not, the screen closes.</summary>
public sealed class StarterPackScreen : GameScreen
{
    public StarterPackScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "starter-packs";

    public readonly UIText?[] t_starter = new UIText?[EconomyTable.StarterPacks];
    /// <summary>Each pack's items as pictures beside their lines of <see cref="t_starter"/>.</summary>
    public readonly ItemRows?[] starter_rows = new ItemRows?[EconomyTable.StarterPacks];
    public readonly List<TweenUI> tweens_starter = new();

    /// <summary>Offers made in this scene.</summary>
    public int offers { get; private set; }

    /// <summary>An offer counts, and the advertisement clocks learn of it, each time the screen opens.</summary>
    public void RecordOffer()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.wasStrPack = true;
        offers++;
    }

    protected override void OnOpened()
    {
        RecordOffer();
        var shop = ShopManager.Instance;
        int lang = LocalizationManager.Language;
        for (int i = 0; i < t_starter.Length; i++)
        {
            var pack = shop != null && i < shop.starterPacks.Count ? shop.starterPacks[i] : null;
            if (t_starter[i] != null) t_starter[i]!.text = pack != null ? pack.Listing(lang) : "";
            if (pack != null) starter_rows[i]?.Show(pack.itemType.Length, j => pack.itemType[j], j => pack.Line(j, lang));
        }
        for (int i = 0; i < tweens_starter.Count; i++) tweens_starter[i].Tween();
    }

    public void BuyStarterPack(int i)
    {
        ShopManager.Instance?.BuyStarterPack(i);
        Close();
    }
}
