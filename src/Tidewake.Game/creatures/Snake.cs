using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The snake: wanders at half of its decisions, otherwise looks about, rears, sleeps or uncoils; each snake wears one of the island's skins.</summary>
public sealed class Snake : AgrMob
{
    /// <summary>The body's renderers, which take the skin.</summary>
    public ModelRenderer[] meshRender = System.Array.Empty<ModelRenderer>();
    /// <summary>The skin this snake drew (-1 before it has one).</summary>
    internal int skin = -1;

    protected override void OnActivated()
    {
        if (mobType != MobType.Snake) return;
        var skins = MobManager.Instance?.snake_materials;
        // The skin is drawn from the skins there are, however few the table holds.
        if (skins == null || skins.Length == 0) return;
        skin = world.Random.Range(0, skins.Length);
        foreach (var r in meshRender) r.material = skins[skin];
    }

    protected override void MoveAction()
    {
        switch (world.Random.Range(0, 8))
        {
            case 0: anim?.SetTrigger(CreatureAnimationNames.SnakeIdles[0]); break;
            case 1: anim?.SetTrigger(CreatureAnimationNames.SnakeIdles[1]); break;
            case 2: anim?.SetTrigger(CreatureAnimationNames.SnakeIdles[2]); break;
            case 3: anim?.SetTrigger(CreatureAnimationNames.SnakeIdles[3]); break;
            default: base.MoveAction(); break;
        }
    }
}
