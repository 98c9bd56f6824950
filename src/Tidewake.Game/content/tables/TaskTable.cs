namespace Tidewake.Game;

/// <summary>
/// The tasks as the designer writes them (content/data/tasks.json), in the order the task screen lists
/// them and the saves store them: a key, the description in both languages, the goals, the reward and
/// whether the task is listed with the daily ones.
/// </summary>
public static class TaskTable
{
    public const string FileName = "tasks.json";
    /// <summary>The task screen's row shows the experience and two reward items.</summary>
    public const int MaxRewardItems = 2;
    /// <summary>Languages every description is written in: English, then Russian.</summary>
    public const int Languages = 2;
    /// <summary>The most tasks the file may hold.</summary>
    public const int MaxTasks = Limits.MaxEntries;
    /// <summary>The most experience one task pays: many levels at once.</summary>
    public const int MaxExp = 100000;
    /// <summary>The most progress a goal may ask for.</summary>
    public const float MaxNeeded = 1000000f;

    public sealed class File
    {
        public Entry[] Tasks = Array.Empty<Entry>();
        public Report[] reports = Array.Empty<Report>();
    }

    /// <summary>What a thing done to one kind reports: a dish cooked, a piece placed, seeds planted, a creature killed.</summary>
    public sealed class Report
    {
        public string on = "";
        public string kind = "";
        public string type = "";
    }

    /// <summary>The happenings a report can name, and what kinds they take: item kinds, or creature kinds for a kill.</summary>
    public const string Crafted = "crafted", Placed = "placed", Planted = "planted", Killed = "killed";
    private static readonly string[] Happenings = { Crafted, Placed, Planted, Killed };

    /// <summary>The key of a report in the checked table.</summary>
    public static string ReportKey(string on, string kind) => on + ":" + kind;

    /// <summary>Checks the reports; the table maps "happening:kind" to the progress reported.</summary>
    public static Dictionary<string, TaskType> ParseReports(File file, List<string> problems)
    {
        var table = new Dictionary<string, TaskType>(StringComparer.Ordinal);
        for (int i = 0; i < file.reports.Length; i++)
        {
            var r = file.reports[i];
            string at = $"{FileName}: reports[{i}]";
            if (r == null) { problems.Add($"{at}: the entry is empty"); continue; }
            if (Array.IndexOf(Happenings, r.on) < 0) { problems.Add($"{at}.on: \"{r.on}\" is none of {string.Join(", ", Happenings)}"); continue; }
            bool kindOk = r.on == Killed ? ItemDataFile.TryName<MobType>(r.kind, out _) : ItemDataFile.TryName<ItemType>(r.kind, out _);
            if (!kindOk) { problems.Add($"{at}.kind: \"{r.kind}\" is not {(r.on == Killed ? "a creature kind" : "an item kind")}"); continue; }
            if (!ItemDataFile.TryName<TaskType>(r.type, out var type) || type == TaskType.Null) { problems.Add($"{at}.type: \"{r.type}\" is not a kind of progress"); continue; }
            if (!table.TryAdd(ReportKey(r.on, r.kind), type)) problems.Add($"{at}: {r.on} {r.kind} is listed twice");
        }
        return table;
    }

    public sealed class Entry
    {
        public string name = "";
        public string[] lname = Array.Empty<string>();
        public bool daily;
        public int exp;
        public Goal[] goals = Array.Empty<Goal>();
        public Reward[] rewards = Array.Empty<Reward>();
    }

    public sealed class Goal
    {
        public string type = "";
        public float needed;
    }

    public sealed class Reward
    {
        public string kind = "";
        public int count;
    }

    /// <summary>Checks a tasks file and builds its tasks; every problem is listed as "file: entry.field: what is wrong".</summary>
    public static List<Task> Parse(File file, out List<string> problems)
    {
        problems = new List<string>();
        var result = new List<Task>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (!Limits.Entries(problems, $"{FileName}: Tasks", file.Tasks.Length, MaxTasks)) return result;
        for (int i = 0; i < file.Tasks.Length; i++)
        {
            var e = file.Tasks[i];
            if (e == null) { problems.Add($"{FileName}: Tasks[{i}]: the entry is empty"); continue; }
            if (string.IsNullOrWhiteSpace(e.name)) { problems.Add($"{FileName}: Tasks[{i}].name: missing"); continue; }
            string at = $"{FileName}: {e.name}";
            if (!names.Add(e.name)) { problems.Add($"{at}.name: listed twice"); continue; }
            int before = problems.Count;
            var task = new Task { name = e.name, dailyTask = e.daily, rewardExp = e.exp };

            if (e.lname.Length != Languages) problems.Add($"{at}.lname: needs {Languages} descriptions (English, Russian), has {e.lname.Length}");
            for (int l = 0; l < Math.Min(e.lname.Length, Limits.MaxEntries); l++)
            {
                if (string.IsNullOrWhiteSpace(e.lname[l])) problems.Add($"{at}.lname[{l}]: empty");
                else Limits.Text(problems, $"{at}.lname[{l}]", e.lname[l]);
                task.lname.Add(e.lname[l] ?? "");
            }

            if (e.exp < 0) problems.Add($"{at}.exp: cannot be negative");
            else Limits.AtMost(problems, $"{at}.exp", e.exp, MaxExp);
            // A task without goals never completes: no report can finish it.
            if (e.goals.Length == 0) problems.Add($"{at}.goals: a task needs at least one goal");
            if (e.goals.Length > TaskData.Entries)
                problems.Add($"{at}.goals: {e.goals.Length} goals, but a saved task holds at most {TaskData.Entries}");
            for (int g = 0; g < Math.Min(e.goals.Length, Limits.MaxEntries); g++)
            {
                var goal = e.goals[g];
                if (goal == null) { problems.Add($"{at}.goals[{g}]: the entry is empty"); continue; }
                if (!ItemDataFile.TryName<TaskType>(goal.type, out var type) || type == TaskType.Null)
                    problems.Add($"{at}.goals[{g}].type: \"{goal.type}\" is not a kind of progress");
                if (!float.IsFinite(goal.needed) || goal.needed <= 0f)
                    problems.Add($"{at}.goals[{g}].needed: must be above 0, is {ItemDataFile.Number(goal.needed)}");
                else Limits.AtMost(problems, $"{at}.goals[{g}].needed", goal.needed, MaxNeeded);
                task.taskList.Add(new Tasks { taskType = type, needed_value = goal.needed });
            }

            if (e.rewards.Length > MaxRewardItems)
                problems.Add($"{at}.rewards: {e.rewards.Length} items, but the task screen shows at most {MaxRewardItems}");
            for (int r = 0; r < Math.Min(e.rewards.Length, Limits.MaxEntries); r++)
            {
                var reward = e.rewards[r];
                if (reward == null) { problems.Add($"{at}.rewards[{r}]: the entry is empty"); continue; }
                if (!ItemDataFile.TryName<ItemType>(reward.kind, out var kind))
                    problems.Add($"{at}.rewards[{r}].kind: \"{reward.kind}\" is not an item kind");
                if (reward.count < 1) problems.Add($"{at}.rewards[{r}].count: must be 1 or more");
                else Limits.AtMost(problems, $"{at}.rewards[{r}].count", reward.count, Limits.MaxItems);
                task.rewardItems.Add(new TaskReward { itemType = kind, count = reward.count });
            }
            if (problems.Count == before) result.Add(task);
        }
        return result;
    }

    /// <summary>Reward items must be kinds of the catalogue.</summary>
    public static void CheckAgainst(File file, IReadOnlySet<ItemType> catalogue, List<string> problems)
    {
        // A list too long to read was refused as a whole.
        if (file.Tasks.Length > MaxTasks) return;
        foreach (var e in file.Tasks)
        {
            if (e == null) continue;
            for (int r = 0; r < Math.Min(e.rewards.Length, Limits.MaxEntries); r++)
                if (e.rewards[r] != null && ItemDataFile.TryName<ItemType>(e.rewards[r].kind, out var kind) && !catalogue.Contains(kind))
                    problems.Add($"{FileName}: {e.name}.rewards[{r}].kind: {kind} has no entry in {ItemCatalogue.FileName}");
        }
    }
}
