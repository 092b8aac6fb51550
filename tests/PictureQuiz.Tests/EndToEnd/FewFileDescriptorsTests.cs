using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>A session that lets the game open only a few files at once (ulimit -n).</summary>
public sealed class FewFileDescriptorsTests
{
    [Theory]
    [InlineData(40)]
    [InlineData(100)]
    public void Too_few_file_descriptors_stop_the_start_with_one_line_naming_the_limit(int limit)
    {
        using var folder = new TempFolder();
        var script = Path.Combine(folder.Path, "frames.txt");
        File.WriteAllLines(script, ["frames 3"]);

        // Fewer than about 35 and the runtime itself cannot start, before the game has any say.
        var (code, output, error) = GameProcess.RunRedirected("", ["--headless", "--script", script, "--prefs", Path.Combine(folder.Path, "prefs.sqlite3"), "--ads", "empty"],
            before: $"ulimit -n {limit};");

        Assert.True(code == 1, $"exit {code}\n{output}\n{error}");
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"open only {limit} files at once (ulimit -n)", line, StringComparison.Ordinal);
    }
}
