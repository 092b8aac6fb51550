namespace PictureQuiz.Scripting.Commands;

/// <summary><c>set-pref</c>: writes an entry of the store, of the type the line names.</summary>
public sealed record SetPrefCommand(int Line, IReadOnlyList<string> Args, string Key, StoredPreference Value) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "set-pref";
}
