using System.Collections;
using System.Reflection;

namespace ConeCourier.Platform.Core;

/// <summary>Yield to wait seconds of unscaled (real) time.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
