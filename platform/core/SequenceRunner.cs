/*
 * Advances timed sequences, each a stack of iterators of which the top one runs. Start adds a
 * sequence and steps it at once to its first wait; Resume tests the waits and steps the sequences
 * that are ready, while Step turns each yielded value into the next wait. Stopping only marks a
 * sequence as done, and the sweep that ends Resume takes it off the list.
 */
using System.Collections;
using System.Reflection;

namespace ConeCourier.Platform.Core;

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
        // Code before the first yield runs inside Start, so the caller may get back a sequence
        // that is already done.
        Step(s);
        return s;
    }

    public void StopAll(Component owner)
    {
        // Marking instead of removing keeps the indexes steady when a running step stops sequences
        // in the middle of Resume.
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
        // Sequences started during this pass lie beyond n; they had their first step in Start and
        // are next looked at in the following pass.
        int n = running.Count;
        double now = engine.Time.Time, nowReal = engine.Time.UnscaledTime;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (s.IsDone) continue;
            var owner = s.Owner;
            if (owner.destroyed || !owner.SceneObject.ActiveInHierarchy) { s.Stop(); continue; }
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
        // A missing condition counts as met; one that throws ends its sequence.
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
                engine.Report(s.Owner, "a timed sequence", e);
                s.Stop();
                return;
            }
            if (s.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                // The iterator below goes on in the same step, so a nested one ends without
                // costing a frame.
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
                    s.stack.Push(nested);
                    continue;
                default:
                    s.wait = Sequence.WaitKind.Frame;
                    return;
            }
        }
        // The stack is empty here once the outermost iterator has run to its end.
        if (s.stack.Count == 0) s.Stop();
    }
}
