/*
 * Queues calls by name against scaled time; Engine.Tick runs the due ones once a frame, after the
 * timed sequences. Cancel just flags an entry, and the end of Run moves flagged entries to the
 * spare stack. The list therefore keeps its order and indices while called methods add or cancel
 * calls.
 */
using System.Collections;
using System.Reflection;

namespace ConeCourier.Platform.Core;

/// <summary>Delayed and repeating calls of a component's parameterless operation by name, in scaled time.</summary>
internal sealed class DelayedCalls
{
    private sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        /// <summary>
        /// Scaled time at which the next call falls due; a repeating call moves it on by Rate.
        /// </summary>
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero or less means a single call.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all engines and guarded by its own lock; a failed lookup is cached as null.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    private readonly Engine engine;
    // Calls are reused once they end, so a delayed call made mid-ride allocates nothing.
    private readonly List<Call> calls = new(64);
    private readonly Stack<Call> spare = new(64);

    public DelayedCalls(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < 32; i++) spare.Push(new Call());
    }

    /// <summary>
    /// Includes cancelled entries until the next Run clears them out.
    /// </summary>
    public int Count => calls.Count;

    public void Add(Component owner, string name, float delay, float rate)
    {
        var m = Resolve(owner.GetType(), name);
        if (m == null)
        {
            Log.Error($"{owner}: no parameterless operation '{name}' to call later");
            return;
        }
        var call = spare.Count > 0 ? spare.Pop() : new Call();
        call.Owner = owner; call.Name = name; call.Method = m;
        call.Due = engine.Time.Time + Math.Max(0f, delay);
        call.Rate = rate;
        call.Cancelled = false;
        calls.Add(call);
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    public bool IsPending(Component owner, string? name)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    public void Run()
    {
        // Fixing the count here makes calls added by a called method wait for the next Run, even
        // with zero delay.
        int n = calls.Count;
        double now = engine.Time.Time;
        for (int i = 0; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.destroyed) { c.Cancelled = true; continue; }
            int guard = 0;
            // Catches up on missed repeats, at most 16 per Run. With Due 1.0, Rate 0.5 and now 2.2
            // it fires three times and leaves Due at 2.5.
            while (!c.Cancelled && now >= c.Due && guard++ < 16)
            {
                // Settled before the invoke, so a method that throws is not retried, and one that
                // queues itself again gets a new entry.
                if (c.Rate > 0f) c.Due += c.Rate; else c.Cancelled = true;
                try { c.Method.Invoke(c.Owner, null); }
                catch (TargetInvocationException e) { engine.Report(c.Owner, $"the delayed call '{c.Name}'", e.InnerException ?? e); }
            }
        }
        int w = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[w++] = c; continue; }
            // Dropping the references keeps a spare entry from holding its old owner in memory.
            c.Owner = null!; c.Method = null!; c.Name = "";
            spare.Push(c);
        }
        if (w < calls.Count) calls.RemoveRange(w, calls.Count - w);
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            // Walks up type by type because reflection on a derived type does not return private
            // methods of its bases; the most derived match wins.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            methods[(type, name)] = m;
            return m;
        }
    }
}
