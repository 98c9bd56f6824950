namespace Tidewake.Game;

/// <summary>The task screen and the banner of a completed task, kept by their own <see cref="TaskScreen"/>.</summary>
public sealed partial class GUIManager
{
    public bool IsTaskOpen => taskScreen.IsOpen;

    /// <summary>Opens the task screen, or closes it when open.</summary>
    public void TaskCanvas() => taskScreen.TaskCanvas();

    /// <summary>Shows the daily tab (true) or the other tab (false).</summary>
    public void TaskDaily(bool b) => taskScreen.TaskDaily(b);

    public void TaskRefresh(bool b) => taskScreen.TaskRefresh(b);

    /// <summary>Plays the banner of a task that paid its reward.</summary>
    public void TaskNotification() => taskScreen.TaskNotification();

    /// <summary>The banner naming the task that paid and what it paid.</summary>
    public void TaskNotification(Task task) => taskScreen.TaskNotification(task);
}
