using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>
/// Standard output and error full (a redirect to a full disk) or closed, and the run log on a full disk: what cannot
/// be printed is lost, and the run ends as it would have, never with an abort.
/// </summary>
public sealed class BrokenOutputTests
{
    public static TheoryData<string, string, int> Runs => new()
    {
        { "--version", "2>/dev/full >/dev/full", 0 },
        { "--help", "2>&- >&-", 0 },
        { "--validate-content", ">/dev/full 2>/dev/full", 0 },
        { "--validate-content", ">&- 2>&-", 0 },
        { "--bogus", "2>/dev/full", 2 },
        { "--bogus", "2>&-", 2 },
        { "script that fails", "2>/dev/full", 1 },
        { "script that fails", "2>&-", 1 },
        { "script that fails", ">&- --log /dev/full", 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_full_or_closed_output_ends_no_run(string run, string redirection, int exitCode)
    {
        using var folder = new TempFolder();
        var args = run == "script that fails" ? FailingScript(folder.Path) : [run];
        var log = redirection.Contains("--log", StringComparison.Ordinal) ? ["--log", "/dev/full"] : Array.Empty<string>();

        var (code, _, _) = GameProcess.RunRedirected(redirection.Replace(" --log /dev/full", "", StringComparison.Ordinal), [.. args, .. log]);

        Assert.True(code == exitCode, $"{run} {redirection}: exit {code}, not {exitCode}");
    }

    [Fact]
    public void A_run_log_on_a_full_disk_loses_its_lines_and_the_run_goes_on()
    {
        using var folder = new TempFolder();
        File.CreateSymbolicLink(Path.Combine(folder.Path, "picture-quiz.log"), "/dev/full");
        var script = Path.Combine(folder.Path, "frames.txt");
        File.WriteAllLines(script, ["frames 3"]);

        var (code, output, error) = GameProcess.Run(
            ["--headless", "--script", script, "--prefs", Path.Combine(folder.Path, "prefs.sqlite3"), "--ads", "empty"]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.DoesNotContain("Unhandled exception", error, StringComparison.Ordinal);
    }

    /// <summary>A headless run whose script's expectation fails (exit 1), after writing lines to standard error.</summary>
    private static string[] FailingScript(string folder)
    {
        var script = Path.Combine(folder, "fails.txt");
        File.WriteAllLines(script, ["frames 3", "expect-scene NoSuchScene"]);
        return ["--headless", "--script", script, "--prefs", Path.Combine(folder, "prefs.sqlite3"), "--ads", "empty"];
    }
}
