/*
 * Builds the visible models of structures and furniture out of coloured boxes, cylinders, cones,
 * spheres and rocks. A public model method forms a name from its arguments and hands it to Cached
 * with a lambda; only when that name is new does the lambda run, adding parts to an empty Model
 * that is then kept. Later calls with the same name get the same Model instance, so a change made
 * to a returned model shows wherever it is used. Sizes come from the shared constants and colours
 * from a Palette chosen by material. WallSpans and StairStep give bare geometry without the cache,
 * and Wall and Stair draw from them.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>What a structure is made of; it picks the colours and the style of its model.</summary>
public enum StructureMaterial
{
    /// <summary>
    /// The member's name becomes part of the cache names, as in "build_wall_Door_Wood", so each
    /// material has its own cached model.
    /// </summary>
    Wood,
    Stone,
    Metal,
}

/// <summary>
/// The looks of the structures, built from primitives. Grid pieces share one layout: a cell is 3 by 3
/// units; platforms and roofs are centred on their cell with the slab from 0 to 0.2 high; walls and fences
/// stand on the edge of the cell behind their origin (local z = -1.5), so that a binding point at the
/// centre of the neighbouring cell puts them on the shared edge; cubes are one unit, centred.
/// </summary>
public static class StructureModels
{
    /// <summary>
    /// One cell's side. HalfCell must stay half of it, because slabs are sized from Cell while
    /// walls, roofs and edges are placed from HalfCell.
    /// </summary>
    public const float Cell = 3f;
    public const float HalfCell = 1.5f;
    /// <summary>
    /// Platforms in each material end at this height: the metal one gets there as a 0.18 sheet with
    /// 0.02 ribs on top. Change those literals along with it.
    /// </summary>
    public const float SlabHeight = 0.2f;
    public const float WallHeight = 3f;
    public const float WallThickness = 0.2f;
    public const float FenceHeight = 1f;
    /// <summary>The edge a wall or fence stands on, behind its origin.</summary>
    public const float EdgeZ = -HalfCell;
    /// <summary>
    /// Half of the 1.2 wide opening of doors and windows. OpeningFrame takes 0.1 from each side,
    /// which leaves 1.0 clear, and DoorLeaf derives its width from the same constant.
    /// </summary>
    public const float OpeningHalfWidth = 0.6f;
    /// <summary>High enough for the player to walk through with room for the step the controller makes.</summary>
    public const float DoorHeight = 2.5f;
    public const float WindowBottom = 1f;
    public const float WindowTop = 2f;
    /// <summary>
    /// Eight steps of 0.4 climb 3.2, which equals WallHeight plus SlabHeight, so the last tread is
    /// level with the top of a slab resting on a wall. Changing the step count, the rise or either
    /// height alone breaks that match.
    /// </summary>
    public const int StairSteps = 8;
    public const float StairRise = 0.4f;
    public const float StairTread = 0.4f;
    public const float StairWidth = 1.3f;

    /// <summary>
    /// Touched only inside Cached, under its lock. Entries are not removed, so a model lives as
    /// long as the process.
    /// </summary>
    private static readonly Dictionary<string, Model> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The four tones of one material: main and light alternate between neighbouring planks, logs
    /// or tiles, dark goes mostly to posts, beams and rims, and accent to opening frames, ridge
    /// caps and the joints of stone walls.
    /// </summary>
    private readonly record struct Palette(Color32 main, Color32 light, Color32 dark, Color32 accent);

    /// <summary>
    /// The last arm serves metal and also any value not named above it, so a new material would
    /// silently get metal's colours. The defaults in Platform, WallFace and Fence work the same
    /// way.
    /// </summary>
    private static Palette Colours(StructureMaterial m) => m switch
    {
        StructureMaterial.Wood => new Palette(new(164, 114, 70), new(190, 142, 92), new(112, 76, 46), new(84, 58, 36)),
        StructureMaterial.Stone => new Palette(new(150, 148, 140), new(178, 174, 164), new(112, 110, 104), new(88, 86, 82)),
        _ => new Palette(new(146, 158, 168), new(186, 196, 204), new(92, 102, 112), new(204, 156, 74)),
    };

    // Games on several threads (the tests) share the cache.
    private static Model Cached(string name, Func<Model, Model> build)
    {
        // The lock is held while the model is built, so two threads asking for the same new name
        // build it once and the second waits. C# locks are re-entrant, so a build that itself asks
        // for another cached model does not block itself.
        lock (cache)
        {
            // On a hit the lambda is not run at all, so whatever changes a model's look has to be
            // part of its name.
            if (cache.TryGetValue(name, out var m)) return m;
            m = build(new Model(name));
            // Stored only once the build has finished: if it throws, the name stays free and the
            // next call tries again.
            cache[name] = m;
            return m;
        }
    }

    /// <summary>
    /// Turns about one axis, in degrees. Cylinders stand along y, so Roll(90) lays one along x and
    /// Pitch(90) along z; a positive Pitch lowers the +z end of a part and a negative one raises
    /// it.
    /// </summary>
    private static Quaternion Yaw(float degrees) => MathUtil.FromEuler(0f, degrees, 0f);
    private static Quaternion Roll(float degrees) => MathUtil.FromEuler(0f, 0f, degrees);
    private static Quaternion Pitch(float degrees) => MathUtil.FromEuler(degrees, 0f, 0f);

    /// <summary>A rectangle of a wall's face: x from x0 to x1 and y from y0 to y1.</summary>
    public readonly record struct Span(float x0, float x1, float y0, float y1)
    {
        /// <summary>
        /// Assumes x0 &lt;= x1, as in the spans WallSpans makes; nothing here reorders the ends.
        /// </summary>
        public float Width => x1 - x0;
        public float HeightOf => y1 - y0;
        /// <summary>
        /// The middle of the rectangle at depth z, ready to be used as the centre of a box of size
        /// Width by HeightOf.
        /// </summary>
        public Vector3 Centre(float z) => new((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, z);
    }

    /// <summary>
    /// Its name is part of the wall's cache name beside the material. Plain is also what WallSpans
    /// falls back to for an unknown value.
    /// </summary>
    public enum WallKind { Plain, Window, Door }

    /// <summary>The solid parts of a wall with its opening.</summary>
    public static Span[] WallSpans(WallKind kind)
    {
        // The spans touch but do not overlap, and together cover the 3 by 3 face except for the
        // opening. For a door they are two pillars 0.9 wide (x from -1.5 to -0.6 and from 0.6 to
        // 1.5) and a lintel from y 2.5 to 3; a window has a lintel from 2 to 3 and a parapet from
        // 0 to 1 as well.
        float w = OpeningHalfWidth;
        return kind switch
        {
            WallKind.Window => new[]
            {
                new Span(-HalfCell, -w, 0f, WallHeight), new Span(w, HalfCell, 0f, WallHeight),
                new Span(-w, w, 0f, WindowBottom), new Span(-w, w, WindowTop, WallHeight),
            },
            WallKind.Door => new[]
            {
                new Span(-HalfCell, -w, 0f, WallHeight), new Span(w, HalfCell, 0f, WallHeight), new Span(-w, w, DoorHeight, WallHeight),
            },
            _ => new[] { new Span(-HalfCell, HalfCell, 0f, WallHeight) },
        };
    }

    // ---------------------------------------------------------------- platforms and roofs

    public static Model Platform(StructureMaterial mat) => Cached("build_platform_" + mat, m =>
    {
        // Each material shares the 3 by 3 footprint and the 0.2 top; what hangs below y = 0
        // differs, being posts 1.2 deep for wood and metal and a solid block 0.9 deep for stone.
        var c = Colours(mat);
        switch (mat)
        {
            case StructureMaterial.Wood:
                // Six planks at a pitch of 0.5, from z = -1.25 to 1.25. Each is 0.47 deep, which
                // leaves a gap of 0.03 between neighbours.
                for (int i = 0; i < 6; i++)
                    m.Add(PrimitiveShape.Box, new(0f, 0.1f, -1.25f + i * 0.5f), new(Cell, SlabHeight, 0.47f), i % 2 == 0 ? c.main : c.light);
                // Two beams directly under the planks, from y = -0.12 to 0, running across them.
                m.Add(PrimitiveShape.Box, new(-1.2f, -0.06f, 0f), new(0.16f, 0.12f, Cell - 0.04f), c.dark);
                m.Add(PrimitiveShape.Box, new(1.2f, -0.06f, 0f), new(0.16f, 0.12f, Cell - 0.04f), c.dark);
                // The parity of i picks the x side and i < 2 the z side, so 0 to 3 visit the four
                // corners. The posts reach from y = -1.2 up to 0.
                for (int i = 0; i < 4; i++)
                    m.Add(PrimitiveShape.Cylinder, new(i % 2 == 0 ? -1.3f : 1.3f, -0.6f, i < 2 ? -1.3f : 1.3f), new(0.22f, 1.2f, 0.22f), c.dark);
                break;
            case StructureMaterial.Stone:
                // Nine tiles in a checkerboard: a + b of 0 or ±2 gives main, ±1 gives light. The
                // 0.97 size leaves joints of 0.03.
                for (int a = -1; a <= 1; a++)
                    for (int b = -1; b <= 1; b++)
                        m.Add(PrimitiveShape.Box, new(a, 0.1f, b), new(0.97f, SlabHeight, 0.97f), ((a + b) & 1) == 0 ? c.main : c.light);
                m.Add(PrimitiveShape.Box, new(0f, -0.45f, 0f), new(Cell - 0.02f, 0.9f, Cell - 0.02f), c.dark);
                break;
            default:
                // The sheet is 0.18 high and the ribs sit on it from 0.18 to 0.2, so the walking
                // height stays equal to SlabHeight.
                m.Add(PrimitiveShape.Box, new(0f, 0.09f, 0f), new(Cell, 0.18f, Cell), c.main);
                for (int i = 0; i < 5; i++)
                    m.Add(PrimitiveShape.Box, new(0f, 0.19f, -1.2f + i * 0.6f), new(Cell - 0.2f, 0.02f, 0.08f), c.light);
                // Four rim boxes, 0.1 wide and centred at 1.45, so their outer faces end exactly
                // on the cell's edge at 1.5.
                m.Add(PrimitiveShape.Box, new(0f, 0.1f, -1.45f), new(Cell, 0.2f, 0.1f), c.dark);
                m.Add(PrimitiveShape.Box, new(0f, 0.1f, 1.45f), new(Cell, 0.2f, 0.1f), c.dark);
                m.Add(PrimitiveShape.Box, new(-1.45f, 0.1f, 0f), new(0.1f, 0.2f, Cell), c.dark);
                m.Add(PrimitiveShape.Box, new(1.45f, 0.1f, 0f), new(0.1f, 0.2f, Cell), c.dark);
                for (int i = 0; i < 4; i++)
                    m.Add(PrimitiveShape.Box, new(i % 2 == 0 ? -1.3f : 1.3f, -0.6f, i < 2 ? -1.3f : 1.3f), new(0.18f, 1.2f, 0.18f), c.dark);
                break;
        }
        return m;
    });

    /// <summary>The slab alone, for the preview that platforms and roofs share (a roof has no posts).</summary>
    public static Model Slab() => Cached("build_slab", m =>
    {
        // The planks of the wooden platform in a single colour, without beams or posts. It takes
        // no material, so one cached model serves every preview that uses it.
        for (int i = 0; i < 6; i++)
            m.Add(PrimitiveShape.Box, new(0f, 0.1f, -1.25f + i * 0.5f), new(Cell, SlabHeight, 0.47f), Oak.main);
        return m;
    });

    /// <summary>Height of a roof's ridge over its slab.</summary>
    public const float RidgeHeight = 0.9f;

    /// <summary>A flat slab to stand on, with a pitched cover over it: two slopes meeting at a ridge, and stepped gables.</summary>
    public static Model Roof(StructureMaterial mat) => Cached("build_roof_" + mat, m =>
    {
        var c = Colours(mat);
        m.Add(PrimitiveShape.Box, new(0f, 0.1f, 0f), new(Cell, SlabHeight, Cell), c.dark);
        // Wood and stone get cover colours of their own, so the cover stands out from the slab and
        // gables; other materials reuse main and light.
        var (a, b) = mat switch
        {
            StructureMaterial.Wood => (new Color32(204, 168, 96), new Color32(178, 142, 76)),
            StructureMaterial.Stone => (new Color32(92, 100, 116), new Color32(116, 124, 140)),
            _ => (c.main, c.light),
        };
        // The slope drops 0.9 over 1.5 of run: the angle is atan(0.9 / 1.5), about 31 degrees, and
        // the slope's length is the square root of 0.81 + 2.25, about 1.75.
        float angle = MathF.Atan2(RidgeHeight, HalfCell) * 180f / MathF.PI;
        float slope = MathF.Sqrt(RidgeHeight * RidgeHeight + HalfCell * HalfCell);
        // Each pass makes one slope on the z side named by side and one gable on the x side with
        // the same sign, so two passes finish the roof.
        for (int side = -1; side <= 1; side += 2)
        {
            // The sign makes both slopes fall away from the ridge: the +z side is pitched down
            // towards +z, the -z side towards -z.
            var tilt = Pitch(side * angle);
            for (int k = 0; k < 3; k++)
            {
                // Three courses down each slope, each a little proud of the one above.
                float along = (k + 0.5f) / 3f;
                // along runs 1/6, 1/2, 5/6 from ridge to eaves. That puts the course centres at
                // heights 0.95, 0.67 and 0.39 and at distances 0.25, 0.75 and 1.25 from the ridge
                // line.
                var centre = new Vector3(0f, SlabHeight + RidgeHeight * (1f - along) + 0.02f * k, side * HalfCell * along);
                // Each course is a third of the slope plus 0.04, so neighbours overlap and no slit
                // opens between them.
                m.Add(PrimitiveShape.Box, centre, new(Cell, 0.1f, slope / 3f + 0.04f), k % 2 == 0 ? a : b, tilt);
            }
            float x = side * (HalfCell - 0.05f);
            for (int k = 0; k < 3; k++)
            {
                // The gable is a triangle in three steps, each 0.3 high and as wide as the
                // triangle at the step's middle: 2.5, 1.5 and 0.5. The roof's slopes lie over
                // their corners.
                float h = RidgeHeight * (k + 0.5f) / 3f;
                float w = 2f * HalfCell * (1f - (k + 0.5f) / 3f);
                m.Add(PrimitiveShape.Box, new(x, SlabHeight + h, 0f), new(0.08f, RidgeHeight / 3f, w), c.main);
            }
        }
        // A cap from y = 1.08 to 1.2 that covers the line at 1.1 where the two slopes meet.
        m.Add(PrimitiveShape.Box, new(0f, SlabHeight + RidgeHeight + 0.04f, 0f), new(Cell, 0.12f, 0.14f), c.accent);
        return m;
    });

    // ---------------------------------------------------------------- walls and fences

    public static Model Wall(StructureMaterial mat, WallKind kind) => Cached("build_wall_" + kind + "_" + mat, m =>
    {
        var c = Colours(mat);
        // The opening is never cut out: it is simply the part of the face that no span covers. The
        // frame is added afterwards to line its edges.
        foreach (var s in WallSpans(kind)) WallFace(m, mat, c, s);
        if (kind == WallKind.Window) OpeningFrame(m, c, WindowBottom, WindowTop, sill: true);
        if (kind == WallKind.Door) OpeningFrame(m, c, 0f, DoorHeight, sill: false);
        return m;
    });

    private static void WallFace(Model m, StructureMaterial mat, Palette c, Span s)
    {
        // Every part of a wall is placed around the cell's back edge instead of the origin, so a
        // turn of the wall swings it round the cell's centre.
        float z = EdgeZ;
        switch (mat)
        {
            case StructureMaterial.Wood:
                // Logs, one per half unit of height, with posts at the ends of the wall.
                for (float y = s.y0; y < s.y1 - 0.01f; y += 0.5f)
                {
                    // The row comes from the absolute height, not from a count within the span, so
                    // colours line up across the opening. A lintel that starts at y = 2.5 is row 5
                    // and light, like the log at that height in a full wall.
                    int row = (int)MathF.Round(y * 2f);
                    // A cylinder's length is its y size, so s.Width is given there and Roll(90)
                    // lays it along x. The 0.5 x size then becomes the log's height and fills the
                    // row.
                    m.Add(PrimitiveShape.Cylinder, new((s.x0 + s.x1) * 0.5f, y + 0.25f, z), new(0.5f, s.Width, 0.24f), row % 2 == 0 ? c.main : c.light, Roll(90f));
                }
                // Posts go only where the span reaches an end of the wall. A pillar beside an
                // opening gets one, a lintel from -0.6 to 0.6 none.
                if (s.x0 <= -HalfCell + 0.01f) m.Add(PrimitiveShape.Box, new(-HalfCell + 0.08f, s.HeightOf * 0.5f + s.y0, z), new(0.16f, s.HeightOf, 0.3f), c.dark);
                if (s.x1 >= HalfCell - 0.01f) m.Add(PrimitiveShape.Box, new(HalfCell - 0.08f, s.HeightOf * 0.5f + s.y0, z), new(0.16f, s.HeightOf, 0.3f), c.dark);
                break;
            case StructureMaterial.Stone:
                // Courses of blocks, every other course shifted by half a block.
                for (float y = s.y0; y < s.y1 - 0.01f; y += 0.5f)
                {
                    int row = (int)MathF.Round(y * 2f);
                    float start = row % 2 == 0 ? -HalfCell : -HalfCell - 0.5f;
                    // Blocks are laid on the grid of the whole wall and cut to the span below, so
                    // the joints run on undisturbed across spans. An odd row starts at -2, which
                    // leaves half a block at each end of the wall.
                    for (float x = start; x < HalfCell; x += 1f)
                    {
                        // In a pillar from -1.5 to -0.6, row 0 keeps one block 0.9 wide, and row 1
                        // keeps one of 0.5 and one of 0.4.
                        float a = MathF.Max(x, s.x0), b = MathF.Min(x + 1f, s.x1);
                        // Drops slivers, and also blocks wholly outside the span, for which b - a
                        // is negative.
                        if (b - a < 0.05f) continue;
                        int shade = (row * 7 + (int)MathF.Floor(x + 10f) * 3) % 3;
                        var col = shade == 0 ? c.main : shade == 1 ? c.light : c.dark;
                        m.Add(PrimitiveShape.Box, new((a + b) * 0.5f, y + 0.25f, z), new(b - a - 0.04f, 0.46f, WallThickness + 0.02f), col);
                    }
                }
                // A thinner core behind the blocks, 0.16 against 0.22, that shows as mortar in the
                // 0.04 joints and closes the view through them.
                m.Add(PrimitiveShape.Box, s.Centre(z), new(s.Width - 0.02f, s.HeightOf - 0.02f, WallThickness - 0.04f), c.accent);
                break;
            default:
                m.Add(PrimitiveShape.Box, s.Centre(z), new(s.Width, s.HeightOf, 0.14f), c.main);
                // Ribs stand at fixed places on the wall, from -1.25 to 1.25 every 0.5, on both
                // faces. Those outside the span or within 0.05 of its edge are left out, so a
                // lintel keeps only the two at ±0.25.
                for (float x = -HalfCell + 0.25f; x < HalfCell; x += 0.5f)
                {
                    if (x < s.x0 + 0.05f || x > s.x1 - 0.05f) continue;
                    m.Add(PrimitiveShape.Box, new(x, (s.y0 + s.y1) * 0.5f, z + 0.08f), new(0.06f, s.HeightOf, 0.04f), c.light);
                    m.Add(PrimitiveShape.Box, new(x, (s.y0 + s.y1) * 0.5f, z - 0.08f), new(0.06f, s.HeightOf, 0.04f), c.light);
                }
                // The foot rail goes only to spans that touch the ground and the head rail only to
                // those that reach the wall's top, so neither crosses the opening.
                if (s.y0 <= 0.01f) m.Add(PrimitiveShape.Box, new((s.x0 + s.x1) * 0.5f, 0.06f, z), new(s.Width, 0.12f, WallThickness + 0.02f), c.dark);
                if (s.y1 >= WallHeight - 0.01f) m.Add(PrimitiveShape.Box, new((s.x0 + s.x1) * 0.5f, WallHeight - 0.06f, z), new(s.Width, 0.12f, WallThickness + 0.02f), c.dark);
                break;
        }
    }

    private static void OpeningFrame(Model m, Palette c, float bottom, float top, bool sill)
    {
        float w = OpeningHalfWidth, z = EdgeZ, t = 0.1f, depth = WallThickness + 0.08f;
        var frame = c.accent;
        // The jambs and head lie inside the opening, against its edges. At 0.28 deep they stand
        // out from the wall's faces in each material.
        m.Add(PrimitiveShape.Box, new(-w + t * 0.5f, (bottom + top) * 0.5f, z), new(t, top - bottom, depth), frame);
        m.Add(PrimitiveShape.Box, new(w - t * 0.5f, (bottom + top) * 0.5f, z), new(t, top - bottom, depth), frame);
        m.Add(PrimitiveShape.Box, new(0f, top - t * 0.5f, z), new(2f * w, t, depth), frame);
        // The sill is wider and deeper than the frame. Door frames go without it, so nothing lies
        // across the threshold.
        if (sill) m.Add(PrimitiveShape.Box, new(0f, bottom + 0.04f, z), new(2f * w + 0.16f, 0.08f, depth + 0.12f), frame);
    }

    /// <summary>The leaf of a door, hinged at its origin and opening from the closed position along +x.</summary>
    public static Model DoorLeaf(StructureMaterial mat) => Cached("build_door_leaf_" + mat, m =>
    {
        // A stone wall gets a wooden leaf, in the same colours as the wood one but cached under
        // its own name.
        var c = Colours(mat == StructureMaterial.Metal ? StructureMaterial.Metal : StructureMaterial.Wood);
        // The leaf is 0.98 wide and starts 0.11 from the hinge. With the hinge at the edge of the
        // 1.2 opening, it clears each 0.1 jamb by 0.01.
        float width = 2f * OpeningHalfWidth - 0.22f;
        float x = 0.11f + width * 0.5f;
        // Three boards side by side, each widened by 0.01 so no slit shows. They reach from y =
        // 0.02 to 2.38, just under the frame's head, whose lower face is at 2.4.
        for (int i = 0; i < 3; i++)
            m.Add(PrimitiveShape.Box, new(0.11f + width / 6f + i * width / 3f, DoorHeight * 0.5f - 0.05f, 0f), new(width / 3f + 0.01f, DoorHeight - 0.14f, 0.08f), i % 2 == 0 ? c.main : c.light);
        m.Add(PrimitiveShape.Box, new(x, 0.45f, 0f), new(width, 0.14f, 0.12f), c.dark);
        m.Add(PrimitiveShape.Box, new(x, 1.45f, 0f), new(width, 0.14f, 0.12f), c.dark);
        var metal = Colours(StructureMaterial.Metal);
        // One knob on each face, near the edge away from the hinge; the brass tone is metal's
        // accent for each material.
        m.Add(PrimitiveShape.Sphere, new(0.11f + width - 0.14f, 0.95f, 0.08f), new(0.08f), metal.accent);
        m.Add(PrimitiveShape.Sphere, new(0.11f + width - 0.14f, 0.95f, -0.08f), new(0.08f), metal.accent);
        return m;
    });

    public static Model Fence(StructureMaterial mat) => Cached("build_fence_" + mat, m =>
    {
        var c = Colours(mat);
        float z = EdgeZ;
        switch (mat)
        {
            case StructureMaterial.Wood:
                // The outer posts are centred at 1.42 and 0.14 wide, so they end at 1.49, inside
                // the cell's edge.
                foreach (float x in new[] { -1.42f, 0f, 1.42f })
                {
                    m.Add(PrimitiveShape.Box, new(x, 0.5f, z), new(0.14f, 1.0f, 0.14f), c.dark);
                    m.Add(PrimitiveShape.Cone, new(x, 1.08f, z), new(0.16f, 0.16f, 0.16f), c.dark);
                }
                m.Add(PrimitiveShape.Box, new(0f, 0.4f, z), new(Cell, 0.1f, 0.07f), c.main);
                m.Add(PrimitiveShape.Box, new(0f, 0.8f, z), new(Cell, 0.1f, 0.07f), c.light);
                break;
            case StructureMaterial.Stone:
                m.Add(PrimitiveShape.Box, new(0f, 0.4f, z), new(Cell, 0.8f, 0.3f), c.main);
                // The blocks are 0.32 deep against the core's 0.3, so they stand 0.01 proud on
                // both faces and need no separate set for the back.
                for (int i = 0; i < 3; i++)
                    m.Add(PrimitiveShape.Box, new(-1f + i, 0.25f, z), new(0.96f, 0.46f, 0.32f), i % 2 == 0 ? c.light : c.dark);
                m.Add(PrimitiveShape.Box, new(0f, 0.86f, z), new(Cell + 0.06f, 0.12f, 0.38f), c.light);
                break;
            default:
                // Twelve bars from -1.375 to 1.375. The step of 0.25 is exact in floating point,
                // so the count does not drift.
                for (float x = -1.375f; x < 1.5f; x += 0.25f)
                    m.Add(PrimitiveShape.Cylinder, new(x, 0.5f, z), new(0.05f, 1.0f, 0.05f), c.main);
                m.Add(PrimitiveShape.Box, new(0f, 0.12f, z), new(Cell, 0.06f, 0.08f), c.dark);
                m.Add(PrimitiveShape.Box, new(0f, 0.96f, z), new(Cell, 0.08f, 0.1f), c.dark);
                foreach (float x in new[] { -1.45f, 1.45f })
                    m.Add(PrimitiveShape.Box, new(x, 0.55f, z), new(0.1f, 1.1f, 0.1f), c.dark);
                break;
        }
        return m;
    });

    // ---------------------------------------------------------------- stairs and cubes

    /// <summary>Step i of a stair: its block from the ground to its tread, running up along +z.</summary>
    public static (Vector3 centre, Vector3 size) StairStep(int i)
    {
        // Valid for i from 0 to StairSteps - 1, which is not checked. Step 0 is 0.4 high at z =
        // -1.4 and step 7 is 3.2 high at z = 1.4, so the stair is centred on its origin along z.
        float h = (i + 1) * StairRise;
        float z = -StairSteps * StairTread * 0.5f + (i + 0.5f) * StairTread;
        return (new Vector3(0f, h * 0.5f, z), new Vector3(StairWidth, h, StairTread));
    }

    public static Model Stair(StructureMaterial mat) => Cached("build_stair_" + mat, m =>
    {
        var c = Colours(mat);
        float run = StairSteps * StairTread, rise = StairSteps * StairRise;
        // Run and rise are both 3.2, which gives 45 degrees and a length of about 4.53. Computing
        // them keeps the stringers and rails on the slope if the step constants change.
        float angle = MathF.Atan2(rise, run) * 180f / MathF.PI;
        float length = MathF.Sqrt(run * run + rise * rise);
        for (int i = 0; i < StairSteps; i++)
        {
            var (centre, size) = StairStep(i);
            // The block stands on y = 0, so its height is also the height of its tread.
            float top = size.Y;
            switch (mat)
            {
                case StructureMaterial.Wood:
                    m.Add(PrimitiveShape.Box, new(0f, top - 0.05f, centre.Z), new(StairWidth - 0.2f, 0.1f, StairTread - 0.02f), i % 2 == 0 ? c.main : c.light);
                    // The riser closes the front of the step, on its lower side, and reaches up
                    // into the tread so no gap shows beneath it.
                    m.Add(PrimitiveShape.Box, new(0f, top - 0.2f, centre.Z - StairTread * 0.5f + 0.03f), new(StairWidth - 0.24f, 0.3f, 0.05f), c.dark);
                    break;
                case StructureMaterial.Stone:
                    m.Add(PrimitiveShape.Box, centre, size - new Vector3(0.02f, 0f, 0.02f), i % 2 == 0 ? c.main : c.light);
                    break;
                default:
                    m.Add(PrimitiveShape.Box, new(0f, top - 0.03f, centre.Z), new(StairWidth - 0.2f, 0.06f, StairTread - 0.04f), c.light);
                    break;
            }
        }
        // Stone steps are solid down to the ground; the others are bare treads that need something
        // visible to carry them.
        if (mat != StructureMaterial.Stone)
        {
            // Stringers along both sides, from the foot of the first step to the top of the last.
            foreach (float x in new[] { -StairWidth * 0.5f + 0.08f, StairWidth * 0.5f - 0.08f })
                m.Add(PrimitiveShape.Box, new(x, rise * 0.5f - 0.1f, 0f), new(0.14f, 0.3f, length), c.dark, Pitch(-angle));
            // The rails are cylinders, whose length is along y. Pitch(90) would lay them flat
            // along z, so 90 - angle leaves them climbing with the stringers, 1.0 above the
            // stringers' centre line.
            if (mat == StructureMaterial.Metal)
                foreach (float x in new[] { -StairWidth * 0.5f + 0.05f, StairWidth * 0.5f - 0.05f })
                    m.Add(PrimitiveShape.Cylinder, new(x, rise * 0.5f + 0.9f, 0f), new(0.06f, length, 0.06f), c.accent, Pitch(90f - angle));
        }
        return m;
    });

    public static Model Cube(StructureMaterial mat) => Cached("build_cube_" + mat, m =>
    {
        var c = Colours(mat);
        m.Add(PrimitiveShape.Box, Vector3.Zero, new(0.96f), c.main);
        // Bars 0.08 thick centred at 0.46 end at exactly 0.5, which makes the cube one unit wide
        // while its body is only 0.96. Keep e + t / 2 at 0.5 or stacked cubes will gap or overlap.
        float e = 0.46f, t = 0.08f;
        var edge = mat == StructureMaterial.Metal ? c.dark : c.dark;
        // Four sign pairs with three bars each, one per axis, give the cube's twelve edges.
        for (int a = -1; a <= 1; a += 2)
            for (int b = -1; b <= 1; b += 2)
            {
                m.Add(PrimitiveShape.Box, new(a * e, 0f, b * e), new(t, 1f, t), edge);
                m.Add(PrimitiveShape.Box, new(0f, a * e, b * e), new(1f, t, t), edge);
                m.Add(PrimitiveShape.Box, new(a * e, b * e, 0f), new(t, t, 1f), edge);
            }
        if (mat == StructureMaterial.Wood)
        {
            // A crate's diagonal braces on two faces.
            m.Add(PrimitiveShape.Box, new(0f, 0f, 0.485f), new(1.2f, 0.1f, 0.03f), c.light, Roll(45f));
            m.Add(PrimitiveShape.Box, new(0f, 0f, -0.485f), new(1.2f, 0.1f, 0.03f), c.light, Roll(-45f));
            m.Add(PrimitiveShape.Box, new(0.485f, 0f, 0f), new(0.03f, 0.1f, 1.2f), c.light, Pitch(45f));
            m.Add(PrimitiveShape.Box, new(-0.485f, 0f, 0f), new(0.03f, 0.1f, 1.2f), c.light, Pitch(-45f));
        }
        else if (mat == StructureMaterial.Stone)
        {
            // Each box is longest along one axis and so raises a 0.7 square panel on two opposite
            // faces. At 0.4925 the panels stand above the body at 0.48 and below the edge bars at
            // 0.5.
            m.Add(PrimitiveShape.Box, new(0f, 0f, 0f), new(0.7f, 0.985f, 0.7f), c.light);
            m.Add(PrimitiveShape.Box, new(0f, 0f, 0f), new(0.985f, 0.7f, 0.7f), c.light);
            m.Add(PrimitiveShape.Box, new(0f, 0f, 0f), new(0.7f, 0.7f, 0.985f), c.light);
        }
        else
        {
            // Four rivets on each of the six faces. Their centres at 0.49 and radius of 0.03 let
            // them stand 0.02 out of the unit cube.
            for (int a = -1; a <= 1; a += 2)
                for (int b = -1; b <= 1; b += 2)
                {
                    m.Add(PrimitiveShape.Sphere, new(a * 0.32f, b * 0.32f, 0.49f), new(0.06f), c.light);
                    m.Add(PrimitiveShape.Sphere, new(a * 0.32f, b * 0.32f, -0.49f), new(0.06f), c.light);
                    m.Add(PrimitiveShape.Sphere, new(0.49f, a * 0.32f, b * 0.32f), new(0.06f), c.light);
                    m.Add(PrimitiveShape.Sphere, new(-0.49f, a * 0.32f, b * 0.32f), new(0.06f), c.light);
                }
        }
        return m;
    });

    // ---------------------------------------------------------------- furniture and stations

    private static readonly Palette Oak = Colours(StructureMaterial.Wood);
    /// <summary>
    /// Furniture comes in one look and takes no material, so it uses these fixed palettes and its
    /// cache names carry no material.
    /// </summary>
    private static readonly Palette Iron = Colours(StructureMaterial.Metal);
    private static readonly Palette Rock = Colours(StructureMaterial.Stone);

    private static void Legs(Model m, float halfX, float halfZ, float height, float thick, Color32 col)
    {
        // halfX and halfZ are the distances to the legs' centres, so the outer faces lie thick / 2
        // further out. Legs stand on y = 0, and height should reach the underside of what they
        // carry.
        for (int i = 0; i < 4; i++)
            m.Add(PrimitiveShape.Box, new(i % 2 == 0 ? -halfX : halfX, height * 0.5f, i < 2 ? -halfZ : halfZ), new(thick, height, thick), col);
    }

    public static Model Workbench() => Cached("build_workbench", m =>
    {
        m.Add(PrimitiveShape.Box, new(0f, 0.92f, 0f), new(2f, 0.14f, 1f), Oak.light);
        Legs(m, 0.88f, 0.4f, 0.86f, 0.14f, Oak.dark);
        m.Add(PrimitiveShape.Box, new(0f, 0.3f, 0f), new(1.8f, 0.06f, 0.8f), Oak.main);
        // A vice at one end, a saw and a hammer on the top, boards on the shelf.
        m.Add(PrimitiveShape.Box, new(0.8f, 1.08f, 0.32f), new(0.3f, 0.2f, 0.24f), Iron.dark);
        m.Add(PrimitiveShape.Cylinder, new(0.8f, 1.08f, 0.5f), new(0.05f, 0.3f, 0.05f), Iron.light, Pitch(90f));
        // The blade and the handle on the next line share a yaw of 20 degrees, as the hammer's two
        // parts share -30; turn both parts of a tool together or it comes apart.
        m.Add(PrimitiveShape.Box, new(-0.3f, 1.0f, 0.05f), new(0.7f, 0.02f, 0.2f), Iron.light, Yaw(20f));
        m.Add(PrimitiveShape.Box, new(-0.7f, 1.02f, 0.05f), new(0.1f, 0.08f, 0.3f), Oak.dark, Yaw(20f));
        m.Add(PrimitiveShape.Box, new(0.25f, 1.03f, -0.2f), new(0.36f, 0.06f, 0.08f), Oak.dark, Yaw(-30f));
        m.Add(PrimitiveShape.Box, new(0.38f, 1.05f, -0.28f), new(0.12f, 0.1f, 0.16f), Iron.dark, Yaw(-30f));
        m.Add(PrimitiveShape.Box, new(-0.2f, 0.38f, 0f), new(1.2f, 0.1f, 0.3f), Oak.light);
        m.Add(PrimitiveShape.Box, new(-0.2f, 0.48f, 0.05f), new(1.1f, 0.1f, 0.28f), Oak.main);
        return m;
    });

    public static Model Bonfire() => Cached("build_bonfire", m =>
    {
        for (int i = 0; i < 9; i++)
        {
            // Nine stones, 40 degrees apart, on a circle of radius 0.62.
            float a = i * MathF.PI * 2f / 9f;
            // Added as a ModelPart directly because the stone needs a seed, which the Add calls
            // used elsewhere do not pass. The seeds run from 3 to 11, so no two stones share one.
            m.parts.Add(new ModelPart(PrimitiveShape.Rock, new(MathF.Cos(a) * 0.62f, 0.1f, MathF.Sin(a) * 0.62f), new(0.3f, 0.22f, 0.26f), i % 2 == 0 ? Rock.main : Rock.dark) { seed = i + 3 });
        }
        for (int i = 0; i < 4; i++)
            m.Add(PrimitiveShape.Cylinder, new(0f, 0.2f, 0f), new(0.12f, 0.95f, 0.12f), i % 2 == 0 ? Oak.dark : Oak.accent, MathUtil.FromEuler(62f, i * 45f, 0f));
        m.Add(PrimitiveShape.Cylinder, new(0f, 0.03f, 0f), new(0.8f, 0.04f, 0.8f), new Color32(46, 38, 34));
        return m;
    });

    /// <summary>The bright part of a fire, drawn unlit.</summary>
    public static Model Flames(string name, float size) => Cached("build_flames_" + name, m =>
    {
        // Offsets and sizes are all multiplied by size, so the fire grows from its base at y = 0.
        // The cache name holds name but not size: the first size built under a name is kept, so
        // use a separate name for each size.
        m.Add(PrimitiveShape.Cone, new(0f, 0.32f * size, 0f), new(0.42f * size, 0.64f * size, 0.42f * size), new Color32(255, 142, 40));
        m.Add(PrimitiveShape.Cone, new(0.08f * size, 0.28f * size, 0.05f * size), new(0.26f * size, 0.5f * size, 0.26f * size), new Color32(255, 206, 90), Yaw(30f));
        m.Add(PrimitiveShape.Cone, new(-0.1f * size, 0.22f * size, -0.06f * size), new(0.22f * size, 0.4f * size, 0.22f * size), new Color32(255, 226, 140));
        return m;
    });

    public static Model Stove() => Cached("build_stove", m =>
    {
        m.Add(PrimitiveShape.Box, new(0f, 0.5f, 0f), new(1.4f, 1.0f, 1.0f), Rock.main);
        // Two rows of three blocks on the front, which is the +z side; the upper row is shifted by
        // 0.1 so the joints do not line up.
        for (int r = 0; r < 2; r++)
            for (int k = 0; k < 3; k++)
                m.Add(PrimitiveShape.Box, new(-0.47f + k * 0.47f + (r == 0 ? 0f : 0.1f), 0.25f + r * 0.5f, 0.5f), new(0.44f, 0.46f, 0.04f), (r + k) % 2 == 0 ? Rock.light : Rock.dark);
        // The dark fire opening lies from z = 0.5 to 0.54, in front of the blocks that end at
        // 0.52, and so is not hidden by them.
        m.Add(PrimitiveShape.Box, new(0f, 0.42f, 0.52f), new(0.56f, 0.4f, 0.04f), new Color32(30, 22, 20));
        m.Add(PrimitiveShape.Box, new(0f, 1.04f, 0f), new(1.46f, 0.08f, 1.06f), Iron.dark);
        m.Add(PrimitiveShape.Cylinder, new(0.35f, 1.1f, -0.1f), new(0.34f, 0.06f, 0.34f), Iron.main);
        // The chimney runs from y = 1.05 to 2.35, starting inside the top plate and ending inside
        // its cap, so no seam is open.
        m.Add(PrimitiveShape.Cylinder, new(-0.45f, 1.7f, -0.3f), new(0.28f, 1.3f, 0.28f), Rock.dark);
        m.Add(PrimitiveShape.Cylinder, new(-0.45f, 2.38f, -0.3f), new(0.34f, 0.08f, 0.34f), Iron.dark);
        return m;
    });

    public static Model Bed() => Cached("build_bed", m =>
    {
        m.Add(PrimitiveShape.Box, new(0f, 0.22f, 0f), new(1.1f, 0.2f, 2.2f), Oak.main);
        Legs(m, 0.48f, 1.02f, 0.16f, 0.12f, Oak.dark);
        m.Add(PrimitiveShape.Box, new(0f, 0.38f, 0.05f), new(1.0f, 0.14f, 2.04f), new Color32(232, 226, 210));
        // The blanket is slightly wider and higher than the mattress and covers only its foot end;
        // the pillow and headboard are at -z.
        m.Add(PrimitiveShape.Box, new(0f, 0.42f, 0.42f), new(1.04f, 0.1f, 1.3f), new Color32(62, 110, 150));
        m.Add(PrimitiveShape.Box, new(0f, 0.5f, -0.8f), new(0.7f, 0.12f, 0.34f), new Color32(246, 244, 236));
        m.Add(PrimitiveShape.Box, new(0f, 0.55f, -1.08f), new(1.1f, 0.7f, 0.08f), Oak.dark);
        return m;
    });

    public static Model Table() => Cached("build_table", m =>
    {
        m.Add(PrimitiveShape.Box, new(0f, 0.8f, 0f), new(1.6f, 0.08f, 1.0f), Oak.light);
        Legs(m, 0.7f, 0.4f, 0.76f, 0.1f, Oak.dark);
        m.Add(PrimitiveShape.Cylinder, new(0.3f, 0.88f, 0.1f), new(0.16f, 0.1f, 0.16f), new Color32(214, 210, 200));
        return m;
    });

    public static Model Chair() => Cached("build_chair", m =>
    {
        m.Add(PrimitiveShape.Box, new(0f, 0.46f, 0f), new(0.5f, 0.06f, 0.5f), Oak.light);
        Legs(m, 0.21f, 0.21f, 0.44f, 0.06f, Oak.dark);
        // The back is on the -z side, so someone seated faces +z.
        m.Add(PrimitiveShape.Box, new(-0.21f, 0.72f, -0.22f), new(0.06f, 0.5f, 0.06f), Oak.dark);
        m.Add(PrimitiveShape.Box, new(0.21f, 0.72f, -0.22f), new(0.06f, 0.5f, 0.06f), Oak.dark);
        m.Add(PrimitiveShape.Box, new(0f, 0.86f, -0.22f), new(0.46f, 0.18f, 0.05f), Oak.main);
        return m;
    });

    public static Model Wardrobe() => Cached("build_wardrobe", m =>
    {
        m.Add(PrimitiveShape.Box, new(0f, 1.0f, 0f), new(1.2f, 2.0f, 0.6f), Oak.main);
        // Two doors 0.56 wide, centred at ±0.29, leave a slit of 0.02 between them. They stand
        // 0.02 out of the body's front at z = 0.3.
        m.Add(PrimitiveShape.Box, new(-0.29f, 1.02f, 0.3f), new(0.56f, 1.8f, 0.04f), Oak.light);
        m.Add(PrimitiveShape.Box, new(0.29f, 1.02f, 0.3f), new(0.56f, 1.8f, 0.04f), Oak.light);
        m.Add(PrimitiveShape.Box, new(0f, 2.03f, 0f), new(1.28f, 0.08f, 0.66f), Oak.dark);
        m.Add(PrimitiveShape.Sphere, new(-0.06f, 1.05f, 0.34f), new(0.06f), Iron.accent);
        m.Add(PrimitiveShape.Sphere, new(0.06f, 1.05f, 0.34f), new(0.06f), Iron.accent);
        return m;
    });

    public static Model Chest() => Cached("build_chest", m =>
    {
        m.Add(PrimitiveShape.Box, new(0f, 0.25f, 0f), new(1.0f, 0.5f, 0.6f), Oak.main);
        m.Add(PrimitiveShape.Box, new(0f, 0.58f, 0f), new(1.02f, 0.16f, 0.62f), Oak.light);
        // The bands are a little larger than the body and lid together in height and depth, so one
        // box shows on every side it wraps.
        foreach (float x in new[] { -0.35f, 0.35f })
            m.Add(PrimitiveShape.Box, new(x, 0.33f, 0f), new(0.08f, 0.68f, 0.64f), Iron.dark);
        // The lock plate spans y = 0.37 to 0.53, across the joint of body and lid at 0.5.
        m.Add(PrimitiveShape.Box, new(0f, 0.45f, 0.31f), new(0.14f, 0.16f, 0.04f), Iron.accent);
        return m;
    });

    public static Model GardenBed() => Cached("build_garden", m =>
    {
        m.Add(PrimitiveShape.Box, new(0f, 0.16f, 0.57f), new(2.0f, 0.32f, 0.1f), Oak.main);
        m.Add(PrimitiveShape.Box, new(0f, 0.16f, -0.57f), new(2.0f, 0.32f, 0.1f), Oak.main);
        // The end boards are 1.04 long, exactly the space between the two long boards, whose inner
        // faces are at ±0.52.
        m.Add(PrimitiveShape.Box, new(0.95f, 0.16f, 0f), new(0.1f, 0.32f, 1.04f), Oak.light);
        m.Add(PrimitiveShape.Box, new(-0.95f, 0.16f, 0f), new(0.1f, 0.32f, 1.04f), Oak.light);
        m.Add(PrimitiveShape.Box, new(0f, 0.14f, 0f), new(1.8f, 0.26f, 1.04f), new Color32(84, 58, 40));
        // Four ridges that rise from the soil to y = 0.3 and stay under the boards' top at 0.32.
        for (int i = 0; i < 4; i++)
            m.Add(PrimitiveShape.Box, new(-0.66f + i * 0.44f, 0.28f, 0f), new(0.16f, 0.04f, 0.94f), new Color32(70, 48, 32));
        return m;
    });

    public static Model Boat() => Cached("other_boat", m =>
    {
        var hull = new Color32(128, 86, 54);
        var hullLight = new Color32(168, 118, 74);
        var paint = new Color32(196, 64, 52);
        m.Add(PrimitiveShape.Box, new(0f, -0.18f, 0f), new(1.0f, 0.16f, 2.8f), Oak.dark);
        // The opposite rolls lean both sides outwards at the top. The painted strips below use the
        // same angles so that they stay on the hull.
        m.Add(PrimitiveShape.Box, new(0.58f, 0.05f, 0f), new(0.1f, 0.5f, 2.6f), hull, Roll(-12f));
        m.Add(PrimitiveShape.Box, new(-0.58f, 0.05f, 0f), new(0.1f, 0.5f, 2.6f), hull, Roll(12f));
        m.Add(PrimitiveShape.Box, new(0.62f, 0.12f, 0f), new(0.12f, 0.12f, 2.62f), paint, Roll(-12f));
        m.Add(PrimitiveShape.Box, new(-0.62f, 0.12f, 0f), new(0.12f, 0.12f, 2.62f), paint, Roll(12f));
        // A box turned by 45 degrees shows a corner to +z and makes the bow. CraftManager yaws a
        // water preview to the gaze, so moving the bow to another axis would launch the boat
        // sideways.
        m.Add(PrimitiveShape.Box, new(0f, 0.04f, 1.55f), new(0.3f, 0.5f, 0.5f), hull, Yaw(45f));
        m.Add(PrimitiveShape.Box, new(0f, 0.0f, -1.33f), new(1.1f, 0.44f, 0.1f), hullLight);
        m.Add(PrimitiveShape.Box, new(0f, 0.12f, -0.3f), new(1.1f, 0.06f, 0.32f), hullLight);
        m.Add(PrimitiveShape.Box, new(0f, 0.12f, 0.7f), new(0.9f, 0.06f, 0.28f), hullLight);
        // The oar lies almost flat along z; its blade on the next line has the same yaw of -10
        // degrees and must turn with it.
        m.Add(PrimitiveShape.Cylinder, new(0.45f, 0.2f, 0.1f), new(0.05f, 2.0f, 0.05f), Oak.light, MathUtil.FromEuler(80f, -10f, 0f));
        m.Add(PrimitiveShape.Box, new(0.5f, 0.18f, 1.0f), new(0.16f, 0.03f, 0.4f), Oak.light, Yaw(-10f));
        return m;
    });
}
