/*
 * Runs the game as a child process on an X server of its own, started without the GLX extension,
 * and expects exit code 1 with the reason on the error stream. The preferences and the script live
 * in a temporary folder, which is deleted at the end, when the server is stopped too.
 */
using PictureQuiz.Tests.EndToEnd;

namespace PictureQuiz.Tests.Window;

public sealed class WindowStartTests
{
    [Fact]
    public void A_display_without_OpenGL_is_a_start_that_failed_and_says_why_not_a_crash()
    {
        // raylib's own start, left to find it out, crashed the process (SIGSEGV, exit 139).
        var display = TestDisplay.StartOwn("1280x1024x24", out var xvfb, "-extension", "GLX");
        var folder = Directory.CreateTempSubdirectory("picture-quiz-no-gl-");
        try
        {
            var script = Path.Combine(folder.FullName, "one-frame.txt");
            // Should the game start after all, the script asks for just one frame.
            File.WriteAllText(script, "frames 1\n");
            var (code, _, error) = GameProcess.Run(
                ["--prefs", Path.Combine(folder.FullName, "store.sqlite3"), "--ads", "empty", "--script", script],
                new Dictionary<string, string?> { ["DISPLAY"] = display });

            Assert.True(code == 1, $"the game exited {code}: {error}");
            Assert.Contains("the display has no OpenGL", error, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }
}
