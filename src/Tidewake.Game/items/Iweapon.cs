namespace Tidewake.Game;

/// <summary>A tool the player can hold: the bare hand, an axe, a pick, a spear, the bow, the rod, the torch or the hammer.</summary>
public interface Iweapon
{
    ItemType GetItemType();
    void Enable();
    void Disable();
    void Attack();
    /// <summary>The animation controller's bool that shows this tool in hand.</summary>
    string GetAnimString();
    float GetCdTime();
    /// <summary>Whether hits wear the tool, and so whether its durability bar shows.</summary>
    bool IsDestructible();
}
