using System.Numerics;
using Raylib_cs;
using Model = Tidewake.Engine.Model;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Renders models into small transparent textures for the interface: a three-quarter view from the
/// front, above and to the side, lit by a fixed studio light, framed to the model's bounds. Each icon is
/// rendered once and kept by the model's name.
/// </summary>
/// <remarks>
/// An icon is drawn into a target of its own, which must not happen while the interface is being
/// drawn: its clipping and culling would carry into the icon's target. So the interface asks with
/// <see cref="TryGetIcon"/> and <see cref="Request"/>, and the frame renders what was asked for with
/// <see cref="RenderRequested"/> before it draws anything else.
/// </remarks>
public sealed class IconRenderer : IDisposable
{
    public const int DefaultSize = 128;

    private static readonly Vector3 ViewFrom = Vector3.Normalize(new Vector3(-0.85f, 0.75f, 1f));

    private readonly RenderShaders shaders;
    private readonly ModelMeshCache meshes;
    private readonly GpuDraw gpu = new();
    private readonly Dictionary<string, Texture2D> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Model, Texture2D> unnamed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Model> requested = new();

    public int size = DefaultSize;

    internal IconRenderer(RenderShaders shaders, ModelMeshCache meshes)
    {
        this.shaders = shaders;
        this.meshes = meshes;
    }

    public int CachedCount => byName.Count + unnamed.Count;

    /// <summary>Icons asked for and not rendered yet.</summary>
    public int RequestedCount => requested.Count;

    /// <summary>
    /// The icon of a model if it has been rendered. Render textures are stored bottom-up: draw it with a
    /// negative source height.
    /// </summary>
    public bool TryGetIcon(Model model, out Texture2D texture)
    {
        bool named = !string.IsNullOrEmpty(model.name);
        if (named ? byName.TryGetValue(model.name, out var icon) : unnamed.TryGetValue(model, out icon))
        {
            texture = icon;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>Asks for a model's icon to be rendered by the next <see cref="RenderRequested"/>.</summary>
    public void Request(Model model)
    {
        if (TryGetIcon(model, out _)) return;
        for (int i = 0; i < requested.Count; i++)
            if (ReferenceEquals(requested[i], model) || (!string.IsNullOrEmpty(model.name) && requested[i].name == model.name)) return;
        requested.Add(model);
    }

    /// <summary>
    /// Renders every icon asked for. Call it between frames' drawing or at the start of one, outside
    /// any other target and any clipping. Answers how many icons it rendered.
    /// </summary>
    public int RenderRequested()
    {
        int n = requested.Count;
        for (int i = 0; i < n; i++) Render(requested[i]);
        requested.Clear();
        return n;
    }

    private void Render(Model model)
    {
        if (TryGetIcon(model, out _)) return;
        var rt = RenderTargets.Load(size, size);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        RenderInto(rt, model);
        // Drawn once: only the picture is kept, not the target's depth buffer.
        var icon = RenderTargets.KeepPicture(rt);
        if (!string.IsNullOrEmpty(model.name)) byName[model.name] = icon;
        else unnamed[model] = icon;
    }

    /// <summary>Forgets a model's icon, so it is rendered again (after its parts changed).</summary>
    public void Forget(Model model)
    {
        if (!string.IsNullOrEmpty(model.name) && byName.Remove(model.name, out var icon)) Raylib.UnloadTexture(icon);
        if (unnamed.Remove(model, out icon)) Raylib.UnloadTexture(icon);
        requested.Remove(model);
    }

    private void RenderInto(RenderTexture2D target, Model model)
    {
        // Most icons are of things never drawn in the world at full detail: their mesh is made for the
        // picture alone and let go once it is drawn.
        var kept = meshes.Baked(model, 0);
        var mesh = kept ?? meshes.BakeUnkept(model);
        try
        {
            RenderInto(target, mesh);
        }
        finally
        {
            if (kept == null) mesh.Dispose();
        }
    }

    private void RenderInto(RenderTexture2D target, BakedMesh mesh)
    {
        var centre = mesh.SphereCenter;
        var forward = -ViewFrom;
        var eye = centre + ViewFrom * (mesh.SphereRadius * 3f + 1f);
        var view = RenderMath.View(eye, forward, Vector3.UnitY);

        // Frame the projected corners of the bounds, square, with a small margin.
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var v = Vector3.Transform(corner, view);
            left = MathF.Min(left, v.X);
            right = MathF.Max(right, v.X);
            bottom = MathF.Min(bottom, v.Y);
            top = MathF.Max(top, v.Y);
        }
        float half = MathF.Max(right - left, top - bottom) * 0.54f + 1e-3f;
        float cx = (left + right) * 0.5f, cy = (top + bottom) * 0.5f;
        float depth = (mesh.SphereRadius * 3f + 1f) * 2f + mesh.SphereRadius * 2f;
        var proj = RenderMath.Orthographic(cx - half, cx + half, cy - half, cy + half, 0.01f, depth);

        var light = new LightState
        {
            lightDir = Vector3.Normalize(new Vector3(0.45f, -0.8f, -0.4f)),
            sunColor = new Vector3(0.78f, 0.75f, 0.7f),
            ambientSky = new Vector3(0.6f, 0.62f, 0.66f),
            ambientGround = new Vector3(0.36f, 0.34f, 0.32f),
            fogColor = Vector3.Zero,
            fogRange = new Vector2(1e7f, 2e7f),
        };
        light.toSun = -light.lightDir;
        shaders.ApplyLighting(light, eye, false, Matrix4x4.Identity, Vector4.Zero);

        using (RenderTargets.Begin(target.Id, target.Texture.Width, target.Texture.Height))
        {
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            Rlgl.SetMatrixProjection(RenderMath.ToRaylib(proj));
            Rlgl.SetMatrixModelView(RenderMath.ToRaylib(view));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            shaders.lit.SetTint(Color.White);
            gpu.Mesh(mesh, shaders.lit, Matrix4x4.Identity);
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
        }
    }

    public void Dispose()
    {
        foreach (var icon in byName.Values) Raylib.UnloadTexture(icon);
        foreach (var icon in unnamed.Values) Raylib.UnloadTexture(icon);
        byName.Clear();
        unnamed.Clear();
        requested.Clear();
    }
}
