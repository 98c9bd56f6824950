using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The common behaviour of every hand-held tool: the swing casts a short ray from the camera, hurts
/// what it hits by the damage this tool deals to that kind of target (chosen by the hit collider's
/// tag), shows the target's health, wears the tool in the inventory a moment later and asks for the
/// hit or miss sound. Tools with an attack of their own override <see cref="WeaponAction"/>.
/// </summary>
public abstract class Weapons : Component, Iweapon
{
    /// <summary>How far the swing reaches from the eye.</summary>
    public const float Reach = 3f;
    /// <summary>The wear lands a little after the blow, when the swing has gone through.</summary>
    public const float WearDelay = 0.7f;
    /// <summary>The hit or miss sound follows the start of the swing by this much, when the tool meets its target.</summary>
    public const float SoundDelay = 0.1f;

    public ItemType itemType;
    /// <summary>The visible model, shown by <see cref="Enable"/> and hidden by <see cref="Disable"/>.</summary>
    public GameObject? mesh;
    public float damage_to_mobs;
    public float damage_to_wood;
    public float damage_to_ore;
    /// <summary>Text key of the hint this tool gives once after a few blows on rock (the bare hand's: a pickaxe is faster).</summary>
    public string oreHint = "";
    private int oreBlows;
    /// <summary>Blows on rock before the hint is given: enough to see that nothing comes of them.</summary>
    public const int OreBlowsBeforeHint = 4;
    /// <summary>Damage to anything tagged "Build", "Wall" or "Platform".</summary>
    public float damage_to_builds;
    /// <summary>Seconds between two swings.</summary>
    public float cd_time;
    public string s_anim_equip = "";
    public bool destructible;
    public int layermask = GameLayers.ToolMask;

    public virtual void Enable()
    {
        gameObject.SetActive(true);
        mesh?.SetActive(true);
    }

    /// <summary>Puts the tool away; a wear still pending from the last hit is dropped with it.</summary>
    public virtual void Disable()
    {
        StopAllSequences();
        mesh?.SetActive(false);
        gameObject.SetActive(false);
    }

    public ItemType GetItemType() => itemType;

    public string GetAnimString() => s_anim_equip;

    public void Attack() => WeaponAction();

    public float GetCdTime() => cd_time;

    public bool IsDestructible() => destructible;

    /// <summary>The damage this tool deals to a target with that tag; 0 for anything it cannot hurt.</summary>
    public float DamageFor(string targetTag) => targetTag switch
    {
        GameLayers.WoodTag => damage_to_wood,
        GameLayers.OreTag => damage_to_ore,
        GameLayers.BuildTag or GameLayers.WallTag or GameLayers.PlatformTag => damage_to_builds,
        GameLayers.MobTag => damage_to_mobs,
        _ => 0f,
    };

    /// <summary>The swing: a ray of <see cref="Reach"/> units along the view against <see cref="layermask"/>.</summary>
    public virtual void WeaponAction()
    {
        var manager = WeaponManager.Instance;
        var cam = world.MainCamera;
        if (cam == null) return;
        var view = cam.transform;
        if (!world.Physics.Raycast(view.position, view.forward, out var hit, Reach, layermask))
        {
            manager?.PlayMiss(SoundDelay);
            return;
        }
        var target = hit.gameObject!;
        string targetTag = hit.tag;
        target.GetComponentInParent<DamagableObject>()?.ReceiveDamage(DamageFor(targetTag));
        if (targetTag == GameLayers.WoodTag) ImpactEffects.Instance?.Chips(hit.point, view.position - hit.point);
        if (targetTag == GameLayers.OreTag && oreHint.Length > 0 && ++oreBlows == OreBlowsBeforeHint) manager?.HintOnce(oreHint);
        var description = target.GetComponentInParent<DescriptionObject>();
        if (description != null)
        {
            manager?.ShowTarget(description);
            // The look-at probe only names what lies within 2 units; a blow from further off shows it too.
            var panel = NotificationManager.Instance;
            if (panel != null)
            {
                panel.ShowDescription(description);
                panel.ChangeHpValue(description.GetHp());
            }
        }
        if (destructible) StartSequence(IDamageToItem(WearOn(targetTag)));
        manager?.PlayHit(SoundDelay, targetTag);
    }

    /// <summary>
    /// What a blow on a target with that tag costs the tool: a placed piece takes many blows to come
    /// down, so each costs only a share of an ordinary use.
    /// </summary>
    public static float WearOn(string targetTag) => targetTag is GameLayers.BuildTag or GameLayers.WallTag or GameLayers.PlatformTag
        ? Inventory.WearPerUse * GameContent.Current.structures.takeDownWearShare
        : Inventory.WearPerUse;

    /// <summary>Wears the tool by <paramref name="wear"/> once the swing has gone through.</summary>
    protected IEnumerator<Wait> IDamageToItem(float wear)
    {
        yield return Wait.Seconds(WearDelay);
        Inventory.Instance?.DamageToItem(itemType, wear);
    }
}
