namespace PictureQuiz.ContentCheck;

/// <summary>
/// What a content check went through, for the line it prints when all is well: the categories, their words
/// (levels) in the offered languages, and their pictures.
/// </summary>
public sealed class ContentTally
{
    public int Categories { get; internal set; }

    /// <summary>Words of every offered language, so a level counts once per language.</summary>
    public int Words { get; internal set; }

    public int Languages { get; internal set; } = 1;

    public int Pictures { get; internal set; }

    public override string ToString() =>
        $"the content is fine: {Categories} {Plural(Categories, "category", "categories")}, {Words / Math.Max(1, Languages)} {Plural(Words / Math.Max(1, Languages), "word", "words")} in {Languages} {Plural(Languages, "language", "languages")}, {Pictures} {Plural(Pictures, "picture", "pictures")} checked";

    private static string Plural(int count, string one, string more) => count == 1 ? one : more;
}
