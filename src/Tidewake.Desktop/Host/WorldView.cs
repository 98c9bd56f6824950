using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tidewake.Desktop.Audio;
using Tidewake.Desktop.Rendering;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// Turns what the world describes (camera, sun, fog, sky, terrain, sea, model renderers, canvases)
/// into the renderer's inputs each frame. It reads; it decides nothing about the game.
/// </summary>
public sealed class WorldView
{
    private readonly HostOptions options;
    private SceneRenderer? renderer;
    private readonly SceneLighting lighting = new();
    private readonly RenderList list = new();
    private readonly List<ModelRenderer> renderers = new();
    private readonly List<PointLight> pointLights = new();
    private readonly CreatureAnimation creatures = new();
    private readonly TerrainDetail detail = new();
    private readonly LensFlareRenderer flare = new();
    /// <summary>Draws the terrain's grass and small plants; the benchmark turns it off to measure their cost.</summary>
    public bool showDetail = true;
    /// <summary>Parts of the picture the benchmark leaves out, one at a time, to tell what each costs the frame.</summary>
    public bool showShadows = true, showTerrain = true, showTrees = true, showWater = true;
    public TerrainDetail Detail => detail;
    private readonly Stopwatch clock = new();
    private long frameStart;
    public double lastGameMs { get; private set; }
    public double lastFrameMs { get; private set; }
    public UIView? ui;
    /// <summary>The share of the window's size the world is drawn at, scaled up to fill it; the interface is always drawn sharp.</summary>
    public float renderScale = 1f;
    private RenderTexture2D scaled;

    /// <summary>
    /// Dividing by this maps a material exposure of 0.05 to 0.1 and 0.5 to 1.
    /// </summary>
    private const float SkyFullDayExposure = 0.5f;

    public WorldView(HostOptions options) => this.options = options;

    /// <summary>
    /// Throws before Load and again after Unload, which sets the field back to null.
    /// </summary>
    public SceneRenderer Renderer => renderer ?? throw new InvalidOperationException("The view is not loaded.");

    private IAudioBackend? audio;
    private SoundArrival? sounds;

    public void Load(World world)
    {
        audio = RaylibAudioBackend.Open(enabled: true, out var status);
        if (!audio.isAudible) Console.WriteLine(status);
        // Names and lengths now, so the game times everything from the first frame; the samples follow.
        GameSounds.Library.RegisterAll(world.Audio, withSamples: false);
        sounds = audio.isAudible ? new SoundArrival(GameSounds.Library, audio) : null;
        renderer = new SceneRenderer();
        ui = new UIView(options, renderer);
        clock.Start();
    }

    public void BeginFrameTiming() => frameStart = clock.ElapsedTicks;

    /// <summary>
    /// Stopwatch ticks are not TimeSpan ticks, so they are divided by Stopwatch.Frequency to get
    /// seconds, then scaled to milliseconds.
    /// </summary>
    public void EndGameTiming() => lastGameMs = (clock.ElapsedTicks - frameStart) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Called once the scene is on screen and before the interface is drawn over it.</summary>
    public Action<World>? sceneDrawn;

    /// <summary>Draws the frame; when a path is given, saves it before the buffers swap.</summary>
    public void Draw(World world, string? screenshotPath = null)
    {
        sounds?.Poll(world);
        var r = Renderer;
        var render = world.Render;
        CheckWindowBound("before");
        // Offscreen work first: nothing else is bound or clipped yet.
        ui?.Prepare(world);
        r.quality = Math.Clamp(render.qualityLevel, 0, 2);

        var terrain = Terrain.Active(world);
        r.SetTerrain(showTerrain ? terrain?.terrainData : null, terrain?.GetPosition() ?? Vector3.Zero);
        if (terrain != null) r.treeDistance = showTrees ? terrain.treeDistance : 0f;

        var cam = world.MainCamera;
        if (cam != null)
        {
            FillLighting(render);
            var view = new CameraView(cam.transform.position, cam.transform.rotation, cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane)
            {
                layerCullDistances = cam.layerCullDistances,
            };
            creatures.Pose(world, cam.transform.position);
            FillList(world);
            var sea = Sea(world);
            if (showDetail) detail.Fill(list, terrain, sea.enabled ? sea.height : float.NegativeInfinity, cam.transform.position);
            r.Particles.Collect(world);
            r.Glows.Collect(world);
            var drawnSea = showWater ? sea : WaterSettings.None;
            if (renderScale < 0.999f) RenderScaled(r, view, world, drawnSea);
            else r.Render(view, lighting, drawnSea, list, (float)world.Time.realTime);
            flare.Draw(world, view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            sceneDrawn?.Invoke(world);
        }
        else
        {
            Raylib.ClearBackground(new Color(18, 40, 48, 255));
        }
        ui?.Draw(world);
        CheckWindowBound("at the end of");
        if (screenshotPath != null)
        {
            if (!Screenshot.Save(screenshotPath)) Console.Error.WriteLine($"error: could not save the screenshot {Echo.Cut(screenshotPath)}");
        }
        lastFrameMs = (clock.ElapsedTicks - frameStart) * 1000.0 / Stopwatch.Frequency;
    }

    private bool strayTargetReported;

    /// <summary>A frame is drawn into the window: a target still bound is let go, and told once.</summary>
    private void CheckWindowBound(string when)
    {
        if (!RenderTargets.ReleaseStray() || strayTargetReported) return;
        strayTargetReported = true;
        Console.Error.WriteLine($"warning: an offscreen target was still bound {when} a frame's drawing; the window is bound again");
    }

    /// <summary>Draws the world into a smaller picture and stretches it over the window.</summary>
    private void RenderScaled(SceneRenderer r, CameraView view, World world, in WaterSettings sea)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        int w = Math.Max(1, (int)(sw * renderScale)), h = Math.Max(1, (int)(sh * renderScale));
        if (scaled.Id == 0 || scaled.Texture.Width != w || scaled.Texture.Height != h)
        {
            if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
            scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(scaled);
        r.Render(view, lighting, sea, list, (float)world.Time.realTime);
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, sw, sh), Vector2.Zero, 0f, Color.White);
    }

    private void FillLighting(RenderSettings render)
    {
        var sun = render.sun;
        if (sun != null && sun.isActiveAndEnabled)
        {
            lighting.sunDirection = Vector3.Normalize(sun.transform.forward);
            lighting.sunColor = sun.color;
            lighting.sunIntensity = sun.intensity;
            lighting.shadowStrength = showShadows ? sun.shadowStrength : 0f;
        }
        else
        {
            lighting.sunIntensity = 0;
            lighting.shadowStrength = 0;
        }
        lighting.ambientColor = render.ambientColor;
        lighting.ambientIntensity = render.ambientIntensity;
        lighting.fogEnabled = render.fog;
        lighting.fogColor = render.fogColor;
        lighting.fogStart = render.fogStartDistance;
        lighting.fogEnd = render.fogEndDistance;
        var sky = render.skybox;
        // The sky material's exposure runs from 0.05 at night to 0.5 at full day; the sky shader takes 1 as full day.
        lighting.skyExposure = sky != null && sky.HasFloat("_Exposure") ? sky.GetFloat("_Exposure") / SkyFullDayExposure : 1f;
        lighting.skyRotation = sky?.GetFloat("_Rotation") ?? 0f;
    }

    private static WaterSettings Sea(World world)
    {
        var sea = world.Registry.FindFirst<Engine.WaterSurface>();
        if (sea == null) return WaterSettings.None;
        var p = sea.transform.position;
        return new WaterSettings(p.Y, sea.width, sea.length, sea.shallowColor, sea.deepColor, new Vector2(p.X, p.Z));
    }

    /// <summary>A model drawn this many times or more in a frame goes out in one instanced batch.</summary>
    private const int BatchFrom = 4;

    /// <summary>
    /// An InstanceBatch has one model, layer and shadow flag, so these form the key. Tint is stored
    /// per instance and may differ within a batch.
    /// </summary>
    private readonly record struct BatchKey(Engine.Model model, int layer, bool shadows);

    private readonly Dictionary<BatchKey, InstanceBatch> batchPool = new();
    private readonly Dictionary<BatchKey, int> modelUses = new();

    /// <summary>
    /// Works in two passes: the first counts uses per key, the second sends each renderer to a
    /// batch or to the list by that count. Point lights follow.
    /// </summary>
    private void FillList(World world)
    {
        list.Clear();
        renderers.Clear();
        world.Registry.FindAll(renderers);
        modelUses.Clear();
        foreach (var batch in batchPool.Values) batch.Clear();
        // Rocks, ores, logs and built pieces repeat by the hundred: count each lit model first.
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            // A missing material counts as lit here and in the second pass; the two tests must
            // agree or the counts would be wrong.
            if (mr.model == null || (mr.material?.kind ?? MaterialKind.Lit) != MaterialKind.Lit) continue;
            var key = new BatchKey(mr.model, mr.gameObject.layer, mr.castShadows);
            modelUses[key] = modelUses.GetValueOrDefault(key) + 1;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (mr.model == null) continue;
            var mat = mr.material;
            var kind = mat?.kind ?? MaterialKind.Lit;
            var tint = mr.color;
            // Unlit kinds take the material's colour alone, ignoring the renderer's; lit ones
            // multiply the two.
            if (mat != null && kind != MaterialKind.Lit) tint = mat.color;
            else if (mat != null) tint = Multiply(tint, mat.color);
            if (kind == MaterialKind.Lit)
            {
                var key = new BatchKey(mr.model, mr.gameObject.layer, mr.castShadows);
                // Three uses of a key become three single entries; four become one batch.
                if (modelUses.GetValueOrDefault(key) >= BatchFrom)
                {
                    if (!batchPool.TryGetValue(key, out var batch))
                        batchPool[key] = batch = new InstanceBatch(mr.model, key.layer, key.shadows);
                    // Batches were emptied above, so a count of 0 marks this frame's first
                    // instance and the batch joins the list once.
                    if (batch.Count == 0) list.AddBatch(batch);
                    batch.Add(mr.DrawMatrix, tint);
                    continue;
                }
            }
            list.Add(mr.model, mr.DrawMatrix, tint, mr.gameObject.layer, mr.castShadows && kind == MaterialKind.Lit, kind);
        }
        pointLights.Clear();
        world.Registry.FindAll(pointLights);
        float t = (float)world.Time.realTime;
        for (int i = 0; i < pointLights.Count; i++)
        {
            var pl = pointLights[i];
            // Written as negated comparisons so that NaN is rejected along with zero and negative
            // values.
            if (!pl.isActiveAndEnabled || !(pl.range > 0f) || !(pl.intensity > 0f)) continue;
            var p = pl.transform.position;
            // A flame wavers: two slow waves at speeds of their own per light, so torches do not pulse together.
            float phase = p.X * 1.7f + p.Z * 2.3f;
            // The sine weights add up to 1, so a flicker of 0.2 keeps the factor within 0.8 to
            // 1.2, and 0 gives a steady light.
            float waver = 1f + pl.flicker * (0.6f * MathF.Sin(t * 9.1f + phase) + 0.4f * MathF.Sin(t * 23.7f + phase * 1.3f));
            var c = pl.color;
            var rgb = new System.Numerics.Vector3(c.r, c.g, c.b) * (pl.intensity * waver / 255f);
            list.AddPointLight(p, pl.range, rgb);
        }
        // Models no longer drawn let go of their batches, so removed objects' models are not kept.
        if (batchPool.Count > modelUses.Count + 64)
        {
            // Runs only past 64 spare entries: with 10 keys in use, pruning starts at 75 batches.
            // The key list is copied because entries are removed during the loop.
            foreach (var key in batchPool.Keys.ToList())
                if (!modelUses.ContainsKey(key)) batchPool.Remove(key);
        }
    }

    /// <summary>
    /// Treats 255 as 1 and rounds down: 128 times 128 gives 64. The products are computed as int,
    /// so they do not overflow a byte.
    /// </summary>
    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.r * b.r / 255), (byte)(a.g * b.g / 255), (byte)(a.b * b.b / 255), (byte)(a.a * b.a / 255));

    public void Unload()
    {
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        scaled = default;
        ui?.Dispose();
        detail.Dispose();
        renderer?.Dispose();
        renderer = null;
        (audio as IDisposable)?.Dispose();
        audio = null;
    }
}
