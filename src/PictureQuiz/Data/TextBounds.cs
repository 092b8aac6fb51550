namespace PictureQuiz.Data;

/// <summary>
/// The longest texts of a category file that the screens lay out, in characters (UTF-16 units, as the level counts
/// a word's): room enough for any real fact, title or language name, and short enough that laying one out never
/// holds up a frame. Words keep their own bound of 23, which the level's letter pool sets.
/// </summary>
public static class TextBounds
{
    /// <summary>A fact shown after a solve (<c>languageInfoWordN</c>).</summary>
    public const int Fact = 200;

    /// <summary>A category title (<c>nameOfCategory</c>).</summary>
    public const int Title = 40;

    /// <summary>A language name on the main menu (<c>languagesName</c>).</summary>
    public const int LanguageName = 24;

    /// <summary>The bound of a text list member and what its texts are called; null for a member without one.</summary>
    public static (int Limit, string What)? Of(string member) => member switch
    {
        "nameOfCategory" => (Title, "a category title"),
        "languagesName" => (LanguageName, "a language name"),
        _ when member.StartsWith("languageInfoWord", StringComparison.Ordinal) => (Fact, "a fact"),
        _ => null,
    };
}
