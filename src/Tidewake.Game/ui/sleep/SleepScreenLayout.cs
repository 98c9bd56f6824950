/*
 * Builds the sleep screen's canvas once and stores its widgets in the SleepScreen that the GUI
 * manager already holds. The canvas starts disabled and the bar empty; SleepScreen.Sleep enables
 * it, and its fade and step sequences then drive the colours, the clock text and the bar's fill.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the sleep screen (the dark veil, the text, the clock and the bar) and hands it to the <see cref="SleepScreen"/>.</summary>
public static class SleepScreenLayout
{
    public static SleepScreen Build(GameObject root, GUIManager gui)
    {
        var go = new GameObject("SleepScreen");
        go.transform.SetParent(root.transform, false);
        var screen = gui.sleepScreen;
        var canvas = UiKit.Canvas(go, "SleepCanvas", 22);
        canvas.enabled = false;
        screen.sleep_canvas = canvas;
        screen.i_sl_bg = canvas.Add(UiKit.Blocker("i_sl_bg", new Color32(6, 10, 22, 255)));
        screen.t_sl_text = canvas.Add(FrameKit.Label(go, "t_sl_text", TextKeys.SleepText, 34f, UIAlign.MiddleCenter, UiKit.MutedText));
        screen.t_sl_text.Place(UIAlign.MiddleCenter, new Vector2(0, -90), new Vector2(600, 50));
        screen.t_sl_timer = canvas.Add(UiKit.Label("t_sl_timer", "00:00", 64f, UIAlign.MiddleCenter, Color32.White));
        screen.t_sl_timer.bold = true;
        screen.t_sl_timer.Place(UIAlign.MiddleCenter, new Vector2(0, -10), new Vector2(400, 80));
        // The alpha of 40 matches SleepScreen.SetAlpha, which scales this backing to alpha * 40 /
        // 255, so a full fade-in ends at 40 again. Change both together.
        screen.i_sl_bar_bg = canvas.Add(UiKit.Panel("i_sl_bar_bg", new Color32(255, 255, 255, 40), UiKit.Pill));
        screen.i_sl_bar_bg.Place(UIAlign.MiddleCenter, new Vector2(0, 70), new Vector2(480, 20));
        // A child of the backing, so it is placed against that.
        screen.i_sl_bar = screen.i_sl_bar_bg.Add(new UIImage("i_sl_bar", UiKit.Pill) { color = UiKit.ExpColor, raycastTarget = false, fillMethod = FillMethod.Horizontal, fillAmount = 0f });
        screen.i_sl_bar.Stretch(2f, 2f, 2f, 2f);
        return screen;
    }
}
