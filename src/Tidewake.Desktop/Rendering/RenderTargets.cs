using System.Numerics;
using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Offscreen targets made and drawn into without disturbing whatever the caller is drawing into.
/// Raylib's own calls are not careful about this: loading a render texture binds it and then binds the
/// window, so one made halfway through a frame drawn into another target sends the rest of that frame
/// to the window; and a clipping rectangle, given in window pixels, stays on while another target is
/// bound, so a small target drawn under an open screen's scroll view is clipped to nothing.
/// </summary>
internal static class RenderTargets
{
    /// <summary>A new render texture; the target bound before is bound again afterwards.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var previous = Hold();
        var target = Raylib.LoadRenderTexture(width, height);
        previous.Restore();
        return target;
    }

    /// <summary>
    /// A render texture without a depth buffer, for pictures drawn flat in two dimensions (the interface):
    /// half the memory of one with depth. The target bound before is bound again afterwards.
    /// </summary>
    public static unsafe RenderTexture2D LoadColorOnly(int width, int height)
    {
        var previous = Hold();
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        previous.Restore();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(texture);
            previous.Restore();
            return Load(width, height);
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>
    /// Keeps the picture of a target that is drawn once (an icon, a tree card) and lets go of its
    /// framebuffer and depth buffer, which only the drawing needed. Unload the answer as a texture.
    /// </summary>
    public static Texture2D KeepPicture(RenderTexture2D target)
    {
        var previous = Hold();
        // Unloading a framebuffer frees its depth buffer; the colour texture stays.
        Rlgl.UnloadFramebuffer(target.Id);
        previous.Restore();
        return target.Texture;
    }

    /// <summary>
    /// Notes the target bound now (after drawing out what was batched for it), for making framebuffers
    /// by hand: <see cref="Bound.Restore"/> binds it again.
    /// </summary>
    public static Bound Hold()
    {
        Rlgl.DrawRenderBatchActive();
        return Bound.Current();
    }

    /// <summary>
    /// Binds a target (its whole area as the viewport, unclipped) until the returned scope ends, which
    /// binds again the target, viewport and matrices the caller had. Draw offscreen before clipped
    /// interface drawing starts, not inside it: the clipping is switched off here and not put back.
    /// </summary>
    public static Scope Begin(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var scope = new Scope(Bound.Current(), Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        return scope;
    }

    /// <summary>
    /// Binds the window again when a target was left bound (a frame's drawing starts and ends on the
    /// window); answers whether one was.
    /// </summary>
    public static bool ReleaseStray()
    {
        if (Rlgl.GetActiveFramebuffer() == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    /// <summary>A target that was bound, and its size.</summary>
    public readonly record struct Bound(uint framebuffer, int width, int height)
    {
        public static Bound Current() => new(Rlgl.GetActiveFramebuffer(), Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());

        public void Restore()
        {
            if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
            else Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
        }
    }

    public readonly struct Scope : IDisposable
    {
        private readonly Bound previous;
        private readonly Matrix4x4 projection;
        private readonly Matrix4x4 modelview;

        internal Scope(Bound previous, Matrix4x4 projection, Matrix4x4 modelview)
        {
            this.previous = previous;
            this.projection = projection;
            this.modelview = modelview;
        }

        public void Dispose()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelview);
            previous.Restore();
        }
    }
}
