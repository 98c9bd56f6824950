using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Puts items the inventory had no room for on the ground before the player, as pick-ups.</summary>
public static class DroppedItem
{
    /// <summary>How far ahead of the player's feet the piles land: out of their body, well within reach.</summary>
    public const float AheadOfFeet = 0.8f;
    /// <summary>Piles of one drop lie side by side this far apart.</summary>
    public const float PileSpacing = 0.45f;

    /// <summary>
    /// Drops <paramref name="count"/> items of a kind in piles. A pile is saved as a world object of its
    /// kind and comes back from that kind's world template, so each pile holds what that template gives
    /// (two logs' worth of wood, a rock's stones, one loose tool): a load gives back what was dropped.
    /// Answers the piles, none when there is no player to drop them by.
    /// </summary>
    public static List<Item> AtPlayer(World world, ItemType itemType, int count)
    {
        var piles = new List<Item>();
        var player = GameManager.Instance?.player;
        if (player == null || count <= 0) return piles;
        var t = player.transform;
        var ahead = t.forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        int size = PileSize(itemType, count);
        int n = (count + size - 1) / size;
        for (int i = 0; i < n; i++)
        {
            var at = t.position + ahead * AheadOfFeet + side * ((i - (n - 1) * 0.5f) * PileSpacing);
            // Down onto whatever the player stands on: the ground, a floor, a cube.
            if (world.Physics.Raycast(at + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 6f, 1 << BuildLayers.Build))
                at = hit.point;
            var go = ItemTemplates.BuildLoose(itemType);
            go.transform.SetPositionAndRotation(at, t.rotation);
            var item = go.GetComponent<Item>()!;
            item.count = Math.Min(size, count - i * size);
            world.Add(go);
            piles.Add(item);
        }
        return piles;
    }

    /// <summary>What one object of the kind's world template gives; the whole drop for kinds whose template gives nothing.</summary>
    private static int PileSize(ItemType itemType, int count)
    {
        // A template says what it gives only once built; a detached copy is looked at and dropped.
        var template = ItemManager.Instance?.GetItemInfo(itemType)?.worldTemplate;
        int size = template?.Build().GetComponent<Item>()?.count ?? 0;
        return size >= 1 ? size : count;
    }
}
