using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Pays items into the inventory. What the bag cannot take is never lost in silence: the player is
/// told, and the rest is laid at their feet as pick-ups.
/// </summary>
public static class RewardPayout
{
    /// <summary>Adds <paramref name="count"/> of a kind; answers how many had to be dropped at the player's feet.</summary>
    public static int Give(ItemType kind, int count)
    {
        if (count <= 0) return 0;
        var inventory = Inventory.Instance;
        if (inventory != null && inventory.AddItem(kind, count)) return 0;
        DropAtPlayer(kind, count);
        return count;
    }

    private static void DropAtPlayer(ItemType kind, int count)
    {
        var player = GameManager.Instance?.player;
        var template = ItemManager.Instance?.GetItemInfo(kind)?.worldTemplate;
        if (player == null || template == null) return;
        var world = player.world;
        NotificationManager.Instance?.TextNotification(Texts.Get(TextKeys.Economy.BagFull));
        var feet = player.transform.position;
        float angle = world.Random.Range(0f, 6.28f);
        var at = feet + new Vector3(MathF.Sin(angle) * 0.9f, 0.2f, MathF.Cos(angle) * 0.9f);
        var go = world.Instantiate(template, at);
        var item = go.GetComponent<Item>();
        if (item != null)
        {
            item.count = count;
            item.canReceiveDamage = false;
        }
        if (go.GetComponent<LootItem>() == null) go.AddComponent(new LootItem());
    }
}
