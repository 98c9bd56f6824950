/*
 * Checks sorting the bag and moving items between bag and chest, through the same named buttons
 * and cells a player clicks. OpenChest boots a world, empties the bag, sets its size and opens a
 * chest placed near the player. A test then fills both sides, calls ChestRefresh so that the cells
 * on screen match the lists, clicks, and counts what lies on each side. Bag and screen are reached
 * through static instances, so a world must be booted first.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;
using static Tidewake.Game.ItemType;

namespace Tidewake.Game.Tests;

/// <summary>Sorting the bag, Shift-clicks that move whole stacks, and the chest's take-all and add-matching buttons.</summary>
public class TidyBagTests
{
    private static Inventory Inv => Inventory.Instance!;
    private static ChestScreen Screen => GUIManager.Instance!.chestScreen!;

    /// <summary>
    /// Gives an open chest and an empty bag. Items a test adds afterwards go into the lists behind
    /// the screen, so it has to call ChestRefresh before clicking a cell.
    /// </summary>
    private static (World world, Chest chest) OpenChest(int bagSize = 28)
    {
        var world = TestGame.BootPlaying();
        var at = TestGame.Player.transform.position + new Vector3(0f, -0.9f, 2f);
        var go = world.Instantiate(ItemManager.Instance!.GetItemInfo(BUILD_CHEST)!.worldTemplate!, at, Quaternion.Identity);
        Inv.items.Clear();
        // The size is a number of cells, not of units. Zero is allowed and leaves the bag no cell
        // at all.
        Inv.maxSize = bagSize;
        var chest = go.GetComponent<Chest>()!;
        chest.DoAction();
        Assert.True(Screen.IsOpen);
        return (world, chest);
    }

    /// <summary>
    /// The Sprint key is what turns a click into a move of the whole stack. It is held during the
    /// click itself, with no frame in between, and let go afterwards so that later clicks are plain
    /// ones.
    /// </summary>
    private static void ShiftClick(World world, string name)
    {
        world.Input.SetHeld(PlayerAction.Sprint, true);
        Assert.True(world.UI.Click(name), name + " is not on screen");
        world.Input.SetHeld(PlayerAction.Sprint, false);
    }

    [Fact]
    public void SortingPutsToolsFoodBuildingAndResourcesInOrderAndKeepsTheChoice()
    {
        var world = TestGame.BootPlaying();
        Inv.items.Clear();
        // The kinds are added out of category order, with the wood at index 3 and 4 + 2 + 1 + 9 +
        // 1 = 17 units in all.
        foreach (var (kind, n) in new[] { (RES_ROCK, 4), (FOOD_BANANA, 2), (TOOL_AXE_STONE, 1), (RES_WOOD, 9), (BUILD_CHEST, 1) })
            Inv.items.Add(new InventoryCell(kind, n));
        GUIManager.Instance!.B_Inventory();
        TestGame.Run(world, 0.375f); // the cells pop in
        Assert.True(world.UI.Click("B_cell 3")); // the wood
        Assert.True(world.UI.Click("SortInventory"));

        // Checks that the categories rise by their enum value. The order of kinds within one
        // category is left open.
        var categories = Inv.items.Select(c => ItemManager.Instance!.GetItemInfo(c.itemType)!.itemCategoty).ToList();
        Assert.Equal(categories.OrderBy(c => (int)c).ToList(), categories);
        Assert.Equal(TOOL_AXE_STONE, Inv.items[0].itemType);
        // Nothing came or went, and the wood is still the chosen cell where it now lies.
        Assert.Equal(17, Inv.items.Sum(c => c.count));
        // The new place of the wood is read from the screen, since the sort decides it.
        var chosen = GUIManager.Instance.inventoryScreen.inv_index;
        Assert.Equal(RES_WOOD, Inv.items[chosen].itemType);
        Assert.True(GUIManager.Instance.inventoryScreen.inv_accent[chosen].activeSelf);
    }

    [Theory]
    // from the chest or the bag, units there, units already on the other side, bag room, then the units each side ends with
    [InlineData(false, 20, 0, 28, 0, 20)]
    [InlineData(false, 7, 5, 28, 0, 12)]
    [InlineData(true, 20, 0, 28, 0, 20)]
    [InlineData(true, 6, 3, 28, 0, 9)]
    // a full bag with no cell of the kind takes nothing, and the chest keeps its stack
    [InlineData(true, 6, 0, 0, 6, 0)]
    public void AShiftClickMovesTheWholeStackAcross(bool fromChest, int units, int otherSide, int bagSize, int fromAfter, int otherAfter)
    {
        // In the fourth case, for example, the chest holds 6 wood and the bag 3, so the click must
        // leave 0 and 9.
        var (world, chest) = OpenChest(bagSize);
        if (fromChest)
        {
            chest.AddItem(RES_WOOD, units);
            if (otherSide > 0) Inv.items.Add(new InventoryCell(RES_WOOD, otherSide));
        }
        else
        {
            Inv.items.Add(new InventoryCell(RES_WOOD, units));
            if (otherSide > 0) chest.AddItem(RES_WOOD, otherSide);
        }
        Screen.ChestRefresh();
        // Wood is the one kind on either side, so its stack is in cell 0.
        ShiftClick(world, fromChest ? "ChestCell 0" : "ChestInvCell 0");
        int inChest = chest.ItemCount(RES_WOOD), inBag = Inv.ItemCount(RES_WOOD);
        // The pair is turned so that the side the stack came from is first, whichever direction
        // the case tests.
        Assert.Equal((fromAfter, otherAfter), fromChest ? (inChest, inBag) : (inBag, inChest));
    }

    [Fact]
    public void APlainClickStillOnlyChoosesTheCell()
    {
        var (world, chest) = OpenChest();
        Inv.items.Add(new InventoryCell(RES_WOOD, 20));
        Screen.ChestRefresh();
        // Sprint is not held here, so both counts must stay as they were.
        Assert.True(world.UI.Click("ChestInvCell 0"));
        Assert.Equal(20, Inv.ItemCount(RES_WOOD));
        Assert.Equal(0, chest.ItemCount(RES_WOOD));
    }

    [Fact]
    public void TakeAllEmptiesTheChestAsFarAsTheBagHasRoom()
    {
        // Three cells with two taken leave one free for the two kinds that are new to the bag.
        var (world, chest) = OpenChest(bagSize: 3);
        Inv.items.Add(new InventoryCell(RES_WOOD, 2));
        Inv.items.Add(new InventoryCell(FOOD_BANANA, 1));
        chest.AddItem(RES_WOOD, 10);
        // The rock goes into the chest before the meat, yet the meat gets the free cell: taking
        // does not follow the order in which things were put in.
        chest.AddItem(RES_ROCK, 4);
        chest.AddItem(FOOD_MEAT, 2);
        Screen.ChestRefresh();
        Assert.True(world.UI.Click("ChestTakeAll"));
        // The wood joins its cell; the one free cell takes the meat; the rock finds no room and stays.
        Assert.Equal((12, 2, 0), (Inv.ItemCount(RES_WOOD), Inv.ItemCount(FOOD_MEAT), Inv.ItemCount(RES_ROCK)));
        Assert.Equal(new[] { (RES_ROCK, 4) }, chest.items.Select(c => (c.itemType, c.count)).ToArray());
        // -1 is no cell's index: after the move no chest cell is left chosen.
        Assert.Equal(-1, Screen.chest_index);
    }

    [Fact]
    public void AddMatchingPutsOnlyTheKindsTheChestAlreadyHolds()
    {
        var (world, chest) = OpenChest();
        // Of these three kinds the chest holds just wood, so 15 + 1 = 16 wood end up there while
        // the rock and the axe stay in the bag.
        Inv.items.Add(new InventoryCell(RES_WOOD, 15));
        Inv.items.Add(new InventoryCell(RES_ROCK, 4));
        Inv.items.Add(new InventoryCell(TOOL_AXE_STONE, 1));
        chest.AddItem(RES_WOOD, 1);
        chest.AddItem(FOOD_BANANA, 2);
        Screen.ChestRefresh();
        Assert.True(world.UI.Click("ChestPutKinds"));
        Assert.Equal(16, chest.ItemCount(RES_WOOD));
        Assert.Equal(0, Inv.ItemCount(RES_WOOD));
        Assert.Equal(4, Inv.ItemCount(RES_ROCK));
        Assert.Equal(1, Inv.ItemCount(TOOL_AXE_STONE));
    }
}
