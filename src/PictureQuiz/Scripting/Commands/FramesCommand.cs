namespace PictureQuiz.Scripting.Commands;

/// <summary><c>frames</c>: runs that many frames.</summary>
public sealed record FramesCommand(int Line, IReadOnlyList<string> Args, int Count) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "frames";
}
