using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The low-poly looks of the island's animals, each cut into the pieces its animation moves: a body,
/// a head, a tail and legs jointed at the knee (a snake is a chain of segments, a bird has wings). The
/// pieces are built from flat-sided tapered prisms, so every face catches the light a little differently. Every piece turns about
/// its own pivot: legs hang down from the hip, the head and the tail reach out from the body. The
/// animals face +z and stand on the origin.
/// </summary>
public static class CreatureModels
{
    /// <summary>One movable piece: its name, the piece it hangs from (empty: the body's pivot), where its pivot sits there, and its model.</summary>
    /// <remarks>Pieces alike share one model (scaled where they differ), so the renderer draws all of them in one batch.</remarks>
    public sealed record Piece(string name, string parent, Vector3 pivot, Model model, float scale = 1f);

    /// <summary>The pieces of an animal and the size of its hit box (centre and size, in the animal's space).</summary>
    public sealed record Look(CreatureBody kind, List<Piece> pieces, Vector3 hitCentre, Vector3 hitSize);

    private static Dictionary<MobType, Look>? cache;

    public static Look For(MobType type) => (cache ??= Build())[type];

    public static Look BirdLook => For(MobType.Bird);

    /// <summary>The whole animal in one model, for its icon: every piece placed through the pieces it hangs from.</summary>
    public static Model IconModel(Look look)
    {
        var m = new Model("creature_icon_" + look.kind);
        var places = new Dictionary<string, (Vector3 at, float scale)>();
        foreach (var p in look.pieces)
        {
            var (up, upScale) = p.parent.Length > 0 && places.TryGetValue(p.parent, out var q) ? q : (Vector3.Zero, 1f);
            var at = up + p.pivot * upScale;
            float scale = upScale * p.scale;
            places[p.name] = (at, scale);
            foreach (var part in p.model.parts)
            {
                var copy = part.Copy();
                copy.position = part.position * scale + at;
                copy.scale = part.scale * scale;
                m.parts.Add(copy);
            }
        }
        return m;
    }

    private static Dictionary<MobType, Look> Build() => new()
    {
        [MobType.Wolf] = Wolf(),
        [MobType.Kangaroo] = Kangaroo(),
        [MobType.Snake] = Snake(),
        [MobType.Сrocodile] = Crocodile(),
        [MobType.Bird] = Eagle(),
    };

    private static Model M(string name) => new(name);

    /// <summary>
    /// Adds a flat-sided tapered prism reaching from one point to another: <paramref name="from"/>'s end is
    /// <paramref name="a"/> across and deep, <paramref name="to"/>'s end <paramref name="b"/>. Its depth lies
    /// in the upright plane through it (for an upright bone, along z), so a flat back stays on top.
    /// </summary>
    internal static Model Bone(this Model m, Vector3 from, Vector3 to, Vector2 a, Vector2 b, Color32 color, int sides = 6)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return m;
        var f = d / length;
        var upRef = MathF.Abs(f.Y) > 0.98f ? -Vector3.UnitZ * MathF.Sign(f.Y) : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(upRef, f));
        var up = Vector3.Cross(f, right);
        var basis = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        var part = new ModelPart(PrimitiveShape.Taper, (from + to) * 0.5f, new Vector3(a.X, a.Y, length), color)
        {
            rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis)),
            detail = sides,
            taper = new Vector2(b.X / MathF.Max(a.X, 1e-4f), b.Y / MathF.Max(a.Y, 1e-4f)),
            // Every prism's faces take their own small shifts of shade.
            seed = m.parts.Count * 7919 + m.name.Length * 131,
        };
        m.parts.Add(part);
        return m;
    }

    /// <summary>A pointed spike (an ear, a ridge, a tooth): a four-sided prism closing to its tip.</summary>
    private static Model Spike(this Model m, Vector3 from, Vector3 to, Vector2 size, Color32 color) =>
        m.Bone(from, to, size, Vector2.Zero, color, 4);

    private static Vector2 V(float x, float y) => new(x, y);
    private static Vector3 P(float x, float y, float z) => new(x, y, z);

    private static readonly Color32 Eye = new(236, 196, 70);
    private static readonly Color32 Black = new(28, 26, 26);

    private static Look Wolf()
    {
        var fur = new Color32(122, 120, 118);
        var dark = new Color32(78, 76, 78);
        var pale = new Color32(196, 190, 180);
        var pieces = new List<Piece>();
        // Narrow hindquarters, a deep chest, a neck reaching up and forward; a darker saddle on the back.
        var body = M("wolf_body")
            .Bone(P(0f, 0.7f, -0.58f), P(0f, 0.72f, -0.08f), V(0.3f, 0.32f), V(0.3f, 0.3f), fur)
            .Bone(P(0f, 0.72f, -0.16f), P(0f, 0.79f, 0.36f), V(0.31f, 0.32f), V(0.4f, 0.48f), fur)
            .Bone(P(0f, 0.57f, -0.12f), P(0f, 0.6f, 0.3f), V(0.2f, 0.1f), V(0.3f, 0.18f), pale)
            .Bone(P(0f, 0.86f, -0.5f), P(0f, 0.98f, 0.28f), V(0.2f, 0.06f), V(0.3f, 0.1f), dark)
            .Bone(P(0f, 0.8f, 0.28f), P(0f, 0.98f, 0.58f), V(0.36f, 0.4f), V(0.26f, 0.28f), fur)
            .Bone(P(0f, 0.68f, 0.34f), P(0f, 0.84f, 0.56f), V(0.26f, 0.16f), V(0.2f, 0.14f), pale);
        pieces.Add(new Piece("body", "", Vector3.Zero, body));
        // A broad skull, a muzzle tapering to a black nose, upright pointed ears.
        var head = M("wolf_head")
            .Bone(P(0f, 0.02f, -0.1f), P(0f, 0.01f, 0.14f), V(0.3f, 0.26f), V(0.26f, 0.22f), fur)
            .Bone(P(0f, -0.03f, 0.1f), P(0f, -0.06f, 0.42f), V(0.17f, 0.14f), V(0.08f, 0.07f), pale)
            .Bone(P(0f, 0.02f, 0.1f), P(0f, -0.01f, 0.4f), V(0.14f, 0.08f), V(0.07f, 0.04f), fur)
            .Add(PrimitiveShape.Box, P(0f, -0.03f, 0.42f), P(0.06f, 0.05f, 0.04f), Black)
            .Spike(P(-0.08f, 0.1f, -0.04f), P(-0.1f, 0.3f, -0.06f), V(0.1f, 0.05f), dark)
            .Spike(P(0.08f, 0.1f, -0.04f), P(0.1f, 0.3f, -0.06f), V(0.1f, 0.05f), dark)
            .Add(PrimitiveShape.Box, P(-0.075f, 0.06f, 0.13f), P(0.05f, 0.035f, 0.03f), Eye)
            .Add(PrimitiveShape.Box, P(0.075f, 0.06f, 0.13f), P(0.05f, 0.035f, 0.03f), Eye)
            .Bone(P(0f, -0.12f, -0.04f), P(0f, -0.08f, 0.16f), V(0.26f, 0.1f), V(0.14f, 0.06f), pale);
        pieces.Add(new Piece("head", "", P(0f, 1f, 0.6f), head));
        // A bushy tail hanging in a curve, pale at the tip.
        var tail = M("wolf_tail")
            .Bone(P(0f, 0f, 0f), P(0f, -0.22f, -0.28f), V(0.1f, 0.1f), V(0.16f, 0.16f), fur)
            .Bone(P(0f, -0.22f, -0.28f), P(0f, -0.42f, -0.36f), V(0.16f, 0.16f), V(0.1f, 0.1f), dark)
            .Bone(P(0f, -0.42f, -0.36f), P(0f, -0.52f, -0.36f), V(0.1f, 0.1f), V(0.03f, 0.03f), pale);
        pieces.Add(new Piece("tail", "", P(0f, 0.82f, -0.56f), tail));
        // Each leg is a thigh and a shin jointed at the knee (the hind ones at the hock), and a paw.
        var fore = M("wolf_foreleg").Bone(P(0f, 0.04f, 0f), P(0f, -0.32f, 0.02f), V(0.14f, 0.18f), V(0.09f, 0.1f), fur);
        var hind = M("wolf_hindleg").Bone(P(0f, 0.06f, 0.02f), P(0f, -0.3f, -0.08f), V(0.16f, 0.26f), V(0.1f, 0.11f), fur);
        var foreShin = M("wolf_foreshin")
            .Bone(P(0f, 0.02f, 0f), P(0f, -0.3f, 0.02f), V(0.09f, 0.09f), V(0.07f, 0.07f), fur)
            .Add(PrimitiveShape.Box, P(0f, -0.31f, 0.05f), P(0.09f, 0.05f, 0.13f), dark);
        var hindShin = M("wolf_hindshin")
            .Bone(P(0f, 0.02f, 0f), P(0f, -0.32f, 0.06f), V(0.09f, 0.09f), V(0.07f, 0.07f), fur)
            .Add(PrimitiveShape.Box, P(0f, -0.33f, 0.09f), P(0.09f, 0.05f, 0.13f), dark);
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float x = (i % 2 == 0 ? -1f : 1f) * 0.13f;
            pieces.Add(new Piece("leg" + i, "", P(x, 0.66f, front ? 0.3f : -0.46f), front ? fore : hind));
            pieces.Add(new Piece("shin" + i, "leg" + i, front ? P(0f, -0.32f, 0.02f) : P(0f, -0.3f, -0.08f), front ? foreShin : hindShin));
        }
        return new Look(CreatureBody.Wolf, pieces, P(0f, 0.7f, 0.1f), P(0.6f, 0.9f, 1.5f));
    }

    private static Look Kangaroo()
    {
        var fur = new Color32(190, 136, 88);
        var pale = new Color32(230, 202, 164);
        var dark = new Color32(112, 78, 52);
        var pieces = new List<Piece>();
        // A pear-shaped body leaning forward, pale at the front, and two small forelimbs held before the chest.
        var body = M("kangaroo_body")
            .Bone(P(0f, 0.5f, -0.22f), P(0f, 1.16f, 0.12f), V(0.5f, 0.56f), V(0.3f, 0.3f), fur, 8)
            .Bone(P(0f, 0.56f, -0.02f), P(0f, 1.06f, 0.2f), V(0.3f, 0.2f), V(0.18f, 0.12f), pale)
            .Bone(P(0f, 1.1f, 0.1f), P(0f, 1.34f, 0.17f), V(0.22f, 0.22f), V(0.15f, 0.15f), fur)
            .Bone(P(-0.12f, 1.04f, 0.2f), P(-0.14f, 0.88f, 0.3f), V(0.07f, 0.07f), V(0.05f, 0.05f), fur, 4)
            .Bone(P(0.12f, 1.04f, 0.2f), P(0.14f, 0.88f, 0.3f), V(0.07f, 0.07f), V(0.05f, 0.05f), fur, 4)
            .Bone(P(-0.14f, 0.88f, 0.3f), P(-0.12f, 0.84f, 0.42f), V(0.05f, 0.05f), V(0.04f, 0.04f), dark, 4)
            .Bone(P(0.14f, 0.88f, 0.3f), P(0.12f, 0.84f, 0.42f), V(0.05f, 0.05f), V(0.04f, 0.04f), dark, 4);
        pieces.Add(new Piece("body", "", Vector3.Zero, body));
        // A long face and tall ears.
        var head = M("kangaroo_head")
            .Bone(P(0f, 0f, -0.08f), P(0f, 0.02f, 0.1f), V(0.2f, 0.2f), V(0.18f, 0.16f), fur)
            .Bone(P(0f, -0.01f, 0.06f), P(0f, -0.05f, 0.3f), V(0.14f, 0.13f), V(0.07f, 0.07f), pale)
            .Add(PrimitiveShape.Box, P(0f, -0.03f, 0.3f), P(0.05f, 0.04f, 0.03f), Black)
            .Bone(P(-0.06f, 0.08f, -0.04f), P(-0.1f, 0.32f, -0.08f), V(0.08f, 0.03f), V(0.03f, 0.015f), fur, 4)
            .Bone(P(0.06f, 0.08f, -0.04f), P(0.1f, 0.32f, -0.08f), V(0.08f, 0.03f), V(0.03f, 0.015f), fur, 4)
            .Add(PrimitiveShape.Box, P(-0.06f, 0.05f, 0.08f), P(0.04f, 0.03f, 0.03f), Black)
            .Add(PrimitiveShape.Box, P(0.06f, 0.05f, 0.08f), P(0.04f, 0.03f, 0.03f), Black);
        pieces.Add(new Piece("head", "", P(0f, 1.38f, 0.17f), head));
        // The thick tail reaches back to rest on the ground.
        var tail = M("kangaroo_tail")
            .Bone(P(0f, 0.04f, 0.06f), P(0f, -0.3f, -0.5f), V(0.22f, 0.22f), V(0.13f, 0.13f), fur)
            .Bone(P(0f, -0.3f, -0.5f), P(0f, -0.48f, -0.98f), V(0.13f, 0.13f), V(0.04f, 0.04f), dark);
        pieces.Add(new Piece("tail", "", P(0f, 0.54f, -0.3f), tail));
        // Big hind legs: a thigh forward, a shin back and a long foot; a kangaroo hops on both at once.
        var thigh = M("kangaroo_thigh").Bone(P(0f, 0.06f, -0.04f), P(0f, -0.24f, 0.16f), V(0.18f, 0.34f), V(0.12f, 0.16f), fur);
        var shin = M("kangaroo_shin")
            .Bone(P(0f, 0.02f, 0.02f), P(0f, -0.26f, -0.12f), V(0.09f, 0.1f), V(0.06f, 0.06f), fur)
            .Bone(P(0f, -0.27f, -0.16f), P(0f, -0.29f, 0.24f), V(0.08f, 0.05f), V(0.06f, 0.04f), dark, 4);
        for (int i = 2; i < 4; i++)
        {
            pieces.Add(new Piece("leg" + i, "", P(i == 2 ? -0.19f : 0.19f, 0.55f, -0.1f), thigh));
            pieces.Add(new Piece("shin" + i, "leg" + i, P(0f, -0.24f, 0.16f), shin));
        }
        return new Look(CreatureBody.Kangaroo, pieces, P(0f, 0.8f, 0f), P(0.6f, 1.5f, 0.9f));
    }

    /// <summary>The snake's pieces are light so that its skin colours them; the dark diamonds down its back stay dark in any skin.</summary>
    private static Look Snake()
    {
        var scale = new Color32(236, 236, 226);
        var belly = new Color32(255, 248, 220);
        var mark = new Color32(96, 92, 80);
        var pieces = new List<Piece>();
        pieces.Add(new Piece("body", "", Vector3.Zero, M("snake_neck")
            .Bone(P(0f, 0.08f, -0.18f), P(0f, 0.09f, 0.19f), V(0.17f, 0.13f), V(0.14f, 0.11f), scale)
            .Bone(P(0f, 0.045f, -0.16f), P(0f, 0.05f, 0.17f), V(0.12f, 0.04f), V(0.1f, 0.04f), belly, 4)
            .Bone(P(0f, 0.148f, -0.1f), P(0f, 0.15f, 0.04f), V(0.02f, 0.01f), V(0.09f, 0.01f), mark, 4)
            .Bone(P(0f, 0.15f, 0.04f), P(0f, 0.15f, 0.16f), V(0.09f, 0.01f), V(0.02f, 0.01f), mark, 4)));
        // A flat head, broad behind the jaws and blunt at the snout.
        var head = M("snake_head")
            .Bone(P(0f, 0f, -0.04f), P(0f, -0.01f, 0.22f), V(0.2f, 0.1f), V(0.11f, 0.06f), scale)
            .Bone(P(0f, 0.052f, -0.02f), P(0f, 0.03f, 0.16f), V(0.12f, 0.01f), V(0.04f, 0.01f), mark, 4)
            .Bone(P(0f, -0.04f, -0.02f), P(0f, -0.04f, 0.2f), V(0.16f, 0.03f), V(0.09f, 0.02f), belly, 4)
            .Add(PrimitiveShape.Box, P(-0.07f, 0.025f, 0.1f), P(0.02f, 0.025f, 0.03f), Black)
            .Add(PrimitiveShape.Box, P(0.07f, 0.025f, 0.1f), P(0.02f, 0.025f, 0.03f), Black)
            .Bone(P(0f, -0.02f, 0.2f), P(0f, -0.03f, 0.3f), V(0.025f, 0.01f), V(0.04f, 0.01f), new Color32(200, 50, 60), 4);
        pieces.Add(new Piece("head", "", P(0f, 0.09f, 0.19f), head));
        // Segments hang one from another, tail-wards, each a little thinner than the one before (their
        // scales multiply down the chain): a steady taper to the tail's point, a diamond on every one.
        var seg = Segment("snake_seg", scale, belly, mark, 0.95f);
        var tip = Segment("snake_tip", scale, belly, mark, 0.15f);
        string parent = "";
        const int Count = 9;
        for (int i = 0; i < Count; i++)
        {
            var pivot = i == 0 ? P(0f, 0.085f, -0.17f) : P(0f, 0f, -0.25f);
            pieces.Add(new Piece("seg" + i, parent, pivot, i == Count - 1 ? tip : seg, i == 0 ? 1f : 0.93f));
            parent = "seg" + i;
        }
        return new Look(CreatureBody.Snake, pieces, P(0f, 0.15f, -0.6f), P(0.5f, 0.35f, 2.2f));
    }

    private static Model Segment(string name, Color32 scale, Color32 belly, Color32 mark, float end) => M(name)
        .Bone(P(0f, 0f, 0.02f), P(0f, 0f, -0.28f), V(0.17f, 0.13f), V(0.17f * end, 0.13f * end), scale)
        .Bone(P(0f, -0.037f, 0.02f), P(0f, -0.037f, -0.27f), V(0.12f, 0.04f), V(0.12f * end, 0.04f * end), belly, 4)
        .Bone(P(0f, 0.066f, -0.02f), P(0f, 0.066f * (0.5f + end * 0.5f), -0.13f), V(0.02f, 0.01f), V(0.11f * (0.4f + end * 0.6f), 0.01f), mark, 4)
        .Bone(P(0f, 0.066f * (0.5f + end * 0.5f), -0.13f), P(0f, 0.066f * end, -0.24f), V(0.11f * (0.4f + end * 0.6f), 0.01f), V(0.02f, 0.01f), mark, 4);

    private static Look Crocodile()
    {
        var hide = new Color32(78, 104, 62);
        var dark = new Color32(50, 68, 42);
        var belly = new Color32(178, 176, 124);
        var tooth = new Color32(236, 232, 214);
        var pieces = new List<Piece>();
        // A long, low, flat body with two rows of scutes down the back.
        var body = M("croc_body")
            .Bone(P(0f, 0.36f, -0.78f), P(0f, 0.38f, 0.72f), V(0.66f, 0.36f), V(0.54f, 0.3f), hide)
            .Bone(P(0f, 0.22f, -0.66f), P(0f, 0.24f, 0.64f), V(0.52f, 0.1f), V(0.44f, 0.1f), belly, 4)
            .Bone(P(0f, 0.54f, -0.74f), P(0f, 0.55f, 0.6f), V(0.34f, 0.04f), V(0.28f, 0.04f), dark, 4);
        for (int i = 0; i < 8; i++)
        {
            float z = -0.68f + i * 0.18f;
            for (int s = -1; s <= 1; s += 2)
                body.Spike(P(s * 0.12f, 0.54f, z), P(s * 0.12f, 0.63f, z - 0.03f), V(0.08f, 0.1f), dark);
        }
        pieces.Add(new Piece("body", "", Vector3.Zero, body));
        // A broad skull, a long narrowing snout, eyes on top and a row of teeth along each jaw.
        var head = M("croc_head")
            .Bone(P(0f, 0.02f, -0.06f), P(0f, 0f, 0.3f), V(0.5f, 0.26f), V(0.36f, 0.2f), hide)
            .Bone(P(0f, -0.01f, 0.26f), P(0f, -0.03f, 0.92f), V(0.34f, 0.15f), V(0.2f, 0.1f), hide)
            .Bone(P(0f, -0.1f, 0.1f), P(0f, -0.1f, 0.88f), V(0.36f, 0.06f), V(0.18f, 0.05f), belly, 4)
            .Bone(P(-0.13f, 0.1f, 0.14f), P(-0.13f, 0.13f, 0.24f), V(0.09f, 0.07f), V(0.06f, 0.04f), hide, 4)
            .Bone(P(0.13f, 0.1f, 0.14f), P(0.13f, 0.13f, 0.24f), V(0.09f, 0.07f), V(0.06f, 0.04f), hide, 4)
            .Add(PrimitiveShape.Box, P(-0.13f, 0.13f, 0.2f), P(0.05f, 0.03f, 0.03f), new Color32(200, 168, 50))
            .Add(PrimitiveShape.Box, P(0.13f, 0.13f, 0.2f), P(0.05f, 0.03f, 0.03f), new Color32(200, 168, 50))
            .Bone(P(0f, 0.03f, 0.84f), P(0f, 0.05f, 0.92f), V(0.12f, 0.06f), V(0.08f, 0.04f), dark, 4);
        for (int i = 0; i < 5; i++)
        {
            float z = 0.36f + i * 0.12f;
            float w = 0.16f - i * 0.018f;
            for (int s = -1; s <= 1; s += 2)
                head.Spike(P(s * w, -0.07f, z), P(s * w, -0.14f, z), V(0.03f, 0.03f), tooth);
        }
        pieces.Add(new Piece("head", "", P(0f, 0.36f, 0.76f), head));
        var tail = M("croc_tail")
            .Bone(P(0f, 0f, 0.04f), P(0f, -0.02f, -0.86f), V(0.5f, 0.3f), V(0.3f, 0.2f), hide);
        for (int i = 0; i < 4; i++)
            tail.Spike(P(0f, 0.14f - i * 0.02f, -0.1f - i * 0.2f), P(0f, 0.24f - i * 0.025f, -0.14f - i * 0.2f), V(0.05f, 0.12f), dark);
        pieces.Add(new Piece("tail", "", P(0f, 0.34f, -0.76f), tail));
        var tip = M("croc_tail2")
            .Bone(P(0f, 0f, 0.04f), P(0f, 0f, -0.84f), V(0.3f, 0.2f), V(0.04f, 0.06f), hide);
        for (int i = 0; i < 4; i++)
            tip.Spike(P(0f, 0.08f - i * 0.02f, -0.08f - i * 0.2f), P(0f, 0.17f - i * 0.03f, -0.12f - i * 0.2f), V(0.04f, 0.1f), dark);
        pieces.Add(new Piece("tail2", "tail", P(0f, -0.02f, -0.86f), tip));
        // Short legs splayed out to the side, bent down at the elbow to broad feet.
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var upper = M(side < 0 ? "croc_leg_left" : "croc_leg_right")
                .Bone(P(0f, 0f, 0f), P(side * 0.2f, -0.1f, 0f), V(0.14f, 0.16f), V(0.1f, 0.11f), hide);
            var lower = M(side < 0 ? "croc_shin_left" : "croc_shin_right")
                .Bone(P(0f, 0.02f, 0f), P(side * 0.02f, -0.2f, 0.04f), V(0.1f, 0.1f), V(0.08f, 0.08f), hide)
                .Bone(P(side * 0.02f, -0.21f, -0.04f), P(side * 0.05f, -0.22f, 0.16f), V(0.14f, 0.04f), V(0.18f, 0.03f), dark, 4);
            pieces.Add(new Piece("leg" + i, "", P(side * 0.28f, 0.34f, i < 2 ? 0.5f : -0.5f), upper));
            pieces.Add(new Piece("shin" + i, "leg" + i, P(side * 0.2f, -0.1f, 0f), lower));
        }
        return new Look(CreatureBody.Crocodile, pieces, P(0f, 0.35f, 0f), P(0.9f, 0.7f, 3.2f));
    }

    private static Look Eagle()
    {
        var brown = new Color32(98, 70, 46);
        var darkBrown = new Color32(66, 46, 30);
        var white = new Color32(238, 236, 228);
        var beak = new Color32(236, 186, 52);
        var pieces = new List<Piece>();
        // A body thick at the breast and narrowing to the tail, yellow feet tucked beneath.
        pieces.Add(new Piece("body", "", Vector3.Zero, M("bird_body")
            .Bone(P(0f, 0f, -0.52f), P(0f, 0.02f, 0.26f), V(0.16f, 0.12f), V(0.42f, 0.4f), brown, 8)
            .Bone(P(0f, 0.02f, 0.24f), P(0f, 0.06f, 0.56f), V(0.42f, 0.4f), V(0.26f, 0.26f), brown, 8)
            .Bone(P(-0.08f, -0.18f, 0.04f), P(-0.08f, -0.22f, -0.16f), V(0.06f, 0.06f), V(0.05f, 0.05f), beak, 4)
            .Bone(P(0.08f, -0.18f, 0.04f), P(0.08f, -0.22f, -0.16f), V(0.06f, 0.06f), V(0.05f, 0.05f), beak, 4)));
        // A white head with a hooked yellow beak.
        pieces.Add(new Piece("head", "", P(0f, 0.08f, 0.56f), M("bird_head")
            .Bone(P(0f, -0.02f, -0.08f), P(0f, 0.03f, 0.18f), V(0.26f, 0.26f), V(0.2f, 0.18f), white)
            .Bone(P(0f, 0.01f, 0.16f), P(0f, -0.05f, 0.34f), V(0.1f, 0.1f), V(0.02f, 0.03f), beak, 4)
            .Add(PrimitiveShape.Box, P(-0.09f, 0.06f, 0.12f), P(0.03f, 0.03f, 0.03f), Black)
            .Add(PrimitiveShape.Box, P(0.09f, 0.06f, 0.12f), P(0.03f, 0.03f, 0.03f), Black)));
        // A white tail fanning out.
        pieces.Add(new Piece("tail", "", P(0f, 0.02f, -0.5f), M("bird_tail")
            .Bone(P(0f, 0f, 0.02f), P(0f, 0f, -0.46f), V(0.16f, 0.04f), V(0.52f, 0.03f), white, 4)));
        // Broad wings, the arm feathers brown and the long hand feathers darker, swept back to the tip.
        pieces.Add(new Piece("wingL", "", P(-0.16f, 0.1f, 0.1f), Wing("bird_wingL", -1f, brown, darkBrown)));
        pieces.Add(new Piece("wingR", "", P(0.16f, 0.1f, 0.1f), Wing("bird_wingR", 1f, brown, darkBrown)));
        return new Look(CreatureBody.Bird, pieces, Vector3.Zero, P(1f, 0.5f, 1.2f));
    }

    private static Model Wing(string name, float side, Color32 brown, Color32 dark) => M(name)
        .Bone(P(0f, 0f, -0.02f), P(side * 0.9f, 0.04f, -0.08f), V(0.56f, 0.07f), V(0.5f, 0.05f), brown, 4)
        .Bone(P(side * 0.88f, 0.04f, -0.08f), P(side * 1.7f, 0.08f, -0.26f), V(0.5f, 0.05f), V(0.24f, 0.03f), dark, 4)
        .Bone(P(side * 0.2f, 0.045f, 0.1f), P(side * 0.9f, 0.07f, 0.06f), V(0.16f, 0.04f), V(0.14f, 0.03f), new Color32(120, 90, 60), 4);
}
