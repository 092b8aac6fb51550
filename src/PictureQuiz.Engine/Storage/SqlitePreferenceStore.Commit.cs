using Microsoft.Data.Sqlite;

namespace PictureQuiz.Engine.Storage;

// Writing a frame's changes in one transaction, and failing softly while the file cannot be written.
public sealed partial class SqlitePreferenceStore
{
    // Frames between the tries of a store that could not be written and has nothing to write: about twice a second.
    private const int IdleRetryFrames = 30;

    public void Commit()
    {
        // Called every frame: with nothing written this must stay free of I/O and allocation.
        if (_neverWrite)
        {
            return;
        }

        if (_pending.Count == 0)
        {
            // A store that could not be written at open has nothing pending while the player only looks: it tries
            // again now and then, so that the game can say so once the folder or the disk allows writing again.
            if (_failing && _upsert is null && ++_idleRetry >= IdleRetryFrames)
            {
                _idleRetry = 0;
                if (TryPrepare())
                {
                    MarkWritable();
                }
            }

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
            MarkWritable();
        }
        catch (SqliteException e)
        {
            // The connection stays, and with it the lock: SQLite has rolled back or does so here, and the next
            // commit tries again on it.
            RollBackOpenTransaction(connection);
            ReportUnwritable(e.Message, StateOf(e));
        }
    }

    private void MarkWritable()
    {
        if (_failing)
        {
            _failing = false;
            State = StoreState.Saving;
            _log.Info($"the preference store {Path} can be written again; progress is being saved");
        }
    }

    /// <summary>What a failed open or write says about the file, in the terms the game tells the player.</summary>
    private static StoreState StateOf(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_FULL } => StoreState.DiskFull,
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_AUTH } => StoreState.ReadOnly,
        UnauthorizedAccessException => StoreState.ReadOnly,
        _ => StoreState.WriteFailed,
    };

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

            if (VersionOf(connection) > Version)
            {
                // Made meanwhile by a newer game: never stamped back to this one's version.
                connection.Dispose();
                NeverWrite(StoreState.NewerVersion);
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

    private void ReportUnwritable(string reason, StoreState state)
    {
        State = state;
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
}
