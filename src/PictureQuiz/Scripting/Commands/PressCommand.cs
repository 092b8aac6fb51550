namespace PictureQuiz.Scripting.Commands;

/// <summary><c>press</c>: presses the pointer over an object and holds it.</summary>
public sealed record PressCommand(int Line, IReadOnlyList<string> Args, string Target) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "press";
}
