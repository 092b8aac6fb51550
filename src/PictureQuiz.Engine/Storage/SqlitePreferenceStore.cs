using System.Globalization;
using Microsoft.Data.Sqlite;
using PictureQuiz.Engine.Logging;

namespace PictureQuiz.Engine.Storage;

/// <summary>
/// The preference store in one SQLite file. Everything is loaded at open and read from memory; writes go to
/// memory and <see cref="Commit"/> makes a frame's writes lasting in one transaction. While the file cannot be
/// written the game goes on with its values in memory and every commit tries again.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferences, IDisposable
{
    public const string FolderName = "picture-quiz";
    public const string FileName = "prefs.sqlite3";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteFormat = 24;

    private readonly Dictionary<string, PreferenceEntry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _mismatchReported = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly Func<string, SqliteOpenMode, SqliteConnection> _opener;
    private FileStream? _lock;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private bool _failing;

    private SqlitePreferenceStore(string path, Log log, Func<string, SqliteOpenMode, SqliteConnection> opener)
    {
        Path = path;
        _log = log;
        _opener = opener;
    }

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>False while writes are only kept in memory.</summary>
    public bool IsWritable => _connection is not null && !_failing;

    /// <summary>Entries held in memory that the file does not have yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. <paramref name="now"/> names a damaged file that
    /// is moved aside. Throws <see cref="PreferenceStoreInUseException"/> when another running copy holds it.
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

    /// <summary>
    /// The default store file: under XDG_DATA_HOME when that is an absolute path, else under HOME/.local/share.
    /// </summary>
    public static string DefaultPath(string? xdgDataHome, string? home)
    {
        string root;
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome))
        {
            root = xdgDataHome;
        }
        else
        {
            if (string.IsNullOrEmpty(home))
            {
                throw new InvalidOperationException("neither XDG_DATA_HOME nor HOME names a folder for the preference store");
            }

            root = System.IO.Path.Combine(home, ".local", "share");
        }

        return System.IO.Path.Combine(root, FolderName, FileName);
    }

    /// <summary>The default store file of this process's environment.</summary>
    public static string DefaultPath() => DefaultPath(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
            ? home
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The name a damaged store is moved to: "PATH.damaged-" and the UTC time.</summary>
    public static string DamagedPath(string path, DateTime now)
    {
        var utc = now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now;
        return path + ".damaged-" + utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The kind of the entry under the key, null when there is none; unlike a read, it never logs.</summary>
    public PreferenceKind? KindOf(string key) => _values.TryGetValue(key, out var e) ? e.Kind : null;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var e) ? e.IntValue : defaultValue;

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

    public void Commit()
    {
        // Called every frame: with nothing written this must stay free of I/O and allocation.
        if (_pending.Count == 0)
        {
            return;
        }

        if (_connection is null && !TryReopen())
        {
            return;
        }

        try
        {
            using (var transaction = _connection!.BeginTransaction())
            {
                _upsert!.Transaction = transaction;
                foreach (var key in _pending)
                {
                    var entry = _values[key];
                    _upsert.Parameters[0].Value = key;
                    _upsert.Parameters[1].Value = PreferenceEntry.TypeName(entry.Kind);
                    _upsert.Parameters[2].Value = entry.Kind switch
                    {
                        PreferenceKind.Int => entry.IntValue,
                        PreferenceKind.Float => (double)entry.FloatValue,
                        _ => entry.StringValue!,
                    };
                    _upsert.ExecuteNonQuery();
                }

                transaction.Commit();
            }

            _pending.Clear();
            if (_failing)
            {
                _failing = false;
                _log.Info($"the preference store {Path} can be written again; progress is being saved");
            }
        }
        catch (SqliteException e)
        {
            // The connection may be left in a state we cannot trust (disk full mid-write); the next commit reopens.
            CloseConnection();
            ReportUnwritable(e.Message);
        }
    }

    public void Dispose()
    {
        Commit();
        CloseConnection();
        _lock?.Dispose();
        _lock = null;
    }

    internal static SqliteConnection OpenConnection(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return connection;
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteFormat;

    private static bool IsReadOnly(SqliteConnection connection) =>
        SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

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

    private void Load(DateTime now)
    {
        TryMakeFolder();
        _lock = AcquireLock();

        string? failure = null;
        SqliteConnection? connection = null;
        var loaded = false;
        try
        {
            if (!InspectBeforeWriting(now))
            {
                ReportUnwritable("the damaged file could not be moved aside");
                return;
            }

            connection = _opener(Path, SqliteOpenMode.ReadWriteCreate);
            if (IsReadOnly(connection))
            {
                failure = "the file or its folder is read-only";
            }

            loaded = LoadOrMoveAside(ref connection, now, writable: failure is null);
            if (!loaded)
            {
                failure = "the damaged file could not be moved aside";
            }
            else if (failure is null && connection is not null)
            {
                PrepareForWriting(connection);
            }
        }
        catch (SqliteException e)
        {
            // Damage found while inspecting is handled inside; anything else here means the file cannot be written.
            failure = e.Message;
            connection?.Dispose();
            connection = null;
            if (!loaded)
            {
                _values.Clear();
                OpenReadOnly(now);
            }
        }

        if (failure is null && connection is not null)
        {
            _connection = connection;
            PrepareUpsert();
        }
        else
        {
            connection?.Dispose();
            ReportUnwritable(failure ?? "it cannot be opened");
        }
    }

    /// <summary>
    /// Looks at an existing file through a read-only connection first: a writable one would let SQLite
    /// consume or drop a damaged file's -wal before it could be moved aside with it. False when the file is
    /// damaged and could not be moved.
    /// </summary>
    private bool InspectBeforeWriting(DateTime now)
    {
        if (!File.Exists(Path))
        {
            return true;
        }

        string? damage;
        try
        {
            using var connection = _opener(Path, SqliteOpenMode.ReadOnly);
            damage = Inspect(connection, out _);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
        }
        catch (SqliteException)
        {
            // Not readable this way (a WAL file in a read-only folder); the writable open decides.
            return true;
        }

        return damage is null || MoveAside(damage, now);
    }

    /// <summary>
    /// Loads the rows of a sound store, or moves a damaged one aside. False when the damaged file could not
    /// be moved (then the store stays empty and is never written, so the damaged bytes are kept).
    /// </summary>
    private bool LoadOrMoveAside(ref SqliteConnection? connection, DateTime now, bool writable)
    {
        string? damage;
        try
        {
            damage = Inspect(connection!, out var isNew);
            if (damage is null)
            {
                if (!isNew)
                {
                    LoadRows(connection!);
                }

                return true;
            }
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
        }

        connection!.Dispose();
        connection = null;
        _values.Clear();
        if (!MoveAside(damage, now))
        {
            return false;
        }

        if (writable)
        {
            connection = _opener(Path, SqliteOpenMode.ReadWriteCreate);
        }

        return true;
    }

    /// <summary>Loads what a file that cannot be opened for writing holds; it stays empty when nothing can be read.</summary>
    private void OpenReadOnly(DateTime now)
    {
        if (!File.Exists(Path))
        {
            return;
        }

        // A WAL file in a read-only folder cannot get its shared-memory file; immutable reads it without one.
        foreach (var source in new[] { Path, new Uri(Path).AbsoluteUri + "?immutable=1" })
        {
            SqliteConnection? connection = null;
            try
            {
                connection = _opener(source, SqliteOpenMode.ReadOnly);
                LoadOrMoveAside(ref connection, now, writable: false);
                connection?.Dispose();
                return;
            }
            catch (SqliteException)
            {
                connection?.Dispose();
                _values.Clear();
            }
        }
    }

    /// <summary>Null for a sound store or a new, empty database (<paramref name="isNew"/>), else what is wrong with it.</summary>
    private static string? Inspect(SqliteConnection connection, out bool isNew)
    {
        isNew = false;
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            using var reader = check.ExecuteReader();
            while (reader.Read())
            {
                var line = reader.GetString(0);
                if (line != "ok")
                {
                    return "quick_check: " + line;
                }
            }
        }

        using var schema = connection.CreateCommand();
        schema.CommandText =
            "SELECT (SELECT count(*) FROM sqlite_schema), " +
            "(SELECT count(*) FROM pragma_table_info('prefs') WHERE name IN ('key', 'type', 'value'))";
        using var counts = schema.ExecuteReader();
        counts.Read();
        var objects = counts.GetInt64(0);
        var columns = counts.GetInt64(1);
        if (objects == 0)
        {
            isNew = true;
            return null;
        }

        return columns == 3 ? null : "it has no table prefs(key, type, value)";
    }

    private void LoadRows(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value, typeof(value) FROM prefs WHERE key IS NOT NULL";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.IsDBNull(1) ? "" : reader.GetString(1);
            var storage = reader.GetString(3);
            PreferenceEntry? entry = (type, storage) switch
            {
                ("int", "integer") when reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue
                    => PreferenceEntry.OfInt((int)reader.GetInt64(2)),
                ("float", "real" or "integer") => PreferenceEntry.OfFloat((float)reader.GetDouble(2)),
                ("string", "text") => PreferenceEntry.OfString(reader.GetString(2)),
                _ => null,
            };
            if (entry is { } e)
            {
                _values[key] = e;
            }
            else
            {
                // The row stays in the file untouched until the game writes the key again.
                _log.Error($"preference \"{key}\" in {Path} cannot be read (type {type}, value {storage}); it reads as absent");
            }
        }
    }

    private static void PrepareForWriting(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " +
            "SELECT (SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'), (SELECT user_version FROM pragma_user_version);";
        bool ready;
        using (var reader = command.ExecuteReader())
        {
            // The journal mode's row comes first.
            reader.NextResult();
            reader.Read();
            ready = reader.GetInt64(0) == 1 && reader.GetInt64(1) == 1;
        }

        if (ready)
        {
            // A store that is already set up is not written at all: a start that changes nothing syncs nothing.
            return;
        }

        command.CommandText =
            "BEGIN IMMEDIATE; " +
            "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, type TEXT NOT NULL, value); " +
            "PRAGMA user_version = 1; " +
            "COMMIT;";
        command.ExecuteNonQuery();
    }

    private void PrepareUpsert()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs(key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();
    }

    private bool TryReopen()
    {
        SqliteConnection? connection = null;
        try
        {
            TryMakeFolder();
            _lock ??= AcquireLock();
            connection = _opener(Path, SqliteOpenMode.ReadWriteCreate);
            if (IsReadOnly(connection) || Inspect(connection, out _) is not null)
            {
                // Never write into a file we cannot vouch for; what it holds stays as it is.
                connection.Dispose();
                return false;
            }

            PrepareForWriting(connection);
            _connection = connection;
            PrepareUpsert();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or PreferenceStoreInUseException)
        {
            connection?.Dispose();
            _connection = null;
            return false;
        }
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }

    private void ReportUnwritable(string reason)
    {
        if (_failing)
        {
            return;
        }

        _failing = true;
        _log.Error($"the preference store {Path} cannot be written ({reason}); progress will not be kept");
    }

    private void TryMakeFolder()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opening the file fails next and says so.
        }
    }

    /// <summary>
    /// An exclusive lock on PATH.lock for as long as the store is open. On Linux, FileShare.None takes an
    /// flock that a second process (or a second open in this one) cannot get. Null when no lock file can be
    /// made or opened: then the store cannot be written either.
    /// </summary>
    private FileStream? AcquireLock()
    {
        var lockPath = Path + ".lock";
        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                return new FileStream(lockPath, mode, access, FileShare.None);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                throw new PreferenceStoreInUseException(Path, e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Try the next way, or go on without a lock.
            }
        }

        return null;
    }

    private static bool IsHeldElsewhere(IOException e)
    {
        const int EWouldBlock = 11;
        const int SharingViolation = unchecked((int)0x80070020);
        return e.HResult is EWouldBlock or SharingViolation;
    }

    private bool MoveAside(string damage, DateTime now)
    {
        var target = DamagedPath(Path, now);
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
        {
            target = DamagedPath(Path, now) + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(Path, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + suffix))
                {
                    File.Move(Path + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"the preference store {Path} is damaged ({damage}) and could not be moved to {target} " +
                       $"({e.Message}); the game starts with an empty store");
            return false;
        }

        _log.Error($"the preference store {Path} is damaged ({damage}); it was moved to {target} " +
                   "and the game starts with an empty store");
        return true;
    }
}
