namespace Tidewake.Game;

/// <summary>
/// One thing taken from the island that is due to grow back: a line of the resource table's spawn
/// list (<see cref="source"/> 0 and up, at a new spot), a felled tree (<see cref="Regrowth.TreeSource"/>,
/// <see cref="spot"/> its tree index) or a pile placed by the start (<see cref="Regrowth.PlacedSource"/>,
/// <see cref="spot"/> its index in that list).
/// </summary>
public sealed class RegrowthData
{
    public int source;
    public int spot = -1;
    /// <summary>The world clock's minute, counted from the first day's midnight, from which it may grow back.</summary>
    public double due;
}
