using System.Text;
using Microsoft.Data.Sqlite;

namespace PictureQuiz.Engine.Storage;

// Reading the rows into memory, and the read-only fallback for a file that cannot be written.
public sealed partial class SqlitePreferenceStore
{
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

        RescueOrphanedSideFiles(now);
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
                LoadReadOnly(now, existed, "the file or its folder is read-only", StoreState.ReadOnly);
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
                    NeverWrite(StoreState.Unreadable);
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
                ReportPlantedObjects(connection);
            }

            Execute(connection, "COMMIT");
            CheckpointOnClose(connection, allowed: true);
            _connection = connection;
            connection = null;
            loaded = true;
            if (HoldsWithoutWriting(_connection))
            {
                return;
            }

            PrepareForWriting(_connection);
            PrepareUpsert();
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            if (!loaded)
            {
                connection?.Dispose();
                _values.Clear();
                LoadReadOnly(now, existed, e.Message, StateOf(e));
            }
            else
            {
                // Read, and held, but not writable yet (disk full making the table): commits try again.
                _upsert?.Dispose();
                _upsert = null;
                ReportUnwritable(e.Message, StateOf(e));
            }
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Loads what a file that cannot be opened for writing holds, and keeps the connection: in WAL mode an open
    /// reader holds a shared lock, which keeps a second copy from taking the file meanwhile. A file that cannot
    /// be read at all is never written by this run.
    /// </summary>
    private void LoadReadOnly(DateTime now, bool existed, string reason, StoreState state)
    {
        if (!existed || !File.Exists(Path))
        {
            // Nothing to read and so nothing to lose: the store starts empty and saves once it can.
            ReportUnwritable(reason, state);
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
                        NeverWrite(StoreState.Unreadable);
                        return;
                    }
                }
                else
                {
                    ReportPlantedObjects(connection);
                }

                _connection = connection;
                if (connection is null || !HoldsWithoutWriting(connection))
                {
                    ReportUnwritable(reason, state);
                }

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

        NeverWrite(StoreState.Unreadable);
        _log.Error($"the preference store {Path} cannot be read ({failure ?? reason}); the game plays on without " +
                   "saving, so that what the file holds is not overwritten");
    }

    /// <summary>
    /// Reads every row into the values. The native statement is stepped directly and the type names are compared
    /// as the bytes they are: a store with thousands of solved flags is read at every start, and the data
    /// reader's per-value work was most of that.
    /// </summary>
    private void LoadRows(SqliteConnection connection)
    {
        var db = connection.Handle;
        var counted = SQLitePCL.raw.sqlite3_prepare_v2(db, "SELECT count(*) FROM prefs", out var count);
        using (count)
        {
            if (counted == SQLitePCL.raw.SQLITE_OK && SQLitePCL.raw.sqlite3_step(count) == SQLitePCL.raw.SQLITE_ROW)
            {
                _values.EnsureCapacity((int)Math.Min(SQLitePCL.raw.sqlite3_column_int64(count, 0), 1_000_000));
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

        if (isInt && !storage.SequenceEqual("integer"u8))
        {
            // A number another program stored as a real or as text is still the player's, when it is exactly one.
            var exact = storage.SequenceEqual("real"u8) ? PreferenceEntry.ExactInt(SQLitePCL.raw.sqlite3_column_double(row, 2))
                : storage.SequenceEqual("text"u8) ? PreferenceEntry.ExactInt(SQLitePCL.raw.sqlite3_column_text(row, 2).utf8_to_string())
                : null;
            if (exact is { } value)
            {
                _values[key] = PreferenceEntry.OfInt(value);
            }
            else
            {
                Unreadable(key, type, storage);
            }
        }
        else if (isInt)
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
        else if (isString && (storage.SequenceEqual("text"u8) || storage.SequenceEqual("integer"u8) || storage.SequenceEqual("real"u8)))
        {
            // A number under a string is read as SQLite writes it out.
            _values[key] = PreferenceEntry.OfString(SQLitePCL.raw.sqlite3_column_text(row, 2).utf8_to_string());
        }
        else
        {
            Unreadable(key, type, storage);
        }
    }

    /// <summary>
    /// A row the game cannot read at all: no default and no later write may go over it, so nothing is written
    /// this run.
    /// </summary>
    private void Unreadable(string key, ReadOnlySpan<byte> type, ReadOnlySpan<byte> storage)
    {
        _unreadableRows = true;
        _log.Error($"preference \"{key}\" in {Path} cannot be read (type {Encoding.UTF8.GetString(type)}, value {Encoding.UTF8.GetString(storage)}); " +
                   "it reads as absent, and the game saves nothing this run so that the file stays as it is");
    }

    /// <summary>
    /// True, keeping the connection (and its lock) but never writing, for a file of a newer version or with rows
    /// that cannot be read.
    /// </summary>
    private bool HoldsWithoutWriting(SqliteConnection connection)
    {
        if (VersionOf(connection) is var version and > Version)
        {
            NeverWrite(StoreState.NewerVersion);
            _log.Error($"the preference store {Path} belongs to a newer version of the game (its version is {version}, this " +
                       $"game's {Version}); the game plays with what it holds and saves nothing, so that the file stays as it is");
            return true;
        }

        if (_unreadableRows)
        {
            NeverWrite(StoreState.Unreadable);
            return true;
        }

        return false;
    }

    private void NeverWrite(StoreState state)
    {
        _neverWrite = true;
        State = state;
        _upsert?.Dispose();
        _upsert = null;
    }
}
