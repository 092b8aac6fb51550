/*
 * Starts the game as a separate process with a path that cannot work, then checks the exit code
 * and the wording on standard error. One test names a content folder that was never made and
 * expects exit 1; the other has a script save a screenshot to an impossible path and expects exit
 * 2. Each works in its own temporary folder, which is deleted even when an assertion fails.
 */
using PictureQuiz.Tests.Window;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>Messages of the real program that must say what went wrong, not something near it.</summary>
public sealed class StartMessageTests
{
    [Fact]
    public void A_missing_content_folder_is_named_and_the_game_stops_before_it_starts()
    {
        var folder = Directory.CreateTempSubdirectory("picture-quiz-no-content-");
        try
        {
            var missing = Path.Combine(folder.FullName, "content");
            var (code, stdout, stderr) = GameProcess.Run(["--headless", "--content", missing, "--prefs", Path.Combine(folder.FullName, "prefs.sqlite3")]);

            Assert.True(code == 1, $"the game exited {code}\n{stdout}\n{stderr}");
            // Compared for equality, not with Contains: once the line end is trimmed, a single
            // extra line on standard error fails the test.
            Assert.Equal($"the content folder {missing} does not exist", stderr.Trim());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_cannot_be_written_says_so()
    {
        var display = TestDisplay.Open(out var xvfb);

        var folder = Directory.CreateTempSubdirectory("picture-quiz-shot-");
        try
        {
            // A file where the folder should be: no folder can be made there, whoever runs the test.
            var blocker = Path.Combine(folder.FullName, "blocker");
            File.WriteAllText(blocker, "");
            var shot = Path.Combine(blocker, "shot.png");
            var script = Path.Combine(folder.FullName, "shot.txt");
            File.WriteAllLines(script, ["frames 2", $"screenshot {shot}"]);

            var (code, stdout, stderr) = GameProcess.Run(
                ["--script", script, "--prefs", Path.Combine(folder.FullName, "prefs.sqlite3"), "--ads", "empty"],
                new Dictionary<string, string?> { ["DISPLAY"] = display });

            Assert.True(code == 2, $"the game exited {code}\n{stdout}\n{stderr}");
            Assert.Contains($"line 2: cannot write the screenshot to {shot}", stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("needs a window", stderr, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }
}
