using System.Globalization;
using System.Runtime.CompilerServices;
using ConeCourier.Platform.Files;
using Microsoft.Data.Sqlite;

[assembly: InternalsVisibleTo("ConeCourier.Bench.PrefStore")]

namespace ConeCourier.Platform.Store;

public sealed partial class PrefStore
{
    public const string FileName = "prefs.db";

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value) WITHOUT ROWID";

    private const string SelectAll = "SELECT key, kind, value, typeof(key), typeof(value) FROM prefs";

    private const string UpsertInt =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, 'int', $value) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
    private const string UpsertFloat =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, 'float', $value) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
    private const string UpsertString =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, 'string', $value) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private const int SqliteError = 1;
    private const int SqlitePerm = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoErr = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;

    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    private PrefStore(string filePath, SqliteConnection? connection, Dictionary<string, Entry> cache, PrefStoreFiles files, string? notSaving)
    {
        FilePath = filePath;
        _connection = connection;
        _cache = cache;
        _files = files;
        _batch = new PrefStoreBatch(this);
        NotSavingReason = notSaving;
        if (connection == null) return;
        _setInt = Prepare(connection, UpsertInt, SqliteType.Integer);
        _setFloat = Prepare(connection, UpsertFloat, SqliteType.Real);
        _setString = Prepare(connection, UpsertString, SqliteType.Text);
        _begin = Plain(connection, "BEGIN IMMEDIATE");
        _commit = Plain(connection, "COMMIT");
        _rollback = Plain(connection, "ROLLBACK");
    }

    /// <summary>
    /// The folder the game keeps its store in: <c>$XDG_DATA_HOME/cone-courier</c>, or
    /// <c>~/.local/share/cone-courier</c> when that variable is unset or not an absolute path.
    /// </summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "cone-courier");
    }

    /// <summary>
    /// Opens <c>prefs.db</c> in <paramref name="dataDir"/> (default <see cref="DefaultDataDir"/>), creating
    /// the folder and the file as needed. A corrupted or foreign file is renamed to
    /// <c>prefs.db.corrupt-yyyyMMdd-HHmmss</c> (with its -wal and -shm files) after every row that can still
    /// be read is copied into the fresh store; one line saying so goes to <paramref name="log"/> (standard
    /// error by default) and <see cref="RecoveryNotice"/> tells the player. A folder that cannot be written
    /// (read-only, full) opens the saved values read-only and sets <see cref="NotSavingReason"/>.
    /// </summary>
    /// <exception cref="PrefStoreException">The saved values cannot even be read; the message names the path and the cause.</exception>
    public static PrefStore Open(string? dataDir = null, Action<string>? log = null)
    {
        return Open(dataDir, log, PrefStoreJournal.WalNormal, null);
    }

    /// <summary>Opens the store over a file layer of the caller's (tests inject faults through it).</summary>
    public static PrefStore Open(string? dataDir, Action<string>? log, PrefStoreFiles? files)
    {
        return Open(dataDir, log, PrefStoreJournal.WalNormal, files);
    }

    internal static PrefStore Open(string? dataDir, Action<string>? log, PrefStoreJournal journal, PrefStoreFiles? files = null)
    {
        log ??= static line => Console.Error.WriteLine(line);
        files ??= PrefStoreFiles.Real;
        string dir = Path.GetFullPath(dataDir ?? DefaultDataDir());
        string file = Path.Combine(dir, FileName);
        try
        {
            files.CreateDirectory(dir);
        }
        catch (Exception ex) when (CannotWrite(ex) && !Directory.Exists(dir))
        {
            // Nothing saved yet and nowhere to save: the run plays from fresh values kept in memory.
            string why = Reason(ex);
            log($"prefs: cannot create {dir} ({why}); progress will not be saved.");
            return new PrefStore(file, null, new Dictionary<string, Entry>(StringComparer.Ordinal), files, why);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PrefStoreException($"Cannot use {dir} as the save folder: {ex.Message}", dir, ex);
        }

        string? setAside = SetAsideWhatIsNotAFile(file, log, files);
        var store = OpenOrRecover(file, journal, log, files);
        if (setAside != null) store.RecoveryNotice = store.RecoveryNotice == null ? setAside : setAside + " " + store.RecoveryNotice;
        return store;
    }

    private static PrefStore OpenOrRecover(string file, PrefStoreJournal journal, Action<string> log, PrefStoreFiles files)
    {
        try
        {
            return OpenFile(file, journal, log, files);
        }
        catch (Exception ex) when (IsBadData(ex))
        {
            return Recover(file, journal, log, files, ex);
        }
        catch (Exception ex) when (CannotWrite(ex))
        {
            return OpenForReading(file, log, files, Reason(ex));
        }
        catch (SqliteException ex)
        {
            throw CannotOpen(file, ex);
        }
    }

    /// <summary>
    /// The store and its side files are opened in place, so none of them may be a link (SQLite would write
    /// through it, outside the folder) or anything but a regular file (a pipe would hang the open): whatever
    /// is there instead is moved aside with one log line, as a damaged store is. Returns what to tell the
    /// player when the store itself had to go, else null.
    /// </summary>
    private static string? SetAsideWhatIsNotAFile(string file, Action<string> log, PrefStoreFiles files)
    {
        try
        {
            string? notice = null;
            var kind = SafeFile.KindOf(file);
            if (kind is FileKind.Link or FileKind.Other)
            {
                string moved = MoveAside(file, files);
                log($"prefs: {file} {SafeFile.Describe(kind)}, not a save file the game will open; moved it to {Path.GetFileName(moved)} and started with fresh progress and settings.");
                notice = $"The saved progress was not a file of the game's own (it {SafeFile.Describe(kind)}), so the game starts fresh. It is kept as {moved}.";
            }
            // A link left beside it would be written through too, dangling or not.
            foreach (string side in SideFiles)
            {
                var sideKind = SafeFile.KindOf(file + side);
                if (sideKind is FileKind.Regular or FileKind.Missing) continue;
                string moved = SafeFile.MoveAside(file + side, "moved");
                log($"prefs: {file + side} {SafeFile.Describe(sideKind)}, not a file the game will open; moved it to {Path.GetFileName(moved)}.");
            }
            return notice;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PrefStoreException($"The save store {file} or a file beside it is not a regular file and could not be moved aside: {OneLine(ex.Message)}", file, ex);
        }
    }

    private static PrefStore Recover(string file, PrefStoreJournal journal, Action<string> log, PrefStoreFiles files, Exception damage)
    {
        var rescued = Salvage(file);
        string moved = MoveAside(file, files);
        PrefStore store;
        try
        {
            store = OpenFile(file, journal, log, files);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            throw CannotOpen(file, ex);
        }
        if (rescued.Count > 0)
        {
            using (store.Batch())
                foreach (var pair in rescued) store.Set(pair.Key, pair.Value);
        }
        string kept = rescued.Count == 0 ? "nothing in it could be read" : $"{rescued.Count} saved value{(rescued.Count == 1 ? " was" : "s were")} copied from it";
        log($"prefs: {file} is not a readable save store ({OneLine(damage.Message)}); moved it to {Path.GetFileName(moved)}, {kept}, and started with fresh progress and settings.");
        store.RecoveryNotice = rescued.Count == 0
            ? $"The saved progress was damaged and could not be read, so the game starts fresh. The damaged file is kept as {moved}."
            : $"The saved progress was damaged. {rescued.Count} saved value{(rescued.Count == 1 ? " was" : "s were")} rescued; anything else starts fresh. The damaged file is kept as {moved}.";
        return store;
    }

    // Reads what it can from a damaged file, row by row, stopping at the first unreadable page.
    private static Dictionary<string, Entry> Salvage(string file)
    {
        var rows = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!File.Exists(file)) return rows;
        try
        {
            using var connection = new SqliteConnection(ConnectionString(file, SqliteOpenMode.ReadOnly));
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = SelectAll;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (TryReadRow(reader, out string key, out Entry entry)) rows[key] = entry;
            }
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or InvalidCastException or FormatException)
        {
            // What was read before the damage is kept.
        }
        return rows;
    }

    private static PrefStore OpenForReading(string file, Action<string> log, PrefStoreFiles files, string why)
    {
        var cache = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (Directory.Exists(file))
            throw new PrefStoreException($"Cannot open the save store {file}: a folder has its name", file);
        if (File.Exists(file))
        {
            try
            {
                cache = ReadOnlyLoad(file, log, immutable: false);
            }
            catch (SqliteException)
            {
                // A WAL file on a read-only disk can only be read as immutable: nothing else can be writing it.
                try { cache = ReadOnlyLoad(file, log, immutable: true); }
                catch (Exception ex) when (ex is SqliteException or InvalidDataException)
                {
                    throw new PrefStoreException($"Cannot read the save store {file}: {why}; {OneLine(ex.Message)}", file, ex);
                }
            }
            catch (InvalidDataException ex)
            {
                throw new PrefStoreException($"Cannot read the save store {file}: {why}; {OneLine(ex.Message)}", file, ex);
            }
        }
        log($"prefs: {Path.GetDirectoryName(file)} cannot be written ({why}); progress will not be saved.");
        return new PrefStore(file, null, cache, files, why);
    }

    private static Dictionary<string, Entry> ReadOnlyLoad(string file, Action<string> log, bool immutable)
    {
        string source = immutable ? new Uri(file).AbsoluteUri + "?immutable=1" : file;
        using var connection = new SqliteConnection(ConnectionString(source, SqliteOpenMode.ReadOnly));
        connection.Open();
        Check(connection);
        return ScalarText(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'") != "0"
            ? Load(connection, file, log)
            : new Dictionary<string, Entry>(StringComparer.Ordinal);
    }

    /// <summary>Whether an open failed because the folder or the file cannot be written, not because of what it holds.</summary>
    private static bool CannotWrite(Exception ex) => ex switch
    {
        SqliteException s => s.SqliteErrorCode is SqliteReadOnly or SqliteFull or SqliteCantOpen or SqlitePerm or SqliteIoErr,
        UnauthorizedAccessException => true,
        IOException io => io.HResult is Enospc or Erofs or Eacces,
        _ => false,
    };

    /// <summary>A short cause for the player: "the disk is full", "the folder is read-only", or the system's words.</summary>
    public static string Reason(Exception ex) => ex switch
    {
        PrefStoreException { InnerException: { } wrapped } => Reason(wrapped),
        SqliteException { SqliteErrorCode: SqliteFull } => DiskFull,
        SqliteException { SqliteErrorCode: SqliteReadOnly or SqlitePerm or SqliteCantOpen } => ReadOnlyFolder,
        IOException { HResult: Enospc } => DiskFull,
        IOException { HResult: Erofs or Eacces } or UnauthorizedAccessException => ReadOnlyFolder,
        SqliteException { InnerException: { } inner } => Reason(inner),
        _ => OneLine(ex.Message),
    };

    public const string DiskFull = "the disk is full";
    public const string ReadOnlyFolder = "the folder is read-only";

    private const int Eacces = 13;
    private const int Enospc = 28;
    private const int Erofs = 30;

    private static PrefStore OpenFile(string file, PrefStoreJournal journal, Action<string> log, PrefStoreFiles files)
    {
        // Checked through a read-only connection first, so that a file we end up moving aside is kept exactly
        // as found: a read-write one would rewrite its header, and replay or delete its -wal file on close.
        bool checkedReadOnly = !File.Exists(file) || CheckReadOnly(file);

        files.BeforeOpenForWriting(file);
        var connection = new SqliteConnection(ConnectionString(file, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            if (!checkedReadOnly)
                Check(connection);
            Execute(connection, journal == PrefStoreJournal.RollbackFull ? "PRAGMA journal_mode = DELETE" : "PRAGMA journal_mode = WAL");
            Execute(connection, journal == PrefStoreJournal.WalNormal ? "PRAGMA synchronous = NORMAL" : "PRAGMA synchronous = FULL");
            try
            {
                Execute(connection, CreateTable);
                // A write at open: an unwritable file fails here, not on the game's first set.
                Execute(connection, "PRAGMA user_version = 1");
                var unreadable = new List<object>();
                Dictionary<string, Entry> cache = Load(connection, file, log, unreadable);
                string? notice = unreadable.Count > 0 ? SetAside(connection, file, unreadable, log) : null;
                var store = new PrefStore(file, connection, cache, files, null) { RecoveryNotice = notice };
                // NORMAL syncs the log only at checkpoints, so the moments that matter ask for one.
                if (journal == PrefStoreJournal.WalNormal) store._checkpoint = Plain(connection, "PRAGMA wal_checkpoint(FULL)");
                return store;
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode == SqliteError)
            {
                // Our statements are fixed, so a plain SQL error means a "prefs" table of some other layout.
                throw new InvalidDataException("unknown table layout: " + ex.Message, ex);
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // False when a read-only look is not possible (a log left by a crash needs recovery first); the checks then run read-write.
    private static bool CheckReadOnly(string file)
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(file, SqliteOpenMode.ReadOnly));
            connection.Open();
            Check(connection);
            return true;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == SqliteReadOnly)
        {
            return false;
        }
    }

    private static void Check(SqliteConnection connection)
    {
        string check = ScalarText(connection, "PRAGMA quick_check");
        if (check != "ok")
            throw new InvalidDataException("integrity check: " + check);
        if (ScalarText(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'") == "0")
        {
            // Another program's database is not ours to add a table to.
            if (ScalarText(connection, "SELECT count(*) FROM sqlite_schema") != "0")
                throw new InvalidDataException("a database of another program (it has no prefs table)");
            return;
        }
        try
        {
            Execute(connection, "SELECT key, kind, value FROM prefs LIMIT 0");
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == SqliteError)
        {
            throw new InvalidDataException("unknown table layout: " + ex.Message, ex);
        }
    }

    private static string ConnectionString(string file, SqliteOpenMode mode)
    {
        return new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose and could outlive a move-aside.
            Pooling = false,
        }.ToString();
    }

    private static Dictionary<string, Entry> Load(SqliteConnection connection, string file, Action<string> log, List<object>? unreadable = null)
    {
        var cache = new Dictionary<string, Entry>(StringComparer.Ordinal);
        int skipped = 0;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = SelectAll;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (TryReadRow(reader, out string key, out Entry entry)) cache[key] = entry;
                else
                {
                    skipped++;
                    unreadable?.Add(reader.GetValue(0));
                }
            }
        }
        if (skipped > 0 && unreadable == null)
            log($"prefs: ignored {skipped} unreadable entr{(skipped == 1 ? "y" : "ies")} in {file}; those keys read as absent.");
        return cache;
    }

    /// <summary>
    /// Moves rows that cannot be read as their own type (a "Cash" of 'lots') out of the table into
    /// <see cref="AsideTable"/>, so they are not read again, and says so once: in the log and to the player.
    /// </summary>
    private static string SetAside(SqliteConnection connection, string file, List<object> keys, Action<string> log)
    {
        Execute(connection, "CREATE TABLE IF NOT EXISTS " + AsideTable + " (key NOT NULL, kind, value, set_aside TEXT NOT NULL)");
        using (var tx = connection.BeginTransaction())
        {
            using var move = connection.CreateCommand();
            move.Transaction = tx;
            move.CommandText = "INSERT INTO " + AsideTable + " (key, kind, value, set_aside) SELECT key, kind, value, $when FROM prefs WHERE key = $key; DELETE FROM prefs WHERE key = $key";
            var key = move.Parameters.Add("$key", SqliteType.Blob);
            move.Parameters.AddWithValue("$when", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            foreach (var k in keys)
            {
                key.SqliteType = k switch { string => SqliteType.Text, long => SqliteType.Integer, double => SqliteType.Real, _ => SqliteType.Blob };
                key.Value = k;
                move.ExecuteNonQuery();
            }
            tx.Commit();
        }
        var names = new List<string>();
        foreach (var k in keys)
        {
            if (names.Count == 3) { names.Add("…"); break; }
            string name = k as string ?? "(a key that is not text)";
            names.Add("\"" + (name.Length > 30 ? name[..30] + "…" : name) + "\"");
        }
        string which = string.Join(", ", names);
        log($"prefs: {keys.Count} saved value{(keys.Count == 1 ? "" : "s")} in {file} could not be read as their type ({which}); set aside in its table {AsideTable}, and read as absent.");
        return $"Some saved values could not be read ({which}), so they start from their defaults. They are kept aside in the save file.";
    }

    /// <summary>Where rows that could not be read are kept, in the store's own file.</summary>
    public const string AsideTable = "prefs_unreadable";

    private static bool TryReadRow(SqliteDataReader reader, out string key, out Entry entry)
    {
        key = "";
        entry = default;
        if (reader.GetString(3) != "text")
            return false;
        key = reader.GetString(0);
        string kind = reader.IsDBNull(1) ? "" : reader.GetString(1);
        string type = reader.GetString(4);
        switch (kind)
        {
            case "int" when type == "integer" && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                entry = new Entry(Kind.Int, reader.GetInt32(2), null);
                return true;
            // Another tool (or a hand edit) may have written the number as text: "3" is still 3.
            case "int" when type == "text" && int.TryParse(reader.GetString(2), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed):
                entry = new Entry(Kind.Int, parsed, null);
                return true;
            case "float" when type is "real" or "integer":
                entry = new Entry(Kind.Float, BitConverter.SingleToInt32Bits((float)reader.GetDouble(2)), null);
                return true;
            case "float" when type == "null":
                entry = new Entry(Kind.Float, BitConverter.SingleToInt32Bits(float.NaN), null);
                return true;
            case "string" when type == "text":
                entry = new Entry(Kind.String, 0, reader.GetString(2));
                return true;
            default:
                return false;
        }
    }

    private static SqliteCommand Plain(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, SqliteType valueType)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", valueType);
        command.Prepare();
        return command;
    }

    private static bool IsBadData(Exception ex)
    {
        return ex is InvalidDataException
            || ex is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADb };
    }

    // Renames the file with its side files; the side files go first so a stale log is never replayed into the fresh file.
    private static string MoveAside(string file, PrefStoreFiles files)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = file + ".corrupt-" + stamp;
        for (int n = 2; Taken(target); n++)
            target = file + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            foreach (string side in SideFiles)
            {
                if (File.Exists(file + side))
                    files.Move(file + side, target + side);
            }
            files.Move(file, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PrefStoreException($"The save store {file} is unreadable and could not be moved aside: {ex.Message}", file, ex);
        }
        return target;
    }

    private static bool Taken(string target)
    {
        if (File.Exists(target))
            return true;
        foreach (string side in SideFiles)
        {
            if (File.Exists(target + side))
                return true;
        }
        return false;
    }

    private static PrefStoreException CannotOpen(string file, Exception ex)
    {
        return new PrefStoreException($"Cannot open the save store {file}: {OneLine(ex.Message)}", file, ex);
    }

    private static string OneLine(string text)
    {
        return text.ReplaceLineEndings(" ");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string ScalarText(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
