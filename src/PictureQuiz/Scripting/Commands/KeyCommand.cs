using PictureQuiz.Engine.Input;

namespace PictureQuiz.Scripting.Commands;

/// <summary><c>key</c>: presses a key in one frame and releases it in the next, with Shift held for "Shift+KEY".</summary>
public sealed record KeyCommand(int Line, IReadOnlyList<string> Args, Key Key, bool Shift) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "key";
}
