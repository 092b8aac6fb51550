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

    /// <summary>The longest text of a text list, and what its texts are called; null without a bound.</summary>
    public (int Limit, string What)? Bound => TextBounds.Of(Name);
}
