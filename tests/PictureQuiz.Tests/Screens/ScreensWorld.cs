/*
 * Builds small in-code versions of the game's scenes and runs them in a TestWorld, so that screen
 * tests can choose their own categories and languages. The constructor registers a builder for
 * each scene name with a CodeSceneSource; the builders run when the world loads that scene, and
 * put object trees together from the small helpers at the end. Start adds the optional services,
 * starts a scene and runs one frame; after that a test finds objects by path, presses them with
 * Pick and reads texts or the camera. The init options are read by Start and the builders, so they
 * must be set in the object initializer. Entry templates are built on first use and shared by
 * later loads in the same world.
 */
using System.Numerics;
using PictureQuiz.Audio;
using PictureQuiz.Data;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Rewards;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Text;
using PictureQuiz.Host;

namespace PictureQuiz.Tests.Screens;

/// <summary>
/// The four scenes built in code around the screens' components, with categories of the test's choosing. Every
/// scene's camera starts at (5, 0, −10), a station no screen uses, so that a placed camera shows.
/// "Database&amp;Settings" comes with the home scene's keeper, or with any other scene started first.
/// </summary>
public sealed class ScreensWorld
{
    public static readonly Vector3 SceneCameraPosition = new(5, 0, -10);
    /// <summary>
    /// The position given to LanguagesContainer under MENU, public so that a test can compare with
    /// the value the scene was built from.
    /// </summary>
    public static readonly Vector3 ContainerPosition = new(0.5f, -3.5f, -2f);

    private readonly TestCategory[] _categories;
    private readonly string[] _languages;
    /// <summary>
    /// These four templates stay null until a scene that uses them is built. They are instance
    /// fields and not static because a template is adopted by one world, and each ScreensWorld has
    /// its own.
    /// </summary>
    private SceneObject? _languageButton;
    private SceneObject? _background;
    private SceneObject? _categoryEntry;
    private SceneObject? _levelEntry;

    /// <summary>
    /// No scene is loaded here, so the init options, which are set after the constructor has run,
    /// still reach the builders. Without languages the list is English, then Español.
    /// </summary>
    public ScreensWorld(TestCategory[] categories, string[]? languages = null, IPreferences? prefs = null)
    {
        _categories = categories;
        _languages = languages ?? ["English", "Español"];
        // The game play scene is only a camera and an empty "GAME" object, enough for a test to
        // see that it was loaded.
        var scenes = new CodeSceneSource()
            .Add(SceneManager.HomeScene, Home)
            .Add(SceneManager.CategoryScene, Category)
            .Add(SceneManager.QuizSelectionScene, QuizSelection)
            .Add(SceneManager.GamePlayScene, w => [Camera(w, withAnimator: false), new SceneObject("GAME")]);
        Test = new TestWorld(scenes, prefs);

        // A wide screen, so that the view around the camera (x 5) takes in every pickable object of these scenes.
        Test.World.ScreenWidth = 1920;
        // The ratio is 2 to 1: a view that reaches y 4 from the camera's y 0 spans at least 8
        // units to either side, so from x 5 it reaches x −3, past the pickables at x −2.
        Test.World.ScreenHeight = 960;
        // Screens keep some choices in statics, such as RefreshQuizSelectionLevels.levelSelected,
        // which outlive a world. Without the reset a test could start with the level an earlier
        // one picked.
        ClassWideValues.Reset();
    }

    public TestWorld Test { get; }

    /// <summary>The simulated advertising service and calendar, with their components in the home scene.</summary>
    public bool WithServices { get; init; }

    public World World => Test.World;

    public IPreferences Prefs => Test.Prefs;

    /// <summary>The home scene also holds "Sound" with the click clip and one audio source.</summary>
    public bool WithSound { get; init; }

    /// <summary>Extra children put into the level grid's container by the scene itself.</summary>
    public int PlaceholderLevels { get; init; }

    public ScreensWorld Start(string scene)
    {
        // The services go in before the scene starts, so they are in place when the components
        // that Home adds under the same flag first run.
        if (WithServices)
        {
            AdvertisingService.AddTo(World, AdFill.Fill);
            DailyRewardsCalendar.AddTo(World);
        }

        World.Start(scene);
        Test.Frames(1);
        return this;
    }

    /// <summary>
    /// Throws with the path in the message, so a mistyped path fails here and not later as a null
    /// reference. To check that an object is absent, use World.Find, which gives null.
    /// </summary>
    public SceneObject Object(string path) => World.Find(path) ?? throw new InvalidOperationException("no object " + path);

    /// <summary>
    /// Canvas texts are UiText and texts in the world, such as ActualLanguage, are TextLabel; the
    /// first is tried, then the second. The object must carry one of them.
    /// </summary>
    public string Text(string path) => Object(path).GetComponent<UiText>()?.text ?? Object(path).GetComponent<TextLabel>()!.text;

    /// <summary>
    /// Equal to SceneCameraPosition until a screen moves the camera.
    /// </summary>
    public Vector3 CameraPosition => World.MainCamera!.Object.Position;

    /// <summary>A pointer press in one frame and its release over <paramref name="target"/> in the next.</summary>
    public void Pick(SceneObject target)
    {
        // The screen point is worked out once, with the camera where it stands now, so the target
        // must be in view at the moment of the call.
        var screen = World.MainCamera!.WorldToScreenPoint(target.Position);
        World.NextInput.PointerPosition = screen;
        World.NextInput.PointerPressed = true;
        World.NextInput.PointerHeld = true;
        Test.Frames(1);
        // The position is not set again, so the release lands on the same pixel as the press even
        // if the target moved in the frame between.
        World.NextInput.PointerHeld = false;
        World.NextInput.PointerReleased = true;
        Test.Frames(1);
    }

    public void Pick(string path) => Pick(Object(path));

    /// <summary>Every object of the loaded scenes named <paramref name="name"/>, active or not.</summary>
    public List<SceneObject> AllNamed(string name)
    {
        // Whole trees are walked, because Find gives a single object and could not show that a
        // load left two of the same name. The list is empty when nothing matches.
        var found = new List<SceneObject>();
        foreach (var root in World.Roots())
        {
            root.Walk(o =>
            {
                if (o.Name == name)
                {
                    found.Add(o);
                }
            });
        }

        return found;
    }

    // ---- scenes --------------------------------------------------------------------------------

    private IReadOnlyList<SceneObject> Home(World world)
    {
        var keeper = new SceneObject("Keeper");
        keeper.AddComponentRaw(new NextQuiz());
        // Settings hangs under the keeper, so when the keeper outlives a scene change the
        // databases do too, and SettingsIfMissing adds no second set.
        keeper.AddChildRaw(Settings());
        // The AdManager object exists with or without the services, so a lookup by name gives the
        // same result; only its component depends on the flag.
        var adverts = new SceneObject("AdManager");
        if (WithServices)
        {
            adverts.AddComponentRaw(new AdManager());
        }

        keeper.AddChildRaw(adverts);

        var menu = new SceneObject("MENU");
        menu.AddComponentRaw(new Menu { languageButton = LanguageButton(world), obscuredBackGround = Background(world) });
        menu.AddComponentRaw(new TranslateMenu());
        menu.AddComponentRaw(new SceneManager());
        var canvas = Node("Canvas", new Canvas());
        canvas.AddChildRaw(Labelled("TopBox"));
        var play = Labelled("buttonPlay");
        // Both anchors sit at the canvas centre, so the offsets alone give the size: −100 to 100
        // and −40 to 40 make a button of 200 by 80.
        play.AddComponentRaw(new UiRect { AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), OffsetMin = new(-100, -40), OffsetMax = new(100, 40) });
        // The click is bound by names: object "MENU", then its SceneManager component, then
        // LoadCategory. Renaming the MENU object or dropping its SceneManager would leave the
        // button without a target.
        play.AddComponentRaw(new UiButton { onClick = new ClickBinding { ObjectPath = "MENU", ComponentType = nameof(SceneManager), Operation = nameof(SceneManager.LoadCategory) } });
        canvas.AddChildRaw(play);
        canvas.AddChildRaw(Panel("CoinsPanel"));
        canvas.AddChildRaw(Panel("SolvedUnsolved"));
        menu.AddChildRaw(canvas);

        var container = Pickable("LanguagesContainer", ContainerPosition);
        container.AddChildRaw(Node("ActualLanguage", new TextLabel()));
        menu.AddChildRaw(container);
        menu.AddChildRaw(Pickable("RewardVideoAds", new Vector3(-2, 4, 0)));
        var calendar = Pickable("DailyRewards", new Vector3(2, 4, 0));
        if (WithServices)
        {
            calendar.AddComponentRaw(new DailyRewardsOpener());
        }

        menu.AddChildRaw(calendar);
        menu.AddChildRaw(Pickable("CircleLevel", new Vector3(-2, 2, 0)));
        var roots = new List<SceneObject> { Camera(world, withAnimator: false), keeper, menu };
        // Home can be loaded more than once in a world. An existing "Sound" is left as the only
        // one, so a click is not played twice.
        if (WithSound && world.Find("Sound") is null)
        {
            var sound = new SceneObject("Sound");
            sound.AddComponentRaw(new Sounds { buttonClick = new AudioClip("buttonClick", "buttonClick.wav", 0.2f) });
            // With playOnAwake off, the source stays silent until a component plays something.
            sound.AddComponentRaw(new AudioSource { playOnAwake = false });
            roots.Insert(0, sound);
        }

        return roots;
    }

    private IReadOnlyList<SceneObject> Category(World world)
    {
        var screen = new SceneObject("Category Selection") { LocalPosition = new Vector3(-22, 0, 0) };
        screen.AddComponentRaw(new CategoryControlOther());
        screen.AddComponentRaw(new SelectCategory { categoryTemplate = CategoryEntry(world) });
        var canvas = Node("Canvas", new Canvas());
        canvas.AddChildRaw(Labelled("TopBox"));
        canvas.AddChildRaw(Bottom("TotalSolvedWords", "TotalPorcent"));
        screen.AddChildRaw(canvas);
        // Here Scroller is a canvas of its own directly under the screen, while in the quiz
        // selection it lies inside Canvas. The paths to Levels_Container differ accordingly, and
        // both match those of the shipped scenes.
        var scroller = Node("Scroller", new Canvas());
        var scroll = Node("ScrollRect", new UiRect());
        scroll.AddChildRaw(Node("Levels_Container", new UiRect()));
        scroller.AddChildRaw(scroll);
        screen.AddChildRaw(scroller);
        // The two pickables are roots and not children of the screen, so the screen's offset of
        // −22 does not shift them.
        return [.. SettingsIfMissing(world), Camera(world, withAnimator: false), screen,
            Pickable("GoCategorySelection", new Vector3(4, -4, 0)), Pickable("GoToMenu", new Vector3(4, 4, 0))];
    }

    private IReadOnlyList<SceneObject> QuizSelection(World world)
    {
        var screen = new SceneObject("Quiz Selection") { LocalPosition = new Vector3(-11, 0, 0) };
        var canvas = Node("Canvas", new Canvas());
        canvas.AddChildRaw(Labelled("TopBox"));
        var scroller = Node("Scroller", new UiRect());
        var scroll = Node("ScrollRect", new UiRect());
        var container = Node("Levels_Container", new UiRect());
        // Puts children in the container that the screen did not make, so a test can see what
        // becomes of them when the grid is filled. With the default of 0 the container starts
        // empty.
        for (var i = 0; i < PlaceholderLevels; i++)
        {
            container.AddChildRaw(new SceneObject("placeholder"));
        }

        scroll.AddChildRaw(container);
        scroller.AddChildRaw(scroll);
        canvas.AddChildRaw(scroller);
        canvas.AddChildRaw(Bottom("TotalSolvedWords", "TotalPorcent"));
        screen.AddChildRaw(canvas);
        var controller = new SceneObject("Quiz Selection Controller");
        // RefreshQuizSelectionLevels has two roles: on this controller it holds the entry
        // template, and on the entries themselves it receives the click. Only the controller is
        // given levelImageTemplate.
        controller.AddComponentRaw(new RefreshQuizSelectionLevels { levelImageTemplate = LevelEntry(world) });
        return [.. SettingsIfMissing(world), Camera(world, withAnimator: true), screen, controller];
    }

    /// <summary>
    /// A scene reached from home finds the settings already in the world; one started directly has
    /// none and gets its own. Adding them regardless would leave two sets of databases and make a
    /// lookup by name ambiguous.
    /// </summary>
    private IEnumerable<SceneObject> SettingsIfMissing(World world) =>
        world.Find("Database&Settings") is null ? [Settings()] : [];

    /// <summary>
    /// DatabaseCategory comes first and carries the language list and its own title in two
    /// languages, but no words. The test's categories follow as siblings in the order they were
    /// given.
    /// </summary>
    private SceneObject Settings()
    {
        var settings = new SceneObject("Database&Settings");
        settings.AddChildRaw(Node("DatabaseCategory", new WordDatabase
        {
            languagesName = [.. _languages],
            words_List = [],
            image = [],
            solvedWords = [],
            nameOfCategory = ["Everyday", "Cada día"],
        }));
        foreach (var category in _categories)
        {
            settings.AddChildRaw(Node(category.Name, Database(category)));
        }

        return settings;
    }

    /// <summary>
    /// The lists run in parallel: index i is the same word in each. Words "cat" and "dog" with 1 in
    /// Solved and no Spanish give language1 "catES", "dogES", two null images and solvedWords
    /// false, true. A Spanish list passed in is taken as it is, so it must be as long as Words.
    /// </summary>
    public static WordDatabase Database(TestCategory category) => new()
    {
        words_List = [.. category.Words],
        language1 = [.. category.Spanish ?? category.Words.Select(w => w + "ES")],
        image = [.. category.Words.Select(_ => (Sprite?)null)],
        solvedWords = [.. category.Words.Select((_, i) => category.Solved.Contains(i))],
        nameOfCategory = [.. category.Titles],
        howManyQuizSolvedNeedToUnlock = category.Threshold,
    };

    private static SceneObject Camera(World world, bool withAnimator)
    {
        var camera = new SceneObject("Main Camera") { LocalPosition = SceneCameraPosition };
        camera.AddComponentRaw(new Camera { IsMain = true });
        camera.AddComponentRaw(new BackButtonAndroid());
        if (withAnimator)
        {
            // Both keys hold scale one, so the clip has a length of 0.5 but changes nothing that a
            // test measures.
            var fade = new AnimationTrack { Property = AnimatedProperty.Scale, Keys = [new Keyframe(0, Vector4.One), new Keyframe(0.5f, Vector4.One)] };
            camera.AddComponentRaw(new Animator { clips = [new AnimationClip { Name = "startScene", Tracks = [fade] }] });
        }

        return camera;
    }

    // ---- templates -----------------------------------------------------------------------------

    private SceneObject LanguageButton(World world) => _languageButton ??= Adopt(world, Template("languageButton", o =>
    {
        o.AddComponentRaw(new Collider2D { Size = new Vector2(1.5f, 0.6f) });
        o.AddChildRaw(Node("LanguageText", new TextLabel()));
    }));

    /// <summary>
    /// The collider reaches 10 units each way from its centre, so a press well beside the language
    /// buttons still hits the background.
    /// </summary>
    private SceneObject Background(World world) => _background ??= Adopt(world, Template("ObscureBackground", o =>
        o.AddComponentRaw(new Collider2D { Size = new Vector2(20, 20) })));

    /// <summary>
    /// The child names are what the screens search for, so they must stay as they are. Locked,
    /// Needed and Completed start inactive: seeing one active means that the screen switched it on.
    /// </summary>
    private SceneObject CategoryEntry(World world) => _categoryEntry ??= Adopt(world, Template("CategoryEntry", o =>
    {
        o.AddComponentRaw(new UiRect());
        o.AddComponentRaw(new UiPicture());
        // No ObjectPath is given, unlike on the play button: the component sits on the entry
        // itself, and one fixed path could not name every copy of the template.
        o.AddComponentRaw(new UiButton { onClick = new ClickBinding { ComponentType = nameof(RefreshQuizSelectionLevels), Operation = nameof(RefreshQuizSelectionLevels.selectedThisObjectName) } });
        o.AddComponentRaw(new RefreshQuizSelectionLevels());
        o.AddChildRaw(Node("QuestionsSolved", new UiText()));
        var slot = new SceneObject("UNM_LevelSlot_01_D");
        var title = Node("NameLevel", new UiText());
        // Stretched along the top edge, from 24 inside the left to 90 short of the right, and 48
        // high. In an entry 400 wide the title gets 286.
        title.AddComponentRaw(new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, OffsetMin = new Vector2(24, -62), OffsetMax = new Vector2(-90, -14) });
        slot.AddChildRaw(title);
        slot.AddChildRaw(Node("UNM_HGauge_04_A (2)", new UiSlider()));
        var bar = new SceneObject("PorcentBar");
        bar.AddChildRaw(Node("NumberSolved", new UiText()));
        slot.AddChildRaw(bar);
        o.AddChildRaw(slot);
        var locked = new SceneObject("Locked");
        locked.SetActiveRaw(false);
        o.AddChildRaw(locked);
        o.AddChildRaw(new SceneObject("UNM_Prop_05_A (1)"));
        var needed = Node("Needed", new UiText());
        // Hangs from the top right corner, 76 wide and 48 high. As built it overlaps the title by
        // 68 across (158 − 90) and 34 down (62 − 28), which matters when both are shown.
        needed.AddComponentRaw(new UiRect { AnchorMin = Vector2.One, AnchorMax = Vector2.One, OffsetMin = new Vector2(-158, -76), OffsetMax = new Vector2(-82, -28) });
        needed.SetActiveRaw(false);
        o.AddChildRaw(needed);
        var completed = new SceneObject("Completed");
        completed.SetActiveRaw(false);
        o.AddChildRaw(completed);
    }));

    /// <summary>
    /// Follows the same pattern as CategoryEntry, with a click that goes to setLevelSelected.
    /// SolvedQuiz starts inactive, so an unsolved level needs no change.
    /// </summary>
    private SceneObject LevelEntry(World world) => _levelEntry ??= Adopt(world, Template("LevelEntry", o =>
    {
        o.AddComponentRaw(new UiRect());
        o.AddComponentRaw(new UiPicture());
        o.AddComponentRaw(new UiButton { onClick = new ClickBinding { ComponentType = nameof(RefreshQuizSelectionLevels), Operation = nameof(RefreshQuizSelectionLevels.setLevelSelected) } });
        o.AddComponentRaw(new RefreshQuizSelectionLevels());
        o.AddChildRaw(Node("Level Name", new UiText()));
        o.AddChildRaw(Node("Image", new UiPicture()));
        var solved = new SceneObject("SolvedQuiz");
        solved.SetActiveRaw(false);
        o.AddChildRaw(solved);
    }));

    /// <summary>
    /// Hands the template to the world before a component refers to it. The ??= in the callers
    /// makes this happen once per template, however often the scene is loaded.
    /// </summary>
    private static SceneObject Adopt(World world, SceneObject template)
    {
        world.AdoptTemplate(template);
        return template;
    }

    private static SceneObject Template(string name, Action<SceneObject> build)
    {
        var template = new SceneObject(name);
        build(template);
        return template;
    }

    // ---- parts ---------------------------------------------------------------------------------

    private static SceneObject Node(string name, Component component)
    {
        var node = new SceneObject(name);
        node.AddComponentRaw(component);
        return node;
    }

    private static SceneObject Labelled(string name)
    {
        var node = new SceneObject(name);
        node.AddChildRaw(Node("Text", new UiText()));
        return node;
    }

    /// <summary>
    /// One level deeper than Labelled: Panel("CoinsPanel") puts its text at CoinsPanel/Sub/Text.
    /// </summary>
    private static SceneObject Panel(string name)
    {
        var node = new SceneObject(name);
        node.AddChildRaw(Labelled("Sub"));
        return node;
    }

    /// <summary>
    /// Each half holds a caption named "Text" and a value under the given name. With "TotalPorcent"
    /// as percentLabel the value has its parent's name, so the path reads
    /// BottomElements/TotalPorcent/TotalPorcent.
    /// </summary>
    private static SceneObject Bottom(string solvedLabel, string percentLabel)
    {
        var bottom = new SceneObject("BottomElements");
        var solved = Labelled("SolvedWords");
        solved.AddChildRaw(Node(solvedLabel, new UiText()));
        var percent = Labelled("TotalPorcent");
        percent.AddChildRaw(Node(percentLabel, new UiText()));
        bottom.AddChildRaw(solved);
        bottom.AddChildRaw(percent);
        return bottom;
    }

    /// <summary>
    /// The collider is 1 by 0.5, and the pickables within a scene stand at least 2 units apart, so
    /// a press on one does not touch its neighbour.
    /// </summary>
    private static SceneObject Pickable(string name, Vector3 position)
    {
        var node = new SceneObject(name) { LocalPosition = position };
        node.AddComponentRaw(new Collider2D { Size = new Vector2(1, 0.5f) });
        return node;
    }
}
