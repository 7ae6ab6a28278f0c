/*
 * Holds the state of one sequence: its stack of nested iterators and what it is waiting for. Stop
 * marks it done and lets go of the iterators, the condition and the awaited sequence.
 */
using System.Collections;
using System.Reflection;

namespace ConeCourier.Platform.Core;

/// <summary>A running timed sequence of a component.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> stack = new();
    internal enum WaitKind { Frame, Scaled, Real, Until, Other }
    internal WaitKind wait;
    internal double due;
    internal Func<bool>? until;
    internal Sequence? other;

    internal Sequence(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        until = null;
        other = null;
    }
}
