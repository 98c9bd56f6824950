using System.Numerics;
using System.Runtime.CompilerServices;
using Tidewake.Engine;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// A number that changes whenever anything the painter would draw changes: which elements show, where,
/// how faded, their colours, pictures, fills, texts and states. It walks the tree as the painter does
/// and reads the same fields, so an interface standing still costs a walk instead of a drawing. Fills
/// count in quarter pixels, so a bar draining slower than that is not drawn again every frame.
/// </summary>
public sealed class UISignature
{
    private ulong h;
    private ISpriteResolver? sprites;
    private List<Part> parts = new(), previous = new();

    /// <summary>A shown element and the number of what it alone draws (its children aside).</summary>
    public readonly record struct Part(UIElement element, ulong own);

    /// <summary>The shown elements of the last walk, in drawing order.</summary>
    public IReadOnlyList<Part> Parts => parts;
    /// <summary>The shown elements of the walk before it.</summary>
    public IReadOnlyList<Part> PreviousParts => previous;

    /// <summary>
    /// Whether the last walk met the same elements in the same order as the one before: then only the
    /// parts whose own numbers differ (<see cref="Changed"/>) draw differently.
    /// </summary>
    public bool SameElements { get; private set; }

    /// <summary>Whether a part of the last walk draws differently from the one before; only when <see cref="SameElements"/>.</summary>
    public bool Changed(int index) => parts[index].own != previous[index].own;

    public ulong Of(UISystem ui, ISpriteResolver? resolver, int width, int height)
    {
        sprites = resolver;
        (previous, parts) = (parts, previous);
        parts.Clear();
        h = Seed;
        Mix(width);
        Mix(height);
        var canvases = ui.Canvases;
        Mix(canvases.Count);
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].root, 1f);
        sprites = null;
        SameElements = parts.Count == previous.Count;
        for (int i = 0; SameElements && i < parts.Count; i++) SameElements = ReferenceEquals(parts[i].element, previous[i].element);
        return h;
    }

    private const ulong Seed = 14695981039346656037UL;

    private void Walk(UIElement e, float parentAlpha)
    {
        if (!e.activeSelf) return;
        var scale = e.layoutScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        float alpha = parentAlpha * Math.Clamp(e.alpha, 0f, 1f);
        if (alpha <= 0.002f) return;
        // The element's own fields make its own number, which then goes into the whole.
        ulong whole = h;
        h = Seed;
        Mix(RuntimeHelpers.GetHashCode(e));
        Mix(e.layoutRect);
        Mix(e.layoutBounds);
        Mix(scale);
        Mix(e.layoutRotation);
        if (e.layoutRotation != 0f) Mix(e.layoutPivot);
        Mix((int)(alpha * 1020f));
        switch (e)
        {
            case UISlider s:
                Image(s);
                Mix(s.normalizedValue);
                Mix((int)s.direction);
                Mix(s.trackThickness);
                Mix(s.handleSize);
                Mix(s.handleColor);
                Mix(s.fillColor);
                Mix(s.disabledColor);
                Mix(s.interactable ? 1 : 0);
                Mix((int)s.state);
                Mix(s.StateTint());
                Sprite(s.handleSprite);
                break;
            case UIButton b:
                Image(b);
                Mix(b.StateTint());
                Sprite(b.currentSprite);
                Mix(b.isFocused ? 1 : 0);
                // A field being typed into blinks its caret, so the picture changes with the blink.
                if (b is UITextField { isEditing: true }) Mix(UIPainter.CaretOn ? 3 : 2);
                break;
            case UIImage img:
                Image(img);
                break;
            case UIText t:
                Mix(t.text?.GetHashCode() ?? 0);
                Mix(t.fontSize);
                Mix(t.color);
                Mix((int)t.alignment);
                Mix((t.wrap ? 1 : 0) | (t.bold ? 2 : 0) | (t.richText ? 4 : 0));
                Mix(t.lineSpacing);
                Mix(t.outlineWidth);
                Mix(t.outlineColor);
                Mix(t.shadowOffset);
                Mix(t.shadowColor);
                break;
        }
        if (e is UIScrollView view)
        {
            Mix(view.scrollOffset);
            Mix(view.maxScroll);
            Mix((view.showScrollbar ? 1 : 0) | (view.vertical ? 2 : 0));
            Mix(view.scrollbarWidth);
            Mix(view.scrollbarColor);
        }
        Mix(e.childCount);
        ulong own = h;
        parts.Add(new Part(e, own));
        h = whole;
        Mix(own);
        for (int i = 0; i < e.childCount; i++) Walk(e.GetChild(i), alpha);
    }

    private void Image(UIImage img)
    {
        Mix(img.color);
        Sprite(img.sprite);
        Mix((int)img.fillMethod);
        if (img.fillMethod != FillMethod.None)
        {
            var r = img.layoutRect;
            float span = img.fillMethod == FillMethod.Radial360 ? 1440f : MathF.Max(MathF.Abs(r.width), MathF.Abs(r.height)) * 4f;
            Mix((int)MathF.Round(img.fillAmount * span));
            Mix(img.fillOrigin | (img.fillClockwise ? 16 : 0));
        }
        Mix(img.preserveAspect ? 1 : 0);
    }

    private void Sprite(UISprite? s)
    {
        if (s == null)
        {
            Mix(0);
            return;
        }
        Mix(RuntimeHelpers.GetHashCode(s));
        // A picture that comes in later (an icon rendered after its screen opened) changes the drawing too.
        if (s.texture != null && sprites != null)
            Mix(sprites.TryResolve(s.texture, out var tex, out var src) ? (int)tex.Id ^ (int)(src.Width * 7f) ^ (int)(src.Height * 131f) : -1);
    }

    private void Mix(UIRect r)
    {
        Mix(r.x);
        Mix(r.y);
        Mix(r.width);
        Mix(r.height);
    }

    private void Mix(Vector2 v)
    {
        Mix(v.X);
        Mix(v.Y);
    }

    private void Mix(Color32 c) => Mix(c.r | c.g << 8 | c.b << 16 | c.a << 24);

    private void Mix(float f) => Mix(BitConverter.SingleToInt32Bits(f));

    private void Mix(ulong v)
    {
        Mix((int)v);
        Mix((int)(v >> 32));
    }

    private void Mix(int v) => h = (h ^ (uint)v) * 1099511628211UL;
}
