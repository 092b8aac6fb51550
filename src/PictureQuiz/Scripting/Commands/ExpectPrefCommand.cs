namespace PictureQuiz.Scripting.Commands;

/// <summary><c>expect-pref</c>: expects the store's entry under a key, or "absent".</summary>
public sealed record ExpectPrefCommand(int Line, IReadOnlyList<string> Args, string Key, string Expected) : ScriptCommand(Line, Verb, Args)
{
    public const string Verb = "expect-pref";
}
