using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The sleep screen: it fades in over about fifty frames, moves the clock on by 48 steps of 10
/// minutes in 2.4 seconds of real time with a bar and the clock on screen, and fades out into the
/// morning. The world stands still from the moment it opens until the fade-out ends.
/// </summary>
public sealed class SleepScreen : GameScreen
{
    public SleepScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "sleep";

    public const int Steps = 48;
    public const int MinutesPerStep = 10;
    public const float StepSeconds = 0.05f;

    public Canvas? sleep_canvas { get => canvas; set => canvas = value; }
    public UIImage? i_sl_bg;
    public UIImage? i_sl_bar_bg;
    public UIImage? i_sl_bar;
    public UIText? t_sl_timer;
    public UIText? t_sl_text;
    /// <summary>The world clock being advanced: the live record.</summary>
    public WorldTime? sleepTime;

    private readonly Color32[] colours = new Color32[5];
    private bool fadedOut;

    /// <summary>The sleep bar's fill, 0 to 1.</summary>
    public float progress => i_sl_bar?.fillAmount ?? 0f;

    /// <summary>Opens the sleep screen from play. While a sleep runs, another call changes nothing: only its own fade-out ends it.</summary>
    public void Sleep()
    {
        if (IsOpen)
        {
            if (!fadedOut) return;
            fadedOut = false;
            if (sleep_canvas != null) sleep_canvas.enabled = false;
            FrozenWorld.Of(world).Release(this);
            // The pause screen or the defeat screen may have come up meanwhile; they keep the world frozen.
            if (gui.IsPauseOpen || gui.IsLoseOpen) return;
            gui.GameCanvas(true);
            return;
        }
        if (!gui.IsPlaying || WorldManager.Instance == null) return;
        FrozenWorld.Of(world).Hold(this);
        gui.GameCanvas(false);
        if (sleep_canvas != null) sleep_canvas.enabled = true;
        gui.StartSequence(SlFade(true));
        if (i_sl_bar != null) i_sl_bar.fillAmount = 0f;
        sleepTime = WorldManager.Instance.GetTime();
        if (t_sl_timer != null) t_sl_timer.text = sleepTime.StringTime();
    }

    public IEnumerator<Wait> SlFade(bool b)
    {
        colours[0] = i_sl_bg?.color ?? Color32.White;
        colours[1] = i_sl_bar?.color ?? Color32.White;
        colours[2] = i_sl_bar_bg?.color ?? Color32.White;
        colours[3] = t_sl_text?.color ?? Color32.White;
        colours[4] = t_sl_timer?.color ?? Color32.White;
        if (b)
        {
            float a = 0f;
            while (a < 1f)
            {
                SetAlpha(a);
                yield return Wait.NextFrame;
                a += 0.02f;
            }
            SetAlpha(1f);
            gui.StartSequence(ISleep());
        }
        else
        {
            float a = 1f;
            while (a > 0f)
            {
                SetAlpha(a);
                yield return Wait.NextFrame;
                a -= 0.02f;
            }
            fadedOut = true;
            Sleep();
        }
    }

    private void SetAlpha(float a)
    {
        byte alpha = (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f);
        if (i_sl_bg != null) i_sl_bg.color = colours[0] with { a = alpha };
        if (i_sl_bar != null) i_sl_bar.color = colours[1] with { a = (byte)(alpha * colours[1].a / 255) };
        if (i_sl_bar_bg != null) i_sl_bar_bg.color = colours[2] with { a = (byte)(alpha * 40 / 255) };
        if (t_sl_text != null) t_sl_text.color = colours[3] with { a = alpha };
        if (t_sl_timer != null) t_sl_timer.color = colours[4] with { a = alpha };
    }

    public IEnumerator<Wait> ISleep()
    {
        for (int i = 0; i < Steps; i++)
        {
            if (i_sl_bar != null) i_sl_bar.fillAmount += 0.02f;
            sleepTime?.ChangeMinute(MinutesPerStep);
            if (t_sl_timer != null && sleepTime != null) t_sl_timer.text = sleepTime.StringTime();
            yield return Wait.RealSeconds(StepSeconds);
        }
        if (i_sl_bar != null) i_sl_bar.fillAmount = 1f;
        if (sleepTime != null) WorldManager.Instance?.SetTime(sleepTime);
        gui.StartSequence(SlFade(false));
    }
}
