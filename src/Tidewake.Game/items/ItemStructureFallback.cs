using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Stand-ins for structures whose own looks are not there yet: a crate of the structure's material
/// that still saves, loads and can be taken down like the real thing (an <see cref="Item"/> of its kind,
/// or the chest's and garden bed's own components).
/// </summary>
public static class ItemStructureFallback
{
    public const float Hp = 50f;

    public static ObjectTemplate Template(ItemType type) => new("fallback_" + type, () => Build(type));

    private static readonly Dictionary<ItemType, Model> Looks = new();

    /// <summary>The crate look of a kind, made once: the renderer keeps meshes by the model's name.</summary>
    public static Model IconModel(ItemType type)
    {
        lock (Looks) return LookOf(type);
    }

    private static Model LookOf(ItemType type)
    {
        if (Looks.TryGetValue(type, out var look)) return look;
        string n = type.ToString();
        var colour = n.Contains("STONE", StringComparison.Ordinal) ? new Color32(150, 148, 142)
            : n.Contains("METAL", StringComparison.Ordinal) ? new Color32(160, 168, 178)
            : new Color32(176, 132, 82);
        look = new Model("fallback_" + n)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), Vector3.One, colour)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.02f, 0.12f, 1.02f), new Color32(90, 70, 50));
        Looks[type] = look;
        return look;
    }

    private static GameObject Build(ItemType type)
    {
        var go = new GameObject("fallback_" + type) { tag = GameLayers.BuildTag, layer = GameLayers.Objects };
        go.AddComponent(new ModelRenderer(IconModel(type)));
        go.AddComponent(new BoxCollider(Vector3.One, new Vector3(0f, 0.5f, 0f)));
        if (type == ItemType.BUILD_CHEST) go.AddComponent(new Chest { hp = Hp, maxHp = Hp });
        else if (type == ItemType.BUILD_GARDEN) go.AddComponent(new GardenBed());
        else go.AddComponent(new Item { itemType = type, maxHp = Hp, count = 1, canReceiveDamage = true });
        return go;
    }
}
