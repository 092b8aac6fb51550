/*
 * Runs GameHost with a given script and keeps its exit code, output and error text for the test.
 * Each instance owns a temporary folder, made in the constructor and deleted by Dispose. Prefs
 * lives as long as the instance, so a second Run sees what the first one stored, while the script
 * file, Output and Error are overwritten.
 */
using PictureQuiz.Headless;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Host;
using PictureQuiz.Frontend;


namespace PictureQuiz.Tests.Host;

/// <summary>Runs the real host in this process on code-built scenes and an in-memory store, with a script.</summary>
public sealed class HostRun : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pq-host-" + Guid.NewGuid().ToString("N"));

    public HostRun()
    {
        Directory.CreateDirectory(_folder);
    }

    public MemoryPreferences Prefs { get; } = new();

    public string Output { get; private set; } = "";

    public string Error { get; private set; } = "";

    public string Folder => _folder;

    public int Run(ISceneSource scenes, string script, GameOptions? options = null, Func<string, string?>? environment = null)
    {
        var scriptPath = Path.Combine(_folder, "test.script");
        File.WriteAllText(scriptPath, script);
        // Variables read as unset unless the caller passes a lookup, so the display of the machine
        // running the tests has no influence.
        var parts = new GameParts
        {
            Headless = new HeadlessFrontendFactory(),
            OpenStore = (_, _, _) => Prefs,
            OpenContent = (_, _) => scenes,
            ContentProblem = _ => null,
            Environment = environment ?? (_ => null),
        };
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The script path replaces one set in the caller's options.
        var chosen = (options ?? new GameOptions { Headless = true, Seed = 7, Date = new DateOnly(2026, 1, 1) }) with { ScriptPath = scriptPath };
        var code = new GameHost(chosen, parts, output, error).Run();
        Output = output.ToString();
        Error = error.ToString();
        return code;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
