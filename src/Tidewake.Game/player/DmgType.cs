namespace Tidewake.Game;

/// <summary>Where a hit on the player comes from: only a creature's hit flashes the screen and sounds.</summary>
public enum DmgType
{
    Mobs = 0,
    Hunger = 1,
}
