using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Services;

public sealed partial class PrefStore
{
    /// <summary>The running engine's saved store.</summary>
    public static PrefStore Current => Engine.Current.Services.Require<PrefStore>();
}
