using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The screens of rewarded offers, fronted here: the shop with its rest between purchases, the starter
/// packs of a new game, the supply crate's contents and the developer's advertisement panel.
/// </summary>
public sealed partial class GUIManager
{
    public const float ShopRest = ShopScreen.Rest;

    // The widgets the layout hands over and the tests read, kept by their screens.
    public Canvas? shop_canvas { get => shopScreen.canvas; set => shopScreen.canvas = value; }
    public UIText?[] shop_count => shopScreen.shop_count;
    public float shopFreeCD { get => shopScreen.shopFreeCD; set => shopScreen.shopFreeCD = value; }
    public UIButton?[] shop_buy => shopScreen.shop_buy;
    public UIText?[] shop_buy_text => shopScreen.shop_buy_text;
    public Color32[] shop_buy_sprites => shopScreen.shop_buy_sprites;
    public List<TweenUI> tweens_shop => shopScreen.tweens_shop;
    public Canvas? starterPack_canvas { get => starterPackScreen.canvas; set => starterPackScreen.canvas = value; }
    public UIText?[] t_starter => starterPackScreen.t_starter;
    public List<TweenUI> tweens_starter => starterPackScreen.tweens_starter;
    public Canvas? load_canvas { get => crateScreen.canvas; set => crateScreen.canvas = value; }
    public UIText?[] t_load_count => crateScreen.t_load_count;
    public UIImage?[] i_load_icon => crateScreen.i_load_icon;
    public List<TweenUI> tweens_load => crateScreen.tweens_load;
    public Canvas? adsCanvas { get => adsPanel.canvas; set => adsPanel.canvas = value; }
    public UIText? adsText { get => adsPanel.adsText; set => adsPanel.adsText = value; }
    public UIText? adTimeText { get => adsPanel.adTimeText; set => adsPanel.adTimeText = value; }
    public UIText? rewardTimeText { get => adsPanel.rewardTimeText; set => adsPanel.rewardTimeText = value; }

    /// <summary>Starter-pack offers made in this scene.</summary>
    public int starterPackOffers => starterPackScreen.offers;

    public bool IsShopOpen => shopScreen.IsOpen;
    public bool IsStarterPackOpen => starterPackScreen.IsOpen;
    public bool IsLoadOpen => crateScreen.IsOpen;
    public bool IsAdsPanelOpen => adsPanel.IsOpen;

    /// <summary>The shop's key opens it from play and closes it again; Esc closes it too.</summary>
    private void ShopKeys(PlayerControls keys, bool playing)
    {
        if (IsShopOpen && (keys.Take(PlayerAction.Shop) || keys.Take(PlayerAction.Pause))) ShopCanvas();
        else if (playing && keys.Take(PlayerAction.Shop)) ShopCanvas();
        else if (IsLoadOpen && keys.Take(PlayerAction.Pause)) LoadCanvas();
        else if (IsStarterPackOpen && keys.Take(PlayerAction.Pause)) StarterPacksCanvas();
    }

    public void ShopCanvas() => shopScreen.Toggle();

    public void BuyInShop(int inx) => shopScreen.BuyInShop(inx);

    public IEnumerator<Wait> IShopFreeCD() => shopScreen.IShopFreeCD();

    public void StarterPacksCanvas()
    {
        // A scene without the screen still records the offer.
        if (starterPackScreen.canvas == null) starterPackScreen.RecordOffer();
        else starterPackScreen.Toggle();
    }

    public void BuyStarterPack(int i) => starterPackScreen.BuyStarterPack(i);

    public void LoadCanvas()
    {
        if (crateScreen.IsOpen) crateScreen.Close();
        else crateScreen.Show();
    }

    public void TakeLoads() => crateScreen.TakeLoads();

    public void AdsCanvas(string s) => adsPanel.Toggle(s);
}
