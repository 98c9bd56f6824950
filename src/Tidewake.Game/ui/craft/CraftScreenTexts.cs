namespace Tidewake.Game;

/// <summary>The fixed texts of the crafting screen, English first and Russian second.</summary>
public static class CraftScreenTexts
{
    public static readonly string[] Title = { "Crafting", "Крафт" };
    public static readonly string[][] Tabs =
    {
        new[] { "Tools", "Инструменты" },
        new[] { "Build", "Постройки" },
        new[] { "Items", "Предметы" },
        new[] { "Food", "Еда" },
    };
    public static readonly string[] NeedBench = { "Stand at a workbench to craft this", "Нужно стоять у верстака" };
    public static readonly string[] NeedFire = { "Stand at a bonfire to craft this", "Нужно стоять у костра" };
    public static readonly string[] NeedStove = { "Stand at a stove to craft this", "Нужно стоять у печи" };
    public static readonly string[] InventoryFull = { "The inventory is full", "Инвентарь заполнен" };
    public static readonly string[] Hint = { "Pick a recipe, then press the button", "Выберите рецепт и нажмите кнопку" };

    /// <summary>Writes the texts of one language into the screen.</summary>
    public static void Apply(CraftScreen gui, int language)
    {
        if (gui.crf_canvas == null) return;
        var title = gui.crf_canvas.Find<Engine.UIText>("crf_title");
        if (title != null) title.text = Localized.Pick(Title, language);
        var hint = gui.crf_canvas.Find<Engine.UIText>("crf_hint");
        if (hint != null) hint.text = Localized.Pick(Hint, language);
        for (int k = 0; k < gui.crf_categories.Length && k < Tabs.Length; k++)
        {
            var label = gui.crf_categories[k].Find<Engine.UIText>("label");
            if (label != null) label.text = Localized.Pick(Tabs[k], language);
        }
        if (gui.t_crf_bench != null) gui.t_crf_bench.text = Localized.Pick(NeedBench, language);
        if (gui.t_crf_fire != null) gui.t_crf_fire.text = Localized.Pick(NeedFire, language);
        if (gui.t_crf_stove != null) gui.t_crf_stove.text = Localized.Pick(NeedStove, language);
        if (gui.t_crf_space_inv != null) gui.t_crf_space_inv.text = Localized.Pick(InventoryFull, language);
    }
}
