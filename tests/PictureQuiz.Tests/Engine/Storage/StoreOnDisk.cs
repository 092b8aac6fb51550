using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>A store in a temporary file with a log kept in memory.</summary>
public sealed class StoreOnDisk : IDisposable
{
    public static readonly DateTime Now = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();

    public StoreOnDisk()
    {
        Log.AddSink(Lines);
        Path = _folder.File("prefs.sqlite3");
        Store = SqlitePreferenceStore.Open(Path, Log, Now);
    }

    public string Path { get; }

    public string FolderPath => _folder.Path;

    public Log Log { get; } = new();

    public MemoryLogSink Lines { get; } = new();

    public SqlitePreferenceStore Store { get; private set; }

    /// <summary>Commits and returns the rows the file now holds.</summary>
    public Dictionary<string, (string Type, object Value)> CommittedRows()
    {
        Store.Commit();
        return StoreFile.Rows(Store);
    }

    /// <summary>Closes the store and opens the file again, as a later run would.</summary>
    public void Reopen()
    {
        Store.Dispose();
        Store = SqlitePreferenceStore.Open(Path, Log, Now);
    }

    public void Dispose()
    {
        Store.Dispose();
        _folder.Dispose();
    }
}
