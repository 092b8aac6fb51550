/*
 * Checks how the game's command line ends a run early: help exits 0, bad arguments exit 2 with the
 * usage on standard error, and a missing display exits 1 with a single line. Each test starts the
 * real program through GameProcess and reads its exit code and output.
 */
namespace PictureQuiz.Tests.EndToEnd;

public sealed class GameProcessTests
{
    /// <summary>
    /// A null value makes GameProcess remove the variable, which the child would otherwise inherit
    /// from the test run.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, _) = GameProcess.Run(["--help"]);

        Assert.Equal(0, code);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
        Assert.Contains("--level <CATEGORY:INDEX>", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--size", "540by960")]
    [InlineData("--seed", "many")]
    [InlineData("--nonsense")]
    [InlineData("--date", "2026-02-30")]
    [InlineData("--ads", "other")]
    [InlineData("--level", "Animals")]
    [InlineData("--level", "Animals:x")]
    [InlineData("--prefs", "")]
    [InlineData("--content", "")]
    [InlineData("--log", "")]
    [InlineData("--script", "")]
    public void Bad_arguments_exit_2_with_the_usage(params string[] args)
    {
        // With no display, an argument wrongly accepted would end in exit 1 instead of opening a
        // window, so the check for 2 still catches it.
        var (code, output, error) = GameProcess.Run(args, NoDisplay);

        Assert.Equal(2, code);
        Assert.Contains(args[0], error.Split('\n')[0], StringComparison.Ordinal);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
        Assert.Equal("", output);
    }

    [Fact]
    public void Without_a_display_the_game_says_it_needs_one_and_exits_1()
    {
        var (code, _, error) = GameProcess.Run([], NoDisplay);

        Assert.Equal(1, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("needs a display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }
}
