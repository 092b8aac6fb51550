namespace PictureQuiz.Window;

/// <summary>The could-not-start window's lines, and how high they stand together.</summary>
internal sealed record StartFailureLayout(IReadOnlyList<StartFailureLine> Lines, int Height);
