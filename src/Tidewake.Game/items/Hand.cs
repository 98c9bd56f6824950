namespace Tidewake.Game;

/// <summary>The bare hand: always there, held whenever nothing else is, and never put away.</summary>
public sealed class Hand : Weapons
{
}
