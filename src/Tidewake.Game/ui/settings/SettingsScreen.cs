using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The settings panel, the same in the menu and over the pause screen. The game page holds the
/// language, the volumes, the picture and the look settings; the controls page the keys of every
/// action. A change applies at once; the volumes are stored when the panel is closed with its button
/// (and when the application goes), everything else as it changes.
/// </summary>
public sealed partial class SettingsScreen : Component
{
    public Canvas? settCanvas;
    public UISlider? musicSlider;
    public UISlider? soundSlider;
    /// <summary>
    /// The index is the quality level, 0 to 2; BuildGamePage fills the array and QualButtonsRefresh
    /// marks the chosen one.
    /// </summary>
    public UIButton[] i_qual = new UIButton[3];
    public UIButton? i_res;
    public TweenUI[] tween_list2 = Array.Empty<TweenUI>();

    /// <summary>Current music and sound volumes in decibels, as the mixer has them.</summary>
    public float mscVol, sndVol;

    private UIElement? gamePage, controlsPage;
    private UIButton? tabGame, tabControls;
    private UIText? langName;
    private UIButton? fullScreenToggle, invertToggle, flashToggle, interstitialToggle, subtitlesToggle, sprintToggle;
    private UISlider? viewSlider, fovSlider, sensSlider;
    private UIText? musicValue, soundValue, viewValue, fovValue, sensValue, uiScaleValue, autosaveValue;
    private readonly List<UIButton> keyButtons = new();
    private readonly List<UIText> keyCaptions = new();
    private UIText? conflictNote;
    /// <summary>The mouse's buttons and the keys that cannot be changed, under the list.</summary>
    public UIText? fixedKeysNote;
    private int shownBindings = -1;
    private bool shownPad;
    private bool wasListening;
    private Action? onBackground;
    private Action? onLanguage;

    /// <summary>
    /// The steps of the interface scale, in ascending order because UiScale moves by index. The
    /// ends equal MinUiScale and MaxUiScale, so each step survives the clamp when the settings are
    /// read.
    /// </summary>
    public static readonly float[] UiScales = { 0.75f, 0.875f, 1f, 1.125f, 1.25f, 1.5f };

    /// <summary>
    /// Looked up in the world's registry at each use, and created and read from the store when
    /// there is none yet. It needs a world, which is why code that may run without one checks
    /// gameObject.world first.
    /// </summary>
    private GameSettings Settings => GameSettings.Of(world);

    /// <summary>
    /// Finds the panel even while it is inactive; null when the scene has none or the one found is
    /// no longer alive.
    /// </summary>
    public static SettingsScreen? For(World world)
    {
        var s = world.Registry.FindFirst<SettingsScreen>(includeInactive: true);
        return GameObject.Alive(s) ? s : null;
    }

    /// <summary>
    /// The canvas itself holds the open state, so there is no second flag to keep in step; a panel
    /// without a canvas counts as closed.
    /// </summary>
    public bool IsOpen => settCanvas != null && settCanvas.enabled;

    /// <summary>True while a key is awaited for an action.</summary>
    public bool listening => gameObject.world != null && Settings.listening != null;

    protected override void OnCreated()
    {
        onBackground = OnBackground;
        world.GoingToBackground += onBackground;
    }

    protected override void OnStart()
    {
        // Every scene that has the panel starts with the settings in force: cameras, canvases, mixer.
        Settings.Apply();
        var loc = LocalizationManager.Instance;
        // Without a localization manager the panel still works; it just does not follow language
        // changes made elsewhere.
        if (loc == null) return;
        onLanguage = Refresh;
        loc.LanguageChanged += onLanguage;
    }

    protected override void OnRemoved()
    {
        if (onBackground != null) world.GoingToBackground -= onBackground;
        onBackground = null;
        if (onLanguage != null && LocalizationManager.Instance != null) LocalizationManager.Instance.LanguageChanged -= onLanguage;
        onLanguage = null;
        // The settings object is kept across scenes, so a wait left on it would outlive this panel
        // and take a key pressed in the next scene.
        if (gameObject.world != null) Settings.listening = null;
    }

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        var s = Settings;
        bool now = s.listening != null;
        if (s.bindings.version != shownBindings || now != wasListening || world.Input.usingPad != shownPad) RefreshKeys();
        wasListening = now;
    }

    protected override void OnLateFrame()
    {
        // The pointer is needed to work the panel, whatever play asked for this frame.
        if (IsOpen) world.Input.wantsPointerCaptured = false;
    }

    /// <summary>The panel's button: opens the panel, or closes it and stores the volumes.</summary>
    public void SettingsPanel()
    {
        if (IsOpen)
        {
            Close();
            Settings.musicVolume = mscVol;
            Settings.soundVolume = sndVol;
            Settings.Store();
            return;
        }
        Open();
    }

    public void Open()
    {
        // Opening an open panel does nothing; otherwise volumes moved but not yet handed over
        // would be replaced by the older ones in the settings.
        if (settCanvas == null || IsOpen) return;
        var s = Settings;
        // The volumes are loaded before Refresh, which copies mscVol and sndVol into the sliders.
        mscVol = s.musicVolume;
        sndVol = s.soundVolume;
        ShowPage(0);
        settCanvas.enabled = true;
        Refresh();
        // Played at each opening, after the canvas is enabled.
        for (int i = 0; i < tween_list2.Length; i++) tween_list2[i].Tween();
    }

    /// <summary>Hides the panel without storing the volumes: they stay as the mixer has them for this run, and are stored when the application goes.</summary>
    public void Close()
    {
        // The guard also protects the volumes: before the first Open, mscVol and sndVol are still
        // 0 and would overwrite the real settings.
        if (settCanvas == null || !IsOpen) return;
        var s = Settings;
        // A wait must not go on behind a closed panel, where the next key of play would be bound.
        s.listening = null;
        s.musicVolume = mscVol;
        s.soundVolume = sndVol;
        settCanvas.enabled = false;
    }

    /// <summary>
    /// Page 0 is the game page and 1 the controls page; any other number hides both.
    /// </summary>
    public void ShowPage(int page)
    {
        gamePage?.SetActive(page == 0);
        controlsPage?.SetActive(page == 1);
        Chosen(tabGame, page == 0);
        Chosen(tabControls, page == 1);
        // Changing page gives up a wait, so a key pressed on the other page is not bound by
        // surprise. RefreshKeys then takes the prompt off its button.
        Settings.listening = null;
        RefreshKeys();
    }

    // ---------------------------------------------------------------- game page

    /// <summary>Both arrows switch to the other language.</summary>
    public void ChangeLang(int dir)
    {
        var loc = LocalizationManager.Instance;
        if (loc == null) return;
        // The choice goes by the stored language, not by dir: 0 or nothing stored leads to 1, and
        // any other number leads to 0.
        int stored = world.Prefs.GetInt("Language", 0);
        loc.ChangeLanguage(stored == 0 ? 1 : 0);
        Refresh();
    }

    public void MisicVolume()
    {
        if (musicSlider == null) return;
        mscVol = musicSlider.value;
        world.Audio.mixer.SetFloat(AudioMixer.MusicVolume, mscVol);
        if (musicValue != null) musicValue.text = Percent(mscVol);
    }

    public void SoundVolume()
    {
        if (soundSlider == null) return;
        sndVol = soundSlider.value;
        world.Audio.mixer.SetFloat(AudioMixer.SoundVolume, sndVol);
        if (soundValue != null) soundValue.text = Percent(sndVol);
    }

    public void SetQuality(int i)
    {
        // Clamped because the level is also the index of the button to mark.
        Settings.quality = Math.Clamp(i, 0, 2);
        Changed();
        QualButtonsRefresh();
    }

    /// <summary>
    /// Marks the level in the store, falling back on the settings when none is stored. After a
    /// choice this gives the new level only because Changed stores before it refreshes.
    /// </summary>
    public void QualButtonsRefresh()
    {
        int q = world.Prefs.GetInt(GameSettings.QualityKey, Settings.quality);
        for (int i = 0; i < i_qual.Length; i++) Chosen(i_qual[i], i == q);
    }

    /// <summary>A chosen button is filled, its caption dark on the fill; the others are outlined.</summary>
    private const string ChosenMarkName = "Chosen mark";

    /// <summary>
    /// Marks the chosen one of a set (a tab, a quality, a toggle that is on): its colour, and a bar under
    /// its caption, so the choice reads without the colour too.
    /// </summary>
    private static void Chosen(UIButton? b, bool on)
    {
        if (b == null) return;
        b.color = on ? UiKit.ButtonColor : UiKit.SecondaryColor;
        var caption = UiKit.CaptionOf(b);
        if (caption != null) caption.color = on ? UiKit.ButtonTextColor : UiKit.TextColor;
        var mark = b.Find(ChosenMarkName);
        if (mark == null)
        {
            mark = b.Add(UiKit.Panel(ChosenMarkName, UiKit.ButtonTextColor, UiKit.Pill));
            mark.SetAnchors(new Vector2(0.3f, 1f), new Vector2(0.7f, 1f));
            mark.pivot = new Vector2(0.5f, 1f);
            mark.sizeDelta = new Vector2(0f, 3f);
            mark.anchoredPosition = new Vector2(0f, -5f);
        }
        mark.SetActive(on);
    }

    /// <summary>The reduced resolution: the world is drawn at three quarters of the window and scaled up.</summary>
    public void SetResolution()
    {
        Settings.lowRes = !Settings.lowRes;
        Changed();
        // Flushes the store to disk at once, where the other switches leave their value in the
        // store until a later flush.
        world.Prefs.Save();
    }

    public void FullScreen()
    {
        // Only the setting is flipped here; GameSettings.Apply sees that it differs from the
        // renderer's and requests the change of resolution.
        Settings.fullScreen = !Settings.fullScreen;
        Changed();
    }

    public void InvertLook()
    {
        Settings.invertLook = !Settings.invertLook;
        Changed();
    }

    /// <summary>Turns the message cards between stretches of play on or off.</summary>
    public void Interstitials()
    {
        Settings.interstitials = !Settings.interstitials;
        Changed();
    }

    public void DamageFlash()
    {
        Settings.damageFlash = !Settings.damageFlash;
        Changed();
    }

    /// <summary>Turns the captions of the sounds that matter on or off.</summary>
    public void Subtitles()
    {
        Settings.subtitles = !Settings.subtitles;
        Changed();
    }

    /// <summary>Switches the run key between held and toggled.</summary>
    public void SprintToggle()
    {
        Settings.sprintToggle = !Settings.sprintToggle;
        Changed();
    }

    /// <summary>
    /// Steps from the nearest listed scale, since a stored one may lie between two steps: 1.1 is
    /// nearest to 1.125, so up gives 1.25 and down gives 1. At either end the clamp keeps the scale
    /// where it is.
    /// </summary>
    public void UiScale(int dir)
    {
        int at = Nearest(UiScales, Settings.uiScale);
        Settings.uiScale = UiScales[Math.Clamp(at + (dir > 0 ? 1 : -1), 0, UiScales.Length - 1)];
        Changed();
    }

    /// <summary>
    /// Moves one place in the list of minutes, not by a fixed amount: from 5, up gives 10 and down
    /// gives 2. At 30, up changes nothing, and below 1 comes 0, which is off. The search finds the
    /// current value because Read replaces an unlisted one with 5.
    /// </summary>
    public void Autosave(int dir)
    {
        var choices = GameSettings.AutosaveChoices;
        int at = Array.IndexOf(choices, Settings.autosaveMinutes);
        Settings.autosaveMinutes = choices[Math.Clamp(at + (dir > 0 ? 1 : -1), 0, choices.Length - 1)];
        Changed();
    }

    /// <summary>
    /// The one handler of the three sliders; it copies all of them whichever moved. That is
    /// harmless only because Refresh has already set the others to their current settings.
    /// </summary>
    private void Slid()
    {
        var s = Settings;
        if (viewSlider != null) s.viewDistance = viewSlider.value;
        if (fovSlider != null) s.fieldOfView = fovSlider.value;
        if (sensSlider != null) s.mouseSensitivity = sensSlider.value;
        Changed();
    }

    /// <summary>
    /// The order matters: GameSettings.Changed puts the values in the store, and Refresh then reads
    /// the quality level back from there.
    /// </summary>
    private void Changed()
    {
        Settings.Changed();
        Refresh();
    }

    // ---------------------------------------------------------------- controls page

    /// <summary>Waits for the next key pressed, which becomes the action's only key.</summary>
    public void Rebind(PlayerAction action)
    {
        var s = Settings;
        // Pressing the button of the awaited action again gives up the wait; pressing another one
        // moves the wait to that action.
        s.listening = s.listening == action ? null : action;
        RefreshKeys();
    }

    /// <summary>A key pressed while waiting: it is bound, or, for Escape, the wait is given up.</summary>
    public void KeyPressed(string key)
    {
        var s = Settings;
        // Keys that arrive while no action is waiting are ignored, so the caller may pass on a key
        // without checking first.
        if (s.listening is not PlayerAction action) return;
        s.listening = null;
        // Escape is the way out and so cannot be picked here. Other keys replace the whole list:
        // Inventory on Tab and I, given K, keeps K alone, while Pause, given K, gets Escape and K.
        if (key != "Escape") s.bindings.Rebind(action, key);
        Changed();
    }

    public void Unbind(PlayerAction action)
    {
        Settings.bindings.Unbind(action);
        // Ends a wait for whichever action, so that the next key does not fill the row just
        // cleared.
        Settings.listening = null;
        Changed();
    }

    public void ResetKeys()
    {
        // Back at the defaults, the write in Changed deletes the stored entries of the actions
        // instead of storing them.
        Settings.bindings.ResetAll();
        Settings.listening = null;
        Changed();
    }

    // ---------------------------------------------------------------- refresh

    public void Refresh()
    {
        if (gameObject.world == null) return;
        var s = Settings;
        if (langName != null) langName.text = Texts.Get(TextKeys.SetLanguageName);
        musicSlider?.SetValueWithoutNotify(mscVol);
        soundSlider?.SetValueWithoutNotify(sndVol);
        if (musicValue != null) musicValue.text = Percent(mscVol);
        if (soundValue != null) soundValue.text = Percent(sndVol);
        QualButtonsRefresh();
        Toggle(i_res, s.lowRes);
        Toggle(fullScreenToggle, s.fullScreen);
        Toggle(invertToggle, s.invertLook);
        Toggle(flashToggle, s.damageFlash);
        Toggle(interstitialToggle, s.interstitials);
        Toggle(subtitlesToggle, s.subtitles);
        Toggle(sprintToggle, s.sprintToggle);
        viewSlider?.SetValueWithoutNotify(s.viewDistance);
        fovSlider?.SetValueWithoutNotify(s.fieldOfView);
        sensSlider?.SetValueWithoutNotify(s.mouseSensitivity);
        if (viewValue != null) viewValue.text = string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SetMeters), (int)s.viewDistance);
        if (fovValue != null) fovValue.text = ((int)MathF.Round(s.fieldOfView)).ToString(CultureInfo.InvariantCulture) + "°";
        if (sensValue != null) sensValue.text = s.mouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "×";
        if (uiScaleValue != null) uiScaleValue.text = GameSettings.Percent(s.uiScale);
        if (autosaveValue != null)
            autosaveValue.text = s.autosaveMinutes == 0 ? Texts.Get(TextKeys.SetAutosaveOff)
                : string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SetAutosaveMinutes), s.autosaveMinutes);
        RefreshKeys();
    }

    private void RefreshKeys()
    {
        if (gameObject.world == null) return;
        var s = Settings;
        shownBindings = s.bindings.version;
        // With the pad in use the list names the pad's buttons; the keys come back with the next key pressed.
        shownPad = world.Input.usingPad;
        bool anyConflict = false;
        for (int i = 0; i < keyButtons.Count; i++)
        {
            var action = s.bindings.ActionAt(i);
            bool conflict = !shownPad && s.bindings.HasConflict(action);
            anyConflict |= conflict;
            string text;
            if (s.listening == action) text = Texts.Get(TextKeys.SetPressKey);
            else if (shownPad) text = PadGlyphs.Of(action) is { } button ? PadGlyphs.Caption(button, LocalizationManager.Language) : Texts.Get(TextKeys.SetUnbound);
            else
            {
                var keys = s.bindings.KeysOf(action);
                text = keys.Count == 0 ? Texts.Get(TextKeys.SetUnbound) : KeyList(keys);
            }
            // A key used twice is marked by a sign as well as by its colour.
            keyCaptions[i].text = conflict ? "! " + text : text;
            keyCaptions[i].color = conflict ? new Color32(255, 110, 96) : UiKit.TextColor;
            keyButtons[i].color = s.listening == action ? UiKit.ButtonColor : UiKit.SecondaryColor;
            if (s.listening == action) keyCaptions[i].color = UiKit.ButtonTextColor;
        }
        conflictNote?.SetActive(anyConflict);
        fixedKeysNote?.SetActive(!anyConflict);
    }

    /// <summary>
    /// Joins the names as the player reads them, such as "Left Shift, Right Shift". The caller
    /// handles an action without keys, which has its own text.
    /// </summary>
    private static string KeyList(IReadOnlyList<string> keys)
    {
        if (keys.Count == 1) return InputBindings.Display(keys[0]);
        var parts = new string[keys.Count];
        for (int i = 0; i < keys.Count; i++) parts[i] = InputBindings.Display(keys[i]);
        return string.Join(", ", parts);
    }

    /// <summary>
    /// The caption is fetched anew each time, so a Refresh after a change of language also
    /// translates On and Off.
    /// </summary>
    private static void Toggle(UIButton? b, bool on)
    {
        if (b == null) return;
        Chosen(b, on);
        FrameKit.SetCaption(b, Texts.Get(on ? TextKeys.SetOn : TextKeys.SetOff));
    }

    /// <summary>A volume as the slider's place from its quiet end (0%) to its loud end (100%).</summary>
    public static string Percent(float db)
    {
        float f = (db - AudioMixer.MinDecibels) / (AudioMixer.MaxDecibels - AudioMixer.MinDecibels);
        int p = float.IsNaN(f) ? 0 : (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 100f);
        return string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SetPercent), p.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Returns an index, not a value. The comparison is strict, so a value halfway between two
    /// steps takes the earlier: 0.9375 gives 0.875.
    /// </summary>
    private static int Nearest(float[] values, float v)
    {
        int best = 0;
        for (int i = 1; i < values.Length; i++)
            if (MathF.Abs(values[i] - v) < MathF.Abs(values[best] - v)) best = i;
        return best;
    }

    private void OnBackground()
    {
        // Volumes moved but not yet stored go with the application.
        var s = Settings;
        // Only an open panel holds volumes the settings lack; Close has already handed them over,
        // and before the first Open the two fields hold no real level.
        if (IsOpen)
        {
            s.musicVolume = mscVol;
            s.soundVolume = sndVol;
        }
        // Write includes the volumes, unlike the store step in Changed.
        s.Write(world.Prefs);
    }
}
