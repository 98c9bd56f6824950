namespace Tidewake.Game;

/// <summary>Which icon the interaction button shows.</summary>
public enum InteractingType
{
    Take = 0,
    Sleep = 1,
    Exit = 2,
}

/// <summary>Something the player can use with the interaction button: pick-ups, chests, beds, the boat.</summary>
public interface InteractingItem
{
    void DoAction();
    bool IsActive();
    InteractingType GetInteractingType();
}
