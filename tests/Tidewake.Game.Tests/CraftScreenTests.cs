/*
 * Plays a booted game through its crafting screen and reads back widgets, inventory and reported
 * tasks. Most tests call Open, which boots a world, may swap in recipes of the test's own, and
 * opens the screen with one frame run. They then add stock, choose a cell so that the details are
 * worked out from that stock, press the craft button and run game time until the progress bar has
 * ended. The managers are reached through static Instance properties, so a world has to be booted
 * before anything else is touched.
 */
using Tidewake.Engine;
using Tidewake.Game;
using static Tidewake.Game.ItemType;

namespace Tidewake.Game.Tests;

/// <summary>
/// Tests press widgets in two ways. world.UI.Click goes through the UI and returns false when the
/// widget is covered or disabled, while calls such as Gui.Craft_Cell run the handler directly and
/// so prove nothing about whether a player could reach it.
/// </summary>
public class CraftScreenTests
{
    /// <summary>
    /// Read from Instance at each use instead of being stored, so the value is the one set by the
    /// test's own boot. Using it before BuildKit.Playing has run risks a null.
    /// </summary>
    private static GUIManager Gui => GUIManager.Instance!;
    private static Inventory Inv => Inventory.Instance!;

    /// <summary>A game with the crafting screen open on a recipe list of the test's own.</summary>
    private static World Open(IAdService? ads = null, params Recipe[] recipes)
    {
        // A null service leaves the booted world's own one in place, which the ad test below
        // relies on to get no advertisement.
        var world = BuildKit.Playing(ads);
        // With no recipes given, the game's own list stays, which the tab and listing tests need.
        // The swap comes before the screen opens so that the grid is filled from the new list.
        if (recipes.Length > 0)
        {
            CraftManager.Instance!.recipes.Clear();
            CraftManager.Instance.recipes.AddRange(recipes);
        }
        Gui.B_Craft_Canv();
        world.Frame(TestGame.Dt);
        return world;
    }

    /// <summary>
    /// Recipes built here land on the Tool tab, the one showing when the screen opens, so the first
    /// one is cell 0. They report Craft_torch whatever the product is, so a task count says how
    /// many crafts ran, not what was made.
    /// </summary>
    private static Recipe Tool(ItemType product, RecipeDemand station, params (ItemType, int)[] ingredients) =>
        new(product, RecipeType.Tool, station, TaskType.Craft_torch, ingredients);

    [Fact]
    public void TheCraftKeyOpensTheScreenFreezingTheWorldAndEscapeClosesIt()
    {
        var world = BuildKit.Playing();
        world.Input.Press(PlayerAction.Craft);
        world.Frame(TestGame.Dt);
        Assert.True(Gui.IsCraftOpen);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.False(Gui.IsGameCanvasShown);
        // An index of -1 means no cell is chosen, which is why the button is hidden and its label
        // empty.
        Assert.Equal(-1, Gui.craftScreen.crf_index);
        Assert.False(Gui.craftScreen.b_craft_item!.activeSelf);
        Assert.Equal("", Gui.craftScreen.craftItemText!.text);
        Assert.Contains("\"screens\": [\"crafting\"]", GameSnapshot.ToJson(world));

        world.Input.Press(PlayerAction.Pause);
        world.Frame(TestGame.Dt);
        Assert.False(Gui.IsCraftOpen);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.True(Gui.IsGameCanvasShown);
    }

    [Fact]
    public void OpeningInBuildModeLeavesBuildModeFirst()
    {
        var world = BuildKit.Playing();
        Inv.AddItem(BUILD_WALL_WOOD, 2);
        Gui.SetBuildMode(BuildType.Wall, BUILD_WALL_WOOD);
        world.Frame(TestGame.Dt);
        Assert.True(CraftManager.Instance!.is_build);
        // No frame is run after this call, so the checks below hold only if build mode is left
        // inside the call itself.
        Gui.B_Craft_Canv();
        Assert.Equal(GAMEMOD.GAME, Gui.gameMod);
        Assert.False(CraftManager.Instance.is_build);
        Assert.Null(CraftManager.Instance.current_trigger);
    }

    /// <summary>
    /// Holding 2 of 3 wood colours only the held number, giving a red 2 before "/3", while 4 of 1
    /// rock stays plain as "4/1". The third slot is hidden because the recipe has two ingredients.
    /// The 2 in "Craft(2)" is the number of ad-paid charges left, not of ingredients.
    /// </summary>
    [Fact]
    public void AShortIngredientShowsInRedAndTheButtonOffersTheAdPaidCraft()
    {
        var world = Open(null, Tool(TOOL_SPEAR_WOOD, RecipeDemand.None, (RES_WOOD, 3), (RES_ROCK, 1)));
        Inv.AddItem(RES_WOOD, 2);
        Inv.AddItem(RES_ROCK, 4);
        Assert.True(world.UI.Click("Craft_Cell 0"));
        Assert.Equal("<Color=#F00000FF>2</color>/3", Gui.craftScreen.resourceText[0].text);
        Assert.Equal("4/1", Gui.craftScreen.resourceText[1].text);
        Assert.False(Gui.craftScreen.resourceCell[2].activeSelf);
        Assert.False(Gui.craftScreen.canCraft);
        Assert.Equal("Craft(2)", Gui.craftScreen.t_craft_item!.text);
        Assert.Same(Gui.craftScreen.s_craft_item[1], Gui.craftScreen.b_craft_item!.sprite);
        Assert.Equal(UIAlign.MiddleLeft, Gui.craftScreen.t_craft_item.alignment);
        Assert.True(Gui.craftScreen.b_craft_item.interactable);
    }

    [Fact]
    public void AStationRecipeAwayFromItsStationShowsItsMessage()
    {
        Open(null, Tool(TOOL_BOW, RecipeDemand.Workbench, (RES_WOOD, 1)), Tool(TOOL_ROD, RecipeDemand.Stove, (RES_WOOD, 1)));
        // Five wood covers either recipe, so the missing station is the only thing that can block
        // the craft.
        Inv.AddItem(RES_WOOD, 5);
        Gui.Craft_Cell(0);
        Assert.True(Gui.craftScreen.t_crf_bench!.activeSelf);
        Assert.False(Gui.craftScreen.t_crf_stove!.activeSelf);
        Assert.False(Gui.craftScreen.canCraft);
        Assert.Equal("Craft(2)", Gui.craftScreen.t_craft_item!.text);

        // The flag is set by hand instead of walking to a bench. The cell is chosen again because
        // that call works out the message, label and sprite anew.
        BuildKit.Player.near_workbench = true;
        Gui.Craft_Cell(0);
        Assert.False(Gui.craftScreen.t_crf_bench.activeSelf);
        Assert.True(Gui.craftScreen.canCraft);
        Assert.Equal("Craft", Gui.craftScreen.t_craft_item.text);
        Assert.Same(Gui.craftScreen.s_craft_item[0], Gui.craftScreen.b_craft_item!.sprite);
        Assert.Equal(UIAlign.MiddleCenter, Gui.craftScreen.t_craft_item.alignment);

        // Only the workbench flag is set, so the stove recipe is still refused: one station does
        // not stand in for another.
        Gui.Craft_Cell(1);
        Assert.True(Gui.craftScreen.t_crf_stove.activeSelf);
    }

    [Fact]
    public void AFullInventoryShowsOnlyItsMessageAndGreysTheButton()
    {
        Open(null, Tool(TOOL_BOW, RecipeDemand.Workbench, (RES_WOOD, 1)));
        Inv.AddItem(RES_WOOD, 5);
        // Wood already takes one cell, so 27 other kinds bring the inventory to its full 28. The
        // workbench is missing too, which shows that the full-inventory message wins over the
        // station message.
        BuildKit.FillCells(28);
        Gui.Craft_Cell(0);
        Assert.False(Gui.craftScreen.t_crf_bench!.activeSelf);
        Assert.True(Gui.craftScreen.t_crf_space_inv!.activeSelf);
        Assert.False(Gui.craftScreen.b_craft_item!.interactable);
        Assert.Same(Gui.craftScreen.s_craft_item[2], Gui.craftScreen.b_craft_item.sprite);
        Assert.Equal("Craft", Gui.craftScreen.t_craft_item!.text);
    }

    [Fact]
    public void AnOrdinaryCraftRunsItsBarOnRealTimeThenSpendsAndCountsTheProduct()
    {
        var world = Open(null, Tool(TOOL_TORCH, RecipeDemand.None, (RES_WOOD, 1), (RES_LEAF, 2)));
        Inv.AddItem(RES_WOOD, 2);
        Inv.AddItem(RES_LEAF, 2);
        Gui.Craft_Cell(0);
        Assert.False(Gui.craftScreen.crf_inv_count[0].activeSelf);
        Assert.True(world.UI.Click("CraftItem"));
        Assert.True(Gui.craftScreen.i_crf_ray_target!.activeSelf);
        Assert.False(world.UI.Click("Craft_Cell 0"), "the blocker keeps the grid from being pressed");
        // The bar is about half full after 0.6 seconds although timeScale is 0, so it must run on
        // unscaled time. The product may not arrive before the bar ends; 1.4 seconds in all is
        // enough for that.
        TestGame.Run(world, 0.6f);
        Assert.InRange(Gui.craftScreen.i_crf_bar!.fillAmount, 0.4f, 0.6f);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal(0, Inv.ItemCount(TOOL_TORCH));
        TestGame.Run(world, 0.8f);
        Assert.False(Gui.craftScreen.i_crf_bar_bg!.activeSelf);
        Assert.False(Gui.craftScreen.i_crf_ray_target.activeSelf);
        Assert.Equal(1, Inv.ItemCount(TOOL_TORCH));
        Assert.Equal(1, Inv.ItemCount(RES_WOOD));
        Assert.Equal(0, Inv.ItemCount(RES_LEAF));
        Assert.True(Gui.craftScreen.crf_inv_count[0].activeSelf);
        Assert.Equal("1", Gui.craftScreen.crf_inv_count[0].text);
        Assert.Equal(1f, TaskManager.Instance!.Reported(TaskType.Craft_torch));
        // No cell is chosen again after the craft, so this proves that finishing one refreshes the
        // details: 2 leaves less 2 spent shows a red 0.
        Assert.Equal("<Color=#F00000FF>0</color>/2", Gui.craftScreen.resourceText[1].text);
    }

    /// <summary>
    /// No wood is held, so the button takes the ad-paid route. The run lasts longer than a progress
    /// bar, so a late craft would be seen, and the charges must still be 2.
    /// </summary>
    [Fact]
    public void WithoutAnAdvertisementNothingIsCraftedAndNoChargeIsSpent()
    {
        var world = Open(null, Tool(TOOL_TORCH, RecipeDemand.None, (RES_WOOD, 1)));
        Gui.Craft_Cell(0);
        Gui.CraftItem();
        TestGame.Run(world, 2f);
        Assert.Equal(0, Inv.ItemCount(TOOL_TORCH));
        Assert.Equal(2, Gui.craftScreen.crf_rew_count);
    }

    [Theory]
    [InlineData(ELang.English, "Craft", "sec")]
    [InlineData(ELang.Russian, "Создать", "сек")]
    public void TwoAdPaidCraftsCountDownUntilTheChargesComeBackOneAfterTheOther(ELang lang, string word, string unit)
    {
        try
        {
            var ads = new AlwaysAds();
            var world = Open(ads, Tool(TOOL_TORCH, RecipeDemand.None, (RES_WOOD, 1)));
            // Set before the cell is chosen, because the label is written in the language current
            // at that moment.
            LocalizationManager.Instance!.language = lang;
            Gui.Craft_Cell(0);
            Assert.Equal(word + "(2)", Gui.craftScreen.t_craft_item!.text);
            Gui.CraftItem();
            TestGame.Run(world, 1.5f);
            Assert.Equal(1, Inv.ItemCount(TOOL_TORCH));
            Assert.Equal(1, Gui.craftScreen.crf_rew_count);
            Assert.Equal(word + "(1)", Gui.craftScreen.t_craft_item.text);
            Gui.CraftItem();
            // No wood is ever held, so both torches are paid for by advertisements, and the wood
            // count must stay at 0 instead of being driven down.
            TestGame.Run(world, 1.375f);
            Assert.Equal(2, Inv.ItemCount(TOOL_TORCH));
            Assert.Equal(0, Gui.craftScreen.crf_rew_count);
            Assert.Equal(2, ads.shown);
            Assert.Equal(0, Inv.ItemCount(RES_WOOD));

            // The second spend set the countdown back to 60; the running countdown's next tick shows 59, then one less each second.
            for (int i = 0; i < 16 && Gui.craftScreen.t_craft_item.text == word + "(60" + unit + ")"; i++) world.Frame(TestGame.Dt);
            Assert.Equal(word + "(59" + unit + ")", Gui.craftScreen.t_craft_item.text);
            Assert.Same(Gui.craftScreen.s_craft_item[2], Gui.craftScreen.b_craft_item!.sprite);
            TestGame.Run(world, 1f);
            Assert.Equal(word + "(58" + unit + ")", Gui.craftScreen.t_craft_item.text);

            // No more ads are asked for while the charges are out.
            Gui.CraftItem();
            Assert.Equal(2, ads.shown);

            // From 58 the label reaches 0 after 58 seconds. Half a second later no charge is back
            // yet, and the next second brings the first. The half second keeps the checks between
            // ticks.
            TestGame.Run(world, 58.5f);
            Assert.Equal(0, Gui.craftScreen.crf_rew_count);
            TestGame.Run(world, 1f);
            Assert.Equal(1, Gui.craftScreen.crf_rew_count);
            Assert.Equal(word + "(1)", Gui.craftScreen.t_craft_item.text);
            // The second charge follows one second after the first, with no new 60-second
            // countdown. The further 5 seconds show that charges stop at 2 and the timer ends.
            TestGame.Run(world, 1f);
            Assert.Equal(2, Gui.craftScreen.crf_rew_count);
            TestGame.Run(world, 5f);
            Assert.Equal(2, Gui.craftScreen.crf_rew_count);
            Assert.False(Gui.craftScreen.isIRewTimer);
        }
        finally
        {
            // Restored in a finally block so that a failed assertion in the Russian case cannot
            // leave that language set for later tests.
            LocalizationManager.Instance!.language = ELang.English;
        }
    }

    [Fact]
    public void SwitchingTabsClearsTheSelectionAndHidesTheButton()
    {
        var world = Open();
        Assert.True(world.UI.Click("Craft_Cell 2"));
        Assert.True(Gui.craftScreen.crf_accent[2].activeSelf);
        Assert.True(Gui.craftScreen.b_craft_item!.activeSelf);
        Assert.True(world.UI.Click("B_Refresh_Craft 3"));
        Assert.Equal(-1, Gui.craftScreen.crf_index);
        Assert.False(Gui.craftScreen.crf_accent[2].activeSelf);
        Assert.False(Gui.craftScreen.b_craft_item.activeSelf);
        Assert.False(Gui.craftScreen.resourceCell[0].activeSelf);
        Assert.Same(Gui.craftScreen.crf_cat_sprite[1], Gui.craftScreen.crf_categories[3].sprite);
        Assert.Same(Gui.craftScreen.crf_cat_sprite[0], Gui.craftScreen.crf_categories[0].sprite);
        // Counted from the recipe list, so the test keeps up when recipes change. Cells are
        // numbered from 0, so the index equal to the count is the first empty cell.
        var food = CraftManager.Instance!.recipes.FindAll(r => r.recipeType == RecipeType.Food).Count;
        Assert.Equal(food, Gui.craftScreen.rec_count);
        Assert.False(Gui.craftScreen.crf_icons[food].activeSelf);
        Assert.False(world.UI.Click("Craft_Cell " + food), "an empty cell cannot be chosen");
    }

    [Fact]
    public void ALongTabScrollsAndItsSeventeenthCellShowsDetailsWithItsHighlight()
    {
        var recipes = new List<Recipe>();
        // Consecutive item kinds give distinct products, and the amounts run from 1 to 17 wood.
        // Cell 16 alone asks for 17, so the "/17" below proves that its own recipe is shown.
        for (int i = 0; i < 17; i++) recipes.Add(Tool(BUILD_CUBE_WOOD + i, RecipeDemand.None, (RES_WOOD, i + 1)));
        Open(null, recipes.ToArray());
        Assert.True(Gui.craftScreen.scroll_view!.vertical);
        Gui.Craft_Cell(16);
        Assert.Equal(16, Gui.craftScreen.crf_index);
        for (int i = 0; i < Gui.craftScreen.crf_accent.Length; i++) Assert.Equal(i == 16, Gui.craftScreen.crf_accent[i].activeSelf);
        Assert.Equal("<Color=#F00000FF>0</color>/17", Gui.craftScreen.resourceText[0].text);
        Assert.True(Gui.craftScreen.b_craft_item!.activeSelf);

        // The test's recipes are all tools, so this tab is empty and has nothing to scroll.
        Gui.B_Refresh_Craft((int)RecipeType.Food);
        Assert.False(Gui.craftScreen.scroll_view.vertical);
    }

    /// <summary>
    /// Rows hold eight cells, so 20 recipes fill 0 to 7, 8 to 15 and 16 to 19, and Down adds 8 to
    /// the focused number. Two rows fit in view, hence the offset stays 0 until cell 16 takes the
    /// focus.
    /// </summary>
    [Fact]
    public void TheArrowsScrollTheGridToTheFocusedCellAndSubmitHighlightsIt()
    {
        var recipes = new List<Recipe>();
        for (int i = 0; i < 20; i++) recipes.Add(Tool(BUILD_CUBE_WOOD + i, RecipeDemand.None, (RES_WOOD, 1)));
        var world = Open(null, recipes.ToArray());
        var view = Gui.craftScreen.scroll_view!;
        // Input is handled in a frame, so one is run before the focused widget's name is read; the
        // result is null when nothing has the focus.
        string? Press(PlayerAction a)
        {
            world.Input.Press(a);
            world.Frame(TestGame.Dt);
            return world.UI.focused?.name;
        }

        Assert.Equal("Craft_Cell 0", Press(PlayerAction.UiDown));
        Assert.Equal("Craft_Cell 8", Press(PlayerAction.UiDown));
        Assert.Equal(0f, view.scrollOffset.Y);
        // The third row lies below the view: the focus goes there, and the grid follows it.
        Assert.Equal("Craft_Cell 16", Press(PlayerAction.UiDown));
        Assert.True(view.scrollOffset.Y > 0f);
        Assert.Contains("Craft_Cell 16", Clickable(world));
        // Compares whole names in the list, not parts of them. A cell scrolled out of view must
        // not be clickable.
        Assert.DoesNotContain("Craft_Cell 0", Clickable(world));
        Assert.Equal("Craft_Cell 17", Press(PlayerAction.UiRight));
        Press(PlayerAction.UiSubmit);
        Assert.Equal(17, Gui.craftScreen.crf_index);
        Assert.True(Gui.craftScreen.crf_accent[17].activeSelf);

        // And back up to the top row, which scrolls the grid back.
        Assert.Equal("Craft_Cell 9", Press(PlayerAction.UiUp));
        Assert.Equal("Craft_Cell 1", Press(PlayerAction.UiUp));
        Assert.Equal(0f, view.scrollOffset.Y);
        Assert.True(Gui.craftScreen.crf_accent[17].activeSelf, "the selection keeps its highlight out of sight");
    }

    private static List<string> Clickable(World world)
    {
        var names = new List<string>();
        world.UI.CollectClickable(names);
        return names;
    }

    [Fact]
    public void TheGridListsATabsRecipesInOrderWithTheCountsHeld()
    {
        Open();
        var tools = CraftManager.Instance!.recipes.FindAll(r => r.recipeType == RecipeType.Tool);
        Gui.B_Refresh_Craft(0);
        Inv.AddItem(TOOL_AXE_STONE, 2);
        // The held counts are written when the tab is refreshed, so the axes added just above need
        // this second call to show.
        Gui.B_Refresh_Craft(0);
        Assert.Equal(tools.Count, Gui.craftScreen.rec_count);
        for (int c = 0; c < tools.Count; c++)
            Assert.Same(tools[c], CraftManager.Instance.recipes[Gui.craftScreen.recipe_id[c]]);
        int axe = tools.FindIndex(r => r.itemType == TOOL_AXE_STONE);
        Assert.Equal("2", Gui.craftScreen.crf_inv_count[axe].text);
        Assert.True(Gui.craftScreen.crf_inv_count[axe].activeSelf);
        // The remainder wraps to cell 0 when the axe is the last tool, so the neighbour checked is
        // a listed recipe that is not held.
        Assert.False(Gui.craftScreen.crf_inv_count[(axe + 1) % tools.Count].activeSelf);
    }

    /// <summary>
    /// The stock covers exactly one torch. The screen is closed and reopened half a second into the
    /// bar, then craft is pressed again, and 3 seconds let either bar finish. One torch, no wood
    /// and one report must result, whichever press delivered it.
    /// </summary>
    [Fact]
    public void ClosingAndReopeningDuringTheProgressBarGivesNoSecondCraftForTheSameIngredients()
    {
        var world = Open(null, Tool(TOOL_TORCH, RecipeDemand.None, (RES_WOOD, 1), (RES_LEAF, 2)));
        Inv.AddItem(RES_WOOD, 1);
        Inv.AddItem(RES_LEAF, 2);
        Gui.Craft_Cell(0);
        Gui.CraftItem();
        TestGame.Run(world, 0.5f);
        Gui.B_Craft_Canv();
        Assert.False(Gui.IsCraftOpen);
        Gui.B_Craft_Canv();
        Gui.Craft_Cell(0);
        Gui.CraftItem();
        TestGame.Run(world, 3f);
        Assert.Equal(1, Inv.ItemCount(TOOL_TORCH));
        Assert.Equal(0, Inv.ItemCount(RES_WOOD));
        Assert.Equal(1f, TaskManager.Instance!.Reported(TaskType.Craft_torch));
    }
}
