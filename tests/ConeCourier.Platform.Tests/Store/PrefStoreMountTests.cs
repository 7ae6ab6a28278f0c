/*
 * Repeats the full-disk and read-only cases of PrefStore on a small real mount, so that the errors
 * come from the operating system and not from a simulated file layer. Each test saves something
 * while the mount is healthy, then fills it or turns it read-only, and checks that the open store
 * still answers from memory. After the mount is usable again, a newly opened store shows what
 * really reached the disk. The tests are skipped where such a mount cannot be made.
 */
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Store;

/// <summary>The saved store on a real full disk and a real read-only mount, where the kernel itself refuses.</summary>
public sealed class PrefStoreMountTests
{
    private readonly List<string> _log = [];

    [MountFact]
    public void On_a_full_disk_a_failed_write_is_reported_kept_and_saved_once_space_returns()
    {
        using var mount = RealMount.Create(1024 * 1024);
        var failures = new List<PrefStoreException>();
        int recovered = 0;
        string filler = Path.Combine(mount.Path, "filler");
        using (var store = PrefStore.Open(mount.Path, _log.Add))
        {
            store.SaveFailed += failures.Add;
            store.SaveRecovered += () => recovered++;
            store.SetInt("Level_Number", 1);
            Assert.Equal(0, store.UnsavedCount);
            Fill(filler);

            // A quarter of the 1 MiB mount: far too big for the full disk, yet it fits once the
            // filler is gone.
            string big = new('x', 256 * 1024);
            using (store.Batch())
            {
                store.SetString("levels_0_1", big);
                store.SetInt("Level_Number", 2);
            }
            Assert.Equal(2, store.UnsavedCount);
            Assert.Equal(PrefStore.DiskFull, PrefStore.Reason(Assert.Single(failures)));
            Assert.Equal(2, store.GetInt("Level_Number"));

            File.Delete(filler);
            // Freeing the space saves nothing by itself; this next set carries the two pending
            // values to disk with it.
            store.SetInt("Sound", 1);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Equal(1, recovered);
        }
        using var reopened = PrefStore.Open(mount.Path, _log.Add);
        Assert.Equal(2, reopened.GetInt("Level_Number"));
        Assert.Equal(256 * 1024, reopened.GetString("levels_0_1").Length);
        Assert.Equal(1, reopened.GetInt("Sound"));
    }

    [MountFact]
    public void On_a_read_only_mount_the_saved_values_are_read_and_nothing_is_written()
    {
        using var mount = RealMount.Create(1024 * 1024);
        using (var store = PrefStore.Open(mount.Path, _log.Add))
        {
            store.SetInt("Level_Number", 4);
            store.SetString("Name", "rider");
        }
        // Done after the first store has closed, because a mount cannot turn read-only while a
        // file on it is open for writing.
        mount.SetReadOnly(true);
        using (var store = PrefStore.Open(mount.Path, _log.Add))
        {
            Assert.Equal(PrefStore.ReadOnlyFolder, store.NotSavingReason);
            Assert.Equal(4, store.GetInt("Level_Number"));
            Assert.Equal("rider", store.GetString("Name"));
            store.SetInt("Level_Number", 5);
            Assert.Equal(5, store.GetInt("Level_Number"));
        }
        Assert.Contains(_log, l => l.Contains(mount.Path) && l.Contains("read-only"));
        mount.SetReadOnly(false);
        // The mount is writable again, so reading 4 here shows that the 5 was not written at any
        // point, not even on closing.
        using var again = PrefStore.Open(mount.Path, _log.Add);
        Assert.Equal(4, again.GetInt("Level_Number"));
    }

    /// <summary>Writes until the disk has no room left.</summary>
    private static void Fill(string path)
    {
        var block = new byte[4096];
        // A buffer size of 1 turns off FileStream's own buffering, so the disk-full error comes
        // from Write, inside the try. Buffered bytes could fail later in Dispose, where nothing
        // catches the error.
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        try { while (true) f.Write(block); }
        catch (IOException) { }
    }
}
