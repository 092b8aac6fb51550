namespace PictureQuiz.Scripting.Commands;

/// <summary><c>stats</c>: writes the frame measurements so far.</summary>
public sealed record StatsCommand(int Line, IReadOnlyList<string> Args) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "stats";
}
