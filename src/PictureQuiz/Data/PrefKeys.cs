namespace PictureQuiz.Data;

/// <summary>Every key the game keeps in the preference store. Per-category keys are the literal followed by the category name.</summary>
public static class PrefKeys
{
    /// <summary>Integer: the coin balance.</summary>
    public const string CoinsPlayer = "coinsPlayer";

    /// <summary>Integer: the language index, 0 to 13.</summary>
    public const string NumberLanguae = "numberLanguae";

    /// <summary>String: the display name of the chosen language.</summary>
    public const string Language = "language";

    /// <summary>Integer: 1 when sound is on.</summary>
    public const string Sounds = "sounds";

    /// <summary>String: the category opened last.</summary>
    public const string SelectedCategory = "SelectedCategory";

    /// <summary>Prefix of a category's boolean array of solved flags.</summary>
    public const string CompletedWords = "completedWords";

    /// <summary>Prefix of the integer 1 that marks a category's flags as created.</summary>
    public const string FirstTimeToPlay = "firstTimeToPlay";

    /// <summary>Prefix of the integer 1 that marks a category's celebration as shown.</summary>
    public const string AllLevelsDone = "allLevelsDone";

    /// <summary>Integer: numbers a word in content error lines.</summary>
    public const string LevelWord = "levelWord";

    public static string CompletedWordsOf(string category) => CompletedWords + category;

    public static string FirstTimeToPlayOf(string category) => FirstTimeToPlay + category;

    public static string AllLevelsDoneOf(string category) => AllLevelsDone + category;
}
