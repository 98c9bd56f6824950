/*
 * Splits movement into walking and swimming; Player.SetState picks run speed by it.
 */
namespace Tidewake.Game;

public enum PlayerState
{
    Walking = 0,
    Swiming = 1,
}
