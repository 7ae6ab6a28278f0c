namespace ConeCourier.Platform.Store;

/// <summary>
/// The file operations under the store. The game uses <see cref="Real"/>; tests put a layer here that
/// fails as a full disk or a read-only folder would, which root (whom permission bits do not stop) cannot
/// get from the real file system.
/// </summary>
public class PrefStoreFiles
{
    /// <summary>The real file system, faulting only as the machine does.</summary>
    public static readonly PrefStoreFiles Real = new();

    /// <summary>Creates the save folder (and its parents) if missing.</summary>
    public virtual void CreateDirectory(string dir) => Directory.CreateDirectory(dir);

    /// <summary>Renames a file (moving a damaged store aside).</summary>
    public virtual void Move(string from, string to) => File.Move(from, to);

    /// <summary>Called before the file is opened for writing; throws as the system would when it cannot be.</summary>
    public virtual void BeforeOpenForWriting(string file) { }

    /// <summary>Called before each commit with about how many bytes it adds; throws as a failed write would.</summary>
    public virtual void BeforeWrite(string file, int bytes) { }
}
