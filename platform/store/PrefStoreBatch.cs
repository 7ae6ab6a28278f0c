namespace ConeCourier.Platform.Store;

/// <summary>An open group of sets; disposing it ends the group (see <see cref="PrefStore.Batch"/>).</summary>
public sealed class PrefStoreBatch : IDisposable
{
    private readonly PrefStore store;

    internal PrefStoreBatch(PrefStore store) => this.store = store;

    public void Dispose() => store.EndBatch();
}
