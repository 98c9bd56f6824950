using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A scene object: a name, a tag, a collision layer, an activation switch, a transform and components.
/// A new object is detached until it is added to a world (<see cref="World.Add"/> or <see cref="World.Instantiate(ObjectTemplate, Vector3, Quaternion)"/>).
/// </summary>
public sealed class GameObject
{
    public string name;
    private string tagValue = "Untagged";
    private int layerValue;
    private bool activeSelfValue = true;
    private bool activeInHierarchyValue = true;
    internal readonly List<Component> components = new();
    internal World? worldRef;
    internal bool pendingRemoval;
    internal bool destroyed;
    internal bool persistent;
    /// <summary>The name of the template this object was built from, if any.</summary>
    public string? templateName;

    public readonly Transform transform;

    public GameObject(string name = "Object")
    {
        this.name = name;
        transform = new Transform(this);
    }

    public GameObject(string name, Vector3 position, Transform? parent = null) : this(name)
    {
        if (parent != null) transform.SetParent(parent, false);
        transform.position = position;
    }

    /// <summary>The world the object lives in, or null while detached.</summary>
    public World? world => worldRef;
    public bool isAlive => !destroyed;
    /// <summary>True from the call to <see cref="Remove"/> until the end of the frame removes it.</summary>
    public bool isBeingRemoved => pendingRemoval || destroyed;
    /// <summary>True when the object lives on across scene loads.</summary>
    public bool isPersistent => transform.root.gameObject.persistent;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Null-safe liveness test for references that may point at a removed object.</summary>
    public static bool Alive(GameObject? go) => go != null && !go.destroyed;
    public static bool Alive(Component? c) => c != null && c.owner != null && !c.removed && !c.owner.destroyed;

    public string tag
    {
        get => tagValue;
        set
        {
            value ??= "Untagged";
            if (value == tagValue) return;
            var old = tagValue;
            tagValue = value;
            worldRef?.Registry.Retag(this, old, value);
        }
    }

    public bool CompareTag(string t) => tagValue == t;

    /// <summary>Collision layer, 0 to 31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            layerValue = value;
        }
    }

    public bool activeSelf => activeSelfValue;
    /// <summary>Active and every parent active: only such objects get calls and take part in physics.</summary>
    public bool activeInHierarchy => activeInHierarchyValue;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        activeSelfValue = value;
        RefreshHierarchyActivity();
    }

    internal void OnParentChanged() => RefreshHierarchyActivity();

    private void RefreshHierarchyActivity()
    {
        var p = transform.parent;
        bool now = activeSelfValue && (p == null || p.gameObject.activeInHierarchy);
        if (now == activeInHierarchyValue) return;
        activeInHierarchyValue = now;
        foreach (var c in components) RefreshComponentActivity(c);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshHierarchyActivity();
    }

    internal void RefreshComponentActivity(Component c)
    {
        worldRef?.UpdateActivity(c);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.owner != null) throw new InvalidOperationException("A component belongs to one object only.");
        component.owner = this;
        components.Add(component);
        worldRef?.OnComponentAdded(component);
        return component;
    }

    /// <summary>Builds an object with its components in one expression, as templates do.</summary>
    public GameObject With<T>(T component, Action<T>? setup = null) where T : Component
    {
        setup?.Invoke(component);
        AddComponent(component);
        return this;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy) GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void RemoveComponent(Component c)
    {
        if (c.owner != this) return;
        if (worldRef == null)
        {
            components.Remove(c);
            c.owner = null;
            return;
        }
        worldRef.ScheduleRemoval(c);
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Remove()
    {
        if (pendingRemoval || destroyed) return;
        if (worldRef == null)
        {
            destroyed = true;
            transform.SetParent(null, false);
            return;
        }
        worldRef.ScheduleRemoval(this);
    }

    public override string ToString() => name;
}
