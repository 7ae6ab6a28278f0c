/*
 * Puts a link or a fifo where PrefStore expects its own files, opens the store, and checks that
 * the planted entry is moved aside while values still save and load. The store lives in one
 * temporary folder and the links point into another, so a write that followed a link would show up
 * there.
 */
using ConeCourier.Platform.Files;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Store;

/// <summary>The store is opened in place: nothing planted at its name, or beside it, is opened through.</summary>
public sealed class PrefStoreLinkTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly TempFolder _elsewhere = new();
    private readonly List<string> _log = [];

    public void Dispose()
    {
        _dir.Dispose();
        _elsewhere.Dispose();
    }

    private string DbPath => _dir.File(PrefStore.FileName);

    [Theory]
    [InlineData("link to a store")]
    [InlineData("dangling link")]
    [InlineData("fifo")]
    public void A_store_that_is_not_a_regular_file_is_moved_aside_with_one_line_and_a_notice(string what)
    {
        string victim = _elsewhere.File("other.db");
        if (what == "link to a store")
        {
            // The target is a real store with Cash 5, so its content gives no reason to reject it;
            // being a link must be enough.
            using (var other = PrefStore.Open(_elsewhere.Path, _ => { })) other.SetInt("Cash", 5);
            File.Move(_elsewhere.File(PrefStore.FileName), victim);
        }
        if (what == "fifo") HostileFiles.Fifo(DbPath);
        else File.CreateSymbolicLink(DbPath, victim);
        // Here -1 means no such file, so the dangling link case also proves that nothing was
        // created at its target.
        long before = File.Exists(victim) ? new FileInfo(victim).Length : -1;

        // Opening a fifo can block until its other end is opened, so the open runs under a limit
        // instead of hanging the test run.
        using (var store = HostileFiles.Within(20, () => PrefStore.Open(_dir.Path, _log.Add)))
        {
            store.SetInt("Cash", 7);
            Assert.Contains("starts fresh", store.RecoveryNotice);
        }

        Assert.Equal(FileKind.Regular, SafeFile.KindOf(DbPath));
        string line = Assert.Single(_log);
        Assert.Contains(what == "fifo" ? "is not a regular file" : "is a link", line);
        Assert.Single(Directory.GetFileSystemEntries(_dir.Path, PrefStore.FileName + ".corrupt-*"));
        // Whatever the link pointed at is as it was; nothing was made there.
        Assert.Equal(before, File.Exists(victim) ? new FileInfo(victim).Length : -1);
        // SQLite names its side files after the database, so one here would mean the database was
        // opened through the link.
        Assert.Empty(Directory.GetFiles(_elsewhere.Path, "other.db-*"));
        using var again = PrefStore.Open(_dir.Path, _ => { });
        Assert.Equal(7, again.GetInt("Cash"));
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    [InlineData("-journal")]
    public void A_link_beside_the_store_is_moved_aside_and_never_written_through(string side)
    {
        // The store is closed first, because creating the link throws if the side file's name is
        // still taken.
        using (var store = PrefStore.Open(_dir.Path, _ => { })) store.SetInt("Cash", 3);
        string target = _elsewhere.File("planted" + side);
        File.CreateSymbolicLink(DbPath + side, target);

        using (var store = PrefStore.Open(_dir.Path, _log.Add))
        {
            Assert.Equal(3, store.GetInt("Cash"));
            store.SetInt("Cash", 4);
            // The main file was intact and no value was lost, so there is nothing to tell the
            // player.
            Assert.Null(store.RecoveryNotice);
        }

        Assert.False(File.Exists(target));
        Assert.Contains("is a link", Assert.Single(_log));
        Assert.Equal(FileKind.Link, SafeFile.KindOf(Assert.Single(Directory.GetFileSystemEntries(_dir.Path, PrefStore.FileName + side + ".moved-*"))));
    }
}
