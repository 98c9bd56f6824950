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
    /// <summary>
    /// Screen height of one pixel as a share of distance (0 turns the size test off, as the shadow pass
    /// needs). With it, things that would show as no more than a speck are left out; see <see cref="TooSmall"/>.
    /// </summary>
    public float pixelAngle;
    /// <summary>Where the fog begins and where it hides everything; equal values mean no fog.</summary>
    public float fogStart, fogEnd;

    /// <summary>Below this many pixels across, after the fog has taken its share, a thing is not drawn.</summary>
    public const float SmallestPixels = 2.5f;

    public static float PixelAngleFor(float verticalFovDegrees, int screenHeight) =>
        2f * MathF.Tan(verticalFovDegrees * MathF.PI / 360f) / Math.Max(1, screenHeight);

    /// <summary>
    /// True when something of this radius at this distance would be a speck: its size on screen, weighed
    /// by how much of it the fog lets through, is under <see cref="SmallestPixels"/>.
    /// </summary>
    public readonly bool TooSmall(float radius, float distance)
    {
        if (pixelAngle <= 0f || distance <= 0f) return false;
        float pixels = 2f * radius / (distance * pixelAngle);
        float clear = fogEnd > fogStart ? Math.Clamp((fogEnd - distance) / (fogEnd - fogStart), 0f, 1f) : 1f;
        return pixels * clear < SmallestPixels;
    }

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
        float d2 = Vector3.DistanceSquared(center, viewPosition);
        if (d2 > reach * reach) return false;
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
