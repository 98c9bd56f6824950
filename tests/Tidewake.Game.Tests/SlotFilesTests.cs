/*
 * Works the slots screen by clicking its buttons and reads the results from the picker, the status
 * line, the store and the disk. Most tests use a temporary folder, with the export folder filled
 * by hand before the screen is opened. One uses a store in memory to cover having no folder.
 * Button numbers count slots or list rows from 0, while messages to the player count slots from 1.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The slots screen's Export and Import, on a store in a real folder.</summary>
public class SlotFilesTests
{
    private static SlotFiles Files(World world) => world.Registry.FindFirst<MainMenu>()!.files!;

    [Fact]
    public void ARefusedFileIsNamedWithWhyAndTheSlotStaysEmpty()
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.path);
        var exports = Directory.CreateDirectory(Path.Combine(dir.path, GameFiles.FolderName)).FullName;
        // Well-formed JSON, so the refusal comes from what the file holds and not from a parsing
        // error.
        File.WriteAllText(Path.Combine(exports, "holiday.json"), "{\"photos\": 12}");
        var world = TestGame.SlotsScreen(store);
        // An empty slot has nothing to export, so its button does not take the click.
        Assert.False(world.UI.Click("ExportGame 0"));
        Assert.True(world.UI.Click("ImportGame 0"));
        world.Frame(TestGame.Dt);
        Assert.Equal(new[] { "holiday.json" }, Files(world).shownFiles);
        Assert.True(world.UI.Click("ImportFile 0"));
        Assert.Equal("holiday.json was not imported: it is not a Tidewake game file", Files(world).pickerMessage!.text);
        Assert.True(Files(world).PickerOpen);
        // The slot key marks a slot as used, so its absence shows that the refused import left no
        // trace.
        Assert.False(store.HasKey("0slot"));

        // The pause key closes the picker and leads back to the menu canvas instead of leaving the
        // screen.
        world.Input.Press(PlayerAction.Pause);
        world.Frame(TestGame.Dt);
        Assert.False(Files(world).PickerOpen);
        Assert.True(world.Registry.FindFirst<MainMenu>()!.canvas1!.enabled);
    }

    [Fact]
    public void ALongListScrollsToTheFocusedFileNewestFirst()
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.path);
        var exports = Directory.CreateDirectory(Path.Combine(dir.path, GameFiles.FolderName)).FullName;
        for (int i = 0; i < 9; i++)
        {
            string path = Path.Combine(exports, $"game{i}.json");
            File.WriteAllText(path, "{}");
            // Write times are set by hand because files made in quick succession could tie. They
            // rise with the number, so game8 is the newest and comes first.
            File.SetLastWriteTimeUtc(path, new DateTime(2027, 1, 1 + i, 0, 0, 0, DateTimeKind.Utc));
        }
        var world = TestGame.SlotsScreen(store);
        Assert.True(world.UI.Click("ImportGame 2"));
        world.Frame(TestGame.Dt);
        Assert.Equal(Enumerable.Range(0, 9).Reverse().Select(i => $"game{i}.json"), Files(world).shownFiles);
        var names = new List<string>();
        world.UI.CollectClickable(names);
        Assert.Contains("ImportFile 0", names);
        // Rows outside the visible part of the list cannot be clicked, so row 8 is out of reach
        // until the focus scrolls to it.
        Assert.DoesNotContain("ImportFile 8", names);
        for (int i = 0; i < 9; i++)
        {
            world.Input.Press(PlayerAction.UiDown);
            world.Frame(TestGame.Dt);
        }
        Assert.Equal("ImportFile 8", world.UI.focused?.name);
        Assert.True(world.UI.Click("ImportFile 8"));
        // Row 8 of the reversed list is game0, the oldest file.
        Assert.StartsWith("game0.json was not imported", Files(world).pickerMessage!.text);
    }

    [Fact]
    public void WithoutADataFolderExportAndImportSaySoAndWriteNothing()
    {
        var store = PreferenceStore.InMemory();
        store.SetString("0player", "{}");
        // Marks the slot as saved, which makes its Export button clickable. The missing folder is
        // then what stops the export.
        store.SetInt("0slot", 1);
        var world = TestGame.SlotsScreen(store);
        Assert.True(world.UI.Click("ExportGame 0"));
        Assert.Equal(Texts.Get(TextKeys.Files.NoFolder), Files(world).status!.text);
        Assert.True(world.UI.Click("ImportGame 1"));
        Assert.False(Files(world).PickerOpen);
    }

    [Fact]
    public void AnUnreadableSlotIsNotExported()
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.path);
        // The slot is marked as saved but has no more than its player record, so reading it fails
        // on a missing one.
        store.SetString("0player", "{}");
        store.SetInt("0slot", 1);
        var world = TestGame.SlotsScreen(store);
        Assert.True(world.UI.Click("ExportGame 0"));
        string told = Files(world).status!.text;
        Assert.StartsWith("Slot 1 cannot be read, so it was not exported: The record 0", told);
        Assert.EndsWith(" is missing.", told);
        // The slot is read before anything is written, so a failed export does not even create the
        // folder.
        Assert.False(Directory.Exists(Path.Combine(dir.path, GameFiles.FolderName)));
    }
}
