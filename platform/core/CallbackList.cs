using System.Reflection;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Core;

/// <summary>
/// A dispatch list that tolerates adds and removes while it is being walked: removal leaves a hole
/// that is compacted at the next safe point; additions join the next walk.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private readonly int listIndex;

    public CallbackList(int listIndex) => this.listIndex = listIndex;

    public int Count => count;
    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        c.slots[listIndex] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = c.slots[listIndex];
        if (slot < 0) return;
        items[slot] = null;
        c.slots[listIndex] = -1;
        holes++;
    }

    /// <summary>Closes the holes; call only when no walk is running.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            c.slots[listIndex] = w;
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
