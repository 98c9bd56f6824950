/*
 * Turns text into parallel arrays of glyphs, cuts them into index ranges, and draws those ranges
 * in one or more passes. Measure and Draw share the path: AtlasFor picks the atlas, Append fills
 * the arrays, and BreakLines builds the lines. AtlasFor must run before Append, because it sets
 * the boldExtra that Append adds to each advance. Every call overwrites the same buffers, so an
 * instance handles one text at a time and keeps no layout between calls.
 */
using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// Lays texts out into lines (breaking at spaces, or inside a word too long for a line, and at line
/// breaks) and draws their coloured runs glyph by glyph. Its buffers grow to the longest text seen and are
/// reused, so drawing allocates nothing.
/// </summary>
internal sealed class TextPainter
{
    private readonly UIFont regular;
    private readonly UIFont bold;
    private readonly bool fakeBold;

    /// <summary>
    /// These four arrays are parallel: one index describes one glyph, and only the first count
    /// entries are valid. Grow resizes them together.
    /// </summary>
    private int[] glyphs = new int[256];
    private int[] codes = new int[256];
    private float[] advances = new float[256];
    private Color[] colors = new Color[256];
    private int count;
    private Line[] lines = new Line[16];
    private int lineCount;
    private float boldExtra;

    public TextPainter(UIFont regular, UIFont bold, bool fakeBold)
    {
        this.regular = regular;
        this.bold = bold;
        this.fakeBold = fakeBold;
    }

    /// <summary>The size in pixels a plain text takes at a pixel size, wrapped at <paramref name="maxWidth"/>.</summary>
    public Vector2 Measure(string text, float pixelSize, bool isBold, float maxWidth, float lineSpacing)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0f) return Vector2.Zero;
        var atlas = AtlasFor(pixelSize, isBold);
        // Scales atlas units to the requested size: 18 pixels from an atlas rasterised at 24 gives
        // 0.75.
        float k = pixelSize / atlas.baseSize;
        count = 0;
        Append(text, 0, text.Length, atlas, k, Color.White);
        BreakLines(maxWidth);
        float w = 0f;
        for (int i = 0; i < lineCount; i++) w = MathF.Max(w, lines[i].width);
        // Spacing applies between lines, not after the last: three lines at 20 pixels with spacing
        // 1.5 take 2 * 30 + 20 = 80.
        return new Vector2(w, (lineCount - 1) * pixelSize * lineSpacing + pixelSize);
    }

    public void Draw(UIText t, Rectangle rect, float pixelSize, float alpha)
    {
        if (string.IsNullOrEmpty(t.text) || pixelSize < 1f) return;
        var runs = t.GetRuns();
        if (runs.Count == 0) return;
        var atlas = AtlasFor(pixelSize, t.bold);
        float k = pixelSize / atlas.baseSize;
        count = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            Append(t.text, run.start, run.length, atlas, k, UIPainter.ToColor(run.color, alpha));
        }
        // The half pixel of slack keeps small rounding differences from wrapping a line that just
        // fits. Infinity turns off wrapping by width, but line breaks in the text still count.
        BreakLines(t.wrap ? rect.Width + 0.5f : float.PositiveInfinity);
        if (lineCount == 0) return;

        float lineH = pixelSize * t.lineSpacing;
        float totalH = (lineCount - 1) * lineH + pixelSize;
        var f = t.alignment.ToFraction();
        float top = rect.Y + (rect.Height - totalH) * f.Y;
        float textAlpha = t.color.a / 255f * alpha;

        // Converts shadow and outline sizes from font-size units to pixels: a font size of 16
        // drawn at 32 gives 2, so an outline of 1 becomes 2 pixels. The lower bound prevents
        // division by zero.
        float unit = pixelSize / MathF.Max(t.fontSize, 1e-3f);
        if (t.shadowOffset != Vector2.Zero && t.shadowColor.a > 0)
        {
            var c = UIPainter.ToColor(t.shadowColor, textAlpha);
            DrawLines(atlas, k, rect, f.X, top, lineH, t.shadowOffset * unit, c, true);
        }
        if (t.outlineWidth > 0f && t.outlineColor.a > 0)
        {
            var c = UIPainter.ToColor(t.outlineColor, textAlpha);
            float o = MathF.Max(1f, t.outlineWidth * unit);
            for (int i = 0; i < 8; i++)
            {
                // The outline is eight copies of the text, shifted 45 degrees apart around a
                // circle of radius o.
                float ang = i * MathF.PI / 4f;
                DrawLines(atlas, k, rect, f.X, top, lineH, new Vector2(MathF.Cos(ang) * o, MathF.Sin(ang) * o), c, true);
            }
        }
        // Drawn last so the letters cover the shadow and outline; this pass uses each glyph's own
        // run colour.
        DrawLines(atlas, k, rect, f.X, top, lineH, Vector2.Zero, default, false);
    }

    private FontAtlas AtlasFor(float pixelSize, bool isBold)
    {
        // Without a bold face the regular one is drawn twice, a pixel or so apart.
        boldExtra = isBold && fakeBold ? MathF.Max(1f, MathF.Round(pixelSize / 22f)) : 0f;
        return (isBold ? bold : regular).Get(pixelSize);
    }

    private void DrawLines(FontAtlas atlas, float k, Rectangle rect, float alignX, float top, float lineH, Vector2 offset, Color overrideColor, bool useOverride)
    {
        for (int li = 0; li < lineCount; li++)
        {
            var line = lines[li];
            float x = MathF.Round(rect.X + (rect.Width - line.width) * alignX + offset.X);
            float y = MathF.Round(top + li * lineH + offset.Y);
            for (int i = line.start; i < line.end; i++)
            {
                int code = codes[i];
                if (code != ' ' && code != '\t' && code != 0xA0)
                {
                    var c = useOverride ? overrideColor : colors[i];
                    // Only the drawn position is rounded, while x keeps its fraction so errors do
                    // not add up: advances of 7.4 from 0 draw at 0, 7, 15 and 22.
                    float gx = MathF.Round(x);
                    atlas.Draw(glyphs[i], gx, y, k, c);
                    if (boldExtra > 0f) atlas.Draw(glyphs[i], gx + boldExtra, y, k, c);
                }
                x += advances[i];
            }
        }
    }

    private void Append(string text, int start, int length, FontAtlas atlas, float k, Color color)
    {
        int end = start + length;
        // The length in chars is an upper bound, since a surrogate pair makes one entry and a
        // carriage return none.
        Grow(count + length);
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            int code = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                code = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            // Dropping the carriage return makes a CR LF pair count as one line break.
            if (code == '\r') continue;
            if (code == '\t') code = ' ';
            int g = atlas.Glyph(code == '\n' ? ' ' : code);
            glyphs[count] = g;
            codes[count] = code;
            // A line break stays in the arrays for BreakLines to find, but takes no width. Other
            // glyphs are widened by boldExtra to make room for the second, shifted copy.
            advances[count] = code == '\n' ? 0f : atlas.Advance(g) * k + boldExtra;
            colors[count] = color;
            count++;
        }
    }

    /// <summary>Splits the glyphs into lines no wider than <paramref name="maxWidth"/> where spaces allow.</summary>
    private void BreakLines(float maxWidth)
    {
        lineCount = 0;
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0f;
        for (int i = 0; i < count; i++)
        {
            int code = codes[i];
            if (code == '\n')
            {
                AddLine(lineStart, i);
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            float adv = advances[i];
            // A space never starts a new line, so it may hang past the edge. Requiring i >
            // lineStart leaves at least one glyph on each wrapped line, even when maxWidth is
            // narrower than a glyph.
            if (code != ' ' && width + adv > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // The space at the break belongs to neither line. Only ' ' sets lastSpace, so
                    // a no-break space holds its words together.
                    AddLine(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(lineStart, i);
                    lineStart = i;
                }
                lastSpace = -1;
                width = 0f;
                // Re-adds the part of the word carried to the new line. With advances of 10 and
                // maxWidth 45, "ab cde" overflows at d: "ab" is closed, c is carried over with
                // width 10, and d makes it 20.
                for (int j = lineStart; j < i; j++) width += advances[j];
            }
            if (code == ' ') lastSpace = i;
            width += adv;
        }
        // Runs even when nothing is left, so a text ending in a line break gets an empty last line
        // that adds to its height.
        AddLine(lineStart, count);
    }

    private void AddLine(int start, int end)
    {
        // Trailing spaces do not count toward the width, so right and centred lines line up on their letters.
        int visibleEnd = end;
        while (visibleEnd > start && codes[visibleEnd - 1] == ' ') visibleEnd--;
        float w = 0f;
        for (int i = start; i < visibleEnd; i++) w += advances[i];
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new Line(start, visibleEnd, w);
    }

    /// <summary>
    /// Existing entries survive the resize, which Draw needs because it appends run after run. At
    /// least doubling the size keeps reallocations rare.
    /// </summary>
    private void Grow(int need)
    {
        if (need <= glyphs.Length) return;
        int size = Math.Max(need, glyphs.Length * 2);
        Array.Resize(ref glyphs, size);
        Array.Resize(ref codes, size);
        Array.Resize(ref advances, size);
        Array.Resize(ref colors, size);
    }

    /// <summary>
    /// A range of glyph indices with end exclusive; trailing spaces are left out of both the range
    /// and the width.
    /// </summary>
    private readonly record struct Line(int start, int end, float width);
}
