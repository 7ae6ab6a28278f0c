using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Store;

/// <summary>A test on a real tmpfs mount; skipped, saying why, where the machine cannot make one.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (RealMount.Unavailable is { } why) Skip = why;
    }
}
