using Raylib_cs;

namespace Tidewake.Desktop.UIDraw;

/// <summary>Finds the texture behind a sprite key such as "icon:RES_WOOD".</summary>
public interface ISpriteResolver
{
    /// <summary>
    /// Answers the texture for <paramref name="key"/> and the part of it that holds the picture (the whole
    /// texture, or a cell of an atlas). False when the key is unknown; the painter then draws a placeholder.
    /// </summary>
    bool TryResolve(string key, out Texture2D texture, out Rectangle source);
}
