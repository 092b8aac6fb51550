namespace PictureQuiz.Scripting.Commands;

/// <summary><c>expect-log</c>: expects a log line that contains a text.</summary>
public sealed record ExpectLogCommand(int Line, IReadOnlyList<string> Args, string Text) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "expect-log";
}
