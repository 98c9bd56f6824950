using System.Numerics;
using Tidewake.Engine;
using Model = Tidewake.Engine.Model;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Grass and small plants on the grassy ground about the player, drawn as instanced tufts of thin
/// blades, a few triangles each. The ground is cut into square cells; a cell's plants come
/// from a hash of its coordinates, so they stand in the same places every time the player comes back.
/// The terrain's detail distance says how far they reach and its density how many of each cell's
/// plants are drawn (0 switches them off). The batches are refilled only when the camera enters
/// another cell or the settings change.
/// </summary>
public sealed class TerrainDetail
{
    public const float CellSize = 8f;
    /// <summary>Plants a cell holds at full density.</summary>
    public const int PlantsPerCell = 110;
    /// <summary>Lowest ground for grass, above the sea (below it lies the sand).</summary>
    public const float MinHeightAboveSea = 3.2f;
    /// <summary>Steepest ground for grass: the y of its unit normal.</summary>
    public const float MinUpness = 0.86f;

    /// <summary>
    /// Shrinks the renderer's detail distances for plants: past about 9 units a tuft takes its thinner
    /// mesh, past about 22 it is a card bearing its picture, which costs two triangles and no shadow lookups.
    /// </summary>
    public const float DetailScale = 0.36f;
    /// <summary>Up to this share of the reach every plant of a cell stands; beyond, fewer and wider ones.</summary>
    public const float FullDensityShare = 0.3f;
    /// <summary>The share of a cell's plants left at the edge of the reach.</summary>
    public const float EdgeDensity = 0.4f;

    public enum Kind { Grass, TallGrass, YellowFlower, WhiteFlower, Fern }

    public readonly record struct Plant(Kind kind, Vector3 position, float yaw, float scale, Color32 tint);

    private static readonly Model[] Models = BuildModels();
    private readonly InstanceBatch[] batches = new InstanceBatch[Models.Length];
    private readonly Dictionary<long, Plant[]> cells = new();
    private readonly List<Plant> scratch = new();
    private (int x, int z) lastCell = (int.MinValue, int.MinValue);
    private float lastDistance = -1f, lastDensity = -1f;
    private TerrainData? lastData;

    public int Count { get; private set; }

    public TerrainDetail()
    {
        for (int i = 0; i < Models.Length; i++)
            batches[i] = new InstanceBatch(Models[i], 0, castsShadows: false) { detailScale = DetailScale };
    }

    /// <summary>Adds this frame's detail batches to the list; nothing when the terrain's detail is off.</summary>
    public void Fill(RenderList list, Terrain? terrain, float seaLevel, Vector3 camera)
    {
        Count = 0;
        if (terrain == null) return;
        float distance = terrain.detailObjectDistance, density = Math.Clamp(terrain.detailObjectDensity, 0f, 1f);
        if (!(distance > 0f) || !(density > 0f)) return;
        var cell = ((int)MathF.Floor(camera.X / CellSize), (int)MathF.Floor(camera.Z / CellSize));
        if (!ReferenceEquals(lastData, terrain.terrainData))
        {
            cells.Clear();
            lastData = terrain.terrainData;
            lastCell = (int.MinValue, int.MinValue);
        }
        if (cell != lastCell || distance != lastDistance || density != lastDensity)
        {
            Rebuild(terrain, seaLevel, camera, distance, density);
            lastCell = cell;
            lastDistance = distance;
            lastDensity = density;
        }
        for (int i = 0; i < batches.Length; i++)
        {
            Count += batches[i].Count;
            if (batches[i].Count > 0) list.AddBatch(batches[i]);
        }
    }

    private void Rebuild(Terrain terrain, float seaLevel, Vector3 camera, float distance, float density)
    {
        foreach (var b in batches) b.Clear();
        int reach = (int)MathF.Ceiling(distance / CellSize);
        int cx0 = (int)MathF.Floor(camera.X / CellSize), cz0 = (int)MathF.Floor(camera.Z / CellSize);
        int take = (int)MathF.Round(PlantsPerCell * density);
        float d2 = distance * distance;
        for (int cz = cz0 - reach; cz <= cz0 + reach; cz++)
        {
            for (int cx = cx0 - reach; cx <= cx0 + reach; cx++)
            {
                // The cell's nearest point to the camera decides whether any of it is in reach.
                float nx = Math.Clamp(camera.X, cx * CellSize, (cx + 1) * CellSize) - camera.X;
                float nz = Math.Clamp(camera.Z, cz * CellSize, (cz + 1) * CellSize) - camera.Z;
                if (nx * nx + nz * nz > d2) continue;
                var plants = CellPlants(terrain, seaLevel, cx, cz);
                for (int i = 0; i < plants.Length && i < take; i++)
                {
                    var p = plants[i];
                    float dx = p.position.X - camera.X, dz = p.position.Z - camera.Z;
                    float pd2 = dx * dx + dz * dz;
                    if (pd2 > d2) continue;
                    // A cell's plants come in a fixed order: a shorter prefix thins it out without holes.
                    float keep = DensityAt(MathF.Sqrt(pd2) / distance);
                    if (i >= take * keep) continue;
                    // The plants left stand wider, so the ground looks as covered from afar.
                    float widen = 1f / MathF.Sqrt(keep);
                    var m = Matrix4x4.CreateScale(p.scale * widen, p.scale, p.scale * widen) * Matrix4x4.CreateRotationY(p.yaw) * Matrix4x4.CreateTranslation(p.position);
                    batches[(int)p.kind].Add(m, p.tint);
                }
            }
        }
        // Cells far behind are forgotten now and then; a return rebuilds them the same.
        if (cells.Count > 2000) cells.Clear();
    }

    /// <summary>The share of a cell's plants drawn at a share <paramref name="t"/> of the reach: all near, fewer out to the edge.</summary>
    public static float DensityAt(float t)
    {
        if (t <= FullDensityShare) return 1f;
        float k = Math.Clamp((t - FullDensityShare) / (1f - FullDensityShare), 0f, 1f);
        return 1f + (EdgeDensity - 1f) * k;
    }

    private Plant[] CellPlants(Terrain terrain, float seaLevel, int cx, int cz)
    {
        long key = ((long)cx << 32) ^ (uint)cz;
        if (cells.TryGetValue(key, out var known)) return known;
        scratch.Clear();
        Scatter(terrain, seaLevel, cx, cz, scratch);
        var plants = scratch.ToArray();
        cells[key] = plants;
        return plants;
    }

    /// <summary>
    /// The plants of one cell, in a fixed order (a lower density takes a shorter prefix), on grassy
    /// ground only: not on sand or under the sea, not on steep slopes, not off the terrain.
    /// </summary>
    public static void Scatter(Terrain terrain, float seaLevel, int cx, int cz, List<Plant> into)
    {
        int seed = cx * 73856093 ^ cz * 19349663;
        for (int i = 0; i < PlantsPerCell; i++)
        {
            float u = PrimitiveMeshes.Hash01(seed, i * 5), v = PrimitiveMeshes.Hash01(seed, i * 5 + 1);
            var at = new Vector3((cx + u) * CellSize, 0f, (cz + v) * CellSize);
            if (!terrain.Contains(at)) continue;
            float h = terrain.SampleHeight(at);
            if (h - seaLevel < MinHeightAboveSea) continue;
            if (terrain.SampleNormal(at).Y < MinUpness) continue;
            float pick = PrimitiveMeshes.Hash01(seed, i * 5 + 2);
            float r = PrimitiveMeshes.Hash01(seed, i * 5 + 3);
            float w = PrimitiveMeshes.Hash01(seed, i * 5 + 4);
            var kind = pick < 0.62f ? Kind.Grass : pick < 0.84f ? Kind.TallGrass : pick < 0.9f ? Kind.Fern : pick < 0.95f ? Kind.YellowFlower : Kind.WhiteFlower;
            // Greens from fresh to dry, so no two tufts side by side look alike.
            var tint = kind is Kind.YellowFlower or Kind.WhiteFlower
                ? Color32.White
                : Color32.Lerp(new Color32(222, 246, 200), new Color32(255, 240, 190), w * w);
            into.Add(new Plant(kind, new Vector3(at.X, h - 0.03f, at.Z), r * MathF.Tau, 0.75f + 0.55f * w, tint));
        }
    }

    // ---------------------------------------------------------------- models

    private static Model[] BuildModels()
    {
        var grass = new Color32(150, 196, 92);
        var grassTip = new Color32(176, 208, 104);
        var models = new Model[5];
        models[(int)Kind.Grass] = Tuft(new Model("detail_grass"), 6, 0.3f, grass, 11);
        models[(int)Kind.TallGrass] = Tuft(new Model("detail_tall_grass"), 5, 0.55f, grassTip, 23);
        models[(int)Kind.Fern] = Tuft(new Model("detail_fern"), 7, 0.26f, new Color32(104, 160, 78), 37, spread: 1.8f);
        models[(int)Kind.YellowFlower] = Flower(new Model("detail_flower_yellow"), new Color32(250, 210, 60), grass);
        models[(int)Kind.WhiteFlower] = Flower(new Model("detail_flower_white"), new Color32(246, 244, 236), grass);
        return models;
    }

    /// <summary>
    /// A tuft of blades: thin three-sided spikes leaning out from one root, each its own height and
    /// shade, so the tuft reads as grass from every side at a few triangles a blade.
    /// </summary>
    private static Model Tuft(Model m, int blades, float height, Color32 colour, int seed, float spread = 1f)
    {
        for (int i = 0; i < blades; i++)
        {
            float a = (i + PrimitiveMeshes.Hash01(seed, i) * 0.6f) / blades * MathF.Tau;
            float lean = (12f + 22f * PrimitiveMeshes.Hash01(seed, i + 40)) * spread;
            float h = height * (0.65f + 0.5f * PrimitiveMeshes.Hash01(seed, i + 80));
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean * MathUtil.Deg2Rad);
            var up = Vector3.Transform(Vector3.UnitY, tilt);
            float shade = 0.82f + 0.3f * PrimitiveMeshes.Hash01(seed, i + 120);
            var c = new Color32((byte)Math.Min(255, colour.r * shade), (byte)Math.Min(255, colour.g * shade), (byte)Math.Min(255, colour.b * shade));
            m.Add(PrimitiveShape.Cone, up * (h * 0.5f), new Vector3(0.05f, h, 0.028f), c, tilt);
            m.parts[^1].detail = 3;
        }
        return m;
    }

    private static Model Flower(Model m, Color32 head, Color32 stem)
    {
        Tuft(m, 4, 0.26f, stem, 51);
        m.Add(PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.09f, 0.05f, 0.09f), head);
        m.Add(PrimitiveShape.Sphere, new Vector3(0.08f, 0.24f, 0.05f), new Vector3(0.07f, 0.04f, 0.07f), head);
        m.parts[^1].detail = 4;
        m.parts[^2].detail = 5;
        return m;
    }
}
