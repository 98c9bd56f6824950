using System.Numerics;

namespace Tidewake.Game;

/// <summary>The saved vitals, progress, placement and tool in hand of the player.</summary>
public sealed class PlayerData
{
    public float hp;
    public float satiety;
    public int exp;
    public int level;
    public Vector3 position;
    public Quaternion rotation;
    public ItemType current_weapon;
}
