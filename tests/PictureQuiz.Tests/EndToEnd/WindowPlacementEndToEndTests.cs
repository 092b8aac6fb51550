using PictureQuiz.Engine.Rendering;
using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Window;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>The real window on a laptop-sized screen: its first size, and its size and full screen kept for the next start.</summary>
public sealed class WindowPlacementEndToEndTests
{
    [Fact]
    public void The_first_window_fits_a_768_pixel_screen_and_full_screen_is_kept_beside_the_store_for_the_next_start_that_changes_nothing()
    {
        var display = TestDisplay.StartOwn("1024x768x24", out var xvfb);

        var folder = Directory.CreateTempSubdirectory("picture-quiz-placement-");
        try
        {
            var store = Path.Combine(folder.FullName, "prefs.sqlite3");
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };
            int Run(params string[] lines)
            {
                var script = Path.Combine(folder.FullName, "script.txt");
                File.WriteAllLines(script, lines);
                var (code, stdout, stderr) = GameProcess.Run(["--script", script, "--prefs", store, "--ads", "empty"], environment);
                Assert.True(code == 0, $"the game exited {code}\n{stdout}\n{stderr}");
                return code;
            }

            // No window manager here: the work area is the whole 768 rows, less room for a title bar.
            var first = Path.Combine(folder.FullName, "first.png");
            Run("frames 3", $"screenshot {first}");
            var (width, height) = PngReader.ReadSize(first);
            Assert.True(height <= 768 - 40 && height >= 700, $"the first window is {width}x{height}");
            Assert.Equal(9 / 16.0, width / (double)height, 2);

            var kept = Path.Combine(folder.FullName, "window.json");
            Assert.True(File.Exists(kept));

            Run("frames 3", "key F11", "frames 3");
            var full = Path.Combine(folder.FullName, "full.png");
            Run("frames 3", $"screenshot {full}");
            Assert.Equal((1024, 768), PngReader.ReadSize(full));

            // A start that moves nothing writes nothing.
            var written = File.GetLastWriteTimeUtc(kept);
            Run("frames 3");
            Assert.Equal(written, File.GetLastWriteTimeUtc(kept));

            // The window's place is the machine's, not the player's progress: none of it is in the store.
            Assert.Contains("\"fullScreen\": true", File.ReadAllText(kept), StringComparison.Ordinal);
            var rows = StoreFile.Rows(store);
            Assert.NotEmpty(rows);
            Assert.DoesNotContain(rows.Keys, k => k.Contains("window", StringComparison.OrdinalIgnoreCase) || k.Contains("screen", StringComparison.OrdinalIgnoreCase));
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }
}
