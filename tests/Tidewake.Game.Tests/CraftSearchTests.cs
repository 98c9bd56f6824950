/*
 * Drives the craft screen's search box and ready-only toggle in a booted world, then reads back
 * which recipes are left on the tab. Open boots that world, swaps the recipe catalogue for a small
 * one and shows the screen, so it has to run before Search, Listed or Marks. Clicks, keys and
 * typed text are followed by world.Frame before the result is checked. Listed and Marks read the
 * screen's arrays up to rec_count, which is how a filter's effect becomes visible.
 */
using Tidewake.Engine;
using Tidewake.Game;
using static Tidewake.Game.ItemType;

namespace Tidewake.Game.Tests;

public class CraftSearchTests
{
    /// <summary>
    /// Looked up through Instance at each use and not kept in a static field, so a test reaches the
    /// managers of the world it has just booted.
    /// </summary>
    private static GUIManager Gui => GUIManager.Instance!;
    private static CraftScreen Craft => Gui.craftScreen;
    private static Inventory Inv => Inventory.Instance!;

    private static World Open(params Recipe[] recipes)
    {
        var world = BuildKit.Playing();
        // The catalogue is replaced while the screen is still closed, so the first listing is
        // already built from the test's recipes.
        CraftManager.Instance!.recipes.Clear();
        CraftManager.Instance.recipes.AddRange(recipes);
        Gui.B_Craft_Canv();
        world.Frame(TestGame.Dt);
        return world;
    }

    private static Recipe Tool(ItemType product, RecipeDemand station, params (ItemType, int)[] ingredients) =>
        new(product, RecipeType.Tool, station, TaskType.Craft_torch, ingredients);

    /// <summary>
    /// With four wood and no station just the two wooden tools can be made: the stone axe lacks
    /// rock and the metal axe lacks a workbench. Expected lists and marks follow this order, so a
    /// reordering breaks them.
    /// </summary>
    private static readonly Recipe[] Tools =
    {
        Tool(TOOL_AXE_STONE, RecipeDemand.None, (RES_WOOD, 3), (RES_ROCK, 2)),
        Tool(TOOL_PICK_WOOD, RecipeDemand.None, (RES_WOOD, 4)),
        Tool(TOOL_SPEAR_WOOD, RecipeDemand.None, (RES_WOOD, 4)),
        Tool(TOOL_AXE_METAL, RecipeDemand.Workbench, (RES_WOOD, 1)),
    };

    private static List<ItemType> Listed()
    {
        // recipe_id maps a cell on the screen to an index in the catalogue. Searching " wooden "
        // leaves two cells that point at recipes 1 and 2.
        var recipes = CraftManager.Instance!.recipes;
        var kinds = new List<ItemType>();
        for (int c = 0; c < Craft.rec_count; c++) kinds.Add(recipes[Craft.recipe_id[c]].itemType);
        return kinds;
    }

    private static void Search(World world, string text)
    {
        Assert.True(world.UI.Click("CraftSearch"));
        world.Frame(TestGame.Dt);
        world.Input.Type(text);
        world.Frame(TestGame.Dt);
    }

    /// <summary>
    /// TOOL_PICK_WOOD answers to "AXE" though its enum name lacks those letters, so the match is on
    /// the displayed name. The rows also cover ignored case and trimmed blanks.
    /// </summary>
    [Theory]
    // language (0 English, 1 Russian), search, products left on the tab
    [InlineData(0, "", new[] { TOOL_AXE_STONE, TOOL_PICK_WOOD, TOOL_SPEAR_WOOD, TOOL_AXE_METAL })]
    [InlineData(0, "AXE", new[] { TOOL_AXE_STONE, TOOL_PICK_WOOD, TOOL_AXE_METAL })]
    [InlineData(0, " wooden ", new[] { TOOL_PICK_WOOD, TOOL_SPEAR_WOOD })]
    [InlineData(0, "топор", new ItemType[0])]
    [InlineData(1, "ТОПОР", new[] { TOOL_AXE_STONE, TOOL_AXE_METAL })]
    [InlineData(1, "axe", new ItemType[0])]
    public void TheSearchFiltersByNameInTheLanguageOnScreen(int language, string search, ItemType[] expected)
    {
        var world = Open(Tools);
        LocalizationManager.Instance!.ChangeLanguage(language);
        Search(world, search);
        Assert.Equal(expected, Listed());
        // The notice is expected when nothing is listed and the search holds more than blanks, as
        // with "топор" in English.
        Assert.Equal(expected.Length == 0 && search.Trim().Length > 0, Craft.crf_no_match!.activeSelf);
    }

    [Fact]
    public void TheSearchFiltersEveryTabAndTheTabsSayHowManyMatch()
    {
        var world = Open(Tools[0], new Recipe(BUILD_WALL_WOOD, RecipeType.Build, RecipeDemand.None, TaskType.Null, (RES_WOOD, 1)));
        Search(world, "wall");
        Assert.Empty(Listed());
        Assert.Equal("Build · 1", Craft.crf_categories[(int)RecipeType.Build].Find<UIText>("label")!.text);
        // Changing tab must keep the search: the wall is listed and the text is still "wall".
        Assert.True(world.UI.Click("B_Refresh_Craft 1"));
        Assert.Equal(new[] { BUILD_WALL_WOOD }, Listed());
        Assert.Equal("wall", Craft.SearchText);
    }

    [Fact]
    public void EscapeClearsASearchFirstAndClosesTheScreenOnceItIsEmpty()
    {
        var world = Open(Tools);
        Search(world, "spear");
        Assert.Single(Listed());
        world.Input.Press(PlayerAction.Pause);
        world.Frame(TestGame.Dt);
        Assert.True(Gui.IsCraftOpen);
        Assert.Equal("", Craft.SearchText);
        Assert.Equal(4, Listed().Count);
        // The text is empty by now, so the second press closes the screen, and that press must not
        // open the pause menu as well.
        world.Input.Press(PlayerAction.Pause);
        world.Frame(TestGame.Dt);
        Assert.False(Gui.IsCraftOpen);
        Assert.False(Gui.IsPauseOpen);
    }

    [Fact]
    public void MarksAndTheToggleFollowTheBagAndTheStationAtHand()
    {
        var world = Open(Tools);
        // Both wooden tools cost four wood and both are marked, so each recipe is judged against
        // the whole bag, not against what the others would leave.
        Inv.AddItem(RES_WOOD, 4);
        Gui.B_Refresh_Craft(0);
        // Stone is short for the axe; the metal axe wants a workbench.
        Assert.Equal(new[] { false, true, true, false }, Marks());
        BuildKit.Player.near_workbench = true;
        Gui.B_Refresh_Craft(0);
        Assert.Equal(new[] { false, true, true, true }, Marks());

        Assert.True(world.UI.Click("CraftReadyOnly"));
        Assert.Equal(new[] { TOOL_PICK_WOOD, TOOL_SPEAR_WOOD, TOOL_AXE_METAL }, Listed());
        Assert.True(Craft.crf_ready_tick!.activeSelf);
        // The choice outlives the screen.
        Gui.B_Craft_Canv();
        // The first call closes the screen and this one opens it again.
        Gui.B_Craft_Canv();
        Assert.True(Craft.crf_ready_only);
        Assert.Equal(1, world.Prefs.GetInt(CraftScreen.ReadyOnlyKey));
    }

    [Fact]
    public void TheKeysAndThePadReachTheSearchAndTheToggle()
    {
        var world = Open(Tools);
        void Press(PlayerAction a)
        {
            world.Input.Press(a);
            world.Frame(TestGame.Dt);
        }
        Press(PlayerAction.UiDown);
        Assert.Equal("Craft_Cell 0", world.UI.focused!.name);
        Press(PlayerAction.UiRight);
        Press(PlayerAction.UiUp);
        Assert.Equal("CraftSearch", world.UI.focused!.name);
        // Submit on the focused box starts editing and a second Submit ends it.
        Press(PlayerAction.UiSubmit);
        Assert.Same(Craft.crf_search, world.UI.editing);
        Assert.True(world.Input.textEntry);
        Press(PlayerAction.UiSubmit);
        Assert.Null(world.UI.editing);
        Press(PlayerAction.UiRight);
        Assert.Equal("CraftReadyOnly", world.UI.focused!.name);
        Press(PlayerAction.UiSubmit);
        Assert.True(Craft.crf_ready_only);
    }

    private static bool[] Marks()
    {
        var marks = new bool[Craft.rec_count];
        for (int c = 0; c < marks.Length; c++) marks[c] = Craft.crf_ready_marks[c].activeSelf;
        return marks;
    }

    [Fact]
    public void TheLineUnderTheGridNamesTheRecipeInFocusAndWhereItsIngredientsComeFrom()
    {
        var world = Open(Tool(TOOL_TORCH, RecipeDemand.None, (RES_WOOD, 1), (RES_LEAF, 2)));
        Assert.Equal("", Craft.crf_focus_name!.text);
        Assert.True(world.UI.Click("Craft_Cell 0"));
        world.Frame(TestGame.Dt);
        Assert.Equal(ItemManager.NameOf(TOOL_TORCH), Craft.crf_focus_name.text);
        Assert.Equal("Wood: trees, fallen logs · Leaves: leaf piles", Craft.crf_focus_sources!.text);
        // The cell keeps its focus, so the line must be rewritten in Russian without another
        // click.
        LocalizationManager.Instance!.ChangeLanguage(1);
        world.Frame(TestGame.Dt);
        Assert.Equal("Древесина: деревья, упавшие брёвна · Листья: кучи листьев", Craft.crf_focus_sources.text);
    }

    [Fact]
    public void TheDataCheckWantsASourceTextForEveryIngredient()
    {
        using var folder = new TempContent();
        // Wood has a source text and melon seeds have none, so exactly one problem mentions
        // ingredients.
        folder.Write("recipes.json", "{\"recipes\": [{\"product\": \"TOOL_AXE_STONE\", \"tab\": \"Tool\", \"station\": \"None\", \"task\": \"Null\", \"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 3}, {\"kind\": \"RES_SEEDS_MELON\", \"count\": 1}]}]}");
        var problems = folder.Check();
        // The one-recipe file leaves three tabs empty, which the check says too.
        Assert.Single(problems, p => p.Contains("ingredients", StringComparison.Ordinal));
        Assert.Contains("recipes.json: TOOL_AXE_STONE.ingredients: RES_SEEDS_MELON has no text \"ui.craft.source.res_seeds_melon\" in texts.json saying where it comes from", problems);
    }

}
