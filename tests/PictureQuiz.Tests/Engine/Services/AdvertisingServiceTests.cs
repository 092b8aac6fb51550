/*
 * Drives the simulated adverts of AdvertisingService through a headless ServiceWorld: load, wait,
 * show, then close by call, click or key. Game time moves only through Seconds, Frames, Click and
 * Key, so each load delay, the interstitial cap and the reward countdown are tested just before
 * and just after their limit. Tests that care about outcomes call Record first, which turns the
 * service's events into strings in _events.
 */
using System.Numerics;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Tests.Engine.Services;

public sealed class AdvertisingServiceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _events = [];

    /// <summary>
    /// Has to be called before the advert closes, since events raised earlier are not collected.
    /// Network and placement go into the string, so one comparison checks the kind of event, its
    /// arguments and the number raised.
    /// </summary>
    private void Record(AdvertisingService ads)
    {
        ads.RewardedAdCompleted += (network, placement) => _events.Add($"rewarded-completed {network} {placement}");
        ads.RewardedAdSkipped += (network, placement) => _events.Add($"rewarded-skipped {network} {placement}");
        ads.InterstitialAdCompleted += (network, placement) => _events.Add($"interstitial-completed {network} {placement}");
    }

    [Theory]
    [InlineData(AdFill.Fill, 0f, true)]
    [InlineData(AdFill.Empty, 10f, false)]
    [InlineData(AdFill.Normal, 0.9f, false)]
    [InlineData(AdFill.Normal, 1.1f, true)]
    public void Rewarded_loads_fill_by_mode(AdFill fill, float seconds, bool ready)
    {
        var game = new ServiceWorld(fill);
        game.Ads.LoadRewardedAd();
        // With normal fill the load takes about a second: 0.9 s is too early and 1.1 s is enough.
        // With Fill it is ready with no time passed, and with Empty it is still missing after 10
        // s.
        game.Test.Seconds(seconds);

        Assert.Equal(ready, game.Ads.IsRewardedAdReady());
    }

    // The first interstitial must not greet the player's first solve: with normal fill it can have loaded only two
    // minutes into the game, however early it was asked for.
    [Theory]
    [InlineData(AdFill.Fill, 0f, 0f, true)]
    [InlineData(AdFill.Empty, 0f, 200f, false)]
    [InlineData(AdFill.Normal, 0f, 119f, false)]
    [InlineData(AdFill.Normal, 0f, 121f, true)]
    [InlineData(AdFill.Normal, 60f, 59f, false)]
    [InlineData(AdFill.Normal, 60f, 61f, true)]
    [InlineData(AdFill.Normal, 130f, 0.9f, false)]
    [InlineData(AdFill.Normal, 130f, 1.1f, true)]
    public void The_first_interstitial_loads_two_minutes_after_start_with_normal_fill(AdFill fill, float askedAt, float seconds, bool ready)
    {
        var game = new ServiceWorld(fill);
        game.Test.Seconds(askedAt);
        game.Ads.LoadInterstitialAd();
        // The two waits add up from the start of the game. Asked at 60 s, the advert is missing at
        // 60 + 59 = 119 s and there at 60 + 61 = 121 s. Asked at 130 s, the two minutes are
        // already over and only the load of about a second remains, hence 0.9 s against 1.1 s.
        game.Test.Seconds(seconds);

        Assert.Equal(ready, game.Ads.IsInterstitialAdReady());
    }

    [Fact]
    public void A_second_request_while_loading_does_not_restart_the_load()
    {
        var game = new ServiceWorld(AdFill.Normal);
        game.Ads.LoadRewardedAd();
        game.Test.Seconds(0.5f);
        game.Ads.LoadRewardedAd();
        // 0.5 + 0.6 = 1.1 s since the first request but only 0.6 s since the second, so the advert
        // is ready only if the second request left the running load alone.
        game.Test.Seconds(0.6f);

        Assert.True(game.Ads.IsRewardedAdReady());
        Assert.False(game.Ads.IsInterstitialAdReady());
    }

    [Theory]
    [InlineData(AdFill.Normal, 119f, false)]
    [InlineData(AdFill.Normal, 121f, true)]
    [InlineData(AdFill.Fill, 0f, true)]
    public void The_next_interstitial_asked_for_when_one_closes_is_ready_two_minutes_later_with_normal_fill(AdFill fill, float seconds, bool ready)
    {
        var game = new ServiceWorld(fill);
        // Asks for the next interstitial from inside the close event, so the wait measured below
        // starts at the moment of closing.
        game.Ads.InterstitialAdCompleted += (_, _) => game.Ads.LoadInterstitialAd();
        game.Ads.LoadInterstitialAd();
        game.Ads.LoadRewardedAd();
        // Long enough for the cap and the load after it, so the first interstitial can be shown
        // under normal fill too.
        game.Test.Seconds(AdvertisingService.InterstitialCapSeconds + 1.1f);
        Assert.True(game.Ads.ShowInterstitialAd());
        game.Ads.CloseAdvert();

        game.Test.Seconds(seconds);

        Assert.Equal(ready, game.Ads.IsInterstitialAdReady());

        // The rewarded advert is not capped: shown and closed, the next one loads in about a second.
        Assert.True(game.Ads.ShowRewardedAd());
        game.Ads.CloseAdvert();
        game.Ads.LoadRewardedAd();
        game.Test.Seconds(1.1f);
        Assert.True(game.Ads.IsRewardedAdReady());
    }

    [Fact]
    public void Nothing_loaded_shows_nothing_and_raises_nothing()
    {
        var game = new ServiceWorld(AdFill.Empty);
        Record(game.Ads);
        game.Ads.LoadRewardedAd();
        game.Frames(2);

        Assert.False(game.Ads.ShowRewardedAd());
        Assert.False(game.Ads.ShowInterstitialAd());
        game.Frames(2);

        Assert.False(game.Ads.IsShowing);
        Assert.Null(game.World.Find(AdvertisingService.WindowName));
        Assert.Empty(_events);
    }

    [Fact]
    public void A_shown_advert_is_an_overlay_that_blocks_picks_behind_it()
    {
        var game = new ServiceWorld();
        game.Frames(1);
        var centre = game.World.MainCamera!.WorldToScreenPoint(Vector3.Zero);
        // Establishes that the object is hit at this point with no advert up; without it, the
        // blocked picks below would prove nothing.
        Assert.Equal("Behind", game.World.Physics.TopAt(centre).Object?.Name);

        game.Ads.LoadRewardedAd();
        Assert.True(game.Ads.ShowRewardedAd());
        game.Frames(1);

        var hit = game.World.Physics.TopAt(centre);
        Assert.NotNull(hit.Object);
        Assert.Equal(AdvertisingService.WindowName, hit.Object!.Root.Name);
        Assert.Equal(CanvasMode.Overlay, hit.Object.Root.GetComponent<Canvas>()!.Mode);
        // The world ray at the origin, where the object stands, must find nothing either, so the
        // advert blocks both ways of picking.
        Assert.Null(game.World.Physics.Raycast(Vector2.Zero));

        // Its card is the game's own content, never anything fetched.
        Assert.False(string.IsNullOrEmpty(game.World.Find("AdvertWindow/Card/Title")!.GetComponent<UiText>()!.text));

        // A click needs the window laid out, which the frame run after showing provides; the press
        // and the release then take a frame each.
        game.Click(AdvertisingService.CloseButtonName);
        Assert.Null(game.World.Find(AdvertisingService.WindowName));
        Assert.Equal("Behind", game.World.Physics.TopAt(centre).Object?.Name);
    }

    [Fact]
    public void The_countdown_runs_five_seconds_as_text()
    {
        var game = new ServiceWorld();
        game.Ads.LoadRewardedAd();
        game.Ads.ShowRewardedAd();
        game.Frames(1);
        var countdown = game.World.Find("AdvertWindow/Card/Countdown")!.GetComponent<UiText>()!;
        Assert.Equal("Reward in 5 s", countdown.text);

        game.Test.Seconds(2);
        // The same text component is read throughout: 5 − 2 = 3 seconds left here, and three more
        // seconds bring it to zero, where the wording changes instead of showing 0.
        Assert.Equal("Reward in 3 s", countdown.text);

        game.Test.Seconds(3);
        Assert.Equal("Reward earned! You can close the advert.", countdown.text);
        Assert.Equal(0, game.Ads.RemainingSeconds);
    }

    [Theory]
    [InlineData(AdvertKind.Rewarded, 1f, "rewarded-skipped house rewardedVideo")]
    [InlineData(AdvertKind.Rewarded, 4.8f, "rewarded-skipped house rewardedVideo")]
    [InlineData(AdvertKind.Rewarded, 5.1f, "rewarded-completed house rewardedVideo")]
    [InlineData(AdvertKind.Interstitial, 1f, "interstitial-completed house interstitial")]
    [InlineData(AdvertKind.Interstitial, 6f, "interstitial-completed house interstitial")]
    public void Closing_raises_one_event_by_kind_and_time(AdvertKind kind, float seconds, string expected)
    {
        var game = new ServiceWorld();
        Record(game.Ads);
        Show(game.Ads, kind);
        // A rewarded advert counts as completed only once its five seconds are over: 4.8 s still
        // gives skipped, even with the two frames of the click added, and 5.1 s gives completed.
        // An interstitial completes however early it is closed.
        game.Test.Seconds(seconds);

        game.Click(AdvertisingService.CloseButtonName);
        // Extra frames after the click would bring out an event raised late or a second time; the
        // list must still hold exactly one.
        game.Frames(3);

        Assert.Equal([expected], _events);
        Assert.False(game.Ads.IsShowing);
    }

    [Fact]
    public void Enter_closes_the_advert_and_typed_letters_do_not()
    {
        var game = new ServiceWorld();
        Record(game.Ads);
        Show(game.Ads, AdvertKind.Rewarded);
        game.Frames(1);

        // Sends the letter both as typed text and as a key press, so neither route may close the
        // advert.
        game.World.NextInput.Type('a');
        game.Key(Key.A);
        Assert.True(game.Ads.IsShowing);

        game.Key(Key.Enter);
        Assert.False(game.Ads.IsShowing);
        // Enter comes well before the five seconds are up, so closing by key follows the same rule
        // as the button and gives no reward.
        Assert.Equal(["rewarded-skipped house rewardedVideo"], _events);
    }

    [Fact]
    public void A_shown_advert_is_used_up_and_blocks_a_second_show()
    {
        var game = new ServiceWorld(AdFill.Normal);
        game.Ads.LoadRewardedAd();
        game.Ads.LoadInterstitialAd();
        // Both kinds are loaded by now, so the refusals below come from the advert on screen and
        // not from an unfinished load.
        game.Test.Seconds(AdvertisingService.InterstitialCapSeconds + 1.1f);

        Assert.True(game.Ads.ShowRewardedAd());
        Assert.False(game.Ads.IsInterstitialAdReady());
        Assert.False(game.Ads.ShowInterstitialAd());

        game.Ads.CloseAdvert();
        Assert.False(game.Ads.IsRewardedAdReady());
        // The interstitial loaded earlier is ready again without a new request: the rewarded
        // advert only held it back, while the rewarded one itself was spent by being shown.
        Assert.True(game.Ads.IsInterstitialAdReady());
    }

    [Fact]
    public void The_window_outlives_a_scene_load()
    {
        var game = new ServiceWorld();
        Show(game.Ads, AdvertKind.Interstitial);
        game.World.LoadScene(ServiceWorld.SceneName);
        // The frames let the requested load take effect. The close button must still be found
        // afterwards, or the player would be left with an advert that cannot be dismissed.
        game.Frames(2);

        Assert.True(game.Ads.IsShowing);
        Assert.NotNull(game.World.Find(AdvertisingService.CloseButtonName));
    }

    /// <summary>
    /// Loads and shows in one go with no time between, so it works only in a world whose fill is
    /// immediate, as with ServiceWorld's default. The assertions stop a test at once if nothing
    /// came up.
    /// </summary>
    private static void Show(AdvertisingService ads, AdvertKind kind)
    {
        if (kind == AdvertKind.Rewarded)
        {
            ads.LoadRewardedAd();
            Assert.True(ads.ShowRewardedAd());
        }
        else
        {
            ads.LoadInterstitialAd();
            Assert.True(ads.ShowInterstitialAd());
        }
    }
}
