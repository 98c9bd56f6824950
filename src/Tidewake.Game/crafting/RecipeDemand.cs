namespace Tidewake.Game;

/// <summary>The station a recipe has to be crafted at. Stored by number.</summary>
public enum RecipeDemand
{
    None = 0,
    Workbench = 1,
    Stove = 2,
    Bonfire = 3,
}
