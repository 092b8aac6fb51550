using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Tests.Window;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>
/// Real pointer clicks and key taps, far shorter than a frame, sent to the game's window by xdotool: each must
/// count. The tile positions come from a headless run of the same level with the same seed.
/// </summary>
public sealed class QuickInputWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    // The view is 10 world units high, centred on the camera.
    private const float PixelsPerUnit = Height / 10f;

    /// <param name="moveAway">
    /// Each click is followed at once, within the frame, by a move onto another tile: the release must still be
    /// picked where it happened, not where the pointer is when the frame runs.
    /// </param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Clicks_held_four_milliseconds_and_a_quick_backspace_solve_the_word(bool moveAway)
    {
        Assert.SkipWhen(Which("xdotool") is null, "xdotool is not on the path");

        var display = TestDisplay.Open(out var xvfb);

        var folder = Directory.CreateTempSubdirectory("picture-quiz-quick-input-");
        try
        {
            string[] level = ["--level", "Animals:0", "--seed", "7", "--ads", "empty", "--size", $"{Width}x{Height}"];
            var tiles = TilePoints(folder.FullName, level);

            var ready = Path.Combine(folder.FullName, "ready.png");
            var shot = Path.Combine(folder.FullName, "after.png");
            var script = Path.Combine(folder.FullName, "window.txt");
            File.WriteAllLines(script,
            [
                "frames 10",
                $"screenshot {ready}",
                "seconds 6",
                $"screenshot {shot}",
                "expect-pref coinsPlayer 25",
            ]);
            using var game = GameProcess.Start(
                [.. level, "--script", script, "--prefs", Path.Combine(folder.FullName, "window.sqlite3")],
                new Dictionary<string, string?> { ["DISPLAY"] = display });
            var finished = Task.Run(() => GameProcess.Wait(game));

            var window = Xdotool(display, "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            var waited = Stopwatch.StartNew();
            while (!File.Exists(ready) && !finished.IsCompleted && waited.Elapsed < TimeSpan.FromMinutes(1))
            {
                await Task.Delay(20, TestContext.Current.CancellationToken);
            }

            Assert.True(File.Exists(ready), "the game did not reach its first frames");
            Xdotool(display, "windowfocus", "--sync", window);

            // D, then G too early; Backspace takes the G back; O and G finish the word. Any lost input leaves it unsolved.
            // With moveAway, each click ends on the next letter's tile (the last on the first's).
            QuickClick(display, window, tiles["D"], moveAway ? tiles["G"] : null);
            QuickClick(display, window, tiles["G"], moveAway ? tiles["O"] : null);
            Xdotool(display, "keydown", "BackSpace", "sleep", "0.004", "keyup", "BackSpace");
            await Task.Delay(150, TestContext.Current.CancellationToken);
            QuickClick(display, window, tiles["O"], moveAway ? tiles["G"] : null);
            QuickClick(display, window, tiles["G"], moveAway ? tiles["D"] : null);

            var (code, stdout, stderr) = await finished;
            Assert.True(code == 0, $"the game exited {code}\n{stdout}\n{stderr}");
            Assert.True(File.Exists(shot));
        }
        finally
        {
            folder.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    /// <summary>Window points (y from the top) of the first free letter tile of each of D, O and G.</summary>
    private static Dictionary<string, Vector2> TilePoints(string folder, string[] level)
    {
        var dump = Path.Combine(folder, "level.json");
        var script = Path.Combine(folder, "dump.txt");
        File.WriteAllLines(script, ["frames 3", $"dump {dump}"]);
        var (code, stdout, stderr) = GameProcess.Run([.. level, "--headless", "--script", script, "--prefs", Path.Combine(folder, "dump.sqlite3")]);
        Assert.True(code == 0, $"the headless run exited {code}\n{stdout}\n{stderr}");

        // The tile's collider sits below the tile's origin, as the template says.
        using var template = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Content, "templates", "LetterButton.json")));
        var offset = template.RootElement.GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == "Collider2D").GetProperty("fields").GetProperty("Offset");
        var colliderOffset = new Vector2(offset[0].GetSingle(), offset[1].GetSingle());

        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        var camera = scene.RootElement.GetProperty("camera");
        var cameraAt = new Vector2(camera[0].GetSingle(), camera[1].GetSingle());
        var points = new Dictionary<string, Vector2>();
        foreach (var o in scene.RootElement.GetProperty("objects").EnumerateArray())
        {
            var name = o.GetProperty("name").GetString()!;
            if (!name.EndsWith("_buttonLeter", StringComparison.Ordinal) || o.TryGetProperty("collider", out var on) && !on.GetBoolean())
            {
                continue;
            }

            var letter = name[..^"_buttonLeter".Length];
            var position = o.GetProperty("position");
            var scale = o.GetProperty("scale");
            var centre = new Vector2(position[0].GetSingle(), position[1].GetSingle())
                + colliderOffset * new Vector2(scale[0].GetSingle(), scale[1].GetSingle()) - cameraAt;
            points.TryAdd(letter, new Vector2(Width / 2f + centre.X * PixelsPerUnit, Height / 2f - centre.Y * PixelsPerUnit));
        }

        foreach (var letter in new[] { "D", "O", "G" })
        {
            Assert.True(points.ContainsKey(letter), $"no free {letter} tile in the pool");
        }

        return points;
    }

    private static void QuickClick(string display, string window, Vector2 at, Vector2? thenTo)
    {
        // The move follows the release at once, long before the frame that takes the release runs.
        string[] move = thenTo is { } to ? ["mousemove", "--window", window, Coordinate(to.X), Coordinate(to.Y)] : [];
        Xdotool(display, ["mousemove", "--window", window, Coordinate(at.X), Coordinate(at.Y), "mousedown", "1", "sleep", "0.004", "mouseup", "1", .. move]);

        // Apart enough to be separate clicks, well within a few frames.
        Thread.Sleep(150);
    }

    private static string Coordinate(float pixels) => ((int)pixels).ToString(CultureInfo.InvariantCulture);

    internal static string Xdotool(string display, params string[] arguments)
    {
        var (code, stdout, stderr, timedOut) = ToolProcess.Run("xdotool", arguments, display, TimeSpan.FromSeconds(60));
        if (timedOut)
        {
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not end");
        }

        Assert.True(code == 0, $"xdotool {string.Join(' ', arguments)} exited {code}: {stderr}");
        return stdout;
    }

    internal static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
