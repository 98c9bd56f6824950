using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// A slot keeps its last two saves besides the one in play: "Older save" on the slots screen says which
/// save it brings back, and playing that one on never costs the save it replaced.
/// </summary>
public class SaveGenerationsTests
{
    private static readonly FixedSystemInfo Device = new("en-GB", new DateOnly(2026, 6, 1));

    private static World Boot(PreferenceStore store, string scene) => GameBoot.CreateWorld(new GameBootOptions
    {
        store = store,
        seed = 7,
        startScene = scene,
        slot = 0,
        systemInfo = Device,
        offersSeen = true,
    });

    /// <summary>Plays slot 0 to the given clock and saves it; answers the saved clock record.</summary>
    private static string PlayAndSave(PreferenceStore store, int day, int hour, int minute)
    {
        var world = Boot(store, "Game");
        world.Frame(TestGame.Dt);
        if (GUIManager.Instance!.IsTutorialOpen) TestGame.SkipToPlay(world);
        WorldManager.Instance!.time = new WorldTime(hour, minute, day);
        Assert.True(GameManager.Instance!.Save());
        return store.GetString("0world");
    }

    private static string OlderSaveText(World world) => world.Registry.FindFirst<MainMenu>()!.backup_info[0]!.text;

    [Fact]
    public void RestoringTheOlderSaveSaysWhichItIsAndNeverCostsTheNewer()
    {
        var store = PreferenceStore.InMemory();
        Device.Today = new DateOnly(2026, 6, 1);
        string a = PlayAndSave(store, 2, 10, 5);
        Device.Today = new DateOnly(2026, 6, 2);
        string b = PlayAndSave(store, 3, 14, 30);

        var menu = Boot(store, "Menu");
        menu.Frame(TestGame.Dt);
        Assert.True(menu.UI.Click("ToSlots"));
        TestGame.Run(menu, 1f);
        Assert.Equal("Older save: day 2, 10:05, saved 2026-06-01 12:00", OlderSaveText(menu));
        Assert.True(menu.UI.Click("RestoreBackup 0"));
        Assert.Equal(a, store.GetString("0world"));
        // Traded places: the newer save is the older one now, and the button says so.
        Assert.Equal("Older save: day 3, 14:30, saved 2026-06-02 12:00", OlderSaveText(menu));

        // The first save of the game brought back keeps both: the one it came from, and the newer one behind it.
        Device.Today = new DateOnly(2026, 6, 3);
        string a2 = PlayAndSave(store, 2, 11, 0);
        Assert.Equal(a2, store.GetString("0world"));
        Assert.Equal(a, store.GetString("0" + MemoryManager.BackupMarker + "world"));
        Assert.Equal(b, store.GetString("0" + MemoryManager.OlderBackupMarker + "world"));
        Assert.Equal(1, store.GetInt("0" + MemoryManager.OlderBackupMarker + "slot"));
        Assert.Equal("2026-06-02 12:00", store.GetString("0" + MemoryManager.OlderBackupMarker + MemoryManager.SavedSuffix));
    }

    [Fact]
    public void AnOlderSaveFromBeforeSavesWereTimedSaysItsDayAndTimeOnly()
    {
        var store = PreferenceStore.InMemory();
        PlayAndSave(store, 4, 7, 45);
        PlayAndSave(store, 5, 8, 0);
        store.DeleteKey("0" + MemoryManager.BackupMarker + MemoryManager.SavedSuffix);

        var menu = Boot(store, "Menu");
        menu.Frame(TestGame.Dt);
        Assert.True(menu.UI.Click("ToSlots"));
        TestGame.Run(menu, 1f);
        Assert.Equal("Older save: day 4, 07:45", OlderSaveText(menu));
    }

    [Fact]
    public void DeletingASlotDeletesBothGenerations()
    {
        var store = PreferenceStore.InMemory();
        for (int i = 0; i < 3; i++) PlayAndSave(store, 1 + i, 9, 0);
        Assert.Equal(1, store.GetInt("0" + MemoryManager.OlderBackupMarker + "slot"));
        MemoryManager.Instance!.DeleteSlot(0);
        foreach (var marker in new[] { "", MemoryManager.BackupMarker, MemoryManager.OlderBackupMarker })
        {
            Assert.False(store.HasKey("0" + marker + "slot"));
            Assert.False(store.HasKey("0" + marker + "world"));
            Assert.False(store.HasKey("0" + marker + MemoryManager.SavedSuffix));
        }
    }
}
