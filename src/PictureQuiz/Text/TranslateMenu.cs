using System.Globalization;
using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;

namespace PictureQuiz.Text;

/// <summary>
/// The main menu's texts in the chosen language, its totals of solved words over all categories, and its coin
/// counter, kept current every frame.
/// </summary>
public sealed partial class TranslateMenu : Behaviour
{
    private static WordDatabase? wordsDB;

    /// <summary>Solved words over all categories, counted when the scene starts.</summary>
    public static int totalSolvedWords;

    /// <summary>Pictures over all categories, counted when the scene starts.</summary>
    public static int totalWords;

    private UiText? _coinsLabel;
    private int _shownCoins;
    private bool _coinsShown;

    protected override void OnSceneStart()
    {
        var settings = World.Find("Database&Settings");
        wordsDB = settings?.Find("DatabaseCategory")?.GetComponent<WordDatabase>();
        (totalSolvedWords, totalWords) = ScreenLanguage.Totals(settings, static database => database.image.Count);

        Refresh_Language();
    }

    /// <summary>Writes the menu's labels; run when the scene starts and after a language change.</summary>
    public static void Refresh_Language()
    {
        if (wordsDB is not { Removed: false } database || database.Object.World is not { } world || world.Find("MENU") is not { } menu)
        {
            return;
        }

        var language = ScreenLanguage.Index(world);
        ScreenLabels.SetText(menu, "Canvas/buttonPlay/Text", ScreenLanguage.Text(database, language, ScreenTextSlot.Play));
        ScreenLabels.SetText(menu, "Canvas/TopBox/Text", ScreenLanguage.Text(database, language, ScreenTextSlot.Menu));
        ScreenLabels.SetText(menu, "Canvas/CoinsPanel/Sub/Text", Coins(world).ToString(CultureInfo.InvariantCulture));
        ScreenLabels.SetText(menu, "Canvas/SolvedUnsolved/Sub/Text", ScreenLanguage.Fraction(totalSolvedWords, totalWords));
        if (menu.FindPath("LanguagesContainer/ActualLanguage")?.GetComponent<TextLabel>() is { } name)
        {
            name.text = LanguageName(world);
        }
    }

    protected override void OnFrame()
    {
        if (_coinsLabel is not { Removed: false })
        {
            _coinsLabel = World.Find("MENU")?.FindPath("Canvas/CoinsPanel/Sub/Text")?.GetComponent<UiText>();
            _coinsShown = false;
            if (_coinsLabel is null)
            {
                return;
            }
        }

        // Only a changed balance is written, so an idle frame makes no new string.
        var coins = Coins(World);
        if (_coinsShown && coins == _shownCoins)
        {
            return;
        }

        _coinsLabel.text = coins.ToString(CultureInfo.InvariantCulture);
        _shownCoins = coins;
        _coinsShown = true;
    }

    private static int Coins(World world) => world.Prefs.GetInt(PrefKeys.CoinsPlayer, 0);

    private static string LanguageName(World world)
    {
        if (world.Prefs.HasKey(PrefKeys.Language))
        {
            return world.Prefs.GetString(PrefKeys.Language);
        }

        var first = ScreenLanguage.Entry(world.Find("DatabaseCategory")?.GetComponent<WordDatabase>()?.languagesName ?? [], 0);
        world.Prefs.SetString(PrefKeys.Language, first);
        return ScreenLanguage.Entry(wordsDB?.languagesName ?? [], 0);
    }
}
