using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Puts the item catalogue (with every kind's icon and world template), the inventory and the
/// island's resources into the game scene.
/// </summary>
public static class ItemsSetup
{
    /// <summary>The key of a kind's icon among the renderer's icon models and its sprite's texture.</summary>
    public static string IconKey(ItemType type) => "item/" + type;

    public static void Install(World world, GameObject managers, GameObject environment)
    {
        var catalogue = managers.AddComponent(new ItemManager());
        var table = GameContent.Of(world).resources;
        var templates = new ItemTemplates(table);
        foreach (var info in GameContent.Of(world).NewItemInfos())
        {
            info.worldTemplate = templates.For(info.itemType);
            string key = IconKey(info.itemType);
            world.Render.iconModels[key] = IconModel(info.itemType);
            info.sprite = UISprite.Named(key);
            catalogue.itemInfo.Add(info);
        }
        managers.AddComponent(new Inventory());
        // Harvesting reports its progress to the tasks.
        if (managers.GetComponent<TaskManager>() == null) managers.AddComponent(new TaskManager());

        var resources = managers.GetComponent<ResourceManager>() ?? managers.AddComponent(new ResourceManager());
        resources.tree_template = templates.Tree;
        foreach (var (resource, count, minHeight, _) in table.spawn)
            resources.itemsForSpawning.Add(new ItemsForSpawning { template = templates.Resource(resource.name), count = count, minHeight = minHeight });

        var regrowth = managers.AddComponent(new Regrowth { table = table });
        foreach (var line in table.spawn) regrowth.spawnTemplates.Add(templates.Resource(line.resource.name));
        foreach (var pile in table.nearSpawn) regrowth.placedTemplates.Add(templates.Resource(pile.resource.name));

        PlaceNearSpawn(world, environment, table, templates);
    }

    /// <summary>
    /// The icon of a kind: its own model, tools turned on the slant so they fill the square; structures
    /// drawn from their looks.
    /// </summary>
    public static Model IconModel(ItemType type)
    {
        if (ItemTemplates.IsStructure(type)) return StructureTemplates.IconModel(type) ?? ItemStructureFallback.IconModel(type);
        var model = ItemModels.For(type) ?? ItemStructureFallback.IconModel(type);
        bool slanted = (ItemModels.IsTool(type) && type != ItemType.TOOL_HAND) || type == ItemType.RES_ARROW;
        if (!slanted) return model;
        return ItemModels.Transformed(model, "icon_" + type, MathUtil.FromEuler(0f, 0f, -40f));
    }

    /// <summary>
    /// A few resources by the start, so that a new player finds stone and leaves at once. They belong to
    /// the starting environment, which a loaded game replaces with what it saved.
    /// </summary>
    private static void PlaceNearSpawn(World world, GameObject environment, ResourceTable.Table table, ItemTemplates templates)
    {
        var terrain = Terrain.Active(world);
        if (terrain == null) return;
        foreach (var (resource, x, z, _) in table.nearSpawn)
        {
            var at = new Vector3(x, 0f, z);
            var n = terrain.SampleNormal(at);
            at.Y = terrain.SampleHeight(at) + ResourceManager.SpawnLift;
            var go = templates.Resource(resource.name).Build();
            go.transform.SetParent(environment.transform, false);
            go.transform.SetPositionAndRotation(at, ResourceManager.OnGround(n));
            world.Add(go);
        }
    }
}
