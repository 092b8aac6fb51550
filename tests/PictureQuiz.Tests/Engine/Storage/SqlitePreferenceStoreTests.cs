/*
 * Covers the ordinary life of the SQLite preference store: typed writes, commit, reopen, and reads
 * of rows that do not fit. Most tests write through StoreOnDisk or plant rows by SQL after
 * disposing the store, then reopen it and compare the values read, the log lines and the rows in
 * the file. The rule running through them is that a value that does not fit gives the caller's
 * default or the nearest bound, with one log line, and that reading does not change the file. The
 * last test holds the in-memory preferences to the same rules for defaults.
 */
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

public sealed class SqlitePreferenceStoreTests
{
    [Fact]
    public void Committed_values_are_rows_of_their_type_in_a_version_1_WAL_file_and_survive_a_reopen()
    {
        using var disk = new StoreOnDisk();
        disk.Store.SetInt("coins", -42);
        disk.Store.SetFloat("volume", 0.1f);
        disk.Store.SetString("language", "Español");

        // Writes wait in the store until a commit; before it the table has no rows.
        Assert.Empty(StoreFile.Rows(disk.Store));
        var rows = disk.CommittedRows();

        Assert.Equal(("int", (object)-42L), rows["coins"]);
        // SQLite keeps reals as doubles, and 0.1f widened is about 0.100000001, not 0.1. The
        // expected value therefore goes through float first.
        Assert.Equal(("float", (object)(double)0.1f), rows["volume"]);
        Assert.Equal(("string", (object)"Español"), rows["language"]);
        Assert.Equal(1L, StoreFile.Scalar(disk.Store, "PRAGMA user_version"));
        Assert.Equal("wal", StoreFile.Scalar(disk.Store, "PRAGMA journal_mode"));

        disk.Reopen();
        Assert.Equal(-42, disk.Store.GetInt("coins"));
        Assert.Equal(0.1f, disk.Store.GetFloat("volume"));
        Assert.Equal("Español", disk.Store.GetString("language"));
        Assert.Empty(disk.Lines.Lines);
    }

    [Fact]
    public void Opening_and_closing_a_store_that_is_set_up_leaves_its_file_untouched()
    {
        using var disk = new StoreOnDisk();
        disk.Store.SetInt("coins", 5);
        disk.Store.Commit();
        disk.Store.Dispose();
        var before = File.ReadAllBytes(disk.Path);
        var old = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        // An old time makes a write visible even if it put back the same bytes, which the content
        // comparison alone would miss.
        File.SetLastWriteTimeUtc(disk.Path, old);

        disk.Reopen();
        Assert.Equal(5, disk.Store.GetInt("coins"));
        // A commit with nothing pending must not touch the file either.
        disk.Store.Commit();
        disk.Reopen();

        Assert.Equal(old, File.GetLastWriteTimeUtc(disk.Path));
        Assert.Equal(before, File.ReadAllBytes(disk.Path));
        // Shows that the quiet above did not come from a store that had stopped writing.
        disk.Store.SetInt("coins", 6);
        Assert.Equal(("int", (object)6L), disk.CommittedRows()["coins"]);
    }

    [Fact]
    public void A_rewritten_key_takes_the_new_type_and_value()
    {
        using var disk = new StoreOnDisk();
        disk.Store.SetString("k", "text");
        disk.Store.Commit();
        disk.Store.SetInt("k", 7);

        Assert.Equal(("int", (object)7L), disk.CommittedRows()["k"]);
    }

    [Fact]
    public void Commit_with_nothing_written_allocates_nothing()
    {
        using var disk = new StoreOnDisk();
        disk.Store.SetInt("k", 1);
        disk.Store.Commit();
        // Runs the empty commit once before measuring, so that any first-time cost stays out of
        // the count.
        disk.Store.Commit();

        // The counter covers only this thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            disk.Store.Commit();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_read_of_another_type_gives_the_default_and_one_line_per_key()
    {
        using var disk = new StoreOnDisk();
        disk.Store.SetString("coinsPlayer", "lots");
        disk.Store.SetInt("language", 3);
        disk.Store.Commit();
        disk.Reopen();

        for (var i = 0; i < 3; i++)
        {
            // The key is read as an int and as a float, six mismatched reads in three rounds, and
            // still gets one line: the report is per key, not per type asked for.
            Assert.Equal(5, disk.Store.GetInt("coinsPlayer", 5));
            Assert.Equal(0f, disk.Store.GetFloat("coinsPlayer"));
            Assert.Equal("English", disk.Store.GetString("language", "English"));
        }

        Assert.Equal(1, disk.Lines.Count("\"coinsPlayer\""));
        Assert.Equal(1, disk.Lines.Count("\"language\""));
        Assert.Equal(2, disk.Lines.Lines.Count);

        // Written again, the key is a new entry: a mismatched read of it is reported again.
        disk.Store.SetString("coinsPlayer", "more");
        Assert.Equal(5, disk.Store.GetInt("coinsPlayer", 5));
        Assert.Equal(2, disk.Lines.Count("\"coinsPlayer\""));
        Assert.All(disk.Lines.Lines, l => Assert.True(l.IsError));
        // A key of another type still exists. Only a row that cannot be read at all counts as
        // absent, as the next test shows.
        Assert.True(disk.Store.HasKey("coinsPlayer"));
    }

    [Fact]
    public void A_row_whose_value_does_not_match_its_type_reads_as_absent_and_stays_in_the_file()
    {
        using var disk = new StoreOnDisk();
        disk.Store.SetInt("good", 1);
        disk.Store.Commit();
        disk.Store.Dispose();
        // Planted by SQL: 'bad' holds text that is no number under int, and 'odd' has a type the
        // store does not know.
        StoreFile.Execute(disk.Path,
            "INSERT INTO prefs VALUES ('bad', 'int', 'twelve'), ('odd', 'colour', 1)");

        disk.Reopen();

        Assert.Equal(1, disk.Store.GetInt("good"));
        foreach (var key in new[] { "bad", "odd" })
        {
            Assert.False(disk.Store.HasKey(key));
            Assert.Equal(-1, disk.Store.GetInt(key, -1));
            // HasKey and GetInt both met the key, yet it is reported only once.
            Assert.Equal(1, disk.Lines.Count($"\"{key}\""));
        }

        Assert.Equal(("int", (object)"twelve"), StoreFile.Rows(disk.Store)["bad"]);
    }

    [Theory]
    [InlineData(2147483647L, "int", 2147483647f)]
    [InlineData(-2147483648L, "int", -2147483648f)]
    [InlineData(3L, "float", 3f)]
    public void Values_at_the_ends_of_their_range_read_as_stored_without_a_line(long stored, string type, float expected)
    {
        using var disk = new StoreOnDisk();
        disk.Store.Dispose();
        StoreFile.Execute(disk.Path, $"INSERT INTO prefs VALUES ('k', '{type}', {stored})");

        disk.Reopen();

        // Both branches are compared as float, where 2147483647 rounds to 2147483648 and close
        // neighbours look equal. The empty log is what shows that no bound was applied.
        Assert.Equal(expected, type == "int" ? disk.Store.GetInt("k") : disk.Store.GetFloat("k"));
        Assert.Empty(disk.Lines.Lines);
    }

    /// <summary>
    /// The second and third values lie just one step outside the int range. The first is 2 to the
    /// power 40, whose low 32 bits are zero, so a plain cast would read it as 0 instead of the
    /// upper bound.
    /// </summary>
    [Theory]
    [InlineData(1099511627776L, int.MaxValue)]
    [InlineData(2147483648L, int.MaxValue)]
    [InlineData(-2147483649L, int.MinValue)]
    public void An_int_beyond_32_bits_reads_as_the_nearest_bound_and_the_log_says_so(long stored, int expected)
    {
        using var disk = new StoreOnDisk();
        disk.Store.Dispose();
        StoreFile.Execute(disk.Path, $"INSERT INTO prefs VALUES ('coinsPlayer', 'int', {stored})");

        disk.Reopen();

        Assert.Equal(expected, disk.Store.GetInt("coinsPlayer"));
        var line = Assert.Single(disk.Lines.Lines);
        Assert.True(line.IsError);
        Assert.Contains($"\"coinsPlayer\" in {disk.Path} holds {stored}", line.Line, StringComparison.Ordinal);
        Assert.Contains($"it reads as {expected}", line.Line, StringComparison.Ordinal);
        // The row is rewritten only when the game writes the key.
        Assert.Equal(stored, StoreFile.Rows(disk.Store)["coinsPlayer"].Value);
        // The game writes exactly what it has just read, yet the row still holds the larger
        // number. A store that skipped writes equal to the value read would never correct it.
        disk.Store.SetInt("coinsPlayer", expected);
        Assert.Equal((long)expected, disk.CommittedRows()["coinsPlayer"].Value);
    }

    /// <summary>
    /// 1000 characters is the longest string kept; 1001 is the first refused.
    /// </summary>
    [Theory]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    [InlineData(5_000_000, true)]
    public void A_string_longer_than_the_game_keeps_reads_as_absent_with_one_line(int length, bool damaged)
    {
        using var disk = new StoreOnDisk();
        disk.Store.Dispose();
        // In SQLite's printf the precision of %c is a repeat count, so the database builds the
        // long string itself.
        StoreFile.Execute(disk.Path, $"INSERT INTO prefs VALUES ('language', 'string', printf('%.{length}c', 'x'))");

        disk.Reopen();

        Assert.Equal(damaged ? "English" : new string('x', length), disk.Store.GetString("language", "English"));
        Assert.Equal(!damaged, disk.Store.HasKey("language"));
        if (damaged)
        {
            Assert.Contains($"\"language\" in {disk.Path} holds a string of {length} characters",
                Assert.Single(disk.Lines.Lines).Line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(disk.Lines.Lines);
        }
    }

    [Fact]
    public void Opening_makes_missing_folders()
    {
        using var folder = new TempFolder();
        // Neither "a" nor "b" exists yet, so the open has to make both levels.
        var path = Path.Combine(folder.Path, "a", "b", "prefs.sqlite3");
        var log = new Log();

        var lines = new MemoryLogSink();
        log.AddSink(lines);

        using (var store = SqlitePreferenceStore.Open(path, log, StoreOnDisk.Now))
        {
            Assert.True(store.IsWritable);
            store.SetInt("k", 3);
        }

        Assert.Equal(("int", (object)3L), StoreFile.Rows(path)["k"]);
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Memory_preferences_follow_the_same_read_rules()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("k", "x");

        Assert.True(prefs.HasKey("k"));
        Assert.Equal(4, prefs.GetInt("k", 4));
        Assert.Equal("x", prefs.GetString("k"));
        Assert.Equal("d", prefs.GetString("absent", "d"));
    }
}
