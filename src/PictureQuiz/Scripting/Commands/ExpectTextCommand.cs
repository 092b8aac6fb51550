namespace PictureQuiz.Scripting.Commands;

/// <summary><c>expect-text</c>: expects the text of a label or canvas text.</summary>
public sealed record ExpectTextCommand(int Line, IReadOnlyList<string> Args, string Path, string Text) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "expect-text";
}
