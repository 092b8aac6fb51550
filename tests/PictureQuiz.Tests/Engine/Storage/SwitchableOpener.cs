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

    /// <summary>Makes the open writable connection refuse writes from now on, as a full disk would.</summary>
    public void FailWritesOnOpenConnection() => QueryOnly(true);

    /// <summary>Lets the open writable connection write again, as a disk with room again would.</summary>
    public void AllowWritesOnOpenConnection() => QueryOnly(false);

    private void QueryOnly(bool on)
    {
        using var command = LastWritable!.CreateCommand();
        command.CommandText = "PRAGMA query_only = " + (on ? "1" : "0");
        command.ExecuteNonQuery();
    }
}
