namespace PictureQuiz.Scripting;

/// <summary>One line of an automation script: its number (from 1), the command and its arguments, quotes removed.</summary>
public sealed record ScriptCommand(int Line, string Name, IReadOnlyList<string> Args);
