using PictureQuiz.Data;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Level;

/// <summary>
/// What a solved level leaves in the store: the first solve of a level pays the category's coins, the level's
/// solved flag is set and kept, and once every flag is set the category's all-solved marker is written, once.
/// </summary>
public static class SolveRule
{
    /// <summary>What the solve did, for the level screen to show.</summary>
    /// <param name="Paid">Coins were paid: the level had not been solved before (or is outside the category's list).</param>
    /// <param name="AllSolvedNow">This solve completed the category and wrote its marker.</param>
    public readonly record struct Outcome(bool Paid, bool AllSolvedNow);

    /// <param name="prefs">The store.</param>
    /// <param name="category">The category's object name, which its keys carry.</param>
    /// <param name="solvedWords">The category's solved flags, updated in place.</param>
    /// <param name="level">The level solved.</param>
    /// <param name="coins">What a first solve pays.</param>
    public static Outcome Apply(IPreferences prefs, string category, List<bool> solvedWords, int level, int coins)
    {
        var known = level >= 0 && level < solvedWords.Count;
        var paid = !(known && solvedWords[level]);
        if (paid)
        {
            Coins.AddTo(prefs, coins);
        }

        if (known)
        {
            solvedWords[level] = true;
            PlayerPrefsArray.SetBoolArray(prefs, PrefKeys.CompletedWordsOf(category), [.. solvedWords]);
        }

        var allSolvedNow = !prefs.HasKey(PrefKeys.AllLevelsDoneOf(category)) && solvedWords.TrueForAll(static s => s);
        if (allSolvedNow)
        {
            prefs.SetInt(PrefKeys.AllLevelsDoneOf(category), 1);
        }

        return new Outcome(paid, allSolvedNow);
    }
}
