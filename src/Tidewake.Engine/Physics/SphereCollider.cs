/*
 * Holds a sphere's centre and radius in object space and builds its world-space shape on request.
 * The setters call MarkShapeChanged after storing; the constructor only stores.
 */
using System.Numerics;

namespace Tidewake.Engine;

/// <summary>A sphere around <see cref="center"/> (object frame); its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public SphereCollider() { }

    public SphereCollider(float radius, Vector3 center = default)
    {
        radiusValue = radius;
        centerValue = center;
    }

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; MarkShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; MarkShapeChanged(); }
    }

    internal override WorldShape BuildShape()
    {
        var s = tf.lossyScale;
        // One factor serves all axes so the shape stays round: scale (1, 2, -3) with radius 0.5
        // gives k = 3 and radius 1.5.
        float k = MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z));
        return WorldShape.Sphere(Vector3.Transform(centerValue, tf.localToWorldMatrix), radiusValue * k);
    }
}
