using PictureQuiz.Data;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Level;

namespace PictureQuiz.Screens;

/// <summary>
/// Where the keyboard focus starts on each screen: OK in a window (the advert's Close, the calendar's day to claim),
/// the chosen language in the open language list, Play on the menu, the first open category, the first unsolved
/// level, and on the level screen Continue once the word is solved, else the first free letter tile. Only a
/// window's objects are in the order while it is open, so the first match wins.
/// </summary>
public sealed class ScreenFocusRules(World world) : IFocusRules
{
    private const string PlayButton = "buttonPlay";
    private const string LanguageButtonPrefix = "buttonLanguage";
    private const string LetterTileName = "buttonLeter";
    private const string SolvedMarker = "SolvedQuiz";
    private const string AnswerFieldName = "fieldAnswer";
    private const string OkButton = "ButtonOk";
    private const string NextButton = "ButtonNext";

    private const string LanguageListButton = "LanguagesContainer";

    private Game_Controller? _level;
    private Menu? _menu;
    private string? _lookedUpScene;

    /// <summary>In a level Enter keeps its own meaning (OK in the hint window, the next level once solved) until the focus shows.</summary>
    public bool ActsBeforeShown => Level() is null;

    /// <summary>
    /// What takes no tap now is skipped: the tiles and the answer once the word is solved, and the language button
    /// while its list is open (the list then has the focus).
    /// </summary>
    public bool Offers(SceneObject candidate)
    {
        var name = candidate.Name;
        if (name.Contains(LetterTileName, StringComparison.Ordinal) || name.Contains(AnswerFieldName, StringComparison.Ordinal))
        {
            return Level() is not { win: true };
        }

        return name != LanguageListButton || LookUp().Menu is not { showLanguageButtons: true };
    }

    private Game_Controller? Level() => LookUp().Level;

    // Looked up once a scene, not once a frame: every candidate of an order asks, and the shown focus is checked
    // every frame. A scene's objects are all made before its name is active; the next level is a new scene of the
    // same name, whose controller replaces a removed one.
    private (Game_Controller? Level, Menu? Menu) LookUp()
    {
        if (!ReferenceEquals(_lookedUpScene, world.ActiveSceneName) || _level is { Object.IsRemoved: true } || _menu is { Object.IsRemoved: true })
        {
            _lookedUpScene = world.ActiveSceneName;
            _level = world.FindComponent<Game_Controller>();
            _menu = world.FindComponent<Menu>();
        }

        return (_level, _menu);
    }

    public SceneObject? StartOf(IReadOnlyList<SceneObject> order) =>
        Named(order, OkButton)
        ?? Named(order, AdvertisingService.CloseButtonName)
        ?? CalendarStart(order)
        ?? Named(order, LanguageButtonPrefix + world.Prefs.GetString(PrefKeys.Language))
        ?? Named(order, PlayButton)
        ?? FirstOpenEntry(order)
        ?? Named(order, NextButton)
        ?? First(order, static o => o.Name.Contains(LetterTileName, StringComparison.Ordinal));

    private SceneObject? CalendarStart(IReadOnlyList<SceneObject> order)
    {
        if (world.GetService<DailyRewardsCalendar>() is not { IsShowing: true } calendar)
        {
            return null;
        }

        return Named(order, DailyRewardsCalendar.DayButtonPrefix + calendar.ClaimableDay) ?? Named(order, DailyRewardsCalendar.CloseButtonName);
    }

    /// <summary>The first category entry (a locked one takes no click, so it is not in the order) or the first unsolved level entry.</summary>
    private static SceneObject? FirstOpenEntry(IReadOnlyList<SceneObject> order)
    {
        SceneObject? first = null;
        for (var i = 0; i < order.Count; i++)
        {
            var entry = order[i];
            if (entry.GetComponent<RefreshQuizSelectionLevels>() is null)
            {
                continue;
            }

            if (entry.Find(SolvedMarker) is not { ActiveSelf: true })
            {
                return entry;
            }

            first ??= entry;
        }

        // Every level solved: the first one.
        return first;
    }

    // The start is searched for in each of the first frames of a screen, so these loops allocate nothing: no closure
    // over the name (a loop of its own rather than First with a lambda) and no boxed enumerator of the list.
    private static SceneObject? Named(IReadOnlyList<SceneObject> order, string name)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Name == name)
            {
                return order[i];
            }
        }

        return null;
    }

    private static SceneObject? First(IReadOnlyList<SceneObject> order, Func<SceneObject, bool> match)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (match(order[i]))
            {
                return order[i];
            }
        }

        return null;
    }
}
