namespace Tidewake.Game;

/// <summary>An axe, a pick or a spear: the common swing, told apart only by its values.</summary>
public sealed class Tool : Weapons
{
}
