namespace PictureQuiz.Scripting.Commands;

/// <summary><c>release</c>: releases the pointer over an object.</summary>
public sealed record ReleaseCommand(int Line, IReadOnlyList<string> Args, string Target) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "release";
}
