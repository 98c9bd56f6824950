using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Hands items to the player. What the inventory has no room for is not lost: it falls as pick-ups
/// around the player's feet, and the player is told where it went.
/// </summary>
public static class TaskPayout
{
    /// <summary>How far from the centre dropped piles lie.</summary>
    public const float DropRadius = 0.9f;

    /// <summary>Adds the items to the inventory, or drops them by the player; answers whether they went into the inventory.</summary>
    public static bool Give(ItemType kind, int count)
    {
        if (count <= 0) return true;
        var inventory = Inventory.Instance;
        if (inventory != null && inventory.AddItem(kind, count)) return true;
        var player = GameManager.Instance?.player;
        if (player == null || !GameObject.Alive(player)) return false;
        var feet = player.transform.position - new Vector3(0f, GameScene.PlayerHeight * 0.5f, 0f);
        Drop(player.world, kind, count, feet, 0);
        SaveNotices.For(player.world)?.ShowToast(Texts.Get(TextKeys.TasksRewardDropped), ItemManager.NameOf(kind) + "  x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    /// <summary>
    /// One pick-up holding <paramref name="count"/> items of a kind, lying on a small circle round
    /// <paramref name="centre"/>; <paramref name="slot"/> spreads several piles round it.
    /// </summary>
    public static GameObject Drop(World world, ItemType kind, int count, Vector3 centre, int slot)
    {
        float a = slot * 2.39996f;
        var at = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * DropRadius;
        var terrain = Terrain.Active(world);
        // Over open ground a pile lies on it; on a floor or a platform it lies at the floor's height.
        if (terrain != null) at.Y = MathF.Max(at.Y, terrain.SampleHeight(at));
        var go = world.Instantiate(ItemTemplates.Loose(kind), at, Quaternion.Identity);
        var item = go.GetComponent<Item>();
        if (item != null) item.count = count;
        return go;
    }
}
