/*
 * Gives the managers object a CraftManager filled with recipes and previews, registers structure
 * icons, and adds a BuildUI object carrying BuildKeys and, in developer runs, BuildWorkshop.
 */
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Puts crafting, the stations and build mode into the game scene.</summary>
public static class BuildSetup
{
    public static void Install(World world, GameObject managers)
    {
        var craft = managers.AddComponent(new CraftManager());
        craft.recipes.AddRange(GameContent.Of(world).NewRecipes());
        craft.buildTriggers.AddRange(StructurePreviews.All());
        foreach (var kind in StructureTemplates.Kinds())
        {
            // Kinds without a model get no icon; TryAdd keeps one already registered.
            var icon = StructureTemplates.IconModel(kind);
            if (icon != null) world.Render.iconModels.TryAdd("icon:" + kind, icon);
        }

        var ui = new GameObject("BuildUI");
        ui.AddComponent(new BuildKeys());
        if (AppServices.Of(world).developer) ui.AddComponent(new BuildWorkshop());
        world.Add(ui);
    }
}
