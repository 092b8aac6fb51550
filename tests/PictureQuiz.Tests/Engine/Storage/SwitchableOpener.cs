using Microsoft.Data.Sqlite;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>
/// Opens store connections for real, but while <see cref="Blocked"/> hands out read-only ones, so SQLite itself
/// refuses every write, as with a read-only file. The test process runs as root in CI, where file modes
/// cannot make a file unwritable.
/// </summary>
public sealed class SwitchableOpener
{
    public bool Blocked { get; set; }

    public SqliteConnection? LastWritable { get; private set; }

    public SqliteConnection Open(string path, SqliteOpenMode mode)
    {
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
    public void FailWritesOnOpenConnection()
    {
        using var command = LastWritable!.CreateCommand();
        command.CommandText = "PRAGMA query_only = 1";
        command.ExecuteNonQuery();
    }
}
