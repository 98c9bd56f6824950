/*
 * Checks the inventory's rules for adding, removing and wearing out items, along with display
 * names, the JSON snapshot and the scripted Give command. Each cell pairs a kind with a count, and
 * a tool cell also tracks the wear of its top tool. Tests that touch the inventory boot a world
 * first, because the inventory, weapon and notification managers are reached through static
 * instances. Fill then sets up cells directly, and Cells and Rows read back the state to compare.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class InventoryTests
{
    /// <summary>A tool of any kind for the hand, so that breaking it can be seen to put the bare hand back.</summary>
    private sealed class HeldTool : Iweapon
    {
        private readonly ItemType kind;
        public HeldTool(ItemType kind) => this.kind = kind;
        public ItemType GetItemType() => kind;
        public void Enable() { }
        public void Disable() { }
        public void Attack() { }
        public string GetAnimString() => kind.ToString();
        public float GetCdTime() => 0.5f;
        public bool IsDestructible() => true;
    }

    /// <summary>
    /// Writes to the list directly, so no notification is posted and nothing is merged: passing a
    /// kind twice would give two cells. The result is the live inventory, not a copy.
    /// </summary>
    private static Inventory Fill(params (ItemType kind, int count)[] cells)
    {
        var inv = Inventory.Instance!;
        foreach (var (kind, count) in cells) inv.items.Add(new InventoryCell(kind, count));
        return inv;
    }

    /// <summary>
    /// Copies kind and count into tuples, so a result taken before a change can be compared with
    /// one taken after it.
    /// </summary>
    private static (ItemType, int)[] Cells(Inventory inv) => inv.items.Select(c => (c.itemType, c.count)).ToArray();

    public static IEnumerable<object[]> AddCases() => new[]
    {
        // held before, added kind, count, expected result, expected cells afterwards
        new object[] { new[] { (ItemType.RES_WOOD, 5) }, ItemType.RES_WOOD, 3, true, new[] { (ItemType.RES_WOOD, 8) } },
        new object[] { new[] { (ItemType.RES_ROCK, 2) }, ItemType.RES_WOOD, 3, true, new[] { (ItemType.RES_ROCK, 2), (ItemType.RES_WOOD, 3) } },
        new object[] { Array.Empty<(ItemType, int)>(), ItemType.FOOD_FISH, 1, true, new[] { (ItemType.FOOD_FISH, 1) } },
        // No limit on a cell's count.
        new object[] { new[] { (ItemType.RES_ARROW, 2_000_000) }, ItemType.RES_ARROW, 1, true, new[] { (ItemType.RES_ARROW, 2_000_001) } },
    };

    /// <summary>The texts of the item rows of the notification stack, oldest first.</summary>
    private static List<string> Rows() => NotificationManager.Instance!.not_list.Select(r => r.text?.text ?? "").ToList();

    [Theory]
    [MemberData(nameof(AddCases))]
    public void AddingMergesIntoTheCellOfItsKindAndNotifiesOnce((ItemType, int)[] before, ItemType kind, int count, bool expected, (ItemType, int)[] after)
    {
        TestGame.BootPlaying();
        var inv = Fill(before);
        // Counted after Fill, so the difference below comes from the one AddItem call.
        int shown = Rows().Count;
        Assert.Equal(expected, inv.AddItem(kind, count));
        Assert.Equal(after, Cells(inv));
        Assert.Equal(shown + 1, Rows().Count);
        // The row reports the amount added, not the new total: adding 3 to a cell of 5 gives the
        // row text for 3.
        Assert.Equal(NotificationManager.RowText(kind, count), Rows()[^1]);
    }

    [Fact]
    public void AFullInventoryRefusesANewKindButStillTakesAKindItHolds()
    {
        TestGame.BootPlaying();
        var inv = Inventory.Instance!;
        // Consecutive enum values from 11 give every cell a different kind. The checks below
        // depend on RES_WOOD being in that range and OTHER_MAP outside it, so reordering the enum
        // can break this test.
        for (int i = 0; i < inv.maxSize; i++) inv.items.Add(new InventoryCell((ItemType)(11 + i), 1));
        int shown = Rows().Count;
        var before = Cells(inv);

        Assert.Equal(0, inv.GetFreeSpace());
        Assert.False(inv.AddItem(ItemType.OTHER_MAP, 1));
        Assert.Equal(before, Cells(inv));
        Assert.Equal(shown, Rows().Count);

        Assert.True(inv.AddItem(ItemType.RES_WOOD, 2));
        Assert.Equal(3, inv.ItemCount(ItemType.RES_WOOD));
        Assert.Equal(shown + 1, Rows().Count);
    }

    /// <summary>
    /// Removing exactly what is held, or more, drops the cell and returns false. Taking 7 from 5
    /// leaves 0, not -2, and 5 less 2 keeps the cell with 3.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, 0)]
    [InlineData(5, 2, true, 3)]
    [InlineData(5, 7, false, 0)]
    public void RemovingTellsWhetherTheCellIsStillThere(int held, int removed, bool stillThere, int left)
    {
        TestGame.BootPlaying();
        // The wood sits between two other kinds, so a gap or a change of order would show when its
        // cell goes.
        var inv = Fill((ItemType.RES_ROCK, 1), (ItemType.RES_WOOD, held), (ItemType.RES_LEAF, 1));
        Assert.Equal(stillThere, inv.RemoveItem(ItemType.RES_WOOD, removed));
        Assert.Equal(left, inv.ItemCount(ItemType.RES_WOOD));
        // A removed cell leaves no gap: the later cells move up.
        var kinds = inv.items.Select(c => c.itemType).ToArray();
        Assert.Equal(stillThere ? new[] { ItemType.RES_ROCK, ItemType.RES_WOOD, ItemType.RES_LEAF } : new[] { ItemType.RES_ROCK, ItemType.RES_LEAF }, kinds);
    }

    [Fact]
    public void KindsThatAreNotHeldAnswerFalseOrZeroAndChangeNothing()
    {
        TestGame.BootPlaying();
        var inv = Fill((ItemType.RES_WOOD, 2));
        // RemoveItem also returns false when it empties a cell, so a caller cannot tell "not held"
        // from "all removed" by the result alone.
        Assert.False(inv.RemoveItem(ItemType.RES_ROCK, 1));
        Assert.False(inv.DamageToItem(ItemType.TOOL_AXE_STONE));
        Assert.Equal(0, inv.ItemCount(ItemType.RES_ROCK));
        Assert.Equal(0f, inv.GetItemHp(ItemType.TOOL_AXE_STONE));
        Assert.Equal(new[] { (ItemType.RES_WOOD, 2) }, Cells(inv));
    }

    /// <summary>
    /// One wear takes 1/25, or 0.04, off the top tool. After 24 wears 0.04 is left, and the 25th
    /// breaks it. With two tools the 25th wear leaves one fresh tool at 1, and the 26th brings that
    /// one down to 0.96. When none is left the reading is 0.
    /// </summary>
    [Theory]
    [InlineData(24, 1, 1, 0.04f)]
    [InlineData(25, 1, 0, 0f)]
    [InlineData(25, 2, 1, 1f)]
    [InlineData(50, 2, 0, 0f)]
    [InlineData(26, 2, 1, 0.96f)]
    public void AFreshToolBreaksOnItsTwentyFifthWear(int wears, int tools, int toolsLeft, float uses)
    {
        TestGame.BootPlaying();
        var inv = Fill((ItemType.TOOL_AXE_STONE, tools));
        // The wear that breaks the last tool still returns true, since the tool was held when the
        // call was made.
        for (int i = 0; i < wears; i++) Assert.True(inv.DamageToItem(ItemType.TOOL_AXE_STONE));
        Assert.Equal(toolsLeft, inv.ItemCount(ItemType.TOOL_AXE_STONE));
        Assert.Equal(uses, inv.GetItemHp(ItemType.TOOL_AXE_STONE), 4);
    }

    /// <summary>
    /// With a spare in the cell the count drops from 2 to 1 and the kind stays in hand. Only when
    /// the cell is gone does the bare hand come back.
    /// </summary>
    [Theory]
    [InlineData(1, ItemType.TOOL_HAND)]
    [InlineData(2, ItemType.TOOL_PICK_METAL)]
    public void BreakingTheLastToolOfAKindPutsTheBareHandInHand(int tools, ItemType inHand)
    {
        TestGame.BootPlaying();
        var weapons = WeaponManager.Instance!;
        weapons.weapons.Add(new HeldTool(ItemType.TOOL_PICK_METAL));
        weapons.SelectWeapon(ItemType.TOOL_PICK_METAL);
        var inv = Fill((ItemType.TOOL_PICK_METAL, tools));
        // A fresh tool lasts 25 wears, so this breaks exactly one.
        for (int i = 0; i < 25; i++) inv.DamageToItem(ItemType.TOOL_PICK_METAL);
        Assert.Equal(inHand, weapons.CurrentKind);
    }

    [Fact]
    public void MoreToolsOfAKindDoNotMendTheWornOneOnTop()
    {
        TestGame.BootPlaying();
        var inv = Fill((ItemType.TOOL_AXE_METAL, 1));
        // Ten wears at 0.04 take 0.4 off, which leaves the 0.6 checked at the end.
        for (int i = 0; i < 10; i++) inv.DamageToItem(ItemType.TOOL_AXE_METAL);
        float worn = inv.GetItemHp(ItemType.TOOL_AXE_METAL);
        Assert.True(inv.AddItem(ItemType.TOOL_AXE_METAL, 2));
        Assert.Equal(3, inv.ItemCount(ItemType.TOOL_AXE_METAL));
        // Compared without a tolerance, because adding tools must not touch the stored wear at
        // all.
        Assert.Equal(worn, inv.GetItemHp(ItemType.TOOL_AXE_METAL));
        Assert.Equal(0.6f, worn, 4);
    }

    /// <summary>
    /// The language is an index into lname. An index past the end, as with 1 in a list of one or 0
    /// in an empty list, gives the plain name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Stone", "Камень" }, 0, "Stone")]
    [InlineData(new[] { "Stone", "Камень" }, 1, "Камень")]
    [InlineData(new[] { "Stone" }, 1, "fallback")]
    [InlineData(new string[0], 0, "fallback")]
    public void TheDisplayNameFallsBackToTheNameWhenTheLanguageHasNoEntry(string[] lname, int language, string expected)
    {
        var info = new ItemInfo { name = "fallback", lname = lname };
        Assert.Equal(expected, info.DisplayName(language));
    }

    [Fact]
    public void TheSnapshotListsTheInventoryCellsAndTheWorldObjectsByKind()
    {
        var world = TestGame.BootPlaying();
        // Give returns null on success and a message on refusal, so Assert.Null means that the
        // item was added.
        Assert.Null(ScriptAids.Give(world, "TOOL_AXE_STONE", 1));
        Inventory.Instance!.DamageToItem(ItemType.TOOL_AXE_STONE);
        Assert.Null(ScriptAids.Give(world, "RES_WOOD", 4));
        using var doc = System.Text.Json.JsonDocument.Parse(GameSnapshot.ToJson(world));
        var cells = doc.RootElement.GetProperty("inventory").EnumerateArray()
            .Select(c => (c.GetProperty("itemType").GetString(), c.GetProperty("count").GetInt32(), c.GetProperty("uses").GetDouble())).ToArray();
        // Exactly two cells also shows that a newly booted game starts with nothing in the
        // inventory.
        Assert.Equal(2, cells.Length);
        Assert.Equal(("TOOL_AXE_STONE", 1), (cells[0].Item1, cells[0].Item2));
        // One wear leaves 1 - 0.04 = 0.96. The tolerance allows for the rounding of a float read
        // back as a double, while the unworn wood is compared with exactly 1.
        Assert.Equal(0.96, cells[0].Item3, 5);
        Assert.Equal(("RES_WOOD", 4, 1.0), cells[1]);

        var objects = doc.RootElement.GetProperty("objects");
        int rocks = world.Registry.FindAll<Item>().Count(i => i.itemType == ItemType.RES_ROCK);
        // Guards the next check, which would say little if the world held no rocks.
        Assert.True(rocks > 0);
        Assert.Equal(rocks, objects.GetProperty("RES_ROCK").GetInt32());
        // A lower bound only, as wood objects outside the tree collection may be counted too.
        Assert.True(objects.GetProperty("RES_WOOD").GetInt32() >= ResourceManager.Instance!.trees_coll.Count);
    }

    [Fact]
    public void GiveAddsToTheInventoryLikeAnyGainAndRefusesWhatCannotFit()
    {
        var world = TestGame.BootPlaying();
        var inv = Inventory.Instance!;
        Assert.Null(ScriptAids.Give(world, "RES_WOOD", 4));
        Assert.Null(ScriptAids.Give(world, "RES_WOOD", 2));
        Assert.Equal(6, inv.ItemCount(ItemType.RES_WOOD));
        Assert.Equal(NotificationManager.RowText(ItemType.RES_WOOD, 2), Rows()[^1]);

        Assert.Contains("count", ScriptAids.Give(world, "RES_ROCK", 0));
        // Enum parsing in .NET accepts digits as a value, so a numeric string has to be refused
        // explicitly to count as no item kind.
        Assert.Contains("no item kind", ScriptAids.Give(world, "12", 1));
        while (inv.GetFreeSpace() > 0) inv.items.Add(new InventoryCell((ItemType)(12 + inv.items.Count), 1));
        Assert.Contains("full", ScriptAids.Give(world, "OTHER_MAP", 1));
        // Wood is already held, so it merges into its cell even though the map was just refused
        // for lack of room.
        Assert.Null(ScriptAids.Give(world, "RES_WOOD", 1));
    }
}
