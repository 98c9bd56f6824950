/*
 * Builds the settings panel once, hidden, and hands its controls to the other half of the class
 * through the fields of the screen. Build makes the card with its tabs and close button, then has
 * each page filled by its own method from shared row, slider and button helpers. Clicks and slider
 * moves call straight into the screen's public methods or Slid. Value texts, toggle captions and
 * key names are created empty here and get their content from Refresh and RefreshKeys, which Open
 * runs, so a new control needs both a field set here and a line there.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The settings panel's layout: the game page, the controls page and their rows.</summary>
public sealed partial class SettingsScreen
{
    /// <summary>
    /// The component is created first because the click handlers capture it, and both pages write
    /// their controls into its fields. The caller gets the screen closed; Open or SettingsPanel
    /// shows it.
    /// </summary>
    public static SettingsScreen Build(GameObject root, int sortOrder)
    {
        var go = new GameObject("SettingsScreen");
        go.transform.SetParent(root.transform, false);
        var screen = go.AddComponent(new SettingsScreen());
        var canvas = UiKit.Canvas(go, "SettingsCanvas", sortOrder);
        // IsOpen reads this flag, so the per-frame work stays idle until Open turns it on.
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
        // Goes through SettingsPanel, not Close: only that path also calls Store, which is what
        // keeps the volumes.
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
        // Matches the page that Open selects with ShowPage(0).
        controls.SetActive(false);
        screen.tween_list2 = new[] { FrameKit.Pop(go, card, 0f) };
        return screen;
    }

    /// <summary>
    /// The two columns fill the 1000-wide card evenly: 32 + 452 = 484, a gap of 32 up to 516, and
    /// 516 + 452 = 968, which leaves 32 at the right. A change to one of these numbers, or to the
    /// card's width, has to be carried to the others.
    /// </summary>
    private const float RowH = 56f;
    private const float LeftX = 32f, RightX = 516f, ColumnW = 452f;

    /// <summary>
    /// Index counts rows down from the top of the column: row 7 starts at 10 + 7 * 56 = 402 and is
    /// 48 tall. The label takes the first 216 units, so the row's controls start at 224.
    /// </summary>
    private static UIElement Row(GameObject go, UIElement page, string name, string key, float x, int index)
    {
        var row = page.Add(new UIElement(name + " row"));
        row.Place(UIAlign.UpperLeft, new Vector2(x, 10 + index * RowH), new Vector2(ColumnW, RowH - 8));
        var label = row.Add(FrameKit.Label(go, name + " label", key, 20f, UIAlign.MiddleLeft));
        label.wrap = false;
        label.Place(UIAlign.MiddleLeft, Vector2.Zero, new Vector2(216, RowH - 8));
        return row;
    }

    /// <summary>
    /// The range is set before the handler is attached, so setting it up does not call back into
    /// the screen. The handler drops the new value it is given; MisicVolume, SoundVolume and Slid
    /// read it from the slider fields instead, and a slider not stored in its field would have no
    /// effect.
    /// </summary>
    private static UISlider Slider(UIElement row, string name, float min, float max, Action changed)
    {
        var slider = row.Add(new UISlider(name) { minValue = min, maxValue = max, fillColor = UiKit.ButtonColor, trackThickness = 6f, handleSize = 20f });
        slider.Place(UIAlign.MiddleLeft, new Vector2(224, 0), new Vector2(150, 30));
        slider.onValueChanged.Add(_ => changed());
        return slider;
    }

    /// <summary>
    /// The defaults put the text just after the slider, which ends at 224 + 150 = 374, and finish
    /// at 380 + 72 = 452, the column's edge.
    /// </summary>
    private static UIText Value(UIElement row, string name, float x = 380f, float w = 72f)
    {
        var t = row.Add(UiKit.Label(name, "", 18f, UIAlign.MiddleRight, UiKit.MutedText));
        t.wrap = false;
        t.Place(UIAlign.MiddleLeft, new Vector2(x, 0), new Vector2(w, 40));
        return t;
    }

    /// <summary>
    /// Only builds the button; the overload taking a bool writes its on or off caption and colour
    /// at each Refresh.
    /// </summary>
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
            // A copy for the lambda: the loop variable is shared by all three handlers and ends at
            // 3, which SetQuality would clamp to 2, so every button would choose the highest
            // quality.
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
        // Steps one place through the choices and stops at either end. A stored value that is not
        // among them gives index -1, and then both arrows land on the first choice.
        Small(auto, "Autosave 0", "<", () => s.Autosave(-1), 224f);
        s.autosaveValue = auto.Add(UiKit.Label("AutosaveValue", "", 18f, UIAlign.MiddleCenter));
        s.autosaveValue.wrap = false;
        s.autosaveValue.Place(UIAlign.MiddleLeft, new Vector2(268, 0), new Vector2(140, 40));
        Small(auto, "Autosave 1", ">", () => s.Autosave(1), 408f);
        s.subtitlesToggle = Toggle(Row(go, page, "SubtitlesRow", TextKeys.SetSubtitles, LeftX, 7), "Subtitles", s.Subtitles);

        var view = Row(go, page, "ViewDistanceRow", TextKeys.SetViewDistance, RightX, 0);
        // Slid copies this slider and the two others that use it into the settings on any move, so
        // they must already show the current values; Refresh sets them without raising the
        // handler.
        s.viewSlider = Slider(view, "ViewDistance", GameSettings.MinViewDistance, GameSettings.MaxViewDistance, s.Slid);
        s.viewSlider.wholeNumbers = true;
        s.viewValue = Value(view, "ViewDistanceValue");
        var fov = Row(go, page, "FovRow", TextKeys.SetFov, RightX, 1);
        s.fovSlider = Slider(fov, "FieldOfView", GameSettings.MinFov, GameSettings.MaxFov, s.Slid);
        s.fovSlider.wholeNumbers = true;
        s.fovValue = Value(fov, "FovValue");
        var ui = Row(go, page, "UiScaleRow", TextKeys.SetUiScale, RightX, 2);
        // Steps from the entry of UiScales nearest to the current scale: from 1 this goes to
        // 0.875, and at 0.75 it stays.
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
        s.sprintToggle = Toggle(Row(go, page, "SprintToggleRow", TextKeys.SetSprintToggle, RightX, 7), "SprintToggle", s.SprintToggle);
    }

    private static void BuildControlsPage(GameObject go, UIElement page, SettingsScreen s)
    {
        int n = InputBindings.Defaults.Length;
        // Rounds up so that an odd count puts the extra row on the left: 22 actions give 11 and
        // 11, 23 would give 12 and 11. Eleven rows end at 6 + 10 * 44 + 40 = 486, close above the
        // reset button and notes; a twelfth would end at 530 and run into them.
        int perColumn = (n + 1) / 2;
        for (int i = 0; i < n; i++)
        {
            var action = InputBindings.Defaults[i].action;
            float x = i < perColumn ? LeftX : RightX;
            int index = i < perColumn ? i : i - perColumn;
            var row = page.Add(new UIElement(action + " row"));
            row.Place(UIAlign.UpperLeft, new Vector2(x, 6 + index * 44f), new Vector2(ColumnW, 40));
            // The text key is made from the enum member's name, so a renamed or added action needs
            // a matching text entry.
            var label = row.Add(FrameKit.Label(go, action + " label", "frontend.action." + action, 17f, UIAlign.MiddleLeft));
            label.wrap = false;
            label.Place(UIAlign.MiddleLeft, Vector2.Zero, new Vector2(200, 40));
            var key = Small(row, "Rebind " + action, "", () => s.Rebind(action), 196f, 200f);
            var caption = UiKit.CaptionOf(key)!;
            caption.fontSize = 15f;
            caption.bold = false;
            // Both lists must gain one entry per row, in the order of Defaults: RefreshKeys finds
            // the action of button i with ActionAt(i).
            s.keyButtons.Add(key);
            s.keyCaptions.Add(caption);
            var clear = Small(row, "Unbind " + action, "×", () => s.Unbind(action), 404f, 40f);
        }
        var reset = page.Add(FrameKit.Secondary(go, "ResetKeys", TextKeys.SetResetKeys, s.ResetKeys, 240f, 44f));
        reset.Place(UIAlign.LowerRight, new Vector2(-32, -18), new Vector2(240, 44));
        // The same red that RefreshKeys gives the caption of a key in conflict; change both
        // together.
        s.conflictNote = page.Add(FrameKit.Label(go, "ConflictNote", TextKeys.SetConflict, 17f, UIAlign.MiddleLeft, new Color32(255, 110, 96)));
        s.conflictNote.Place(UIAlign.LowerLeft, new Vector2(32, -18), new Vector2(600, 44));
        // The keys that cannot be changed, so the page lists every key the game uses; a conflict's note takes their place.
        var fixedKeys = page.Add(FrameKit.Label(go, "FixedKeys", TextKeys.SetFixedKeys, 14f, UIAlign.MiddleLeft, UiKit.MutedText));
        fixedKeys.Place(UIAlign.LowerLeft, new Vector2(32, -16), new Vector2(620, 48));
        s.fixedKeysNote = fixedKeys;
    }
}
