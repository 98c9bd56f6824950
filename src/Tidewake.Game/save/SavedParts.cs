namespace Tidewake.Game;

/// <summary>One saved part of a game: its key suffix and how it is gathered, read, mended and loaded.</summary>
public sealed class SavedPart
{
    /// <summary>Its place in the storing order, the same as its <see cref="SlotTexts"/> constant.</summary>
    public readonly int index;
    /// <summary>The key suffix: slot n keeps the part under n + suffix.</summary>
    public readonly string suffix;
    /// <summary>Writes the part of the game in the scene into the save being gathered.</summary>
    internal readonly Action<MemoryManager> gather;
    /// <summary>Reads the part's text into the slot being read.</summary>
    internal readonly Action<SaveSlot, SaveSlot.Reader> read;
    /// <summary>Checks the part's values as the game produces them and mends the others; null when every value is sound.</summary>
    internal readonly Action<SaveMender, SaveSlot, string>? mend;
    /// <summary>Rebuilds the part into the fresh scene (with the key it was read from, for what is told).</summary>
    internal readonly Action<MemoryManager, SaveSlot, SaveMender, string> load;

    internal SavedPart(int index, string suffix, Action<MemoryManager> gather, Action<SaveSlot, SaveSlot.Reader> read,
        Action<SaveMender, SaveSlot, string>? mend, Action<MemoryManager, SaveSlot, SaveMender, string> load)
    {
        this.index = index;
        this.suffix = suffix;
        this.gather = gather;
        this.read = read;
        this.mend = mend;
        this.load = load;
    }
}

/// <summary>
/// The saved parts of a game, one row each, in storing order. Saving, the backups, restoring, loading,
/// the slot reader, the slot texts and the store's sections all go by this table: a new part is one row.
/// </summary>
public static class SavedParts
{
    public static readonly SavedPart[] All =
    {
        new(SlotTexts.Player, "player",
            m => m.GatherPlayer(),
            (s, r) => s.player = r.Single<PlayerData>(SlotTexts.Player) ?? new PlayerData(),
            (x, s, key) => x.MendPlayerPart(s, key),
            (m, s, _, _) => m.LoadPlayer(s.player)),
        new(SlotTexts.Items, "items",
            m => m.GatherItems(),
            // The big lists in the game's own layout are scanned; any other text goes to the serializer.
            (s, r) => s.items = RecordText.Items(r.Text(SlotTexts.Items)) ?? r.Wrapped<ItemData>(SlotTexts.Items),
            (x, s, key) => x.MendItems(s, key),
            (m, s, x, key) => m.LoadItems(s.items, x, key)),
        new(SlotTexts.Inventory, "inventory",
            m => m.GatherInventory(),
            (s, r) => s.inventory = r.Wrapped<InventoryCell>(SlotTexts.Inventory),
            (x, s, key) => x.MendInventory(s, key),
            (m, s, _, _) => m.LoadInventory(s.inventory)),
        new(SlotTexts.Mobs, "mobs",
            m => m.GatherMobs(),
            (s, r) => s.mobs = RecordText.Mobs(r.Text(SlotTexts.Mobs)) ?? r.Wrapped<MobData>(SlotTexts.Mobs),
            (x, s, key) => x.MendMobs(s, key),
            (m, s, x, key) => m.LoadMobs(s.mobs, x, key)),
        new(SlotTexts.World, "world",
            m => m.GatherWorld(),
            (s, r) => s.world = r.Single<WorldData>(SlotTexts.World) ?? new WorldData(),
            (x, s, key) => x.MendWorldPart(s, key),
            (m, s, _, _) => m.LoadWorld(s.world)),
        new(SlotTexts.Gardens, "gardens",
            m => m.GatherGardens(),
            (s, r) => s.gardens = r.Wrapped<GardenData>(SlotTexts.Gardens),
            (x, s, key) => x.MendGardens(s, key),
            (m, s, x, key) => m.LoadGardens(s.gardens, x, key)),
        new(SlotTexts.Chests, "chests",
            m => m.GatherChests(),
            (s, r) =>
            {
                s.chests = r.Wrapped<ChestData>(SlotTexts.Chests);
                s.ReadChestCells(r);
            },
            (x, s, key) => x.MendChests(s, key),
            (m, s, x, key) => m.LoadChests(s.chests, s.chestCells, x, key)),
        new(SlotTexts.Tasks, "tasks",
            m => m.GatherTasks(),
            (s, r) => s.tasks = r.Wrapped<TaskData>(SlotTexts.Tasks),
            (x, s, key) => x.MendTasks(s, key),
            (m, s, _, _) => m.LoadTasks(s.tasks)),
        new(SlotTexts.Pets, "pets",
            m => m.GatherPets(),
            (s, r) => s.pets = r.Wrapped<PetData>(SlotTexts.Pets),
            (x, s, key) => x.MendPets(s, key),
            (m, s, _, _) => m.LoadPets(s.pets)),
    };

    /// <summary>
    /// The order a load rebuilds the parts in: the clock and weather first, the world's objects and
    /// beds before the inventory and the player, creatures after the player, the pets last (they join
    /// the player's list).
    /// </summary>
    public static readonly SavedPart[] LoadOrder =
    {
        All[SlotTexts.World], All[SlotTexts.Items], All[SlotTexts.Gardens], All[SlotTexts.Inventory], All[SlotTexts.Player],
        All[SlotTexts.Mobs], All[SlotTexts.Chests], All[SlotTexts.Tasks], All[SlotTexts.Pets],
    };

    /// <summary>The key suffixes in storing order.</summary>
    public static readonly string[] Suffixes = Array.ConvertAll(All, p => p.suffix);
}
