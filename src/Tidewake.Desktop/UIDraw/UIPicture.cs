using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// Keeps the interface in a picture of the window's size, drawn again only when its
/// <see cref="UISignature"/> changes; every frame lays only the parts of the picture that hold
/// something over the scene. The picture holds premultiplied colour, so laying it over the scene gives
/// the same pixels as drawing the interface there.
/// </summary>
public sealed class UIPicture : IDisposable
{
    private const int Blend = 0x8006, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1;
    /// <summary>Past this many separate parts, the picture is laid as one rectangle around them all.</summary>
    private const int MaxRegions = 24;

    private readonly UISignature signature = new();
    private readonly List<Rectangle> regions = new();
    private RenderTexture2D target;
    private ulong drawn;
    private bool valid;

    /// <summary>Times the picture was drawn again, for the benchmark.</summary>
    public int Redraws { get; private set; }

    public void Draw(UIPainter painter, UISystem ui)
    {
        ui.UpdateLayout();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Rendering.RenderTargets.LoadColorOnly(w, h);
            valid = false;
        }
        ulong now = signature.Of(ui, painter.sprites, w, h);
        if (!valid || now != drawn)
        {
            Redraw(painter, ui, w, h);
            drawn = now;
            valid = true;
            Redraws++;
        }
        Lay(h);
    }

    private void Redraw(UIPainter painter, UISystem ui, int w, int h)
    {
        Raylib.BeginTextureMode(target);
        try
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            // Colour blends as on the window; coverage adds up, so the picture holds premultiplied colour.
            Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Blend, Blend);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            painter.Draw(ui);
            Raylib.EndBlendMode();
        }
        finally
        {
            Raylib.EndTextureMode();
        }
        regions.Clear();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++) Collect(painter, canvases[i].root, 1f, w, h);
    }

    /// <summary>Lays the picture's parts over what is drawn so far.</summary>
    private void Lay(int h)
    {
        if (regions.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var tex = target.Texture;
        for (int i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            // The picture is stored bottom-up.
            var src = new Rectangle(r.X, h - r.Y - r.Height, r.Width, -r.Height);
            Raylib.DrawTexturePro(tex, src, r, Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>Notes where each shown element may have drawn: its bounds, with room for rings, outlines and texts running over.</summary>
    private void Collect(UIPainter painter, UIElement e, float parentAlpha, int w, int h)
    {
        if (!e.activeSelf) return;
        var scale = e.layoutScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        float alpha = parentAlpha * Math.Clamp(e.alpha, 0f, 1f);
        if (alpha <= 0.002f) return;
        if (e is UIImage or UIText or UIScrollView)
        {
            var b = e.layoutBounds;
            float unit = MathF.Max(1f, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
            float padX = 8f * unit, padY = 8f * unit;
            if (e is UIText t && !string.IsNullOrEmpty(t.text))
            {
                var size = painter.MeasureText(t.text, t.fontSize * scale.Y, t.bold, t.wrap ? e.layoutRect.width + 0.5f : float.PositiveInfinity, t.lineSpacing);
                padX += MathF.Max(0f, size.X - b.width) + MathF.Abs(t.shadowOffset.X * unit) + t.outlineWidth * unit;
                padY += MathF.Max(0f, size.Y - b.height) + MathF.Abs(t.shadowOffset.Y * unit) + t.outlineWidth * unit;
            }
            Add(b.x - padX, b.y - padY, b.x + b.width + padX, b.y + b.height + padY, w, h);
        }
        for (int i = 0; i < e.childCount; i++) Collect(painter, e.GetChild(i), alpha, w, h);
    }

    private void Add(float x0, float y0, float x1, float y1, int w, int h)
    {
        var r = Snap(x0, y0, x1, y1, w, h);
        if (r.Width <= 0f || r.Height <= 0f) return;
        // Parts must not overlap, or the overlap would be laid twice: overlapping ones become one.
        for (int i = 0; i < regions.Count; i++)
        {
            var q = regions[i];
            if (r.X < q.X + q.Width && q.X < r.X + r.Width && r.Y < q.Y + q.Height && q.Y < r.Y + r.Height)
            {
                regions.RemoveAt(i);
                r = Snap(MathF.Min(r.X, q.X), MathF.Min(r.Y, q.Y), MathF.Max(r.X + r.Width, q.X + q.Width), MathF.Max(r.Y + r.Height, q.Y + q.Height), w, h);
                i = -1;
            }
        }
        regions.Add(r);
        if (regions.Count > MaxRegions)
        {
            float ax = float.MaxValue, ay = float.MaxValue, bx = float.MinValue, by = float.MinValue;
            foreach (var q in regions)
            {
                ax = MathF.Min(ax, q.X);
                ay = MathF.Min(ay, q.Y);
                bx = MathF.Max(bx, q.X + q.Width);
                by = MathF.Max(by, q.Y + q.Height);
            }
            regions.Clear();
            regions.Add(Snap(ax, ay, bx, by, w, h));
        }
    }

    /// <summary>Whole pixels inside the window, so a part is copied texel for texel.</summary>
    private static Rectangle Snap(float x0, float y0, float x1, float y1, int w, int h)
    {
        float ax = Math.Clamp(MathF.Floor(x0), 0f, w), ay = Math.Clamp(MathF.Floor(y0), 0f, h);
        float bx = Math.Clamp(MathF.Ceiling(x1), 0f, w), by = Math.Clamp(MathF.Ceiling(y1), 0f, h);
        return new Rectangle(ax, ay, bx - ax, by - ay);
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
