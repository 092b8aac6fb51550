/*
 * Checks what the two reward handlers do when the daily calendar or the timed rewards report a
 * claim. Both sit on one object in a world whose date is fixed and whose preferences are kept in
 * memory. A test prepares the stored coins and claim history, builds the world, claims through the
 * window or directly, then compares the coins and the text lines written. Daily claims add to the
 * coins, while timed claims only write lines.
 */
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Rewards;
using PictureQuiz.Tests.Engine.Services;

namespace PictureQuiz.Tests.Rewards;

public sealed class IntegrationRewardsTests
{
    private const string Coins = "coinsPlayer";
    /// <summary>
    /// Fixed so that the stored last claim of 2026-05-03 is exactly one day old on any machine.
    /// </summary>
    private static readonly DateTime Today = new(2026, 5, 4, 8, 0, 0, DateTimeKind.Utc);

    private readonly MemoryPreferences _prefs = new();

    private ServiceWorld Game(IReadOnlyList<Reward>? calendarRewards = null) => new(prefs: _prefs, date: Today, calendarRewards: calendarRewards, extra: () =>
    {
        var rewards = new SceneObject("Rewards");
        rewards.AddComponent(new IntegrationDailyRewards());
        rewards.AddComponent(new IntegrationTimedRewards());
        return [rewards];
    });

    /// <summary>Yesterday's claim of day 3 makes day 4 (25 coins) today's.</summary>
    private void ClaimedUpToDayThreeYesterday()
    {
        _prefs.SetString(DailyRewardsCalendar.LastClaimKey, "2026-05-03");
        _prefs.SetInt(DailyRewardsCalendar.LastDayKey, 3);
    }

    /// <summary>
    /// Day 4 pays 25: 40 becomes 65, and a missing balance counts as zero. With int.MaxValue - 10
    /// the sum would overflow, so the balance stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(40, 65)]
    [InlineData(null, 25)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    public void A_claimed_day_adds_its_amount_to_the_coins(int? coins, int expected)
    {
        if (coins is int c)
        {
            _prefs.SetInt(Coins, c);
        }

        ClaimedUpToDayThreeYesterday();
        var game = Game();
        game.Calendar.ShowWindow();
        game.Frames(1);
        game.Click("DailyRewardDay4");

        Assert.Equal(expected, _prefs.GetInt(Coins));
        var lines = game.Test.Lines.Lines.Select(l => l.Line).ToList();
        // The unit text and the amount are written as two lines in that order, so the amount is
        // looked for right after the unit.
        var at = lines.IndexOf("coins");
        Assert.True(at >= 0, "no unit text line");
        Assert.Equal("25", lines[at + 1]);
    }

    [Fact]
    public void A_reward_whose_unit_text_is_not_about_coins_still_adds_coins()
    {
        // Day d pays d times 100, so claiming day 1 on a balance of 1 gives 101. The unit text is
        // only written out and does not decide what is granted.
        var rewards = Enumerable.Range(1, 7).Select(d => new Reward("golden stars", d * 100)).ToList();
        _prefs.SetInt(Coins, 1);
        var game = Game(rewards);
        game.Calendar.Claim(1);

        Assert.Equal(101, _prefs.GetInt(Coins));
        Assert.True(game.Test.Lines.Contains("golden stars"));
    }

    [Fact]
    public void A_claim_while_the_handler_is_disabled_grants_nothing()
    {
        _prefs.SetInt(Coins, 3);
        var game = Game();
        game.World.Find("Rewards")!.GetComponent<IntegrationDailyRewards>()!.Enabled = false;
        game.Calendar.Claim(1);

        Assert.Equal(3, _prefs.GetInt(Coins));
    }

    [Fact]
    public void A_claimed_timed_reward_writes_two_lines_and_stores_nothing()
    {
        _prefs.SetInt(Coins, 12);
        var game = Game();
        var before = game.Test.Lines.Lines.Count;
        // Copied to a list before the claim, so that the later comparison is with the keys as they
        // were then.
        var keys = _prefs.Keys.ToList();

        Assert.True(game.Timed.Claim(1));

        Assert.Equal(["gems", "3"], game.Test.Lines.Lines.Skip(before).Select(l => l.Line));
        Assert.Equal(keys, _prefs.Keys);
        Assert.Equal(12, _prefs.GetInt(Coins));
    }
}
