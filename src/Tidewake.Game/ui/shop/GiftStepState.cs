namespace Tidewake.Game;

/// <summary>Where a step of the daily gift stands: taken on an earlier day, the one to take now, or still ahead.</summary>
public enum GiftStepState
{
    Taken,
    Today,
    Later,
}
