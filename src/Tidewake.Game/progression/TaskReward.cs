namespace Tidewake.Game;

/// <summary>Items a task pays when it is completed.</summary>
public sealed class TaskReward
{
    public ItemType itemType;
    public int count;
}
