namespace Tidewake.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls, in this order over a component's life:
/// <list type="number">
/// <item><see cref="OnCreated"/> when it enters a scene (during a scene load, only after every component of the scene exists);</item>
/// <item><see cref="OnActivated"/> whenever it becomes active (right after creation when it starts active);</item>
/// <item><see cref="OnStart"/> once, before its first frame or physics call;</item>
/// <item><see cref="OnFrame"/> once per frame and <see cref="OnPhysicsStep"/> once per fixed step, while active;</item>
/// <item>the trigger calls after each physics step in which a trigger volume is entered, occupied or left;</item>
/// <item><see cref="OnDeactivated"/> when it stops being active, and <see cref="OnRemoved"/> when it is removed at the end of a frame.</item>
/// </list>
/// Components added or removed during a call join or leave the call lists only between calls.
/// </summary>
public abstract class Component
{
    internal GameObject? owner;
    internal bool created;
    internal bool started;
    internal bool activeCalled;
    internal bool removed;
    internal int frameSlot = -1;
    internal int physicsSlot = -1;
    internal int lateSlot = -1;
    internal int callOrder;
    internal List<Sequence>? sequences;
    private bool enabledSelf = true;

    /// <summary>True once the component sits on an object.</summary>
    public bool isAttached => owner != null;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public World world => gameObject.world ?? throw new InvalidOperationException($"{GetType().Name} is not in a world.");
    public string tag => gameObject.tag;
    public string name => gameObject.name;

    /// <summary>A disabled component gets no frame, physics or trigger calls; its object stays as it is.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.RefreshComponentActivity(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && owner != null && owner.activeInHierarchy && !removed;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    /// <summary>Called after every component's <see cref="OnFrame"/>; cameras follow here.</summary>
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerLeave(Collider other) { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnRemoved() { }

    /// <summary>Starts a timed sequence owned by this component. It runs up to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => world.Sequences.Start(this, routine);

    public Sequence StartSequence(IEnumerable<Wait> routine) => StartSequence(routine.GetEnumerator());

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.owner == this) world.Sequences.Stop(sequence);
    }

    public void StopAllSequences()
    {
        if (owner?.world != null) owner.world.Sequences.StopAll(this);
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Removes an object (or this component's own object) at the end of the frame.</summary>
    protected void Remove(GameObject target) => target.Remove();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
