using System.Diagnostics;
using System.Globalization;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// The real program solving words headless, killed with SIGKILL at random moments and started again on the same
/// store: every solve is kept whole or not at all, and nothing kept before a kill is ever lost.
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    private const int Kills = 20;

    // Headless frames are quick: without pauses nearly every kill would land in the start-up.
    private const int PauseFrames = 60;

    [Fact]
    public void Killed_at_random_moments_the_store_keeps_every_solve_whole_and_loses_nothing()
    {
        var seed = Seeds.From("PQ_KILL_SEED");
        output.WriteLine($"seed {seed} (replay with PQ_KILL_SEED={seed})");
        var random = new SharedRandom(seed);
        var (categories, startCoins) = ShippedCategory.All();
        using var folder = new TempFolder();
        var store = folder.File("prefs.sqlite3");

        // How long a start with nothing to play takes, and a whole category's play: the kill moments fall inside the latter.
        var startOnly = Timed(() => Play(folder, folder.File("start-only.sqlite3"), categories[1], ["quit"]));
        var wholeRun = Timed(() => Play(folder, folder.File("whole.sqlite3"), categories[1], categories[1].SolveFrom(0, PauseFrames)));
        output.WriteLine($"a start that quits at once: {startOnly.TotalMilliseconds:0} ms; solving {categories[1].Name} whole: {wholeRun.TotalMilliseconds:0} ms");

        var kept = new HashSet<string>(StringComparer.Ordinal);
        var kills = 0;
        var runs = 0;
        var total = Stopwatch.StartNew();
        while (kills < Kills && runs < 3 * Kills)
        {
            // With every word solved, the runs play solved words again: no coins, the same flags written anew.
            var (category, first) = FirstUnsolved(categories, kept) ?? (categories[1], 0);
            var script = folder.File($"run{runs}.script");
            File.WriteAllLines(script, ["frames 5", .. category.SolveFrom(first, PauseFrames)]);

            // Any moment from the process start to the end of a whole category's play; a run with fewer words
            // left may end first, and then the next one starts on the next category.
            var delay = random.Range(0, (int)wholeRun.TotalMilliseconds);
            string outcome;
            var played = Stopwatch.StartNew();
            using (var child = GameChild.Start(Args(store, script, category, first)))
            {
                if (child.WaitForExit(TimeSpan.FromMilliseconds(delay)) is { } code)
                {
                    Assert.True(code == 0, $"run {runs}: it ended by itself with {code}: {child.Error}");
                    outcome = "ended before its kill";
                    if (first == 0 && played.Elapsed < wholeRun)
                    {
                        // The first measure may have been taken on a busier machine: later kills fall within what a
                        // whole category's play takes now, or most runs would end before their kill.
                        wholeRun = played.Elapsed;
                    }
                }
                else
                {
                    child.Kill();
                    kills++;
                    outcome = "killed";
                }
            }

            var now = CheckStore(store, categories, startCoins, kept, runs);
            output.WriteLine($"run {runs}: {category.Name}:{first}, {outcome} at {delay} ms; solved {kept.Count} -> {now.Count}");
            kept = now;
            CheckThroughTheGame(folder, store, kept, categories, startCoins, runs);
            runs++;
        }

        output.WriteLine($"{kills} kills in {runs} runs; {kept.Count} words solved in all; {total.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(Kills, kills);
        Assert.NotEmpty(kept);
    }

    /// <summary>The file is whole SQLite, not moved aside, its coins agree with its flags, and it holds every flag kept before.</summary>
    private static HashSet<string> CheckStore(
        string store, IReadOnlyList<ShippedCategory> categories, int startCoins, HashSet<string> before, int run)
    {
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store)!, "*.damaged-*"));
        if (!File.Exists(store))
        {
            Assert.Empty(before);
            return [];
        }

        // A kill in the middle of a write can leave a log that only a writer may recover, as the next start does; the
        // read-only checks below would otherwise fail with "attempt to write a readonly database" on a sound file.
        StoreFile.Execute(store, "SELECT 1");
        Assert.Equal("ok", StoreFile.Scalar(store, "PRAGMA quick_check"));

        // Killed in the very first start, between making the file and committing its table: an empty database,
        // which the game takes as a new store.
        if ((long)StoreFile.Scalar(store, "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'")! == 0)
        {
            Assert.Equal(0L, (long)StoreFile.Scalar(store, "SELECT count(*) FROM sqlite_schema")!);
            Assert.Empty(before);
            return [];
        }

        var rows = StoreFile.Rows(store);
        var solved = new HashSet<string>(StringComparer.Ordinal);
        var expectedCoins = startCoins;
        foreach (var category in categories)
        {
            for (var i = 0; i < category.Words.Count; i++)
            {
                if (rows.TryGetValue(category.FlagKey(i), out var flag) && (long)flag.Value == 1)
                {
                    solved.Add(category.FlagKey(i));
                    expectedCoins += category.Reward;
                }
            }
        }

        Assert.True(before.IsSubsetOf(solved), $"run {run}: solved flags were lost: {string.Join(", ", before.Except(solved))}");
        if (rows.TryGetValue("coinsPlayer", out var coins))
        {
            Assert.True(
                expectedCoins == (long)coins.Value,
                $"run {run}: coinsPlayer is {coins.Value}, but {solved.Count} solved flags make it {expectedCoins}");
        }
        else
        {
            Assert.Empty(solved);
        }

        return solved;
    }

    /// <summary>The game itself opens the store without complaint and reads the same coins and flags.</summary>
    private static void CheckThroughTheGame(
        TempFolder folder, string store, HashSet<string> solved, IReadOnlyList<ShippedCategory> categories, int startCoins, int run)
    {
        var coins = startCoins + categories.Sum(c => c.Reward * Enumerable.Range(0, c.Words.Count).Count(i => solved.Contains(c.FlagKey(i))));
        var script = folder.File($"check{run}.script");
        File.WriteAllLines(script, ["frames 2", $"expect-pref coinsPlayer {coins.ToString(CultureInfo.InvariantCulture)}", .. solved.Select(k => $"expect-pref {k} 1")]);
        var (code, _, error) = GameChild.Run(["--headless", "--ads", "empty", "--seed", "1", "--prefs", store, "--script", script]);
        Assert.True(code == 0, $"run {run}: the game read the store otherwise ({code}): {error}");
        Assert.DoesNotContain("preference", error, StringComparison.Ordinal);
    }

    private static (ShippedCategory Category, int First)? FirstUnsolved(IReadOnlyList<ShippedCategory> categories, HashSet<string> solved)
    {
        // The main category (the first) is played last: the others are the ones the player reaches through the grid.
        foreach (var category in categories.Skip(1).Append(categories[0]))
        {
            for (var i = 0; i < category.Words.Count; i++)
            {
                if (!solved.Contains(category.FlagKey(i)))
                {
                    return (category, i);
                }
            }
        }

        return null;
    }

    private static string[] Args(string store, string script, ShippedCategory category, int level) =>
    [
        "--headless", "--ads", "empty", "--seed", "1", "--prefs", store, "--script", script,
        "--level", category.Name + ":" + level.ToString(CultureInfo.InvariantCulture),
    ];

    private static void Play(TempFolder folder, string store, ShippedCategory category, IEnumerable<string> lines)
    {
        var script = folder.File(Path.GetFileName(store) + ".script");
        File.WriteAllLines(script, ["frames 5", .. lines]);
        var (code, _, error) = GameChild.Run(Args(store, script, category, 0));
        Assert.True(code == 0, $"the uninterrupted run failed ({code}): {error}");
    }

    private static TimeSpan Timed(Action run)
    {
        var watch = Stopwatch.StartNew();
        run();
        return watch.Elapsed;
    }
}
