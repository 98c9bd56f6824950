/*
 * Builds the pet shop's card and the display button that opens it, and stores in the
 * PetShopScreen's fields the elements whose content changes. What is laid out here is mostly
 * empty: PetShopRefresh fills in pictures, names and the free or locked state each time the shop
 * opens. BuildPlace makes one tile and writes it at its own index in the screen's arrays, so tile,
 * arrays and the pet cells of PetManager all follow the same numbering.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the pet shop (its four places, the count of pets owned, the close button) and hands it to the <see cref="PetShopScreen"/>.</summary>
public static class PetShopScreenLayout
{
    public static PetShopScreen Build(GameObject root, GUIManager gui)
    {
        var go = new GameObject("PetShopScreen");
        go.transform.SetParent(root.transform, false);
        var screen = gui.petShopScreen;

        var canvas = UiKit.Canvas(go, "PetShopCanvasScreen", 34);
        canvas.enabled = false;
        screen.petShop_canvas = canvas;
        canvas.Add(UiKit.Blocker("PetShopShade", new Color32(4, 12, 18, 170)));
        var card = canvas.Add(UiKit.Panel("PetShopCard", UiKit.PanelColor, UiKit.Framed));
        card.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(980, 500));
        var title = card.Add(UiKit.Label(go, "PetShopTitle", TextKeys.Pets.Title, 32f, UIAlign.MiddleCenter, UiKit.Gold));
        title.bold = true;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(900, 44));
        card.Add(UiKit.Label(go, "PetShopHint", TextKeys.Pets.Hint, 17f, UIAlign.MiddleCenter, UiKit.MutedText))
            .Place(UIAlign.UpperCenter, new Vector2(0, 62), new Vector2(900, 26));

        // Tiles are 220 wide and 236 apart, a gap of 16. Four places start at 28, 264, 500 and
        // 736, and the last ends at 956 inside the card's 980; a fifth would start at 972 and run
        // over the edge.
        for (int i = 0; i < PetShopScreen.Places; i++) BuildPlace(screen, gui, go, card, i, new Vector2(28 + i * 236, 100), new Vector2(220, 310));

        // Both foot labels start empty: PetShopRefresh writes the count only when at least one pet
        // is owned, and BuyPet writes the other when no advertisement could be shown, until the
        // next opening clears it.
        screen.t_owned = card.Add(UiKit.Label("t_owned", "", 17f, UIAlign.MiddleLeft, UiKit.MutedText));
        screen.t_owned.Place(UIAlign.LowerLeft, new Vector2(30, -24), new Vector2(300, 40));
        screen.t_noAd = card.Add(UiKit.Label("t_noAd", "", 16f, UIAlign.MiddleRight, new Color32(255, 170, 140)));
        screen.t_noAd.Place(UIAlign.LowerRight, new Vector2(-30, -24), new Vector2(300, 40));
        card.Add(UiKit.Secondary(go, "PetShopCanvas", TextKeys.Pets.Close, gui.PetShopCanvas, 180f, 44f))
            .Place(UIAlign.LowerCenter, new Vector2(0, -22), new Vector2(180, 44));
        BuildHudButton(root, gui);
        return screen;
    }

    private static void BuildPlace(PetShopScreen screen, GUIManager gui, GameObject go, UIElement card, int i, Vector2 at, Vector2 size)
    {
        // Captured by the click handler below, so the button of place 2 calls BuyPet with 2.
        int index = i;
        var tile = card.Add(UiKit.Panel("pet place " + i, new Color32(255, 255, 255, 16), UISprite.Rounded(12f, 1f, new Color32(255, 255, 255, 40))));
        tile.Place(UIAlign.UpperLeft, at, size);
        var stage = tile.Add(UiKit.Panel("pet stage " + i, new Color32(120, 180, 150, 40), UISprite.Circle));
        stage.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(150, 150));
        var icon = tile.Add(new UIImage("pet_image " + i) { raycastTarget = false, preserveAspect = true });
        icon.Place(UIAlign.UpperCenter, new Vector2(0, 12), new Vector2(170, 160));
        screen.pet_image[i] = icon;
        var unknown = tile.Add(UiKit.Label("pet_unknown " + i, "?", 84f, UIAlign.MiddleCenter, new Color32(255, 255, 255, 70)));
        unknown.bold = true;
        unknown.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(150, 150));
        // The question mark and the picture overlap, so only one may show; PetShopRefresh picks by
        // whether the cell has an icon.
        unknown.SetActive(false);
        screen.pet_unknown[i] = unknown;
        var name = tile.Add(UiKit.Label("pet_name " + i, "", 22f, UIAlign.MiddleCenter));
        name.bold = true;
        name.Place(UIAlign.UpperCenter, new Vector2(0, 180), new Vector2(size.X - 16, 56));
        screen.pet_name[i] = name;

        var buy = tile.Add(UiKit.Button(go, "BuyPet " + i, TextKeys.Pets.Adopt, () => gui.BuyPet(index), size.X - 28, 46f));
        buy.Place(UIAlign.LowerCenter, new Vector2(0, -14), new Vector2(size.X - 28, 46f));
        buy.focusFirst = i == 0;
        screen.pet_buy_button[i] = buy;
        // The caption is kept apart from its button because a locked place hides it and shows the
        // lock text in the same spot.
        screen.pet_buy_text[i] = UiKit.CaptionOf(buy);
        // The advertisement's mark: a place is paid for by watching one.
        var mark = buy.Add(UiKit.Panel("BuyPet " + i + " ad", new Color32(44, 30, 14, 200), UISprite.Rounded(4f)));
        // PetShopRefresh finds this mark by name, as the button's name followed by " ad"; rename
        // one without the other and the mark would no longer follow the free state.
        mark.Place(UIAlign.MiddleLeft, new Vector2(10, 0), new Vector2(20, 14));
        mark.Add(UiKit.Panel("play", new Color32(255, 255, 255, 200), UISprite.Circle)).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(6, 6));
        var locked = buy.Add(UiKit.Label(go, "pet_lock_text " + i, TextKeys.Pets.Locked, 19f, UIAlign.MiddleCenter, new Color32(226, 232, 236)));
        locked.bold = true;
        locked.wrap = false;
        locked.shadowOffset = Vector2.Zero;
        locked.Stretch();
        locked.SetActive(false);
        screen.pet_lock_text[i] = locked;
        // The tiles get 0.05, 0.12, 0.19 and 0.26 in turn. OnOpened runs the whole list at each
        // opening, and Build only ever adds to it, so building twice on one screen would list the
        // tiles twice.
        screen.tweens_petShop.Add(go.AddComponent(new TweenUI(tile, 0.05f + i * 0.07f)));
    }

    /// <summary>The pet shop's button on the display, under the shop's: a paw print.</summary>
    /// <summary>The preference that says the pet shop was opened once, so its button's dot is gone.</summary>
    public const string SeenPetShopKey = "seen_pet_shop";

    private static void BuildHudButton(GameObject root, GUIManager gui)
    {
        var hud = gui.game_canvas;
        // The shop can be built without a display; it then has no button there, so the game canvas
        // must be set before Build for the button to appear.
        if (hud == null) return;
        var button = hud.Add(new UIButton("PetShopCanvas", UiKit.Framed) { color = UiKit.HudPanelColor });
        button.Place(UIAlign.UpperRight, new Vector2(-16, 178), new Vector2(64, 64));
        button.OnClick(gui.PetShopCanvas);
        var paw = new Color32(232, 196, 150);
        // Above the key cap at the button's foot.
        button.Add(UiKit.Panel("Paw pad", paw, UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(0, 0), new Vector2(22, 18));
        // Paired by index with the heights below. Y grows downwards, so the two inner toes at -17
        // sit 7 higher than the outer ones at -10, in an arch over the pad.
        float[] toesX = { -13f, -5f, 5f, 13f };
        float[] toesY = { -10f, -17f, -17f, -10f };
        for (int i = 0; i < toesX.Length; i++)
            button.Add(UiKit.Panel("Paw toe " + i, paw, UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(toesX[i], toesY[i]), new Vector2(9, 11));
        var heart = button.Add(UiKit.Panel("Paw heart", UiKit.HealthColor, UISprite.Circle));
        heart.Place(UIAlign.UpperRight, new Vector2(-8, 8), new Vector2(10, 10));
        // The open state is passed as a function, so it is read when asked for and not fixed while
        // the shop is still closed.
        root.AddComponent(new SeenMark { mark = heart, prefKey = SeenPetShopKey, isOpen = () => gui.petShopScreen.IsOpen });
        UiKit.KeyCap(button, "O", UIAlign.LowerCenter, new Vector2(0, -3), UiKit.HudCapHeight);
    }
}
