/*
 * Checks pausing, the saving overlay on the pause screen, and the ways of leaving a game from it.
 * The tests drive the GUIManager directly, through key presses or through button clicks, and then
 * read the time scale, the open screens and the preference store. GUIManager.Pause is a toggle,
 * which is why several tests check that a second trigger does not undo the first. Frames still run
 * while the time scale is 0, and the overlay and the session clock are expected to advance during
 * them. Managers come from static Instance properties that belong to the world booted last.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class PauseTests
{
    /// <summary>
    /// Runs one frame after the press, so the caller sees the state left by the frame that handled
    /// the key.
    /// </summary>
    private static bool Pressed(World world, PlayerAction action)
    {
        world.Input.Press(action);
        world.Frame(TestGame.Dt);
        return true;
    }

    /// <summary>
    /// OpenScreens adds to the list it is given, so a new list per call keeps names from an earlier
    /// look out of the result.
    /// </summary>
    private static List<string> Screens(World world)
    {
        var names = new List<string>();
        GUIManager.Instance!.OpenScreens(names);
        return names;
    }

    [Fact]
    public void ThePauseKeyTwiceReturnsToPlayWithTheWorldRunningAndTheDisplayShown()
    {
        var world = TestGame.BootPlaying();
        var gui = GUIManager.Instance!;
        Pressed(world, PlayerAction.Pause);
        Assert.True(gui.pause);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.False(gui.IsGameCanvasShown);
        Assert.Contains("pause", Screens(world));
        Assert.False(world.Input.wantsPointerCaptured);

        Pressed(world, PlayerAction.Pause);
        Assert.False(gui.pause);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.True(gui.IsGameCanvasShown);
        Assert.DoesNotContain("pause", Screens(world));

        // The screen's continue button does what the key does.
        Pressed(world, PlayerAction.Pause);
        TestGame.Run(world, 1f);
        Assert.True(world.UI.Click("Pause"));
        Assert.Equal(1f, world.Time.timeScale);
    }

    [Theory]
    [InlineData("inventory")]
    [InlineData("tutorial")]
    [InlineData("defeat")]
    [InlineData("sleep")]
    public void ThePauseKeyOverAnotherScreenNeverOpensThePause(string other)
    {
        // A plain boot already stands in the tutorial, so that case has no branch in the switch
        // below; the others need a game in play first.
        var world = other == "tutorial" ? TestGame.Boot() : TestGame.BootPlaying();
        world.Frame(TestGame.Dt);
        var gui = GUIManager.Instance!;
        switch (other)
        {
            case "inventory": gui.B_Inventory(); break;
            case "defeat": GameManager.Instance!.Lose(); break;
            case "sleep": gui.Sleep(); break;
        }
        world.Frame(TestGame.Dt);
        // What the key does depends on the screen: it closes the inventory and time runs on, while
        // the tutorial, defeat and sleep screens keep time stopped.
        Pressed(world, PlayerAction.Pause);
        Assert.False(gui.pause);
        Assert.DoesNotContain("pause", Screens(world));
        // The inventory is left with the same key, and play is not paused on the way.
        if (other == "inventory") Assert.Equal(1f, world.Time.timeScale);
        else Assert.Equal(0f, world.Time.timeScale);
    }

    [Theory]
    [InlineData(1f / 16f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]
    public void TheSavingOverlayReachesAHundredPercentAfterOneSecondAtAnyFrameRateThenSaysSaved(float dt)
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(dt);
        TestGame.SkipToPlay(world);
        var gui = GUIManager.Instance!;
        gui.Pause();
        var screen = gui.pauseScreen!;
        world.Frame(dt);
        gui.Save();
        // The store holds the slot as soon as Save returns, while the overlay still reads 0%; the
        // count that follows is display only. The key is the slot number followed by "slot".
        Assert.Equal(1, store.GetInt("0slot"));
        Assert.True(screen.saving);
        Assert.Equal("0%", screen.t_save_percent!.text);
        Assert.True(screen.pause_disabling!.activeSelf);
        Assert.Contains("saving", Screens(world));

        // Time is added up by hand because the game is paused and its scaled clock stands still.
        float t = 0f;
        string last = "0%";
        var seen = new List<int>();
        // The small margin keeps rounding in the sum from adding a frame. At 1/16 the loop runs 16
        // frames and at 1/7 it runs 7, and the extra frame after it must then show 100%.
        while (t < 1f - 1e-4f)
        {
            world.Frame(dt);
            t += dt;
            last = screen.t_save_percent.text;
            seen.Add(int.Parse(last.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture));
        }
        world.Frame(dt);
        Assert.Equal("100%", screen.t_save_percent.text);
        // The count only goes up.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.False(screen.t_saved!.activeSelf);

        // Esc while saving leaves the pause screen up.
        Pressed(world, PlayerAction.Pause);
        Assert.True(gui.pause);

        // About a quarter of a second after 100% the count gives way to the saved message, and
        // half a second later the whole overlay is gone. The added frames absorb the coarseness of
        // the larger steps.
        TestGame.Run(world, 0.25f + 2 * dt);
        Assert.True(screen.t_saved.activeSelf);
        Assert.False(screen.t_save_percent.activeSelf);
        Assert.False(screen.t_save_failed!.activeSelf);
        TestGame.Run(world, 0.5f + dt);
        Assert.False(screen.t_saved.activeSelf);
        Assert.False(screen.pause_disabling.activeSelf);
        Assert.False(screen.saving);
        Assert.True(gui.pause);
    }

    /// <summary>
    /// Fractions of a percent go up and whole values stay: 0.501 is 50.1 percent and reads 51%,
    /// while 0.5 reads 50%. Even 0.001, a tenth of a percent, already reads 1%.
    /// </summary>
    [Theory]
    [InlineData(0.001f, "1%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.501f, "51%")]
    [InlineData(1f, "100%")]
    public void TheSavingPercentageIsRaisedToTheNextWholeNumber(float f, string text) =>
        Assert.Equal(text, PauseScreen.SavePercent(f));

    /// <summary>A store in a folder that is then replaced by a file: every write to disk fails.</summary>
    private static (PreferenceStore store, string dir) FailingStore()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidewake-pause-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The store has to be opened while the folder still exists. Only then is the folder
        // swapped for a file of the same path, under which nothing can be created.
        var store = SlotKeyGroups.Open(dir);
        Directory.Delete(dir, recursive: true);
        File.WriteAllText(dir, "in the way");
        return (store, dir);
    }

    [Fact]
    public void AFailedSaveShowsWhyInsteadOfSavedAndLeavingStaysUntilAskedAgain()
    {
        var (store, dir) = FailingStore();
        // The path is an ordinary file by now, so the cleanup in the finally block uses
        // File.Delete, and it runs even when an assertion fails.
        try
        {
            var world = TestGame.Boot(store);
            world.Frame(TestGame.Dt);
            TestGame.SkipToPlay(world);
            var gui = GUIManager.Instance!;
            gui.Pause();
            // Calls the screen's own Save, because its result tells the caller at once that the
            // write failed, before the overlay has counted up.
            Assert.False(gui.pauseScreen!.Save());
            TestGame.Run(world, 1.5f);
            var screen = gui.pauseScreen;
            Assert.False(screen.t_saved!.activeSelf);
            Assert.True(screen.t_save_failed!.activeSelf);
            Assert.StartsWith("The game could not be saved", screen.t_save_failed.text);
            Assert.Contains(dir, screen.t_save_failed.text);
            // The failure message does not hold the overlay open for good: after three more
            // seconds the screen is usable again.
            TestGame.Run(world, 3f);
            Assert.False(screen.saving);

            // Leaving tries to save once more and fails again, so the scene stays as it is and the
            // message now offers to leave without saving.
            gui.MainMenu();
            world.Frame(TestGame.Dt);
            Assert.Equal("Game", world.Scenes.activeSceneName);
            Assert.True(gui.pause);
            Assert.True(screen.t_save_failed.activeSelf);
            Assert.False(AppServices.Of(world).quitRequested);
            Assert.Contains("leave without saving", screen.t_save_failed.text);
            // Told, the player may still go: a second ask leaves without the save.
            TestGame.Run(world, 4.5f);
            // The refusal came from MainMenu and the second ask goes through Quit, 4.5 seconds
            // later: the warning counts for both ways out and outlasts that wait.
            gui.Quit();
            Assert.True(AppServices.Of(world).quitRequested);
        }
        finally
        {
            File.Delete(dir);
        }
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Quit")]
    public void LeavingFromThePauseScreenSavesFirst(string button)
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store, slot: 1);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        world.Frame(TestGame.Dt);
        Pressed(world, PlayerAction.Pause);
        TestGame.Run(world, 1f);
        // Nothing has been written up to here, so the key found after the click can only come from
        // the button.
        Assert.False(store.HasKey("1slot"));
        Assert.True(world.UI.Click(button));
        Assert.Equal(1, store.GetInt("1slot"));
        // The scene change is not complete when Click returns; a few frames let the menu load
        // before its name is read.
        for (int i = 0; i < 3; i++) world.Frame(TestGame.Dt);
        if (button == "MainMenu")
        {
            Assert.Equal("Menu", world.Scenes.activeSceneName);
            // Pausing had set the time scale to 0, and the menu would stand still if leaving did
            // not restore it.
            Assert.Equal(1f, world.Time.timeScale);
        }
        else Assert.True(AppServices.Of(world).quitRequested);
    }

    [Fact]
    public void LosingTheForegroundPausesThePlayAndSaves()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        world.SendToBackground();
        Assert.True(GUIManager.Instance!.pause);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal(1, store.GetInt("0slot"));
        // Coming back finds the game paused; a second loss changes nothing.
        world.BringToForeground();
        // Since Pause toggles, a background handler that called it blindly would resume the game
        // here.
        world.SendToBackground();
        Assert.True(GUIManager.Instance.pause);
    }

    [Fact]
    public void ThePlayClockStopsWhilePausedAndTheSessionClockGoesOn()
    {
        var world = TestGame.BootPlaying();
        var analytics = Analytics.Instance!;
        GUIManager.Instance!.Pause();
        // Both clocks are read after pausing, so the two seconds that follow must show up in full
        // on the session clock and not at all on the play clock.
        float session = analytics.SessionTime, play = analytics.gameplayTime;
        TestGame.Run(world, 2f);
        Assert.Equal(2f, analytics.SessionTime - session, 3);
        Assert.Equal(play, analytics.gameplayTime);
        GUIManager.Instance.Pause();
        TestGame.Run(world, 1f);
        Assert.Equal(1f, analytics.gameplayTime - play, 3);
        GUIManager.Instance.MainMenu();
        // Going to the menu ends the session of play, so its clock starts again from zero while no
        // new game has begun.
        Assert.Equal(0f, analytics.gameplayTime);
    }
}
