/*
 * Tests how the game moves between screens: the loads started by SceneManager, Buttons and
 * NextQuiz, the camera position that goes with each, the objects kept across loads, and quitting
 * with Escape. A load takes effect when a frame runs, so the tests hold references to old objects,
 * call the operation, check the state at once, advance the frames and check again. Where a scene
 * is reloaded under its own name, object identity is the proof. SceneManager's loads place the new
 * camera, while the reloads by Buttons and NextQuiz move only the old one.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

[Collection(ClassWideValuesCollection.Name)]
public class SceneNavigationTests
{
    private static readonly TestCategory[] Two = [TestCategory.Sized("Animals", 3, 1), TestCategory.Sized("Food", 2, 0)];

    /// <summary>
    /// A row holds the method to call, the scene it must end in and where the new camera must
    /// stand. The stations lie along the x axis: 0 for the menu, -11 for the level selection, -22
    /// for the categories.
    /// </summary>
    public static TheoryData<string, string, Vector3> Loads => new()
    {
        { nameof(SceneManager.LoadMenu), SceneManager.HomeScene, new Vector3(0, 0, -10) },
        { nameof(SceneManager.LoadCategory), SceneManager.CategoryScene, new Vector3(-22, 0, -10) },
        { nameof(SceneManager.LoadQuizSelection), SceneManager.QuizSelectionScene, new Vector3(-11, 0, -10) },
    };

    /// <summary>
    /// Calls the operation by name through reflection, so it must be public and without parameters.
    /// An exception thrown inside it arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Run(SceneManager manager, string operation) =>
        typeof(SceneManager).GetMethod(operation)!.Invoke(manager, null);

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_navigation_load_is_asynchronous_and_its_completion_places_the_new_camera(string operation, string scene, Vector3 station)
    {
        var screens = new ScreensWorld(Two).Start(SceneManager.HomeScene);
        var oldCamera = screens.Object("Main Camera");

        Run(screens.Object("MENU").GetComponent<SceneManager>()!, operation);
        // The call only requests the load; the old scene stays active until the next frame.
        Assert.Equal(SceneManager.HomeScene, screens.World.ActiveSceneName);
        screens.Test.Frames(1);

        Assert.Equal(scene, screens.World.ActiveSceneName);
        // LoadMenu goes from the home scene to the home scene, where the name cannot show that a
        // load took place; the new camera object can.
        Assert.NotSame(oldCamera, screens.Object("Main Camera"));
        Assert.Equal(station, screens.CameraPosition);
    }

    /// <summary>
    /// Only the exact value 1 plays the click: 0 and 2 are both silent. With no sound object, the
    /// switch at 1 logs one skip line and at 0 logs none, so the line stands for a wanted click
    /// that could not play.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(1, true, true, false)]
    [InlineData(1, false, false, true)]
    [InlineData(0, false, false, false)]
    public void The_click_plays_only_when_the_switch_is_1_and_its_absence_never_stops_the_load(int sounds, bool withSound, bool clicks, bool skipLine)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Sounds, sounds);
        var screens = new ScreensWorld(Two, prefs: prefs) { WithSound = withSound }.Start(SceneManager.HomeScene);

        screens.Object("MENU").GetComponent<SceneManager>()!.LoadQuizSelection();

        // Read before the frame that changes the scene. A missing audio source counts as not
        // playing.
        Assert.Equal(clicks, screens.World.FindComponent<AudioSource>()?.isPlaying ?? false);
        Assert.Equal(skipLine ? 1 : 0, screens.Test.Lines.Count("sound skipped"));
        screens.Test.Frames(1);
        Assert.Equal(SceneManager.QuizSelectionScene, screens.World.ActiveSceneName);
    }

    [Fact]
    public void LoadCategory_announces_the_interstitial_only_when_called_on_the_menu()
    {
        var screens = new ScreensWorld(Two).Start(SceneManager.HomeScene);

        // Through the canvas button, as the player does it.
        var play = screens.Object("MENU/Canvas/buttonPlay");
        // The pointer needs screen coordinates, so the middle of the button's world rectangle is
        // converted through the camera.
        var centre = play.GetComponent<UiRect>()!.WorldRect;
        screens.World.NextInput.PointerPosition = screens.World.MainCamera!.WorldToScreenPoint(new Vector3(centre.centerX, centre.centerY, 0));
        screens.World.NextInput.PointerPressed = true;
        screens.Test.Frames(1);
        // Press and release fall in different frames, as in a real click, and two more frames let
        // the click and its load finish.
        screens.World.NextInput.PointerReleased = true;
        screens.Test.Frames(2);
        Assert.Equal(SceneManager.CategoryScene, screens.World.ActiveSceneName);
        Assert.Equal(1, screens.Test.Lines.Count("ShowInterstitialAd on menu--"));

        // The same method on an object other than the menu: it loads as before, but the count must
        // stay at 1.
        var manager = screens.Object("Category Selection").AddComponent(new SceneManager());
        manager.LoadCategory();
        screens.Test.Frames(1);
        Assert.Equal(1, screens.Test.Lines.Count("ShowInterstitialAd on menu--"));
    }

    [Fact]
    public void A_second_load_of_the_home_scene_leaves_one_keeper_one_settings_object_and_one_advert_object()
    {
        var screens = new ScreensWorld(Two).Start(SceneManager.HomeScene);
        var keeper = screens.Object("Keeper");
        var settings = screens.Object("Database&Settings");
        var adverts = screens.Object("AdManager");

        screens.Object("MENU").GetComponent<SceneManager>()!.LoadCategory();
        screens.Test.Frames(2);
        // Checked halfway too: the settings object has to live through the category scene, not
        // merely be made again on the way back.
        Assert.Same(settings, screens.Object("Database&Settings"));
        screens.Object("Category Selection").AddComponent(new SceneManager()).LoadMenu();
        screens.Test.Frames(2);

        Assert.Equal(SceneManager.HomeScene, screens.World.ActiveSceneName);
        var keepers = new List<NextQuiz>();
        screens.World.FindAllComponents(keepers);
        // Exactly one keeper, and the first one: the copy that came with the second load must be
        // gone, not the object that was kept.
        Assert.Same(keeper, Assert.Single(keepers).Object);
        Assert.Same(settings, Assert.Single(screens.AllNamed("Database&Settings")));
        Assert.Same(adverts, Assert.Single(screens.AllNamed("AdManager")));
        // A repeated setup that hung its children under the kept object would raise this number.
        Assert.Equal(3, settings.Children.Count);
        Assert.True(screens.World.IsKept(settings));
    }

    [Fact]
    public void GoToMenu_removes_the_old_camera_and_the_reloaded_scene_has_one()
    {
        var screens = new ScreensWorld(Two).Start(SceneManager.CategoryScene);
        var oldCamera = screens.Object("Main Camera");
        var buttons = screens.Object("Category Selection").AddComponent(new Buttons());

        // Despite its name, GoToMenu reloads the active scene: the test starts and ends in the
        // category scene. The move to -32 reaches only the old camera and is lost with it.
        buttons.GoToMenu();
        Assert.Equal(new Vector3(-32, 0, -10), oldCamera.Position);
        screens.Test.Frames(1);

        Assert.True(oldCamera.IsRemoved);
        var camera = Assert.Single(screens.AllNamed("Main Camera"));
        Assert.Equal(ScreensWorld.SceneCameraPosition, camera.Position);
        Assert.Equal(SceneManager.CategoryScene, screens.World.ActiveSceneName);
    }

    /// <summary>
    /// GoToLevels moves the camera to -11 before loading; GoToCategories leaves it where the scene
    /// put it.
    /// </summary>
    [Theory]
    [InlineData(nameof(Buttons.GoToLevels), true)]
    [InlineData(nameof(Buttons.GoToCategories), false)]
    public void Buttons_place_the_camera_first_and_then_load_the_same_scene_plainly(string operation, bool moves)
    {
        var screens = new ScreensWorld(Two).Start(SceneManager.CategoryScene);
        var oldScreen = screens.Object("Category Selection");
        var oldCamera = screens.Object("Main Camera");
        var buttons = oldScreen.AddComponent(new Buttons());

        typeof(Buttons).GetMethod(operation)!.Invoke(buttons, null);
        Assert.Equal(moves ? new Vector3(-11, 0, -10) : ScreensWorld.SceneCameraPosition, oldCamera.Position);
        screens.Test.Frames(1);

        Assert.Equal(SceneManager.CategoryScene, screens.World.ActiveSceneName);
        Assert.NotSame(oldScreen, screens.Object("Category Selection"));
        // No completion step places the new camera, so it stands at the scene's own position even
        // when the old one was moved.
        Assert.Equal(ScreensWorld.SceneCameraPosition, screens.CameraPosition);
    }

    [Fact]
    public void The_keepers_reload_replaces_the_screens_and_keeps_the_kept_objects()
    {
        var screens = new ScreensWorld(Two).Start(SceneManager.HomeScene);
        var oldMenu = screens.Object("MENU");
        var oldCamera = screens.Object("Main Camera");
        var keeper = screens.Object("Keeper");

        // The reload is started from a kept object, which must itself come through while MENU is
        // replaced.
        keeper.GetComponent<NextQuiz>()!.nextQuizScene();
        Assert.Equal(new Vector3(0, 0, -10), oldCamera.Position);
        screens.Test.Frames(1);

        Assert.NotSame(oldMenu, screens.Object("MENU"));
        Assert.Same(keeper, Assert.Single(screens.AllNamed("Keeper")));
        Assert.Equal(ScreensWorld.SceneCameraPosition, screens.CameraPosition);
    }

    /// <summary>
    /// The time runs from the first release to the second. At 1.9 seconds the two extra frames for
    /// press and release still end within the two-second limit; 2.2 is past it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.9f, true)]
    [InlineData(2.2f, false)]
    public void A_second_release_of_Escape_within_two_seconds_of_the_first_quits_and_pressing_it_alone_does_nothing(float between, bool quits)
    {
        var screens = new ScreensWorld(Two).Start(SceneManager.CategoryScene);

        screens.World.NextInput.PressKey(Key.Escape);
        screens.Test.Frames(1);
        Assert.False(screens.World.QuitRequested);

        screens.World.NextInput.ReleaseKey(Key.Escape);
        screens.Test.Frames(1);
        // The first release only opens the time window; it must not quit by itself.
        Assert.False(screens.World.QuitRequested);

        screens.Test.Seconds(between);
        screens.World.NextInput.PressKey(Key.Escape);
        screens.Test.Frames(1);
        screens.World.NextInput.ReleaseKey(Key.Escape);
        screens.Test.Frames(1);
        Assert.Equal(quits, screens.World.QuitRequested);
        // Whether or not the game quits, Escape must not change the scene.
        Assert.Equal(SceneManager.CategoryScene, screens.World.ActiveSceneName);
    }
}
