using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Rewards;
using PictureQuiz.Text;

namespace PictureQuiz.Screens;

/// <summary>
/// The main menu: the default language, the list of languages over a dimming background, the stored choice, and
/// the menu's other pickable objects (play, rewarded advert, daily rewards).
/// </summary>
public sealed partial class Menu : Behaviour
{
    /// <summary>
    /// Value positionButton rests at while the list is closed; the next opening that finds its
    /// container replaces it.
    /// </summary>
    private static readonly Vector3 ClosedButtonPosition = new(-33.362f, -3.783f, -1.72f);
    private static readonly Vector3 BackgroundPosition = new(-0.062f, -0.2f, -1.92f);
    private const float ButtonSpacing = 0.7f;

    /// <summary>One language button: a 2D collider and a text-label child "LanguageText".</summary>
    public SceneObject? languageButton;

    /// <summary>The dimming background behind the open list; it has a 2D collider.</summary>
    public SceneObject? obscuredBackGround;

    /// <summary>Where the next language button goes; recomputed when the list opens.</summary>
    public Vector3 positionButton = new(-33.362f, -3.39f, -1.72f);

    /// <summary>The open list's buttons, one slot per language.</summary>
    public SceneObject?[] instantiatedButtons = [];

    /// <summary>
    /// Set by OpenLanguages and cleared by CloseLanguages; while true, another click on the
    /// container creates nothing.
    /// </summary>
    public bool showLanguageButtons;

    /// <summary>Display name of the chosen language, taken when the menu is created.</summary>
    public string actualLanguage = "";

    public bool refreshCoinsForFacebookLike;

    public float timerRefreshCoins;

    public int coinsByLikeFb;

    public string urlFbPage = "";

    public string urlWebPage = "";

    protected override void OnCreate()
    {
        if (World.Prefs.HasKey(PrefKeys.Language))
        {
            // Shown as stored, without checking that the name is still in the language list.
            actualLanguage = World.Prefs.GetString(PrefKeys.Language);
        }
        else
        {
            // The language index stays absent: it reads 0, the same language.
            World.Prefs.SetString(PrefKeys.Language, ScreenLanguage.Entry(LanguageNames(), 0));
            // The stored name and the shown one come from separate lookups; either is empty when
            // its own database is not found.
            actualLanguage = ScreenLanguage.Entry(SettingsLanguageNames(), 0);
        }

        if (World.Find("MENU")?.FindPath("LanguagesContainer/ActualLanguage")?.GetComponent<TextLabel>() is { } label)
        {
            label.text = actualLanguage;
        }
    }

    /// <summary>
    /// Sized from the settings database, while the captions come from LanguageNames. Where that
    /// list is shorter, Entry returns an empty text and the button is named just "buttonLanguage".
    /// </summary>
    protected override void OnSceneStart() => instantiatedButtons = new SceneObject?[SettingsLanguageNames().Count];

    protected override void OnFrame() => ClicDetections();

    private void ClicDetections()
    {
        if (!World.Input.PointerReleased || World.Physics.TopAt(World.Input.ReleasePosition).Collider?.Object is not { } picked)
        {
            return;
        }

        var name = picked.Name;
        switch (name)
        {
            case "buttonPlay":
            case "CircleLevel":
                SceneManager.MoveCameraObject(World, SceneManager.CategoryStation);
                SceneManager.ReloadActiveScene(World);
                return;
            case "LanguagesContainer":
                if (!showLanguageButtons)
                {
                    OpenLanguages();
                }

                return;
            case "ObscureBackground(Clone)":
                CloseLanguages();
                return;
            case "RewardVideoAds":
                if (World.Find("AdManager")?.GetComponent<AdManager>() is { } adverts)
                {
                    adverts.onClickRewardAd();
                }
                else
                {
                    World.Log.Info("RewardVideoAds: no AdManager on \"AdManager\"; no advert requested");
                }

                World.Log.Info("Reward Ad Clicked");
                addCoins(10);
                return;
            case "DailyRewards":
                if (World.FindComponent<DailyRewardsOpener>() is { } calendar)
                {
                    calendar.ShowWindow();
                }
                else
                {
                    World.Log.Info("DailyRewards: no daily-reward window in the scene");
                }

                return;
        }

        if (name.Contains("buttonLanguage", StringComparison.Ordinal))
        {
            var names = LanguageNames();
            for (var i = 0; i < instantiatedButtons.Length; i++)
            {
                if (instantiatedButtons[i] is { } button && button.Name == name)
                {
                    World.Prefs.SetString(PrefKeys.Language, ScreenLanguage.Entry(names, i));
                    World.Prefs.SetInt(PrefKeys.NumberLanguae, i);
                }
            }

            CloseLanguages();
        }
    }

    /// <summary>The back key's step on the menu: closes the open language list as a tap on its background does; false when it is closed.</summary>
    public bool CloseLanguagesByBackKey()
    {
        if (!showLanguageButtons)
        {
            return false;
        }

        CloseLanguages();
        return true;
    }

    /// <summary>Adds to the stored balance, held at the ends of the 32-bit range.</summary>
    public void addCoins(int amount) => Coins.AddTo(World.Prefs, amount);

    private void OpenLanguages()
    {
        if (obscuredBackGround is not null)
        {
            World.Instantiate(obscuredBackGround, BackgroundPosition, Vector3.Zero);
        }

        var container = World.Find("MENU")?.Find("LanguagesContainer");
        if (container is null || languageButton is null)
        {
            showLanguageButtons = true;
            return;
        }

        ShowChosenLanguage(container, false);
        var names = LanguageNames();
        var start = container.Position;
        positionButton = new Vector3(start.X, start.Y + ButtonSpacing, start.Z);
        for (var i = 0; i < instantiatedButtons.Length; i++)
        {
            positionButton.X = container.Position.X;
            var button = World.Instantiate(languageButton, positionButton, Vector3.Zero);
            instantiatedButtons[i] = button;
            button.SetParent(container);
            button.Position = positionButton;
            var display = ScreenLanguage.Entry(names, i);
            button.Name = "buttonLanguage" + display;
            if (button.Find("LanguageText")?.GetComponent<TextLabel>() is { } text)
            {
                text.text = display;
            }

            positionButton.Y += ButtonSpacing;
        }

        showLanguageButtons = true;
    }

    private void CloseLanguages()
    {
        positionButton = ClosedButtonPosition;
        if (World.Find("ObscureBackground(Clone)") is { } background)
        {
            World.Remove(background);
        }

        for (var i = 0; i < instantiatedButtons.Length; i++)
        {
            if (instantiatedButtons[i] is { } button)
            {
                World.Remove(button);
                instantiatedButtons[i] = null;
            }
        }

        if (World.Find("MENU")?.Find("LanguagesContainer") is { } container)
        {
            ShowChosenLanguage(container, true);
        }

        showLanguageButtons = false;
        TranslateMenu.Refresh_Language();
    }

    /// <summary>
    /// The container's own pill and label, which name the chosen language; hidden while the list is open, so that
    /// the list alone names the languages. The container still takes its pick.
    /// </summary>
    private static void ShowChosenLanguage(SceneObject container, bool shown)
    {
        if (container.GetComponent<SpriteRenderer>() is { } pill)
        {
            pill.Enabled = shown;
        }

        container.Find("ActualLanguage")?.SetActive(shown);
    }

    private List<string> LanguageNames() =>
        World.Find("DatabaseCategory")?.GetComponent<WordDatabase>()?.languagesName ?? [];

    private List<string> SettingsLanguageNames() =>
        World.Find("Database&Settings")?.Find("DatabaseCategory")?.GetComponent<WordDatabase>()?.languagesName ?? [];
}
