using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The pause screen with its buttons, the saving overlay over it and the loading screen shown on the
/// way to the menu. It opens from play with the pause key (and when the window loses the foreground);
/// the save button shows a one-second progress and then whether the save worked. Leaving for the menu
/// or the desktop saves first and stays when that failed, so a game is never left unsaved unawares.
/// </summary>
public sealed class PauseScreen : GameScreen
{
    public PauseScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "pause";

    public Canvas? pause_canvas { get => canvas; set => canvas = value; }
    public Canvas? loading_canvas;
    /// <summary>Blocks the pause screen's buttons while the saving overlay runs.</summary>
    public UIImage? pause_disabling;
    public UIText? t_saving;
    public UIText? t_saved;
    public UIText? t_save_percent;
    public UIText? t_save_failed;
    public TweenUI[] tweens_pause = Array.Empty<TweenUI>();
    /// <summary>The overlay's card: small for the count, larger when it has a failure to explain.</summary>
    public UIElement? savingBox;
    private static readonly Vector2 CountBox = new(520, 170), FailureBox = new(700, 280);

    /// <summary>The game is paused by this screen.</summary>
    public bool pause;
    /// <summary>The saving overlay is running.</summary>
    public bool saving { get; private set; }
    /// <summary>How the last save from this screen went; null before the first.</summary>
    public bool? lastSaveOk { get; private set; }

    private Action? onBackground;
    private Sequence? saveCor;
    private readonly List<string> others = new();

    public override void Start()
    {
        onBackground = OnBackground;
        world.GoingToBackground += onBackground;
    }

    public override void Stop()
    {
        if (onBackground != null) world.GoingToBackground -= onBackground;
        onBackground = null;
    }

    public override void ListOpen(List<string> names)
    {
        base.ListOpen(names);
        if (saving) names.Add("saving");
    }

    /// <summary>Toggles the pause screen. It opens only from play; while the saving overlay runs it stays.</summary>
    public void Pause()
    {
        if (pause)
        {
            if (saving) return;
            if (SettingsScreen.For(world) is { IsOpen: true } settings) settings.Close();
            pause = false;
            leaveRefused = false;
            if (pause_canvas != null) pause_canvas.enabled = false;
            Analytics.Instance?.SendAnalyticsMessage(AEventType.Resume);
            // Another screen that froze the world (the defeat screen, the sleep) keeps it frozen and the display away.
            FrozenWorld.Of(world).Release(this);
            if (!OtherFrozenScreenUp()) gui.GameCanvas(true);
            return;
        }
        if (!gui.IsPlaying) return;
        pause = true;
        FrozenWorld.Of(world).Hold(this);
        gui.GameCanvas(false);
        if (pause_canvas != null) pause_canvas.enabled = true;
        for (int i = 0; i < tweens_pause.Length; i++) tweens_pause[i].Tween();
        Analytics.Instance?.SendAnalyticsMessage(AEventType.Pause);
    }

    private bool OtherFrozenScreenUp()
    {
        others.Clear();
        gui.OpenScreens(others);
        others.Remove("pause");
        others.Remove("saving");
        others.Remove("settings");
        bool any = others.Count > 0;
        others.Clear();
        return any;
    }

    /// <summary>Saves the game and plays the saving overlay; answers whether the save worked.</summary>
    public bool Save()
    {
        if (saving || gui.IsLoseOpen) return false;
        gui.StopSequence(saveCor);
        saving = true;
        saveResult = false;
        // The overlay's first step runs at once, before the save itself; its outcome is read at the end.
        saveCor = gui.StartSequence(ISaveCor());
        bool ok = GameManager.Instance?.Save() ?? false;
        saveResult = ok;
        lastSaveOk = ok;
        return ok;
    }

    private bool saveResult;
    /// <summary>Leaving was refused once because the save failed; the pause screen forgets it when it closes.</summary>
    private bool leaveRefused;

    /// <summary>The overlay: a one-second count to 100% in real time, a quarter second, then the outcome for half a second.</summary>
    public IEnumerator<Wait> ISaveCor()
    {
        if (savingBox != null) savingBox.sizeDelta = CountBox;
        pause_disabling?.SetActive(true);
        t_saving?.SetActive(true);
        t_save_percent?.SetActive(true);
        t_saved?.SetActive(false);
        t_save_failed?.SetActive(false);
        if (t_save_percent != null) t_save_percent.text = "0%";
        float f = 0f;
        yield return Wait.NextFrame;
        while (f < 1f)
        {
            f = MathF.Min(f + world.Time.unscaledDeltaTime, 1f);
            if (t_save_percent != null) t_save_percent.text = SavePercent(f);
            yield return Wait.NextFrame;
        }
        yield return Wait.RealSeconds(0.25f);
        t_saving?.SetActive(false);
        t_save_percent?.SetActive(false);
        if (saveResult) t_saved?.SetActive(true);
        else ShowFailure();
        // A failure stays longer: it has more to read.
        yield return Wait.RealSeconds(saveResult ? 0.5f : 3f);
        t_saved?.SetActive(false);
        t_save_failed?.SetActive(false);
        pause_disabling?.SetActive(false);
        saving = false;
    }

    private void ShowFailure()
    {
        if (t_save_failed == null) return;
        string why = MemoryManager.Instance?.lastProblem ?? "";
        if (savingBox != null) savingBox.sizeDelta = FailureBox;
        t_save_failed.text = Texts.Get(TextKeys.SaveFailed) + "\n\n" + why + "\n\n" + Texts.Get(TextKeys.SaveFailedStay);
        t_save_failed.SetActive(true);
    }

    /// <summary>The percentage of the saving overlay: the fraction times 100, raised to the next whole number.</summary>
    public static string SavePercent(float f) => ((int)MathF.Ceiling(f * 100f - 1e-4f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Saves before leaving the game; answers whether leaving may go on. On the defeat screen nothing is
    /// saved, so the last good save stays. A failed save shows its reason and keeps the player here.
    /// </summary>
    public bool SaveBeforeLeaving()
    {
        if (gui.IsLoseOpen) return true;
        if (saving) return false;
        // Asked again after being told the save failed: the player chose to leave without it.
        if (leaveRefused) return true;
        bool ok = GameManager.Instance?.Save() ?? false;
        if (ok) return true;
        lastSaveOk = false;
        leaveRefused = true;
        if (!IsOpen)
        {
            pause = true;
            FrozenWorld.Of(world).Hold(this);
            gui.GameCanvas(false);
            if (pause_canvas != null) pause_canvas.enabled = true;
        }
        saving = true;
        saveResult = false;
        saveCor = gui.StartSequence(IFailed());
        return false;
    }

    private IEnumerator<Wait> IFailed()
    {
        pause_disabling?.SetActive(true);
        t_saving?.SetActive(false);
        t_save_percent?.SetActive(false);
        t_saved?.SetActive(false);
        ShowFailure();
        if (t_save_failed != null) t_save_failed.text += "\n" + Texts.Get(TextKeys.SaveFailedLeave);
        yield return Wait.RealSeconds(4f);
        t_save_failed?.SetActive(false);
        pause_disabling?.SetActive(false);
        saving = false;
    }

    public void ShowLoading()
    {
        if (loading_canvas != null) loading_canvas.enabled = true;
    }

    private void OnBackground()
    {
        // The game saves itself as the window goes; the player comes back to a paused game.
        if (gui.IsPlaying) Pause();
    }
}
