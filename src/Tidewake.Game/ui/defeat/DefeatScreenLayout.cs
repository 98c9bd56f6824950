/*
 * Builds the defeat screen once, hidden, and stores in DefeatScreen the parts that change later.
 * DefeatScreen.LoseCanv then opens it, writes the cause and the day, refreshes the continue button
 * and plays the tweens set here. The buttons call GUIManager, whose defeatScreen must exist before
 * Build runs.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the defeat screen under the interface's root object and hands it to the <see cref="DefeatScreen"/>.</summary>
public static class DefeatScreenLayout
{
    public static void Build(GameObject root, GUIManager gui)
    {
        var screen = gui.defeatScreen;
        var go = new GameObject("DefeatScreen");
        go.transform.SetParent(root.transform, false);
        var canvas = UiKit.Canvas(go, "LoseCanvas", 20);
        canvas.enabled = false;
        screen.canvas = canvas;
        canvas.Add(UiKit.Blocker("LoseShade", new Color32(40, 6, 6, 190)));
        var card = FrameKit.Card(canvas, "LoseCard", new Vector2(560, 400));
        var title = card.Add(FrameKit.Label(go, "LoseTitle", TextKeys.DefeatTitle, 40f, UIAlign.MiddleCenter, new Color32(255, 120, 100)));
        title.bold = true;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 20), new Vector2(520, 50));
        // Starts empty because the cause is known only at the defeat; LoseCanv writes it each
        // time.
        var cause = card.Add(UiKit.Label("cause_text", "", 22f, UIAlign.MiddleCenter, new Color32(240, 220, 210)));
        cause.wrap = false;
        cause.Place(UIAlign.UpperCenter, new Vector2(0, 72), new Vector2(520, 30));
        screen.cause_text = cause;
        var days = card.Add(FrameKit.Label(go, "DaysLabel", TextKeys.DefeatDays, 26f, UIAlign.MiddleRight));
        // The label spans -216 to 104 from the centre and is aligned right; the count starts at
        // 114 and is aligned left. The gap stays 10 however many digits the day has.
        days.Place(UIAlign.UpperCenter, new Vector2(-56, 110), new Vector2(320, 40));
        var count = card.Add(UiKit.Label("daysSurvive_text", "1", 34f, UIAlign.MiddleLeft, UiKit.Gold));
        count.bold = true;
        count.Place(UIAlign.UpperCenter, new Vector2(164, 110), new Vector2(100, 40));
        screen.daysSurvive_text = count;

        var cont = FrameKit.Button(go, "RewardContinue", TextKeys.DefeatContinue, gui.RewardContinue, 440f, 56f);
        card.Add(cont).Place(UIAlign.UpperCenter, new Vector2(0, 168), new Vector2(440, 56));
        // Kept because RefreshContinue hides, disables or recaptions it. The buttons below have
        // fixed places and don't move up when it is hidden.
        screen.continue_button = cont;
        var restart = FrameKit.Secondary(go, "Restart", TextKeys.DefeatRestart, gui.Restart, 210f);
        // Two buttons of 210 at -115 and 115 leave 20 between them and reach from -220 to 220, the
        // width of the continue button.
        card.Add(restart).Place(UIAlign.UpperCenter, new Vector2(-115, 248), new Vector2(210, 52));
        var menu = FrameKit.Secondary(go, "MainMenu", TextKeys.PauseMainMenu, gui.MainMenu, 210f);
        card.Add(menu).Place(UIAlign.UpperCenter, new Vector2(115, 248), new Vector2(210, 52));
        var hint = card.Add(FrameKit.Label(go, "LoseHint", TextKeys.DefeatHint, 16f, UIAlign.MiddleCenter, UiKit.MutedText));
        // Measured from the lower edge, a negative y lifts the hint 18 above the card's bottom.
        hint.Place(UIAlign.LowerCenter, new Vector2(0, -18), new Vector2(520, 36));
        // The words pop in; the buttons stand still, ready at once.
        screen.tweens_lose = new[]
        {
            FrameKit.Pop(go, title, 0f),
            FrameKit.Pop(go, count, 0.2f),
        };
    }
}
