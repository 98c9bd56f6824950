using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The game's notices. For now only the experience notices: gains are spaced 0.75 seconds apart and
/// each is credited to the player when its notice comes up. The item rows and the target panel come
/// with the heads-up display.
/// </summary>
public sealed class NotificationManager : Component
{
    private static NotificationManager? instance;
    public static NotificationManager? Instance => instance;

    /// <summary>What is left of the delay before the next experience notice may appear, in game seconds.</summary>
    public float xp_cd;
    public Player? player;

    /// <summary>The text of the last experience notice, "+ 5 xp"; the temporary heads-up display shows it.</summary>
    public string lastXpText = "";
    /// <summary>Game time at which the last experience notice came up.</summary>
    public double lastXpTime = double.NegativeInfinity;

    protected override void OnCreated() => instance = this;

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => player = GameManager.Instance?.player;

    protected override void OnFrame()
    {
        if (xp_cd > 0f) xp_cd -= world.Time.deltaTime;
    }

    /// <summary>Item gains in the order they came, as "+ count name" rows, newest last.</summary>
    public readonly List<string> itemRows = new();

    /// <summary>Adds an item row for a gain of <paramref name="count"/> items of a kind.</summary>
    public void ItemNotification(ItemType itemType, int count)
    {
        itemRows.Add("+ " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + ItemManager.NameOf(itemType));
        if (itemRows.Count > 3) itemRows.RemoveAt(0);
    }

    /// <summary>Queues an experience notice worth <paramref name="value"/> and credits it when it is shown.</summary>
    public void XpNotification(int value)
    {
        StartSequence(IWaitXp(value));
        xp_cd += 0.75f;
    }

    public IEnumerator<Wait> IWaitXp(int value)
    {
        // Read before the caller lengthens the spacing for the gains that come after this one.
        float wait = xp_cd;
        yield return wait > 0.04f ? Wait.Seconds(wait) : Wait.NextFrame;
        lastXpText = "+ " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " xp";
        lastXpTime = world.Time.time;
        (player ?? GameManager.Instance?.player)?.SetExp(value);
    }
}
