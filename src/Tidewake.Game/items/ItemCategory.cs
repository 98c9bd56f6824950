namespace Tidewake.Game;

/// <summary>What using an item does. Stored by number.</summary>
public enum ItemCategory
{
    TOOL = 0,
    FOOD = 1,
    HP = 2,
    BUILD = 3,
    RESOURCE = 4,
    OTHER = 5,
    SEEDS = 6,
}
