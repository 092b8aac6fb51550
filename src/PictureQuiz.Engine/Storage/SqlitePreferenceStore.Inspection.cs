using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PictureQuiz.Engine.Storage;

// Taking the lock and looking at the file before anything is read: SQLite, intact, the game's table.
public sealed partial class SqlitePreferenceStore
{
    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT;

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

    private static long VersionOf(SqliteConnection connection)
    {
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version";
        return (long)version.ExecuteScalar()!;
    }

    // What the game makes: its table and the index of the table's primary key.
    private const string PlantedObjectsSql =
        "SELECT type, name FROM sqlite_schema WHERE NOT (type = 'table' AND name = 'prefs') " +
        "AND NOT (type = 'index' AND name = 'sqlite_autoindex_prefs_1') ORDER BY rowid";

    private const int PlantedObjectsNamed = 5;

    /// <summary>
    /// One line for objects in the file that the game did not make (triggers, views, tables, indexes): they stay
    /// where they are, and the connection never runs a trigger of the file.
    /// </summary>
    private void ReportPlantedObjects(SqliteConnection connection)
    {
        var named = new List<string>();
        var count = 0;
        using (var planted = connection.CreateCommand())
        {
            planted.CommandText = PlantedObjectsSql;
            using var reader = planted.ExecuteReader();
            while (reader.Read())
            {
                if (count++ < PlantedObjectsNamed)
                {
                    // Whatever another program named it, it stays one short line of the log.
                    var name = reader.IsDBNull(1) ? "" : reader.GetString(1);
                    name = string.Create(Math.Min(name.Length, 40), name, static (span, full) =>
                    {
                        for (var i = 0; i < span.Length; i++)
                        {
                            span[i] = char.IsControl(full[i]) ? '?' : full[i];
                        }
                    }) + (name.Length > 40 ? "…" : "");
                    named.Add((reader.IsDBNull(0) ? "object" : reader.GetString(0)) + " " + name);
                }
            }
        }

        if (count == 0)
        {
            return;
        }

        var more = count > named.Count ? $" and {count - named.Count} more" : "";
        _log.Error($"the preference store {Path} holds {count} object{(count == 1 ? "" : "s")} the game did not make " +
                   $"({string.Join(", ", named)}{more}); they are left in the file as they are, and its triggers never run");
    }

    // A string too long to be the game's is not even read: it reads as damaged, by its length alone.
    private static readonly string LoadSql =
        "SELECT key, type, CASE WHEN typeof(value) = 'text' AND length(value) > " +
        MaxStringLength.ToString(CultureInfo.InvariantCulture) +
        " THEN NULL ELSE value END, typeof(value), length(value) FROM prefs WHERE key IS NOT NULL";
}
