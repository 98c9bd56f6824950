using System.Numerics;
using Tidewake.Engine;
using Model = Tidewake.Engine.Model;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// What to draw this frame besides terrain, trees, water and sky: single models and instance batches.
/// Fill it each frame after <see cref="Clear"/>; its storage is kept, so a steady scene allocates nothing.
/// </summary>
public sealed class RenderList
{
    private DrawItem[] items = new DrawItem[64];
    private readonly List<InstanceBatch> batches = new();

    /// <summary>The most point lights a frame lights with: the nearest to the camera.</summary>
    public const int MaxPointLights = 8;
    /// <summary>Point lights gathered this frame: position and range, then colour times intensity.</summary>
    private Vector4[] pointPositions = new Vector4[16];
    private Vector3[] pointColors = new Vector3[16];

    public int PointLightCount { get; private set; }
    public ReadOnlySpan<Vector4> PointPositions => pointPositions.AsSpan(0, PointLightCount);
    public ReadOnlySpan<Vector3> PointColors => pointColors.AsSpan(0, PointLightCount);

    public void AddPointLight(Vector3 position, float range, Vector3 color)
    {
        if (PointLightCount == pointPositions.Length)
        {
            Array.Resize(ref pointPositions, pointPositions.Length * 2);
            Array.Resize(ref pointColors, pointColors.Length * 2);
        }
        pointPositions[PointLightCount] = new Vector4(position, range);
        pointColors[PointLightCount] = color;
        PointLightCount++;
    }

    public int ItemCount { get; private set; }
    /// <summary>How many of the items are see-through ghosts, drawn in a pass of their own.</summary>
    public int GhostCount { get; private set; }
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, ItemCount);
    public IReadOnlyList<InstanceBatch> Batches => batches;

    public void Clear()
    {
        // Models are released so a cleared list does not keep removed objects alive.
        Array.Clear(items, 0, ItemCount);
        ItemCount = 0;
        GhostCount = 0;
        PointLightCount = 0;
        batches.Clear();
        Detail = null;
    }

    public void Add(Model model, in Matrix4x4 world, int layer = 0, bool castsShadows = true) =>
        Add(model, world, Color32.White, layer, castsShadows);

    public void Add(Model model, in Matrix4x4 world, Color32 tint, int layer = 0, bool castsShadows = true, MaterialKind kind = MaterialKind.Lit)
    {
        if (ItemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        items[ItemCount++] = new DrawItem { model = model, world = world, tint = tint, layer = layer, castsShadows = castsShadows, kind = kind };
        if (kind == MaterialKind.Ghost) GhostCount++;
    }

    public void Add(in DrawItem item)
    {
        if (ItemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        items[ItemCount++] = item;
        if (item.kind == MaterialKind.Ghost) GhostCount++;
    }

    public void AddBatch(InstanceBatch batch) => batches.Add(batch);

    /// <summary>The grass and small plants about the camera, drawn after the batches; null when there are none.</summary>
    public TerrainDetail? Detail { get; private set; }

    public void SetDetail(TerrainDetail? detail) => Detail = detail;
}
