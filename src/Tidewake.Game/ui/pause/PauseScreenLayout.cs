/*
 * Builds the pause menu, the saving overlay and the loading picture in code, and stores the
 * elements that must change later in the fields of the PauseScreen the GUIManager already holds.
 * Until Build has run those fields are null or empty, and the screen's methods pass over what is
 * missing. The menu and its overlay share one canvas, the loading picture has another; both start
 * disabled, and PauseScreen enables them as the game is paused or left for the menu.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the pause screen, its saving overlay and the loading screen, and hands them to the <see cref="PauseScreen"/>.</summary>
public static class PauseScreenLayout
{
    public static PauseScreen Build(GameObject root, GUIManager gui)
    {
        var go = new GameObject("PauseScreen");
        go.transform.SetParent(root.transform, false);
        var screen = gui.pauseScreen;

        var canvas = UiKit.Canvas(go, "PauseCanvas", 24);
        canvas.enabled = false;
        screen.pause_canvas = canvas;
        canvas.Add(UiKit.Blocker("PauseShade", FrameKit.Shade));
        var card = FrameKit.Card(canvas, "PauseCard", new Vector2(420, 500));
        var title = card.Add(FrameKit.Label(go, "PauseTitle", TextKeys.PauseTitle, 40f, UIAlign.MiddleCenter, UiKit.Gold));
        title.bold = true;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 22), new Vector2(380, 50));
        var tweens = new List<TweenUI>();
        var buttons = new UIButton[]
        {
            FrameKit.Button(go, "Pause", TextKeys.PauseContinue, gui.Pause, 300f),
            FrameKit.Secondary(go, "Save", TextKeys.PauseSave, gui.Save, 300f),
            FrameKit.Secondary(go, "Settings", TextKeys.PauseSettings, gui.Settings, 300f),
            FrameKit.Secondary(go, "MainMenu", TextKeys.PauseMainMenu, gui.MainMenu, 300f),
            FrameKit.Secondary(go, "Quit", TextKeys.PauseQuit, gui.Quit, 300f),
        };
        // Each button is 52 high and starts 66 below the one before, which leaves a gap of 14: the
        // five tops are 94, 160, 226, 292 and 358, so the last ends at 410 of the card's 500.
        for (int i = 0; i < buttons.Length; i++)
        {
            card.Add(buttons[i]).Place(UIAlign.UpperCenter, new Vector2(0, 94 + i * 66), new Vector2(300, 52));
            tweens.Add(FrameKit.Pop(go, buttons[i], 0.05f * i));
        }
        var hint = card.Add(FrameKit.Label(go, "PauseHint", TextKeys.PauseHint, 15f, UIAlign.MiddleCenter, UiKit.MutedText));
        hint.Place(UIAlign.LowerCenter, new Vector2(0, -14), new Vector2(380, 40));
        screen.tweens_pause = tweens.ToArray();

        // The saving overlay: over the card, taking the pointer so nothing is pressed twice.
        var block = canvas.Add(UiKit.Blocker("pause_disabling", new Color32(4, 12, 18, 150)));
        // Everything of the overlay hangs under this blocker, so switching it alone shows or hides
        // the lot. ISaveCor and IFailed turn it on as they start and off as they end.
        block.SetActive(false);
        screen.pause_disabling = block;
        var box = block.Add(new UIImage("SavingBox", UiKit.Framed) { color = FrameKit.CardColor, raycastTarget = false });
        screen.savingBox = box;
        // The same size as PauseScreen.CountBox, which ISaveCor sets again before each count,
        // because ShowFailure enlarges the box; change both together.
        box.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(520, 170));
        screen.t_saving = box.Add(FrameKit.Label(go, "t_saving", TextKeys.Saving, 28f, UIAlign.MiddleCenter));
        screen.t_saving.Place(UIAlign.UpperCenter, new Vector2(0, 26), new Vector2(480, 44));
        screen.t_save_percent = box.Add(UiKit.Label("t_save_percent", "0%", 40f, UIAlign.MiddleCenter, UiKit.Gold));
        screen.t_save_percent.bold = true;
        screen.t_save_percent.Place(UIAlign.UpperCenter, new Vector2(0, 80), new Vector2(480, 56));
        screen.t_saved = box.Add(FrameKit.Label(go, "t_saved", TextKeys.Saved, 40f, UIAlign.MiddleCenter, new Color32(150, 230, 140)));
        screen.t_saved.bold = true;
        screen.t_saved.Stretch();
        // Has no text key, since ShowFailure joins the message from several texts and the reason
        // the save failed.
        screen.t_save_failed = box.Add(UiKit.Label("t_save_failed", "", 20f, UIAlign.MiddleCenter, new Color32(255, 150, 120)));
        screen.t_save_failed.Stretch(20f, 10f, 20f, 10f);
        screen.t_saved.SetActive(false);
        screen.t_save_failed.SetActive(false);

        var loading = UiKit.Canvas(go, "GameLoadingCanvas", 90);
        loading.enabled = false;
        loading.Add(UiKit.Blocker("GameLoadingShade", new Color32(10, 18, 24, 255)));
        loading.Add(FrameKit.Label(go, "GameLoadingText", TextKeys.Loading, 32f, UIAlign.MiddleCenter)).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(400, 50));
        screen.loading_canvas = loading;
        return screen;
    }
}
