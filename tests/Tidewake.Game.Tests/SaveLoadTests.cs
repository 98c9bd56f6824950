/*
 * Saves games into a PreferenceStore, boots another world on the same store and compares the two,
 * down to the stored text. PlayedWorld builds a varied game on top of SaveFixture, which puts its
 * own templates, creatures and tasks into the scene before the first frame; the caller then saves
 * it. The Instance members and TestGame.Player follow the world booted last, so whatever is to be
 * compared must be taken from the first world before the second boot. Other tests cover saves that
 * fail, deleted slots, and writing to a real folder, for which TempDir gives a directory of its
 * own. The small creature classes stand in for mobs, including one whose record cannot be made.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>Saving a played world and starting it again: what the player left is what they find.</summary>
public class SaveLoadTests
{
    /// <summary>
    /// A quarter turn about the vertical axis, about (0, 0.707, 0, 0.707). Objects placed with it
    /// show whether a rotation is saved, which the identity could not.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>A world the player has lived in: things built and damaged, a chest filled, a bed planted, a pet kept, tasks begun.</summary>
    private static World PlayedWorld(PreferenceStore store, int slot = 0)
    {
        // The slot has to be empty in this store: a loaded game fails the next assertion. The
        // world is returned unsaved, so each caller saves it.
        var world = SaveFixture.Boot(store, slot);
        Assert.False(GameManager.Instance!.loadedGame);
        Assert.True(world.UI.Click("SkipTutorial"));

        // Walk and turn, then get hurt and hungry.
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 1f);
        world.Input.SetHeld(PlayerAction.Forward, false);
        world.Input.lookDelta = new Vector2(35f, 0f);
        TestGame.Run(world, 0.5f);
        var player = TestGame.Player;
        // Set after the last stretch of play. No frame runs between here and the caller's save, so
        // hunger or healing cannot move these values.
        player.hp = 0.45f;
        player.satiety = 0.3f;
        player.exp = 40;
        player.level = 2;

        var inventory = Inventory.Instance!;
        Assert.True(inventory.AddItem(ItemType.RES_WOOD, 7));
        Assert.True(inventory.AddItem(ItemType.TOOL_AXE_STONE, 1));
        Assert.True(inventory.AddItem(ItemType.FOOD_FISH, 2));
        // Index 1 is the stone axe, because the cells keep the order in which the items were
        // added.
        inventory.items[1].uses = 0.62f;

        var rock = SaveFixture.Place<Item>(world, ItemType.RES_ROCK, new Vector3(10f, 21f, -30f), Quaternion.Identity);
        // Far below the template's 30, so a rock loaded at full health would be noticed.
        rock.hp = 2.5f;
        SaveFixture.Place<Item>(world, ItemType.BUILD_PLATFORM_WOOD, new Vector3(12.5f, 20.25f, -31f), Turned);
        // Painted trees answer no record and are never saved.
        world.Create("Painted tree", new Vector3(3f, 20f, 3f), new PaintedTree { itemType = ItemType.RES_WOOD });

        var planted = SaveFixture.Place<GardenBed>(world, ItemType.BUILD_GARDEN, new Vector3(14f, 20f, -28f), Quaternion.Identity);
        // The plant becomes a child of the bed and is also set as its plant below; the bed's
        // record is made from the bed, not from the plant alone.
        var plant = world.Instantiate(SaveFixture.Template(ItemType.PLANT_BANANA), planted.transform).GetComponent<Plant>()!;
        plant.isGrown = true;
        planted.plant = plant;
        // Stays empty, so that a bed with a plant and one without are saved in the same list.
        SaveFixture.Place<GardenBed>(world, ItemType.BUILD_GARDEN, new Vector3(16f, 20f, -28f), Turned);

        var chest = SaveFixture.Place<Chest>(world, ItemType.BUILD_CHEST, new Vector3(11f, 20f, -26f), Turned);
        // Three cells of different kinds, one of them worn, so that the order and the uses inside
        // the chest can be checked after loading.
        chest.items.Add(new InventoryCell(ItemType.RES_ROCK, 9));
        chest.items.Add(new InventoryCell(ItemType.TOOL_AXE_STONE, 1) { uses = 0.25f });
        chest.items.Add(new InventoryCell(ItemType.RES_WOOD, 3));
        chest.hp = 0.4f;
        // A second chest with nothing in it, which has to come back empty rather than with the
        // first one's cells.
        SaveFixture.Place<Chest>(world, ItemType.BUILD_CHEST, new Vector3(9f, 20f, -26f), Quaternion.Identity);

        var wolf = world.Instantiate(SaveFixture.WolfTemplate, new Vector3(20f, 20f, -20f), Turned).GetComponent<FixtureMob>()!;
        wolf.hp = 0.35f;
        var dead = world.Instantiate(SaveFixture.WolfTemplate, new Vector3(22f, 20f, -20f), Quaternion.Identity).GetComponent<FixtureMob>()!;
        // A dead creature is left out of the save; after loading only the living wolf may be
        // found.
        dead.alive = false;
        // Tagged as a creature but without one: not saved.
        world.Add(new GameObject("Bird") { tag = "Mob" });

        var pet = world.Instantiate(SaveFixture.PetTemplate, new Vector3(8f, 20f, -24f), Quaternion.Identity).GetComponent<Pet>()!;
        pet.food = 0.6f;
        pet.energy = 0.3f;

        var tasks = TaskManager.Instance!.taskList;
        // The three tasks cover three states: the first done as a whole, the second with one goal
        // done and another at 4 of 10, the third untouched.
        tasks[0].isCompleted = true;
        tasks[1].taskList[0].isCompleted = true;
        tasks[1].taskList[1].current_value = 4f;

        // Mid-way through a change to fog.
        var clock = TestGame.Clock;
        // Values between the settled states of the weather, so that a load which merely started
        // fog afresh would not match them.
        clock.weather.weatherType = EWeather.Fog;
        clock.weather.lightingScale = 0.83f;
        clock.weather.shadowScale = 0.74f;
        clock.weatherFogColor = new Color32(190, 220, 230, 255);
        world.Render.fogEndDistance = 180f;
        return world;
    }

    [Fact]
    public void APlayedWorldComesBackAsItWasSaved()
    {
        var store = PreferenceStore.InMemory();
        var a = PlayedWorld(store);
        var savedPlayer = TestGame.Player.GetData();
        var savedWorld = TestGame.Clock.GetWorldData();
        // The list leaves out trees and is sorted by kind, then X, then Z, so the comparison does
        // not depend on the order in which the registry holds the objects.
        var aObjects = SaveFixture.WorldObjects(a);
        Assert.True(GameManager.Instance!.Save());
        // Kept from the first save, to be compared with the text the loaded world writes at the
        // end.
        var texts = SaveFixture.Texts(store, 0);
        Assert.Equal(1, store.GetInt("0slot"));

        var b = SaveFixture.Boot(store);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Null(MemoryManager.Instance!.lastProblem);
        Assert.False(SaveNotices.For(b)!.IsMessageOpen);
        Assert.False(GUIManager.Instance!.IsTutorialOpen);

        var player = TestGame.Player;
        Assert.Equal((0.45f, 0.3f, 40, 2), (player.hp, player.satiety, player.exp, player.level));
        // Saving does not move the player, but the boot runs one frame, so a small shift is
        // allowed.
        Assert.True(Vector3.Distance(savedPlayer.position, player.transform.position) < 0.05f, $"player at {player.transform.position}, saved at {savedPlayer.position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A result
        // above 0.9999 means the two differ by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(savedPlayer.rotation, player.transform.rotation)) > 0.9999f);

        var inv = Inventory.Instance!.items;
        Assert.Equal(
            new[] { (ItemType.RES_WOOD, 7, 1f), (ItemType.TOOL_AXE_STONE, 1, 0.62f), (ItemType.FOOD_FISH, 2, 1f) },
            inv.Select(c => (c.itemType, c.count, c.uses)).ToArray());

        var clock = TestGame.Clock;
        Assert.Equal((savedWorld.day, savedWorld.hour, savedWorld.minute), (clock.time.day, clock.time.hour, clock.time.minute));
        // The heads-up display shows the loaded game from the first frame.
        var gui = GUIManager.Instance!;
        // Level 2 and experience 40, as set in PlayedWorld.
        Assert.Equal(("2", "40"), (gui.hud.game_exp_t_0!.text, gui.hud.game_exp_t_1!.text));
        Assert.Equal(clock.time.StringTime(), gui.hud.t_time!.text);
        Assert.Equal(EWeather.Fog, clock.weather.weatherType);
        Assert.Equal((0.83f, 0.74f), (clock.weather.lightingScale, clock.weather.shadowScale));
        Assert.Equal(180f, b.Render.fogEndDistance);
        Assert.Equal(new Color32(190, 220, 230, 255), clock.weatherFogColor);

        // World objects with their health, and not the painted tree.
        SaveFixture.AssertSameObjects(aObjects, SaveFixture.WorldObjects(b));
        Assert.DoesNotContain(b.Registry.FindAll<Item>(), i => i is PaintedTree);

        var beds = b.Registry.FindAll<GardenBed>();
        Assert.Equal(2, beds.Count);
        // The beds are found in the order in which they were placed and saved: the planted one
        // first, the empty one second.
        Assert.True(beds[0].HavePlant);
        Assert.True(beds[0].plant!.isGrown);
        Assert.Equal(ItemType.PLANT_BANANA, beds[0].plant!.itemType);
        Assert.False(beds[1].HavePlant);

        var chests = b.Registry.FindAll<Chest>();
        Assert.Equal(2, chests.Count);
        Assert.Equal(
            new[] { (ItemType.RES_ROCK, 9, 1f), (ItemType.TOOL_AXE_STONE, 1, 0.25f), (ItemType.RES_WOOD, 3, 1f) },
            chests[0].items.Select(c => (c.itemType, c.count, c.uses)).ToArray());
        Assert.Equal(0.4f, chests[0].hp);
        Assert.Empty(chests[1].items);

        var wolves = b.Registry.FindAll<FixtureMob>();
        // One wolf only: neither the dead one nor the tagged bird without a creature component has
        // come back.
        var wolf = Assert.Single(wolves);
        Assert.Equal(0.35f, wolf.hp);
        Assert.Equal(new Vector3(20f, 20f, -20f), wolf.transform.position);

        var pet = Assert.Single(b.Registry.FindAll<Pet>());
        Assert.Equal((0.6f, 0.3f), (pet.food, pet.energy));
        // The pet has to be in the player's own list as well as in the scene.
        Assert.Contains(pet, player.pets);

        var tasks = TaskManager.Instance!.taskList;
        Assert.True(tasks[0].isCompleted);
        // The completed goal and the 4 belong to different goals, so a shift by one place in
        // either array would show.
        Assert.Equal(new[] { true, false, false }, tasks[1].taskList.Select(g => g.isCompleted));
        Assert.Equal(new[] { 0f, 4f, 0f }, tasks[1].taskList.Select(g => g.current_value));
        Assert.False(tasks[2].isCompleted);

        // Saving the loaded world at once writes every list exactly as it was read.
        Assert.True(GameManager.Instance!.Save());
        var again = SaveFixture.Texts(store, 0);
        // The player and world texts are not compared, as a frame has run since the load and they
        // may have moved on.
        foreach (var key in new[] { "0items", "0inventory", "0mobs", "0gardens", "0chests", "0tasks", "0pets" })
            Assert.Equal(texts[key], again[key]);
    }

    [Fact]
    public void ASaveWritesTheNineTextsAndTheFlagOfTheCurrentSlotOnly()
    {
        var store = PreferenceStore.InMemory();
        PlayedWorld(store, slot: 2);
        // Booting already leaves keys in the store, so the test counts what the save adds rather
        // than the total.
        int before = store.Count;
        Assert.True(GameManager.Instance!.Save());

        // The nine texts, when the save was made, and the flag.
        Assert.Equal(before + 11, store.Count);
        Assert.True(store.HasKey("2" + MemoryManager.SavedSuffix));
        // These keys carry the number 2; together with the count above this shows that no other
        // slot was written.
        foreach (var key in SaveFixture.SlotKeys(2)) Assert.True(store.HasKey(key), key);
        Assert.Equal(1, store.GetInt("2slot"));
        // The first six characters, up to the colon, have no white space: the player record is
        // compact, while the list below is indented.
        Assert.Equal("{\"hp\":", store.GetString("2player")[..6]);
        Assert.StartsWith("{\n    \"Items\": [\n", store.GetString("2items"));
    }

    [Fact]
    public void BedsChestsAndPlantsThatAreAlsoWorldItemsAreSavedOnce()
    {
        var store = PreferenceStore.InMemory();
        var world = SaveFixture.Boot(store);
        // The bed carries an Item as well, so it could be collected both as a garden bed and as a
        // world object. The plant and the chest below are built in the same way.
        var bed = world.Create("Bed", new Vector3(14f, 20f, -28f), new GardenBed(), new Item { itemType = ItemType.BUILD_GARDEN, maxHp = 2f }).GetComponent<GardenBed>()!;
        var plant = new GameObject("Banana");
        plant.AddComponent(new Plant { itemType = ItemType.PLANT_BANANA });
        plant.AddComponent(new Item { itemType = ItemType.PLANT_BANANA, maxHp = 1f });
        plant.transform.SetParent(bed.transform, false);
        world.Add(plant);
        // The plant is saved through this reference, inside the bed's record, and so must not
        // appear among the items.
        bed.plant = plant.GetComponent<Plant>();
        world.Create("Chest", new Vector3(11f, 20f, -26f), new Chest(), new Item { itemType = ItemType.BUILD_CHEST, maxHp = 2f });
        // An ordinary item for contrast: without it, a save that dropped all items would also
        // pass.
        SaveFixture.Place<Item>(world, ItemType.RES_ROCK, new Vector3(10f, 21f, -30f), Quaternion.Identity);

        Assert.True(GameManager.Instance!.Save());

        var items = JsonHelper.FromJson<ItemData>(store.GetString("0items"));
        Assert.DoesNotContain(items, i => i.itemType is ItemType.PLANT_BANANA or ItemType.BUILD_CHEST or ItemType.BUILD_GARDEN);
        // The rock is picked by its place because the island has rocks of its own in the same
        // list.
        Assert.Single(items, i => i.itemType == ItemType.RES_ROCK && Vector3.Distance(i.position, new Vector3(10f, 21f, -30f)) < 0.01f);
        Assert.Single(JsonHelper.FromJson<GardenData>(store.GetString("0gardens")));
        Assert.Single(JsonHelper.FromJson<ChestData>(store.GetString("0chests")));
    }

    [Fact]
    public void AnEmptyInventoryIsSavedAsAnEmptyListAndLoadsNothing()
    {
        var store = PreferenceStore.InMemory();
        SaveFixture.Boot(store);
        Assert.Empty(Inventory.Instance!.items);
        Assert.True(GameManager.Instance!.Save());
        // An empty inventory still writes its key, so loading finds an empty list and not a
        // missing text.
        Assert.Equal("{\n    \"Items\": []\n}", store.GetString("0inventory"));

        SaveFixture.Boot(store);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Empty(Inventory.Instance!.items);
    }

    [Fact]
    public void ASaveThatFailsWhileGatheringKeepsTheLastSave()
    {
        var store = PreferenceStore.InMemory();
        var world = SaveFixture.Boot(store);
        TestGame.Player.exp = 10;
        Assert.True(GameManager.Instance!.Save());
        var good = SaveFixture.Texts(store, 0);

        // Changed after the good save: if the failing save wrote the player before it reached the
        // creature, the texts would differ.
        TestGame.Player.exp = 20;
        var broken = world.Instantiate(SaveFixture.WolfTemplate, new Vector3(20f, 20f, -20f), Quaternion.Identity);
        // Replaces the wolf's creature component by one that throws when asked for its record. The
        // new one reports itself alive, so the save does not pass over it.
        broken.AddComponent(new BrokenMob());
        broken.RemoveComponent(broken.GetComponent<FixtureMob>()!);
        world.Frame(TestGame.Dt);

        // The exception does not leave Save; it becomes false and a message in lastProblem.
        Assert.False(GameManager.Instance.Save());
        Assert.Contains("the slot keeps its last save", MemoryManager.Instance!.lastProblem);
        // All ten values are compared, so a save that was half written would be caught.
        Assert.Equal(good, SaveFixture.Texts(store, 0));
    }

    [Fact]
    public void SavingOutsideAGameWritesNothingAndSaysSo()
    {
        var store = PreferenceStore.InMemory();
        // No slot is chosen in the menu, so there is nowhere to save to.
        var world = TestGame.Boot(store, slot: null, scene: "Menu");
        world.Frame(TestGame.Dt);
        int keys = store.Count;

        Assert.False(MemoryManager.Instance!.Save());
        Assert.NotNull(MemoryManager.Instance.lastProblem);
        Assert.Equal(keys, store.Count);
    }

    [Fact]
    public void DeletingOneSlotLeavesTheOthersUntouched()
    {
        var store = PreferenceStore.InMemory();
        foreach (int slot in new[] { 0, 1, 2 })
        {
            PlayedWorld(store, slot);
            // Levels 3, 4 and 5 tell the slots apart when they are loaded below.
            TestGame.Player.level = 3 + slot;
            Assert.True(GameManager.Instance!.Save());
        }
        var kept0 = SaveFixture.Texts(store, 0);
        var kept2 = SaveFixture.Texts(store, 2);
        int before = store.Count;

        // The manager belongs to the world of slot 2, the last one booted, so a slot other than
        // the current one is deleted.
        MemoryManager.Instance!.DeleteSlot(1);

        Assert.Equal(kept0, SaveFixture.Texts(store, 0));
        Assert.Equal(kept2, SaveFixture.Texts(store, 2));
        Assert.Equal((1, 1), (store.GetInt("0slot"), store.GetInt("2slot")));
        // The same eleven keys that a save adds: nine texts, the time of the save and the flag.
        Assert.Equal(before - 11, store.Count);
        foreach (var key in SaveFixture.SlotKeys(1)) Assert.False(store.HasKey(key), key);
        // This key of slot 1 is not part of the save and outlives the deletion, which is why the
        // count drops by eleven and not more.
        Assert.Equal(1, store.GetInt("1sp"));

        SaveFixture.Boot(store, 1);
        // With the flag gone the slot starts a new game, at level 1 instead of the saved 4.
        Assert.False(GameManager.Instance!.loadedGame);
        Assert.Equal(1, TestGame.Player.level);
        SaveFixture.Boot(store, 2);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(5, TestGame.Player.level);
    }

    [Fact]
    public void TheQuickSaveKeySavesToDiskAndSaysSo()
    {
        using var dir = new TempDir();
        var world = SaveFixture.Boot(SlotKeyGroups.Open(dir.path));
        world.UI.Click("SkipTutorial");
        Inventory.Instance!.AddItem(ItemType.RES_WOOD, 4);

        // The key press is acted on in the next frame, so the save has not happened until Frame
        // returns.
        world.Input.Press(PlayerAction.QuickSave);
        world.Frame(TestGame.Dt);

        var notices = SaveNotices.For(world)!;
        Assert.True(notices.toast_canvas!.isShown);
        Assert.Equal("Game saved", notices.toast_text!.text);
        // On the disk already, without waiting for the window to close.
        var reopened = SlotKeyGroups.Open(dir.path);
        Assert.Equal(1, reopened.GetInt("0slot"));
        // A second store opened on the same folder sees only what was written to files, not the
        // first one's memory. The space after the colon comes from the indented layout of the
        // list.
        Assert.Contains("\"count\": 4", reopened.GetString("0inventory"));

        TestGame.Run(world, 2.5f);
        // The notice hides by itself; two and a half seconds are enough for it to go.
        Assert.False(notices.toast_canvas.isShown);
    }

    [Fact]
    public void AQuickSaveThatCannotReachTheDiskSaysSo()
    {
        using var dir = new TempDir();
        // The data folder lies under a file, so it can never be created.
        string blocker = Path.Combine(dir.path, "not-a-folder");
        File.WriteAllText(blocker, "");
        // Opening the store on such a path does not fail. The problem appears only when a save
        // tries to write.
        var world = SaveFixture.Boot(SlotKeyGroups.Open(Path.Combine(blocker, "data")));

        Assert.False(SaveNotices.For(world)!.QuickSave());
        // The host writes the failure to standard error, as every other failed save.
        Assert.Contains(world.errors, e => e.StartsWith("the game could not be saved: ", StringComparison.Ordinal) && e.Contains(world.Prefs.SaveProblem!.ReplaceLineEndings(" "), StringComparison.Ordinal));

        var notices = SaveNotices.For(world)!;
        Assert.True(notices.toast_canvas!.isShown);
        Assert.StartsWith("The game could not be saved\n", notices.toast_text!.text);
        // The same reason reaches the log, the store and the manager, so the player's notice and
        // the error output cannot disagree.
        Assert.Equal(world.Prefs.SaveProblem, MemoryManager.Instance!.lastProblem);
        Assert.NotNull(world.Prefs.SaveProblem);
        // Still saved in memory, for the next write of the store to try again.
        Assert.Equal(1, world.Prefs.GetInt("0slot"));
        Assert.True(world.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void LeavingTheForegroundSavesTheGameToDisk()
    {
        using var dir = new TempDir();
        var world = SaveFixture.Boot(SlotKeyGroups.Open(dir.path));
        world.UI.Click("SkipTutorial");
        TestGame.Player.exp = 77;

        // No explicit save is made here; going to the background has to write the game by itself.
        world.SendToBackground();

        var reopened = SlotKeyGroups.Open(dir.path);
        Assert.Equal(1, reopened.GetInt("0slot"));
        // Boots on the reopened store, so the 77 can only have come from the disk.
        SaveFixture.Boot(reopened);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Equal(77, TestGame.Player.exp);
    }

    [Fact]
    public void ABigWorldComesBackRecordForRecordAndSavesTheSameText()
    {
        // Enough world objects for the load to read its list in parts and hold the collector off.
        var store = PreferenceStore.InMemory();
        var world = SaveFixture.Boot(store);
        Assert.True(world.UI.Click("SkipTutorial"));
        ItemType[] kinds = { ItemType.RES_ROCK, ItemType.RES_ORE_COAL, ItemType.RES_WOOD };
        var terrain = Terrain.Active(world);
        for (int i = 0; i < 1500; i++)
        {
            // A grid of 40 columns, 3 units apart. The second division is on integers and gives
            // the row: i = 41 lands in column 1, row 1, at (-57, -57). The 1500 objects fill 38
            // rows, the last one half.
            float x = -60f + 120f * (i % 40) / 40f, z = -60f + 120f * (i / 40) / 40f;
            // Objects stand on the ground where there is a terrain, and at height 20 otherwise.
            var at = new Vector3(x, terrain?.SampleHeight(new Vector3(x, 0f, z)) ?? 20f, z);
            // Coal and wood have no template in SaveFixture, so these come from the game's own
            // catalogue entries.
            var template = ItemManager.Instance!.GetItemInfo(kinds[i % kinds.Length])!.worldTemplate!;
            // Health runs through 50, 60, 70, 80 and 90 percent of the template's, and each object
            // is turned 0.1 radians further than the last, so records that were mixed up would not
            // match.
            world.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.1f)).GetComponent<Item>()!.hp *= 0.5f + (i % 5) * 0.1f;
        }
        Assert.True(GameManager.Instance!.Save());
        string items = store.GetString("0items");
        var objects = SaveFixture.WorldObjects(world);
        Assert.True(items.Length > 2 * 64 * 1024, "the list is long enough to be read in parts");

        var again = SaveFixture.Boot(store);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Null(MemoryManager.Instance!.lastProblem);
        // The load may ask the runtime to hold off garbage collection, and has to end that again
        // when it finishes.
        Assert.NotEqual(System.Runtime.GCLatencyMode.NoGCRegion, System.Runtime.GCSettings.LatencyMode);
        // Exact equality, rotations included, unlike AssertSameObjects, which allows a small
        // difference.
        Assert.Equal(objects, SaveFixture.WorldObjects(again));
        Assert.True(GameManager.Instance.Save());
        Assert.Equal(items, store.GetString("0items"));
    }
}

/// <summary>A world object that, like a painted tree, is never saved.</summary>
internal sealed class PaintedTree : Item
{
    /// <summary>
    /// Null tells the save to leave the object out, although it is still found as an Item in the
    /// scene.
    /// </summary>
    public override ItemData? GetData() => null;
}

/// <summary>A creature as the saves see it: a kind, health and whether it lives.</summary>
internal sealed class FixtureMob : FixtureMobBase
{
    public MobType mobType;
    public float hp = 1f;
    /// <summary>
    /// Set to false by a test to make a creature that the save must skip.
    /// </summary>
    public bool alive = true;

    public override bool IsAlive() => alive;

    public override MobData GetData() => new() { mobType = mobType, position = transform.position, rotation = transform.rotation, hp = hp };

    /// <summary>
    /// Takes only the health. The loader has already chosen the template by kind and placed the
    /// object, so the place in the record is not applied here.
    /// </summary>
    public override void SetData(MobData data) => hp = data.hp;
}

/// <summary>A creature whose record cannot be made.</summary>
internal sealed class BrokenMob : FixtureMobBase
{
    /// <summary>
    /// Alive, so that the save goes on to ask for the record, which then throws.
    /// </summary>
    public override bool IsAlive() => true;

    public override MobData GetData() => throw new InvalidOperationException("no record");

    public override void SetData(MobData data) { }
}

/// <summary>What the save tests' creatures do not need of a creature.</summary>
internal abstract class FixtureMobBase : Component, IMob
{
    public abstract bool IsAlive();
    public abstract MobData GetData();
    public abstract void SetData(MobData data);
    public bool IsChase() => false;
    public System.Numerics.Vector3 GetPosition() => transform.position;
    public GameObject GetSceneObject() => gameObject;
    public void ReceiveDamage(float damage) { }
    /// <summary>
    /// A fixed value, unrelated to FixtureMob.hp. The saves take health from the record, so a test
    /// must check the field and not this method.
    /// </summary>
    public float GetHp() => 1f;
    public string GetName() => name;
    public void TrigEnter() { }
    public void TrigExit() { }
}

/// <summary>
/// A folder for one test, created at once and deleted with everything in it when the using scope
/// ends. The random name keeps tests that run side by side out of each other's files.
/// </summary>
internal sealed class TempDir : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "tidewake-saves-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(path);

    public void Dispose()
    {
        // Deleting a directory that is already gone would throw and hide the test's own result.
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}

/// <summary>
/// The content a save touches, in small: catalogue entries with templates for two world objects, a
/// garden bed, a plant and a chest, a wolf, a pet kind and three tasks of three goals.
/// </summary>
internal static class SaveFixture
{
    /// <summary>
    /// The function runs for each instance, so every wolf has its own object and component. A test
    /// may change one without touching the others.
    /// </summary>
    public static readonly ObjectTemplate WolfTemplate = new("Wolf", () =>
    {
        var go = new GameObject("Wolf") { tag = "Mob" };
        go.AddComponent(new FixtureMob { mobType = MobType.Wolf });
        return go;
    });

    public static readonly ObjectTemplate PetTemplate = new("Pet", () => One("Pet", new Pet { petType = PetType.Kangaroo }));

    /// <summary>
    /// Templates by item kind, used both to place objects in tests and to rebuild them on loading,
    /// so a kind saved through Place can be loaded again. The garden bed and the chest have no Item
    /// component and so appear only in their own lists.
    /// </summary>
    private static readonly Dictionary<ItemType, ObjectTemplate> Templates = new()
    {
        // As strong as the island's hardest resource: the island's own rocks load through this template at their health.
        [ItemType.RES_ROCK] = new("Rock", () => One("Rock", new Item { itemType = ItemType.RES_ROCK, maxHp = 30f, canReceiveDamage = true })),
        [ItemType.BUILD_PLATFORM_WOOD] = new("Platform", () => One("Platform", new Item { itemType = ItemType.BUILD_PLATFORM_WOOD, maxHp = 3f })),
        [ItemType.BUILD_GARDEN] = new("Garden bed", () => One("Garden bed", new GardenBed())),
        [ItemType.PLANT_BANANA] = new("Banana", () => One("Banana", new Plant { itemType = ItemType.PLANT_BANANA })),
        [ItemType.BUILD_CHEST] = new("Chest", () => One("Chest", new Chest())),
    };

    /// <summary>
    /// Throws for a kind not in the table; Place does the same.
    /// </summary>
    public static ObjectTemplate Template(ItemType kind) => Templates[kind];

    /// <summary>A game scene of the slot, with the fixture content in place before it starts, after its first frame.</summary>
    public static World Boot(PreferenceStore store, int slot = 0, int tasks = 3, bool withCreatures = true, params ItemType[] untemplated)
    {
        // TestGame.Boot creates the scene without running a frame. The fixture therefore goes in
        // before the managers start and before a saved slot is loaded from its templates.
        var world = TestGame.Boot(store, slot: slot);
        Install(world, tasks, withCreatures);
        // Kinds whose catalogue entry has lost its template, as a catalogue edited after the save might.
        foreach (var kind in untemplated) ItemManager.Instance!.itemInfo.Insert(0, new ItemInfo { itemType = kind, name = kind.ToString() });
        world.Frame(TestGame.Dt);
        return world;
    }

    public static void Install(World world, int tasks, bool withCreatures = true)
    {
        // The fixture stands alone: a new world gets none of the island's creatures, and the island's own creature table is not known.
        ResourceManager.Instance?.mobsForSpawning.Clear();
        MobManager.Instance?.mobInfo.Clear();
        PetManager.Instance?.pets.Clear();
        // The catalogue is extended, not replaced: kinds the fixture lacks are still found in the
        // game's entries.
        var catalogue = ItemManager.Instance!;
        // Ahead of the game's own entries, so the fixture's templates are the ones found.
        foreach (var (kind, template) in Templates)
            catalogue.itemInfo.Insert(0, new ItemInfo { itemType = kind, name = kind.ToString(), worldTemplate = template });

        // The managers are filled while their object is outside the world and added at the end, so
        // they start with complete lists.
        var managers = new GameObject("Fixture managers");
        if (withCreatures)
        {
            var mobs = managers.AddComponent(new MobManager());
            mobs.mobInfo.Add(new MobInfo { mobType = MobType.Wolf, template = WolfTemplate });
            var pets = managers.AddComponent(new PetManager());
            // The full name is needed because PetTemplate alone means the field of this class.
            pets.pets.Add(new Tidewake.Game.PetTemplate { petType = PetType.Kangaroo, template = PetTemplate });
        }
        // This manager's list is the one tests see through TaskManager.Instance, so task 1, goal 1
        // means the same in each of them.
        var taskManager = managers.AddComponent(new TaskManager());
        for (int i = 0; i < tasks; i++)
        {
            var task = new Tidewake.Game.Task();
            // Three goals of 10 each, so the 4 a test sets stays an unfinished goal.
            for (int g = 0; g < 3; g++) task.taskList.Add(new Tasks { taskType = TaskType.Mine_wood, needed_value = 10f });
            taskManager.taskList.Add(task);
        }
        world.Add(managers);
    }

    /// <summary>
    /// The type argument must be a component that the kind's template has: a bed is asked for as
    /// GardenBed, not as Item. A mismatch gives null in spite of the return type.
    /// </summary>
    public static T Place<T>(World world, ItemType kind, Vector3 position, Quaternion rotation) where T : class =>
        world.Instantiate(Templates[kind], position, rotation).GetComponent<T>()!;

    /// <summary>The saved world objects of a scene: kind, place, turn and health, in scene order.</summary>
    public static List<(ItemType, Vector3, Quaternion, float)> WorldObjects(World world) =>
        world.Registry.FindAll<Item>().Where(i => i is not PaintedTree and not Tree)
            .Select(i => (i.itemType, i.transform.position, i.transform.rotation, i.hp))
            .OrderBy(o => o.itemType).ThenBy(o => o.position.X).ThenBy(o => o.position.Z).ToList();

    /// <summary>The same kinds, places and health; rotations may differ in their last bit once renormalised.</summary>
    public static void AssertSameObjects(List<(ItemType, Vector3, Quaternion, float)> expected, List<(ItemType, Vector3, Quaternion, float)> actual)
    {
        // Checked first, so that a missing object fails with the two counts and not with an index
        // out of range.
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var (ek, ep, er, eh) = expected[i];
            var (ak, ap, ar, ah) = actual[i];
            // Kind and health must match exactly; only place and turn have a tolerance.
            Assert.Equal((ek, eh), (ak, ah));
            Assert.True(Vector3.Distance(ep, ap) < 1e-4f, $"{ek} at {ap}, saved at {ep}");
            // The absolute value accepts a quaternion whose signs are all reversed, which is the
            // same turn. The limit allows about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(er, ar)) > 0.99999f, $"{ek} turned {ar}, saved {er}");
        }
    }

    /// <summary>The ten keys of a slot and their values.</summary>
    public static Dictionary<string, string> Texts(PreferenceStore store, int slot)
    {
        // Keyed by the full store key, such as "0items". The time of the save is left out, so two
        // saves of the same state made at different moments compare as equal.
        var texts = new Dictionary<string, string>();
        foreach (var suffix in new[] { "player", "items", "inventory", "mobs", "world", "gardens", "chests", "tasks", "pets" })
            texts[slot + suffix] = store.GetString(slot + suffix);
        // The flag is an integer in the store and becomes text here, so that it fits beside the
        // nine others.
        texts[slot + "slot"] = store.GetInt(slot + "slot").ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>The ten keys of a slot: its nine texts and its flag.</summary>
    public static string[] SlotKeys(int slot) =>
        new[] { "player", "items", "inventory", "mobs", "world", "gardens", "chests", "tasks", "pets", "slot" }.Select(s => slot + s).ToArray();

    /// <summary>
    /// Builds a new object on each call, as the templates need. The object is not in any world
    /// until it is instantiated or added.
    /// </summary>
    private static GameObject One(string name, Component component)
    {
        var go = new GameObject(name);
        go.AddComponent(component);
        return go;
    }
}
