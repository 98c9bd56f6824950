/*
 * Builds the looks of items from primitive shapes in code, with no model assets read here. The
 * first call to For runs Build once through the lazy cache; Build calls the private factories,
 * which share a small palette and helpers such as Shaft, Log, RockPart and Banana, and later calls
 * return the same Model instances. Because those instances are shared, a caller that wants a
 * variant should take it from Transformed, which makes new parts, and not edit what For returns.
 * The public plant factories build a new model at each call, under the name the caller gives.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The look of every hand-held and loose item kind: icons, dropped items and the tool in hand are drawn
/// from these. Tools stand with the handle along +y and the grip at the origin, their working end
/// (blade, point, head) facing +z; everything else rests on the origin. Structures have their own looks.
/// </summary>
public static class ItemModels
{
    // Built on first use: the palette below must be set before any model takes its colours.
    private static readonly Lazy<Dictionary<ItemType, Model>> cache = new(Build);

    /// <summary>The model of a kind, or null for structures, which have looks of their own.</summary>
    public static Model? For(ItemType type) => cache.Value.TryGetValue(type, out var m) ? m : null;

    /// <summary>True for the kinds that are held and swung, whose models follow the handle convention.</summary>
    public static bool IsTool(ItemType type) => type <= ItemType.TOOL_TORCH;

    // ------------------------------------------------------------------ palette

    private static readonly Color32 Handle = new(150, 108, 66);
    private static readonly Color32 HandleDark = new(112, 80, 50);
    private static readonly Color32 Leather = new(92, 60, 38);
    private static readonly Color32 Stone = new(134, 130, 122);
    private static readonly Color32 StoneDark = new(104, 100, 94);
    private static readonly Color32 Iron = new(172, 178, 186);
    private static readonly Color32 IronDark = new(116, 122, 132);
    /// <summary>
    /// Shared by the flecks in gold ore and the top of the gold bars, so a change here keeps ore
    /// and bar matching.
    /// </summary>
    private static readonly Color32 Gold = new(236, 190, 58);
    private static readonly Color32 Bark = new(112, 80, 52);
    private static readonly Color32 Sapwood = new(214, 180, 128);
    private static readonly Color32 Leaf = new(70, 150, 60);
    private static readonly Color32 LeafLight = new(104, 178, 74);
    /// <summary>
    /// The seed bowl and the three soups take this colour, so they read as the same wooden dish.
    /// </summary>
    private static readonly Color32 Bowl = new(138, 96, 58);
    private static readonly Color32 Skin = new(226, 176, 138);

    /// <summary>
    /// Short form for a rotation from angles in degrees about x, y and z. Code that works in
    /// radians has to convert first, as Bow does with 180 / PI.
    /// </summary>
    private static Quaternion E(float x, float y, float z) => MathUtil.FromEuler(x, y, z);

    /// <summary>
    /// Runs inside the lazy cache on the first lookup, so the whole set is built at once. If a
    /// factory throws, Lazy keeps the exception and throws it again at later lookups, so one broken
    /// model takes the others with it.
    /// </summary>
    private static Dictionary<ItemType, Model> Build()
    {
        // The indexer form lets a repeated key silently replace the earlier model instead of
        // throwing, so check for duplicates when adding a kind. A kind left out makes For return
        // null. Factories that serve several kinds take the name as an argument, because looks are
        // cached by name and two models under one name would clash.
        var d = new Dictionary<ItemType, Model>
        {
            [ItemType.TOOL_HAND] = Hand(),
            [ItemType.TOOL_HUMMER] = Hammer(),
            [ItemType.TOOL_AXE_STONE] = StoneAxe(),
            [ItemType.TOOL_AXE_METAL] = MetalAxe(),
            [ItemType.TOOL_PICK_WOOD] = Pick("item_TOOL_PICK_WOOD", HandleDark, Stone),
            [ItemType.TOOL_PICK_METAL] = Pick("item_TOOL_PICK_METAL", Iron, IronDark),
            [ItemType.TOOL_SPEAR_WOOD] = WoodSpear(),
            [ItemType.TOOL_SPEAR_METAL] = MetalSpear(),
            [ItemType.TOOL_BOW] = Bow(),
            [ItemType.TOOL_ROD] = Rod(),
            [ItemType.TOOL_TORCH] = Torch(),
            [ItemType.RES_WOOD] = Logs(),
            [ItemType.RES_ROCK] = Stones(),
            [ItemType.RES_LEAF] = Leaves(),
            [ItemType.RES_ORE_COAL] = OreChunks("item_RES_ORE_COAL", new Color32(46, 46, 50), new Color32(70, 70, 78), 0),
            [ItemType.RES_ORE_METAL] = OreChunks("item_RES_ORE_METAL", new Color32(120, 102, 90), new Color32(196, 112, 62), 4),
            [ItemType.RES_ORE_GOLD] = OreChunks("item_RES_ORE_GOLD", new Color32(132, 124, 112), Gold, 5),
            [ItemType.RES_WOOD_BOARD] = Boards(),
            [ItemType.RES_METAL_BAR] = Bars("item_RES_METAL_BAR", Iron, IronDark),
            [ItemType.RES_GOLD_BAR] = Bars("item_RES_GOLD_BAR", Gold, new Color32(200, 150, 40)),
            [ItemType.RES_POWDER] = Powder(),
            [ItemType.RES_PAPER] = Paper(),
            [ItemType.RES_ARROW] = Arrow(),
            [ItemType.RES_POT] = Pot(),
            [ItemType.RES_SEEDS_MELON] = SeedBowl(),
            [ItemType.RES_SEEDS_BANANA] = Sprout(),
            [ItemType.RES_SEEDS_POTATO] = SeedPotatoes(),
            [ItemType.FOOD_FISH] = Fish("item_FOOD_FISH", new Color32(150, 176, 196), new Color32(96, 124, 150)),
            [ItemType.FOOD_FISH_COOKED] = Fish("item_FOOD_FISH_COOKED", new Color32(200, 140, 72), new Color32(150, 92, 44)),
            [ItemType.FOOD_MEAT] = Meat("item_FOOD_MEAT", new Color32(190, 58, 58), new Color32(236, 196, 190)),
            [ItemType.FOOD_MEAT_COOKED] = Meat("item_FOOD_MEAT_COOKED", new Color32(132, 76, 40), new Color32(176, 116, 64)),
            [ItemType.FOOD_POTATO] = Potatoes("item_FOOD_POTATO", new Color32(196, 160, 104), false),
            [ItemType.FOOD_POTATO_COOKED] = Potatoes("item_FOOD_POTATO_COOKED", new Color32(160, 112, 62), true),
            [ItemType.FOOD_CONSERV] = Tin(),
            [ItemType.FOOD_DESERT] = Dessert(),
            [ItemType.FOOD_BANANA] = Bananas("item_FOOD_BANANA"),
            [ItemType.FOOD_MELON] = Melon("item_FOOD_MELON", 1f),
            [ItemType.FOOD_SOUP_FISH] = Soup("item_FOOD_SOUP_FISH", new Color32(222, 200, 150), new Color32(236, 150, 96)),
            [ItemType.FOOD_SOUP_MEAT] = Soup("item_FOOD_SOUP_MEAT", new Color32(150, 84, 46), new Color32(110, 60, 36)),
            [ItemType.FOOD_SOUP_VEGAN] = Soup("item_FOOD_SOUP_VEGAN", new Color32(130, 170, 70), new Color32(232, 140, 50)),
            [ItemType.FOOD_WATER] = Flask(),
            [ItemType.FOOD_MEDKIT] = Medkit(),
            [ItemType.OTHER_MAP] = Map(),
            [ItemType.PLANT_BANANA] = BananaPlant("item_PLANT_BANANA"),
            [ItemType.PLANT_MELON] = MelonPlant("item_PLANT_MELON"),
            [ItemType.PLANT_POTATO] = PotatoPlant("item_PLANT_POTATO"),
        };
        return d;
    }

    // ------------------------------------------------------------------ tools

    /// <summary>An open hand held up, palm forward, wrist at the origin: the bare hand's icon.</summary>
    private static Model Hand()
    {
        // The hand has no shaft: sleeve and cuff lie about and below the origin, and the palm box,
        // centred at 0.07 and 0.13 tall, ends at y 0.135, where the fingers start.
        var m = new Model("item_TOOL_HAND");
        var crease = new Color32(204, 150, 114);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, -0.07f, 0), new Vector3(0.115f, 0.1f, 0.1f), new Color32(70, 96, 140));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, -0.015f, 0), new Vector3(0.09f, 0.05f, 0.065f), new Color32(58, 80, 120));
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.07f, 0), new Vector3(0.13f, 0.13f, 0.05f), Skin);
        // Its front reaches z 0.028 while the palm's face is at 0.025, so the crease stands just
        // proud and does not vanish inside the palm.
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.04f, 0.022f), new Vector3(0.08f, 0.05f, 0.012f), crease);
        // The three arrays are read by the same index, one entry per finger, and must keep at
        // least the four entries the loop below counts on.
        float[] x = { -0.047f, -0.016f, 0.016f, 0.047f };
        float[] length = { 0.075f, 0.095f, 0.1f, 0.085f };
        float[] lean = { 9f, 3f, -3f, -9f };
        for (int i = 0; i < 4; i++)
        {
            // A cylinder is placed by its centre, so half the finger's length is added to the
            // palm's top at 0.135. The first finger gets 0.135 + 0.0375 = 0.1725.
            float up = 0.135f + length[i] * 0.5f;
            // Tilting turns the finger about its own centre, which would pull its foot sideways
            // off the palm; the small x shift, in proportion to the lean, roughly makes up for
            // that. For a lean of 9 it is 0.0081 outwards.
            m.Add(PrimitiveShape.Cylinder, new Vector3(x[i] - lean[i] * 0.0009f, up, 0), new Vector3(0.027f, length[i], 0.03f), Skin, E(0f, 0f, lean[i]));
            // The round fingertip sits twice as far from the foot as the centre does, hence a
            // shift factor of 0.0018 against 0.0009. If the two stop matching, the tips come away
            // from leaning fingers.
            m.Add(PrimitiveShape.Sphere, new Vector3(x[i] - lean[i] * 0.0018f, up + length[i] * 0.5f, 0), new Vector3(0.027f, 0.022f, 0.03f), Skin);
        }
        m.Add(PrimitiveShape.Cylinder, new Vector3(-0.085f, 0.075f, 0.008f), new Vector3(0.03f, 0.075f, 0.032f), Skin, E(0f, 0f, 48f));
        return m;
    }

    /// <summary>
    /// Adds the handle the swung tools have in common. The origin is where the hand holds, so the
    /// wood starts below it, at bottom, and ends at bottom + length: the hammer's 0.66 runs from
    /// -0.12 to 0.54. Heads are placed by fixed heights in the callers, so changing a length means
    /// checking that the head still meets the wood.
    /// </summary>
    private static void Shaft(Model m, float length, float thickness, Color32 wood, float bottom = -0.12f)
    {
        // The wrap added after this has a fixed height, from -0.08 to 0.12, whatever the length,
        // and is 1.18 times as thick so that it covers the wood instead of coinciding with its
        // surface.
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, bottom + length * 0.5f, 0), new Vector3(thickness, length, thickness), wood);
        // The grip: a leather wrap where the hand holds it.
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(thickness * 1.18f, 0.2f, thickness * 1.18f), Leather);
    }

    /// <summary>
    /// The head box spans y 0.5125 to 0.5875, so the handle's top at 0.54 ends inside it. The
    /// striking face is a cylinder turned 90 degrees about x so that its flat end looks along +z;
    /// the tilted box behind is the claw.
    /// </summary>
    private static Model Hammer()
    {
        var m = new Model("item_TOOL_HUMMER");
        Shaft(m, 0.66f, 0.045f, Handle);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.55f, 0.02f), new Vector3(0.075f, 0.075f, 0.2f), IronDark);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.55f, 0.13f), new Vector3(0.085f, 0.05f, 0.085f), Iron, E(90f, 0f, 0f));
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.57f, -0.11f), new Vector3(0.05f, 0.03f, 0.1f), IronDark, E(-25f, 0f, 0f));
        return m;
    }

    private static Model StoneAxe()
    {
        var m = new Model("item_TOOL_AXE_STONE");
        Shaft(m, 0.78f, 0.05f, Handle);
        // Built directly and put into parts because it needs a seed, which the Add calls in this
        // class do not set. A fixed seed keeps the stone the same from run to run.
        var head = new ModelPart(PrimitiveShape.Rock, new Vector3(0, 0.56f, 0.11f), new Vector3(0.07f, 0.2f, 0.22f), Stone) { seed = 3 };
        m.parts.Add(head);
        // The pale cutting edge reaches z 0.225, just past the stone's front at 0.22, so a thin
        // line of it shows. The two leather bands that follow are thicker than the shaft, 0.066
        // against 0.05, and read as lashings.
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.56f, 0.2f), new Vector3(0.03f, 0.16f, 0.05f), new Color32(164, 160, 150));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.066f, 0.05f, 0.066f), Leather);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.52f, 0), new Vector3(0.066f, 0.04f, 0.066f), Leather);
        return m;
    }

    /// <summary>
    /// Three boxes make the head along z: the body round the shaft, the tall thin blade in front
    /// and a small block behind. They overlap slightly, the body ending at 0.13 and the blade
    /// starting at 0.125, so no gap opens between them.
    /// </summary>
    private static Model MetalAxe()
    {
        var m = new Model("item_TOOL_AXE_METAL");
        Shaft(m, 0.8f, 0.048f, HandleDark);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.58f, 0.06f), new Vector3(0.04f, 0.1f, 0.14f), IronDark);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.58f, 0.16f), new Vector3(0.025f, 0.2f, 0.07f), Iron);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.58f, -0.05f), new Vector3(0.05f, 0.06f, 0.05f), IronDark);
        return m;
    }

    /// <summary>
    /// Shared by the wooden and the metal pick, which differ in colours only: head paints the two
    /// arms and tips the points.
    /// </summary>
    private static Model Pick(string name, Color32 head, Color32 tips)
    {
        var m = new Model(name);
        Shaft(m, 0.8f, 0.05f, Handle);
        // The arms mirror each other in z, and their opposite tilts make both outer ends droop.
        // Change the two together, and the cones with them: these turn 110 degrees, a little past
        // horizontal, to carry the droop on to the points.
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.62f, 0.12f), new Vector3(0.045f, 0.055f, 0.24f), head, E(12f, 0f, 0f));
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.62f, -0.12f), new Vector3(0.045f, 0.055f, 0.24f), head, E(-12f, 0f, 0f));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 0.58f, 0.27f), new Vector3(0.05f, 0.1f, 0.05f), tips, E(110f, 0f, 0f));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 0.58f, -0.27f), new Vector3(0.05f, 0.1f, 0.05f), tips, E(-110f, 0f, 0f));
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.64f, 0), new Vector3(0.07f, 0.08f, 0.07f), Leather);
        return m;
    }

    /// <summary>
    /// The spears point along +y, in line with the shaft, unlike the tools whose heads face +z. The
    /// shaft starts lower, at -0.25, so more of it shows behind the hand; it ends at 0.65, just
    /// inside the cone that begins at 0.64.
    /// </summary>
    private static Model WoodSpear()
    {
        var m = new Model("item_TOOL_SPEAR_WOOD");
        Shaft(m, 0.9f, 0.04f, Handle, -0.25f);
        m.Add(PrimitiveShape.Cone, new Vector3(0, 0.72f, 0), new Vector3(0.042f, 0.16f, 0.042f), new Color32(84, 58, 36));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.046f, 0.05f, 0.046f), Leather);
        return m;
    }

    private static Model MetalSpear()
    {
        var m = new Model("item_TOOL_SPEAR_METAL");
        Shaft(m, 0.84f, 0.04f, HandleDark, -0.25f);
        // A sphere squashed to 0.025 in z makes the flat blade, from 0.56 to 0.76. The cone after
        // it starts at 0.74, so the two overlap and look like one leaf-shaped point, and the
        // collar hides the joint with the shaft.
        m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.66f, 0), new Vector3(0.07f, 0.2f, 0.025f), Iron);
        m.Add(PrimitiveShape.Cone, new Vector3(0, 0.79f, 0), new Vector3(0.05f, 0.1f, 0.022f), Iron);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.56f, 0), new Vector3(0.05f, 0.06f, 0.05f), IronDark);
        return m;
    }

    /// <summary>A curved bow bending towards +z, held at the middle of its grip, with its string at the back.</summary>
    private static Model Bow()
    {
        // The stave is a parabola cut into straight cylinders. At t = -1 and 1 it is at z 0, where
        // the string runs; at t = 0 it stands out to 0.12, where the leather grip is. The string's
        // length is half * 2, so it follows if half changes, but the 0.12 is written twice and
        // must be changed in both places.
        var m = new Model("item_TOOL_BOW");
        const int segments = 8;
        const float half = 0.48f;
        Vector3 Arc(float t) => new(0, t * half, 0.12f * (1f - t * t));
        for (int i = 0; i < segments; i++)
        {
            // Cuts the range from -1 to 1 into equal steps, each piece starting where the last one
            // ended. With 8 segments the first runs from -1 to -0.75, that is from y -0.48, z 0 to
            // y -0.36, z 0.0525.
            float t0 = -1f + 2f * i / segments, t1 = -1f + 2f * (i + 1) / segments;
            var a = Arc(t0);
            var b = Arc(t1);
            var dir = b - a;
            float len = dir.Length();
            // The angle from +y towards +z, in degrees as E expects. For the first piece
            // atan2(0.0525, 0.12) gives about 23.6.
            float tilt = MathF.Atan2(dir.Z, dir.Y) * 180f / MathF.PI;
            // Thins the stave towards its ends by the distance of the piece's middle from the
            // centre: about 0.0305 beside the grip and 0.0215 at the tips.
            float thick = 0.032f - MathF.Abs((t0 + t1) * 0.5f) * 0.012f;
            // The extra 8 percent of length makes neighbours overlap, closing the wedge that would
            // open on the outer side of each bend.
            m.Add(PrimitiveShape.Cylinder, (a + b) * 0.5f, new Vector3(thick, len * 1.08f, thick), HandleDark, E(tilt, 0f, 0f));
        }
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0, 0.12f), new Vector3(0.045f, 0.14f, 0.045f), Leather);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0, 0f), new Vector3(0.006f, half * 2f, 0.006f), new Color32(230, 224, 206));
        return m;
    }

    /// <summary>
    /// Does not use Shaft, since the pole narrows in three steps, each overlapping the one below by
    /// about a hundredth or more: the handle ends at 0.15, the pole runs from 0.10 to 0.82 and the
    /// tip from 0.81 to 0.95.
    /// </summary>
    private static Model Rod()
    {
        var m = new Model("item_TOOL_ROD");
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.045f, 0.26f, 0.045f), new Color32(196, 160, 112));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.46f, 0), new Vector3(0.026f, 0.72f, 0.026f), new Color32(120, 86, 54));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.88f, 0), new Vector3(0.014f, 0.14f, 0.014f), new Color32(40, 40, 44));
        // Turned about z so the reel's axle runs sideways; the small box after it is the foot that
        // joins reel to pole.
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0.05f), new Vector3(0.07f, 0.03f, 0.07f), IronDark, E(0f, 0f, 90f));
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.2f, 0.025f), new Vector3(0.012f, 0.04f, 0.03f), IronDark);
        // Three line guides 0.2 apart, at y 0.36, 0.56 and 0.76, on the same +z side as the reel.
        for (int i = 0; i < 3; i++)
            m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.36f + i * 0.2f, 0.022f), new Vector3(0.022f, 0.004f, 0.022f), Iron, E(90f, 0f, 0f));
        return m;
    }

    /// <summary>
    /// A bare stick without the leather grip, ending at 0.44 inside the wrapped head. The flame
    /// here is two still cones that belong to the model, so it does not move by itself.
    /// </summary>
    private static Model Torch()
    {
        var m = new Model("item_TOOL_TORCH");
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.16f, 0), new Vector3(0.05f, 0.56f, 0.05f), Handle);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.085f, 0.13f, 0.085f), new Color32(96, 78, 58));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 0.58f, 0), new Vector3(0.1f, 0.18f, 0.1f), new Color32(255, 140, 36));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 0.57f, 0), new Vector3(0.06f, 0.12f, 0.06f), new Color32(255, 226, 120));
        return m;
    }

    // ------------------------------------------------------------------ resources

    private static void Log(Model m, Vector3 centre, float length, float thickness, float yaw)
    {
        // The turn about z lays the upright cylinder along x, and yaw then swings it round the
        // vertical. The same rotation is used for the bark and the cut ends.
        var along = E(0f, yaw, 90f);
        m.Add(PrimitiveShape.Cylinder, centre, new Vector3(thickness, length, thickness), Bark, along);
        // Turning +y by the same rotation gives the log's real direction, so the pale end discs
        // land on its ends at any yaw. For a length of 0.7 they sit 0.35 either side of the
        // centre, and half their 0.012 thickness shows beyond the bark.
        var axis = Vector3.Transform(Vector3.UnitY, along);
        foreach (float side in new[] { -1f, 1f })
            m.Add(PrimitiveShape.Cylinder, centre + axis * (side * length * 0.5f), new Vector3(thickness * 0.86f, 0.012f, thickness * 0.86f), Sapwood, along);
    }

    private static Model Logs()
    {
        var m = new Model("item_RES_WOOD");
        // The height is half the thickness, 0.12 for 0.24, so the log touches the ground; a change
        // of thickness needs a new height. The slightly different sizes and yaws keep the pile
        // from looking regular.
        Log(m, new Vector3(-0.13f, 0.12f, 0), 0.7f, 0.24f, 0f);
        Log(m, new Vector3(0.13f, 0.12f, 0.02f), 0.66f, 0.23f, 6f);
        Log(m, new Vector3(0, 0.32f, 0.01f), 0.68f, 0.22f, -4f);
        return m;
    }

    /// <summary>
    /// Makes a rock with its seed set, to be put into parts directly. Use distinct seeds for rocks
    /// lying together if they should not look alike.
    /// </summary>
    private static ModelPart RockPart(Vector3 position, Vector3 scale, Color32 colour, int seed) =>
        new(PrimitiveShape.Rock, position, scale, colour) { seed = seed };

    private static Model Stones()
    {
        var m = new Model("item_RES_ROCK");
        // Both stones are centred at half their height, 0.14 for 0.28 and 0.1 for 0.2, so they
        // rest on the origin's plane.
        m.parts.Add(RockPart(new Vector3(-0.08f, 0.14f, 0), new Vector3(0.34f, 0.28f, 0.3f), Stone, 21));
        m.parts.Add(RockPart(new Vector3(0.16f, 0.1f, 0.1f), new Vector3(0.24f, 0.2f, 0.22f), StoneDark, 37));
        return m;
    }

    private static Model Leaves()
    {
        var m = new Model("item_RES_LEAF");
        // Fans the leaves from -30 to 36 degrees in steps of 22, and lifts each by 0.012 so that
        // overlapping leaves do not lie in the same plane and flicker.
        for (int i = 0; i < 4; i++)
        {
            var rot = E(0f, -30f + i * 22f, 0f);
            var dir = Vector3.Transform(Vector3.UnitZ, rot);
            // Pushing the leaf 0.2 along its own direction makes the fan spread from a point near
            // the origin: a leaf 0.52 long then reaches from -0.06 to 0.46.
            m.Add(PrimitiveShape.Sphere, dir * 0.2f + new Vector3(0, 0.02f + i * 0.012f, 0), new Vector3(0.16f, 0.025f, 0.52f), i % 2 == 0 ? Leaf : LeafLight, rot);
            // The product applies its right side first: the cylinder is laid along z, then turned
            // with its leaf. The other order would not line the vein up with the leaf.
            m.Add(PrimitiveShape.Cylinder, dir * 0.2f + new Vector3(0, 0.04f + i * 0.012f, 0), new Vector3(0.01f, 0.5f, 0.01f), new Color32(150, 170, 80), rot * E(90f, 0f, 0f));
        }
        return m;
    }

    /// <summary>
    /// Two rocks with three small flecks on them. The seed is added to fixed bases so the ores do
    /// not share their main rocks: coal with 0 uses 40 and 52, metal with 4 uses 44 and 56.
    /// </summary>
    private static Model OreChunks(string name, Color32 rock, Color32 fleck, int seed)
    {
        var m = new Model(name);
        m.parts.Add(RockPart(new Vector3(-0.06f, 0.13f, 0), new Vector3(0.3f, 0.26f, 0.28f), rock, 40 + seed));
        m.parts.Add(RockPart(new Vector3(0.15f, 0.09f, 0.09f), new Vector3(0.2f, 0.18f, 0.2f), rock, 52 + seed));
        m.parts.Add(RockPart(new Vector3(-0.07f, 0.25f, 0.1f), new Vector3(0.09f, 0.07f, 0.08f), fleck, 60 + seed));
        m.parts.Add(RockPart(new Vector3(0.04f, 0.2f, 0.12f), new Vector3(0.07f, 0.06f, 0.07f), fleck, 61 + seed));
        m.parts.Add(RockPart(new Vector3(0.2f, 0.15f, 0.15f), new Vector3(0.06f, 0.05f, 0.06f), fleck, 62 + seed));
        return m;
    }

    private static Model Boards()
    {
        var m = new Model("item_RES_WOOD_BOARD");
        var a = new Color32(206, 164, 108);
        var b = new Color32(186, 144, 92);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.03f, -0.09f), new Vector3(0.8f, 0.05f, 0.16f), a);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.03f, 0.09f), new Vector3(0.8f, 0.05f, 0.16f), b);
        // The loose board on top lies at 0.06 to 0.11, just clear of the lower two, whose tops are
        // at 0.055, and its 8 degree turn shows it as a separate piece.
        m.Add(PrimitiveShape.Box, new Vector3(0.02f, 0.085f, 0f), new Vector3(0.8f, 0.05f, 0.16f), a, E(0f, 8f, 0f));
        return m;
    }

    /// <summary>
    /// Two bars side by side in the side colour carry one across them in the top colour. The upper
    /// bar's underside is at 0.09, exactly the height of the lower pair, and a thin raised plate
    /// marks its upper face.
    /// </summary>
    private static Model Bars(string name, Color32 top, Color32 side)
    {
        var m = new Model(name);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.045f, -0.07f), new Vector3(0.34f, 0.09f, 0.13f), side);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.045f, 0.07f), new Vector3(0.34f, 0.09f, 0.13f), side);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.135f, 0), new Vector3(0.34f, 0.09f, 0.13f), top, E(0f, 90f, 0f));
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.185f, 0), new Vector3(0.26f, 0.012f, 0.09f), top, E(0f, 90f, 0f));
        return m;
    }

    private static Model Powder()
    {
        var m = new Model("item_RES_POWDER");
        var cloth = new Color32(176, 150, 108);
        m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.13f, 0), new Vector3(0.28f, 0.26f, 0.28f), cloth);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.27f, 0), new Vector3(0.1f, 0.05f, 0.1f), new Color32(150, 40, 36));
        // Turned upside down so the cone widens upwards, like the gathered cloth above the tie.
        // The flat dark sphere after it is powder spilt beside the sack.
        m.Add(PrimitiveShape.Cone, new Vector3(0, 0.32f, 0), new Vector3(0.14f, 0.08f, 0.14f), cloth, E(180f, 0f, 0f));
        m.Add(PrimitiveShape.Sphere, new Vector3(0.16f, 0.01f, 0.1f), new Vector3(0.16f, 0.03f, 0.12f), new Color32(40, 38, 40));
        return m;
    }

    private static Model Paper()
    {
        var m = new Model("item_RES_PAPER");
        // Each sheet is 0.008 higher than the one below and 0.006 thick, so they stay apart, and
        // is a little darker and turned 10 degrees further. The casts are needed because byte
        // arithmetic gives int; the values stay well within a byte for three sheets.
        for (int i = 0; i < 3; i++)
            m.Add(PrimitiveShape.Box, new Vector3(i * 0.02f, 0.005f + i * 0.008f, i * 0.015f), new Vector3(0.3f, 0.006f, 0.4f), new Color32((byte)(238 - i * 8), (byte)(232 - i * 8), (byte)(214 - i * 10)), E(0f, -12f + i * 10f, 0f));
        // The written line has the top sheet's yaw, -12 + 2 * 10 = 8, and lies just above it. A
        // change of the sheet count or the turn must be carried over here.
        m.Add(PrimitiveShape.Box, new Vector3(0.04f, 0.03f, 0.02f), new Vector3(0.18f, 0.002f, 0.01f), new Color32(90, 90, 110), E(0f, 8f, 0f));
        return m;
    }

    private static Model Arrow()
    {
        var m = new Model("item_RES_ARROW");
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.016f, 0.72f, 0.016f), Sapwood);
        m.Add(PrimitiveShape.Cone, new Vector3(0, 0.7f, 0), new Vector3(0.04f, 0.09f, 0.015f), StoneDark);
        // Two thin plates crossed at right angles form the feathers. They run from -0.06 to 0.06,
        // so their lower edge is level with the shaft's end.
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.0f, 0), new Vector3(0.07f, 0.12f, 0.004f), new Color32(220, 70, 60));
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.0f, 0), new Vector3(0.004f, 0.12f, 0.07f), new Color32(240, 240, 232));
        return m;
    }

    private static Model Pot()
    {
        var m = new Model("item_RES_POT");
        var iron = new Color32(70, 72, 78);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.34f, 0.24f, 0.34f), iron);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.24f, 0), new Vector3(0.37f, 0.025f, 0.37f), new Color32(96, 98, 106));
        // The handle's bar lies along x at 0.3, and the two short uprights at x 0.17 and -0.17
        // link its ends to the rim at 0.24.
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.01f, 0.36f, 0.01f), IronDark, E(0f, 0f, 90f));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0.17f, 0.27f, 0), new Vector3(0.01f, 0.07f, 0.01f), IronDark);
        m.Add(PrimitiveShape.Cylinder, new Vector3(-0.17f, 0.27f, 0), new Vector3(0.01f, 0.07f, 0.01f), IronDark);
        return m;
    }

    private static Model SeedBowl()
    {
        var m = new Model("item_RES_SEEDS_MELON");
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.3f, 0.08f, 0.3f), Bowl);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.081f, 0), new Vector3(0.25f, 0.004f, 0.25f), new Color32(110, 76, 44));
        var seed = new Color32(240, 228, 186);
        // Lays the seeds in a spiral: a step of 2.4 radians, about 137.5 degrees, keeps them from
        // lining up in rows, while the radius grows from 0.03 to 0.118 and so keeps their centres
        // inside the 0.125 radius of the bowl's inner disc.
        for (int i = 0; i < 9; i++)
        {
            float a = i * 2.4f;
            float r = 0.03f + 0.011f * i;
            // Multiplying by 57 roughly turns radians into the degrees E takes, so the seeds point
            // different ways.
            m.Add(PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * r, 0.09f, MathF.Sin(a) * r), new Vector3(0.035f, 0.014f, 0.06f), seed, E(0f, a * 57f, 0f));
        }
        return m;
    }

    /// <summary>
    /// The banana's seed item is shown as a young shoot: a root ball, a stem and two leaves at
    /// different heights and tilts.
    /// </summary>
    private static Model Sprout()
    {
        var m = new Model("item_RES_SEEDS_BANANA");
        m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.06f, 0), new Vector3(0.2f, 0.14f, 0.2f), new Color32(110, 80, 52));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.04f, 0.22f, 0.04f), new Color32(130, 170, 80));
        m.Add(PrimitiveShape.Sphere, new Vector3(0.07f, 0.33f, 0), new Vector3(0.16f, 0.02f, 0.07f), LeafLight, E(0f, 0f, 25f));
        m.Add(PrimitiveShape.Sphere, new Vector3(-0.06f, 0.36f, 0.02f), new Vector3(0.14f, 0.02f, 0.06f), Leaf, E(0f, 20f, -30f));
        return m;
    }

    private static Model SeedPotatoes()
    {
        var m = new Model("item_RES_SEEDS_POTATO");
        var skin = new Color32(186, 150, 96);
        var shoot = new Color32(170, 200, 120);
        var spots = new[] { new Vector3(-0.09f, 0.06f, 0), new Vector3(0.08f, 0.06f, 0.05f), new Vector3(0, 0.06f, -0.1f) };
        foreach (var p in spots)
        {
            m.Add(PrimitiveShape.Sphere, p, new Vector3(0.16f, 0.12f, 0.13f), skin);
            // Placed relative to its potato, so moving a spot moves both. The shoot starts at
            // 0.11, just under the skin's top at 0.12, and therefore seems to grow out of it.
            m.Add(PrimitiveShape.Cone, p + new Vector3(0.02f, 0.08f, 0), new Vector3(0.025f, 0.06f, 0.025f), shoot);
        }
        return m;
    }

    // ------------------------------------------------------------------ food

    private static Model Fish(string name, Color32 body, Color32 back)
    {
        // The fish lies along x with its head at +x and rests on the plane, its body centred at
        // half its height of 0.14. Raw and cooked fish differ only in the two colours passed in.
        var m = new Model(name);
        m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.07f, 0), new Vector3(0.42f, 0.14f, 0.1f), body);
        m.Add(PrimitiveShape.Sphere, new Vector3(0.02f, 0.11f, 0), new Vector3(0.34f, 0.06f, 0.08f), back);
        m.Add(PrimitiveShape.Cone, new Vector3(-0.24f, 0.07f, 0), new Vector3(0.14f, 0.12f, 0.03f), back, E(0f, 0f, 90f));
        m.Add(PrimitiveShape.Cone, new Vector3(0.02f, 0.15f, 0), new Vector3(0.1f, 0.06f, 0.02f), back);
        // The eye is on the +z side alone, so that is the side to turn towards the viewer.
        m.Add(PrimitiveShape.Sphere, new Vector3(0.15f, 0.09f, 0.045f), new Vector3(0.025f, 0.025f, 0.01f), new Color32(20, 20, 24));
        return m;
    }

    /// <summary>
    /// Raw and cooked meat share this shape and take their flesh and fat colours from the caller;
    /// the bone and its two knuckles keep one fixed colour.
    /// </summary>
    private static Model Meat(string name, Color32 flesh, Color32 fat)
    {
        var m = new Model(name);
        m.Add(PrimitiveShape.Sphere, new Vector3(0.04f, 0.09f, 0), new Vector3(0.3f, 0.17f, 0.24f), flesh);
        m.Add(PrimitiveShape.Sphere, new Vector3(0.05f, 0.1f, 0.08f), new Vector3(0.22f, 0.12f, 0.1f), fat);
        m.Add(PrimitiveShape.Cylinder, new Vector3(-0.16f, 0.08f, 0), new Vector3(0.04f, 0.16f, 0.04f), new Color32(240, 234, 220), E(0f, 0f, 90f));
        m.Add(PrimitiveShape.Sphere, new Vector3(-0.25f, 0.09f, 0.02f), new Vector3(0.05f, 0.05f, 0.05f), new Color32(240, 234, 220));
        m.Add(PrimitiveShape.Sphere, new Vector3(-0.25f, 0.07f, -0.03f), new Vector3(0.05f, 0.05f, 0.05f), new Color32(240, 234, 220));
        return m;
    }

    private static Model Potatoes(string name, Color32 skin, bool baked)
    {
        var m = new Model(name);
        m.Add(PrimitiveShape.Sphere, new Vector3(-0.07f, 0.07f, 0), new Vector3(0.22f, 0.15f, 0.16f), skin, E(0f, 20f, 0f));
        m.Add(PrimitiveShape.Sphere, new Vector3(0.09f, 0.06f, 0.06f), new Vector3(0.18f, 0.13f, 0.14f), skin, E(0f, -35f, 0f));
        // The pale split and the butter sit on the first potato, whose top is at 0.145, and the
        // split repeats its 20 degree yaw. Moving that potato means moving these too.
        if (baked)
        {
            m.Add(PrimitiveShape.Sphere, new Vector3(-0.07f, 0.14f, 0), new Vector3(0.12f, 0.03f, 0.06f), new Color32(246, 230, 170), E(0f, 20f, 0f));
            m.Add(PrimitiveShape.Box, new Vector3(-0.07f, 0.16f, 0), new Vector3(0.04f, 0.02f, 0.04f), new Color32(255, 222, 90));
        }
        return m;
    }

    private static Model Tin()
    {
        var m = new Model("item_FOOD_CONSERV");
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.11f, 0), new Vector3(0.18f, 0.22f, 0.18f), Iron);
        // The label and its stripe are wider than the tin by a few thousandths, 0.184 and 0.186
        // against 0.18, so each covers the layer below instead of sharing its surface.
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.11f, 0), new Vector3(0.184f, 0.12f, 0.184f), new Color32(196, 52, 44));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.11f, 0), new Vector3(0.186f, 0.03f, 0.186f), new Color32(244, 222, 120));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.222f, 0), new Vector3(0.15f, 0.006f, 0.15f), IronDark);
        return m;
    }

    /// <summary>
    /// Stacked from the plate up: the cake stands on the plate's top at 0.02, and the cream and the
    /// cherry each sink 0.005 into what is under them so no gap shows.
    /// </summary>
    private static Model Dessert()
    {
        var m = new Model("item_FOOD_DESERT");
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.34f, 0.02f, 0.34f), new Color32(236, 236, 240));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.24f, 0.1f, 0.24f), new Color32(150, 96, 60));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.13f, 0), new Vector3(0.25f, 0.03f, 0.25f), new Color32(250, 244, 232));
        m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.17f, 0), new Vector3(0.06f, 0.06f, 0.06f), new Color32(200, 30, 40));
        return m;
    }

    /// <summary>One banana from its stem end, curving upwards as it grows away from the stalk.</summary>
    private static void Banana(Model m, Vector3 stem, float yaw, float droop)
    {
        var yellow = new Color32(246, 212, 64);
        var rot = E(0f, yaw, 0f);
        Vector3 p = stem;
        // The pitch below the horizontal at which the fruit leaves the stalk; a negative droop
        // starts upwards. It falls by 16 degrees a piece, so a droop of 10 gives 10, -6, -22 and
        // -38: slightly down, then curling up.
        float bend = droop;
        for (int i = 0; i < 4; i++)
        {
            // The bend is applied first, in the upright plane, and the yaw after it, so the curve
            // keeps its shape whichever way the banana faces.
            var dir = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, E(bend, 0f, 0f)), rot);
            float len = 0.065f;
            // LookRotation brings z onto the direction, but a cylinder's length is along y, so the
            // quarter turn on the right first lays y onto z.
            var q = MathUtil.LookRotation(dir, Vector3.UnitY) * E(90f, 0f, 0f);
            // Narrow at the stalk, full in the two middle pieces and narrower again at the end.
            // The choice depends on the loop's count of four.
            float thick = i == 0 ? 0.04f : i == 3 ? 0.045f : 0.058f;
            m.Add(PrimitiveShape.Cylinder, p + dir * (len * 0.5f), new Vector3(thick, len * 1.15f, thick), yellow, q);
            // Moves on by the plain length, not the 1.15 times used for drawing; the surplus is
            // overlap that hides the joints. After the loop p is the fruit's far end, where the
            // dark tip goes.
            p += dir * len;
            bend -= 16f;
        }
        m.Add(PrimitiveShape.Sphere, p, new Vector3(0.025f), new Color32(80, 60, 30));
    }

    /// <summary>A hand of bananas: two tiers fanned round a short green stalk.</summary>
    private static Model Bananas(string name)
    {
        var m = new Model(name);
        var stem = new Vector3(0, 0.09f, -0.1f);
        // The lower tier turns from -36 to 36 degrees in steps of 18. The upper one, 0.05 higher,
        // turns from -27 to 27, so its four fruits point between the lower five.
        for (int i = 0; i < 5; i++) Banana(m, stem + new Vector3(-0.06f + i * 0.03f, 0f, 0f), -36f + i * 18f, 10f);
        for (int i = 0; i < 4; i++) Banana(m, stem + new Vector3(-0.045f + i * 0.03f, 0.05f, -0.01f), -27f + i * 18f, -5f);
        m.Add(PrimitiveShape.Cylinder, stem + new Vector3(0, 0.05f, -0.04f), new Vector3(0.05f, 0.14f, 0.05f), new Color32(110, 130, 60), E(-60f, 0f, 0f));
        return m;
    }

    private static Model Melon(string name, float size)
    {
        var m = new Model(name);
        var green = new Color32(92, 150, 62);
        var stripe = new Color32(52, 100, 40);
        // The centre is at half the body's height, 0.13 of 0.26, and both scale with size, so the
        // melon stands on the plane at any size.
        m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.13f * size, 0), new Vector3(0.38f, 0.26f, 0.28f) * size, green);
        // Each stripe is a flattened sphere a little larger than the body, which breaks through
        // the skin along two opposite lines. Four of them, turned 45 degrees apart about the long
        // axis, give eight stripes.
        for (int i = 0; i < 4; i++)
            m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.13f * size, 0), new Vector3(0.385f, 0.05f, 0.285f) * size, stripe, E(i * 45f, 0f, 0f));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0.19f * size, 0.15f * size, 0), new Vector3(0.02f, 0.05f, 0.02f) * size, new Color32(110, 90, 40), E(0f, 0f, 70f));
        return m;
    }

    /// <summary>
    /// The three soups share bowl, spoon and layout and differ in the broth's and the pieces'
    /// colours.
    /// </summary>
    private static Model Soup(string name, Color32 broth, Color32 bits)
    {
        var m = new Model(name);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.18f, 0.06f, 0.18f), Bowl);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.32f, 0.1f, 0.32f), Bowl);
        // The bowl is a solid cylinder ending at 0.15, so the broth is a thin disc whose top is at
        // 0.153; any lower and the bowl would hide it. Being 0.05 narrower, it leaves a wooden
        // rim.
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.151f, 0), new Vector3(0.27f, 0.004f, 0.27f), broth);
        for (int i = 0; i < 4; i++)
        {
            // 1.7 radians is a little more than a quarter turn, so the four pieces go round the
            // bowl without forming an exact square.
            float a = i * 1.7f;
            m.Add(PrimitiveShape.Box, new Vector3(MathF.Cos(a) * 0.07f, 0.155f, MathF.Sin(a) * 0.07f), new Vector3(0.04f, 0.02f, 0.04f), bits, E(0f, a * 40f, 0f));
        }
        m.Add(PrimitiveShape.Cylinder, new Vector3(0.1f, 0.2f, 0.04f), new Vector3(0.02f, 0.24f, 0.02f), Sapwood, E(0f, 0f, -40f));
        return m;
    }

    private static Model Flask()
    {
        var m = new Model("item_FOOD_WATER");
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.16f, 0.24f, 0.16f), new Color32(120, 180, 226));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 0.28f, 0), new Vector3(0.16f, 0.1f, 0.16f), new Color32(120, 180, 226));
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.34f, 0), new Vector3(0.06f, 0.06f, 0.06f), new Color32(182, 140, 96));
        // A pale band, wider than the body by 0.004 so that it shows on the surface.
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.164f, 0.08f, 0.164f), new Color32(226, 240, 250));
        return m;
    }

    private static Model Medkit()
    {
        var m = new Model("item_FOOD_MEDKIT");
        var red = new Color32(214, 44, 44);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.1f, 0), new Vector3(0.34f, 0.2f, 0.14f), new Color32(240, 240, 240));
        // The two bars of the cross reach z 0.074, past the box's face at 0.07, and being the same
        // red they can overlap unseen. The cross is on the +z side only.
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.1f, 0.072f), new Vector3(0.14f, 0.04f, 0.004f), red);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.1f, 0.072f), new Vector3(0.04f, 0.14f, 0.004f), red);
        m.Add(PrimitiveShape.Box, new Vector3(0, 0.22f, 0), new Vector3(0.12f, 0.04f, 0.03f), new Color32(120, 120, 126));
        return m;
    }

    private static Model Map()
    {
        var m = new Model("item_OTHER_MAP");
        var parchment = new Color32(232, 208, 150);
        m.Add(PrimitiveShape.Box, new Vector3(0.05f, 0.005f, 0), new Vector3(0.4f, 0.008f, 0.34f), parchment);
        // The rolled end of the sheet: it lies along z at the parchment's left edge and is
        // slightly longer than the sheet is deep.
        m.Add(PrimitiveShape.Cylinder, new Vector3(-0.16f, 0.04f, 0), new Vector3(0.08f, 0.36f, 0.08f), new Color32(220, 192, 132), E(90f, 0f, 0f));
        // The drawing is stacked in thin layers: parchment up to 0.009, land from 0.010 to 0.012,
        // and the two crossed red strokes up to 0.013, so the mark stays visible over the rest.
        m.Add(PrimitiveShape.Sphere, new Vector3(0.08f, 0.011f, 0.02f), new Vector3(0.16f, 0.002f, 0.12f), new Color32(120, 168, 80));
        m.Add(PrimitiveShape.Box, new Vector3(0.14f, 0.012f, -0.06f), new Vector3(0.04f, 0.002f, 0.01f), new Color32(190, 40, 40), E(0f, 45f, 0f));
        m.Add(PrimitiveShape.Box, new Vector3(0.14f, 0.012f, -0.06f), new Vector3(0.04f, 0.002f, 0.01f), new Color32(190, 40, 40), E(0f, -45f, 0f));
        return m;
    }

    // ------------------------------------------------------------------ plants

    /// <summary>A young banana palm about 1.4 units tall with a hanging bunch.</summary>
    public static Model BananaPlant(string name)
    {
        var m = new Model(name);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.14f, 0.9f, 0.14f), new Color32(120, 140, 70));
        for (int i = 0; i < 6; i++)
        {
            // The negative pitch lifts the leaves outwards, by 35 and 25 degrees in turn, and six
            // steps of 60 degrees close the circle.
            var rot = E(-35f + (i % 2) * 10f, i * 60f, 0f);
            var dir = Vector3.Transform(Vector3.UnitZ, rot);
            m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.95f, 0) + dir * 0.32f, new Vector3(0.22f, 0.03f, 0.7f), i % 2 == 0 ? Leaf : LeafLight, rot);
        }
        var stem = new Vector3(0.08f, 0.82f, 0.06f);
        // A droop of 70 makes these hang: the pieces pitch 70, 54, 38 and 22 degrees down, so
        // unlike the loose bunch they never turn upwards.
        for (int i = 0; i < 3; i++) Banana(m, stem + new Vector3(0.02f * i, -0.05f * i, 0), 40f + i * 30f, 70f);
        return m;
    }

    /// <summary>A low vine of broad leaves around a ripe melon.</summary>
    public static Model MelonPlant(string name)
    {
        var m = new Model(name);
        for (int i = 0; i < 7; i++)
        {
            // Seven steps of 0.9 radians reach 5.4, a little short of a full turn, so the last
            // leaf does not fall on the first. The radius cycles through 0.22, 0.30 and 0.38 to
            // break up the ring.
            float a = i * 0.9f;
            float r = 0.22f + (i % 3) * 0.08f;
            m.Add(PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * r, 0.08f + (i % 2) * 0.04f, MathF.Sin(a) * r), new Vector3(0.26f, 0.04f, 0.22f), i % 2 == 0 ? Leaf : LeafLight, E(8f, a * 57f, 0f));
        }
        // The fruit's model only supplies parts and is then dropped. Moving those parts in place
        // is possible because Melon has just made them; doing the same to the shared model from
        // For would shift the melon item too.
        foreach (var part in Melon(name + "_fruit", 0.9f).parts)
        {
            part.position += new Vector3(0.12f, 0f, -0.1f);
            m.parts.Add(part);
        }
        return m;
    }

    /// <summary>A leafy potato plant with a few pale flowers.</summary>
    public static Model PotatoPlant(string name)
    {
        var m = new Model(name);
        m.Add(PrimitiveShape.Sphere, new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.12f, 0.5f), new Color32(100, 74, 50));
        for (int i = 0; i < 9; i++)
        {
            // Steps of 0.7 radians go nearly once round while radius and height cycle with periods
            // of 3 and 4, so the clumps fill a rough bush instead of a ring.
            float a = i * 0.7f;
            float r = 0.04f + (i % 3) * 0.09f;
            m.Add(PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * r, 0.22f + (i % 4) * 0.07f, MathF.Sin(a) * r), new Vector3(0.22f, 0.16f, 0.2f), i % 2 == 0 ? new Color32(62, 128, 56) : new Color32(84, 148, 64));
        }
        for (int i = 0; i < 4; i++)
        {
            // Steps of 1.6 radians are close to a quarter turn, spacing the four flowers round the
            // plant; the 0.3 starts them off the first clump's direction.
            float a = i * 1.6f + 0.3f;
            m.Add(PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.14f, 0.47f, MathF.Sin(a) * 0.14f), new Vector3(0.05f), new Color32(238, 228, 250));
        }
        return m;
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>A copy of a model turned and moved as a whole, under its own name (looks are cached by name).</summary>
    public static Model Transformed(Model source, string name, Quaternion rotation, Vector3 offset = default, float scale = 1f)
    {
        // The source is left as it was, and a model without parts gives an empty one. Pass a name
        // of its own for each different result, since a repeated one would clash in the cache by
        // name.
        var m = new Model(name);
        foreach (var p in source.parts)
        {
            // Scales about the source's origin, then rotates, then adds the offset, which is
            // neither scaled nor turned. A part at (0, 0.5, 0) with scale 2, a quarter turn taking
            // y to z and offset (0, 0, 0.1) ends at (0, 0, 1.1). The part's own rotation is
            // applied before the whole's. Detail and seed are copied by hand, so a property added
            // to ModelPart must be added here or the copy loses it.
            m.parts.Add(new ModelPart(p.shape, Vector3.Transform(p.position * scale, rotation) + offset, p.scale * scale, p.color)
            {
                rotation = rotation * p.rotation,
                detail = p.detail,
                seed = p.seed,
            });
        }
        return m;
    }
}
