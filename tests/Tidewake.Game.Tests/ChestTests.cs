/*
 * Boots a game for each test and drives a chest the way a player would: DoAction opens the chest
 * screen, ChestInvCell or ChestCell selects a cell, and ChestMove shifts one unit to the other
 * side. The results are read from the inventory, the chest and the screen's own arrays. Chest
 * tests begin with Playing, since the inventory, screen and managers are reached through static
 * instances that exist only once a game is booted. A second class checks which name is shown when
 * the chosen language has no entry.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;
using static Tidewake.Game.ItemType;

namespace Tidewake.Game.Tests;

public class ChestTests
{
    /// <summary>
    /// Looked up on each use, not stored, so it follows the game booted last; using it before a
    /// boot throws on the null instance.
    /// </summary>
    private static Inventory Inv => Inventory.Instance!;
    private static ChestScreen Screen => GUIManager.Instance!.chestScreen!;

    /// <summary>A game in play with an empty chest placed two units ahead of the player.</summary>
    private static (World world, Chest chest) Playing()
    {
        var world = TestGame.BootPlaying();
        var at = TestGame.Player.transform.position + new Vector3(0f, -0.9f, 2f);
        var go = world.Instantiate(ItemManager.Instance!.GetItemInfo(BUILD_CHEST)!.worldTemplate!, at, Quaternion.Identity);
        // Emptied so that the first cell a test adds has index 0, the index the tests click and
        // select.
        Inv.items.Clear();
        return (world, go.GetComponent<Chest>()!);
    }

    [Fact]
    public void NineKindsFillTheChestWhichStillTakesMoreOfAKindItHolds()
    {
        var (_, chest) = Playing();
        // Kinds 20 to 28, one unit each, take a cell apiece; RES_WOOD has to lie outside that
        // range for the refusal below to mean a full chest.
        for (int k = 0; k < 9; k++) Assert.True(chest.AddItem((ItemType)(20 + k), 1));
        Assert.False(chest.AddItem(RES_WOOD, 1));
        Assert.Equal(0, chest.ItemCount(RES_WOOD));
        // A kind already held joins its cell, 1 + 4 = 5, so the cell count stays at nine.
        Assert.True(chest.AddItem((ItemType)20, 4));
        Assert.Equal(5, chest.ItemCount((ItemType)20));
        Assert.Equal(9, chest.items.Count);
        // Taking out answers whether the cell is still there.
        Assert.True(chest.RemoveItem((ItemType)20, 4));
        // The last unit does come out here, yet the answer is false because its cell goes with it.
        // A kind that was never held answers false too, so the result alone does not tell whether
        // anything was taken.
        Assert.False(chest.RemoveItem((ItemType)20, 1));
        Assert.False(chest.RemoveItem(RES_WOOD, 1));
        Assert.Equal(8, chest.items.Count);
    }

    /// <summary>
    /// In the third row two units lie in the inventory and five in the chest: two presses give 0
    /// and 7, and the other two find nothing selected and change nothing. Item rows are raised only
    /// for units taken out of the chest, one per unit moved.
    /// </summary>
    [Theory]
    // into the chest (or out of it), units on that side first, units already on the other side, presses,
    // then units on each side, whether the selection stays, and the item rows raised
    [InlineData(true, 3, 0, 2, 1, 2, true, 0)]
    [InlineData(true, 3, 0, 3, 0, 3, false, 0)]
    [InlineData(true, 2, 5, 4, 0, 7, false, 0)]
    [InlineData(false, 3, 0, 2, 1, 2, true, 2)]
    [InlineData(false, 1, 4, 3, 0, 5, false, 1)]
    public void TheTransferButtonMovesOneUnitAPress(bool intoChest, int from, int other, int presses, int fromAfter, int otherAfter, bool selected, int rows)
    {
        var (world, chest) = Playing();
        // Kept as functions because the counts must be read after the presses, not here.
        var (source, target) = intoChest ? ((Func<int>)(() => Inv.ItemCount(RES_WOOD)), (Func<int>)(() => chest.ItemCount(RES_WOOD)))
                                         : (() => chest.ItemCount(RES_WOOD), () => Inv.ItemCount(RES_WOOD));
        if (intoChest)
        {
            Inv.items.Add(new InventoryCell(RES_WOOD, from));
            if (other > 0) chest.AddItem(RES_WOOD, other);
        }
        else
        {
            chest.AddItem(RES_WOOD, from);
            if (other > 0) Inv.items.Add(new InventoryCell(RES_WOOD, other));
        }
        chest.DoAction();
        Assert.True(Screen.IsOpen);
        // Opening the chest freezes game time; the closing click in the dump test sets it going
        // again.
        Assert.Equal(0f, world.Time.timeScale);
        if (intoChest) Assert.True(world.UI.Click("ChestInvCell 0"));
        else Assert.True(world.UI.Click("ChestCell 0"));
        // The button's sprite depends on which side the selected cell is on.
        Assert.Same(intoChest ? Screen.chest_b_right : Screen.chest_b_left, Screen.chest_button!.sprite);
        // Counted after the setup, so that only rows raised by the presses are measured.
        int before = NotificationManager.Instance!.not_list.Count;
        for (int i = 0; i < presses; i++) Screen.ChestMove();

        Assert.Equal((fromAfter, otherAfter), (source(), target()));
        // Index and accent must agree: both stay on cell 0 while units remain there, and both let
        // go once the cell is emptied.
        Assert.Equal(selected, (intoChest ? Screen.chest_inv_index : Screen.chest_index) == 0);
        Assert.Equal(selected, (intoChest ? Screen.chest_inv_accent : Screen.chest_accent)[0].activeSelf);
        Assert.Equal(rows, NotificationManager.Instance.not_list.Count - before);
        // The grids show what each side holds now.
        Assert.Equal(chest.items.Count > 0, Screen.chest_icons[0].activeSelf);
        if (chest.items.Count > 0) Assert.Equal(chest.items[0].count.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen.chest_count[0].text);
    }

    [Fact]
    public void AFullSideRefusesTheUnitAndKeepsTheSelection()
    {
        var (_, chest) = Playing();
        // Nine other kinds leave the wood neither a free cell nor one to join.
        for (int k = 0; k < 9; k++) chest.AddItem((ItemType)(20 + k), 1);
        Inv.items.Add(new InventoryCell(RES_WOOD, 2));
        chest.DoAction();
        Screen.ChestInvCell(0);
        Screen.ChestMove();
        // Still 2: a refused unit must not be lost from the inventory.
        Assert.Equal(2, Inv.ItemCount(RES_WOOD));
        Assert.Equal(0, Screen.chest_inv_index);
        // A selection past the occupied cells moves nothing.
        Screen.ChestInvCell(5);
        Screen.ChestMove();
        Assert.Equal(9, chest.items.Count);
        Assert.Equal(2, Inv.ItemCount(RES_WOOD));
    }

    [Fact]
    public void AToolInHandPutIntoTheChestLeavesTheBareHand()
    {
        var (_, chest) = Playing();
        Inv.AddItem(TOOL_AXE_STONE, 1);
        WeaponManager.Instance!.SelectWeapon(TOOL_AXE_STONE);
        Assert.Equal(TOOL_AXE_STONE, WeaponManager.Instance.CurrentKind);
        chest.DoAction();
        Screen.ChestInvCell(0);
        Screen.ChestMove();
        // The only axe has left the inventory, so the hand must let go of it as well, or the
        // player would go on using a tool that lies in the chest.
        Assert.Equal(TOOL_HAND, WeaponManager.Instance.CurrentKind);
        Assert.Equal(1, chest.ItemCount(TOOL_AXE_STONE));
    }

    [Theory]
    // wear of the moved axe, wear of an axe cell already on the other side (NaN: none), wear after
    [InlineData(0.4f, float.NaN, 0.4f)]
    [InlineData(0.4f, 0.9f, 0.9f)]
    public void AMovedToolKeepsItsWearUnlessItJoinsACell(float worn, float waiting, float after)
    {
        var (_, chest) = Playing();
        // In the second row the 0.4 axe comes back to a waiting cell at 0.9: it joins that cell
        // and takes on its wear. In the first row it gets a cell of its own and keeps 0.4.
        Inv.items.Add(new InventoryCell(TOOL_AXE_STONE, 1) { uses = worn });
        chest.DoAction();
        Screen.ChestInvCell(0);
        Screen.ChestMove();
        Assert.Equal(worn, chest.GetItemHp(TOOL_AXE_STONE));
        // Added only after the first move, so the worn axe was alone in cell 0 when it was
        // selected. IsNaN is needed because NaN never equals itself.
        if (!float.IsNaN(waiting)) Inv.items.Add(new InventoryCell(TOOL_AXE_STONE, 1) { uses = waiting });
        Screen.ChestCell(0);
        Screen.ChestMove();
        Assert.Equal(after, Inv.GetItemHp(TOOL_AXE_STONE));
        Assert.Empty(chest.items);
    }

    [Fact]
    public void TwoBlowsInOneFrameBreakTheChestOnceAndItsCellsFallOutAroundIt()
    {
        var (world, chest) = Playing();
        chest.AddItem(RES_WOOD, 6);
        chest.AddItem(TOOL_AXE_STONE, 1);
        // Noted now, because the chest is gone by the time the piles are measured against it.
        var at = chest.transform.position;
        Assert.Equal(1f, chest.GetHp());
        chest.ReceiveDamage(chest.maxHp * 0.25f);
        // GetHp is a share of maxHp, so a quarter of maxHp in damage leaves 0.75.
        Assert.Equal(0.75f, chest.GetHp());
        chest.ReceiveDamage(chest.maxHp);
        // No frame runs between the two blows, so the second reaches a chest that is already
        // broken. Breaking twice would show below as a second BUILD_CHEST, more experience or
        // doubled piles.
        chest.ReceiveDamage(chest.maxHp);
        world.Frame(TestGame.Dt);
        TestGame.Run(world, 1f);

        Assert.Empty(world.Registry.FindAll<Chest>());
        Assert.Equal(1, Inv.ItemCount(BUILD_CHEST));
        Assert.Equal(1, TestGame.Player.Exp);
        // The loot component and the two-unit radius keep other items of the island out of the
        // list.
        var piles = world.Registry.FindAll<Item>().Where(i => i.GetComponent<LootItem>() != null && Vector3.Distance(i.transform.position, at) < 2f).ToList();
        // Each cell falls as one pile with its whole count; sorting by kind makes the order of
        // falling irrelevant.
        Assert.Equal(new[] { (TOOL_AXE_STONE, 1), (RES_WOOD, 6) }, piles.Select(p => (p.itemType, p.count)).OrderBy(p => p.itemType));
        Assert.All(piles, p => Assert.True(Vector3.Distance(p.transform.position, at) > 0.5f, "piles lie around the chest, not in it"));
    }

    [Fact]
    public void TheDumpListsTheOpenChestsCells()
    {
        var (world, chest) = Playing();
        chest.AddItem(RES_ROCK, 2, 1f);
        // A chest stands in the world, but the dump names its cells only while its screen is open.
        Assert.Contains("\"chest\": null", GameSnapshot.ToJson(world));
        chest.DoAction();
        string dump = GameSnapshot.ToJson(world);
        Assert.Contains("\"chest\": [{\"itemType\": \"RES_ROCK\", \"count\": 2, \"uses\": 1.0}]", dump);
        Assert.Contains("\"screens\": [\"chest\"]", dump);
        // Empty cells are listed as well: the chest holds one kind and the inventory none.
        Assert.Contains("ChestCell 3", dump);
        Assert.Contains("ChestInvCell 5", dump);
        Assert.True(world.UI.Click("ChestCanvasOff"));
        Assert.False(Screen.IsOpen);
        Assert.Equal(1f, world.Time.timeScale);
    }
}

public class NameFallbackTests
{
    [Fact]
    public void NamesWithoutAnEntryForTheLanguageShowTheFirstOne()
    {
        var world = TestGame.BootPlaying();
        UiFixture.Entry(world, BUILD_CHEST, ItemCategory.BUILD, "Chest");
        UiFixture.Entry(world, BUILD_GARDEN, ItemCategory.BUILD, "Garden bed", "Грядка");
        var chest = world.Create("Chest", Vector3.Zero, new Chest { maxHp = 1f }).GetComponent<Chest>()!;
        var bed = world.Create("Bed", Vector3.One, new GardenBed()).GetComponent<GardenBed>()!;
        var task = TaskKit.Make("walk", 1, false, new[] { (TaskType.Move_walk, 1f) });
        // Only the first entry is left, so language 1 has nothing to find for this task.
        task.lname.RemoveAt(1);
        LocalizationManager.Instance!.ChangeLanguage(1);
        // With language 1 chosen, the bed has a second name and shows it, while the chest and the
        // task fall back to entry 0.
        Assert.Equal(("Chest", "Грядка", "walk en"), (chest.GetName(), bed.GetName(), task.Description(LocalizationManager.Language)));
    }
}
