/*
 * Pins down the everyday behaviour of PrefStore: typed values, absent keys, verbatim keys,
 * disposal, the default folder, and the moment at which data reaches the main database file. The
 * first class mostly writes through one store, closes it and reads through another, so that the
 * file and not memory supplies the answer. The second class looks into the main file while the
 * store is still open, to tell values waiting in SQLite's write-ahead log from those already in
 * place. Both work in a temporary folder that is deleted after the test.
 */
using ConeCourier.Platform.Store;
using Microsoft.Data.Sqlite;

namespace ConeCourier.Platform.Tests.Store;

public sealed class PrefStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    private PrefStore Open() => PrefStore.Open(_dir.Path, _log.Add);

    // Each value is written over a value of another type, so the table also shows a set replacing the key's old type.
    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0f, 0.75f, -0f, -123.456f, float.MaxValue, float.Epsilon, float.PositiveInfinity, float.NaN,
        "", "Rider", "it's \"quoted\"; DROP TABLE prefs; --", "ice 🍦 crème",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_in_its_own_type_only_and_survives_a_reopen(object value)
    {
        const string key = "K";
        using (PrefStore store = Open())
        {
            // The runtime type of the boxed value picks the setter, and a value of another type
            // goes in first. If the old entry stayed beside the new one, a getter in AssertReads
            // would return "old", 7 or 1.5.
            switch (value)
            {
                case int i:
                    store.SetString(key, "old");
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetInt(key, 7);
                    store.SetFloat(key, f);
                    break;
                case string s:
                    store.SetFloat(key, 1.5f);
                    store.SetString(key, s);
                    break;
            }
            AssertReads(store, key, value);
        }

        using (PrefStore reopened = Open())
            AssertReads(reopened, key, value);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Calls all three getters, because a key holds one type at a time: after SetInt(key, 7),
    /// GetInt gives 7 while GetFloat gives 0 and GetString gives an empty string.
    /// </summary>
    private static void AssertReads(PrefStore store, string key, object value)
    {
        Assert.Equal(value is int i ? i : 0, store.GetInt(key));
        // Compared by bits so that -0 and NaN must come back exactly.
        Assert.Equal(BitConverter.SingleToInt32Bits(value is float f ? f : 0f), BitConverter.SingleToInt32Bits(store.GetFloat(key)));
        Assert.Equal(value as string ?? "", store.GetString(key));
    }

    [Fact]
    public void Absent_keys_read_as_zero_and_empty_in_a_fresh_store()
    {
        using PrefStore store = Open();

        Assert.Equal(Path.Combine(_dir.Path, "prefs.db"), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
        Assert.Equal(0, store.GetInt("FirstTime"));
        Assert.Equal(0f, store.GetFloat("G_Music"));
        Assert.Equal("", store.GetString("USER_NAME"));
        Assert.Equal(0, store.GetInt(""));
    }

    [Fact]
    public void Keys_are_stored_verbatim_whatever_SQL_they_contain()
    {
        string[] keys =
        [
            "Cash", "cash", "levels_0_0", "3", "", " spaced ", "it's", "a\"b", "x'); DROP TABLE prefs; --",
            "' OR '1'='1", "%_*?", "$key", "@value", ":name", "?1", "line\nbreak", "ключ",
        ];
        using (PrefStore store = Open())
        {
            // Values start at 1 because an absent key reads as 0, so a lost key cannot pass for a
            // stored one. Different numbers also expose keys that were merged, such as "Cash" and
            // "cash".
            for (int i = 0; i < keys.Length; i++)
                store.SetInt(keys[i], i + 1);
        }

        using (PrefStore reopened = Open())
        {
            for (int i = 0; i < keys.Length; i++)
                Assert.Equal(i + 1, reopened.GetInt(keys[i]));
        }

        // The file holds exactly these keys: nothing was rewritten, merged by case or run as SQL.
        using var raw = new SqliteConnection($"Data Source={Path.Combine(_dir.Path, "prefs.db")};Pooling=False");
        raw.Open();
        using SqliteCommand select = raw.CreateCommand();
        select.CommandText = "SELECT key FROM prefs";
        var stored = new List<string>();
        using (SqliteDataReader reader = select.ExecuteReader())
        {
            while (reader.Read())
                stored.Add(reader.GetString(0));
        }
        // Both sides are sorted by ordinal value, since the query promises no row order and a
        // cultural sort could treat similar keys as equal.
        Assert.Equal(keys.Order(StringComparer.Ordinal), stored.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_disposed_store_can_be_disposed_again_but_not_used()
    {
        PrefStore store = Open();
        store.Dispose();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Cash", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("Cash"));
    }

    [Fact]
    public void The_default_folder_follows_XDG_DATA_HOME_when_it_is_absolute()
    {
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when a check fails; otherwise later tests would see the changed folder.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dir.Path);
            Assert.Equal(Path.Combine(_dir.Path, "cone-courier"), PrefStore.DefaultDataDir());
            using (PrefStore store = PrefStore.Open(log: _log.Add))
                Assert.Equal(Path.Combine(_dir.Path, "cone-courier", "prefs.db"), store.FilePath);

            // A relative path is ignored, and the result is the same as with no variable at all:
            // .local/share under the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");
            Assert.Equal(Path.Combine(home, ".local", "share", "cone-courier"), PrefStore.DefaultDataDir());

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(Path.Combine(home, ".local", "share", "cone-courier"), PrefStore.DefaultDataDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}

public sealed class PrefStoreSyncTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // What a power cut leaves: the main file alone, without the log beside it.
    private int? InMainFile(string key)
    {
        // With immutable=1 SQLite takes the file as unchanging and ignores both the log and the
        // locks, so the main file can be read by itself while the store has it open. The option
        // needs the file: form of the path.
        using var c = new SqliteConnection($"Data Source=file:{_dir.File("prefs.db")}?immutable=1;Mode=ReadOnly;Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT value FROM prefs WHERE key = $k";
        q.Parameters.AddWithValue("$k", key);
        // SQLite integers arrive as long, and a missing row gives null. A null therefore means
        // that the key has not reached the main file.
        return q.ExecuteScalar() is long v ? (int)v : null;
    }

    [Fact]
    public void A_single_set_waits_in_the_log_and_a_batch_end_or_closing_writes_everything_to_the_main_file()
    {
        // Closing once puts the prefs table into the main file. Without it the first InMainFile
        // call would fail on a missing table instead of returning null.
        PrefStore.Open(_dir.Path, _ => { }).Dispose();
        using (var store = PrefStore.Open(_dir.Path, _ => { }))
        {
            store.SetInt("Single", 1);
            Assert.Null(InMainFile("Single"));
            using (store.Batch())
            {
                store.SetInt("Cash", 40);
                store.SetInt("Owned", 1);
            }
            // Single was set before the batch began, yet it moves too: the end of a batch writes
            // out the whole log, not just the batch's own keys.
            Assert.Equal(1, InMainFile("Single"));
            Assert.Equal(40, InMainFile("Cash"));
            store.SetInt("Late", 3);
            // Does outside a batch what the end of a batch does, so Late is in the main file while
            // the store stays open.
            store.Sync();
            Assert.Equal(3, InMainFile("Late"));
            store.SetInt("AtExit", 5);
        }
        // Set after the last sync and outside a batch, so closing the store is what brought it
        // into the main file.
        Assert.Equal(5, InMainFile("AtExit"));
    }
}
