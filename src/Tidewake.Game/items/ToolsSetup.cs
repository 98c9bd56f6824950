using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Gives the player the tools of the catalogue and the view of the tool in hand: a rig on the
/// camera with the two arms, one tool object per tool kind (their models in the right fist), the
/// first-person animation controller, the hit, miss and build sounds, and the player's controls.
/// </summary>
public static class ToolsSetup
{
    /// <summary>How much smaller than life the arms and tools are drawn.</summary>
    public const float HeldScale = 0.62f;

    public static void Install(World world, GameObject managers, Player player)
    {
        var manager = managers.GetComponent<WeaponManager>() ?? managers.AddComponent(new WeaponManager());
        var fp = player.GetComponent<FirstPersonController>();
        var eye = fp?.cameraTransform ?? player.transform;

        var rig = new GameObject("ToolRig") { layer = GameLayers.Player };
        rig.transform.SetParent(eye, false);
        var anim = rig.AddComponent(new Animator());
        var right = Child("RightArm", rig.transform);
        var left = Child("LeftArm", rig.transform);
        // Life-size arms and tools at arm's length would fill half the view; held things are drawn
        // smaller than life, as the eye expects of them, while the fists stay where they are.
        var rightHold = Child("RightHold", right.transform);
        rightHold.transform.localScale = new Vector3(HeldScale);
        var leftHold = Child("LeftHold", left.transform);
        leftHold.transform.localScale = new Vector3(HeldScale);
        var grip = Child("Grip", rightHold.transform);
        leftHold.AddComponent(ViewModel(ToolModels.Arm(-1)));
        left.SetActive(false);

        manager.anim = anim;
        manager.go_weap.Clear();
        foreach (var stats in GameContent.Of(world).tools)
        {
            var toolObject = Child("Tool " + stats.kind, rig.transform);
            GameObject mesh;
            if (stats.kind == ItemType.TOOL_HAND)
            {
                mesh = Child("Arm", rightHold.transform);
                mesh.AddComponent(ViewModel(ToolModels.Arm(1)));
            }
            else
            {
                mesh = Child("Model " + stats.kind, grip.transform);
                var model = ItemModels.For(stats.kind);
                if (model != null) mesh.AddComponent(ViewModel(model));
                // The torch's flame leaps and glows at the head of the stick.
                if (stats.kind == ItemType.TOOL_TORCH) FlameLook.Attach(mesh.transform, new Vector3(0f, 0.5f, 0f), 0.085f, 0.2f);
                // The torch in hand lights the way; its light goes with the model when the torch is put away.
                if (stats.kind == ItemType.TOOL_TORCH)
                    Child("Torch light", mesh.transform).AddComponent(new PointLight { color = ItemTemplates.TorchLight, intensity = 1.2f, range = 8f, flicker = 0.12f });
                mesh.SetActive(false);
            }
            Weapons tool = stats.kind switch
            {
                ItemType.TOOL_HAND => new Hand(),
                ItemType.TOOL_HUMMER => new Hummer(),
                ItemType.TOOL_BOW => Bow(world, mesh, eye),
                ItemType.TOOL_ROD => new Fishing(),
                ItemType.TOOL_TORCH => new Torch { aud_torch = toolObject.AddComponent(GameAudio.Source(world, GameAudio.TorchBurning, 3f, 0.45f, loop: true)) },
                _ => new Tool(),
            };
            tool.itemType = stats.kind;
            tool.mesh = mesh;
            tool.damage_to_wood = stats.wood;
            tool.damage_to_ore = stats.ore;
            tool.damage_to_mobs = stats.mobs;
            tool.damage_to_builds = stats.builds;
            tool.cd_time = stats.cooldown;
            tool.s_anim_equip = stats.anim;
            tool.destructible = stats.wears;
            tool.oreHint = stats.oreHint;
            toolObject.AddComponent(tool);
            manager.go_weap.Add(toolObject);
        }

        manager.aud_hit = managers.AddComponent(GameAudio.Source(world, GameAudio.HitDull, 0.24f, 0.8f));
        manager.clip_hit_wood = GameAudio.Clip(world, GameAudio.HitWood, 0.42f);
        manager.clip_hit_ore = GameAudio.Clip(world, GameAudio.HitOre, 0.5f);
        manager.clip_hit_flesh = GameAudio.Clip(world, GameAudio.HitFlesh, 0.25f);
        manager.aud_miss = managers.AddComponent(GameAudio.Source(world, GameAudio.Miss, 0.32f, 0.55f));
        manager.aud_build = managers.AddComponent(GameAudio.Source(world, GameAudio.Build, 0.5f, 0.8f));

        rig.AddComponent(new ToolView
        {
            rightArm = right.transform,
            leftArm = left.transform,
            grip = grip.transform,
            controller = fp,
            weapons = manager,
            anim = anim,
        });
        player.gameObject.AddComponent(new PlayerControls());
        world.Add(rig);
    }

    /// <summary>Units a second of a loosed arrow: it crosses a hunting distance in a blink, yet the eye follows it.</summary>
    public const float ArrowSpeed = 40f;
    /// <summary>An arrow hurts a creature as much as a wooden spear's thrust.</summary>
    public const float ArrowDamage = 2.5f;
    public const float ArrowLife = 3f;

    /// <summary>The bow with an arrow resting on it and a spawn point just ahead of the eye.</summary>
    private static Bow Bow(World world, GameObject mesh, Transform eye)
    {
        var arrowModel = ItemModels.For(ItemType.RES_ARROW);
        var resting = Child("Resting arrow", mesh.transform);
        if (arrowModel != null) resting.AddComponent(ViewModel(arrowModel));
        resting.transform.localPosition = new Vector3(0f, -0.3f, 0.06f);
        resting.SetActive(false);
        var spawn = Child("Arrow spawn", eye);
        spawn.transform.localPosition = new Vector3(0f, -0.05f, 0.6f);
        var flying = arrowModel != null ? ItemModels.Transformed(arrowModel, "flying_arrow", MathUtil.FromEuler(90f, 0f, 0f)) : null;
        var template = new ObjectTemplate("arrow", () =>
        {
            var go = new GameObject("Arrow");
            if (flying != null) go.AddComponent(new ModelRenderer(flying) { castShadows = false, offset = new Vector3(0f, 0f, -0.3f) });
            go.AddComponent(new Arrow { speed = ArrowSpeed, damage = ArrowDamage, lifeTimer = ArrowLife });
            return go;
        });
        return new Bow { arrow = resting, arrowTemplate = template, SpawnPoint = spawn.transform };
    }

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name) { layer = GameLayers.Player };
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Held things throw no shadow: the sun would lay a floating axe on the ground ahead.</summary>
    private static ModelRenderer ViewModel(Model model) => new(model) { castShadows = false };
}
