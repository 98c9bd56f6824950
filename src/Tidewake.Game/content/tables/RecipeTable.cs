namespace Tidewake.Game;

/// <summary>
/// The recipes as the designer writes them (content/data/recipes.json), in the order the crafting
/// screen lists them. First tools need no station; metal tools, building pieces and furniture are made
/// at a workbench; ores are smelted at a bonfire (metal) or a stove (gold); plain cooking is done over
/// a bonfire, soups and preserves on a stove.
/// </summary>
public static class RecipeTable
{
    public const string FileName = "recipes.json";
    /// <summary>The crafting screen has three ingredient cells.</summary>
    public const int MaxIngredients = 3;
    /// <summary>The most of one ingredient a recipe may ask for; the ingredient cell shows two digits.</summary>
    public const int MaxAmount = 99;

    public sealed class File
    {
        public Entry[] recipes = Array.Empty<Entry>();
    }

    public sealed class Entry
    {
        public string product = "";
        /// <summary>The crafting screen's tab: Tool, Build, Items or Food.</summary>
        public string tab = "";
        /// <summary>The station the player must stand at: None, Workbench, Stove or Bonfire.</summary>
        public string station = "";
        /// <summary>The task a craft of it advances; "Null" for none.</summary>
        public string task = nameof(TaskType.Null);
        public Ingredient[] ingredients = Array.Empty<Ingredient>();
    }

    public sealed class Ingredient
    {
        public string kind = "";
        public int count;
    }

    /// <summary>Checks a recipes file and turns it into recipes; every problem found is listed.</summary>
    public static List<Recipe> Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var result = new List<Recipe>();
        var seen = new HashSet<ItemType>();
        var perTab = new Dictionary<RecipeType, int>();
        // One recipe a product.
        if (!Limits.Entries(problems, $"{FileName}: recipes", file.recipes.Length, Enum.GetValues<ItemType>().Length)) return result;
        for (int i = 0; i < file.recipes.Length; i++)
        {
            var e = file.recipes[i];
            if (e == null) { problems.Add($"{FileName}: recipes[{i}]: the entry is empty"); continue; }
            if (!ItemDataFile.TryName<ItemType>(e.product, out var product))
            {
                problems.Add($"{FileName}: recipes[{i}].product: \"{e.product}\" is not an item kind");
                continue;
            }
            string at = $"{FileName}: {e.product}";
            bool ok = true;
            // The crafting screen finds a recipe by its product, so a second one could never be picked.
            if (!seen.Add(product)) { problems.Add($"{at}.product: listed twice"); ok = false; }
            if (!ItemDataFile.TryName<RecipeType>(e.tab, out var tab))
            {
                problems.Add($"{at}.tab: \"{e.tab}\" is none of {string.Join(", ", Enum.GetNames<RecipeType>())}");
                ok = false;
            }
            if (!ItemDataFile.TryName<RecipeDemand>(e.station, out var station))
            {
                problems.Add($"{at}.station: \"{e.station}\" is none of {string.Join(", ", Enum.GetNames<RecipeDemand>())}");
                ok = false;
            }
            if (!ItemDataFile.TryName<TaskType>(e.task, out var task))
            {
                problems.Add($"{at}.task: \"{e.task}\" is not a task");
                ok = false;
            }
            if (e.ingredients.Length == 0) { problems.Add($"{at}.ingredients: a recipe needs at least one ingredient"); ok = false; }
            else if (e.ingredients.Length > MaxIngredients)
            {
                problems.Add($"{at}.ingredients: the crafting screen shows at most {MaxIngredients}, there are {e.ingredients.Length}");
                ok = false;
            }
            var recipe = new Recipe { itemType = product, recipeType = tab, recipeDemand = station, taskType = task };
            for (int j = 0; j < Math.Min(e.ingredients.Length, Limits.MaxEntries); j++)
            {
                var g = e.ingredients[j];
                string gat = $"{at}.ingredients[{j}]";
                if (g == null) { problems.Add($"{gat}: the entry is empty"); ok = false; continue; }
                if (!ItemDataFile.TryName<ItemType>(g.kind, out var kind)) { problems.Add($"{gat}.kind: \"{g.kind}\" is not an item kind"); ok = false; }
                else if (kind == product) { problems.Add($"{gat}.kind: a recipe cannot use up its own product"); ok = false; }
                else if (recipe.resources.Contains(kind)) { problems.Add($"{gat}.kind: {g.kind} is listed twice"); ok = false; }
                if (g.count < 1 || g.count > MaxAmount) { problems.Add($"{gat}.count: must lie between 1 and {MaxAmount}, is {ItemDataFile.Number(g.count)}"); ok = false; }
                recipe.resources.Add(kind);
                recipe.count.Add(g.count);
            }
            if (!ok) continue;
            perTab[tab] = perTab.GetValueOrDefault(tab) + 1;
            result.Add(recipe);
        }
        foreach (var tab in Enum.GetValues<RecipeType>())
        {
            int n = perTab.GetValueOrDefault(tab);
            if (n == 0) problems.Add($"{FileName}: {tab}: no recipe for this tab of the crafting screen");
            else if (n > CraftScreenLayout.CellCount) problems.Add($"{FileName}: {tab}: {n} recipes, the crafting screen's tab holds at most {CraftScreenLayout.CellCount}");
        }
        return result;
    }

    /// <summary>
    /// The references from the recipes to the catalogue: every product and ingredient must be an item
    /// the catalogue describes, or the crafting screen would show a cell without a name or an icon.
    /// </summary>
    public static void CheckAgainst(File file, IReadOnlySet<ItemType> catalogue, List<string> problems)
    {
        // A list too long to read was refused as a whole.
        if (file.recipes.Length > Enum.GetValues<ItemType>().Length) return;
        for (int i = 0; i < file.recipes.Length; i++)
        {
            var e = file.recipes[i];
            if (e == null || !ItemDataFile.TryName<ItemType>(e.product, out var product)) continue;
            string at = $"{FileName}: {e.product}";
            if (!catalogue.Contains(product)) problems.Add($"{at}.product: {e.product} has no entry in {ItemCatalogue.FileName}");
            for (int j = 0; j < Math.Min(e.ingredients.Length, Limits.MaxEntries); j++)
            {
                var g = e.ingredients[j];
                if (g == null || !ItemDataFile.TryName<ItemType>(g.kind, out var kind)) continue;
                if (!catalogue.Contains(kind)) problems.Add($"{at}.ingredients[{j}].kind: {g.kind} has no entry in {ItemCatalogue.FileName}");
            }
        }
    }
}
