using Raylib_cs;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// One typeface at a ladder of pixel sizes, each loaded the first time a text needs it, with Latin,
/// Latin-1, Cyrillic and common punctuation. A text is drawn from the smallest rasterised size at least as
/// large as it needs, slightly scaled down with bilinear filtering, so it stays sharp at any window size and
/// while a tween scales it, without a new atlas per size. Without a font file it falls back to Raylib's
/// built-in font, which has no Cyrillic.
/// </summary>
public sealed class UIFont : IDisposable
{
    private static readonly int[] Ladder = { 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 84, 96, 112, 128 };
    private static int[]? codepoints;

    private readonly FontAtlas?[] atlases = new FontAtlas?[Ladder.Length];
    private FontAtlas? builtIn;
    private string? path;

    public UIFont(string? path)
    {
        this.path = path;
    }

    /// <summary>The font file in use, or null when the built-in font is.</summary>
    public string? file => path;

    public FontAtlas Get(float pixelSize)
    {
        if (path == null) return BuiltIn();
        int i = 0;
        while (i < Ladder.Length - 1 && Ladder[i] < pixelSize * 0.97f) i++;
        var atlas = atlases[i];
        if (atlas != null) return atlas;
        var font = FontAtlas.LoadCoverage(path, Ladder[i], Codepoints());
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            Console.Error.WriteLine($"warning: could not load the interface font {path}; using the built-in font");
            path = null;
            return BuiltIn();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlas = new FontAtlas(font, true);
        atlases[i] = atlas;
        return atlas;
    }

    private FontAtlas BuiltIn() => builtIn ??= new FontAtlas(Raylib.GetFontDefault(), false);

    private static int[] Codepoints()
    {
        if (codepoints != null) return codepoints;
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        // The whole Cyrillic block, less four signs taller than any line (they only make the loader complain).
        for (int c = 0x400; c <= 0x4FF; c++)
            if (c != 0x46E && c != 0x488 && c != 0x489 && c != 0x48A) list.Add(c);
        // Dashes, quotes, ellipsis, bullet, numero, arrows and the multiplication and minus signs translators reach for;
        // the pointers of the sound captions, the check mark, the dot and the square that mark states beside their colours.
        int[] extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x00D7,
            0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713, 0x25CF, 0x25A0 };
        foreach (int c in extra)
            if (!list.Contains(c)) list.Add(c);
        codepoints = list.ToArray();
        return codepoints;
    }

    public void Dispose()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { owned: true } a) Raylib.UnloadFont(a.font);
            atlases[i] = null;
        }
    }
}
