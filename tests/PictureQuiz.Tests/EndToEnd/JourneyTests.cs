/*
 * Plays longer scripted visits on the shipped content, with ScriptedGame holding one store for the
 * length of a test. Scripts within a test therefore build on each other, and their order matters.
 * The last test runs no game: it compares literal totals and letters in the script files with the
 * word lists in the content folder.
 */
using System.Text.Json;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>A new player's first visit through every screen, and the game started again on what it left.</summary>
public sealed class JourneyTests : IDisposable
{
    private readonly ScriptedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_solves_a_first_level_and_a_restart_keeps_the_coins_the_progress_and_the_language()
    {
        _game.Passes("journey-new-player.script");
        // Runs on the store the previous script filled, so swapping the two would leave nothing to
        // restart from.
        _game.Passes("journey-restart.script");
    }

    [Fact]
    public void A_locked_category_cannot_be_pressed_until_enough_words_are_solved_and_then_opens()
    {
        var (code, _, error) = _game.Run("unlock-locked-category.script");
        // A click that finds nothing to pick ends the run with 2, unlike a failed expectation,
        // which ends it with 1.
        Assert.Equal(2, code);
        Assert.Contains("line 9: no active object \"Body\" that can be picked", error, StringComparison.Ordinal);

        _game.Passes("unlock-after-five-words.script", "--level", "DatabaseCategory:0");
    }

    [Fact]
    public void The_journey_scripts_expect_the_shipped_word_total_and_first_word()
    {
        // The scripts hold literal totals and letters; this points at them when the content changes.
        var content = Repository.Content;
        var order = JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(content, "database", "order.json")))!;
        var lists = order.Select(name => Words(content, name)).ToList();
        var total = lists.Sum(words => words.Length);
        // The first word of the first category in order.json, the one the journey script has to
        // spell.
        var first = lists[0][0];

        var journey = File.ReadAllText(ScriptedGame.ScriptPath("journey-new-player.script"));
        var restart = File.ReadAllText(ScriptedGame.ScriptPath("journey-restart.script"));
        Assert.Equal("DatabaseCategory", order[0]);
        Assert.Contains($"SolvedUnsolved/Sub/Text 0/{total}", journey, StringComparison.Ordinal);
        Assert.Contains($"SolvedUnsolved/Sub/Text 1/{total}", journey, StringComparison.Ordinal);
        Assert.Contains($"SolvedUnsolved/Sub/Text 1/{total}", restart, StringComparison.Ordinal);
        // The total here is that of the first category alone, while the checks above use the sum
        // over the categories listed in order.json.
        Assert.Contains($"NumberSolved\" 1/{lists[0].Length}", restart, StringComparison.Ordinal);
        foreach (var letter in first)
        {
            // Only the presence of a click per letter is checked, so neither the order of the
            // clicks nor a letter needed twice is covered.
            Assert.Contains($"click {letter}_buttonLeter", journey, StringComparison.Ordinal);
        }
    }

    private static string[] Words(string content, string category)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "database", category + ".json")));
        return doc.RootElement.GetProperty("words_List").EnumerateArray().Select(w => w.GetString()!).ToArray();
    }
}
