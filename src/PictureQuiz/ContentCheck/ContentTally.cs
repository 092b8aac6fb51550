namespace PictureQuiz.ContentCheck;

/// <summary>
/// What a content check went through, for the line it prints when all is well: the categories played (not the
/// language list), their words in every offered language, and their pictures.
/// </summary>
public sealed class ContentTally
{
    public int Categories { get; internal set; }

    public int Words { get; internal set; }

    public int Pictures { get; internal set; }

    public override string ToString() =>
        $"the content is fine: {Categories} {Plural(Categories, "category", "categories")}, {Words} {Plural(Words, "word", "words")}, {Pictures} {Plural(Pictures, "picture", "pictures")} checked";

    private static string Plural(int count, string one, string more) => count == 1 ? one : more;
}
