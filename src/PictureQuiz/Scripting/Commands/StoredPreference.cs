namespace PictureQuiz.Scripting.Commands;

/// <summary>An entry of the store as a script sees it: its type ("int", "float", "string") and its value.</summary>
public readonly record struct StoredPreference(string Type, object Value);
