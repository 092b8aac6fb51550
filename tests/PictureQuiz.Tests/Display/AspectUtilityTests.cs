/*
 * Checks how AspectUtility fits a camera's view to a preferred width-to-height ratio and covers
 * the leftover bands with a backdrop camera. Start sets the screen size, starts a scene built
 * around MainCamera and runs one frame, after which a test reads the camera's viewport and the
 * utility's static values. Those static values are shared by the whole process, so they are reset
 * before each test. Later tests change the screen size or pointer in the running world and step
 * another frame before looking again.
 */
using System.Numerics;
using PictureQuiz.Display;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Host;

namespace PictureQuiz.Tests.Display;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because one test's static values could otherwise change under another.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class AspectUtilityTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so this reset runs before every one of
    /// them.
    /// </summary>
    public AspectUtilityTests() => ClassWideValues.Reset();

    /// <summary>
    /// The default ratio 0.5625 is 9/16, the shape of a 1080 by 1920 screen. Without the utility,
    /// the result is a plain main camera that nothing on its own object fits.
    /// </summary>
    private static SceneObject MainCamera(float ratio = 0.5625f, bool withUtility = true)
    {
        var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
        camera.AddComponent(new Camera { IsMain = true });
        if (withUtility)
        {
            camera.AddComponent(new AspectUtility { _preferreAspectRatio = ratio });
        }

        return camera;
    }

    /// <summary>
    /// The size is set before the world starts, so the first fit already works with it.
    /// </summary>
    private static TestWorld Start(int width, int height, CodeSceneSource scenes, string first)
    {
        var test = new TestWorld(scenes);
        test.World.ScreenWidth = width;
        test.World.ScreenHeight = height;
        test.World.Start(first);
        test.Frames(1);
        return test;
    }

    /// <summary>
    /// Recognises a backdrop by its object name, so renaming that object in the utility would make
    /// this count 0.
    /// </summary>
    private static int Backdrops(World world)
    {
        var cameras = new List<Camera>();
        world.FindComponents(cameras);
        return cameras.Count(c => c.Object.Name == "BackgroundCam");
    }

    /// <summary>
    /// Compares to four decimals, since expected values such as 0.0897 are rounded.
    /// </summary>
    private static void AssertViewport(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
        Assert.Equal(expected.width, actual.width, 4);
        Assert.Equal(expected.height, actual.height, 4);
    }

    /// <summary>
    /// A screen that is too wide gets side bands: 1536/2048 is 0.75, so the view takes 0.5625/0.75
    /// = 0.75 of the width and starts at (1 - 0.75)/2 = 0.125. One that is too tall gets bands
    /// above and below: 1080/2340 is about 0.4615, giving a height of 0.8205 and a start of 0.0897.
    /// The 1080 by 1900 screen, at about 0.568, is close enough to count as a match.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 1900, 0f, 0f, 1f, 1f)]
    [InlineData(1536, 2048, 0.125f, 0f, 0.75f, 1f)]
    [InlineData(1080, 2340, 0f, 0.0897f, 1f, 0.8205f)]
    [InlineData(960, 540, 0.3418f, 0f, 0.3164f, 1f)]
    public void Fits_the_viewport_and_adds_a_black_backdrop_only_for_bands(int width, int height, float x, float y, float w, float h)
    {
        var test = Start(width, height, new CodeSceneSource().Add("s", _ => [MainCamera()]), "s");

        var main = test.World.MainCamera!;
        AssertViewport(new Rect(x, y, w, h), main.Viewport);
        Assert.Same(main, AspectUtility.cam);
        Assert.Equal(0.5625f, AspectUtility.preferreAspectRatio);

        var full = w == 1f && h == 1f;
        Assert.Equal(full ? 0 : 1, Backdrops(test.World));
        if (!full)
        {
            var backdrop = test.World.Find("BackgroundCam")!.GetComponent<Camera>()!;
            Assert.Same(backdrop, AspectUtility.backgroundCam);
            // The lowest possible depth puts the backdrop behind any other camera, and a culling
            // mask of 0 selects no layer, so it contributes only its black clear colour.
            Assert.Equal(int.MinValue, backdrop.Depth);
            Assert.Equal(CameraClear.SolidColor, backdrop.Clear);
            Assert.Equal(new Color(0, 0, 0, 1), backdrop.Background);
            Assert.Equal(0, backdrop.CullingMask);
            // If the backdrop were marked as main, a search for the main camera could return it in
            // place of the fitted one.
            Assert.False(backdrop.IsMain);
        }
    }

    [Fact]
    public void Keeps_at_most_one_live_backdrop_across_components_and_scenes()
    {
        // Has no camera of its own, and its ratio of 0.6 differs from the scene's 0.5625, so the
        // static ratio shows that its fit really ran.
        var utility = new SceneObject("Second");
        utility.AddComponent(new AspectUtility { _preferreAspectRatio = 0.6f });
        // On the 1536 by 2048 screen, whose ratio is 0.75, scenes a and b need bands and scene c
        // does not.
        var scenes = new CodeSceneSource()
            .Add("a", _ => [MainCamera()])
            .Add("b", _ => [MainCamera(0.5f)])
            .Add("c", _ => [MainCamera(0.75f)]);
        var test = Start(1536, 2048, scenes, "a");
        test.World.AdoptTemplate(utility);
        Assert.Equal(1, Backdrops(test.World));

        // A second component in the same scene fits again but reuses the backdrop.
        test.World.Instantiate(utility);
        test.Frames(1);
        Assert.Equal(1, Backdrops(test.World));
        Assert.Equal(0.6f, AspectUtility.preferreAspectRatio);

        // The backdrop goes with its scene; the next scene that needs one makes its own.
        test.World.LoadScene("b");
        test.Frames(1);
        Assert.Equal(1, Backdrops(test.World));
        // The static reference must follow to the new scene's backdrop and not keep pointing at
        // the one that went with scene a.
        Assert.Same(test.World.Find("BackgroundCam")!.GetComponent<Camera>(), AspectUtility.backgroundCam);

        // A scene whose ratio matches the screen needs none.
        test.World.LoadScene("c");
        test.Frames(1);
        Assert.Equal(0, Backdrops(test.World));
    }

    [Fact]
    public void Offsets_sizes_and_pointer_are_measured_from_the_view()
    {
        var test = Start(1536, 2048, new CodeSceneSource().Add("s", _ => [MainCamera()]), "s");

        // The view starts at 0.125 * 1536 = 192 pixels and is 0.75 * 1536 = 1152 wide; the height
        // is untouched.
        Assert.Equal(192, AspectUtility.xOffset);
        Assert.Equal(0, AspectUtility.yOffset);
        Assert.Equal(1152, AspectUtility.screenWidth);
        Assert.Equal(2048, AspectUtility.screenHeight);
        Assert.Equal(new Rect(192, 0, 1152, 2048), AspectUtility.screenRect);

        // Input is set for the coming frame, so the static positions change only once that frame
        // has run.
        test.World.NextInput.PointerPosition = new Vector2(200, 100);
        test.Frames(1);
        // mousePosition counts from the view's corner, 200 - 192 = 8, while guiMousePosition stays
        // in screen pixels.
        Assert.Equal(new Vector3(8, 100, 0), AspectUtility.mousePosition);
        Assert.Equal(new Vector2(200, 100), AspectUtility.guiMousePosition);

        test.World.NextInput.PointerPosition = new Vector2(1500, 2100);
        test.Frames(1);
        // A pointer in the band is held at the view's edge: x stops at 192 + 1152 = 1344 and y at
        // 2048.
        Assert.Equal(new Vector2(1344, 2048), AspectUtility.guiMousePosition);
    }

    [Fact]
    public void Without_any_camera_logs_and_leaves_everything_as_it_was()
    {
        var lonely = new SceneObject("Display");
        lonely.AddComponent(new AspectUtility { _preferreAspectRatio = 0.5625f });
        // A marker value unlike the component's 0.5625, so the check below shows that the ratio is
        // not stored when no camera is found.
        AspectUtility.preferreAspectRatio = 0.7f;

        var test = Start(1536, 2048, new CodeSceneSource().Add("s", _ => [lonely]), "s");

        Assert.Contains(test.Lines.Lines, l => l.IsError && l.Line == "No camera available");
        Assert.Null(AspectUtility.cam);
        Assert.Equal(0.7f, AspectUtility.preferreAspectRatio);
        Assert.Equal(0, Backdrops(test.World));
    }

    /// <summary>
    /// The scene also has a main camera, which must keep its full viewport while the camera beside
    /// the component is fitted.
    /// </summary>
    [Fact]
    public void Fits_the_camera_on_its_own_object_before_the_main_one()
    {
        var own = new SceneObject("Side Camera");
        own.AddComponent(new Camera());
        own.AddComponent(new AspectUtility { _preferreAspectRatio = 0.5625f });

        var test = Start(1536, 2048, new CodeSceneSource().Add("s", _ => [MainCamera(withUtility: false), own]), "s");

        AssertViewport(new Rect(0.125f, 0, 0.75f, 1), own.GetComponent<Camera>()!.Viewport);
        Assert.Equal(new Rect(0, 0, 1, 1), test.World.MainCamera!.Viewport);
    }

    [Fact]
    public void A_resized_window_is_fitted_again()
    {
        var test = Start(540, 960, new CodeSceneSource().Add("s", _ => [MainCamera()]), "s");
        Assert.Equal(0, Backdrops(test.World));

        test.World.ScreenWidth = 960;
        test.World.ScreenHeight = 540;
        test.Frames(1);
        AssertViewport(new Rect(0.3418f, 0, 0.3164f, 1), test.World.MainCamera!.Viewport);
        Assert.Equal(1, Backdrops(test.World));
        // 0.3418 of 960 pixels is about 328.1, and the offset is given in whole pixels.
        Assert.Equal(328, AspectUtility.xOffset);

        test.World.ScreenWidth = 1080;
        test.World.ScreenHeight = 1920;
        // Going back to a matching shape must undo both effects: the viewport fills the screen
        // again and the backdrop is gone.
        test.Frames(2);
        Assert.Equal(new Rect(0, 0, 1, 1), test.World.MainCamera!.Viewport);
        Assert.Equal(0, Backdrops(test.World));
    }

    /// <summary>
    /// A size of 0 by 0 has no ratio to fit, so the viewport from the last real size has to
    /// survive.
    /// </summary>
    [Fact]
    public void A_minimised_window_leaves_the_viewport_alone()
    {
        var test = Start(1536, 2048, new CodeSceneSource().Add("s", _ => [MainCamera()]), "s");

        test.World.ScreenWidth = 0;
        test.World.ScreenHeight = 0;
        test.Frames(1);

        AssertViewport(new Rect(0.125f, 0, 0.75f, 1), test.World.MainCamera!.Viewport);
    }

    [Fact]
    public void A_pointer_in_the_letterboxed_view_picks_what_is_drawn_there()
    {
        // Near the top of the view: on a tall screen the bands shift and squeeze the view, so the pick must follow.
        var target = new SceneObject("Target") { LocalPosition = new Vector3(0, 4.5f, 0) };
        target.AddComponent(new Collider2D { Size = new Vector2(0.4f, 0.4f) });
        var test = Start(1080, 2340, new CodeSceneSource().Add("s", _ => [MainCamera(), target]), "s");

        var view = AspectUtility.screenRect;
        // The visible height runs from -5 to 5 world units, so 4.5 lies at 0.95 of the view. The
        // view is 1920 pixels high and starts at 210, which gives 210 + 0.95 * 1920 = 2034.
        var screenY = view.y + (4.5f + 5f) / 10f * view.height;
        // The collider reaches only 0.2 units up and down. Read against the whole 2340 pixels,
        // 2034 would mean a height of about 3.7 and miss it, so a hit proves the bands are taken
        // into account.
        Assert.Same(target, test.World.Physics.TopAt(new Vector2(540, screenY)).Object);

        var projected = test.World.MainCamera!.WorldToScreenPoint(target.Position);
        // Projecting the target back must land on the same pixel, so drawing and picking agree in
        // both directions.
        Assert.Equal(screenY, projected.Y, 2);
    }
}
