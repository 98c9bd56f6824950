using System.Numerics;
using Tidewake.Engine;
using Model = Tidewake.Engine.Model;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Turns each model into one merged, vertex-coloured mesh the first time it is drawn and hands the
/// same mesh back afterwards. Models are known by name, as their templates are built fresh for every
/// object of a kind; a model without a name is known by reference. Three detail levels are kept: the
/// full mesh, a thinner one for the middle distance and a sparse one for far copies and shadows, which
/// also leaves out parts too small to matter from afar.
/// </summary>
public sealed class ModelMeshCache : IDisposable
{
    public const int LevelCount = 3;
    private static readonly float[] DetailScales = [1f, 0.6f, 0.35f];
    /// <summary>At the far level, parts smaller than this share of the model's size are left out.</summary>
    private const float FarSmallPart = 0.07f;
    /// <summary>At the far level, at most this many of a model's biggest parts are kept.</summary>
    public const int FarPartLimit = 4;

    private readonly Dictionary<Model, BakedMesh?[]> byReference = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, BakedMesh?[]> byName = new(StringComparer.Ordinal);
    private readonly MeshBuilder scratch = new();

    public int BakedCount { get; private set; }

    /// <summary>The mesh of a model at a detail level (0 = full, 1 = middle, 2 = far), baked on first use.</summary>
    public BakedMesh Get(Model model, int level = 0)
    {
        level = Math.Clamp(level, 0, LevelCount - 1);
        if (!byReference.TryGetValue(model, out var levels))
        {
            if (string.IsNullOrEmpty(model.name) || !byName.TryGetValue(model.name, out levels))
            {
                levels = new BakedMesh?[LevelCount];
                if (!string.IsNullOrEmpty(model.name)) byName[model.name] = levels;
            }
            byReference[model] = levels;
        }
        return levels[level] ??= Bake(model, level);
    }

    /// <summary>The mesh of a model at a detail level if it has been baked already; null otherwise (nothing is baked).</summary>
    public BakedMesh? Baked(Model model, int level = 0)
    {
        level = Math.Clamp(level, 0, LevelCount - 1);
        if (byReference.TryGetValue(model, out var levels)) return levels[level];
        if (!string.IsNullOrEmpty(model.name) && byName.TryGetValue(model.name, out levels)) return levels[level];
        return null;
    }

    /// <summary>
    /// A mesh of the model at full detail that is not kept: the caller disposes it. For a picture drawn
    /// once (an icon), so a model seen only in the interface keeps no mesh on the GPU afterwards.
    /// </summary>
    public BakedMesh BakeUnkept(Model model)
    {
        Build(model, scratch, DetailScales[0], 0f);
        return BakedMesh.Upload(scratch);
    }

    /// <summary>Drops a model's meshes (for example after its parts were edited), so the next draw bakes it again.</summary>
    public void Forget(Model model)
    {
        BakedMesh?[]? levels = null;
        if (byReference.Remove(model, out var r)) levels = r;
        if (!string.IsNullOrEmpty(model.name) && byName.Remove(model.name, out var n)) levels = n;
        if (levels == null) return;
        List<Model>? stale = null;
        foreach (var pair in byReference)
            if (ReferenceEquals(pair.Value, levels)) (stale ??= new()).Add(pair.Key);
        if (stale != null) foreach (var m in stale) byReference.Remove(m);
        foreach (var mesh in levels) mesh?.Dispose();
        BakedCount -= CountBaked(levels);
    }

    private static int CountBaked(BakedMesh?[] levels)
    {
        int n = 0;
        foreach (var m in levels) if (m != null) n++;
        return n;
    }

    private BakedMesh Bake(Model model, int level)
    {
        Build(model, scratch, DetailScales[level], level == LevelCount - 1 ? FarSmallPart : 0f);
        BakedCount++;
        return BakedMesh.Upload(scratch);
    }

    /// <summary>
    /// Fills <paramref name="builder"/> with the model's parts in model space. The lower parts of a model
    /// are darkened a little, a cheap stand-in for the occlusion near the ground that flat lighting lacks.
    /// </summary>
    public static void Build(Model model, MeshBuilder builder, float detailScale = 1f, float dropBelow = 0f)
    {
        builder.Clear();
        float smallest = 0f;
        if (dropBelow > 0f)
        {
            var (bmin, bmax) = model.Bounds();
            var extent = bmax - bmin;
            smallest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) * dropBelow;
        }
        float smallestVolume = dropBelow > 0f ? SmallestKeptVolume(model) : 0f;
        foreach (var part in model.parts)
        {
            var s = part.scale;
            if (MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))) < smallest) continue;
            if (Volume(part) < smallestVolume) continue;
            var m = Matrix4x4.CreateScale(part.scale) * Matrix4x4.CreateFromQuaternion(part.rotation) * Matrix4x4.CreateTranslation(part.position);
            PrimitiveMeshes.Append(builder, part.shape, m, part.color, part.detail, part.seed, detailScale, part.taper);
        }
        // A model made only of small parts keeps them all rather than vanishing.
        if (builder.VertexCount == 0 && dropBelow > 0f)
        {
            Build(model, builder, detailScale, 0f);
            return;
        }
        var (min, max) = builder.Bounds();
        float height = max.Y - min.Y;
        if (height > 1e-4f)
        {
            float bottom = min.Y;
            builder.ShadeVertices(0, p => 0.8f + 0.2f * MathF.Min(1f, (p.Y - bottom) / height * 1.6f));
        }
    }

    private static float Volume(ModelPart part) => MathF.Abs(part.scale.X * part.scale.Y * part.scale.Z);

    /// <summary>
    /// For far copies of a model of many parts: the volume below which a part is left out, so that only
    /// the <see cref="FarPartLimit"/> biggest remain (ties keep them all). Fewer parts than that: 0.
    /// </summary>
    private static float SmallestKeptVolume(Model model)
    {
        if (model.parts.Count <= FarPartLimit) return 0f;
        var volumes = new float[model.parts.Count];
        for (int i = 0; i < volumes.Length; i++) volumes[i] = Volume(model.parts[i]);
        Array.Sort(volumes);
        return volumes[volumes.Length - FarPartLimit];
    }

    public void Dispose()
    {
        foreach (var levels in byName.Values)
            foreach (var mesh in levels) mesh?.Dispose();
        foreach (var levels in byReference.Values)
            if (!byName.ContainsValue(levels))
                foreach (var mesh in levels) mesh?.Dispose();
        byName.Clear();
        byReference.Clear();
        BakedCount = 0;
    }
}
