namespace Tidewake.Game;

/// <summary>A tool the player can hold.</summary>
public interface Iweapon
{
    ItemType GetItemType();
    void Enable();
    void Disable();
    void Attack();
    string GetAnimString();
    float GetCdTime();
    bool IsDestructible();
}
