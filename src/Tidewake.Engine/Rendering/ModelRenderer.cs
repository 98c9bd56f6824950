using System.Numerics;

namespace Tidewake.Engine;

/// <summary>Draws a model at its object's transform. The renderer reads these fields every frame.</summary>
public sealed class ModelRenderer : Component
{
    public Model? model;
    /// <summary>Multiplies the model's part colours.</summary>
    public Color32 color = Color32.White;
    /// <summary>Material slots; the first one decides the shading kind. Empty means plain lit.</summary>
    public Material[] materials = Array.Empty<Material>();
    public bool castShadows = true;
    /// <summary>Extra placement of the model relative to its object.</summary>
    public Vector3 offset;
    public Vector3 scale = Vector3.One;

    public ModelRenderer() { }
    public ModelRenderer(Model model) => this.model = model;

    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>The world matrix the model is drawn with.</summary>
    public Matrix4x4 DrawMatrix =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(offset) * transform.localToWorldMatrix;
}
