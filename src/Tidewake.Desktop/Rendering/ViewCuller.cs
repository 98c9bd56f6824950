using System.Numerics;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Decides what is worth drawing from one viewpoint: inside the view volume, nearer than the fog's end
/// (beyond it everything is fog colour anyway) and nearer than its layer's cull distance.
/// </summary>
public struct ViewCuller
{
    public const int LayerCount = 32;

    public Frustum frustum;
    public Vector3 viewPosition;
    /// <summary>Nothing further than this is drawn: the far clip or the fog's end, whichever is nearer.</summary>
    public float maxDistance;
    private float[]? layerDistances;

    /// <param name="layerDistances">32 distances, one per layer; 0 means the layer goes as far as <paramref name="maxDistance"/>.</param>
    public ViewCuller(in Matrix4x4 viewProjection, Vector3 viewPosition, float maxDistance, float[]? layerDistances = null)
    {
        frustum = Frustum.FromViewProjection(viewProjection);
        this.viewPosition = viewPosition;
        this.maxDistance = maxDistance;
        this.layerDistances = layerDistances;
    }

    /// <summary>How far away things of a layer are still drawn.</summary>
    public readonly float LayerDistance(int layer)
    {
        if (layerDistances == null || (uint)layer >= LayerCount || (uint)layer >= (uint)layerDistances.Length) return maxDistance;
        float d = layerDistances[layer];
        return d > 0f ? MathF.Min(d, maxDistance) : maxDistance;
    }

    public readonly bool IsVisible(Vector3 center, float radius, int layer = 0)
    {
        float reach = LayerDistance(layer) + radius;
        if (Vector3.DistanceSquared(center, viewPosition) > reach * reach) return false;
        return frustum.IntersectsSphere(center, radius);
    }

    public readonly bool IsBoxVisible(Vector3 min, Vector3 max, float distanceLimit)
    {
        if (DistanceToBox(viewPosition, min, max) > distanceLimit) return false;
        return frustum.IntersectsBox(min, max);
    }

    /// <summary>Distance from a point to the nearest point of a box (0 inside).</summary>
    public static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max)
    {
        var q = Vector3.Clamp(p, min, max);
        return Vector3.Distance(p, q);
    }
}
