/*
 * Follows WeaponManager.CurrentKind while build mode, water or a loaded record takes over the
 * hand, and checks which tool comes back. Tools go into Inventory.Instance before they are
 * selected, because the inventory decides what may be given back. Both managers are looked up anew
 * on each use, so after a second boot they refer to the new game.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The tool in hand across build mode, swimming and a save: the hand holds only what the inventory holds.</summary>
public class HeldToolTests
{
    private static WeaponManager Weapons => WeaponManager.Instance!;

    [Fact]
    public void AGameSavedInBuildModeLoadsWithTheToolHeldBeforeIt()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        Inventory.Instance!.AddItem(ItemType.TOOL_AXE_STONE, 1);
        Inventory.Instance.AddItem(ItemType.BUILD_CUBE_WOOD, 2);
        Weapons.SelectWeapon(ItemType.TOOL_AXE_STONE);
        // Build mode puts TOOL_HUMMER in the hand, so the save is made while CurrentKind is not
        // the axe and must still carry the axe.
        GUIManager.Instance!.SetBuildMode(BuildType.CubeWood, ItemType.BUILD_CUBE_WOOD);
        Assert.Equal(ItemType.TOOL_HUMMER, Weapons.CurrentKind);
        Assert.True(GameManager.Instance!.Save());

        // Boots from the same store, which is what makes this game find the save.
        TestGame.Boot(store).Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(GAMEMOD.GAME, GUIManager.Instance!.gameMod);
        Assert.Equal(ItemType.TOOL_AXE_STONE, Weapons.CurrentKind);
    }

    [Theory]
    [InlineData(false, ItemType.TOOL_AXE_STONE)]
    [InlineData(true, ItemType.TOOL_HAND)]
    public void LeavingTheWaterGivesBackOnlyAToolStillHeld(bool droppedWhileSwimming, ItemType onLand)
    {
        TestGame.BootPlaying();
        var inventory = Inventory.Instance!;
        inventory.AddItem(ItemType.TOOL_AXE_STONE, 1);
        Weapons.SelectWeapon(ItemType.TOOL_AXE_STONE);
        Weapons.WaterState(true);
        // Removes the axe while the hand is given over to swimming, so the tool remembered from
        // land has to be checked against the inventory again.
        if (droppedWhileSwimming) inventory.RemoveItem(ItemType.TOOL_AXE_STONE, 1);
        Weapons.WaterState(false);
        Assert.Equal(onLand, Weapons.CurrentKind);
    }

    [Fact]
    public void ASavedToolTheInventoryNoLongerHoldsLoadsAsTheBareHand()
    {
        TestGame.BootPlaying();
        var player = TestGame.Player;
        var data = player.GetData();
        data.current_weapon = ItemType.TOOL_PICK_METAL;
        player.SetData(data);
        Assert.Equal(ItemType.TOOL_HAND, Weapons.CurrentKind);
        Inventory.Instance!.AddItem(ItemType.TOOL_PICK_METAL, 1);
        // Applies the same record a second time; only the inventory has changed, so it alone
        // explains the different tool.
        player.SetData(data);
        Assert.Equal(ItemType.TOOL_PICK_METAL, Weapons.CurrentKind);
    }
}
