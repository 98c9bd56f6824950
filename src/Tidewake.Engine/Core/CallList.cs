namespace Tidewake.Engine;

/// <summary>
/// The components that receive one kind of call, kept in their call order (see
/// <see cref="World.SetCallOrder"/>) and, within one order, in the order they joined. Joins and leaves
/// requested during a pass take effect at the next <see cref="Apply"/>, so a pass never sees the list
/// change under it. However many joins and leaves come between two applies, the list then is the one
/// they would have made one at a time: each member once, a member that left and joined again behind
/// the others of its order, as a newcomer.
/// </summary>
internal sealed class CallList
{
    private readonly List<Component> items = new();
    // Joins waiting for the next apply, in the order asked; a slot is emptied when its component leaves
    // again before the apply (a join after that takes a new slot).
    private readonly List<Component?> joining = new();
    private readonly Dictionary<Component, int> joiningSlot = new(ReferenceEqualityComparer.Instance);
    // Listed components that left since the last apply (some may have joined again since).
    private readonly HashSet<Component> leaving = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Component> members = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;
    public Component this[int i] => items[i];

    public void Join(Component c)
    {
        if (!members.Add(c)) return;
        joiningSlot[c] = joining.Count;
        joining.Add(c);
    }

    public void Leave(Component c)
    {
        if (!members.Remove(c)) return;
        // A member is either waiting to join or listed (and then it may not have been waiting).
        if (joiningSlot.Remove(c, out int slot)) joining[slot] = null;
        else leaving.Add(c);
    }

    public void Apply()
    {
        if (leaving.Count > 0)
        {
            int w = 0;
            for (int r = 0; r < items.Count; r++)
                if (!leaving.Contains(items[r])) items[w++] = items[r];
            items.RemoveRange(w, items.Count - w);
            leaving.Clear();
        }
        if (joining.Count > 0)
        {
            for (int i = 0; i < joining.Count; i++)
                if (joining[i] is { } c) Insert(c);
            joining.Clear();
            joiningSlot.Clear();
        }
    }

    /// <summary>Puts the members back in call order after their orders changed, keeping ties as they were.</summary>
    public void Resort()
    {
        Apply();
        var keyed = new (int order, int index, Component c)[items.Count];
        for (int i = 0; i < items.Count; i++) keyed[i] = (items[i].callOrder, i, items[i]);
        Array.Sort(keyed, (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        for (int i = 0; i < keyed.Length; i++) items[i] = keyed[i].c;
    }

    private void Insert(Component c)
    {
        int order = c.callOrder;
        if (items.Count == 0 || items[^1].callOrder <= order)
        {
            items.Add(c);
            return;
        }
        // After every member of the same or an earlier order.
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (items[mid].callOrder <= order) lo = mid + 1;
            else hi = mid;
        }
        items.Insert(lo, c);
    }
}
