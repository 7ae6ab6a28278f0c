using System.Globalization;
using System.Runtime.CompilerServices;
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
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;

    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    private PrefStore(string filePath, SqliteConnection connection, Dictionary<string, Entry> cache)
    {
        FilePath = filePath;
        _connection = connection;
        _cache = cache;
        _setInt = Prepare(connection, UpsertInt, SqliteType.Integer);
        _setFloat = Prepare(connection, UpsertFloat, SqliteType.Real);
        _setString = Prepare(connection, UpsertString, SqliteType.Text);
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
    /// <c>prefs.db.corrupt-yyyyMMdd-HHmmss</c> (with its -wal and -shm files), one line saying so goes to
    /// <paramref name="log"/> (standard error by default), and the store starts empty.
    /// </summary>
    /// <exception cref="PrefStoreException">The folder or the file cannot be created, opened or written; the message names the path.</exception>
    public static PrefStore Open(string? dataDir = null, Action<string>? log = null)
    {
        return Open(dataDir, log, PrefStoreJournal.WalFull);
    }

    internal static PrefStore Open(string? dataDir, Action<string>? log, PrefStoreJournal journal)
    {
        log ??= static line => Console.Error.WriteLine(line);
        string dir = Path.GetFullPath(dataDir ?? DefaultDataDir());
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PrefStoreException($"Cannot use {dir} as the save folder: {ex.Message}", dir, ex);
        }

        string file = Path.Combine(dir, FileName);
        try
        {
            return OpenFile(file, journal, log);
        }
        catch (Exception ex) when (IsBadData(ex))
        {
            string moved = MoveAside(file);
            log($"prefs: {file} is not a readable save store ({OneLine(ex.Message)}); moved it to {Path.GetFileName(moved)} and started with fresh progress and settings.");
        }
        catch (SqliteException ex)
        {
            throw CannotOpen(file, ex);
        }

        try
        {
            return OpenFile(file, journal, log);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            throw CannotOpen(file, ex);
        }
    }

    private static PrefStore OpenFile(string file, PrefStoreJournal journal, Action<string> log)
    {
        // Checked through a read-only connection first, so that a file we end up moving aside is kept exactly
        // as found: a read-write one would rewrite its header, and replay or delete its -wal file on close.
        bool checkedReadOnly = !File.Exists(file) || CheckReadOnly(file);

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
                Dictionary<string, Entry> cache = Load(connection, file, log);
                return new PrefStore(file, connection, cache);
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
            return;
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

    private static Dictionary<string, Entry> Load(SqliteConnection connection, string file, Action<string> log)
    {
        var cache = new Dictionary<string, Entry>(StringComparer.Ordinal);
        int skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(3) != "text")
            {
                skipped++;
                continue;
            }
            string key = reader.GetString(0);
            string kind = reader.IsDBNull(1) ? "" : reader.GetString(1);
            string type = reader.GetString(4);
            switch (kind)
            {
                case "int" when type == "integer" && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                    cache[key] = new Entry(Kind.Int, reader.GetInt32(2), null);
                    break;
                case "float" when type is "real" or "integer":
                    cache[key] = new Entry(Kind.Float, BitConverter.SingleToInt32Bits((float)reader.GetDouble(2)), null);
                    break;
                case "float" when type == "null":
                    cache[key] = new Entry(Kind.Float, BitConverter.SingleToInt32Bits(float.NaN), null);
                    break;
                case "string" when type == "text":
                    cache[key] = new Entry(Kind.String, 0, reader.GetString(2));
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        if (skipped > 0)
            log($"prefs: ignored {skipped} unreadable entr{(skipped == 1 ? "y" : "ies")} in {file}; those keys read as absent.");
        return cache;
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
    private static string MoveAside(string file)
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
                    File.Move(file + side, target + side);
            }
            File.Move(file, target);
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
