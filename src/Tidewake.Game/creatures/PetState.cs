namespace Tidewake.Game;

/// <summary>What a pet is busy with.</summary>
public enum PetState
{
    /// <summary>Following the player, strolling and idling near them.</summary>
    Idle = 0,
    /// <summary>Attacking the creature that bit the player.</summary>
    Fight = 1,
}
