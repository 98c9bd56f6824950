/*
 * Plays the task table from start to end in one running game. The outer test walks the tasks in
 * order and calls Chain.Do for a goal's kind of progress until that goal is complete. Chain picks
 * a deed for the kind, sets up what the deed needs and performs it through the game's own
 * managers, screens and objects, so progress arrives by the normal route. Each deed begins with
 * Rest, which empties the bag, so it must bring its own items. A separate test checks the table
 * itself: order, experience, descriptions and coverage of the newer kinds.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;
using static Tidewake.Game.TaskType;

namespace Tidewake.Game.Tests;

/// <summary>
/// The task chain of the real table, played through: every goal of every task is reached by doing what
/// it asks in the game (felling, hunting, cooking, building, planting, walking, sailing, sleeping,
/// opening crates, filling chests), never by reporting progress straight to the tasks.
/// </summary>
public class TaskChainTests
{
    /// <summary>The tasks saves have kept by position since the first version; new ones come after them.</summary>
    private static readonly string[] FirstTasks =
    {
        "first_trees", "first_stone", "look_around", "boards", "torch", "lumberjack", "floor", "shelter", "fishing_rod", "fisher",
        "hunter", "archer", "garden", "farmer", "swimmer", "miner", "metal_tools", "spear", "cook", "stone_house", "explorer",
        "sailor", "daily_wood", "daily_walk", "daily_fish", "daily_hunt",
    };

    /// <summary>Level 8 from level 1 with the player's table: 100 + 200 + 500 + 1000 + 2000 + 5000 + 7500.</summary>
    private const int ToLevelEight = 16300;

    [Fact]
    public void TheTableKeepsItsFirstTasksInOrderAndItsExperienceAloneReachesLevelEight()
    {
        var tasks = TestContent.BuiltIn.tasks;
        Assert.True(tasks.Count >= 60, $"{tasks.Count} tasks");
        // Only the first 26 names are compared, so tasks may be added after them, but inserting
        // one among them would shift the positions that saves rely on.
        Assert.Equal(FirstTasks, tasks.Take(FirstTasks.Length).Select(t => t.name));
        // Each reward counts once, so level eight must be within reach without repeating a task or
        // earning other experience.
        Assert.True(tasks.Sum(t => t.rewardExp) >= ToLevelEight);
        foreach (var t in tasks)
        {
            Assert.Equal(2, t.lname.Count);
            Assert.All(t.lname, d => Assert.False(string.IsNullOrWhiteSpace(d)));
        }
        // Every new kind of progress is asked for by some task.
        foreach (var type in Enum.GetValues<TaskType>().Where(t => t >= Hunt_kangaroo))
            Assert.Contains(tasks, t => t.taskList.Any(g => g.taskType == type));
    }

    [Fact]
    public void EveryTaskIsCompletedByPlayingItsGoalsAndThePlayerReachesLevelEight()
    {
        // The constructor boots the game, so the task manager may only be read after this line.
        var chain = new Chain();
        var tasks = TaskManager.Instance!.taskList;
        foreach (var task in tasks)
        {
            foreach (var goal in task.taskList)
            {
                // A goal may need many deeds, or none if earlier ones have already completed it.
                // The limit of 400 turns a goal that no longer advances into a failure that names
                // its counts instead of an endless loop.
                for (int i = 0; i < 400 && !goal.isCompleted; i++) chain.Do(goal.taskType);
                Assert.True(goal.isCompleted, $"{task.name}: {goal.taskType} stopped at {goal.current_value} of {goal.needed_value}");
            }
            Assert.True(task.IsCompleted(), task.name);
        }
        Assert.True(TestGame.Player.Level >= 8, $"level {TestGame.Player.Level}");
        Assert.False(GameManager.Instance!.IsDefeated);
    }

    /// <summary>One game, and one way of the game's own to do each kind of progress once.</summary>
    private sealed class Chain
    {
        private readonly World world;
        private readonly Terrain terrain;
        private static Player P => TestGame.Player;
        private static Inventory Inv => Inventory.Instance!;
        /// <summary>
        /// These are map points: X is the world X and Y is the world Z. The two lie about 24 units
        /// apart.
        /// </summary>
        private static readonly Vector2 LandA = new(-10f, -112f), LandB = new(-20f, -90f);

        public Chain()
        {
            // The game must already be past the tutorial, because a frozen world would leave the
            // timed deeds waiting for nothing.
            world = TestGame.BootPlaying();
            TestGame.Peaceful(world);
            terrain = Terrain.Active(world)!;
        }

        private void Frames(float seconds)
        {
            // Rounding up runs at least the time asked for, and any positive time gives at least
            // one frame.
            int n = (int)MathF.Ceiling(seconds / TestGame.Dt);
            for (int i = 0; i < n; i++) world.Frame(TestGame.Dt);
        }

        /// <summary>Keeps the player alive and the world clear of creatures between two deeds.</summary>
        private void Rest()
        {
            // 1 is a full bar for satiety and health alike, so each deed starts from full
            // strength.
            P.Eat(1f);
            P.Heal(1f);
            foreach (var m in world.Registry.FindAll<Mobs>()) m.gameObject.Remove();
            // The bag empties into nothing: the rewards and harvests would fill it long before the end.
            Inv.items.Clear();
            world.Frame(TestGame.Dt);
        }

        /// <summary>
        /// Ahead means along the world's Z axis, whichever way the player is looking.
        /// </summary>
        private Vector3 Ahead(float d) => P.transform.position + new Vector3(0f, 0f, d);

        public void Do(TaskType type)
        {
            // Since the bag is empty after this, a deed that looks up its item with FindIndex
            // finds the one it has just added.
            Rest();
            switch (type)
            {
                case Mine_wood: FellATree(); break;
                case Mine_stone: Harvest(ItemType.RES_ROCK); break;
                case Get_meat: Hunt(MobType.Kangaroo); break;
                case Hunt_kangaroo: Hunt(MobType.Kangaroo); break;
                case Hunt_wolf: Hunt(MobType.Wolf); break;
                case Hunt_snake: Hunt(MobType.Snake); break;
                case Hunt_crocodile: Hunt(MobType.Сrocodile); break;
                case Get_fish: Fish(); break;
                case Build_cube: Place(ItemType.BUILD_CUBE_WOOD); break;
                case Build_cube_stone: Place(ItemType.BUILD_CUBE_STONE); break;
                case Build_wall: Place(ItemType.BUILD_WALL_WOOD); break;
                case Build_door: Place(ItemType.BUILD_WALL_D_WOOD); break;
                case Build_window: Place(ItemType.BUILD_WALL_W_WOOD); break;
                case Build_platform: Place(ItemType.BUILD_PLATFORM_WOOD); break;
                case Build_roof: Place(ItemType.BUILD_ROOF_WOOD); break;
                case Build_garden_bed: Place(ItemType.BUILD_GARDEN); break;
                case Use_seeds or Plant_potato: Plant(ItemType.RES_SEEDS_POTATO); break;
                case Plant_melon: Plant(ItemType.RES_SEEDS_MELON); break;
                case Plant_banana: Plant(ItemType.RES_SEEDS_BANANA); break;
                case Move_walk: Walk(); break;
                case Move_swim: Swim(); break;
                case Sail_boat: Sail(); break;
                case Adopt_pet: Adopt(); break;
                case Feed_pet: Feed(); break;
                case Survive_night: LiveThroughANight(); break;
                case Open_crate: OpenACrate(); break;
                case Fill_chest: FillAChest(); break;
                // Every kind without a case above is taken to come from crafting. A new kind that
                // no recipe reports makes the search in Craft throw, which is the sign that it
                // needs a case here.
                default: Craft(type); break;
            }
        }

        private void FellATree()
        {
            // Uses up one standing tree of the world per call, and First throws when none is left.
            var tree = ResourceManager.Instance!.trees_coll.First(t => !t.Harvested);
            tree.ReceiveDamage(tree.maxHp);
        }

        private void Harvest(ItemType kind)
        {
            // A fresh object is made for each call, so the supply does not depend on what the
            // island holds. Damage equal to its full health harvests it in one blow.
            var go = world.Instantiate(ItemManager.Instance!.GetItemInfo(kind)!.worldTemplate!, Ahead(2f), Quaternion.Identity);
            var item = go.GetComponent<Item>()!;
            item.ReceiveDamage(item.maxHp);
        }

        private void Hunt(MobType kind)
        {
            var at = new Vector3(LandB.X, 0f, LandB.Y);
            // The creature is placed one unit above the sampled ground, and a frame passes before
            // its health is read and twice that amount is dealt as damage.
            var go = MobManager.Instance!.SpawnMob(kind, at with { Y = terrain.SampleHeight(at) + 1f })!;
            world.Frame(TestGame.Dt);
            var mob = go.GetComponent<Mobs>()!;
            mob.ReceiveDamage(mob.maxHp * 2f);
            Frames(0.2f);
        }

        private void Fish()
        {
            // Steps towards the sea by half a unit until the ground three units further on lies at
            // least 0.6 below sea level. The player then stands at z with fishable water in front.
            float z = LandA.Y;
            while (terrain.SampleHeight(new Vector3(LandA.X, 0f, z - 3f)) > IslandContent.SeaLevel - 0.6f) z -= 0.5f;
            // Teleport answers with null on success, so the assert stops the deed when the spot is
            // refused.
            Assert.Null(ScriptAids.Teleport(world, LandA.X, z));
            // A view of 180 degrees looks towards falling Z, the side on which the depth was
            // measured.
            P.first_person!.SetView(180f, 0f);
            Inv.AddItem(ItemType.TOOL_ROD, 1);
            WeaponManager.Instance!.SelectWeapon(ItemType.TOOL_ROD);
            world.Frame(TestGame.Dt);
            WeaponManager.Instance.Attack();
            // Long enough for the cast to run through to the catch.
            Frames(6.5f);
        }

        private void Place(ItemType kind)
        {
            Assert.Null(ScriptAids.Teleport(world, LandB.X, LandB.Y));
            Inv.AddItem(kind, 1);
            GUIManager.Instance!.SetBuildMode(StructureTemplates.PreviewOf(kind)!.Value, kind);
            Frames(0.2f);
            var cm = CraftManager.Instance!;
            // Wherever the preview stands: the rules of placement have tests of their own.
            cm.can_build = true;
            cm.placed = true;
            cm.Build();
            // Build can leave the game in build mode, which has to be left before the next deed
            // starts.
            if (cm.is_build) GUIManager.Instance.SetGameMode();
            Frames(0.1f);
        }

        private void Plant(ItemType seeds)
        {
            Assert.Null(ScriptAids.Teleport(world, LandB.X, LandB.Y));
            // The bed must stand in front of the player before the seeds are used, as they need
            // something to be planted in.
            var bed = world.Instantiate(ItemManager.Instance!.GetItemInfo(ItemType.BUILD_GARDEN)!.worldTemplate!, Ahead(2f) - new Vector3(0f, 0.9f, 0f), Quaternion.Identity);
            Inv.AddItem(seeds, 1);
            var gui = GUIManager.Instance!;
            gui.B_Inventory();
            gui.B_cell(Inv.items.FindIndex(c => c.itemType == seeds));
            gui.B_use();
            // B_Inventory toggles the screen, so it is called only if using the seeds has left it
            // open.
            if (gui.IsInventoryOpen) gui.B_Inventory();
            // Without the bed, the next planting gets a fresh, empty one.
            bed.Remove();
            Frames(0.1f);
        }

        /// <summary>A second of travel at a time between two places: the tracker counts the distance covered each second.</summary>
        private void Travel(Vector2 a, Vector2 b, int seconds)
        {
            for (int i = 0; i < seconds; i++)
            {
                // The first trip goes to b, then they alternate. Walk makes 20 trips of about 24
                // units, which offers up to some 480 units for one call.
                var to = i % 2 == 0 ? b : a;
                Assert.Null(ScriptAids.Teleport(world, to.X, to.Y));
                Frames(1f);
            }
        }

        private void Walk() => Travel(LandA, LandB, 20);

        private static readonly Vector2 SeaA = new(-10f, -160f), SeaB = new(-40f, -165f);

        private void Swim()
        {
            Travel(SeaA, SeaB, 10);
            // Returns the player to land so that the next deed does not start in the sea.
            Assert.Null(ScriptAids.Teleport(world, LandA.X, LandA.Y));
        }

        private Boat? boat;

        private void Sail()
        {
            // The boat is kept from call to call and made again only when it no longer exists.
            if (boat == null || !GameObject.Alive(boat))
            {
                var go = world.Instantiate(ItemManager.Instance!.GetItemInfo(ItemType.OTHER_BOAT)!.worldTemplate!, new Vector3(SeaA.X, IslandContent.SeaLevel, SeaA.Y), Quaternion.Identity);
                boat = go.GetComponent<Boat>()!;
                world.Frame(TestGame.Dt);
            }
            // DoAction both boards and leaves the boat, so it is skipped when the player already
            // has control.
            if (!boat.under_control) boat.DoAction();
            Assert.Same(boat, P.current_mount);
            for (int i = 0; i < 10; i++)
            {
                var to = i % 2 == 0 ? SeaB : SeaA;
                // The boat is moved, not the player, so the distance is covered while mounted.
                boat.transform.position = new Vector3(to.X, IslandContent.SeaLevel, to.Y);
                Frames(1f);
            }
            boat.DoAction();
            Assert.Null(P.current_mount);
        }

        private void Adopt()
        {
            // Goes round the pets on offer: with three on offer and four owned, 4 % 3 gives place
            // 1.
            int place = P.pets.Count % PetManager.Instance!.pets.Count;
            Assert.NotNull(PetManager.Instance.BuyPet(place));
            Frames(0.1f);
        }

        private void Feed()
        {
            if (P.pets.Count == 0) Adopt();
            var pet = P.pets[0];
            // The agent and the transform are both moved so that they agree on the place, 1.5
            // units from the player.
            pet.navAgent?.Warp(P.transform.position + new Vector3(1.5f, 0f, 0f));
            pet.transform.position = P.transform.position + new Vector3(1.5f, 0f, 0f);
            Inv.AddItem(ItemType.FOOD_MEAT_COOKED, 1);
            var gui = GUIManager.Instance!;
            gui.B_Inventory();
            gui.B_cell(Inv.items.FindIndex(c => c.itemType == ItemType.FOOD_MEAT_COOKED));
            Assert.True(gui.inventoryScreen.feed_button!.activeSelf);
            // The screen's buttons pop in.
            Frames(1f);
            Assert.True(world.UI.Click("B_feed"));
            gui.B_Inventory();
        }

        private void LiveThroughANight()
        {
            var clock = TestGame.Clock;
            // One minute before six, on the current day: two clock minutes lead to 6:01, past the
            // hour at which the night counts as survived.
            clock.SetTime(new WorldTime(5, 59, clock.GetTime().day));
            Frames(WorldManager.MinuteSeconds * 2f);
        }

        private void OpenACrate()
        {
            var go = world.Create("crate", Ahead(2f), new Load());
            var crate = go.GetComponent<Load>()!;
            world.Frame(TestGame.Dt);
            // Set after the first frame, so that these loads are the ones in the crate when it is
            // opened.
            crate.loads = new[] { 0, 1, 2 };
            crate.DoAction();
            GUIManager.Instance!.TakeLoads();
            Frames(0.1f);
        }

        private Chest? chest;

        private void FillAChest()
        {
            if (chest == null || !GameObject.Alive(chest))
                chest = world.Instantiate(ItemManager.Instance!.GetItemInfo(ItemType.BUILD_CHEST)!.worldTemplate!, Ahead(2f), Quaternion.Identity).GetComponent<Chest>()!;
            // A reused chest still holds the wood of the last call, so it is emptied to be filled
            // anew.
            chest.items.Clear();
            Inv.AddItem(ItemType.RES_WOOD, 10);
            chest.DoAction();
            var gui = GUIManager.Instance!;
            gui.chestScreen!.ChestInvCell(Inv.items.FindIndex(c => c.itemType == ItemType.RES_WOOD));
            // Ten moves for ten pieces of wood, enough even if a move shifts a single piece.
            for (int i = 0; i < 10; i++) gui.chestScreen.ChestMove();
            gui.ChestCanvasOff();
        }

        /// <summary>A recipe that reports the progress, made with its ingredients in the bag.</summary>
        private void Craft(TaskType type)
        {
            var cm = CraftManager.Instance!;
            var reports = GameContent.Of(world).taskReports;
            // A recipe can name the progress itself or be tied to it through the report table,
            // under a key made of Crafted and the item kind. The first match in recipe order is
            // used.
            var recipe = cm.recipes.First(r => r.taskType == type
                || (reports.TryGetValue(TaskTable.ReportKey(TaskTable.Crafted, r.itemType.ToString()), out var t) && t == type));
            // The two lists run in parallel: count[i] is the amount of resources[i].
            for (int i = 0; i < recipe.resources.Count; i++) Inv.AddItem(recipe.resources[i], recipe.count[i]);
            Assert.True(cm.CraftItem(recipe, 1), $"{recipe.itemType} for {type}");
        }
    }
}
