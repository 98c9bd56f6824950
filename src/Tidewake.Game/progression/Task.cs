namespace Tidewake.Game;

/// <summary>
/// A task: goals that reports of progress fill, and a reward of experience and items paid once, at the
/// moment the last goal is done. Nothing ever reopens a task, daily or not.
/// </summary>
public class Task
{
    /// <summary>The task's key in the task table, as the state dump names it.</summary>
    public string name = "";
    /// <summary>The description, one entry per language number.</summary>
    public readonly List<string> lname = new();
    public bool isCompleted;
    /// <summary>The goals; a save record holds at most <see cref="TaskData.Entries"/> of them.</summary>
    public readonly List<Tasks> taskList = new();
    public readonly List<TaskReward> rewardItems = new();
    public int rewardExp;
    /// <summary>Listed on the daily tab of the task screen; it has no other effect.</summary>
    public bool dailyTask;

    public bool IsCompleted() => isCompleted;

    /// <summary>The description in the current language, or the first one when that language has none.</summary>
    public string Description(int language) => Localized.Pick(lname, language);

    /// <summary>Adds a report to every open goal of its kind; a goal that reaches its target is done.</summary>
    public void SetTaskValue(TaskType taskType, float value)
    {
        if (isCompleted) return;
        for (int i = 0; i < taskList.Count; i++)
        {
            var goal = taskList[i];
            if (goal.taskType != taskType || goal.isCompleted) continue;
            goal.current_value += value;
            if (goal.current_value >= goal.needed_value)
            {
                goal.isCompleted = true;
                CheckForComplite();
            }
        }
    }

    /// <summary>Completes the task and pays it once every goal is done.</summary>
    public void CheckForComplite()
    {
        // Paid already: a report that completes two goals of one task at once calls this twice.
        if (isCompleted) return;
        for (int i = 0; i < taskList.Count; i++)
            if (!taskList[i].isCompleted) return;
        isCompleted = true;
        RewardPlayer();
    }

    /// <summary>Experience first, then the items; what the inventory has no room for falls at the player's feet.</summary>
    public void RewardPlayer()
    {
        GameManager.Instance?.player?.GainExp(rewardExp);
        for (int i = 0; i < rewardItems.Count; i++) RewardPayout.Give(rewardItems[i].itemType, rewardItems[i].count, TextKeys.TasksRewardDropped);
        NotificationManager.Instance?.ShowTaskNot(this);
    }

    public TaskData GetData()
    {
        var d = new TaskData { isCompleted = isCompleted };
        if (isCompleted) return d;
        for (int k = 0; k < taskList.Count && k < TaskData.Entries; k++)
        {
            d.tasksCompleted[k] = taskList[k].isCompleted;
            if (!taskList[k].isCompleted) d.tasksValue[k] = taskList[k].current_value;
        }
        return d;
    }

    /// <summary>Applies a saved record; done goals, and every goal of a completed task, keep the values they start with.</summary>
    public void SetData(TaskData taskData)
    {
        isCompleted = taskData.isCompleted;
        if (isCompleted) return;
        for (int k = 0; k < taskList.Count; k++)
        {
            if (k < taskData.tasksCompleted.Length) taskList[k].isCompleted = taskData.tasksCompleted[k];
            if (!taskList[k].isCompleted && k < taskData.tasksValue.Length) taskList[k].current_value = taskData.tasksValue[k];
        }
    }
}
