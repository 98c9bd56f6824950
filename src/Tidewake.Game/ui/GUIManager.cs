using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The in-game interface: the heads-up display during play and the full screens over it. This file holds
/// the display itself (bars, level and experience texts with their accent, the damage flash, the clock,
/// the tool durability bar, the refill offers, the map button), the tutorial of a new game, the defeat
/// screen and the small handlers bound to controls. Opening a full screen freezes the world and hides the
/// display; closing it restores both. The mouse is captured for looking around only during play.
/// </summary>
public sealed partial class GUIManager : Component
{
    private static GUIManager? instance;
    public static GUIManager? Instance => instance;

    public static readonly Color32 AccentColor = new(255, 235, 4, 255);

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
    /// <summary>The picture of the tool in hand on the display.</summary>
    public UIImage? attack_image;
    public GAMEMOD gameMod = GAMEMOD.GAME;
    public Player? player;
    public UIText? t_time;
    public UIText? t_day;
    public readonly List<UIElement> hp_rewards = new();
    public readonly List<UIElement> sat_rewards = new();
    public UIImage? tool_hp_bg;
    public UIImage? tool_hp_feel;
    public UIButton? map_button;
    public UIImage? dmgImage;
    public int prev_upd_lvl;
    public int prev_upd_xp;
    public Canvas? pause_canvas;
    public Canvas? tutorial_canvas;
    public readonly List<UIElement> tutorials = new();
    public int current_tutorial;
    public CinemaBarTexts? cinemaBarTexts;
    public UIImage? inv_hp_bar;
    public UIImage? inv_food_bar;
    public UIImage? inv_exp_bar;
    public UIText? inv_exp_t_0;
    public UIText? inv_exp_t_1;
    public UIText? inv_exp_t_2;
    public Canvas? map_canvas;
    /// <summary>The health test slider; only developer runs have one.</summary>
    public UISlider? sliderhp;
    public UIText? daysSurvive_text;
    /// <summary>The dots under the tutorial that tell which page is up, and the next button's caption.</summary>
    public readonly List<UIImage> tutorial_dots = new();
    public UIText? t_next_tutorial;
    /// <summary>Stands in the tool slot while the tool in hand has no picture.</summary>
    public UIElement? attack_fallback;

    /// <summary>Starter-pack offers made in this scene; the offer screen comes with the shop.</summary>
    public int starterPackOffers { get; private set; }

    private Sequence? flash;
    private int shownDay = int.MinValue;
    private Action? onLanguage;
    private Action<UIButton>? onClick;

    protected override void OnCreated()
    {
        instance = this;
        crf_rew_count = 2;
        crf_rew_timer = 0f;
    }

    protected override void OnStart()
    {
        // Every button of the game's screens clicks, whichever screen it is on.
        onClick = _ => ButtonSound();
        world.UI.Clicked += onClick;
        var loc = LocalizationManager.Instance;
        if (loc == null) return;
        onLanguage = RefreshLanguage;
        loc.LanguageChanged += onLanguage;
    }

    protected override void OnRemoved()
    {
        if (onClick != null) world.UI.Clicked -= onClick;
        onClick = null;
        if (onLanguage != null && LocalizationManager.Instance != null) LocalizationManager.Instance.LanguageChanged -= onLanguage;
        onLanguage = null;
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        var input = world.Input;
        bool playing = IsGameCanvasShown && world.Time.timeScale > 0f;
        if (input.WasPressed(PlayerAction.Inventory) && (IsInventoryOpen || playing)) B_Inventory();
        else if (input.WasPressed(PlayerAction.Pause) && IsInventoryOpen) B_Inventory();
        // Looking around takes the mouse; any open screen gives it back for pointing and clicking.
        input.wantsPointerCaptured = IsGameCanvasShown && world.Time.timeScale > 0f;
        if (attack_image != null)
        {
            bool icon = attack_image.sprite != null;
            if (attack_image.activeSelf != icon) attack_image.SetActive(icon);
            if (attack_fallback != null && attack_fallback.activeSelf == icon) attack_fallback.SetActive(!icon);
        }
    }

    /// <summary>True while the heads-up display is on screen, that is during normal play.</summary>
    public bool IsGameCanvasShown => game_canvas != null && game_canvas.enabled && game_canvas.isShown;

    public void Init()
    {
        if (lose_canvas != null) lose_canvas.enabled = false;
        if (pause_canvas != null) pause_canvas.enabled = false;
        GameCanvas(true);
        if (map_canvas != null) map_canvas.enabled = false;
        gameMod = GAMEMOD.GAME;
        player = GameManager.Instance?.player;
        BarsRefresh();
        if (attack_image != null) attack_image.sprite = ItemManager.Instance?.GetItemInfo(ItemType.TOOL_HAND)?.sprite;
        if (player != null)
        {
            prev_upd_lvl = player.Level;
            prev_upd_xp = player.Exp;
        }
        BarsRefresh();
        RefreshRewards();
        TimeRefresh(WorldManager.Instance?.GetTime());
    }

    public void GameCanvas(bool b)
    {
        if (game_canvas == null) return;
        game_canvas.enabled = b;
        if (b) map_button?.SetActive((Inventory.Instance?.ItemCount(ItemType.OTHER_MAP) ?? 0) > 0);
    }

    // ---------------------------------------------------------------- bars

    /// <summary>Redraws the bars and the level and experience texts from the player: the display's, or the inventory screen's while the display is hidden.</summary>
    public void BarsRefresh()
    {
        var p = player ?? GameManager.Instance?.player;
        if (p == null) return;
        string level = p.Level.ToString(CultureInfo.InvariantCulture);
        string xp = p.Exp.ToString(CultureInfo.InvariantCulture);
        string? need = NeededXp(p);
        if (game_canvas != null && game_canvas.enabled)
        {
            if (game_hp_bar != null) game_hp_bar.fillAmount = p.Hp;
            if (game_food_bar != null) game_food_bar.fillAmount = p.Satiety;
            if (game_exp_bar != null) game_exp_bar.fillAmount = p.ExpPercent;
            if (game_exp_t_0 != null)
            {
                game_exp_t_0.text = level;
                if (p.Level != prev_upd_lvl) StartSequence(IExpAccent(game_exp_t_0));
            }
            if (game_exp_t_1 != null)
            {
                game_exp_t_1.text = xp;
                if (p.Exp != prev_upd_xp) StartSequence(IExpAccent(game_exp_t_1));
            }
            if (game_exp_t_2 != null) game_exp_t_2.text = need != null ? "/" + need + " xp" : " " + Localized.Pick(MaxWord);
        }
        else
        {
            if (inv_hp_bar != null) inv_hp_bar.fillAmount = p.Hp;
            if (inv_food_bar != null) inv_food_bar.fillAmount = p.Satiety;
            if (inv_exp_bar != null) inv_exp_bar.fillAmount = p.ExpPercent;
            if (inv_exp_t_0 != null) inv_exp_t_0.text = Localized.Pick(LevelWord) + " " + level;
            if (inv_exp_t_1 != null) inv_exp_t_1.text = need != null ? xp + "/" : xp;
            if (inv_exp_t_2 != null) inv_exp_t_2.text = need != null ? need + " xp" : " xp, " + Localized.Pick(MaxWord);
        }
        prev_upd_lvl = p.Level;
        prev_upd_xp = p.Exp;
    }

    private static readonly string[] LevelWord = { "level", "уровень" };

    private static readonly string[] MaxWord = { "max", "макс." };

    /// <summary>
    /// The experience the current level needs, or null at the top level: the table has no entry there,
    /// and the experience goes on counting under a full bar.
    /// </summary>
    private static string? NeededXp(Player p) =>
        p.Level >= 0 && p.Level < p.levelExp.Length ? p.levelExp[p.Level].ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>The yellow pop of a changed number: it shrinks back to size over 32 physics steps while its colour whitens.</summary>
    public IEnumerator<Wait> IExpAccent(UIText text)
    {
        var c = AccentColor;
        text.color = c;
        text.localScale = new Vector3(1.32f, 1.32f, 1f);
        for (int i = 0; i < 32; i++)
        {
            yield return Wait.PhysicsStep;
            var s = text.localScale;
            text.localScale = new Vector3(s.X - 0.01f, s.Y - 0.01f, s.Z);
            c.b = (byte)Math.Min(c.b * 2, 255);
            text.color = c;
        }
        text.color = Color32.White;
        // Thirty-two steps of a hundredth leave a float a hair off 1; settle it exactly.
        text.localScale = Vector3.One;
    }

    // ---------------------------------------------------------------- refill offers

    /// <summary>Shows the offers that refill health or satiety after an advertisement while either is below half.</summary>
    public void RefreshRewards()
    {
        var p = player ?? GameManager.Instance?.player;
        if (p == null) return;
        for (int i = 0; i < hp_rewards.Count; i++) hp_rewards[i].SetActive(p.Hp < 0.5f);
        for (int i = 0; i < sat_rewards.Count; i++) sat_rewards[i].SetActive(p.Satiety < 0.5f);
    }

    /// <summary>Refills health (0) or satiety (1) once a rewarded advertisement was shown.</summary>
    public void RewardStats(int i)
    {
        var ads = AdsManager.Instance;
        if (ads == null || !ads.RewarderAd()) return;
        var p = player ?? GameManager.Instance?.player;
        if (p == null) return;
        if (i == 1) p.Eat(1f);
        else if (i == 0) p.Heal(1f);
        RefreshRewards();
    }

    // ---------------------------------------------------------------- damage, clock, tool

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
        const float rate = 0.2f / 0.3f;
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

    /// <summary>Shows the durability bar with the wear of the tool in hand.</summary>
    public void ToolHpActive()
    {
        tool_hp_bg?.SetActive(true);
        var kind = WeaponManager.Instance?.CurrentKind ?? ItemType.TOOL_HAND;
        ToolHpChangeHpValue(Inventory.Instance?.GetItemHp(kind) ?? 0f);
    }

    public void ToolHpDisactive() => tool_hp_bg?.SetActive(false);

    /// <summary>Shows the wear of the tool in hand on the durability bar.</summary>
    public void ToolHpChangeHpValue(float f)
    {
        if (tool_hp_feel == null) return;
        tool_hp_feel.fillAmount = f;
        // A worn tool warns before it breaks.
        tool_hp_feel.color = f > 0.5f ? ToolFresh : f > 0.2f ? ToolWorn : ToolBreaking;
    }

    private static readonly Color32 ToolFresh = new(120, 214, 120);
    private static readonly Color32 ToolWorn = new(240, 190, 70);
    private static readonly Color32 ToolBreaking = new(232, 84, 64);

    // ---------------------------------------------------------------- tutorial

    /// <summary>Opens the tutorial on its first page and freezes the world.</summary>
    public void StartTutorial()
    {
        if (tutorial_canvas != null) tutorial_canvas.enabled = true;
        for (int i = 0; i < tutorials.Count; i++) tutorials[i].SetActive(i == 0);
        current_tutorial = 0;
        world.Time.timeScale = 0f;
        RefreshTutorialControls();
        // A new game has just set the first level, after the display was prepared.
        BarsRefresh();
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
        RefreshTutorialControls();
    }

    /// <summary>Ends the tutorial; the captions follow, and they give the world back its time.</summary>
    public void SkipTutorial()
    {
        if (tutorial_canvas != null) tutorial_canvas.enabled = false;
        if (cinemaBarTexts != null) cinemaBarTexts.Enable();
        else
        {
            GameCanvas(true);
            world.Time.timeScale = 1f;
        }
    }

    public bool IsTutorialOpen => tutorial_canvas != null && tutorial_canvas.enabled;

    private static readonly string[] NextWord = { "Next", "Далее" };
    private static readonly string[] PlayWord = { "Play", "Играть" };

    private void RefreshTutorialControls()
    {
        for (int i = 0; i < tutorial_dots.Count; i++)
            tutorial_dots[i].color = i == current_tutorial ? UiKit.ButtonColor : new Color32(255, 255, 255, 70);
        if (t_next_tutorial != null)
            t_next_tutorial.text = Localized.Pick(current_tutorial >= tutorials.Count - 1 ? PlayWord : NextWord);
    }

    // ---------------------------------------------------------------- defeat

    /// <summary>The defeat screen with the number of the day reached.</summary>
    public void LoseCanv()
    {
        if (pause_canvas != null) pause_canvas.enabled = false;
        if (inv_canvas != null && inv_canvas.enabled) inv_canvas.enabled = false;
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

    // ---------------------------------------------------------------- small handlers

    public void ButtonSound()
    {
        if (auSource != null && auClip_button != null) auSource.PlayOneShot(auClip_button);
    }

    public void SetLanguage(int l) => LocalizationManager.Instance?.ChangeLanguage(l);

    public void SetSunny() => WeatherCall(0);
    public void SetFog() => WeatherCall(1);
    public void SetDust() => WeatherCall(2);

    /// <summary>
    /// The weather test buttons. The weather's own blended changes are not in the game yet, so the
    /// buttons switch to the chosen weather's light, shadow and fog at once; the clock's next tick relights.
    /// </summary>
    private void WeatherCall(int kind)
    {
        var wm = WorldManager.Instance;
        if (wm == null) return;
        var w = wm.weather;
        var target = kind == 1 ? w.fogSpec : kind == 2 ? w.dustSpec : w.sunnySpec;
        w.weatherType = kind == 1 ? EWeather.Fog : kind == 2 ? EWeather.Dust : EWeather.Sunny;
        w.lightingScale = target.lightingScale;
        w.shadowScale = target.shadowScale;
        wm.weatherFogColor = target.fogColor;
        world.Render.fogEndDistance = target.fogDistance;
    }

    /// <summary>The health test slider sets the health fraction directly.</summary>
    public void SliderHp()
    {
        if (sliderhp == null) return;
        (player ?? GameManager.Instance?.player)?.ChangeHp(sliderhp.value);
    }

    /// <summary>Texts built from names follow a change of language.</summary>
    private void RefreshLanguage()
    {
        RefreshTutorialControls();
        BarsRefresh();
        if (IsInventoryOpen) Refresh_Inventory();
        NotificationManager.Instance?.RefreshLanguage();
    }

    /// <summary>The names of the full screens open now, for the state snapshot.</summary>
    public void OpenScreens(List<string> names)
    {
        if (IsTutorialOpen) names.Add("tutorial");
        if (cinemaBarTexts != null && cinemaBarTexts.isPlaying) names.Add("captions");
        if (IsInventoryOpen) names.Add("inventory");
        if (IsCraftOpen) names.Add("crafting");
        if (IsTaskOpen) names.Add("tasks");
        if (IsChestOpen) names.Add("chest");
        var notices = gameObject.world is { } w ? SaveNotices.For(w) : null;
        if (notices != null && notices.IsMessageOpen) names.Add("save-message");
        if (IsLoseOpen) names.Add("defeat");
    }
}
