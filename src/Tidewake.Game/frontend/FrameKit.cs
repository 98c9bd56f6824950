using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The menu's and the overlays' widgets, with their texts taken from the text table by key.</summary>
public static class FrameKit
{
    /// <summary>A card that hides what is behind it entirely.</summary>
    public static readonly Color32 CardColor = new(16, 30, 38, 255);
    public static readonly Color32 Shade = new(4, 12, 18, 190);

    public static UIText Label(GameObject host, string name, string key, float size, UIAlign align = UIAlign.MiddleLeft, Color32? color = null)
        => UiKit.Label(host, name, key, size, align, color);

    public static UIButton Button(GameObject host, string name, string key, Action onClick, float width = 240f, float height = 52f)
        => UiKit.Button(host, name, key, onClick, width, height);

    public static UIButton Secondary(GameObject host, string name, string key, Action onClick, float width = 240f, float height = 52f)
        => UiKit.Secondary(host, name, key, onClick, width, height);

    /// <summary>An opaque framed card in the middle of a canvas.</summary>
    public static UIImage Card(Canvas canvas, string name, Vector2 size)
    {
        var card = canvas.Add(new UIImage(name, UiKit.Framed) { color = CardColor, raycastTarget = true });
        card.Place(UIAlign.MiddleCenter, Vector2.Zero, size);
        return card;
    }

    /// <summary>A pop-in for an element, played when its screen opens.</summary>
    public static TweenUI Pop(GameObject host, UIElement element, float delay) => host.AddComponent(new TweenUI(element, delay));

    /// <summary>The caption of a button, to change its text at run time.</summary>
    public static void SetCaption(UIButton button, string text)
    {
        var caption = UiKit.CaptionOf(button);
        if (caption != null) caption.text = text;
    }
}
