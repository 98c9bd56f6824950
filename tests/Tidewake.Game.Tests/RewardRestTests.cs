/*
 * Plays through paid refills and paid continues with a fake advertisement service and checks the
 * waits that follow them. Boot starts slot 0 with a fixed seed, skips ahead to play and makes the
 * world peaceful; each test then sets the player's state, clicks or calls the reward, and lets
 * play time run. The managers are reached through static Instance members, which answer for the
 * world booted last, so a test that boots or restarts reads them again afterwards. The ads.shown
 * counter tells whether a refused reward still cost the player an advertisement.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The refills and the continue rest after each one paid, in play time, whatever the advertisement service.</summary>
public class RewardRestTests
{
    /// <summary>
    /// Each call makes its own in-memory store, so nothing saved by one test reaches another. A
    /// test that needs two worlds on one store builds its options itself.
    /// </summary>
    private static World Boot(IAdService ads, Difficulty difficulty = Difficulty.Survival)
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            content = TestContent.BuiltIn, store = PreferenceStore.InMemory(), seed = 7, startScene = "Game", slot = 0, systemInfo = TestGame.English,
            ads = ads, offersSeen = true, difficulty = difficulty,
        });
        // One frame has to run first, so that the scene is up before the helpers skip ahead in it.
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        TestGame.Peaceful(world);
        return world;
    }

    private static UIText Rest(GUIManager gui, int stat) => gui.hud.reward_offers[stat].rest!;

    [Fact]
    public void ASecondRefillWithinTheRestIsRefusedAndItsButtonTellsWhenItIsReady()
    {
        var ads = new FakeAds { ready = true };
        var world = Boot(ads);
        var gui = GUIManager.Instance!;
        var player = TestGame.Player;
        player.hp = 0.45f;
        gui.RefreshRewards();
        Assert.True(world.UI.Click("RewardStats 0"));
        Assert.Equal(1f, player.hp);

        // The rest is one for both refills.
        player.hp = 0.4f;
        player.satiety = 0.3f;
        gui.RefreshRewards();
        world.Frame(TestGame.Dt);
        Assert.True(gui.hud.hp_rewards[0].activeSelf);
        Assert.False(gui.hud.reward_offers[0].button!.interactable);
        Assert.False(world.UI.Click("RewardStats 1"));
        // Calls the reward directly, past the disabled button: the refusal has to come from the
        // rest itself. Satiety stays at 0.3 and the count of shown advertisements at 1.
        gui.RewardStats(1);
        Assert.Equal(0.3f, player.satiety, 3);
        Assert.Equal(1, ads.shown);
        Assert.Equal("ready in 4:00", Rest(gui, 0).text);
        // Only stat 0 was refilled, yet the button of stat 1 shows its wait too.
        Assert.True(Rest(gui, 1).activeSelf);
        // Fed, so that hunger does not end the game while the rest runs out.
        player.Eat(1f);

        // A frozen world does not count.
        world.Time.timeScale = 0f;
        // If these thirty seconds counted, the text below would read 2:10 instead of 2:40.
        TestGame.Run(world, 30f);
        world.Time.timeScale = 1f;
        // The rest starts at 240 seconds; 80 seconds of play leave 160, shown as 2:40.
        TestGame.Run(world, 80f);
        Assert.Equal("ready in 2:40", Rest(gui, 0).text);

        // One second more than the 160 left, so the rest is certainly over.
        TestGame.Run(world, 161f);
        Assert.True(gui.hud.reward_offers[0].button!.interactable);
        Assert.False(Rest(gui, 0).activeSelf);
        int shown = ads.shown;
        Assert.True(world.UI.Click("RewardStats 0"));
        Assert.Equal(1f, player.hp);
        Assert.Equal(shown + 1, ads.shown);
    }

    [Fact]
    public void TheRestOfARefillIsSavedWithTheGame()
    {
        var store = PreferenceStore.InMemory();
        var world = GameBoot.CreateWorld(new GameBootOptions { content = TestContent.BuiltIn, store = store, seed = 7, startScene = "Game", slot = 0, systemInfo = TestGame.English, ads = new FakeAds { ready = true }, offersSeen = true });
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        TestGame.Peaceful(world);
        TestGame.Player.hp = 0.45f;
        GUIManager.Instance!.RewardStats(0);
        TestGame.Run(world, 40f);
        Assert.True(GameManager.Instance!.Save());
        GameBoot.CreateWorld(new GameBootOptions { content = TestContent.BuiltIn, store = store, seed = 7, startScene = "Game", slot = 0, systemInfo = TestGame.English, offersSeen = true }).Frame(TestGame.Dt);
        // 240 seconds less the 40 played before the save. Instance now belongs to the second
        // world, so the value was read from the store; zero decimals leave room for single frames.
        Assert.Equal(200f, RewardCooldowns.Instance!.refillWait, 0);
    }

    [Theory]
    [InlineData(Difficulty.Survival, true)]
    [InlineData(Difficulty.Hard, false)]
    public void AContinuedDefeatRestsAndTheNextDefeatWithinTheRestOffersOnlyRestartAndTheMenu(Difficulty difficulty, bool continues)
    {
        var ads = new FakeAds { ready = true };
        var world = Boot(ads, difficulty);
        var gui = GUIManager.Instance!;
        GameManager.Instance!.Lose();
        world.Frame(TestGame.Dt);
        Assert.Equal(continues, gui.defeatScreen.continue_button!.activeSelf);
        // On Hard the button is hidden, so the click finds nothing to press and the defeat screen
        // stays open.
        Assert.Equal(continues, world.UI.Click("RewardContinue"));
        Assert.Equal(!continues, gui.IsLoseOpen);
        if (!continues) return;

        TestGame.Run(world, 60f);
        GameManager.Instance.Lose();
        world.Frame(TestGame.Dt);
        Assert.False(gui.defeatScreen.continue_button.activeSelf);
        int shown = ads.shown;
        // Called past the hidden button, to show that the continue itself is refused and no
        // advertisement is played.
        gui.RewardContinue();
        Assert.True(gui.IsLoseOpen);
        Assert.Equal(shown, ads.shown);
        var clickable = new List<string>();
        world.UI.CollectClickable(clickable);
        Assert.Contains("Restart", clickable);
        Assert.Contains("MainMenu", clickable);
    }

    [Fact]
    public void ARestartFromTheLastSaveDoesNotGiveBackAContinueAlreadyPaid()
    {
        var ads = new FakeAds { ready = true };
        var world = Boot(ads);
        var gui = GUIManager.Instance!;
        Assert.True(GameManager.Instance!.Save());
        GameManager.Instance.Lose();
        world.Frame(TestGame.Dt);
        Assert.True(world.UI.Click("RewardContinue"));
        GameManager.Instance.Lose();
        world.Frame(TestGame.Dt);
        Assert.False(gui.defeatScreen.continue_button!.activeSelf);

        // Back to the save, made before the continue was paid: the rest goes on all the same.
        gui.Restart();
        // The restart needs a few frames before the saved game is loaded and its managers can be
        // asked.
        for (int i = 0; i < 5; i++) world.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        // The wait is 300 seconds when paid, and only a few frames have passed. Taking it from the
        // save would give 0, as no continue had been paid then.
        Assert.InRange(RewardCooldowns.Instance!.continueWait, 290f, 300f);
        GameManager.Instance.Lose();
        world.Frame(TestGame.Dt);
        Assert.False(GUIManager.Instance!.defeatScreen.continue_button!.activeSelf);
    }
}
