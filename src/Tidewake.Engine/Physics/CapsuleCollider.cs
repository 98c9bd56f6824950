using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A capsule standing along the object's own y axis: <see cref="height"/> from end to end, including
/// the two half-sphere caps. The height follows the y scale, the radius the larger of the x and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;

    public CapsuleCollider() { }

    public CapsuleCollider(float radius, float height, Vector3 center = default)
    {
        radiusValue = radius;
        heightValue = height;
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

    public float height
    {
        get => heightValue;
        set { heightValue = value; MarkShapeChanged(); }
    }

    internal override WorldShape BuildShape()
    {
        var s = tf.lossyScale;
        float r = radiusValue * MaxAbs(s.X, s.Z);
        float halfCore = MathF.Max(heightValue * MathF.Abs(s.Y) * 0.5f - r, 0f);
        var c = Vector3.Transform(centerValue, tf.localToWorldMatrix);
        var up = Vector3.Transform(Vector3.UnitY, tf.rotation) * halfCore;
        return WorldShape.Capsule(c - up, c + up, r);
    }
}
