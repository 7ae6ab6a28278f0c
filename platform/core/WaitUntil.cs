using System.Collections;
using System.Reflection;

namespace ConeCourier.Platform.Core;

/// <summary>Yield to wait until the condition holds; checked once a frame, from the next frame on.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
