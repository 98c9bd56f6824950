using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Saves the game in progress every few minutes of play, through the same save as the pause screen.
/// The interval is the setting <see cref="PreferenceKey"/> in minutes (whole or not; 0 or less
/// turns it off), <see cref="DefaultMinutes"/> when unset. Only play counts: time on a screen that
/// freezes the world, on the defeat screen or outside a game does not, and any save resets the count.
/// The store is written on a worker thread (<see cref="PreferenceStore.SaveInBackground"/>), so an
/// autosave of a big world is not felt in play; a failure is told when the write has ended.
/// </summary>
/// <remarks>It lives across scenes with the <see cref="MemoryManager"/> that creates it.</remarks>
public sealed class Autosave : Component
{
    public const string PreferenceKey = "autosaveMinutes";
    public const float DefaultMinutes = 5f;

    /// <summary>Seconds of play since the last save.</summary>
    public float playedSeconds { get; private set; }

    private int savesSeen = -1;
    private int sceneSeen = -1;

    public static Autosave Create(World world)
    {
        var existing = world.Registry.FindFirst<Autosave>(includeInactive: true);
        if (existing != null) return existing;
        var go = new GameObject("Autosave");
        var autosave = go.AddComponent(new Autosave());
        world.Add(go);
        world.KeepAcrossScenes(go);
        return autosave;
    }

    /// <summary>The interval in seconds; 0 when autosave is off.</summary>
    public float IntervalSeconds
    {
        get
        {
            var prefs = world.Prefs;
            float minutes = DefaultMinutes;
            // The settings panel may store the minutes as a whole number or not; both read.
            if (prefs.HasKey(PreferenceKey))
            {
                int whole = prefs.GetInt(PreferenceKey, int.MinValue);
                minutes = whole != int.MinValue ? whole : prefs.GetFloat(PreferenceKey, DefaultMinutes);
            }
            return float.IsFinite(minutes) && minutes > 0f ? minutes * 60f : 0f;
        }
    }

    protected override void OnFrame()
    {
        var memory = MemoryManager.Instance;
        // The write of the last autosave ends on a worker; its outcome is taken as soon as it is there.
        memory?.PollBackgroundSave();
        var gm = GameManager.Instance;
        if (memory == null || gm == null || !GameObject.Alive(gm) || gm.gameObject.world != world || !gm.started) return;
        if (sceneSeen != world.Scenes.loadCount)
        {
            // A game has just come up: its first save should cost what every save costs.
            memory.WarmSavePath();
        }
        if (sceneSeen != world.Scenes.loadCount || savesSeen != memory.savesDone)
        {
            // A new scene, or a save made meanwhile: the count starts again.
            sceneSeen = world.Scenes.loadCount;
            savesSeen = memory.savesDone;
            playedSeconds = 0f;
        }
        if (world.Time.timeScale <= 0f) return;
        var gui = GUIManager.Instance;
        if (gui != null && gui.IsLoseOpen) return;
        float interval = IntervalSeconds;
        if (interval <= 0f) return;
        playedSeconds += world.Time.deltaTime;
        if (playedSeconds < interval) return;
        playedSeconds = 0f;
        // In play, so the disk write goes to a worker: the frame pays only for gathering the game.
        memory.SaveAutomatically(TextKeys.Save.AutosaveFailed, background: true);
        savesSeen = memory.savesDone;
    }
}
