namespace PictureQuiz.Data;

/// <summary>What a member of a category file holds.</summary>
public enum CategoryMemberKind
{
    /// <summary>A whole number of 0 or more: a reward, a price, a start balance or the unlock threshold.</summary>
    Count,

    /// <summary>true or false.</summary>
    Flag,

    /// <summary>A list of texts: words, titles, language names or facts.</summary>
    Texts,

    /// <summary>A list of picture file names under pictures/, null for a missing one.</summary>
    Pictures,

    /// <summary>A field of the database the file must not give.</summary>
    NotAllowed,
}
