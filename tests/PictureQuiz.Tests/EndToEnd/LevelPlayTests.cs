/*
 * Runs level scripts through ScriptedGame, whose store lasts for one test case, so a second script
 * sees the level as already solved.
 */
namespace PictureQuiz.Tests.EndToEnd;

/// <summary>A level opened with <c>--level</c>, solved by clicking its letter buttons by name.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly ScriptedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Several seeds repeat the case, so the result does not hang on one random draw.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("977")]
    public void A_first_solve_pays_the_reward_and_solving_it_again_on_the_same_store_pays_nothing(string seed)
    {
        _game.Passes("level-first-solve.script", "--level", "Animals:0", "--seed", seed);
        _game.Passes("level-solve-again.script", "--level", "Animals:0", "--seed", seed);
    }

    [Fact]
    public void With_adverts_filled_each_solve_shows_an_interstitial_that_pays_nothing_and_play_goes_on_after_it()
    {
        _game.Passes("level-solve-with-advert.script", "--level", "Animals:0", "--ads", "fill");
    }
}
