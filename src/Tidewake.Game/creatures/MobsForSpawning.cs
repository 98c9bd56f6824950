using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>One row of the starting creatures of a new world: which creature, how many, and the ground height it must stay below.</summary>
public sealed class MobsForSpawning
{
    public ObjectTemplate? template;
    public int count;
    /// <summary>Accepted ground lies below this height (exclusive).</summary>
    public int maxHeight;
}
