using System.Numerics;

namespace Tidewake.Engine;

/// <summary>One coloured primitive of a model, placed in the model's own space.</summary>
public sealed class ModelPart
{
    public PrimitiveShape shape;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
    public Color32 color = Color32.White;
    /// <summary>Mesh detail for round shapes (segments around); 0 lets the renderer choose.</summary>
    public int detail;
    /// <summary>Seed that shapes a rock's bumps, so two rocks need not look alike.</summary>
    public int seed;
    /// <summary>A tapered prism's +z end against its -z end, across (x) and up (y).</summary>
    public Vector2 taper = Vector2.One;

    public ModelPart() { }

    /// <summary>A copy of this part, to place or colour differently.</summary>
    public ModelPart Copy() => (ModelPart)MemberwiseClone();

    public ModelPart(PrimitiveShape shape, Vector3 position, Vector3 scale, Color32 color)
    {
        this.shape = shape;
        this.position = position;
        this.scale = scale;
        this.color = color;
    }
}
