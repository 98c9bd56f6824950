namespace Tidewake.Engine;

/// <summary>
/// Settings of the scene's navigation grid, placed on the terrain's object (or anywhere in the scene).
/// Without one, <see cref="NavigationGrid.For"/> uses the defaults over the active terrain.
/// </summary>
public sealed class NavigationSurface : Component
{
    public float cellSize = NavigationGrid.DefaultCellSize;
    /// <summary>NaN: the height of the scene's first water surface (no water cells when there is none).</summary>
    public float waterLevel = float.NaN;
    /// <summary>Steepest walkable land, in degrees.</summary>
    public float maxSlope = NavigationGrid.DefaultMaxSlope;
    /// <summary>Layers whose static colliders close the cells they stand on.</summary>
    public int obstacleMask = NavigationGrid.DefaultObstacleMask;
    /// <summary>The terrain to cover; null: the one on this object, else the scene's active terrain.</summary>
    public Terrain? terrain;

    /// <summary>The grid these settings describe (built on first use).</summary>
    public NavigationGrid? grid => NavigationGrid.For(world);

    internal Terrain? ResolveTerrain() => terrain ?? GetComponent<Terrain>() ?? Terrain.Active(world);
}
