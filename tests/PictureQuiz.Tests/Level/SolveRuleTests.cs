/*
 * Pins the rule that pays for a solved level, against preferences held in memory. Each test seeds
 * flags and, where the case needs it, coins and the finished marker, calls SolveRule.Apply, then
 * checks the returned outcome and what was stored. Apply changes the flag list in place, so calls
 * sharing one list and one store build on each other, which the second test uses.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Level;

namespace PictureQuiz.Tests.Level;

public sealed class SolveRuleTests
{
    private const string Category = "Animals";

    [Theory]
    // solved before, level, coins afterwards, paid, marker written now
    [InlineData("FFF", 0, 25, true, false)]
    [InlineData("TFF", 0, 20, false, false)]
    [InlineData("TFT", 1, 25, true, true)]
    [InlineData("TTT", 2, 20, false, false)]
    // A level outside the list pays and records nothing.
    [InlineData("FFF", 3, 25, true, false)]
    [InlineData("FFF", -1, 25, true, false)]
    public void A_solve_pays_once_keeps_the_flag_and_marks_the_finished_category_once(
        string before, int level, int coinsAfter, bool paid, bool markerNow)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.CoinsPlayer, 20);
        var flags = before.Select(c => c == 'T').ToList();
        // A row that starts finished gets its marker up front, so "TTT" can show that a further
        // solve reports no new one.
        if (flags.TrueForAll(f => f))
        {
            prefs.SetInt(PrefKeys.AllLevelsDoneOf(Category), 1);
        }

        var outcome = SolveRule.Apply(prefs, Category, flags, level, 5);

        Assert.Equal(new SolveRule.Outcome(paid, markerNow), outcome);
        Assert.Equal(coinsAfter, prefs.GetInt(PrefKeys.CoinsPlayer));
        // Built from the string because Apply has already changed the list: "TFT" with level 1
        // gives three trues, while level 3 or -1 matches no index.
        var expected = before.Select((c, i) => c == 'T' || i == level).ToArray();
        Assert.Equal(expected, flags);
        if (level >= 0 && level < before.Length)
        {
            Assert.Equal(expected, PlayerPrefsArray.GetBoolArray(prefs, PrefKeys.CompletedWordsOf(Category)));
        }
        else
        {
            Assert.False(prefs.HasKey(PrefKeys.CompletedWordsOf(Category)));
        }

        Assert.Equal(markerNow || flags.TrueForAll(f => f), prefs.HasKey(PrefKeys.AllLevelsDoneOf(Category)));
    }

    [Fact]
    public void The_marker_is_written_once_even_when_the_last_level_is_solved_again()
    {
        var prefs = new MemoryPreferences();
        var flags = new List<bool> { true, false };

        var first = SolveRule.Apply(prefs, Category, flags, 1, 5);
        var again = SolveRule.Apply(prefs, Category, flags, 1, 5);

        Assert.True(first.AllSolvedNow);
        Assert.False(again.AllSolvedNow);
        // No coins were seeded, so 5 means one payment; two would give 10.
        Assert.Equal(5, prefs.GetInt(PrefKeys.CoinsPlayer));
    }
}
