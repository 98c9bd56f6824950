using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The in-game interface. It fronts one class per screen, all on <see cref="GameScreen"/> and all in
/// <see cref="screens"/> (the display, the tutorial, the inventory, crafting, the build-mode controls,
/// defeat, the shop and its offers, the map, the tasks, a chest, the pet shop, the daily gift, sleep and
/// pause), and keeps the operations the rest of the game calls, each handed to its screen; the small
/// handlers bound to controls live here. A screen that stops the world holds it through
/// <see cref="FrozenWorld"/> while it is open. The mouse is captured for looking around only during play.
/// </summary>
public sealed partial class GUIManager : WorldSingleton<GUIManager>
{
    public static readonly Color32 AccentColor = HudScreen.AccentColor;

    /// <summary>The screens, each with its widgets and rules.</summary>
    public readonly HudScreen hud;
    public readonly InventoryScreen inventoryScreen;
    public readonly CraftScreen craftScreen;
    public readonly BuildControls buildControls;
    public readonly TutorialScreen tutorialScreen;
    public readonly DefeatScreen defeatScreen;
    public readonly ShopScreen shopScreen;
    public readonly StarterPackScreen starterPackScreen;
    public readonly CrateScreen crateScreen;
    public readonly AdsPanel adsPanel;
    public readonly MapScreen mapScreen;
    public readonly TaskScreen taskScreen;
    public readonly ChestScreen chestScreen;
    public readonly PetShopScreen petShopScreen;
    public readonly GiftScreen giftScreen;
    public readonly SleepScreen sleepScreen;
    public readonly PauseScreen pauseScreen;

    /// <summary>Every screen of the interface, in the order the state snapshot lists them when open.</summary>
    public readonly IReadOnlyList<GameScreen> screens;

    public AudioSource? auSource;
    public AudioClip? auClip_button;
    public GAMEMOD gameMod = GAMEMOD.GAME;
    public Player? player;
    public Canvas? pause_canvas => pauseScreen.canvas;
    public CinemaBarTexts? cinemaBarTexts;
    public Canvas? map_canvas => mapScreen.canvas;

    // The widgets of the display and the build controls that the tools and build mode drive.
    public Canvas? game_canvas { get => hud.canvas; set => hud.canvas = value; }
    public UIImage? attack_image { get => hud.attack_image; set => hud.attack_image = value; }
    public UIText? t_block_count { get => hud.t_block_count; set => hud.t_block_count = value; }
    public UIButton? b_build_exit { get => buildControls.b_build_exit; set => buildControls.b_build_exit = value; }
    public UIElement? b_rotate { get => buildControls.b_rotate; set => buildControls.b_rotate = value; }
    public UIButton? b_toPlace { get => buildControls.b_toPlace; set => buildControls.b_toPlace = value; }
    public Canvas? build_canvas { get => buildControls.build_canvas; set => buildControls.build_canvas = value; }
    public ItemType prev_tool { get => buildControls.prev_tool; set => buildControls.prev_tool = value; }


    private Action? onLanguage;
    private Action<UIButton>? onClick;

    public GUIManager()
    {
        hud = new HudScreen(this);
        inventoryScreen = new InventoryScreen(this);
        craftScreen = new CraftScreen(this);
        buildControls = new BuildControls(this);
        tutorialScreen = new TutorialScreen(this);
        defeatScreen = new DefeatScreen(this);
        shopScreen = new ShopScreen(this);
        starterPackScreen = new StarterPackScreen(this);
        crateScreen = new CrateScreen(this);
        adsPanel = new AdsPanel(this);
        mapScreen = new MapScreen(this);
        taskScreen = new TaskScreen(this);
        chestScreen = new ChestScreen(this);
        petShopScreen = new PetShopScreen(this);
        giftScreen = new GiftScreen(this);
        sleepScreen = new SleepScreen(this);
        pauseScreen = new PauseScreen(this);
        // In the order the state snapshot lists them when open.
        screens = new GameScreen[]
        {
            hud, tutorialScreen, inventoryScreen, craftScreen, buildControls, defeatScreen, shopScreen, starterPackScreen, crateScreen, adsPanel,
            new ListedPanel(this, "captions", _ => cinemaBarTexts is { isPlaying: true }),
            mapScreen, taskScreen, chestScreen,
            new ListedPanel(this, "save-message", w => SaveNotices.For(w) is { IsMessageOpen: true }),
            petShopScreen,
            new ListedPanel(this, "advert", w => w.Registry.FindFirst<AdCard>(includeInactive: true) is { IsShowing: true }),
            giftScreen, sleepScreen, pauseScreen,
            new ListedPanel(this, "settings", w => SettingsScreen.For(w) is { IsOpen: true }),
        };
    }

    protected override void OnCreated()
    {
        craftScreen.crf_rew_count = 2;
        craftScreen.crf_rew_timer = 0f;
    }

    protected override void OnStart()
    {
        // Every button of the game's screens clicks, whichever screen it is on.
        onClick = _ => ButtonSound();
        world.UI.Clicked += onClick;
        for (int i = 0; i < screens.Count; i++) screens[i].Start();
        var loc = LocalizationManager.Instance;
        if (loc == null) return;
        onLanguage = RefreshLanguage;
        loc.LanguageChanged += onLanguage;
    }

    protected override void OnRemoved()
    {
        if (onClick != null) world.UI.Clicked -= onClick;
        onClick = null;
        for (int i = 0; i < screens.Count; i++) screens[i].Stop();
        if (onLanguage != null && LocalizationManager.Instance != null) LocalizationManager.Instance.LanguageChanged -= onLanguage;
        onLanguage = null;
    }

    protected override void OnFrame()
    {
        var keys = PlayerControls.Instance;
        bool playing = IsGameCanvasShown && world.Time.timeScale > 0f;
        if (keys != null)
        {
            if ((IsInventoryOpen || playing) && keys.Take(PlayerAction.Inventory)) B_Inventory();
            else if (IsInventoryOpen && keys.Take(PlayerAction.Pause)) B_Inventory();
            else
            {
                ShopKeys(keys, playing);
                PauseKey(keys, playing);
            }
        }
        // Looking around takes the mouse; any open screen gives it back for pointing and clicking.
        world.Input.wantsPointerCaptured = IsGameCanvasShown && world.Time.timeScale > 0f;
        for (int i = 0; i < screens.Count; i++) screens[i].Frame();
    }

    /// <summary>True while the heads-up display is on screen, that is during normal play.</summary>
    public bool IsGameCanvasShown => hud.IsShown;

    public void Init()
    {
        if (defeatScreen.canvas != null) defeatScreen.canvas.enabled = false;
        if (pause_canvas != null) pause_canvas.enabled = false;
        GameCanvas(true);
        if (map_canvas != null) map_canvas.enabled = false;
        gameMod = GAMEMOD.GAME;
        player = GameManager.Instance?.player;
        hud.Listen(player, Inventory.Instance);
        BarsRefresh();
        if (hud.attack_image != null) hud.attack_image.sprite = ItemManager.Instance?.GetItemInfo(ItemType.TOOL_HAND)?.sprite;
        if (player != null)
        {
            hud.prev_upd_lvl = player.Level;
            hud.prev_upd_xp = player.Exp;
        }
        BarsRefresh();
        RefreshRewards();
        TimeRefresh(WorldManager.Instance?.GetTime());
    }

    public void GameCanvas(bool b) => hud.Show(b);

    // ---------------------------------------------------------------- the display

    /// <summary>Redraws the bars and the level and experience texts from the player: the display's, or the inventory screen's while the display is hidden.</summary>
    public void BarsRefresh()
    {
        var p = player ?? GameManager.Instance?.player;
        if (p == null) return;
        if (hud.canvas != null && hud.canvas.enabled) hud.DrawBars(p);
        else inventoryScreen.DrawBars(p);
        hud.prev_upd_lvl = p.Level;
        hud.prev_upd_xp = p.Exp;
    }

    /// <summary>The yellow pop of a changed number.</summary>
    public IEnumerator<Wait> IExpAccent(UIText text) => hud.IExpAccent(text);

    /// <summary>Shows the offers that refill health or satiety after an advertisement while either is below half.</summary>
    public void RefreshRewards()
    {
        var p = player ?? GameManager.Instance?.player;
        if (p != null) hud.RefreshRewards(p);
    }

    /// <summary>Refills health (0) or satiety (1) once a rewarded advertisement was shown.</summary>
    public void RewardStats(int i)
    {
        // A refill rests a while once paid; the button says how long.
        var rest = RewardCooldowns.Instance;
        if (rest != null && !rest.RefillReady) return;
        var ads = AdsManager.Instance;
        if (ads == null || !ads.RewarderAd()) return;
        var p = player ?? GameManager.Instance?.player;
        if (p == null) return;
        if (i == 1) p.Eat(1f);
        else if (i == 0) p.Heal(1f);
        rest?.RefillPaid();
        RefreshRewards();
    }

    /// <summary>Flashes the screen red after a creature's hit.</summary>
    public void DamageImage() => hud.DamageImage();

    public void TimeRefresh(WorldTime? wt)
    {
        if (wt != null) hud.TimeRefresh(wt);
    }

    public void ToolHpActive() => hud.ToolHpActive();

    public void ToolHpDisactive() => hud.ToolHpDisactive();

    public void ToolHpChangeHpValue(float f) => hud.ToolHpChangeHpValue(f);

    // ---------------------------------------------------------------- inventory

    public bool IsInventoryOpen => inventoryScreen.IsOpen;

    /// <summary>Opens the inventory screen (freezing the world), or closes it when open.</summary>
    public void B_Inventory() => inventoryScreen.Toggle();

    public void Refresh_Inventory() => inventoryScreen.Refresh_Inventory();

    public void Refresh_Accent() => inventoryScreen.Refresh_Accent();

    public void B_cell(int i) => inventoryScreen.B_cell(i);

    public void B_delete() => inventoryScreen.B_delete();

    /// <summary>Sorts the bag by category, then kind.</summary>
    public void SortInventory() => inventoryScreen.SortInventory();

    public void RemoveInIndex(int count) => inventoryScreen.RemoveInIndex(count);

    public void B_use() => inventoryScreen.B_use();

    public void SetHand() => inventoryScreen.SetHand();

    /// <summary>Garden beds closer than this take seeds from the inventory.</summary>
    public const float PlantingReach = 5f;

    // ---------------------------------------------------------------- crafting

    public bool IsCraftOpen => craftScreen.IsOpen;

    /// <summary>Opens the crafting screen (freezing the world), or closes it when open.</summary>
    public void B_Craft_Canv() => craftScreen.Toggle();

    public void B_Refresh_Craft(int inx) => craftScreen.B_Refresh_Craft(inx);

    public void Refresh_Craft(RecipeType recipeType) => craftScreen.Refresh_Craft(recipeType);

    public void Craft_Refresh_Accent() => craftScreen.Craft_Refresh_Accent();

    public void Craft_Cell(int i) => craftScreen.Craft_Cell(i);

    public void DisplayCraftInformation() => craftScreen.DisplayCraftInformation();

    public void ResImagePos(int i) => craftScreen.ResImagePos(i);

    public void CraftItem() => craftScreen.CraftItem();

    public IEnumerator<Wait> ICraft(bool rew) => craftScreen.ICraft(rew);

    public IEnumerator<Wait> IRewTimer() => craftScreen.IRewTimer();

    // ---------------------------------------------------------------- build mode

    public void SetGameMode() => buildControls.SetGameMode();

    public void SetBuildMode(BuildType buildType, ItemType itemType) => buildControls.SetBuildMode(buildType, itemType);

    public void ToPlaceEnable(bool b) => buildControls.ToPlaceEnable(b);

    public void ToPlace() => buildControls.ToPlace();

    public void ShowRotate(bool b) => buildControls.ShowRotate(b);

    /// <summary>Writes the count beside the attack button and shows it.</summary>
    public void ShowBlockCount(int n) => hud.ShowCount(n);

    public void Rotate(int d) => buildControls.Rotate(d);

    // ---------------------------------------------------------------- tutorial

    /// <summary>Opens the tutorial on its first page and freezes the world.</summary>
    public void StartTutorial()
    {
        tutorialScreen.StartTutorial();
        // A new game has just set the first level, after the display was prepared.
        BarsRefresh();
    }

    public void NextTutorial() => tutorialScreen.NextTutorial();

    /// <summary>Ends the tutorial; the captions follow, and they give the world back its time.</summary>
    public void SkipTutorial() => tutorialScreen.SkipTutorial();

    public bool IsTutorialOpen => tutorialScreen.IsOpen;

    // ---------------------------------------------------------------- defeat

    /// <summary>The defeat screen with the number of the day reached.</summary>
    public void LoseCanv() => defeatScreen.LoseCanv();

    public bool IsLoseOpen => defeatScreen.IsOpen;

    /// <summary>Reloads the game scene: the slot's last save, or a new game when it has none.</summary>
    public void Restart() => world.Scenes.LoadScene("Game");


    // ---------------------------------------------------------------- small handlers

    public void ButtonSound()
    {
        if (auSource != null && auClip_button != null) auSource.PlayOneShot(auClip_button);
    }

    public void SetLanguage(int l) => LocalizationManager.Instance?.ChangeLanguage(l);

    public void SetSunny() => WorldManager.Instance?.weather.SetSunny();
    public void SetFog() => WorldManager.Instance?.weather.SetFog();
    public void SetDust() => WorldManager.Instance?.weather.SetDust();

    /// <summary>The health test slider sets the health fraction directly.</summary>
    public void SliderHp()
    {
        if (hud.sliderhp == null) return;
        (player ?? GameManager.Instance?.player)?.ChangeHp(hud.sliderhp.value);
    }

    /// <summary>Texts built from names follow a change of language.</summary>
    private void RefreshLanguage()
    {
        BarsRefresh();
        if (IsInventoryOpen) Refresh_Inventory();
        for (int i = 0; i < screens.Count; i++) screens[i].RefreshLanguage();
        NotificationManager.Instance?.RefreshLanguage();
    }

    /// <summary>The names of the screens open now, for the state snapshot, in the order of <see cref="screens"/>.</summary>
    public void OpenScreens(List<string> names)
    {
        for (int i = 0; i < screens.Count; i++) screens[i].ListOpen(names);
    }
}
