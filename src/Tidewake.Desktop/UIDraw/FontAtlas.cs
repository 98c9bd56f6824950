using System.Numerics;
using Raylib_cs;

namespace Tidewake.Desktop.UIDraw;

/// <summary>One font rasterised at one pixel size, with a codepoint lookup that does not scan the glyph list.</summary>
public sealed unsafe class FontAtlas
{
    public readonly Font font;
    /// <summary>True when the font came from a file and must be unloaded with the atlas.</summary>
    internal readonly bool owned;
    private readonly Dictionary<int, int> index;
    private readonly int missingGlyph;

    internal FontAtlas(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) index.TryAdd(font.Glyphs[i].Value, i);
        missingGlyph = index.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>The pixel height the glyphs were rasterised at.</summary>
    public int baseSize => font.BaseSize;

    public bool Has(int codepoint) => index.ContainsKey(codepoint);

    /// <summary>The glyph of a codepoint; "?" for one the font lacks.</summary>
    public int Glyph(int codepoint) => index.TryGetValue(codepoint, out var i) ? i : missingGlyph;

    /// <summary>Horizontal advance of a glyph at the atlas size.</summary>
    public float Advance(int glyph)
    {
        var g = font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[glyph].Width;
    }

    /// <summary>Draws a glyph with its line's top-left pen position at (x, y), scaled from the atlas size.</summary>
    public void Draw(int glyph, float x, float y, float scale, Color tint)
    {
        var rec = font.Recs[glyph];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var g = font.Glyphs[glyph];
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }
}
