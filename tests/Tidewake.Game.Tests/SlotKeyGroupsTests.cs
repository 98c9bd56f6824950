using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class SlotKeyGroupsTests
{
    [Theory]
    [InlineData("0player", "0")]
    [InlineData("0slot", "0")]
    [InlineData("2unread1items", "2unread1")]
    [InlineData("1backup_player", "1backup_")]
    [InlineData("musicVol", "musicVol")]
    [InlineData("slot", "slot")]
    public void KeysOfOneSlotShareAGroup(string key, string group) => Assert.Equal(group, SlotKeyGroups.GroupOf(key));
}

public class SlotKeyGroupsStoreTests
{
    [Fact]
    public void TheGamesStoreMendsADamagedSlotWholeFromTheBackup()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tidewake-groups-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = SlotKeyGroups.Open(dir);
            store.SetString("0player", "older player");
            store.SetString("0world", "older world");
            Assert.True(store.Save());
            store.SetString("0player", "newer player");
            store.SetString("0world", "newer world");
            Assert.True(store.Save());
            // The newer world's line is cut short; the newer player's line still reads.
            string file = Path.Combine(dir, Tidewake.Engine.PreferenceStore.FileName);
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"newer world\"", "\"newer world"));

            var world = GameBoot.CreateWorld(new GameBootOptions { dataDir = dir, startScene = "Menu", systemInfo = TestGame.English });

            // Slot 0 comes whole from the backup: never the newer player beside the older world.
            Assert.Equal(("older player", "older world"), (world.Prefs.GetString("0player"), world.Prefs.GetString("0world")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
