/*
 * Loads the game's own scene files into a headless World and checks that they hold what the
 * screens rely on: the paths they look up, a single copy of each kept object, buttons that lead
 * onward and the components every scene needs. The constructor makes a new world for each test
 * case, with a fixed-step clock, a seeded random and preferences in memory, so runs repeat and no
 * progress carries over. The tests start with the home scene, which brings the objects the other
 * scenes share, and go on from there by LoadScene or by clicking. Frames are run after each such
 * step, before anything is checked.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Host;

namespace PictureQuiz.Tests.Screens;

/// <summary>The scene files the game ships, read by the content loader and run headless.</summary>
[Collection(ClassWideValuesCollection.Name)]
public class ShippedScenesTests
{
    private readonly MemoryLogSink _lines = new();
    private readonly World _world;

    public ShippedScenesTests()
    {
        var log = new Log();
        // The sink is attached before the content is opened, so an error logged while the files
        // are read also fails the tests that check for error lines.
        log.AddSink(_lines);
        var source = GameContent.Open(Repository.Content, log);
        // Static values left by an earlier test must be gone before a scene runs. The collection
        // attribute on the class groups it with the other tests that touch them.
        ClassWideValues.Reset();
        _world = new World(source, new FixedStepClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), new SharedRandom(7), log, new MemoryPreferences());
    }

    /// <summary>
    /// One row per scene, with paths spelled as the screens look them up. Renaming or moving an
    /// object in a scene file fails here by name; a screen that starts to use a new path needs it
    /// added.
    /// </summary>
    public static TheoryData<string, string[]> NamedPaths => new()
    {
        {
            SceneManager.HomeScene,
            [
                "MENU/Canvas/TopBox/Text", "MENU/Canvas/buttonPlay/Text", "MENU/Canvas/CoinsPanel/Sub/Text",
                "MENU/Canvas/SolvedUnsolved/Sub/Text", "MENU/CoinsInGame-Menu/TotalCoinsPlayerMenu",
                "MENU/LanguagesContainer/ActualLanguage", "MENU/soundsButton", "MENU/RewardVideoAds", "MENU/DailyRewards",
                "Database&Settings/DatabaseCategory", "Database&Settings/Animals", "AdManager", "Sound", "Main Camera",
            ]
        },
        {
            SceneManager.CategoryScene,
            [
                "Category Selection/Canvas/TopBox/Text", "Category Selection/Canvas/BottomElements/SolvedWords/Text",
                "Category Selection/Canvas/BottomElements/SolvedWords/TotalSolvedWords",
                "Category Selection/Canvas/BottomElements/TotalPorcent/Text",
                "Category Selection/Canvas/BottomElements/TotalPorcent/TotalPorcent",
                "Category Selection/Scroller/ScrollRect/Levels_Container", "GoCategorySelection", "GoToMenu", "Main Camera",
            ]
        },
        {
            SceneManager.QuizSelectionScene,
            [
                "Quiz Selection/Canvas/TopBox/Text", "Quiz Selection/Canvas/Scroller/ScrollRect/Levels_Container",
                "Quiz Selection/Canvas/BottomElements/SolvedWords/Text", "Quiz Selection/Canvas/BottomElements/SolvedWords/TotalSolvedWords",
                "Quiz Selection/Canvas/BottomElements/TotalPorcent/Text", "Quiz Selection/Canvas/BottomElements/TotalPorcent/TotalPorcent",
                "Quiz Selection Controller", "Main Camera",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(NamedPaths))]
    public void Every_path_the_screens_look_up_exists_after_the_home_scene_and_then_this_one(string scene, string[] paths)
    {
        _world.Start(SceneManager.HomeScene);
        _world.RunFrame();
        // Home is already loaded at this point, so its own row is checked after a single load; the
        // second load has a test of its own.
        if (scene != SceneManager.HomeScene)
        {
            _world.LoadScene(scene);
        }

        _world.RunFrame();
        _world.RunFrame();

        Assert.Equal(scene, _world.ActiveSceneName);
        Assert.All(paths, path => Assert.True(_world.Find(path) is not null, "missing " + path));
        Assert.DoesNotContain(_lines.Lines, l => l.IsError);
    }

    [Fact]
    public void The_home_scene_writes_its_texts_and_a_second_load_keeps_one_of_each_kept_object()
    {
        _world.Start(SceneManager.HomeScene);
        _world.RunFrame();

        // The preferences are empty, so these are a new player's values: English texts and 20
        // coins.
        Assert.Equal("PLAY", _world.Find("MENU/Canvas/buttonPlay")!.Find("Text")!.GetComponent<UiText>()!.text);
        Assert.Equal("20", _world.Find("MENU/Canvas/CoinsPanel/Sub/Text")!.GetComponent<UiText>()!.text);
        var settings = _world.Find("Database&Settings")!;

        // The scene file brings its own copy of the kept objects again, and these must not stay
        // beside the ones already in the world.
        _world.LoadScene(SceneManager.HomeScene);
        _world.RunFrame();
        _world.RunFrame();

        foreach (var name in new[] { "Database&Settings", "AdManager", "Sound", "Keeper", "MENU", "Main Camera" })
        {
            var count = 0;
            foreach (var root in _world.Roots())
            {
                // Counts through whole trees, since a duplicate could sit below another object and
                // Find would report only one.
                root.Walk(o => count += o.Name == name ? 1 : 0);
            }

            Assert.True(count == 1, $"{count} objects named {name}");
        }

        // A count of one is not enough: the survivor has to be the first instance, because the
        // databases in it hold the state of the running game.
        Assert.Same(settings, _world.Find("Database&Settings"));
    }

    [Fact]
    public void The_shipped_screens_open_the_categories_a_category_and_its_grid_by_their_buttons()
    {
        _world.Start(SceneManager.HomeScene);
        _world.RunFrame();
        // Click runs the button's binding without a pointer, so this covers the names written in
        // the scene file and not whether the button can be hit on screen.
        _world.Find("MENU/Canvas/buttonPlay")!.GetComponent<UiButton>()!.Click();
        _world.RunFrame();
        _world.RunFrame();

        Assert.Equal(SceneManager.CategoryScene, _world.ActiveSceneName);
        Assert.Equal(SceneManager.CategoryStation, _world.MainCamera!.Object.Position);
        var container = _world.Find("Category Selection/Scroller/ScrollRect/Levels_Container")!;
        // All children are taken, so DatabaseCategory is expected as an entry in the list too.
        var categories = _world.Find("Database&Settings")!.Children.Select(c => c.Name).ToList();
        // The list is built a few entries a frame; the shipped categories take more than one.
        for (var frame = 0; frame < 10 && container.Children.Count < categories.Count; frame++)
        {
            // The loop stops after 10 frames at the latest, so a list that never fills ends in the
            // failed comparison below and not in an endless run.
            _world.RunFrame();
        }

        // Compares the order as well as the names: entries must follow the order of the children
        // in Database&Settings.
        Assert.Equal(categories, container.Children.Select(c => c.Name));

        container.Find("Animals")!.GetComponent<UiButton>()!.Click();
        _world.RunFrame();
        _world.RunFrame();

        Assert.Equal(SceneManager.QuizSelectionScene, _world.ActiveSceneName);
        Assert.Equal(SceneManager.QuizSelectionStation, _world.MainCamera!.Object.Position);
        var grid = _world.Find("Quiz Selection/Canvas/Scroller/ScrollRect/Levels_Container")!;
        // The count and the label on entry "0" depend on the shipped Animals words, so editing
        // that category means changing them here. Entries are named by index, starting at 0.
        Assert.Equal(20, grid.Children.Count);
        Assert.Equal("GOD", grid.Find("0")!.Find("Level Name")!.GetComponent<UiText>()!.text);
        Assert.Equal("Animals", _world.Find("Quiz Selection/Canvas/TopBox/Text")!.GetComponent<UiText>()!.text);
        Assert.NotNull(_world.Find("Main Camera")!.GetComponent<Animator>()!.GetClip("startScene"));
        Assert.DoesNotContain(_lines.Lines, l => l.IsError);
    }

    [Theory]
    [InlineData(SceneManager.HomeScene)]
    [InlineData(SceneManager.CategoryScene)]
    [InlineData(SceneManager.QuizSelectionScene)]
    [InlineData(SceneManager.GamePlayScene)]
    public void Every_scene_carries_one_press_feedback_one_translator_one_letterbox_and_the_back_key(string scene)
    {
        _world.Start(SceneManager.HomeScene);
        _world.RunFrame();
        if (scene != SceneManager.HomeScene)
        {
            _world.LoadScene(scene);
            _world.RunFrame();
        }

        // One of each, or a press fades twice and clicks twice.
        Assert.Equal(1, Count<PictureQuiz.Audio.EffectButton>());
        Assert.Equal(1, Count<PictureQuiz.Text.Translate>());
        Assert.Equal(1, Count<BackButtonAndroid>());
        // Single fails on none as well as on two. The expected ratio is 9 / 16 = 0.5625, which a
        // float holds exactly, so no tolerance is needed.
        var letterbox = Assert.Single(All<PictureQuiz.Display.AspectUtility>());
        Assert.Equal(0.5625f, letterbox._preferreAspectRatio);
    }

    /// <summary>
    /// FindComponents adds to the list it is given, so a new list is made per call and stays empty
    /// when nothing is found.
    /// </summary>
    private List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        _world.FindComponents(found);
        return found;
    }

    private int Count<T>()
        where T : class => All<T>().Count;
}
