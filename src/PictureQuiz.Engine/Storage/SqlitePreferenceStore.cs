using System.Globalization;
using System.Text;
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
public sealed class SqlitePreferenceStore : IPreferences, IDisposable
{
    public const string FolderName = "picture-quiz";
    public const string FileName = "prefs.sqlite3";

    /// <summary>The longest string the game keeps; a longer one in the file cannot be the game's and reads as damaged.</summary>
    public const int MaxStringLength = 1000;

    private readonly Dictionary<string, PreferenceEntry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _mismatchReported = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly Func<string, SqliteOpenMode, SqliteConnection> _opener;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private bool _failing;
    private bool _neverWrite;

    private SqlitePreferenceStore(string path, Log log, Func<string, SqliteOpenMode, SqliteConnection> opener)
    {
        Path = path;
        _log = log;
        _opener = opener;
    }

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>False while writes are only kept in memory.</summary>
    public bool IsWritable => _upsert is not null && !_failing;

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

    public void Commit()
    {
        // Called every frame: with nothing written this must stay free of I/O and allocation.
        if (_pending.Count == 0 || _neverWrite)
        {
            return;
        }

        if (_upsert is null && !TryPrepare())
        {
            return;
        }

        var connection = _connection!;
        try
        {
            Execute(connection, "BEGIN IMMEDIATE");
            foreach (var key in _pending)
            {
                var entry = _values[key];
                _upsert!.Parameters[0].Value = key;
                _upsert.Parameters[1].Value = PreferenceEntry.TypeName(entry.Kind);
                _upsert.Parameters[2].Value = entry.Kind switch
                {
                    PreferenceKind.Int => entry.IntValue,
                    PreferenceKind.Float => (double)entry.FloatValue,
                    _ => entry.StringValue!,
                };
                _upsert.ExecuteNonQuery();
            }

            Execute(connection, "COMMIT");
            _pending.Clear();
            if (_failing)
            {
                _failing = false;
                _log.Info($"the preference store {Path} can be written again; progress is being saved");
            }
        }
        catch (SqliteException e)
        {
            // The connection stays, and with it the lock: SQLite has rolled back or does so here, and the next
            // commit tries again on it.
            RollBackOpenTransaction(connection);
            ReportUnwritable(e.Message);
        }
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
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return connection;
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT;

    private static bool IsReadOnly(SqliteConnection connection) =>
        SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    /// <summary>
    /// Runs <paramref name="sql"/> once, without the retries on a busy file that commands make: a busy file here
    /// means another copy holds it, and waiting would only delay saying so.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        var rc = SQLitePCL.raw.sqlite3_exec(connection.Handle, sql);
        if (rc != SQLitePCL.raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        }
    }

    /// <summary>Ends a transaction a failed statement left open; nothing when SQLite has already rolled it back.</summary>
    private static void RollBackOpenTransaction(SqliteConnection connection)
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
        {
            SQLitePCL.raw.sqlite3_exec(connection.Handle, "ROLLBACK");
        }
    }

    private static void CheckpointOnClose(SqliteConnection connection, bool allowed) =>
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, allowed ? 0 : 1, out _);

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
        var node = FileNode.Of(Path);
        if (node.IsSpecial)
        {
            // Opening a FIFO would wait for ever, and a device or a folder holds no progress to keep.
            throw new PreferenceStoreRefusedException(
                $"The preference store {Path} is {node.Described}, not a regular file; the game does not start on it.")
            {
                StorePath = Path,
            };
        }

        var existed = node.Exists;
        SqliteConnection? connection = null;
        var loaded = false;
        try
        {
            connection = _opener(Path, SqliteOpenMode.ReadWriteCreate);
            if (IsReadOnly(connection))
            {
                connection.Dispose();
                connection = null;
                LoadReadOnly(now, existed, "the file or its folder is read-only");
                return;
            }

            var damage = LockAndInspect(connection, out var isNew);
            if (damage is not null)
            {
                connection.Dispose();
                connection = null;
                if (!MoveAside(damage, now))
                {
                    // The damaged bytes stay where they are, and nothing is ever written over them.
                    _neverWrite = true;
                    return;
                }

                connection = _opener(Path, SqliteOpenMode.ReadWriteCreate);
                damage = LockAndInspect(connection, out isNew);
                if (damage is not null)
                {
                    throw new InvalidDataException(damage);
                }
            }

            if (!isNew)
            {
                LoadRows(connection);
            }

            Execute(connection, "COMMIT");
            CheckpointOnClose(connection, allowed: true);
            _connection = connection;
            connection = null;
            loaded = true;
            PrepareForWriting(_connection);
            PrepareUpsert();
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            if (!loaded)
            {
                connection?.Dispose();
                _values.Clear();
                LoadReadOnly(now, existed, e.Message);
            }
            else
            {
                // Read, and held, but not writable yet (disk full making the table): commits try again.
                _upsert?.Dispose();
                _upsert = null;
                ReportUnwritable(e.Message);
            }
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Takes the exclusive lock (kept until the connection closes) and checks the file under it, in a transaction
    /// left open for the load. Null for a sound store or a new, empty database (<paramref name="isNew"/>), else
    /// what is wrong with it; then the transaction is over. Until the file is vouched for, closing the connection
    /// must not checkpoint a -wal into it: the -wal is moved aside with a damaged file as it is.
    /// </summary>
    private string? LockAndInspect(SqliteConnection connection, out bool isNew)
    {
        CheckpointOnClose(connection, allowed: false);
        Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
        var damage = OpenAndInspect(connection, "BEGIN EXCLUSIVE", load: false, out isNew);
        if (damage is not null)
        {
            RollBackOpenTransaction(connection);
        }

        return damage;
    }

    /// <summary>
    /// Loads what a file that cannot be opened for writing holds, and keeps the connection: in WAL mode an open
    /// reader holds a shared lock, which keeps a second copy from taking the file meanwhile. A file that cannot
    /// be read at all is never written by this run.
    /// </summary>
    private void LoadReadOnly(DateTime now, bool existed, string reason)
    {
        if (!existed || !File.Exists(Path))
        {
            // Nothing to read and so nothing to lose: the store starts empty and saves once it can.
            ReportUnwritable(reason);
            return;
        }

        // A WAL file in a read-only folder cannot get its shared-memory file; immutable reads it without one.
        string? failure = null;
        foreach (var source in new[] { Path, new Uri(Path).AbsoluteUri + "?immutable=1" })
        {
            SqliteConnection? connection = null;
            try
            {
                connection = _opener(source, SqliteOpenMode.ReadOnly);
                var damage = OpenAndInspect(connection, "SELECT count(*) FROM sqlite_schema", load: true, out _);
                if (damage is not null)
                {
                    connection.Dispose();
                    connection = null;
                    _values.Clear();
                    if (!MoveAside(damage, now))
                    {
                        _neverWrite = true;
                        return;
                    }
                }

                _connection = connection;
                ReportUnwritable(reason);
                return;
            }
            catch (SqliteException e)
            {
                connection?.Dispose();
                _values.Clear();
                failure = e.Message;
            }
            catch
            {
                connection?.Dispose();
                throw;
            }
        }

        _neverWrite = true;
        _log.Error($"the preference store {Path} cannot be read ({failure ?? reason}); the game plays on without " +
                   "saving, so that what the file holds is not overwritten");
    }

    /// <summary>
    /// Runs <paramref name="firstStatement"/>, the first that touches the file (a busy file is in use by another
    /// copy), then inspects the file and, when <paramref name="load"/> and it is sound and not new, loads its rows.
    /// Null when sound, else what is wrong with it.
    /// </summary>
    private string? OpenAndInspect(SqliteConnection connection, string firstStatement, bool load, out bool isNew)
    {
        isNew = false;
        var rc = SQLitePCL.raw.sqlite3_exec(connection.Handle, firstStatement);
        if (rc is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED)
        {
            throw new PreferenceStoreInUseException(Path);
        }

        try
        {
            if (rc != SQLitePCL.raw.SQLITE_OK)
            {
                SqliteException.ThrowExceptionForRC(rc, connection.Handle);
            }

            var damage = Inspect(connection, out isNew);
            if (load && damage is null && !isNew)
            {
                LoadRows(connection);
            }

            return damage;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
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

        using (var schema = connection.CreateCommand())
        {
            schema.CommandText =
                "SELECT (SELECT count(*) FROM sqlite_schema), " +
                "(SELECT count(*) FROM pragma_table_info('prefs') WHERE name IN ('key', 'type', 'value')), " +
                "(SELECT type FROM sqlite_schema WHERE name = 'prefs' COLLATE NOCASE)";
            using var counts = schema.ExecuteReader();
            counts.Read();
            var objects = counts.GetInt64(0);
            var columns = counts.GetInt64(1);
            if (objects == 0)
            {
                isNew = true;
                return null;
            }

            if (columns != 3 || counts.IsDBNull(2) || counts.GetString(2) != "table")
            {
                return "it has no table prefs(key, type, value)";
            }
        }

        // The store's own statements must fit the table: a prefs without a primary key (or any other shape
        // the upsert cannot work on) would fail at the first commit of every run.
        try
        {
            using var fit = connection.CreateCommand();
            fit.CommandText = UpsertSql;
            fit.Prepare();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_ERROR)
        {
            return "its table prefs has no primary key on key (" + e.Message + ")";
        }

        return null;
    }

    // A string too long to be the game's is not even read: it reads as damaged, by its length alone.
    private static readonly string LoadSql =
        "SELECT key, type, CASE WHEN typeof(value) = 'text' AND length(value) > " +
        MaxStringLength.ToString(CultureInfo.InvariantCulture) +
        " THEN NULL ELSE value END, typeof(value), length(value) FROM prefs WHERE key IS NOT NULL";

    /// <summary>
    /// Reads every row into the values. The native statement is stepped directly and the type names are compared
    /// as the bytes they are: a store with thousands of solved flags is read at every start, and the data
    /// reader's per-value work was most of that.
    /// </summary>
    private void LoadRows(SqliteConnection connection)
    {
        var db = connection.Handle;
        if (SQLitePCL.raw.sqlite3_prepare_v2(db, "SELECT count(*) FROM prefs", out var count) == SQLitePCL.raw.SQLITE_OK)
        {
            using (count)
            {
                if (SQLitePCL.raw.sqlite3_step(count) == SQLitePCL.raw.SQLITE_ROW)
                {
                    _values.EnsureCapacity((int)Math.Min(SQLitePCL.raw.sqlite3_column_int64(count, 0), 1_000_000));
                }
            }
        }

        var rc = SQLitePCL.raw.sqlite3_prepare_v2(db, LoadSql, out var statement);
        using (statement)
        {
            if (rc != SQLitePCL.raw.SQLITE_OK)
            {
                SqliteException.ThrowExceptionForRC(rc, db);
            }

            while ((rc = SQLitePCL.raw.sqlite3_step(statement)) == SQLitePCL.raw.SQLITE_ROW)
            {
                LoadRow(statement);
            }

            if (rc != SQLitePCL.raw.SQLITE_DONE)
            {
                SqliteException.ThrowExceptionForRC(rc, db);
            }
        }
    }

    private void LoadRow(SQLitePCL.sqlite3_stmt row)
    {
        var key = SQLitePCL.raw.sqlite3_column_text(row, 0).utf8_to_string();
        var type = SQLitePCL.raw.sqlite3_column_type(row, 1) == SQLitePCL.raw.SQLITE_NULL ? [] : SQLitePCL.raw.sqlite3_column_blob(row, 1);
        var storage = SQLitePCL.raw.sqlite3_column_blob(row, 3);
        var isString = type.SequenceEqual("string"u8);
        var isInt = type.SequenceEqual("int"u8);
        if (isString && storage.SequenceEqual("text"u8) && SQLitePCL.raw.sqlite3_column_type(row, 2) == SQLitePCL.raw.SQLITE_NULL)
        {
            _log.Error($"preference \"{key}\" in {Path} holds a string of {SQLitePCL.raw.sqlite3_column_int64(row, 4)} characters, longer " +
                       $"than the {MaxStringLength} the game keeps; it reads as absent");
            return;
        }

        if (isInt && storage.SequenceEqual("integer"u8))
        {
            var stored = SQLitePCL.raw.sqlite3_column_int64(row, 2);
            if (stored is < int.MinValue or > int.MaxValue)
            {
                var nearest = stored < 0 ? int.MinValue : int.MaxValue;
                _log.Error($"preference \"{key}\" in {Path} holds {stored}, beyond the range of an int; " +
                           $"it reads as {nearest}");
                _values[key] = PreferenceEntry.OfInt(nearest);
                return;
            }

            _values[key] = PreferenceEntry.OfInt((int)stored);
        }
        else if (type.SequenceEqual("float"u8) && (storage.SequenceEqual("real"u8) || storage.SequenceEqual("integer"u8)))
        {
            _values[key] = PreferenceEntry.OfFloat((float)SQLitePCL.raw.sqlite3_column_double(row, 2));
        }
        else if (isString && storage.SequenceEqual("text"u8))
        {
            _values[key] = PreferenceEntry.OfString(SQLitePCL.raw.sqlite3_column_text(row, 2).utf8_to_string());
        }
        else
        {
            // The row stays in the file untouched until the game writes the key again.
            _log.Error($"preference \"{key}\" in {Path} cannot be read (type {Encoding.UTF8.GetString(type)}, value {Encoding.UTF8.GetString(storage)}); it reads as absent");
        }
    }

    private static void PrepareForWriting(SqliteConnection connection)
    {
        // The lock is already held (exclusive locking mode), so entering WAL here keeps the WAL index in memory:
        // no -shm file, and nothing a second copy could share.
        Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
        bool ready;
        using (var check = connection.CreateCommand())
        {
            check.CommandText =
                "SELECT (SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'), (SELECT user_version FROM pragma_user_version)";
            using var reader = check.ExecuteReader();
            reader.Read();
            ready = reader.GetInt64(0) == 1 && reader.GetInt64(1) == 1;
        }

        if (ready)
        {
            // A store that is already set up is not written: an empty transaction takes the exclusive lock, which
            // the locking mode then keeps, and syncs nothing, so a start that changes nothing writes nothing.
            Execute(connection, "BEGIN EXCLUSIVE; COMMIT;");
            return;
        }

        Execute(connection,
            "BEGIN IMMEDIATE; " +
            "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, type TEXT NOT NULL, value); " +
            "PRAGMA user_version = 1; " +
            "COMMIT;");
    }

    private const string UpsertSql =
        "INSERT INTO prefs(key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private void PrepareUpsert()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();
    }

    /// <summary>
    /// Gets a connection ready to write: the one held when it is writable, else a new one that takes the lock.
    /// False, changing nothing in the file, when it cannot.
    /// </summary>
    private bool TryPrepare()
    {
        if (_connection is { } held && !IsReadOnly(held))
        {
            try
            {
                PrepareForWriting(held);
                PrepareUpsert();
                return true;
            }
            catch (SqliteException)
            {
                _upsert?.Dispose();
                _upsert = null;
                return false;
            }
        }

        SqliteConnection? connection = null;
        try
        {
            TryMakeFolder();
            if (FileNode.Of(Path).IsSpecial)
            {
                return false;
            }

            connection = _opener(Path, SqliteOpenMode.ReadWriteCreate);
            if (IsReadOnly(connection))
            {
                connection.Dispose();
                return false;
            }

            // The reader held so far has a shared lock that would stand in the way of our own exclusive one.
            CloseConnection();
            if (LockAndInspect(connection, out _) is not null)
            {
                // Never write into a file we cannot vouch for; what it holds stays as it is.
                connection.Dispose();
                return false;
            }

            Execute(connection, "COMMIT");
            CheckpointOnClose(connection, allowed: true);
            _connection = connection;
            connection = null;
            PrepareForWriting(_connection);
            PrepareUpsert();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or PreferenceStoreInUseException)
        {
            connection?.Dispose();
            _upsert?.Dispose();
            _upsert = null;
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
                       $"({e.Message}); the game starts with an empty store and saves nothing, so the file stays as it is");
            return false;
        }

        _log.Error($"the preference store {Path} is damaged ({damage}); it was moved to {target} " +
                   "and the game starts with an empty store");
        return true;
    }
}
