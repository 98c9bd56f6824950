using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Turns a game into the keys of a save slot and back. It lives for the whole run of the
/// application, so the menu (deleting) and the game scene (saving and loading) reach the same one.
/// </summary>
/// <remarks>
/// <para>A save gathers every record first and writes the store only once all nine texts exist: the
/// nine strings in their fixed order, then the slot's flag; then the store goes to disk, replaced
/// whole (a crash in the middle leaves the previous file). A save that cannot gather a game (no
/// player, clock or inventory in the scene) writes nothing and says so.</para>
/// <para>A load reads the whole slot before it touches the scene (<see cref="ReadSlot"/>). A slot that
/// cannot be read is kept aside under its own keys (<see cref="SlotRescue"/>), cleared so that the
/// game starts anew in it, and the player is told before play begins. A readable slot is rebuilt;
/// a record whose kind the game cannot place (no catalogue entry, template or task for it) is left
/// out, the rest of the world loads, the slot as it was is kept aside all the same and the player is
/// told how much was left out.</para>
/// <para>The scene is searched for active objects only, as every other scene query is: an inactive
/// template copy or a pooled object is not part of the island.</para>
/// <para>Main thread only, like every caller of the store.</para>
/// </remarks>
public sealed class MemoryManager : Component
{
    private static MemoryManager? instance;
    public static MemoryManager? Instance => instance;

    public string json_player = "";
    public string json_items = "";
    public string json_inventory = "";
    public string json_mobs = "";
    public string json_world = "";
    public string json_gardens = "";
    public string json_chests = "";
    public string json_tasks = "";
    public string json_pets = "";

    public string s_player = "player";
    public string s_items = "items";
    public string s_inv = "inventory";
    public string s_mobs = "mobs";
    public string s_world = "world";
    public string s_gardens = "gardens";
    public string s_chests = "chests";
    public string s_tasks = "tasks";
    public string s_pets = "pets";

    /// <summary>Why the last save or load did not do all it should, for the interface to show; null when it did.</summary>
    public string? lastProblem;

    /// <summary>What the last load left out, one line per kind; empty when it placed everything.</summary>
    public readonly List<string> lastSkipped = new();

    /// <summary>Records the last load left out.</summary>
    public int lastSkippedCount { get; private set; }

    private bool duplicate;
    private SaveSlot? readSlot;
    private SlotTexts? readTexts;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && GameObject.Alive(instance) && instance.gameObject.world == gameObject.world)
        {
            duplicate = true;
            gameObject.Remove();
            return;
        }
        instance = this;
        world.KeepAcrossScenes(gameObject);
        SaveNotices.Create(world);
    }

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    private PreferenceStore Prefs => world.Prefs;

    private string SlotPrefix => Prefs.GetInt("slot", 0).ToString(CultureInfo.InvariantCulture);

    private string[] Suffixes => new[] { s_player, s_items, s_inv, s_mobs, s_world, s_gardens, s_chests, s_tasks, s_pets };

    // ---------------------------------------------------------------- saving

    /// <summary>Saves the game into the current slot. Answers whether a complete game was stored.</summary>
    public bool Save()
    {
        if (duplicate) return false;
        var player = Live(GameManager.Instance)?.player;
        var clock = Live(WorldManager.Instance);
        var inventory = Live(Inventory.Instance);
        if (player == null || !GameObject.Alive(player) || clock == null || inventory == null)
        {
            lastProblem = "There is no game to save in this scene; nothing was written.";
            return false;
        }

        // Every text exists before the first key is written, so a fault while gathering leaves the slot
        // as it was: the last good save stays, and the player hears that this one failed.
        SlotTexts texts;
        try
        {
            texts = Gather(player, clock, inventory);
        }
        catch (Exception e)
        {
            lastProblem = $"The game could not be gathered for saving ({e.GetType().Name}: {e.Message}); the slot keeps its last save.";
            return false;
        }
        CacheTexts(texts);

        var prefs = Prefs;
        string n = SlotPrefix;
        prefs.SetString(n + s_player, json_player);
        prefs.SetString(n + s_items, json_items);
        prefs.SetString(n + s_inv, json_inventory);
        prefs.SetString(n + s_mobs, json_mobs);
        prefs.SetString(n + s_world, json_world);
        prefs.SetString(n + s_gardens, json_gardens);
        prefs.SetString(n + s_chests, json_chests);
        prefs.SetString(n + s_tasks, json_tasks);
        prefs.SetString(n + s_pets, json_pets);
        // Last: a flagged slot always holds all nine texts.
        prefs.SetInt(n + "slot", 1);

        // A save is the player's safe point, so it goes to the disk now rather than when the window
        // closes. When the disk refuses, the game stays saved in memory and the next write tries again.
        if (!prefs.Save())
        {
            lastProblem = prefs.SaveProblem;
            return false;
        }
        lastProblem = null;
        return true;
    }

    /// <summary>The nine texts of the game in the scene, in storing order.</summary>
    private SlotTexts Gather(Player player, WorldManager clock, Inventory inventory)
    {
        var registry = world.Registry;
        var items = new List<ItemData>();
        var mobs = new List<MobData>();
        var gardens = new List<GardenData>();
        var chests = new List<ChestData>();
        var tasks = new List<TaskData>();
        var pets = new List<PetData>();

        var tagged = new List<GameObject>();
        registry.FindAllWithTag("Mob", tagged);
        foreach (var go in tagged)
        {
            var mob = go.GetComponent<IMob>();
            // A crocodile the swim timer brought is a passing ambush: saved, every load would add another.
            if (mob != null && mob.IsAlive() && !(mob is Mobs { spawned: true })) mobs.Add(mob.GetData());
        }
        foreach (var item in registry.FindAll<Item>())
        {
            // A bed or a chest, and a plant in a bed, comes back through its own list; saved as a world
            // item as well it would be built twice at every load.
            if (item.gameObject.GetComponentInParent<GardenBed>() != null || item.gameObject.GetComponentInParent<Chest>() != null) continue;
            var data = item.GetData();
            if (data != null) items.Add(data);
        }
        foreach (var bed in registry.FindAll<GardenBed>()) gardens.Add(bed.GetData());
        foreach (var chest in registry.FindAll<Chest>()) chests.Add(chest.GetData());
        var taskManager = Live(TaskManager.Instance);
        if (taskManager != null)
            foreach (var task in taskManager.taskList) tasks.Add(task.GetData());
        foreach (var pet in registry.FindAll<Pet>()) pets.Add(pet.GetData());

        var texts = new SlotTexts(SlotPrefix, Suffixes);
        texts[SlotTexts.Player] = JsonRecords.ToJson(player.GetData());
        texts[SlotTexts.Items] = JsonHelper.ToJson(items.ToArray(), true);
        texts[SlotTexts.Inventory] = JsonHelper.ToJson(inventory.items.ToArray(), true);
        texts[SlotTexts.Mobs] = JsonHelper.ToJson(mobs.ToArray(), true);
        texts[SlotTexts.World] = JsonRecords.ToJson(clock.GetWorldData());
        texts[SlotTexts.Gardens] = JsonHelper.ToJson(gardens.ToArray(), true);
        texts[SlotTexts.Chests] = JsonHelper.ToJson(chests.ToArray(), true);
        texts[SlotTexts.Tasks] = JsonHelper.ToJson(tasks.ToArray(), true);
        texts[SlotTexts.Pets] = JsonHelper.ToJson(pets.ToArray(), true);
        return texts;
    }

    // ---------------------------------------------------------------- loading

    /// <summary>
    /// Reads the current slot in full, before the scene is changed for it. Answers whether the slot
    /// can be rebuilt. When it cannot, its texts are kept aside, the slot is cleared (so the game
    /// starts a new one in it), and the player is told before play begins.
    /// </summary>
    public bool ReadSlot()
    {
        if (duplicate) return false;
        readSlot = null;
        readTexts = SlotTexts.Read(Prefs, SlotPrefix, Suffixes);
        CacheTexts(readTexts);
        var slot = SaveSlot.Read(readTexts, out string? problem);
        if (slot == null)
        {
            lastProblem = problem;
            int copy = SlotRescue.KeepAside(Prefs, readTexts, problem!);
            DeleteKeys(readTexts.prefix);
            SaveNotices.For(world)?.ShowUnreadableSlot(readTexts.prefix, problem!, SlotRescue.CopyPrefix(readTexts.prefix, copy));
            readTexts = null;
            return false;
        }
        readSlot = slot;
        lastProblem = null;
        return true;
    }

    /// <summary>
    /// Rebuilds the current slot's game into the freshly started scene, in the order world, items,
    /// gardens, inventory, player, creatures, chests, tasks, pets. Answers whether every record was
    /// placed; false too when the slot could not be read at all (the scene is then left untouched).
    /// </summary>
    public bool Load()
    {
        if (duplicate) return false;
        if (readSlot == null || readTexts == null || readTexts.prefix != SlotPrefix)
        {
            if (!ReadSlot()) return false;
        }
        var slot = readSlot!;
        var texts = readTexts!;
        readSlot = null;
        readTexts = null;

        lastSkipped.Clear();
        lastSkippedCount = 0;
        Live(WorldManager.Instance)?.SetWorldData(slot.world);
        LoadItems(slot.items);
        LoadGardens(slot.gardens);
        LoadInventory(slot.inventory);
        var player = Live(GameManager.Instance)?.player;
        if (player != null && GameObject.Alive(player)) player.SetData(slot.player);
        LoadMobs(slot.mobs);
        LoadChests(slot.chests, slot.chestCells);
        LoadTasks(slot.tasks);
        LoadPets(slot.pets);

        if (lastSkippedCount == 0)
        {
            lastProblem = null;
            return true;
        }
        lastProblem = $"The saved game was loaded without {lastSkippedCount} of its records. {string.Join(" ", lastSkipped)}";
        int copy = SlotRescue.KeepAside(Prefs, texts, lastProblem);
        SaveNotices.For(world)?.ShowPartlyLoadedSlot(texts.prefix, string.Join("\n", lastSkipped), SlotRescue.CopyPrefix(texts.prefix, copy));
        return false;
    }

    /// <summary>Removes a slot's saved game; the key recording that a new game was once started stays.</summary>
    public void DeleteSlot(int _slot) => DeleteKeys(_slot.ToString(CultureInfo.InvariantCulture));

    private void DeleteKeys(string n)
    {
        var prefs = Prefs;
        foreach (var suffix in Suffixes) prefs.DeleteKey(n + suffix);
        prefs.DeleteKey(n + "slot");
    }

    private void CacheTexts(SlotTexts t)
    {
        json_player = t[SlotTexts.Player];
        json_items = t[SlotTexts.Items];
        json_inventory = t[SlotTexts.Inventory];
        json_mobs = t[SlotTexts.Mobs];
        json_world = t[SlotTexts.World];
        json_gardens = t[SlotTexts.Gardens];
        json_chests = t[SlotTexts.Chests];
        json_tasks = t[SlotTexts.Tasks];
        json_pets = t[SlotTexts.Pets];
    }

    private void LoadItems(ItemData[] records)
    {
        var catalogue = Live(ItemManager.Instance);
        int skipped = 0;
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in records)
        {
            var item = Place<Item>(catalogue?.GetItemInfo(r.itemType)?.worldTemplate, r.position, r.rotation);
            if (item == null)
            {
                skipped++;
                kinds.Add(KindName(r.itemType));
                continue;
            }
            item.SetData(r);
        }
        Skipped(skipped, "World objects", kinds);
    }

    private void LoadGardens(GardenData[] records)
    {
        var catalogue = Live(ItemManager.Instance);
        var template = catalogue?.GetItemInfo(ItemType.BUILD_GARDEN)?.worldTemplate;
        int skippedBeds = 0, skippedPlants = 0;
        var plantKinds = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in records)
        {
            var bed = Place<GardenBed>(template, r.position, r.rotation);
            if (bed == null)
            {
                skippedBeds++;
                continue;
            }
            if (r.havePlant && r.plantData != null && catalogue?.GetItemInfo(r.plantData.itemType)?.worldTemplate == null)
            {
                // The bed stands; only the plant it held has no template to grow from.
                skippedPlants++;
                plantKinds.Add(KindName(r.plantData.itemType));
                r.havePlant = false;
            }
            bed.SetData(r);
        }
        Skipped(skippedBeds, "Garden beds", null);
        Skipped(skippedPlants, "Plants", plantKinds);
    }

    private void LoadInventory(InventoryCell[] cells)
    {
        var inventory = Live(Inventory.Instance);
        if (cells.Length == 0) return;
        if (inventory == null)
        {
            Skipped(cells.Length, "Inventory cells", null);
            return;
        }
        var known = KnownCells(cells, out int skipped, out var kinds);
        inventory.items.AddRange(known);
        Skipped(skipped, "Inventory cells", kinds);
    }

    private void LoadMobs(MobData[] records)
    {
        var table = Live(MobManager.Instance);
        int skipped = 0;
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in records)
        {
            var mob = Place<IMob>(table?.GetMobInfo(r.mobType)?.template, r.position, r.rotation);
            if (mob == null)
            {
                skipped++;
                kinds.Add(Enum.IsDefined(r.mobType) ? r.mobType.ToString() : $"number {(int)r.mobType}");
                continue;
            }
            mob.SetData(r);
        }
        Skipped(skipped, "Creatures", kinds);
    }

    private void LoadChests(ChestData[] records, InventoryCell[][] cells)
    {
        var template = Live(ItemManager.Instance)?.GetItemInfo(ItemType.BUILD_CHEST)?.worldTemplate;
        int skippedChests = 0, skippedCells = 0;
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < records.Length; i++)
        {
            var r = records[i];
            var chest = Place<Chest>(template, r.position, r.rotation);
            if (chest == null)
            {
                skippedChests++;
                continue;
            }
            var known = KnownCells(cells[i], out int skipped, out var cellKinds);
            if (skipped > 0)
            {
                skippedCells += skipped;
                kinds.UnionWith(cellKinds);
                r.items = JsonHelper.ToJson(known, true);
            }
            chest.SetData(r);
        }
        Skipped(skippedChests, "Chests", null);
        Skipped(skippedCells, "Chest cells", kinds);
    }

    private void LoadTasks(TaskData[] records)
    {
        var list = Live(TaskManager.Instance)?.taskList;
        int count = list?.Count ?? 0;
        for (int i = 0; i < records.Length && i < count; i++) list![i].SetData(FiftyEntries(records[i]));
        // Tasks are matched by position: records beyond the end of the list have no task to go to.
        Skipped(records.Length - Math.Min(records.Length, count), "Task records", null);
    }

    private void LoadPets(PetData[] records)
    {
        var pets = Live(PetManager.Instance);
        int skipped = 0;
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in records)
        {
            var pet = Place<Pet>(pets?.GetPetTemplate(r.petType), r.position, r.rotation);
            if (pet == null)
            {
                skipped++;
                kinds.Add(Enum.IsDefined(r.petType) ? r.petType.ToString() : $"number {(int)r.petType}");
                continue;
            }
            pet.SetData(r);
        }
        Skipped(skipped, "Pets", kinds);
    }

    /// <summary>Copies a template into the scene and answers its component of the kind; null (and nothing left behind) without either.</summary>
    private T? Place<T>(ObjectTemplate? template, Vector3 position, Quaternion rotation) where T : class
    {
        if (template == null) return null;
        var go = world.Instantiate(template, position, Upright(rotation));
        var component = go.GetComponent<T>() ?? go.GetComponentInChildren<T>(includeInactive: true);
        if (component == null) go.Remove();
        return component;
    }

    // A record written with defaults holds the zero quaternion, which is no rotation at all. A saved
    // rotation is left bit for bit as it was, so saving a loaded world writes the same numbers again.
    private static Quaternion Upright(Quaternion q)
    {
        float l = q.LengthSquared();
        if (!float.IsFinite(l) || l <= 1e-6f) return Quaternion.Identity;
        return MathF.Abs(l - 1f) < 1e-4f ? q : Quaternion.Normalize(q);
    }

    /// <summary>The cells whose kind the game knows; a cell of an unknown number has nothing to stand for.</summary>
    private static InventoryCell[] KnownCells(InventoryCell[] cells, out int skipped, out SortedSet<string> kinds)
    {
        kinds = new SortedSet<string>(StringComparer.Ordinal);
        skipped = 0;
        var known = new List<InventoryCell>(cells.Length);
        foreach (var c in cells)
        {
            if (Enum.IsDefined(c.itemType)) known.Add(c);
            else
            {
                skipped++;
                kinds.Add(KindName(c.itemType));
            }
        }
        return skipped == 0 ? cells : known.ToArray();
    }

    private static TaskData FiftyEntries(TaskData d)
    {
        if (d.tasksCompleted.Length != TaskData.Entries) Array.Resize(ref d.tasksCompleted, TaskData.Entries);
        if (d.tasksValue.Length != TaskData.Entries) Array.Resize(ref d.tasksValue, TaskData.Entries);
        return d;
    }

    private static string KindName(ItemType t) => Enum.IsDefined(t) ? t.ToString() : $"number {(int)t}";

    private void Skipped(int count, string what, SortedSet<string>? kinds)
    {
        if (count <= 0) return;
        lastSkippedCount += count;
        string which = kinds is { Count: > 0 } ? $" ({string.Join(", ", kinds)})" : "";
        lastSkipped.Add($"{what} left out: {count}{which}.");
    }

    private T? Live<T>(T? c) where T : Component =>
        c != null && GameObject.Alive(c) && c.gameObject.world == world ? c : null;
}
