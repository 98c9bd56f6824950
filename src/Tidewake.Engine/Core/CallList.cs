namespace Tidewake.Engine;

/// <summary>
/// The components that receive one kind of call. Joins and leaves requested during a pass take
/// effect at the next <see cref="Apply"/>, so a pass never sees the list change under it.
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
            items.AddRange(joining);
            joining.Clear();
        }
    }
}
