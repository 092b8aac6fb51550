/*
 * Runs AdManager inside a small game world and judges it by two traces: the load requests the
 * advert service reports, each noted with the coin balance of that moment, and the balance left in
 * memory preferences. Game() stores the balance, builds the world, starts listening for requests
 * and runs one frame, so the two requests made at scene start are already in the list. Tests that
 * look at later requests therefore clear the list first, then show an advert, let time pass and
 * close it.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Rewards;
using PictureQuiz.Tests.Engine.Services;

namespace PictureQuiz.Tests.Rewards;

public sealed class AdManagerTests
{
    private const string Coins = "coinsPlayer";

    private readonly MemoryPreferences _prefs = new();

    // Each load request, with the coin balance at that moment ("absent" when there is none).
    private readonly List<string> _loads = [];

    /// <summary>
    /// Builds the world in an order the tests rely on: the balance is stored first, then the
    /// objects are created, then the listener is added, and the first frame comes last. With coins
    /// left null, no coin key is written here, which lets a test tell a missing balance from a zero
    /// one.
    /// </summary>
    private ServiceWorld Game(AdFill fill = AdFill.Fill, int? coins = null, bool withCategories = false)
    {
        if (coins is int c)
        {
            _prefs.SetInt(Coins, c);
        }

        var game = new ServiceWorld(fill, _prefs, words: false, extra: () =>
        {
            var manager = new SceneObject("AdManager");
            manager.AddComponent(new AdManager());
            manager.AddComponent(new WindowTexts
            {
                advertTitle = ["Picture Quiz"],
                advertTryCategory = ["Try {0}!", "¡Prueba {0}!"],
                advertCategoryLine = ["Solve its words.", "Resuelve sus palabras."],
            });
            var databases = new SceneObject("Database&Settings");
            // The objects are made even without categories, but then carry no WordDatabase, which
            // is the case where an advert has nothing to promote.
            foreach (var name in new[] { "DatabaseCategory", "Animals", "Space" })
            {
                var category = new SceneObject(name);
                if (withCategories)
                {
                    // The databases write the starting balance when created: only the tests that need them have them.
                    category.AddComponent(new WordDatabase
                    {
                        nameOfCategory = [name + " EN", name + " ES"],
                        image = [null, new Sprite(new Texture(2, 2), new PictureQuiz.Engine.Geometry.Rect(0, 0, 2, 2), name)],
                        words_List = ["A", "B"],
                    });
                }

                category.SetParent(databases, keepWorldPosition: false);
            }

            return [manager, databases];
        });
        // Listening starts before the first frame, because the requests made at scene start must
        // land in the list too. The balance is read inside the handler, so an entry shows whether
        // a request came before or after a payment.
        game.Ads.LoadRequested += kind => _loads.Add($"{kind} {(_prefs.HasKey(Coins) ? _prefs.GetInt(Coins).ToString(System.Globalization.CultureInfo.InvariantCulture) : "absent")}");
        game.Frames(1);
        return game;
    }

    private static AdManager Manager(ServiceWorld game) => game.World.Find("AdManager")!.GetComponent<AdManager>()!;

    [Fact]
    public void The_scene_start_asks_for_a_rewarded_then_an_interstitial_advert()
    {
        var game = Game();

        Assert.Equal(["Rewarded absent", "Interstitial absent"], _loads);
        Assert.True(game.Ads.IsRewardedAdReady());
        Assert.True(game.Ads.IsInterstitialAdReady());
    }

    /// <summary>
    /// The balance noted with the request is the one before payment: 40 at the request, 50
    /// afterwards. Near the top the sum stops at int.MaxValue instead of wrapping round, so
    /// 2147483644 plus 10 gives 2147483647. A missing balance counts as zero and becomes 10.
    /// </summary>
    [Theory]
    [InlineData(null, 10, "absent")]
    [InlineData(40, 50, "40")]
    [InlineData(int.MaxValue - 3, int.MaxValue, "2147483644")]
    [InlineData(int.MaxValue, int.MaxValue, "2147483647")]
    public void A_rewarded_advert_watched_to_the_end_asks_for_the_next_then_pays_ten(int? coins, int expected, string balanceAtLoad)
    {
        var game = Game(coins: coins);
        _loads.Clear();

        Manager(game).onClickRewardAd();
        Assert.True(game.Ads.IsShowing);
        // Here 5.1 seconds are enough for the advert to count as watched, while the 2 seconds of
        // the skipped case are not. The close button is clicked in both, so the time shown decides
        // the payment.
        game.Test.Seconds(5.1f);
        game.Click(AdvertisingService.CloseButtonName);

        Assert.Equal(expected, _prefs.GetInt(Coins));
        Assert.Equal([$"Rewarded {balanceAtLoad}"], _loads);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(40)]
    public void A_skipped_rewarded_advert_pays_nothing_and_asks_for_the_next(int? coins)
    {
        var game = Game(coins: coins);
        _loads.Clear();

        Manager(game).ShowRewardedAd();
        game.Test.Seconds(2);
        game.Click(AdvertisingService.CloseButtonName);

        // A skipped advert must not even create the coin key: a missing balance stays missing
        // rather than becoming a stored 0.
        Assert.Equal(coins is not null, _prefs.HasKey(Coins));
        Assert.Equal(coins ?? 0, _prefs.GetInt(Coins));
        Assert.Equal([$"Rewarded {(coins is null ? "absent" : "40")}"], _loads);
        Assert.True(game.Ads.IsRewardedAdReady());
    }

    [Fact]
    public void A_closed_interstitial_asks_for_the_next_interstitial_only()
    {
        var game = Game(coins: 7);
        _loads.Clear();

        Manager(game).ShowInterstitialAd();
        Assert.Equal(AdvertKind.Interstitial, game.Ads.ShowingKind);
        game.Test.Seconds(6);
        game.Click(AdvertisingService.CloseButtonName);

        // Closing this kind asks again for its own kind and not for a rewarded advert, and the 7
        // coins stay as they were.
        Assert.Equal(["Interstitial 7"], _loads);
        Assert.Equal(7, _prefs.GetInt(Coins));
    }

    [Fact]
    public void Nothing_ready_for_either_kind_changes_nothing_and_asks_for_nothing()
    {
        var game = Game(AdFill.Empty);
        _loads.Clear();

        Manager(game).onClickRewardAd();
        Manager(game).ShowRewardedAd();
        Manager(game).ShowInterstitialAd();
        game.Frames(3);

        Assert.False(game.Ads.IsShowing);
        Assert.Empty(_loads);
        // The store is still empty, so the three calls wrote neither a balance nor anything else.
        Assert.Equal(0, _prefs.Count);
    }

    [Fact]
    public void A_disabled_component_no_longer_pays()
    {
        var game = Game(coins: 5);
        Manager(game).Enabled = false;

        // The advert is shown through the service rather than the manager, so the test covers how
        // the manager reacts to a finished advert, not its show methods.
        game.Ads.ShowRewardedAd();
        game.Test.Seconds(5.1f);
        game.Click(AdvertisingService.CloseButtonName);

        Assert.Equal(5, _prefs.GetInt(Coins));
    }

    /// <summary>
    /// Three adverts over two categories show the turn wrapping round: Animals, Space, Animals.
    /// DatabaseCategory has a database here as well but is never promoted.
    /// </summary>
    [Theory]
    [InlineData(0, "Try Animals EN!", "Try Space EN!")]
    [InlineData(1, "¡Prueba Animals ES!", "¡Prueba Space ES!")]
    public void The_adverts_promote_the_games_own_categories_in_turn_in_the_players_language(int language, string first, string second)
    {
        _prefs.SetInt("numberLanguae", language);
        var game = Game(withCategories: true);
        var titles = new List<string>();
        var pictures = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            Manager(game).ShowInterstitialAd();
            // One frame passes before the window's texts and picture are read, and the advert is
            // closed at the end of each round so that the next can open.
            game.Frames(1);
            titles.Add(game.World.Find("AdvertWindow/Card/Title")!.GetComponent<UiText>()!.text);
            pictures.Add(game.World.Find("AdvertWindow/Card/Picture")!.GetComponent<UiPicture>()!.sprite?.name);
            game.Ads.CloseAdvert();
        }

        Assert.Equal([first, second, first], titles);

        // The first picture the category has (its first entry is missing).
        Assert.Equal(["Animals", "Space", "Animals"], pictures);
    }

    [Fact]
    public void Without_categories_the_advert_shows_the_games_own_card()
    {
        var game = Game();
        Manager(game).ShowInterstitialAd();
        game.Frames(1);
        Assert.Equal("Picture Quiz", game.World.Find("AdvertWindow/Card/Title")!.GetComponent<UiText>()!.text);
    }
}
