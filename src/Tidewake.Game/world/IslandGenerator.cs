using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Shapes the island: an oval of land with a warped coastline, a sandy shelf all round just above the
/// sea, a few hills inland and a shallow lagoon opening to the sea on the east coast; then paints palms
/// near the shore, broadleaf trees on the lowland and pines on the hills. Everything comes from the
/// island's own seed, never the game's, so saved games always find the same ground and trees.
/// </summary>
public static class IslandGenerator
{
    private readonly record struct Hill(float x, float z, float radius, float height);

    private static readonly Hill[] Hills =
    {
        new(5f, -15f, 90f, 22f),
        new(-85f, 45f, 70f, 17f),
        new(75f, 90f, 55f, 11f),
        new(-45f, -100f, 60f, 9f),
        new(-135f, -25f, 45f, 8f),
    };

    /// <summary>Builds the island's height field and its painted trees.</summary>
    public static TerrainData Build()
    {
        var data = new TerrainData(IslandContent.Resolution, new Vector3(IslandContent.Size, IslandContent.MaxHeight, IslandContent.Size));
        float step = IslandContent.Size / (IslandContent.Resolution - 1);
        for (int z = 0; z < IslandContent.Resolution; z++)
        {
            for (int x = 0; x < IslandContent.Resolution; x++)
            {
                float wx = IslandContent.Origin.X + x * step;
                float wz = IslandContent.Origin.Z + z * step;
                data.SetSample(x, z, Height(wx, wz));
            }
        }
        data.MarkHeightsChanged();
        data.treePrototypes.AddRange(TreeModels.All());
        data.SetTreeInstances(PlantTrees(data));
        return data;
    }

    /// <summary>The ground height at a world point, in world units (0 to 50; the sea stands at 16).</summary>
    public static float Height(float x, float z)
    {
        uint seed = IslandContent.IslandSeed;
        float wx = x + 38f * IslandNoise.Fractal(x / 140f + 3.1f, z / 140f - 7.7f, seed, 3);
        float wz = z + 38f * IslandNoise.Fractal(x / 140f - 5.3f, z / 140f + 1.9f, seed + 7u, 3);
        float ox = wx / 205f, oz = wz / 180f;
        float d = MathF.Sqrt(ox * ox + oz * oz);
        float land = IslandNoise.SmoothStep(1.02f, 0.70f, d);

        float h;
        if (land < 0.4f) h = Lerp(4f, 15.2f, IslandNoise.SmoothStep(0f, 0.4f, land));
        else if (land < 0.7f) h = Lerp(15.2f, 18.2f, (land - 0.4f) / 0.3f);
        else h = Lerp(18.2f, 21.5f, IslandNoise.SmoothStep(0.7f, 1f, land));

        float inland = IslandNoise.SmoothStep(0.72f, 1f, land);
        float hills = 0f;
        foreach (var hill in Hills)
        {
            float dx = (x - hill.x) / hill.radius, dz = (z - hill.z) / hill.radius;
            float t = dx * dx + dz * dz;
            if (t < 1f) hills += hill.height * (1f - t) * (1f - t);
        }
        float rough = IslandNoise.Fractal(x / 45f, z / 45f, seed + 31u, 4) * 3.5f;
        h += (hills + rough) * inland;
        // Ripples on the sand and the sea floor, too small to trip over.
        h += IslandNoise.Fractal(x / 11f, z / 11f, seed + 57u, 2) * 0.35f;

        float lagoon = LagoonMask(x, z);
        if (lagoon > 0f) h = Lerp(h, IslandContent.LagoonFloor, lagoon);

        return Math.Clamp(h, 0.5f, IslandContent.MaxHeight - 0.5f);
    }

    /// <summary>1 in the lagoon and the channel that joins it to the sea, 0 outside them.</summary>
    public static float LagoonMask(float x, float z)
    {
        var c = IslandContent.LagoonCentre;
        float lx = (x - c.X) / 40f, lz = (z - c.Y) / 30f;
        float basin = IslandNoise.SmoothStep(1f, 0.6f, MathF.Sqrt(lx * lx + lz * lz));
        // The channel runs east from the basin to the open sea, winding a little.
        float channel = 0f;
        if (x > c.X)
        {
            float along = IslandNoise.SmoothStep(c.X + 20f, c.X + 30f, x);
            float wander = 4f * IslandNoise.Value(x / 18f, 0.5f, IslandContent.IslandSeed + 91u);
            float across = MathF.Abs(z - c.Y - wander);
            channel = along * IslandNoise.SmoothStep(7f, 3.5f, across);
        }
        return MathF.Max(basin, channel);
    }

    private static TreeInstance[] PlantTrees(TerrainData data)
    {
        var rng = new XorShift32(IslandContent.IslandSeed ^ 0xA5A5F00Du);
        var trees = new List<TreeInstance>(IslandContent.TreeCount);
        const float spacing = 5f;
        int cells = (int)(IslandContent.Size / spacing) + 1;
        var occupied = new bool[cells * cells];
        var spawn = IslandContent.SpawnPoint;

        for (int attempt = 0; attempt < 40000 && trees.Count < IslandContent.TreeCount; attempt++)
        {
            float x = rng.Range(IslandContent.Origin.X + 4f, IslandContent.Origin.X + IslandContent.Size - 4f);
            float z = rng.Range(IslandContent.Origin.Z + 4f, IslandContent.Origin.Z + IslandContent.Size - 4f);
            float lx = x - IslandContent.Origin.X, lz = z - IslandContent.Origin.Z;
            float h = data.GetInterpolatedHeight(lx, lz);
            if (h < IslandContent.BeachTop) continue;
            if (data.GetNormal(lx, lz).Y < 0.82f) continue;
            if (LagoonMask(x, z) > 0.01f) continue;
            float sx = x - spawn.X, sz = z - spawn.Z;
            if (sx * sx + sz * sz < 10f * 10f) continue;

            int cx = (int)(lx / spacing), cz = (int)(lz / spacing);
            if (occupied[cz * cells + cx]) continue;

            // A loose mix that follows height: palms by the shore, broadleaf inland, pines uphill.
            float roll = rng.Range(0f, 1f);
            int kind;
            if (h < 22.5f) kind = roll < 0.8f ? TreeModels.Palm : TreeModels.Broadleaf;
            else if (h < 31f) kind = roll < 0.12f ? TreeModels.Palm : roll < 0.7f ? TreeModels.Broadleaf : TreeModels.Pine;
            else kind = roll < 0.8f ? TreeModels.Pine : TreeModels.Broadleaf;

            occupied[cz * cells + cx] = true;
            float size = rng.Range(0.8f, 1.25f);
            byte tint = (byte)rng.Range(215, 256);
            trees.Add(new TreeInstance
            {
                position = new Vector3(lx / IslandContent.Size, h / IslandContent.MaxHeight, lz / IslandContent.Size),
                prototypeIndex = kind,
                widthScale = size * rng.Range(0.9f, 1.1f),
                heightScale = size,
                rotation = rng.Range(0f, MathF.PI * 2f),
                color = new Color32(tint, 255, tint, 255),
            });
        }
        return trees.ToArray();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
