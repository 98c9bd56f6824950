using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The world objects of the catalogue: what a saved object of each item kind is rebuilt from. Rocks,
/// ores, logs and pick-ups come from the resource table; the torch is the planted torch; seeds and
/// plants are the plant that grows; structures come from the structure looks; every other kind is the
/// item lying on the ground, ready to be picked up.
/// </summary>
public sealed class ItemTemplates
{

    private readonly ResourceTable.Table table;
    private readonly Dictionary<ItemType, ObjectTemplate> byKind = new();
    private readonly Dictionary<string, ObjectTemplate> byResource = new(StringComparer.Ordinal);

    public ItemTemplates(ResourceTable.Table table)
    {
        this.table = table;
        Tree = new ObjectTemplate("tree", BuildTree);
        foreach (var r in table.resources)
        {
            var resource = r;
            byResource[r.name] = new ObjectTemplate(r.name, () => BuildResource(resource));
        }
    }

    /// <summary>The object put on every painted tree.</summary>
    public ObjectTemplate Tree { get; }

    /// <summary>The template of a resource of the table, by its name.</summary>
    public ObjectTemplate Resource(string name) => byResource[name];

    /// <summary>The world template of an item kind; every kind has one.</summary>
    public ObjectTemplate For(ItemType type)
    {
        if (byKind.TryGetValue(type, out var t)) return t;
        t = Make(type);
        byKind[type] = t;
        return t;
    }

    private ObjectTemplate Make(ItemType type)
    {
        var resource = table.OfKind(type);
        if (resource != null) return byResource[resource.name];
        if (type == ItemType.TOOL_TORCH) return new ObjectTemplate("planted_torch", PlantedTorch);
        if (PlantOf(type) is { } look) return new ObjectTemplate("plant_" + type, () => BuildPlant(type, look));
        if (IsStructure(type)) return StructureTemplates.For(type) ?? ItemStructureFallback.Template(type);
        return new ObjectTemplate("loose_" + type, () => BuildLoose(type));
    }

    /// <summary>Every BUILD_ kind and the boat are placed in build mode and have looks of their own.</summary>
    public static bool IsStructure(ItemType type) =>
        type == ItemType.OTHER_BOAT || type.ToString().StartsWith("BUILD_", StringComparison.Ordinal);

    /// <summary>The grown look of the plant that seeds of a kind become (and of the plant kinds themselves).</summary>
    private static Model? PlantOf(ItemType type) => type switch
    {
        ItemType.RES_SEEDS_BANANA or ItemType.PLANT_BANANA => ItemModels.For(ItemType.PLANT_BANANA),
        ItemType.RES_SEEDS_MELON or ItemType.PLANT_MELON => ItemModels.For(ItemType.PLANT_MELON),
        ItemType.RES_SEEDS_POTATO or ItemType.PLANT_POTATO => ItemModels.For(ItemType.PLANT_POTATO),
        _ => null,
    };

    // ------------------------------------------------------------------ builders

    private GameObject BuildTree()
    {
        var go = new GameObject("Tree") { tag = GameLayers.WoodTag, layer = GameLayers.Objects };
        go.AddComponent(new Tree { itemType = table.treeKind, maxHp = table.treeHp, count = table.treeCount, canReceiveDamage = true });
        // The object stands a unit above the tree's foot; the trunk collider reaches from the ground to about five units up.
        go.AddComponent(new CapsuleCollider(0.42f, 5f, new Vector3(0f, 1.5f, 0f)));
        return go;
    }

    private static GameObject BuildResource(ResourceTable.Resource r)
    {
        var go = new GameObject(r.name) { tag = r.tag, layer = GameLayers.Objects };
        go.AddComponent(new Item { itemType = r.kind, maxHp = r.hp, count = r.count, canReceiveDamage = !r.pickup });
        if (r.pickup) go.AddComponent(new LootItem());
        var (min, max) = ResourceModels.ScaleRange(r.look);
        go.AddComponent(new ModelRenderer { castShadows = !r.pickup });
        go.AddComponent(new BoxCollider());
        go.AddComponent(new ResourceLook { variants = ResourceModels.Variants(r.look), minScale = min, maxScale = max });
        return go;
    }

    private static readonly Dictionary<ItemType, ObjectTemplate> looseByKind = new();

    /// <summary>Items of a kind lying on the ground to be picked up, whatever the kind's own world object is.</summary>
    public static ObjectTemplate Loose(ItemType type)
    {
        lock (looseByKind)
        {
            if (!looseByKind.TryGetValue(type, out var t)) looseByKind[type] = t = new ObjectTemplate("loose_" + type, () => BuildLoose(type));
            return t;
        }
    }

    /// <summary>An item lying on the ground: its model rests on the object's origin and the interaction button picks it up.</summary>
    public static GameObject BuildLoose(ItemType type)
    {
        var model = ItemModels.For(type) ?? ItemStructureFallback.IconModel(type);
        // Long tools lie down rather than stand on their handles.
        var lying = ItemModels.IsTool(type)
            ? ItemModels.Transformed(model, "loose_" + type, MathUtil.FromEuler(90f, 0f, 0f))
            : model;
        var (min, max) = lying.Bounds();
        var go = new GameObject("loose_" + type) { layer = GameLayers.Objects };
        go.AddComponent(new Item { itemType = type, count = 1, canReceiveDamage = false });
        go.AddComponent(new LootItem());
        go.AddComponent(new ModelRenderer(lying) { offset = new Vector3(0f, -min.Y, 0f), castShadows = false });
        var size = Vector3.Max(max - min, new Vector3(0.4f));
        go.AddComponent(new BoxCollider(size, new Vector3((min.X + max.X) * 0.5f, size.Y * 0.5f, (min.Z + max.Z) * 0.5f)));
        return go;
    }

    /// <summary>
    /// A plant at full size, its model on a child so that growing can scale it. The plant names the kind
    /// whose template it is, which is how a saved plant is rebuilt.
    /// </summary>
    private static GameObject BuildPlant(ItemType type, Model look)
    {
        var go = new GameObject("plant_" + type);
        var plant = go.AddComponent(new Plant { itemType = type });
        var mesh = new GameObject("Mesh");
        mesh.transform.SetParent(go.transform, false);
        mesh.AddComponent(new ModelRenderer(look));
        plant.mesh = mesh.transform;
        PlantTable.Apply(plant, type);
        return go;
    }

    private static readonly Model TorchStick = ItemModels.Transformed(ItemModels.For(ItemType.TOOL_TORCH)!, "planted_torch_stick", Quaternion.Identity);

    /// <summary>A torch planted in the ground: its flame burns on without wearing, and a hit takes it back.</summary>
    /// <summary>The warm orange of a torch's flame on what it lights.</summary>
    public static readonly Color32 TorchLight = new(255, 158, 72);

    private static GameObject PlantedTorch()
    {
        var go = new GameObject("planted_torch") { tag = GameLayers.BuildTag, layer = GameLayers.Objects };
        go.AddComponent(new Item { itemType = ItemType.TOOL_TORCH, maxHp = 1f, count = 1, canReceiveDamage = true });
        var stick = new Model("planted_torch_pole");
        foreach (var p in TorchStick.parts)
            if (p.shape == PrimitiveShape.Cylinder) stick.parts.Add(p);
        go.AddComponent(new ModelRenderer(stick) { scale = new Vector3(1.6f), offset = new Vector3(0f, -0.12f, 0f) });
        go.AddComponent(new CapsuleCollider(0.12f, 1.1f, new Vector3(0f, 0.45f, 0f)));
        var flame = FlameLook.Attach(go.transform, new Vector3(0f, 0.74f, 0f), 0.15f, 0.4f);
        // A planted torch lights a clear pool round it.
        flame.AddComponent(new PointLight { color = TorchLight, intensity = 2.2f, range = 12f, flicker = 0.12f });
        return go;
    }
}
