using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Finding a recipe: the search field filters every tab by the product's name in the language on
/// screen, the toggle keeps only what can be made now, each cell that can be made now carries a tick
/// badge, and the row under the grid names the recipe under the pointer or the focus (else the chosen
/// one) with where each of its ingredients comes from.
/// </summary>
public sealed partial class CraftScreen
{
    public UITextField? crf_search;
    public UIButton? crf_ready_toggle;
    /// <summary>The toggle's box: filled and ticked while on.</summary>
    public UIImage? crf_ready_box;
    public UIElement? crf_ready_tick;
    /// <summary>Per grid cell, the badge saying it can be made now.</summary>
    public UIElement[] crf_ready_marks = Array.Empty<UIElement>();
    public UIText? crf_focus_name;
    public UIText? crf_focus_sources;
    public UIText? crf_no_match;
    /// <summary>The tab on screen.</summary>
    public RecipeType crf_tab = RecipeType.Tool;
    /// <summary>Only recipes that can be made now are listed.</summary>
    public bool crf_ready_only;

    /// <summary>The preference key of the toggle, kept between games.</summary>
    public const string ReadyOnlyKey = "craft_ready_only";

    private int shownFocus = -2;
    private int shownLanguage = -1;

    /// <summary>The search as typed; empty for none.</summary>
    public string SearchText => crf_search?.text ?? "";

    /// <summary>Whether a recipe can be made now: every ingredient in the bag and the station at hand (a full bag aside).</summary>
    public bool CanMakeNow(Recipe r)
    {
        var inventory = Inventory.Instance;
        if (inventory == null || !CraftManager.HasIngredients(inventory, r)) return false;
        return CraftManager.StationNear(gui.player ?? GameManager.Instance?.player, r.recipeDemand);
    }

    /// <summary>Whether the search and the toggle let a recipe into the grid.</summary>
    public bool Listed(Recipe r) => MatchesSearch(ItemManager.NameOf(r.itemType), SearchText) && (!crf_ready_only || CanMakeNow(r));

    /// <summary>A name matches when it holds the search anywhere, whatever the case; an empty search matches all.</summary>
    public static bool MatchesSearch(string name, string search)
    {
        string s = search.Trim();
        return s.Length == 0 || CultureInfo.InvariantCulture.CompareInfo.IndexOf(name, s, CompareOptions.IgnoreCase) >= 0;
    }

    /// <summary>The search changed: the tab on screen is listed again from its top.</summary>
    public void SearchChanged(string _)
    {
        RelistTab();
    }

    /// <summary>The toggle that keeps only what can be made now.</summary>
    public void CraftReadyOnly()
    {
        crf_ready_only = !crf_ready_only;
        world.Prefs.SetInt(ReadyOnlyKey, crf_ready_only ? 1 : 0);
        ShowReadyToggle();
        RelistTab();
    }

    /// <summary>Esc: a search with text is cleared, an empty one closes the screen.</summary>
    public void EscapeKey()
    {
        if (SearchText.Length > 0) crf_search!.SetText("");
        else Close();
    }

    private void RelistTab()
    {
        Refresh_Craft(crf_tab);
        crf_index = -1;
        Craft_Refresh_Accent();
        DisplayCraftInformation();
    }

    private void OpenSearch()
    {
        crf_ready_only = world.Prefs.GetInt(ReadyOnlyKey, 0) == 1;
        ShowReadyToggle();
        crf_search?.SetText("");
        shownFocus = -2;
    }

    private void ShowReadyToggle()
    {
        if (crf_ready_box != null) crf_ready_box.color = crf_ready_only ? CraftScreenLayout.Accent : new Color32(0, 0, 0, 0);
        crf_ready_tick?.SetActive(crf_ready_only);
    }

    private void ShowReadyMark(int cell, bool ready)
    {
        if (cell >= 0 && cell < crf_ready_marks.Length) crf_ready_marks[cell].SetActive(ready);
    }

    /// <summary>After a listing: each tab says how many of its recipes the filters let through while any filter is on.</summary>
    private void AfterListing()
    {
        for (int c = rec_count; c < crf_ready_marks.Length; c++) crf_ready_marks[c].SetActive(false);
        bool filtering = SearchText.Trim().Length > 0 || crf_ready_only;
        crf_no_match?.SetActive(filtering && rec_count == 0);
        var recipes = CraftManager.Instance?.recipes;
        int lang = LocalizationManager.Language;
        for (int k = 0; k < crf_categories.Length && k < CraftScreenTexts.Tabs.Length; k++)
        {
            var label = crf_categories[k].Find<UIText>("label");
            if (label == null) continue;
            string name = Texts.Get(CraftScreenTexts.Tabs[k], lang);
            if (!filtering || recipes == null)
            {
                label.text = name;
                continue;
            }
            int n = 0;
            for (int j = 0; j < recipes.Count; j++)
                if ((int)recipes[j].recipeType == k && Listed(recipes[j])) n++;
            label.text = name + " · " + n.ToString(CultureInfo.InvariantCulture);
        }
        shownFocus = -2;
    }

    public override void Frame()
    {
        if (!IsOpen) return;
        int focus = -1;
        for (int c = 0; c < rec_count && c < crf_cells.Length; c++)
            if (crf_cells[c].isHovered || crf_cells[c].isFocused)
            {
                focus = c;
                break;
            }
        if (focus < 0) focus = crf_index;
        int lang = LocalizationManager.Language;
        if (focus == shownFocus && lang == shownLanguage) return;
        shownFocus = focus;
        shownLanguage = lang;
        ShowFocused(focus >= 0 && focus < rec_count ? RecipeAt(focus) : null, lang);
    }

    private Recipe? RecipeAt(int cell)
    {
        var recipes = CraftManager.Instance?.recipes;
        if (recipes == null || cell < 0 || cell >= recipe_id.Length) return null;
        int j = recipe_id[cell];
        return j >= 0 && j < recipes.Count ? recipes[j] : null;
    }

    private void ShowFocused(Recipe? r, int lang)
    {
        if (crf_focus_name != null) crf_focus_name.text = r == null ? "" : ItemManager.NameOf(r.itemType);
        if (crf_focus_sources != null) crf_focus_sources.text = r == null ? "" : SourcesLine(r, lang);
    }

    /// <summary>"Wood: trees · Stone: rocks": each ingredient with where it comes from.</summary>
    public static string SourcesLine(Recipe r, int lang)
    {
        var sb = new System.Text.StringBuilder();
        for (int k = 0; k < r.resources.Count; k++)
        {
            if (k > 0) sb.Append(" · ");
            var kind = r.resources[k];
            var info = ItemManager.Instance?.GetItemInfo(kind);
            sb.Append(info != null ? info.DisplayName(lang) : kind.ToString());
            sb.Append(": ");
            sb.Append(Texts.Get(TextKeys.Craft.SourceOf(kind), lang));
        }
        return sb.ToString();
    }
}
