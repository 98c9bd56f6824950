using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// How a creature runs after something that moves, the same for a hostile creature after the player and
/// for a pet after its enemy: it turns about the vertical toward the target, and asks its agent for a new
/// path only when the target has gone into another cell of the navigation grid, or every few frames.
/// </summary>
public sealed class ChaseSteering
{
    /// <summary>A chase re-plans at least this often (in frames) while its target stays in one grid cell.</summary>
    public const int ReplanFrames = 8;

    private NavigationGrid? grid;
    private int plannedCell = -1;
    private int framesSincePlan;

    /// <summary>Forgets the last plan, so the next <see cref="Follow"/> plans at once.</summary>
    public void Restart() => plannedCell = -1;

    /// <summary>Sends the agent toward the target when the plan it has is stale.</summary>
    public void Follow(World world, NavAgent? agent, Vector3 target)
    {
        if (agent == null) return;
        grid ??= NavigationGrid.For(world);
        int cell = grid?.CellIndex(target) ?? -1;
        framesSincePlan++;
        if (cell == plannedCell && framesSincePlan < ReplanFrames) return;
        plannedCell = cell;
        framesSincePlan = 0;
        agent.SetDestination(target);
    }

    /// <summary>
    /// Turns about the vertical only, toward the point; standing on the point itself there is no
    /// direction to turn to, and the heading stays.
    /// </summary>
    public static void TurnTowards(Transform transform, Vector3 point, float dt)
    {
        var to = point - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        transform.rotation = Quaternion.Normalize(Quaternion.Slerp(transform.rotation, look, MathF.Min(1f, 10f * dt)));
    }
}
