/*
 * Checks what reaches the bag, the ground and the task list after a catch or a kill, and how far a
 * blow can push health below zero. The first test fills the bag or leaves room, catches a fish or
 * kills a kangaroo through the helpers, then reads the goal's progress, the item count and the
 * loose items near the player. The second sets health directly, deals one blow and compares the
 * stored value with what the two health bars draw.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>What a catch or a kill gives when the bag is full, and what a killing blow leaves of health.</summary>
public class GainsAndLossesTests
{
    /// <summary>
    /// Returns the live goal, the first of that type in task order, so its current_value can be
    /// read after the gain. A type that no task asks for throws, which shows a wrong setup at once.
    /// </summary>
    private static Tidewake.Game.Tasks Goal(TaskType type)
    {
        foreach (var task in TaskManager.Instance!.taskList)
            foreach (var goal in task.taskList)
                if (goal.taskType == type) return goal;
        throw new InvalidOperationException("no goal " + type);
    }

    /// <summary>
    /// Adds up the counts of the matching items, not the number of objects, so a pile of three
    /// counts as 3. Items that can be hit are left out, as is anything 3 units away or farther.
    /// </summary>
    private static int LooseNearThePlayer(World world, ItemType kind)
    {
        int n = 0;
        var at = TestGame.Player.transform.position;
        foreach (var item in world.Registry.FindAll<Item>())
            if (item.itemType == kind && !item.canReceiveDamage && Vector3.Distance(item.transform.position, at) < 3f) n += item.count;
        return n;
    }

    /// <summary>A fish caught from the beach south of the start: casts until one bites.</summary>
    private static void CatchAFish(World world)
    {
        var terrain = Terrain.Active(world)!;
        var spawn = TestGame.Player.transform.position;
        // Walks towards lower Z in half-unit steps until the ground three units ahead lies at
        // least 0.6 below the sea, so the player stands ashore facing water. Nothing bounds the
        // walk, so the terrain must dip below the sea in that direction.
        float z = spawn.Z;
        while (terrain.SampleHeight(new Vector3(spawn.X, 0f, z - 3f)) > IslandContent.SeaLevel - 0.6f) z -= 0.5f;
        Assert.Null(ScriptAids.Teleport(world, spawn.X, z));
        TestGame.Player.first_person!.SetView(180f, 0f);
        var weapons = WeaponManager.Instance!;
        if (Inventory.Instance!.ItemCount(ItemType.TOOL_ROD) == 0) Inventory.Instance.AddItem(ItemType.TOOL_ROD, 1);
        weapons.SelectWeapon(ItemType.TOOL_ROD);
        var rod = (Fishing)weapons.current_weapon!;
        // A cast may bring nothing, so up to 30 are made, each given 6.5 seconds, and the loop
        // ends at the first catch.
        for (int cast = 0; cast < 30 && rod.catches == 0; cast++)
        {
            weapons.Attack();
            TestGame.Run(world, 6.5f);
        }
        Assert.Equal(1, rod.catches);
    }

    private static void KillAKangaroo(World world)
    {
        // Two units away keeps meat that falls where the animal stood within the 3 units that
        // LooseNearThePlayer searches.
        var at = TestGame.Player.transform.position + new Vector3(2f, 0f, 0f);
        var kangaroo = CreatureFixture.Spawn<NeutralMob>(world, MobType.Kangaroo, at);
        kangaroo.ReceiveDamage(1000f);
        world.Frame(TestGame.Dt);
    }

    [Theory]
    // what is gained, its kind, the task it counts for, whether the bag is full
    [InlineData("fish", ItemType.FOOD_FISH, TaskType.Get_fish, false)]
    [InlineData("fish", ItemType.FOOD_FISH, TaskType.Get_fish, true)]
    [InlineData("meat", ItemType.FOOD_MEAT, TaskType.Get_meat, false)]
    [InlineData("meat", ItemType.FOOD_MEAT, TaskType.Get_meat, true)]
    public void ACatchOrAKillCountsForItsTaskAndWhatTheBagCannotTakeFallsAtTheFeet(string gain, ItemType kind, TaskType task, bool full)
    {
        var world = TaskKit.Playing(TaskKit.Make("larder", 5, false, new[] { (TaskType.Get_fish, 5f), (TaskType.Get_meat, 5f) }));
        TestGame.Peaceful(world);
        if (full)
        {
            var bag = Inventory.Instance!;
            // The rod goes in before the filling, because CatchAFish needs it and could not add it
            // to a full bag. The gained kind is skipped below, so that no cell of it is there to
            // take more.
            bag.AddItem(ItemType.TOOL_ROD, 1);
            foreach (var other in Enum.GetValues<ItemType>())
                if (bag.items.Count < bag.maxSize && other != kind && bag.ItemCount(other) == 0) bag.AddItem(other, 1);
            Assert.False(bag.CanTake(kind));
        }
        if (gain == "fish") CatchAFish(world); else KillAKangaroo(world);
        Assert.Equal(1f, Goal(task).current_value);
        Assert.Equal(full ? 0 : 1, Inventory.Instance!.ItemCount(kind));
        Assert.Equal(full ? 1 : 0, LooseNearThePlayer(world, kind));
    }

    /// <summary>
    /// Health is a fraction and damage counts in hundredths of it: 0.5 - 30/100 = 0.2, and 0.1 -
    /// 0.3 = -0.2. The stored value keeps the minus sign, while the fill stops at 0. The lose
    /// screen must be open just when the result is zero or less.
    /// </summary>
    [Theory]
    // health before, damage, health after, the bars' fill
    [InlineData(0.5f, 30f, 0.2f, 0.2f)]
    [InlineData(0.1f, 30f, -0.2f, 0f)]
    [InlineData(0.05f, 100f, -0.95f, 0f)]
    public void AKillingBlowTakesHealthBelowZeroButTheBarsStopAtEmpty(float before, float damage, float after, float fill)
    {
        TestGame.BootPlaying();
        var player = TestGame.Player;
        player.hp = before;
        player.ReceiveDamage(damage, DmgType.Mobs);
        Assert.Equal(after, player.hp, 4);
        Assert.Equal(after <= 0f, GUIManager.Instance!.IsLoseOpen);
        var gui = GUIManager.Instance;
        gui.hud.DrawBars(player);
        gui.inventoryScreen.DrawBars(player);
        Assert.Equal(fill, gui.hud.game_hp_bar!.fillAmount, 4);
        Assert.Equal(fill, gui.inventoryScreen.inv_hp_bar!.fillAmount, 4);
    }
}
