/*
 * Names the task texts directly on TextKeys, so the Tasks prefix keeps names such as TasksTitle
 * apart from other groups' constants.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    public const string TasksTitle = "tasks.title";
    public const string TasksTabDaily = "tasks.tab_daily";
    public const string TasksTabMain = "tasks.tab_main";
    public const string TasksEmpty = "tasks.empty";
    public const string TasksBanner = "tasks.banner";
    public const string TasksRewardDropped = "tasks.reward_dropped";
    public const string TasksButton = "tasks.button";
}
