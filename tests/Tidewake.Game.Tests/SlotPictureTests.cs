using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>A saved slot's card shows the picture the host kept of its game, on a store in a real folder.</summary>
public class SlotPictureTests
{
    /// <summary>Not a real picture: the game only looks for the file, the host reads it.</summary>
    private static void PutPicture(string folder, int slot) =>
        File.WriteAllBytes(Path.Combine(folder, SlotPictures.FileName(slot)), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });

    private static string[] ShownPictures(World world)
    {
        using var dump = System.Text.Json.JsonDocument.Parse(GameSnapshot.ToJson(world));
        return dump.RootElement.GetProperty("slotPictures").EnumerateArray().Select(e => e.GetString()!).ToArray();
    }

    [Fact]
    public void TheCardAsksForThePictureOnlyWhenTheSlotIsSavedAndItsFileExists()
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.path);
        // Saved with a picture; saved without one; empty with a picture left over.
        store.SetInt("0slot", 1);
        store.SetInt("1slot", 1);
        PutPicture(dir.path, 0);
        PutPicture(dir.path, 2);
        var world = TestGame.SlotsScreen(store);
        var menu = world.Registry.FindFirst<MainMenu>()!;

        Assert.Equal(new[] { "slotpic:0" }, ShownPictures(world));
        Assert.Equal("slotpic:0", menu.slotPicture[0]!.sprite!.texture);
        Assert.True(menu.slotPicture[0]!.activeInHierarchy);
        // The slot without a picture keeps the island drawing; the empty one its plus.
        Assert.False(menu.slotPicture[1]!.activeInHierarchy);
        Assert.True(menu.slotSaved[1].activeInHierarchy);
        Assert.False(menu.slotPicture[2]!.activeInHierarchy);
        Assert.True(menu.slotEmpty[2].activeInHierarchy);

        // A picture that appears later (the host wrote it after a save) shows when the screen opens again.
        PutPicture(dir.path, 1);
        Assert.True(world.UI.Click("ToPromo"));
        TestGame.Run(world, 0.5f);
        Assert.True(world.UI.Click("ToSlots"));
        TestGame.Run(world, 1f);
        Assert.Equal(new[] { "slotpic:0", "slotpic:1" }, ShownPictures(world));
    }

    [Fact]
    public void DeletingASlotRemovesItsPictureAndNoOther()
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.path);
        store.SetInt("0slot", 1);
        store.SetInt("1slot", 1);
        PutPicture(dir.path, 0);
        PutPicture(dir.path, 1);
        var world = TestGame.SlotsScreen(store);

        Assert.True(world.UI.Click("Delete 0"));
        TestGame.Run(world, 1.2f);
        Assert.True(world.UI.Click("ConfirmDelete 0"));
        TestGame.Run(world, 1.2f);

        Assert.False(File.Exists(Path.Combine(dir.path, SlotPictures.FileName(0))));
        Assert.True(File.Exists(Path.Combine(dir.path, SlotPictures.FileName(1))));
        Assert.Equal(new[] { "slotpic:1" }, ShownPictures(world));
    }

    [Theory]
    [InlineData("slotpic:0", 0)]
    [InlineData("slotpic:2", 2)]
    [InlineData("slotpic:3", -1)]
    [InlineData("slotpic:-1", -1)]
    [InlineData("slotpic:00", -1)]
    [InlineData("slotpic:", -1)]
    [InlineData("icon:RES_WOOD", -1)]
    public void OnlyTheThreeSlotsHaveAPictureKey(string key, int slot) => Assert.Equal(slot, SlotPictures.SlotOfKey(key));
}
