using System.Reflection;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Core;

internal enum CallbackKind
{
    Update, LateUpdate, FixedUpdate,
    TriggerEnter, TriggerExit, CollisionEnter, CollisionStay, CollisionExit,
    PointerDown, PointerDrag, PointerUp, AnimatorIK,
}

/// <summary>Which callbacks a component type overrides, found once per type so dispatch loops only over those that tick.</summary>
internal sealed class CallbackInfo
{
    private static readonly Dictionary<Type, CallbackInfo> cache = new();
    private readonly bool[] has = new bool[Enum.GetValues<CallbackKind>().Length];

    public bool Has(CallbackKind kind) => has[(int)kind];

    public static CallbackInfo For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var info)) return info;
            info = new CallbackInfo();
            info.has[(int)CallbackKind.Update] = Overrides(type, "Update");
            info.has[(int)CallbackKind.LateUpdate] = Overrides(type, "LateUpdate");
            info.has[(int)CallbackKind.FixedUpdate] = Overrides(type, "FixedUpdate");
            info.has[(int)CallbackKind.TriggerEnter] = Overrides(type, "OnTriggerEnter", typeof(Collider));
            info.has[(int)CallbackKind.TriggerExit] = Overrides(type, "OnTriggerExit", typeof(Collider));
            info.has[(int)CallbackKind.CollisionEnter] = Overrides(type, "OnCollisionEnter", typeof(Collision));
            info.has[(int)CallbackKind.CollisionStay] = Overrides(type, "OnCollisionStay", typeof(Collision));
            info.has[(int)CallbackKind.CollisionExit] = Overrides(type, "OnCollisionExit", typeof(Collision));
            info.has[(int)CallbackKind.PointerDown] = Overrides(type, "OnPointerDown");
            info.has[(int)CallbackKind.PointerDrag] = Overrides(type, "OnPointerDrag");
            info.has[(int)CallbackKind.PointerUp] = Overrides(type, "OnPointerUp");
            info.has[(int)CallbackKind.AnimatorIK] = Overrides(type, "OnAnimatorIK", typeof(int));
            cache[type] = info;
            return info;
        }
    }

    private static bool Overrides(Type type, string name, params Type[] args)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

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
