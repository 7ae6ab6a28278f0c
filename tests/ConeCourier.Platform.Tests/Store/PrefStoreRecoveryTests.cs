/*
 * Damages a preference store in several ways and checks what PrefStore.Open saves, logs and
 * reports. A file that is no usable store is renamed whole and a fresh one begins; single bad rows
 * go to a side table while the good ones load; a location that cannot hold a store throws. Tests
 * share one temporary folder and one log list, and close the store before touching its file or
 * opening it again.
 */
using System.Text;
using System.Text.RegularExpressions;
using ConeCourier.Platform.Store;
using Microsoft.Data.Sqlite;

namespace ConeCourier.Platform.Tests.Store;

public sealed class PrefStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File("prefs.db");

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("foreign table")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_fresh(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // This makes 7500 bytes that do not start with SQLite's header, so the file is no
                // database from its first byte.
                File.WriteAllBytes(DbPath, Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a database ", 500))));
                File.WriteAllBytes(DbPath + "-wal", Encoding.ASCII.GetBytes("stale log"));
                break;
            case "truncated":
                WriteTruncatedStore();
                break;
            case "foreign table":
                // Without pooling, disposing the connection really closes the file, which is then
                // read and renamed.
                using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    other.Open();
                    using SqliteCommand create = other.CreateCommand();
                    // This is a sound SQLite file whose prefs table lacks the key, kind and value
                    // columns, so the schema is what must be rejected.
                    create.CommandText = "CREATE TABLE prefs (name TEXT, setting BLOB)";
                    create.ExecuteNonQuery();
                }
                break;
        }
        byte[] original = File.ReadAllBytes(DbPath);

        using (PrefStore store = PrefStore.Open(_dir.Path, _log.Add))
        {
            Assert.Equal(0, store.GetInt("Cash"));
            store.SetInt("Cash", 5);
        }

        // The list also received whatever WriteTruncatedStore's open logged, so a single line
        // shows that writing the healthy store was silent.
        string line = Assert.Single(_log);
        // Sorting puts the database before its "-wal" companion, as a name sorts ahead of a longer
        // one that begins with it, so moved[0] is the database.
        string[] moved = Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*").Select(Path.GetFileName).Order().ToArray()!;
        Assert.Matches(new Regex(@"^prefs\.db\.corrupt-\d{8}-\d{6}$"), moved[0]);
        Assert.StartsWith("prefs:", line);
        Assert.Contains(DbPath, line);
        Assert.Contains(moved[0], line);
        Assert.Equal(original, File.ReadAllBytes(_dir.File(moved[0])));
        if (damage == "garbage")
        {
            // The stale log goes with its file: replayed into the fresh store it would be garbage again.
            Assert.Contains(moved[0] + "-wal", moved);
            Assert.False(File.Exists(DbPath + "-wal"));
            Assert.Equal("stale log", File.ReadAllText(_dir.File(moved[0] + "-wal")));
        }

        // The fresh store is a real one: it keeps what was set after the recovery, and raises no alarm again.
        using (PrefStore reopened = PrefStore.Open(_dir.Path, _log.Add))
            Assert.Equal(5, reopened.GetInt("Cash"));
        Assert.Single(_log);
    }

    // A store with enough rows to span many pages, cut in half as a crash of the disk or a bad copy would.
    private void WriteTruncatedStore()
    {
        using (PrefStore store = PrefStore.Open(_dir.Path, _log.Add))
        {
            // The values come to 60,000 bytes, less than the 65,536 asserted below; keys and page
            // overhead make up the rest, so fewer or shorter rows could trip that assertion.
            for (int i = 0; i < 200; i++)
                store.SetString("note_" + i, new string((char)('a' + i % 26), 300));
        }
        byte[] whole = File.ReadAllBytes(DbPath);
        Assert.True(whole.Length > 16 * 4096, "the store should span many pages");
        // The first half keeps the SQLite header, so the file still looks like a database but
        // lacks pages it refers to.
        File.WriteAllBytes(DbPath, whole[..(whole.Length / 2)]);
    }

    [Fact]
    public void Rows_that_do_not_fit_their_type_are_set_aside_once_with_a_notice_and_the_rest_loads()
    {
        // Opening and closing once creates the table that the raw insert needs.
        PrefStore.Open(_dir.Path, _log.Add).Dispose();
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using SqliteCommand insert = raw.CreateCommand();
            // Music is the one good row. The six bad ones are text under int (Cash, Level_Number),
            // 2^32, which overflows an int (Sound), a blob under float (G_Music), the kind 'text'
            // (USER_NAME), and a key stored as a blob.
            insert.CommandText =
                "INSERT INTO prefs (key, kind, value) VALUES ('Cash', 'int', 'lots'), ('Music', 'int', 1), ('Level_Number', 'int', '4.5'), " +
                "('Sound', 'int', 4294967296), ('G_Music', 'float', x'00'), ('USER_NAME', 'text', 'Ann'), (x'37', 'int', 1)";
            insert.ExecuteNonQuery();
        }

        using (PrefStore store = PrefStore.Open(_dir.Path, _log.Add))
        {
            Assert.Equal(1, store.GetInt("Music"));
            Assert.Equal(0, store.GetInt("Cash"));
            Assert.Equal(0, store.GetInt("Level_Number"));
            Assert.Equal(0f, store.GetFloat("G_Music"));
            Assert.Equal("", store.GetString("USER_NAME"));
            // The blob key x'37' is the byte for the character 7, so this checks that it was not
            // turned into a text key.
            Assert.Equal(0, store.GetInt("7"));
            string line = Assert.Single(_log);
            Assert.StartsWith("prefs: 6 saved values", line);
            // The line names the first three keys in sorted order and shortens the rest to an
            // ellipsis.
            Assert.Contains("(\"Cash\", \"G_Music\", \"Level_Number\", …)", line);
            Assert.Contains("could not be read", store.RecoveryNotice);
            Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"));
            // A stored value of the right type takes the key back.
            store.SetInt("Cash", 40);
        }

        // Kept aside, not read again: the next start says nothing.
        _log.Clear();
        using (PrefStore again = PrefStore.Open(_dir.Path, _log.Add))
        {
            Assert.Empty(_log);
            Assert.Null(again.RecoveryNotice);
            Assert.Equal(40, again.GetInt("Cash"));
        }
        using var check = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        check.Open();
        using var count = check.CreateCommand();
        // The rejected value must outlive the new Cash of 40, so it is looked up in the side table
        // through a plain connection.
        count.CommandText = $"SELECT count(*) FROM {PrefStore.AsideTable} WHERE key = 'Cash' AND value = 'lots'";
        Assert.Equal(1L, count.ExecuteScalar());
    }

    [Fact]
    public void A_second_recovery_in_the_same_second_does_not_overwrite_the_first()
    {
        // Backup names carry the time to the second, so two recoveries in quick succession would
        // normally want the same name.
        File.WriteAllText(DbPath, "first bad file, long enough to be more than a header ............................................");
        PrefStore.Open(_dir.Path, _log.Add).Dispose();
        File.WriteAllText(DbPath, "second bad file, long enough to be more than a header ...........................................");
        PrefStore.Open(_dir.Path, _log.Add).Dispose();

        string[] moved = Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*");
        Assert.Equal(2, _log.Count);
        Assert.Equal(2, moved.Length);
        // The first word tells the files apart, and sorting makes the check independent of the
        // order in which the folder lists them.
        Assert.Equal(["first", "second"], moved.Select(m => File.ReadAllText(m).Split(' ')[0]).Order());
    }

    [Theory]
    [InlineData("folder under a regular file")]
    [InlineData("store name taken by a folder")]
    public void An_unusable_location_fails_with_an_error_naming_the_path(string setup)
    {
        string dataDir;
        string named;
        if (setup == "folder under a regular file")
        {
            // A folder cannot be created beneath a regular file, so the error must name the data
            // folder; in the other case the folder is fine and the error names the database path.
            File.WriteAllText(_dir.File("blocker"), "a file, not a folder");
            dataDir = Path.Combine(_dir.File("blocker"), "cone-courier");
            named = dataDir;
        }
        else
        {
            dataDir = _dir.Path;
            Directory.CreateDirectory(DbPath);
            named = DbPath;
        }

        PrefStoreException error = Assert.Throws<PrefStoreException>(() => PrefStore.Open(dataDir, _log.Add));

        // Code that catches IOException handles this error too.
        Assert.IsAssignableFrom<IOException>(error);
        Assert.Contains(named, error.Message);
        Assert.Equal(named, error.Path);
        Assert.Empty(_log);
    }
}
