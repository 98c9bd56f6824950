using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The shop: four packs, each taken after a rewarded advertisement; after any take every offer rests
/// for two minutes of real time, the take buttons counting the seconds down.
/// </summary>
public sealed class ShopScreen : GameScreen
{
    public const float Rest = 120f;

    public ShopScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "shop";

    public readonly UIText?[] shop_count = new UIText?[EconomyTable.ShopPacks];
    /// <summary>Each pack's items as pictures beside their lines of <see cref="shop_count"/>.</summary>
    public readonly ItemRows?[] shop_rows = new ItemRows?[EconomyTable.ShopPacks];
    /// <summary>Real seconds left of the rest; offers can be taken only while it is exactly 0.</summary>
    public float shopFreeCD;
    public readonly UIButton?[] shop_buy = new UIButton?[EconomyTable.ShopPacks];
    public readonly UIText?[] shop_buy_text = new UIText?[EconomyTable.ShopPacks];
    /// <summary>The take button's colours: available, then resting.</summary>
    public readonly Color32[] shop_buy_sprites = { UiKit.ButtonColor, new Color32(120, 132, 140) };
    public readonly List<TweenUI> tweens_shop = new();

    private readonly List<Translation> translationScratch = new();

    /// <summary>The star on the display's shop button, until the shop was seen once.</summary>
    public readonly SeenDot newDot = new("shopSeen");

    public override void Start() => newDot.Refresh(world);

    protected override void OnOpened()
    {
        newDot.Seen(world);
        var shop = ShopManager.Instance;
        int lang = LocalizationManager.Language;
        for (int i = 0; i < shop_count.Length; i++)
        {
            var pack = shop != null && i < shop.merches.Count ? shop.merches[i] : null;
            if (shop_count[i] != null) shop_count[i]!.text = pack != null ? pack.Listing(lang) : "";
            if (pack != null) shop_rows[i]?.Show(pack.itemType.Length, j => pack.itemType[j], j => pack.Line(j, lang));
        }
        for (int i = 0; i < tweens_shop.Count; i++) tweens_shop[i].Tween();
    }

    public void BuyInShop(int inx)
    {
        if (shopFreeCD != 0f) return;
        ShopManager.Instance?.BuyMerch(inx);
        shopFreeCD = Rest;
        gui.StartSequence(IShopFreeCD());
        Close();
    }

    /// <summary>The rest, counted in real seconds so it runs on while the shop is closed or the world is frozen.</summary>
    public IEnumerator<Wait> IShopFreeCD()
    {
        ShowRest();
        for (int i = 0; i < (int)Rest; i++)
        {
            yield return Wait.RealSeconds(1f);
            shopFreeCD -= 1f;
            ShowRest();
        }
        shopFreeCD = 0f;
        int lang = LocalizationManager.Language;
        for (int i = 0; i < shop_buy.Length; i++)
        {
            if (shop_buy[i] != null) shop_buy[i]!.color = shop_buy_sprites[0];
            if (shop_buy_text[i] == null) continue;
            var tr = FindTranslation(shop_buy_text[i]!);
            shop_buy_text[i]!.text = tr != null ? Localized.Pick(tr.translations, lang) : Texts.Get(TextKeys.Economy.Take, lang);
        }
    }

    private void ShowRest()
    {
        string label = ((int)shopFreeCD).ToString(CultureInfo.InvariantCulture) + " sec";
        for (int i = 0; i < shop_buy.Length; i++)
        {
            if (shop_buy[i] != null) shop_buy[i]!.color = shop_buy_sprites[1];
            if (shop_buy_text[i] != null) shop_buy_text[i]!.text = label;
        }
    }

    private Translation? FindTranslation(UIText text)
    {
        translationScratch.Clear();
        gui.gameObject.GetComponents(translationScratch);
        for (int i = 0; i < translationScratch.Count; i++)
            if (translationScratch[i].target == text) return translationScratch[i];
        return null;
    }
}
