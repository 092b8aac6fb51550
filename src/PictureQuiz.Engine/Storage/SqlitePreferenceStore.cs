using Microsoft.Data.Sqlite;
using PictureQuiz.Engine.Logging;

namespace PictureQuiz.Engine.Storage;

/// <summary>
/// The preference store in one SQLite file. Everything is loaded at open and read from memory; writes go to
/// memory and <see cref="Commit"/> makes a frame's writes lasting in one transaction. While the file cannot be
/// written the game goes on with its values in memory and every commit tries again; a file that could not be read
/// at all is never written by this run, so the progress in it cannot be overwritten with defaults.
/// One copy of the game at a time: the connection holds SQLite's own exclusive lock on the database file for as
/// long as the store is open, so every path that reaches the file (a symbolic or hard link) meets the lock. Only
/// SQLite ever opens the file: a descriptor of our own, once closed, would drop the locks SQLite holds on it.
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferences, IDisposable
{
    public const string FileName = "prefs.sqlite3";

    /// <summary>The longest string the game keeps; a longer one in the file cannot be the game's and reads as damaged.</summary>
    public const int MaxStringLength = 1000;

    /// <summary>The store's <c>user_version</c>: a file of a higher one belongs to a newer game and is never written.</summary>
    public const int Version = 1;

    private readonly Dictionary<string, PreferenceEntry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _mismatchReported = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly Func<string, SqliteOpenMode, SqliteConnection> _opener;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private bool _failing;
    private bool _neverWrite;
    private bool _unreadableRows;
    private int _idleRetry;

    private SqlitePreferenceStore(string path, Log log, Func<string, SqliteOpenMode, SqliteConnection> opener)
    {
        Path = path;
        _log = log;
        _opener = opener;
    }

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>False while writes are only kept in memory.</summary>
    public bool IsWritable => _upsert is not null && !_failing && !_neverWrite;

    public StoreState State { get; private set; }

    public string? MovedAsideTo { get; private set; }

    /// <summary>The connection the store holds the file with (its lock), null when it holds none.</summary>
    internal SqliteConnection? Connection => _connection;

    /// <summary>Entries held in memory that the file does not have yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. <paramref name="now"/> names a damaged file that
    /// is moved aside. Throws <see cref="PreferenceStoreInUseException"/> when another running copy holds it, and
    /// <see cref="PreferenceStoreRefusedException"/> when the path names something other than a regular file.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, Log log, DateTime now) =>
        Open(path, log, now, OpenConnection);

    /// <summary>The same, with the way connections are made replaced (tests simulate unwritable files with it).</summary>
    internal static SqlitePreferenceStore Open(
        string path, Log log, DateTime now, Func<string, SqliteOpenMode, SqliteConnection> opener)
    {
        var store = new SqlitePreferenceStore(System.IO.Path.GetFullPath(path), log, opener);
        try
        {
            store.Load(now);
        }
        catch
        {
            store.Dispose();
            throw;
        }

        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The kind of the entry under the key, null when there is none; unlike a read, it never logs.</summary>
    public PreferenceKind? KindOf(string key) => _values.TryGetValue(key, out var e) ? e.Kind : null;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (_values.TryGetValue(key, out var entry) && entry.TryReadInt(out var value))
        {
            return value;
        }

        // Absent, or of another kind and no exact int, which this reports.
        _ = TryGet(key, PreferenceKind.Int, out _);
        return defaultValue;
    }

    /// <summary>Looked up as it is: a start reads thousands of solved flags under keys made of a prefix and an index.</summary>
    public int GetInt(ReadOnlySpan<char> key, int defaultValue)
    {
        if (!_values.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out var entry))
        {
            return defaultValue;
        }

        // An entry of another kind is read as a string key is, which reports it.
        return entry.Kind == PreferenceKind.Int ? entry.IntValue : GetInt(key.ToString(), defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var e) ? e.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var e) ? e.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceEntry.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceEntry.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceEntry.OfString(value));
    }

    public void Dispose()
    {
        Commit();
        CloseConnection();
    }

    internal static SqliteConnection OpenConnection(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();

            // The store runs only what it made: a trigger planted in the file would run on every save (one that
            // deletes rows would take the progress with it), so the file's triggers are off, the schema is not
            // trusted to call functions with side effects, and SQLite's defensive mode keeps the schema itself
            // from being written through ordinary statements.
            var db = connection.Handle;
            SQLitePCL.raw.sqlite3_db_config(db, SQLitePCL.raw.SQLITE_DBCONFIG_ENABLE_TRIGGER, 0, out _);
            SQLitePCL.raw.sqlite3_db_config(db, SQLitePCL.raw.SQLITE_DBCONFIG_DEFENSIVE, 1, out _);
            // trusted_schema off, as its pragma would set it, without a statement that could touch the file.
            SQLitePCL.raw.sqlite3_db_config(db, SQLitePCL.raw.SQLITE_DBCONFIG_TRUSTED_SCHEMA, 0, out _);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return connection;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        if (!_values.TryGetValue(key, out entry))
        {
            return false;
        }

        if (entry.Kind == kind)
        {
            return true;
        }

        if (_mismatchReported.Add(key))
        {
            _log.Error($"preference \"{key}\" holds a {PreferenceEntry.TypeName(entry.Kind)} value, " +
                       $"not a {PreferenceEntry.TypeName(kind)}; it reads as the default");
        }

        return false;
    }

    private void Set(string key, PreferenceEntry entry)
    {
        _values[key] = entry;
        _pending.Add(key);
        _mismatchReported.Remove(key);
    }
}
