/*
 * Checks that the store keeps working from memory while its file cannot be written, and saves
 * again only when that is allowed. Most cases open the store with a SwitchableOpener, make changes
 * under a fault, lift the fault and commit again, since a commit is what makes the store retry.
 * GetInt shows the store's memory while StoreFile.Rows shows what the file holds, so comparing the
 * two tells kept values from saved ones. The log sink shared by each test shows that a fault is
 * reported once and not on every frame.
 */
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>
/// Chmod cannot stop root, which the tests run as in CI. These cases use a folder that cannot exist (its
/// parent is a regular file) and connections that SQLite itself keeps read-only, so they fail for real
/// whoever runs them.
/// </summary>
public sealed class UnwritableStoreTests
{
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// The sink is attached before a test opens its store, so lines logged during the opening are
    /// caught too. Helper stores get a log of their own and leave the counts alone.
    /// </summary>
    public UnwritableStoreTests() => _log.AddSink(_lines);

    /// <summary>The store file of <paramref name="folder"/> as an earlier run left it, having written what <paramref name="fill"/> writes.</summary>
    private static string SavedStore(TempFolder folder, Action<SqlitePreferenceStore> fill)
    {
        var path = folder.File("prefs.sqlite3");
        // The using declaration disposes the store as the method returns, which writes the values
        // and releases the lock before the caller opens the same path.
        using var first = SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now);
        fill(first);
        return path;
    }

    [Fact]
    public void A_store_whose_folder_cannot_be_made_keeps_values_in_memory_and_saves_once_it_can()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("data");
        File.WriteAllText(blocker, "a file where the store's folder should be");
        // Both the picture-quiz folder and its parent are missing, and neither can be made while a
        // regular file has the name data.
        var path = Path.Combine(blocker, "picture-quiz", "prefs.sqlite3");

        using var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now);
        var line = Assert.Single(_lines.Lines);
        Assert.True(line.IsError);
        Assert.Contains("progress will not be kept", line.Line, StringComparison.Ordinal);

        store.SetInt("coinsPlayer", 30);
        for (var frame = 0; frame < 5; frame++)
        {
            store.Commit();
        }

        Assert.Equal(30, store.GetInt("coinsPlayer"));
        // Five more failed commits have added no line to the one from the opening.
        Assert.Single(_lines.Lines);
        Assert.False(store.IsWritable);

        File.Delete(blocker);
        // This single commit has to make the folders and the file, save the waiting 30 and log the
        // recovery.
        store.Commit();

        Assert.True(store.IsWritable);
        Assert.Equal(("int", (object)30L), StoreFile.Rows(store)["coinsPlayer"]);
        Assert.Equal(2, _lines.Lines.Count);
        Assert.False(_lines.Lines[1].IsError);
        Assert.Contains("can be written again; progress is being saved", _lines.Lines[1].Line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_read_only_store_is_read_and_every_commit_retries_quietly_until_writing_works()
    {
        using var folder = new TempFolder();
        var path = SavedStore(folder, first => first.SetInt("coinsPlayer", 100));

        // Blocked swaps each writable connection for a read-only one, so the opening succeeds and
        // the fault only shows when the store looks at or uses the connection.
        var opener = new SwitchableOpener { Blocked = true };
        using var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now, opener.Open);

        Assert.Equal(100, store.GetInt("coinsPlayer"));
        Assert.Contains("progress will not be kept", Assert.Single(_lines.Lines).Line, StringComparison.Ordinal);

        store.SetInt("coinsPlayer", 110);
        store.Commit();
        // The baseline is taken after a first failed retry and includes whatever connection the
        // store goes on reading through, so only a leak can raise the count.
        var held = OpenFiles.Under(folder.Path).Count;
        for (var frame = 0; frame < 5; frame++)
        {
            store.Commit();
        }

        // Every retry opened a connection and found it read-only: none of them is left open.
        Assert.Equal(held, OpenFiles.Under(folder.Path).Count);
        Assert.Equal(110, store.GetInt("coinsPlayer"));
        // Memory has 110 and the file still has 100: the change is waiting, neither lost nor
        // written.
        Assert.Equal(100L, StoreFile.Rows(store)["coinsPlayer"].Value);
        Assert.Single(_lines.Lines);

        opener.Blocked = false;
        store.Commit();

        Assert.Equal(110L, StoreFile.Rows(store)["coinsPlayer"].Value);
        Assert.Equal(2, _lines.Lines.Count);
    }

    [Fact]
    public void A_read_only_store_with_nothing_to_save_finds_out_by_itself_that_it_can_be_written_again()
    {
        using var folder = new TempFolder();
        var path = SavedStore(folder, first => first.SetInt("coinsPlayer", 100));
        var opener = new SwitchableOpener { Blocked = true };
        using var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now, opener.Open);
        Assert.False(store.IsWritable);
        Assert.Equal(StoreState.ReadOnly, store.State);

        // Nothing changes in play (the player only looks), and the folder becomes writable: within a second of
        // frames the store says so, and no write was needed to find out.
        opener.Blocked = false;
        for (var frame = 0; frame < 60; frame++)
        {
            store.Commit();
        }

        Assert.True(store.IsWritable);
        Assert.Equal(StoreState.Saving, store.State);
        // With no value ever set, the recovery cannot have been triggered by a pending write.
        Assert.Equal(0, store.PendingCount);
        Assert.Contains("can be written again", _lines.Lines[^1].Line, StringComparison.Ordinal);
    }

    [Fact]
    public void Writes_refused_mid_run_are_kept_in_memory_and_saved_with_later_ones()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        var opener = new SwitchableOpener();
        using var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now, opener.Open);
        store.SetInt("a", 1);
        store.Commit();

        // From here the connection stays open but its triggers abort each insert or update of
        // prefs, so the commit fails part way instead of at the opening.
        opener.FailWritesOnOpenConnection();
        store.SetInt("a", 2);
        store.Commit();
        store.SetString("b", "later");
        store.Commit();

        // Two commits failed and one line was logged.
        Assert.Contains("progress will not be kept", Assert.Single(_lines.Lines).Line, StringComparison.Ordinal);
        Assert.Equal(1L, StoreFile.Rows(store)["a"].Value);

        opener.AllowWritesOnOpenConnection();
        store.Commit();

        // One commit has to save both the value refused first and the one added during the fault.
        var rows = StoreFile.Rows(store);
        Assert.Equal(2L, rows["a"].Value);
        Assert.Equal("later", rows["b"].Value);
        Assert.Equal(0, store.PendingCount);
    }

    [Fact]
    public void A_store_that_cannot_be_read_at_start_is_never_written_by_that_run_even_once_it_can_be()
    {
        using var folder = new TempFolder();
        var path = SavedStore(folder, first =>
        {
            first.SetInt("coinsPlayer", 30);
            first.SetInt("solved", 1);
        });

        var opener = new SwitchableOpener { Unreadable = true };
        // This store is disposed by hand further down, not by a using, because the file is
        // afterwards read by path, which needs the store's lock gone.
        var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now, opener.Open);
        var line = Assert.Single(_lines.Lines);
        Assert.True(line.IsError);
        Assert.Contains($"{path} cannot be read", line.Line, StringComparison.Ordinal);
        Assert.Contains("without saving", line.Line, StringComparison.Ordinal);
        // The saved 30 was not loaded, so the game sees an empty store. Writing its defaults later
        // would replace real progress, which is why this run may not save at all.
        Assert.False(store.HasKey("coinsPlayer"));
        Assert.False(store.IsWritable);

        // The game writes its defaults; later in the run the file becomes readable and writable again.
        store.SetInt("coinsPlayer", 20);
        store.SetInt("solved", 0);
        store.Commit();
        opener.Unreadable = false;
        // The value is set in each pass, so each commit has something to write now that the file
        // can be opened.
        for (var frame = 0; frame < 3; frame++)
        {
            store.SetInt("coinsPlayer", 20 + frame);
            store.Commit();
        }

        store.Dispose();

        Assert.Empty(OpenFiles.Under(folder.Path));
        var rows = StoreFile.Rows(path);
        // The values are those of the earlier run, not the 22 and 0 this run ended with.
        Assert.Equal(30L, rows["coinsPlayer"].Value);
        Assert.Equal(1L, rows["solved"].Value);
        Assert.Single(_lines.Lines);
        Assert.DoesNotContain(_lines.Lines, l => l.Line.Contains("progress is being saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_whose_writable_open_fails_is_read_through_a_read_only_connection_and_held_by_it()
    {
        using var folder = new TempFolder();
        var path = SavedStore(folder, first =>
        {
            first.SetInt("coinsPlayer", 45);
            first.SetString("language", "Español");
        });

        // A writable open now throws, while a read-only one goes through and is noted in
        // ReadOnlySources.
        var opener = new SwitchableOpener { Refused = true };
        using var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now, opener.Open);

        Assert.Equal(45, store.GetInt("coinsPlayer"));
        Assert.Equal("Español", store.GetString("language"));
        // One entry means the store fell back to a read-only connection once and asked for the
        // path it was given.
        Assert.Equal([path], opener.ReadOnlySources);
        Assert.Contains("progress will not be kept", Assert.Single(_lines.Lines).Line, StringComparison.Ordinal);
        Assert.False(store.IsWritable);

        // While it reads, no second copy can take the file.
        Assert.Throws<PreferenceStoreInUseException>(() => SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now));

        store.SetInt("coinsPlayer", 50);
        store.Commit();
        Assert.Equal(45L, StoreFile.Rows(store)["coinsPlayer"].Value);
        opener.Refused = false;
        // The commit replaces the read-only connection with a writable one and saves the waiting
        // 50 through it.
        store.Commit();

        Assert.True(store.IsWritable);
        Assert.Equal(50L, StoreFile.Rows(store)["coinsPlayer"].Value);
        store.Dispose();
        Assert.Empty(OpenFiles.Under(folder.Path));

        // Closed after the handover, the WAL was checkpointed into the file and is gone.
        Assert.False(File.Exists(path + "-wal"));
        Assert.Equal(50L, StoreFile.Rows(path)["coinsPlayer"].Value);
    }

    [Fact]
    public void A_reopen_never_writes_into_a_file_that_became_damaged_meanwhile()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        var opener = new SwitchableOpener { Refused = true };
        // There is no file yet and a read-only open cannot make one, so the store starts with no
        // connection and the test is free to write the file itself.
        using var store = SqlitePreferenceStore.Open(path, _log, StoreOnDisk.Now, opener.Open);
        store.SetInt("coinsPlayer", 20);
        store.Commit();
        // A repeatable pattern, starting 7, 138, 13 (269 less 256), which does not begin with
        // SQLite's header text.
        var damaged = Enumerable.Range(0, 4096).Select(i => (byte)((i * 131) + 7)).ToArray();
        File.WriteAllBytes(path, damaged);

        opener.Refused = false;
        store.Commit();
        store.Commit();

        Assert.False(store.IsWritable);
        // The coins stay pending instead of being dropped, and the bytes compared below show that
        // neither retry touched the file.
        Assert.Equal(1, store.PendingCount);
        Assert.Empty(OpenFiles.Under(folder.Path));
        Assert.Equal(damaged, File.ReadAllBytes(path));
    }
}
