using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A model described as a small list of coloured primitive parts. The renderer turns each model
/// into a mesh once, by name, and reuses it; icons are rendered from the same description.
/// </summary>
public sealed class Model
{
    public string name;
    public readonly List<ModelPart> parts = new();

    public Model(string name) => this.name = name;

    public Model Add(PrimitiveShape shape, Vector3 position, Vector3 scale, Color32 color, Quaternion? rotation = null)
    {
        parts.Add(new ModelPart(shape, position, scale, color) { rotation = rotation ?? Quaternion.Identity });
        return this;
    }

    /// <summary>The axis-aligned bounds of the parts, treating every part as its scaled unit box.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (parts.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var w = p.position + Vector3.Transform(corner * p.scale, p.rotation);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
