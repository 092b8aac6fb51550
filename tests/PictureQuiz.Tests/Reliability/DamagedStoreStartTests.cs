/*
 * Prepares a store with one kind of damage, starts the game on it headless and checks three
 * things: the values the menu shows, the error line, and the store left on disk. Most cases begin
 * as a copy of the store from the shared PlayedStore fixture, which Damage then alters, so the
 * fixture itself must stay unchanged. The script compares the menu texts inside the child, and the
 * test reads the store and its folder after the child has ended. Separate tests follow the repair
 * of an oversized length and the refusal of a FIFO.
 */
using PictureQuiz.Engine.Timing;
using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// The real program started headless on a damaged or unusual store: it starts, reads what the store rules say it
/// reads, writes one error line for what it cannot use, and neither crashes nor hangs.
/// </summary>
public sealed class DamagedStoreStartTests(PlayedStore played, ITestOutputHelper output) : IClassFixture<PlayedStore>
{
    /// <summary>
    /// The row holding how many flags the Animals list has; the flags themselves are stored in one
    /// row per index.
    /// </summary>
    private const string LengthKey = "PlayerPrefsArray:Bool:L:completedWordsAnimals";
    /// <summary>
    /// The flag at index 0 of the Animals list.
    /// </summary>
    private const string DogFlag = "NewPPrefs:bool:PlayerPrefsArray:Bool:completedWordsAnimals0";

    /// <summary>Damage; coins and solved total on the menu after 30 frames; the phrase of the one error line (null: none); moved aside.</summary>
    public static TheoryData<string, string, string, string?, bool> Cases => new()
    {
        { "random bytes", "20", "0/622", "is damaged (SQLite Error 26: 'file is not a database'.)", true },
        { "truncated to half", "20", "0/622", "is damaged", true },
        { "a store of another schema", "20", "0/622", "is damaged (it has no table prefs(key, type, value))", true },
        { "prefs a view", "20", "0/622", "is damaged (it has no table prefs(key, type, value))", true },
        { "prefs without a primary key", "20", "0/622", "is damaged (its table prefs has no primary key on key", true },
        { "an empty file", "20", "0/622", null, false },
        { "a string under coinsPlayer", "0", "2/622", "preference \"coinsPlayer\" holds a string value, not a int; it reads as the default", false },
        { "a float under coinsPlayer", "0", "2/622", "preference \"coinsPlayer\" holds a float value, not a int; it reads as the default", false },
        { "a row of an unknown type", "20", "2/622", "preference \"coinsPlayer\" in ", false },
        { "coinsPlayer 150.0, a real", "150", "2/622", null, false },
        { "the DOG flag as the text 1", "30", "2/622", null, false },
        { "the DOG flag holding 7", "30", "1/622", null, false },
        { "the DOG flag holding 2", "30", "1/622", null, false },
        { "the Animals length -1", "30", "2/622", $"preference \"{LengthKey}\" holds -1", false },
        { "the Animals length a string", "30", "2/622", $"preference \"{LengthKey}\" holds a string value, not a length", false },
        { "the Animals length a million", "30", "2/622", $"preference \"{LengthKey}\" holds 1000000", false },
        { "the Animals length absent", "30", "0/622", null, false },
        { "coinsPlayer 2^40", "2147483647", "2/622", "preference \"coinsPlayer\" in ", false },
        { "a 5 MB string under language", "30", "2/622", "preference \"language\" in ", false },
    };

    /// <summary>
    /// Rows that leave coins and flags readable show the played state, 30 coins and 2 solved; a
    /// store that is unusable or empty shows a new game, 20 and 0. A wrong type under coinsPlayer
    /// reads as 0, but a row of unknown type gives 20, as in a new game. A flag counts as solved
    /// when it reads as 1, so 7 and 2 lower the total to 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_reads_what_it_can_and_names_what_it_cannot(
        string damage, string coins, string solved, string? errorPhrase, bool movedAside)
    {
        using var folder = new TempFolder();
        var store = folder.File("prefs.sqlite3");
        Damage(store, damage);
        var script = folder.File("start.script");
        File.WriteAllLines(script,
        [
            "frames 30",
            $"expect-text MENU/Canvas/CoinsPanel/Sub/Text {coins}",
            $"expect-text MENU/Canvas/SolvedUnsolved/Sub/Text {solved}",
            $"dump {folder.File("dump.json")}",
        ]);

        var (code, _, error) = GameChild.Run(HeadlessRun.Args(store, script), TimeSpan.FromSeconds(30));

        // Written before the assertions, so the child's messages are in the test's log when one of
        // them fails.
        output.WriteLine(error);
        Assert.True(code == 0, $"{damage}: exit {code}: {error}");
        var errors = HeadlessRun.ErrorLines(error);
        if (errorPhrase is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains(errorPhrase, Assert.Single(errors), StringComparison.Ordinal);
        }

        // SQLite's -wal and -shm side files may be moved along with the database, so they are
        // filtered out and Assert.Single counts database files only.
        var aside = Directory.GetFiles(folder.Path, "prefs.sqlite3.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();
        // Reading errors[0] below relies on each moved-aside row also having an error phrase,
        // which has already proved that there is exactly one line.
        if (movedAside)
        {
            // The line names both paths, and nothing was deleted: the damaged bytes are kept aside.
            Assert.Contains($"it was moved to {Assert.Single(aside)} ", errors[0], StringComparison.Ordinal);
            Assert.Contains(store, errors[0], StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(aside);
        }

        // Whether the store was kept, repaired or replaced, a sound database must be at the same
        // path after the run.
        Assert.Equal("ok", StoreFile.Scalar(store, "PRAGMA quick_check"));
        // Holds for each row, including those where the length was wrong, absent or lost with the
        // file: the game writes back the Animals word count. The literal is a long because SQLite
        // integers are read as 64-bit.
        Assert.Equal(20L, StoreFile.Rows(store)[LengthKey].Value);
    }

    [Fact]
    public void A_length_of_a_million_keeps_the_flags_below_it_and_is_written_back_as_the_word_count()
    {
        using var folder = new TempFolder();
        var store = folder.File("prefs.sqlite3");
        Damage(store, "the Animals length a million");
        var script = folder.File("start.script");
        // These expectations check the values as the running game sees them; the rows read after
        // the exit check what reached the disk.
        File.WriteAllLines(script, ["frames 30", $"expect-pref {LengthKey} 20", $"expect-pref {DogFlag} 1"]);

        var (code, _, error) = GameChild.Run(HeadlessRun.Args(store, script), TimeSpan.FromSeconds(30));

        Assert.True(code == 0, error);
        var rows = StoreFile.Rows(store);
        Assert.Equal(1L, rows[DogFlag].Value);
        // An unsolved flag must still be 0, so the repair did not turn the list's other flags into
        // solved ones.
        Assert.Equal(0L, rows["NewPPrefs:bool:PlayerPrefsArray:Bool:completedWordsAnimals2"].Value);
    }

    /// <summary>
    /// Opening a FIFO to read normally blocks until a writer appears, so a game that simply opened
    /// the path could hang; the time limit would turn that into a failure.
    /// </summary>
    [Fact]
    public void A_FIFO_in_place_of_the_store_is_refused_with_one_line_and_1()
    {
        using var folder = new TempFolder();
        var store = folder.File("prefs.sqlite3");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [store]))
        {
            // The FIFO must exist before the game starts, or the game would find no store there
            // and could create one.
            mkfifo.WaitForExit();
        }

        var script = folder.File("start.script");
        File.WriteAllLines(script, ["frames 1"]);

        var (code, _, error) = GameChild.Run(HeadlessRun.Args(store, script), TimeSpan.FromSeconds(30));

        Assert.Equal(1, code);
        Assert.Contains($"{store} is a FIFO, not a regular file", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        // Only the FIFO and the script may remain: nothing was moved aside and no side file was
        // created. The expected order is ordinal, with "prefs" before "start".
        Assert.Equal([store, script], Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Creates the store at a path where nothing exists yet. The named cases need their own way of
    /// building the file; the default copies the played store and changes a single row with SQL.
    /// </summary>
    private void Damage(string store, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var seed = Seeds.From("PQ_BYTES_SEED");
                // The bytes differ with the seed, so it is logged to let a failing run be repeated
                // exactly.
                output.WriteLine($"random bytes from seed {seed} (replay with PQ_BYTES_SEED={seed})");
                var random = new SharedRandom(seed);
                File.WriteAllBytes(store, Enumerable.Range(0, 40960).Select(_ => (byte)random.Range(0, 256)).ToArray());
                break;
            case "truncated to half":
                played.CopyTo(store);
                // The block closes the file before the game opens it. Cutting the length in half
                // keeps the start of the database, so its header looks right while later pages are
                // missing.
                using (var file = new FileStream(store, FileMode.Open))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            case "a store of another schema":
                // The 999 under the familiar name is bait: the menu must show 20, so nothing was
                // taken from the foreign table.
                StoreFile.Execute(store, "CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES ('coinsPlayer', 999)");
                break;
            case "prefs a view":
                played.CopyTo(store);
                // The view offers the same name, columns and rows, so reading through it would
                // work; the store must be refused for not being a table.
                StoreFile.Execute(store, "ALTER TABLE prefs RENAME TO kept; CREATE VIEW prefs AS SELECT key, type, value FROM kept");
                break;
            case "prefs without a primary key":
                played.CopyTo(store);
                // The rows are copied over unchanged, so the missing primary key on key is the
                // only difference.
                StoreFile.Execute(store, "ALTER TABLE prefs RENAME TO kept; CREATE TABLE prefs(key TEXT, type TEXT NOT NULL, value); " +
                                         "INSERT INTO prefs SELECT * FROM kept; DROP TABLE kept");
                break;
            case "an empty file":
                // SQLite takes a file of zero bytes as a new, empty database, so this case expects
                // a fresh game with no error and nothing moved aside.
                File.WriteAllBytes(store, []);
                break;
            default:
                played.CopyTo(store);
                // Type and value are separate columns, so a case can change either. Setting 150.0
                // leaves the type alone and must read as 150; 1099511627776 is 2^40, too large for
                // an int, and must read as 2147483647. The printf call builds a string of
                // 5,000,000 characters inside SQLite, which keeps the statement itself short.
                StoreFile.Execute(store, damage switch
                {
                    "a string under coinsPlayer" => "UPDATE prefs SET type = 'string', value = 'lots' WHERE key = 'coinsPlayer'",
                    "a float under coinsPlayer" => "UPDATE prefs SET type = 'float', value = 30.5 WHERE key = 'coinsPlayer'",
                    "a row of an unknown type" => "UPDATE prefs SET type = 'blob', value = x'00ff' WHERE key = 'coinsPlayer'",
                    "coinsPlayer 150.0, a real" => "UPDATE prefs SET value = 150.0 WHERE key = 'coinsPlayer'",
                    "the DOG flag as the text 1" => $"UPDATE prefs SET value = '1' WHERE key = '{DogFlag}'",
                    "the DOG flag holding 7" => $"UPDATE prefs SET value = 7 WHERE key = '{DogFlag}'",
                    "the DOG flag holding 2" => $"UPDATE prefs SET value = 2 WHERE key = '{DogFlag}'",
                    "the Animals length -1" => $"UPDATE prefs SET value = -1 WHERE key = '{LengthKey}'",
                    "the Animals length a million" => $"UPDATE prefs SET value = 1000000 WHERE key = '{LengthKey}'",
                    "the Animals length absent" => $"DELETE FROM prefs WHERE key = '{LengthKey}'",
                    "the Animals length a string" => $"UPDATE prefs SET type = 'string', value = '20' WHERE key = '{LengthKey}'",
                    "coinsPlayer 2^40" => "UPDATE prefs SET value = 1099511627776 WHERE key = 'coinsPlayer'",
                    "a 5 MB string under language" => "INSERT OR REPLACE INTO prefs VALUES ('language', 'string', printf('%.5000000c', 'x'))",
                    _ => throw new ArgumentException("no such damage: " + damage, nameof(damage)),
                });
                break;
        }
    }
}
