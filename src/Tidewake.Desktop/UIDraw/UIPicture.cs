using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// Keeps the interface in a picture of the window's size and lays only the parts of it that hold
/// something over the scene each frame. The picture holds premultiplied colour, so laying it over the
/// scene gives the same pixels as drawing the interface there. What changed since the last frame (see
/// <see cref="UISignature"/>) is drawn again, and only where it was and is: a marker turning at the edge
/// of the view redraws its own corner, not the window. Plain colour washes over the whole window at
/// the bottom of the interface (the red flash of a bite) are left out of the picture and drawn under
/// it every frame, so their fading redraws nothing.
/// </summary>
public sealed class UIPicture : IDisposable
{
    private const int Blend = 0x8006, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1;
    /// <summary>Past this many separate parts, the picture is laid (or redrawn) as one rectangle around them all.</summary>
    private const int MaxRegions = 24;
    private const int MaxDirty = 4;
    /// <summary>A redraw touching more than this share of the window redraws all of it.</summary>
    private const float MostOfTheWindow = 0.5f;

    private readonly UISignature signature = new();
    private readonly List<Rectangle> regions = new();
    // Per part of the signature as last drawn: where it may have drawn (empty for parts that draw
    // nothing of their own) and whether it is a wash drawn under the picture.
    private readonly List<Rectangle> extents = new();
    private readonly List<bool> washes = new();
    private readonly HashSet<UIElement> drawn = new();
    private readonly Predicate<UIElement> isDrawn;
    private readonly List<(UIElement element, float alpha)> washList = new();
    private readonly List<Rectangle> dirty = new();
    private readonly List<bool> nowWashes = new();
    private RenderTexture2D target;
    private bool valid;

    public UIPicture() => isDrawn = drawn.Contains;

    /// <summary>Times the picture was drawn again, whole or in part, for the benchmark.</summary>
    public int Redraws { get; private set; }
    /// <summary>Of <see cref="Redraws"/>, those that drew only part of the window.</summary>
    public int PartRedraws { get; private set; }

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
        signature.Of(ui, painter.sprites, w, h);
        var parts = signature.Parts;
        FindWashes(parts, w, h);
        bool whole = !valid, changed = false;
        if (!whole)
        {
            if (!signature.SameElements) whole = !FindDirtyAcross(painter, parts, w, h, out changed);
            else if (!SameWashes()) whole = true;
            else changed = FindDirty(painter, parts, w, h);
        }
        if (!whole && changed && Area(dirty) > MostOfTheWindow * w * h) whole = true;
        if (whole)
        {
            Redraw(painter, ui, w, h, parts);
            valid = true;
        }
        else if (changed) RedrawParts(painter, ui, w, h, parts);
        DrawWashes(painter);
        Lay(h);
    }

    /// <summary>The leading parts that are plain colour over the whole window, before anything else draws.</summary>
    private void FindWashes(IReadOnlyList<UISignature.Part> parts, int w, int h)
    {
        nowWashes.Clear();
        washList.Clear();
        bool leading = true;
        for (int i = 0; i < parts.Count; i++)
        {
            var e = parts[i].element;
            bool wash = false;
            if (leading && Draws(e))
            {
                wash = IsWash(e, w, h);
                leading = wash;
                if (wash) washList.Add((e, OpacityOf(e)));
            }
            nowWashes.Add(wash);
        }
    }

    private static bool IsWash(UIElement e, int w, int h)
    {
        if (e.GetType() != typeof(UIImage) || e.childCount != 0 || e.layoutRotation != 0f) return false;
        var img = (UIImage)e;
        if (img.sprite != null || img.fillMethod != FillMethod.None) return false;
        var r = e.layoutRect;
        return r.x <= 0f && r.y <= 0f && r.xMax >= w && r.yMax >= h;
    }

    private static float OpacityOf(UIElement e)
    {
        float a = 1f;
        for (var p = e; p != null; p = p.parent) a *= Math.Clamp(p.alpha, 0f, 1f);
        return a;
    }

    private bool SameWashes()
    {
        if (washes.Count != nowWashes.Count) return false;
        for (int i = 0; i < washes.Count; i++) if (washes[i] != nowWashes[i]) return false;
        return true;
    }

    private void DrawWashes(UIPainter painter)
    {
        for (int i = 0; i < washList.Count; i++) painter.DrawAlone(washList[i].element, washList[i].alpha);
    }

    private static bool Draws(UIElement e) => e is UIImage or UIText or UIScrollView;

    /// <summary>Where the changed parts were and are now; false when nothing of the picture changed.</summary>
    private bool FindDirty(UIPainter painter, IReadOnlyList<UISignature.Part> parts, int w, int h)
    {
        dirty.Clear();
        for (int i = 0; i < parts.Count; i++)
        {
            if (!signature.Changed(i) || nowWashes[i]) continue;
            var now = Extent(painter, parts[i].element, w, h);
            AddMerged(dirty, extents[i], w, h, MaxDirty);
            AddMerged(dirty, now, w, h, MaxDirty);
            extents[i] = now;
        }
        return dirty.Count > 0;
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.Width > 0f && a.Height > 0f && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private readonly Dictionary<UIElement, int> lastIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<bool> seen = new();
    private readonly List<Rectangle> nowExtents = new();

    /// <summary>
    /// Where the parts differ when elements came or went: a new element's place, a gone one's, and both
    /// places of one that changed. False when the elements that stayed were reordered or turned into or
    /// out of a wash: then only a whole redraw is sure to be right.
    /// </summary>
    private bool FindDirtyAcross(UIPainter painter, IReadOnlyList<UISignature.Part> parts, int w, int h, out bool changed)
    {
        changed = true;
        var before = signature.PreviousParts;
        if (before.Count != extents.Count) return false;
        dirty.Clear();
        lastIndex.Clear();
        seen.Clear();
        for (int i = 0; i < before.Count; i++)
        {
            lastIndex[before[i].element] = i;
            seen.Add(false);
        }
        nowExtents.Clear();
        int previousAt = -1;
        for (int j = 0; j < parts.Count; j++)
        {
            if (!lastIndex.TryGetValue(parts[j].element, out int i))
            {
                var fresh = nowWashes[j] ? default : Extent(painter, parts[j].element, w, h);
                if (nowWashes[j]) return false;
                AddMerged(dirty, fresh, w, h, MaxDirty);
                nowExtents.Add(fresh);
                continue;
            }
            if (i < previousAt || washes[i] != nowWashes[j]) return false;
            previousAt = i;
            seen[i] = true;
            if (parts[j].own == before[i].own || nowWashes[j])
            {
                nowExtents.Add(extents[i]);
                continue;
            }
            var now = Extent(painter, parts[j].element, w, h);
            AddMerged(dirty, extents[i], w, h, MaxDirty);
            AddMerged(dirty, now, w, h, MaxDirty);
            nowExtents.Add(now);
        }
        for (int i = 0; i < before.Count; i++)
        {
            if (seen[i]) continue;
            if (washes[i]) return false;
            AddMerged(dirty, extents[i], w, h, MaxDirty);
        }
        extents.Clear();
        extents.AddRange(nowExtents);
        washes.Clear();
        washes.AddRange(nowWashes);
        changed = dirty.Count > 0;
        return true;
    }

    private static float Area(List<Rectangle> rects)
    {
        float a = 0f;
        foreach (var r in rects) a += r.Width * r.Height;
        return a;
    }

    private void Redraw(UIPainter painter, UISystem ui, int w, int h, IReadOnlyList<UISignature.Part> parts)
    {
        Raylib.BeginTextureMode(target);
        try
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            drawn.Clear();
            for (int i = 0; i < parts.Count; i++) if (!nowWashes[i]) drawn.Add(parts[i].element);
            Paint(painter, ui, null);
        }
        finally
        {
            Raylib.EndTextureMode();
        }
        extents.Clear();
        washes.Clear();
        for (int i = 0; i < parts.Count; i++)
        {
            extents.Add(nowWashes[i] ? default : Extent(painter, parts[i].element, w, h));
            washes.Add(nowWashes[i]);
        }
        Collect(w, h);
        Redraws++;
    }

    private void RedrawParts(UIPainter painter, UISystem ui, int w, int h, IReadOnlyList<UISignature.Part> parts)
    {
        Raylib.BeginTextureMode(target);
        try
        {
            foreach (var r in dirty)
            {
                // Cleared and drawn again inside the rectangle only; what lies around it stays as drawn.
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                Raylib.EndScissorMode();
                // Only what reaches into the rectangle is drawn (the rest would be cut away anyway).
                drawn.Clear();
                for (int i = 0; i < parts.Count; i++)
                    if (!nowWashes[i] && Overlap(extents[i], r)) drawn.Add(parts[i].element);
                Paint(painter, ui, new UIRect(r.X, r.Y, r.Width, r.Height));
            }
        }
        finally
        {
            Raylib.EndTextureMode();
        }
        Collect(w, h);
        Redraws++;
        PartRedraws++;
    }

    private void Paint(UIPainter painter, UISystem ui, UIRect? region)
    {
        // Colour blends as on the window; coverage adds up, so the picture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Blend, Blend);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.Draw(ui, region, isDrawn);
        Raylib.EndBlendMode();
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

    /// <summary>The parts of the picture that hold something: every drawing element's extent, overlapping ones joined.</summary>
    private void Collect(int w, int h)
    {
        regions.Clear();
        foreach (var r in extents) AddMerged(regions, r, w, h, MaxRegions);
    }

    /// <summary>Where an element may have drawn: its bounds, with room for rings, outlines and texts running over.</summary>
    private static Rectangle Extent(UIPainter painter, UIElement e, int w, int h)
    {
        if (!Draws(e)) return default;
        var scale = e.layoutScale;
        var b = e.layoutBounds;
        float unit = MathF.Max(1f, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        float padX = 8f * unit, padY = 8f * unit;
        if (e is UIText t && !string.IsNullOrEmpty(t.text))
        {
            var size = painter.MeasureText(t.text, t.fontSize * scale.Y, t.bold, t.wrap ? e.layoutRect.width + 0.5f : float.PositiveInfinity, t.lineSpacing);
            padX += MathF.Max(0f, size.X - b.width) + MathF.Abs(t.shadowOffset.X * unit) + t.outlineWidth * unit;
            padY += MathF.Max(0f, size.Y - b.height) + MathF.Abs(t.shadowOffset.Y * unit) + t.outlineWidth * unit;
        }
        return Snap(b.x - padX, b.y - padY, b.x + b.width + padX, b.y + b.height + padY, w, h);
    }

    /// <summary>Adds a rectangle to a list of rectangles that never overlap, joining any it meets; past <paramref name="most"/>, all become one.</summary>
    private static void AddMerged(List<Rectangle> list, Rectangle r, int w, int h, int most)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        // Parts must not overlap, or the overlap would be laid twice: overlapping ones become one.
        for (int i = 0; i < list.Count; i++)
        {
            var q = list[i];
            if (r.X < q.X + q.Width && q.X < r.X + r.Width && r.Y < q.Y + q.Height && q.Y < r.Y + r.Height)
            {
                list.RemoveAt(i);
                r = Snap(MathF.Min(r.X, q.X), MathF.Min(r.Y, q.Y), MathF.Max(r.X + r.Width, q.X + q.Width), MathF.Max(r.Y + r.Height, q.Y + q.Height), w, h);
                i = -1;
            }
        }
        list.Add(r);
        if (list.Count > most)
        {
            float ax = float.MaxValue, ay = float.MaxValue, bx = float.MinValue, by = float.MinValue;
            foreach (var q in list)
            {
                ax = MathF.Min(ax, q.X);
                ay = MathF.Min(ay, q.Y);
                bx = MathF.Max(bx, q.X + q.Width);
                by = MathF.Max(by, q.Y + q.Height);
            }
            list.Clear();
            list.Add(Snap(ax, ay, bx, by, w, h));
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
