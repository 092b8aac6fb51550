namespace PictureQuiz.Frontend;

/// <summary>A level named on the command line (<c>--level CATEGORY:INDEX</c>).</summary>
public readonly record struct LevelChoice(string Category, int Index);
