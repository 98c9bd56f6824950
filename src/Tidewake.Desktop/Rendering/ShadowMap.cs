using System.Numerics;
using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// A depth texture seen from the sun, covering a square around the camera (a little ahead of it, where
/// the player looks). The square moves in whole texels so shadow edges stay still as the camera walks.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private uint framebuffer;
    private Texture2D depth;

    public int Size { get; }
    public float Radius { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public Vector3 LightPosition { get; private set; }
    /// <summary>The middle of the covered square, where the camera looks.</summary>
    public Vector3 Centre { get; private set; }
    public Texture2D DepthTexture => depth;
    /// <summary>x: texel size in uv, y: map size, z: depth bias, w: normal offset in world units.</summary>
    public Vector4 Params { get; private set; }

    public ShadowMap(int size)
    {
        Size = size;
        var bound = RenderTargets.Hold();
        framebuffer = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTextureDepth(size, size, false);
        depth = new Texture2D { Id = tex, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        bound.Restore();
        if (!complete) throw new InvalidOperationException("The shadow map framebuffer is incomplete on this driver.");
        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    /// <summary>Aims the map: a square of <paramref name="radius"/> around a point ahead of the camera.</summary>
    public void Fit(Vector3 cameraPosition, Vector3 cameraForward, Vector3 lightDir, float radius)
    {
        Radius = radius;
        var flat = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var centre = cameraPosition + flat * (radius * 0.45f);

        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, lightDir));
        var trueUp = Vector3.Cross(lightDir, right);
        float texel = 2f * radius / Size;
        float x = Vector3.Dot(centre, right), y = Vector3.Dot(centre, trueUp);
        centre += right * (MathF.Round(x / texel) * texel - x) + trueUp * (MathF.Round(y / texel) * texel - y);

        Centre = centre;
        const float back = 160f;
        LightPosition = centre - lightDir * back;
        var view = RenderMath.View(LightPosition, lightDir, trueUp);
        float depthRange = back * 2f;
        var proj = RenderMath.Orthographic(-radius, radius, -radius, radius, 1f, depthRange);
        ViewProjection = view * proj;
        // Depth bias in the map's 0..1 depth, plus a push along the normal of about a texel and a half.
        float bias = (0.12f + texel * 0.5f) / (depthRange - 1f);
        Params = new Vector4(1f / Size, Size, bias, texel * 1.5f);
    }

    /// <summary>Binds the map as the render target and clears it; returns what to restore afterwards.</summary>
    public (uint framebuffer, int width, int height) Begin()
    {
        Rlgl.DrawRenderBatchActive();
        var previous = (Rlgl.GetActiveFramebuffer(), Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        return previous;
    }

    public static void End((uint framebuffer, int width, int height) previous)
    {
        Rlgl.DrawRenderBatchActive();
        if (previous.framebuffer != 0) Rlgl.EnableFramebuffer(previous.framebuffer);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, previous.width, previous.height);
    }

    public void Dispose()
    {
        if (framebuffer == 0) return;
        // Unloading the framebuffer also frees the depth texture attached to it.
        Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = 0;
    }
}
