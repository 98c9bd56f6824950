using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The player's settings for the whole run of the application: read from the preference store when
/// the application starts, applied at once when changed, and written back to the store. The host
/// reads the parts it serves itself (look speed and direction, key bindings, full screen, render scale).
/// </summary>
public sealed class GameSettings : Component
{
    public const string MusicKey = "musicVol";
    public const string SoundKey = "soundVol";
    public const string QualityKey = "qual";
    public const string LowResKey = "lowRes";
    public const string SensitivityKey = "mouseSens";
    public const string InvertKey = "invertLook";
    public const string FovKey = "fov";
    public const string UiScaleKey = "uiScale";
    public const string FullScreenKey = "fullScreen";
    public const string ViewDistanceKey = "viewDistance";
    public const string DamageFlashKey = "damageFlash";
    public const string AutosaveKey = "autosaveMinutes";
    public const string SubtitlesKey = "subtitles";
    public const string SprintToggleKey = "sprintToggle";
    public const string BindingPrefix = "bind.";

    /// <summary>The share of the window the world is drawn at when the reduced resolution is on.</summary>
    public const float LowResScale = 3f / 4f;
    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f;
    public const float MinFov = 50f, MaxFov = 100f, DefaultFov = 65f;
    public const float MinUiScale = 0.75f, MaxUiScale = 1.5f;
    public const float MinViewDistance = 150f, MaxViewDistance = 900f, DefaultViewDistance = 700f;
    public static readonly int[] AutosaveChoices = { 0, 1, 2, 5, 10, 15, 30 };
    /// <summary>The canvases of play that follow the interface scale: the display, the build controls, the save notice, the sound captions.</summary>
    public static readonly string[] PlayCanvases = { "GameCanvas", "BuildCanvas", "SaveToastCanvas", "CaptionCanvas" };

    public float musicVolume;
    public float soundVolume;
    public int quality = 1;
    public bool lowRes;
    public float mouseSensitivity = 1f;
    public bool invertLook;
    public float fieldOfView = DefaultFov;
    public float uiScale = 1f;
    public bool fullScreen;
    public float viewDistance = DefaultViewDistance;
    public bool damageFlash = true;
    /// <summary>Whether the sounds a player must notice are captioned on screen.</summary>
    public bool subtitles;
    /// <summary>Whether a press of the run key starts running until the next press (or a stop) instead of running while it is held.</summary>
    public bool sprintToggle;
    /// <summary>Whether the island's message cards may also come between stretches of play, not only for rewards.</summary>
    public bool interstitials;
    public int autosaveMinutes = 5;
    public readonly InputBindings bindings = new();

    /// <summary>The action whose key the player is about to press; the host hands it the next key.</summary>
    public PlayerAction? listening;

    private Action<string>? onScene;
    private readonly List<Canvas> canvases = new();

    /// <summary>The settings of a world; created and read from its store on first use.</summary>
    public static GameSettings Of(World world)
    {
        var found = world.Registry.FindFirst<GameSettings>(includeInactive: true);
        if (GameObject.Alive(found)) return found!;
        var go = new GameObject("Settings");
        var settings = go.AddComponent(new GameSettings());
        settings.Read(world.Prefs);
        // The quality level is set once at start and then only by the player's choice.
        world.Render.qualityLevel = settings.quality;
        world.Add(go);
        world.KeepAcrossScenes(go);
        return settings;
    }

    protected override void OnCreated()
    {
        onScene = _ => Apply();
        world.Scenes.SceneLoaded += onScene;
    }

    protected override void OnStart() => Apply();

    protected override void OnRemoved()
    {
        if (onScene != null) world.Scenes.SceneLoaded -= onScene;
        onScene = null;
    }

    /// <summary>Reads every setting, keeping each value inside the range the panel offers.</summary>
    public void Read(PreferenceStore prefs)
    {
        musicVolume = Math.Clamp(prefs.GetFloat(MusicKey, 0f), AudioMixer.MinDecibels, AudioMixer.MaxDecibels);
        soundVolume = Math.Clamp(prefs.GetFloat(SoundKey, 0f), AudioMixer.MinDecibels, AudioMixer.MaxDecibels);
        quality = Math.Clamp(prefs.GetInt(QualityKey, 1), 0, 2);
        lowRes = prefs.GetInt(LowResKey, 0) == 1;
        mouseSensitivity = Math.Clamp(prefs.GetFloat(SensitivityKey, 1f), MinSensitivity, MaxSensitivity);
        invertLook = prefs.GetInt(InvertKey, 0) == 1;
        fieldOfView = Math.Clamp(prefs.GetFloat(FovKey, DefaultFov), MinFov, MaxFov);
        uiScale = Math.Clamp(prefs.GetFloat(UiScaleKey, 1f), MinUiScale, MaxUiScale);
        fullScreen = prefs.GetInt(FullScreenKey, 0) == 1;
        viewDistance = Math.Clamp(prefs.GetFloat(ViewDistanceKey, DefaultViewDistance), MinViewDistance, MaxViewDistance);
        damageFlash = prefs.GetInt(DamageFlashKey, 1) == 1;
        subtitles = prefs.GetInt(SubtitlesKey, 0) == 1;
        sprintToggle = prefs.GetInt(SprintToggleKey, 0) == 1;
        interstitials = prefs.GetInt(AdCard.InterstitialsKey, 0) == 1;
        int auto = prefs.GetInt(AutosaveKey, 5);
        autosaveMinutes = Array.IndexOf(AutosaveChoices, auto) >= 0 ? auto : 5;
        autosaveAtRead = autosaveMinutes;
        bindings.Read(prefs, BindingPrefix);
    }

    /// <summary>Writes every setting to the store; the store goes to disk with the next flush.</summary>
    public void Write(PreferenceStore prefs)
    {
        prefs.SetFloat(MusicKey, musicVolume);
        prefs.SetFloat(SoundKey, soundVolume);
        prefs.SetInt(QualityKey, quality);
        prefs.SetInt(LowResKey, lowRes ? 1 : 0);
        WriteControls(prefs);
        prefs.SetFloat(FovKey, fieldOfView);
        prefs.SetFloat(UiScaleKey, uiScale);
        prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        prefs.SetFloat(ViewDistanceKey, viewDistance);
        prefs.SetInt(DamageFlashKey, damageFlash ? 1 : 0);
        prefs.SetInt(SubtitlesKey, subtitles ? 1 : 0);
        prefs.SetInt(SprintToggleKey, sprintToggle ? 1 : 0);
        prefs.SetInt(AdCard.InterstitialsKey, interstitials ? 1 : 0);
        // A stored interval the panel's choices do not hold (a fraction of a minute, set by hand or by a
        // test) stays as it is unless the player picks another one.
        if (!prefs.HasKey(AutosaveKey) || autosaveMinutes != autosaveAtRead) prefs.SetInt(AutosaveKey, autosaveMinutes);
    }

    private int autosaveAtRead = -1;

    /// <summary>Everything but the volumes, which are only stored when the panel closes or the application quits.</summary>
    public void WriteAllButVolumes(PreferenceStore prefs)
    {
        float music = prefs.GetFloat(MusicKey, 0f), sound = prefs.GetFloat(SoundKey, 0f);
        bool hadMusic = prefs.HasKey(MusicKey), hadSound = prefs.HasKey(SoundKey);
        Write(prefs);
        if (hadMusic) prefs.SetFloat(MusicKey, music);
        else prefs.DeleteKey(MusicKey);
        if (hadSound) prefs.SetFloat(SoundKey, sound);
        else prefs.DeleteKey(SoundKey);
    }

    private void WriteControls(PreferenceStore prefs)
    {
        prefs.SetFloat(SensitivityKey, mouseSensitivity);
        prefs.SetInt(InvertKey, invertLook ? 1 : 0);
        bindings.Write(prefs, BindingPrefix);
    }

    /// <summary>Puts the settings into the running world: the mixer, the quality level, the cameras, the canvases, the window.</summary>
    public void Apply()
    {
        var w = gameObject.world;
        if (w == null) return;
        w.Audio.mixer.SetFloat(AudioMixer.MusicVolume, musicVolume);
        w.Audio.mixer.SetFloat(AudioMixer.SoundVolume, soundVolume);
        if (w.Render.fullScreen != fullScreen)
        {
            w.Render.fullScreen = fullScreen;
            w.Render.resolutionChangeRequested = true;
        }
        var cam = w.MainCamera;
        // The menu's camera looks at a far horizon; only play's first-person view follows the settings.
        if (cam != null && w.Scenes.activeSceneName == GameScene.Name)
        {
            cam.fieldOfView = fieldOfView;
            cam.farClipPlane = viewDistance;
        }
        // The scale is for what stays on screen during play; the full screens keep the layout they were
        // made for, which always fits the window.
        var scaled = new System.Numerics.Vector2(1280f / uiScale, 720f / uiScale);
        var layout = new System.Numerics.Vector2(1280f, 720f);
        canvases.Clear();
        w.Registry.FindAll(canvases, includeInactive: true);
        for (int i = 0; i < canvases.Count; i++)
            canvases[i].referenceResolution = Array.IndexOf(PlayCanvases, canvases[i].root.name) >= 0 ? scaled : layout;
        canvases.Clear();
        GameManager.Instance?.SetTerrainQuality();
    }

    /// <summary>Applies and stores a change made on the panel (the volumes wait for the panel to close).</summary>
    public void Changed()
    {
        world.Render.qualityLevel = quality;
        Apply();
        WriteAllButVolumes(world.Prefs);
    }

    /// <summary>Stores the volumes with the rest and flushes the store to disk.</summary>
    public bool Store()
    {
        Write(world.Prefs);
        return world.Prefs.Save();
    }

    public static string Percent(float fraction) => ((int)MathF.Round(fraction * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
