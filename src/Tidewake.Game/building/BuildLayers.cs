namespace Tidewake.Game;

/// <summary>The collision layers building relies on.</summary>
public static class BuildLayers
{
    /// <summary>Water surfaces (tag "water").</summary>
    public const int Water = GameLayers.Water;
    /// <summary>Things tools hit that placement rays look through: furniture, stations, the outer shell of cubes.</summary>
    public const int Furniture = GameLayers.Objects;
    /// <summary>The terrain and the built platforms, walls and cubes.</summary>
    public const int Build = GameLayers.Ground;
    /// <summary>Binding points of platforms and walls.</summary>
    public const int Bind = GameLayers.Bind;
    /// <summary>Station areas, door sensors and previews: seen by no ray.</summary>
    public const int Sensor = GameLayers.Sensor;
}
