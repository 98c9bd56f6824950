namespace Tidewake.Game;

/// <summary>
/// One recipe: the product, the ingredients with their amounts (parallel lists, in display order), the
/// crafting-screen tab, the station it needs and the task its craft advances.
/// </summary>
public sealed class Recipe
{
    public ItemType itemType;
    public RecipeType recipeType;
    public RecipeDemand recipeDemand;
    public TaskType taskType;
    public readonly List<ItemType> resources = new();
    public readonly List<int> count = new();

    public Recipe() { }

    public Recipe(ItemType product, RecipeType tab, RecipeDemand station, TaskType task, params (ItemType kind, int amount)[] ingredients)
    {
        itemType = product;
        recipeType = tab;
        recipeDemand = station;
        taskType = task;
        foreach (var (kind, amount) in ingredients)
        {
            resources.Add(kind);
            count.Add(amount);
        }
    }

    public override string ToString() => $"{itemType} ({recipeType}, {recipeDemand})";
}
