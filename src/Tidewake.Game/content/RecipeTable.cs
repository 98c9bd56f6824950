/*
 * Holds the crafting rules as rows of code and hands them out as a list. All builds the whole list
 * on each call, and R turns a row into a Recipe, so no state is kept between calls. Rows lean on
 * one another: what one makes, such as boards or metal bars, is an ingredient of others, so
 * changing one cost changes the real price of everything above it. Nothing here checks the rows,
 * so a wrong amount or a second row for the same product goes straight to the caller.
 */
using static Tidewake.Game.ItemType;

namespace Tidewake.Game;

/// <summary>
/// The recipes, in the order the crafting screen lists them. First tools need no station; metal tools,
/// building pieces and furniture are made at a workbench; ores are smelted at a bonfire (metal) or a
/// stove (gold); plain cooking is done over a bonfire, soups and preserves on a stove.
/// </summary>
public static class RecipeTable
{
    /// <summary>
    /// Passes its arguments to the Recipe constructor in the same order. The params array lets a
    /// row end in as many (item, amount) pairs as it needs: the stone axe's two pairs arrive as a
    /// two-element array, wood 3 and rock 2. A row with no pairs would still compile and give an
    /// empty array. Tab and station have different types, so swapping them is a compile error, but
    /// two swapped amounts go unnoticed.
    /// </summary>
    private static Recipe R(ItemType product, RecipeType tab, RecipeDemand station, TaskType task, params (ItemType, int)[] ingredients) =>
        new(product, tab, station, task, ingredients);

    /// <summary>
    /// Returns a new list each time, so a caller may sort or trim its copy without changing what
    /// the next caller gets, at the price of building every row again. Amounts are per craft and
    /// chain through other rows. The metal axe asks for 2 boards and 3 metal bars; a board takes 2
    /// wood and a bar takes 2 metal ore and 1 coal, so the axe costs 4 wood, 6 metal ore and 3 coal
    /// in all.
    /// </summary>
    public static List<Recipe> All()
    {
        // Short names that keep each row on one line. The tab is chosen per row and does not
        // follow from the product's prefix: RES_ARROW sits under tools, OTHER_BOAT under building,
        // and BUILD_TABLE and FOOD_MEDKIT under items.
        const RecipeType tool = RecipeType.Tool, build = RecipeType.Build, items = RecipeType.Items, food = RecipeType.Food;
        // The station demands must leave a way up from bare hands. Workbench and bonfire need no
        // station, and neither do the boards the workbench is made of, so 8 wood and 2 rock are
        // enough for the first bench. The stove needs the bench and 2 metal bars, which need the
        // bonfire. Giving one of these a station that depends on itself would lock every row
        // behind it.
        const RecipeDemand none = RecipeDemand.None, bench = RecipeDemand.Workbench, stove = RecipeDemand.Stove, fire = RecipeDemand.Bonfire;
        // The position of a row matters, so a new recipe belongs in its group rather than at the
        // end. A row has no place for an output amount. The task column may repeat: the three
        // soups share Craft_soup, and rows without a task of their own pass TaskType.Null.
        return new List<Recipe>
        {
            // Tools
            R(TOOL_AXE_STONE, tool, none, TaskType.Null, (RES_WOOD, 3), (RES_ROCK, 2)),
            R(TOOL_PICK_WOOD, tool, none, TaskType.Null, (RES_WOOD, 4), (RES_ROCK, 1)),
            R(TOOL_SPEAR_WOOD, tool, none, TaskType.Null, (RES_WOOD, 4)),
            R(TOOL_TORCH, tool, none, TaskType.Craft_torch, (RES_WOOD, 1), (RES_LEAF, 2), (RES_ORE_COAL, 1)),
            R(TOOL_ROD, tool, none, TaskType.Craft_rod, (RES_WOOD, 3), (RES_LEAF, 4)),
            R(TOOL_BOW, tool, bench, TaskType.Craft_bow, (RES_WOOD, 3), (RES_LEAF, 5)),
            R(RES_ARROW, tool, bench, TaskType.Craft_arrow, (RES_WOOD, 1), (RES_ROCK, 1), (RES_LEAF, 1)),
            R(TOOL_AXE_METAL, tool, bench, TaskType.Craft_axe_metal, (RES_WOOD_BOARD, 2), (RES_METAL_BAR, 3)),
            R(TOOL_PICK_METAL, tool, bench, TaskType.Craft_pick_metal, (RES_WOOD_BOARD, 2), (RES_METAL_BAR, 3)),
            R(TOOL_SPEAR_METAL, tool, bench, TaskType.Craft_spear_metal, (RES_WOOD_BOARD, 2), (RES_METAL_BAR, 2)),

            // Building: stations first, then the pieces by material, then the bigger things
            R(BUILD_WORKBENCH, build, none, TaskType.Null, (RES_WOOD_BOARD, 4), (RES_ROCK, 2)),
            R(BUILD_BONFIRE, build, none, TaskType.Null, (RES_WOOD, 4), (RES_ROCK, 4)),
            R(BUILD_STOVE, build, bench, TaskType.Null, (RES_ROCK, 8), (RES_METAL_BAR, 2), (RES_ORE_COAL, 2)),
            R(BUILD_PLATFORM_WOOD, build, bench, TaskType.Null, (RES_WOOD_BOARD, 3), (RES_WOOD, 1)),
            R(BUILD_WALL_WOOD, build, bench, TaskType.Null, (RES_WOOD_BOARD, 3)),
            R(BUILD_WALL_D_WOOD, build, bench, TaskType.Null, (RES_WOOD_BOARD, 4)),
            R(BUILD_WALL_W_WOOD, build, bench, TaskType.Null, (RES_WOOD_BOARD, 3), (RES_LEAF, 1)),
            R(BUILD_ROOF_WOOD, build, bench, TaskType.Null, (RES_WOOD_BOARD, 2), (RES_LEAF, 4)),
            R(BUILD_FENCE_WOOD, build, bench, TaskType.Null, (RES_WOOD_BOARD, 2)),
            R(BUILD_STAIR_WOOD, build, bench, TaskType.Null, (RES_WOOD_BOARD, 4), (RES_WOOD, 2)),
            R(BUILD_CUBE_WOOD, build, bench, TaskType.Null, (RES_WOOD_BOARD, 2)),
            R(BUILD_PLATFORM_STONE, build, bench, TaskType.Null, (RES_ROCK, 6), (RES_WOOD_BOARD, 1)),
            R(BUILD_WALL_STONE, build, bench, TaskType.Null, (RES_ROCK, 6)),
            R(BUILD_WALL_D_STONE, build, bench, TaskType.Null, (RES_ROCK, 5), (RES_WOOD_BOARD, 2)),
            R(BUILD_WALL_W_STONE, build, bench, TaskType.Null, (RES_ROCK, 5), (RES_WOOD_BOARD, 1)),
            R(BUILD_ROOF_STONE, build, bench, TaskType.Null, (RES_ROCK, 5), (RES_WOOD_BOARD, 2)),
            R(BUILD_FENCE_STONE, build, bench, TaskType.Null, (RES_ROCK, 4)),
            R(BUILD_STAIR_STONE, build, bench, TaskType.Null, (RES_ROCK, 8)),
            R(BUILD_CUBE_STONE, build, bench, TaskType.Null, (RES_ROCK, 4)),
            R(BUILD_PLATFORM_METAL, build, bench, TaskType.Null, (RES_METAL_BAR, 3), (RES_WOOD_BOARD, 1)),
            R(BUILD_WALL_METAL, build, bench, TaskType.Null, (RES_METAL_BAR, 3)),
            R(BUILD_WALL_D_METAL, build, bench, TaskType.Null, (RES_METAL_BAR, 3), (RES_WOOD_BOARD, 1)),
            R(BUILD_WALL_W_METAL, build, bench, TaskType.Null, (RES_METAL_BAR, 3), (RES_LEAF, 1)),
            R(BUILD_ROOF_METAL, build, bench, TaskType.Null, (RES_METAL_BAR, 3)),
            R(BUILD_FENCE_METAL, build, bench, TaskType.Null, (RES_METAL_BAR, 2)),
            R(BUILD_STAIR_METAL, build, bench, TaskType.Null, (RES_METAL_BAR, 3), (RES_WOOD_BOARD, 1)),
            R(BUILD_CUBE_METAL, build, bench, TaskType.Null, (RES_METAL_BAR, 2)),
            R(BUILD_GARDEN, build, bench, TaskType.Null, (RES_WOOD_BOARD, 3), (RES_LEAF, 3)),
            R(BUILD_CHEST, build, bench, TaskType.Null, (RES_WOOD_BOARD, 5), (RES_METAL_BAR, 1)),
            R(BUILD_BED, build, bench, TaskType.Null, (RES_WOOD_BOARD, 4), (RES_LEAF, 6)),
            R(OTHER_BOAT, build, bench, TaskType.Null, (RES_WOOD_BOARD, 8), (RES_WOOD, 4), (RES_METAL_BAR, 1)),

            // Items: materials, household things and what comes of fruit
            R(RES_WOOD_BOARD, items, none, TaskType.Craft_board, (RES_WOOD, 2)),
            R(RES_METAL_BAR, items, fire, TaskType.Null, (RES_ORE_METAL, 2), (RES_ORE_COAL, 1)),
            R(RES_GOLD_BAR, items, stove, TaskType.Null, (RES_ORE_GOLD, 2), (RES_ORE_COAL, 1)),
            R(RES_POWDER, items, bench, TaskType.Null, (RES_ORE_COAL, 2), (RES_ROCK, 1)),
            R(RES_PAPER, items, bench, TaskType.Null, (RES_LEAF, 3), (RES_WOOD_BOARD, 1)),
            R(RES_POT, items, fire, TaskType.Null, (RES_ROCK, 3), (RES_ORE_COAL, 1)),
            R(OTHER_MAP, items, bench, TaskType.Null, (RES_PAPER, 2), (RES_ORE_COAL, 1)),
            R(FOOD_MEDKIT, items, bench, TaskType.Null, (RES_LEAF, 3), (RES_PAPER, 1), (RES_POWDER, 1)),
            R(BUILD_TABLE, items, bench, TaskType.Null, (RES_WOOD_BOARD, 4)),
            R(BUILD_CHAIR, items, bench, TaskType.Null, (RES_WOOD_BOARD, 3)),
            R(BUILD_WARDROBE, items, bench, TaskType.Null, (RES_WOOD_BOARD, 6), (RES_GOLD_BAR, 1)),
            R(RES_SEEDS_BANANA, items, none, TaskType.Null, (FOOD_BANANA, 1)),
            R(RES_SEEDS_MELON, items, none, TaskType.Null, (FOOD_MELON, 1)),
            R(RES_SEEDS_POTATO, items, none, TaskType.Null, (FOOD_POTATO, 1)),

            // Food
            R(FOOD_FISH_COOKED, food, fire, TaskType.Null, (FOOD_FISH, 1)),
            R(FOOD_MEAT_COOKED, food, fire, TaskType.Null, (FOOD_MEAT, 1)),
            R(FOOD_POTATO_COOKED, food, fire, TaskType.Null, (FOOD_POTATO, 1)),
            R(FOOD_WATER, food, fire, TaskType.Null, (RES_POT, 1), (RES_LEAF, 1)),
            R(FOOD_SOUP_FISH, food, stove, TaskType.Craft_soup, (FOOD_FISH, 1), (FOOD_POTATO, 1), (RES_POT, 1)),
            R(FOOD_SOUP_MEAT, food, stove, TaskType.Craft_soup, (FOOD_MEAT, 1), (FOOD_POTATO, 1), (RES_POT, 1)),
            R(FOOD_SOUP_VEGAN, food, stove, TaskType.Craft_soup, (FOOD_POTATO, 2), (FOOD_MELON, 1), (RES_POT, 1)),
            R(FOOD_CONSERV, food, stove, TaskType.Null, (FOOD_MEAT, 1), (RES_METAL_BAR, 1)),
            R(FOOD_DESERT, food, none, TaskType.Null, (FOOD_BANANA, 2), (FOOD_MELON, 1)),
        };
    }
}
