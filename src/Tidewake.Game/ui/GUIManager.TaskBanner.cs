namespace Tidewake.Game;

public sealed partial class GUIManager
{
    /// <summary>Task banners asked for by rewarded tasks in this scene; the banner itself comes with the task screen.</summary>
    public int taskBannerRequests { get; private set; }

    /// <summary>Plays the task banner of a task that paid its reward.</summary>
    public void TaskNotification() => taskBannerRequests++;
}
