/*
 * Adds no data to ScriptCommand, so the record's type alone carries the meaning.
 */
namespace PictureQuiz.Scripting.Commands;

/// <summary><c>quit</c>: ends the script.</summary>
public sealed record QuitCommand(int Line, IReadOnlyList<string> Args) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "quit";
}
