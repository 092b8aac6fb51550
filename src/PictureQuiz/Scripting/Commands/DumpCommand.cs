namespace PictureQuiz.Scripting.Commands;

/// <summary><c>dump</c>: writes the scene as JSON.</summary>
public sealed record DumpCommand(int Line, IReadOnlyList<string> Args, string Path) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "dump";
}
