using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;

namespace PictureQuiz.Rewards;

/// <summary>
/// The game's side of advertising, on the object "AdManager": asks for adverts, shows them when one is ready, asks
/// for the next one of a kind when one has ended, and pays 10 coins for a rewarded advert watched to the end.
/// </summary>
public sealed partial class AdManager : Behaviour
{
    private const int CoinsPerWatchedAdvert = 10;

    // The service this component subscribed to, so that the same one is left when it is disabled.
    private AdvertisingService? _subscribed;

    private AdvertisingService? Service => World.GetService<AdvertisingService>();

    protected override void OnCreate()
    {
        if (Service is { CardSource: null } service)
        {
            service.CardSource = CategoryCard;
        }
    }

    protected override void OnEnable()
    {
        _subscribed = Service;
        if (_subscribed is null)
        {
            return;
        }

        _subscribed.RewardedAdSkipped += OnRewardedAdSkipped;
        _subscribed.RewardedAdCompleted += OnRewardedAdCompleted;
        _subscribed.InterstitialAdCompleted += OnInterstitialAdCompleted;
    }

    protected override void OnSceneStart()
    {
        LoadRewardedAd();
        LoadInterstitialAd();
    }

    protected override void OnDisable()
    {
        if (_subscribed is null)
        {
            return;
        }

        _subscribed.RewardedAdSkipped -= OnRewardedAdSkipped;
        _subscribed.RewardedAdCompleted -= OnRewardedAdCompleted;
        _subscribed.InterstitialAdCompleted -= OnInterstitialAdCompleted;
        _subscribed = null;
    }

    public void ShowInterstitialAd()
    {
        if (Service is { } service && service.IsInterstitialAdReady())
        {
            service.ShowInterstitialAd();
        }
    }

    public void onClickRewardAd() => ShowRewardedAd();

    public void ShowRewardedAd()
    {
        if (Service is { } service && service.IsRewardedAdReady())
        {
            service.ShowRewardedAd();
        }
    }

    public void LoadInterstitialAd() => Service?.LoadInterstitialAd();

    public void LoadRewardedAd() => Service?.LoadRewardedAd();

    /// <summary>Adds to "coinsPlayer" (or starts it); held at the ends of the 32-bit range instead of wrapping.</summary>
    public void addCoins(int amount) => Coins.AddTo(World.Prefs, amount);

    public void HideBannerAd() => Service?.HideBannerAd();

    public void ShowBannerAd()
    {
    }

    public void OnRewardedAdCompleted(string network, string placement)
    {
        LoadRewardedAd();
        addCoins(CoinsPerWatchedAdvert);
    }

    public void OnRewardedAdSkipped(string network, string placement) => LoadRewardedAd();

    public void OnInterstitialAdCompleted(string network, string placement) => LoadInterstitialAd();

    // The house adverts promote the game's own categories, in turn: title in the player's language and the first
    // picture of the category.
    private AdvertCard CategoryCard(int shown)
    {
        var categories = new List<WordDatabase>();
        if (World.Find("Database&Settings") is { } databases)
        {
            foreach (var child in databases.Children)
            {
                if (child.Name != "DatabaseCategory" && child.GetComponent<WordDatabase>() is { } database)
                {
                    categories.Add(database);
                }
            }
        }

        var words = Service?.Words;
        if (categories.Count == 0)
        {
            return new AdvertCard(ServiceWords.Say(words, ServiceWords.AdvertTitle), ServiceWords.Say(words, ServiceWords.AdvertLine));
        }

        var language = World.Prefs.GetInt(PrefKeys.NumberLanguae);
        var category = categories[shown % categories.Count];
        var title = language >= 0 && language < category.nameOfCategory.Count && category.nameOfCategory[language].Length > 0
            ? category.nameOfCategory[language]
            : category.Object.Name;
        Sprite? picture = null;
        foreach (var image in category.image)
        {
            if (image is not null)
            {
                picture = image;
                break;
            }
        }

        return new AdvertCard(ServiceWords.Say(words, WindowTexts.AdvertTryCategory, title), ServiceWords.Say(words, WindowTexts.AdvertCategoryLine), picture);
    }
}
