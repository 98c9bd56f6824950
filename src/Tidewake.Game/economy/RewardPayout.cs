using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Pays items into the inventory: rewards, gifts, packs, crates, catches. What the bag cannot take is
/// never lost in silence: it falls as pick-ups around the player's feet, and the player is told.
/// </summary>
public static class RewardPayout
{
    /// <summary>How far from the centre dropped piles lie.</summary>
    public const float DropRadius = 0.9f;

    /// <summary>Adds <paramref name="count"/> of a kind; answers how many had to be laid at the player's feet instead.</summary>
    public static int Give(ItemType kind, int count, string? toldKey = null)
    {
        if (count <= 0) return 0;
        var inventory = Inventory.Instance;
        if (inventory != null && inventory.AddItem(kind, count)) return 0;
        var player = GameManager.Instance?.player;
        if (player == null || !GameObject.Alive(player)) return count;
        var feet = player.transform.position - new Vector3(0f, GameScene.PlayerHeight * 0.5f, 0f);
        Drop(player.world, kind, count, feet, 0);
        SaveNotices.For(player.world)?.ShowToast(Texts.Get(toldKey ?? TextKeys.Economy.BagFull),
            ItemManager.NameOf(kind) + "  x" + count.ToString(CultureInfo.InvariantCulture));
        return count;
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
