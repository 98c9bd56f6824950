using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The area of a station (workbench, stove, bonfire): a trigger volume that tells the player when they
/// step into it and out of it. One flag per station kind, so leaving one of two benches clears it.
/// </summary>
public sealed class InteractionBuild : Component
{
    /// <summary>Which station this is (the field keeps the designer data's spelling).</summary>
    public RecipeDemand InterractionType;

    /// <summary>The player while inside, so that a station taken down under their feet lets go of them.</summary>
    private Player? inside;

    protected override void OnTriggerEnter(Collider other) => Tell(other, true);

    protected override void OnTriggerLeave(Collider other) => Tell(other, false);

    protected override void OnDeactivated()
    {
        // A removed volume reports no leaving; the player is no longer at this station all the same.
        if (inside != null && GameObject.Alive(inside)) inside.InterractWithBuild(InterractionType, false);
        inside = null;
    }

    private void Tell(Collider other, bool near)
    {
        // Only the body's own object counts: a pet or a tool under the player is not the player.
        var player = other.gameObject.GetComponent<Player>();
        if (player == null) return;
        player.InterractWithBuild(InterractionType, near);
        inside = near ? player : null;
    }
}
