using Microsoft.Data.Sqlite;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>
/// Looks at a store file directly with SQLite, past the store's own code. While a store of this process holds
/// the file, its exclusive lock keeps every other connection out: the overloads taking the store read the file
/// through the connection it holds (what the file holds, not the store's memory).
/// </summary>
public static class StoreFile
{
    /// <summary>Every row of prefs: key to (type column, value as SQLite holds it: long, double or string).</summary>
    public static Dictionary<string, (string Type, object Value)> Rows(string path)
    {
        using var connection = Connect(path);
        return Rows(connection);
    }

    /// <summary>The rows of the file the open <paramref name="store"/> holds.</summary>
    public static Dictionary<string, (string Type, object Value)> Rows(SqlitePreferenceStore store) =>
        store.Connection is { } held ? Rows(held) : Rows(store.Path);

    public static object? Scalar(string path, string sql)
    {
        using var connection = Connect(path);
        return Scalar(connection, sql);
    }

    public static object? Scalar(SqlitePreferenceStore store, string sql) =>
        store.Connection is { } held ? Scalar(held, sql) : Scalar(store.Path, sql);

    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static Dictionary<string, (string Type, object Value)> Rows(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, (string, object)>(StringComparer.Ordinal);
        while (reader.Read())
        {
            rows[reader.GetString(0)] = (reader.GetString(1), reader.GetValue(2));
        }

        return rows;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}
