/*
 * Pairs the text elements of the crafting screen with their text keys and fills them in one pass.
 * Apply reaches some elements through the fields of CraftScreen and others by name, so it has to
 * run after the layout has built them, and again for another language. A missing element is
 * skipped silently.
 */
namespace Tidewake.Game;

/// <summary>The fixed texts of the crafting screen, by key.</summary>
public static class CraftScreenTexts
{
    public const string Title = TextKeys.Craft.Title;
    /// <summary>The tabs, at the index of their <see cref="RecipeType"/>.</summary>
    public static readonly string[] Tabs = { TextKeys.Craft.TabTools, TextKeys.Craft.TabBuild, TextKeys.Craft.TabItems, TextKeys.Craft.TabFood };
    public const string NeedBench = TextKeys.Craft.NeedBench;
    public const string NeedFire = TextKeys.Craft.NeedFire;
    public const string NeedStove = TextKeys.Craft.NeedStove;
    public const string InventoryFull = TextKeys.Craft.InventoryFull;
    public const string Hint = TextKeys.Craft.Hint;

    /// <summary>Writes the texts of one language into the screen.</summary>
    public static void Apply(CraftScreen gui, int language)
    {
        if (gui.crf_canvas == null) return;
        var title = gui.crf_canvas.Find<Engine.UIText>("crf_title");
        if (title != null) title.text = Texts.Get(Title, language);
        var hint = gui.crf_canvas.Find<Engine.UIText>("crf_hint");
        if (hint != null) hint.text = Texts.Get(Hint, language);
        // Tab k gets Tabs[k], so the buttons must stand in the order of the keys. The shorter
        // array ends the loop: an extra button keeps its old label.
        for (int k = 0; k < gui.crf_categories.Length && k < Tabs.Length; k++)
        {
            var label = gui.crf_categories[k].Find<Engine.UIText>("label");
            if (label != null) label.text = Texts.Get(Tabs[k], language);
        }
        if (gui.t_crf_bench != null) gui.t_crf_bench.text = Texts.Get(NeedBench, language);
        if (gui.t_crf_fire != null) gui.t_crf_fire.text = Texts.Get(NeedFire, language);
        if (gui.t_crf_stove != null) gui.t_crf_stove.text = Texts.Get(NeedStove, language);
        if (gui.t_crf_space_inv != null) gui.t_crf_space_inv.text = Texts.Get(InventoryFull, language);
        if (gui.crf_search?.placeholder != null) gui.crf_search.placeholder.text = Texts.Get(TextKeys.Craft.Search, language);
        // No field holds this label. It is found by the name CraftSearchLayout.Build gives it, so
        // renaming it only there would leave the toggle without words.
        var ready = gui.crf_ready_toggle?.Find<Engine.UIText>("crf_ready_label");
        if (ready != null) ready.text = Texts.Get(TextKeys.Craft.ReadyOnly, language);
        if (gui.crf_no_match != null) gui.crf_no_match.text = Texts.Get(TextKeys.Craft.NoMatch, language);
    }
}
