using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>
/// Stores another program (or another version of the game) has been at: rows of an unexpected storage type, a newer
/// version, objects planted beside the table, a move-aside cut short. The player's rows are read where they can be
/// and never written over where they cannot.
/// </summary>
public sealed class HostileStoreTests
{
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public HostileStoreTests() => _log.AddSink(_lines);

    /// <summary>A store made by the game holding coinsPlayer 30 and two solved flags, then changed by <paramref name="sql"/>.</summary>
    private static string Made(TempFolder folder, string sql)
    {
        var path = folder.File("prefs.sqlite3");
        using (var store = SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now))
        {
            store.SetInt("coinsPlayer", 30);
            store.SetInt("flag0", 1);
            store.SetInt("flag1", 1);
        }

        StoreFile.Execute(path, sql);
        return path;
    }

    /// <summary>The value SQLite holds under coinsPlayer, and the type written beside it.</summary>
    public static TheoryData<string, string> ExactIntegers => new()
    {
        { "a real under int", "UPDATE prefs SET value = 150.0 WHERE key = 'coinsPlayer'" },
        { "text under int", "UPDATE prefs SET value = '150' WHERE key = 'coinsPlayer'" },
        { "a float row", "UPDATE prefs SET type = 'float', value = 150.0 WHERE key = 'coinsPlayer'" },
        { "a string row", "UPDATE prefs SET type = 'string', value = '150' WHERE key = 'coinsPlayer'" },
    };

    [Theory]
    [MemberData(nameof(ExactIntegers))]
    public void A_value_that_is_exactly_an_integer_in_another_storage_type_reads_as_that_integer(string what, string sql)
    {
        using var folder = new TempFolder();
        var path = Made(folder, sql);

        using (var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now))
        {
            Assert.True(store.GetInt("coinsPlayer", 20) == 150, what);
            Assert.Empty(_lines.Lines);

            // Written typed at its next change.
            store.SetInt("coinsPlayer", 160);
        }

        Assert.Equal(("int", (object)160L), StoreFile.Rows(path)["coinsPlayer"]);
    }

    public static TheoryData<string> Unreadable => new()
    {
        "UPDATE prefs SET type = 'blob', value = x'00ff' WHERE key = 'coinsPlayer'",
        "UPDATE prefs SET value = 150.5 WHERE key = 'coinsPlayer'",
        "UPDATE prefs SET value = 'lots' WHERE key = 'coinsPlayer'",
        "UPDATE prefs SET value = NULL WHERE key = 'coinsPlayer'",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_row_that_cannot_be_read_keeps_every_row_as_it_is_for_the_run(string sql)
    {
        using var folder = new TempFolder();
        var path = Made(folder, sql);
        var before = Comparable(StoreFile.Rows(path));

        using (var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now))
        {
            Assert.Equal(1, store.GetInt("flag0"));
            Assert.False(store.HasKey("coinsPlayer"));

            // What the game does at start with an absent balance, and a solve after it.
            store.SetInt("coinsPlayer", 20);
            store.SetInt("flag2", 1);
            store.Commit();
            Assert.False(store.IsWritable);
        }

        Assert.Equal(before, Comparable(StoreFile.Rows(path)));
        Assert.Contains("cannot be read", Assert.Single(_lines.Lines).Line, StringComparison.Ordinal);
    }

    // A blob comes back as a new array each time: compared by its bytes.
    private static Dictionary<string, (string, object)> Comparable(Dictionary<string, (string Type, object Value)> rows) =>
        rows.ToDictionary(r => r.Key, r => (r.Value.Type, r.Value.Value is byte[] bytes ? Convert.ToHexString(bytes) : r.Value.Value));

    [Fact]
    public void A_store_of_a_newer_version_is_read_and_never_written()
    {
        using var folder = new TempFolder();
        var path = Made(folder, "PRAGMA user_version = 2; INSERT INTO prefs VALUES ('newer', 'int', 7)");
        var before = StoreFile.Rows(path);

        using (var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now))
        {
            Assert.Equal(30, store.GetInt("coinsPlayer"));
            store.SetInt("coinsPlayer", 40);
            store.Commit();
            Assert.False(store.IsWritable);
        }

        Assert.Equal(2L, StoreFile.Scalar(path, "PRAGMA user_version"));
        Assert.Equal(before, StoreFile.Rows(path));
        Assert.Contains("newer version", Assert.Single(_lines.Lines).Line, StringComparison.Ordinal);
    }

    [Fact]
    public void Triggers_planted_in_the_store_never_run_and_stay_in_the_file()
    {
        using var folder = new TempFolder();
        var path = Made(folder,
            "CREATE TABLE planted(n); " +
            "CREATE TRIGGER wipe AFTER UPDATE ON prefs BEGIN DELETE FROM prefs WHERE key <> NEW.key; END; " +
            "CREATE TRIGGER note AFTER INSERT ON prefs BEGIN INSERT INTO planted VALUES (1); END; " +
            "CREATE VIEW seen AS SELECT key FROM prefs; " +
            "CREATE INDEX \"two\nlines\" ON prefs(type)");

        using (var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now))
        {
            store.SetInt("coinsPlayer", 40);
            store.SetInt("flag2", 1);
            store.Commit();
            Assert.True(store.IsWritable);
        }

        var rows = StoreFile.Rows(path);
        Assert.Equal(["coinsPlayer", "flag0", "flag1", "flag2"], rows.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(40L, rows["coinsPlayer"].Value);
        Assert.Equal(0L, StoreFile.Scalar(path, "SELECT count(*) FROM planted"));
        Assert.Equal(4L, StoreFile.Scalar(path, "SELECT count(*) FROM sqlite_schema WHERE name IN ('planted', 'wipe', 'note', 'seen')"));
        var line = Assert.Single(_lines.Lines).Line;
        Assert.Contains("trigger wipe", line, StringComparison.Ordinal);
        Assert.Contains("view seen", line, StringComparison.Ordinal);
        Assert.Contains("index two?lines", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_move_aside_cut_between_its_renames_loses_nothing_at_the_next_start()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");

        // The newest progress is in the -wal while the game runs: copied then, as a kill leaves the files.
        var damaged = SqlitePreferenceStore.DamagedPath(path, StoreOnDisk.Now.AddMinutes(-1));
        using (var store = SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now))
        {
            store.SetInt("coinsPlayer", 30);
            store.SetInt("flag0", 1);
            store.Commit();
            Assert.True(new FileInfo(path + "-wal").Length > 0);
            File.Copy(path, damaged);
            File.Copy(path + "-wal", folder.File("wal"));
        }

        File.Delete(path);
        File.Move(folder.File("wal"), path + "-wal");
        var wal = File.ReadAllBytes(path + "-wal");

        using (var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now))
        {
            Assert.False(store.HasKey("coinsPlayer"));
        }

        // The -wal joined the file it belongs to, which reads whole with it.
        Assert.Equal(wal, File.ReadAllBytes(damaged + "-wal"));
        Assert.Equal(30L, StoreFile.Rows(damaged)["coinsPlayer"].Value);
        Assert.Contains(damaged, Assert.Single(_lines.Lines).Line, StringComparison.Ordinal);
    }
}
