namespace PictureQuiz.Scripting.Commands;

/// <summary><c>seconds</c>: runs frames until that much game time has passed.</summary>
public sealed record SecondsCommand(int Line, IReadOnlyList<string> Args, double Seconds) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "seconds";
}
