using ConeCourier.Platform.Store;

namespace ConeCourier.Testing;

/// <summary>
/// A file layer under the saved store that fails as a broken machine does: a read-only folder, or a disk
/// with only so many bytes free. Faults can be switched on and off while the store is open.
/// </summary>
public sealed class FaultyStoreFiles : PrefStoreFiles
{
    private const int Enospc = 28;
    private const int Erofs = 30;

    /// <summary>The folder refuses to be created in and its files to be opened for writing.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Bytes the disk still takes; null is plenty. Each write spends about its size.</summary>
    public long? FreeBytes { get; set; }

    /// <summary>Writes refused so far.</summary>
    public int RefusedWrites { get; private set; }

    public override void CreateDirectory(string dir)
    {
        if (ReadOnly && !Directory.Exists(dir)) throw new IOException("Read-only file system", Erofs);
        base.CreateDirectory(dir);
    }

    public override void Move(string from, string to)
    {
        if (ReadOnly) throw new IOException("Read-only file system", Erofs);
        base.Move(from, to);
    }

    public override void BeforeOpenForWriting(string file)
    {
        if (ReadOnly) throw new IOException("Read-only file system", Erofs);
        if (FreeBytes is <= 0) throw new IOException("No space left on device", Enospc);
    }

    public override void BeforeWrite(string file, int bytes)
    {
        if (ReadOnly)
        {
            RefusedWrites++;
            throw new IOException("Read-only file system", Erofs);
        }
        if (FreeBytes is { } free)
        {
            if (free < bytes)
            {
                RefusedWrites++;
                throw new IOException("No space left on device", Enospc);
            }
            FreeBytes = free - bytes;
        }
    }
}
