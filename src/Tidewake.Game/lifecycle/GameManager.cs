using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The game scene's controller of a game from start to end: it brings a new or saved game up in a
/// fixed order, saves on request and when the application goes to the background, ends the game in
/// defeat, and offers the starter pack a few seconds into a new game. Everyone finds the player here.
/// </summary>
public sealed class GameManager : WorldSingleton<GameManager>
{
    public Player? player;
    public AudioMixer? audioMixer;
    /// <summary>The starting environment; a loaded game removes it because its saved objects take its place.</summary>
    public GameObject? env;
    /// <summary>The look pad and joystick, brought to rest before an advertisement and when the window goes away.</summary>
    public InputState? touchpad;

    /// <summary>Whether the start-up found a saved game in the slot; for the interface and tests.</summary>
    public bool loadedGame { get; private set; }
    public bool started { get; private set; }

    private Action? onBackground;

    /// <summary>The terrain detail of each quality level: detail distance, detail density, height-map pixel error.</summary>
    private static readonly (float distance, float density, float pixelError)[] TerrainDetail =
    {
        (0f, 0f, 200f),
        (25f, 0.3f, 150f),
        (50f, 0.7f, 150f),
        (0f, 0f, 0f),
    };

    protected override void OnCreated()
    {
        player = world.Registry.FindFirst<Player>(includeInactive: true);
        audioMixer ??= world.Audio.mixer;
        touchpad ??= world.Input;
        onBackground = OnBackground;
        world.GoingToBackground += onBackground;
    }

    protected override void OnRemoved()
    {
        if (onBackground != null) world.GoingToBackground -= onBackground;
        onBackground = null;
    }

    protected override void OnStart()
    {
        ResourceManager.Instance?.Init();
        player?.Init();
        GUIManager.Instance?.Init();
        var prefs = world.Prefs;
        int n = prefs.GetInt("slot", 0);
        var memory = MemoryManager.Instance;
        if (memory != null ? memory.ReadSlotAtStart() : prefs.GetInt(n.ToString(CultureInfo.InvariantCulture) + "slot", 0) == 1) Load();
        else NewGame();
        WorldManager.Instance?.Init();
        // The heads-up display shows the game just loaded or started from its first frame, not after
        // the first change of the bars or the first game minute.
        var gui = GUIManager.Instance;
        gui?.BarsRefresh();
        gui?.TimeRefresh(WorldManager.Instance?.GetTime());
        AudioManager.Instance?.ChoiceOfMusic();
        SetTerrainQuality();
        started = true;
        // The save path warms on a worker from here, while the rest of the first frame starts the
        // world's objects: a big world's warm-up is then over before the player can first save.
        MemoryManager.Instance?.WarmSavePath();
    }

    /// <summary>Rebuilds the current slot's saved game into the scene.</summary>
    public void Load()
    {
        loadedGame = true;
        if (env != null) env.Remove();
        MemoryManager.Instance?.Load();
        if (Analytics.Instance != null) Analytics.Instance.inGame = true;
    }

    /// <summary>Starts a new game in the current slot: level 1, the tutorial with the world frozen, the clock at 08:00.</summary>
    public void NewGame()
    {
        loadedGame = false;
        GameDifficulty.Instance?.Set(AppServices.Of(world).newGameDifficulty);
        player?.FirstInit();
        GUIManager.Instance?.StartTutorial();
        WorldManager.Instance?.ResetTime();
        ResourceManager.Instance?.NewGameInit();
        var prefs = world.Prefs;
        prefs.SetInt(prefs.GetInt("slot", 0).ToString(CultureInfo.InvariantCulture) + "sp", 1);
        if (Analytics.Instance != null) Analytics.Instance.inGame = true;
        var ads = AdsManager.Instance;
        bool seen = AppServices.Of(world).offersSeen;
        if (!seen && (ads == null || !ads.wasStrPack || ads.lastStarterPack > 120f)) StartSequence(ISP());
    }

    /// <summary>Saves the whole game into the current slot; answers whether it was stored.</summary>
    /// <remarks>Nothing is saved while the defeat screen is up: the last good save stays, so no reload lands in a defeat.</remarks>
    public bool Save() => !IsDefeated && (MemoryManager.Instance?.Save() ?? false);

    /// <summary>The game is lost and waits on the defeat screen.</summary>
    public bool IsDefeated => GUIManager.Instance?.IsLoseOpen ?? false;

    /// <summary>Ends the game in defeat: the world freezes and the defeat screen opens.</summary>
    public void Lose()
    {
        Analytics.Instance?.SendAnalyticsMessage(AEventType.Lose);
        GUIManager.Instance?.LoseCanv();
        if (AdsManager.Instance != null && AdsManager.Instance.lastAds > 60f) StartSequence(IShowAdLater());
    }

    /// <summary>Brings the look pad and the joystick to rest and lets go of the attack button.</summary>
    public void ResetTouchPad()
    {
        touchpad?.ResetToRest();
        PlayerControls.Instance?.Rest();
        player?.AttackOff();
    }

    /// <summary>Applies the terrain detail of the current graphics quality level to the active terrain.</summary>
    public void SetTerrainQuality()
    {
        int level = world.Render.qualityLevel;
        var row = TerrainDetail[level is >= 0 and <= 2 ? level : 3];
        var terrain = Terrain.Active(world);
        if (terrain == null) return;
        terrain.detailObjectDistance = row.distance;
        terrain.detailObjectDensity = row.density;
        terrain.heightmapPixelError = row.pixelError;
    }

    public void SetQuality() => SetTerrainQuality();

    /// <summary>The starter-pack offer, 5 seconds of game time into play (the tutorial's freeze holds it back).</summary>
    public IEnumerator<Wait> ISP()
    {
        yield return Wait.Seconds(5f);
        StarterPack();
    }

    public void StarterPack()
    {
        if (AdsManager.Instance != null) AdsManager.Instance.lastStarterPack = 0f;
        GUIManager.Instance?.StarterPacksCanvas();
    }

    private IEnumerator<Wait> IShowAdLater()
    {
        yield return Wait.Seconds(2f);
        AdsManager.Instance?.ShowAd();
    }

    private void OnBackground()
    {
        ResetTouchPad();
        if (IsDefeated) return;
        // A failure is told: the memory manager's automatic save.
        if (MemoryManager.Instance is { } memory) memory.SaveAutomatically(TextKeys.Save.BackgroundFailed);
        else Save();
    }
}
