/*
 * Holds the scene name to compare and hands Verb to ScriptCommand as its Name.
 */
namespace PictureQuiz.Scripting.Commands;

/// <summary><c>expect-scene</c>: expects the active scene.</summary>
public sealed record ExpectSceneCommand(int Line, IReadOnlyList<string> Args, string Scene) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "expect-scene";
}
