using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The fishing rod. A cast holds the player still and looks for water five units ahead; over water the
/// fishing bar fills and then the line may bring in a fish (one chance in two), wearing the rod once.
/// Anywhere else the cast costs two seconds and nothing more. Putting the rod away ends it all.
/// </summary>
public sealed class Fishing : Weapons
{
    /// <summary>Layers 4 and 10: the water surface and the ground.</summary>
    public const int WaterMask = GameLayers.WaterOrGroundMask;
    public const float CastAhead = 5f;
    public const float CastWait = 2f;

    private bool casting;

    /// <summary>True from the cast until the catch is settled or the rod is put away.</summary>
    public bool IsCasting => casting;

    /// <summary>The line and float out on the water, while a cast lasts.</summary>
    public FishingLine? line;

    /// <summary>Casts that reached water, and fish brought in, in this scene.</summary>
    public int casts { get; private set; }
    public int catches { get; private set; }

    public override void WeaponAction()
    {
        // A rod whose cooldown is shorter than a cast must not start a second line while one is out.
        if (casting) return;
        var player = GameManager.Instance?.player;
        if (player == null) return;
        casting = true;
        player.Fishing(false);
        var p = player.transform.position;
        var ahead = player.transform.forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var from = p + ahead * CastAhead + Vector3.UnitY;
        bool canFishing = world.Physics.Raycast(from, -Vector3.UnitY, out var hit, 6f, WaterMask, hitTriggers: true) && hit.tag == GameLayers.WaterTag;
        if (canFishing) line = FishingLine.Cast(world, hit.point);
        StartSequence(IFishing(canFishing));
    }

    public IEnumerator<Wait> IFishing(bool canFishing)
    {
        float t = CastWait;
        while (t > 0f)
        {
            yield return Wait.NextFrame;
            t -= world.Time.deltaTime;
        }
        if (canFishing)
        {
            casts++;
            SoundCaptions.Heard(world, SoundCue.FishOnLine, null);
            GUIManager.Instance?.startFishing(this);
            yield break;
        }
        casting = false;
        GameManager.Instance?.player?.Fishing(true);
        WeaponManager.Instance?.Reload();
        NotificationManager.Instance?.TextNotification(Texts.Get(TextKeys.Tools.NoWater));
    }

    public void FishingEnd()
    {
        if (!gameObject.activeInHierarchy || !casting) return;
        WeaponManager.Instance?.anim?.SetBool(WeaponManager.CatchRodParam, true);
        GameManager.Instance?.player?.Fishing(true);
        if (line != null) line.biting = true;
        StartSequence(ICatch());
    }

    public IEnumerator<Wait> ICatch()
    {
        float t = CastWait;
        while (t > 0f)
        {
            yield return Wait.NextFrame;
            t -= world.Time.deltaTime;
        }
        WeaponManager.Instance?.anim?.SetBool(WeaponManager.CatchRodParam, false);
        casting = false;
        ReelIn();
        if (world.Random.Range(0, 2) == 1)
        {
            catches++;
            // A fish the bag cannot take is laid at the player's feet; caught it is, for the tasks as well.
            RewardPayout.Give(ItemType.FOOD_FISH, 1);
            TaskManager.Instance?.SendTask(TaskType.Get_fish, 1);
        }
        else
        {
            NotificationManager.Instance?.TextNotification(Texts.Get(TextKeys.Tools.FishMissed));
        }
        Inventory.Instance?.DamageToItem(ItemType.TOOL_ROD);
    }

    private void ReelIn()
    {
        if (line != null && GameObject.Alive(line.gameObject)) line.gameObject.Remove();
        line = null;
    }

    public override void Disable()
    {
        ReelIn();
        if (casting) GameManager.Instance?.player?.Fishing(true);
        casting = false;
        WeaponManager.Instance?.anim?.SetBool(WeaponManager.CatchRodParam, false);
        base.Disable();
    }
}
