/*
 * Drives the settings through the same clicks and key presses a player makes, then checks both the
 * live effect and what was stored. Each test boots a world on an in-memory store, and booting
 * again on that same store stands for a restart. GameSettings holds the current values and the key
 * bindings, while SettingsScreen is the panel that changes them. Several tests let a second pass
 * after opening the panel before they use its controls.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class SettingsTests
{
    /// <summary>
    /// Boots into the menu scene with no slot chosen and runs one frame. Calling it again with the
    /// same store acts as the next start of the application.
    /// </summary>
    private static World Menu(PreferenceStore store)
    {
        var world = TestGame.Boot(store, slot: null, scene: "Menu");
        world.Frame(TestGame.Dt);
        return world;
    }

    /// <summary>
    /// Reads the mixer itself rather than the setting or the store, so a test can tell a volume
    /// that is heard from one that is saved.
    /// </summary>
    private static float Mixer(World world, string name)
    {
        world.Audio.mixer.GetFloat(name, out float v);
        return v;
    }

    [Theory]
    [InlineData("close button", true)]
    [InlineData("application quits", true)]
    [InlineData("escape", false)]
    public void MovedVolumesReachTheMixerAtOnceAndAreStoredWhenThePanelClosesOrTheApplicationGoes(string how, bool stored)
    {
        var store = PreferenceStore.InMemory();
        var world = Menu(store);
        // The same button opens and closes the panel, which is why the "close button" case below
        // clicks it a second time.
        Assert.True(world.UI.Click("SettingsPanel"));
        TestGame.Run(world, 1f);
        var panel = SettingsScreen.For(world)!;
        panel.musicSlider!.value = -30f;
        panel.soundSlider!.value = -12f;
        Assert.Equal(-30f, Mixer(world, AudioMixer.MusicVolume));
        Assert.Equal(-12f, Mixer(world, AudioMixer.SoundVolume));
        // Moving a slider changes the sound but writes nothing yet; the store is only touched by
        // the closing steps below.
        Assert.False(store.HasKey("musicVol"));
        switch (how)
        {
            case "close button": Assert.True(world.UI.Click("SettingsPanel")); break;
            case "application quits": world.SendToBackground(); break;
            case "escape":
                // In the menu this press does not write the volumes. Both reads below then give
                // their fallback of 0, and the next start has the music at 0 instead of -30.
                world.Input.Press(PlayerAction.Pause);
                world.Frame(TestGame.Dt);
                break;
        }
        Assert.Equal(stored ? -30f : 0f, store.GetFloat("musicVol", 0f));
        Assert.Equal(stored ? -12f : 0f, store.GetFloat("soundVol", 0f));
        // The next start restores what was stored.
        world = Menu(store);
        Assert.Equal(stored ? -30f : 0f, Mixer(world, AudioMixer.MusicVolume));
    }

    [Fact]
    public void TheSlidersSpanTheMixersDecibelRange()
    {
        var world = Menu(PreferenceStore.InMemory());
        var panel = SettingsScreen.For(world)!;
        // A slider with a wider span could ask for a level outside the mixer's range, and a
        // narrower one could not reach all of it.
        Assert.Equal((AudioMixer.MinDecibels, AudioMixer.MaxDecibels), (panel.musicSlider!.minValue, panel.musicSlider.maxValue));
        Assert.Equal((AudioMixer.MinDecibels, AudioMixer.MaxDecibels), (panel.soundSlider!.minValue, panel.soundSlider.maxValue));
    }

    [Fact]
    public void ThePausePanelChangesPlayAtOnceAndTheChoicesOutliveARestart()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        var gui = GUIManager.Instance!;
        gui.Pause();
        TestGame.Run(world, 1f);
        Assert.True(world.UI.Click("Settings"));
        var panel = SettingsScreen.For(world)!;
        Assert.True(panel.IsOpen);
        // The settings open on top of the pause screen without closing it, so both names are
        // listed. The Escape steps further down rely on that order.
        var names = new List<string>();
        gui.OpenScreens(names);
        Assert.Contains("settings", names);
        Assert.Contains("pause", names);
        TestGame.Run(world, 1f);

        // For the scale and the autosave, the number after the name is a direction: 1 steps up,
        // taking the scale to 1.125 and the autosave from 5 to 10 minutes. For the quality it is
        // the level itself.
        world.UI.Click("SetQuality 0");
        world.UI.Click("DamageFlash");
        world.UI.Click("InvertLook");
        world.UI.Click("UiScale 1");
        world.UI.Click("Autosave 1");
        // Despite its name this variable holds the settings screen, and it is used further down to
        // see whether the panel is still open.
        var fov = world.Registry.FindFirst<SettingsScreen>()!;
        // The field of view is set on the settings object directly, so Changed must be called to
        // pass it on to the camera and the store.
        world.Registry.FindFirst<GameSettings>()!.fieldOfView = 80f;
        GameSettings.Of(world).Changed();

        Assert.Equal(0, world.Render.qualityLevel);
        Assert.Equal(80f, world.MainCamera!.fieldOfView);
        // A larger scale divides the reference width: 1280 / 1.125 is about 1137.8. Fewer
        // reference units across the same window make the in-game display larger.
        Assert.Equal(1280f / 1.125f, gui.game_canvas!.referenceResolution.X, 2);
        // The full screens keep a layout that fits the window.
        Assert.Equal(1280f, panel.settCanvas!.referenceResolution.X);
        Assert.False(GameSettings.Of(world).damageFlash);
        Assert.Equal(10, store.GetInt("autosaveMinutes"));

        // Escape closes the panel first, then the pause screen.
        world.Input.Press(PlayerAction.Pause);
        world.Frame(TestGame.Dt);
        Assert.False(fov.IsOpen);
        Assert.True(gui.pause);
        world.Input.Press(PlayerAction.Pause);
        world.Frame(TestGame.Dt);
        Assert.False(gui.pause);

        // The damage flash stays dark when switched off.
        gui.DamageImage();
        world.Frame(TestGame.Dt);
        Assert.False(gui.hud.dmgImage!.activeSelf);

        // A fresh world on the same store has nothing but the stored values to go by, so this
        // shows that each choice was written and is applied again at boot.
        world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        var s = GameSettings.Of(world);
        Assert.Equal((0, false, true, 1.125f, 80f, 10), (s.quality, s.damageFlash, s.invertLook, s.uiScale, s.fieldOfView, s.autosaveMinutes));
        Assert.Equal(80f, world.MainCamera!.fieldOfView);
    }

    [Fact]
    public void AutosaveIsFiveMinutesUntilChosenAndStepsThroughItsChoices()
    {
        var store = PreferenceStore.InMemory();
        var world = Menu(store);
        Assert.Equal(5, GameSettings.Of(world).autosaveMinutes);
        world.UI.Click("SettingsPanel");
        TestGame.Run(world, 1f);
        // Ten clicks are more than it takes to step down from 5, so this also shows that the
        // choice stops at 0 and does not wrap round. The fallback of -1 below tells a stored 0
        // from a missing key.
        for (int i = 0; i < 10; i++) world.UI.Click("Autosave 0");
        Assert.Equal(0, store.GetInt("autosaveMinutes", -1));
        // Seven minutes is not one of the choices, so reading it gives the default of 5 and not
        // the stored number.
        store.SetInt("autosaveMinutes", 7);
        GameSettings.Of(world).Read(store);
        Assert.Equal(5, GameSettings.Of(world).autosaveMinutes);
    }

    [Fact]
    public void KeysAreReboundUnboundAndResetAndASharedKeyIsShownAsAConflict()
    {
        var store = PreferenceStore.InMemory();
        var world = Menu(store);
        world.UI.Click("SettingsPanel");
        TestGame.Run(world, 1f);
        world.UI.Click("SettingsTab 1");
        var panel = SettingsScreen.For(world)!;
        var bindings = GameSettings.Of(world).bindings;

        Assert.True(world.UI.Click("Rebind Jump"));
        Assert.True(panel.listening);
        world.Frame(TestGame.Dt);
        // The key is handed straight to the panel, which takes it only as the answer to the rebind
        // that is waiting. It replaces the action's keys, so Jump ends up with J alone and no
        // longer has Space.
        panel.KeyPressed("J");
        Assert.False(panel.listening);
        Assert.Equal(new[] { "J" }, bindings.KeysOf(PlayerAction.Jump));
        // J was the second key of the tasks.
        Assert.True(bindings.HasConflict(PlayerAction.Jump));
        Assert.True(bindings.HasConflict(PlayerAction.Tasks));
        // Forward shares no key, so the conflict mark belongs to the two actions involved and not
        // to the whole page.
        Assert.False(bindings.HasConflict(PlayerAction.Forward));
        world.Frame(TestGame.Dt);
        Assert.True(world.Registry.FindFirst<SettingsScreen>()!.settCanvas!.Find("ConflictNote")!.activeSelf);

        // Escape while waiting gives up the wait and changes nothing.
        world.UI.Click("Rebind Map");
        panel.KeyPressed("Escape");
        Assert.Equal(new[] { "M" }, bindings.KeysOf(PlayerAction.Map));

        Assert.True(world.UI.Click("Unbind Tasks"));
        Assert.Empty(bindings.KeysOf(PlayerAction.Tasks));
        // The conflict is worked out from both sides: once Tasks gives up J, Jump is free of it
        // without being rebound.
        Assert.False(bindings.HasConflict(PlayerAction.Jump));
        // The pause key cannot lose Escape, or a screen could not be left.
        world.UI.Click("Unbind Pause");
        Assert.Equal(new[] { "Escape" }, bindings.KeysOf(PlayerAction.Pause));

        world = Menu(store);
        bindings = GameSettings.Of(world).bindings;
        Assert.Equal(new[] { "J" }, bindings.KeysOf(PlayerAction.Jump));
        // An action left without keys must be stored as such. If it were treated as never set, the
        // defaults would come back at the next start.
        Assert.Empty(bindings.KeysOf(PlayerAction.Tasks));

        world.UI.Click("SettingsPanel");
        TestGame.Run(world, 1f);
        world.UI.Click("SettingsTab 1");
        Assert.True(world.UI.Click("ResetKeys"));
        // The bindings object fetched before the click already shows the default, so the reset
        // changes it in place. The stored key is removed rather than filled with the default.
        Assert.Equal(new[] { "Space" }, bindings.KeysOf(PlayerAction.Jump));
        Assert.False(store.HasKey("bind.Jump"));
    }

    [Fact]
    public void ValuesOutsideTheirRangeAreReadBackInside()
    {
        var store = PreferenceStore.InMemory();
        // Each value lies outside its range, as a hand-edited store might have it. Reading moves
        // 400 down to the mixer's maximum and 5 and -1 up to their minimums, while the quality of
        // 9 only has to end up between 0 and 2.
        store.SetFloat("musicVol", 400f);
        store.SetFloat("fov", 5f);
        store.SetInt("qual", 9);
        store.SetFloat("uiScale", -1f);
        var s = GameSettings.Of(Menu(store));
        Assert.Equal(AudioMixer.MaxDecibels, s.musicVolume);
        Assert.Equal(GameSettings.MinFov, s.fieldOfView);
        Assert.Equal(GameSettings.MinUiScale, s.uiScale);
        Assert.InRange(s.quality, 0, 2);
    }

    [Fact]
    public void EveryActionOnTheControlsPageHasItsNameInBothLanguages()
    {
        var declared = TextKeys.All();
        // Going through the default bindings means a newly added action is checked here without
        // any change to the test.
        foreach (var (action, _) in InputBindings.Defaults)
        {
            string key = "frontend.action." + action;
            Assert.Contains(key, declared);
            // A lookup that hands back the key itself, such as "frontend.action.Jump", means the
            // text is missing. The second argument picks the language, 0 or 1.
            Assert.NotEqual(key, Texts.Get(key, 0));
            Assert.NotEqual(key, Texts.Get(key, 1));
        }
    }
}
