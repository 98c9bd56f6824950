/*
 * Checks what becomes of goods when the inventory has no free cell: a harvest drops as a loose
 * pile, a pick-up stays put, and a placed piece stays standing. The tests boot a world, use Fill
 * to take up the remaining cells, then damage or pick up an item made by Place. A frame is run
 * before checking which objects are still alive. The Inventory and NotificationManager singletons
 * are read through their current instance, so a world must be booted before the helpers are used.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>What happens to a harvest or a pick-up that the inventory has no room for, and how a pick-up is taken.</summary>
public class InventoryRoomTests
{
    private static Inventory Inv => Inventory.Instance!;

    private static Item Place(World world, ItemType kind, int count, bool pickUp, Vector3 at)
    {
        // The pickUp flag switches the whole setup. A pick-up has no health, takes no damage and
        // carries a LootItem; otherwise the object is tagged as ore with 10 health, so one
        // ReceiveDamage(10f) harvests it.
        var go = new GameObject("test " + kind) { tag = pickUp ? "Untagged" : "Ore", layer = GameLayers.Objects };
        go.transform.position = at;
        var item = go.AddComponent(new Item { itemType = kind, maxHp = pickUp ? 0f : 10f, count = count, canReceiveDamage = !pickUp });
        if (pickUp) go.AddComponent(new LootItem());
        go.AddComponent(new SphereCollider(0.4f));
        world.Add(go);
        return item;
    }

    /// <summary>The kinds these tests harvest and pick up.</summary>
    private static readonly ItemType[] Tried = { ItemType.RES_ROCK, ItemType.RES_LEAF, ItemType.RES_WOOD, ItemType.BUILD_WALL_WOOD };

    /// <summary>Every cell taken by some other kind.</summary>
    private static void Fill()
    {
        // Cells are added straight to the list, not through AddItem, so filling posts no
        // notification that LastRow could mistake for a result. Kinds in Tried are skipped, which
        // keeps a tested kind absent unless the test added it beforehand. The closing assertion
        // fails if the enum runs out of kinds before the cells do.
        foreach (var kind in Enum.GetValues<ItemType>())
        {
            if (Inv.GetFreeSpace() == 0) break;
            if (Array.IndexOf(Tried, kind) < 0 && Inv.ItemCount(kind) == 0) Inv.items.Add(new InventoryCell(kind, 1));
        }
        Assert.Equal(0, Inv.GetFreeSpace());
    }

    /// <summary>
    /// Gives the newest row's text, or null when the stack is empty or the row has no text.
    /// </summary>
    private static string? LastRow() => NotificationManager.Instance!.not_list.Count == 0 ? null : NotificationManager.Instance.not_list[^1].text?.text;

    /// <summary>
    /// The LootItem component tells a dropped or placed pick-up from scenery of the same kind, such
    /// as rocks still standing in the world.
    /// </summary>
    private static List<Item> LooseOf(World world, ItemType kind) =>
        world.Registry.FindAll<Item>().Where(i => i.itemType == kind && i.GetComponent<LootItem>() != null && !i.Harvested).ToList();

    [Fact]
    public void AHarvestThatDoesNotFitFallsAtThePlayersFeetAndIsTakenOnceThereIsRoom()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        Fill();
        var rock = Place(world, ItemType.RES_ROCK, 3, pickUp: false, player.transform.position + new Vector3(0f, 0f, 2f));
        rock.ReceiveDamage(10f);
        Assert.Equal("Inventory full", LastRow());
        world.Frame(TestGame.Dt);
        Assert.False(GameObject.Alive(rock.gameObject));

        var pile = Assert.Single(LooseOf(world, ItemType.RES_ROCK));
        Assert.Equal(3, pile.count);
        // The player's position is its centre, so the feet lie half the player's height below it.
        var feet = player.transform.position - new Vector3(0f, GameScene.PlayerHeight * 0.5f, 0f);
        Assert.True(Vector3.Distance(pile.transform.position, feet) < 1.3f, $"the pile lies at {pile.transform.position}, the feet at {feet}");

        // Still full: the pile stays. With a cell free it comes in whole, with the pick-up sound.
        pile.GetComponent<LootItem>()!.DoAction();
        world.Frame(TestGame.Dt);
        Assert.True(GameObject.Alive(pile.gameObject));
        Assert.False(player.aud_pickUp!.isPlaying);
        // One free cell is enough for all three rocks, because a cell holds a kind with a count
        // and not a single unit.
        Inv.items.RemoveAt(0);
        pile.GetComponent<LootItem>()!.DoAction();
        Assert.Equal(3, Inv.ItemCount(ItemType.RES_ROCK));
        Assert.True(player.aud_pickUp.isPlaying);
        world.Frame(TestGame.Dt);
        Assert.False(GameObject.Alive(pile.gameObject));
    }

    /// <summary>
    /// The third case has no free cell but already holds two leaves, so the three new ones merge
    /// into that cell and make 5. In the second case there is neither a cell nor a match, so
    /// nothing is taken, not even a part.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void APickUpComesInWholeOrStaysWhereItLies(bool full, bool holdsKind, bool taken)
    {
        var world = TestGame.BootPlaying();
        // The leaves must go in before Fill, which would leave no cell for them.
        if (holdsKind) Inv.AddItem(ItemType.RES_LEAF, 2);
        if (full) Fill();
        var leaves = Place(world, ItemType.RES_LEAF, 3, pickUp: true, new Vector3(-10f, 30f, -100f));
        leaves.GetComponent<LootItem>()!.DoAction();
        world.Frame(TestGame.Dt);
        Assert.Equal(taken, !GameObject.Alive(leaves.gameObject));
        Assert.Equal(taken ? (holdsKind ? 5 : 3) : 0, Inv.ItemCount(ItemType.RES_LEAF));
        Assert.Equal(taken, TestGame.Player.aud_pickUp!.isPlaying);
        if (!taken) Assert.Equal("Inventory full", LastRow());
    }

    [Fact]
    public void TheTargetPanelShowsHealthOnlyForWhatCanBeHurt()
    {
        var world = TestGame.BootPlaying();
        var panel = NotificationManager.Instance!;
        // The bar's parent is what gets shown or hidden, so the test watches the parent and not
        // the bar itself.
        var track = panel.TargetHpBar!.parent!;
        panel.ShowDescription(Place(world, ItemType.RES_LEAF, 3, pickUp: true, new Vector3(-10f, 30f, -100f)));
        Assert.False(track.activeSelf);
        panel.ShowDescription(Place(world, ItemType.RES_ROCK, 3, pickUp: false, new Vector3(-12f, 30f, -100f)));
        Assert.True(track.activeSelf);
    }

    [Fact]
    public void DroppedWoodIsSavedAndLoadedAsTheSameWoodInLogs()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        Fill();
        var tree = Place(world, ItemType.RES_WOOD, 4, pickUp: false, TestGame.Player.transform.position + new Vector3(0f, 0f, 2f));
        tree.ReceiveDamage(10f);
        world.Frame(TestGame.Dt);
        var piles = LooseOf(world, ItemType.RES_WOOD);
        // Four units of wood fall as two logs of 2 each, where three units of rock fall as a
        // single pile.
        Assert.Equal(new[] { 2, 2 }, piles.Select(p => p.count).ToArray());
        var spots = piles.Select(p => p.transform.position).ToList();
        Assert.True(GameManager.Instance!.Save());

        // Booting again on the same store is what loads the saved game. The positions were copied
        // beforehand, since the old world's objects are not carried over.
        var loaded = TestGame.Boot(store);
        loaded.Frame(TestGame.Dt);
        // The world has other RES_WOOD items, so the dropped logs are recognised by where they
        // lay, within 0.05. Summing their counts then shows that the total of 4 survived.
        var back = loaded.Registry.FindAll<Item>().Where(i => i.itemType == ItemType.RES_WOOD && spots.Any(s => Vector3.Distance(s, i.transform.position) < 0.05f)).ToList();
        Assert.Equal(4, back.Sum(i => i.count));
    }

    [Fact]
    public void APlacedPieceWithNoRoomForItStaysUpUntilThereIsRoom()
    {
        var world = BuildKit.Playing();
        var wall = world.Instantiate(StructureTemplates.For(ItemType.BUILD_WALL_WOOD)!, new Vector3(40f, 160f, -60f), Quaternion.Identity).GetComponent<Item>()!;
        Fill();
        wall.ReceiveDamage(1000f);
        world.Frame(TestGame.Dt);
        Assert.True(GameObject.Alive(wall.gameObject));
        Assert.Equal("Inventory full", LastRow());
        Assert.Empty(LooseOf(world, ItemType.BUILD_WALL_WOOD));

        Inv.items.RemoveAt(0);
        // One point of damage is enough after the refused blow, and the wall goes into the cell
        // that was just freed.
        wall.ReceiveDamage(1f);
        world.Frame(TestGame.Dt);
        Assert.False(GameObject.Alive(wall.gameObject));
        Assert.Equal(1, Inv.ItemCount(ItemType.BUILD_WALL_WOOD));
    }
}
