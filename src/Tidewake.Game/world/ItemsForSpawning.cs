using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>One row of the resource table of a new world: what to place, how many, and the lowest ground it may stand on.</summary>
public sealed class ItemsForSpawning
{
    public ObjectTemplate? template;
    public int count;
    /// <summary>Lowest accepted ground height, inclusive.</summary>
    public int minHeight;
}
