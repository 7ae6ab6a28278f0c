/*
 * Lets components spread work over time in two ways. An iterator given to SequenceRunner.Start
 * becomes a Sequence, which yields wait objects, null, nested iterators or other sequences, and
 * Resume steps it again once its wait is met. DelayedCalls finds a method by name through
 * reflection and invokes it from Run when scaled time reaches its due time. Both mark ended
 * entries and sweep them out at the end of a pass, so the code they call may add or cancel entries
 * meanwhile.
 */
using System.Collections;
using System.Reflection;

namespace ConeCourier.Platform.Core;

/// <summary>Yield from a timed sequence to wait seconds of scaled game time (stands still at time scale 0).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yield to wait seconds of unscaled (real) time.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yield to wait until the condition holds; checked once a frame, from the next frame on.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A running timed sequence of a component.</summary>
public sealed class Sequence
{
    /// <summary>
    /// Only the top iterator runs; the ones below wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal enum WaitKind { Frame, Scaled, Real, Until, Other }
    internal WaitKind wait;
    /// <summary>
    /// Read against the scaled clock for Scaled waits and the unscaled clock for Real ones.
    /// </summary>
    internal double due;
    internal Func<bool>? until;
    internal Sequence? other;

    internal Sequence(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        // The iterators are dropped without Dispose, so a finally block around a pending yield
        // does not run.
        stack.Clear();
        until = null;
        other = null;
    }
}

/// <summary>Runs every component's timed sequences once a frame, after the frame updates.</summary>
internal sealed class SequenceRunner
{
    private readonly Engine engine;
    private readonly List<Sequence> running = new();

    public SequenceRunner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner);
        s.stack.Push(routine);
        running.Add(s);
        Step(s);
        return s;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    /// <summary>Ends the sequences of every component of this object (it became inactive or was destroyed).</summary>
    public void StopAllOf(SceneObject obj)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner.SceneObject == obj) running[i].Stop();
    }

    public void Resume()
    {
        int n = running.Count;
        double now = engine.Time.Time, nowReal = engine.Time.UnscaledTime;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (s.IsDone) continue;
            var owner = s.Owner;
            // Checked before the wait, so the condition of a destroyed or inactive owner is not
            // evaluated. Becoming inactive ends a sequence for good; it does not pause it.
            if (owner.destroyed || !owner.SceneObject.ActiveInHierarchy) { s.Stop(); continue; }
            // When waiting on another sequence, list order matters: if that one finishes earlier
            // in this pass, the waiter goes on in the same frame, otherwise in the next.
            bool ready = s.wait switch
            {
                Sequence.WaitKind.Frame => true,
                Sequence.WaitKind.Scaled => now >= s.due,
                Sequence.WaitKind.Real => nowReal >= s.due,
                Sequence.WaitKind.Until => Check(s),
                Sequence.WaitKind.Other => s.other == null || s.other.IsDone,
                _ => true,
            };
            if (ready) Step(s);
        }
        running.RemoveAll(static s => s.IsDone);
    }

    private bool Check(Sequence s)
    {
        try { return s.until == null || s.until(); }
        catch (Exception e)
        {
            engine.Report(s.Owner, "a sequence's wait condition", e);
            s.Stop();
            return false;
        }
    }

    private void Step(Sequence s)
    {
        while (!s.IsDone && s.stack.Count > 0)
        {
            var top = s.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // The error ends this sequence alone; the others in the pass still run.
                engine.Report(s.Owner, "a timed sequence", e);
                s.Stop();
                return;
            }
            if (s.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                s.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    s.wait = Sequence.WaitKind.Frame;
                    return;
                case WaitSeconds w:
                    s.wait = Sequence.WaitKind.Scaled;
                    // Counted from the current frame's clock: at time 10, a wait of 0.5 ends in
                    // the first pass where time is 10.5 or more, so it can run over by part of a
                    // frame.
                    s.due = engine.Time.Time + w.Seconds;
                    return;
                case WaitRealSeconds r:
                    s.wait = Sequence.WaitKind.Real;
                    s.due = engine.Time.UnscaledTime + r.Seconds;
                    return;
                case WaitUntil u:
                    s.wait = Sequence.WaitKind.Until;
                    s.until = u.Condition;
                    return;
                case Sequence other:
                    s.wait = Sequence.WaitKind.Other;
                    s.other = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts in this same step, and its own yields decide the
                    // waits until it finishes.
                    s.stack.Push(nested);
                    continue;
                // An unrecognised yielded value waits one frame, just as null does.
                default:
                    s.wait = Sequence.WaitKind.Frame;
                    return;
            }
        }
        if (s.stack.Count == 0) s.Stop();
    }
}

/// <summary>Delayed and repeating calls of a component's parameterless operation by name, in scaled time.</summary>
internal sealed class DelayedCalls
{
    private sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero or less means the call is made once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all instances, hence the lock in Resolve. A failed lookup is stored as null, so it
    /// is not searched for again.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    private readonly Engine engine;
    private readonly List<Call> calls = new();

    public DelayedCalls(Engine engine) => this.engine = engine;

    public int Count => calls.Count;

    public void Add(Component owner, string name, float delay, float rate)
    {
        var m = Resolve(owner.GetType(), name);
        if (m == null)
        {
            Log.Error($"{owner}: no parameterless operation '{name}' to call later");
            return;
        }
        // A negative delay counts as zero. Even then the method is not called here but from Run.
        calls.Add(new Call
        {
            Owner = owner, Name = name, Method = m,
            Due = engine.Time.Time + Math.Max(0f, delay),
            Rate = rate,
        });
    }

    public void Cancel(Component owner, string? name)
    {
        // A null name matches every call of the owner.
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
        // Calls added by an invoked method lie beyond n and wait for the next Run.
        int n = calls.Count;
        double now = engine.Time.Time;
        for (int i = 0; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.destroyed) { c.Cancelled = true; continue; }
            int guard = 0;
            // Catches up on missed repeats: with Due 1, Rate 0.25 and now 1.5 it calls three times
            // and leaves Due at 1.75. At most 16 calls are made per pass; the rest stay due for
            // the next one.
            while (!c.Cancelled && now >= c.Due && guard++ < 16)
            {
                // Settled before the invocation, so a single call no longer counts as pending
                // inside its own method, and the method can schedule itself again.
                if (c.Rate > 0f) c.Due += c.Rate; else c.Cancelled = true;
                // Reflection wraps what the method throws, so the inner exception is the one
                // reported. A repeating call keeps its schedule after an error.
                try { c.Method.Invoke(c.Owner, null); }
                catch (TargetInvocationException e) { engine.Report(c.Owner, $"the delayed call '{c.Name}'", e.InnerException ?? e); }
            }
        }
        calls.RemoveAll(static c => c.Cancelled);
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            // Each class is searched by itself from the most derived up, because a lookup on the
            // derived type alone does not return private methods of its base classes.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            methods[(type, name)] = m;
            return m;
        }
    }
}
