namespace Tidewake.Engine;

public enum MaterialKind
{
    /// <summary>Lit by the sun and ambient light, fogged; the model's part colours times the material colour.</summary>
    Lit,
    /// <summary>See-through and unlit, for build previews and effects; the material colour replaces the model's.</summary>
    Ghost,
    /// <summary>Unlit, full bright (flames, the sun disc).</summary>
    Emissive,
    Sky,
    Water,
}
