using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Puts items the inventory had no room for on the ground before the player, as a pick-up.</summary>
public static class DroppedItem
{
    /// <summary>How far ahead of the player's feet the pile lands: out of their body, well within reach.</summary>
    public const float AheadOfFeet = 0.8f;

    /// <summary>One pick-up holding <paramref name="count"/> items of a kind; null when there is no player to drop them by.</summary>
    public static Item? AtPlayer(World world, ItemType itemType, int count)
    {
        var player = GameManager.Instance?.player;
        if (player == null || count <= 0) return null;
        var t = player.transform;
        var ahead = t.forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) * AheadOfFeet : Vector3.Zero;
        var at = t.position + ahead;
        // Down onto whatever the player stands on: the ground, a floor, a cube.
        if (world.Physics.Raycast(at + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 6f, 1 << BuildLayers.Build))
            at = hit.point;
        var go = ItemTemplates.BuildLoose(itemType);
        go.transform.SetPositionAndRotation(at, t.rotation);
        var item = go.GetComponent<Item>()!;
        item.count = count;
        world.Add(go);
        return item;
    }
}
