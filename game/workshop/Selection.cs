namespace ConeCourier.Game.Workshop;

/// <summary>What is picked, in the order it was picked: the first is the one the property panel shows.</summary>
public sealed class Selection
{
    private readonly List<Pick> picks = new();

    /// <summary>The picks changed.</summary>
    public event Action? Changed;

    /// <summary>Grows by one whenever the picks change.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Pick> Picks => picks;
    public int Count => picks.Count;
    public bool IsEmpty => picks.Count == 0;
    public Pick? Primary => picks.Count > 0 ? picks[0] : null;

    public bool Contains(Pick p) => picks.Contains(p);

    public void Set(Pick p)
    {
        if (picks.Count == 1 && picks[0] == p) return;
        picks.Clear();
        picks.Add(p);
        Notify();
    }

    public void Set(IEnumerable<Pick> all)
    {
        picks.Clear();
        foreach (var p in all)
            if (!picks.Contains(p)) picks.Add(p);
        Notify();
    }

    /// <summary>Picks it if it was not, lets it go if it was (Ctrl+click).</summary>
    public void Toggle(Pick p)
    {
        if (!picks.Remove(p)) picks.Add(p);
        Notify();
    }

    public void Clear()
    {
        if (picks.Count == 0) return;
        picks.Clear();
        Notify();
    }

    /// <summary>Lets go of what the document no longer holds (an entry taken out, a corner gone).</summary>
    public void Prune(LevelDocument doc, int routeCorners)
    {
        int before = picks.Count;
        picks.RemoveAll(p => p.Kind == PickKind.Entry ? doc.Find(p.Id) == null : p.Kind == PickKind.Route && p.Id >= routeCorners);
        if (picks.Count != before) Notify();
    }

    private void Notify()
    {
        Version++;
        Changed?.Invoke();
    }

    /// <summary>The ids of the picked entries, in pick order.</summary>
    public List<int> EntryIds()
    {
        var ids = new List<int>(picks.Count);
        foreach (var p in picks)
            if (p.Kind == PickKind.Entry) ids.Add(p.Id);
        return ids;
    }
}
