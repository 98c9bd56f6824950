using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Turns a game into the keys of a save slot and back. It lives for the whole run of the
/// application, so the menu and the game scene reach the same one.
/// </summary>
/// <remarks>
/// Writing whole worlds comes with the save slots. Until then <see cref="Save"/> writes nothing and
/// says so, and never sets a slot's flag: a flagged slot must always hold a complete game.
/// <see cref="Load"/> already restores the clock, the weather factors and the player from a slot's
/// world and player records, and leaves the scene as it is for a record that is missing or unreadable.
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

    private bool duplicate;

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
    }

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    private PreferenceStore Prefs => world.Prefs;

    private string SlotPrefix => Prefs.GetInt("slot", 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>Saves the game into the current slot. Answers whether a complete game was stored.</summary>
    public bool Save()
    {
        if (duplicate) return false;
        lastProblem = "Saving a game is not available in this version; nothing was written.";
        return false;
    }

    /// <summary>Rebuilds the current slot's game into the freshly started scene. Answers whether every record was applied.</summary>
    public bool Load()
    {
        if (duplicate) return false;
        var prefs = Prefs;
        string n = SlotPrefix;
        json_player = prefs.GetString(n + s_player);
        json_items = prefs.GetString(n + s_items);
        json_inventory = prefs.GetString(n + s_inv);
        json_mobs = prefs.GetString(n + s_mobs);
        json_world = prefs.GetString(n + s_world);
        json_gardens = prefs.GetString(n + s_gardens);
        json_chests = prefs.GetString(n + s_chests);
        json_tasks = prefs.GetString(n + s_tasks);
        json_pets = prefs.GetString(n + s_pets);

        lastProblem = null;
        bool complete = true;
        var worldData = Read<WorldData>(json_world, n + s_world, ref complete);
        if (worldData != null) WorldManager.Instance?.SetWorldData(worldData);
        var playerData = Read<PlayerData>(json_player, n + s_player, ref complete);
        if (playerData != null) GameManager.Instance?.player?.SetData(playerData);
        return complete;
    }

    /// <summary>Removes a slot's saved game; the key recording that a new game was once started stays.</summary>
    public void DeleteSlot(int _slot)
    {
        var prefs = Prefs;
        string n = _slot.ToString(CultureInfo.InvariantCulture);
        foreach (var suffix in new[] { s_player, s_items, s_inv, s_mobs, s_world, s_gardens, s_chests, s_tasks, s_pets })
            prefs.DeleteKey(n + suffix);
        prefs.DeleteKey(n + "slot");
    }

    private T? Read<T>(string json, string key, ref bool complete) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            complete = false;
            lastProblem ??= $"The saved game has no {key} record.";
            return null;
        }
        try
        {
            return JsonRecords.FromJson<T>(json);
        }
        catch (JsonRecordException e)
        {
            complete = false;
            lastProblem ??= $"The {key} record could not be read: {e.Message}";
            return null;
        }
    }
}
