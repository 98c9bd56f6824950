using System.Numerics;
using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// A picture of one tree kind, seen from the side in its own colours without light, on a transparent
/// background, with mipmaps so distant cards do not sparkle. Far trees are drawn as cards bearing it:
/// two triangles in place of a hundred or more.
/// </summary>
internal sealed class TreeImpostor : IDisposable
{
    private const int PixelsPerUnit = 12;
    private Texture2D picture;

    /// <summary>x: card width, y: card height, z: height of its bottom edge, w: shift towards the viewer (model units).</summary>
    public Vector4 Box { get; }
    public Texture2D Texture => picture;

    public TreeImpostor(BakedMesh mesh, RenderShaders shaders)
    {
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        float halfWidth = MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)), MathF.Max(MathF.Abs(min.Z), MathF.Abs(max.Z))) * 1.02f;
        float height = (max.Y - min.Y) * 1.02f;
        // The card stands through the trunk; pulling it forward by a third of the crown keeps it out of hillsides.
        Box = new Vector4(halfWidth * 2f, height, min.Y, halfWidth * 0.35f);
        int w = Math.Clamp(NextPow2((int)(halfWidth * 2f * PixelsPerUnit)), 16, 256);
        int h = Math.Clamp(NextPow2((int)(height * PixelsPerUnit)), 16, 256);
        var target = RenderTargets.Load(w, h);
        Render(target, mesh, shaders, halfWidth, min.Y, min.Y + height);
        // Drawn once: the card keeps its picture and lets go of the target's depth buffer.
        var tex = RenderTargets.KeepPicture(target);
        Raylib.GenTextureMipmaps(ref tex);
        picture = tex;
        Raylib.SetTextureFilter(picture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(picture, TextureWrap.Clamp);
    }

    private static int NextPow2(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    private static void Render(RenderTexture2D target, BakedMesh mesh, RenderShaders shaders, float halfWidth, float bottom, float top)
    {
        float reach = mesh.SphereRadius * 2f + 2f;
        var eye = new Vector3(0f, (bottom + top) * 0.5f, -reach);
        var view = RenderMath.View(eye, Vector3.UnitZ, Vector3.UnitY);
        var proj = RenderMath.Orthographic(-halfWidth, halfWidth, bottom - eye.Y, top - eye.Y, 0.01f, reach * 2f);
        var light = new LightState { fogRange = new Vector2(1e7f, 2e7f), lightDir = -Vector3.UnitY, toSun = Vector3.UnitY };
        shaders.ApplyLighting(light, eye, false, Matrix4x4.Identity, Vector4.Zero);

        Rlgl.DrawRenderBatchActive();
        uint previousTarget = Rlgl.GetActiveFramebuffer();
        int previousWidth = Rlgl.GetFramebufferWidth(), previousHeight = Rlgl.GetFramebufferHeight();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
        // The clear colour is the crown's own green at zero alpha, so filtered edges do not darken.
        Rlgl.ClearColor(60, 100, 50, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        shaders.emissive.SetTint(Color.White);
        var pieces = mesh.Pieces;
        for (int i = 0; i < pieces.Length; i++) Raylib.DrawMesh(pieces[i], shaders.emissive.material, Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        if (previousTarget != 0) Rlgl.EnableFramebuffer(previousTarget);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, previousWidth, previousHeight);
    }

    public void Dispose()
    {
        if (picture.Id == 0) return;
        Raylib.UnloadTexture(picture);
        picture = default;
    }
}
