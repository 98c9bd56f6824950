/*
 * Builds the canvases for the shop, starter packs, crate and advertisement panel, then the display
 * buttons that lead to them, and stores the widgets on the GUIManager and its screens. Shop,
 * starter and crate share the shell made by Screen, and the two pack screens fill it with tiles
 * from Offer. The index of a tile or cell is also its slot in the widget arrays and, for packs,
 * the number its take button passes on. The canvases start disabled, and texts and pictures that
 * depend on the offers stay empty here, to be written when a screen opens.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Lays out the screens of rewarded offers and hands their widgets to the <see cref="GUIManager"/>:
/// the shop's four packs, the two starter packs, the supply crate's three items and the developer's
/// advertisement panel. Each is a card over a dimmed world; the take buttons carry an advertisement mark.
/// </summary>
public static class ShopScreenLayout
{
    private static readonly Color32 AdMark = new(255, 255, 255, 200);

    /// <summary>
    /// The developer flag only decides whether the two developer buttons are added to the display;
    /// the advertisement canvas itself is built either way. The GUIManager's game_canvas must be
    /// set before this call for the display buttons to appear.
    /// </summary>
    public static void Build(GameObject root, GUIManager gui, bool developer)
    {
        BuildShop(root, gui);
        BuildStarter(root, gui);
        BuildLoad(root, gui);
        BuildAds(root, gui);
        BuildHudButtons(root, gui, developer);
    }

    /// <summary>The preference that says the shop was opened once, so its button's dot is gone.</summary>
    public const string SeenShopKey = "seen_shop";

    /// <summary>The shop's button on the display, under the clock, and the developer's advertisement panel button.</summary>
    private static void BuildHudButtons(GameObject root, GUIManager gui, bool developer)
    {
        var hud = gui.game_canvas;
        // Without a display canvas the buttons and the shop's seen mark are skipped, while the
        // screens built before this remain usable.
        if (hud == null) return;
        var button = hud.Add(new UIButton("ShopCanvas", UiKit.Framed) { color = UiKit.HudPanelColor });
        button.Place(UIAlign.UpperRight, new Vector2(-88, 104), new Vector2(64, 64));
        // The shop's Close button calls this same handler and is also named "ShopCanvas", so a
        // search by that name can meet two elements; the canvas itself is "ShopCanvasScreen".
        button.OnClick(gui.ShopCanvas);
        var crate = button.Add(UiKit.Panel("Shop crate", new Color32(196, 146, 86), UISprite.Rounded(5f)));
        crate.Place(UIAlign.MiddleCenter, new Vector2(0, -6), new Vector2(36, 26));
        crate.Add(UiKit.Panel("Shop band", new Color32(150, 104, 58), UISprite.Rounded(2f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(36, 6));
        crate.Add(UiKit.Panel("Shop clasp", UiKit.Gold, UISprite.Rounded(2f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(8, 10));
        var star = button.Add(UiKit.Panel("Shop star", UiKit.Gold, UISprite.Circle));
        star.Place(UIAlign.UpperRight, new Vector2(-8, 8), new Vector2(12, 12));
        // The lambda asks the shop screen each time it is invoked, so the mark follows the current
        // state and not the one at build time.
        root.AddComponent(new SeenMark { mark = star, prefKey = SeenShopKey, isOpen = () => gui.shopScreen.IsOpen });
        UiKit.KeyCap(button, "B", UIAlign.LowerCenter, new Vector2(0, -3), UiKit.HudCapHeight);
        if (!developer) return;
        var ads = hud.Add(UiKit.Secondary(root, "AdsCanvas", TextKeys.Economy.DevAds, () => gui.AdsCanvas("developer"), 120f, 34f));
        ads.Place(UIAlign.MiddleRight, new Vector2(-54, 136), new Vector2(120, 34));
        // The manager is looked up on each click, not captured at build time, so a click while
        // there is none does nothing.
        var plane = hud.Add(UiKit.Secondary(root, "SpawnAirplane", TextKeys.Economy.DevPlane, () => AirplaneManager.Instance?.SpawnAirplane(), 120f, 34f));
        plane.Place(UIAlign.MiddleRight, new Vector2(-54, 176), new Vector2(120, 34));
    }

    /// <summary>
    /// Makes the shell of a screen: a disabled canvas, a shade that dims the world, and a centred
    /// card with its title. The canvas is returned for the GUIManager to keep, while callers put
    /// their content into the card, whose top 62 units are taken by the title. The title is 40
    /// narrower than the card, 940 in the shop's 980.
    /// </summary>
    private static Canvas Screen(GameObject root, string name, int order, Vector2 size, string titleKey, out UIElement card)
    {
        var canvas = UiKit.Canvas(root, name, order);
        canvas.enabled = false;
        canvas.Add(UiKit.Blocker(name + "Shade", new Color32(4, 12, 18, 170)));
        card = canvas.Add(UiKit.Panel(name + "Card", UiKit.PanelColor, UiKit.Framed));
        card.Place(UIAlign.MiddleCenter, Vector2.Zero, size);
        var title = card.Add(UiKit.Label(root, name + "Title", titleKey, 32f, UIAlign.MiddleCenter, UiKit.Gold));
        title.bold = true;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(size.X - 40, 44));
        return canvas;
    }

    /// <summary>Most items a pack's tile lists, one row each.</summary>
    public const int PackRows = 5;

    /// <summary>
    /// One offer column: a tile with the pack's items, each a picture beside its line, and a take button
    /// beneath. The whole listing stays on the tile as its one text, hidden behind the rows.
    /// </summary>
    private static (UIText contents, ItemRows rows, UIButton take, UIText caption) Offer(GameObject root, UIElement card, string buttonName, Action onClick, Vector2 at, Vector2 size, string takeKey)
    {
        var tile = card.Add(UiKit.Panel(buttonName + " tile", new Color32(255, 255, 255, 16), UISprite.Rounded(12f, 1f, new Color32(255, 255, 255, 40))));
        tile.Place(UIAlign.UpperLeft, at, size);
        var contents = tile.Add(UiKit.Label(buttonName + " contents", "", 18f, UIAlign.UpperCenter));
        // Placed but switched off: callers store this label for the pack's full listing, while the
        // player sees the rows in the well.
        contents.Place(UIAlign.UpperCenter, new Vector2(0, 72), new Vector2(size.X - 16, size.Y - 140));
        contents.SetActive(false);
        var well = tile.Add(UiKit.Panel(buttonName + " items", new Color32(0, 0, 0, 50), UISprite.Rounded(10f)));
        // The well ends 74 above the tile's bottom and the take button's top is at 60, a gap of 14
        // at any tile height. In the shop's 220 by 300 tile the well is 200 by 214.
        well.Place(UIAlign.UpperCenter, new Vector2(0, 12), new Vector2(size.X - 20, size.Y - 86));
        // The well must have its size by now, since ItemRows takes its row width from it. Rows are
        // 48 high with 2 between, so two rows in the shop's 214 high well start at (214 - 100) / 2
        // = 57. Items beyond PackRows are not shown, as ItemRows.Show cuts the count to its
        // capacity.
        var rows = new ItemRows(well, buttonName + " item", PackRows, 48f, 17f);
        var take = tile.Add(UiKit.Button(root, buttonName, takeKey, onClick, size.X - 28, 46f));
        take.Place(UIAlign.LowerCenter, new Vector2(0, -14), new Vector2(size.X - 28, 46f));
        // Cleared on each offer so that the callers can give first focus to pack 0 alone.
        take.focusFirst = false;
        var mark = take.Add(UiKit.Panel(buttonName + " ad", new Color32(44, 30, 14, 200), UISprite.Rounded(4f)));
        mark.Place(UIAlign.MiddleLeft, new Vector2(10, 0), new Vector2(20, 14));
        mark.Add(UiKit.Panel("play", AdMark, UISprite.Circle)).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(6, 6));
        return (contents, rows, take, UiKit.CaptionOf(take)!);
    }

    /// <summary>
    /// Slot i must mean the same pack throughout: ShopScreen fills row set i from entry i of the
    /// shop's merches, and the take button sends i to BuyInShop.
    /// </summary>
    private static void BuildShop(GameObject root, GUIManager gui)
    {
        gui.shop_canvas = Screen(root, "ShopCanvasScreen", 30, new Vector2(980, 480), TextKeys.Economy.ShopTitle, out var card);
        card.Add(UiKit.Label(root, "ShopHint", TextKeys.Economy.ShopHint, 17f, UIAlign.MiddleCenter, UiKit.MutedText))
            .Place(UIAlign.UpperCenter, new Vector2(0, 62), new Vector2(900, 26));
        for (int i = 0; i < EconomyTable.ShopPacks; i++)
        {
            // Copied because the lambda would otherwise read the shared loop variable after the
            // loop, and each button would buy with index ShopPacks.
            int index = i;
            // Tiles are 220 wide and start 236 apart, so the fourth spans 736 to 956 in the 980
            // wide card.
            var (contents, rows, take, caption) = Offer(root, card, "BuyInShop " + i, () => gui.BuyInShop(index), new Vector2(28 + i * 236, 100), new Vector2(220, 300), TextKeys.Economy.Take);
            gui.shop_count[i] = contents;
            gui.shopScreen.shop_rows[i] = rows;
            gui.shop_buy[i] = take;
            // The caption is kept because the rest after a take rewrites it, counting down from
            // "120 sec", and later restores the take text.
            gui.shop_buy_text[i] = caption;
            if (i == 0) take.focusFirst = true;
        }
        card.Add(UiKit.Secondary(root, "ShopCanvas", TextKeys.Economy.Close, gui.ShopCanvas, 180f, 44f)).Place(UIAlign.LowerCenter, new Vector2(0, -18), new Vector2(180, 44));
        // Runs after the loop above, which fills shop_buy. The button's parent is the tile made in
        // Offer, so the whole column is animated, with a value that grows per pack: 0.05, 0.12,
        // 0.19, 0.26.
        for (int i = 0; i < EconomyTable.ShopPacks; i++)
            gui.tweens_shop.Add(root.AddComponent(new TweenUI(gui.shop_buy[i]!.parent!, 0.05f + i * 0.07f)));
    }

    private static void BuildStarter(GameObject root, GUIManager gui)
    {
        gui.starterPack_canvas = Screen(root, "StarterPacksScreen", 31, new Vector2(620, 470), TextKeys.Economy.StarterTitle, out var card);
        card.Add(UiKit.Label(root, "StarterHint", TextKeys.Economy.StarterHint, 17f, UIAlign.MiddleCenter, UiKit.MutedText))
            .Place(UIAlign.UpperCenter, new Vector2(0, 62), new Vector2(560, 26));
        for (int i = 0; i < EconomyTable.StarterPacks; i++)
        {
            int index = i;
            // The caption is discarded, as nothing here stores it for later changes. Tiles are 266
            // wide and start 286 apart, so two of them span 34 to 586 and leave equal margins in
            // the 620 wide card.
            var (contents, rows, take, _) = Offer(root, card, "BuyStarterPack " + i, () => gui.BuyStarterPack(index), new Vector2(34 + i * 286, 100), new Vector2(266, 290), TextKeys.Economy.Take);
            gui.t_starter[i] = contents;
            gui.starterPackScreen.starter_rows[i] = rows;
            if (i == 0) take.focusFirst = true;
            gui.tweens_starter.Add(root.AddComponent(new TweenUI(take.parent!, 0.05f + i * 0.08f)));
        }
        card.Add(UiKit.Secondary(root, "StarterPacksCanvas", TextKeys.Economy.NoThanks, gui.StarterPacksCanvas, 180f, 44f)).Place(UIAlign.LowerCenter, new Vector2(0, -18), new Vector2(180, 44));
    }

    private static void BuildLoad(GameObject root, GUIManager gui)
    {
        gui.load_canvas = Screen(root, "LoadScreen", 32, new Vector2(560, 360), TextKeys.Economy.CrateTitle, out var card);
        // The count has to match CrateScreen, whose arrays hold three entries and whose OnOpened
        // fills exactly three.
        for (int i = 0; i < 3; i++)
        {
            var cell = card.Add(UiKit.Panel("load cell " + i, new Color32(255, 255, 255, 18), UISprite.Rounded(12f, 1f, new Color32(255, 255, 255, 40))));
            // Cells are 136 wide with gaps of 24; the last ends at 52 + 320 + 136 = 508, leaving
            // the same 52 on the right of the 560 wide card.
            cell.Place(UIAlign.UpperLeft, new Vector2(52 + i * 160, 84), new Vector2(136, 136));
            var icon = cell.Add(new UIImage("i_load_icon " + i) { raycastTarget = false, preserveAspect = true });
            icon.Place(UIAlign.MiddleCenter, new Vector2(0, -10), new Vector2(88, 88));
            gui.i_load_icon[i] = icon;
            var count = cell.Add(UiKit.Label("t_load_count " + i, "", 22f, UIAlign.LowerRight, UiKit.Gold));
            count.bold = true;
            count.Place(UIAlign.LowerRight, new Vector2(-10, -6), new Vector2(100, 30));
            gui.t_load_count[i] = count;
            gui.tweens_load.Add(root.AddComponent(new TweenUI(cell, 0.05f + i * 0.08f)));
        }
        // Offsets of 110 either side of the centre keep the two 200 wide buttons 20 apart. This
        // one adds the crate's items before closing; the other goes through LoadCanvas and takes
        // nothing itself.
        card.Add(UiKit.Button(root, "TakeLoads", TextKeys.Economy.TakeAll, gui.TakeLoads, 200f, 50f)).Place(UIAlign.LowerCenter, new Vector2(-110, -28), new Vector2(200, 50));
        card.Add(UiKit.Secondary(root, "LoadCanvas", TextKeys.Economy.Close, gui.LoadCanvas, 200f, 50f)).Place(UIAlign.LowerCenter, new Vector2(110, -28), new Vector2(200, 50));
    }

    /// <summary>
    /// Does not use Screen, because this panel has no title and no shade: it is a small card in the
    /// upper left that leaves the rest of the view undimmed. Its three labels start empty and are
    /// handed to the GUIManager.
    /// </summary>
    private static void BuildAds(GameObject root, GUIManager gui)
    {
        var canvas = UiKit.Canvas(root, "AdsCanvasScreen", 33);
        canvas.enabled = false;
        gui.adsCanvas = canvas;
        var card = canvas.Add(UiKit.Panel("AdsCard", UiKit.PanelColor, UiKit.Framed));
        card.Place(UIAlign.UpperLeft, new Vector2(16, 140), new Vector2(320, 170));
        gui.adsText = card.Add(UiKit.Label("adsText", "", 18f, UIAlign.MiddleLeft, UiKit.Gold));
        gui.adsText.Place(UIAlign.UpperLeft, new Vector2(16, 12), new Vector2(290, 26));
        gui.adTimeText = card.Add(UiKit.Label("adTimeText", "", 18f));
        gui.adTimeText.Place(UIAlign.UpperLeft, new Vector2(16, 44), new Vector2(290, 26));
        gui.rewardTimeText = card.Add(UiKit.Label("rewardTimeText", "", 18f));
        gui.rewardTimeText.Place(UIAlign.UpperLeft, new Vector2(16, 74), new Vector2(290, 26));
        // Calls the same handler as the developer's display button, but with an empty string where
        // that one passes "developer".
        card.Add(UiKit.Secondary(root, "AdsCanvas", TextKeys.Economy.Close, () => gui.AdsCanvas(""), 140f, 38f)).Place(UIAlign.LowerCenter, new Vector2(0, -12), new Vector2(140, 38));
    }
}
