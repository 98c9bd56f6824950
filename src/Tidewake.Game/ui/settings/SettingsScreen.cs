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
public sealed class SettingsScreen : Component
{
    public Canvas? settCanvas;
    public UISlider? musicSlider;
    public UISlider? soundSlider;
    public UIButton[] i_qual = new UIButton[3];
    public UIButton? i_res;
    public TweenUI[] tween_list2 = Array.Empty<TweenUI>();

    /// <summary>Current music and sound volumes in decibels, as the mixer has them.</summary>
    public float mscVol, sndVol;

    private UIElement? gamePage, controlsPage;
    private UIButton? tabGame, tabControls;
    private UIText? langName;
    private UIButton? fullScreenToggle, invertToggle, flashToggle, interstitialToggle;
    private UISlider? viewSlider, fovSlider, sensSlider;
    private UIText? musicValue, soundValue, viewValue, fovValue, sensValue, uiScaleValue, autosaveValue;
    private readonly List<UIButton> keyButtons = new();
    private readonly List<UIText> keyCaptions = new();
    private UIText? conflictNote;
    private int shownBindings = -1;
    private bool wasListening;
    private Action? onBackground;
    private Action? onLanguage;

    public static readonly float[] UiScales = { 0.75f, 0.875f, 1f, 1.125f, 1.25f, 1.5f };

    private GameSettings Settings => GameSettings.Of(world);

    public static SettingsScreen? For(World world)
    {
        var s = world.Registry.FindFirst<SettingsScreen>(includeInactive: true);
        return GameObject.Alive(s) ? s : null;
    }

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
        if (gameObject.world != null) Settings.listening = null;
    }

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        var s = Settings;
        bool now = s.listening != null;
        if (s.bindings.version != shownBindings || now != wasListening) RefreshKeys();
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
        if (settCanvas == null || IsOpen) return;
        var s = Settings;
        mscVol = s.musicVolume;
        sndVol = s.soundVolume;
        ShowPage(0);
        settCanvas.enabled = true;
        Refresh();
        for (int i = 0; i < tween_list2.Length; i++) tween_list2[i].Tween();
    }

    /// <summary>Hides the panel without storing the volumes: they stay as the mixer has them for this run, and are stored when the application goes.</summary>
    public void Close()
    {
        if (settCanvas == null || !IsOpen) return;
        var s = Settings;
        s.listening = null;
        s.musicVolume = mscVol;
        s.soundVolume = sndVol;
        settCanvas.enabled = false;
    }

    public void ShowPage(int page)
    {
        gamePage?.SetActive(page == 0);
        controlsPage?.SetActive(page == 1);
        Chosen(tabGame, page == 0);
        Chosen(tabControls, page == 1);
        Settings.listening = null;
        RefreshKeys();
    }

    // ---------------------------------------------------------------- game page

    /// <summary>Both arrows switch to the other language.</summary>
    public void ChangeLang(int dir)
    {
        var loc = LocalizationManager.Instance;
        if (loc == null) return;
        int stored = world.Prefs.GetInt("Language", 0);
        loc.ChangeLanguage(stored == 0 ? 1 : 0);
        Refresh();
    }

    public void MisicVolume()
    {
        if (musicSlider == null) return;
        mscVol = musicSlider.value;
        world.Audio.mixer.SetFloat(AudioMixer.MusicVolume, mscVol);
        if (musicValue != null) musicValue.text = Decibels(mscVol);
    }

    public void SoundVolume()
    {
        if (soundSlider == null) return;
        sndVol = soundSlider.value;
        world.Audio.mixer.SetFloat(AudioMixer.SoundVolume, sndVol);
        if (soundValue != null) soundValue.text = Decibels(sndVol);
    }

    public void SetQuality(int i)
    {
        Settings.quality = Math.Clamp(i, 0, 2);
        Changed();
        QualButtonsRefresh();
    }

    public void QualButtonsRefresh()
    {
        int q = world.Prefs.GetInt(GameSettings.QualityKey, Settings.quality);
        for (int i = 0; i < i_qual.Length; i++) Chosen(i_qual[i], i == q);
    }

    /// <summary>A chosen button is filled, its caption dark on the fill; the others are outlined.</summary>
    private static void Chosen(UIButton? b, bool on)
    {
        if (b == null) return;
        b.color = on ? UiKit.ButtonColor : UiKit.SecondaryColor;
        var caption = UiKit.CaptionOf(b);
        if (caption != null) caption.color = on ? UiKit.ButtonTextColor : UiKit.TextColor;
    }

    /// <summary>The reduced resolution: the world is drawn at three quarters of the window and scaled up.</summary>
    public void SetResolution()
    {
        Settings.lowRes = !Settings.lowRes;
        Changed();
        world.Prefs.Save();
    }

    public void FullScreen()
    {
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

    public void UiScale(int dir)
    {
        int at = Nearest(UiScales, Settings.uiScale);
        Settings.uiScale = UiScales[Math.Clamp(at + (dir > 0 ? 1 : -1), 0, UiScales.Length - 1)];
        Changed();
    }

    public void Autosave(int dir)
    {
        var choices = GameSettings.AutosaveChoices;
        int at = Array.IndexOf(choices, Settings.autosaveMinutes);
        Settings.autosaveMinutes = choices[Math.Clamp(at + (dir > 0 ? 1 : -1), 0, choices.Length - 1)];
        Changed();
    }

    private void Slid()
    {
        var s = Settings;
        if (viewSlider != null) s.viewDistance = viewSlider.value;
        if (fovSlider != null) s.fieldOfView = fovSlider.value;
        if (sensSlider != null) s.mouseSensitivity = sensSlider.value;
        Changed();
    }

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
        s.listening = s.listening == action ? null : action;
        RefreshKeys();
    }

    /// <summary>A key pressed while waiting: it is bound, or, for Escape, the wait is given up.</summary>
    public void KeyPressed(string key)
    {
        var s = Settings;
        if (s.listening is not PlayerAction action) return;
        s.listening = null;
        if (key != "Escape") s.bindings.Rebind(action, key);
        Changed();
    }

    public void Unbind(PlayerAction action)
    {
        Settings.bindings.Unbind(action);
        Settings.listening = null;
        Changed();
    }

    public void ResetKeys()
    {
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
        if (musicValue != null) musicValue.text = Decibels(mscVol);
        if (soundValue != null) soundValue.text = Decibels(sndVol);
        QualButtonsRefresh();
        Toggle(i_res, s.lowRes);
        Toggle(fullScreenToggle, s.fullScreen);
        Toggle(invertToggle, s.invertLook);
        Toggle(flashToggle, s.damageFlash);
        Toggle(interstitialToggle, s.interstitials);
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
        bool anyConflict = false;
        for (int i = 0; i < keyButtons.Count; i++)
        {
            var action = s.bindings.ActionAt(i);
            bool conflict = s.bindings.HasConflict(action);
            anyConflict |= conflict;
            string text;
            if (s.listening == action) text = Texts.Get(TextKeys.SetPressKey);
            else
            {
                var keys = s.bindings.KeysOf(action);
                text = keys.Count == 0 ? Texts.Get(TextKeys.SetUnbound) : KeyList(keys);
            }
            keyCaptions[i].text = text;
            keyCaptions[i].color = conflict ? new Color32(255, 110, 96) : UiKit.TextColor;
            keyButtons[i].color = s.listening == action ? UiKit.ButtonColor : UiKit.SecondaryColor;
            if (s.listening == action) keyCaptions[i].color = UiKit.ButtonTextColor;
        }
        conflictNote?.SetActive(anyConflict);
    }

    private static string KeyList(IReadOnlyList<string> keys)
    {
        if (keys.Count == 1) return InputBindings.Display(keys[0]);
        var parts = new string[keys.Count];
        for (int i = 0; i < keys.Count; i++) parts[i] = InputBindings.Display(keys[i]);
        return string.Join(", ", parts);
    }

    private static void Toggle(UIButton? b, bool on)
    {
        if (b == null) return;
        Chosen(b, on);
        FrameKit.SetCaption(b, Texts.Get(on ? TextKeys.SetOn : TextKeys.SetOff));
    }

    public static string Decibels(float db) =>
        db <= AudioMixer.MinDecibels + 0.01f ? "—" : string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SetDecibels), ((int)MathF.Round(db)).ToString("+0;-0;0", CultureInfo.InvariantCulture));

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
        if (IsOpen)
        {
            s.musicVolume = mscVol;
            s.soundVolume = sndVol;
        }
        s.Write(world.Prefs);
    }

    // ---------------------------------------------------------------- layout

    public static SettingsScreen Build(GameObject root, int sortOrder)
    {
        var go = new GameObject("SettingsScreen");
        go.transform.SetParent(root.transform, false);
        var screen = go.AddComponent(new SettingsScreen());
        var canvas = UiKit.Canvas(go, "SettingsCanvas", sortOrder);
        canvas.enabled = false;
        screen.settCanvas = canvas;
        canvas.Add(UiKit.Blocker("SettingsShade", FrameKit.Shade));
        var card = FrameKit.Card(canvas, "SettingsCard", new Vector2(1000, 640));
        var title = card.Add(FrameKit.Label(go, "SettingsTitle", TextKeys.SetTitle, 34f, UIAlign.MiddleLeft, UiKit.Gold));
        title.bold = true;
        title.Place(UIAlign.UpperLeft, new Vector2(32, 18), new Vector2(300, 48));
        screen.tabGame = card.Add(FrameKit.Secondary(go, "SettingsTab 0", TextKeys.SetTabGame, () => screen.ShowPage(0), 170f, 44f));
        screen.tabGame.Place(UIAlign.UpperCenter, new Vector2(-90, 22), new Vector2(170, 44));
        screen.tabControls = card.Add(FrameKit.Secondary(go, "SettingsTab 1", TextKeys.SetTabControls, () => screen.ShowPage(1), 170f, 44f));
        screen.tabControls.Place(UIAlign.UpperCenter, new Vector2(90, 22), new Vector2(170, 44));
        var close = card.Add(FrameKit.Button(go, "SettingsPanel", TextKeys.SetClose, screen.SettingsPanel, 160f, 44f));
        close.Place(UIAlign.UpperRight, new Vector2(-28, 22), new Vector2(160, 44));

        var game = card.Add(new UIElement("SettingsGamePage"));
        game.Stretch(0, 84, 0, 0);
        screen.gamePage = game;
        BuildGamePage(go, game, screen);
        var controls = card.Add(new UIElement("SettingsControlsPage"));
        controls.Stretch(0, 84, 0, 0);
        screen.controlsPage = controls;
        BuildControlsPage(go, controls, screen);
        controls.SetActive(false);
        screen.tween_list2 = new[] { FrameKit.Pop(go, card, 0f) };
        return screen;
    }

    private const float RowH = 56f;
    private const float LeftX = 32f, RightX = 516f, ColumnW = 452f;

    private static UIElement Row(GameObject go, UIElement page, string name, string key, float x, int index)
    {
        var row = page.Add(new UIElement(name + " row"));
        row.Place(UIAlign.UpperLeft, new Vector2(x, 10 + index * RowH), new Vector2(ColumnW, RowH - 8));
        var label = row.Add(FrameKit.Label(go, name + " label", key, 20f, UIAlign.MiddleLeft));
        label.wrap = false;
        label.Place(UIAlign.MiddleLeft, Vector2.Zero, new Vector2(216, RowH - 8));
        return row;
    }

    private static UISlider Slider(UIElement row, string name, float min, float max, Action changed)
    {
        var slider = row.Add(new UISlider(name) { minValue = min, maxValue = max, fillColor = UiKit.ButtonColor, trackThickness = 6f, handleSize = 20f });
        slider.Place(UIAlign.MiddleLeft, new Vector2(224, 0), new Vector2(150, 30));
        slider.onValueChanged.Add(_ => changed());
        return slider;
    }

    private static UIText Value(UIElement row, string name, float x = 380f, float w = 72f)
    {
        var t = row.Add(UiKit.Label(name, "", 18f, UIAlign.MiddleRight, UiKit.MutedText));
        t.wrap = false;
        t.Place(UIAlign.MiddleLeft, new Vector2(x, 0), new Vector2(w, 40));
        return t;
    }

    private static UIButton Toggle(UIElement row, string name, Action onClick) => Small(row, name, "", onClick, ColumnW - 120f, 120f);

    private static UIButton Small(UIElement row, string name, string caption, Action onClick, float x, float w = 44f)
    {
        var b = row.Add(UiKit.Button(name, caption, onClick, w, 40f));
        b.sprite = UiKit.SecondarySprite;
        b.color = UiKit.SecondaryColor;
        b.focusFirst = false;
        var c = UiKit.CaptionOf(b);
        if (c != null) c.color = UiKit.TextColor;
        b.Place(UIAlign.MiddleLeft, new Vector2(x, 0), new Vector2(w, 40));
        return b;
    }

    private static void BuildGamePage(GameObject go, UIElement page, SettingsScreen s)
    {
        var lang = Row(go, page, "Language", TextKeys.SetLanguage, LeftX, 0);
        Small(lang, "ChangeLang 0", "<", () => s.ChangeLang(0), 224f);
        s.langName = lang.Add(UiKit.Label("LanguageName", "", 20f, UIAlign.MiddleCenter));
        s.langName.bold = true;
        s.langName.Place(UIAlign.MiddleLeft, new Vector2(268, 0), new Vector2(140, 40));
        Small(lang, "ChangeLang 1", ">", () => s.ChangeLang(1), 408f);

        var music = Row(go, page, "Music", TextKeys.SetMusic, LeftX, 1);
        s.musicSlider = Slider(music, "MisicVolume", AudioMixer.MinDecibels, AudioMixer.MaxDecibels, s.MisicVolume);
        s.musicValue = Value(music, "MusicValue");
        var sound = Row(go, page, "Sound", TextKeys.SetSound, LeftX, 2);
        s.soundSlider = Slider(sound, "SoundVolume", AudioMixer.MinDecibels, AudioMixer.MaxDecibels, s.SoundVolume);
        s.soundValue = Value(sound, "SoundValue");

        var quality = Row(go, page, "Quality", TextKeys.SetQuality, LeftX, 3);
        string[] names = { TextKeys.SetQualityLow, TextKeys.SetQualityMid, TextKeys.SetQualityHigh };
        for (int i = 0; i < 3; i++)
        {
            int level = i;
            var b = quality.Add(FrameKit.Secondary(go, "SetQuality " + i, names[i], () => s.SetQuality(level), 74f, 40f));
            b.Place(UIAlign.MiddleLeft, new Vector2(224 + i * 77, 0), new Vector2(74, 40));
            var c = UiKit.CaptionOf(b);
            if (c != null) c.fontSize = 15f;
            s.i_qual[i] = b;
        }

        s.i_res = Toggle(Row(go, page, "RenderScale", TextKeys.SetRenderScale, LeftX, 4), "SetResolution", s.SetResolution);
        s.fullScreenToggle = Toggle(Row(go, page, "FullScreenRow", TextKeys.SetFullScreen, LeftX, 5), "FullScreen", s.FullScreen);
        var auto = Row(go, page, "Autosave", TextKeys.SetAutosave, LeftX, 6);
        Small(auto, "Autosave 0", "<", () => s.Autosave(-1), 224f);
        s.autosaveValue = auto.Add(UiKit.Label("AutosaveValue", "", 18f, UIAlign.MiddleCenter));
        s.autosaveValue.wrap = false;
        s.autosaveValue.Place(UIAlign.MiddleLeft, new Vector2(268, 0), new Vector2(140, 40));
        Small(auto, "Autosave 1", ">", () => s.Autosave(1), 408f);

        var view = Row(go, page, "ViewDistanceRow", TextKeys.SetViewDistance, RightX, 0);
        s.viewSlider = Slider(view, "ViewDistance", GameSettings.MinViewDistance, GameSettings.MaxViewDistance, s.Slid);
        s.viewSlider.wholeNumbers = true;
        s.viewValue = Value(view, "ViewDistanceValue");
        var fov = Row(go, page, "FovRow", TextKeys.SetFov, RightX, 1);
        s.fovSlider = Slider(fov, "FieldOfView", GameSettings.MinFov, GameSettings.MaxFov, s.Slid);
        s.fovSlider.wholeNumbers = true;
        s.fovValue = Value(fov, "FovValue");
        var ui = Row(go, page, "UiScaleRow", TextKeys.SetUiScale, RightX, 2);
        Small(ui, "UiScale 0", "-", () => s.UiScale(-1), 224f);
        s.uiScaleValue = ui.Add(UiKit.Label("UiScaleValue", "", 18f, UIAlign.MiddleCenter));
        s.uiScaleValue.Place(UIAlign.MiddleLeft, new Vector2(268, 0), new Vector2(140, 40));
        Small(ui, "UiScale 1", "+", () => s.UiScale(1), 408f);
        var sens = Row(go, page, "SensitivityRow", TextKeys.SetSensitivity, RightX, 3);
        s.sensSlider = Slider(sens, "Sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity, s.Slid);
        s.sensValue = Value(sens, "SensitivityValue");
        s.invertToggle = Toggle(Row(go, page, "InvertRow", TextKeys.SetInvert, RightX, 4), "InvertLook", s.InvertLook);
        s.flashToggle = Toggle(Row(go, page, "FlashRow", TextKeys.SetDamageFlash, RightX, 5), "DamageFlash", s.DamageFlash);
        s.interstitialToggle = Toggle(Row(go, page, "InterstitialsRow", TextKeys.Economy.SetInterstitials, RightX, 6), "Interstitials", s.Interstitials);
    }

    private static void BuildControlsPage(GameObject go, UIElement page, SettingsScreen s)
    {
        int n = InputBindings.Defaults.Length;
        int perColumn = (n + 1) / 2;
        for (int i = 0; i < n; i++)
        {
            var action = InputBindings.Defaults[i].action;
            float x = i < perColumn ? LeftX : RightX;
            int index = i < perColumn ? i : i - perColumn;
            var row = page.Add(new UIElement(action + " row"));
            row.Place(UIAlign.UpperLeft, new Vector2(x, 6 + index * 44f), new Vector2(ColumnW, 40));
            var label = row.Add(FrameKit.Label(go, action + " label", "frontend.action." + action, 17f, UIAlign.MiddleLeft));
            label.wrap = false;
            label.Place(UIAlign.MiddleLeft, Vector2.Zero, new Vector2(200, 40));
            var key = Small(row, "Rebind " + action, "", () => s.Rebind(action), 196f, 200f);
            var caption = UiKit.CaptionOf(key)!;
            caption.fontSize = 15f;
            caption.bold = false;
            s.keyButtons.Add(key);
            s.keyCaptions.Add(caption);
            var clear = Small(row, "Unbind " + action, "×", () => s.Unbind(action), 404f, 40f);
        }
        var reset = page.Add(FrameKit.Secondary(go, "ResetKeys", TextKeys.SetResetKeys, s.ResetKeys, 240f, 44f));
        reset.Place(UIAlign.LowerRight, new Vector2(-32, -18), new Vector2(240, 44));
        s.conflictNote = page.Add(FrameKit.Label(go, "ConflictNote", TextKeys.SetConflict, 17f, UIAlign.MiddleLeft, new Color32(255, 110, 96)));
        s.conflictNote.Place(UIAlign.LowerLeft, new Vector2(32, -18), new Vector2(600, 44));
    }
}
