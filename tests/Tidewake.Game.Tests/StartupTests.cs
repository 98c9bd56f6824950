/*
 * Boots complete game worlds through TestGame, runs them frame by frame and checks the state each
 * start leads to. The starts covered are a new game, a saved slot, the menu, a restart and a store
 * that cannot be read. The tests reach the running game through static Instance members, so they
 * run at least one frame after booting before reading them. Slot state lives in the preference
 * store under keys that begin with the slot number, such as "0slot" for the load flag. A new game
 * stays frozen at time scale 0 through the tutorial and its captions, so tests that need play to
 * run must get past both first.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class StartupTests
{
    [Fact]
    public void NewGameStartsAtLevelOneAtEightWithTheTutorialFreezingTheWorld()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store, slot: 1);
        world.Frame(TestGame.Dt);

        var gm = GameManager.Instance!;
        Assert.True(gm.started);
        Assert.False(gm.loadedGame);
        Assert.Equal(1, TestGame.Player.level);
        Assert.Equal(1f, TestGame.Player.hp);
        Assert.Equal(1f, TestGame.Player.satiety);
        Assert.Equal((8, 0), (TestGame.Clock.time.hour, TestGame.Clock.time.minute));
        Assert.Equal(0f, world.Time.timeScale);
        Assert.True(GUIManager.Instance!.IsTutorialOpen);
        // Slot 1 writes its mark under "1sp". The missing "0sp" shows that starting one slot
        // leaves the other slot's key alone.
        Assert.Equal(1, store.GetInt("1sp"));
        Assert.False(store.HasKey("0sp"));
        Assert.True(Analytics.Instance!.inGame);
        // The env object is alive only for a new game here; the test of a loaded slot expects it
        // to be gone.
        Assert.True(GameObject.Alive(gm.env));

        // Frozen: the clock does not tick and hunger does not run.
        TestGame.Run(world, 10f);
        Assert.Equal((8, 0), (TestGame.Clock.time.hour, TestGame.Clock.time.minute));
        Assert.Equal(1f, TestGame.Player.satiety);

        // The captions that follow the tutorial keep the world frozen until their end.
        Assert.True(world.UI.Click("SkipTutorial"));
        Assert.False(GUIManager.Instance.IsTutorialOpen);
        Assert.Equal(0f, world.Time.timeScale);
        while (world.Time.timeScale == 0f) world.Frame(TestGame.Dt);
        Assert.Equal((8, 0), (TestGame.Clock.time.hour, TestGame.Clock.time.minute));
        // Four seconds move the clock ten minutes, the same pace at which the loaded game goes
        // from 14:30 to 14:35 in two.
        TestGame.Run(world, 4f);
        Assert.Equal(10, TestGame.Clock.time.minute);
    }

    [Fact]
    public void TheTutorialPagesLeadToTheSameEndAsTheSkipButton()
    {
        var world = TestGame.Boot();
        world.Frame(TestGame.Dt);
        var gui = GUIManager.Instance!;
        int pages = gui.tutorialScreen.tutorials.Count;
        Assert.True(pages >= 2);
        // All pages but the last lead to another page. With three pages, two clicks show indexes 1
        // and 2, and the third click, after the loop, closes the tutorial.
        for (int i = 0; i < pages - 1; i++)
        {
            Assert.True(world.UI.Click("NextTutorial"));
            Assert.Equal(i + 1, gui.tutorialScreen.current_tutorial);
            Assert.Equal(0f, world.Time.timeScale);
        }
        Assert.True(world.UI.Click("NextTutorial"));
        Assert.False(gui.IsTutorialOpen);
        // Closing the last page starts the captions, which advance although the time scale is
        // still 0. The scale becomes 1 once they have ended, within the ten seconds run here.
        Assert.True(gui.cinemaBarTexts!.isPlaying);
        TestGame.Run(world, 10f);
        Assert.False(gui.cinemaBarTexts.isPlaying);
        Assert.Equal(1f, world.Time.timeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AFlaggedSlotIsLoadedWithoutTutorialAndTheInterfaceShowsItAtOnce(int slot)
    {
        // Health, satiety and level all differ from the 1, 1 and 1 of a new game, so a start that
        // ignored the save would fail the asserts below.
        var saved = new PlayerData { hp = 0.4f, satiety = 0.7f, exp = 120, level = 4, position = new Vector3(20f, 30f, -60f), rotation = Quaternion.Identity, current_weapon = ItemType.TOOL_HAND };
        var store = TestGame.StoreWithSave(slot, TestGame.WorldAt(14, 30, 3), saved);
        var world = TestGame.Boot(store, slot: slot);
        world.Frame(TestGame.Dt);

        var gm = GameManager.Instance!;
        Assert.True(gm.loadedGame);
        Assert.False(GameObject.Alive(gm.env));
        Assert.False(GUIManager.Instance!.IsTutorialOpen);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.Equal((14, 30, 3), (TestGame.Clock.time.hour, TestGame.Clock.time.minute, TestGame.Clock.time.day));
        Assert.Equal((0.4f, 0.7f, 120, 4), (TestGame.Player.hp, TestGame.Player.satiety, TestGame.Player.exp, TestGame.Player.level));
        Assert.Equal(20f, TestGame.Player.transform.position.X, 2);
        // A new game leaves 1 under this key, so 0 shows that the loaded game was not counted as a
        // new start.
        Assert.Equal(0, store.GetInt(slot + "sp"));

        // The interface's start filled the bars before the load; they show the loaded game from the first frame.
        var gui = GUIManager.Instance;
        Assert.Equal(0.4f, gui.hud.game_hp_bar!.fillAmount, 4);
        Assert.Equal("4", gui.hud.game_exp_t_0!.text);
        TestGame.Run(world, 2f);
        Assert.Equal(0.4f, gui.hud.game_hp_bar.fillAmount, 4);

        // The clock started from the loaded time, and a loaded game never offers the starter pack.
        Assert.Equal((14, 35), (TestGame.Clock.time.hour, TestGame.Clock.time.minute));
        // With the two seconds above this makes eight, past the five-second point at which a new
        // game makes its offer.
        TestGame.Run(world, 6f);
        Assert.Equal(0, gui.starterPackOffers);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void ASlotFlagOtherThanOneStartsANewGame(int flag)
    {
        // The save stays complete in the store and only the flag is overwritten, so the flag alone
        // decides: 0, 2 and 7 must all be refused, not just 0.
        var store = TestGame.StoreWithSave(0, TestGame.WorldAt(20, 0, 5), new PlayerData { hp = 0.2f, level = 3 });
        store.SetInt("0slot", flag);
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        Assert.False(GameManager.Instance!.loadedGame);
        Assert.Equal(1, TestGame.Player.level);
        Assert.Equal(1f, TestGame.Player.hp);
        // A new game keeps the scene's day count and only resets the time of day.
        Assert.Equal((8, 0), (TestGame.Clock.time.hour, TestGame.Clock.time.minute));
    }

    [Fact]
    public void AMissingSlotKeyPlaysSlotZero()
    {
        var store = TestGame.StoreWithSave(0, TestGame.WorldAt(9, 15, 2), new PlayerData { hp = 0.5f, satiety = 0.5f, level = 2, rotation = Quaternion.Identity });
        // Deleting the key and passing a null slot leaves the choice of slot to the game. Level 2
        // then proves that slot 0 was loaded, since a new game would be at level 1.
        store.DeleteKey("slot");
        var world = TestGame.Boot(store, slot: null);
        world.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(2, TestGame.Player.level);
    }

    [Fact]
    public void ANewGameOffersTheStarterPackFiveSecondsIntoPlay()
    {
        var world = TestGame.Boot(offersSeen: false);
        world.Frame(TestGame.Dt);
        var gui = GUIManager.Instance!;
        // Twenty seconds behind the open tutorial do not count towards the offer, because its five
        // seconds are seconds of play.
        TestGame.Run(world, 20f);
        Assert.Equal(0, gui.starterPackOffers);
        TestGame.SkipToPlay(world);
        // The two runs close in on the five-second mark from both sides: nothing at 4.75 seconds,
        // one offer by 5.25.
        TestGame.Run(world, 4.75f);
        Assert.Equal(0, gui.starterPackOffers);
        TestGame.Run(world, 0.5f);
        Assert.Equal(1, gui.starterPackOffers);
        Assert.True(AdsManager.Instance!.wasStrPack);
        // The offer fell within the last half second, so the value, read as time since the offer,
        // must still be below 0.5.
        Assert.True(AdsManager.Instance.lastStarterPack < 0.5f);
    }

    [Fact]
    public void ARestartWithinTwoMinutesOfTheOfferDoesNotOfferItAgain()
    {
        var world = TestGame.Boot(offersSeen: false);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        world.Frame(TestGame.Dt);
        TestGame.Run(world, 6f);
        Assert.Equal(1, GUIManager.Instance!.starterPackOffers);
        var firstAds = AdsManager.Instance;

        // The restart brings a new interface whose offer count begins at 0, while the ads manager
        // stays the same object and carries the memory of the offer. GUIManager.Instance must
        // therefore be read again afterwards.
        GUIManager.Instance.Restart();
        world.Frame(TestGame.Dt);
        world.Frame(TestGame.Dt);
        Assert.Same(firstAds, AdsManager.Instance);
        TestGame.SkipToPlay(world);
        // Eight seconds would be enough for a first offer, so the 0 below comes from the
        // remembered one.
        TestGame.Run(world, 8f);
        Assert.Equal(0, GUIManager.Instance!.starterPackOffers);
    }

    /// <summary>
    /// Levels 3 and -1 expect zeros throughout: a level outside 0 to 2 does not fall back to the
    /// nearest known one.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 200f)]
    [InlineData(1, 25f, 0.3f, 150f)]
    [InlineData(2, 50f, 0.7f, 150f)]
    [InlineData(3, 0f, 0f, 0f)]
    [InlineData(-1, 0f, 0f, 0f)]
    public void TerrainDetailFollowsTheQualityLevel(int quality, float distance, float density, float pixelError)
    {
        var world = TestGame.Boot(quality: quality);
        world.Frame(TestGame.Dt);
        var terrain = Terrain.Active(world)!;
        Assert.Equal(distance, terrain.detailObjectDistance);
        Assert.Equal(density, terrain.detailObjectDensity);
        Assert.Equal(pixelError, terrain.heightmapPixelError);
    }

    [Fact]
    public void TheMenuPlayButtonStoresSlotZeroAndLoadsTheGame()
    {
        var store = PreferenceStore.InMemory();
        // Starting from 2 makes sure that the 0 read later was written by the menu.
        store.SetInt("slot", 2);
        var world = TestGame.Boot(store, slot: null, scene: "Menu");
        world.Frame(TestGame.Dt);
        Assert.Equal("Menu", world.Scenes.activeSceneName);
        Assert.False(Analytics.Instance!.inGame);
        Assert.True(world.UI.Click("ToSlots"));
        TestGame.Run(world, 1f);
        Assert.True(world.UI.Click("Play 0"));
        Assert.True(world.UI.Click("Difficulty 1"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt("slot", -1));
        // The scene changes some frames after the click, so the loop waits up to ten frames and
        // the assert below fails if that was not enough.
        for (int i = 0; i < 10 && world.Scenes.activeSceneName != "Game"; i++) world.Frame(TestGame.Dt);
        Assert.Equal("Game", world.Scenes.activeSceneName);
        world.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.started);
        Assert.True(Analytics.Instance.inGame);
    }

    [Fact]
    public void ApplicationManagersLiveAcrossScenesAndAreNotDuplicated()
    {
        var world = TestGame.Boot(scene: "Menu", slot: null);
        world.Frame(TestGame.Dt);
        var memory = MemoryManager.Instance;
        var ads = AdsManager.Instance;
        Assert.True(world.UI.Click("ToSlots"));
        TestGame.Run(world, 1f);
        Assert.True(world.UI.Click("Play 0"));
        Assert.True(world.UI.Click("Difficulty 1"));
        for (int i = 0; i < 10; i++) world.Frame(TestGame.Dt);
        GUIManager.Instance!.MainMenu();
        for (int i = 0; i < 3; i++) world.Frame(TestGame.Dt);
        Assert.Equal("Menu", world.Scenes.activeSceneName);
        Assert.Same(memory, MemoryManager.Instance);
        Assert.Same(ads, AdsManager.Instance);
        // The menu has been loaded twice by now, so a count of 1 shows that the second load added
        // no further manager.
        Assert.Equal(1, world.Registry.Count<MemoryManager>());
        Assert.Equal(1, world.Registry.Count<AdsManager>());
        // The game manager belongs to the game scene, and its static reference must be empty once
        // that scene is left.
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void GoingToTheBackgroundSavesTheGameAndReleasesTheControls()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        TestGame.Player.AttackOn();
        world.Input.SetHeld(PlayerAction.Forward, true);
        // No frame runs after this call, so releasing the controls and writing the save must both
        // be finished when it returns.
        world.SendToBackground();
        Assert.False(TestGame.Player.isAttack);
        Assert.False(world.Input.IsHeld(PlayerAction.Forward));
        Assert.Null(MemoryManager.Instance!.lastProblem);
        Assert.Equal(1, store.GetInt("0slot"));
    }

    [Fact]
    public void AStoreThatCannotBeReadStillBootsANewGame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidewake-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The store needs a real file to stumble over, hence a folder with a unique name and a
            // direct call to GameBoot instead of an in-memory store.
            File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "{ not json");
            var world = GameBoot.CreateWorld(new GameBootOptions { dataDir = dir, startScene = "Game", slot = 0 });
            world.Frame(TestGame.Dt);
            // The failure is kept in LoadProblem instead of being thrown, and the boot goes on as
            // a new game.
            Assert.NotNull(world.Prefs.LoadProblem);
            Assert.False(GameManager.Instance!.loadedGame);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
