namespace Tidewake.Game;

/// <summary>The bare hand: held when nothing else is. It neither wears nor, for now, hurts anything.</summary>
public sealed class BareHand : Iweapon
{
    public bool enabled = true;
    public int attacks;

    public ItemType GetItemType() => ItemType.TOOL_HAND;
    public void Enable() => enabled = true;
    public void Disable() => enabled = false;
    public void Attack() => attacks++;
    public string GetAnimString() => "hand";
    public float GetCdTime() => 0.5f;
    public bool IsDestructible() => false;
}
