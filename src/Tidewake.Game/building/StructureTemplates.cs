/*
 * Turns an item kind into the object that stands in the world and into the model its icon is drawn
 * from. For keeps one template per kind, and that template's factory calls Build, which picks the
 * case for the kind and assembles renderer, colliders and components through Root, Furniture,
 * Child and the per-shape methods. PreviewOf decides what counts as a structure: For and Kinds
 * both ask it, so a kind it accepts also needs a case in Build. The switches compare ranges of
 * ItemType values, so they depend on the numeric order of that enum. Two caches are shared, the
 * templates under a lock and the icon models in a concurrent dictionary.
 */
using System.Numerics;
using Tidewake.Engine;
using static Tidewake.Game.StructureModels;

namespace Tidewake.Game;

/// <summary>
/// The world templates and looks of the structures the player builds (every BUILD_ kind and the boat).
/// Each carries an <see cref="Item"/> of its kind, so that saves bring it back and tools take it down, or
/// its own <see cref="Chest"/> or <see cref="GardenBed"/>. Platforms, roofs and cubes lie on the build
/// layer with the tags the placement rules read; walls there too, tagged "Wall"; platforms, roofs and
/// walls carry binding points for the pieces that snap to them.
/// </summary>
public static class StructureTemplates
{
    /// <summary>
    /// These hit points are read from the current game content at each access. Build passes the
    /// value on as a plain number, so changed content reaches objects built afterwards and not the
    /// maxHp already handed to standing ones.
    /// </summary>
    public static float WoodHp => GameContent.Current.structures.woodHp;
    public static float StoneHp => GameContent.Current.structures.stoneHp;
    public static float MetalHp => GameContent.Current.structures.metalHp;
    public static float FurnitureHp => GameContent.Current.structures.furnitureHp;
    /// <summary>
    /// The boat takes its hit points from here too, besides the workbench, bonfire and stove.
    /// </summary>
    public static float StationHp => GameContent.Current.structures.stationHp;
    /// <summary>Size of a station's area, where its recipes can be crafted.</summary>
    public static readonly Vector3 StationArea = new(5f, 3f, 5f);

    /// <summary>
    /// Touched inside For alone, and there under a lock on the dictionary itself, because a plain
    /// Dictionary does not support a write while another thread uses it.
    /// </summary>
    private static readonly Dictionary<ItemType, ObjectTemplate> templates = new();

    /// <summary>The world template of a structure kind, or null for kinds that are not structures.</summary>
    public static ObjectTemplate? For(ItemType type)
    {
        lock (templates)
        {
            if (templates.TryGetValue(type, out var t)) return t;
            // A kind that is no structure leaves before anything is stored, so null is worked out
            // again on each call. This check also keeps such kinds away from the exception at the
            // end of Build.
            if (PreviewOf(type) == null) return null;
            // The factory captures the kind, so each run of it goes through Build anew and yields
            // a separate object with its own components.
            t = new ObjectTemplate(type.ToString(), () => Build(type));
            templates[type] = t;
            return t;
        }
    }

    /// <summary>The model a structure kind's icon is drawn from, or null.</summary>
    public static Model? IconModel(ItemType type) => icons.GetOrAdd(type, MakeIcon);

    // One model per kind: the renderer keeps meshes and icons by model name.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<ItemType, Model?> icons = new();

    /// <summary>
    /// Runs through GetOrAdd, which may call it twice for one kind when two threads ask together
    /// but keeps a single result, so it must have no side effects that matter. A null for a kind
    /// without an icon is cached like a model. Roofs have their own arm here, although PreviewOf
    /// gives them the platform's preview.
    /// </summary>
    private static Model? MakeIcon(ItemType type)
    {
        // Worked out before the kind is known to have a material; for furniture, stations and the
        // boat the arms ignore it.
        var mat = MaterialOf(type);
        return type switch
        {
            >= ItemType.BUILD_CUBE_WOOD and <= ItemType.BUILD_CUBE_METAL => Cube(mat),
            >= ItemType.BUILD_WALL_WOOD and <= ItemType.BUILD_WALL_METAL => Wall(mat, WallKind.Plain),
            >= ItemType.BUILD_WALL_W_WOOD and <= ItemType.BUILD_WALL_W_METAL => Wall(mat, WallKind.Window),
            >= ItemType.BUILD_WALL_D_WOOD and <= ItemType.BUILD_WALL_D_METAL => DoorIcon(mat),
            >= ItemType.BUILD_PLATFORM_WOOD and <= ItemType.BUILD_PLATFORM_METAL => Platform(mat),
            >= ItemType.BUILD_ROOF_WOOD and <= ItemType.BUILD_ROOF_METAL => Roof(mat),
            >= ItemType.BUILD_FENCE_WOOD and <= ItemType.BUILD_FENCE_METAL => Fence(mat),
            >= ItemType.BUILD_STAIR_WOOD and <= ItemType.BUILD_STAIR_METAL => Stair(mat),
            ItemType.BUILD_STOVE => StoveIcon(),
            ItemType.BUILD_WORKBENCH => Workbench(),
            ItemType.BUILD_GARDEN => GardenBed(),
            ItemType.BUILD_BONFIRE => BonfireIcon(),
            ItemType.BUILD_BED => Bed(),
            ItemType.BUILD_TABLE => Table(),
            ItemType.BUILD_CHAIR => Chair(),
            ItemType.BUILD_WARDROBE => Wardrobe(),
            ItemType.OTHER_BOAT => Boat(),
            ItemType.BUILD_CHEST => Chest(),
            _ => null,
        };
    }

    /// <summary>The build-mode preview a structure kind uses, or null for kinds that are not structures.</summary>
    public static BuildType? PreviewOf(ItemType type) => type switch
    {
        ItemType.BUILD_CUBE_WOOD => BuildType.CubeWood,
        ItemType.BUILD_CUBE_STONE => BuildType.CubeStone,
        ItemType.BUILD_CUBE_METAL => BuildType.CubeMetal,
        >= ItemType.BUILD_WALL_WOOD and <= ItemType.BUILD_WALL_METAL => BuildType.Wall,
        >= ItemType.BUILD_WALL_W_WOOD and <= ItemType.BUILD_WALL_W_METAL => BuildType.WallWindow,
        >= ItemType.BUILD_WALL_D_WOOD and <= ItemType.BUILD_WALL_D_METAL => BuildType.WallDoor,
        >= ItemType.BUILD_PLATFORM_WOOD and <= ItemType.BUILD_ROOF_METAL => BuildType.Platform,
        >= ItemType.BUILD_FENCE_WOOD and <= ItemType.BUILD_FENCE_METAL => BuildType.Fence,
        >= ItemType.BUILD_STAIR_WOOD and <= ItemType.BUILD_STAIR_METAL => BuildType.Stair,
        ItemType.BUILD_STOVE => BuildType.Stove,
        ItemType.BUILD_WORKBENCH => BuildType.Workbench,
        ItemType.BUILD_GARDEN => BuildType.Gardenbed,
        ItemType.BUILD_BONFIRE => BuildType.Bonfire,
        ItemType.BUILD_BED => BuildType.Bed,
        ItemType.BUILD_TABLE => BuildType.Table,
        ItemType.BUILD_CHAIR => BuildType.Chair,
        ItemType.BUILD_WARDROBE => BuildType.Wardrobe,
        ItemType.OTHER_BOAT => BuildType.Boat,
        ItemType.BUILD_CHEST => BuildType.Chest,
        _ => null,
    };

    /// <summary>Every kind with a world template here.</summary>
    public static IEnumerable<ItemType> Kinds()
    {
        // Runs lazily, in ascending order of the enum's values, and asks PreviewOf as the caller
        // steps through.
        foreach (var t in Enum.GetValues<ItemType>())
            if (PreviewOf(t) != null) yield return t;
    }

    /// <summary>
    /// Gets the material from the kind's position in the enum instead of a table, so the order of
    /// the ItemType values matters here.
    /// </summary>
    public static StructureMaterial MaterialOf(ItemType type)
    {
        // Kinds outside the cube-to-stair range count as wood. The guard also keeps the
        // subtraction below from going negative.
        if (type < ItemType.BUILD_CUBE_WOOD || type > ItemType.BUILD_STAIR_METAL) return StructureMaterial.Wood;
        // Each family must hold three consecutive values, in the order of StructureMaterial,
        // counted from the wooden cube. An offset of 7 gives 7 % 3 = 1, the second material of the
        // third family. A single kind inserted inside the range would shift the material of all
        // that follow it.
        return (StructureMaterial)(((int)type - (int)ItemType.BUILD_CUBE_WOOD) % 3);
    }

    /// <summary>
    /// A value other than stone or metal falls through to wood's hit points.
    /// </summary>
    private static float HpOf(StructureMaterial m) => m switch
    {
        StructureMaterial.Stone => StoneHp,
        StructureMaterial.Metal => MetalHp,
        _ => WoodHp,
    };

    /// <summary>
    /// Also serves build mode: the preview of a wall with a door shows the wooden version of this
    /// model.
    /// </summary>
    private static Model DoorIcon(StructureMaterial mat)
    {
        // The icon shows the doorway with its door in it.
        var name = "icon_wall_door_" + mat;
        // The parts are gathered in a model with its own name, because meshes and icons are kept
        // by name and the bare doorway must not be mistaken for this one.
        var m = new Model(name);
        // The leaf's parts are then moved by the same offset AddDoor gives the real leaf, so the
        // icon shows the door where it hangs when shut. Change both together.
        m.parts.AddRange(Wall(mat, WallKind.Door).parts);
        foreach (var p in DoorLeaf(mat).parts)
            m.Add(p.shape, p.position + new Vector3(-OpeningHalfWidth, 0f, EdgeZ), p.scale, p.color, p.rotation);
        return m;
    }

    private static Model StoveIcon()
    {
        // The flames are shifted by the offset Build passes to Glow for the stove, so icon and
        // object agree. Each shifted part is a new ModelPart whose rotation is carried over
        // separately, since the constructor call does not take it.
        var m = new Model("icon_stove");
        m.parts.AddRange(Stove().parts);
        m.parts.AddRange(Flames("stove", 0.5f).parts.Select(p => new ModelPart(p.shape, p.position + new Vector3(0f, 0.25f, 0.45f), p.scale, p.color) { rotation = p.rotation }));
        return m;
    }

    private static Model BonfireIcon()
    {
        // The flames need no shift here, just as Build places them at the bonfire's origin.
        var m = new Model("icon_bonfire");
        m.parts.AddRange(Bonfire().parts);
        m.parts.AddRange(Flames("bonfire", 1f).parts);
        return m;
    }

    // ---------------------------------------------------------------- building the objects

    private static GameObject Build(ItemType type)
    {
        var mat = MaterialOf(type);
        switch (type)
        {
            case >= ItemType.BUILD_CUBE_WOOD and <= ItemType.BUILD_CUBE_METAL: return CubeObject(type, mat);
            case >= ItemType.BUILD_WALL_WOOD and <= ItemType.BUILD_WALL_METAL: return WallObject(type, mat, WallKind.Plain);
            case >= ItemType.BUILD_WALL_W_WOOD and <= ItemType.BUILD_WALL_W_METAL: return WallObject(type, mat, WallKind.Window);
            case >= ItemType.BUILD_WALL_D_WOOD and <= ItemType.BUILD_WALL_D_METAL: return WallObject(type, mat, WallKind.Door);
            case >= ItemType.BUILD_PLATFORM_WOOD and <= ItemType.BUILD_PLATFORM_METAL: return PlatformObject(type, Platform(mat), HpOf(mat));
            case >= ItemType.BUILD_ROOF_WOOD and <= ItemType.BUILD_ROOF_METAL: return PlatformObject(type, Roof(mat), HpOf(mat));
            case >= ItemType.BUILD_FENCE_WOOD and <= ItemType.BUILD_FENCE_METAL:
            {
                // A fence gets half the hit points of its material: where a wall would have 300,
                // it has 150.
                var go = Root(type, GameLayers.BuildTag, BuildLayers.Furniture, Fence(mat), HpOf(mat) * 0.5f);
                go.AddComponent(new BoxCollider(new Vector3(Cell, FenceHeight, WallThickness), new Vector3(0f, FenceHeight * 0.5f, EdgeZ)));
                return go;
            }
            case >= ItemType.BUILD_STAIR_WOOD and <= ItemType.BUILD_STAIR_METAL:
            {
                var go = Root(type, GameLayers.BuildTag, BuildLayers.Furniture, Stair(mat), HpOf(mat));
                // Each step gets its own box, so the collision follows the stair's outline instead
                // of filling its whole volume.
                for (int i = 0; i < StairSteps; i++)
                {
                    var (centre, size) = StairStep(i);
                    go.AddComponent(new BoxCollider(size, centre));
                }
                // A ramp over the front edges of the steps, from the ground before the first to the last tread,
                // so that the walk up is even on sloping ground too.
                float rise = StairSteps * StairRise, run = rise * StairTread / StairRise;
                // The run equals StairSteps * StairTread, so the ramp climbs one rise per tread.
                // It starts one tread before the flight, which is centred on the origin. With 8
                // steps of tread 0.3 the run is 2.4, the front lies at -1.2 - 0.3 = -1.5 and the
                // ramp ends at 0.9, the front edge of the last tread.
                float front = -StairSteps * StairTread * 0.5f - StairTread;
                var ramp = Child(go, "Ramp", new Vector3(0f, rise * 0.5f, front + run * 0.5f), GameLayers.BuildTag, BuildLayers.Furniture);
                // The pitch is negative so that the +Z end rises, and it is converted because
                // Atan2 returns radians. Equal rise and run would give -45 degrees.
                ramp.transform.localRotation = MathUtil.FromEuler(-MathF.Atan2(rise, run) * 180f / MathF.PI, 0f, 0f);
                // The length is the slope's hypotenuse, not the run: a rise of 3 over a run of 4
                // needs 5. Using the run would leave both ends short.
                ramp.AddComponent(new BoxCollider(new Vector3(StairWidth - 0.1f, 0.1f, MathF.Sqrt(rise * rise + run * run))));
                return go;
            }
            case ItemType.BUILD_WORKBENCH:
            {
                var go = Furniture(type, Workbench(), new Vector3(2f, 1f, 1f), StationHp);
                StationAreaOf(go, RecipeDemand.Workbench);
                return go;
            }
            case ItemType.BUILD_BONFIRE:
            {
                var go = Furniture(type, Bonfire(), new Vector3(1.4f, 0.4f, 1.4f), StationHp);
                Glow(go, Flames("bonfire", 1f), Vector3.Zero);
                StationAreaOf(go, RecipeDemand.Bonfire);
                return go;
            }
            case ItemType.BUILD_STOVE:
            {
                var go = Furniture(type, Stove(), new Vector3(1.4f, 1.1f, 1.0f), StationHp);
                // The chimney's box spans heights 1.0 to 2.4 and the body's box ends at 1.1, so
                // the two overlap and leave no gap.
                go.AddComponent(new BoxCollider(new Vector3(0.3f, 1.4f, 0.3f), new Vector3(-0.45f, 1.7f, -0.3f)));
                Glow(go, Flames("stove", 0.5f), new Vector3(0f, 0.25f, 0.45f));
                StationAreaOf(go, RecipeDemand.Stove);
                return go;
            }
            case ItemType.BUILD_BED:
            {
                var go = Furniture(type, Bed(), new Vector3(1.1f, 0.5f, 2.2f), FurnitureHp);
                // Bed() above is the model from StructureModels, while new Bed() is the component.
                // Boat, Chest and GardenBed share their names between model and component in the
                // same way.
                go.AddComponent(new Bed());
                return Tracker.Mark(go, Tracker.BedColor, Tracker.BedMarker);
            }
            case ItemType.BUILD_TABLE: return Furniture(type, Table(), new Vector3(1.6f, 0.84f, 1.0f), FurnitureHp);
            case ItemType.BUILD_CHAIR: return Furniture(type, Chair(), new Vector3(0.5f, 0.5f, 0.5f), FurnitureHp);
            case ItemType.BUILD_WARDROBE: return Furniture(type, Wardrobe(), new Vector3(1.2f, 2.06f, 0.6f), FurnitureHp);
            case ItemType.OTHER_BOAT:
            {
                // Uses Root instead of Furniture because the hull's box must reach below the
                // origin: it spans heights -0.25 to 0.35, where Furniture would set its bottom at
                // 0.
                var go = Root(type, GameLayers.BuildTag, BuildLayers.Furniture, Boat(), StationHp);
                go.AddComponent(new BoxCollider(new Vector3(1.3f, 0.6f, 3.0f), new Vector3(0f, 0.05f, 0f)));
                go.AddComponent(new Boat());
                return Tracker.Mark(go, Tracker.BoatColor, Tracker.BoatMarker);
            }
            case ItemType.BUILD_CHEST:
            {
                // Built without Root, so it gets no Item; the Chest component carries the hit
                // points itself, and both maximum and current value are set here.
                var go = new GameObject(type.ToString()) { tag = GameLayers.BuildTag, layer = BuildLayers.Furniture };
                go.AddComponent(new ModelRenderer(Chest()));
                go.AddComponent(new BoxCollider(new Vector3(1.0f, 0.66f, 0.6f), new Vector3(0f, 0.33f, 0f)));
                go.AddComponent(new Chest { maxHp = FurnitureHp, hp = FurnitureHp });
                return Tracker.Mark(go, Tracker.ChestColor, Tracker.ChestMarker);
            }
            case ItemType.BUILD_GARDEN:
            {
                // Also without an Item, and no hit points are passed to its component here.
                var go = new GameObject(type.ToString()) { tag = GameLayers.BuildTag, layer = BuildLayers.Furniture };
                go.AddComponent(new ModelRenderer(GardenBed()));
                go.AddComponent(new BoxCollider(new Vector3(2.0f, 0.32f, 1.24f), new Vector3(0f, 0.16f, 0f)));
                go.AddComponent(new GardenBed());
                return go;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(type), type, "not a structure");
    }

    /// <summary>
    /// The common start of the pieces that carry an Item. It adds no collider, so each caller has
    /// to supply its own.
    /// </summary>
    private static GameObject Root(ItemType type, string tag, int layer, Model model, float hp)
    {
        var go = new GameObject(type.ToString()) { tag = tag, layer = layer };
        go.AddComponent(new ModelRenderer(model));
        go.AddComponent(new Item { itemType = type, maxHp = hp, canReceiveDamage = true, count = 1 });
        return go;
    }

    /// <summary>
    /// The box is raised by half its height so that its bottom rests at the object's origin: a
    /// chair 0.5 high gets its centre at 0.25.
    /// </summary>
    private static GameObject Furniture(ItemType type, Model model, Vector3 size, float hp)
    {
        var go = Root(type, GameLayers.BuildTag, BuildLayers.Furniture, model, hp);
        go.AddComponent(new BoxCollider(size, new Vector3(0f, size.Y * 0.5f, 0f)));
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition, string tag = GameLayers.UntaggedTag, int layer = 0)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        // Parented first, because the position that follows is relative to the parent.
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Purely visual: the flames get a renderer and no collider, so they do not block anything.
    /// </summary>
    private static void Glow(GameObject parent, Model flames, Vector3 at)
    {
        var go = Child(parent, "Flames", at);
        go.AddComponent(new ModelRenderer(flames) { material = new Material("flame", MaterialKind.Emissive), castShadows = false });
    }

    private static void StationAreaOf(GameObject station, RecipeDemand kind)
    {
        // The area is a child on the sensor layer, apart from the station's solid box. With a
        // height of 3 its centre lies at 1.5 - 0.5 = 1, so it spans -0.5 to 2.5 and still covers
        // ground slightly lower than the station.
        var area = Child(station, "StationArea", Vector3.Zero, layer: BuildLayers.Sensor);
        area.AddComponent(new BoxCollider(StationArea, new Vector3(0f, StationArea.Y * 0.5f - 0.5f, 0f)) { isTrigger = true });
        area.AddComponent(new InteractionBuild { InterractionType = kind });
    }

    private static GameObject CubeObject(ItemType type, StructureMaterial mat)
    {
        var go = Root(type, GameLayers.CubeTag, BuildLayers.Build, Cube(mat), HpOf(mat));
        // Centred on the origin, unlike furniture, which is why the cube's preview rule raises it
        // by 0.5 over the ground.
        go.AddComponent(new BoxCollider(Vector3.One));
        // A shell a hair larger that tools strike (the face itself is what pieces attach to).
        var shell = Child(go, "Shell", Vector3.Zero, GameLayers.BuildTag, BuildLayers.Furniture);
        // Stands out by 0.01 on every side, so a ray that tests the furniture layer meets the
        // shell before the cube. At size 1 the two surfaces would coincide.
        shell.AddComponent(new BoxCollider(new Vector3(1.02f)));
        return go;
    }

    /// <summary>
    /// Serves platforms and roofs alike; both get the platform tag, so the placement rules treat a
    /// roof as a platform.
    /// </summary>
    private static GameObject PlatformObject(ItemType type, Model model, float hp)
    {
        var go = Root(type, GameLayers.PlatformTag, BuildLayers.Build, model, hp);
        go.AddComponent(new BoxCollider(new Vector3(Cell, SlabHeight, Cell), new Vector3(0f, SlabHeight * 0.5f, 0f)));
        // One binding point per edge, at the centre of the neighbouring cell, facing away from this one.
        // Each edge catches the gaze in a band across it, as wide and as high as the rules say.
        var rules = GameContent.Current.structures;
        float depth = rules.bindDepth, high = rules.bindHeight;
        var strip = new Vector3(Cell - 0.2f, high, depth);
        // The east and west bands swap X and Z instead of being turned, because AddBinding rotates
        // the point and not the collider.
        var stripSide = new Vector3(depth, high, Cell - 0.2f);
        // The band straddles the slab's edge, while the point lies a whole cell away, where the
        // next platform's origin belongs. With a cell of 4 the band is centred at 2 and the point
        // at 4. The yaw turns the point outwards: 0 for +Z, 180 for -Z, 90 for +X and -90 for -X.
        AddBinding(go, "Bind north", GameLayers.PlatformTag, new Vector3(0f, high * 0.5f, HalfCell), strip, new Vector3(0f, 0f, Cell), 0f);
        AddBinding(go, "Bind south", GameLayers.PlatformTag, new Vector3(0f, high * 0.5f, -HalfCell), strip, new Vector3(0f, 0f, -Cell), 180f);
        AddBinding(go, "Bind east", GameLayers.PlatformTag, new Vector3(HalfCell, high * 0.5f, 0f), stripSide, new Vector3(Cell, 0f, 0f), 90f);
        AddBinding(go, "Bind west", GameLayers.PlatformTag, new Vector3(-HalfCell, high * 0.5f, 0f), stripSide, new Vector3(-Cell, 0f, 0f), -90f);
        return go;
    }

    /// <summary>Where a piece on a wall's top stands: flush with the top for a roof, and the height of a piece on top of it.</summary>
    public const float WallTopPoint = WallHeight - SlabHeight;

    private static GameObject WallObject(ItemType type, StructureMaterial mat, WallKind kind)
    {
        var go = Root(type, GameLayers.WallTag, BuildLayers.Build, Wall(mat, kind), HpOf(mat));
        // One box per span, so whatever the spans leave out stays passable.
        foreach (var s in WallSpans(kind))
            go.AddComponent(new BoxCollider(new Vector3(s.Width, s.HeightOf, WallThickness), s.Centre(EdgeZ)));
        // Two binding points on top, one for each side: a roof grows towards the side it is aimed from.
        var rules = GameContent.Current.structures;
        // Each side gets half the depth, and its centre is moved by half of that, so the two bands
        // meet at the wall's plane without overlapping. A depth of 1 gives bands 0.5 deep, centred
        // 0.25 to either side.
        float half = rules.bindDepth * 0.5f;
        var strip = new Vector3(Cell - 0.2f, rules.bindHeight, half);
        // The outer point keeps the wall's own origin in plan, and the inner one lies a cell back
        // along -Z and faces the other way. Both bands are centred on the wall's top, half above
        // it and half below.
        AddBinding(go, "Bind out", GameLayers.WallTag, new Vector3(0f, WallHeight, EdgeZ + half * 0.5f), strip, new Vector3(0f, WallTopPoint, 0f), 0f);
        AddBinding(go, "Bind in", GameLayers.WallTag, new Vector3(0f, WallHeight, EdgeZ - half * 0.5f), strip, new Vector3(0f, WallTopPoint, -Cell), 180f);
        if (kind == WallKind.Door) AddDoor(go, mat);
        return go;
    }

    private static void AddBinding(GameObject parent, string name, string tag, Vector3 centre, Vector3 size, Vector3 point, float yaw)
    {
        // The trigger object stays at the parent's origin and the offset goes into the collider's
        // centre. That keeps the point, its child, in the parent's coordinates; moving this object
        // would shift the point as well.
        var b = Child(parent, name, Vector3.Zero, tag, BuildLayers.Bind);
        b.AddComponent(new BoxCollider(size, centre) { isTrigger = true });
        var p = Child(b, name + " point", point);
        p.transform.localRotation = MathUtil.FromEuler(0f, yaw, 0f);
        b.AddComponent(new Binding { point = p.transform });
    }

    private static void AddDoor(GameObject wall, StructureMaterial mat)
    {
        // The leaf's origin sits at one side of the opening and its box extends from there towards
        // +X, so turning the transform swings the door about that edge and not about its middle.
        var leaf = Child(wall, "DoorLeaf", new Vector3(-OpeningHalfWidth, 0f, EdgeZ), GameLayers.BuildTag, BuildLayers.Furniture);
        leaf.AddComponent(new ModelRenderer(DoorLeaf(mat)));
        // The box is narrower than the opening by 0.11 on each side and shorter by 0.05 at top and
        // bottom. An opening 1 wide gets a box from 0.11 to 0.89.
        leaf.AddComponent(new BoxCollider(new Vector3(2f * OpeningHalfWidth - 0.22f, DoorHeight - 0.1f, 0.08f), new Vector3(OpeningHalfWidth, DoorHeight * 0.5f, 0f)) { isKinematic = true });
        // The sensor hangs on the wall and not on the leaf, so it stays put while the door turns.
        // It reaches 2.2 to either side of the wall's plane.
        var sensor = Child(wall, "DoorSensor", Vector3.Zero, layer: BuildLayers.Sensor);
        sensor.AddComponent(new BoxCollider(new Vector3(Cell - 0.4f, DoorHeight, 4.4f), new Vector3(0f, DoorHeight * 0.5f, EdgeZ)) { isTrigger = true });
        // The leaf must exist by now, since the door component is handed its transform to turn.
        sensor.AddComponent(new Door { rotateObj = leaf.transform });
    }
}
