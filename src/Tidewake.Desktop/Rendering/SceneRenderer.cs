using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Draws one frame of the 3D world from plain inputs: a camera, the lighting, the sea, a terrain with
/// its trees, and a list of models and instance batches. Call <see cref="Render"/> between BeginDrawing
/// and EndDrawing, before any 2D interface: it clears the target, draws the world and leaves raylib's
/// 2D state as it found it.
/// </summary>
/// <remarks>
/// Order of work: shadow map (quality 1 and up); opaque terrain near to far, models, batches and trees
/// with blending off; the sky into the pixels still empty; the translucent sea; particles and the
/// flames' glows; see-through ghosts.
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>0 (low) to 2 (high). Shadows are drawn from 1 up, sharper at 2; detail distances grow with it.</summary>
    public int quality = 2;
    /// <summary>Models further than this use their thinner mesh.</summary>
    public float modelLowDetailDistance = 90f;
    /// <summary>How far away the terrain's painted trees are drawn (the fog's end cuts them too).</summary>
    public float treeDistance = 400f;
    /// <summary>Stretches (above 1) or shrinks the terrain's detail distances on top of the quality level.</summary>
    public float terrainLodScale = 1f;

    private readonly RenderShaders shaders;
    private readonly GpuDraw gpu = new();
    private readonly ModelMeshCache meshes = new();
    private readonly SkyRenderer sky;
    private readonly WaterRenderer water;
    private readonly IconRenderer icons;
    private readonly ParticleRenderer particles = new();
    private readonly GlowRenderer glows = new();
    // One scratch list per detail level and shadowed-or-not, for the copies of a batch that survive culling.
    private readonly InstanceScratch[] batchScratch = new InstanceScratch[ModelMeshCache.LevelCount * 2];
    private readonly FrameStats lastFrame = new();
    private TerrainRenderer? terrain;
    private TreeRenderer? trees;
    private ShadowMap? shadowMap;

    /// <summary>Needs an open window: shaders and meshes are made on the GPU.</summary>
    public SceneRenderer()
    {
        shaders = new RenderShaders();
        sky = new SkyRenderer();
        water = new WaterRenderer();
        icons = new IconRenderer(shaders, meshes);
        for (int i = 0; i < batchScratch.Length; i++) batchScratch[i] = new InstanceScratch();
    }

    /// <summary>Counts of the last rendered frame.</summary>
    public FrameStats Stats => lastFrame;
    public ModelMeshCache Meshes => meshes;
    public IconRenderer Icons => icons;
    public ParticleRenderer Particles => particles;
    public GlowRenderer Glows => glows;
    public TerrainRenderer? Terrain => terrain;
    public TreeRenderer? Trees => trees;

    /// <summary>Sets (or with null removes) the terrain. Its chunks and trees are rebuilt whenever its data changes.</summary>
    public void SetTerrain(TerrainData? data, Vector3 position)
    {
        if (terrain != null && data == terrain.Data)
        {
            terrain.MoveTo(position);
            trees?.MoveTo(position);
            return;
        }
        terrain?.Dispose();
        trees?.Dispose();
        terrain = data == null ? null : new TerrainRenderer(data, position);
        trees = data == null ? null : new TreeRenderer(data, position);
    }

    public static int ShadowMapSize(int quality) => quality >= 2 ? 2048 : 1024;
    /// <summary>Half the side of the square the shadow map covers, in world units.</summary>
    public static float ShadowRadius(int quality) => quality >= 2 ? 42f : 34f;
    private static float LodScale(int quality) => quality >= 2 ? 1f : quality == 1 ? 0.85f : 0.7f;

    /// <param name="list">Models and batches for this frame; may be null.</param>
    /// <param name="time">Seconds of running time, for the waves.</param>
    public void Render(in CameraView camera, SceneLighting lighting, in WaterSettings sea, RenderList? list, float time)
    {
        gpu.stats.Reset();
        var light = LightState.From(lighting);
        int width = Math.Max(1, Rlgl.GetFramebufferWidth()), height = Math.Max(1, Rlgl.GetFramebufferHeight());
        float visible = lighting.VisibleDistance(camera.farClip);
        float farPlane = MathF.Min(camera.farClip, visible * 1.05f + 5f);
        var view = camera.ViewMatrix();
        var proj = camera.ProjectionMatrix(width / (float)height, farPlane);
        var culler = new ViewCuller(view * proj, camera.position, visible, camera.layerCullDistances)
        {
            pixelAngle = ViewCuller.PixelAngleFor(camera.fieldOfView, height),
            fogStart = lighting.fogEnabled ? lighting.fogStart : 0f,
            fogEnd = lighting.fogEnabled ? lighting.fogEnd : 0f,
        };
        float waterLevel = sea.enabled ? sea.height : float.NaN;
        int q = Math.Clamp(quality, 0, 2);
        float lodScale = LodScale(q);

        terrain?.Refresh(waterLevel);
        trees?.Refresh(meshes, shaders);
        if (list != null) PrepareCards(list);
        if (sea.enabled) water.Refresh(terrain?.Data, terrain?.Position ?? Vector3.Zero, sea.height);

        bool shadows = q >= 1 && light.shadowStrength > 0.01f && light.sunHeight > 0.06f &&
                       light.sunColor.X + light.sunColor.Y + light.sunColor.Z > 0.02f;
        Matrix4x4 lightVp = Matrix4x4.Identity;
        Vector4 shadowParams = Vector4.Zero;
        if (shadows)
        {
            RenderShadows(camera, light, list, q);
            lightVp = shadowMap!.ViewProjection;
            shadowParams = shadowMap.Params;
            shaders.litShadowed.SetMapTexture(1, shadowMap.DepthTexture);
            shaders.litInstancedShadowed.SetMapTexture(1, shadowMap.DepthTexture);
            shaders.grassShadowed.SetMapTexture(1, shadowMap.DepthTexture);
        }
        shaders.GatherPointLights(list, camera.position);
        shaders.ApplyLighting(light, camera.position, shadows, lightVp, shadowParams);
        var receivers = new ShadowReceivers(shadows, lightVp, shaders);

        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ToColor(lighting.fogColor));
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The world's view is mirrored against OpenGL's (see RenderMath.View), so outward faces are GL back faces.
        Rlgl.SetCullFace(0);
        // Opaque work without blending: the rasteriser then skips reading back every pixel.
        Rlgl.DisableColorBlend();

        terrain?.Draw(gpu, receivers, culler, lodScale * terrainLodScale, waterLevel, sea.enabled);
        if (list != null)
        {
            DrawItems(list, receivers, culler, Pass.Opaque);
            DrawBatches(list, receivers, culler, lodScale);
            list.Detail?.Draw(gpu, shaders, receivers, culler, lodScale);
        }
        if (trees != null)
        {
            var treeCuller = culler;
            treeCuller.maxDistance = MathF.Min(culler.maxDistance, treeDistance);
            trees.DrawLit(gpu, meshes, shaders, receivers, treeCuller, lodScale);
        }

        sky.Draw(gpu, shaders.sky, light, camera.position, farPlane);

        Rlgl.EnableColorBlend();
        if (sea.enabled) water.Draw(gpu, shaders.water, sea, light, camera.position, visible, time);
        long particleTriangles = particles.Draw(camera, lighting);
        long glowTriangles = glows.Draw(camera, lighting, time);
        gpu.stats.drawCalls += (particleTriangles > 0 ? 1 : 0) + (glowTriangles > 0 ? 1 : 0);
        gpu.stats.triangles += particleTriangles + glowTriangles;
        if (list != null && list.GhostCount > 0)
        {
            // Ghosts show through each other and through the water; they must not hide what lies behind them.
            Rlgl.DisableDepthMask();
            DrawItems(list, receivers, culler, Pass.Ghost);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.DisableDepthTest();
        lastFrame.CopyFrom(gpu.stats);
    }

    /// <summary>How far (as a share of the shadowed square's half side) the view may drift before the still shadows are drawn again.</summary>
    private const float ShadowMargin = 0.14f;
    /// <summary>How far the sun may turn, in degrees, before the still shadows are drawn again.</summary>
    private const float ShadowTurnDegrees = 0.4f;
    /// <summary>Casters smaller than this (bounding radius, world units) throw no shadow: pebbles, twigs, flowers.</summary>
    public const float SmallestCaster = 0.22f;

    private readonly StillCasters stillCasters = new();
    private int shadowTreeBuild = -1;
    private Vector3 lastWanted, shadowDrift;

    /// <summary>Times the still shadows were drawn, for the benchmark.</summary>
    public int ShadowRedraws { get; private set; }

    private void RenderShadows(in CameraView camera, in LightState light, RenderList? list, int q)
    {
        int size = ShadowMapSize(q);
        if (shadowMap == null || shadowMap.Size != size)
        {
            shadowMap?.Dispose();
            shadowMap = new ShadowMap(size);
        }
        float radius = ShadowRadius(q);
        var wanted = ShadowMap.WantedCentre(camera.position, camera.Forward, radius);
        float margin = radius * ShadowMargin;
        // How the wanted centre travels, smoothed over a few frames; a jump (a teleport, a new scene) starts afresh.
        var step = wanted - lastWanted;
        step.Y = 0f;
        shadowDrift = step.LengthSquared() < margin * margin ? Vector3.Lerp(shadowDrift, step, 0.25f) : Vector3.Zero;
        lastWanted = wanted;
        bool stale = list != null && stillCasters.Update(list);
        int treeBuild = trees?.BuildCount ?? -1;
        if (stale || treeBuild != shadowTreeBuild ||
            !shadowMap.Holds(wanted, light.lightDir, radius, margin, MathF.Cos(ShadowTurnDegrees * MathUtil.Deg2Rad)))
        {
            // Fitted a little ahead of where the view is going, the drawing lasts for nearly twice the way.
            var fitAt = wanted;
            float speed = shadowDrift.Length();
            if (speed > 0.002f * radius) fitAt += shadowDrift / speed * (margin * 0.8f);
            shadowMap.Fit(fitAt, light.lightDir, radius);
            shadowTreeBuild = treeBuild;
            stillCasters.Redrawing();
            DrawStillShadows(list, radius);
            ShadowRedraws++;
        }
        DrawMovingShadows(list, radius);
    }

    private ViewCuller ShadowCuller(float radius) =>
        // With a low sun the light's box reaches far across the island; casters further than this from
        // the shadowed square could only throw shadows into it along very long, faint lines.
        new(shadowMap!.ViewProjection, shadowMap.Centre, radius * 2f);

    /// <summary>Trees and the batches that stand still, into the still texture.</summary>
    private void DrawStillShadows(RenderList? list, float radius)
    {
        var culler = ShadowCuller(radius);
        var previous = shadowMap!.BeginStill();
        BeginShadowPass(out var savedProjection, out var savedModelview);
        if (list != null) DrawShadowBatches(list, culler, still: true);
        trees?.DrawShadowCasters(gpu, meshes, shaders.depthInstanced, culler);
        EndShadowPass(savedProjection, savedModelview);
        ShadowMap.End(previous);
    }

    /// <summary>Everything else that casts, over a copy of the still shadows, into the texture the shaders read.</summary>
    private void DrawMovingShadows(RenderList? list, float radius)
    {
        var culler = ShadowCuller(radius);
        var map = shadowMap!;
        if (list != null) NoteMovingCasters(list, culler, map);
        var previous = map.BeginLive();
        BeginShadowPass(out var savedProjection, out var savedModelview);
        if (list != null)
        {
            DrawItems(list, default, culler, Pass.Shadow);
            DrawShadowBatches(list, culler, still: false);
        }
        EndShadowPass(savedProjection, savedModelview);
        ShadowMap.End(previous);
    }

    /// <summary>Tells the map where the moving casters will draw, so only that part is brought back each frame.</summary>
    private void NoteMovingCasters(RenderList list, in ViewCuller culler, ShadowMap map)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.model == null || !item.castsShadows || item.kind == MaterialKind.Ghost) continue;
            var mesh = meshes.Get(item.model, 0);
            var centre = Vector3.Transform(mesh.SphereCenter, item.world);
            float r = mesh.SphereRadius * RenderMath.MaxScale(item.world);
            if (r >= SmallestCaster && culler.IsVisible(centre, r)) map.AddMoving(centre, r);
        }
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Count == 0 || !batch.castsShadows || stillCasters.IsStill(batch)) continue;
            var spheres = batch.Spheres(meshes.Get(batch.model, 0));
            for (int i = 0; i < spheres.Length; i++)
            {
                var s = spheres[i];
                var c = new Vector3(s.X, s.Y, s.Z);
                if (s.W >= SmallestCaster && culler.IsVisible(c, s.W)) map.AddMoving(c, s.W);
            }
        }
    }

    private void BeginShadowPass(out Matrix4x4 savedProjection, out Matrix4x4 savedModelview)
    {
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(shadowMap!.ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Only the faces turned away from the sun go into the map: half the work, and the lit faces,
        // lying in front of what was stored, cannot shadow themselves. Open shapes facing the sun cast nothing.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableColorBlend();
        gpu.shadowPass = true;
    }

    private void EndShadowPass(Matrix4x4 savedProjection, Matrix4x4 savedModelview)
    {
        gpu.shadowPass = false;
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private enum Pass { Opaque, Shadow, Ghost }

    private void DrawItems(RenderList list, in ShadowReceivers receivers, in ViewCuller culler, Pass pass)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.model == null) continue;
            bool isGhost = item.kind == MaterialKind.Ghost;
            if (isGhost != (pass == Pass.Ghost) || (pass == Pass.Shadow && !item.castsShadows)) continue;
            var mesh = meshes.Get(item.model, 0);
            var centre = Vector3.Transform(mesh.SphereCenter, item.world);
            float radius = mesh.SphereRadius * RenderMath.MaxScale(item.world);
            if (pass == Pass.Shadow && radius < SmallestCaster) continue;
            if (!culler.IsVisible(centre, radius, pass == Pass.Shadow ? 0 : item.layer)) continue;
            if (pass == Pass.Shadow)
            {
                gpu.Mesh(meshes.Get(item.model, 1), shaders.depth, item.world);
                continue;
            }
            if (Vector3.Distance(centre, culler.viewPosition) - radius > modelLowDetailDistance) mesh = meshes.Get(item.model, 1);
            var p = pass == Pass.Ghost ? shaders.ghost
                : item.kind == MaterialKind.Emissive ? shaders.emissive
                : receivers.Lit(receivers.Receives(centre, radius));
            p.SetTint(ToColor(item.tint));
            gpu.Mesh(mesh, p, item.world);
        }
        // The tint lives in the shared material: leave it white for the terrain and batches that follow.
        shaders.lit.SetTint(Color.White);
        shaders.litShadowed.SetTint(Color.White);
    }

    private void DrawBatches(RenderList list, in ShadowReceivers receivers, in ViewCuller culler, float lodScale)
    {
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Count == 0) continue;
            var spheres = batch.Spheres(meshes.Get(batch.model, 0));
            var packed = batch.GpuMatrices;
            float reach = culler.LayerDistance(batch.layer);
            foreach (var s in batchScratch) s.Clear();
            for (int i = 0; i < spheres.Length; i++)
            {
                var s = spheres[i];
                var c = new Vector3(s.X, s.Y, s.Z);
                float centreDistance = Vector3.Distance(c, culler.viewPosition);
                float d = centreDistance - s.W;
                if (d > reach || culler.TooSmall(s.W, centreDistance) || !culler.frustum.IntersectsSphere(c, s.W)) continue;
                int level = TreeRenderer.LevelFor(d, lodScale * batch.detailScale);
                bool shadowed = level < batch.shadowedLevels && receivers.Receives(c, s.W);
                batchScratch[level * 2 + (shadowed ? 1 : 0)].Add(packed[i]);
            }
            for (int k = 0; k < batchScratch.Length; k++)
            {
                var bucket = batchScratch[k];
                if (bucket.count == 0) continue;
                int level = k / 2;
                if (level == ModelMeshCache.LevelCount - 1 && CardOf(batch.model) is { } card) DrawCards(card, bucket);
                else gpu.Instanced(meshes.Get(batch.model, level), receivers.LitInstanced((k & 1) == 1), bucket.items, bucket.count);
            }
        }
    }

    /// <summary>Cards of batched models, known by name where the model has one.</summary>
    private readonly Dictionary<object, TreeImpostor> cards = new();

    private static object CardKey(Engine.Model model) => string.IsNullOrEmpty(model.name) ? model : model.name;

    private TreeImpostor? CardOf(Engine.Model model) => cards.GetValueOrDefault(CardKey(model));

    /// <summary>
    /// Pictures the models of the batches that have none yet. Far copies of rocks, ores and plants are
    /// drawn as cards bearing the picture, as far trees are: the rasteriser's cost follows the triangles,
    /// and a few hundred small far models would cost more than everything else in view. Done before the
    /// frame's passes, as picturing draws into a texture of its own.
    /// </summary>
    private void PrepareCards(RenderList list)
    {
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var model = batches[b].model;
            var key = CardKey(model);
            if (!cards.ContainsKey(key)) cards[key] = new TreeImpostor(meshes.Get(model, 0), shaders);
        }
    }

    private void DrawCards(TreeImpostor card, InstanceScratch bucket)
    {
        var ip = shaders.impostor;
        ip.Set(ip.Location("impostorBox"), card.Box);
        ip.SetMapTexture(0, card.Texture);
        // Cards are flat and turned to the camera; which side faces it does not matter.
        Rlgl.DisableBackfaceCulling();
        gpu.Instanced(cardMesh ??= TreeRenderer.MakeCard(), ip, bucket.items, bucket.count);
        Rlgl.EnableBackfaceCulling();
    }

    private BakedMesh? cardMesh;

    /// <summary>The shadow-casting batches that stand still (<paramref name="still"/>) or the others.</summary>
    private void DrawShadowBatches(RenderList list, in ViewCuller lightCuller, bool still)
    {
        var batches = list.Batches;
        var bucket = batchScratch[0];
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Count == 0 || !batch.castsShadows || stillCasters.IsStill(batch) != still) continue;
            var spheres = batch.Spheres(meshes.Get(batch.model, 0));
            var packed = batch.GpuMatrices;
            bucket.Clear();
            for (int i = 0; i < spheres.Length; i++)
            {
                var s = spheres[i];
                if (s.W >= SmallestCaster && lightCuller.IsVisible(new Vector3(s.X, s.Y, s.Z), s.W)) bucket.Add(packed[i]);
            }
            if (bucket.count > 0) gpu.Instanced(meshes.Get(batch.model, ModelMeshCache.LevelCount - 1), shaders.depthInstanced, bucket.items, bucket.count);
        }
    }

    internal static Color ToColor(Color32 c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        shadowMap?.Dispose();
        glows.Dispose();
        foreach (var c in cards.Values) c.Dispose();
        cards.Clear();
        cardMesh?.Dispose();
        terrain?.Dispose();
        trees?.Dispose();
        icons.Dispose();
        water.Dispose();
        sky.Dispose();
        meshes.Dispose();
        shaders.Dispose();
    }
}
