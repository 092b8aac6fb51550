/*
 * Plays the shipped game with keys and checks where the focus lands on each screen, window and
 * list. Tap() and Type() feed the input and run frames, and the tests then compare the world's
 * focus, its current object and its order, with the objects the screen shows. Tab brings the focus
 * into view, while Enter acts on it. After a click or a scene opened directly, a test has to make
 * the focus appear before it can use it.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Level;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

/// <summary>Where the keyboard focus starts on each screen of the shipped game, and a level played from the keyboard alone.</summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    private KeyboardFocus Focus => _game.World.Focus;

    private string? FocusName => Focus.Current?.Name;

    private Game_Controller Level => _game.World.FindComponent<Game_Controller>()!;

    /// <summary>
    /// Holds the key for one frame and then runs the settle frames with it released. Steps that
    /// change the scene pass 60 or 90, so that the new screen is in place before it is read.
    /// </summary>
    private void Tap(Key key, int settle = 1)
    {
        _game.World.NextInput.PressKey(key);
        _game.Frames(1);
        _game.World.NextInput.ReleaseKey(key);
        _game.Frames(settle);
    }

    /// <summary>
    /// Gives each letter its own frame, so that the level takes them one after another in the order
    /// of the word.
    /// </summary>
    private void Type(string text)
    {
        foreach (var c in text)
        {
            _game.World.NextInput.Type(c);
            _game.Frames(1);
        }
    }

    /// <summary>The category entries of the list, in list order, that take a click (a locked one has no button).</summary>
    private List<SceneObject> OpenCategories() =>
        [.. _game.World.Find("Category Selection")!.FindPath("Scroller/ScrollRect/Levels_Container")!.Children.Where(e => e.GetComponent<UiButton>() is not null)];

    /// <summary>
    /// The focus order also holds objects that are not letter tiles, so it is narrowed to the
    /// level's own buttons. A tile already used has its collider turned off and is passed over.
    /// </summary>
    private SceneObject FirstFreeTileInReadingOrder() =>
        Focus.Order.First(o => Level.instanciedButtons.Contains(o) && o.GetComponent<Collider2D>()!.Enabled);

    [Fact]
    public void Enter_Enter_Enter_then_the_letters_solve_the_first_level_with_the_focus_shown_on_every_screen()
    {
        _game.Frames(2);

        Tap(Key.Enter, 60);
        Assert.Equal(SceneManager.CategoryScene, _game.World.ActiveSceneName);
        Assert.True(Focus.Shown);
        Assert.Same(OpenCategories()[0], Focus.Current);

        Tap(Key.Enter, 60);
        Assert.Equal(SceneManager.QuizSelectionScene, _game.World.ActiveSceneName);
        Assert.True(Focus.Shown);
        // Tiles of the grid are named by their level index, so "0" is the first level.
        Assert.Equal("0", FocusName);

        Tap(Key.Enter, 90);
        Assert.Equal(SceneManager.GamePlayScene, _game.World.ActiveSceneName);
        Assert.Equal(0, RefreshQuizSelectionLevels.levelSelected);
        Assert.True(Focus.Shown);
        Assert.Same(FirstFreeTileInReadingOrder(), Focus.Current);

        // Typed in lower case on purpose: the letters must be accepted whatever their case.
        Type(Level.word.ToLowerInvariant());
        _game.Frames(2);

        Assert.True(Level.win);
        Assert.Equal("Congratulations(Clone)/Canvas/ButtonNext", Focus.Current!.Path);
    }

    [Fact]
    public void On_the_menu_the_focus_starts_on_Play_and_runs_in_reading_order()
    {
        _game.Frames(2);

        Tap(Key.Tab);

        Assert.Equal("buttonPlay", FocusName);
        Assert.Equal(["buttonPlay", "LanguagesContainer", "soundsButton", "RewardVideoAds", "DailyRewards"], Focus.Order.Select(o => o.Name));
    }

    [Fact]
    public void In_the_calendar_the_focus_starts_on_the_day_to_claim_and_Enter_claims_it()
    {
        _game.Frames(2);
        _game.Click("DailyRewards");

        Tap(Key.Tab);
        Assert.Equal(DailyRewardsCalendar.DayButtonPrefix + "1", FocusName);
        // While the window is open, the order holds nothing from the menu behind it, so Tab cannot
        // leave the calendar.
        Assert.All(Focus.Order, o => Assert.StartsWith(DailyRewardsCalendar.WindowName + "/", o.Path, StringComparison.Ordinal));

        var coins = _game.World.Prefs.GetInt(PrefKeys.CoinsPlayer, 0);
        Tap(Key.Enter, 2);
        // The reward of day 1 is 10 coins, measured against the balance read just before Enter.
        Assert.Equal(coins + 10, _game.World.Prefs.GetInt(PrefKeys.CoinsPlayer, 0));
    }

    [Fact]
    public void The_open_language_list_has_the_focus_from_the_chosen_language_and_Enter_chooses_another()
    {
        _game.Frames(2);
        Tap(Key.Tab);
        Tap(Key.Tab);
        Assert.Equal("LanguagesContainer", FocusName);

        Tap(Key.Enter, 2);
        Assert.Equal("buttonLanguageEnglish", FocusName);
        // The list runs from the last language at the top to the first at the bottom, so Up from
        // English, index 0, reaches Español, index 1. That index is what Enter stores below.
        Tap(Key.Up);
        Assert.Equal("buttonLanguageEspañol", FocusName);
        // Every offered language, from the top of the list (the last one) down to the first.
        var offered = _game.World.Find("Database&Settings")!.FindPath("DatabaseCategory")!.GetComponent<WordDatabase>()!.languagesName;
        Assert.Equal(offered.AsEnumerable().Reverse().Select(name => "buttonLanguage" + name), Focus.Order.Select(o => o.Name));

        Tap(Key.Enter, 2);
        Assert.Equal(1, _game.World.Prefs.GetInt(PrefKeys.NumberLanguae, 0));
        Assert.False(_game.World.FindComponent<Menu>()!.showLanguageButtons);

        // Opened again, the list starts on the language now chosen.
        _game.Click("LanguagesContainer");
        Tap(Key.Up);
        Assert.Equal("buttonLanguageEspañol", FocusName);
    }

    [Fact]
    public void The_category_list_offers_its_buttons_and_the_open_categories_only()
    {
        _game.Frames(2);
        Tap(Key.Enter, 60);

        var open = OpenCategories();
        // Makes sure at least one category is locked. Otherwise the comparison below could not
        // show that locked ones are left out.
        Assert.True(open.Count < _game.World.Find("Category Selection")!.FindPath("Scroller/ScrollRect/Levels_Container")!.Children.Count, "no category is locked");
        Assert.Equal(["BackButton", "GoToMenu", .. open.Select(e => e.Name)], Focus.Order.Select(o => o.Name));
    }

    [Fact]
    public void On_the_level_grid_the_focus_starts_on_the_first_unsolved_level_and_Down_goes_a_row_lower()
    {
        _game.Frames(2);
        Tap(Key.Enter, 60);
        var first = OpenCategories()[0];
        var database = _game.World.Find("Database&Settings")!.Find(first.Name)!.GetComponent<WordDatabase>()!;
        // Set before the grid opens. With 0, 1 and 3 solved, the first unsolved level is 2, which
        // is neither the first tile nor the one after the last solved.
        database.solvedWords[0] = true;
        database.solvedWords[1] = true;
        database.solvedWords[3] = true;

        Tap(Key.Enter, 60);
        Assert.Equal("2", FocusName);
        Assert.Equal("BackButton", Focus.Order[0].Name);
        Assert.Equal(Enumerable.Range(0, database.words_List.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Focus.Order.Skip(1).Select(o => o.Name));

        Tap(Key.Down);
        // The grid has three tiles to a row, so one row below 2 is 5.
        Assert.Equal("5", FocusName);
    }

    [Fact]
    public void In_a_window_the_focus_starts_on_OK_and_goes_back_to_the_tiles_when_it_closes()
    {
        _game.Open(SceneManager.GamePlayScene, settle: 90);
        _game.Click("GAME/HelpAddLetter");

        Tap(Key.Tab);
        Assert.Equal(Game_Controller.WindowCopyName + "/ButtonOk", Focus.Current!.Path);
        Assert.All(Focus.Order, o => Assert.StartsWith(Game_Controller.WindowCopyName, o.Path, StringComparison.Ordinal));

        Tap(Key.Enter, 2);
        Assert.Null(_game.World.Find(Game_Controller.WindowCopyName));
        // Confirming with OK placed one letter. Its tile is used up, so the focus returns to the
        // first tile that is still free.
        Assert.Equal(1, Level.lettersPressed);
        Assert.Same(FirstFreeTileInReadingOrder(), Focus.Current);
    }

    [Fact]
    public void In_a_level_Enter_acts_on_the_focus_only_once_Tab_has_shown_it_there()
    {
        _game.Open(SceneManager.GamePlayScene, settle: 90);

        // The level was opened directly, without keys, so no focus is shown yet and this Enter
        // must not press a tile the player cannot see marked.
        Tap(Key.Enter);
        Assert.Equal(0, Level.lettersPressed);
        Assert.False(Focus.Shown);

        Tap(Key.Tab);
        // Kept before Enter, because the focus may move on once the tile is used, and the last
        // check is about the tile that was pressed.
        var tile = Focus.Current!;
        Tap(Key.Enter);

        Assert.Equal(1, Level.lettersPressed);
        Assert.False(tile.GetComponent<Collider2D>()!.Enabled);
    }
}
