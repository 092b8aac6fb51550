namespace PictureQuiz.Scripting.Commands;

/// <summary>
/// One line of an automation script: its number (from 1), the command and its arguments as written, quotes removed.
/// Each command's record holds its arguments read into what it runs with.
/// </summary>
public abstract record ScriptCommand(int Line, string Name, IReadOnlyList<string> Args);
