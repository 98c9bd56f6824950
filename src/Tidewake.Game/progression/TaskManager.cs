using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The tasks of the game scene, built from the task table when the scene is made. Every report of
/// progress comes through <see cref="SendTask"/> and goes to every task in list order; the list order
/// is also the order of the save records and of the task screen.
/// </summary>
public sealed class TaskManager : WorldSingleton<TaskManager>
{

    public readonly List<Task> taskList = new();

    /// <summary>Every report received, in order: what the game told the tasks, whether or not a goal took it.</summary>
    public readonly List<(TaskType type, float value)> reports = new();


    /// <summary>A manager holding fresh tasks of the task table, every goal open.</summary>
    public static TaskManager FromTable()
    {
        var manager = new TaskManager();
        manager.taskList.AddRange(GameContent.Current.NewTasks());
        return manager;
    }


    /// <summary>Reports progress; reports of <see cref="TaskType.Null"/> are ignored.</summary>
    public void SendTask(TaskType taskType, float value)
    {
        if (taskType == TaskType.Null) return;
        reports.Add((taskType, value));
        for (int i = 0; i < taskList.Count; i++) taskList[i].SetTaskValue(taskType, value);
    }

    /// <summary>
    /// Reports what the task table says a happening to one kind is worth (a dish cooked, a piece placed,
    /// seeds planted, a creature killed); kinds the table does not name report nothing.
    /// </summary>
    public void SendFor(string on, string kind, float value)
    {
        if (GameContent.Of(world).taskReports.TryGetValue(TaskTable.ReportKey(on, kind), out var type)) SendTask(type, value);
    }

    public int GetCountDaily()
    {
        int n = 0;
        for (int i = 0; i < taskList.Count; i++)
            if (taskList[i].dailyTask) n++;
        return n;
    }

    public int GetCountNotDaily() => taskList.Count - GetCountDaily();

    /// <summary>The task of that name, or null.</summary>
    public Task? Find(string name)
    {
        for (int i = 0; i < taskList.Count; i++)
            if (taskList[i].name == name) return taskList[i];
        return null;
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
