using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>On the game camera: the small things on layer 13 are drawn only up to 50 units away; every other layer as far as the camera sees.</summary>
public sealed class CameraCullDistance : Component
{
    public const int ShortLayer = GameLayers.Creatures;
    public const float ShortDistance = 50f;

    protected override void OnStart()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        var distances = new float[32];
        distances[ShortLayer] = ShortDistance;
        camera.layerCullDistances = distances;
    }
}
