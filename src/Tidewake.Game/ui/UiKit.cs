using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The few widget shapes the game's screens are built from, in the game's colours.</summary>
public static class UiKit
{
    public static readonly Color32 PanelColor = new(16, 30, 38, 228);
    public static readonly Color32 PanelEdge = new(120, 170, 180, 70);
    public static readonly Color32 HudPanelColor = new(10, 22, 30, 165);
    public static readonly Color32 ButtonColor = new(240, 196, 92);
    public static readonly Color32 ButtonTextColor = new(44, 30, 14);
    public static readonly Color32 SecondaryColor = new(255, 255, 255, 26);
    public static readonly Color32 TextColor = new(246, 242, 228);
    public static readonly Color32 MutedText = new(176, 196, 200);
    public static readonly Color32 Gold = new(255, 214, 120);
    public static readonly Color32 HealthColor = new(226, 70, 62);
    public static readonly Color32 SatietyColor = new(242, 162, 56);
    public static readonly Color32 ExpColor = new(92, 182, 248);
    public static readonly UISprite Rounded = UISprite.Rounded(10f);
    public static readonly UISprite Framed = UISprite.Rounded(14f, 1.5f, PanelEdge);
    public static readonly UISprite Pill = UISprite.Rounded(float.MaxValue);
    /// <summary>The key caps under the display's buttons: their letters 11 units tall, legible at 720 lines.</summary>
    public const float HudCapHeight = 22f;
    public static readonly UISprite SecondarySprite = UISprite.Rounded(float.MaxValue, 1.5f, new Color32(255, 255, 255, 90));

    /// <summary>A canvas on its own object under a parent object.</summary>
    public static Canvas Canvas(GameObject parent, string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var canvas = go.AddComponent(new Canvas { sortOrder = sortOrder });
        canvas.root.name = name;
        return canvas;
    }

    /// <summary>A decorative panel that does not catch the pointer.</summary>
    public static UIImage Panel(string name, Color32 color, UISprite? sprite = null) =>
        new(name, sprite ?? Rounded) { color = color, raycastTarget = false };

    /// <summary>A full-screen panel that catches the pointer, so nothing underneath can be clicked.</summary>
    public static UIImage Blocker(string name, Color32 color)
    {
        var image = new UIImage(name) { color = color, raycastTarget = true };
        image.Stretch();
        return image;
    }

    public static UIText Label(string name, string text, float size, UIAlign align = UIAlign.MiddleLeft, Color32? color = null)
    {
        return new UIText(name, text)
        {
            fontSize = size,
            alignment = align,
            color = color ?? TextColor,
            wrap = true,
            shadowOffset = new Vector2(1.5f, 1.5f),
        };
    }

    /// <summary>A label whose text follows the language: English first, then Russian.</summary>
    public static UIText Label(GameObject host, string name, string english, string russian, float size, UIAlign align = UIAlign.MiddleLeft, Color32? color = null)
    {
        var label = Label(name, english, size, align, color);
        Tr(host, label, english, russian);
        return label;
    }

    /// <summary>A label showing the text of a key of the texts file, following the language.</summary>
    public static UIText Label(GameObject host, string name, string key, float size, UIAlign align = UIAlign.MiddleLeft, Color32? color = null)
    {
        var label = Label(name, Texts.Get(key), size, align, color);
        Tr(host, label, key);
        return label;
    }

    /// <summary>Keeps a fixed text, named by its key, in the current language.</summary>
    public static Translation Tr(GameObject host, UIText text, string key) =>
        host.AddComponent(Translation.ByKey(text, key));

    /// <summary>Keeps a fixed text in the current language.</summary>
    public static Translation Tr(GameObject host, UIText text, string english, string russian) =>
        host.AddComponent(new Translation(text, english, russian));

    /// <summary>A button named after the operation it calls, with a caption.</summary>
    public static UIButton Button(string name, string caption, Action onClick, float width = 200f, float height = 52f)
    {
        // The filled button is a screen's main action: keyboard and gamepad focus start on it.
        var button = new UIButton(name, Pill) { color = ButtonColor, focusFirst = true };
        button.sizeDelta = new Vector2(width, height);
        button.OnClick(onClick);
        var label = button.Add(Label(name + " label", caption, height * 0.44f, UIAlign.MiddleCenter, ButtonTextColor));
        label.shadowOffset = Vector2.Zero;
        label.bold = true;
        label.wrap = false;
        label.Stretch();
        return button;
    }

    /// <summary>A button whose caption follows the language.</summary>
    public static UIButton Button(GameObject host, string name, string english, string russian, Action onClick, float width = 200f, float height = 52f)
    {
        var button = Button(name, english, onClick, width, height);
        Tr(host, CaptionOf(button)!, english, russian);
        return button;
    }

    /// <summary>A button whose caption is the text of a key, following the language.</summary>
    public static UIButton Button(GameObject host, string name, string key, Action onClick, float width = 200f, float height = 52f)
    {
        var button = Button(name, Texts.Get(key), onClick, width, height);
        Tr(host, CaptionOf(button)!, key);
        return button;
    }

    /// <summary>A quieter button whose caption is the text of a key.</summary>
    public static UIButton Secondary(GameObject host, string name, string key, Action onClick, float width = 200f, float height = 52f)
    {
        var button = Button(host, name, key, onClick, width, height);
        Quieten(button);
        return button;
    }

    /// <summary>A quieter button: a light outline on a faint fill, for the less important choice.</summary>
    public static UIButton Secondary(GameObject host, string name, string english, string russian, Action onClick, float width = 200f, float height = 52f)
    {
        var button = Button(host, name, english, russian, onClick, width, height);
        Quieten(button);
        return button;
    }

    private static void Quieten(UIButton button)
    {
        button.sprite = SecondarySprite;
        button.color = SecondaryColor;
        button.focusFirst = false;
        button.highlightedColor = new Color32(255, 255, 255, 255);
        var caption = CaptionOf(button)!;
        caption.color = TextColor;
        caption.bold = false;
    }

    public static UIText? CaptionOf(UIButton button) => button.Find<UIText>(button.name + " label");

    /// <summary>A bar: a dark track with a horizontal fill that grows from the left. Answers the fill.</summary>
    public static UIImage Bar(UIElement parent, string name, Color32 fill, Vector2 offset, Vector2 size)
    {
        var track = parent.Add(Panel(name + " track", new Color32(0, 0, 0, 130), Pill));
        track.Place(UIAlign.UpperLeft, offset, size);
        var bar = track.Add(new UIImage(name, Pill) { color = fill, raycastTarget = false, fillMethod = FillMethod.Horizontal, fillAmount = 1f });
        bar.Stretch(2f, 2f, 2f, 2f);
        // A soft highlight along the top of the fill gives the bar some body.
        var shine = bar.Add(Panel(name + " shine", new Color32(255, 255, 255, 40), Pill));
        shine.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0.45f));
        shine.pivot = new Vector2(0.5f, 0.5f);
        shine.sizeDelta = new Vector2(-6f, 0f);
        shine.anchoredPosition = new Vector2(0f, 1f);
        return bar;
    }

    /// <summary>
    /// A text in a fixed box that scales about its own centre (the accent of a changed number grows it
    /// in place). Answers the text; the box is its parent.
    /// </summary>
    public static UIText CenteredText(UIElement parent, string name, string text, float size, UIAlign at, Vector2 offset, Vector2 box, UIAlign align, Color32? color = null)
    {
        var holder = parent.Add(new UIElement(name + " box"));
        holder.Place(at, offset, box);
        var label = holder.Add(Label(name, text, size, align, color));
        label.wrap = false;
        label.Stretch();
        return label;
    }

    /// <summary>
    /// A key cap with the key's name, sized to its text; while a pad is in use it shows the pad's button
    /// instead (<see cref="KeyGlyph"/>). <paramref name="sameAsBefore"/>: a cap before it in its row shows the same button.
    /// </summary>
    public static UIImage KeyCap(UIElement parent, string key, UIAlign at, Vector2 offset, float height = 30f, GameObject? host = null, bool sameAsBefore = false)
    {
        float width = KeyCapWidth(key, height);
        var cap = parent.Add(new UIImage("Key " + key, UISprite.Rounded(6f, 1f, new Color32(0, 0, 0, 60))) { color = new Color32(238, 234, 222), raycastTarget = false });
        cap.Place(at, offset, new Vector2(width, height));
        var shade = cap.Add(Panel("Key shade", new Color32(0, 0, 0, 45), UISprite.Rounded(6f)));
        shade.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        shade.pivot = new Vector2(0.5f, 1f);
        shade.sizeDelta = new Vector2(0f, 4f);
        shade.anchoredPosition = Vector2.Zero;
        var label = cap.Add(Label("Key label", KeyNames.Caption(key, LocalizationManager.Language), height * 0.5f, UIAlign.MiddleCenter, new Color32(36, 40, 46)));
        // The cap follows the language and the device in use.
        if ((host ?? parent.canvas?.gameObject) is { } owner)
            owner.AddComponent(new KeyGlyph { key = key, cap = cap, label = label, height = height, sameAsBefore = sameAsBefore });
        label.bold = true;
        label.wrap = false;
        label.shadowOffset = Vector2.Zero;
        label.Stretch(0f, 0f, 0f, 3f);
        return cap;
    }

    /// <summary>The width a key cap of that text takes.</summary>
    public static float KeyCapWidth(string key, float height = 30f)
    {
        int letters = Math.Max(KeyNames.Caption(key, 0).Length, KeyNames.Caption(key, 1).Length);
        return MathF.Max(height, 14f + letters * height * 0.36f);
    }

    /// <summary>The width a key cap takes for a text as it stands.</summary>
    public static float CapWidth(string text, float height = 30f) => MathF.Max(height, 14f + text.Length * height * 0.36f);
}
