using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The in-game interface. For now a small one: the health, satiety and experience bars with the level
/// and experience texts, the clock, the red damage flash, the tutorial pages with their skip button and
/// the defeat screen. The full heads-up display and the other screens come later.
/// </summary>
public sealed partial class GUIManager : Component
{
    private static GUIManager? instance;
    public static GUIManager? Instance => instance;

    public AudioSource? auSource;
    public AudioClip? auClip_button;
    /// <summary>The heads-up display's layer.</summary>
    public Canvas? game_canvas;
    public Canvas? lose_canvas;
    public UIImage? game_hp_bar;
    public UIImage? game_food_bar;
    public UIImage? game_exp_bar;
    public UIText? game_exp_t_0;
    public UIText? game_exp_t_1;
    public UIText? game_exp_t_2;
    public GAMEMOD gameMod = GAMEMOD.GAME;
    public Player? player;
    public UIText? t_time;
    public UIText? t_day;
    public readonly List<UIElement> hp_rewards = new();
    public readonly List<UIElement> sat_rewards = new();
    public UIImage? dmgImage;
    public int prev_upd_lvl;
    public int prev_upd_xp;
    public Canvas? pause_canvas;
    public Canvas? tutorial_canvas;
    public readonly List<UIElement> tutorials = new();
    public int current_tutorial;
    public UIText? daysSurvive_text;
    /// <summary>Where the experience notices show.</summary>
    public UIText? t_xp;

    /// <summary>Starter-pack offers made in this scene; the offer screen comes with the shop.</summary>
    public int starterPackOffers { get; private set; }

    private Sequence? flash;
    private int shownDay = int.MinValue;

    protected override void OnCreated() => instance = this;

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        var notices = NotificationManager.Instance;
        if (t_xp == null || notices == null) return;
        // A notice shows for a second and a half of game time after it came up.
        bool show = world.Time.time - notices.lastXpTime < 1.5;
        t_xp.SetActive(show);
        if (show && !ReferenceEquals(t_xp.text, notices.lastXpText)) t_xp.text = notices.lastXpText;
    }

    /// <summary>True while the heads-up display is on screen, that is during normal play.</summary>
    public bool IsGameCanvasShown => game_canvas != null && game_canvas.enabled && game_canvas.isShown;

    /// <summary>Fill of the durability bar of the tool in hand.</summary>
    public float toolHpFill = 1f;

    /// <summary>Shows the wear of the tool in hand on the durability bar.</summary>
    public void ToolHpChangeHpValue(float f) => toolHpFill = f;

    public void Init()
    {
        if (lose_canvas != null) lose_canvas.enabled = false;
        if (pause_canvas != null) pause_canvas.enabled = false;
        GameCanvas(true);
        gameMod = GAMEMOD.GAME;
        player = GameManager.Instance?.player;
        BarsRefresh();
        if (player != null)
        {
            prev_upd_lvl = player.Level;
            prev_upd_xp = player.Exp;
        }
        BarsRefresh();
        TimeRefresh(WorldManager.Instance?.GetTime());
    }

    public void GameCanvas(bool b)
    {
        if (game_canvas != null) game_canvas.enabled = b;
    }

    /// <summary>Redraws the bars and the level and experience texts from the player.</summary>
    public void BarsRefresh()
    {
        var p = player ?? GameManager.Instance?.player;
        if (p == null) return;
        if (IsGameCanvasShown)
        {
            if (game_hp_bar != null) game_hp_bar.fillAmount = p.Hp;
            if (game_food_bar != null) game_food_bar.fillAmount = p.Satiety;
            if (game_exp_bar != null) game_exp_bar.fillAmount = p.ExpPercent;
            if (game_exp_t_0 != null) game_exp_t_0.text = p.Level.ToString(CultureInfo.InvariantCulture);
            if (game_exp_t_1 != null) game_exp_t_1.text = p.Exp.ToString(CultureInfo.InvariantCulture);
            // The table has no threshold for the top level: show a full bar and no target.
            if (game_exp_t_2 != null)
                game_exp_t_2.text = p.IsTopLevel ? " max" : "/" + p.ExpToNextLevel.ToString(CultureInfo.InvariantCulture) + " xp";
        }
        prev_upd_lvl = p.Level;
        prev_upd_xp = p.Exp;
    }

    /// <summary>Shows the offers that refill health or satiety after an advertisement while either is below half.</summary>
    public void RefreshRewards()
    {
        var p = player ?? GameManager.Instance?.player;
        if (p == null) return;
        for (int i = 0; i < hp_rewards.Count; i++) hp_rewards[i].SetActive(p.Hp < 0.5f);
        for (int i = 0; i < sat_rewards.Count; i++) sat_rewards[i].SetActive(p.Satiety < 0.5f);
    }

    /// <summary>Flashes the screen red after a creature's hit.</summary>
    public void DamageImage()
    {
        StopSequence(flash);
        flash = StartSequence(IdmgImage());
    }

    private IEnumerator<Wait> IdmgImage()
    {
        if (dmgImage == null) yield break;
        dmgImage.SetActive(true);
        float alpha = 0.2f;
        dmgImage.color = new Color32(255, 0, 0, (byte)(alpha * 255f));
        float t = 0.3f;
        float rate = 0.2f / 0.3f;
        while (t > 0f)
        {
            float dt = world.Time.deltaTime;
            t -= dt;
            alpha = MathF.Max(alpha - dt * rate, 0f);
            dmgImage.color = new Color32(255, 0, 0, (byte)(alpha * 255f));
            yield return Wait.NextFrame;
        }
        dmgImage.SetActive(false);
    }

    public void TimeRefresh(WorldTime? wt)
    {
        if (wt == null) return;
        if (t_time != null) t_time.text = wt.StringTime();
        // The day changes once a day; its text is only rebuilt then.
        if (t_day != null && wt.day != shownDay)
        {
            shownDay = wt.day;
            t_day.text = wt.day.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Opens the tutorial on its first page and freezes the world.</summary>
    public void StartTutorial()
    {
        if (tutorial_canvas != null) tutorial_canvas.enabled = true;
        for (int i = 0; i < tutorials.Count; i++) tutorials[i].SetActive(i == 0);
        current_tutorial = 0;
        world.Time.timeScale = 0f;
    }

    public void NextTutorial()
    {
        if (current_tutorial >= tutorials.Count - 1)
        {
            SkipTutorial();
            return;
        }
        tutorials[current_tutorial].SetActive(false);
        current_tutorial++;
        tutorials[current_tutorial].SetActive(true);
    }

    /// <summary>Ends the tutorial and lets the world run.</summary>
    public void SkipTutorial()
    {
        if (tutorial_canvas != null) tutorial_canvas.enabled = false;
        // The cinematic captions that will follow the tutorial give the world back its time; until they exist, the tutorial does.
        GameCanvas(true);
        world.Time.timeScale = 1f;
    }

    public bool IsTutorialOpen => tutorial_canvas != null && tutorial_canvas.enabled;

    /// <summary>The defeat screen with the number of the day reached.</summary>
    public void LoseCanv()
    {
        if (pause_canvas != null) pause_canvas.enabled = false;
        GameCanvas(false);
        if (lose_canvas != null) lose_canvas.enabled = true;
        if (daysSurvive_text != null)
            daysSurvive_text.text = (WorldManager.Instance?.GetTime().day ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public bool IsLoseOpen => lose_canvas != null && lose_canvas.enabled;

    /// <summary>Reloads the game scene: the slot's last save, or a new game when it has none.</summary>
    public void Restart() => world.Scenes.LoadScene("Game");

    public void MainMenu()
    {
        if (Analytics.Instance != null) Analytics.Instance.gameplayTime = 0f;
        world.Scenes.LoadScene("Menu");
    }

    /// <summary>The starter-pack offer. Packs come with the shop; the offer is only recorded.</summary>
    public void StarterPacksCanvas()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.wasStrPack = true;
        starterPackOffers++;
    }

    public void ButtonSound()
    {
        if (auSource != null && auClip_button != null) auSource.PlayOneShot(auClip_button);
    }

    /// <summary>The names of the full screens open now, for the state snapshot.</summary>
    public void OpenScreens(List<string> names)
    {
        if (IsTutorialOpen) names.Add("tutorial");
        if (IsLoseOpen) names.Add("defeat");
    }
}
