using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;

using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Tests.Window;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>
/// The real program in a real window: a script solves the first animal level by clicking its letter buttons and
/// takes a screenshot. Runs on the display given, or on an Xvfb server it starts when there is none.
/// </summary>
public sealed class WindowEndToEndTests(ITestOutputHelper output)
{
    private const float PreferredAspect = 0.5625f;

    /// <summary>From the menu to the first animal level, solved: every sound of the game plays on the way.</summary>
    internal static readonly string[] SolveWithSound =
    [
        "click buttonPlay",
        "seconds 1",
        "click Animals",
        "seconds 1",
        "click 0",
        "seconds 1",
        "click D_buttonLeter",
        "click O_buttonLeter",
        "click G_buttonLeter",
        "seconds 2",
        "expect-pref coinsPlayer 25",
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_level_solved_by_clicks_in_a_window_draws_a_full_letterboxed_frame(int width, int height)
    {
        var display = TestDisplay.Open(out var xvfb);

        var folder = Directory.CreateTempSubdirectory("picture-quiz-window-e2e-");
        var shot = Path.Combine(folder.FullName, "solved.png");
        var script = Path.Combine(folder.FullName, "solve.txt");
        // The pool's other letters are random: each click takes the first free button with the letter needed.
        File.WriteAllLines(script,
        [
            "frames 5",
            "click D_buttonLeter",
            "click O_buttonLeter",
            "click G_buttonLeter",
            "seconds 0.5",
            "expect-pref coinsPlayer 25",
            $"screenshot {shot}",
        ]);
        try
        {
            var (code, stdout, stderr) = GameProcess.Run(
                ["--script", script, "--prefs", Path.Combine(folder.FullName, "prefs.sqlite3"), "--ads", "empty", "--level", "Animals:0", "--size", $"{width}x{height}"],
                new Dictionary<string, string?> { ["DISPLAY"] = display });
            Assert.True(code == 0, $"the game exited {code}\n{stdout}\n{stderr}");

            Assert.Equal((width, height), PngReader.ReadSize(shot));
            var pixels = ScreenshotPixels.Read(shot, width, height);
            Assert.True(pixels.Distinct().Count() > 100, "the screenshot is (nearly) one flat colour");

            // Black bands left and right of a 9:16 view in a wide window, and nothing drawn into them.
            var left = (int)((width - MathF.Min(width, height * PreferredAspect)) / 2f);
            var black = new Color32(0, 0, 0, 255);
            for (var row = 0; row < height; row += 8)
            {
                Assert.NotEqual(black, pixels[row * width + left + 3]);
                if (left > 10)
                {
                    for (var column = 0; column < left - 2; column += 4)
                    {
                        Assert.Equal(black, pixels[row * width + column]);
                        Assert.Equal(black, pixels[row * width + width - 1 - column]);
                    }
                }
            }

            output.WriteLine($"{width}x{height}: {pixels.Distinct().Count()} colours");
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    [Fact]
    public void With_a_sound_device_the_switch_is_toggled_and_a_word_solved_with_audio_on_and_no_error_line()
    {
        var display = TestDisplay.Open(out var xvfb);

        // ALSA's null device: a sound card that plays into nothing, so the real audio path runs on any machine.
        var home = Directory.CreateTempSubdirectory("picture-quiz-sound-");
        File.WriteAllText(Path.Combine(home.FullName, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var script = Path.Combine(home.FullName, "sound.txt");
        File.WriteAllLines(script, ["frames 5", "click soundsButton", "expect-pref sounds 0", "click soundsButton", "expect-pref sounds 1", .. SolveWithSound]);
        try
        {
            var log = Path.Combine(home.FullName, "game.log");
            var (code, stdout, stderr) = GameProcess.Run(
                ["--script", script, "--prefs", Path.Combine(home.FullName, "prefs.sqlite3"), "--ads", "empty", "--log", log],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["HOME"] = home.FullName });
            Assert.True(code == 0, $"the game exited {code}\n{stdout}\n{stderr}");

            var lines = File.ReadAllLines(log);
            Assert.Contains("sound device ready", lines);
            Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.Ordinal) || l.Contains("without sound", StringComparison.Ordinal));
        }
        finally
        {
            home.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    [Fact]
    public void Without_a_sound_card_the_terminal_shows_one_line_about_it_and_nothing_from_the_sound_library()
    {
        var display = TestDisplay.Open(out var xvfb);

        // A default device on a card that does not exist: ALSA reports its failures, the game runs silent.
        var home = Directory.CreateTempSubdirectory("picture-quiz-no-sound-");
        File.WriteAllText(Path.Combine(home.FullName, ".asoundrc"), "pcm.!default { type hw card 29 }\nctl.!default { type hw card 29 }\n");
        var script = Path.Combine(home.FullName, "frames.txt");

        // The device is opened in the first frame wait with time to spare, 30 frames after the first at the latest.
        File.WriteAllLines(script, ["frames 40"]);
        try
        {
            var (code, stdout, stderr) = GameProcess.Run(
                ["--script", script, "--prefs", Path.Combine(home.FullName, "prefs.sqlite3"), "--ads", "empty"],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["HOME"] = home.FullName });
            Assert.True(code == 0, $"the game exited {code}\n{stdout}\n{stderr}");

            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(["running without sound"], lines);
        }
        finally
        {
            home.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    // Headless idle frames are checked in process; in the window the renderer, the texture loader and the input
    // pump take part too. A still screen is drawn again only when the X server says the window was exposed: here the
    // test unmaps and maps the window again (EXPOSURES times, 0.4 s apart) while the screen stands still.
    [Theory]
    [InlineData("menu", 0, new string[0])]
    [InlineData("menu", 2, new string[0])]
    [InlineData("grid", 2, new[] { "click buttonPlay", "frames 30", "click Animals", "frames 30", "expect-scene 3.QuizSelection" })]
    public async Task A_still_screen_in_the_window_is_drawn_again_only_when_exposed_and_allocates_nothing(string screen, int exposures, string[] steps)
    {
        Assert.SkipWhen(QuickInputWindowTests.Which("xdotool") is null, "xdotool is not on the path");
        var display = TestDisplay.Open(out var xvfb);

        var folder = Directory.CreateTempSubdirectory("picture-quiz-window-idle-");
        var script = Path.Combine(folder.FullName, "idle.txt");
        var ready = Path.Combine(folder.FullName, "ready.png");
        File.WriteAllLines(script, ["frames 60", .. steps, "frames 120", $"screenshot {ready}", "stats", "seconds 3", "stats"]);
        try
        {
            using var game = GameProcess.Start(
                ["--script", script, "--prefs", Path.Combine(folder.FullName, "prefs.sqlite3"), "--ads", "empty", "--seed", "1"],
                new Dictionary<string, string?> { ["DISPLAY"] = display });
            var finished = Task.Run(() => GameProcess.Wait(game));
            var window = QuickInputWindowTests.Xdotool(display, "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            while (!File.Exists(ready) && !finished.IsCompleted)
            {
                await Task.Delay(20, TestContext.Current.CancellationToken);
            }

            for (var i = 0; i < exposures; i++)
            {
                await Task.Delay(400, TestContext.Current.CancellationToken);
                QuickInputWindowTests.Xdotool(display, "windowunmap", "--sync", window);
                QuickInputWindowTests.Xdotool(display, "windowmap", "--sync", window);
            }

            var (code, stdout, stderr) = await finished;
            Assert.True(code == 0, $"the game exited {code}\n{stdout}\n{stderr}");

            // The second report covers the 3 still seconds alone.
            var still = stdout[stdout.LastIndexOf("frames: ", StringComparison.Ordinal)..];
            int Figure(string name)
            {
                var line = still.Split('\n').Single(l => l.StartsWith(name + ": ", StringComparison.Ordinal));
                return int.Parse(line[(name.Length + 2)..], System.Globalization.CultureInfo.InvariantCulture);
            }

            if (exposures == 0)
            {
                Assert.True(Figure("frames_drawn") == 0, $"{screen}: a still screen nobody exposed was drawn\n{still}");
            }
            else
            {
                Assert.True(Figure("frames_drawn") >= exposures, $"{screen}: not drawn again after each exposure\n{still}");
            }

            Assert.True(Figure("alloc_bytes_per_frame_max") == 0, $"{screen}: a still frame allocated\n{still}");
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }
}
