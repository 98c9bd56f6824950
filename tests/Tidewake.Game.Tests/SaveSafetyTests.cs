/*
 * Runs whole games against a preference store and checks that progress survives overfull stacks,
 * overwritten or damaged slots, missed saves and failed writes. A typical test boots a world,
 * plays or saves, spoils something, often boots a second world, and then reads the store's keys or
 * the on-screen notices. Slot 0 is used throughout: its keys start with "0", and its backup keys
 * put "backup_" after that digit. Game state is reached through static Instance properties and
 * TestGame.Player, so values belonging to a rebooted world must be read after that boot. Levels
 * act as labels that tell one save from another.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Backups, autosave, saturating stacks and failed saves: the ways a game could still be lost.</summary>
public class SaveSafetyTests
{
    /// <summary>
    /// The flag means that at least one unit fitted, not that the whole amount did. With
    /// int.MaxValue - 2 held and 5 added, 2 units fit, the call succeeds and the count stops at
    /// int.MaxValue; a plain sum would wrap to a negative number. Only a stack that is already full
    /// refuses.
    /// </summary>
    [Theory]
    [InlineData(5, 3, true, 8)]
    [InlineData(int.MaxValue - 2, 5, true, int.MaxValue)]
    [InlineData(int.MaxValue, 1, false, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, true, int.MaxValue)]
    public void AddingToAStackSaturatesAtItsLimit(int held, int added, bool accepted, int count)
    {
        var world = TestGame.BootPlaying();
        var inventory = Inventory.Instance!;
        // The cell goes straight into the list instead of through AddItem, so the starting count
        // is exactly what the row says, even at the limit.
        inventory.items.Add(new InventoryCell(ItemType.RES_WOOD, held));
        int rows = NotificationManager.Instance!.not_list.Count;

        Assert.Equal(accepted, inventory.AddItem(ItemType.RES_WOOD, added));

        Assert.Equal(count, inventory.ItemCount(ItemType.RES_WOOD));
        // A refusal is silent like a full inventory's; what was taken is shown.
        Assert.Equal(rows + (accepted ? 1 : 0), NotificationManager.Instance.not_list.Count);
        // Going to the background writes the save, which shows that the saturated count also
        // reaches the stored text intact.
        world.SendToBackground();
        Assert.Contains($"\"count\": {count}", world.Prefs.GetString("0inventory"));
    }

    // ---------------------------------------------------------------- the slot's backup

    private static void PlaySave(World world, int level)
    {
        // The level marks this save, so a later load can be recognised by it. The assertion stops
        // a test early if the save it builds on was never made.
        TestGame.Player.level = level;
        Assert.True(GameManager.Instance!.Save());
    }

    [Fact]
    public void EachSaveKeepsTheSlotsPreviousSaveAsItsBackup()
    {
        var store = MendedSaveTests.SoundSave();
        // Taken before the game saves, because the save below overwrites these keys and the old
        // texts are what the backup must equal.
        var first = SaveFixture.Texts(store, 0);
        Assert.False(store.HasKey("0backup_slot"));
        var world = SaveFixture.Boot(store);

        PlaySave(world, 9);

        // Dropping the first character removes the slot digit, so "0items" is compared with
        // "0backup_items". The slot flag is an integer, not a text, and is checked on its own
        // below.
        foreach (var (key, text) in first)
            if (key != "0slot") Assert.Equal(text, store.GetString("0backup_" + key[1..]));
        Assert.Equal(1, store.GetInt("0backup_slot"));
        Assert.Contains("\"level\":9", store.GetString("0player"));
    }

    [Fact]
    public void DeletingASlotDeletesItsBackupButNotTheCopiesKeptAside()
    {
        var store = MendedSaveTests.SoundSave();
        var world = SaveFixture.Boot(store);
        PlaySave(world, 9);
        // This key shares the slot's leading digit but is neither a slot key nor a backup key, so
        // a deletion that went by the "0" prefix alone would remove it and fail here.
        store.SetString("0unread1why", "kept");

        MemoryManager.Instance!.DeleteSlot(0);

        Assert.DoesNotContain(SaveFixture.SlotKeys(0), store.HasKey);
        Assert.DoesNotContain(SaveFixture.SlotKeys(0).Select(k => "0backup_" + k[1..]), store.HasKey);
        Assert.Equal("kept", store.GetString("0unread1why"));
    }

    /// <summary>
    /// The sound save is at level 4 and the later one at level 9. Saving level 9 moves level 4 into
    /// the backup, so an unreadable slot can only give back 4, while a slot that lost just its flag
    /// still holds the texts of level 9.
    /// </summary>
    public static TheoryData<string, string, int> Offers => new()
    {
        // how the slot was lost, the button offered, the level of the game it brings back
        { "unreadable, with a backup", "Restore backup", 4 },
        { "its flag lost, with a backup", "Restore save", 9 },
        { "its flag lost, no backup", "Restore save", 9 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void ALostSlotOffersItsSaveBackBeforeTheNewGameTakesItsPlace(string how, string button, int level)
    {
        var store = MendedSaveTests.SoundSave();
        var world = SaveFixture.Boot(store);
        PlaySave(world, 9);
        // The wording of the row drives the setup: the ending "no backup" deletes the backup keys,
        // and the beginning "unreadable" cuts the items text short. Rewording a row in Offers can
        // therefore change what is tested.
        if (how.EndsWith("no backup", StringComparison.Ordinal))
            foreach (var key in SaveFixture.SlotKeys(0)) store.DeleteKey("0backup_" + key[1..]);
        if (how.StartsWith("unreadable", StringComparison.Ordinal)) store.SetString("0items", "{\"Items\": [ {");
        else store.DeleteKey("0slot");

        world = SaveFixture.Boot(store);

        Assert.False(GameManager.Instance!.loadedGame);
        var notices = SaveNotices.For(world)!;
        Assert.Equal("The saved game could not be read", notices.OpenMessageTitle);
        Assert.Contains(button, Captions(world));
        Assert.Contains("RestoreSave", Clickable(world));

        Assert.True(world.UI.Click("RestoreSave"));
        SaveFixture.Install(world, 3);
        world.Frame(TestGame.Dt);
        SaveFixture.Install(world, 3);
        world.Frame(TestGame.Dt);

        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(level, TestGame.Player.level);
        // The flag must be back too, including in the rows where it was deleted, or the next boot
        // would find the slot lost again.
        Assert.Equal(1, store.GetInt("0slot"));
    }

    [Fact]
    public void AnUnreadableSlotWithoutABackupOffersNothingBack()
    {
        // No save is played after the sound one, so no backup exists when the items text is cut
        // short.
        var store = MendedSaveTests.SoundSave();
        store.SetString("0items", "{\"Items\": [ {");
        var world = SaveFixture.Boot(store);
        Assert.Null(SaveNotices.For(world)!.OfferedRestore);
        Assert.DoesNotContain("RestoreSave", Clickable(world));
    }

    // ---------------------------------------------------------------- autosave

    [Theory]
    [InlineData(null, 300f)]
    [InlineData(1, 60f)]
    [InlineData(0.5f, 30f)]
    public void AutosaveSavesAfterItsIntervalOfPlay(object? minutes, float seconds)
    {
        var world = TestGame.BootPlaying();
        TestGame.Peaceful(world);
        // The boxed type picks how the preference is stored, so whole and fractional minutes are
        // both covered. Null matches neither line and leaves the key unset, which gives the
        // default of 300 seconds, or five minutes.
        if (minutes is int m) world.Prefs.SetInt(Autosave.PreferenceKey, m);
        if (minutes is float f) world.Prefs.SetFloat(Autosave.PreferenceKey, f);
        var memory = MemoryManager.Instance!;
        int saves = memory.savesDone;

        // The two runs bracket the due time: for one minute, nothing may be saved by 59 seconds
        // and exactly one save must be done by 60.5.
        TestGame.Run(world, seconds - 1f);
        Assert.Equal(saves, memory.savesDone);
        Assert.False(world.Prefs.HasKey("0slot"));
        TestGame.Run(world, 1.5f);
        Assert.Equal(saves + 1, memory.savesDone);
        Assert.Equal(1, world.Prefs.GetInt("0slot"));
    }

    [Fact]
    public void TimeOnAFrozenScreenIsNotPlayAndAnySaveStartsTheCountAgain()
    {
        var world = TestGame.BootPlaying();
        TestGame.Peaceful(world);
        world.Prefs.SetInt(Autosave.PreferenceKey, 1);
        var memory = MemoryManager.Instance!;
        TestGame.Run(world, 40f);
        // Without a fresh count from this save, the next 40 seconds would bring the total to 80
        // and trigger an autosave too early.
        Assert.True(GameManager.Instance!.Save());
        int saves = memory.savesDone;
        TestGame.Run(world, 40f);
        world.Time.timeScale = 0f;
        TestGame.Run(world, 120f);
        Assert.Equal(saves, memory.savesDone);
        world.Time.timeScale = 1f;
        // Play since the manual save is now 40 + 21 = 61 seconds, just past the minute; the 120
        // frozen seconds add nothing.
        TestGame.Run(world, 21f);
        Assert.Equal(saves + 1, memory.savesDone);
    }

    [Fact]
    public void AutosaveOffWhenItsSettingIsZero()
    {
        var world = TestGame.BootPlaying();
        world.Prefs.SetInt(Autosave.PreferenceKey, 0);
        int saves = MemoryManager.Instance!.savesDone;
        // 400 seconds is longer than the default 300, so a zero mistaken for a missing setting
        // would show up as a save.
        TestGame.Run(world, 400f);
        Assert.Equal(saves, MemoryManager.Instance.savesDone);
    }

    [Theory]
    [InlineData("autosave")]
    [InlineData("going to the background")]
    [InlineData("leaving for the menu")]
    public void NothingIsSavedOnTheDefeatScreen(string when)
    {
        var world = TestGame.BootPlaying();
        world.Prefs.SetInt(Autosave.PreferenceKey, 1);
        Assert.True(GameManager.Instance!.Save());
        // The save made just before gives the slot known texts, so any write after the defeat
        // shows as a difference.
        var before = SaveFixture.Texts(world.Prefs, 0);
        TestGame.Player.ReceiveDamage(500f, DmgType.Mobs);
        Assert.True(GUIManager.Instance!.IsLoseOpen);
        // The defeat screen as it would be if something had let the world run on behind it.
        world.Time.timeScale = 1f;

        switch (when)
        {
            case "autosave": TestGame.Run(world, 70f); break;
            case "going to the background": world.SendToBackground(); break;
            default:
                GUIManager.Instance.MainMenu();
                world.Frame(TestGame.Dt);
                break;
        }

        Assert.Equal(before, SaveFixture.Texts(world.Prefs, 0));
    }

    [Fact]
    public void LeavingTheGameForTheMenuSavesIt_ReloadingTheGameSceneDoesNot()
    {
        var world = TestGame.BootPlaying();
        TestGame.Player.level = 3;
        GUIManager.Instance!.Restart();
        world.Frame(TestGame.Dt);
        world.Frame(TestGame.Dt);
        Assert.False(world.Prefs.HasKey("0slot"));

        // The reload started the game scene over, so play has to be reached again before leaving
        // it. Level 5 differs from the earlier 3, which shows which game was written.
        TestGame.SkipToPlay(world);
        TestGame.Player.level = 5;
        GUIManager.Instance!.MainMenu();
        world.Frame(TestGame.Dt);
        Assert.Equal("Menu", world.Scenes.activeSceneName);
        Assert.Contains("\"level\":5", world.Prefs.GetString("0player"));
    }

    // ---------------------------------------------------------------- a failed save is told

    /// <summary>A store on disk whose every write fails: its temporary file's name is taken by a folder.</summary>
    private static PreferenceStore Unwritable(TempDir dir)
    {
        Directory.CreateDirectory(Path.Combine(dir.path, PreferenceStore.TempFileName));
        return SlotKeyGroups.Open(dir.path);
    }

    [Theory]
    [InlineData("autosave", "The game could not be saved automatically")]
    [InlineData("going to the background", "The game could not be saved before the window went away")]
    [InlineData("leaving for the menu", "The game could not be saved automatically")]
    public void ASaveThatFailsIsShownAndPassedOnAsOneErrorLine(string when, string shown)
    {
        using var dir = new TempDir();
        var world = TestGame.Boot(Unwritable(dir));
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        TestGame.Peaceful(world);
        // A quarter of a minute is 15 seconds, so the 16-second run below passes one due time and
        // stops well short of a second.
        world.Prefs.SetFloat(Autosave.PreferenceKey, 0.25f);
        var memory = MemoryManager.Instance!;
        var notices = SaveNotices.For(world)!;
        // Cleared after booting, so the single error line expected below can only come from the
        // failed save.
        world.errors.Clear();

        switch (when)
        {
            case "autosave":
                TestGame.Run(world, 16f);
                // The write ran on a worker; its end is waited for here rather than raced.
                memory.PollBackgroundSave(wait: true);
                break;
            // Nothing is waited for here: the failure must already be counted and shown when this
            // call returns.
            case "going to the background": world.SendToBackground(); break;
            default:
                // A scene change the pause screen did not ask for (the pause screen saves and tells on its own).
                world.Scenes.LoadScene("Menu");
                world.Frame(TestGame.Dt);
                memory.PollBackgroundSave(wait: true);
                break;
        }

        Assert.Equal(1, memory.failedAutomaticSaves);
        Assert.StartsWith(shown, notices.toast_text!.text);
        Assert.Contains(PreferenceStore.FileName, notices.toast_text.text);
        Assert.True(notices.toast_canvas!.enabled);
        var line = Assert.Single(world.errors);
        Assert.StartsWith("the game could not be saved: ", line);
        Assert.DoesNotContain("\n", line);
    }

    // ---------------------------------------------------------------- the store's own backup

    [Fact]
    public void ASlotFileSpoiledOnDiskIsKeptAsideAndItsOlderSaveOffered()
    {
        using var dir = new TempDir();
        var store = SlotKeyGroups.Open(dir.path);
        MendedSaveTests.SoundSave(store);
        var world = SaveFixture.Boot(store);
        PlaySave(world, 9);
        // One byte of slot 0's file changed: a length no longer matches its text.
        string file = Path.Combine(dir.path, PreferenceStore.SectionFileName("0"));
        string text = File.ReadAllText(file);
        // The marker is 8 characters long, so this is the position of the length that follows it.
        // Inserting a 9 there would turn a length of 12 into 912.
        int at = text.IndexOf("s world ", StringComparison.Ordinal) + 8;
        File.WriteAllText(file, text[..at] + "9" + text[at..]);

        // The folder is opened as a new store so that the altered file is read from disk.
        world = SaveFixture.Boot(SlotKeyGroups.Open(dir.path));

        var notices = SaveNotices.For(world)!;
        Assert.Equal("The saved games could not be read", notices.OpenMessageTitle);
        Assert.Contains(PreferenceStore.SectionFileName("0"), notices.message_body!.text);
        Assert.True(File.Exists(Path.Combine(dir.path, "slot.0.damaged-1.save")));
        Assert.Equal("0" + MemoryManager.BackupMarker, notices.OfferedRestore);
        // The older save, the one before the last, is played when the player takes it.
        Assert.True(world.UI.Click("RestoreSave"));
        TestGame.Run(world, 0.2f);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(4, TestGame.Player.level);
    }

    private static List<string> Clickable(World world)
    {
        var names = new List<string>();
        world.UI.CollectClickable(names);
        return names;
    }

    /// <summary>
    /// Gives an empty list when the button has no label, so the caller's assertion fails on a
    /// missing caption instead of on a null reference.
    /// </summary>
    private static List<string> Captions(World world)
    {
        var notices = SaveNotices.For(world)!;
        var caption = notices.restore_button!.Find<UIText>("RestoreSave label");
        return caption == null ? new List<string>() : new List<string> { caption.text };
    }
}
