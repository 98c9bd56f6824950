using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Draws every particle of the scene as a camera-facing square in one batch of quads, after the
/// opaque world and the sea, with blending on and depth writes off. A particle takes the scene's
/// light (so dust does not glow at night) and fades into the fog with its distance, like the rest of
/// the world.
/// </summary>
public sealed class ParticleRenderer
{
    private readonly List<ParticleEmitter> emitters = new();
    // A soft round spot, so a particle reads as a mote rather than a square.
    private Texture2D spot;

    public int ParticleCount { get; private set; }

    public const float NearFadeStart = 0.6f;
    public const float NearFadeLength = 1.6f;

    /// <summary>Takes the active emitters of the world for this frame.</summary>
    public void Collect(World world)
    {
        emitters.Clear();
        world.Registry.FindAll(emitters);
        int n = 0;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i].isActiveAndEnabled) n += emitters[i].Count;
        ParticleCount = n;
    }

    /// <summary>The light a particle receives: the ambient fill and part of the sun.</summary>
    public static Vector3 LightFactor(SceneLighting lighting)
    {
        var a = lighting.ambientColor.ToVector4();
        var s = lighting.sunColor.ToVector4();
        float sun = MathF.Max(0f, lighting.sunIntensity) * 0.7f;
        return Vector3.Min(Vector3.One, new Vector3(a.X, a.Y, a.Z) * lighting.ambientIntensity * 0.75f + new Vector3(s.X, s.Y, s.Z) * sun);
    }

    /// <summary>How much of the fog colour covers a point at a distance: 0 before the fog starts, 1 at its end.</summary>
    public static float FogAmount(float distance, float start, float end)
    {
        if (!(end > start)) return 0f;
        return Math.Clamp((distance - start) / (end - start), 0f, 1f);
    }

    /// <returns>The triangles submitted.</returns>
    internal long Draw(in CameraView camera, SceneLighting lighting)
    {
        if (ParticleCount == 0) return 0;
        var right = camera.Right;
        var up = camera.Up;
        var light = LightFactor(lighting);
        var fog = lighting.fogColor.ToVector4();
        float fogStart = lighting.fogEnabled ? lighting.fogStart : 0f;
        float fogEnd = lighting.fogEnabled ? lighting.fogEnd : 0f;
        long triangles = 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (spot.Id == 0)
        {
            var img = Raylib.GenImageGradientRadial(32, 32, 0.1f, Color.White, new Color(255, 255, 255, 0));
            spot = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(spot, TextureFilter.Bilinear);
        }
        Rlgl.SetTexture(spot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (!em.isActiveAndEnabled) continue;
            for (int i = 0; i < em.Count; i++)
            {
                var p = em.PositionOf(i);
                var c = em.ColorOf(i).ToVector4();
                if (c.W <= 0.004f) continue;
                float distance = Vector3.Distance(p, camera.position);
                float f = FogAmount(distance, fogStart, fogEnd);
                // Motes brushing the eye would fill the screen with blurs: they fade out up close.
                float near = Math.Clamp((distance - NearFadeStart) / NearFadeLength, 0f, 1f);
                if (near <= 0f) continue;
                var lit = new Vector3(c.X, c.Y, c.Z) * light;
                var rgb = lit + (new Vector3(fog.X, fog.Y, fog.Z) - lit) * f;
                float h = em.SizeOf(i) * 0.5f;
                var dr = right * h;
                var du = up * h;
                Rlgl.Color4ub(ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(c.W * (1f - f) * near));
                Rlgl.TexCoord2f(0f, 1f);
                Vertex(p - dr - du);
                Rlgl.TexCoord2f(1f, 1f);
                Vertex(p + dr - du);
                Rlgl.TexCoord2f(1f, 0f);
                Vertex(p + dr + du);
                Rlgl.TexCoord2f(0f, 0f);
                Vertex(p - dr + du);
                triangles += 2;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return triangles;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
