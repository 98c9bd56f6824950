using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The task screen: the tasks of one tab (the daily ones or the others), one row each with the
/// description, the rewards and a done mark, rebuilt from the tasks every time it is shown. It stops
/// the world and leaves the heads-up display in view behind it. The banner of a completed task slides
/// in from the left of the display and back out.
/// </summary>
public sealed class TaskScreen : GameScreen
{
    public TaskScreen(GUIManager gui) : base(gui) { }

    public override bool HidesHud => false;
    public override string? snapshotName => "tasks";

    /// <summary>Height of a row and the step from one row to the next, in canvas units.</summary>
    public const float RowStep = 102f;
    /// <summary>Rows from this index on appear at once rather than popping in.</summary>
    public const int AnimatedRows = 10;
    /// <summary>Frames of the banner's slide each way, and how far it moves in each.</summary>
    public const int BannerFrames = 70;
    public const float BannerStep = 4f;
    public const float BannerWidth = 264f;
    public const float BannerHeight = 112f;
    /// <summary>The experience and the first reward items the banner shows.</summary>
    public const int BannerRewards = 4;

    public UIImage? taskNotification;
    /// <summary>Under the banner's heading: the task's name, then what it paid, the experience first.</summary>
    public UIText? banner_task;
    public readonly UIImage?[] banner_icons = new UIImage?[BannerRewards];
    public readonly UIText?[] banner_counts = new UIText?[BannerRewards];
    /// <summary>The task the banner tells of, or null for the bare heading.</summary>
    public Task? bannerTask { get; private set; }
    public TweenUI[] tweens_tasks = Array.Empty<TweenUI>();
    public Canvas? task_canvas { get => canvas; set => canvas = value; }
    public UIElement? task_content;
    public UIElement? task_content_anchor;
    public UIScrollView? task_scroll;
    /// <summary>Makes one row under the content.</summary>
    public Func<TaskScreen, TaskPanel>? taskPanel_template;
    public readonly List<TaskPanel> current_tasks = new();
    public UISprite? task_complete_sprite;
    public UISprite? task_notcomplete_sprite;
    public Color32 task_complete_color = new(110, 214, 120);
    public Color32 task_notcomplete_color = new(0, 0, 0, 70);
    public UIImage? b_daily_im;
    public UIImage? b_ndaily_im;
    public UISprite? b_active;
    public UISprite? b_disactive;
    /// <summary>Shown in place of the rows when a tab lists none.</summary>
    public UIElement? task_empty;

    public bool IsBannerShown => taskNotification != null && taskNotification.activeSelf;

    public override void Frame()
    {
        var keys = PlayerControls.Instance;
        if (keys == null) return;
        bool playing = gui.IsPlaying;
        if ((IsOpen || playing) && keys.Take(PlayerAction.Tasks)) TaskCanvas();
        else if (IsOpen && keys.Take(PlayerAction.Pause)) TaskCanvas();
    }

    /// <summary>Opens the screen on the tab of the other tasks, or closes it.</summary>
    public void TaskCanvas()
    {
        if (IsOpen) Close();
        else Open();
    }

    protected override void OnOpened()
    {
        TaskRefresh(false);
        if (task_scroll != null) task_scroll.scrollOffset = Vector2.Zero;
        for (int i = 0; i < tweens_tasks.Length; i++) tweens_tasks[i].Tween();
    }

    public void TaskDaily(bool b) => TaskRefresh(b);

    /// <summary>Throws the rows away and builds one for every task of the tab, in the task list's order.</summary>
    public void TaskRefresh(bool b)
    {
        if (b_daily_im != null) b_daily_im.sprite = b ? b_active : b_disactive;
        if (b_ndaily_im != null) b_ndaily_im.sprite = b ? b_disactive : b_active;
        for (int i = 0; i < current_tasks.Count; i++) current_tasks[i].Destroy();
        current_tasks.Clear();

        var list = TaskManager.Instance?.taskList;
        var shown = new List<Task>();
        if (list != null)
            for (int i = 0; i < list.Count; i++)
                if (list[i].dailyTask == b) shown.Add(list[i]);
        int n = shown.Count;
        if (task_content != null) task_content.sizeDelta = new Vector2(task_content.sizeDelta.X, RowStep * n);
        task_empty?.SetActive(n == 0);
        if (taskPanel_template == null || task_content == null) return;

        float top = task_content_anchor?.anchoredPosition.Y ?? 0f;
        int lang = LocalizationManager.Language;
        for (int i = 0; i < n; i++)
        {
            var task = shown[i];
            float d = RowStep * i;
            var row = taskPanel_template(this);
            if (row.root == null) continue;
            task_content.Add(row.root);
            if (i < AnimatedRows) row.Tween(i);
            current_tasks.Add(row);
            // The canvas counts y downwards: each row lies one step below the one before.
            row.root.anchoredPosition = new Vector2(row.root.anchoredPosition.X, top + d);
            if (row.description != null) row.description.text = task.Description(lang);
            ShowIcon(row, 1, false);
            ShowIcon(row, 2, false);
            if (row.isCompleImage != null)
            {
                bool done = task.IsCompleted();
                row.isCompleImage.sprite = done ? task_complete_sprite : task_notcomplete_sprite;
                row.isCompleImage.color = done ? task_complete_color : task_notcomplete_color;
            }
            SetText(row, 0, "x" + task.rewardExp.ToString(CultureInfo.InvariantCulture));
            LayOutRewards(row, task);
        }
    }

    /// <summary>The heights of the experience icon and the two item icons for a number of reward items, upwards from the row's middle; NaN for a hidden icon.</summary>
    public static (float exp, float first, float second) RewardIconHeights(int rewardItems) => rewardItems switch
    {
        <= 0 => (0f, float.NaN, float.NaN),
        1 => (15f, -15f, float.NaN),
        _ => (26f, 0f, -26f),
    };

    private static void LayOutRewards(TaskPanel row, Task task)
    {
        int m = task.rewardItems.Count;
        var (exp, first, second) = RewardIconHeights(m);
        PlaceIcon(row, 0, exp);
        if (m >= 1) ShowReward(row, 1, task.rewardItems[0], first);
        if (m >= 2) ShowReward(row, 2, task.rewardItems[1], second);
    }

    private static void ShowReward(TaskPanel row, int slot, TaskReward reward, float height)
    {
        ShowIcon(row, slot, true);
        PlaceIcon(row, slot, height);
        SetText(row, slot, "x" + reward.count.ToString(CultureInfo.InvariantCulture));
        if (slot < row.rewardImage.Length && row.rewardImage[slot] != null)
            row.rewardImage[slot].sprite = ItemManager.Instance?.GetItemInfo(reward.itemType)?.sprite;
    }

    /// <summary>Every icon keeps the experience icon's x; its height is counted upwards, the canvas downwards.</summary>
    private static void PlaceIcon(TaskPanel row, int slot, float height)
    {
        if (slot >= row.rewardImage.Length || row.rewardImage[slot] == null || row.rewardImage.Length == 0) return;
        float x = row.rewardImage[0].anchoredPosition.X;
        row.rewardImage[slot].anchoredPosition = new Vector2(x, -height);
        if (slot < row.rewardText.Length && row.rewardText[slot] != null)
            row.rewardText[slot].anchoredPosition = new Vector2(row.rewardText[slot].anchoredPosition.X, -height);
    }

    private static void ShowIcon(TaskPanel row, int slot, bool shown)
    {
        if (slot < row.rewardImage.Length) row.rewardImage[slot]?.SetActive(shown);
        if (slot < row.rewardText.Length) row.rewardText[slot]?.SetActive(shown);
    }

    private static void SetText(TaskPanel row, int slot, string text)
    {
        if (slot < row.rewardText.Length && row.rewardText[slot] != null) row.rewardText[slot].text = text;
    }

    // ---------------------------------------------------------------- the banner

    /// <summary>Plays the banner of a completed task, unless it is already on its way.</summary>
    public void TaskNotification() => TaskNotification(null);

    /// <summary>The banner naming the task and what it paid.</summary>
    public void TaskNotification(Task? task)
    {
        if (taskNotification == null || IsBannerShown) return;
        bannerTask = task;
        FillBanner(task, LocalizationManager.Language);
        gui.StartSequence(ITaskNot());
    }

    /// <summary>Writes the task's name and its rewards into the banner, each reward laid after the one before.</summary>
    public void FillBanner(Task? task, int language)
    {
        if (banner_task != null) banner_task.text = task != null ? task.Description(language) : "";
        int items = task != null ? Math.Min(task.rewardItems.Count, BannerRewards - 1) : 0;
        float x = 0f;
        for (int i = 0; i < BannerRewards; i++)
        {
            bool shown = task != null && i <= items;
            banner_icons[i]?.SetActive(shown);
            banner_counts[i]?.SetActive(shown);
            if (!shown || task == null) continue;
            int n = i == 0 ? task.rewardExp : task.rewardItems[i - 1].count;
            string count = "x" + n.ToString(CultureInfo.InvariantCulture);
            var icon = banner_icons[i];
            if (icon != null)
            {
                if (i > 0) icon.sprite = ItemManager.Instance?.GetItemInfo(task.rewardItems[i - 1].itemType)?.sprite;
                icon.anchoredPosition = new Vector2(x, 0f);
                x += icon.sizeDelta.X + 4f;
            }
            var text = banner_counts[i];
            if (text != null)
            {
                text.text = count;
                text.anchoredPosition = new Vector2(x, 0f);
            }
            // Room for the digits and a gap before the next reward.
            x += 12f + 9f * count.Length;
        }
    }

    /// <summary>
    /// In, a pause, out. The waits count game time, so a banner raised behind a screen that stops the
    /// world waits for play to go on; the slides move by frames whatever the time scale.
    /// </summary>
    public IEnumerator<Wait> ITaskNot()
    {
        var b = taskNotification!;
        b.SetActive(true);
        // The item rows below make way for the banner while it is out.
        var rows = NotificationManager.Instance?.rect_first_pos;
        float makeWay = rows != null ? MathF.Max(0f, b.anchoredPosition.Y + BannerHeight + 8f - rows.anchoredPosition.Y) : 0f;
        if (rows != null) rows.anchoredPosition += new Vector2(0f, makeWay);
        yield return Wait.Seconds(0.5f);
        for (int i = 0; i < BannerFrames; i++)
        {
            b.anchoredPosition += new Vector2(BannerStep, 0f);
            yield return Wait.NextFrame;
        }
        yield return Wait.Seconds(2f);
        for (int i = 0; i < BannerFrames; i++)
        {
            b.anchoredPosition -= new Vector2(BannerStep, 0f);
            yield return Wait.NextFrame;
        }
        b.SetActive(false);
        if (rows != null) rows.anchoredPosition -= new Vector2(0f, makeWay);
    }
}
