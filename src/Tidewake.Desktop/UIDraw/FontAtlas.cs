using System.Numerics;
using System.Runtime.InteropServices;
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

    /// <summary>
    /// Rasterises a font file at one pixel size into an atlas of coverage alone, one byte a texel, that
    /// the sampler reads as white with that coverage as its alpha: the same texels as raylib's own atlas
    /// of grey and alpha at half its memory. The glyphs keep no pictures of their own on the CPU side
    /// (raylib keeps them only to draw text into images). Falls back to raylib's loader where the GL
    /// library cannot be called directly; answers a font without glyphs when the file cannot be read.
    /// </summary>
    public static unsafe Font LoadCoverage(string path, int pixelSize, int[] codepoints)
    {
        if (glUnavailable) return Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        int dataSize = 0;
        byte* data = Raylib.LoadFileData(path, ref dataSize);
        if (data == null) return default;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints) glyphs = Raylib.LoadFontData(data, dataSize, pixelSize, cps, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null) return default;
        int count = codepoints.Length;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, pixelSize, GlyphPadding, 0);
        // The atlas comes as grey and alpha pairs, the grey always full: keep the alpha.
        var px = (byte*)atlas.Data;
        int texels = atlas.Width * atlas.Height;
        for (int i = 0; i < texels; i++) px[i] = px[2 * i + 1];
        uint texture = Rlgl.LoadTexture(px, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
        int width = atlas.Width, height = atlas.Height;
        Raylib.UnloadImage(atlas);
        if (!ReadAsWhiteWithAlpha(texture))
        {
            Rlgl.UnloadTexture(texture);
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            return Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        }
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Raylib's padding around each glyph of an atlas made from a font file.</summary>
    private const int GlyphPadding = 4;
    private const string GlLibrary = "libGL.so.1";
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, GlOne = 1, GlRed = 0x1903;
    private static bool glUnavailable;

    /// <summary>Makes a one-channel texture read as (1, 1, 1, coverage); false when the GL library cannot be called.</summary>
    private static bool ReadAsWhiteWithAlpha(uint texture)
    {
        try
        {
            glBindTexture(Texture2D, texture);
            glTexParameteri(Texture2D, SwizzleR, GlOne);
            glTexParameteri(Texture2D, SwizzleG, GlOne);
            glTexParameteri(Texture2D, SwizzleB, GlOne);
            glTexParameteri(Texture2D, SwizzleA, GlRed);
            glBindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            glUnavailable = true;
            return false;
        }
    }

    [DllImport(GlLibrary)] private static extern void glBindTexture(int target, uint texture);
    [DllImport(GlLibrary)] private static extern void glTexParameteri(int target, int name, int value);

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
