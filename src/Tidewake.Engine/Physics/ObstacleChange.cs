namespace Tidewake.Engine;

/// <summary>A static collider that came or went, as the navigation grid hears of it.</summary>
internal readonly struct ObstacleChange
{
    public readonly Bounds bounds;
    public readonly int layer;

    public ObstacleChange(Bounds bounds, int layer)
    {
        this.bounds = bounds;
        this.layer = layer;
    }
}
