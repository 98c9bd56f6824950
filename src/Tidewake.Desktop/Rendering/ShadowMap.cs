using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// A depth texture seen from the sun, covering a square around the camera (a little ahead of it, where
/// the player looks). The square moves in whole texels so shadow edges stay still as the camera walks.
/// </summary>
/// <remarks>
/// Two depth textures of the same size: the still one holds what stands still (trees, rocks, built
/// pieces) and is drawn again only when the square has to move or the sun has turned; the live one,
/// which the shaders read, is the still one with the moving casters drawn over it each frame. Only
/// the part the moving casters covered last frame and cover now is copied back from the still one.
/// </remarks>
internal sealed class ShadowMap : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    private uint live, still;
    private Texture2D depth;

    public int Size { get; }
    public float Radius { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public Vector3 LightPosition { get; private set; }
    /// <summary>The middle of the covered square, where the camera looks.</summary>
    public Vector3 Centre { get; private set; }
    /// <summary>The sun's direction the square was fitted for.</summary>
    public Vector3 LightDirection { get; private set; }
    public Texture2D DepthTexture => depth;
    /// <summary>x: texel size in uv, y: map size, z: depth bias, w: normal offset in world units.</summary>
    public Vector4 Params { get; private set; }
    /// <summary>Whether the still texture holds a drawing for the current fit.</summary>
    public bool HasStill { get; private set; }

    // Texel rectangles (x0, y0, x1, y1) the moving casters covered last frame and cover this frame.
    private (int x0, int y0, int x1, int y1) lastMoving = Empty, moving = Empty;
    private static readonly (int, int, int, int) Empty = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    public ShadowMap(int size)
    {
        Size = size;
        live = MakeTarget(size, out uint tex);
        depth = new Texture2D { Id = tex, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        still = MakeTarget(size, out _);
    }

    private static uint MakeTarget(int size, out uint tex)
    {
        var bound = RenderTargets.Hold();
        uint framebuffer = Rlgl.LoadFramebuffer();
        tex = DepthTextures.Load16(size);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        bound.Restore();
        if (!complete) throw new InvalidOperationException("The shadow map framebuffer is incomplete on this driver.");
        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return framebuffer;
    }

    /// <summary>The point the square is centred on for this camera: a little ahead of it, on the flat.</summary>
    public static Vector3 WantedCentre(Vector3 cameraPosition, Vector3 cameraForward, float radius)
    {
        var flat = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        return cameraPosition + flat * (radius * 0.45f);
    }

    /// <summary>
    /// Whether the still drawing can serve this view: the wanted centre lies within
    /// <paramref name="margin"/> of the fitted one and the sun has turned less than
    /// <paramref name="turnCosine"/> allows.
    /// </summary>
    public bool Holds(Vector3 wantedCentre, Vector3 lightDir, float radius, float margin, float turnCosine) =>
        HasStill && radius == Radius && Vector3.Dot(lightDir, LightDirection) >= turnCosine &&
        Vector3.DistanceSquared(wantedCentre, Centre) <= margin * margin;

    /// <summary>Aims the map: a square of <paramref name="radius"/> around <paramref name="wantedCentre"/>.</summary>
    public void Fit(Vector3 wantedCentre, Vector3 lightDir, float radius)
    {
        Radius = radius;
        LightDirection = lightDir;
        var centre = wantedCentre;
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
        HasStill = false;
    }

    /// <summary>Binds the still texture as the render target and clears it; returns what to restore afterwards.</summary>
    public (uint framebuffer, int width, int height) BeginStill()
    {
        var previous = Bind(still);
        Rlgl.ClearScreenBuffers();
        HasStill = true;
        lastMoving = (0, 0, Size, Size);
        return previous;
    }

    /// <summary>Notes a moving caster (a world-space sphere) about to be drawn into the live texture.</summary>
    public void AddMoving(Vector3 centre, float radius)
    {
        var p = Vector4.Transform(new Vector4(centre, 1f), ViewProjection);
        float half = Size * 0.5f;
        float px = (p.X * 0.5f + 0.5f) * Size, py = (p.Y * 0.5f + 0.5f) * Size;
        float pr = radius / Radius * half + 2f;
        moving.x0 = Math.Min(moving.x0, (int)MathF.Floor(px - pr));
        moving.y0 = Math.Min(moving.y0, (int)MathF.Floor(py - pr));
        moving.x1 = Math.Max(moving.x1, (int)MathF.Ceiling(px + pr));
        moving.y1 = Math.Max(moving.y1, (int)MathF.Ceiling(py + pr));
    }

    /// <summary>
    /// Brings the live texture back to the still drawing where moving casters were drawn last frame or
    /// will be this frame (noted by <see cref="AddMoving"/>), then binds it as the render target.
    /// </summary>
    public (uint framebuffer, int width, int height) BeginLive()
    {
        Rlgl.DrawRenderBatchActive();
        var previous = (Rlgl.GetActiveFramebuffer(), Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        var r = Union(lastMoving, moving);
        r = (Math.Max(0, r.x0), Math.Max(0, r.y0), Math.Min(Size, r.x1), Math.Min(Size, r.y1));
        if (r.x0 < r.x1 && r.y0 < r.y1)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, still);
            Rlgl.BindFramebuffer(DrawFramebuffer, live);
            BlitFramebuffer(r.x0, r.y0, r.x1, r.y1, r.x0, r.y0, r.x1, r.y1, DepthBufferBit);
        }
        lastMoving = moving;
        moving = Empty;
        Rlgl.EnableFramebuffer(live);
        Rlgl.Viewport(0, 0, Size, Size);
        return previous;
    }

    private static (int x0, int y0, int x1, int y1) Union((int x0, int y0, int x1, int y1) a, (int x0, int y0, int x1, int y1) b) =>
        (Math.Min(a.x0, b.x0), Math.Min(a.y0, b.y0), Math.Max(a.x1, b.x1), Math.Max(a.y1, b.y1));

    private (uint framebuffer, int width, int height) Bind(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        var previous = (Rlgl.GetActiveFramebuffer(), Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        return previous;
    }

    public static void End((uint framebuffer, int width, int height) previous)
    {
        Rlgl.DrawRenderBatchActive();
        if (previous.framebuffer != 0) Rlgl.EnableFramebuffer(previous.framebuffer);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, previous.width, previous.height);
    }

    // The binding's own wrapper of this call takes no arguments; the native call takes the two
    // rectangles (as corner coordinates) and the buffers to copy.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public void Dispose()
    {
        // Unloading a framebuffer also frees the depth texture attached to it.
        if (live != 0) Rlgl.UnloadFramebuffer(live);
        if (still != 0) Rlgl.UnloadFramebuffer(still);
        live = still = 0;
    }
}
