using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// Draws a world's interface over the frame: every shown canvas in sort order, each tree depth first.
/// Call <see cref="Draw"/> between BeginDrawing and EndDrawing, after the 3D view, outside any 3D mode.
/// Make it after the window is open (it loads fonts and uses the GPU) and dispose of it before closing.
/// </summary>
public sealed class UIPainter : IDisposable
{
    /// <summary>Where sprite keys (icons and pictures) are looked up; null draws every named sprite as a placeholder.</summary>
    public ISpriteResolver? sprites;

    private readonly UIFont regular;
    /// <summary>
    /// The same object as regular when no bold file is in use.
    /// </summary>
    private readonly UIFont bold;
    private readonly TextPainter text;
    /// <summary>
    /// Shared by the whole walk: DrawTree tests bounds against its current rectangle, and scroll
    /// views and partly filled rounded bars push onto it. Each Push needs its Pop, or the rest of
    /// the frame is clipped wrongly.
    /// </summary>
    private readonly ClipStack clips = new();
    /// <summary>
    /// Outline points of the radial fill being drawn, overwritten by each RadialFan call so that no
    /// array is allocated per image.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[128];

    /// <param name="sprites">The textures behind sprite keys.</param>
    /// <param name="fontPath">A TrueType file to use instead of the one found on the system.</param>
    /// <param name="boldFontPath">Its bold face; without one, bold text is drawn twice a pixel apart.</param>
    public UIPainter(ISpriteResolver? sprites = null, string? fontPath = null, string? boldFontPath = null)
    {
        this.sprites = sprites;
        string? regularFile = FontFinder.Find(false, fontPath);
        // With a regular path but no bold path the bold search is skipped. Bold then shares the
        // regular font, and the last TextPainter argument tells it that no real bold face exists.
        string? boldFile = boldFontPath != null || fontPath == null ? FontFinder.Find(true, boldFontPath) : null;
        if (regularFile == null) Console.Error.WriteLine("warning: no interface font with Cyrillic letters found; set TIDEWAKE_UI_FONT to a .ttf file");
        regular = new UIFont(regularFile);
        bold = boldFile != null ? new UIFont(boldFile) : regular;
        text = new TextPainter(regular, bold, boldFile == null);
    }

    /// <summary>The regular font file in use, or null for Raylib's built-in font.</summary>
    public string? fontFile => regular.file;

    /// <summary>The size in window pixels a text takes at a pixel size, wrapped at <paramref name="maxWidth"/> pixels.</summary>
    public Vector2 MeasureText(string s, float pixelSize, bool isBold = false, float maxWidth = float.PositiveInfinity, float lineSpacing = 1f) =>
        text.Measure(s, pixelSize, isBold, maxWidth, lineSpacing);

    /// <param name="region">Only these pixels are drawn (all of the window when null).</param>
    /// <param name="include">When given, only the elements it accepts draw themselves (their children are asked in turn).</param>
    public void Draw(UISystem ui, UIRect? region = null, Predicate<UIElement>? include = null)
    {
        ui.UpdateLayout();
        // Triangle fans of radial fills wind both ways; the batch drawn so far keeps the culling it was made with.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        clips.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), region);
        included = include;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++) DrawTree(canvases[i].root, 1f);
        included = null;
        clips.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private Predicate<UIElement>? included;

    /// <summary>Draws one element on its own, at the given opacity (its parents' included), without its children.</summary>
    public void DrawAlone(UIElement e, float alpha)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawSelf(e, alpha, false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTree(UIElement e, float parentAlpha)
    {
        if (!e.activeSelf) return;
        var scale = e.layoutScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        float alpha = parentAlpha * Math.Clamp(e.alpha, 0f, 1f);
        if (alpha <= 0.002f) return;

        var bounds = e.layoutBounds;
        bool draws = included == null || included(e);
        if (draws && bounds.Overlaps(clips.current))
        {
            float rot = e.layoutRotation;
            if (rot != 0f)
            {
                var p = e.layoutPivot;
                Rlgl.PushMatrix();
                Rlgl.Translatef(p.X, p.Y, 0f);
                Rlgl.Rotatef(rot, 0f, 0f, 1f);
                Rlgl.Translatef(-p.X, -p.Y, 0f);
            }
            DrawSelf(e, alpha, rot != 0f);
            if (rot != 0f) Rlgl.PopMatrix();
        }

        var view = e as UIScrollView;
        if (view != null) clips.Push(bounds);
        for (int i = 0; i < e.childCount; i++) DrawTree(e.GetChild(i), alpha);
        if (view != null)
        {
            clips.Pop();
            if (view.showScrollbar && draws) DrawScrollbar(view, alpha);
        }
    }

    private void DrawSelf(UIElement e, float alpha, bool rotated)
    {
        switch (e)
        {
            case UISlider slider:
                DrawSlider(slider, alpha);
                break;
            case UIButton button:
                DrawImage(button, Multiply(button.color, button.StateTint()), button.currentSprite, alpha, rotated);
                if (button.isFocused || button is UITextField { isEditing: true }) DrawFocusRing(button, alpha);
                break;
            case UIImage image:
                DrawImage(image, image.color, image.sprite, alpha, rotated);
                break;
            case UIText label:
                text.Draw(label, ToRect(label.layoutRect), label.fontSize * label.layoutScale.Y, alpha);
                if (label.parent is UITextField { isEditing: true } field && field.label == label) DrawCaret(label, alpha);
                break;
        }
    }

    /// <summary>The caret's blink: on for 0.6 of every second.</summary>
    internal static bool CaretOn => Raylib.GetTime() % 1.0 < 0.6;

    /// <summary>A blinking bar after the typed text of a field being typed into (its label is left-aligned on one line).</summary>
    private void DrawCaret(UIText label, float alpha)
    {
        if (!CaretOn) return;
        var r = ToRect(label.layoutRect);
        float px = label.fontSize * label.layoutScale.Y;
        float w = label.text.Length == 0 ? 0f : text.Measure(label.text, px, label.bold, float.PositiveInfinity, 1f).X;
        float x = MathF.Min(r.X + w + px * 0.08f, r.X + r.Width);
        float h = px * 1.05f;
        Raylib.DrawRectangleRec(new Rectangle(x, r.Y + (r.Height - h) * 0.5f, MathF.Max(2f, px * 0.08f), h), ToColor(label.color, alpha));
    }

    /// <summary>A gold ring just outside the button the keyboard or gamepad focus is on.</summary>
    private static void DrawFocusRing(UIButton b, float alpha)
    {
        // The gap and corner grow together so the ring stays parallel to the button: at scale 1 a
        // 200 by 50 button with corner 12 gets a 208 by 58 ring with corner 16. The smaller axis
        // scale is used so uneven scaling does not inflate them.
        var r = ToRect(b.layoutRect);
        if (r.Width <= 0f || r.Height <= 0f) return;
        float unit = MathF.Min(MathF.Abs(b.layoutScale.X), MathF.Abs(b.layoutScale.Y));
        float gap = 4f * unit;
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + gap * 2f, r.Height + gap * 2f);
        float radius = b.currentSprite == null ? gap : MathF.Min(b.currentSprite.cornerRadius * unit + gap, MathF.Min(ring.Width, ring.Height) * 0.5f);
        Shapes.RoundedBorder(ring, radius, MathF.Max(2f, 3f * unit), ToColor(FocusColor, alpha));
    }

    private static readonly Color32 FocusColor = new(250, 204, 92);

    // ---------------------------------------------------------------- images

    private void DrawImage(UIImage img, Color32 tint, UISprite? sprite, float alpha, bool rotated)
    {
        var r = ToRect(img.layoutRect);
        if (r.Width <= 0f || r.Height <= 0f) return;
        var color = ToColor(tint, alpha);
        float unit = MathF.Min(MathF.Abs(img.layoutScale.X), MathF.Abs(img.layoutScale.Y));
        float fill = img.fillMethod == FillMethod.None ? 1f : img.fillAmount;
        if (fill <= 0f) return;

        if (sprite?.texture != null)
        {
            if (sprites != null && sprites.TryResolve(sprite.texture, out var tex, out var src))
            {
                if (img.preserveAspect) r = FitAspect(r, src.Width, src.Height);
                if (color.A > 0) DrawTextureFilled(img, tex, src, r, fill, color);
                return;
            }
            // A slot's picture that cannot be loaded leaves the drawing under it in sight.
            if (Game.SlotPictures.SlotOfKey(sprite.texture) >= 0) return;
            // An unknown picture shows as a faint tile rather than vanishing, so the gap is noticed.
            float rad = MathF.Min(r.Width, r.Height) * 0.18f;
            Shapes.Rounded(r, rad, new Color(color.R, color.G, color.B, (byte)(color.A * 0.3f)));
            Shapes.RoundedBorder(r, rad, MathF.Max(1f, unit * 2f), new Color(color.R, color.G, color.B, (byte)(color.A * 0.6f)));
            return;
        }

        float radius = sprite == null ? 0f : MathF.Min(sprite.cornerRadius * unit, MathF.Min(r.Width, r.Height) * 0.5f);
        if (color.A > 0)
        {
            if (fill >= 1f) Shapes.Rounded(r, radius, color);
            else if (img.fillMethod == FillMethod.Radial360) RadialFan(img, r, radius, fill, color, null, default);
            else if (radius <= 0f || rotated) Shapes.Rounded(FillPart(img, r, fill), rotated ? MathF.Min(radius, HalfMin(FillPart(img, r, fill))) : 0f, color);
            else
            {
                // A rounded bar is cut, not squeezed: its ends keep their curve as it fills.
                clips.Push(ToUIRect(FillPart(img, r, fill)));
                Shapes.Rounded(r, radius, color);
                clips.Pop();
            }
        }
        if (sprite != null && sprite.borderWidth > 0f && sprite.borderColor.a > 0)
            Shapes.RoundedBorder(r, radius, MathF.Max(1f, sprite.borderWidth * unit), ToColor(sprite.borderColor, alpha));
    }

    private void DrawTextureFilled(UIImage img, Texture2D tex, Rectangle src, Rectangle r, float fill, Color color)
    {
        if (fill >= 1f)
        {
            Raylib.DrawTexturePro(tex, src, r, Vector2.Zero, 0f, color);
            return;
        }
        if (img.fillMethod == FillMethod.Radial360)
        {
            RadialFan(img, r, 0f, fill, color, tex, src);
            return;
        }
        var part = FillPart(img, r, fill);
        // The source is cut in the same proportion as the target, so the picture is revealed and
        // not squeezed. A vertical fill of 0.25 on a 100-pixel height starts at v0 = 0.75 and
        // shows the bottom quarter of the source.
        float u0 = (part.X - r.X) / r.Width, v0 = (part.Y - r.Y) / r.Height;
        var partSrc = new Rectangle(src.X + u0 * src.Width, src.Y + v0 * src.Height, src.Width * part.Width / r.Width, src.Height * part.Height / r.Height);
        Raylib.DrawTexturePro(tex, partSrc, part, Vector2.Zero, 0f, color);
    }

    /// <summary>The part of a rectangle a horizontal or vertical fill shows.</summary>
    private static Rectangle FillPart(UIImage img, Rectangle r, float fill)
    {
        // Origin 1 means the right edge here and the top edge for a vertical fill; other values
        // mean left and bottom. A 200-pixel width at 0.25 from origin 1 gives a 50-pixel part
        // starting 150 pixels in.
        if (img.fillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * fill;
            return img.fillOrigin == 1 ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : new Rectangle(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * fill;
        return img.fillOrigin == 1 ? new Rectangle(r.X, r.Y, r.Width, h) : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h);
    }

    /// <summary>A radial fill as a fan of triangles from the centre to the shape's edge, over the swept angle.</summary>
    private void RadialFan(UIImage img, Rectangle r, float radius, float fill, Color color, Texture2D? tex, Rectangle src)
    {
        float start = img.fillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        float dir = img.fillClockwise ? 1f : -1f;
        // The sweep is in degrees, so a fill of 0.25 covers 90. The n outline points give n - 1
        // triangles that share the centre: 7 points make 6 triangles, or 18 vertices.
        int n = Shapes.SectorOutline(r, radius, start, dir, fill * 360f, fan);
        if (n < 2) return;
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // An untextured fan uses rlgl's default white texture, which leaves the vertex colour
        // unchanged.
        uint texId = tex?.Id ?? Rlgl.GetTextureIdDefault();
        float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
        // Makes room for the whole fan before it begins, flushing the batch if it is nearly full.
        Rlgl.CheckRenderBatchLimit(3 * (n - 1));
        Rlgl.SetTexture(texId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n - 1; i++)
        {
            Vertex(c, r, src, tw, th, tex.HasValue);
            Vertex(fan[i], r, src, tw, th, tex.HasValue);
            Vertex(fan[i + 1], r, src, tw, th, tex.HasValue);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps a point's place within r to the same place within src, then divides by the texture size
    /// to get 0 to 1 coordinates. Halfway across r, with src.X 64 and width 32 in a 256-pixel
    /// texture, u is (64 + 16) / 256 = 0.3125. The coordinate is set before the vertex because rlgl
    /// stores the current one with each vertex.
    /// </summary>
    private static void Vertex(Vector2 p, Rectangle r, Rectangle src, float tw, float th, bool textured)
    {
        if (textured)
        {
            float u = (src.X + (p.X - r.X) / r.Width * src.Width) / tw;
            float v = (src.Y + (p.Y - r.Y) / r.Height * src.Height) / th;
            Rlgl.TexCoord2f(u, v);
        }
        else Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Rectangle FitAspect(Rectangle r, float w, float h)
    {
        if (w <= 0f || h <= 0f) return r;
        // The tighter axis decides the scale and the slack is split evenly: a 64 by 64 picture in
        // a 200 by 100 rectangle scales by 1.5625 to 100 by 100 and sits 50 pixels in.
        float s = MathF.Min(r.Width / w, r.Height / h);
        float nw = w * s, nh = h * s;
        return new Rectangle(r.X + (r.Width - nw) * 0.5f, r.Y + (r.Height - nh) * 0.5f, nw, nh);
    }

    // ---------------------------------------------------------------- sliders and scroll bars

    private void DrawSlider(UISlider s, float alpha)
    {
        var r = ToRect(s.layoutRect);
        if (r.Width <= 0f || r.Height <= 0f) return;
        bool horizontal = s.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float unit = MathF.Min(MathF.Abs(s.layoutScale.X), MathF.Abs(s.layoutScale.Y));
        float across = horizontal ? r.Height : r.Width;
        float length = horizontal ? r.Width : r.Height;
        float thick = MathF.Min(across, s.trackThickness * unit);
        float handle = MathF.Min(across * 1.6f, s.handleSize * unit);
        // Keeps the handle within the ends of the track. With length 200, handle 20 and value 0.25
        // the centre lies at 10 + 0.25 * 180 = 55, or at 145 when reversed. Capping at half the
        // length stops the travel from going negative on a very short slider.
        float inset = MathF.Min(handle * 0.5f, length * 0.5f);
        float t = s.normalizedValue;
        // Window Y grows downward, so bottom-to-top is the reversed vertical direction.
        bool reversed = s.direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        float along = inset + (reversed ? 1f - t : t) * (length - 2f * inset);

        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var track = horizontal
            ? new Rectangle(r.X, c.Y - thick * 0.5f, r.Width, thick)
            : new Rectangle(c.X - thick * 0.5f, r.Y, thick, r.Height);
        float trackRadius = s.sprite == null ? 0f : MathF.Min(s.sprite.cornerRadius * unit, thick * 0.5f);
        Shapes.Rounded(track, trackRadius, ToColor(s.color, alpha));

        // The filled part runs from the value's low end to the handle.
        Rectangle filled;
        if (horizontal)
            filled = reversed ? new Rectangle(r.X + along, track.Y, r.Width - along, thick) : new Rectangle(r.X, track.Y, along, thick);
        else
            filled = reversed ? new Rectangle(track.X, r.Y + along, thick, r.Height - along) : new Rectangle(track.X, r.Y, thick, along);
        var fillColor = s.interactable ? s.fillColor : Multiply(s.fillColor, s.disabledColor);
        if (filled.Width > 0f && filled.Height > 0f) Shapes.Rounded(filled, trackRadius, ToColor(fillColor, alpha));

        // A handle size of zero leaves a plain track and fill, as for a progress bar.
        if (handle <= 0f) return;
        var hc = horizontal ? new Vector2(r.X + along, c.Y) : new Vector2(c.X, r.Y + along);
        var hr = new Rectangle(hc.X - handle * 0.5f, hc.Y - handle * 0.5f, handle, handle);
        float handleRadius = s.handleSprite == null ? 0f : MathF.Min(s.handleSprite.cornerRadius * unit, handle * 0.5f);
        var shadow = new Rectangle(hr.X, hr.Y + MathF.Max(1f, handle * 0.08f), hr.Width, hr.Height);
        Shapes.Rounded(shadow, handleRadius, new Color((byte)0, (byte)0, (byte)0, (byte)(70 * alpha)));
        Shapes.Rounded(hr, handleRadius, ToColor(Multiply(s.handleColor, s.StateTint()), alpha));
        if (s.state == SelectionState.Highlighted || s.state == SelectionState.Pressed)
            Shapes.RoundedBorder(new Rectangle(hr.X - 3f, hr.Y - 3f, hr.Width + 6f, hr.Height + 6f), handleRadius + 3f, MathF.Max(1f, 2f * unit),
                ToColor(s.fillColor.WithAlpha(150), alpha));
    }

    private void DrawScrollbar(UIScrollView v, float alpha)
    {
        var max = v.maxScroll;
        // Nothing to scroll means no bar, and returning here also keeps max.Y from being zero in
        // the division below.
        if (max.Y <= 0.5f || !v.vertical) return;
        var r = ToRect(v.layoutRect);
        float unit = MathF.Abs(v.layoutScale.Y);
        float viewH = r.Height;
        float contentH = viewH + max.Y * unit;
        // The thumb takes the same share of the view as the view does of the content, but at least
        // 24 units. A 300-pixel view with 600 more to scroll at scale 1 gets 300 * 300 / 900 = 100
        // pixels; at offset 300 it sits halfway along the remaining 200.
        float thumbH = MathF.Max(24f * unit, viewH * viewH / contentH);
        float y = r.Y + (viewH - thumbH) * (v.scrollOffset.Y / max.Y);
        float w = MathF.Max(2f, v.scrollbarWidth * unit);
        var thumb = new Rectangle(r.X + r.Width - w - 2f * unit, y, w, thumbH);
        Shapes.Rounded(thumb, w * 0.5f, ToColor(v.scrollbarColor, alpha));
    }

    // ---------------------------------------------------------------- helpers

    internal static Color ToColor(Color32 c, float alpha) =>
        new(c.r, c.g, c.b, (byte)Math.Clamp((int)(c.a * alpha + 0.5f), 0, 255));

    /// <summary>
    /// Channel-wise tint in which 255 is neutral. The integer division rounds down: 200 * 128 / 255
    /// gives 100.
    /// </summary>
    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.r * b.r / 255), (byte)(a.g * b.g / 255), (byte)(a.b * b.b / 255), (byte)(a.a * b.a / 255));

    private static Rectangle ToRect(UIRect r) => new(r.x, r.y, r.width, r.height);

    private static UIRect ToUIRect(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private static float HalfMin(Rectangle r) => MathF.Min(r.Width, r.Height) * 0.5f;

    /// <summary>
    /// Releases only the fonts; the textures behind sprites stay with whoever supplied them.
    /// </summary>
    public void Dispose()
    {
        regular.Dispose();
        if (!ReferenceEquals(bold, regular)) bold.Dispose();
    }
}
