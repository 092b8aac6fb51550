using Microsoft.Data.Sqlite;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>
/// Opens store connections for real, but while <see cref="Blocked"/> hands out read-only ones, so SQLite itself
/// refuses every write, as with a read-only file; while <see cref="Refused"/> a writable open fails as in a
/// folder that refuses it; while <see cref="Unreadable"/> every open fails as SQLite's does on a file of mode 000.
/// The test process runs as root in CI, where file modes cannot make a file unwritable or unreadable.
/// </summary>
public sealed class SwitchableOpener
{
    private const int CannotOpen = 14;

    public bool Blocked { get; set; }

    public bool Refused { get; set; }

    public bool Unreadable { get; set; }

    /// <summary>The sources read-only connections were asked for, in order.</summary>
    public List<string> ReadOnlySources { get; } = [];

    public SqliteConnection? LastWritable { get; private set; }

    public SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        if (Unreadable || (Refused && mode != SqliteOpenMode.ReadOnly))
        {
            throw new SqliteException("SQLite Error 14: 'unable to open database file'.", CannotOpen);
        }

        if (mode == SqliteOpenMode.ReadOnly)
        {
            ReadOnlySources.Add(path);
        }

        if (Blocked && mode != SqliteOpenMode.ReadOnly)
        {
            return SqlitePreferenceStore.OpenConnection(path, SqliteOpenMode.ReadOnly);
        }

        var connection = SqlitePreferenceStore.OpenConnection(path, mode);
        if (mode != SqliteOpenMode.ReadOnly)
        {
            LastWritable = connection;
        }

        return connection;
    }

    /// <summary>
    /// Makes the open writable connection fail every row it writes from now on, inside the commit's transaction,
    /// as a full disk would (a temporary trigger: it belongs to that connection alone).
    /// </summary>
    public void FailWritesOnOpenConnection() => Run(
        "CREATE TEMP TRIGGER full_disk BEFORE INSERT ON main.prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END; " +
        "CREATE TEMP TRIGGER full_disk_update BEFORE UPDATE ON main.prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");

    /// <summary>Lets the open writable connection write again, as a disk with room again would.</summary>
    public void AllowWritesOnOpenConnection() => Run("DROP TRIGGER temp.full_disk; DROP TRIGGER temp.full_disk_update");

    private void Run(string sql)
    {
        using var command = LastWritable!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
