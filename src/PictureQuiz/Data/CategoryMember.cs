using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Data;

/// <summary>
/// One member a category file may name: what it holds, and for a text list its setter and the longest text the
/// screens lay out.
/// </summary>
public sealed record CategoryMember(string Name, CategoryMemberKind Kind)
{
    /// <summary>Why a <see cref="CategoryMemberKind.NotAllowed"/> member cannot be given.</summary>
    public string? NotAllowedBecause { get; init; }

    /// <summary>Sets a <see cref="CategoryMemberKind.Texts"/> member's list on a database.</summary>
    public Action<WordDatabase, List<string>>? SetTexts { get; init; }

    public Func<WordDatabase, List<string>>? GetTexts { get; init; }

    public Func<WordDatabase, int>? GetCount { get; init; }

    /// <summary>Sets a <see cref="CategoryMemberKind.Count"/> member from a saved copy; the file's value goes through the generated fields.</summary>
    public Action<WordDatabase, int>? SetCount { get; init; }

    public Func<WordDatabase, bool>? GetFlag { get; init; }

    public Action<WordDatabase, bool>? SetFlag { get; init; }

    public Func<WordDatabase, List<Sprite?>>? GetPictures { get; init; }

    public Action<WordDatabase, List<Sprite?>>? SetPictures { get; init; }

    /// <summary>Whether the accessors its kind needs are there.</summary>
    public bool HasAccessors => Kind switch
    {
        CategoryMemberKind.Count => GetCount is not null && SetCount is not null,
        CategoryMemberKind.Flag => GetFlag is not null && SetFlag is not null,
        CategoryMemberKind.Texts => GetTexts is not null && SetTexts is not null,
        CategoryMemberKind.Pictures => GetPictures is not null && SetPictures is not null,
        _ => true,
    };

    /// <summary>The longest text of a text list, and what its texts are called; null without a bound. Found once, not for every text read.</summary>
    public (int Limit, string What)? Bound { get; } = TextBounds.Of(Name);
}
