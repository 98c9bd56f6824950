namespace Tidewake.Engine;

/// <summary>
/// The components that receive one kind of call, kept in their call order (see
/// <see cref="World.SetCallOrder"/>) and, within one order, in the order they joined. Joins and leaves
/// requested during a pass take effect at the next <see cref="Apply"/>, so a pass never sees the list
/// change under it.
/// </summary>
internal sealed class CallList
{
    private readonly List<Component> items = new();
    private readonly List<Component> joining = new();
    private readonly HashSet<Component> members = new();
    private bool hasLeavers;

    public int Count => items.Count;
    public Component this[int i] => items[i];

    public void Join(Component c)
    {
        if (members.Add(c)) joining.Add(c);
    }

    public void Leave(Component c)
    {
        if (members.Remove(c)) hasLeavers = true;
    }

    public void Apply()
    {
        if (hasLeavers)
        {
            int w = 0;
            for (int r = 0; r < items.Count; r++)
                if (members.Contains(items[r])) items[w++] = items[r];
            items.RemoveRange(w, items.Count - w);
            for (int r = joining.Count - 1; r >= 0; r--)
                if (!members.Contains(joining[r])) joining.RemoveAt(r);
            hasLeavers = false;
        }
        if (joining.Count > 0)
        {
            for (int i = 0; i < joining.Count; i++) Insert(joining[i]);
            joining.Clear();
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
