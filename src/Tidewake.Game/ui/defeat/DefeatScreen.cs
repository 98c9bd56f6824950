using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The defeat screen: the days survived, a restart from the last save, the way to the menu, and a
/// continue paid for by a rewarded advertisement. Its button says so when no advertisement is ready.
/// Nothing is saved while it is up, so the last good save never holds a lost game.
/// </summary>
public sealed class DefeatScreen : Component
{
    public Canvas? lose_canvas;
    public UIText? daysSurvive_text;
    public UIButton? continue_button;
    public TweenUI[] tweens_lose = Array.Empty<TweenUI>();

    private GUIManager? gui;

    public static DefeatScreen Build(GameObject root, GUIManager gui)
    {
        var go = new GameObject("DefeatScreen");
        go.transform.SetParent(root.transform, false);
        var screen = go.AddComponent(new DefeatScreen { gui = gui });
        gui.defeatScreen = screen;

        var canvas = UiKit.Canvas(go, "LoseCanvas", 20);
        canvas.enabled = false;
        screen.lose_canvas = canvas;
        gui.lose_canvas = canvas;
        canvas.Add(UiKit.Blocker("LoseShade", new Color32(40, 6, 6, 190)));
        var card = FrameKit.Card(canvas, "LoseCard", new Vector2(560, 400));
        var title = card.Add(FrameKit.Label(go, "LoseTitle", TextKeys.DefeatTitle, 40f, UIAlign.MiddleCenter, new Color32(255, 120, 100)));
        title.bold = true;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 24), new Vector2(520, 50));
        var days = card.Add(FrameKit.Label(go, "DaysLabel", TextKeys.DefeatDays, 26f, UIAlign.MiddleRight));
        days.Place(UIAlign.UpperCenter, new Vector2(-56, 96), new Vector2(320, 40));
        var count = card.Add(UiKit.Label("daysSurvive_text", "1", 34f, UIAlign.MiddleLeft, UiKit.Gold));
        count.bold = true;
        count.Place(UIAlign.UpperCenter, new Vector2(164, 96), new Vector2(100, 40));
        screen.daysSurvive_text = count;
        gui.daysSurvive_text = count;

        var cont = FrameKit.Button(go, "RewardContinue", TextKeys.DefeatContinue, gui.RewardContinue, 440f, 56f);
        card.Add(cont).Place(UIAlign.UpperCenter, new Vector2(0, 168), new Vector2(440, 56));
        screen.continue_button = cont;
        var restart = FrameKit.Secondary(go, "Restart", TextKeys.DefeatRestart, gui.Restart, 210f);
        card.Add(restart).Place(UIAlign.UpperCenter, new Vector2(-115, 248), new Vector2(210, 52));
        var menu = FrameKit.Secondary(go, "MainMenu", TextKeys.PauseMainMenu, gui.MainMenu, 210f);
        card.Add(menu).Place(UIAlign.UpperCenter, new Vector2(115, 248), new Vector2(210, 52));
        var hint = card.Add(FrameKit.Label(go, "LoseHint", TextKeys.DefeatHint, 16f, UIAlign.MiddleCenter, UiKit.MutedText));
        hint.Place(UIAlign.LowerCenter, new Vector2(0, -18), new Vector2(520, 36));
        // The words pop in; the buttons stand still, ready at once.
        screen.tweens_lose = new[]
        {
            FrameKit.Pop(go, title, 0f),
            FrameKit.Pop(go, count, 0.2f),
        };
        return screen;
    }

    public bool IsOpen => lose_canvas != null && lose_canvas.enabled;

    /// <summary>Shows the defeat screen over whatever was open, with the day reached.</summary>
    public void LoseCanv()
    {
        if (gui == null) return;
        var pause = gui.pauseScreen;
        if (pause != null && pause.pause) pause.Pause();
        if (gui.pause_canvas != null) gui.pause_canvas.enabled = false;
        SettingsScreen.For(world)?.Close();
        if (gui.inv_canvas != null) gui.inv_canvas.enabled = false;
        if (gui.IsCraftOpen) gui.B_Craft_Canv();
        // Closing those may have thawed the world; the defeat freezes it again.
        world.Time.timeScale = 0f;
        gui.GameCanvas(false);
        if (lose_canvas != null) lose_canvas.enabled = true;
        if (daysSurvive_text != null)
            daysSurvive_text.text = (WorldManager.Instance?.GetTime().day ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        RefreshContinue();
        for (int i = 0; i < tweens_lose.Length; i++) tweens_lose[i].Tween();
    }

    /// <summary>Continues after a rewarded advertisement with full health and satiety; without one the screen stays.</summary>
    public void RewardContinue()
    {
        if (!IsOpen || gui == null) return;
        var ads = AdsManager.Instance;
        if (ads == null || !ads.RewarderAd())
        {
            RefreshContinue();
            return;
        }
        var p = gui.player ?? GameManager.Instance?.player;
        p?.Heal(1f);
        p?.Eat(1f);
        if (lose_canvas != null) lose_canvas.enabled = false;
        gui.GameCanvas(true);
        world.Time.timeScale = 1f;
        gui.BarsRefresh();
        gui.RefreshRewards();
    }

    /// <summary>The continue button tells whether an advertisement can be shown now.</summary>
    private void RefreshContinue()
    {
        if (continue_button == null) return;
        bool ready = world.Ads.IsReady("rewardedVideo");
        continue_button.interactable = ready;
        FrameKit.SetCaption(continue_button, Texts.Get(ready ? TextKeys.DefeatContinue : TextKeys.DefeatNoAd));
    }
}
