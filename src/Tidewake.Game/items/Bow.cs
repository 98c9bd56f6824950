using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The bow: half a second after the swing it looses an arrow from the spawn point, spending one
/// <see cref="ItemType.RES_ARROW"/>. With no arrow left, the swing puts the bow away for the bare hand.
/// </summary>
public sealed class Bow : Weapons
{
    public const float ShootDelay = 0.5f;
    public const float ReloadDelay = 0.4f;

    /// <summary>The arrow resting on the bow, shown while the bag holds one.</summary>
    public GameObject? arrow;
    public ObjectTemplate? arrowTemplate;
    /// <summary>Where a shot arrow starts, facing the way it flies.</summary>
    public Transform? SpawnPoint;
    public float shootDelay;
    public float reloadDelay;

    /// <summary>Arrows loosed from this bow.</summary>
    public int shots { get; private set; }

    protected override void OnCreated() => ArrowVisible();

    public override void Enable()
    {
        base.Enable();
        ArrowVisible();
        GUIManager.Instance?.SetAim(true);
    }

    public override void Disable()
    {
        shootDelay = 0f;
        reloadDelay = 0f;
        arrow?.SetActive(false);
        GUIManager.Instance?.SetAim(false);
        base.Disable();
    }

    public void ArrowVisible()
    {
        if ((Inventory.Instance?.ItemCount(ItemType.RES_ARROW) ?? 0) > 0) arrow?.SetActive(true);
    }

    public override void WeaponAction()
    {
        if (destructible) StartSequence(IDamageToItem(Inventory.WearPerUse));
        if ((Inventory.Instance?.ItemCount(ItemType.RES_ARROW) ?? 0) <= 0)
        {
            WeaponManager.Instance?.SelectWeapon(ItemType.TOOL_HAND);
            return;
        }
        shootDelay = ShootDelay;
    }

    protected override void OnFrame()
    {
        float dt = world.Time.deltaTime;
        if (shootDelay > 0f)
        {
            shootDelay -= dt;
            if (shootDelay <= 0f) Shoot();
        }
        if (reloadDelay > 0f)
        {
            reloadDelay -= dt;
            if (reloadDelay <= 0f) ArrowVisible();
        }
    }

    public void Shoot()
    {
        arrow?.SetActive(false);
        var inventory = Inventory.Instance;
        // The last arrow may have gone since the swing (eaten from the bag by a craft): nothing to loose.
        if (inventory == null || inventory.ItemCount(ItemType.RES_ARROW) <= 0) return;
        if (arrowTemplate != null)
        {
            var from = SpawnPoint ?? world.MainCamera?.transform ?? transform;
            world.Instantiate(arrowTemplate, from.position, from.rotation);
        }
        inventory.RemoveItem(ItemType.RES_ARROW, 1);
        shots++;
        GUIManager.Instance?.ShowAttackCount(inventory.ItemCount(ItemType.RES_ARROW));
        reloadDelay = ReloadDelay;
        WeaponManager.Instance?.PlayMiss(0f);
    }
}
