/*
 * Runs whole scripts against the scene from ScriptScene and checks the exit code, the output and
 * what the scene's probe recorded. HostRun.Run takes the scenes and the script text and returns
 * the code: 0 when the script ends normally, 1 when an expectation fails, 2 when a line cannot be
 * read or carried out, 3 when the game throws. Error messages and log lines are both looked up in
 * the host's Error text. Frame numbers in the assertions count from 1, so each expected event can
 * be worked out by adding up the frames the script's lines use.
 */
using PictureQuiz.Tests.Host;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Scripting;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so host and scene are not shared
    /// between tests. The scene's World and Probe stay null until a run builds the home scene.
    /// </summary>
    private readonly HostRun _host = new();
    private readonly ScriptScene _scene = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Frames 1 and 2 pass first, the click takes 3 and 4, and the last line makes 5. An inactive
    /// "Target" comes earlier in the scene, so the lookup has to pass over it.
    /// </summary>
    [Fact]
    public void Click_presses_in_one_frame_and_releases_in_the_next_over_the_active_object()
    {
        var code = _host.Run(_scene.Scenes, "frames 2\nclick Target\nframes 1\n");

        Assert.Equal(0, code);
        Assert.Equal([(3L, true, false, "Target"), (4L, false, true, "Target")], _scene.Probe!.Events);
        Assert.Equal(5, _scene.World!.FrameCount);
    }

    [Fact]
    public void Press_and_release_are_separate_frames_and_click_at_uses_screen_pixels()
    {
        // The reference view is 5.625 × 10 units over 540 × 960 pixels: (1, 2) is at (366, 672).
        var code = _host.Run(_scene.Scenes, "press Target\nframes 3\nrelease Target\nclick-at 366 672\n");

        // The press uses frame 1, the wait 2 to 4, the release 5, and click-at 6 and 7. The pixel
        // point follows from 960 / 10 = 96 pixels a unit, counted from the middle: 270 + 96 = 366
        // and 480 + 192 = 672.
        Assert.Equal(0, code);
        Assert.Equal(
            [(1L, true, false, "Target"), (5L, false, true, "Target"), (6L, true, false, "Target"), (7L, false, true, "Target")],
            _scene.Probe!.Events);
    }

    [Fact]
    public void Click_on_a_canvas_button_runs_its_binding_once()
    {
        var code = _host.Run(_scene.Scenes, "click OkButton\nexpect-log clicked 1\nframes 1\nexpect-log clicked 1\n");

        Assert.Equal(0, code);
        // The second expect-log is met by the line from the first click, so only the absence of
        // "clicked 2" proves that the binding ran once.
        Assert.False(_host.Error.Contains("clicked 2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_canvas_panel_in_front_covers_a_collider()
    {
        // The shield's offset of (96, 192) from the middle of the canvas puts it on (366, 672),
        // the very point where "Target" is drawn.
        var code = _host.Run(new ScriptScene(shield: true).Scenes, "click Target\n");

        Assert.Equal(2, code);
        Assert.Contains("line 1: \"Target\" cannot be clicked at screen point (366, 672): \"Overlay/Shield\" covers it", _host.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Keys_go_down_and_up_in_successive_frames_and_typed_text_comes_one_character_a_frame()
    {
        var code = _host.Run(_scene.Scenes, "key Enter\nkey Shift+A\ntype añ😀b\n");

        Assert.Equal(0, code);
        // Shift and A go down in the same frame and come up together in the next, Shift first each
        // time. The emoji takes two chars in a .NET string but must arrive as one typed character.
        Assert.Equal([(1L, "Enter", true), (2L, "Enter", false), (3L, "Shift", true), (3L, "A", true), (4L, "Shift", false), (4L, "A", false)], _scene.Probe!.Keys);
        Assert.Equal(["a", "ñ", "😀", "b"], _scene.Probe.Typed);
    }

    /// <summary>
    /// "Cover" sits at z = −1, nearer to the camera at −10 than "Hidden" at 0. "Far" at x = 10 lies
    /// beyond the half width of 2.8125 units. "Title" and "Top Bar/Coins" exist but have only
    /// labels, so for the pointer commands they count as not found.
    /// </summary>
    [Theory]
    [InlineData("click Hidden", "\"Cover\" covers it")]
    [InlineData("click Far", "outside the view")]
    [InlineData("click Nobody", "no active object \"Nobody\"")]
    [InlineData("click Title", "no active object \"Title\"")]
    [InlineData("press \"Top Bar/Coins\"", "no active object \"Top Bar/Coins\"")]
    [InlineData("expect-text Nobody x", "no active object \"Nobody\"")]
    [InlineData("screenshot shot.png", "screenshot needs a window")]
    public void A_line_that_cannot_run_stops_the_script_with_2_naming_the_line(string line, string problem)
    {
        var code = _host.Run(_scene.Scenes, $"frames 1\n# next\n{line}\nframes 5\n");

        Assert.Equal(2, code);
        Assert.Contains($"line 3: ", _host.Error, StringComparison.Ordinal);
        Assert.Contains(problem, _host.Error, StringComparison.Ordinal);
        // Stays at the single frame before the bad line, so neither a press nor the later "frames
        // 5" was carried out.
        Assert.Equal(1, _scene.World!.FrameCount);
        Assert.Empty(_scene.Probe!.Events);
    }

    [Fact]
    public void An_unknown_command_gives_2_naming_the_line_before_any_frame_runs()
    {
        var code = _host.Run(_scene.Scenes, "frames 1\n\nclik Target\n");

        Assert.Equal(2, code);
        Assert.Contains("line 3: unknown command \"clik\"", _host.Error, StringComparison.Ordinal);
        // The scene code sets World, so null shows that the script was read to the end before a
        // scene was built.
        Assert.Null(_scene.World);
    }

    /// <summary>
    /// A path with a space needs quotes here: unquoted, "Top Bar/Coins 251" looks for an object
    /// "Top" and ends with 2, not 1. Preferences are compared by their written form, so a stored
    /// int 1 matches "1" but not "1.0", and "5 " does not match "5".
    /// </summary>
    [Theory]
    [InlineData("expect-text Title Hello\\nworld", 0, "")]
    [InlineData("expect-text \"Top Bar/Coins\" 250", 0, "")]
    [InlineData("expect-text Title Hello world", 1, "expected text \"Hello world\" at \"Title\", found \"Hello\\nworld\"")]
    [InlineData("expect-text Top Bar/Coins 251", 2, "no active object \"Top\"")]
    [InlineData("expect-scene 1.Home", 0, "")]
    [InlineData("expect-scene 2.Category", 1, "expected scene \"2.Category\", found \"1.Home\"")]
    [InlineData("expect-pref coins absent", 0, "")]
    [InlineData("expect-pref halfWritten absent", 1, "expected no entry under \"halfWritten\", found 1 (int)")]
    [InlineData("expect-pref halfWritten 1", 0, "")]
    [InlineData("expect-pref halfWritten 1.0", 1, "found 1 (int)")]
    [InlineData("expect-pref coins 5", 1, "expected \"5\" under \"coins\", found no entry")]
    [InlineData("set-pref name string 5\nexpect-pref name 5", 0, "")]
    [InlineData("set-pref name string 5\nexpect-pref name \"5 \"", 1, "found \"5\" (string)")]
    [InlineData("set-pref speed float 0.1\nexpect-pref speed 0.1", 0, "")]
    [InlineData("set-pref speed float 0.1\nexpect-pref speed 0.10001", 1, "found 0.1 (float)")]
    [InlineData("set-pref coins int -3\nexpect-pref coins -3", 0, "")]
    [InlineData("expect-log level screen", 1, "a log line containing \"level screen\", found none")]
    public void Expectations_pass_or_stop_the_script_with_1_naming_line_expected_and_found(string lines, int exitCode, string message)
    {
        var code = _host.Run(_scene.Scenes, $"frames 1\n{lines}\nframes 1\n");

        Assert.Equal(exitCode, code);
        if (exitCode == 1)
        {
            // "frames 1" is put in front, so the failing line is the last of the given ones plus
            // one: 2 for a single line, 3 after a set-pref.
            Assert.Contains($"line {lines.Split('\n').Length + 1}: ", _host.Error, StringComparison.Ordinal);
        }

        Assert.Contains(message, _host.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Seconds_run_frames_of_game_time_and_quit_ends_the_script()
    {
        var code = _host.Run(_scene.Scenes, "seconds 1\nseconds 0.5\nquit\nframes 100\n");

        Assert.Equal(0, code);
        // 1 second gives 60 frames and 0.5 gives 30; the 100 after quit are not run.
        Assert.Equal(90, _scene.World!.FrameCount);
    }

    [Fact]
    public void Set_pref_writes_through_the_store_and_is_committed_at_the_end()
    {
        var code = _host.Run(_scene.Scenes, "set-pref numberLanguae int 1\n");

        Assert.Equal(0, code);
        Assert.Equal(1, _host.Prefs.GetInt("numberLanguae"));
        // No frame runs in this script, so the one commit is the one made when the script ends.
        Assert.Equal(1, _host.Prefs.CommitCount);
    }

    [Fact]
    public void A_game_that_throws_gives_3_with_the_exception_and_commits_nothing_more()
    {
        var code = _host.Run(_scene.Scenes, "frames 2\nset-pref explode int 1\nframes 5\n");

        Assert.Equal(3, code);
        Assert.Contains("boom", _host.Error, StringComparison.Ordinal);
        // The count includes the frame that threw: two whole ones, then the third, started after
        // the preference was set.
        Assert.Equal(3, _scene.World!.FrameCount);

        // Two whole frames committed; the third threw before its commit.
        Assert.Equal(2, _host.Prefs.CommitCount);
    }

    [Fact]
    public void Stats_print_figures_over_the_frames_since_the_last_stats()
    {
        var code = _host.Run(_scene.Scenes, "frames 10\nstats\nframes 3\nstats\n");

        Assert.Equal(0, code);
        // The output begins with the separator, so the empty piece before it has to be dropped to
        // leave one piece per report. "frames_drawn: " does not contain the separator and causes
        // no extra split.
        var reports = _host.Output.Split("frames: ", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, reports.Length);
        Assert.StartsWith("10\n", reports[0].ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.StartsWith("3\n", reports[1].ReplaceLineEndings("\n"), StringComparison.Ordinal);
        foreach (var name in new[] { "frame_ms_median", "frame_ms_p99", "alloc_bytes_per_frame_median", "alloc_bytes_per_frame_max", "peak_resident_kb", "frames_drawn", "quads_per_drawn_frame_max" })
        {
            // With (?m) the $ matches only before \n, so a \r left at the end of a line would
            // break the match; hence the line endings are unified first.
            Assert.Matches($"(?m)^{name}: [0-9.]+$", reports[0].ReplaceLineEndings("\n"));
        }

        // Headless draws no text.
        Assert.Matches("(?m)^text_px_min: none$", reports[0].ReplaceLineEndings("\n"));
    }
}
