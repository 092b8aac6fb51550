/*
 * Runs reward scripts through ScriptedGame, overriding its default advert mode or date. The
 * calendar test depends on its runs sharing one store and moving through the dates in the order
 * given.
 */
namespace PictureQuiz.Tests.EndToEnd;

/// <summary>Coins from the menu's rewarded advert and from the daily calendar, through the real program.</summary>
public sealed class RewardTests : IDisposable
{
    private readonly ScriptedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("advert-watched.script", "fill")]
    [InlineData("advert-none.script", "empty")]
    public void The_rewarded_advert_button_pays_10_at_once_and_a_watched_advert_10_more(string script, string ads)
    {
        // The script and the advert mode belong together: one expects an advert to be shown, the
        // other none.
        _game.Passes(script, "--ads", ads);
    }

    [Fact]
    public void The_calendar_pays_one_claim_a_day_in_order_refuses_a_clock_set_back_and_starts_again_after_a_missed_day()
    {
        _game.Passes("daily-first-claim.script", "--date", "2026-03-01");
        _game.Passes("daily-next-day.script", "--date", "2026-03-02");
        _game.Passes("daily-nothing-to-claim.script", "--date", "2026-03-02");
        // The store has already seen 2 March, so going back to 1 March must not yield a claim.
        _game.Passes("daily-nothing-to-claim.script", "--date", "2026-03-01");
        // 3 March is skipped, which makes this the run after a missed day.
        _game.Passes("daily-after-missed-day.script", "--date", "2026-03-04");
    }
}
