using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The records of one save slot, read from its nine texts in full before anything of the scene is
/// touched, so a slot that cannot be rebuilt is found out while the fresh scene is still intact.
/// </summary>
/// <remarks>
/// A slot cannot be read when one of its texts is missing or empty, is not JSON, does not have the
/// shape of its record (a wrapped array for the lists, one object for the player and the world), a
/// chest's cells are not a wrapped array, or the player's tool or the world's weather is a number
/// that names no kind of the game. Those two records cannot be applied in part, so the whole slot
/// is refused. A record of a list whose kind the game cannot place is a smaller matter: the load
/// leaves that record out and goes on (see <see cref="MemoryManager.Load"/>).
/// </remarks>
public sealed class SaveSlot
{
    public PlayerData player = new();
    public WorldData world = new();
    public ItemData[] items = Array.Empty<ItemData>();
    public InventoryCell[] inventory = Array.Empty<InventoryCell>();
    public MobData[] mobs = Array.Empty<MobData>();
    public GardenData[] gardens = Array.Empty<GardenData>();
    public ChestData[] chests = Array.Empty<ChestData>();
    public TaskData[] tasks = Array.Empty<TaskData>();
    public PetData[] pets = Array.Empty<PetData>();

    /// <summary>The cells of each chest, read here once; same order as <see cref="chests"/>.</summary>
    public InventoryCell[][] chestCells = Array.Empty<InventoryCell[]>();

    /// <summary>Reads a slot's texts. Answers null, and why, when the slot cannot be rebuilt.</summary>
    public static SaveSlot? Read(SlotTexts texts, out string? problem)
    {
        var r = new Reader(texts);
        var slot = new SaveSlot();
        foreach (var part in SavedParts.All) part.read(slot, r);

        if (r.problem == null && !Enum.IsDefined(slot.player.current_weapon))
            r.problem = $"The record {texts.Key(SlotTexts.Player)} names a tool in hand, number {(int)slot.player.current_weapon}, that the game does not know.";
        if (r.problem == null && !Enum.IsDefined(slot.world.weatherType))
            r.problem = $"The record {texts.Key(SlotTexts.World)} names a weather, number {(int)slot.world.weatherType}, that the game does not know.";

        problem = r.problem;
        return problem == null ? slot : null;
    }

    /// <summary>The cells of each chest, read from their own texts once the chests are read.</summary>
    internal void ReadChestCells(Reader r)
    {
        chestCells = new InventoryCell[chests.Length][];
        for (int i = 0; i < chests.Length; i++)
        {
            string cells = chests[i].items;
            // A chest record written by hand may carry no cell text at all; that is an empty chest.
            chestCells[i] = string.IsNullOrWhiteSpace(cells)
                ? Array.Empty<InventoryCell>()
                : r.WrappedText<InventoryCell>(cells, $"{r.Key(SlotTexts.Chests)} (the cells of chest {i + 1})");
        }
    }

    /// <summary>Reads the texts one by one and keeps the first problem; after one, it reads nothing more.</summary>
    internal sealed class Reader
    {
        private readonly SlotTexts texts;
        public string? problem;

        public Reader(SlotTexts texts) => this.texts = texts;

        public string Text(int part) => texts[part];

        public string Key(int part) => texts.Key(part);

        public T? Single<T>(int part) where T : class
        {
            string key = texts.Key(part);
            if (!Usable(texts[part], key, "a JSON object")) return null;
            try
            {
                return JsonRecords.FromJson<T>(texts[part]);
            }
            catch (JsonRecordException e)
            {
                problem = $"The record {key} could not be read: {e.Message}";
                return null;
            }
        }

        public T[] Wrapped<T>(int part) => WrappedText<T>(texts[part], texts.Key(part));

        public T[] WrappedText<T>(string text, string key)
        {
            if (!Usable(text, key, "a JSON object with an \"Items\" array")) return Array.Empty<T>();
            try
            {
                return JsonHelper.FromJson<T>(text);
            }
            catch (JsonRecordException e)
            {
                problem = $"The record {key} could not be read: {e.Message}";
                return Array.Empty<T>();
            }
        }

        private bool Usable(string text, string key, string shape)
        {
            if (problem != null) return false;
            if (string.IsNullOrWhiteSpace(text))
            {
                problem = $"The record {key} is missing.";
                return false;
            }
            // The bare literal null would read as a record of zeros (a player without health), not as a save.
            if (text.TrimStart()[0] != '{')
            {
                problem = $"The record {key} is not {shape}.";
                return false;
            }
            return true;
        }
    }
}
