using System.Runtime.InteropServices;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// A growable list in native memory, for scratch that lives only while something is built (merged batches, mesh
/// parts). Freed when disposed, so a build in the middle of play leaves no large managed garbage behind: with
/// nothing allocated frame to frame, such garbage would sit in the heap, resident, until some far-off collection.
/// </summary>
internal sealed unsafe class NativeList<T> : IDisposable where T : unmanaged
{
    private T* data;
    private int capacity;

    public int Count { get; private set; }

    public void Add(T item)
    {
        if (Count == capacity) Reserve(Count + 1);
        data[Count++] = item;
    }

    public void Clear() => Count = 0;

    /// <summary>Room for at least <paramref name="n"/> items without growing.</summary>
    public void Reserve(int n)
    {
        if (n <= capacity) return;
        int grown = Math.Max(n, Math.Max(16, capacity * 2));
        data = (T*)NativeMemory.Realloc(data, (nuint)grown * (nuint)sizeof(T));
        capacity = grown;
    }

    public ref T this[int i]
    {
        get
        {
            if ((uint)i >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(i));
            return ref data[i];
        }
    }

    public Span<T> Span => new(data, Count);

    public void Dispose()
    {
        NativeMemory.Free(data);
        data = null;
        capacity = Count = 0;
    }
}
