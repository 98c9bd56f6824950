using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The recipes of the game scene and the craft itself; the same manager runs build mode (its other half).
/// The crafting screen decides whether a craft is allowed; <see cref="CraftItem"/> only performs it.
/// </summary>
public sealed partial class CraftManager : WorldSingleton<CraftManager>
{
    /// <summary>Listed by the crafting screen in this order, filtered by tab, and referred to by index.</summary>
    public readonly List<Recipe> recipes = new();

    /// <summary>
    /// Gives <paramref name="count"/> products for one set of ingredients, looked at again now: the
    /// progress bar runs between the press and this call, and the ingredients may have gone meanwhile
    /// (another craft spent them). Without them, or when the inventory refuses the product, nothing is
    /// spent and nothing is reported. Answers whether the craft was made.
    /// </summary>
    public bool CraftItem(Recipe recipe, int count)
    {
        var inventory = Inventory.Instance;
        if (inventory == null || !HasIngredients(inventory, recipe)) return false;
        if (!inventory.AddItem(recipe.itemType, count)) return false;
        TaskManager.Instance?.SendTask(recipe.taskType, 1f);
        TaskManager.Instance?.SendFor(TaskTable.Crafted, recipe.itemType.ToString(), 1f);
        for (int i = 0; i < recipe.resources.Count && i < recipe.count.Count; i++)
            inventory.RemoveItem(recipe.resources[i], recipe.count[i]);
        return true;
    }

    /// <summary>Every ingredient of the recipe is held in its amount.</summary>
    public static bool HasIngredients(Inventory inventory, Recipe recipe)
    {
        for (int i = 0; i < recipe.resources.Count && i < recipe.count.Count; i++)
            if (inventory.ItemCount(recipe.resources[i]) < recipe.count[i]) return false;
        return true;
    }

    /// <summary>Whether the player stands at the station a recipe needs (always for <see cref="RecipeDemand.None"/>).</summary>
    public static bool StationNear(Player? player, RecipeDemand demand) => demand switch
    {
        RecipeDemand.None => true,
        RecipeDemand.Workbench => player != null && player.near_workbench,
        RecipeDemand.Stove => player != null && player.near_stove,
        RecipeDemand.Bonfire => player != null && player.near_fire,
        _ => false,
    };

    /// <summary>
    /// The whole rule of a normal craft: a free inventory cell (even when the product would stack), every
    /// ingredient held in its amount, and the station near.
    /// </summary>
    public static bool CanCraft(Recipe recipe, Player? player)
    {
        var inventory = Inventory.Instance;
        if (inventory == null || inventory.GetFreeSpace() <= 0) return false;
        if (!HasIngredients(inventory, recipe)) return false;
        return StationNear(player, recipe.recipeDemand);
    }
}
