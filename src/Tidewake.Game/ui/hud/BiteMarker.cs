using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A red mark on the edge of the view toward the creature that bit last, for a moment after the bite:
/// straight up for a bite from ahead, at the bottom for one from behind, on the sides for the rest.
/// It draws over the game display and fades out.
/// </summary>
public sealed class BiteMarker : Component
{
    /// <summary>How long the mark stays after a bite, in game seconds; it fades over the last half.</summary>
    public const float ShowSeconds = 1.6f;

    public UIElement? mark;
    public UIImage? glow;
    public UIImage? core;

    /// <summary>The angle of the mark, in degrees clockwise from straight ahead, while it shows.</summary>
    public float angle { get; private set; }

    public static BiteMarker Build(GameObject root)
    {
        var go = new GameObject("BiteMarker");
        go.transform.SetParent(root.transform, false);
        var canvas = UiKit.Canvas(go, "BiteMarkerCanvas", 1);
        var marker = go.AddComponent(new BiteMarker());
        var mark = canvas.Add(new UIElement("BiteMark"));
        mark.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(170, 40));
        marker.glow = mark.Add(new UIImage("BiteMark glow", UISprite.Rounded(20f)) { color = new Color32(255, 30, 20, 110), raycastTarget = false });
        marker.glow.Stretch();
        marker.core = mark.Add(new UIImage("BiteMark core", UISprite.Rounded(8f)) { color = new Color32(255, 70, 50, 240), raycastTarget = false });
        marker.core.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(140, 16));
        mark.SetActive(false);
        marker.mark = mark;
        return marker;
    }

    protected override void OnFrame()
    {
        if (mark == null) return;
        var player = GameManager.Instance?.player;
        var cam = world.MainCamera;
        double ago = player != null ? world.Time.time - player.lastBiteTime : double.PositiveInfinity;
        bool show = cam != null && ago >= 0 && ago < ShowSeconds && player!.hp > 0f;
        if (mark.activeSelf != show) mark.SetActive(show);
        if (!show) return;
        angle = AngleTo(cam!.transform.forward, player!.transform.position, player.lastBiteFrom);
        var size = mark.canvas?.size ?? new Vector2(1280, 720);
        float rad = angle * MathUtil.Deg2Rad;
        // On an ellipse a little inside the edges of the view, turned along it.
        mark.anchoredPosition = new Vector2(MathF.Sin(rad) * size.X * 0.4f, -MathF.Cos(rad) * size.Y * 0.38f);
        mark.rotation = angle;
        mark.alpha = (float)Math.Clamp((ShowSeconds - ago) / (ShowSeconds * 0.5), 0.0, 1.0);
    }

    /// <summary>Degrees clockwise (seen from above) from the view's heading to the direction of the source, in (-180, 180].</summary>
    public static float AngleTo(Vector3 forward, Vector3 from, Vector3 source)
    {
        var d = source - from;
        float heading = MathF.Atan2(forward.X, forward.Z);
        float toward = MathF.Atan2(d.X, d.Z);
        float a = (toward - heading) * MathUtil.Rad2Deg;
        while (a > 180f) a -= 360f;
        while (a <= -180f) a += 360f;
        return a;
    }
}
