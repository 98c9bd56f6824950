using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The pet shop: four places, each with the pet's picture and name; a free place is adopted after a
/// rewarded advertisement, a locked one shows its caption and cannot be pressed. The world stands still
/// while it is open, and the heads-up display stays. Without an advertisement the shop stays open and
/// says so; with one it closes and the pet arrives near the player.
/// </summary>
public sealed class PetShopScreen : Component
{
    public const int Places = PetTable.ShopPlaces;

    public Canvas? petShop_canvas;
    public readonly UIImage?[] pet_image = new UIImage?[Places];
    public readonly UIButton?[] pet_buy_button = new UIButton?[Places];
    public readonly UIText?[] pet_name = new UIText?[Places];
    public readonly UIText?[] pet_buy_text = new UIText?[Places];
    public readonly UIText?[] pet_lock_text = new UIText?[Places];
    /// <summary>The adopt button's colours: available, then locked.</summary>
    public readonly Color32[] pet_buy_sprites = { UiKit.ButtonColor, new Color32(96, 108, 116) };
    /// <summary>What stands in a place whose pet has no picture yet.</summary>
    public readonly UIText?[] pet_unknown = new UIText?[Places];
    public UIText? t_owned;
    public UIText? t_noAd;
    public readonly List<TweenUI> tweens_petShop = new();

    private GUIManager? gui;

    public bool IsOpen => petShop_canvas != null && petShop_canvas.enabled;

    public static PetShopScreen Build(GameObject root, GUIManager gui)
    {
        var go = new GameObject("PetShopScreen");
        go.transform.SetParent(root.transform, false);
        var screen = go.AddComponent(new PetShopScreen { gui = gui });
        gui.petShopScreen = screen;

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

        for (int i = 0; i < Places; i++) screen.BuildPlace(go, card, i, new Vector2(28 + i * 236, 100), new Vector2(220, 310));

        screen.t_owned = card.Add(UiKit.Label("t_owned", "", 17f, UIAlign.MiddleLeft, UiKit.MutedText));
        screen.t_owned.Place(UIAlign.LowerLeft, new Vector2(30, -24), new Vector2(300, 40));
        screen.t_noAd = card.Add(UiKit.Label("t_noAd", "", 16f, UIAlign.MiddleRight, new Color32(255, 170, 140)));
        screen.t_noAd.Place(UIAlign.LowerRight, new Vector2(-30, -24), new Vector2(300, 40));
        card.Add(UiKit.Secondary(go, "PetShopCanvas", TextKeys.Pets.Close, gui.PetShopCanvas, 180f, 44f))
            .Place(UIAlign.LowerCenter, new Vector2(0, -22), new Vector2(180, 44));
        BuildHudButton(gui);
        return screen;
    }

    /// <summary>The pet shop's button on the display, under the shop's: a paw print.</summary>
    private static void BuildHudButton(GUIManager gui)
    {
        var hud = gui.game_canvas;
        if (hud == null) return;
        var button = hud.Add(new UIButton("PetShopCanvas", UiKit.Framed) { color = UiKit.HudPanelColor });
        button.Place(UIAlign.UpperRight, new Vector2(-16, 178), new Vector2(64, 64));
        button.OnClick(gui.PetShopCanvas);
        var paw = new Color32(232, 196, 150);
        button.Add(UiKit.Panel("Paw pad", paw, UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(0, 7), new Vector2(24, 20));
        float[] toesX = { -14f, -5f, 5f, 14f };
        float[] toesY = { -4f, -11f, -11f, -4f };
        for (int i = 0; i < toesX.Length; i++)
            button.Add(UiKit.Panel("Paw toe " + i, paw, UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(toesX[i], toesY[i]), new Vector2(9, 11));
        var heart = button.Add(UiKit.Panel("Paw heart", UiKit.HealthColor, UISprite.Circle));
        heart.Place(UIAlign.UpperRight, new Vector2(-8, 8), new Vector2(10, 10));
    }

    private void BuildPlace(GameObject go, UIElement card, int i, Vector2 at, Vector2 size)
    {
        int index = i;
        var tile = card.Add(UiKit.Panel("pet place " + i, new Color32(255, 255, 255, 16), UISprite.Rounded(12f, 1f, new Color32(255, 255, 255, 40))));
        tile.Place(UIAlign.UpperLeft, at, size);
        var stage = tile.Add(UiKit.Panel("pet stage " + i, new Color32(120, 180, 150, 40), UISprite.Circle));
        stage.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(150, 150));
        var icon = tile.Add(new UIImage("pet_image " + i) { raycastTarget = false, preserveAspect = true });
        icon.Place(UIAlign.UpperCenter, new Vector2(0, 12), new Vector2(170, 160));
        pet_image[i] = icon;
        var unknown = tile.Add(UiKit.Label("pet_unknown " + i, "?", 84f, UIAlign.MiddleCenter, new Color32(255, 255, 255, 70)));
        unknown.bold = true;
        unknown.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(150, 150));
        unknown.SetActive(false);
        pet_unknown[i] = unknown;
        var name = tile.Add(UiKit.Label("pet_name " + i, "", 22f, UIAlign.MiddleCenter));
        name.bold = true;
        name.Place(UIAlign.UpperCenter, new Vector2(0, 180), new Vector2(size.X - 16, 56));
        pet_name[i] = name;

        var buy = tile.Add(UiKit.Button(go, "BuyPet " + i, TextKeys.Pets.Adopt, () => gui?.BuyPet(index), size.X - 28, 46f));
        buy.Place(UIAlign.LowerCenter, new Vector2(0, -14), new Vector2(size.X - 28, 46f));
        buy.focusFirst = i == 0;
        pet_buy_button[i] = buy;
        pet_buy_text[i] = UiKit.CaptionOf(buy);
        // The advertisement's mark: a place is paid for by watching one.
        var mark = buy.Add(UiKit.Panel("BuyPet " + i + " ad", new Color32(44, 30, 14, 200), UISprite.Rounded(4f)));
        mark.Place(UIAlign.MiddleLeft, new Vector2(10, 0), new Vector2(20, 14));
        mark.Add(UiKit.Panel("play", new Color32(255, 255, 255, 200), UISprite.Circle)).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(6, 6));
        var locked = buy.Add(UiKit.Label(go, "pet_lock_text " + i, TextKeys.Pets.Locked, 19f, UIAlign.MiddleCenter, new Color32(226, 232, 236)));
        locked.bold = true;
        locked.wrap = false;
        locked.shadowOffset = Vector2.Zero;
        locked.Stretch();
        locked.SetActive(false);
        pet_lock_text[i] = locked;
        tweens_petShop.Add(go.AddComponent(new TweenUI(tile, 0.05f + i * 0.07f)));
    }

    protected override void OnFrame()
    {
        // Esc closes the shop and is spent on it, so the pause screen does not open on the same press.
        if (IsOpen && PlayerControls.Instance is { } keys && keys.Take(PlayerAction.Pause)) PetShopCanvas();
    }

    /// <summary>Opens the shop, stopping the world, or closes it and lets the world run again.</summary>
    public void PetShopCanvas()
    {
        if (petShop_canvas == null) return;
        if (petShop_canvas.enabled)
        {
            FrozenWorld.Of(world).Release(this);
            petShop_canvas.enabled = false;
            return;
        }
        FrozenWorld.Of(world).Hold(this);
        petShop_canvas.enabled = true;
        if (t_noAd != null) t_noAd.text = "";
        PetShopRefresh();
        for (int i = 0; i < tweens_petShop.Count; i++) tweens_petShop[i].Tween();
    }

    /// <summary>Shows each place's picture and name in the current language; a free place can be adopted, the others are locked.</summary>
    public void PetShopRefresh()
    {
        var cells = PetManager.Instance?.petCells;
        int lang = LocalizationManager.Language;
        for (int i = 0; i < Places; i++)
        {
            var cell = cells != null && i < cells.Count ? cells[i] : null;
            if (pet_image[i] is { } image)
            {
                image.sprite = cell?.icon;
                image.SetActive(cell?.icon != null);
            }
            pet_unknown[i]?.SetActive(cell?.icon == null);
            // Each place names its pet in every language the game speaks; the table's check sees to it.
            if (pet_name[i] != null) pet_name[i]!.text = cell != null && lang < cell.lname.Length ? cell.lname[lang] : "";
            bool free = cell != null && cell.forFree;
            if (pet_buy_button[i] is { } button)
            {
                button.color = pet_buy_sprites[free ? 0 : 1];
                button.interactable = free;
                var mark = button.Find<UIImage>(button.name + " ad");
                mark?.SetActive(free);
            }
            pet_buy_text[i]?.SetActive(free);
            pet_lock_text[i]?.SetActive(!free);
        }
        if (t_owned != null)
        {
            int owned = gui?.player?.pets.Count ?? GameManager.Instance?.player?.pets.Count ?? 0;
            t_owned.text = owned > 0 ? string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Pets.Owned), owned) : "";
        }
    }

    /// <summary>Adopts the pet of place <paramref name="index"/> once a rewarded advertisement was shown; a locked or empty place asks for none.</summary>
    public void BuyPet(int index)
    {
        var pets = PetManager.Instance;
        var cells = pets?.petCells;
        if (pets == null || cells == null || index < 0 || index >= cells.Count || !cells[index].forFree || !pets.HasTemplate(index)) return;
        var ads = AdsManager.Instance;
        if (ads == null || !ads.RewarderAd())
        {
            if (t_noAd != null) t_noAd.text = Texts.Get(TextKeys.Pets.NoAd);
            return;
        }
        if (IsOpen) PetShopCanvas();
        pets.BuyPet(index);
    }
}
