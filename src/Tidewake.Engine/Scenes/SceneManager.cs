namespace Tidewake.Engine;

/// <summary>
/// Scenes by name and number. A scene is built by a registered build step; loading removes every
/// object that does not live across scenes, then builds the new scene as one batch, so every
/// component exists before any creation call runs. Loads take effect at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneEntry> entries = new();
    private SceneEntry? pending;
    private SceneLoad? pendingAsync;

    internal SceneManager(World world) => this.world = world;

    public string activeSceneName { get; private set; } = "";
    public int activeSceneIndex { get; private set; } = -1;
    /// <summary>How many scene loads have completed; lets holders of scene objects notice a change.</summary>
    public int loadCount { get; private set; }
    public event Action<string>? SceneLoaded;
    /// <summary>Raised with the new scene's name just before the scene on screen is cleared for it (not for the first scene).</summary>
    public event Action<string>? SceneChanging;

    public void Register(string name, int index, Action<World> build)
    {
        entries.RemoveAll(e => e.name == name || e.index == index);
        entries.Add(new SceneEntry(name, index, build));
    }

    public bool Has(string name) => Find(name) != null;

    /// <summary>Loads at the end of the current frame.</summary>
    public void LoadScene(string name) => pending = Find(name) ?? throw new ArgumentException($"No scene named \"{name}\".");

    public void LoadScene(int index) => pending = Find(index) ?? throw new ArgumentException($"No scene number {index}.");

    /// <summary>Loads over the next frames, reporting progress; the switch happens at a frame's end.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var e = Find(name) ?? throw new ArgumentException($"No scene named \"{name}\".");
        pendingAsync = new SceneLoad(e.name);
        return pendingAsync;
    }

    public SceneLoad LoadSceneAsync(int index)
    {
        var e = Find(index) ?? throw new ArgumentException($"No scene number {index}.");
        return LoadSceneAsync(e.name);
    }

    /// <summary>Builds a scene right away (start-up and tests).</summary>
    public void LoadNow(string name) => Build(Find(name) ?? throw new ArgumentException($"No scene named \"{name}\"."));

    internal void ApplyPendingLoad()
    {
        if (pendingAsync != null)
        {
            var op = pendingAsync;
            // Spread the visible progress over a few frames so a loading bar can move.
            op.progress = MathF.Min(0.9f, op.progress + 0.3f);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                pendingAsync = null;
                Build(Find(op.sceneName)!);
                op.progress = 1f;
                op.isDone = true;
            }
        }
        if (pending != null)
        {
            var e = pending;
            pending = null;
            Build(e);
        }
    }

    private void Build(SceneEntry e)
    {
        world.MakeCurrent();
        if (activeSceneName.Length > 0) SceneChanging?.Invoke(e.name);
        world.ClearScene();
        activeSceneName = e.name;
        activeSceneIndex = e.index;
        world.BeginBatch();
        try
        {
            e.build(world);
        }
        finally
        {
            world.EndBatch();
        }
        loadCount++;
        SceneLoaded?.Invoke(e.name);
    }

    private SceneEntry? Find(string name)
    {
        foreach (var e in entries) if (e.name == name) return e;
        return null;
    }

    private SceneEntry? Find(int index)
    {
        foreach (var e in entries) if (e.index == index) return e;
        return null;
    }

    private sealed record SceneEntry(string name, int index, Action<World> build);
}
