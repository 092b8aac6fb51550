/*
 * Drives SqlitePreferenceStore into each condition it reports and checks State, with MovedAsideTo
 * or IsWritable where they matter. Saved prepares a file through a first store, optionally alters
 * it with SQL and opens it again; Frames stands in for the game loop by committing once per frame.
 * The causes come from real files, from SQLite itself or from a SwitchableOpener, and where a
 * cause can pass, the test removes it and expects Saving again.
 */
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>What the store tells the game about keeping progress, for each cause, and that it passes with its cause.</summary>
public sealed class StoreStateTests
{
    private static SqlitePreferenceStore Saved(TempFolder folder, string? sql = null)
    {
        var path = folder.File("prefs.sqlite3");
        // The block closes the first store before the SQL runs, because its exclusive lock would
        // keep the second connection out. No Commit is called, so the value reaches the file
        // through Dispose.
        using (var first = SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now))
        {
            first.SetInt("coinsPlayer", 30);
        }

        if (sql is not null)
        {
            StoreFile.Execute(path, sql);
        }

        return SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now);
    }

    private static void Frames(SqlitePreferenceStore store, int count)
    {
        for (var frame = 0; frame < count; frame++)
        {
            store.Commit();
        }
    }

    [Fact]
    public void A_sound_store_is_saving_and_names_no_moved_file()
    {
        using var folder = new TempFolder();
        using var store = Saved(folder);

        Assert.Equal(StoreState.Saving, store.State);
        Assert.Null(store.MovedAsideTo);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_reads_as_read_only_and_passes_once_it_can()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("data");
        File.WriteAllText(blocker, "a file where the store's folder should be");
        using var store = SqlitePreferenceStore.Open(Path.Combine(blocker, "prefs.sqlite3"), new Log(), StoreOnDisk.Now);
        Assert.Equal(StoreState.ReadOnly, store.State);

        File.Delete(blocker);
        // The value of State is refreshed by commits, not by the deletion itself; nothing was set,
        // so the store must retry with no change waiting.
        Frames(store, 60);

        Assert.Equal(StoreState.Saving, store.State);
    }

    [Fact]
    public void A_full_disk_during_play_says_so_until_the_write_fits()
    {
        using var folder = new TempFolder();
        var opener = new SwitchableOpener();
        using var store = SqlitePreferenceStore.Open(folder.File("prefs.sqlite3"), new Log(), StoreOnDisk.Now, opener.Open);
        store.SetInt("coinsPlayer", 20);
        store.Commit();

        // SQLite's own "database or disk is full": the file may not grow by a page.
        var pages = StoreFile.Scalar(store, "PRAGMA page_count");
        // The limit belongs to one connection, so it has to be set through the one the store
        // holds.
        StoreFile.Scalar(store, $"PRAGMA max_page_count = {pages}");
        // Twenty values of 900 characters come to 18,000, more than the spare room in the pages
        // already allotted.
        for (var i = 0; i < 20; i++)
        {
            store.SetString("long" + i, new string('x', 900));
        }

        store.Commit();
        Assert.Equal(StoreState.DiskFull, store.State);
        Assert.False(store.IsWritable);

        StoreFile.Scalar(store, "PRAGMA max_page_count = 100000");
        store.Commit();
        Assert.Equal(StoreState.Saving, store.State);
        // The last value of the refused batch is in the file, so the batch stayed in memory until
        // the limit was raised.
        Assert.Equal(900, ((string)StoreFile.Rows(store)["long19"].Value).Length);
    }

    [Theory]
    [InlineData("UPDATE prefs SET type = 'blob' WHERE key = 'coinsPlayer'", StoreState.Unreadable)]
    [InlineData("PRAGMA user_version = 7", StoreState.NewerVersion)]
    public void A_store_the_game_must_not_write_says_why_for_the_whole_run(string sql, StoreState state)
    {
        using var folder = new TempFolder();
        using var store = Saved(folder, sql);
        // A changed value and 60 commits give the store every occasion to write or to change its
        // state.
        store.SetInt("coinsPlayer", 99);
        Frames(store, 60);

        Assert.Equal(state, store.State);
    }

    [Fact]
    public void A_damaged_store_names_where_it_was_moved()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        File.WriteAllText(path, "not a database, but long enough to be read as one and found wanting by SQLite itself.");

        using var store = SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now);

        Assert.Equal(SqlitePreferenceStore.DamagedPath(path, StoreOnDisk.Now), store.MovedAsideTo);
        Assert.True(File.Exists(store.MovedAsideTo));
        Assert.Equal(StoreState.Saving, store.State);
    }
}
