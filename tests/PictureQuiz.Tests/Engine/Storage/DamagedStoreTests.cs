/*
 * Opens preference stores whose file is damaged, empty or no regular file, and checks what is left
 * on disk and in the log. A damaged file is renamed aside and a new store begun; if the rename
 * fails, the store stays usable in memory but writes nothing. An empty file counts as a new store,
 * and a FIFO or folder makes the open throw. MakeDamagedStore builds the damage, StoreFile looks
 * at the rows apart from the store under test, and OpenFiles shows handles left open.
 * StoreOnDisk.Now fixes the time, which makes the name of the moved file predictable.
 */
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

public sealed class DamagedStoreTests
{
    /// <summary>
    /// Each name selects a case in MakeDamagedStore. A name without a case of its own, such as
    /// "prefs without columns", gets the default one, so a new kind of damage needs both a name
    /// here and a case there.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "garbage", "truncated", "other schema", "prefs without columns", "prefs a view", "prefs without a primary key",
        "failing quick_check",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_with_its_companions_and_the_store_starts_empty(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        MakeDamagedStore(path, damage);
        // Written after the damage is made, because SQLite may use the same -wal name while making
        // it. The bytes only have to turn up unchanged beside the moved file.
        File.WriteAllBytes(path + "-wal", [1, 2, 3]);
        var original = File.ReadAllBytes(path);
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        using (var store = SqlitePreferenceStore.Open(path, log, StoreOnDisk.Now))
        {
            Assert.False(store.HasKey("k0"));
            Assert.True(store.IsWritable);
            // Checked while the new store is open: the connection that found the damage must
            // already be closed, not left holding the renamed file.
            Assert.DoesNotContain(OpenFiles.Under(folder.Path), f => f.Contains(".damaged-", StringComparison.Ordinal));
            store.SetInt("fresh", 1);
        }

        Assert.Empty(OpenFiles.Under(folder.Path));

        var aside = path + ".damaged-20240506T070809Z";
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(aside + "-wal"));
        var line = Assert.Single(lines.Lines);
        Assert.True(line.IsError);
        Assert.Contains(path, line.Line, StringComparison.Ordinal);
        Assert.Contains(aside, line.Line, StringComparison.Ordinal);
        if (damage == "failing quick_check")
        {
            // The other damages may be worded differently; only this one is sure to arrive as a
            // quick_check report.
            Assert.Contains("is damaged (quick_check: NULL value in prefs.type)", line.Line, StringComparison.Ordinal);
        }
        // No Commit was called, so this row also shows that disposing the store saves pending
        // writes. Being the only row, it shows that nothing was carried over from the damaged
        // file.
        Assert.Equal(("int", (object)1L), Assert.Single(StoreFile.Rows(path)).Value);
    }

    [Fact]
    public void A_second_damage_at_the_same_time_does_not_overwrite_the_first()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        var log = new Log();

        File.WriteAllText(path, "first damaged store, long enough to be no SQLite header at all........................");
        SqlitePreferenceStore.Open(path, log, StoreOnDisk.Now).Dispose();
        File.Delete(path);
        File.WriteAllText(path, "second damaged store, long enough to be no SQLite header at all.......................");
        // Both opens get the same time and so want the same name for the moved file; the second
        // has to fall back to the "-2" suffix.
        SqlitePreferenceStore.Open(path, log, StoreOnDisk.Now).Dispose();

        var aside = path + ".damaged-20240506T070809Z";
        Assert.StartsWith("first", File.ReadAllText(aside), StringComparison.Ordinal);
        Assert.StartsWith("second", File.ReadAllText(aside + "-2"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_kept_as_it_is_and_never_written()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        // The cast keeps the low eight bits: i = 0 gives 7, i = 1 gives 138, and i = 2 gives 269 -
        // 256 = 13. The content is the same in each run.
        var damaged = Enumerable.Range(0, 8192).Select(i => (byte)((i * 131) + 7)).ToArray();
        File.WriteAllBytes(path, damaged);

        // A folder where the damaged file would go: the move fails.
        Directory.CreateDirectory(path + ".damaged-20240506T070809Z");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        using (var store = SqlitePreferenceStore.Open(path, log, StoreOnDisk.Now))
        {
            // Neither the write nor the commit may throw here: the game can go on playing although
            // nothing reaches the file.
            store.SetInt("coinsPlayer", 20);
            store.Commit();
            Assert.False(store.IsWritable);
        }

        var line = Assert.Single(lines.Lines);
        Assert.Contains("could not be moved to", line.Line, StringComparison.Ordinal);
        Assert.Contains("saves nothing", line.Line, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(path));
        Assert.Empty(OpenFiles.Under(folder.Path));
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_a_damaged_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        // SQLite itself takes a file of zero bytes for an empty database, so there is nothing to
        // move aside or report.
        File.WriteAllBytes(path, []);
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        using (var store = SqlitePreferenceStore.Open(path, log, StoreOnDisk.Now))
        {
            store.SetInt("k", 1);
        }

        Assert.Empty(lines.Lines);
        Assert.Single(StoreFile.Rows(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    private static void MakeDamagedStore(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                // Bytes that cannot be a SQLite header; made by formula, not by a random generator.
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)((i * 131) + 7)).ToArray());
                break;
            case "truncated":
                using (var store = SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now))
                {
                    // 2000 values of 100 characters make about 200,000 bytes, enough to spread
                    // over many pages. Cutting the file in half then loses pages while the header
                    // at its start stays intact.
                    for (var i = 0; i < 2000; i++)
                    {
                        store.SetString("k" + i, new string('x', 100));
                    }
                }

                // Leaving WAL mode folds the log into the main file and removes it. Without this
                // the cut could miss rows still in the -wal, or the -wal could bring lost pages
                // back.
                StoreFile.Execute(path, "PRAGMA journal_mode = DELETE");
                using (var file = new FileStream(path, FileMode.Open))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            case "other schema":
                StoreFile.Execute(path, "CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)");
                break;
            case "failing quick_check":
                // Readable throughout, and a row breaks the table's NOT NULL: quick_check reports it as a line.
                StoreFile.Execute(path, "CREATE TABLE prefs(key TEXT PRIMARY KEY, type TEXT, value); INSERT INTO prefs VALUES ('k0', NULL, 1); " +
                                        "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = " +
                                        "'CREATE TABLE prefs(key TEXT PRIMARY KEY, type TEXT NOT NULL, value)' WHERE name = 'prefs'");
                break;
            case "prefs a view":
                // The view answers the same SELECT as the real table would, so the name and
                // columns alone do not give it away.
                StoreFile.Execute(path, "CREATE TABLE t(key TEXT PRIMARY KEY, type TEXT, value); INSERT INTO t VALUES ('k0', 'int', 1); " +
                                        "CREATE VIEW prefs AS SELECT key, type, value FROM t");
                break;
            case "prefs without a primary key":
                // The columns are right, but without the key nothing in the table keeps a name
                // from appearing twice.
                StoreFile.Execute(path, "CREATE TABLE prefs(key TEXT, type TEXT NOT NULL, value); INSERT INTO prefs VALUES ('k0', 'int', 1)");
                break;
            default:
                StoreFile.Execute(path, "CREATE TABLE prefs(name TEXT, points INTEGER)");
                break;
        }
    }

    /// <summary>
    /// Unlike a damaged regular file, such a path is not moved aside: the open throws and the
    /// caller gets no store.
    /// </summary>
    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public async Task A_path_that_names_no_regular_file_is_refused_at_once_and_left_as_it_is(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        if (kind == "a FIFO")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            await mkfifo.WaitForExitAsync(TestContext.Current.CancellationToken);
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        // Opening a FIFO waits for a writer: a hang shows as a failed test, not a stalled suite.
        var open = Task.Run(() => SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now));
        // WhenAny does not rethrow a failure of the open, so the exception is still there to be
        // examined below.
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken)) == open, $"opening {kind} hung");

        // The task wraps what was thrown in an AggregateException. Had the open succeeded,
        // Exception would be null and this check would fail.
        var refused = Assert.IsType<PreferenceStoreRefusedException>(open.Exception?.InnerException);
        Assert.Contains($"{path} is {kind}, not a regular file", refused.Message, StringComparison.Ordinal);
        // The path is the only entry: no renamed copy, no new store and no SQLite companion was
        // made.
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }
}
