namespace PictureQuiz.Scripting.Commands;

/// <summary><c>type</c>: types a text, one character a frame.</summary>
public sealed record TypeCommand(int Line, IReadOnlyList<string> Args, string Text) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "type";
}
