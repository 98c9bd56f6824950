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
/// <para>A slot whose records are in the store without its flag of 1 is a damaged slot too: kept
/// aside and offered back (<see cref="ReadSlotAtStart"/>). The values of a readable slot are checked
/// as the game produces them and mended before they reach the scene (<see cref="SaveMender"/>); the
/// player is told, and the next save writes the mended game. Each save first keeps the slot's save as
/// it stood as the slot's backup (n + <see cref="BackupMarker"/> + suffix), which the message about a
/// damaged slot offers to restore.</para>
/// <para>The scene is searched for active objects only, as every other scene query is: an inactive
/// template copy or a pooled object is not part of the island.</para>
/// <para>Main thread only, like every caller of the store.</para>
/// </remarks>
public sealed class MemoryManager : WorldSingleton<MemoryManager>
{
    // The nine texts last written or read. A save writes the record lists as bytes, so their texts
    // are decoded only when asked for.
    public string json_player => LastText(SlotTexts.Player);
    public string json_items => LastText(SlotTexts.Items);
    public string json_inventory => LastText(SlotTexts.Inventory);
    public string json_mobs => LastText(SlotTexts.Mobs);
    public string json_world => LastText(SlotTexts.World);
    public string json_gardens => LastText(SlotTexts.Gardens);
    public string json_chests => LastText(SlotTexts.Chests);
    public string json_tasks => LastText(SlotTexts.Tasks);
    public string json_pets => LastText(SlotTexts.Pets);

    private readonly string?[] lastTexts = new string?[SlotTexts.Count];
    private readonly byte[]?[] lastBytes = new byte[]?[SlotTexts.Count];
    private readonly int[] lastLengths = new int[SlotTexts.Count];
    private readonly JsonBytesWriter recordWriter = new(1 << 16);
    private readonly ItemBytesCache itemBytes = new();

    private string LastText(int part) =>
        lastTexts[part] ??= lastBytes[part] is { } b ? System.Text.Encoding.UTF8.GetString(b, 0, lastLengths[part]) : "";

    public string s_player = SavedParts.All[SlotTexts.Player].suffix;
    public string s_items = SavedParts.All[SlotTexts.Items].suffix;
    public string s_inv = SavedParts.All[SlotTexts.Inventory].suffix;
    public string s_mobs = SavedParts.All[SlotTexts.Mobs].suffix;
    public string s_world = SavedParts.All[SlotTexts.World].suffix;
    public string s_gardens = SavedParts.All[SlotTexts.Gardens].suffix;
    public string s_chests = SavedParts.All[SlotTexts.Chests].suffix;
    public string s_tasks = SavedParts.All[SlotTexts.Tasks].suffix;
    public string s_pets = SavedParts.All[SlotTexts.Pets].suffix;

    /// <summary>Why the last save or load did not do all it should, for the interface to show; null when it did.</summary>
    public string? lastProblem;

    /// <summary>What the last load left out, one line per kind; empty when it placed everything.</summary>
    public readonly List<string> lastSkipped = new();

    /// <summary>Records the last load left out.</summary>
    public int lastSkippedCount { get; private set; }

    /// <summary>Why the last save failed; null after a save that reached the disk (or before any save).</summary>
    public string? lastSaveFailure { get; private set; }

    /// <summary>What the last load mended, one line per record and field; empty when every value was sound.</summary>
    public readonly List<string> lastMended = new();

    /// <summary>The key part between the slot number and the suffix under which a slot keeps its previous good save.</summary>
    public const string BackupMarker = "backup_";

    /// <summary>The same for the save before that: the second generation, so restoring the older save never costs the newer.</summary>
    public const string OlderBackupMarker = "backup2_";

    /// <summary>The key suffix of when a save was made (local date and time of the device, "yyyy-MM-dd HH:mm").</summary>
    public const string SavedSuffix = "saved";

    private const string SavedFormat = "yyyy-MM-dd HH:mm";

    /// <summary>Saves that reached the disk, and saves the player did not ask for that failed; the host reads these when closing.</summary>
    public int savesDone { get; private set; }
    public int failedAutomaticSaves { get; private set; }

    /// <summary>The slot of the last save that reached the disk (-1 before any): with <see cref="savesDone"/>, how the host knows whose picture to keep.</summary>
    public int lastSavedSlot { get; private set; } = -1;
    private int backgroundSlot = -1;

    private bool duplicate;
    private bool savingInBackground;
    private Action<string>? onSceneChanging;
    private SaveSlot? readSlot;
    private SlotTexts? readTexts;

    protected override bool keepsFirst => true;

    protected override void OnCreated()
    {
        if (!isRegistered)
        {
            duplicate = true;
            gameObject.Remove();
            return;
        }
        world.KeepAcrossScenes(gameObject);
        SaveNotices.Create(world);
        Autosave.Create(world);
        onSceneChanging = BeforeSceneChange;
        world.Scenes.SceneChanging += onSceneChanging;
    }

    protected override void OnRemoved()
    {
        if (onSceneChanging != null) world.Scenes.SceneChanging -= onSceneChanging;
        onSceneChanging = null;
    }

    /// <summary>
    /// Leaving the game for another scene saves it first. Loading the game scene again does not: that
    /// is a return to the last save (the restart), and a restore has just written the save to play.
    /// </summary>
    private void BeforeSceneChange(string next)
    {
        bool skip = skipSaveOnSceneChange;
        skipSaveOnSceneChange = false;
        if (skip || next == world.Scenes.activeSceneName) return;
        // The next scene is built while the worker writes; its outcome is taken there.
        SaveAutomatically(TextKeys.Save.AutosaveFailed, background: true);
    }

    /// <summary>
    /// A save the player did not ask for: by autosave, before a scene change, when the window goes
    /// away. Outside a game in progress, and on the defeat screen, there is nothing to save and nothing
    /// is written. A failure is never silent: it is shown on screen (the text of
    /// <paramref name="failureKey"/> with the reason) and passed to the host for standard error.
    /// Answers false only for a save that failed.
    /// </summary>
    public bool SaveAutomatically(string failureKey, bool background = false)
    {
        if (duplicate) return true;
        var gm = world.Singletons.Get<GameManager>();
        if (gm == null || !gm.started) return true;
        var gui = world.Singletons.Get<GUIManager>();
        if (gui != null && gui.IsLoseOpen) return true;
        if (Save(background)) return true;
        ToldFailure(failureKey);
        return false;
    }

    /// <summary>
    /// Takes the outcome of a background save once its write is done (or at once with
    /// <paramref name="wait"/>): a save that reached the disk counts, a failed one is told like any
    /// failed automatic save. Another save that finished the write first has told its own outcome.
    /// </summary>
    public void PollBackgroundSave(bool wait = false)
    {
        if (!savingInBackground) return;
        var prefs = Prefs;
        if (!prefs.IsSavingInBackground)
        {
            savingInBackground = false;
            // Another save finished this one's write first; if it failed, it is still this save's to tell.
            if (prefs.TakeUntoldBackgroundFailure() is { } failed)
            {
                lastProblem = failed;
                lastSaveFailure = failed;
                ToldFailure(TextKeys.Save.AutosaveFailed);
            }
            return;
        }
        if (!wait && !prefs.BackgroundSaveDone) return;
        savingInBackground = false;
        if (prefs.FinishBackgroundSave())
        {
            lastSaveFailure = null;
            lastSavedSlot = backgroundSlot;
            savesDone++;
            return;
        }
        lastProblem = prefs.SaveProblem;
        lastSaveFailure = lastProblem ?? "The store could not be written.";
        ToldFailure(TextKeys.Save.AutosaveFailed);
    }

    private void ToldFailure(string failureKey)
    {
        failedAutomaticSaves++;
        SaveNotices.For(world)?.ShowSaveFailed(failureKey, lastSaveFailure);
        world.errors.Add("the game could not be saved: " + OneLine(lastSaveFailure));
    }

    private static string OneLine(string? s) => (s ?? "").Replace('\n', ' ').Replace('\r', ' ');

    private PreferenceStore Prefs => world.Prefs;

    private string SlotPrefix => Prefs.GetInt("slot", 0).ToString(CultureInfo.InvariantCulture);

    private string[] Suffixes => SavedParts.Suffixes;

    /// <summary>The key suffixes of a slot's nine records, in <see cref="SlotTexts"/> order.</summary>
    public string[] SlotSuffixes => Suffixes;

    // ---------------------------------------------------------------- saving

    /// <summary>Saves the game into the current slot. Answers whether a complete game was stored.</summary>
    public bool Save() => Save(background: false);

    /// <summary>
    /// Saves the game into the current slot; with <paramref name="background"/> the store is written
    /// to the disk on a worker thread and the outcome is taken later (<see cref="PollBackgroundSave"/>),
    /// so the frame pays only for gathering the game. Answers false when the game could not be
    /// gathered, or the store refused it at once.
    /// </summary>
    public bool Save(bool background)
    {
        if (duplicate) return false;
        FinishWarming();
        var player = world.Singletons.Get<GameManager>()?.player;
        var clock = world.Singletons.Get<WorldManager>();
        var inventory = world.Singletons.Get<Inventory>();
        if (player == null || !GameObject.Alive(player) || clock == null || inventory == null)
        {
            lastProblem = "There is no game to save in this scene; nothing was written.";
            lastSaveFailure = lastProblem;
            return false;
        }

        // Every text exists before the first key is written, so a fault while gathering leaves the slot
        // as it was: the last good save stays, and the player hears that this one failed.
        try
        {
            Gather(player, clock, inventory);
        }
        catch (Exception e)
        {
            lastProblem = $"The game could not be gathered for saving ({e.GetType().Name}: {e.Message}); the slot keeps its last save.";
            lastSaveFailure = lastProblem;
            return false;
        }

        var prefs = Prefs;
        string n = SlotPrefix;
        KeepBackup(prefs, n);
        var suffixes = Suffixes;
        for (int i = 0; i < SlotTexts.Count; i++)
        {
            if (lastBytes[i] is { } bytes) prefs.SetUtf8(n + suffixes[i], bytes, lastLengths[i]);
            else prefs.SetString(n + suffixes[i], lastTexts[i]);
        }
        prefs.SetString(n + SavedSuffix, world.SystemInfo.Now.ToString(SavedFormat, CultureInfo.InvariantCulture));
        // Last: a flagged slot always holds all nine texts.
        prefs.SetInt(n + "slot", 1);

        // A save is the player's safe point, so it goes to the disk now rather than when the window
        // closes. When the disk refuses, the game stays saved in memory and the next write tries again.
        if (background && !prefs.IsInMemory)
        {
            prefs.SaveInBackground();
            savingInBackground = true;
            backgroundSlot = prefs.GetInt("slot", 0);
            lastProblem = null;
            return true;
        }
        if (!prefs.Save())
        {
            lastProblem = prefs.SaveProblem;
            lastSaveFailure = lastProblem ?? "The store could not be written.";
            return false;
        }
        lastProblem = null;
        lastSaveFailure = null;
        lastSavedSlot = prefs.GetInt("slot", 0);
        savesDone++;
        return true;
    }

    /// <summary>
    /// The slot's save as it stands becomes its backup before a new one replaces it. Only a flagged
    /// slot is a save worth keeping; the backup's own flag is written last, like the slot's.
    /// </summary>
    private void KeepBackup(PreferenceStore prefs, string n)
    {
        if (prefs.GetInt(n + "slot", 0) != 1) return;
        // The backup there was moves one generation back first. Whole saves move, by their files' names
        // where the store can: the save the slot holds costs no writing to become its backup.
        if (HasBackup(n)) prefs.MoveSection(n + BackupMarker, n + OlderBackupMarker);
        prefs.MoveSection(n, n + BackupMarker);
    }

    /// <summary>
    /// What the slot's older save is, for the button that brings it back: its day, its time of day and
    /// when it was saved (a save from before the time was kept says only the first two). Null without one.
    /// </summary>
    public string? BackupDescription(int _slot)
    {
        string b = _slot.ToString(CultureInfo.InvariantCulture) + BackupMarker;
        if (!HasBackup(_slot.ToString(CultureInfo.InvariantCulture))) return null;
        WorldData? clock = null;
        try
        {
            clock = JsonRecords.FromJson<WorldData>(Prefs.GetString(b + s_world));
        }
        catch (JsonRecordException)
        {
            // An unreadable backup is still offered; what it holds is found out when it is played.
        }
        string day = clock != null ? clock.day.ToString(CultureInfo.InvariantCulture) : "?";
        string time = clock != null ? $"{Math.Clamp(clock.hour, 0, 23):00}:{Math.Clamp(clock.minute, 0, 59):00}" : "?";
        string saved = Prefs.GetString(b + SavedSuffix);
        return saved.Length > 0
            ? string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SlotBackupInfo), day, time, saved)
            : string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SlotBackupInfoUntimed), day, time);
    }

    /// <summary>True when slot <paramref name="n"/> keeps a complete backup save.</summary>
    public bool HasBackup(string n) => Prefs.GetInt(n + BackupMarker + "slot", 0) == 1;

    /// <summary>
    /// Puts the texts kept under <paramref name="fromPrefix"/> (a backup or a copy kept aside) back into
    /// the current slot as its save, writes the store and reloads the game scene to play it. The game
    /// on screen is not saved first: it is the new game that stood in for the lost one.
    /// </summary>
    public bool RestoreSlot(string fromPrefix)
    {
        if (duplicate) return false;
        var prefs = Prefs;
        string n = SlotPrefix;
        prefs.DeleteKey(n + "slot");
        foreach (var suffix in Suffixes)
        {
            if (prefs.HasKey(fromPrefix + suffix)) prefs.SetString(n + suffix, prefs.GetString(fromPrefix + suffix));
            else prefs.DeleteKey(n + suffix);
        }
        if (prefs.HasKey(fromPrefix + SavedSuffix)) prefs.SetString(n + SavedSuffix, prefs.GetString(fromPrefix + SavedSuffix));
        else prefs.DeleteKey(n + SavedSuffix);
        prefs.SetInt(n + "slot", 1);
        bool stored = prefs.Save();
        lastSaveFailure = stored ? null : prefs.SaveProblem;
        skipSaveOnSceneChange = true;
        world.Scenes.LoadScene("Game");
        return stored;
    }

    /// <summary>Set by a restore: the scene change it asks for must not save the stand-in game over the restored one.</summary>
    public bool skipSaveOnSceneChange;

    /// <summary>
    /// Runs the save path once without saving, so the first save of the run costs what any save costs:
    /// the game is gathered in the frame, its lists are written to bytes on a worker (which also keeps
    /// the bytes of every world object's record for the first real save), and the store writes a scratch
    /// file. Called once a game is up; again in the same scene it does nothing.
    /// </summary>
    public void WarmSavePath()
    {
        if (duplicate || warmedLoad == world.Scenes.loadCount) return;
        var player = world.Singletons.Get<GameManager>()?.player;
        var clock = world.Singletons.Get<WorldManager>();
        var inventory = world.Singletons.Get<Inventory>();
        if (player == null || !GameObject.Alive(player) || clock == null || inventory == null) return;
        FinishWarming();
        List<(int part, Action<JsonBytesWriter> write)> writes;
        try
        {
            // The records are gathered here, in the frame; writing them to bytes is left to a worker.
            gathering = new Gathering(player, clock, inventory) { deferred = new() };
            foreach (var part in SavedParts.All) part.gather(this);
            writes = gathering.deferred!;
            // The device's clock and time zone, read at every save to say when it was made.
            _ = world.SystemInfo.Now.ToString(SavedFormat, CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            // A fault here is the save's to report, when there is one.
            return;
        }
        warmedLoad = world.Scenes.loadCount;
        Prefs.WarmUp();
        // The worker has the world objects' kept bytes and the save's own writer to itself until the
        // next save waits for it; so the writer has grown to the size of the game before the first save.
        var w = recordWriter;
        warming = System.Threading.Tasks.Task.Run(() =>
        {
            foreach (var (_, write) in writes) write(w);
        });
    }

    private System.Threading.Tasks.Task? warming;
    // The scene load whose game was warmed: once for each game that comes up.
    private int warmedLoad = -1;

    /// <summary>A save waits for the warm-up's worker, which may still be writing the kept bytes.</summary>
    private void FinishWarming()
    {
        var task = warming;
        if (task == null) return;
        warming = null;
        try
        {
            task.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // Only a warm-up: the save writes everything itself.
        }
    }

    /// <summary>
    /// The nine texts of the game in the scene, in storing order, into <see cref="lastTexts"/> (the two
    /// single records) and <see cref="lastBytes"/> (the seven lists, written straight into bytes).
    /// </summary>
    private void Gather(Player player, WorldManager clock, Inventory inventory)
    {
        gathering = new Gathering(player, clock, inventory);
        try
        {
            foreach (var part in SavedParts.All) part.gather(this);
        }
        finally
        {
            gathering.lists = null;
        }
        // Only once every text exists does the cache change.
        Array.Copy(gathering.texts, lastTexts, SlotTexts.Count);
        Array.Copy(gathering.bytes, lastBytes, SlotTexts.Count);
        Array.Copy(gathering.lengths, lastLengths, SlotTexts.Count);
    }

    /// <summary>What a save is gathering: the game's owners, and each part's text or bytes as it is written.</summary>
    private sealed class Gathering
    {
        public readonly Player player;
        public readonly WorldManager clock;
        public readonly Inventory inventory;
        public readonly string?[] texts = new string?[SlotTexts.Count];
        public readonly byte[]?[] bytes = new byte[]?[SlotTexts.Count];
        public readonly int[] lengths = new int[SlotTexts.Count];
        public object? lists;
        /// <summary>When set, the lists are not written but their writes kept here (the warm-up's worker does them).</summary>
        public List<(int part, Action<JsonBytesWriter> write)>? deferred;

        public Gathering(Player player, WorldManager clock, Inventory inventory)
        {
            this.player = player;
            this.clock = clock;
            this.inventory = inventory;
        }
    }

    private Gathering gathering = null!;

    internal void GatherPlayer() => gathering.texts[SlotTexts.Player] = JsonRecords.ToJson(gathering.player.GetData());

    internal void GatherWorld() => gathering.texts[SlotTexts.World] = JsonRecords.ToJson(IslandSave.Fill(world, gathering.clock.GetWorldData()));

    internal void GatherInventory() => Written(SlotTexts.Inventory, w => RecordBytes.Cells(w, gathering.inventory.items));

    internal void GatherItems()
    {
        var found = new List<Item>();
        world.Registry.FindAll(found);
        // A bed or a chest, and a plant in a bed, comes back through its own list; saved as a world
        // item as well it would be built twice at every load. The objects that hold beds and chests
        // are few, so each item looks itself and its parents up among them.
        var holders = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var bed in world.Registry.FindAll<GardenBed>(includeInactive: true)) holders.Add(bed.gameObject);
        foreach (var chest in world.Registry.FindAll<Chest>(includeInactive: true)) holders.Add(chest.gameObject);
        var items = new List<ItemData>(found.Count);
        foreach (var item in found)
        {
            // Harvested this frame: its items are in the inventory already, and the object goes at the frame's end.
            if (item.Harvested) continue;
            if (holders.Count > 0 && HeldBy(item.transform, holders)) continue;
            var data = item.GetData();
            if (data != null) items.Add(data);
        }
        // The warm-up's worker keeps a copy; a save hands the store the writer's own buffer as the text,
        // which is also where the next save finds the kept bytes.
        if (gathering.deferred != null)
        {
            gathering.deferred.Add((SlotTexts.Items, w => RecordBytes.Items(w, items, itemBytes)));
            return;
        }
        var (bytes, length) = RecordBytes.Items(recordWriter, items, itemBytes, nextItemsBuffer ??= NextItemsBuffer);
        gathering.bytes[SlotTexts.Items] = bytes;
        gathering.lengths[SlotTexts.Items] = length;
        // The oldest, when the store keeps more than the list holds (other slots' saves), is left to the collector.
        if (handedOut.Count >= MostHandedOut) handedOut.RemoveAt(0);
        handedOut.Add(bytes);
    }

    // The buffers of world-object lists handed to the store by earlier saves. Each is megabytes in a big
    // world, and a new one at every save costs the system a fresh page at every four kilobytes; so the
    // writer goes on in one of these once nothing holds it any more.
    private readonly List<byte[]> handedOut = new();
    private Func<byte[]>? nextItemsBuffer;
    private const int MostHandedOut = 8;

    /// <summary>The buffer the save's writer goes on in once it has handed its own over.</summary>
    private byte[] NextItemsBuffer()
    {
        var prefs = Prefs;
        byte[]? free = null;
        foreach (var b in handedOut)
        {
            // The store's values, a write still under way, and the texts this manager answers for.
            if (prefs.Holds(b) || Array.IndexOf(lastBytes, b) >= 0) continue;
            if (free == null || b.Length > free.Length) free = b;
        }
        if (free != null)
        {
            handedOut.Remove(free);
            return free;
        }
        int wanted = recordWriter.Length;
        return GC.AllocateUninitializedArray<byte>(Math.Max(wanted + wanted / 8, 1 << 16));
    }

    private static bool HeldBy(Transform t, HashSet<GameObject> holders)
    {
        for (Transform? at = t; at != null; at = at.parent)
            if (holders.Contains(at.gameObject)) return true;
        return false;
    }

    internal void GatherMobs()
    {
        var mobs = new List<MobData>();
        var tagged = new List<GameObject>();
        world.Registry.FindAllWithTag(GameLayers.MobTag, tagged);
        foreach (var go in tagged)
        {
            var mob = go.GetComponent<IMob>();
            // A crocodile the swim timer brought is a passing ambush: saved, every load would add another.
            if (mob != null && mob.IsAlive() && !(mob is Mobs { spawned: true })) mobs.Add(mob.GetData());
        }
        Written(SlotTexts.Mobs, w => RecordBytes.Mobs(w, mobs));
    }

    internal void GatherGardens()
    {
        var gardens = new List<GardenData>();
        foreach (var bed in world.Registry.FindAll<GardenBed>()) gardens.Add(bed.GetData());
        Written(SlotTexts.Gardens, w => RecordBytes.Gardens(w, gardens));
    }

    internal void GatherChests()
    {
        var chests = new List<ChestData>();
        foreach (var chest in world.Registry.FindAll<Chest>()) chests.Add(chest.GetData());
        Written(SlotTexts.Chests, w => RecordBytes.Chests(w, chests));
    }

    internal void GatherTasks()
    {
        var tasks = new List<TaskData>();
        if (world.Singletons.Get<TaskManager>() is { } taskManager)
            foreach (var task in taskManager.taskList) tasks.Add(task.GetData());
        Written(SlotTexts.Tasks, w => RecordBytes.Tasks(w, tasks));
    }

    internal void GatherPets()
    {
        var pets = new List<PetData>();
        foreach (var pet in world.Registry.FindAll<Pet>()) pets.Add(pet.GetData());
        Written(SlotTexts.Pets, w => RecordBytes.Pets(w, pets));
    }

    private void Written(int part, Action<JsonBytesWriter> write)
    {
        if (gathering.deferred != null)
        {
            gathering.deferred.Add((part, write));
            return;
        }
        write(recordWriter);
        var bytes = recordWriter.ToArray();
        gathering.bytes[part] = bytes;
        gathering.lengths[part] = bytes.Length;
    }

    // ---------------------------------------------------------------- loading

    /// <summary>
    /// The start-up's question: does the current slot hold a game to load? A flagged slot is read in
    /// full (<see cref="ReadSlot"/>). A slot without its flag but with records in the store is a save
    /// whose last step is lost, or a flag that was damaged: it is kept aside and the player is told and
    /// offered it back, rather than a new game silently taking its place at the next save.
    /// </summary>
    public bool ReadSlotAtStart()
    {
        if (duplicate) return false;
        var prefs = Prefs;
        string n = SlotPrefix;
        string flagKey = n + "slot";
        if (prefs.GetInt(flagKey, 0) == 1) return ReadSlot();
        bool any = false;
        foreach (var suffix in Suffixes) any |= prefs.HasKey(n + suffix);
        if (!any) return false;

        readSlot = null;
        var texts = SlotTexts.Read(prefs, n, Suffixes);
        string problem;
        if (!prefs.HasKey(flagKey)) problem = string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Save.FlagMissing), flagKey);
        else
        {
            // Both defaults differ only when the key holds a whole number; anything else is not a flag at all.
            int a = prefs.GetInt(flagKey, 0), b = prefs.GetInt(flagKey, -1);
            string value = a == b ? a.ToString(CultureInfo.InvariantCulture) : "?";
            problem = string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.Save.FlagWrong), flagKey, value);
        }
        lastProblem = problem;
        int copy = SlotRescue.KeepAside(prefs, texts, problem);
        DeleteKeys(n);
        string kept = SlotRescue.CopyPrefix(n, copy);
        // The records are newer than any backup and most likely whole: they are what is offered back.
        // Should they not read after all, that load offers the backup in turn.
        SaveNotices.For(world)?.ShowUnreadableSlot(n, problem, kept, kept);
        readTexts = null;
        return false;
    }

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
            // The damaged texts themselves are no use back; only a backup is worth offering.
            SaveNotices.For(world)?.ShowUnreadableSlot(readTexts.prefix, problem!, SlotRescue.CopyPrefix(readTexts.prefix, copy),
                HasBackup(readTexts.prefix) ? readTexts.prefix + BackupMarker : null);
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
        lastMended.Clear();
        var mender = new SaveMender
        {
            terrain = Terrain.Active(world),
            inventoryCells = world.Singletons.Get<Inventory>()?.maxSize ?? 28,
        };
        mender.content = GameContent.Of(world);
        if (world.Singletons.Get<RewardCooldowns>() is { } rests)
        {
            mender.refillCooldown = rests.refillCooldown;
            mender.continueCooldown = rests.continueCooldown;
        }
        if (world.Singletons.Get<Regrowth>() is { table: { } resourceTable })
        {
            mender.resourceTable = resourceTable;
            mender.treeCount = world.Singletons.Get<ResourceManager>()?.tmp_treeInst.Count ?? 0;
        }
        var clockBefore = world.Singletons.Get<WorldManager>();
        if (clockBefore != null) mender.weather = clockBefore.weather;
        var playerBefore = world.Singletons.Get<GameManager>()?.player;
        if (playerBefore != null && GameObject.Alive(playerBefore))
        {
            mender.playerFallback = playerBefore.transform.position;
            mender.topLevel = playerBefore.TopLevel;
        }
        mender.Mend(slot, texts);

        using (CollectionHold.For(slot.items.Length + slot.mobs.Length + slot.gardens.Length + slot.chests.Length))
        {
            foreach (var part in SavedParts.LoadOrder) part.load(this, slot, mender, texts.Key(part.index));
        }
        lastMended.AddRange(mender.Lines());

        if (lastSkippedCount == 0 && lastMended.Count == 0)
        {
            lastProblem = null;
            return true;
        }
        var told = new List<string>(lastSkipped);
        told.AddRange(lastMended);
        lastProblem = lastSkippedCount > 0
            ? $"The saved game was loaded without {lastSkippedCount} of its records. {string.Join(" ", told)}"
            : $"Values of the saved game were mended. {string.Join(" ", told)}";
        int copy = SlotRescue.KeepAside(Prefs, texts, lastProblem);
        string kept = SlotRescue.CopyPrefix(texts.prefix, copy);
        if (lastSkippedCount > 0) SaveNotices.For(world)?.ShowPartlyLoadedSlot(texts.prefix, SaveNotices.Shorten(told), kept);
        else SaveNotices.For(world)?.ShowMendedSlot(texts.prefix, SaveNotices.Shorten(told), kept);
        return false;
    }

    /// <summary>
    /// Removes a slot's saved game and its backup: the player asked for the game to go, so no restore
    /// may bring it back. The key recording that a new game was once started stays, and so do copies
    /// kept aside from damaged saves, which the player never chose to lose.
    /// </summary>
    /// <summary>
    /// Plays slot <paramref name="_slot"/>'s backup from now on: the backup and the save trade places,
    /// so the save that was in use becomes the backup and nothing is lost; the next save of the game
    /// brought back moves that one to the second generation, still kept. The flag goes last, as in a
    /// save. Answers false when the slot has no backup.
    /// </summary>
    public bool SwapWithBackup(int _slot)
    {
        string n = _slot.ToString(CultureInfo.InvariantCulture);
        if (!HasBackup(n)) return false;
        var prefs = Prefs;
        string b = n + BackupMarker;
        bool hadSave = prefs.GetInt(n + "slot", 0) == 1;
        prefs.DeleteKey(n + "slot");
        prefs.DeleteKey(b + "slot");
        foreach (var suffix in Suffixes)
        {
            string current = prefs.GetString(n + suffix);
            prefs.SetString(n + suffix, prefs.GetString(b + suffix));
            if (hadSave) prefs.SetString(b + suffix, current);
            else prefs.DeleteKey(b + suffix);
        }
        bool currentTimed = prefs.HasKey(n + SavedSuffix), backupTimed = prefs.HasKey(b + SavedSuffix);
        string currentAt = prefs.GetString(n + SavedSuffix), backupAt = prefs.GetString(b + SavedSuffix);
        if (backupTimed) prefs.SetString(n + SavedSuffix, backupAt);
        else prefs.DeleteKey(n + SavedSuffix);
        if (hadSave && currentTimed) prefs.SetString(b + SavedSuffix, currentAt);
        else prefs.DeleteKey(b + SavedSuffix);
        if (hadSave) prefs.SetInt(b + "slot", 1);
        prefs.SetInt(n + "slot", 1);
        return true;
    }

    public void DeleteSlot(int _slot)
    {
        string n = _slot.ToString(CultureInfo.InvariantCulture);
        DeleteKeys(n);
        DeleteKeys(n + BackupMarker);
        DeleteKeys(n + OlderBackupMarker);
        SlotPictures.Delete(Prefs, _slot);
    }

    private void DeleteKeys(string n)
    {
        var prefs = Prefs;
        foreach (var suffix in Suffixes) prefs.DeleteKey(n + suffix);
        prefs.DeleteKey(n + SavedSuffix);
        prefs.DeleteKey(n + "slot");
    }

    private void CacheTexts(SlotTexts t)
    {
        Array.Clear(lastBytes);
        Array.Clear(lastLengths);
        for (int i = 0; i < SlotTexts.Count; i++) lastTexts[i] = t[i];
    }

    internal void LoadWorld(WorldData record)
    {
        world.Singletons.Get<WorldManager>()?.SetWorldData(record);
        IslandSave.Apply(world, record);
    }

    internal void LoadPlayer(PlayerData record)
    {
        var player = world.Singletons.Get<GameManager>()?.player;
        if (player != null && GameObject.Alive(player)) player.SetData(record);
    }

    internal void LoadItems(ItemData[] records, SaveMender mender, string key)
    {
        var catalogue = world.Singletons.Get<ItemManager>();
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
            // Nothing the game does lifts a health above its kind's full health; beyond it an object would never break.
            if (r.hp > item.maxHp && item.maxHp > 0f) r.hp = mender.Capped(key, "hp", r.hp, item.maxHp);
            OutOfTheGround(item.gameObject, mender, key);
            item.SetData(r);
        }
        Skipped(skipped, "World objects", kinds);
    }

    internal void LoadGardens(GardenData[] records, SaveMender mender, string key)
    {
        var catalogue = world.Singletons.Get<ItemManager>();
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
            OutOfTheGround(bed.gameObject, mender, key);
            bed.SetData(r);
        }
        Skipped(skippedBeds, "Garden beds", null);
        Skipped(skippedPlants, "Plants", plantKinds);
    }

    internal void LoadInventory(InventoryCell[] cells)
    {
        var inventory = world.Singletons.Get<Inventory>();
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

    internal void LoadMobs(MobData[] records, SaveMender mender, string key)
    {
        var table = world.Singletons.Get<MobManager>();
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
            if (mob is Mobs { maxHp: > 0f } m && r.hp > m.maxHp) r.hp = mender.Capped(key, "hp", r.hp, m.maxHp);
            mob.SetData(r);
        }
        Skipped(skipped, "Creatures", kinds);
    }

    internal void LoadChests(ChestData[] records, InventoryCell[][] cells, SaveMender mender, string key)
    {
        var template = world.Singletons.Get<ItemManager>()?.GetItemInfo(ItemType.BUILD_CHEST)?.worldTemplate;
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
            // A chest's health is sound from above 0 up to its template's full health.
            if (!float.IsFinite(r.hp) || r.hp <= 0f || r.hp > chest.maxHp) r.hp = mender.Capped(key, "hp", r.hp, chest.maxHp);
            OutOfTheGround(chest.gameObject, mender, key);
            chest.SetData(r);
        }
        Skipped(skippedChests, "Chests", null);
        Skipped(skippedCells, "Chest cells", kinds);
    }

    internal void LoadTasks(TaskData[] records)
    {
        var list = world.Singletons.Get<TaskManager>()?.taskList;
        int count = list?.Count ?? 0;
        for (int i = 0; i < records.Length && i < count; i++) list![i].SetData(FiftyEntries(records[i]));
        // Tasks are matched by position: records beyond the end of the list have no task to go to.
        Skipped(records.Length - Math.Min(records.Length, count), "Task records", null);
    }

    internal void LoadPets(PetData[] records)
    {
        var pets = world.Singletons.Get<PetManager>();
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

    private readonly List<Collider> colliders = new();

    /// <summary>
    /// A placed object buried deeper than its own size is lifted onto the ground above it (and told).
    /// An object without a collider has no size to measure and is left where it is.
    /// </summary>
    private void OutOfTheGround(GameObject go, SaveMender mender, string key)
    {
        colliders.Clear();
        go.GetComponentsInChildren(colliders, includeInactive: true);
        float size = 0f;
        foreach (var c in colliders)
        {
            var b = c.bounds.size;
            size = MathF.Max(size, MathF.Max(b.X, MathF.Max(b.Y, b.Z)));
        }
        if (size <= 0f) return;
        var at = go.transform.position;
        var to = mender.OutOfTheGround(key, at, size);
        if (to != at) go.transform.position = to;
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
}
