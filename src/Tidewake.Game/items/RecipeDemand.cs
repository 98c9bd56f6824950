namespace Tidewake.Game;

/// <summary>The station a recipe needs the player to stand at.</summary>
public enum RecipeDemand
{
    None = 0,
    Workbench = 1,
    Stove = 2,
    Bonfire = 3,
}
