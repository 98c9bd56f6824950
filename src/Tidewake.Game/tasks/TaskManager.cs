using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The kinds of progress the game reports to the tasks.</summary>
public enum TaskType
{
    Null = 0,
    Mine_wood = 1,
    Mine_stone = 2,
    Get_meat = 3,
    Get_fish = 4,
    Build_cube = 5,
    Build_wall = 6,
    Build_platform = 7,
    Build_roof = 8,
    Build_garden_bed = 9,
    Craft_board = 10,
    Craft_pick_metal = 11,
    Craft_axe_metal = 12,
    Craft_spear_metal = 13,
    Craft_rod = 14,
    Craft_bow = 15,
    Craft_arrow = 16,
    Craft_torch = 17,
    Craft_soup = 18,
    Use_seeds = 19,
    Move_walk = 20,
    Move_swim = 21,
}

/// <summary>One task: goals with their progress. Their content comes with the task system.</summary>
public class Task
{
    public bool isCompleted;
    public readonly List<bool> goalsCompleted = new();
    public readonly List<float> goalsValue = new();

    public virtual TaskData GetData()
    {
        var d = new TaskData { isCompleted = isCompleted };
        if (isCompleted) return d;
        for (int i = 0; i < goalsCompleted.Count && i < TaskData.Entries; i++)
        {
            d.tasksCompleted[i] = goalsCompleted[i];
            if (!goalsCompleted[i] && i < goalsValue.Count) d.tasksValue[i] = goalsValue[i];
        }
        return d;
    }

    public virtual void SetData(TaskData data)
    {
        isCompleted = data.isCompleted;
        for (int i = 0; i < goalsCompleted.Count && i < data.tasksCompleted.Length; i++) goalsCompleted[i] = data.tasksCompleted[i];
        for (int i = 0; i < goalsValue.Count && i < data.tasksValue.Length; i++) goalsValue[i] = data.tasksValue[i];
    }
}

/// <summary>
/// The tasks of the game scene. The task list and its rewards come with the task system; until then
/// the reports of progress are only recorded, so that the reporting side can be built and checked.
/// </summary>
public sealed class TaskManager : WorldSingleton<TaskManager>
{
    public readonly List<Task> taskList = new();

    /// <summary>Every report received, in order.</summary>
    public readonly List<(TaskType type, float value)> reports = new();

    /// <summary>Reports progress; reports of <see cref="TaskType.Null"/> are ignored.</summary>
    public void SendTask(TaskType taskType, float value)
    {
        if (taskType == TaskType.Null) return;
        reports.Add((taskType, value));
    }

    /// <summary>The total reported for a kind.</summary>
    public float Reported(TaskType type)
    {
        float sum = 0f;
        foreach (var r in reports)
            if (r.type == type) sum += r.value;
        return sum;
    }
}
