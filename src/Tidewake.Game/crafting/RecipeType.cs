namespace Tidewake.Game;

/// <summary>The tab of the crafting screen a recipe is listed in. Stored by number.</summary>
public enum RecipeType
{
    Tool = 0,
    Build = 1,
    Items = 2,
    Food = 3,
}
