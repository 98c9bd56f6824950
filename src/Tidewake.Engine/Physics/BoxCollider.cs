using System.Numerics;

namespace Tidewake.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's own frame (turned and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public BoxCollider() { }

    public BoxCollider(Vector3 size, Vector3 center = default)
    {
        sizeValue = size;
        centerValue = center;
    }

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; MarkShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; MarkShapeChanged(); }
    }

    internal override WorldShape BuildShape()
    {
        var m = tf.localToWorldMatrix;
        var scale = Vector3.Abs(tf.lossyScale);
        return WorldShape.Box(Vector3.Transform(centerValue, m), tf.rotation, sizeValue * scale * 0.5f);
    }
}
