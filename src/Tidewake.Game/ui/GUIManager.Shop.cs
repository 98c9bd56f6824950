using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The screens of rewarded offers: the shop with its rest period between purchases, the starter packs
/// of a new game, the supply crate's contents and the developer's advertisement panel.
/// </summary>
public sealed partial class GUIManager
{
    public const float ShopRest = 120f;

    public Canvas? shop_canvas;
    public readonly UIText?[] shop_count = new UIText?[EconomyTable.ShopPacks];
    /// <summary>Real seconds left of the shop's rest; offers can be taken only while it is exactly 0.</summary>
    public float shopFreeCD;
    public readonly UIButton?[] shop_buy = new UIButton?[EconomyTable.ShopPacks];
    public readonly UIText?[] shop_buy_text = new UIText?[EconomyTable.ShopPacks];
    /// <summary>The take button's colours: available, then resting.</summary>
    public readonly Color32[] shop_buy_sprites = { UiKit.ButtonColor, new Color32(120, 132, 140) };
    public Canvas? starterPack_canvas;
    public readonly UIText?[] t_starter = new UIText?[EconomyTable.StarterPacks];
    public Canvas? load_canvas;
    public readonly UIText?[] t_load_count = new UIText?[3];
    public readonly UIImage?[] i_load_icon = new UIImage?[3];
    public readonly List<TweenUI> tweens_shop = new();
    public readonly List<TweenUI> tweens_starter = new();
    public readonly List<TweenUI> tweens_load = new();
    public Canvas? adsCanvas;
    public UIText? adsText;
    public UIText? adTimeText;
    public UIText? rewardTimeText;

    /// <summary>Starter-pack offers made in this scene.</summary>
    public int starterPackOffers { get; private set; }

    public bool IsShopOpen => shop_canvas != null && shop_canvas.enabled;
    public bool IsStarterPackOpen => starterPack_canvas != null && starterPack_canvas.enabled;
    public bool IsLoadOpen => load_canvas != null && load_canvas.enabled;
    public bool IsAdsPanelOpen => adsCanvas != null && adsCanvas.enabled;

    /// <summary>The shop's key opens it from play and closes it again; Esc closes it too.</summary>
    private void ShopKeys(PlayerControls keys, bool playing)
    {
        if (IsShopOpen && (keys.Take(PlayerAction.Shop) || keys.Take(PlayerAction.Pause))) ShopCanvas();
        else if (playing && keys.Take(PlayerAction.Shop)) ShopCanvas();
        else if (IsLoadOpen && keys.Take(PlayerAction.Pause)) LoadCanvas();
        else if (IsStarterPackOpen && keys.Take(PlayerAction.Pause)) StarterPacksCanvas();
    }

    public void ShopCanvas()
    {
        if (shop_canvas == null) return;
        if (shop_canvas.enabled)
        {
            world.Time.timeScale = 1f;
            shop_canvas.enabled = false;
            GameCanvas(true);
            return;
        }
        GameCanvas(false);
        world.Time.timeScale = 0f;
        shop_canvas.enabled = true;
        var shop = ShopManager.Instance;
        int lang = LocalizationManager.Language;
        for (int i = 0; i < shop_count.Length; i++)
            if (shop_count[i] != null) shop_count[i]!.text = shop != null && i < shop.merches.Count ? shop.merches[i].Listing(lang) : "";
        for (int i = 0; i < tweens_shop.Count; i++) tweens_shop[i].Tween();
    }

    public void BuyInShop(int inx)
    {
        if (shopFreeCD != 0f) return;
        ShopManager.Instance?.BuyMerch(inx);
        shopFreeCD = ShopRest;
        StartSequence(IShopFreeCD());
        ShopCanvas();
    }

    /// <summary>The shop's rest, counted in real seconds so it runs on while the shop is closed or the world is frozen.</summary>
    public IEnumerator<Wait> IShopFreeCD()
    {
        ShowShopRest();
        for (int i = 0; i < (int)ShopRest; i++)
        {
            yield return Wait.RealSeconds(1f);
            shopFreeCD -= 1f;
            ShowShopRest();
        }
        shopFreeCD = 0f;
        int lang = LocalizationManager.Language;
        for (int i = 0; i < shop_buy.Length; i++)
        {
            if (shop_buy[i] != null) shop_buy[i]!.color = shop_buy_sprites[0];
            if (shop_buy_text[i] != null)
            {
                var tr = FindTranslation(shop_buy_text[i]!);
                shop_buy_text[i]!.text = tr != null ? Localized.Pick(tr.translations, lang) : Texts.Get(TextKeys.Economy.Take, lang);
            }
        }
    }

    private void ShowShopRest()
    {
        string label = ((int)shopFreeCD).ToString(CultureInfo.InvariantCulture) + " sec";
        for (int i = 0; i < shop_buy.Length; i++)
        {
            if (shop_buy[i] != null) shop_buy[i]!.color = shop_buy_sprites[1];
            if (shop_buy_text[i] != null) shop_buy_text[i]!.text = label;
        }
    }

    private readonly List<Translation> translationScratch = new();

    private Translation? FindTranslation(UIText text)
    {
        translationScratch.Clear();
        gameObject.GetComponents(translationScratch);
        for (int i = 0; i < translationScratch.Count; i++)
            if (translationScratch[i].target == text) return translationScratch[i];
        return null;
    }

    public void StarterPacksCanvas()
    {
        if (starterPack_canvas == null)
        {
            // A scene without the screen still records the offer.
            if (AdsManager.Instance != null) AdsManager.Instance.wasStrPack = true;
            starterPackOffers++;
            return;
        }
        if (starterPack_canvas.enabled)
        {
            world.Time.timeScale = 1f;
            starterPack_canvas.enabled = false;
            GameCanvas(true);
            return;
        }
        if (AdsManager.Instance != null) AdsManager.Instance.wasStrPack = true;
        starterPackOffers++;
        GameCanvas(false);
        world.Time.timeScale = 0f;
        starterPack_canvas.enabled = true;
        var shop = ShopManager.Instance;
        int lang = LocalizationManager.Language;
        for (int i = 0; i < t_starter.Length; i++)
            if (t_starter[i] != null) t_starter[i]!.text = shop != null && i < shop.starterPacks.Count ? shop.starterPacks[i].Listing(lang) : "";
        for (int i = 0; i < tweens_starter.Count; i++) tweens_starter[i].Tween();
    }

    public void BuyStarterPack(int i)
    {
        ShopManager.Instance?.BuyStarterPack(i);
        if (IsStarterPackOpen) StarterPacksCanvas();
    }

    public void LoadCanvas()
    {
        if (load_canvas == null) return;
        if (load_canvas.enabled)
        {
            load_canvas.enabled = false;
            GameCanvas(true);
            world.Time.timeScale = 1f;
            return;
        }
        var planes = AirplaneManager.Instance;
        if (planes == null) return;
        GameCanvas(false);
        world.Time.timeScale = 0f;
        load_canvas.enabled = true;
        for (int i = 0; i < 3; i++)
        {
            var t = planes.LootAt(i);
            if (i_load_icon[i] != null) i_load_icon[i]!.sprite = t != null ? ItemManager.Instance?.GetItemInfo(t.itemType)?.sprite : null;
            if (t_load_count[i] != null) t_load_count[i]!.text = t != null ? t.count.ToString(CultureInfo.InvariantCulture) : "";
        }
        for (int i = 0; i < tweens_load.Count; i++) tweens_load[i].Tween();
    }

    public void TakeLoads()
    {
        AirplaneManager.Instance?.AddLoads();
        if (IsLoadOpen) LoadCanvas();
    }

    public void AdsCanvas(string s)
    {
        if (adsCanvas == null) return;
        if (adsCanvas.enabled)
        {
            world.Time.timeScale = 1f;
            adsCanvas.enabled = false;
            return;
        }
        world.Time.timeScale = 0f;
        adsCanvas.enabled = true;
        var ads = AdsManager.Instance;
        if (adsText != null) adsText.text = s;
        if (adTimeText != null) adTimeText.text = "last ad: " + WholeSeconds(ads?.lastAds ?? 0f) + "sec";
        if (rewardTimeText != null) rewardTimeText.text = "last reward: " + WholeSeconds(ads?.lastRewardAds ?? 0f) + "sec";
    }

    private static string WholeSeconds(float s) => ((long)MathF.Floor(s)).ToString(CultureInfo.InvariantCulture);
}
