using Microsoft.Data.Sqlite;

namespace ConeCourier.Platform.Store;

/// <summary>
/// The game's saved key-value store: 32-bit integers, 32-bit floats and strings in one SQLite table.
/// </summary>
/// <remarks>
/// <para>Reads are served from a dictionary loaded at open and never touch the file, so they are cheap
/// enough for per-frame use and allocate nothing. Every set is written through before it returns: a
/// process killed, or a machine losing power, right after a set still has that value on the next start.</para>
/// <para>A set that cannot be written (a full disk, a folder turned read-only) does not throw: the value
/// is kept in memory so the game stays consistent, <see cref="SaveFailed"/> is raised, and the next set
/// writes the kept values again with its own, in one transaction. <see cref="UnsavedCount"/> tells
/// whether everything set so far is on disk.</para>
/// <para>Values that belong together are set inside one <see cref="Batch"/>: they reach the file together
/// or not at all.</para>
/// <para>An absent integer reads 0, an absent float 0.0 and an absent string "". A key holds one value of
/// one type; reading it as another type gives that type's absent default, and setting it with another
/// type replaces it. Keys are case-sensitive and stored verbatim.</para>
/// <para>Used from the game thread only; not thread-safe.</para>
/// </remarks>
public sealed partial class PrefStore : IDisposable
{
    private enum Kind : byte { Int, Float, String }

    // Floats are kept as their bits so that equality (for skipping unchanged writes) is exact, NaN and -0 included.
    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Bits;
        public readonly string? Text;

        public Entry(Kind kind, int bits, string? text)
        {
            Kind = kind;
            Bits = bits;
            Text = text;
        }
    }

    private readonly SqliteConnection? _connection;
    private readonly Dictionary<string, Entry> _cache;
    // Set in memory but not yet in the file: the failed writes and the open batch's values.
    private readonly Dictionary<string, Entry> _unsaved = new(StringComparer.Ordinal);
    private readonly PrefStoreFiles _files;
    private readonly SqliteCommand? _setInt;
    private readonly SqliteCommand? _setFloat;
    private readonly SqliteCommand? _setString;
    private readonly SqliteCommand? _begin;
    private readonly SqliteCommand? _commit;
    private readonly SqliteCommand? _rollback;
    private SqliteCommand? _checkpoint;
    private readonly PrefStoreBatch _batch;
    private int _batchDepth;
    private bool _failing;
    private bool _disposed;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>The folder the file lives in.</summary>
    public string Folder => Path.GetDirectoryName(FilePath)!;

    /// <summary>
    /// Why nothing will be saved during this run (the store could only be read), or null when it saves.
    /// </summary>
    public string? NotSavingReason { get; }

    /// <summary>What the store did at open to rescue a damaged file (for the player to read once), or null.</summary>
    public string? RecoveryNotice { get; private set; }

    /// <summary>Values set that are not yet in the file.</summary>
    public int UnsavedCount => _unsaved.Count;

    /// <summary>Raised on the game thread when a write fails; the values stay in memory and are retried with the next set.</summary>
    public event Action<PrefStoreException>? SaveFailed;

    /// <summary>Raised when a write succeeds after earlier ones failed: everything set is in the file again.</summary>
    public event Action? SaveRecovered;

    /// <summary>The stored integer, or 0 when the key is absent or holds another type.</summary>
    public int GetInt(string key)
    {
        ThrowIfDisposed();
        return _cache.TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? e.Bits : 0;
    }

    /// <summary>The stored float, or 0.0 when the key is absent or holds another type.</summary>
    public float GetFloat(string key)
    {
        ThrowIfDisposed();
        return _cache.TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? BitConverter.Int32BitsToSingle(e.Bits) : 0f;
    }

    /// <summary>The stored string, or "" when the key is absent or holds another type.</summary>
    public string GetString(string key)
    {
        ThrowIfDisposed();
        return _cache.TryGetValue(key, out Entry e) && e.Kind == Kind.String ? e.Text! : string.Empty;
    }

    /// <summary>Stores an integer; kept through a crash of the game when this returns unless <see cref="SaveFailed"/> was raised; through a power cut after the next <see cref="Sync"/>.</summary>
    public void SetInt(string key, int value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        Set(key, new Entry(Kind.Int, value, null));
    }

    /// <summary>Stores a float (NaN and infinities included); kept through a crash of the game when this returns unless <see cref="SaveFailed"/> was raised; through a power cut after the next <see cref="Sync"/>.</summary>
    public void SetFloat(string key, float value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        Set(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));
    }

    /// <summary>Stores a string; kept through a crash of the game when this returns unless <see cref="SaveFailed"/> was raised; through a power cut after the next <see cref="Sync"/>.</summary>
    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, value));
    }

    /// <summary>
    /// Starts a group of sets that reach the file in one transaction when the outermost batch is disposed
    /// (<c>using (prefs.Batch()) { ... }</c>). Reads inside the batch see its values at once.
    /// </summary>
    public PrefStoreBatch Batch()
    {
        ThrowIfDisposed();
        _batchDepth++;
        return _batch;
    }

    internal void EndBatch()
    {
        if (_batchDepth == 0 || _disposed) return;
        if (--_batchDepth == 0 && _unsaved.Count > 0)
        {
            Flush();
            if (_unsaved.Count == 0) Sync();
        }
    }

    /// <summary>
    /// Makes every value written so far survive a power cut, not only a crash of the game: a batch's end
    /// (a level's records, a purchase, a settings page) and closing call it. Single sets between them
    /// survive the game being killed; a power cut can take those written since the last sync.
    /// </summary>
    public void Sync()
    {
        if (_checkpoint == null || _disposed) return;
        try
        {
            _checkpoint.ExecuteNonQuery();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The values are committed already; only the power-cut guarantee waits for the next sync.
        }
    }

    /// <summary>Closes the file. Safe to call more than once; any later use throws <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (_batchDepth > 0)
        {
            _batchDepth = 0;
            if (_unsaved.Count > 0) Flush();
        }
        Sync();
        _disposed = true;
        _checkpoint?.Dispose();
        _setInt?.Dispose();
        _setFloat?.Dispose();
        _setString?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        _connection?.Dispose();
    }

    private void Set(string key, Entry entry)
    {
        // Screens rewrite the same flags every time they open ("BuyItem_0" := 1); what the file already holds needs no sync.
        if (IsStored(key, entry) && !_unsaved.ContainsKey(key))
            return;
        _cache[key] = entry;
        if (_batchDepth > 0 || _connection == null)
        {
            _unsaved[key] = entry;
            return;
        }
        if (_unsaved.Count == 0)
        {
            // The common case: one statement, committed on its own.
            try
            {
                _files.BeforeWrite(FilePath, Size(key, entry));
                WriteEntry(key, entry);
                return;
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
            {
                _unsaved[key] = entry;
                Fail(ex, key);
                return;
            }
        }
        _unsaved[key] = entry;
        Flush();
    }

    // Writes every unsaved value in one transaction; on failure they all stay unsaved.
    private void Flush()
    {
        if (_connection == null) return;
        string first = "";
        try
        {
            int bytes = 0;
            foreach (var pair in _unsaved)
            {
                bytes += Size(pair.Key, pair.Value);
                if (first.Length == 0) first = pair.Key;
            }
            _files.BeforeWrite(FilePath, bytes);
            _begin!.ExecuteNonQuery();
            try
            {
                foreach (var pair in _unsaved) WriteEntry(pair.Key, pair.Value);
                _commit!.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                TryRollback();
                throw;
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Fail(ex, first);
            return;
        }
        _unsaved.Clear();
        if (_failing)
        {
            _failing = false;
            SaveRecovered?.Invoke();
        }
    }

    private void TryRollback()
    {
        try { _rollback!.ExecuteNonQuery(); }
        catch (SqliteException) { }
    }

    private void Fail(Exception ex, string key)
    {
        _failing = true;
        var error = new PrefStoreException($"Could not save \"{key}\" to {FilePath}: {OneLine(ex.Message)}", FilePath, ex);
        SaveFailed?.Invoke(error);
    }

    private void WriteEntry(string key, Entry e)
    {
        SqliteCommand command;
        switch (e.Kind)
        {
            case Kind.Int:
                command = _setInt!;
                command.Parameters[1].Value = e.Bits;
                break;
            case Kind.Float:
                command = _setFloat!;
                float f = BitConverter.Int32BitsToSingle(e.Bits);
                // SQLite has no NaN: it is kept as a NULL in a float row.
                command.Parameters[1].Value = float.IsNaN(f) ? DBNull.Value : (double)f;
                break;
            default:
                command = _setString!;
                command.Parameters[1].Value = e.Text;
                break;
        }
        command.Parameters[0].Value = key;
        command.ExecuteNonQuery();
    }

    private static int Size(string key, Entry e) => 16 + key.Length + (e.Text?.Length ?? 8);

    private bool IsStored(string key, Entry entry)
    {
        return _cache.TryGetValue(key, out Entry e)
            && e.Kind == entry.Kind
            && (e.Kind == Kind.String ? string.Equals(e.Text, entry.Text, StringComparison.Ordinal) : e.Bits == entry.Bits);
    }

    private void ThrowIfDisposed()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
    }
}
