/*
 * Builds a repeatable island scene from one integer: the constructor shapes the heights, paints
 * the trees, then scatters and places props, leaving the results in public fields. The order
 * matters, because trees and props read the finished heights back through the terrain. Height
 * noise takes the seed directly, while trees and props share the rng field, so adding, removing or
 * reordering a random draw changes everything drawn after it. The terrain works in local
 * coordinates from 0 to 512, and HeightAt and Ground convert from world positions centred on the
 * origin.
 */
using System.Numerics;
using Tidewake.Engine;
using Model = Tidewake.Engine.Model;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The render demo's world, made from a seed: a 512 x 512 island with beaches and hills, painted
/// trees of three kinds, scattered rocks and bushes, a hut with a campfire and a pier.
/// </summary>
internal sealed class DemoIsland
{
    public const float SeaLevel = 16f;
    public const int Resolution = 512;
    public static readonly Vector3 Size = new(512f, 50f, 512f);
    /// <summary>
    /// Minus half of Size in x and z, which puts the island's centre at the world origin; change
    /// the two together.
    /// </summary>
    public static readonly Vector3 TerrainPosition = new(-256f, 0f, -256f);

    public readonly TerrainData terrain;
    public readonly RenderList list = new();
    public readonly List<Model> iconModels = new();
    public readonly Vector3 hutPosition;
    /// <summary>
    /// State of the generator behind Next; each draw advances it, so draw order is part of the
    /// result.
    /// </summary>
    private uint rng;

    public DemoIsland(int seed)
    {
        // Multiplying spreads neighbouring seeds far apart in the 32-bit state; seed 0 starts from
        // state 1.
        rng = (uint)seed * 2654435761u + 1u;
        terrain = new TerrainData(Resolution, Size);
        Sculpt(seed);
        terrain.MarkHeightsChanged();

        var pine = Pine();
        var broadleaf = Broadleaf();
        var palm = Palm();
        // The order of these three fixes the prototype indices that PaintTrees writes: 0 pine, 1
        // broadleaf, 2 palm.
        terrain.treePrototypes.Add(pine);
        terrain.treePrototypes.Add(broadleaf);
        terrain.treePrototypes.Add(palm);
        PaintTrees();

        hutPosition = Ground(new Vector3(38f, 0f, -112f));
        PlaceProps(pine, broadleaf, palm);
    }

    /// <summary>Ground height at world x, z.</summary>
    public float HeightAt(float x, float z) =>
        TerrainPosition.Y + terrain.GetInterpolatedHeight(x - TerrainPosition.X, z - TerrainPosition.Z);

    /// <summary>
    /// Replaces whatever Y comes in, so callers may add flat offsets to a point already on the
    /// ground.
    /// </summary>
    public Vector3 Ground(Vector3 p) => p with { Y = HeightAt(p.X, p.Z) };

    /// <summary>
    /// A linear congruential step that relies on uint wrap-around. The shift drops the weak low
    /// bits and leaves 24, which a float holds exactly, so the result runs from 0 up to but not
    /// including 1.
    /// </summary>
    private float Next() => ((rng = rng * 1664525u + 1013904223u) >> 8) / (float)(1 << 24);
    private float Range(float a, float b) => a + (b - a) * Next();

    private void Sculpt(int seed)
    {
        int res = terrain.resolution;
        // Divides by res - 1 because samples sit on both edges: sample 0 is at -256 and sample 511
        // at +256.
        float step = Size.X / (res - 1);
        for (int z = 0; z < res; z++)
        {
            for (int x = 0; x < res; x++)
            {
                float wx = TerrainPosition.X + x * step, wz = TerrainPosition.Z + z * step;
                float angle = MathF.Atan2(wz, wx);
                // A wobbly coast: the radius changes with direction and with a slower noise.
                float coast = 150f + 22f * MathF.Sin(angle * 3f + 0.7f) + 14f * MathF.Sin(angle * 5f - 1.3f) + 18f * (Fbm(wx * 0.01f, wz * 0.01f, seed) - 0.5f);
                // Distance as a fraction of the coast radius in this direction: below 1 is inside
                // the coastline, above 1 outside.
                float d = MathF.Sqrt(wx * wx + wz * wz) / coast;
                // The edges are passed high to low, so the weight falls as d grows: 1 up to 0.9, 0
                // from 1.12. The next height line thus runs from a sea bed at 6 to flat land at
                // 19.2; halfway, at d = 1.01, it gives 12.6, still under water.
                float land = Smooth(1.12f, 0.9f, d);
                // Reaches 0 at d = 0.92, so hills and rough ground fade out before the beach.
                float inland = Smooth(0.92f, 0.45f, d);
                float h = 6f + (SeaLevel + 3.2f - 6f) * land;
                h += inland * (Bump(wx, wz, -45f, 25f, 20f, 55f) + Bump(wx, wz, 70f, -35f, 13f, 38f) + Bump(wx, wz, 5f, 85f, 10f, 34f));
                // A narrower peak on the shoulder of the first, broad hill, which makes its
                // outline uneven.
                h += inland * Bump(wx, wz, -62f, 18f, 12f, 16f);
                h += inland * (Fbm(wx * 0.03f, wz * 0.03f, seed + 5) - 0.45f) * 7f;
                h += land * (Fbm(wx * 0.12f, wz * 0.12f, seed + 9) - 0.5f) * 0.8f;
                // Several bumps and noises can add up, so the sum is held to the terrain's height
                // range.
                terrain.SetSample(x, z, Math.Clamp(h, 0f, Size.Y));
            }
        }
    }

    /// <summary>
    /// A Gaussian hill with no hard edge: at one radius from the centre about 37% of the height is
    /// left, so the 20-high hill still adds about 7.4 at 55 units.
    /// </summary>
    private static float Bump(float x, float z, float cx, float cz, float height, float radius)
    {
        float dx = x - cx, dz = z - cz;
        return height * MathF.Exp(-(dx * dx + dz * dz) / (radius * radius));
    }

    /// <summary>
    /// Smoothstep from 0 at e0 to 1 at e1, flat at both ends. e0 may be the larger, which reverses
    /// the ramp, but the two must differ or the division fails.
    /// </summary>
    private static float Smooth(float e0, float e1, float v)
    {
        float t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Sums four octaves, each about twice as fine and half as strong as the last. Dividing by the
    /// summed weights (0.9375) keeps the result within the range of ValueNoise, which the
    /// thresholds in Sculpt and PaintTrees depend on.
    /// </summary>
    private static float Fbm(float x, float z, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < 4; o++)
        {
            sum += amp * ValueNoise(x, z, seed + o * 31);
            norm += amp;
            x *= 2.03f;
            z *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    private static float ValueNoise(float x, float z, int seed)
    {
        // Floor, not a plain cast, keeps cells continuous across zero: -0.3 gives cell -1 and
        // fraction 0.7, where a cast would give cell 0 and fraction -0.3.
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = x - x0, tz = z - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        // Neighbouring cells hash their shared corners alike, so the noise has no seams. The
        // products leave the int range early, from z0 = 4 on, and rely on wrapping.
        float a = PrimitiveMeshes.Hash01(seed, x0 * 92837111 ^ z0 * 689287499);
        float b = PrimitiveMeshes.Hash01(seed, (x0 + 1) * 92837111 ^ z0 * 689287499);
        float c = PrimitiveMeshes.Hash01(seed, x0 * 92837111 ^ (z0 + 1) * 689287499);
        float d = PrimitiveMeshes.Hash01(seed, (x0 + 1) * 92837111 ^ (z0 + 1) * 689287499);
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * tz;
    }

    private void PaintTrees()
    {
        var trees = new List<TreeInstance>();
        // Rejected spots use up attempts too, so the loop ends even if the island has too little
        // suitable ground for 520 trees.
        for (int attempt = 0; attempt < 9000 && trees.Count < 520; attempt++)
        {
            float nx = Range(0.02f, 0.98f), nz = Range(0.02f, 0.98f);
            float lx = nx * Size.X, lz = nz * Size.Z;
            float h = terrain.GetInterpolatedHeight(lx, lz);
            var n = terrain.GetNormal(lx, lz);
            // Skips slopes steeper than about 28 degrees, the angle at which a unit normal's Y
            // drops to 0.88.
            if (n.Y < 0.88f) continue;
            float above = h - SeaLevel;
            int kind;
            // Palms take the low band near the beach. Heights from 4.5 to 5 above the sea match
            // neither band and stay bare, as do the waterline and the peaks.
            if (above > 1.6f && above < 4.5f) kind = 2;
            else if (above > 5f && above < 34f)
            {
                // Forest patches: keep a tree only where a slow noise says woodland.
                if (Fbm(lx * 0.02f, lz * 0.02f, 77) < 0.47f) continue;
                // Above 14 it is pine without a draw; lower down, 35% are pine. The woodland noise
                // uses a fixed seed, so its patches stay put when the island's seed changes.
                kind = above > 14f || Next() < 0.35f ? 0 : 1;
            }
            else continue;
            if (kind == 2 && Next() < 0.6f) continue;
            byte g = (byte)Range(215f, 255f);
            // Positions are stored as fractions of the terrain size, not world units: a height of
            // 20 becomes 0.4.
            trees.Add(new TreeInstance
            {
                position = new Vector3(nx, h / Size.Y, nz),
                prototypeIndex = kind,
                widthScale = Range(0.8f, 1.25f),
                heightScale = Range(0.85f, 1.35f),
                rotation = Range(0f, MathF.Tau),
                color = new Color32((byte)Range(225f, 255f), g, (byte)Range(215f, 250f)),
            });
        }
        terrain.SetTreeInstances(trees.ToArray());
    }

    private void PlaceProps(Model pine, Model broadleaf, Model palm)
    {
        var rockA = new Model("demo_rock_a").Add(PrimitiveShape.Rock, Vector3.Zero, Vector3.One, new Color32(132, 128, 122));
        rockA.parts[0].seed = 11;
        var rockB = new Model("demo_rock_b").Add(PrimitiveShape.Rock, new Vector3(0, 0.1f, 0), new Vector3(1.4f, 0.8f, 1.1f), new Color32(118, 112, 104));
        rockB.parts[0].seed = 29;
        var bush = new Model("demo_bush")
            .Add(PrimitiveShape.Sphere, new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.8f, 1.1f), new Color32(70, 122, 48))
            .Add(PrimitiveShape.Sphere, new Vector3(0.35f, 0.3f, 0.2f), new Vector3(0.7f, 0.6f, 0.7f), new Color32(84, 136, 54));
        bush.parts[0].detail = 8;
        bush.parts[1].detail = 8;

        var rocksA = new InstanceBatch(rockA);
        var rocksB = new InstanceBatch(rockB);
        var bushes = new InstanceBatch(bush, layer: 1, castsShadows: false);
        for (int i = 0; i < 420; i++)
        {
            var p = Ground(new Vector3(Range(-200f, 200f), 0f, Range(-200f, 200f)));
            float above = p.Y - SeaLevel;
            // Keeps rocks standing in up to 1.5 units of water and drops those further out.
            if (above < -1.5f) continue;
            float s = above < 3f ? Range(0.5f, 1.6f) : Range(0.7f, 2.6f);
            // Row-vector order: scale, turn, then move. Sinking the rock by 12% of its scale hides
            // its underside on uneven ground.
            var m = Matrix4x4.CreateScale(s, s * Range(0.6f, 1f), s) * Matrix4x4.CreateRotationY(Range(0, MathF.Tau)) *
                    Matrix4x4.CreateTranslation(p - new Vector3(0, s * 0.12f, 0));
            // The bluish tint is capped at 255 before the cast, since 252 + 6 = 258 would
            // otherwise wrap to 2.
            byte grey = (byte)Range(195, 255);
            (i % 2 == 0 ? rocksA : rocksB).Add(m, new Color32(grey, grey, (byte)Math.Min(255, grey + 6)));
        }
        for (int i = 0; i < 1400; i++)
        {
            var p = Ground(new Vector3(Range(-190f, 190f), 0f, Range(-190f, 190f)));
            float above = p.Y - SeaLevel;
            if (above < 4.5f || above > 30f) continue;
            float s = Range(0.6f, 1.3f);
            bushes.Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(Range(0, MathF.Tau)) * Matrix4x4.CreateTranslation(p),
                new Color32((byte)Range(200, 255), (byte)Range(215, 255), (byte)Range(190, 240)));
        }
        list.AddBatch(rocksA);
        list.AddBatch(rocksB);
        list.AddBatch(bushes);

        var hut = Hut();
        var fire = Campfire();
        var crate = new Model("demo_crate")
            .Add(PrimitiveShape.Box, new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), new Color32(168, 124, 74))
            .Add(PrimitiveShape.Box, new Vector3(0, 0.4f, 0), new Vector3(0.84f, 0.12f, 0.84f), new Color32(120, 86, 50));
        var flame = new Model("demo_flame")
            .Add(PrimitiveShape.Cone, new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.9f, 0.45f), new Color32(255, 150, 40))
            .Add(PrimitiveShape.Cone, new Vector3(0, 0.4f, 0), new Vector3(0.25f, 0.6f, 0.25f), new Color32(255, 230, 120));
        var pier = Pier();
        var ghostWall = new Model("demo_wall_preview").Add(PrimitiveShape.Box, new Vector3(0, 1f, 0), new Vector3(3f, 2f, 0.2f), Color32.White);

        // Shared by the hut and the wall preview so that they stand parallel.
        var hutTurn = Matrix4x4.CreateRotationY(0.5f);
        list.Add(hut, hutTurn * Matrix4x4.CreateTranslation(hutPosition + new Vector3(0, 0.1f, 0)));
        var firePos = Ground(hutPosition + new Vector3(6f, 0, -4f));
        list.Add(fire, Matrix4x4.CreateTranslation(firePos));
        list.Add(flame, Matrix4x4.CreateTranslation(firePos + new Vector3(0, 0.15f, 0)), Color32.White, castsShadows: false, kind: MaterialKind.Emissive);
        for (int i = 0; i < 3; i++)
            list.Add(crate, Matrix4x4.CreateRotationY(i * 0.7f) * Matrix4x4.CreateTranslation(Ground(hutPosition + new Vector3(-4.5f + i * 0.9f, 0, -2.5f - i * 0.3f))));
        var shore = FindShore(hutPosition, new Vector3(0.3f, 0, -1f));
        // The pier model runs along +Z, and this angle turns +Z to the heading given to FindShore,
        // so both must use the same 0.3 and -1. Its Y is sea level, not ground, which puts the
        // deck 0.9 above the water.
        list.Add(pier, Matrix4x4.CreateRotationY(MathF.Atan2(0.3f, -1f)) * Matrix4x4.CreateTranslation(shore with { Y = SeaLevel }));
        list.Add(ghostWall, hutTurn * Matrix4x4.CreateTranslation(Ground(hutPosition + new Vector3(-8f, 0, 3f))), new Color32(120, 200, 255, 110), castsShadows: false, kind: MaterialKind.Ghost);

        // IconRenderer caches by model name, so these models need distinct names.
        iconModels.AddRange([hut, pine, broadleaf, palm, rockA, crate, fire, bush]);
    }

    /// <summary>The first point from <paramref name="from"/> along <paramref name="dir"/> where the ground meets the sea.</summary>
    private Vector3 FindShore(Vector3 from, Vector3 dir)
    {
        // Unit length makes t a distance in world units, so the search covers 200 units in
        // half-unit steps.
        dir = Vector3.Normalize(dir);
        for (float t = 0; t < 200f; t += 0.5f)
        {
            var p = from + dir * t;
            if (HeightAt(p.X, p.Z) < SeaLevel + 0.3f) return p;
        }
        // Without a shore in reach the caller gets its starting point back, not an error.
        return from;
    }

    private static Color32 Bark => new(112, 80, 52);

    private static Model Pine()
    {
        // Parts stack upwards from y = 0, the ground. The trunk ends inside the lowest cone and
        // the cones overlap, so no gap shows.
        var m = new Model("demo_pine").Add(PrimitiveShape.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.45f, 2.4f, 0.45f), Bark);
        m.Add(PrimitiveShape.Cone, new Vector3(0, 3.1f, 0), new Vector3(3.4f, 3.2f, 3.4f), new Color32(46, 98, 58));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 4.6f, 0), new Vector3(2.6f, 2.8f, 2.6f), new Color32(52, 108, 62));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 6.0f, 0), new Vector3(1.7f, 2.3f, 1.7f), new Color32(60, 118, 68));
        return m;
    }

    private static Model Broadleaf()
    {
        var m = new Model("demo_broadleaf").Add(PrimitiveShape.Cylinder, new Vector3(0, 1.4f, 0), new Vector3(0.55f, 2.8f, 0.55f), Bark);
        m.Add(PrimitiveShape.Sphere, new Vector3(0, 3.9f, 0), new Vector3(3.6f, 3f, 3.6f), new Color32(82, 136, 52));
        m.Add(PrimitiveShape.Sphere, new Vector3(0.9f, 3.4f, 0.5f), new Vector3(2.4f, 2.1f, 2.4f), new Color32(92, 144, 58));
        m.Add(PrimitiveShape.Sphere, new Vector3(-0.8f, 4.6f, -0.4f), new Vector3(2.2f, 2f, 2.2f), new Color32(74, 126, 48));
        // Touches only the three crown spheres, so the trunk must remain part 0.
        for (int i = 1; i < 4; i++) m.parts[i].detail = 9;
        return m;
    }

    private static Model Palm()
    {
        var m = new Model("demo_palm");
        for (int i = 0; i < 3; i++)
        {
            // The x offset grows with the square of i (0, 0.08, 0.32) and bends the trunk.
            // Segments 2.1 long at a spacing of 2 overlap slightly at the joints.
            m.Add(PrimitiveShape.Cylinder, new Vector3(0.08f * i * i, 1.1f + i * 2f, 0), new Vector3(0.36f - i * 0.05f, 2.1f, 0.36f - i * 0.05f),
                new Color32(150, 118, 78), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.07f * i));
            m.parts[^1].detail = 6;
        }
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f + 0.3f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // A frond is a flattened cone lying outwards from the crown, its tip drooping.
            var lie = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f - 0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            // (0.32, 6.15) is the top of the last trunk segment; move it whenever the trunk
            // changes.
            m.Add(PrimitiveShape.Cone, new Vector3(0.32f, 6.15f, 0) + dir * 1.45f - new Vector3(0, 0.45f, 0), new Vector3(0.9f, 3.0f, 0.12f),
                i % 2 == 0 ? new Color32(72, 136, 58) : new Color32(62, 122, 52), lie);
            m.parts[^1].detail = 5;
        }
        return m;
    }

    private static Model Hut()
    {
        var plank = new Color32(176, 136, 92);
        var darkPlank = new Color32(128, 92, 60);
        var thatch = new Color32(196, 164, 92);
        var m = new Model("demo_hut")
            .Add(PrimitiveShape.Box, new Vector3(0, 0.15f, 0), new Vector3(5.2f, 0.3f, 4.4f), darkPlank)
            .Add(PrimitiveShape.Box, new Vector3(0, 1.5f, -2f), new Vector3(4.8f, 2.6f, 0.25f), plank)
            .Add(PrimitiveShape.Box, new Vector3(-2.3f, 1.5f, 0), new Vector3(0.25f, 2.6f, 4f), plank)
            .Add(PrimitiveShape.Box, new Vector3(2.3f, 1.5f, 0), new Vector3(0.25f, 2.6f, 4f), plank)
            .Add(PrimitiveShape.Box, new Vector3(-1.5f, 1.5f, 2f), new Vector3(1.8f, 2.6f, 0.25f), plank)
            .Add(PrimitiveShape.Box, new Vector3(1.5f, 1.5f, 2f), new Vector3(1.8f, 2.6f, 0.25f), plank)
            .Add(PrimitiveShape.Box, new Vector3(0, 2.5f, 2f), new Vector3(1.2f, 0.6f, 0.25f), plank)
            .Add(PrimitiveShape.Box, new Vector3(0, 1.1f, 2.05f), new Vector3(1.1f, 2.0f, 0.1f), new Color32(84, 58, 38));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 4.1f, 0), new Vector3(7.6f, 2.8f, 6.8f), thatch, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        m.parts[^1].detail = 4;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: 0 is (-x, -z), 1 is (+x, -z), 2 is (-x, +z),
            // 3 is (+x, +z).
            float sx = (i & 1) == 0 ? -2.35f : 2.35f, sz = (i & 2) == 0 ? -2.05f : 2.05f;
            m.Add(PrimitiveShape.Cylinder, new Vector3(sx, 1.4f, sz), new Vector3(0.35f, 2.8f, 0.35f), darkPlank);
            m.parts[^1].detail = 6;
        }
        return m;
    }

    private static Model Campfire()
    {
        var m = new Model("demo_campfire");
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            m.Add(PrimitiveShape.Rock, new Vector3(MathF.Cos(a) * 0.7f, 0.12f, MathF.Sin(a) * 0.7f), new Vector3(0.35f, 0.28f, 0.35f), new Color32(110, 106, 100));
            // A different seed for each stone, set on the part just added.
            m.parts[^1].seed = 100 + i;
        }
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.18f, 1.0f, 0.18f), new Color32(92, 64, 40), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.35f));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.18f, 1.0f, 0.18f), new Color32(100, 70, 44), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.35f));
        return m;
    }

    private static Model Pier()
    {
        var wood = new Color32(150, 112, 74);
        var m = new Model("demo_pier");
        // Planks 0.95 deep at a spacing of 1.05 leave gaps of 0.1.
        for (int i = 0; i < 10; i++)
            m.Add(PrimitiveShape.Box, new Vector3(0, 0.9f, -1f + i * 1.05f), new Vector3(2.2f, 0.12f, 0.95f), i % 2 == 0 ? wood : new Color32(138, 102, 66));
        for (int i = 0; i < 4; i++)
            for (int s = -1; s <= 1; s += 2)
            {
                // Posts reach from 2.1 below the pier's origin up to the planks at 0.9.
                m.Add(PrimitiveShape.Cylinder, new Vector3(s * 1.0f, -0.6f, i * 3f), new Vector3(0.22f, 3f, 0.22f), new Color32(104, 76, 50));
                m.parts[^1].detail = 6;
            }
        return m;
    }
}
