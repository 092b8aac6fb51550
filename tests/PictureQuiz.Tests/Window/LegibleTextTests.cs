using System.Globalization;
using System.Text.RegularExpressions;
using PictureQuiz.Tests.EndToEnd;
using PictureQuiz.Window;

namespace PictureQuiz.Tests.Window;

/// <summary>
/// Every text the screens draw stays legible, 12 px or more, at the window sizes players use and at the smallest
/// the window allows: the real program walks every screen and window in a real window, and its stats name the
/// smallest text it drew.
/// </summary>
public sealed partial class LegibleTextTests(ITestOutputHelper output)
{
    private const float Legible = 12f;

    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1280, 720, 1)]
    [InlineData(410, 728, 0)]
    [InlineData(410, 728, 2)]
    [InlineData(WindowFrontend.MinimumWidth, WindowFrontend.MinimumHeight, 1)]
    // Asked for a smaller window, the game opens its smallest.
    [InlineData(200, 356, 0)]
    public void Every_text_of_every_screen_is_drawn_at_12_pixels_or_more(int width, int height, int language)
    {
        var display = TestDisplay.Open(out var xvfb);
        var folder = Directory.CreateTempSubdirectory("picture-quiz-legible-");
        var script = Path.Combine(folder.FullName, "walk.txt");
        File.WriteAllLines(script,
        [
            $"set-pref numberLanguae int {language}",
            "seconds 1",
            "click LanguagesContainer",
            "frames 3",
            // The dimming background, left of the list, closes it.
            $"click-at {Screen(width, height, -2.4f, -3.4f)}",
            "frames 3",
            "click DailyRewards",
            "frames 3",
            "click DailyRewardDay1",
            "frames 3",
            "click DailyRewardsClose",
            "frames 3",
            "click RewardVideoAds",
            "seconds 1.2",
            "click AdvertClose",
            "frames 3",
            "click buttonPlay",
            "seconds 1",
            "click GoToMenu",
            "seconds 1",
            "click GoCategorySelection",
            "seconds 1",
            "click Animals",
            "seconds 1",
            "click 0",
            "seconds 1",
            "click HelpAddLetter",
            "frames 3",
            "click ButtonNo",
            "frames 3",
            "click HelpSolveWord",
            "frames 3",
            "click ButtonOk",
            // The solve card with its fact, then the interstitial over it.
            "seconds 1.5",
            "stats",
        ]);
        try
        {
            var (code, stdout, stderr) = GameProcess.Run(
                ["--script", script, "--prefs", Path.Combine(folder.FullName, "prefs.sqlite3"), "--ads", "fill", "--size", $"{width}x{height}"],
                new Dictionary<string, string?> { ["DISPLAY"] = display });
            Assert.True(code == 0, $"the game exited {code}\n{stdout}\n{stderr}");

            var match = SmallestText().Match(stdout);
            Assert.True(match.Success, $"no smallest text in the stats\n{stdout}");
            var size = float.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            output.WriteLine($"{width}x{height}, language {language}: smallest text {size} px");
            Assert.True(size >= Legible, $"{width}x{height}, language {language}: a text was drawn at {size} px");
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    /// <summary>The screen point (pixels from the lower left) of a world point of the letterboxed 9:16 view.</summary>
    private static string Screen(int width, int height, float x, float y)
    {
        var pixelsPerUnit = MathF.Min(height, width * 16f / 9f) / 10f;
        return string.Create(CultureInfo.InvariantCulture, $"{width / 2f + x * pixelsPerUnit:0} {height / 2f + y * pixelsPerUnit:0}");
    }

    [GeneratedRegex(@"^text_px_min: ([0-9.]+)$", RegexOptions.Multiline)]
    private static partial Regex SmallestText();
}
