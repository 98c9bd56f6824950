/*
 * Drives the inventory screen as a player would and checks the effects on the inventory, the
 * player, the held tool, the game mode and the flow of time. Playing boots a world and adds the
 * catalogue entries, tools and task list that the tests rely on. A test then adds items, opens the
 * screen, selects a cell and uses or deletes it. Some tests click named buttons through the UI,
 * which needs Open to wait for the pop-in; others call the GUIManager handlers directly and need
 * no wait. State lives in singletons, so Playing must come first.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>A tool of a kind, for the hand.</summary>
internal sealed class TestTool : Iweapon
{
    private readonly ItemType kind;
    public TestTool(ItemType kind) => this.kind = kind;
    public ItemType GetItemType() => kind;
    public void Enable() { }
    public void Disable() { }
    public void Attack() { }
    public string GetAnimString() => "tool";
    public float GetCdTime() => 0.5f;
    public bool IsDestructible() => true;
}

internal sealed class Sprout : Component { }

public class InventoryScreenTests
{
    private static GUIManager Gui => GUIManager.Instance!;
    private static Inventory Inv => Inventory.Instance!;

    /// <summary>A game in play with a small catalogue and tools that can be held.</summary>
    private static World Playing()
    {
        var world = TestGame.BootPlaying();
        UiFixture.Entry(world, ItemType.RES_WOOD, ItemCategory.RESOURCE, "Wood", "Дерево", description: "Logs.");
        UiFixture.Entry(world, ItemType.TOOL_AXE_STONE, ItemCategory.TOOL, "Stone axe", "Каменный топор");
        UiFixture.Entry(world, ItemType.TOOL_SPEAR_WOOD, ItemCategory.TOOL, "Spear");
        UiFixture.Entry(world, ItemType.FOOD_FISH_COOKED, ItemCategory.FOOD, "Cooked fish");
        UiFixture.Entry(world, ItemType.FOOD_MEDKIT, ItemCategory.HP, "Medkit");
        UiFixture.Entry(world, ItemType.BUILD_WALL_WOOD, ItemCategory.BUILD, "Wall", buildType: BuildType.Wall);
        UiFixture.Entry(world, ItemType.OTHER_MAP, ItemCategory.OTHER, "Map");
        var seeds = UiFixture.Entry(world, ItemType.RES_SEEDS_MELON, ItemCategory.SEEDS, "Melon seeds");
        // The template holds a factory, so a new Melon object with its own Plant is built whenever
        // the factory is called.
        seeds.worldTemplate = new ObjectTemplate("melon", () =>
        {
            var go = new GameObject("Melon");
            go.AddComponent(new Plant { itemType = ItemType.PLANT_MELON });
            return go;
        });
        var weapons = WeaponManager.Instance!.weapons;
        // These are the kinds the tests put in the hand; CurrentKind is compared with them later.
        weapons.Add(new TestTool(ItemType.TOOL_AXE_STONE));
        weapons.Add(new TestTool(ItemType.TOOL_SPEAR_WOOD));
        weapons.Add(new TestTool(ItemType.TOOL_HUMMER));
        // The scene has no task list yet; a fresh one records the reports.
        var tasks = new GameObject("Tasks");
        tasks.AddComponent(new TaskManager());
        world.Add(tasks);
        return world;
    }

    /// <summary>Opens the screen and lets its staggered pop-in start, so every button can be clicked.</summary>
    private static void Open(World world)
    {
        Gui.B_Inventory();
        // The open screen sets timeScale to 0, so the pop-in has to advance on time that is not
        // scaled for this wait to have any effect.
        TestGame.Run(world, 0.375f);
    }

    /// <summary>
    /// Selects by kind so that tests need not know the cell's position. The index in the items list
    /// is also the slot number on the screen, because the cells are listed in order. A kind that is
    /// not held fails the assertion before anything is selected.
    /// </summary>
    private static int Select(ItemType kind)
    {
        int i = Inv.items.FindIndex(c => c.itemType == kind);
        Assert.True(i >= 0);
        Gui.B_cell(i);
        return i;
    }

    [Fact]
    public void OpeningFreezesTheWorldHidesTheDisplayAndListsTheCellsInOrder()
    {
        var world = Playing();
        Inv.AddItem(ItemType.RES_WOOD, 12);
        Inv.AddItem(ItemType.FOOD_MEDKIT, 1);
        // The key press is acted on during the next frame, so the frame must run before the screen
        // is checked.
        world.Input.Press(PlayerAction.Inventory);
        world.Frame(TestGame.Dt);

        Assert.True(Gui.IsInventoryOpen);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.False(Gui.IsGameCanvasShown);
        // An index of -1 means that no cell is selected, and the use button is then disabled.
        Assert.Equal(-1, Gui.inventoryScreen.inv_index);
        Assert.False(Gui.inventoryScreen.use_button!.interactable);
        Assert.Equal("icon:RES_WOOD", Gui.inventoryScreen.inv_icons[0].sprite!.texture);
        Assert.Equal("12", Gui.inventoryScreen.inv_count[0].text);
        Assert.Equal("icon:FOOD_MEDKIT", Gui.inventoryScreen.inv_icons[1].sprite!.texture);
        Assert.True(Gui.inventoryScreen.inv_icons[1].activeSelf);
        Assert.False(Gui.inventoryScreen.inv_icons[2].activeSelf);
        Assert.False(Gui.inventoryScreen.inv_count[2].activeSelf);
        // The 28 slots are numbered 0 to 27, which is why the last button looked for below is
        // "B_cell 27".
        Assert.Equal(28, Gui.inventoryScreen.inv_icons.Length);

        TestGame.Run(world, 0.375f);
        var clickable = new List<string>();
        world.UI.CollectClickable(clickable);
        Assert.Contains("B_cell 27", clickable);
        Assert.Contains("SetHand", clickable);

        // The pause key closes an open inventory and restores normal time instead of leaving the
        // game paused.
        world.Input.Press(PlayerAction.Pause);
        world.Frame(TestGame.Dt);
        Assert.False(Gui.IsInventoryOpen);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.True(Gui.IsGameCanvasShown);
    }

    [Fact]
    public void SelectingShowsTheHighlightTheDetailsAndWhetherTheItemCanBeUsed()
    {
        var world = Playing();
        Inv.AddItem(ItemType.RES_WOOD, 3);
        Inv.AddItem(ItemType.FOOD_MEDKIT, 1);
        Open(world);
        Assert.True(world.UI.Click("B_cell 0"));
        Assert.True(Gui.inventoryScreen.inv_accent[0].activeSelf);
        // Wood is a plain resource: it can be selected and described but not used, unlike the
        // medkit in the next cell.
        Assert.False(Gui.inventoryScreen.use_button!.interactable);
        Assert.Equal("Wood", Gui.inventoryScreen.inv_item_name!.text);
        Assert.Equal("Logs.", Gui.inventoryScreen.inv_item_desc!.text);

        Assert.True(world.UI.Click("B_cell 1"));
        Assert.False(Gui.inventoryScreen.inv_accent[0].activeSelf);
        Assert.True(Gui.inventoryScreen.use_button.interactable);
        Assert.Equal("Heal", Gui.inventoryScreen.t_use_button!.text);

        // An empty slot selects nothing usable: the use button keeps its state, use and delete do nothing.
        Gui.B_cell(5);
        Assert.True(Gui.inventoryScreen.use_button.interactable);
        Gui.B_use();
        Gui.B_delete();
        Assert.Equal(2, Inv.items.Count);
        Assert.Equal(1, Inv.ItemCount(ItemType.FOOD_MEDKIT));

        // Index 1 picks the second name given in Playing. The cell is selected again because the
        // details are filled in on selection.
        LocalizationManager.Instance!.ChangeLanguage(1);
        Gui.B_cell(0);
        Assert.Equal("Дерево", Gui.inventoryScreen.inv_item_name.text);
    }

    [Fact]
    public void EatingOneOfThreeFishFeedsHealsAndKeepsTheScreenOpen()
    {
        Playing();
        var player = TestGame.Player;
        // Satiety going from 0.3 to 0.8 shows a gain of 0.5. Health starts at 0.9 and ends at 1,
        // which shows that the fish heals but not by how much.
        player.satiety = 0.3f;
        player.hp = 0.9f;
        Inv.AddItem(ItemType.FOOD_FISH_COOKED, 3);
        Gui.B_Inventory();
        Select(ItemType.FOOD_FISH_COOKED);
        Gui.B_use();
        Assert.Equal(0.8f, player.satiety, 5);
        Assert.Equal(1f, player.hp, 5);
        Assert.Equal(2, Inv.ItemCount(ItemType.FOOD_FISH_COOKED));
        // Using an item clears the selection even though two fish remain, so a second use needs a
        // new selection.
        Assert.Equal(-1, Gui.inventoryScreen.inv_index);
        Assert.True(Gui.IsInventoryOpen);
        Assert.Equal(0.8f, Gui.inventoryScreen.inv_food_bar!.fillAmount, 5);
    }

    [Fact]
    public void UsingTheLastMedkitHealsAndRemovesItsCell()
    {
        Playing();
        // Starting at 0.3 leaves room to see the full gain of 0.5 without reaching 1.
        TestGame.Player.hp = 0.3f;
        Inv.AddItem(ItemType.FOOD_MEDKIT, 1);
        Gui.B_Inventory();
        Select(ItemType.FOOD_MEDKIT);
        Gui.B_use();
        Assert.Equal(0.8f, TestGame.Player.hp, 5);
        Assert.Empty(Inv.items);
        Assert.False(Gui.inventoryScreen.inv_icons[0].activeSelf);
        Assert.Equal(-1, Gui.inventoryScreen.inv_index);
    }

    /// <summary>
    /// In both cases the screen closes, time runs again and the axe stays in the inventory.
    /// Swimming changes only what ends up in the hand, which stays bare.
    /// </summary>
    [Theory]
    [InlineData(false, ItemType.TOOL_AXE_STONE)]
    [InlineData(true, ItemType.TOOL_HAND)]
    public void UsingAToolClosesTheScreenAndTakesItInHandUnlessSwimming(bool swimming, ItemType inHand)
    {
        var world = Playing();
        Inv.AddItem(ItemType.TOOL_AXE_STONE, 1);
        // The state is set by hand and no frame runs before B_use, so the player's own update
        // cannot change it back in between.
        if (swimming) TestGame.Player.playerState = PlayerState.Swiming;
        Gui.B_Inventory();
        Select(ItemType.TOOL_AXE_STONE);
        Gui.B_use();
        Assert.False(Gui.IsInventoryOpen);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.Equal(inHand, WeaponManager.Instance!.CurrentKind);
        Assert.Equal(1, Inv.ItemCount(ItemType.TOOL_AXE_STONE));
    }

    [Theory]
    [InlineData(false, GAMEMOD.BUILD)]
    [InlineData(true, GAMEMOD.GAME)]
    public void UsingAStructureClosesTheScreenAndStartsBuildModeUnlessSwimming(bool swimming, GAMEMOD mode)
    {
        Playing();
        Inv.AddItem(ItemType.BUILD_WALL_WOOD, 2);
        if (swimming) TestGame.Player.playerState = PlayerState.Swiming;
        Gui.B_Inventory();
        Select(ItemType.BUILD_WALL_WOOD);
        Gui.B_use();
        Assert.False(Gui.IsInventoryOpen);
        Assert.Equal(mode, Gui.gameMod);
        // Entering build mode spends nothing; both walls are still held at this point.
        Assert.Equal(2, Inv.ItemCount(ItemType.BUILD_WALL_WOOD));
    }

    [Fact]
    public void OpeningTheScreenInBuildModeEndsItWithTheToolHeldBefore()
    {
        Playing();
        Inv.AddItem(ItemType.TOOL_SPEAR_WOOD, 1);
        WeaponManager.Instance!.SelectWeapon(ItemType.TOOL_SPEAR_WOOD);
        // Build mode is entered directly, without the screen, while the spear is in hand. Opening
        // the screen must then leave the mode and give the spear back.
        Gui.SetBuildMode(BuildType.Wall, ItemType.BUILD_WALL_WOOD);
        Assert.Equal(GAMEMOD.BUILD, Gui.gameMod);
        Gui.B_Inventory();
        Assert.Equal(GAMEMOD.GAME, Gui.gameMod);
        Assert.Equal(ItemType.TOOL_SPEAR_WOOD, WeaponManager.Instance.CurrentKind);
    }

    /// <summary>
    /// The two distances lie just either side of a reach of 5 units.
    /// </summary>
    [Theory]
    [InlineData(5.1f, false)]
    [InlineData(4.9f, true)]
    public void SeedsArePlantedOnlyInAnEmptyBedWithinReach(float distance, bool planted)
    {
        var world = Playing();
        var bedObject = new GameObject("Bed");
        // The offset is along one axis only, so the distance to the player is exactly the case's
        // value.
        bedObject.transform.position = TestGame.Player.transform.position + new Vector3(distance, 0f, 0f);
        var bed = bedObject.AddComponent(new GardenBed());
        world.Add(bedObject);
        Inv.AddItem(ItemType.RES_SEEDS_MELON, 3);
        Gui.B_Inventory();
        Select(ItemType.RES_SEEDS_MELON);
        Gui.B_use();
        Assert.Equal(planted, bed.HavePlant);
        Assert.Equal(planted ? 2 : 3, Inv.ItemCount(ItemType.RES_SEEDS_MELON));
        Assert.Equal(planted ? 1f : 0f, TaskManager.Instance!.Reported(TaskType.Use_seeds));
        // Successful planting closes the screen, while a failed attempt leaves it open with the
        // seeds unspent.
        Assert.Equal(!planted, Gui.IsInventoryOpen);
    }

    [Fact]
    public void ABedWithAPlantTakesNoSeeds()
    {
        var world = Playing();
        var bedObject = new GameObject("Bed");
        bedObject.transform.position = TestGame.Player.transform.position + new Vector3(1f, 0f, 0f);
        var bed = bedObject.AddComponent(new GardenBed());
        var grown = new GameObject("Grown");
        var plant = grown.AddComponent(new Plant());
        world.Add(bedObject);
        world.Add(grown);
        // The bed is made occupied by setting its plant directly. It stands 1 unit away, well
        // within reach, so the plant is the only reason left for refusing the seeds.
        bed.plant = plant;
        Inv.AddItem(ItemType.RES_SEEDS_MELON, 1);
        Gui.B_Inventory();
        Select(ItemType.RES_SEEDS_MELON);
        Gui.B_use();
        Assert.Same(plant, bed.plant);
        Assert.Equal(1, Inv.ItemCount(ItemType.RES_SEEDS_MELON));
        Assert.True(Gui.IsInventoryOpen);
    }

    [Fact]
    public void DeletingOneOfTwoSpearsInHandPutsTheHandInHandAndKeepsTheSelection()
    {
        Playing();
        // The wood takes cell 0 and puts the spears in cell 1, so the later index check cannot
        // pass by falling back to the first cell.
        Inv.AddItem(ItemType.RES_WOOD, 1);
        Inv.AddItem(ItemType.TOOL_SPEAR_WOOD, 2);
        WeaponManager.Instance!.SelectWeapon(ItemType.TOOL_SPEAR_WOOD);
        Gui.B_Inventory();
        int i = Select(ItemType.TOOL_SPEAR_WOOD);
        Gui.B_delete();
        // Deleting a held tool empties the hand even though a spear remains. Wearing a tool out is
        // different: there a spare of the same kind stays in hand.
        Assert.Equal(ItemType.TOOL_HAND, WeaponManager.Instance.CurrentKind);
        Assert.Equal(1, Inv.ItemCount(ItemType.TOOL_SPEAR_WOOD));
        Assert.Equal(i, Gui.inventoryScreen.inv_index);
        Assert.True(Gui.inventoryScreen.inv_accent[i].activeSelf);
    }

    [Fact]
    public void DeletingTheLastUnitRemovesTheCellAndMovesTheRestUp()
    {
        Playing();
        Inv.AddItem(ItemType.RES_WOOD, 1);
        // Before the deletion the cells are wood, medkit and map. Afterwards the medkit moves from
        // slot 1 to 0 and the map from 2 to 1, and slot 2 is hidden. The selection is cleared, so
        // it does not pass to the medkit that now sits in slot 0.
        Inv.AddItem(ItemType.FOOD_MEDKIT, 4);
        Inv.AddItem(ItemType.OTHER_MAP, 1);
        Gui.B_Inventory();
        Select(ItemType.RES_WOOD);
        Gui.B_delete();
        Assert.Equal(-1, Gui.inventoryScreen.inv_index);
        Assert.Equal("icon:FOOD_MEDKIT", Gui.inventoryScreen.inv_icons[0].sprite!.texture);
        Assert.Equal("4", Gui.inventoryScreen.inv_count[0].text);
        Assert.Equal("icon:OTHER_MAP", Gui.inventoryScreen.inv_icons[1].sprite!.texture);
        Assert.False(Gui.inventoryScreen.inv_icons[2].activeSelf);
        // The map button follows the inventory when the screen closes.
        Gui.B_Inventory();
        Assert.True(Gui.hud.map_button!.activeSelf);
    }

    [Fact]
    public void TheBareHandButtonEmptiesTheHandAndClosesTheScreen()
    {
        var world = Playing();
        Inv.AddItem(ItemType.TOOL_AXE_STONE, 1);
        WeaponManager.Instance!.SelectWeapon(ItemType.TOOL_AXE_STONE);
        Open(world);
        // The click goes through the UI by button name, so it succeeds only once the pop-in has
        // made the button clickable.
        Assert.True(world.UI.Click("SetHand"));
        Assert.Equal(ItemType.TOOL_HAND, WeaponManager.Instance.CurrentKind);
        Assert.False(Gui.IsInventoryOpen);
        Assert.Equal(1f, world.Time.timeScale);
    }
}
