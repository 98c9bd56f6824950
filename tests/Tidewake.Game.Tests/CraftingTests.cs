using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>What the crafting and building tests share: catalogue entries for the kinds they use, a tool kit and a fake advertisement service.</summary>
internal static class BuildKit
{
    /// <summary>Registers plain catalogue entries, with the real structure templates, for every kind the recipes and structures use.</summary>
    public static void RegisterItems()
    {
        var items = ItemManager.Instance!;
        foreach (var kind in Enum.GetValues<ItemType>())
        {
            if (items.GetItemInfo(kind) != null) continue;
            var preview = StructureTemplates.PreviewOf(kind);
            items.itemInfo.Add(new ItemInfo
            {
                name = kind.ToString(),
                lname = new[] { kind.ToString(), "ru " + kind },
                itemType = kind,
                buildType = preview ?? BuildType.CubeWood,
                itemCategoty = preview != null ? ItemCategory.BUILD : ItemCategory.RESOURCE,
                sprite = UISprite.Named("icon:" + kind),
                worldTemplate = StructureTemplates.For(kind),
            });
        }
    }

    public static World Playing(IAdService? ads = null)
    {
        var world = TestGame.BootPlaying();
        if (ads != null) world.Ads = ads;
        RegisterItems();
        // Tasks record the reports; the scene gets its task list once the tasks are in.
        if (TaskManager.Instance == null || TaskManager.Instance.gameObject.world != world)
            world.Add(new GameObject("Tasks").With(new TaskManager()));
        return world;
    }

    /// <summary>A point on the ground at x, z.</summary>
    public static Vector3 Ground(World world, float x, float z) =>
        new(x, Terrain.Active(world)!.SampleHeight(new Vector3(x, 0f, z)), z);

    /// <summary>Stands the player at x, z and lets the physics see them there.</summary>
    public static void StandAt(World world, float x, float z)
    {
        var p = TestGame.Player;
        p.transform.position = GameScene.StandingPosition(Terrain.Active(world)!, x, z);
        p.first_person?.SyncFromTransform();
        world.Physics.SyncTransforms();
        TestGame.Run(world, 0.25f);
    }

    /// <summary>Fills the inventory with distinct kinds until it has this many cells.</summary>
    public static void FillCells(int cells)
    {
        var inv = Inventory.Instance!;
        foreach (var kind in Enum.GetValues<ItemType>())
        {
            if (inv.items.Count >= cells) return;
            if (inv.ItemCount(kind) == 0) inv.AddItem(kind, 1);
        }
    }

    /// <summary>Registers stand-in tools so that taking a tool into the hand can be seen.</summary>
    public static void Tools(params ItemType[] kinds)
    {
        var wm = WeaponManager.Instance!;
        foreach (var k in kinds) wm.weapons.Add(new FakeTool(k));
    }

    public static Player Player => TestGame.Player;
}

internal sealed class FakeTool : Iweapon
{
    private readonly ItemType kind;
    public FakeTool(ItemType kind) => this.kind = kind;
    public ItemType GetItemType() => kind;
    public void Enable() { }
    public void Disable() { }
    public void Attack() { }
    public string GetAnimString() => "";
    public float GetCdTime() => 0f;
    public bool IsDestructible() => false;
}

/// <summary>An advertisement service that always has a rewarded advertisement and plays it to the end.</summary>
internal sealed class AlwaysAds : IAdService
{
    public int shown;
    public void Initialize(string gameId, bool testMode) { }
    public bool IsReady(string placement) => true;
    public void Show(string placement, Action<AdResult> onFinished)
    {
        shown++;
        onFinished(AdResult.Finished);
    }
}

public class CraftingTests
{
    private static Recipe Boards() => new(ItemType.RES_WOOD_BOARD, RecipeType.Items, RecipeDemand.None, TaskType.Craft_board, (ItemType.RES_WOOD, 2));

    [Fact]
    public void ACraftSpendsOneSetOfIngredientsAddsTheProductAndReportsItsTaskOnce()
    {
        var world = BuildKit.Playing();
        var inv = Inventory.Instance!;
        inv.AddItem(ItemType.RES_WOOD, 5);
        CraftManager.Instance!.CraftItem(Boards(), 1);
        Assert.Equal(3, inv.ItemCount(ItemType.RES_WOOD));
        Assert.Equal(1, inv.ItemCount(ItemType.RES_WOOD_BOARD));
        Assert.Equal(1f, TaskManager.Instance!.Reported(TaskType.Craft_board));

        // Asking for more products still spends one set and reports once.
        CraftManager.Instance.CraftItem(Boards(), 3);
        Assert.Equal(1, inv.ItemCount(ItemType.RES_WOOD));
        Assert.Equal(4, inv.ItemCount(ItemType.RES_WOOD_BOARD));
        Assert.Equal(2f, TaskManager.Instance.Reported(TaskType.Craft_board));
    }

    [Fact]
    public void ExactAmountsEmptyTheIngredientCells()
    {
        BuildKit.Playing();
        var inv = Inventory.Instance!;
        inv.AddItem(ItemType.RES_WOOD, 3);
        inv.AddItem(ItemType.RES_ROCK, 2);
        var axe = new Recipe(ItemType.TOOL_AXE_STONE, RecipeType.Tool, RecipeDemand.None, TaskType.Null, (ItemType.RES_WOOD, 3), (ItemType.RES_ROCK, 2));
        CraftManager.Instance!.CraftItem(axe, 1);
        Assert.Single(inv.items);
        Assert.Equal(ItemType.TOOL_AXE_STONE, inv.items[0].itemType);
    }

    [Fact]
    public void AFullInventoryTakesNoNewProductAndNothingIsSpent()
    {
        BuildKit.Playing();
        var inv = Inventory.Instance!;
        inv.AddItem(ItemType.RES_WOOD, 5);
        BuildKit.FillCells(28);
        Assert.Equal(0, inv.GetFreeSpace());
        CraftManager.Instance!.CraftItem(new Recipe(ItemType.BUILD_CHEST, RecipeType.Build, RecipeDemand.None, TaskType.Craft_board, (ItemType.RES_WOOD, 2)), 1);
        Assert.Equal(5, inv.ItemCount(ItemType.RES_WOOD));
        Assert.Equal(0, inv.ItemCount(ItemType.BUILD_CHEST));
        Assert.Equal(0f, TaskManager.Instance!.Reported(TaskType.Craft_board));
    }

    [Theory]
    [InlineData(RecipeDemand.None, false, false, false, true)]
    [InlineData(RecipeDemand.Stove, false, false, false, false)]
    [InlineData(RecipeDemand.Stove, true, true, false, false)]
    [InlineData(RecipeDemand.Stove, false, false, true, true)]
    [InlineData(RecipeDemand.Workbench, true, false, false, true)]
    [InlineData(RecipeDemand.Bonfire, false, true, false, true)]
    [InlineData(RecipeDemand.Bonfire, true, false, true, false)]
    public void AStationRecipeNeedsItsOwnStationNear(RecipeDemand demand, bool bench, bool fire, bool stove, bool can)
    {
        BuildKit.Playing();
        var p = BuildKit.Player;
        p.near_workbench = bench;
        p.near_fire = fire;
        p.near_stove = stove;
        Inventory.Instance!.AddItem(ItemType.RES_WOOD, 2);
        var r = new Recipe(ItemType.RES_WOOD_BOARD, RecipeType.Items, demand, TaskType.Null, (ItemType.RES_WOOD, 2));
        Assert.Equal(can, CraftManager.CanCraft(r, p));
    }

    [Fact]
    public void WalkingIntoAndOutOfAStationsAreaSetsAndClearsItsFlag()
    {
        var world = BuildKit.Playing();
        var p = BuildKit.Player;
        var start = p.transform.position;
        float x = start.X + 20f, z = start.Z;
        var bench = world.Instantiate(StructureTemplates.For(ItemType.BUILD_WORKBENCH)!, BuildKit.Ground(world, x, z), Quaternion.Identity);
        var other = world.Instantiate(StructureTemplates.For(ItemType.BUILD_WORKBENCH)!, BuildKit.Ground(world, x + 3f, z), Quaternion.Identity);
        TestGame.Run(world, 0.25f);
        Assert.False(p.near_workbench);

        BuildKit.StandAt(world, x + 1.5f, z + 1.7f);
        Assert.True(p.near_workbench);
        Assert.False(p.near_fire);
        Assert.False(p.near_stove);

        // Inside both areas, leaving one of them clears the single flag.
        BuildKit.StandAt(world, x - 1.5f, z + 1.7f);
        Assert.False(p.near_workbench);

        BuildKit.StandAt(world, x + 12f, z);
        BuildKit.StandAt(world, x, z + 1.7f);
        Assert.True(p.near_workbench);
        BuildKit.StandAt(world, x + 12f, z);
        Assert.False(p.near_workbench);

        // A bench taken down while the player stands at it lets go of them too.
        BuildKit.StandAt(world, x + 3f, z + 1.7f);
        Assert.True(p.near_workbench);
        other.Remove();
        TestGame.Run(world, 0.25f);
        Assert.False(p.near_workbench);
        Assert.True(GameObject.Alive(bench));
    }
}
