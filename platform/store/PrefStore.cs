using Microsoft.Data.Sqlite;

namespace ConeCourier.Platform.Store;

/// <summary>
/// The game's saved key-value store: 32-bit integers, 32-bit floats and strings in one SQLite table.
/// </summary>
/// <remarks>
/// <para>Reads are served from a dictionary loaded at open and never touch the file, so they are cheap
/// enough for per-frame use and allocate nothing. Every set is written through before it returns: a
/// process killed, or a machine losing power, right after a set still has that value on the next start.</para>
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

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, Entry> _cache;
    private readonly SqliteCommand _setInt;
    private readonly SqliteCommand _setFloat;
    private readonly SqliteCommand _setString;
    private bool _disposed;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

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

    /// <summary>Stores an integer; durable when this returns.</summary>
    /// <exception cref="PrefStoreException">The value could not be written to the file.</exception>
    public void SetInt(string key, int value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (IsStored(key, Kind.Int, value, null))
            return;
        _setInt.Parameters[0].Value = key;
        _setInt.Parameters[1].Value = value;
        Write(_setInt, key);
        _cache[key] = new Entry(Kind.Int, value, null);
    }

    /// <summary>Stores a float (NaN and infinities included); durable when this returns.</summary>
    /// <exception cref="PrefStoreException">The value could not be written to the file.</exception>
    public void SetFloat(string key, float value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        int bits = BitConverter.SingleToInt32Bits(value);
        if (IsStored(key, Kind.Float, bits, null))
            return;
        _setFloat.Parameters[0].Value = key;
        // SQLite has no NaN: it is kept as a NULL in a float row.
        _setFloat.Parameters[1].Value = float.IsNaN(value) ? DBNull.Value : (double)value;
        Write(_setFloat, key);
        _cache[key] = new Entry(Kind.Float, bits, null);
    }

    /// <summary>Stores a string; durable when this returns.</summary>
    /// <exception cref="PrefStoreException">The value could not be written to the file.</exception>
    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (IsStored(key, Kind.String, 0, value))
            return;
        _setString.Parameters[0].Value = key;
        _setString.Parameters[1].Value = value;
        Write(_setString, key);
        _cache[key] = new Entry(Kind.String, 0, value);
    }

    /// <summary>Closes the file. Safe to call more than once; any later use throws <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _setInt.Dispose();
        _setFloat.Dispose();
        _setString.Dispose();
        _connection.Dispose();
    }

    // Screens rewrite the same flags every time they open ("BuyItem_0" := 1); what the file already holds needs no sync.
    private bool IsStored(string key, Kind kind, int bits, string? text)
    {
        return _cache.TryGetValue(key, out Entry e)
            && e.Kind == kind
            && (kind == Kind.String ? string.Equals(e.Text, text, StringComparison.Ordinal) : e.Bits == bits);
    }

    private void Write(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            // The cache is left as it was, so reads keep matching what the file holds.
            throw new PrefStoreException($"Could not save \"{key}\" to {FilePath}: {ex.Message}", FilePath, ex);
        }
    }

    private void ThrowIfDisposed()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
    }
}
