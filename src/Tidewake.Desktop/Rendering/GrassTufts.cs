using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The meshes of the ground's plants, three for each kind: near, a tuft of blades folded along their
/// midrib, two triangles a blade, so each shows a lit and a shaded half from every side; in the middle
/// distance the taller half of the blades, flat; far, two crossing blades, flat and wider, as a blade thinner than a
/// pixel would flicker. The blades are drawn from both sides, root dark and tip light.
/// </summary>
public static class GrassTufts
{
    public const int Levels = 3;

    /// <summary>One blade of a tuft: its lean, its height and its shade, the same at every level.</summary>
    private readonly record struct Blade(Vector3 up, Vector3 side, Vector3 forward, float height, Color32 colour);

    /// <summary>Builds the mesh of <paramref name="kind"/> at <paramref name="level"/> (0 near, 2 far) into the builder.</summary>
    public static void Build(TerrainDetail.Kind kind, int level, MeshBuilder into)
    {
        into.Clear();
        var grass = new Color32(150, 196, 92);
        var grassTip = new Color32(176, 208, 104);
        switch (kind)
        {
            case TerrainDetail.Kind.Grass: Tuft(into, level, Blades(6, 0.3f, grass, 11), 0.06f); break;
            case TerrainDetail.Kind.TallGrass: Tuft(into, level, Blades(5, 0.55f, grassTip, 23), 0.06f); break;
            case TerrainDetail.Kind.Fern: Tuft(into, level, Blades(7, 0.26f, new Color32(104, 160, 78), 37, spread: 1.8f), 0.075f); break;
            case TerrainDetail.Kind.YellowFlower: Flower(into, level, new Color32(250, 210, 60), grass); break;
            default: Flower(into, level, new Color32(246, 244, 236), grass); break;
        }
    }

    /// <summary>Blades leaning out from one root all round, each its own height and shade.</summary>
    private static Blade[] Blades(int count, float height, Color32 colour, int seed, float spread = 1f)
    {
        var blades = new Blade[count];
        for (int i = 0; i < count; i++)
        {
            float a = (i + PrimitiveMeshes.Hash01(seed, i) * 0.6f) / count * MathF.Tau;
            float lean = (12f + 22f * PrimitiveMeshes.Hash01(seed, i + 40)) * spread;
            float h = height * (0.65f + 0.5f * PrimitiveMeshes.Hash01(seed, i + 80));
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean * MathUtil.Deg2Rad);
            float shade = 0.82f + 0.3f * PrimitiveMeshes.Hash01(seed, i + 120);
            var c = new Color32((byte)Math.Min(255, colour.r * shade), (byte)Math.Min(255, colour.g * shade), (byte)Math.Min(255, colour.b * shade));
            blades[i] = new Blade(Vector3.Transform(Vector3.UnitY, tilt), Vector3.Transform(Vector3.UnitX, tilt), Vector3.Transform(Vector3.UnitZ, tilt), h, c);
        }
        return blades;
    }

    private static void Tuft(MeshBuilder into, int level, Blade[] blades, float width)
    {
        if (level == 0)
        {
            foreach (var b in blades) Folded(into, b, width);
            return;
        }
        // Further away the tallest blades stand for the tuft; the rest would be specks.
        var kept = (Blade[])blades.Clone();
        Array.Sort(kept, (x, y) => y.height.CompareTo(x.height));
        if (level == 1)
        {
            int count = Math.Max(3, (blades.Length + 1) / 2);
            for (int i = 0; i < count; i++) Flat(into, kept[i], width * 1.4f);
            return;
        }
        // Far, the tallest blade and the one most across it, so the tuft shows from every side.
        var across = kept[1];
        for (int i = 2; i < kept.Length; i++)
            if (MathF.Abs(Vector3.Dot(kept[i].side, kept[0].side)) < MathF.Abs(Vector3.Dot(across.side, kept[0].side))) across = kept[i];
        Flat(into, kept[0], width * 2.6f);
        Flat(into, across, width * 2.6f);
    }

    /// <summary>A blade as two triangles meeting along its midrib, which stands a little forward of its edges.</summary>
    private static void Folded(MeshBuilder into, in Blade b, float width)
    {
        var tip = b.up * b.height;
        var left = -b.side * (width * 0.5f);
        var right = b.side * (width * 0.5f);
        var rib = b.forward * (width * 0.35f);
        var (root, top) = Shades(b.colour);
        // Four corners for the two halves: each edge takes its own half's normal, the midrib and tip the
        // blade's, so the halves catch the sun differently at the cost of no extra vertex.
        var nLeft = BladeNormal(Vector3.Cross(rib - left, tip - left));
        var nRight = BladeNormal(Vector3.Cross(tip - right, rib - right));
        var nMid = Vector3.Normalize(nLeft + nRight);
        int l = into.AddVertex(left, nLeft, root), r = into.AddVertex(right, nRight, Scale(root, 0.9f));
        int m = into.AddVertex(rib, nMid, root), t = into.AddVertex(tip, nMid, top);
        into.AddTriangle(l, m, t);
        into.AddTriangle(m, r, t);
    }

    private static void Flat(MeshBuilder into, in Blade b, float width)
    {
        var tip = b.up * b.height;
        var left = -b.side * (width * 0.5f);
        var right = b.side * (width * 0.5f);
        // A flat blade shows one shade where a folded one shows a lit and a shaded half: it takes their mean.
        var (root, top) = Shades(Scale(b.colour, 0.86f));
        var n = BladeNormal(Vector3.Cross(right - left, tip - left));
        into.AddTriangle(into.AddVertex(left, n, root), into.AddVertex(right, n, root), into.AddVertex(tip, n, top));
    }

    /// <summary>A face normal turned to the sky's side and leaned up by half, as a blade's light comes mostly from above.</summary>
    private static Vector3 BladeNormal(Vector3 face)
    {
        var n = Vector3.Normalize(face);
        if (n.Y < 0f) n = -n;
        return Vector3.Normalize(n + new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>The root in the shade of the tuft, the tip in the open.</summary>
    private static (Color32 root, Color32 tip) Shades(Color32 c) => (Scale(c, 0.72f), Scale(c, 1f));

    private static Color32 Scale(Color32 c, float f) =>
        new((byte)Math.Min(255f, c.r * f), (byte)Math.Min(255f, c.g * f), (byte)Math.Min(255f, c.b * f));

    /// <summary>A few stems and two heads; far off, one head on the tallest stems.</summary>
    private static void Flower(MeshBuilder into, int level, Color32 head, Color32 stem)
    {
        Tuft(into, level, Blades(4, 0.26f, stem, 51), 0.05f);
        Head(into, new Vector3(0f, 0.3f, 0f), 0.045f, 0.05f, head, level);
        if (level < 2) Head(into, new Vector3(0.08f, 0.24f, 0.05f), 0.035f, 0.04f, head, level);
    }

    /// <summary>A flower head: a low four-sided dome on a flat underside, its top only in the middle distance.</summary>
    private static void Head(MeshBuilder into, Vector3 at, float radius, float height, Color32 colour, int level)
    {
        var top = at + new Vector3(0f, height * 0.5f, 0f);
        var bottom = at - new Vector3(0f, height * 0.5f, 0f);
        var rim = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + 0.4f;
            rim[i] = at + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        var under = Scale(colour, 0.8f);
        for (int i = 0; i < 4; i++)
        {
            var p0 = rim[i];
            var p1 = rim[(i + 1) % 4];
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, top - p0));
            if (n.Y < 0f) n = -n;
            into.AddTriangle(into.AddVertex(p0, n, colour), into.AddVertex(p1, n, colour), into.AddVertex(top, n, colour));
            if (level == 0) into.AddTriangle(into.AddVertex(p1, -Vector3.UnitY, under), into.AddVertex(p0, -Vector3.UnitY, under), into.AddVertex(bottom, -Vector3.UnitY, under));
        }
    }
}
