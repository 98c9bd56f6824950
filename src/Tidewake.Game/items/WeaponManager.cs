using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The tool in hand. Only the bare hand exists so far; tools, their attacks and their wear come with
/// the items.
/// </summary>
public sealed class WeaponManager : Component
{
    private static WeaponManager? instance;
    public static WeaponManager? Instance => instance;

    public readonly List<Iweapon> weapons = new();
    public Iweapon? current_weapon;
    /// <summary>The tool is put away while the player swims.</summary>
    public bool inWater;

    protected override void OnCreated()
    {
        instance = this;
        if (weapons.Count == 0) weapons.Add(new BareHand());
        current_weapon ??= weapons[0];
    }

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The kind of the tool in hand; the bare hand when none is.</summary>
    public ItemType CurrentKind => current_weapon?.GetItemType() ?? ItemType.TOOL_HAND;

    /// <summary>Swings the tool in hand, once per frame while the attack button is held.</summary>
    public void Attack()
    {
        if (inWater || current_weapon == null) return;
        current_weapon.Attack();
    }

    /// <summary>Takes the tool of that kind into the hand; a kind without a tool leaves the hand as it is.</summary>
    public void SelectWeapon(ItemType itemType)
    {
        foreach (var w in weapons)
        {
            if (w.GetItemType() != itemType) continue;
            if (current_weapon != w) current_weapon?.Disable();
            current_weapon = w;
            w.Enable();
            return;
        }
    }

    /// <summary>Puts the tool away when the player starts swimming and brings it back when they stop.</summary>
    public void WaterState(bool inWater)
    {
        this.inWater = inWater;
        if (inWater) current_weapon?.Disable();
        else current_weapon?.Enable();
    }
}
