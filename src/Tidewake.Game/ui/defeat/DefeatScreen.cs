using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The defeat screen: the days survived, a restart from the last save, the way to the menu, and a
/// continue paid for by a rewarded advertisement. Its button says so when no advertisement is ready.
/// The game froze the world when it was lost; nothing is saved while the screen is up, so the last
/// good save never holds a lost game.
/// </summary>
public sealed class DefeatScreen : GameScreen
{
    public DefeatScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "defeat";

    public Canvas? lose_canvas { get => canvas; set => canvas = value; }
    public UIText? daysSurvive_text;
    /// <summary>What ended the game, under the title.</summary>
    public UIText? cause_text;
    public UIButton? continue_button;
    public TweenUI[] tweens_lose = Array.Empty<TweenUI>();

    /// <summary>Shows the defeat screen over whatever was open, with the day reached.</summary>
    public void LoseCanv()
    {
        var pause = gui.pauseScreen;
        if (pause != null && pause.pause) pause.Pause();
        if (gui.pause_canvas != null) gui.pause_canvas.enabled = false;
        SettingsScreen.For(world)?.Close();
        if (gui.inventoryScreen.canvas != null) gui.inventoryScreen.canvas.enabled = false;
        if (gui.IsCraftOpen) gui.B_Craft_Canv();
        Open();
        gui.GameCanvas(false);
        if (daysSurvive_text != null)
            daysSurvive_text.text = (WorldManager.Instance?.GetTime().day ?? 0).ToString(CultureInfo.InvariantCulture);
        var player = gui.player ?? GameManager.Instance?.player;
        if (cause_text != null) cause_text.text = player != null ? Texts.Get(CauseKey(player)) : "";
        RefreshContinue();
        for (int i = 0; i < tweens_lose.Length; i++) tweens_lose[i].Tween();
    }

    /// <summary>
    /// The text of what ended the game: the creature that bit last, the sea for a player who gave out
    /// while swimming, hunger otherwise.
    /// </summary>
    public static string CauseKey(Player player)
    {
        if (player.lastHarm == DmgType.Mobs && player.lastAttacker is { } kind)
        {
            return kind switch
            {
                MobType.Snake => TextKeys.DefeatBySnake,
                MobType.Сrocodile => TextKeys.DefeatByCrocodile,
                MobType.Kangaroo => TextKeys.DefeatByKangaroo,
                _ => TextKeys.DefeatByWolf,
            };
        }
        return player.playerState == PlayerState.Swiming ? TextKeys.DefeatDrowned : TextKeys.DefeatStarved;
    }

    /// <summary>Game seconds after a continue in which nothing hurts the player.</summary>
    public const float ContinueSafeTime = 5f;
    /// <summary>How far from the player the creatures that were chasing them come back.</summary>
    public const float ContinueClearance = 40f;

    /// <summary>
    /// Continues after a rewarded advertisement with full health and satiety, a few seconds in which
    /// nothing hurts, and the chasers sent away; without an advertisement the screen stays.
    /// </summary>
    public void RewardContinue()
    {
        if (!IsOpen) return;
        var rest = RewardCooldowns.Instance;
        if (rest != null && !rest.ContinueReady) return;
        var ads = AdsManager.Instance;
        if (ads == null || !ads.RewarderAd())
        {
            RefreshContinue();
            return;
        }
        var p = gui.player ?? GameManager.Instance?.player;
        // A last blow may have taken health below zero: full is full all the same.
        p?.Heal(p.hp < 0f ? 1f - p.hp : 1f);
        p?.Eat(1f);
        rest?.ContinuePaid();
        if (p != null) p.safeTime = ContinueSafeTime;
        // What had the player at bay gives up and goes elsewhere, so the continue is not a second defeat.
        MobManager.Instance?.SendAwayChasers(ContinueClearance);
        Close();
        gui.BarsRefresh();
        gui.RefreshRewards();
    }

    /// <summary>The continue button tells whether an advertisement can be shown now.</summary>
    private void RefreshContinue()
    {
        if (continue_button == null) return;
        // Resting, or on a difficulty without one, the screen offers no continue: Restart and the menu stay.
        var rest = RewardCooldowns.Instance;
        bool offered = rest == null || rest.ContinueReady;
        continue_button.SetActive(offered);
        if (!offered) return;
        bool ready = world.Ads.IsReady(AdsManager.RewardedZone);
        continue_button.interactable = ready;
        FrameKit.SetCaption(continue_button, Texts.Get(ready ? TextKeys.DefeatContinue : TextKeys.DefeatNoAd));
    }
}
