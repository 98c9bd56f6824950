using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Assembles a pet from its table entry: the pet itself with its agent and animation parameters on the
/// root, and the model pieces under "Mesh" / "Pose" on the creatures' short-distance layer. A pet has no
/// collider and no tag: tools, arrows and bites pass through it, and nothing counts it as a creature.
/// </summary>
public static class PetTemplates
{
    /// <summary>The template of a pet kind; every pet of it shares the one look.</summary>
    public static ObjectTemplate Pet(PetTable.Kind kind, CreatureModels.Look look) => new("Pet" + kind.petType, () => Build(kind, look));

    private static GameObject Build(PetTable.Kind kind, CreatureModels.Look look)
    {
        var go = new GameObject("Pet " + kind.petType);
        // Pets follow the player anywhere, into the water as well, where they swim at the surface.
        var agent = go.AddComponent(new NavAgent { speed = kind.walkSpeed, angularSpeed = 420f, acceleration = 14f, area = NavArea.Both });
        var anim = go.AddComponent(new Animator());
        go.AddComponent(new Pet
        {
            petType = kind.petType,
            walkSpeed = kind.walkSpeed,
            runSpeed = kind.runSpeed,
            damage = kind.damage,
            attack_dist = kind.attackDist,
            anim = anim,
        });
        var rig = CreatureTemplates.BuildRig(go, look, out var mesh, CreatureTemplates.HitLayer);
        rig.anim = anim;
        rig.agent = agent;
        if (kind.scale != 1f) mesh.localScale = new Vector3(kind.scale);
        return go;
    }
}
