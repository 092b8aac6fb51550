using System.Numerics;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Services;

/// <summary>
/// The simulated advertising network: one interstitial and one rewarded slot, each loaded on request (at once, never
/// or after <see cref="LoadSeconds"/> of game time, by <see cref="AdFill"/>), shown as the overlay window
/// "AdvertWindow" with a countdown and the close button "AdvertClose". Each shown advert raises exactly one of its
/// events when it is closed. Events are raised on the frame thread.
/// </summary>
public sealed class AdvertisingService : IFrameService
{
    public const string Network = "house";
    public const string InterstitialPlacement = "interstitial";
    public const string RewardedPlacement = "rewardedVideo";
    public const string WindowName = "AdvertWindow";
    public const string CloseButtonName = "AdvertClose";

    /// <summary>Seconds a rewarded advert must stay open to count as watched.</summary>
    public const float CountdownSeconds = 5;

    /// <summary>
    /// With <see cref="AdFill.Normal"/>, seconds of game time after the start, and after an interstitial closed,
    /// before the next one can have loaded, as real networks cap them; until then none is ready. So the player's
    /// first solves are never hidden behind an advert.
    /// </summary>
    public const float InterstitialCapSeconds = 120;

    private readonly World _world;
    private readonly AdvertSlot _interstitial = new();
    private readonly AdvertSlot _rewarded = new();
    private SceneObject? _window;

    // The frame in which the window last closed (-1 before any).
    private long _closedFrame = -1;
    private UiText? _countdownText;
    private AdvertKind _showingKind;
    private float _remaining;
    private int _shownCount;
    private double _interstitialCapEnds;
    private int _countdownShown = -1;

    public AdvertisingService(World world, AdFill fill, float loadSeconds = 1f)
    {
        _world = world;
        _interstitialCapEnds = world.Time + InterstitialCapSeconds;
        Fill = fill;
        LoadSeconds = loadSeconds;
    }

    public AdFill Fill { get; }

    public float LoadSeconds { get; }

    /// <summary>The content of the next advert; by default a card about the game itself.</summary>
    public Func<int, AdvertCard>? CardSource { get; set; }

    /// <summary>The window's words by <see cref="ServiceWords"/> key, asked when a window is built and as its countdown runs.</summary>
    public Func<string, string?>? Words { get; set; }

    /// <summary>A rewarded advert was watched to the end: (network, placement).</summary>
    public event Action<string, string>? RewardedAdCompleted;

    /// <summary>A rewarded advert was closed before its end: (network, placement).</summary>
    public event Action<string, string>? RewardedAdSkipped;

    /// <summary>An interstitial advert was closed: (network, placement).</summary>
    public event Action<string, string>? InterstitialAdCompleted;

    /// <summary>A load was asked for (whether or not it will fill).</summary>
    public event Action<AdvertKind>? LoadRequested;

    /// <summary>True while an advert covers the screen: the level screen ignores typed letters then.</summary>
    public bool IsShowing => _window is not null;

    public AdvertKind? ShowingKind => IsShowing ? _showingKind : null;

    /// <summary>True while an advert shows and in the frame it closed: the keys of those frames are the advert's.</summary>
    public bool TookKeysThisFrame => IsShowing || _closedFrame == _world.FrameCount;

    /// <summary>Seconds left on the shown advert's countdown (0 when none shows or it has run out).</summary>
    public float RemainingSeconds => IsShowing ? _remaining : 0;

    public static AdvertisingService AddTo(World world, AdFill fill)
    {
        var service = new AdvertisingService(world, fill);
        world.AddService(service);
        return service;
    }

    public void LoadInterstitialAd() => Load(_interstitial, AdvertKind.Interstitial, (float)Math.Max(0, _interstitialCapEnds - _world.Time));

    public void LoadRewardedAd() => Load(_rewarded, AdvertKind.Rewarded, 0);

    public bool IsInterstitialAdReady() => _interstitial.Loaded && !IsShowing;

    public bool IsRewardedAdReady() => _rewarded.Loaded && !IsShowing;

    /// <summary>Shows the loaded interstitial; false (and nothing shown) when none is ready.</summary>
    public bool ShowInterstitialAd() => Show(_interstitial, AdvertKind.Interstitial);

    /// <summary>Shows the loaded rewarded advert; false (and nothing shown) when none is ready.</summary>
    public bool ShowRewardedAd() => Show(_rewarded, AdvertKind.Rewarded);

    /// <summary>The game never asks for a banner; there is none to hide.</summary>
    public void HideBannerAd()
    {
    }

    public void ShowBannerAd()
    {
    }

    /// <summary>Closes the shown advert and raises its one event.</summary>
    public void CloseAdvert()
    {
        if (_window is null)
        {
            return;
        }

        var window = _window;
        _window = null;
        _countdownText = null;
        _world.RemoveNow(window);
        Finish();
    }

    public void Advance(World world, float frameDuration)
    {
        _interstitial.Advance(frameDuration);
        _rewarded.Advance(frameDuration);
        if (_window is null)
        {
            return;
        }

        if (_window.IsRemoved)
        {
            // Something took the window away: the advert has ended all the same.
            _window = null;
            _countdownText = null;
            Finish();
            return;
        }

        _remaining = MathF.Max(0, _remaining - frameDuration);
        if (_countdownText is not null && WholeSecondsLeft() != _countdownShown)
        {
            _countdownText.text = CountdownLine();
        }

        // Enter closes on its press, as it always has; Escape, the back key, on its release.
        if (world.Input.KeyDown(Key.Enter) || world.Input.KeyUp(Key.Escape))
        {
            CloseAdvert();
        }
    }

    /// <param name="capped">Seconds the load must at least take.</param>
    private void Load(AdvertSlot slot, AdvertKind kind, float capped)
    {
        LoadRequested?.Invoke(kind);
        if (slot.Loaded || slot.Loading || Fill == AdFill.Empty)
        {
            return;
        }

        if (Fill == AdFill.Fill)
        {
            slot.Loaded = true;
        }
        else
        {
            slot.Loading = true;
            slot.Remaining = MathF.Max(LoadSeconds, capped);
        }
    }

    private bool Show(AdvertSlot slot, AdvertKind kind)
    {
        if (!slot.Loaded || IsShowing)
        {
            return false;
        }

        slot.Loaded = false;
        _showingKind = kind;
        _remaining = CountdownSeconds;
        var card = CardSource?.Invoke(_shownCount) ?? DefaultCard();
        _shownCount++;
        _window = WindowBuilder.Open(_world, BuildWindow(card));
        _countdownText = _window.FindPath("Card/Countdown")?.GetComponent<UiText>();
        return true;
    }

    private void Finish()
    {
        _closedFrame = _world.FrameCount;
        if (_showingKind == AdvertKind.Interstitial)
        {
            // Before the event: the game asks for the next interstitial from its handler.
            _interstitialCapEnds = _world.Time + InterstitialCapSeconds;
            InterstitialAdCompleted?.Invoke(Network, InterstitialPlacement);
        }
        else if (_remaining <= 0)
        {
            RewardedAdCompleted?.Invoke(Network, RewardedPlacement);
        }
        else
        {
            RewardedAdSkipped?.Invoke(Network, RewardedPlacement);
        }
    }

    private AdvertCard DefaultCard() => new(ServiceWords.Say(Words, ServiceWords.AdvertTitle), ServiceWords.Say(Words, ServiceWords.AdvertLine));

    private int WholeSecondsLeft() => (int)MathF.Ceiling(_remaining);

    // Written again only when the whole seconds change, so a showing advert makes no new text every frame.
    private string CountdownLine()
    {
        var seconds = WholeSecondsLeft();
        _countdownShown = seconds;
        if (_showingKind == AdvertKind.Rewarded)
        {
            return seconds > 0
                ? ServiceWords.Say(Words, ServiceWords.AdvertRewardIn, seconds)
                : ServiceWords.Say(Words, ServiceWords.AdvertRewardEarned);
        }

        return seconds > 0 ? ServiceWords.Say(Words, ServiceWords.AdvertEndsIn, seconds) : ServiceWords.Say(Words, ServiceWords.AdvertCanClose);
    }

    private SceneObject BuildWindow(AdvertCard content)
    {
        var window = WindowBuilder.Window(WindowName);
        var card = WindowBuilder.Card(window, "Card", Vector2.Zero, new Vector2(460, 680));
        WindowBuilder.Text(card, "Tag", ServiceWords.Say(Words, ServiceWords.AdvertTag), new Vector2(0, 300), new Vector2(400, 32), 20, ServicePalette.InkSoft);
        WindowBuilder.Picture(card, "Picture", content.Picture, new Vector2(0, 130), new Vector2(256, 256),
            content.Picture is null ? ServicePalette.FieldEmpty : ServicePalette.Card);
        WindowBuilder.Text(card, "Title", content.Title, new Vector2(0, -40), new Vector2(420, 56), 34, ServicePalette.Ink, bold: true);
        WindowBuilder.Text(card, "Line", content.Line, new Vector2(0, -110), new Vector2(420, 72), 20, ServicePalette.InkSoft);
        WindowBuilder.Text(card, "Countdown", CountdownLine(), new Vector2(0, -175), new Vector2(420, 36), 24, ServicePalette.Ink);
        WindowBuilder.Button(card, CloseButtonName, ServiceWords.Say(Words, ServiceWords.AdvertClose), new Vector2(0, -265), new Vector2(260, 72),
            ServicePalette.Primary, ServicePalette.OnPrimary, CloseAdvert);
        return window;
    }
}
