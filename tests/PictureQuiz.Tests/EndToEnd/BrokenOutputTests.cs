using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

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

    [Theory]
    [InlineData("the run log")]
    [InlineData("--log")]
    public void A_log_on_a_full_disk_loses_its_lines_and_the_run_goes_on(string log)
    {
        using var folder = new TempFolder();
        // A category without its file: the game leaves it out with an error line, which the log cannot keep.
        var content = Path.Combine(folder.Path, "content");
        Repository.CopyContentTo(content);
        var order = Path.Combine(content, "database", "order.json");
        File.WriteAllText(order, File.ReadAllText(order).TrimEnd().TrimEnd(']') + ", \"Birds\"]");
        var script = Path.Combine(folder.Path, "frames.txt");
        File.WriteAllLines(script, ["frames 3"]);
        string[] args = ["--headless", "--script", script, "--prefs", Path.Combine(folder.Path, "prefs.sqlite3"), "--ads", "empty", "--content", content];
        if (log == "--log")
        {
            args = [.. args, "--log", "/dev/full"];
        }
        else
        {
            File.CreateSymbolicLink(Path.Combine(folder.Path, "picture-quiz.log"), "/dev/full");
        }

        var (code, output, error) = GameProcess.Run(args);

        Assert.True(code == 0, $"{log}: exit {code}\n{output}\n{error}");
        Assert.Contains("database/Birds.json: file not found", error, StringComparison.Ordinal);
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
