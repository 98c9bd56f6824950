using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The halos round flames: each glow is two camera-facing cards (a wide warm halo and a small pale
/// heart) added onto the picture after the opaque world and the sea. Added light cannot darken or
/// grey what lies behind, and a soft round falloff leaves no edge. The cards are depth-tested but write
/// no depth, so walls and hills hide a glow and the glow hides nothing. A glow is strong in the dark,
/// faint by day, and fades into the fog.
/// </summary>
public sealed class GlowRenderer : IDisposable
{
    /// <summary>One glow of the frame, in world units.</summary>
    public readonly record struct Card(Vector3 centre, float radius, Color32 color, float intensity, float flicker);

    /// <summary>The share of a glow that shows in full daylight.</summary>
    public const float DayShare = 0.14f;
    /// <summary>How much light the halo and the heart add at their middles, at full strength.</summary>
    private const float HaloAlpha = 0.5f, HeartAlpha = 0.28f;
    /// <summary>The heart's size against the halo's.</summary>
    private const float HeartSize = 0.3f;
    /// <summary>The heart is the glow's colour brought this far towards a pale hot yellow.</summary>
    private const float HeartPaling = 0.5f;
    private static readonly Vector3 HotYellow = new(1f, 0.93f, 0.74f);
    /// <summary>A glow this close to the eye, or closer, is not drawn: it would wash the whole view.</summary>
    public const float NearestDistance = 0.12f;
    /// <summary>The widest a glow may look, as its radius over its distance: a torch held or passed close by would else fill the view.</summary>
    public const float WidestAngle = 0.3f;
    /// <summary>How far a card is brought towards the eye, as a share of its glow's radius.</summary>
    private const float PullShare = 0.25f;

    /// <summary>Draws the glows; the benchmark turns it off to measure what they cost.</summary>
    public bool enabled = true;

    private readonly List<Glow> glows = new();
    private Card[] cards = new Card[16];
    private int count;
    private Texture2D spot;

    /// <summary>The burning glows taken by the last <see cref="Collect"/>.</summary>
    public ReadOnlySpan<Card> Cards => cards.AsSpan(0, count);

    /// <summary>Takes the world's active glows for this frame, where they stand now.</summary>
    public void Collect(World world)
    {
        glows.Clear();
        world.Registry.FindAll(glows);
        count = 0;
        for (int i = 0; i < glows.Count; i++)
        {
            var g = glows[i];
            if (!g.isActiveAndEnabled || !(g.radius > 0f) || !(g.intensity > 0f)) continue;
            var m = g.transform.localToWorldMatrix;
            var centre = Vector3.Transform(g.offset, m);
            float radius = g.radius * RenderMath.MaxScale(m);
            if (count == cards.Length) Array.Resize(ref cards, cards.Length * 2);
            cards[count++] = new Card(centre, radius, g.color, g.intensity, g.flicker);
        }
    }

    /// <summary>How much of a glow the light of the scene lets show: 1 in the dark, <see cref="DayShare"/> in full day.</summary>
    public static float LightShare(SceneLighting lighting)
    {
        var l = ParticleRenderer.LightFactor(lighting);
        float brightness = 0.3f * l.X + 0.55f * l.Y + 0.15f * l.Z;
        // Dusk already shows the flames well; the night's moonlight counts as dark.
        float day = Math.Clamp((brightness - 0.18f) / (0.75f - 0.18f), 0f, 1f);
        day = day * day * (3f - 2f * day);
        return 1f + (DayShare - 1f) * day;
    }

    /// <summary>What is left of a glow seen from <paramref name="distance"/> through the scene's fog.</summary>
    public static float FogFade(float distance, SceneLighting lighting) =>
        lighting.fogEnabled ? 1f - ParticleRenderer.FogAmount(distance, lighting.fogStart, lighting.fogEnd) : 1f;

    /// <returns>The triangles submitted.</returns>
    internal long Draw(in CameraView camera, SceneLighting lighting, float time)
    {
        if (count == 0 || !enabled) return 0;
        float share = LightShare(lighting);
        var forward = camera.Forward;
        var right = camera.Right;
        var up = camera.Up;
        long triangles = 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Additive);
        if (spot.Id == 0) spot = MakeSpot();
        Rlgl.SetTexture(spot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref cards[i];
            var toGlow = c.centre - camera.position;
            float distance = toGlow.Length();
            if (distance <= NearestDistance || Vector3.Dot(toGlow, forward) < -c.radius) continue;
            // A flame wavers as its light does (the same waves, so the pool and the halo pulse together).
            float phase = c.centre.X * 1.7f + c.centre.Z * 2.3f;
            float waver = 1f + c.flicker * (0.6f * MathF.Sin(time * 9.1f + phase) + 0.4f * MathF.Sin(time * 23.7f + phase * 1.3f));
            float strength = c.intensity * share * FogFade(distance, lighting) * waver;
            if (strength <= 0.004f) continue;
            // Brought towards the eye so the card does not cut through its own flame; only by a quarter of
            // its radius, so a torch on the far side of a wall stays behind the wall.
            float radius = MathF.Min(c.radius, distance * WidestAngle);
            var centre = c.centre - toGlow * (MathF.Min(c.radius * PullShare, distance * 0.4f) / distance);
            var color = new Vector3(c.color.r, c.color.g, c.color.b) / 255f;
            Quad(centre, right * radius, up * radius, color, strength * HaloAlpha);
            var heart = color + (HotYellow - color) * HeartPaling;
            Quad(centre, right * (radius * HeartSize), up * (radius * HeartSize), heart, strength * HeartAlpha);
            triangles += 4;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return triangles;
    }

    private static void Quad(Vector3 centre, Vector3 dr, Vector3 du, Vector3 color, float alpha)
    {
        Rlgl.Color4ub(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(alpha));
        Rlgl.TexCoord2f(0f, 1f);
        Vertex(centre - dr - du);
        Rlgl.TexCoord2f(1f, 1f);
        Vertex(centre + dr - du);
        Rlgl.TexCoord2f(1f, 0f);
        Vertex(centre + dr + du);
        Rlgl.TexCoord2f(0f, 0f);
        Vertex(centre - dr + du);
    }

    /// <summary>How much of a glow's light falls at <paramref name="r"/> (0 the middle, 1 the edge): a bright middle and a long soft tail that reaches 0 flat at the edge.</summary>
    public static float Falloff(float r)
    {
        if (r >= 1f) return 0f;
        float r2 = r * r;
        float tail = (1f - r2) * (1f - r2);
        return 0.55f * MathF.Exp(-7f * r2) * tail + 0.45f * tail;
    }

    private const int SpotSize = 64;

    private static unsafe Texture2D MakeSpot()
    {
        var pixels = (byte*)NativeMemory.Alloc(SpotSize * SpotSize * 4);
        try
        {
            for (int y = 0; y < SpotSize; y++)
            {
                for (int x = 0; x < SpotSize; x++)
                {
                    float dx = (x + 0.5f) / SpotSize * 2f - 1f, dy = (y + 0.5f) / SpotSize * 2f - 1f;
                    byte* p = pixels + (y * SpotSize + x) * 4;
                    p[0] = p[1] = p[2] = 255;
                    p[3] = ToByte(Falloff(MathF.Sqrt(dx * dx + dy * dy)));
                }
            }
            var image = new Image { Data = pixels, Width = SpotSize, Height = SpotSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            // Far glows are a few pixels across: their mipmaps keep them round and steady.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    public void Dispose()
    {
        if (spot.Id != 0) Raylib.UnloadTexture(spot);
        spot = default;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
