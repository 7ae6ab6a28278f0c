using System.Collections;
using System.Reflection;

namespace ConeCourier.Platform.Core;

/// <summary>Yield from a timed sequence to wait seconds of scaled game time (stands still at time scale 0).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
