using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>
/// The real program on the shipped content, headless, running a script from tests/scripts against a store of its
/// own. Every run of one instance shares that store, as one player's machine would.
/// </summary>
public sealed class ScriptedGame : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pq-scripted-" + Guid.NewGuid().ToString("N"));

    public ScriptedGame()
    {
        Directory.CreateDirectory(_folder);
    }

    public string Store => Path.Combine(_folder, "prefs.sqlite3");

    public static string ScriptPath(string name) => Path.Combine(Repository.Scripts, name);

    /// <summary>
    /// Runs the script with the options given; <c>--ads empty</c>, <c>--date 2026-03-01</c> and <c>--seed 7</c>
    /// stand where the options do not name their own.
    /// </summary>
    public (int Code, string Output, string Error) Run(string script, params string[] options)
    {
        var args = new List<string> { "--headless", "--script", ScriptPath(script), "--prefs", Store };
        AddUnlessGiven(args, options, "--ads", "empty");
        AddUnlessGiven(args, options, "--date", "2026-03-01");
        AddUnlessGiven(args, options, "--seed", "7");
        args.AddRange(options);
        return GameProcess.Run(args);
    }

    /// <summary>Runs the script and fails the test, showing the game's error output, unless it ends with 0.</summary>
    public void Passes(string script, params string[] options)
    {
        var (code, _, error) = Run(script, options);
        Assert.True(code == 0, $"{script} {string.Join(' ', options)} exited {code}:\n{error}");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static void AddUnlessGiven(List<string> args, string[] options, string name, string value)
    {
        if (!options.Contains(name))
        {
            args.Add(name);
            args.Add(value);
        }
    }
}
