using System.Numerics;

namespace Tidewake.Engine;

/// <summary>What a ray struck: the collider, the point, the surface normal there and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider? collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly GameObject? gameObject => collider?.gameObject;
    public readonly Transform? transform => collider?.transform;
    /// <summary>The tag of the struck collider's own object; empty when nothing was hit.</summary>
    public readonly string tag => collider == null ? string.Empty : collider.gameObject.tag;

    public override readonly string ToString() =>
        collider == null ? "no hit" : $"{collider} at {point} (normal {normal}, distance {distance})";
}
