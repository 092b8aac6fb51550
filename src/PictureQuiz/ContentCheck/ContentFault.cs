namespace PictureQuiz.ContentCheck;

/// <summary>One fault in the content: the file (relative to the content folder, with "/") and what is wrong with it.</summary>
public sealed record ContentFault(string File, string Problem)
{
    public override string ToString() => $"{File}: {Problem}";
}
