using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Store;

public sealed partial class PrefStore
{
    /// <summary>The running engine's saved store.</summary>
    public static PrefStore Current => Engine.Current.Services.Require<PrefStore>();
}
