using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Puts the island's animals into the game scene: the creature templates and icons, the starting
/// creatures of a new world, the respawn area, the birds and the snakes' skins; and on the camera the
/// jolt of a bite and the short draw distance of the small things on layer 13.
/// </summary>
public static class CreaturesSetup
{
    public static void Install(World world, GameObject managers, Player player)
    {
        var table = GameContent.Of(world).creatures;
        var mobs = managers.GetComponent<MobManager>() ?? managers.AddComponent(new MobManager());
        var resources = managers.GetComponent<ResourceManager>() ?? managers.AddComponent(new ResourceManager());
        mobs.birdAltitude = table.birdAltitude;
        mobs.crocCD = table.crocCD;
        mobs.mobs_respawn_x0 = table.respawn.x0;
        mobs.mobs_respawn_x1 = table.respawn.x1;
        mobs.mobs_respawn_z0 = table.respawn.z0;
        mobs.mobs_respawn_z1 = table.respawn.z1;
        mobs.respawnProbeHeight = table.respawn.probeHeight;
        mobs.respawnProbeLength = table.respawn.probeLength;
        var skins = new Material[table.snakeSkins.Count];
        for (int i = 0; i < skins.Length; i++) skins[i] = new Material("snake_" + table.snakeSkins[i].name, table.snakeSkins[i].color);
        mobs.snake_materials = skins;

        var templates = new Dictionary<MobType, ObjectTemplate>();
        foreach (var kind in table.kinds)
        {
            var template = CreatureTemplates.Creature(world, kind);
            templates[kind.mobType] = template;
            mobs.mobInfo.Add(new MobInfo { name = kind.names[0], mobType = kind.mobType, template = template });
            world.Render.iconModels[CreatureTemplates.IconKey(kind.mobType)] = CreatureModels.IconModel(CreatureModels.For(kind.mobType));
        }
        mobs.birdTemplate = CreatureTemplates.Bird(world);
        foreach (var (kind, count, maxHeight) in table.start)
            resources.mobsForSpawning.Add(new MobsForSpawning { template = templates[kind], count = count, maxHeight = maxHeight });

        var controller = player.GetComponent<FirstPersonController>();
        var camera = controller?.cameraTransform?.gameObject;
        if (camera != null)
        {
            camera.AddComponent(new ViewShake { controller = controller });
            camera.AddComponent(new CameraCullDistance());
        }
    }
}
