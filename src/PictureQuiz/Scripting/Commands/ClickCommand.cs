namespace PictureQuiz.Scripting.Commands;

/// <summary><c>click</c>: presses and releases the pointer over an object named by its path or name.</summary>
public sealed record ClickCommand(int Line, IReadOnlyList<string> Args, string Target) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "click";
}
