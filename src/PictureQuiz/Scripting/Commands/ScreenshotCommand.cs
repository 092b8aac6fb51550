namespace PictureQuiz.Scripting.Commands;

/// <summary><c>screenshot</c>: saves the window's picture as a PNG file.</summary>
public sealed record ScreenshotCommand(int Line, IReadOnlyList<string> Args, string Path) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "screenshot";
}
