namespace Shardsling.Platform.Scenes;

/// <summary>
/// The components that receive one kind of per-step or per-frame call, in creation order. Additions and
/// removals are queued and applied before an iteration, so a call may enable or remove components freely;
/// the iterating code still skips components that stopped running mid-way.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> items = new();
    private readonly List<Component> pendingAdds = new();
    private int pendingRemovals;

    public int Count => items.Count;

    public Component this[int index] => items[index];

    public void Add(Component c) => pendingAdds.Add(c);

    /// <summary>The caller has cleared the component's membership flag; the entry is dropped at the next apply.</summary>
    public void Remove() => pendingRemovals++;

    /// <param name="isMember">Reads the membership flag of the list's kind.</param>
    public void Apply(Func<Component, bool> isMember)
    {
        if (pendingRemovals > 0)
        {
            int kept = 0;
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (isMember(c) && !c.IsRemoved) items[kept++] = c;
            }
            items.RemoveRange(kept, items.Count - kept);
            pendingRemovals = 0;
        }
        if (pendingAdds.Count == 0) return;
        for (int i = 0; i < pendingAdds.Count; i++)
        {
            var c = pendingAdds[i];
            if (!isMember(c) || c.IsRemoved || Contains(c)) continue;
            int at = FindInsertIndex(c.CreationOrder);
            items.Insert(at, c);
        }
        pendingAdds.Clear();
    }

    public void Clear()
    {
        items.Clear();
        pendingAdds.Clear();
        pendingRemovals = 0;
    }

    private bool Contains(Component c)
    {
        int at = FindInsertIndex(c.CreationOrder);
        return at > 0 && items[at - 1] == c;
    }

    private int FindInsertIndex(long order)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (items[mid].CreationOrder <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
