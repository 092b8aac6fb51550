/*
 * Runs the clock and the daily rewards calendar at both ends of what DateTime can represent. The
 * clock is tested alone, then the calendar through a ServiceWorld whose date starts at noon on the
 * last or first day. The calendar must be shown and given a frame before its day buttons are
 * clicked.
 */
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Tests.Engine.Services;

namespace PictureQuiz.Tests.Engine.Timing;

/// <summary>Game time runs on past the first or last date there is (a start on 9999-12-31, say): nothing throws.</summary>
public sealed class DateRangeEndTests
{
    [Fact]
    public void The_fixed_step_clock_stays_on_the_last_moment_once_game_time_runs_past_it()
    {
        var clock = new FixedStepClock(new DateTime(9999, 12, 31, 12, 0, 0));

        clock.Advance(TimeSpan.FromHours(11));
        Assert.Equal(new DateTime(9999, 12, 31, 23, 0, 0), clock.Now);
        // 23:00 plus two hours would be 01:00 in the year 10000, so the clock stops at
        // DateTime.MaxValue.
        clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(DateTime.MaxValue, clock.Now);
        clock.NextFrameDuration();
        Assert.Equal(DateTime.MaxValue, clock.Now);
    }

    [Fact]
    public void The_calendar_left_open_over_the_end_of_the_last_day_goes_on_and_allows_no_second_claim()
    {
        var game = new ServiceWorld(prefs: new MemoryPreferences(), date: new DateTime(9999, 12, 31, 12, 0, 0));
        game.Calendar.ShowWindow();
        game.Frames(1);
        game.Click(DailyRewardsCalendar.DayButtonPrefix + "1");
        Assert.Equal("9999-12-31", game.World.Prefs.GetString(DailyRewardsCalendar.LastClaimKey));

        // Noon plus twelve hours is midnight after the last day, where no new date exists to make
        // day 2 claimable.
        game.Test.Clock.Advance(TimeSpan.FromHours(12));
        game.Frames(2);
        game.Click(DailyRewardsCalendar.DayButtonPrefix + "2");

        Assert.Equal(0, game.Calendar.ClaimableDay);
        Assert.Equal(1, game.Calendar.ClaimedDays);
        Assert.Equal(1, game.World.Prefs.GetInt(DailyRewardsCalendar.LastDayKey));
    }

    [Fact]
    public void A_first_day_start_runs_without_a_fault()
    {
        // The day before this one cannot be represented, so any step back to yesterday would
        // throw.
        var game = new ServiceWorld(prefs: new MemoryPreferences(), date: new DateTime(1, 1, 1, 12, 0, 0));
        game.Calendar.ShowWindow();
        game.Frames(1);
        game.Click(DailyRewardsCalendar.DayButtonPrefix + "1");

        Assert.Equal("0001-01-01", game.World.Prefs.GetString(DailyRewardsCalendar.LastClaimKey));
    }
}
