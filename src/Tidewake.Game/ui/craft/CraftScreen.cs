using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The crafting screen: the recipes of one tab in a grid with the counts held, the selected recipe's
/// product and ingredients (held over needed), the station and full-inventory messages, and the craft
/// button. A craft takes a one-second bar on real time, since the world stands still meanwhile. When a
/// recipe cannot be crafted the same button offers a craft paid by a rewarded advertisement; two such
/// charges come back one after the other, 60 seconds after the last one was spent.
/// </summary>
public sealed partial class CraftScreen : GameScreen
{
    public CraftScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "crafting";

    public AudioClip? auClip_craft;
    public Canvas? crf_canvas { get => canvas; set => canvas = value; }
    /// <summary>The grid's cells; their number is how many recipes one tab can list.</summary>
    public UIButton[] crf_cells = Array.Empty<UIButton>();
    public UIImage[] crf_icons = Array.Empty<UIImage>();
    public UIImage[] crf_accent = Array.Empty<UIImage>();
    /// <summary>The four tab buttons, at the index of their <see cref="RecipeType"/>.</summary>
    public UIImage[] crf_categories = Array.Empty<UIImage>();
    /// <summary>Entry 0: a tab's picture when not chosen; entry 1: when chosen.</summary>
    public UISprite[] crf_cat_sprite = Array.Empty<UISprite>();
    public UIText[] crf_inv_count = Array.Empty<UIText>();
    /// <summary>Per grid cell, the index of its recipe in the recipe list.</summary>
    public int[] recipe_id = new int[32];
    public int rec_count;
    /// <summary>The selected grid cell; -1 for none.</summary>
    public int crf_index = -1;
    public bool canCraft;
    /// <summary>Ad-paid crafts left.</summary>
    public int crf_rew_count = 2;
    /// <summary>Seconds until a spent charge comes back.</summary>
    public float crf_rew_timer;
    public bool isIRewTimer;
    public UIScrollView? scroll_view;
    public UIElement? crf_scroll_content;
    public UIImage? craftItemImage;
    /// <summary>Emptied whenever the panel shows no recipe.</summary>
    public UIText? craftItemText;
    /// <summary>The selected product's name and what it is for.</summary>
    public UIText? craftItemName;
    public UIText? craftItemDescription;
    public UIImage[] resourceImage = Array.Empty<UIImage>();
    public UIElement[] resourceCell = Array.Empty<UIElement>();
    public UIText[] resourceText = Array.Empty<UIText>();
    public Vector3 respos1;
    public Vector3[] respos2 = new Vector3[2];
    public Vector3[] respos3 = new Vector3[3];
    public UIButton? b_craft_item;
    public UIText? t_craft_item;
    /// <summary>The craft button's word per language.</summary>
    public string[] t_craft_item_translations = (string[])Texts.Both(TextKeys.Craft.Button).Clone();
    /// <summary>Craft button pictures: 0 can craft, 1 ad-paid craft available, 2 unavailable.</summary>
    public UISprite[] s_craft_item = Array.Empty<UISprite>();
    /// <summary>The tint that goes with each picture of <see cref="s_craft_item"/>.</summary>
    public Color32[] c_craft_item = Array.Empty<Color32>();
    public UIImage? i_crf_bar_bg;
    public UIImage? i_crf_bar;
    /// <summary>A full-screen blocker that keeps the grid, the tabs and the button from being pressed during a craft.</summary>
    public UIImage? i_crf_ray_target;
    public UIText? t_crf_bar_percent;
    public UIText? t_crf_bench;
    public UIText? t_crf_fire;
    public UIText? t_crf_stove;
    public UIText? t_crf_space_inv;
    /// <summary>The screen's pop-in elements.</summary>
    public readonly List<UIElement> tweens_craft = new();

    /// <summary>Seconds until an ad-paid charge returns.</summary>
    public const float RewardCooldown = 60f;
    /// <summary>Cells visible without scrolling; a longer tab scrolls.</summary>
    public const int VisibleCraftCells = 16;

    protected override void BeforeOpen()
    {
        if (gui.gameMod == GAMEMOD.BUILD) gui.SetGameMode();
    }

    protected override void OnOpened()
    {
        CraftScreenTexts.Apply(this, LocalizationManager.Language);
        OpenSearch();
        Refresh_Craft(RecipeType.Tool);
        crf_index = -1;
        Craft_Refresh_Accent();
        DisplayCraftInformation();
        if (crf_scroll_content != null) crf_scroll_content.anchoredPosition = Vector2.Zero;
        i_crf_ray_target?.SetActive(false);
        for (int i = 0; i < tweens_craft.Count; i++) PopIn(tweens_craft[i], i);
    }

    private void PopIn(UIElement e, int order)
    {
        world.Tweens.Cancel(e);
        e.localScale = new Vector3(0.92f, 0.92f, 1f);
        world.Tweens.Scale(e, 1f, 0.18f, Ease.OutBack, delay: order * 0.03f, ignoreTimeScale: true);
    }

    /// <summary>Shows another tab: the selection, the highlight and the details panel are cleared.</summary>
    public void B_Refresh_Craft(int inx)
    {
        Refresh_Craft((RecipeType)inx);
        crf_index = -1;
        Craft_Refresh_Accent();
        DisplayCraftInformation();
    }

    public void Refresh_Craft(RecipeType recipeType)
    {
        crf_tab = recipeType;
        rec_count = 0;
        scroll_view?.ScrollToTop();
        var recipes = CraftManager.Instance?.recipes;
        var inventory = Inventory.Instance;
        if (recipes != null)
        {
            for (int j = 0; j < recipes.Count; j++)
            {
                var r = recipes[j];
                if (r.recipeType != recipeType || !Listed(r)) continue;
                int c = rec_count;
                // A tab longer than the grid cannot be shown past its last cell.
                if (c >= crf_cells.Length || c >= recipe_id.Length) break;
                if (c < crf_icons.Length)
                {
                    crf_icons[c].sprite = ItemManager.Instance?.GetItemInfo(r.itemType)?.sprite;
                    // A kind without a picture shows an empty cell rather than a blank square.
                    crf_icons[c].SetActive(crf_icons[c].sprite != null);
                }
                int n = inventory?.ItemCount(r.itemType) ?? 0;
                ShowCellCount(c, n);
                ShowReadyMark(c, CanMakeNow(r));
                crf_cells[c].interactable = true;
                recipe_id[c] = j;
                rec_count++;
            }
        }
        for (int c = rec_count; c < crf_cells.Length; c++)
        {
            if (c < crf_icons.Length) crf_icons[c].SetActive(false);
            if (c < crf_inv_count.Length) crf_inv_count[c].SetActive(false);
            // An empty cell names no recipe, so it cannot be chosen.
            crf_cells[c].interactable = false;
        }
        if (scroll_view != null) scroll_view.vertical = rec_count > VisibleCraftCells;
        for (int k = 0; k < crf_categories.Length; k++)
            if (crf_cat_sprite.Length >= 2) crf_categories[k].sprite = crf_cat_sprite[k == (int)recipeType ? 1 : 0];
        AfterListing();
    }

    private void ShowCellCount(int c, int n)
    {
        if (c < 0 || c >= crf_inv_count.Length) return;
        var label = crf_inv_count[c];
        if (n >= 1)
        {
            label.text = n.ToString(CultureInfo.InvariantCulture);
            label.SetActive(true);
        }
        else label.SetActive(false);
    }

    /// <summary>Redraws the highlight on the selected cell, wherever the grid is scrolled.</summary>
    public void Craft_Refresh_Accent()
    {
        // Every highlight goes, not only those of the tab's cells: a longer tab shown before may have left one lit.
        for (int i = 0; i < crf_accent.Length; i++) crf_accent[i].SetActive(false);
        if (crf_index >= 0 && crf_index < crf_accent.Length) crf_accent[crf_index].SetActive(true);
    }

    public void Craft_Cell(int i)
    {
        if (i < 0 || i >= rec_count) return;
        crf_index = i;
        Craft_Refresh_Accent();
        DisplayCraftInformation();
    }

    private Recipe? SelectedRecipe()
    {
        var recipes = CraftManager.Instance?.recipes;
        if (recipes == null || crf_index < 0 || crf_index >= rec_count || crf_index >= recipe_id.Length) return null;
        int j = recipe_id[crf_index];
        return j >= 0 && j < recipes.Count ? recipes[j] : null;
    }

    /// <summary>The details panel of the selected recipe, and the state of the craft button.</summary>
    public void DisplayCraftInformation()
    {
        t_crf_bench?.SetActive(false);
        t_crf_fire?.SetActive(false);
        t_crf_stove?.SetActive(false);
        t_crf_space_inv?.SetActive(false);
        if (b_craft_item != null) b_craft_item.interactable = true;
        var inventory = Inventory.Instance;
        int free = inventory?.GetFreeSpace() ?? 0;

        var r = crf_index == -1 ? null : SelectedRecipe();
        if (r == null)
        {
            canCraft = false;
            craftItemImage?.SetActive(false);
            ResImagePos(-1);
            if (craftItemText != null) craftItemText.text = "";
            craftItemName?.SetActive(false);
            craftItemDescription?.SetActive(false);
            b_craft_item?.SetActive(false);
            return;
        }

        canCraft = true;
        var info = ItemManager.Instance?.GetItemInfo(r.itemType);
        if (craftItemImage != null)
        {
            craftItemImage.sprite = info?.sprite;
            craftItemImage.SetActive(craftItemImage.sprite != null);
        }
        int lang = LocalizationManager.Language;
        if (craftItemName != null)
        {
            craftItemName.text = ItemManager.NameOf(r.itemType);
            craftItemName.SetActive(true);
        }
        if (craftItemDescription != null)
        {
            craftItemDescription.text = info?.DisplayDescription(lang) ?? "";
            craftItemDescription.SetActive(true);
        }

        for (int k = 0; k < r.resources.Count && k < r.count.Count; k++)
        {
            int held = inventory?.ItemCount(r.resources[k]) ?? 0;
            int needed = r.count[k];
            if (k < resourceImage.Length)
            {
                resourceImage[k].sprite = ItemManager.Instance?.GetItemInfo(r.resources[k])?.sprite;
                resourceImage[k].SetActive(resourceImage[k].sprite != null);
            }
            string text;
            if (held < needed)
            {
                text = "<Color=#F00000FF>" + held.ToString(CultureInfo.InvariantCulture) + "</color>/" + needed.ToString(CultureInfo.InvariantCulture);
                canCraft = false;
            }
            else text = held.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
            if (k < resourceText.Length) resourceText[k].text = text;
        }

        if (free >= 1 && r.recipeDemand != RecipeDemand.None)
        {
            var p = gui.player ?? GameManager.Instance?.player;
            if (r.recipeDemand == RecipeDemand.Workbench && !(p?.near_workbench ?? false))
            {
                canCraft = false;
                t_crf_bench?.SetActive(true);
            }
            else if (r.recipeDemand == RecipeDemand.Bonfire && !(p?.near_fire ?? false))
            {
                canCraft = false;
                t_crf_fire?.SetActive(true);
            }
            else if (r.recipeDemand == RecipeDemand.Stove && !(p?.near_stove ?? false))
            {
                canCraft = false;
                t_crf_stove?.SetActive(true);
            }
        }

        ResImagePos(r.resources.Count);
        b_craft_item?.SetActive(true);

        string word = CraftWord();
        if (free <= 0)
        {
            CraftButtonLook(2, false, word);
            t_crf_space_inv?.SetActive(true);
            if (b_craft_item != null) b_craft_item.interactable = false;
        }
        else if (canCraft) CraftButtonLook(0, false, word);
        else if (crf_rew_count >= 1) CraftButtonLook(1, true, word + "(" + crf_rew_count.ToString(CultureInfo.InvariantCulture) + ")");
        else CraftButtonLook(2, true, RewardWaitText(word));
    }

    /// <summary>The craft button's word in the current language.</summary>
    public string CraftWord() => Localized.Pick(t_craft_item_translations, LocalizationManager.Language);

    /// <summary>The word with the whole seconds left until a charge returns, as "Craft(59sec)".</summary>
    private string RewardWaitText(string word)
    {
        string unit = Texts.Get(TextKeys.Craft.Seconds);
        return word + "(" + ((int)crf_rew_timer).ToString(CultureInfo.InvariantCulture) + unit + ")";
    }

    private void CraftButtonLook(int picture, bool offset, string label)
    {
        if (b_craft_item != null)
        {
            if (picture < s_craft_item.Length) b_craft_item.sprite = s_craft_item[picture];
            if (picture < c_craft_item.Length) b_craft_item.color = c_craft_item[picture];
        }
        if (t_craft_item == null) return;
        t_craft_item.anchoredPosition = offset ? new Vector2(10f, 0f) : Vector2.Zero;
        t_craft_item.alignment = offset ? UIAlign.MiddleLeft : UIAlign.MiddleCenter;
        t_craft_item.text = label;
    }

    /// <summary>Lays out the ingredient cells for one, two or three ingredients; -1 hides them all.</summary>
    public void ResImagePos(int i)
    {
        switch (i)
        {
            case -1:
                for (int k = 0; k < resourceCell.Length; k++) resourceCell[k].SetActive(false);
                break;
            case 1:
                ShowIngredientCell(0, respos1);
                HideIngredientCell(1);
                HideIngredientCell(2);
                break;
            case 2:
                ShowIngredientCell(0, respos2[0]);
                ShowIngredientCell(1, respos2[1]);
                HideIngredientCell(2);
                break;
            case 3:
                ShowIngredientCell(0, respos3[0]);
                ShowIngredientCell(1, respos3[1]);
                ShowIngredientCell(2, respos3[2]);
                break;
        }
    }

    private void ShowIngredientCell(int k, Vector3 at)
    {
        if (k >= resourceCell.Length) return;
        resourceCell[k].anchoredPosition = new Vector2(at.X, at.Y);
        resourceCell[k].SetActive(true);
    }

    private void HideIngredientCell(int k)
    {
        if (k < resourceCell.Length) resourceCell[k].SetActive(false);
    }

    /// <summary>The craft button: a normal craft when allowed, otherwise an ad-paid one while charges last.</summary>
    public void CraftItem()
    {
        if (canCraft) gui.StartSequence(ICraft(true));
        else if (crf_rew_count >= 1 && AdsManager.Instance != null && AdsManager.Instance.RewarderAd()) gui.StartSequence(ICraft(false));
    }

    /// <summary>The craft with its progress bar; true crafts from the ingredients, false gives the product for the advertisement.</summary>
    public IEnumerator<Wait> ICraft(bool rew)
    {
        // The recipe is the one pressed; the blocker keeps the selection from changing meanwhile.
        var r = SelectedRecipe();
        i_crf_ray_target?.SetActive(true);
        i_crf_bar_bg?.SetActive(true);
        if (i_crf_bar != null) i_crf_bar.fillAmount = 0f;
        if (t_crf_bar_percent != null) t_crf_bar_percent.text = "0%";
        yield return Wait.RealSeconds(0.1f);
        float t = 0f;
        while (t < 1f)
        {
            if (t_crf_bar_percent != null) t_crf_bar_percent.text = ((int)(t * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
            if (i_crf_bar != null) i_crf_bar.fillAmount = t;
            yield return Wait.NextFrame;
            t += world.Time.unscaledDeltaTime;
        }
        if (t_crf_bar_percent != null) t_crf_bar_percent.text = "100%";
        if (i_crf_bar != null) i_crf_bar.fillAmount = 1f;
        yield return Wait.RealSeconds(0.25f);
        i_crf_ray_target?.SetActive(false);
        i_crf_bar_bg?.SetActive(false);
        if (r != null)
        {
            if (rew) CraftManager.Instance?.CraftItem(r, 1);
            else
            {
                Inventory.Instance?.AddItem(r.itemType, 1);
                crf_rew_timer = RewardCooldown;
                crf_rew_count -= 1;
                if (!isIRewTimer) gui.StartSequence(IRewTimer());
            }
        }
        Craft(r);
    }

    private void Craft(Recipe? r)
    {
        if (gui.auSource != null && auClip_craft != null) gui.auSource.PlayOneShot(auClip_craft);
        DisplayCraftInformation();
        if (r != null) ShowCellCount(crf_index, Inventory.Instance?.ItemCount(r.itemType) ?? 0);
        // A craft spends ingredients: other cells may no longer be makeable.
        for (int c = 0; c < rec_count; c++)
            if (RecipeAt(c) is { } other) ShowReadyMark(c, CanMakeNow(other));
    }

    /// <summary>Brings spent ad-paid charges back, one a minute after the last spend and the next a second later.</summary>
    public IEnumerator<Wait> IRewTimer()
    {
        isIRewTimer = true;
        do
        {
            crf_rew_timer -= 1f;
            if (crf_rew_count <= 0 && !canCraft && t_craft_item != null) t_craft_item.text = RewardWaitText(CraftWord());
            yield return Wait.RealSeconds(1f);
        }
        while (crf_rew_timer > 0f);
        crf_rew_count += 1;
        DisplayCraftInformation();
        isIRewTimer = false;
        if (crf_rew_count == 1) gui.StartSequence(IRewTimer());
    }
}
