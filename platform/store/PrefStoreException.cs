namespace ConeCourier.Platform.Store;

/// <summary>
/// The saved store cannot be used: its folder cannot be created or written, or a value could not be saved.
/// Corrupted or foreign files are not reported this way; they are moved aside and the store starts fresh.
/// </summary>
public sealed class PrefStoreException : IOException
{
    public PrefStoreException(string message, string path, Exception? inner = null)
        : base(message, inner)
    {
        Path = path;
    }

    /// <summary>The folder or file the failure concerns.</summary>
    public string Path { get; }
}
