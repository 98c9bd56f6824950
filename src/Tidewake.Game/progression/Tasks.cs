namespace Tidewake.Game;

/// <summary>One goal of a task: a kind of progress and how much of it is needed.</summary>
public sealed class Tasks
{
    public TaskType taskType;
    /// <summary>Progress so far; reports add to it without a ceiling.</summary>
    public float current_value;
    public float needed_value;
    public bool isCompleted;
}
