namespace Tidewake.Game;

/// <summary>The wolf: half of its wander decisions it wanders, otherwise it digs, sits or howls.</summary>
public sealed class Wolf : AgrMob
{
    protected override void MoveAction()
    {
        switch (world.Random.Range(0, 6))
        {
            case 0: anim?.SetTrigger(CreatureAnimationNames.WolfIdles[0]); break;
            case 1: anim?.SetTrigger(CreatureAnimationNames.WolfIdles[1]); break;
            case 2: anim?.SetTrigger(CreatureAnimationNames.WolfIdles[2]); break;
            default: base.MoveAction(); break;
        }
    }
}
