using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The glare of the sun when it is in view: a soft glow on the sun and a string of faint rings on
/// the line from the sun through the middle of the screen, added over the world before the interface.
/// Its strength is the flare's brightness (the clock dims it with the day and the weather; at or
/// below 0 there is none), faded out as the sun nears the screen's edge, and nothing shows while
/// the ground or a tree stands between the eye and the sun.
/// </summary>
public sealed class LensFlareRenderer
{
    public readonly record struct Spot(Vector2 centre, float radius, Color32 color);

    /// <summary>Where along the sun-to-centre line the rings sit (0 the sun, 1 the centre, 2 the mirror point), their size and tint.</summary>
    private static readonly (float t, float size, Color32 color)[] Rings =
    {
        (0.45f, 0.05f, new Color32(255, 230, 170, 70)),
        (0.8f, 0.025f, new Color32(200, 255, 220, 80)),
        (1.25f, 0.08f, new Color32(170, 200, 255, 46)),
        (1.6f, 0.035f, new Color32(255, 190, 150, 60)),
        (1.95f, 0.12f, new Color32(190, 170, 255, 30)),
    };

    private Texture2D spot;
    private readonly List<Spot> spots = new();

    /// <summary>
    /// The flare's spots for a sun at a screen point; empty when the flare is dark. The glow comes
    /// first, then the rings.
    /// </summary>
    public static void Layout(Vector2 sun, Vector2 screen, float brightness, List<Spot> into)
    {
        into.Clear();
        float strength = Math.Clamp(brightness, 0f, 1f) * EdgeFade(sun, screen);
        if (strength <= 0.01f) return;
        var centre = screen * 0.5f;
        float scale = MathF.Min(screen.X, screen.Y);
        into.Add(new Spot(sun, scale * 0.32f, new Color32(255, 244, 214, (byte)(150 * strength))));
        foreach (var (t, size, color) in Rings)
        {
            var at = sun + (centre - sun) * t;
            into.Add(new Spot(at, scale * size, color.WithAlpha((byte)(color.a * strength))));
        }
    }

    /// <summary>1 with the sun well inside the screen, falling to 0 a little beyond its edge.</summary>
    public static float EdgeFade(Vector2 sun, Vector2 screen)
    {
        float margin = MathF.Min(screen.X, screen.Y) * 0.15f;
        float outside = MathF.Max(MathF.Max(-sun.X, sun.X - screen.X), MathF.Max(-sun.Y, sun.Y - screen.Y));
        return Math.Clamp(1f - (outside + margin) / (2f * margin), 0f, 1f);
    }

    /// <summary>Draws the flare of the scene's sun, when it has one and the sun is in view.</summary>
    public void Draw(World world, in CameraView camera, int width, int height)
    {
        var sun = world.Render.sun;
        if (sun == null || !sun.isActiveAndEnabled) return;
        var flare = sun.GetComponent<LensFlare>();
        if (flare == null || !flare.enabled || flare.brightness <= 0f) return;
        var toSun = -Vector3.Normalize(sun.transform.forward);
        if (Vector3.Dot(toSun, camera.Forward) <= 0.05f) return;
        // The ground or a tree between the eye and the sun hides it.
        if (world.Physics.Raycast(camera.position, toSun, out _, 600f)) return;

        var view = camera.ViewMatrix();
        var proj = camera.ProjectionMatrix(width / (float)Math.Max(1, height));
        var clip = Vector4.Transform(new Vector4(camera.position + toSun * 100f, 1f), view * proj);
        if (clip.W <= 0f) return;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var screen = new Vector2(width, height);
        var at = new Vector2((ndc.X * 0.5f + 0.5f) * width, (1f - (ndc.Y * 0.5f + 0.5f)) * height);
        Layout(at, screen, flare.brightness, spots);
        if (spots.Count == 0) return;

        if (spot.Id == 0)
        {
            var img = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
            spot = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(spot, TextureFilter.Bilinear);
        }
        Raylib.BeginBlendMode(BlendMode.Additive);
        var src = new Rectangle(0, 0, spot.Width, spot.Height);
        foreach (var s in spots)
        {
            var dst = new Rectangle(s.centre.X - s.radius, s.centre.Y - s.radius, s.radius * 2f, s.radius * 2f);
            Raylib.DrawTexturePro(spot, src, dst, Vector2.Zero, 0f, new Color(s.color.r, s.color.g, s.color.b, s.color.a));
        }
        Raylib.EndBlendMode();
    }
}
