using System.Reflection;

namespace Tidewake.Engine;

/// <summary>
/// Indexes of the live objects of a world: components by every class and interface they are, objects
/// by tag. Lookups never scan the scene.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly Dictionary<Type, List<Component>> byKind = new();
    private readonly Dictionary<string, List<GameObject>> byTag = new();
    private readonly List<GameObject> objects = new();
    private static readonly Dictionary<Type, Type[]> kindsOf = new();
    // The index lists a component class joins (one per class and interface it is), found once per class.
    private readonly Dictionary<Type, List<Component>[]> listsOf = new();
    private static readonly List<Component> Empty = new();

    public int ObjectCount => objects.Count;
    public IReadOnlyList<GameObject> Objects => objects;

    internal void AddObject(GameObject go)
    {
        objects.Add(go);
        TagList(go.tag).Add(go);
    }

    internal void RemoveObject(GameObject go)
    {
        objects.Remove(go);
        if (byTag.TryGetValue(go.tag, out var list)) list.Remove(go);
    }

    /// <summary>
    /// The caller passes the old tag because the object's tag has already changed by now. An object
    /// not registered here is ignored, since AddObject files it under its current tag later.
    /// </summary>
    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        if (!objects.Contains(go)) return;
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        TagList(newTag).Add(go);
    }

    internal void AddComponent(Component c)
    {
        var lists = ListsOf(c.GetType());
        for (int i = 0; i < lists.Length; i++) lists[i].Add(c);
    }

    internal void RemoveComponent(Component c)
    {
        var lists = ListsOf(c.GetType());
        for (int i = 0; i < lists.Length; i++) lists[i].Remove(c);
    }

    private List<Component>[] ListsOf(Type t)
    {
        if (listsOf.TryGetValue(t, out var lists)) return lists;
        var kinds = KindsOf(t);
        lists = new List<Component>[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            if (!byKind.TryGetValue(kinds[i], out var list)) byKind[kinds[i]] = list = new List<Component>();
            lists[i] = list;
        }
        listsOf[t] = lists;
        return lists;
    }

    /// <summary>Every live component of the kind (a class or an interface). Active ones only unless asked.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Results are appended, never cleared, so a caller reusing a list must empty it first.
        if (!byKind.TryGetValue(typeof(T), out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // isActiveAndEnabled already rejects removed components, so this test matters when
            // inactive ones are included.
            if (c.removed) continue;
            if (!includeInactive && !c.isActiveAndEnabled) continue;
            results.Add((T)(object)c);
        }
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    /// <summary>The first live, active component of the kind, or null.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        if (!byKind.TryGetValue(typeof(T), out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.removed) continue;
            if (includeInactive || c.isActiveAndEnabled) return (T)(object)c;
        }
        return null;
    }

    /// <summary>The raw index for a kind, live and inactive alike; callers must not change it.</summary>
    public IReadOnlyList<Component> Index(Type kind) => byKind.TryGetValue(kind, out var l) ? l : Empty;

    public int Count<T>(bool includeInactive = false) where T : class
    {
        if (!byKind.TryGetValue(typeof(T), out var list)) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].removed && (includeInactive || list[i].isActiveAndEnabled)) n++;
        return n;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        // Objects awaiting removal can still be in the list, hence the second test.
        for (int i = 0; i < list.Count; i++)
            if (list[i].activeInHierarchy && !list[i].isBeingRemoved) return list[i];
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].activeInHierarchy && !list[i].isBeingRemoved) results.Add(list[i]);
    }

    /// <summary>
    /// Names have no index, so this walks the objects in the order they were added. Unlike the tag
    /// lookups, it also returns inactive objects.
    /// </summary>
    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].name == name && !objects[i].isBeingRemoved) return objects[i];
        return null;
    }

    private List<GameObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
        return list;
    }

    private static Type[] KindsOf(Type t)
    {
        lock (kindsOf)
        {
            if (kindsOf.TryGetValue(t, out var kinds)) return kinds;
            var list = new List<Type>();
            // For a class Door : Component that implements IUsable, the kinds are Door, Component
            // and IUsable. The walk stops before object, so a query for object finds nothing.
            for (var b = t; b != null && b != typeof(object); b = b.BaseType) list.Add(b);
            list.AddRange(t.GetInterfaces());
            kinds = list.ToArray();
            kindsOf[t] = kinds;
            return kinds;
        }
    }

    private static readonly Dictionary<(Type, string), bool> overrides = new();
    private static readonly Dictionary<Type, CallKinds> callKinds = new();

    /// <summary>Which of the repeating calls a component class overrides, found once per class.</summary>
    internal static CallKinds CallsOf(Type t)
    {
        lock (callKinds)
        {
            if (callKinds.TryGetValue(t, out var calls)) return calls;
            calls = CallKinds.None;
            if (Overrides(t, nameof(Component.OnFrame))) calls |= CallKinds.Frame;
            if (Overrides(t, nameof(Component.OnLateFrame))) calls |= CallKinds.LateFrame;
            if (Overrides(t, nameof(Component.OnPhysicsStep))) calls |= CallKinds.PhysicsStep;
            callKinds[t] = calls;
            return calls;
        }
    }

    [Flags]
    internal enum CallKinds { None = 0, Frame = 1, LateFrame = 2, PhysicsStep = 4 }

    /// <summary>Whether a component class overrides one of the base calls, so idle kinds stay off the call lists.</summary>
    internal static bool Overrides(Type t, string method)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue((t, method), out var yes)) return yes;
            // Reflection returns the most derived version of the method, so a declaring type other
            // than Component means some class below it overrides the call. An unknown method name
            // gives false. The answer is cached per type and name.
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            yes = m != null && m.DeclaringType != typeof(Component);
            overrides[(t, method)] = yes;
            return yes;
        }
    }
}
