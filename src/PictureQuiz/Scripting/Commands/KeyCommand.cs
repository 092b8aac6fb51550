using PictureQuiz.Engine.Input;

namespace PictureQuiz.Scripting.Commands;

/// <summary><c>key</c>: presses a key in one frame and releases it in the next.</summary>
public sealed record KeyCommand(int Line, IReadOnlyList<string> Args, Key Key) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "key";
}
