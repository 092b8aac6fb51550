namespace PictureQuiz.Tests.EndToEnd;

/// <summary>How a script that goes wrong ends the real program: its exit code and the line it names.</summary>
public sealed class ScriptFailureTests : IDisposable
{
    private readonly ScriptedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_unknown_command_exits_2_naming_its_line_and_runs_none_of_the_lines_before_it()
    {
        var (code, _, error) = _game.Run("fails-unknown-command.script");

        Assert.Equal(2, code);
        Assert.Contains("fails-unknown-command.script: line 4: unknown command \"clik\"", error, StringComparison.Ordinal);

        // Had its line 3 run, the store would hold 30 coins and this script would stop at its line 2.
        var next = _game.Run("fails-expectation.script");
        Assert.Equal(1, next.Code);
        Assert.Contains("line 4:", next.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_expectation_in_the_game_exits_1_naming_the_line_the_expected_and_the_found_value()
    {
        var (code, _, error) = _game.Run("fails-expectation.script");

        Assert.Equal(1, code);
        Assert.Contains(
            "fails-expectation.script: line 4: expect-pref failed: expected \"21\" under \"coinsPlayer\", found 20 (int)",
            error,
            StringComparison.Ordinal);
    }
}
