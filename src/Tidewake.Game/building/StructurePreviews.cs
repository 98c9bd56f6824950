using System.Numerics;
using Tidewake.Engine;
using static Tidewake.Game.StructureModels;

namespace Tidewake.Game;

/// <summary>
/// The build-mode previews, one per kind of preview: the see-through model, the volume that must stay
/// clear, and the snapping rules. Cubes stand on the ground and platforms and on each other's faces;
/// platforms on the ground and on each other's binding points, roofs on the walls'; walls, walls with a
/// door or a window and fences on the binding points of platforms and walls; stairs, furniture and
/// stations on the ground and on platforms; the boat on open water.
/// </summary>
public static class StructurePreviews
{
    public static readonly Material Green = new("preview_green", new Color32(90, 235, 120, 120), MaterialKind.Ghost);
    public static readonly Material Red = new("preview_red", new Color32(245, 70, 60, 120), MaterialKind.Ghost);

    /// <summary>Wall pieces stand this high over a binding point: on a platform's slab, or on top of the wall below.</summary>
    public const float OnSlab = SlabHeight;

    private readonly record struct PreviewShape(Model model, Vector3 clearCentre, Vector3 clearSize, Action<BuildTrigger> rules);

    public static List<ObjectTemplate> All()
    {
        var list = new List<ObjectTemplate>();
        foreach (var t in Enum.GetValues<BuildType>()) list.Add(For(t));
        return list;
    }

    public static ObjectTemplate For(BuildType type) => new("Preview " + type, () => Build(type));

    private static void Surface(BuildTrigger b)
    {
        b.layer_build = true;
        b.to_ground = true;
        b.to_platform = true;
        b.rotated = true;
    }

    private static void OnBindings(BuildTrigger b)
    {
        // The build layer too: aimed at a floor or a wall itself, the piece finds the nearest edge or top.
        b.layer_build = true;
        b.layer_bind = true;
        b.to_platformbinds = true;
        b.to_wallbinds = true;
        b.to_wall = true;
        b.height = OnSlab;
    }

    private static PreviewShape ShapeOf(BuildType type)
    {
        var wood = StructureMaterial.Wood;
        switch (type)
        {
            case BuildType.CubeWood:
            case BuildType.CubeStone:
            case BuildType.CubeMetal:
            {
                var mat = type == BuildType.CubeWood ? wood : type == BuildType.CubeStone ? StructureMaterial.Stone : StructureMaterial.Metal;
                return new PreviewShape(Cube(mat), Vector3.Zero, new Vector3(0.9f), b =>
                {
                    b.layer_build = true;
                    b.to_ground = true;
                    b.to_platform = true;
                    b.to_similar = true;
                    b.height = 0.5f;
                    b.taskType = type == BuildType.CubeStone ? TaskType.Build_cube_stone : TaskType.Build_cube;
                });
            }
            case BuildType.Platform:
                return new PreviewShape(Slab(), new Vector3(0f, 0.1f, 0f), new Vector3(Cell - 0.3f, 0.1f, Cell - 0.3f), b =>
                {
                    b.layer_build = true;
                    b.layer_bind = true;
                    b.to_ground = true;
                    b.to_platformbinds = true;
                    b.to_wallbinds = true;
                    b.rotated = true;
                });
            case BuildType.Wall:
            case BuildType.WallDoor:
            case BuildType.WallWindow:
            {
                var kind = type == BuildType.Wall ? WallKind.Plain : type == BuildType.WallDoor ? WallKind.Door : WallKind.Window;
                var look = kind == WallKind.Door ? StructureTemplates.IconModel(ItemType.BUILD_WALL_D_WOOD)! : Wall(wood, kind);
                return new PreviewShape(look, new Vector3(0f, WallHeight * 0.5f, EdgeZ), new Vector3(Cell - 0.4f, WallHeight - 0.6f, 0.1f), b =>
                {
                    OnBindings(b);
                    b.taskType = TaskType.Build_wall;
                });
            }
            case BuildType.Fence:
                return new PreviewShape(Fence(wood), new Vector3(0f, 0.5f, EdgeZ), new Vector3(Cell - 0.4f, 0.6f, 0.1f), b =>
                {
                    OnBindings(b);
                    // A fence also runs over bare ground, where it stands on the ground itself.
                    b.to_ground = true;
                    b.surfaceHeight = GameContent.Current.structures.fenceOnGround;
                    b.surfaceOffset = new Vector3(0f, 0f, EdgeZ);
                    b.rotated = true;
                });
            case BuildType.Stair:
                return new PreviewShape(Stair(wood), new Vector3(0f, 0.9f, -0.2f), new Vector3(StairWidth - 0.2f, 1.4f, 2.8f), Surface);
            case BuildType.Bed:
                return new PreviewShape(Bed(), new Vector3(0f, 0.35f, 0f), new Vector3(1.0f, 0.5f, 2.1f), Surface);
            case BuildType.Chair:
                return new PreviewShape(Chair(), new Vector3(0f, 0.5f, 0f), new Vector3(0.45f, 0.8f, 0.45f), Surface);
            case BuildType.Table:
                return new PreviewShape(Table(), new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 0.7f, 0.9f), Surface);
            case BuildType.Wardrobe:
                return new PreviewShape(Wardrobe(), new Vector3(0f, 1.0f, 0f), new Vector3(1.1f, 1.8f, 0.5f), Surface);
            case BuildType.Gardenbed:
                return new PreviewShape(GardenBed(), new Vector3(0f, 0.2f, 0f), new Vector3(1.9f, 0.25f, 1.1f), b =>
                {
                    Surface(b);
                    b.taskType = TaskType.Build_garden_bed;
                });
            case BuildType.Workbench:
                return new PreviewShape(Workbench(), new Vector3(0f, 0.5f, 0f), new Vector3(1.9f, 0.8f, 0.9f), Surface);
            case BuildType.Bonfire:
                return new PreviewShape(Bonfire(), new Vector3(0f, 0.25f, 0f), new Vector3(1.3f, 0.4f, 1.3f), Surface);
            case BuildType.Stove:
                // The clear volume reaches up to the chimney's top, so no trunk or wall can stand in it.
                return new PreviewShape(Stove(), new Vector3(0f, 1.2f, 0f), new Vector3(1.3f, 2.2f, 0.9f), Surface);
            case BuildType.Chest:
                return new PreviewShape(Chest(), new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.5f, 0.5f), Surface);
            case BuildType.Boat:
                return new PreviewShape(Boat(), new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.4f, 2.9f), b =>
                {
                    b.layer_water = true;
                    b.rotated = true;
                });
        }
        throw new ArgumentOutOfRangeException(nameof(type), type, "no preview");
    }

    private static GameObject Build(BuildType type)
    {
        var shape = ShapeOf(type);
        var go = new GameObject("Preview " + type) { layer = BuildLayers.Sensor };
        var trigger = new BuildTrigger { buildType = type, red = Red, green = Green };
        shape.rules(trigger);
        go.AddComponent(new BoxCollider(shape.clearSize, shape.clearCentre) { isTrigger = true, reportStatic = true, contactMask = GameLayers.PreviewBlockingMask });
        var mesh = new GameObject("Mesh") { layer = BuildLayers.Sensor };
        mesh.transform.SetParent(go.transform, false);
        mesh.AddComponent(new ModelRenderer(shape.model) { materials = new[] { Red }, castShadows = false });
        go.AddComponent(trigger);
        return go;
    }
}
