using System.Numerics;

namespace PictureQuiz.Scripting.Commands;

/// <summary><c>click-at</c>: presses and releases the pointer at a screen point, from the lower left corner.</summary>
public sealed record ClickAtCommand(int Line, IReadOnlyList<string> Args, Vector2 Point) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "click-at";
}
