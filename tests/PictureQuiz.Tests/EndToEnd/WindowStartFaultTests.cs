/*
 * Runs the game as a child process against a bad display, a damaged font or an unusual picture,
 * and checks the exit code and the lines left on standard error. A display or font fault must end
 * the game with exit 1 and one line, while a broken picture costs only its own card and the game
 * still exits 0. The font and picture tests damage a private copy of the content, write a short
 * script with Script, and pass the error output through Lines before counting what remains.
 */
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Tests.Window;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>
/// The real program asked to open its window where the window library would die in its own start (a display that
/// does not answer, a damaged font), or given a picture it cannot draw: one line, never a crash.
/// </summary>
public sealed class WindowStartFaultTests
{
    [Theory]
    [InlineData(":987", null, "the display \":987\" cannot be opened")]
    [InlineData(null, "wayland-9", "only the Wayland display \"wayland-9\" is named: set DISPLAY")]
    public void A_display_that_cannot_be_opened_is_one_line_and_exit_1(string? display, string? wayland, string phrase)
    {
        using var folder = new PictureQuiz.Tests.Engine.Storage.TempFolder();
        var (code, _, error) = GameProcess.Run(
            ["--prefs", folder.File("prefs.sqlite3"), "--ads", "empty"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(code == 1, $"exit {code}\n{error}");
        // Single fails on no line as well as on two, then hands over the one line for the phrase
        // check. The output is split raw here, without the filter in Lines, so sound or driver
        // messages would count too.
        Assert.Contains(phrase, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("cut to half")]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("directory overwritten")]
    public void A_damaged_font_is_one_line_and_exit_1(string damage)
    {
        var display = TestDisplay.Open(out var xvfb);

        using var folder = new PictureQuiz.Tests.Engine.Storage.TempFolder();
        var content = folder.Path;
        Repository.CopyContentTo(content);
        var font = Path.Combine(content, "fonts", "Quicksand-Bold.ttf");
        var bytes = File.ReadAllBytes(font);
        // The last arm keeps bytes 0 to 11, puts 256 bytes of 0xEE over bytes 12 to 267 and
        // resumes at byte 268 (12 + 256). The file keeps its length, so only its contents can
        // reveal the damage, unlike the halved and the empty file.
        File.WriteAllBytes(font, damage switch
        {
            "cut to half" => bytes[..(bytes.Length / 2)],
            "empty" => [],
            "text" => "not a font at all"u8.ToArray(),
            _ => [.. bytes[..12], .. Enumerable.Repeat((byte)0xEE, 256), .. bytes[268..]],
        });
        try
        {
            var (code, _, error) = GameProcess.Run(
                ["--prefs", folder.File("prefs.sqlite3"), "--ads", "empty", "--content", content, "--script", Script(folder, "frames 5")],
                new Dictionary<string, string?> { ["DISPLAY"] = display });

            Assert.True(code == 1, $"exit {code}\n{error}");
            Assert.Contains($"the font {font} cannot be used: ", Assert.Single(Lines(error)), StringComparison.Ordinal);
        }
        finally
        {
            TestDisplay.Stop(xvfb);
        }
    }

    // On the level the picture is the only one to load; on the grid it is decoded together with the other 19.
    [Theory]
    [InlineData("a broken body", true, "level")]
    [InlineData("16 bits", false, "level")]
    [InlineData("a broken body", true, "grid")]
    [InlineData("16 bits", false, "grid")]
    public void A_picture_under_a_path_that_is_not_ASCII_is_drawn_or_leaves_an_empty_card_and_one_line(string picture, bool fails, string screen)
    {
        var display = TestDisplay.Open(out var xvfb);

        using var folder = new PictureQuiz.Tests.Engine.Storage.TempFolder();
        var content = Path.Combine(folder.Path, "contenído");
        Repository.CopyContentTo(content);
        var dog = Path.Combine(content, "pictures", "dog.png");
        // The broken picture is made from the shipped dog.png, while the other case replaces it
        // with the deep.png fixture. Both keep the name dog.png, so the game loads them in the
        // ordinary way.
        File.WriteAllBytes(dog, picture == "a broken body" ? PngDamage.BrokenBody(File.ReadAllBytes(dog)) : File.ReadAllBytes(PngDamage.Fixture("deep.png")));
        try
        {
            string[] run = screen == "level"
                ? ["--level", "Animals:0", "--script", Script(folder, "frames 10", "click D_buttonLeter", "frames 10")]
                : ["--script", Script(folder, "frames 10", "click buttonPlay", "frames 5", "click Animals", "frames 5", "expect-scene 3.QuizSelection", "frames 5")];
            var (code, _, error) = GameProcess.Run(
                ["--prefs", folder.File("prefs.sqlite3"), "--ads", "empty", "--content", content, .. run],
                new Dictionary<string, string?> { ["DISPLAY"] = display });

            // Even the rows with a broken picture must exit 0; whether it could be drawn shows
            // only in the error lines compared below.
            Assert.True(code == 0, $"exit {code}\n{error}");

            // The simulated advert service says so when the menu asks for an advert on the way to the grid.
            var lines = Lines(error).Where(l => l != "ShowInterstitialAd on menu--").ToList();
            if (fails)
            {
                Assert.Equal($"error: picture {dog} cannot be drawn: its picture data is broken or cut short; its card stays empty", Assert.Single(lines));
            }
            else
            {
                Assert.Empty(lines);
            }
        }
        finally
        {
            TestDisplay.Stop(xvfb);
        }
    }

    // The machine's own sound and driver chatter is not the game's.
    private static List<string> Lines(string error) =>
        [.. error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)
            && !l.Contains("AUDIO", StringComparison.Ordinal) && l != "running without sound")];

    /// <summary>
    /// The name is fixed, so a second call with the same folder would overwrite the first script.
    /// </summary>
    private static string Script(PictureQuiz.Tests.Engine.Storage.TempFolder folder, params string[] lines)
    {
        var script = folder.File("run.script");
        File.WriteAllLines(script, lines);
        return script;
    }
}
