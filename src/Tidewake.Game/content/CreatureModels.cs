/*
 * Builds a Look for each animal from coded primitives and hands it out through For and BirdLook,
 * which share one lazily filled cache. CreatureTemplates.BuildRig turns a look's pieces into a
 * tree of transforms, while IconModel flattens them into a single still model. Both find a parent
 * by name among the pieces already placed, so a list must name a parent before whatever hangs from
 * it. Piece names are also a contract with BuildRig, which recognises head, tail, tail2, wingL,
 * wingR, "leg" plus a digit and "seg". Looks and models are shared between callers, so they must
 * be treated as read-only.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The low-poly looks of the island's animals, each cut into the pieces its animation moves: a body,
/// a head, a tail and legs (a snake is a chain of segments, a bird has wings). Every piece turns about
/// its own pivot: legs hang down from the hip, the head and the tail reach out from the body. The
/// animals face +z and stand on the origin.
/// </summary>
public static class CreatureModels
{
    /// <summary>One movable piece: its name, the piece it hangs from (empty: the body's pivot), where its pivot sits there, and its model.</summary>
    /// <remarks>Pieces alike share one model (scaled where they differ), so the renderer draws all of them in one batch.</remarks>
    public sealed record Piece(string name, string parent, Vector3 pivot, Model model, float scale = 1f);

    /// <summary>The pieces of an animal and the size of its hit box (centre and size, in the animal's space).</summary>
    public sealed record Look(string kind, List<Piece> pieces, Vector3 hitCentre, Vector3 hitSize);

    /// <summary>
    /// Null until the first request, which builds the looks of all kinds together. Nothing here
    /// reads a data file, so a change of ContentFolder has no bearing on it.
    /// </summary>
    private static Dictionary<string, Look>? cache;

    /// <summary>
    /// The enum member's name is the key, so a kind with no entry in Build throws
    /// KeyNotFoundException here.
    /// </summary>
    public static Look For(MobType type) => (cache ??= Build())[type.ToString()];

    public static Look BirdLook => (cache ??= Build())["Bird"];

    /// <summary>The whole animal in one model, for its icon.</summary>
    public static Model IconModel(Look look)
    {
        // Pieces are laid out in their rest pose: pivots only shift them, and no animation turn is
        // applied.
        var m = new Model("creature_icon_" + look.kind);
        // Where each pivot ended up in the animal's space, by piece name, so that children can be
        // offset from it.
        var places = new Dictionary<string, Vector3>();
        foreach (var p in look.pieces)
        {
            // Pivots add up along the chain: the crocodile's tail2 lands at (0, 0.34, -0.75) + (0,
            // 0, -0.84) = (0, 0.34, -1.59). A parent not placed yet counts as zero, which is why
            // order in the list matters.
            var at = p.pivot + (p.parent.Length > 0 && places.TryGetValue(p.parent, out var up) ? up : Vector3.Zero);
            places[p.name] = at;
            // New parts are made because the piece's model is shared with the animals in the
            // world. The piece's scale applies to the offset as well as the size, so the part
            // shrinks towards its pivot.
            foreach (var part in p.model.parts)
                m.parts.Add(new ModelPart(part.shape, part.position * p.scale + at, part.scale * p.scale, part.color) { rotation = part.rotation, detail = part.detail });
        }
        return m;
    }

    /// <summary>
    /// Angles are given in degrees; 90 about x lays an upright cylinder or cone along z.
    /// </summary>
    private static Quaternion E(float x, float y, float z) => MathUtil.FromEuler(x, y, z);

    /// <summary>
    /// Keys must equal the MobType names character for character. The crocodile's key begins with a
    /// Cyrillic letter, as the enum member does; a Latin C looks the same but makes For throw.
    /// </summary>
    private static Dictionary<string, Look> Build() => new()
    {
        ["Wolf"] = Wolf(),
        ["Kangaroo"] = Kangaroo(),
        ["Snake"] = Snake(),
        ["Сrocodile"] = Crocodile(),
        ["Bird"] = Eagle(),
    };

    private static Model M(string name) => new(name);

    private static Look Wolf()
    {
        var fur = new Color32(122, 120, 118);
        var dark = new Color32(84, 82, 82);
        var pale = new Color32(188, 182, 172);
        var eye = new Color32(236, 196, 70);
        var pieces = new List<Piece>();
        var body = M("wolf_body")
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.72f, 0f), new Vector3(0.44f, 0.4f, 1.05f), fur)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.82f, 0.28f), new Vector3(0.5f, 0.42f, 0.46f), fur)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.56f, 0.05f), new Vector3(0.36f, 0.12f, 0.8f), pale)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.95f, 0.05f), new Vector3(0.3f, 0.08f, 0.7f), dark);
        // The body's pivot is the origin, so its parts are written directly in the animal's space.
        pieces.Add(new Piece("body", "", Vector3.Zero, body));
        var head = M("wolf_head")
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.02f, 0.12f), new Vector3(0.34f, 0.3f, 0.32f), fur)
            .Add(PrimitiveShape.Box, new Vector3(0f, -0.05f, 0.36f), new Vector3(0.18f, 0.15f, 0.28f), pale)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.01f, 0.5f), new Vector3(0.07f, 0.05f, 0.03f), new Color32(36, 34, 34))
            .Add(PrimitiveShape.Cone, new Vector3(-0.1f, 0.22f, 0.06f), new Vector3(0.1f, 0.16f, 0.08f), dark)
            .Add(PrimitiveShape.Cone, new Vector3(0.1f, 0.22f, 0.06f), new Vector3(0.1f, 0.16f, 0.08f), dark)
            .Add(PrimitiveShape.Box, new Vector3(-0.1f, 0.07f, 0.27f), new Vector3(0.05f, 0.04f, 0.02f), eye)
            .Add(PrimitiveShape.Box, new Vector3(0.1f, 0.07f, 0.27f), new Vector3(0.05f, 0.04f, 0.02f), eye);
        // Part positions count from the pivot: the nose at z 0.5 ends up at 0.5 + 0.5 = 1.0.
        // Moving the pivot moves the whole head along with the point it turns about.
        pieces.Add(new Piece("head", "", new Vector3(0f, 0.95f, 0.5f), head));
        var tail = M("wolf_tail")
            .Add(PrimitiveShape.Box, new Vector3(0f, -0.12f, -0.22f), new Vector3(0.13f, 0.13f, 0.48f), fur, E(28f, 0f, 0f))
            .Add(PrimitiveShape.Box, new Vector3(0f, -0.26f, -0.44f), new Vector3(0.1f, 0.1f, 0.14f), pale, E(40f, 0f, 0f));
        pieces.Add(new Piece("tail", "", new Vector3(0f, 0.84f, -0.52f), tail));
        // Hip height equals leg length (0.6), which puts the soles at y 0; change the two
        // together. With no splay, all four legs share one model.
        AddLegs(pieces, "wolf_leg", 0.17f, 0.36f, -0.36f, 0.6f, new Vector3(0.12f, 0.6f, 0.13f), fur, dark);
        return new Look("Wolf", pieces, new Vector3(0f, 0.7f, 0.1f), new Vector3(0.6f, 0.9f, 1.5f));
    }

    private static Look Kangaroo()
    {
        var fur = new Color32(190, 136, 88);
        var pale = new Color32(226, 196, 156);
        var dark = new Color32(110, 76, 50);
        var pieces = new List<Piece>();
        var body = M("kangaroo_body")
            .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.78f, -0.05f), new Vector3(0.56f, 0.72f, 0.7f), fur)
            .Add(PrimitiveShape.Sphere, new Vector3(0f, 1.12f, 0.12f), new Vector3(0.38f, 0.5f, 0.38f), fur)
            .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.86f, 0.14f), new Vector3(0.36f, 0.5f, 0.3f), pale)
            .Add(PrimitiveShape.Box, new Vector3(-0.14f, 1.0f, 0.32f), new Vector3(0.07f, 0.3f, 0.07f), fur, E(-30f, 0f, 0f))
            .Add(PrimitiveShape.Box, new Vector3(0.14f, 1.0f, 0.32f), new Vector3(0.07f, 0.3f, 0.07f), fur, E(-30f, 0f, 0f));
        pieces.Add(new Piece("body", "", Vector3.Zero, body));
        var head = M("kangaroo_head")
            .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.08f, 0.06f), new Vector3(0.24f, 0.24f, 0.3f), fur)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.02f, 0.22f), new Vector3(0.12f, 0.12f, 0.16f), pale)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.04f, 0.3f), new Vector3(0.06f, 0.05f, 0.02f), new Color32(40, 30, 26))
            .Add(PrimitiveShape.Cone, new Vector3(-0.08f, 0.3f, 0f), new Vector3(0.08f, 0.22f, 0.05f), fur, E(0f, 0f, 12f))
            .Add(PrimitiveShape.Cone, new Vector3(0.08f, 0.3f, 0f), new Vector3(0.08f, 0.22f, 0.05f), fur, E(0f, 0f, -12f));
        pieces.Add(new Piece("head", "", new Vector3(0f, 1.4f, 0.2f), head));
        // The cone is 1.0 long and its centre lies about 0.49 from the pivot (the root of 0.22² +
        // 0.44²) along its own tilt, so its thick end stays at the pivot when the tail swings.
        var tail = M("kangaroo_tail")
            .Add(PrimitiveShape.Cone, new Vector3(0f, -0.22f, -0.44f), new Vector3(0.2f, 1.0f, 0.2f), fur, E(-117f, 0f, 0f));
        pieces.Add(new Piece("tail", "", new Vector3(0f, 0.6f, -0.36f), tail));
        // Big hind legs: thigh and a long foot; the front two are short arms already on the body, so the
        // legs here are only the hind pair (a kangaroo hops on both at once).
        var leg = M("kangaroo_leg")
            .Add(PrimitiveShape.Sphere, new Vector3(0f, -0.18f, 0.04f), new Vector3(0.2f, 0.42f, 0.34f), fur)
            .Add(PrimitiveShape.Box, new Vector3(0f, -0.46f, 0.12f), new Vector3(0.1f, 0.08f, 0.42f), dark);
        // Numbered 2 and 3 because BuildRig uses the digit as the index into rig.legs, where those
        // are the hind legs; slots 0 and 1 are not filled for this animal.
        pieces.Add(new Piece("leg2", "", new Vector3(-0.2f, 0.52f, -0.1f), leg));
        pieces.Add(new Piece("leg3", "", new Vector3(0.2f, 0.52f, -0.1f), leg));
        return new Look("Kangaroo", pieces, new Vector3(0f, 0.8f, 0f), new Vector3(0.6f, 1.5f, 0.9f));
    }

    /// <summary>The snake's pieces are light so that its skin colours them.</summary>
    private static Look Snake()
    {
        // A colour, not a size: the thinning of the segments is done by taper below.
        var scale = new Color32(236, 236, 226);
        var belly = new Color32(255, 246, 214);
        var pieces = new List<Piece>();
        // Laid along z, the 0.34 long neck ends at z 0.17 and -0.17, exactly where the head and
        // the first segment have their pivots.
        pieces.Add(new Piece("body", "", Vector3.Zero, M("snake_neck")
            .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.09f, 0f), new Vector3(0.17f, 0.34f, 0.17f), scale, E(90f, 0f, 0f))));
        var head = M("snake_head")
            .Add(PrimitiveShape.Box, new Vector3(0f, 0f, 0.1f), new Vector3(0.2f, 0.11f, 0.24f), scale)
            .Add(PrimitiveShape.Box, new Vector3(0f, -0.03f, 0.12f), new Vector3(0.16f, 0.05f, 0.2f), belly)
            .Add(PrimitiveShape.Box, new Vector3(-0.08f, 0.04f, 0.17f), new Vector3(0.03f, 0.03f, 0.03f), new Color32(30, 30, 20))
            .Add(PrimitiveShape.Box, new Vector3(0.08f, 0.04f, 0.17f), new Vector3(0.03f, 0.03f, 0.03f), new Color32(30, 30, 20))
            .Add(PrimitiveShape.Box, new Vector3(0f, -0.03f, 0.26f), new Vector3(0.02f, 0.01f, 0.08f), new Color32(200, 50, 60));
        pieces.Add(new Piece("head", "", new Vector3(0f, 0.1f, 0.17f), head));
        // Segments hang one from another, tail-wards; each is a little thinner.
        string parent = "";
        // The cylinder runs from z 0.01 to -0.35, so each segment bends at its front end. All six
        // pieces share this model.
        var seg = M("snake_seg").Add(PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.17f), new Vector3(0.17f, 0.36f, 0.17f), scale, E(90f, 0f, 0f));
        for (int i = 0; i < 6; i++)
        {
            // Each hangs from the one before, so its scale carries on down the tail: a steady taper.
            float taper = i == 0 ? 1f : 0.92f;
            // A pivot is measured in the parent's scaled space. Segment 1 sits 0.33 / 0.92 = 0.359
            // behind segment 0, segment 2 only 0.33 behind segment 1, and so on, so the spacing
            // shrinks with the thickness and no gaps open.
            var pivot = i == 0 ? new Vector3(0f, 0.09f, -0.17f) : new Vector3(0f, 0f, -0.33f / 0.92f);
            pieces.Add(new Piece("seg" + i, parent, pivot, seg, taper));
            parent = "seg" + i;
        }
        // Centred behind the origin because the body trails backwards. CreatureTemplates enlarges
        // the drawn mesh 1.35 times, but this box is used as written.
        return new Look("Snake", pieces, new Vector3(0f, 0.15f, -0.6f), new Vector3(0.5f, 0.35f, 2.2f));
    }

    private static Look Crocodile()
    {
        var hide = new Color32(78, 104, 62);
        var dark = new Color32(54, 74, 46);
        var belly = new Color32(170, 170, 120);
        var pieces = new List<Piece>();
        var body = M("croc_body")
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.38f, 0f), new Vector3(0.72f, 0.4f, 1.5f), hide)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.22f, 0f), new Vector3(0.62f, 0.1f, 1.4f), belly);
        // Five back plates at z -0.6, -0.3, 0, 0.3 and 0.6; their undersides (0.57) sink just
        // below the top of the body (0.58).
        for (int i = 0; i < 5; i++)
            body.Add(PrimitiveShape.Box, new Vector3(0f, 0.6f, -0.6f + i * 0.3f), new Vector3(0.34f, 0.06f, 0.16f), dark);
        pieces.Add(new Piece("body", "", Vector3.Zero, body));
        var head = M("croc_head")
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.02f, 0.22f), new Vector3(0.48f, 0.24f, 0.44f), hide)
            .Add(PrimitiveShape.Box, new Vector3(0f, -0.02f, 0.68f), new Vector3(0.32f, 0.14f, 0.6f), hide)
            .Add(PrimitiveShape.Box, new Vector3(0f, -0.09f, 0.62f), new Vector3(0.3f, 0.04f, 0.56f), belly)
            .Add(PrimitiveShape.Box, new Vector3(-0.16f, 0.16f, 0.24f), new Vector3(0.1f, 0.08f, 0.1f), new Color32(212, 190, 60))
            .Add(PrimitiveShape.Box, new Vector3(0.16f, 0.16f, 0.24f), new Vector3(0.1f, 0.08f, 0.1f), new Color32(212, 190, 60));
        pieces.Add(new Piece("head", "", new Vector3(0f, 0.36f, 0.75f), head));
        var tail = M("croc_tail")
            .Add(PrimitiveShape.Box, new Vector3(0f, 0f, -0.42f), new Vector3(0.46f, 0.24f, 0.84f), hide)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.15f, -0.42f), new Vector3(0.1f, 0.08f, 0.8f), dark);
        pieces.Add(new Piece("tail", "", new Vector3(0f, 0.34f, -0.75f), tail));
        var tip = M("croc_tail2")
            .Add(PrimitiveShape.Box, new Vector3(0f, 0f, -0.4f), new Vector3(0.26f, 0.16f, 0.8f), hide)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.11f, -0.4f), new Vector3(0.06f, 0.08f, 0.76f), dark);
        // Hung from the far end of the tail (its box is 0.84 long), so the tip follows the tail's
        // swing and adds its own. It must come after "tail" in the list.
        pieces.Add(new Piece("tail2", "tail", new Vector3(0f, 0f, -0.84f), tip));
        // A 0.3 leg tilted by 30 degrees reaches down only 0.26, and the paw's tilted lower edge
        // covers the remaining 0.04, so the animal still stands at y 0.
        AddLegs(pieces, "croc_leg", 0.42f, 0.5f, -0.5f, 0.3f, new Vector3(0.14f, 0.3f, 0.16f), hide, dark, splay: 30f);
        return new Look("Сrocodile", pieces, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.7f, 3.2f));
    }

    /// <summary>
    /// Unlike the walking animals, the origin is the middle of the body, not the ground beneath it.
    /// </summary>
    private static Look Eagle()
    {
        var brown = new Color32(98, 70, 46);
        var darkBrown = new Color32(70, 50, 34);
        var white = new Color32(238, 236, 228);
        var beak = new Color32(236, 186, 52);
        var pieces = new List<Piece>();
        pieces.Add(new Piece("body", "", Vector3.Zero, M("bird_body")
            .Add(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f, 0.42f, 1.2f), brown)));
        pieces.Add(new Piece("head", "", new Vector3(0f, 0.08f, 0.58f), M("bird_head")
            .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.04f, 0.1f), new Vector3(0.3f, 0.3f, 0.34f), white)
            .Add(PrimitiveShape.Cone, new Vector3(0f, 0f, 0.32f), new Vector3(0.1f, 0.2f, 0.1f), beak, E(90f, 0f, 0f))));
        pieces.Add(new Piece("tail", "", new Vector3(0f, 0.02f, -0.56f), M("bird_tail")
            .Add(PrimitiveShape.Box, new Vector3(0f, 0f, -0.24f), new Vector3(0.5f, 0.05f, 0.5f), white)));
        // The wing starts at its pivot, which lies inside the body (0.22 against a half width of
        // 0.25), so the root stays covered during a flap. The outer part overlaps the inner by
        // 0.05.
        pieces.Add(new Piece("wingL", "", new Vector3(-0.22f, 0.1f, 0.08f), M("bird_wingL")
            .Add(PrimitiveShape.Box, new Vector3(-0.6f, 0f, 0f), new Vector3(1.2f, 0.06f, 0.6f), brown)
            .Add(PrimitiveShape.Box, new Vector3(-1.5f, 0f, -0.06f), new Vector3(0.7f, 0.04f, 0.44f), darkBrown)));
        // Mirrors the left wing by negated x offsets in a model of its own, so a change to one
        // wing must be repeated in the other.
        pieces.Add(new Piece("wingR", "", new Vector3(0.22f, 0.1f, 0.08f), M("bird_wingR")
            .Add(PrimitiveShape.Box, new Vector3(0.6f, 0f, 0f), new Vector3(1.2f, 0.06f, 0.6f), brown)
            .Add(PrimitiveShape.Box, new Vector3(1.5f, 0f, -0.06f), new Vector3(0.7f, 0.04f, 0.44f), darkBrown)));
        return new Look("Bird", pieces, Vector3.Zero, new Vector3(1f, 0.5f, 1.2f));
    }

    /// <summary>Four legs hanging from the hips: 0 front left, 1 front right, 2 hind left, 3 hind right.</summary>
    private static void AddLegs(List<Piece> pieces, string name, float side, float front, float back, float hip, Vector3 size, Color32 fur, Color32 paw, float splay = 0f)
    {
        // One model for each side (one for all four when the legs stand straight).
        var left = Leg(name + (splay == 0f ? "" : "_left"), -splay, size, fur, paw);
        var right = splay == 0f ? left : Leg(name + "_right", splay, size, fur, paw);
        for (int i = 0; i < 4; i++)
        {
            // Even numbers go left (negative x), odd ones right; the first two are in front. The
            // crocodile's leg 3 therefore hangs at (0.42, 0.3, -0.5).
            float x = (i % 2 == 0 ? -1f : 1f) * side;
            float z = i < 2 ? front : back;
            // BuildRig reads the character after "leg" as the slot, so the name must keep this
            // form with a single digit.
            pieces.Add(new Piece("leg" + i, "", new Vector3(x, hip, z), i % 2 == 0 ? left : right));
        }
    }

    private static Model Leg(string name, float splay, Vector3 size, Color32 fur, Color32 paw)
    {
        // A positive angle swings the foot towards +x, which is why AddLegs passes -splay for the
        // left side: both feet then point outwards.
        var tilt = E(0f, 0f, splay);
        // The offsets are turned by the same tilt as the boxes, so the leg swings about the hip
        // rather than each box about its own centre. The paw is 0.06 high and centred 0.03 above
        // the leg's end, which makes the two flush at the sole.
        return M(name)
            .Add(PrimitiveShape.Box, Vector3.Transform(new Vector3(0f, -size.Y * 0.5f, 0f), tilt), size, fur, tilt)
            .Add(PrimitiveShape.Box, Vector3.Transform(new Vector3(0f, -size.Y + 0.03f, 0.03f), tilt), new Vector3(size.X * 1.15f, 0.06f, size.Z * 1.4f), paw, tilt);
    }
}
