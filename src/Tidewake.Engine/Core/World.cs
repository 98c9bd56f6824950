using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// The running game world: its objects and their indexes, the clocks, the random numbers, physics,
/// audio, interface, tweens, input and render settings, and the scene loader. A frame runs:
/// pointer input on the interface, pending starts, frame calls, late frame calls, timed sequences,
/// tweens, the physics steps for the game time that passed (each with its physics calls, simulation,
/// trigger events and physics-step sequences), end-of-frame sequences, removals and, last, a
/// requested scene change. Drawing happens after <see cref="Frame"/> returns. Within each pass the
/// kinds a scene lists in <see cref="SetCallOrder"/> come first, the rest in the order they were created.
/// </summary>
public sealed class World
{
    public readonly Clock Time = new();
    public readonly WorldRandom Random;
    public readonly ObjectRegistry Registry = new();
    public readonly SequenceRunner Sequences;
    public readonly PhysicsWorld Physics;
    public readonly AudioSystem Audio;
    public readonly UISystem UI;
    public readonly TweenSystem Tweens;
    public readonly InputState Input = new();
    public readonly RenderSettings Render = new();
    public readonly SceneManager Scenes;
    /// <summary>The managers of which this world has one each.</summary>
    public readonly WorldSingletons Singletons = new();
    /// <summary>The preference store; in memory until the host plugs the one in the data folder.</summary>
    public PreferenceStore Prefs = PreferenceStore.InMemory();
    /// <summary>The device's language and today's date; tests put a fixed one in.</summary>
    public ISystemInfo SystemInfo = new SystemInfo();
    public IAdService Ads = new NoAdService();

    /// <summary>When true (the default, for tests), an exception in a component call is thrown on; a
    /// host sets it false so a fault is reported and the game keeps running.</summary>
    public bool throwOnComponentError = true;
    /// <summary>Errors caught from component calls when <see cref="throwOnComponentError"/> is false.</summary>
    public readonly List<string> errors = new();
    public event Action<Component?, Exception>? ComponentError;

    /// <summary>Raised when the application goes to the background (window closed, focus lost, quit).</summary>
    public event Action? GoingToBackground;
    public event Action? ComingToForeground;

    private readonly CallList frameCalls = new();
    private readonly CallList lateCalls = new();
    private readonly CallList physicsCalls = new();
    private readonly Queue<Component> pendingStarts = new();
    private readonly List<GameObject> removals = new();
    private readonly List<Component> componentRemovals = new();
    private readonly Dictionary<Type, int> callOrders = new();
    private int batchDepth;
    private readonly List<Component> batchCreated = new();

    [ThreadStatic] private static World? current;

    /// <summary>
    /// The world most recently created, run, sent to the background or made current on this thread: the one whose managers
    /// <see cref="WorldSingleton{T}.Instance"/> answers. Each thread has its own, so games on
    /// different threads never share their managers.
    /// </summary>
    public static World? Current => current;

    /// <summary>Makes this the world of this thread's <see cref="Current"/>.</summary>
    public void MakeCurrent() => current = this;

    public World(int seed = 0)
    {
        current = this;
        Random = new WorldRandom(seed);
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        UI = new UISystem(this);
        Tweens = new TweenSystem(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The main camera of the scene, the first one marked main, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cams = Registry.Index(typeof(Camera));
            for (int i = 0; i < cams.Count; i++)
                if (cams[i] is Camera c && c.isMain && c.isActiveAndEnabled) return c;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].isActiveAndEnabled) return (Camera)cams[i];
            return null;
        }
    }

    // ---------------------------------------------------------------- objects

    /// <summary>Adds a detached object and its children to the world.</summary>
    public GameObject Add(GameObject go)
    {
        if (go.worldRef == this) return go;
        if (go.worldRef != null) throw new InvalidOperationException($"{go.name} already lives in another world.");
        if (go.destroyed) throw new InvalidOperationException($"{go.name} was removed.");
        BeginBatch();
        Attach(go);
        EndBatch();
        return go;
    }

    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var go = template.Build();
        go.transform.SetPositionAndRotation(position, rotation);
        return Add(go);
    }

    public GameObject Instantiate(ObjectTemplate template, Vector3 position) =>
        Instantiate(template, position, Quaternion.Identity);

    /// <summary>A copy under a parent, keeping the template's own local placement.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform parent)
    {
        var go = template.Build();
        go.transform.SetParent(parent, false);
        return Add(go);
    }

    /// <summary>Builds a new object in the world with the given components.</summary>
    public GameObject Create(string name, Vector3 position, params Component[] comps)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        foreach (var c in comps) go.AddComponent(c);
        return Add(go);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossScenes(GameObject go)
    {
        go.transform.root.gameObject.persistent = true;
    }

    /// <summary>Everything added between Begin and End is created together: no creation call runs
    /// until every component of the batch exists, as when a scene is built.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        batchDepth = 0;
        // Creation calls may add more objects; those are created in the same sweep.
        for (int i = 0; i < batchCreated.Count; i++)
        {
            var c = batchCreated[i];
            if (c.removed || c.created) continue;
            c.created = true;
            Invoke(c, CallKind.Created);
        }
        for (int i = 0; i < batchCreated.Count; i++)
        {
            var c = batchCreated[i];
            if (!c.removed) UpdateActivity(c);
        }
        batchCreated.Clear();
    }

    private void Attach(GameObject go)
    {
        // A child that was removed while detached stays out.
        if (go.destroyed) return;
        go.worldRef = this;
        Registry.AddObject(go);
        foreach (var c in go.components) RegisterComponent(c);
        for (int i = 0; i < go.transform.childCount; i++) Attach(go.transform.GetChild(i).gameObject);
        // A child attached under a live parent must pick up the parent's activity.
        go.OnParentChanged();
    }

    internal void OnComponentAdded(Component c)
    {
        BeginBatch();
        RegisterComponent(c);
        EndBatch();
    }

    /// <summary>
    /// Puts the frame, late-frame and physics calls of the listed kinds first, in the order listed;
    /// every other component follows in the order it was created. Components already in the world
    /// (those that live across scenes) move to their places too.
    /// </summary>
    public void SetCallOrder(IReadOnlyList<Type> first)
    {
        callOrders.Clear();
        for (int i = 0; i < first.Count; i++) callOrders[first[i]] = i - first.Count;
        var all = Registry.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            var comps = all[i].components;
            for (int j = 0; j < comps.Count; j++) comps[j].callOrder = callOrders.TryGetValue(comps[j].GetType(), out int o) ? o : 0;
        }
        frameCalls.Resort();
        lateCalls.Resort();
        physicsCalls.Resort();
    }

    private void RegisterComponent(Component c)
    {
        c.callOrder = callOrders.TryGetValue(c.GetType(), out int order) ? order : 0;
        Registry.AddComponent(c);
        if (c is IWorldSingleton s) Singletons.Offer(c, s.SingletonSlot);
        batchCreated.Add(c);
    }

    /// <summary>Brings a component's call-list membership and activation calls in line with its state.</summary>
    internal void UpdateActivity(Component c)
    {
        if (!c.created || c.removed) return;
        bool active = c.isActiveAndEnabled;
        if (active == c.activeCalled) return;
        c.activeCalled = active;
        if (active)
        {
            var calls = ObjectRegistry.CallsOf(c.GetType());
            if ((calls & ObjectRegistry.CallKinds.Frame) != 0) frameCalls.Join(c);
            if ((calls & ObjectRegistry.CallKinds.LateFrame) != 0) lateCalls.Join(c);
            if ((calls & ObjectRegistry.CallKinds.PhysicsStep) != 0) physicsCalls.Join(c);
            if (!c.started) pendingStarts.Enqueue(c);
            Invoke(c, CallKind.Activated);
        }
        else
        {
            frameCalls.Leave(c);
            lateCalls.Leave(c);
            physicsCalls.Leave(c);
            // An object that goes inactive drops its sequences; a merely disabled component keeps them.
            if (!c.gameObject.activeInHierarchy || c.gameObject.isBeingRemoved) Sequences.StopAll(c);
            Invoke(c, CallKind.Deactivated);
        }
    }

    internal void ScheduleRemoval(GameObject go)
    {
        if (go.pendingRemoval) return;
        go.pendingRemoval = true;
        removals.Add(go);
        for (int i = 0; i < go.transform.childCount; i++) ScheduleRemoval(go.transform.GetChild(i).gameObject);
    }

    internal void ScheduleRemoval(Component c)
    {
        if (!componentRemovals.Contains(c)) componentRemovals.Add(c);
    }

    private void ApplyRemovals()
    {
        // Removal calls may remove more; keep sweeping until nothing is left.
        while (removals.Count > 0 || componentRemovals.Count > 0)
        {
            if (componentRemovals.Count > 0)
            {
                var cs = componentRemovals.ToArray();
                componentRemovals.Clear();
                foreach (var c in cs) RemoveComponentNow(c);
            }
            if (removals.Count > 0)
            {
                var gos = removals.ToArray();
                removals.Clear();
                foreach (var go in gos) RemoveObjectNow(go);
            }
        }
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.removed || c.owner == null) return;
        var go = c.owner;
        if (c.activeCalled)
        {
            c.activeCalled = false;
            frameCalls.Leave(c);
            lateCalls.Leave(c);
            physicsCalls.Leave(c);
            Invoke(c, CallKind.Deactivated);
        }
        Sequences.StopAll(c);
        c.removed = true;
        if (c.created) Invoke(c, CallKind.Removed);
        if (c is IWorldSingleton s) Singletons.Withdraw(c, s.SingletonSlot);
        Registry.RemoveComponent(c);
        go.components.Remove(c);
    }

    private void RemoveObjectNow(GameObject go)
    {
        if (go.destroyed) return;
        foreach (var c in go.components.ToArray()) RemoveComponentNow(c);
        go.destroyed = true;
        Registry.RemoveObject(go);
        if (go.transform.parent != null && !go.transform.parent.gameObject.pendingRemoval)
            go.transform.SetParent(null, false);
        go.worldRef = null;
    }

    /// <summary>Removes at once every object that does not live across scenes (used by scene loads).</summary>
    internal void ClearScene()
    {
        var all = Registry.Objects;
        for (int i = 0; i < all.Count; i++)
            if (!all[i].isPersistent) ScheduleRemoval(all[i]);
        ApplyRemovals();
        pendingStarts.Clear();
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realDt"/> real seconds.</summary>
    public void Frame(float realDt)
    {
        current = this;
        Time.BeginFrame(realDt);
        Audio.Update(Time.unscaledDeltaTime);
        UI.ProcessPointer();
        RunStarts();
        Pass(frameCalls, CallKind.Frame);
        Pass(lateCalls, CallKind.LateFrame);
        Sequences.RunFrame(Time.frameCount);
        Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);
        while (Time.TakePhysicsStep())
        {
            Time.inPhysicsStep = true;
            RunStarts();
            Pass(physicsCalls, CallKind.PhysicsStep);
            Physics.Step(Time.fixedDeltaTime);
            Sequences.RunPhysicsStep();
            Time.inPhysicsStep = false;
        }
        Sequences.RunEndOfFrame();
        ApplyRemovals();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
    }

    /// <summary>Runs frames back to back for a span of real time.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    private void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var c = pendingStarts.Dequeue();
            if (c.started || !c.isActiveAndEnabled) continue;
            c.started = true;
            Invoke(c, CallKind.Start);
        }
    }

    private void Pass(CallList list, CallKind kind)
    {
        list.Apply();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.started || !c.activeCalled || c.removed) continue;
            Invoke(c, kind);
        }
    }

    /// <summary>Tells every live component of the trigger's and the body's objects about a contact.</summary>
    internal void SendTrigger(GameObject target, Collider other, TriggerPhase phase)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled || !c.created) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: c.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerLeave(other); break;
                }
            }
            catch (Exception e) when (!throwOnComponentError)
            {
                ReportError(c, e);
            }
        }
    }

    /// <summary>The application leaves the foreground: everyone is told (the game saves), then the store goes to disk.</summary>
    public void SendToBackground()
    {
        current = this;
        GoingToBackground?.Invoke();
        Prefs.Save();
    }

    public void BringToForeground()
    {
        current = this;
        ComingToForeground?.Invoke();
    }

    private void Invoke(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Created: c.OnCreated(); break;
                case CallKind.Activated: c.OnActivated(); break;
                case CallKind.Start: c.OnStart(); break;
                case CallKind.Frame: c.OnFrame(); break;
                case CallKind.LateFrame: c.OnLateFrame(); break;
                case CallKind.PhysicsStep: c.OnPhysicsStep(); break;
                case CallKind.Deactivated: c.OnDeactivated(); break;
                case CallKind.Removed: c.OnRemoved(); break;
            }
        }
        catch (Exception e) when (!throwOnComponentError)
        {
            ReportError(c, e);
        }
    }

    internal void ReportError(Component? c, Exception e)
    {
        if (throwOnComponentError) throw new ComponentException(c, e);
        if (errors.Count < 100) errors.Add($"{c}: {e.GetType().Name}: {e.Message}");
        ComponentError?.Invoke(c, e);
    }

    private enum CallKind { Created, Activated, Start, Frame, LateFrame, PhysicsStep, Deactivated, Removed }
}
