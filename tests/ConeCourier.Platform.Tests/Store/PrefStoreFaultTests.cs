/*
 * Runs PrefStore against failing disks, read-only folders and damaged or foreign database files.
 * Disk faults come from a FaultyStoreFiles passed to Open, whose limits a test can change while
 * the store is running; file damage is done directly to prefs.db while no store has it open. The
 * tests then compare two views: what the running store returns from memory, and what a later store
 * reads back from the file. For that reason the first store is closed before the second one is
 * opened.
 */
using ConeCourier.Platform.Store;
using ConeCourier.Testing;
using Microsoft.Data.Sqlite;

namespace ConeCourier.Platform.Tests.Store;

public sealed class PrefStoreFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the log start
    /// fresh every time and Dispose clears up after one case.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File("prefs.db");

    [Fact]
    public void A_full_disk_keeps_values_in_memory_reports_once_per_write_and_saves_them_when_space_returns()
    {
        var files = new FaultyStoreFiles();
        var failures = new List<PrefStoreException>();
        int recovered = 0;
        using (var store = PrefStore.Open(_dir.Path, _log.Add, files))
        {
            store.SaveFailed += failures.Add;
            store.SaveRecovered += () => recovered++;
            // Saved while there is still room, so the file holds 10 and the failure that follows
            // can concern the value 20 alone.
            store.SetInt("Cash", 10);
            files.FreeBytes = 0;

            store.SetInt("Cash", 20);
            Assert.Equal(20, store.GetInt("Cash"));
            Assert.Equal(1, store.UnsavedCount);
            // Assert.Single also proves that one failed write raised one event, not one per retry
            // or per key.
            Assert.Equal(PrefStore.DiskFull, PrefStore.Reason(Assert.Single(failures)));

            files.FreeBytes = null;
            // Setting a different key is what triggers the retry: the pending Cash value goes out
            // along with Sound, so the unsaved count falls to 0 and one recovery is raised.
            store.SetInt("Sound", 1);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Equal(1, recovered);
        }
        // Opened without the faulty files, so these values can come only from what reached the
        // disk.
        using var reopened = PrefStore.Open(_dir.Path, _log.Add);
        Assert.Equal(20, reopened.GetInt("Cash"));
        Assert.Equal(1, reopened.GetInt("Sound"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)] // room for one of the two values, not both
    public void A_batch_reaches_the_file_whole_or_not_at_all(int freeBytes)
    {
        var files = new FaultyStoreFiles();
        using (var store = PrefStore.Open(_dir.Path, _log.Add, files))
        {
            // Gives the file an old value to fall back on. A torn batch would show up later as
            // levels_0_1 = 1 beside Level_Number = 1.
            store.SetInt("Level_Number", 1);
            files.FreeBytes = freeBytes;
            using (store.Batch())
            {
                store.SetInt("levels_0_1", 1);
                store.SetInt("Level_Number", 2);
                Assert.Equal(2, store.GetInt("Level_Number"));
            }
            // The failure surfaces when the batch ends, and both keys stay pending. Space does not
            // return before the store closes, so the file must keep its state from before the
            // batch.
            Assert.Equal(2, store.UnsavedCount);
        }
        using var reopened = PrefStore.Open(_dir.Path, _log.Add);
        Assert.Equal(0, reopened.GetInt("levels_0_1"));
        Assert.Equal(1, reopened.GetInt("Level_Number"));
    }

    [Fact]
    public void A_read_only_folder_opens_the_saved_values_for_reading_and_says_why()
    {
        using (var store = PrefStore.Open(_dir.Path, _log.Add)) store.SetInt("Level_Number", 4);
        var files = new FaultyStoreFiles { ReadOnly = true };

        using (var store = PrefStore.Open(_dir.Path, _log.Add, files))
        {
            Assert.Equal(4, store.GetInt("Level_Number"));
            Assert.Equal(PrefStore.ReadOnlyFolder, store.NotSavingReason);
            // The set does not throw: the new value lives in memory for this session, while the
            // last check in the test still finds 4 in the file.
            store.SetInt("Level_Number", 5);
            Assert.Equal(5, store.GetInt("Level_Number"));
        }
        Assert.Contains(_log, l => l.Contains(_dir.Path) && l.Contains("read-only"));
        using var again = PrefStore.Open(_dir.Path, _log.Add);
        Assert.Equal(4, again.GetInt("Level_Number"));
    }

    [Fact]
    public void A_read_only_place_with_no_folder_yet_starts_fresh_in_memory()
    {
        var files = new FaultyStoreFiles { ReadOnly = true };
        // The subfolder does not exist and cannot be created, so there is nothing to read; Open
        // must still return a working store.
        using var store = PrefStore.Open(Path.Combine(_dir.Path, "new"), _log.Add, files);
        Assert.NotNull(store.NotSavingReason);
        store.SetInt("Cash", 3);
        Assert.Equal(3, store.GetInt("Cash"));
    }

    [Fact]
    public void Another_programs_database_is_moved_aside_untouched()
    {
        // Without pooling, disposing the connection really closes the file, so the bytes read
        // below are final and nothing holds the file when the store moves it.
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using var c = other.CreateCommand();
            c.CommandText = "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('mine')";
            c.ExecuteNonQuery();
        }
        byte[] original = File.ReadAllBytes(DbPath);

        using (PrefStore.Open(_dir.Path, _log.Add)) { }

        string moved = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Contains("another program", Assert.Single(_log));
    }

    [Fact]
    public void Readable_rows_of_a_damaged_store_are_rescued_and_the_player_is_told_where_the_copy_is()
    {
        using (var store = PrefStore.Open(_dir.Path, _log.Add))
        {
            store.SetInt("Level_Number", 3);
            store.SetString("USER_NAME", "Ann");
            for (int i = 0; i < 200; i++)
                store.SetString("note_" + i, new string((char)('a' + i % 26), 300));
        }
        // One page late in the file turned to garbage: the rows before it in key order still read.
        byte[] whole = File.ReadAllBytes(DbPath);
        // Overwrites 4096 bytes starting 12,288 bytes before the end. The 200 notes of 300
        // characters take more than 60,000 bytes, so the start of the file, with its header, stays
        // intact.
        Array.Fill(whole, (byte)0xFF, whole.Length - 3 * 4096, 4096);
        File.WriteAllBytes(DbPath, whole);

        using var fresh = PrefStore.Open(_dir.Path, _log.Add);

        string moved = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(3, fresh.GetInt("Level_Number"));
        Assert.Equal("Ann", fresh.GetString("USER_NAME"));
        Assert.Contains(moved, fresh.RecoveryNotice);
        Assert.Contains("copied from it", Assert.Single(_log));
        // Closed by hand because the using declaration would keep the store open until the end of
        // the method, past the reopening below. The second Dispose at that point does nothing.
        fresh.Dispose();
        using var reopened = PrefStore.Open(_dir.Path, _log.Add);
        Assert.Equal(3, reopened.GetInt("Level_Number"));
        Assert.Null(reopened.RecoveryNotice);
    }

    [Fact]
    public void An_integer_written_as_text_reads_as_its_number()
    {
        // Opening and closing once creates the prefs table that the raw insert needs.
        PrefStore.Open(_dir.Path, _log.Add).Dispose();
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var c = raw.CreateCommand();
            c.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ('Cash', 'int', '7'), ('Level_Number', 'int', '-2')";
            c.ExecuteNonQuery();
        }
        using var store = PrefStore.Open(_dir.Path, _log.Add);
        Assert.Equal(7, store.GetInt("Cash"));
        Assert.Equal(-2, store.GetInt("Level_Number"));
        Assert.Empty(_log);
    }
}
