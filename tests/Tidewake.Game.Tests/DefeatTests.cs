/*
 * Drives the game into defeat and checks the defeat screen, the ways out of it and that a lost
 * game does not overwrite a save. Each test gets a running world from Boot, loses by calling Lose
 * or by bringing the player's health down, and runs a frame before it looks at the screen.
 * ChangeHp sets health to the given value, while Eat adds to satiety, so Eat(-1f) empties it.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class DefeatTests
{
    private static World Boot(PreferenceStore store, IAdService? ads = null)
    {
        // The fixed seed gives each run the same world, and the English system language is needed
        // because captions and causes are compared as English text.
        var world = GameBoot.CreateWorld(new GameBootOptions { store = store, seed = 7, startScene = "Game", slot = 0, systemInfo = TestGame.English, ads = ads });
        world.Frame(TestGame.Dt);
        // The tutorial has to be out of the way first, since it holds time still in a new game.
        TestGame.SkipToPlay(world);
        world.Frame(TestGame.Dt);
        return world;
    }

    [Theory]
    [InlineData("inventory")]
    [InlineData("crafting")]
    [InlineData("pause")]
    [InlineData("none")]
    public void DefeatClosesWhateverWasOpenAndShowsTheDayReached(string open)
    {
        var world = Boot(PreferenceStore.InMemory());
        var gui = GUIManager.Instance!;
        TestGame.Clock.time.day = 3;
        // The case "none" matches no branch on purpose: it is the defeat with nothing open.
        switch (open)
        {
            case "inventory": gui.B_Inventory(); break;
            case "crafting": gui.B_Craft_Canv(); break;
            case "pause": gui.Pause(); break;
        }
        GameManager.Instance!.Lose();
        world.Frame(TestGame.Dt);
        var screens = new List<string>();
        gui.OpenScreens(screens);
        // The list must hold the defeat screen alone, so a window left open beneath it fails the
        // test.
        Assert.Equal(new[] { "defeat" }, screens);
        Assert.Equal("3", gui.defeatScreen.daysSurvive_text!.text);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.False(gui.IsGameCanvasShown);
        // Time is frozen, yet after this run the day text must stand at full size, so its scaling
        // cannot depend on game time.
        TestGame.Run(world, 1.5f);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal(System.Numerics.Vector3.One, gui.defeatScreen.daysSurvive_text.localScale);
    }

    [Theory]
    [InlineData("snake", "Killed by a snake")]
    [InlineData("hunger", "Starved")]
    [InlineData("sea", "Drowned")]
    public void TheDefeatScreenSaysWhatEndedTheGame(string end, string cause)
    {
        var world = Boot(PreferenceStore.InMemory());
        var gui = GUIManager.Instance!;
        var player = TestGame.Player;
        if (end == "snake")
        {
            // Other creatures are removed so that only a snake can deal the last blow.
            foreach (var m in world.Registry.FindAll<Mobs>())
                if (m.mobType != MobType.Snake) m.gameObject.Remove();
            Assert.Null(ScriptAids.Approach(world, "Snake"));
        }
        else
        {
            TestGame.Peaceful(world);
            // Satiety is emptied for the sea as well, so that case also shows that drowning is
            // named although the player is starving.
            player.Eat(-1f);
            if (end == "sea") Assert.Null(ScriptAids.Teleport(world, -10f, -180f));
        }
        // Almost no health is left, so the chosen cause ends the game soon; the loop gives it at
        // most 640 frames.
        player.ChangeHp(0.005f);
        for (int i = 0; i < 16 * 40 && !gui.defeatScreen.IsOpen; i++) world.Frame(TestGame.Dt);
        Assert.True(gui.defeatScreen.IsOpen, "the game should be lost");
        Assert.Equal(cause, gui.defeatScreen.cause_text!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ContinueIsPaidByAnAdAndWithoutOneTheScreenStaysAndSaysSo(bool ready)
    {
        var ads = new FakeAds { ready = ready };
        var world = Boot(PreferenceStore.InMemory(), ads);
        var gui = GUIManager.Instance!;
        TestGame.Player.ChangeHp(0.3f);
        TestGame.Player.Eat(-0.8f);
        GameManager.Instance!.Lose();
        world.Frame(TestGame.Dt);
        var button = gui.defeatScreen!.continue_button!;
        Assert.Equal(ready, button.interactable);
        Assert.Equal(ready ? "Continue after an ad" : "No ad is ready", UiKit.CaptionOf(button)!.text);

        // Called directly, past the disabled button, so the refusal without an ad is tested in the
        // method itself.
        gui.RewardContinue();
        world.Frame(TestGame.Dt);
        Assert.Equal(ready ? 1 : 0, ads.shown);
        Assert.Equal(!ready, gui.IsLoseOpen);
        if (ready)
        {
            Assert.Equal(1f, TestGame.Player.hp);
            Assert.Equal(1f, TestGame.Player.satiety);
            Assert.Equal(1f, world.Time.timeScale);
            Assert.True(gui.IsGameCanvasShown);
        }
        else Assert.Equal(0f, world.Time.timeScale);
    }

    [Theory]
    [InlineData("window closed or focus lost")]
    [InlineData("quick save key")]
    [InlineData("main menu")]
    [InlineData("save call")]
    public void NothingIsSavedWhileTheDefeatScreenIsUp(string how)
    {
        var store = PreferenceStore.InMemory();
        var world = Boot(store);
        // This save is the baseline. Health then changes to 0.5, so a later save would alter the
        // player's text and be noticed.
        Assert.True(GameManager.Instance!.Save());
        string before = store.GetString("0player");
        TestGame.Player.ChangeHp(0.5f);
        GameManager.Instance.Lose();
        world.Frame(TestGame.Dt);
        switch (how)
        {
            case "window closed or focus lost": world.SendToBackground(); break;
            case "quick save key":
                world.Input.Press(PlayerAction.QuickSave);
                world.Frame(TestGame.Dt);
                break;
            case "main menu":
                Assert.True(world.UI.Click("MainMenu"));
                // The change to the menu needs some frames, and a save made while leaving the game
                // would happen within them.
                for (int i = 0; i < 3; i++) world.Frame(TestGame.Dt);
                Assert.Equal("Menu", world.Scenes.activeSceneName);
                break;
            case "save call": Assert.False(GameManager.Instance.Save()); break;
        }
        Assert.Equal(before, store.GetString("0player"));
    }

    [Fact]
    public void RestartGoesBackToTheLastSaveNotToTheDefeat()
    {
        var store = PreferenceStore.InMemory();
        var world = Boot(store);
        // Day 2 is saved and day 5 is not, so the day after the restart shows which state came
        // back.
        TestGame.Clock.time.day = 2;
        Assert.True(GameManager.Instance!.Save());
        TestGame.Clock.time.day = 5;
        TestGame.Player.ChangeHp(0f);
        world.Frame(TestGame.Dt);
        Assert.True(GUIManager.Instance!.IsLoseOpen);
        // Going to the background would normally save. If it did so here, Restart would load day 5
        // and the defeat.
        world.SendToBackground();
        Assert.True(world.UI.Click("Restart"));
        for (int i = 0; i < 3; i++) world.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.False(GUIManager.Instance!.IsLoseOpen);
        Assert.Equal(2, TestGame.Clock.time.day);
        Assert.Equal(1f, TestGame.Player.hp);
    }
}
