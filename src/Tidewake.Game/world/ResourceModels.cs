using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The looks of the island's resource objects. Each look has a few variants; an object picks one from
/// where it stands, so a rock looks the same after a save and a load. Every variant stands on its
/// object's origin, which lies a quarter unit above the ground, and reaches a little below it so it
/// sits in the ground rather than on it.
/// </summary>
public static class ResourceModels
{
    public const string Rock = "rock";
    public const string Coal = "coal";
    public const string Metal = "metal";
    public const string Gold = "gold";
    public const string Log = "log";
    public const string Leaves = "leaves";
    public const string Bananas = "bananas";

    private static readonly Dictionary<string, Model[]> Looks = new(StringComparer.Ordinal)
    {
        [Rock] = Boulders(),
        [Coal] = Ores(Coal, new Color32(92, 90, 88), new[] { new Color32(28, 28, 32), new Color32(44, 44, 50) }, 0.32f, 11),
        [Metal] = Ores(Metal, new Color32(124, 112, 104), new[] { new Color32(196, 108, 58), new Color32(206, 208, 214), new Color32(168, 84, 46) }, 0.26f, 23),
        [Gold] = Ores(Gold, new Color32(150, 140, 124), new[] { new Color32(246, 200, 52), new Color32(255, 226, 110) }, 0.24f, 37),
        [Log] = Logs(),
        [Leaves] = LeafPiles(),
        [Bananas] = BananaBunches(),
    };

    public static bool HasLook(string look) => look != null && Looks.ContainsKey(look);

    /// <summary>The variants of a look; empty for an unknown look.</summary>
    public static Model[] Variants(string look) => look != null && Looks.TryGetValue(look, out var v) ? v : Array.Empty<Model>();

    /// <summary>How much the size of a look varies from object to object.</summary>
    public static (float min, float max) ScaleRange(string look) => look switch
    {
        Rock => (0.75f, 1.3f),
        Coal or Metal or Gold => (0.85f, 1.15f),
        Log => (0.85f, 1.1f),
        _ => (0.9f, 1.1f),
    };

    private static Quaternion E(float x, float y, float z) => MathUtil.FromEuler(x, y, z);

    private static ModelPart RockPart(Vector3 position, Vector3 scale, Color32 colour, int seed, Quaternion? rotation = null) =>
        new(PrimitiveShape.Rock, position, scale, colour) { seed = seed, rotation = rotation ?? Quaternion.Identity };

    /// <summary>
    /// Asks for fewer facets on the small parts of a look: hundreds of these stand on the island, and a
    /// pebble or a fleck needs no more than a few faces. The first (main) part keeps its detail.
    /// </summary>
    private static Model Coarse(Model m, int fromPart = 1, int detail = 5)
    {
        for (int i = fromPart; i < m.parts.Count; i++) m.parts[i].detail = detail;
        return m;
    }

    /// <summary>Small hash for placing flecks and pebbles the same way every run.</summary>
    private static float Hash(int seed, int i)
    {
        uint h = (uint)(seed * 374761393 + i * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Grey boulders: a round one with a pebble, a low mossy one and a split pair.</summary>
    private static Model[] Boulders()
    {
        var grey = new Color32(140, 136, 130);
        var greyCool = new Color32(124, 126, 128);
        var greyWarm = new Color32(146, 138, 126);
        var dark = new Color32(104, 101, 97);
        var moss = new Color32(92, 124, 64);

        var a = new Model("resource_rock_a");
        a.parts.Add(RockPart(new Vector3(0, -0.02f, 0), new Vector3(1.7f, 1.25f, 1.45f), grey, 101));
        a.parts.Add(RockPart(new Vector3(0.85f, -0.3f, 0.45f), new Vector3(0.62f, 0.46f, 0.55f), dark, 102));
        a.parts.Add(RockPart(new Vector3(-0.7f, -0.36f, -0.55f), new Vector3(0.34f, 0.26f, 0.3f), greyWarm, 103));

        var b = new Model("resource_rock_b");
        b.parts.Add(RockPart(new Vector3(0, -0.12f, 0), new Vector3(2.1f, 0.95f, 1.6f), greyCool, 111, E(0f, 25f, 0f)));
        // A green rock of the same shape, a little smaller and raised, shows as moss on the top.
        b.parts.Add(RockPart(new Vector3(0, -0.05f, 0), new Vector3(1.96f, 0.9f, 1.5f), moss, 111, E(0f, 25f, 0f)));
        b.parts.Add(RockPart(new Vector3(-1.0f, -0.34f, 0.3f), new Vector3(0.45f, 0.32f, 0.4f), grey, 112));

        var c = new Model("resource_rock_c");
        c.parts.Add(RockPart(new Vector3(-0.3f, 0.02f, 0), new Vector3(1.1f, 1.35f, 1.2f), greyWarm, 121, E(0f, 0f, 8f)));
        c.parts.Add(RockPart(new Vector3(0.45f, -0.1f, 0.1f), new Vector3(0.95f, 1.0f, 1.05f), grey, 122, E(0f, 0f, -10f)));
        c.parts.Add(RockPart(new Vector3(0.2f, -0.36f, -0.75f), new Vector3(0.4f, 0.28f, 0.36f), dark, 123));
        Coarse(a);
        Coarse(b, 2);
        Coarse(c, 2);
        return new[] { a, b, c };
    }

    /// <summary>Darker rocks studded with chunks of their ore.</summary>
    private static Model[] Ores(string look, Color32 rock, Color32[] flecks, float fleckSize, int seed)
    {
        var result = new Model[3];
        for (int v = 0; v < result.Length; v++)
        {
            var m = new Model($"resource_{look}_{(char)('a' + v)}");
            int s = seed * 10 + v;
            var centre = new Vector3(0, -0.05f, 0);
            var size = v switch
            {
                0 => new Vector3(1.6f, 1.2f, 1.4f),
                1 => new Vector3(1.9f, 1.0f, 1.5f),
                _ => new Vector3(1.35f, 1.35f, 1.3f),
            };
            m.parts.Add(RockPart(centre, size, rock, s));
            m.parts.Add(RockPart(new Vector3(size.X * 0.5f, -0.32f, size.Z * 0.2f), size * 0.34f, rock, s + 5));
            int n = 12;
            for (int i = 0; i < n; i++)
            {
                // Spread the flecks over the upper part of the surface and a little down the sides.
                float az = (i + Hash(s, i) * 0.6f) / n * MathF.Tau;
                float el = -0.15f + Hash(s, i + 40) * 1.05f;
                var dir = new Vector3(MathF.Cos(az) * MathF.Cos(el), MathF.Sin(el), MathF.Sin(az) * MathF.Cos(el));
                var onSurface = centre + dir * size * 0.49f;
                float k = fleckSize * (0.7f + Hash(s, i + 80) * 0.6f);
                m.parts.Add(RockPart(onSurface, new Vector3(k, k * 0.8f, k), flecks[i % flecks.Length], s * 31 + i, E(Hash(s, i + 7) * 60f, az * 57f, 0f)));
            }
            result[v] = Coarse(m);
        }
        return result;
    }

    private static Model[] Logs()
    {
        var bark = new Color32(104, 76, 50);
        var barkLight = new Color32(126, 94, 62);
        var wood = new Color32(212, 178, 124);
        var moss = new Color32(88, 122, 60);
        var result = new Model[2];
        for (int v = 0; v < result.Length; v++)
        {
            var m = new Model($"resource_log_{(char)('a' + v)}");
            float length = v == 0 ? 1.9f : 1.6f;
            float thick = v == 0 ? 0.5f : 0.44f;
            var along = E(0f, v == 0 ? 0f : 30f, 90f);
            var axis = Vector3.Transform(Vector3.UnitY, along);
            var centre = new Vector3(0, -0.08f, 0);
            m.Add(PrimitiveShape.Cylinder, centre, new Vector3(thick, length, thick), v == 0 ? bark : barkLight, along);
            foreach (float side in new[] { -1f, 1f })
                m.Add(PrimitiveShape.Cylinder, centre + axis * (side * length * 0.5f), new Vector3(thick * 0.88f, 0.02f, thick * 0.88f), wood, along);
            // A broken-off branch and a patch of moss.
            var stubDir = Vector3.Normalize(new Vector3(0, 1f, 0.6f));
            var stubAt = centre + axis * (length * 0.18f);
            m.Add(PrimitiveShape.Cylinder, stubAt + stubDir * (thick * 0.55f), new Vector3(0.12f, 0.36f, 0.12f), bark, MathUtil.LookRotation(stubDir, Vector3.UnitX) * E(90f, 0f, 0f));
            m.Add(PrimitiveShape.Sphere, centre - axis * (length * 0.2f) + new Vector3(0, thick * 0.42f, 0), new Vector3(0.5f, 0.12f, 0.34f), moss, E(0f, v == 0 ? 0f : 30f, 0f));
            result[v] = m;
        }
        return result;
    }

    /// <summary>Fallen palm leaves: a ring propped up at the tips with a few across the top.</summary>
    private static Model[] LeafPiles()
    {
        var greens = new[] { new Color32(70, 146, 58), new Color32(98, 170, 70), new Color32(124, 150, 60), new Color32(150, 140, 70) };
        var stalk = new Color32(170, 160, 90);
        var result = new Model[2];
        for (int v = 0; v < result.Length; v++)
        {
            var m = new Model($"resource_leaves_{(char)('a' + v)}");
            int n = 7 + v * 2;
            for (int i = 0; i < n; i++)
            {
                float yaw = i * (360f / n) + Hash(v, i) * 30f;
                var rot = E(-22f - Hash(v, i + 9) * 10f, yaw, 0f);
                var dir = Vector3.Transform(Vector3.UnitZ, rot);
                var at = dir * 0.4f + new Vector3(0, -0.06f + (i % 3) * 0.015f, 0);
                m.Add(PrimitiveShape.Sphere, at, new Vector3(0.32f, 0.1f, 0.9f), greens[(i + v) % greens.Length], rot);
                m.Add(PrimitiveShape.Cylinder, at + new Vector3(0, 0.03f, 0), new Vector3(0.025f, 0.86f, 0.025f), stalk, rot * E(90f, 0f, 0f));
            }
            for (int i = 0; i < 3; i++)
            {
                var rot = E(4f, 40f + i * 55f + v * 20f, 0f);
                m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.04f + i * 0.035f, 0), new Vector3(0.3f, 0.1f, 1.0f), greens[(i + v + 1) % greens.Length], rot);
            }
            m.Add(PrimitiveShape.Sphere, new Vector3(0, -0.12f, 0), new Vector3(0.9f, 0.3f, 0.9f), new Color32(84, 132, 56));
            result[v] = Coarse(m, 0, 6);
        }
        return result;
    }

    private static Model[] BananaBunches()
    {
        var m = ItemModels.Transformed(ItemModels.For(ItemType.FOOD_BANANA)!, "resource_bananas_a", Quaternion.Identity, new Vector3(0, -0.16f, 0), 1.8f);
        // A big leaf under the fruit, as if the bunch fell with it.
        m.Add(PrimitiveShape.Sphere, new Vector3(0.05f, -0.17f, 0), new Vector3(0.4f, 0.06f, 1.1f), new Color32(84, 150, 60), E(0f, 30f, 0f));
        return new[] { Coarse(m, 0, 6) };
    }
}
