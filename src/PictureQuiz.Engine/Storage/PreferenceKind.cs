namespace PictureQuiz.Engine.Storage;

/// <summary>The three kinds of value a preference entry holds; the names are the store's <c>type</c> column.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
