using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The few widget shapes the game's screens are built from, in the game's colours.</summary>
public static class UiKit
{
    public static readonly Color32 PanelColor = new(18, 32, 40, 215);
    public static readonly Color32 ButtonColor = new(236, 196, 96);
    public static readonly Color32 ButtonTextColor = new(40, 30, 18);
    public static readonly Color32 TextColor = new(246, 242, 228);
    public static readonly UISprite Rounded = UISprite.Rounded(10f);
    public static readonly UISprite Pill = UISprite.Rounded(float.MaxValue);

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

    /// <summary>A button named after the operation it calls, with a caption.</summary>
    public static UIButton Button(string name, string caption, Action onClick, float width = 200f, float height = 52f)
    {
        var button = new UIButton(name, Pill) { color = ButtonColor };
        button.sizeDelta = new Vector2(width, height);
        button.OnClick(onClick);
        var label = button.Add(Label(name + " label", caption, 24f, UIAlign.MiddleCenter, ButtonTextColor));
        label.shadowOffset = Vector2.Zero;
        label.bold = true;
        label.Stretch();
        return button;
    }

    /// <summary>A bar: a dark track with a horizontal fill that grows from the left. Answers the fill.</summary>
    public static UIImage Bar(UIElement parent, string name, Color32 fill, Vector2 offset, Vector2 size)
    {
        var track = parent.Add(Panel(name + " track", new Color32(0, 0, 0, 150), Pill));
        track.Place(UIAlign.UpperLeft, offset, size);
        var bar = track.Add(new UIImage(name, Pill) { color = fill, raycastTarget = false, fillMethod = FillMethod.Horizontal, fillAmount = 1f });
        bar.Stretch(2f, 2f, 2f, 2f);
        return bar;
    }
}
