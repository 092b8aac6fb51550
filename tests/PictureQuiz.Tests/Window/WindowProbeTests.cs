using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Window;

/// <summary>
/// The real window, drawn by the window probe in a child process (raylib must stay on the thread that opened the
/// window, and a crash in it must not take the test host down). Runs on the display given, or on an Xvfb server it
/// starts when there is none.
/// </summary>
public sealed class WindowProbeTests(ITestOutputHelper output)
{
    private const float PreferredAspect = 0.5625f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_window_draws_the_probe_scene_upright_in_depth_order_and_letterboxed(int width, int height)
    {
        var root = Repository.Root;
        var probe = ProbePath(root);
        Assert.True(File.Exists(probe), $"the window probe is not built at {probe}: build the solution first");

        var display = TestDisplay.Open(out var xvfb);

        // The probe's data folder is the screenshot's folder: the scene's capture lands there too.
        var folder = Directory.CreateTempSubdirectory("picture-quiz-probe-");
        var shot = Path.Combine(folder.FullName, "shot.png");
        try
        {
            var (code, stdout, stderr) = Run(probe, display, "--window-selftest", shot, "--size", $"{width}x{height}", "--content", Path.Combine(root, "content"));
            Assert.True(code == 0, $"the probe exited {code}\n{stdout}\n{stderr}");

            Assert.Equal((width, height), PngReader.ReadSize(shot));
            var pixels = ScreenshotPixels.Read(shot, width, height);
            Assert.True(pixels.Distinct().Count() > 100, "the screenshot is (nearly) one flat colour");

            // The view: as high as the window, centred, 0.5625 as wide as high at most; 10 world units high.
            var viewWidth = MathF.Min(width, height * PreferredAspect);
            var unit = height / 10f;
            Color32 At(float worldX, float worldY) => pixels[(int)(height / 2f + worldY * unit) * width + (int)(width / 2f + worldX * unit)];

            // Up is up: the red disc sits in the upper half, not mirrored below.
            AssertNear(new Color32(255, 0, 0, 255), At(-1.6f, 2.2f), "red disc");
            Assert.NotEqual(new Color32(255, 0, 0, 255), At(-1.6f, -2.2f));

            // Nearer wins: the blue square is listed first but lies in front of the green one.
            AssertNear(new Color32(0, 0, 255, 255), At(1.6f, 2.2f), "blue square");
            AssertNear(new Color32(0, 255, 0, 255), At(1.6f + 0.4f, 2.2f), "green square");

            var left = (int)((width - viewWidth) / 2f);
            var black = new Color32(0, 0, 0, 255);
            foreach (var row in new[] { height / 4, height / 2, height * 3 / 4 })
            {
                var inside = pixels[row * width + left + 3];
                Assert.NotEqual(black, inside);
                if (left > 10)
                {
                    Assert.Equal(black, pixels[row * width + 4]);
                    Assert.Equal(black, pixels[row * width + width - 5]);
                    Assert.Equal(black, pixels[row * width + left - 4]);
                }
            }

            var capture = Path.Combine(folder.FullName, "screenccapture.png");
            Assert.True(File.Exists(capture), $"the scene's capture is not in the data folder\n{stderr}");
            Assert.Equal((width, height), PngReader.ReadSize(capture));

            output.WriteLine($"{width}x{height}: {stdout.Trim()}");
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    /// <param name="font">The content folder whose font the window is written in; "-" for none, the pixel font.</param>
    [Theory]
    [InlineData("content")]
    [InlineData("-")]
    public void A_failed_start_is_shown_in_a_small_window_with_its_words_and_an_OK_button(string font)
    {
        var probe = ProbePath(Repository.Root);
        Assert.True(File.Exists(probe), $"the window probe is not built at {probe}: build the solution first");
        var display = TestDisplay.Open(out var xvfb);

        var folder = Directory.CreateTempSubdirectory("picture-quiz-failure-");
        var shot = Path.Combine(folder.FullName, "failure.png");
        try
        {
            var (code, stdout, stderr) = Run(probe, display, "--failure-window", shot, font == "-" ? font : Repository.Content);
            Assert.True(code == 0, $"the probe exited {code}\n{stdout}\n{stderr}");

            var (width, height) = PngReader.ReadSize(shot);
            Assert.Equal(560, width);
            Assert.InRange(height, 200, 400);
            var pixels = ScreenshotPixels.Read(shot, width, height);
            var white = new Color32(255, 255, 255, 255);
            var ink = pixels.Count(p => p.r < 0x60 && p.g < 0x60 && p.b < 0x80);
            var button = pixels.Count(p => Math.Abs(p.r - 0x4C) < 6 && Math.Abs(p.g - 0x35) < 6 && Math.Abs(p.b - 0xB5) < 6);
            Assert.True(pixels.Count(p => p == white) > width * height / 2, "the window is not mostly the white card");
            Assert.True(ink > 1000, $"too little text drawn ({ink} dark pixels)");
            Assert.InRange(button, 2500, 96 * 40);
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    [Fact]
    public void A_shadow_left_out_under_its_opaque_card_draws_the_same_pixels()
    {
        var probe = ProbePath(Repository.Root);
        Assert.True(File.Exists(probe), $"the window probe is not built at {probe}: build the solution first");
        var display = TestDisplay.Open(out var xvfb);

        var folder = Directory.CreateTempSubdirectory("picture-quiz-shadow-");
        try
        {
            var (code, stdout, stderr) = Run(probe, display, "--shadow-cover", folder.FullName);
            Assert.True(code == 0, $"the probe exited {code}\n{stdout}\n{stderr}");
            Color32[] Frame(string name) => ScreenshotPixels.Read(Path.Combine(folder.FullName, name + ".png"), 480, 360);

            // With their cards the frames are the same to the last pixel: every pixel left out is painted over
            // opaque, and none beside it is lost (cards at fractions of a pixel, a gradient, a translucent card).
            var whole = Frame("whole");
            var covered = Frame("covered");
            var differ = Enumerable.Range(0, whole.Length).Where(i => whole[i] != covered[i]).ToList();
            Assert.True(differ.Count == 0, $"{differ.Count} pixels differ, the first at x {differ.FirstOrDefault() % 480}, {differ.FirstOrDefault() / 480} up from the bottom");

            // Without them, the shadows really were cut: the covered middles show the background instead.
            var shadow = Frame("shadow");
            var cut = Frame("shadow-covered");
            var left = Enumerable.Range(0, shadow.Length).Count(i => shadow[i] != cut[i]);
            Assert.True(left > 20_000, $"only {left} shadow pixels were left out under the opaque cards");
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    [Fact]
    public async Task A_click_on_OK_held_four_milliseconds_closes_the_failed_start_window()
    {
        var probe = ProbePath(Repository.Root);
        Assert.True(File.Exists(probe), $"the window probe is not built at {probe}: build the solution first");
        Assert.SkipWhen(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");

        // A server of its own: the window is then the only one by its name.
        var display = TestDisplay.StartOwn("1280x1024x24", out var xvfb);
        var folder = Directory.CreateTempSubdirectory("picture-quiz-failure-click-");
        try
        {
            var shown = Task.Run(() => Run(probe, display, "--failure-window", Path.Combine(folder.FullName, "shot.png"), Repository.Content, "wait"));
            var window = Xdotool(display, "search", "--sync", "--name", "Picture Quiz").Split('\n')[0].Trim();

            // The OK button's centre, from the window's bottom right corner, once the window has its final size.
            await Task.Delay(500, TestContext.Current.CancellationToken);
            var geometry = Xdotool(display, "getwindowgeometry", "--shell", window);
            var height = int.Parse(geometry.Split('\n').First(l => l.StartsWith("HEIGHT=", StringComparison.Ordinal))[7..], System.Globalization.CultureInfo.InvariantCulture);
            var (x, y) = (560 - 24 - 48, height - 24 - 20);
            Xdotool(display, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture),
                y.ToString(System.Globalization.CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.004", "mouseup", "1");

            var (code, stdout, stderr) = await shown;
            Assert.True(code == 0, $"the probe exited {code}\n{stdout}\n{stderr}");
            Assert.Contains("closed by the player", stdout, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    private static string Xdotool(string display, params string[] arguments)
    {
        var (code, stdout, stderr, timedOut) = ToolProcess.Run("/usr/bin/xdotool", arguments, display, TimeSpan.FromSeconds(60));
        Assert.False(timedOut, $"xdotool {string.Join(' ', arguments)} did not end");
        Assert.True(code == 0, $"xdotool {string.Join(' ', arguments)} exited {code}: {stderr}");
        return stdout;
    }

    private static void AssertNear(Color32 expected, Color32 actual, string what)
    {
        var near = Math.Abs(expected.r - actual.r) <= 8 && Math.Abs(expected.g - actual.g) <= 8 && Math.Abs(expected.b - actual.b) <= 8;
        Assert.True(near, $"{what}: expected about {expected}, found {actual}");
    }

    private (int Code, string Stdout, string Stderr) Run(string probe, string display, params string[] arguments)
    {
        var (code, stdout, stderr, timedOut) = ToolProcess.Run(Repository.DotnetHost, [probe, .. arguments], display, TimeSpan.FromMinutes(2));
        if (timedOut)
        {
            output.WriteLine("the probe did not finish in two minutes");
        }

        return (code, stdout, stderr);
    }

    // Built beside the tests, in the same configuration: .../bin/<configuration>/<framework>/.
    private static string ProbePath(string root)
    {
        var framework = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = framework.Parent!.Name;
        return Path.Combine(root, "tests", "PictureQuiz.WindowProbe", "bin", configuration, framework.Name, "PictureQuiz.WindowProbe.dll");
    }
}
