namespace ConeCourier.Platform.Core;

/// <summary>
/// The live components of one kind (cameras, renderers, audio sources, colliders...), which add themselves
/// when enabled and remove themselves when disabled. Order is not kept; removal is O(1).
/// </summary>
public sealed class LiveSet<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;
    public T this[int i] => items[i];
    /// <summary>The backing list; do not change it, and copy it before adding or removing while walking.</summary>
    public List<T> Items => items;

    public void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!index.Remove(item, out int i)) return;
        int last = items.Count - 1;
        if (i != last)
        {
            var moved = items[last];
            items[i] = moved;
            index[moved] = i;
        }
        items.RemoveAt(last);
    }

    public bool Contains(T item) => index.ContainsKey(item);
}
