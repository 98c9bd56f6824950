/*
 * Drives the main menu through its named buttons and checks what it shows, what it writes to the
 * preference store and which scene follows. A test prepares keys in an in-memory store, and Menu
 * boots the menu scene on it; clicks and frames then carry the world on, often into the game
 * scene. Keys that begin with a digit belong to that slot, while "slot", "Language" and "qual" are
 * shared. Booting a second time on the same store stands for a restart. Changes of screen and
 * scene need frames to pass before they can be checked.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class MenuTests
{
    /// <summary>
    /// Seed, date and device language are fixed, so the outcome depends on the store and the
    /// arguments alone. The store is the caller's, which lets a test inspect it afterwards or boot
    /// on it again.
    /// </summary>
    private static World Menu(PreferenceStore store, string language = "en-GB")
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            store = store,
            seed = 3,
            startScene = "Menu",
            systemInfo = new FixedSystemInfo(language, new DateOnly(2026, 6, 1)),
        });
        // One frame is run before the menu is handed over, so tests find it started.
        world.Frame(TestGame.Dt);
        return world;
    }

    /// <summary>
    /// Searches the registry at each call. Tests that go into the game and back call it again after
    /// the scene change and do not hold on to the earlier menu.
    /// </summary>
    private static MainMenu TheMenu(World world) => world.Registry.FindFirst<MainMenu>()!;

    /// <summary>
    /// Collects the names of what can be clicked at this moment, so a missing name means the player
    /// cannot press it, whether or not the element exists. The list is a snapshot and must be
    /// fetched again after a click.
    /// </summary>
    private static List<string> Clickable(World world)
    {
        var names = new List<string>();
        world.UI.CollectClickable(names);
        return names;
    }

    /// <summary>
    /// Slot 1 is set up with a save, a backup or both, told apart by "now" and "before". The last
    /// row has a backup without a save: restoring it must work although there is nothing to trade
    /// back.
    /// </summary>
    [Theory]
    // the slot has a save, a backup; the backup's offer is shown
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void ASlotWithABackupOffersItAndTheTwoTradePlaces(bool saved, bool backup, bool offered)
    {
        var store = PreferenceStore.InMemory();
        if (saved)
        {
            store.SetString("1player", "now");
            store.SetInt("1slot", 1);
        }
        if (backup)
        {
            store.SetString("1" + MemoryManager.BackupMarker + "player", "before");
            store.SetInt("1" + MemoryManager.BackupMarker + "slot", 1);
        }
        var world = Menu(store);
        Assert.True(world.UI.Click("ToSlots"));
        TestGame.Run(world, 1f);
        Assert.Equal(offered, Clickable(world).Contains("RestoreBackup 1"));
        Assert.DoesNotContain("RestoreBackup 0", Clickable(world));
        // The row without a backup ends here, as there is no button to press.
        if (!offered) return;
        Assert.True(world.UI.Click("RestoreBackup 1"));
        // The backup is the save now; the save that was played became the backup (when there was one).
        Assert.Equal("before", store.GetString("1player"));
        Assert.Equal(1, store.GetInt("1slot"));
        // The offer remains just when there was a save to become the new backup. With saved false
        // the backup was used up and the button must be gone.
        Assert.Equal(saved, Clickable(world).Contains("RestoreBackup 1"));
        if (saved) Assert.Equal("now", store.GetString("1" + MemoryManager.BackupMarker + "player"));
    }

    /// <summary>
    /// The flags mix saved and empty slots, so a slot showing its neighbour's state would be
    /// noticed. Where slot 1 is empty it gets the value 2, to show that the flag must be exactly 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void TheSlotsScreenShowsEachSlotAsItsFlagSays(bool s0, bool s1, bool s2)
    {
        var store = PreferenceStore.InMemory();
        var flags = new[] { s0, s1, s2 };
        for (int n = 0; n < 3; n++)
            if (flags[n]) store.SetInt(n + "slot", 1);
        // Anything but 1 is no saved game.
        if (!s1) store.SetInt("1slot", 2);
        var world = Menu(store);
        Assert.True(world.UI.Click("ToSlots"));
        TestGame.Run(world, 1f);
        var menu = TheMenu(world);
        var clickable = Clickable(world);
        for (int n = 0; n < 3; n++)
        {
            // sprite0 is the picture of a slot with a game and sprite1 that of an empty one; Same
            // asks for the very object and not an equal one.
            Assert.Same(flags[n] ? menu.sprite0 : menu.sprite1, menu.b_slot[n].sprite);
            Assert.Equal(flags[n], menu.del_slot[n].activeSelf);
            Assert.Equal(flags[n], clickable.Contains("Delete " + n));
            // The captions lie in pairs: 2n for a saved slot and 2n + 1 for an empty one. Slot 2
            // therefore uses entries 4 and 5, and exactly one of the two is shown.
            Assert.Equal(flags[n], menu.t_slot[2 * n].activeSelf);
            Assert.Equal(!flags[n], menu.t_slot[2 * n + 1].activeSelf);
            Assert.Contains("Play " + n, clickable);
            Assert.DoesNotContain("ConfirmDelete " + n, clickable);
        }
        // The snapshot must name the slots screen too, so that readers of the JSON see the same
        // screen as the player.
        var screens = System.Text.Json.JsonDocument.Parse(GameSnapshot.ToJson(world)).RootElement.GetProperty("screens");
        Assert.Contains("slots", screens.EnumerateArray().Select(e => e.GetString()));
    }

    /// <summary>
    /// Goes through the question twice, once cancelled and once confirmed. The other slots hold the
    /// same player text as slot 2, and must keep both their keys when it is deleted.
    /// </summary>
    [Fact]
    public void DeletingSlotTwoAfterTheConfirmationLeavesSlotsZeroAndOne()
    {
        var store = PreferenceStore.InMemory();
        foreach (int n in new[] { 0, 1, 2 })
        {
            store.SetInt(n + "slot", 1);
            store.SetString(n + "player", "{\"hp\":1}");
        }
        var world = Menu(store);
        world.UI.Click("ToSlots");
        TestGame.Run(world, 1f);
        var menu = TheMenu(world);

        Assert.True(world.UI.Click("Delete 2"));
        TestGame.Run(world, 1.2f);
        // The slot and its answer buttons change places by scale: zero hides and one shows. The
        // comparison is exact, so the change must have ended on its final values within the 1.2
        // seconds run above.
        Assert.Equal(Vector3.Zero, menu.b_slot[2].localScale);
        Assert.Equal(Vector3.One, menu.b_yes[2].localScale);
        Assert.True(menu.t_delete_slot!.activeSelf);
        Assert.False(menu.t_chose_slot!.activeSelf);
        // Cancelling keeps the game.
        Assert.True(world.UI.Click("CancelDelete 2"));
        TestGame.Run(world, 1.2f);
        Assert.Equal(1, store.GetInt("2slot"));
        Assert.Equal(Vector3.One, menu.b_slot[2].localScale);
        Assert.Equal(Vector3.Zero, menu.b_no[2].localScale);

        world.UI.Click("Delete 2");
        TestGame.Run(world, 1.2f);
        Assert.True(world.UI.Click("ConfirmDelete 2"));
        TestGame.Run(world, 1.2f);
        // The keys must be gone and not merely set to 0, as HasKey would still find a zero.
        Assert.False(store.HasKey("2slot"));
        Assert.False(store.HasKey("2player"));
        Assert.Same(menu.sprite1, menu.b_slot[2].sprite);
        Assert.False(menu.del_slot[2].activeSelf);
        // Entry 5 is 2 * 2 + 1, the caption of slot 2 when it is empty.
        Assert.True(menu.t_slot[5].activeSelf);
        Assert.True(menu.t_chose_slot.activeSelf);
        for (int n = 0; n < 2; n++)
        {
            Assert.Equal(1, store.GetInt(n + "slot"));
            Assert.Equal("{\"hp\":1}", store.GetString(n + "player"));
            Assert.Same(menu.sprite0, menu.b_slot[n].sprite);
        }
    }

    /// <summary>
    /// Below 0.8 the bar shows 1.2 times the progress, so 0.5 gives 60%. The text cuts off and does
    /// not round: 0.79 gives 0.948 and reads 94%. From 0.8 on it is full, although 0.8 times 1.2
    /// would be 0.96.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", 0f)]
    [InlineData(0.5f, "60%", 0.6f)]
    [InlineData(0.79f, "94%", 0.948f)]
    [InlineData(0.8f, "100%", 1f)]
    [InlineData(0.9f, "100%", 1f)]
    public void TheLoadingBarRunsAheadOfTheLoadAndIsFullNearItsEnd(float progress, string text, float fill)
    {
        Assert.Equal(text, MainMenu.LoadText(progress));
        Assert.Equal(fill, MainMenu.LoadFill(progress), 3);
    }

    /// <summary>
    /// An empty slot needs two clicks, the slot and then the difficulty, before loading begins. The
    /// stored slot number and the loading canvas are checked before a further frame runs, so the
    /// click itself must set them.
    /// </summary>
    [Fact]
    public void PlayingASlotStoresItShowsTheLoadingScreenAndStartsTheGameInIt()
    {
        var store = PreferenceStore.InMemory();
        var world = Menu(store);
        world.UI.Click("ToSlots");
        TestGame.Run(world, 1f);
        Assert.True(world.UI.Click("Play 1"));
        Assert.True(world.UI.Click("Difficulty 1"));
        Assert.Equal(1, store.GetInt("slot"));
        Assert.True(TheMenu(world).canvas2!.enabled);
        // Waits for the scene change for five frames at most, so a load that never ends fails at
        // the next line and does not hang the test.
        for (int i = 0; i < 5 && world.Scenes.activeSceneName != "Game"; i++) world.Frame(TestGame.Dt);
        Assert.Equal("Game", world.Scenes.activeSceneName);
        world.Frame(TestGame.Dt);
        // The key starts with 1, which shows that the started game writes to the chosen slot.
        Assert.Equal(1, store.GetInt("1sp"));
    }

    /// <summary>
    /// Follows a difficulty through its life: chosen on the card, held by the game, named in the
    /// snapshot, saved, shown on the slot and loaded again. Each button number must give its own
    /// difficulty at every one of these stops.
    /// </summary>
    [Theory]
    [InlineData(0, Difficulty.Relaxed, "Relaxed")]
    [InlineData(1, Difficulty.Survival, "Survival")]
    [InlineData(2, Difficulty.Hard, "Hard")]
    public void AnEmptySlotAsksTheDifficultyFirstAndTheGameAndItsSlotKeepTheOneChosen(int button, Difficulty chosen, string shown)
    {
        var store = PreferenceStore.InMemory();
        var world = Menu(store);
        world.UI.Click("ToSlots");
        TestGame.Run(world, 1f);
        Assert.True(world.UI.Click("Play 2"));
        var menu = TheMenu(world);
        Assert.True(menu.difficultyCanvas!.enabled);
        Assert.False(menu.canvas2!.enabled);
        var names = new List<string>();
        world.UI.CollectClickable(names);
        Assert.Equal(new[] { "CancelDifficulty", "Difficulty 0", "Difficulty 1", "Difficulty 2" }, names.Where(n => n.Contains("Difficulty")).OrderBy(n => n, StringComparer.Ordinal));
        // Enter takes Survival, the design's own game.
        Assert.True(((UIButton)menu.difficultyCanvas.root.Find("Difficulty 1")!).focusFirst);

        Assert.True(world.UI.Click("Difficulty " + button));
        for (int i = 0; i < 5 && world.Scenes.activeSceneName != "Game"; i++) world.Frame(TestGame.Dt);
        Assert.Equal("Game", world.Scenes.activeSceneName);
        world.Frame(TestGame.Dt);
        Assert.Equal(chosen, GameDifficulty.Instance!.difficulty);
        using (var dump = System.Text.Json.JsonDocument.Parse(GameSnapshot.ToJson(world)))
            Assert.Equal(shown, dump.RootElement.GetProperty("difficulty").GetString());
        // Without this save slot 2 would still count as empty, and the second half of the test
        // would meet the difficulty question again.
        Assert.True(GameManager.Instance!.Save());

        // Back in the menu the saved slot plays at once and says how hard its game is; loaded, the game keeps it.
        world.Scenes.LoadNow(MenuScene.Name);
        world.UI.Click("ToSlots");
        TestGame.Run(world, 1f);
        Assert.Equal(shown, TheMenu(world).t_difficulty[2]!.text);
        Assert.True(TheMenu(world).t_difficulty[2]!.activeSelf);
        Assert.False(TheMenu(world).t_difficulty[0]!.activeSelf);
        Assert.True(world.UI.Click("Play 2"));
        // The slot now has a game with its own difficulty, so the card must stay closed and the
        // click goes on to loading.
        Assert.False(TheMenu(world).difficultyCanvas!.enabled);
        for (int i = 0; i < 5 && world.Scenes.activeSceneName != "Game"; i++) world.Frame(TestGame.Dt);
        world.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(chosen, GameDifficulty.Instance!.difficulty);
    }

    /// <summary>
    /// Backing out must return to the slots and start nothing.
    /// </summary>
    [Fact]
    public void TheDifficultyCardStepsBackToTheSlotsWithoutAGame()
    {
        var world = Menu(PreferenceStore.InMemory());
        world.UI.Click("ToSlots");
        TestGame.Run(world, 1f);
        Assert.True(world.UI.Click("Play 0"));
        Assert.True(world.UI.Click("CancelDifficulty"));
        Assert.False(TheMenu(world).difficultyCanvas!.enabled);
        Assert.True(TheMenu(world).canvas1!.enabled);
        // Half a second passes before the scene is checked, so a load that was started by mistake
        // would have had time to show.
        TestGame.Run(world, 0.5f);
        Assert.Equal(MenuScene.Name, world.Scenes.activeSceneName);
    }

    /// <summary>
    /// With -1 nothing is stored and the device decides: Russian for ru-RU, English for en-US and
    /// also for de-DE, which the menu has no text for. A stored 0 or 1 wins over the device, as the
    /// last two rows show.
    /// </summary>
    [Theory]
    // device language, stored choice ("sl", "Language") or none, language shown
    [InlineData("ru-RU", -1, ELang.Russian)]
    [InlineData("en-US", -1, ELang.English)]
    [InlineData("de-DE", -1, ELang.English)]
    [InlineData("ru-RU", 0, ELang.English)]
    [InlineData("en-GB", 1, ELang.Russian)]
    public void TheFirstStartFollowsTheDeviceUntilThePlayerChooses(string device, int chosen, ELang expected)
    {
        var store = PreferenceStore.InMemory();
        if (chosen >= 0)
        {
            // Both keys are set together, because "sl" tells that a choice was stored and
            // "Language" tells which.
            store.SetInt("sl", 1);
            store.SetInt("Language", chosen);
        }
        Menu(store, device);
        Assert.Equal(expected, LocalizationManager.Instance!.language);
        // The fallback of -1 keeps a missing key apart from English, whose number is 0. The
        // language shown must be written even when the device decided it.
        Assert.Equal((int)expected, store.GetInt("Language", -1));
    }

    /// <summary>
    /// Stored 0 is English and switches to Russian, while 1 is Russian and switches to English. A
    /// stored 7 is neither, and one press must still lead to a real language.
    /// </summary>
    [Theory]
    [InlineData(0, ELang.Russian)]
    [InlineData(1, ELang.English)]
    [InlineData(7, ELang.English)]
    public void ChangeLangSwitchesToTheOtherLanguageAndTheChoiceOutlivesARestart(int stored, ELang expected)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("sl", 1);
        store.SetInt("Language", stored);
        var world = Menu(store, "ru-RU");
        Assert.True(world.UI.Click("LanguagePanel"));
        TestGame.Run(world, 1f);
        Assert.True(world.UI.Click("ChangeLang 1"));
        Assert.Equal(expected, LocalizationManager.Instance!.language);
        Assert.True(TheMenu(world).s_lang[(int)expected].activeSelf);
        // Reads the caption that is actually on a button, so a language that changed in the
        // manager but not on the screen would fail.
        Assert.Equal(expected == ELang.Russian ? "Играть" : "Play", UiKit.CaptionOf(world.UI.Canvases.SelectMany(Buttons).First(b => b.name == "ToSlots"))!.text);

        // A second boot on the same store with a Russian device. In the rows that end in English
        // this proves that the stored choice decides and not the device.
        Menu(store, "ru-RU");
        Assert.Equal(expected, LocalizationManager.Instance!.language);
    }

    /// <summary>
    /// Walks a canvas depth first with its own stack and yields buttons as they are found, so a
    /// caller using First stops the walk early. Later children come out before earlier ones, so the
    /// order does not follow the layout.
    /// </summary>
    private static IEnumerable<UIButton> Buttons(Canvas c)
    {
        var stack = new Stack<UIElement>();
        stack.Push(c.root);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (e is UIButton b) yield return b;
            for (int i = 0; i < e.childCount; i++) stack.Push(e.GetChild(i));
        }
    }

    /// <summary>
    /// The first part checks what a first start writes, the second that a later start leaves it
    /// alone. The -1 fallback makes a quality that was never stored fail clearly.
    /// </summary>
    [Fact]
    public void TheFirstStartChoosesTheMiddleQualityAndRemembersTheScreen()
    {
        var store = PreferenceStore.InMemory();
        var world = Menu(store);
        Assert.Equal(1, store.GetInt("qual", -1));
        Assert.Equal(1, world.Render.qualityLevel);
        Assert.Equal(1280, store.GetInt("screenWidth_"));
        Assert.Equal(720, store.GetInt("screenHeight_"));

        // A later start keeps the chosen level and the first screen.
        store.SetInt("qual", 2);
        world = Menu(store);
        world.Render.screenWidth = 1920;
        Assert.Equal(2, world.Render.qualityLevel);
        // The window is made wider after the boot, yet the menu must still answer with the 1280
        // remembered from the first start.
        Assert.Equal(1280, TheMenu(world).ScreenWidth);
    }

    /// <summary>
    /// Fills the store with saves and settings that differ from a first start, so that leftovers
    /// would show. Cancelling must keep them; confirming must leave no key at all.
    /// </summary>
    [Fact]
    public void EraseEverythingAsksFirstThenEmptiesEverySlotAndSetting()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("0slot", 1);
        store.SetInt("2slot", 1);
        store.SetInt("sl", 1);
        store.SetInt("Language", 1);
        store.SetFloat("musicVol", -20f);
        store.SetInt("qual", 0);
        var world = Menu(store);
        Assert.True(world.UI.Click("AskClear"));
        Assert.True(world.UI.Click("CancelClear"));
        Assert.Equal(1, store.GetInt("0slot"));
        Assert.True(world.UI.Click("AskClear"));
        Assert.True(world.UI.Click("ClearPP"));
        Assert.Equal(0, store.Count);
        float music;
        // The running mixer must be back at 0 as well. Emptying the store alone would leave the
        // music at the -20 that was loaded until the next start.
        world.Audio.mixer.GetFloat(AudioMixer.MusicVolume, out music);
        Assert.Equal(0f, music);

        // The next start is a first start again.
        Menu(store, "en-GB");
        Assert.Equal(ELang.English, LocalizationManager.Instance!.language);
        Assert.Equal(1, store.GetInt("qual"));
    }

    /// <summary>
    /// Continue needs both a last slot and a save in that same slot. Slot 2 played last with saves
    /// in 0 and 1 gives no offer, nor does 5, which is no slot of the menu. A null leaves the
    /// "slot" key unset.
    /// </summary>
    [Theory]
    // the slot played last, the slots holding a save; whether Continue is offered
    [InlineData(null, new int[0], false)]
    [InlineData(1, new[] { 1 }, true)]
    [InlineData(2, new[] { 0, 1 }, false)]
    [InlineData(0, new[] { 0, 2 }, true)]
    [InlineData(5, new[] { 0, 1, 2 }, false)]
    public void ContinueIsOfferedOnlyForASavedSlotPlayedLastAndPlaysIt(int? last, int[] saved, bool offered)
    {
        var store = PreferenceStore.InMemory();
        foreach (int n in saved) store.SetInt(n + "slot", 1);
        if (last is { } l) store.SetInt("slot", l);
        var world = Menu(store);
        Assert.Equal(offered, Clickable(world).Contains("Continue"));
        // Play and the rest stay in their order below it.
        Assert.Contains("ToSlots", Clickable(world));
        if (!offered) return;
        var menu = TheMenu(world);
        // Screen y grows downwards, so the smaller value is the higher button.
        Assert.True(menu.b_continue!.GetScreenRect().y < menu.canvas0!.Find("ToSlots")!.GetScreenRect().y);
        Assert.True(world.UI.Click("Continue"));
        // No difficulty is asked on this path, since the slot has a save; the one click must be
        // enough to reach the game.
        for (int i = 0; i < 5 && world.Scenes.activeSceneName != "Game"; i++) world.Frame(TestGame.Dt);
        Assert.Equal("Game", world.Scenes.activeSceneName);
        Assert.Equal(last, store.GetInt("slot"));
    }

    /// <summary>
    /// Minutes are cut off and not rounded: 59.9 seconds read 0 min. 4325 seconds are 3600 + 12 *
    /// 60 + 5, so 1 h 12 min, and the hours are left out at 600 seconds. Without a saved time the
    /// second half of the line goes.
    /// </summary>
    [Theory]
    // seconds played, whether the save was timed, the language; the card's two lines
    [InlineData(59.9, true, 0, "Day 4, 07:05", "0 min played, saved 2026-05-30 18:42")]
    [InlineData(4325.0, true, 0, "Day 4, 07:05", "1 h 12 min played, saved 2026-05-30 18:42")]
    [InlineData(4325.0, false, 0, "Day 4, 07:05", "1 h 12 min played")]
    [InlineData(600.0, true, 1, "День 4, 07:05", "В игре 10 мин, сохранено 2026-05-30 18:42")]
    public void ASavedSlotsCardTellsItsDayTimeOfDayPlayTimeAndWhenItWasSaved(double played, bool timed, int language, string clock, string second)
    {
        var store = PreferenceStore.InMemory();
        // The arguments are hour, minute and day, which the card turns round into "Day 4, 07:05"
        // with both parts of the time padded to two digits.
        var wd = TestGame.WorldAt(7, 5, 4);
        wd.playedSeconds = played;
        store.SetString("1world", JsonRecords.ToJson(wd));
        store.SetInt("1slot", 1);
        if (timed) store.SetString("1" + MemoryManager.SavedSuffix, "2026-05-30 18:42");
        var world = Menu(store, language == 1 ? "ru-RU" : "en-GB");
        Assert.True(world.UI.Click("ToSlots"));
        TestGame.Run(world, 1f);
        var menu = TheMenu(world);
        Assert.Equal(clock, menu.t_slot_clock[1]!.text);
        Assert.Equal(second, menu.t_slot_played[1]!.text);
        Assert.True(menu.t_slot_clock[1]!.activeInHierarchy);
        // An empty slot's card has no such lines; a damaged record shows what it cannot read as "?".
        Assert.False(menu.t_slot_clock[0]!.activeInHierarchy);
        store.SetString("1world", "{not json");
        // Refreshes in place, so the damaged text is read by the menu already open. It must not
        // throw, and the card must still fill its line.
        menu.SlotsRefresh();
        Assert.StartsWith(language == 0 ? "Day ?, ?" : "День ?, ?", menu.t_slot_clock[1]!.text);
    }

    /// <summary>
    /// Play time follows the running world: it grows in play, stands still while the time scale is
    /// 0, and goes through the save into a second boot.
    /// </summary>
    [Fact]
    public void PlayTimeCountsRealSecondsWhileTheWorldRunsAndTravelsWithTheSave()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store, slot: 0);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        TestGame.Run(world, 2f);
        var played = world.Singletons.Get<PlayTime>()!;
        double before = played.playedSeconds;
        // Two seconds are run, and the half second either way leaves room for the frames spent on
        // starting and skipping to play.
        Assert.InRange(before, 1.5, 2.5);
        // A screen that stops the world stops the count.
        world.Time.timeScale = 0f;
        TestGame.Run(world, 1f);
        // An exact comparison, because nothing at all may be added while the world stands still.
        Assert.Equal(before, played.playedSeconds);
        world.Time.timeScale = 1f;
        Assert.True(GameManager.Instance!.Save());
        // The same store and slot are booted anew, so the count can come from the save alone. The
        // tenth of a second allowed below covers the frame that has already run.
        var again = TestGame.Boot(store, slot: 0);
        again.Frame(TestGame.Dt);
        // Loaded, and counting on from there.
        Assert.InRange(again.Singletons.Get<PlayTime>()!.playedSeconds, played.playedSeconds, played.playedSeconds + 0.1);
    }

    /// <summary>
    /// Names that must not be offered are checked beside one that must, and Quit is then pressed to
    /// show that it does something. It raises a request on the app services, which a test can read
    /// without the process ending.
    /// </summary>
    [Fact]
    public void NoButtonLeadsNowhere()
    {
        var world = Menu(PreferenceStore.InMemory());
        var names = Clickable(world);
        Assert.DoesNotContain("MoreGames", names);
        Assert.DoesNotContain("RateGame", names);
        Assert.Contains("Quit", names);
        Assert.True(world.UI.Click("Quit"));
        Assert.True(AppServices.Of(world).quitRequested);
    }

    /// <summary>
    /// Comes back by way of the defeat screen. The time scale must be 1 and the title canvas open,
    /// or the menu would be reached with its world still stopped; the analytics must also know that
    /// the game was left.
    /// </summary>
    [Fact]
    public void ReturningFromTheGameShowsTheTitleWithTheWorldRunning()
    {
        var world = TestGame.BootPlaying();
        GameManager.Instance!.Lose();
        world.UI.Click("MainMenu");
        for (int i = 0; i < 3; i++) world.Frame(TestGame.Dt);
        Assert.Equal("Menu", world.Scenes.activeSceneName);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.True(TheMenu(world).canvas0!.enabled);
        Assert.False(Analytics.Instance!.inGame);
    }
}
