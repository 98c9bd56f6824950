using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Straight-down probes for creatures and their spawns. The sea is a volume that rays pass through, so
/// a probe whose mask takes in the water layer also looks for the water surface, and answers whichever
/// of the water and the solid ground below it comes first.
/// </summary>
public static class CreatureProbe
{
    public static bool Down(World world, Vector3 from, float length, int mask, out RaycastHit hit)
    {
        world.Physics.Raycast(from, -Vector3.UnitY, out hit, length, mask);
        int water = mask & (1 << GameLayers.Water);
        if (water != 0 && world.Physics.Raycast(from, -Vector3.UnitY, out var surface, length, water, hitTriggers: true)
            && surface.tag == GameLayers.WaterTag && (hit.collider == null || surface.distance < hit.distance))
            hit = surface;
        return hit.collider != null;
    }
}
