/*
 * Tests the seven-day reward calendar by clicking its day buttons in a headless ServiceWorld while
 * the test clock is moved by whole days. Open attaches _claims to PrizeClaimed and shows the
 * window, ClickDay presses a day whether or not it can be claimed, and NextDay shifts the date.
 * The progress lives in the preferences, so a second world given the same ones continues where the
 * first stopped.
 */
using System.Numerics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Tests.Engine.Services;

public sealed class DailyRewardsCalendarTests
{
    private static readonly DateTime Start = new(2026, 3, 10, 9, 30, 0, DateTimeKind.Utc);

    private readonly List<int> _claims = [];

    /// <summary>
    /// The claim handler is attached before the window appears, and one frame is run so that the
    /// buttons are laid out; a click on an element without a size fails in ServiceWorld. Passing
    /// preferences lets a later world read the same progress.
    /// </summary>
    private ServiceWorld Open(IPreferences? prefs = null)
    {
        var game = new ServiceWorld(prefs: prefs, date: Start);
        game.Calendar.TickMark = new Sprite(new Texture(4, 4), new PictureQuiz.Engine.Geometry.Rect(0, 0, 4, 4), "tick");
        game.Calendar.PrizeClaimed += _claims.Add;
        game.Calendar.ShowWindow();
        game.Frames(1);
        return game;
    }

    private static void ClickDay(ServiceWorld game, int day) => game.Click(DailyRewardsCalendar.DayButtonPrefix + day);

    /// <summary>
    /// Moves only the clock's date, then runs one frame for the open window to catch up. Zero keeps
    /// the date and a negative count sets it back.
    /// </summary>
    private static void NextDay(ServiceWorld game, int days = 1)
    {
        game.Test.Clock.Advance(TimeSpan.FromDays(days));
        game.Frames(1);
    }

    [Fact]
    public void One_claim_a_day_and_the_day_moves_on_by_one()
    {
        var game = Open();
        ClickDay(game, 1);
        ClickDay(game, 1);
        // Day 2 is next in line but not yet due on the same date, so this click and the repeated
        // one on day 1 must add nothing.
        ClickDay(game, 2);
        Assert.Equal([1], _claims);
        Assert.Equal("2026-03-10", game.World.Prefs.GetString(DailyRewardsCalendar.LastClaimKey));
        Assert.Equal(1, game.World.Prefs.GetInt(DailyRewardsCalendar.LastDayKey));

        NextDay(game);
        ClickDay(game, 1);
        ClickDay(game, 3);
        // The right day is clicked last, which also shows that the refused clicks on days 1 and 3
        // did not use up today's claim.
        ClickDay(game, 2);
        Assert.Equal([1, 2], _claims);
    }

    [Fact]
    public void A_missed_day_starts_again_at_day_one()
    {
        var game = Open();
        ClickDay(game, 1);
        NextDay(game);
        ClickDay(game, 2);

        // Day 2 was claimed on the date just left, so moving on by two skips one whole date. The
        // streak breaks and day 1 is due again, not day 3.
        NextDay(game, 2);
        Assert.Equal(1, game.Calendar.ClaimableDay);
        ClickDay(game, 3);
        ClickDay(game, 1);
        Assert.Equal([1, 2, 1], _claims);
    }

    [Fact]
    public void After_day_seven_the_calendar_starts_again_at_day_one()
    {
        var game = Open();
        for (var day = 1; day <= 7; day++)
        {
            ClickDay(game, day);
            // The date moves on after the seventh claim as well, so the check below runs on the
            // eighth date, where day 1 is due again.
            NextDay(game);
        }

        Assert.Equal(1, game.Calendar.ClaimableDay);
        ClickDay(game, 1);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], _claims);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-30)]
    public void A_clock_set_back_never_claims_twice(int days)
    {
        var game = Open();
        ClickDay(game, 1);
        NextDay(game);
        ClickDay(game, 2);

        NextDay(game, days);
        // Zero means that no day can be claimed. The last claim was made one day after the start,
        // so the rows stand on that same date, on the date of the first claim, and well before
        // both. None is later than the last claim, so nothing is due.
        Assert.Equal(0, game.Calendar.ClaimableDay);
        for (var day = 1; day <= 7; day++)
        {
            ClickDay(game, day);
        }

        Assert.Equal([1, 2], _claims);
    }

    [Fact]
    public void The_days_show_claimed_today_and_future()
    {
        var game = Open();
        ClickDay(game, 1);
        NextDay(game);
        ClickDay(game, 2);
        NextDay(game);

        Assert.Equal(
            [DayState.Claimed, DayState.Claimed, DayState.Claimable, DayState.Future, DayState.Future, DayState.Future, DayState.Future],
            Enumerable.Range(1, 7).Select(game.Calendar.StateOf));
        Assert.Equal(["Claimed", "Claimed", "Today!", "", "", "", ""], Enumerable.Range(1, 7).Select(d => MarkOf(game, d)));

        // Not colour alone: a claimed day also shows the tick.
        var card = game.World.Find("DailyRewardsWindow/Card")!;
        Assert.Equal([true, true, false, false, false, false, false], Enumerable.Range(1, 7).Select(d => card.FindPath($"DailyRewardDay{d}/Tick")!.ActiveSelf));
        Assert.Equal("25 coins", game.World.Find("DailyRewardsWindow/Card/DailyRewardDay4/Amount")!.GetComponent<UiText>()!.text);

        // Only the day to claim answers the pointer: claimed and future days never light up as if clickable.
        var hovered = Enumerable.Range(1, 7).Select(day =>
        {
            // The query is lazy: the pointer moves and the frame runs for each day in turn as the
            // assertion reads the sequence. Hovered is therefore read right after the frame that
            // placed the pointer on that day.
            game.World.NextInput.PointerPosition = game.ScreenPointOf(DailyRewardsCalendar.DayButtonPrefix + day);
            game.Frames(1);
            return card.Find(DailyRewardsCalendar.DayButtonPrefix + day)!.GetComponent<UiButton>()!.Hovered;
        });
        Assert.Equal([false, false, true, false, false, false, false], hovered);
    }

    [Fact]
    public void The_amounts_of_the_seven_days()
    {
        var game = Open();
        // ServiceWorld was given no rewards, so these are the calendar's own default amounts.
        Assert.Equal([10, 15, 20, 25, 30, 40, 60], game.Calendar.Rewards.Select(r => r.Amount));
        Assert.All(game.Calendar.Rewards, r => Assert.Equal("coins", r.UnitText));
    }

    [Fact]
    public void The_state_survives_a_restart()
    {
        var prefs = new MemoryPreferences();
        var first = Open(prefs);
        ClickDay(first, 1);
        NextDay(first);
        ClickDay(first, 2);

        // The window is never opened here, so the state has to come from the stored preferences
        // alone. The date is that of the second claim, so nothing is due; one date later it is day
        // 3.
        var again = new ServiceWorld(prefs: prefs, date: Start.AddDays(1));
        Assert.Equal(0, again.Calendar.ClaimableDay);
        Assert.Equal(DayState.Claimed, again.Calendar.StateOf(2));

        var tomorrow = new ServiceWorld(prefs: prefs, date: Start.AddDays(2));
        Assert.Equal(3, tomorrow.Calendar.ClaimableDay);
    }

    [Fact]
    public void The_back_key_that_closes_an_advert_in_front_leaves_the_calendar_open_and_the_next_closes_it()
    {
        var game = Open();
        game.Ads.LoadInterstitialAd();
        game.Test.Seconds(1.1f);
        Assert.True(game.Ads.ShowInterstitialAd());
        game.Frames(1);

        // One press may close only the window in front. If both windows answered it, the calendar
        // would vanish together with the advert.
        game.Key(PictureQuiz.Engine.Input.Key.Escape);
        Assert.False(game.Ads.IsShowing);
        Assert.True(game.Calendar.IsShowing);

        game.Key(PictureQuiz.Engine.Input.Key.Escape);
        Assert.False(game.Calendar.IsShowing);
        Assert.Empty(_claims);
    }

    [Fact]
    public void The_window_blocks_picks_behind_it_and_closes()
    {
        var game = Open();
        var centre = game.World.MainCamera!.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(DailyRewardsCalendar.WindowName, game.World.Physics.TopAt(centre).Object!.Root.Name);
        // The object behind stands at the origin, so an empty result means the window stops world
        // rays as well as screen picks.
        Assert.Null(game.World.Physics.Raycast(Vector2.Zero));

        game.Click(DailyRewardsCalendar.CloseButtonName);
        Assert.False(game.Calendar.IsShowing);
        Assert.Null(game.World.Find(DailyRewardsCalendar.WindowName));
        Assert.Equal("Behind", game.World.Physics.TopAt(centre).Object?.Name);
    }

    /// <summary>
    /// Reads the label through its full path, so the window must be open; a day still to come gives
    /// an empty string.
    /// </summary>
    private static string MarkOf(ServiceWorld game, int day) =>
        game.World.Find($"DailyRewardsWindow/Card/DailyRewardDay{day}/Mark")!.GetComponent<UiText>()!.text;
}
