/*
 * Runs the game host from start to exit inside the test process and checks its exit code,
 * messages, commits and use of the window. Simple headless cases go through HostRun, which
 * supplies the store, the content and a script. Tests that need a failing store, broken content or
 * a window build their own GameParts, and some of these pass through the private Run. The scenes
 * come from ScriptScene, whose World is read after a run to see what the host built.
 */
using PictureQuiz.Headless;
using System.Numerics;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Host;
using PictureQuiz.Tests.Fixtures;

using PictureQuiz.Tests.Scripting;
using PictureQuiz.Frontend;

namespace PictureQuiz.Tests.Host;

/// <summary>
/// The host's runs touch static fields of the game, so this class shares a collection with the test
/// of those fields and does not run beside it.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with its own folder,
    /// store and scene, and Dispose removes the folder after it.
    /// </summary>
    private readonly HostRun _host = new();
    private readonly ScriptScene _scene = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The seed and the date are fixed, so a run does not depend on the day it is made. Tests
    /// change single options with a with-expression.
    /// </summary>
    private static GameOptions Headless => new() { Headless = true, Seed = 7, Date = new DateOnly(2026, 1, 1) };

    [Fact]
    public void A_level_on_the_command_line_opens_the_level_screen_with_that_selection_and_the_camera_at_its_station()
    {
        var code = _host.Run(
            _scene.Scenes,
            "frames 1\nexpect-scene 4.GamePlay\nexpect-log level screen for Sea Life 4\n",
            Headless with { Level = new LevelChoice("Sea Life", 4) });

        Assert.Equal(0, code);
        Assert.Equal(new Vector3(0, 0, -10), _scene.World!.MainCamera!.Object.Position);
    }

    [Fact]
    public void The_date_option_starts_the_headless_clock_on_that_day()
    {
        var code = _host.Run(_scene.Scenes, "frames 1\n", Headless with { Date = new DateOnly(2026, 2, 28) });

        Assert.Equal(0, code);
        Assert.Equal(new DateOnly(2026, 2, 28), DateOnly.FromDateTime(_scene.World!.Clock.Now));
    }

    /// <summary>
    /// The last column is not the exit code, which is 1 in every row. 1 means the run stops for
    /// want of a display, 0 that it gets past that check and fails for want of a window. An empty
    /// variable counts as unset, and either variable alone is enough.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1)]
    [InlineData("", "", 1)]
    [InlineData(":0", null, 0)]
    [InlineData(null, "wayland-0", 0)]
    public void Without_a_display_a_windowed_run_says_so_and_gives_1(string? display, string? wayland, int expected)
    {
        // With a display the run gets as far as asking for a window, which these parts do not have.
        var code = _host.Run(
            _scene.Scenes,
            "frames 1\n",
            new GameOptions(),
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });

        Assert.Equal(1, code);
        Assert.Equal(expected == 1, _host.Error.Contains("needs a display", StringComparison.Ordinal));
        Assert.Equal(expected == 0, _host.Error.Contains("no window", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_in_use_gives_1_with_its_one_line()
    {
        var code = Run(new GameParts
        {
            Headless = new HeadlessFrontendFactory(),
            OpenStore = (_, _, _) => throw new PreferenceStoreInUseException("/tmp/x.sqlite3"),
            OpenContent = (_, _) => _scene.Scenes,
            ContentProblem = _ => null,
        }, out var error);

        Assert.Equal(1, code);
        Assert.Equal("The preference store /tmp/x.sqlite3 is already in use by another running copy of the game.", error.Trim());
        // No world was made: the run ended at the store, before a scene was built.
        Assert.Null(_scene.World);
    }

    /// <summary>
    /// A window opens while the content is still being read, but only once the store is open: the content read
    /// below waits (up to 5 s) for the window. A start that then fails closes the window it opened.
    /// </summary>
    [Theory]
    [InlineData("a sound start", 0)]
    [InlineData("broken content", 1)]
    [InlineData("a store in use", 1)]
    public void A_window_opens_beside_the_content_once_the_store_is_open(string start, int expected)
    {
        var window = new FakeWindow(closeAfterFrames: 1);
        var prefs = new MemoryPreferences();
        var openBeforeContent = false;
        var parts = new GameParts
        {
            Headless = new HeadlessFrontendFactory(),
            OpenStore = (_, _, _) => start == "a store in use" ? throw new PreferenceStoreInUseException("/tmp/x.sqlite3") : prefs,
            OpenContent = (_, _) =>
            {
                // Blocks the content read until the window has opened. If the host opened the
                // window only after reading the content, this would wait the full 5 s and yield
                // false.
                openBeforeContent = window.Opened.Wait(TimeSpan.FromSeconds(5));
                return start == "broken content" ? throw new InvalidDataException("scenes/1.Home.json: broken") : _scene.Scenes;
            },
            ContentProblem = e => e is InvalidDataException ? e.Message : null,
            Window = window,
            Environment = name => name == "DISPLAY" ? ":0" : null,
        };
        using var output = new StringWriter();
        using var error = new StringWriter();

        // No script is given, so a sound start runs until the window closes, which it does after
        // one drawn frame.
        var code = new GameHost(new GameOptions(), parts, output, error).Run();

        Assert.Equal(expected, code);
        switch (start)
        {
            case "a sound start":
                Assert.True(openBeforeContent, "the content was read before the window opened");
                Assert.Equal(1, window.Drawn);
                break;
            case "broken content":
                Assert.True(openBeforeContent, "the content was read before the window opened");
                Assert.True(window.Disposed, "the window stayed open after the start failed");
                Assert.Equal("scenes/1.Home.json: broken", error.ToString().Trim());
                // A start that fails must leave the store as it was, so nothing may be committed.
                Assert.Equal(0, prefs.CommitCount);
                break;
            default:
                // The store is tried first, and its failure has to keep the window from opening at
                // all.
                Assert.False(window.Opened.IsSet, "a window opened although the store is in use");
                Assert.Contains("already in use", error.ToString(), StringComparison.Ordinal);
                break;
        }
    }

    [Fact]
    public void A_content_error_at_start_prints_its_line_and_gives_1_without_committing()
    {
        var prefs = new MemoryPreferences();
        // Opening this content succeeds; the exception comes only when the first scene is built.
        // The host must therefore pass errors from that later step through ContentProblem as well.
        var broken = new CodeSceneSource().Add("1.Home", _ => throw new InvalidDataException("scenes/1.Home.json: no member \"name\""));
        var code = Run(new GameParts
        {
            Headless = new HeadlessFrontendFactory(),
            OpenStore = (_, _, _) => prefs,
            OpenContent = (_, _) => broken,
            ContentProblem = e => e is InvalidDataException ? e.Message : null,
        }, out var error);

        Assert.Equal(1, code);
        Assert.Equal("scenes/1.Home.json: no member \"name\"", error.Trim());
        Assert.Equal(0, prefs.CommitCount);
    }

    [Fact]
    public void The_log_goes_to_standard_error_and_to_the_log_file()
    {
        var logPath = Path.Combine(_host.Folder, "game.log");
        // Text from an earlier run is put in the file first. The exact comparison below then shows
        // that the log replaces the file and is not appended to it.
        File.WriteAllText(logPath, "old run\n");
        var code = _host.Run(_scene.Scenes, "frames 1\n", Headless with { Level = new LevelChoice("Food", 0), LogPath = logPath });

        Assert.Equal(0, code);
        Assert.Equal("level screen for Food 0\n", File.ReadAllText(logPath));
        Assert.Contains("level screen for Food 0", _host.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The window closes after 4 drawn frames. Without a script the run lasts those 4. The second
    /// script asks for 2 + 10 frames but is cut off at 4, after its screenshot, and this still
    /// gives 0. The third ends by itself after 1 frame, with the window still open.
    /// </summary>
    [Theory]
    [InlineData("", 0, 4)]
    [InlineData("frames 2\nscreenshot shots/a.png\nframes 10\n", 0, 4)]
    [InlineData("frames 1\n", 0, 1)]
    public void A_windowed_run_ends_with_its_script_or_when_the_window_closes_and_commits(string script, int exitCode, int frames)
    {
        var window = new FakeWindow(closeAfterFrames: 4);
        var prefs = new MemoryPreferences();
        var parts = new GameParts
        {
            Headless = new HeadlessFrontendFactory(),
            OpenStore = (_, _, _) => prefs,
            OpenContent = (_, _) => _scene.Scenes,
            ContentProblem = _ => null,
            Window = window,
            Environment = name => name == "DISPLAY" ? ":0" : null,
        };
        using var output = new StringWriter();
        using var error = new StringWriter();
        var options = new GameOptions();
        // An empty string stands for a run with no script option, not for an empty script file.
        if (script.Length > 0)
        {
            var path = Path.Combine(_host.Folder, "w.script");
            File.WriteAllText(path, script);
            options = options with { ScriptPath = path };
        }

        var code = new GameHost(options, parts, output, error).Run();

        Assert.Equal(exitCode, code);
        Assert.Equal(frames, window.Drawn);
        // Expects one commit more than there were frames: 5 after 4 frames, 2 after 1.
        Assert.Equal(frames + 1, prefs.CommitCount);
        if (script.Contains("screenshot", StringComparison.Ordinal))
        {
            // The script's relative path must reach the window as a full path, resolved against
            // the current directory. The fake window only records it and writes no picture.
            Assert.Equal([Path.GetFullPath("shots/a.png")], window.Screenshots);
        }
    }

    [Fact]
    public void A_missing_script_gives_2()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var parts = new GameParts { Headless = new HeadlessFrontendFactory(), OpenStore = (_, _, _) => new MemoryPreferences(), OpenContent = (_, _) => _scene.Scenes, ContentProblem = _ => null };

        // Builds the host directly, because both Run helpers write a script file and would put its
        // path in place of the missing one. An unreadable script gives 2, where a failed start
        // gives 1.
        var code = new GameHost(Headless with { ScriptPath = Path.Combine(_host.Folder, "none.script") }, parts, output, error).Run();

        Assert.Equal(2, code);
        Assert.Contains("cannot read the script", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// For tests that bring their own parts: runs them headless with a script of one frame and
    /// hands back the error text. The script goes into the folder of _host, so it is deleted with
    /// it.
    /// </summary>
    private int Run(GameParts parts, out string error)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var script = Path.Combine(_host.Folder, "one.script");
        File.WriteAllText(script, "frames 1\n");
        var code = new GameHost(Headless with { ScriptPath = script }, parts, output, errors).Run();
        error = errors.ToString();
        return code;
    }
}
