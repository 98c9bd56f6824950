/*
 * Checks the built-in recipes as plain data, with no game world booted: that products can be
 * reached and kinds are covered, that recipes are well formed, and that stations match
 * expectations. Each test takes the recipes anew from TestContent.BuiltIn and shares only the two
 * lists below, which are kept by hand. A new ItemType therefore has to gain a recipe or a place in
 * one of those lists, or the coverage test fails.
 */
using Tidewake.Game;
using static Tidewake.Game.ItemType;

namespace Tidewake.Game.Tests;

public class RecipeTests
{
    /// <summary>What the island gives without crafting: harvests, catches, hunts and the fruit and seeds of plants.</summary>
    private static readonly ItemType[] Island =
    {
        RES_WOOD, RES_ROCK, RES_LEAF, RES_ORE_COAL, RES_ORE_METAL, RES_ORE_GOLD, FOOD_FISH, FOOD_MEAT,
        FOOD_BANANA, FOOD_MELON, FOOD_POTATO, RES_SEEDS_BANANA, RES_SEEDS_MELON, RES_SEEDS_POTATO,
    };

    /// <summary>
    /// Kinds that are never made: the bare hand, the hammer that build mode itself puts in hand (a
    /// crafted one would do nothing), and the plants growing in beds.
    /// </summary>
    private static readonly ItemType[] NeverMade = { TOOL_HAND, TOOL_HUMMER, PLANT_BANANA, PLANT_MELON, PLANT_POTATO };

    [Fact]
    public void NoRecipeMakesAKindThatIsNeverMade()
    {
        foreach (var r in TestContent.BuiltIn.NewRecipes()) Assert.DoesNotContain(r.itemType, NeverMade);
    }

    /// <summary>
    /// Null means nothing has to be built first. A demand with no arm here also gives null, so the
    /// reachability test would treat its recipes as needing no station.
    /// </summary>
    private static ItemType? StationItem(RecipeDemand d) => d switch
    {
        RecipeDemand.Workbench => BUILD_WORKBENCH,
        RecipeDemand.Stove => BUILD_STOVE,
        RecipeDemand.Bonfire => BUILD_BONFIRE,
        _ => null,
    };

    [Fact]
    public void EveryRecipeCanBeReachedFromWhatTheIslandGives()
    {
        var recipes = TestContent.BuiltIn.NewRecipes();
        var have = new HashSet<ItemType>(Island);
        bool grew = true;
        // Passes repeat until one adds nothing, since a recipe may stand before the ones it
        // depends on. Listed as metal axe, metal bar, bonfire, the bonfire is added before the
        // bar, and the bar before the axe, each in a later pass. The loop ends because the set
        // only grows and a product is added once.
        while (grew)
        {
            grew = false;
            foreach (var r in recipes)
            {
                if (have.Contains(r.itemType)) continue;
                var station = StationItem(r.recipeDemand);
                if (station != null && !have.Contains(station.Value)) continue;
                // Only kinds are compared; the amounts in count play no part in reachability.
                if (!r.resources.TrueForAll(have.Contains)) continue;
                have.Add(r.itemType);
                grew = true;
            }
        }
        var dead = recipes.FindAll(r => !have.Contains(r.itemType)).ConvertAll(r => r.ToString());
        Assert.Empty(dead);
    }

    [Fact]
    public void EveryKindThatIsNotGatheredHasARecipe()
    {
        var products = new HashSet<ItemType>(TestContent.BuiltIn.NewRecipes().ConvertAll(r => r.itemType));
        var missing = new List<ItemType>();
        foreach (var kind in Enum.GetValues<ItemType>())
            if (Array.IndexOf(Island, kind) < 0 && Array.IndexOf(NeverMade, kind) < 0 && !products.Contains(kind)) missing.Add(kind);
        Assert.Empty(missing);
    }

    [Fact]
    public void RecipesAreWellFormedAndEachTabFitsTheGrid()
    {
        var recipes = TestContent.BuiltIn.NewRecipes();
        foreach (var r in recipes)
        {
            Assert.InRange(r.resources.Count, 1, 3);
            // One amount is required for each ingredient, so the two lists must be equally long.
            Assert.Equal(r.resources.Count, r.count.Count);
            Assert.All(r.count, n => Assert.True(n > 0, r + " asks for nothing"));
            Assert.DoesNotContain(r.itemType, r.resources);
        }
        // The set drops repeats, so equal counts mean no product has two recipes: 40 recipes with
        // one product repeated would leave 39.
        Assert.Equal(recipes.Count, new HashSet<ItemType>(recipes.ConvertAll(r => r.itemType)).Count);
        // The lower bound catches a tab with no recipes, the upper one a tab with more recipes
        // than the grid has cells.
        foreach (var tab in Enum.GetValues<RecipeType>())
            Assert.InRange(recipes.FindAll(r => r.recipeType == tab).Count, 1, CraftScreenLayout.CellCount);
    }

    [Theory]
    [InlineData(TOOL_AXE_STONE, RecipeDemand.None)]
    [InlineData(TOOL_PICK_WOOD, RecipeDemand.None)]
    [InlineData(TOOL_SPEAR_WOOD, RecipeDemand.None)]
    [InlineData(TOOL_AXE_METAL, RecipeDemand.Workbench)]
    [InlineData(TOOL_PICK_METAL, RecipeDemand.Workbench)]
    [InlineData(TOOL_SPEAR_METAL, RecipeDemand.Workbench)]
    [InlineData(RES_METAL_BAR, RecipeDemand.Bonfire)]
    [InlineData(FOOD_FISH_COOKED, RecipeDemand.Bonfire)]
    [InlineData(FOOD_MEAT_COOKED, RecipeDemand.Bonfire)]
    [InlineData(FOOD_SOUP_FISH, RecipeDemand.Stove)]
    [InlineData(BUILD_WORKBENCH, RecipeDemand.None)]
    public void StationsAreWhereAPlayerLooksForThem(ItemType product, RecipeDemand station)
    {
        var r = TestContent.BuiltIn.NewRecipes().Find(x => x.itemType == product)!;
        Assert.Equal(station, r.recipeDemand);
    }

    [Fact]
    public void MetalToolsNeedSmeltedBarsAndCookedFoodAFireOrAStove()
    {
        foreach (var r in TestContent.BuiltIn.NewRecipes())
        {
            if (r.itemType is TOOL_AXE_METAL or TOOL_PICK_METAL or TOOL_SPEAR_METAL) Assert.Contains(RES_METAL_BAR, r.resources);
            // Food is picked by its enum name, so a new kind ending in _COOKED or starting with
            // FOOD_SOUP is covered without a change here.
            if (r.itemType.ToString().EndsWith("_COOKED", StringComparison.Ordinal) || r.itemType.ToString().StartsWith("FOOD_SOUP", StringComparison.Ordinal))
                Assert.Contains(r.recipeDemand, new[] { RecipeDemand.Bonfire, RecipeDemand.Stove });
        }
    }
}
