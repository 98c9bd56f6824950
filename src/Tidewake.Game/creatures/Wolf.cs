namespace Tidewake.Game;

/// <summary>The wolf: half of its wander decisions it wanders, otherwise it digs, sits or howls.</summary>
public sealed class Wolf : AgrMob
{
    protected override void MoveAction()
    {
        switch (world.Random.Range(0, 6))
        {
            case 0: anim?.SetTrigger("digs"); break;
            case 1: anim?.SetTrigger("sit"); break;
            case 2: anim?.SetTrigger("howl"); break;
            default: base.MoveAction(); break;
        }
    }
}
