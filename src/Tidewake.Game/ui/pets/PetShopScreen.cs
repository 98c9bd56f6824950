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
public sealed class PetShopScreen : GameScreen
{
    public PetShopScreen(GUIManager gui) : base(gui) { }

    public override bool HidesHud => false;
    public override string? snapshotName => "pet-shop";

    public const int Places = PetTable.ShopPlaces;

    public Canvas? petShop_canvas { get => canvas; set => canvas = value; }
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

    public override void Frame()
    {
        // Esc closes the shop and is spent on it, so the pause screen does not open on the same press.
        if (PlayerControls.Instance is not { } keys) return;
        if (IsOpen && keys.Take(PlayerAction.Pause)) PetShopCanvas();
        else if ((IsOpen || gui.IsPlaying) && keys.Take(PlayerAction.PetShop)) PetShopCanvas();
    }

    /// <summary>Opens the shop, stopping the world, or closes it and lets the world run again.</summary>
    public void PetShopCanvas()
    {
        if (IsOpen) Close();
        else Open();
    }

    protected override void OnOpened()
    {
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
            int owned = (gui.player ?? GameManager.Instance?.player)?.pets.Count ?? 0;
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
