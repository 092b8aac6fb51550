using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Data;

/// <summary>Reads of the chosen language's texts and words, and the shares shown beside the counts.</summary>
internal static class ScreenLanguage
{
    public static int Index(World world) => world.Prefs.GetInt(PrefKeys.NumberLanguae, 0);

    /// <summary>The text in <paramref name="slot"/> of row <paramref name="row"/> of the screen texts; empty outside the table.</summary>
    public static string Text(WordDatabase database, int row, ScreenTextSlot slot)
    {
        var rows = database.uiTextsLang;
        var column = (int)slot;
        return row >= 0 && row < rows.Length && column >= 0 && column < rows[row].Length ? rows[row][column] ?? "" : "";
    }

    /// <summary>
    /// Entry <paramref name="index"/> of a per-language list; empty when the list is shorter. Content lists such
    /// as the titles hold only the offered languages, while the language index may name any of the 14.
    /// </summary>
    public static string Entry(IReadOnlyList<string> list, int index) =>
        index >= 0 && index < list.Count ? list[index] ?? "" : "";

    /// <summary>The word list of language <paramref name="index"/>; null for an index outside 0 to 13.</summary>
    public static IReadOnlyList<string>? Words(WordDatabase database, int index) => index switch
    {
        0 => database.words_List,
        1 => database.language1,
        2 => database.language2,
        3 => database.language3,
        4 => database.language4,
        5 => database.language5,
        6 => database.language6,
        7 => database.language7,
        8 => database.language8,
        9 => database.language9,
        10 => database.language10,
        11 => database.language11,
        12 => database.language12,
        13 => database.language13,
        _ => null,
    };

    /// <summary>The info list of language <paramref name="index"/>; null for an index outside 0 to 13.</summary>
    public static IReadOnlyList<string>? InfoWords(WordDatabase database, int index) => index switch
    {
        0 => database.languageInfoWord0,
        1 => database.languageInfoWord1,
        2 => database.languageInfoWord2,
        3 => database.languageInfoWord3,
        4 => database.languageInfoWord4,
        5 => database.languageInfoWord5,
        6 => database.languageInfoWord6,
        7 => database.languageInfoWord7,
        8 => database.languageInfoWord8,
        9 => database.languageInfoWord9,
        10 => database.languageInfoWord10,
        11 => database.languageInfoWord11,
        12 => database.languageInfoWord12,
        13 => database.languageInfoWord13,
        _ => null,
    };

    /// <summary>
    /// Solved words over every category under <paramref name="settings"/>, and the sum of <paramref name="size"/>
    /// over them: the screens measure a category differently (pictures, solved flags), so the caller says how.
    /// </summary>
    public static (int Solved, int Total) Totals(SceneObject? settings, Func<WordDatabase, int> size)
    {
        var solved = 0;
        var total = 0;
        if (settings is not null)
        {
            foreach (var child in settings.Children)
            {
                if (child.GetComponent<WordDatabase>() is { } database)
                {
                    solved += CountTrue(database.solvedWords);
                    total += size(database);
                }
            }
        }

        return (solved, total);
    }

    public static int CountTrue(IReadOnlyList<bool> flags)
    {
        var count = 0;
        for (var i = 0; i < flags.Count; i++)
        {
            if (flags[i])
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>solved × 100 ÷ total, truncated; 0 when there is nothing to count.</summary>
    public static int Percent(int solved, int total) => total == 0 ? 0 : (int)(solved * 100L / total);

    /// <summary>A count as shown on screen: solved/total without spaces.</summary>
    public static string Fraction(int solved, int total) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{solved}/{total}");
}
