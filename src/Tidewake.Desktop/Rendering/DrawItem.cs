using System.Numerics;
using Tidewake.Engine;
using Model = Tidewake.Engine.Model;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// One model to draw this frame, placed by its world matrix and tinted (white leaves it as modelled).
/// A Lit item is shaded by sun and ambient light; Emissive is full bright; Ghost is see-through and
/// unlit in its tint colour alone (build previews), drawn after everything else.
/// </summary>
public struct DrawItem
{
    public Model model;
    public Matrix4x4 world;
    public Color32 tint;
    /// <summary>The scene layer (0..31); its cull distance decides how far away the item is still drawn.</summary>
    public int layer;
    public bool castsShadows;
    public MaterialKind kind;
}
