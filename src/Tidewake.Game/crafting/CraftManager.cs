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
    /// Gives <paramref name="count"/> products for one set of ingredients. When the inventory refuses the
    /// product nothing is spent and nothing is reported.
    /// </summary>
    public void CraftItem(Recipe recipe, int count)
    {
        var inventory = Inventory.Instance;
        if (inventory == null || !inventory.AddItem(recipe.itemType, count)) return;
        TaskManager.Instance?.SendTask(recipe.taskType, 1f);
        for (int i = 0; i < recipe.resources.Count && i < recipe.count.Count; i++)
            inventory.RemoveItem(recipe.resources[i], recipe.count[i]);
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
        for (int i = 0; i < recipe.resources.Count && i < recipe.count.Count; i++)
            if (inventory.ItemCount(recipe.resources[i]) < recipe.count[i]) return false;
        return StationNear(player, recipe.recipeDemand);
    }
}
