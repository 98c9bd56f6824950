/*
 * Stores a box as two opposite corners and derives everything else from them; nothing sorts the
 * corners, so callers must keep min at or below max on each axis.
 */
using System.Numerics;

namespace Tidewake.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 min;
    public Vector3 max;

    public Bounds(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public readonly Vector3 center => (min + max) * 0.5f;
    public readonly Vector3 size => max - min;
    /// <summary>Half the size.</summary>
    public readonly Vector3 extents => (max - min) * 0.5f;

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// Boxes that merely share a face count as intersecting, because equality passes.
    /// </summary>
    public readonly bool Intersects(in Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X &&
        min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;

    /// <summary>
    /// Only ever grows the box, so starting from a default value keeps the world origin inside.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
    }

    /// <summary>
    /// Moves both faces, so a side of 2 expanded by 0.5 becomes 3.
    /// </summary>
    public readonly Bounds Expanded(float amount) => new(min - new Vector3(amount), max + new Vector3(amount));

    public override readonly string ToString() => $"[{min} .. {max}]";
}
