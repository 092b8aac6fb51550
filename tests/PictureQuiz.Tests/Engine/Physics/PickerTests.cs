/*
 * Checks which object a pointer hits, over two routes: Raycast takes a world point and finds 2D
 * colliders, while TopAt takes a screen point and finds canvas elements. Started turns hand-built
 * objects into a running world with a main camera. CanvasWithButton builds on it to give a button,
 * optionally covered by an overlay, and a counter that its clicks raise. The click tests set the
 * next input and run a frame, since input takes effect only when a frame runs.
 */
using System.Numerics;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Physics;

public partial class PickerTests
{
    /// <summary>
    /// The collider is 2 by 2 about the object's middle, so a box at x = 0 covers -1 to 1. Boxes
    /// made here differ only in depth, until a test moves one.
    /// </summary>
    private static SceneObject Box(string name, float z, bool enabled = true, bool active = true)
    {
        var node = new SceneObject(name) { LocalPosition = new Vector3(0, 0, z) };
        node.AddComponentRaw(new Collider2D { Size = new Vector2(2, 2), Enabled = enabled });
        node.SetActiveRaw(active);
        return node;
    }

    /// <summary>
    /// The camera stands at z = -10 before the boxes, so a smaller z is nearer: a box at -1 is 9
    /// away and one at 0 is 10.
    /// </summary>
    private static SceneObject MainCamera()
    {
        var node = new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
        node.AddComponentRaw(new Camera { IsMain = true });
        return node;
    }

    /// <summary>
    /// The scene hands out the very objects passed in, not copies, so a test can go on moving them
    /// after the start. The frame lets the world settle before anything is picked.
    /// </summary>
    private static TestWorld Started(params SceneObject[] roots)
    {
        var test = new TestWorld(new CodeSceneSource().Add("s", _ => [MainCamera(), .. roots]));
        test.World.Start("s");
        test.Frames(1);
        return test;
    }

    /// <summary>
    /// The boxes overlap fully at the picked point, so only depth and, on a tie, the order of the
    /// roots can decide.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "second")] // equal z: the one drawn last
    [InlineData(-1f, 0f, "first")] // the nearest to the camera
    [InlineData(0f, -1f, "second")]
    public void The_topmost_collider_is_picked(float firstZ, float secondZ, string expected)
    {
        var test = Started(Box("first", firstZ), Box("second", secondZ));
        Assert.Equal(expected, test.World.Physics.Raycast(Vector2.Zero)!.Object.Name);
    }

    /// <summary>
    /// Both boxes that must be skipped lie nearer to the camera than "back", so either would win if
    /// it were still considered.
    /// </summary>
    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_never_picked()
    {
        var test = Started(Box("back", 1), Box("off", -1, enabled: false), Box("hidden", -2, active: false));
        Assert.Equal("back", test.World.Physics.Raycast(Vector2.Zero)!.Object.Name);
        // The boxes reach only to 1 on each axis, so nothing lies at (3, 3).
        Assert.Null(test.World.Physics.Raycast(new Vector2(3, 3)));
    }

    [Fact]
    public void Nothing_outside_the_main_cameras_view_is_picked()
    {
        // A neighbouring screen stands beside the view; a click in a black band must not reach it.
        var beside = Box("beside", 0);
        // The box now covers x from 2.5 to 4.5, so the point 3.5 is inside it and only the edge of
        // the view can keep it from being picked.
        beside.LocalPosition = new Vector3(3.5f, 0, 0);
        var test = Started(beside);
        Assert.Null(test.World.Physics.Raycast(new Vector2(3.5f, 0)));
        // Moved to cover 1.5 to 3.5, it is hit at 2.7, which is still in view. No frame runs in
        // between, so the pick goes by the current position.
        beside.LocalPosition = new Vector3(2.5f, 0, 0);
        Assert.Equal("beside", test.World.Physics.Raycast(new Vector2(2.7f, 0))!.Object.Name);
    }

    [Fact]
    public void A_canvas_button_is_clicked_through_the_canvas_path_but_never_seen_by_the_2D_pick()
    {
        var (test, counter) = CanvasWithButton(overlayOnTop: false);
        var world = test.World;
        // The button sits in the middle of the canvas, at the world's origin; this is the same
        // spot in screen terms, as TopAt and the pointer need it.
        var screen = world.MainCamera!.WorldToScreenPoint(Vector3.Zero);

        Assert.Null(world.Physics.Raycast(Vector2.Zero));
        Assert.Equal("Play", world.Physics.TopAt(screen).Object!.Name);

        Click(test, screen);
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void An_overlay_window_blocks_both_kinds_of_pick_behind_it()
    {
        var (test, counter) = CanvasWithButton(overlayOnTop: true);
        var world = test.World;
        var screen = world.MainCamera!.WorldToScreenPoint(Vector3.Zero);

        // The overlay stands at z = 5, behind the canvas at 0, and still comes first: its mode
        // decides and not its depth.
        Assert.Equal("Backdrop", world.Physics.TopAt(screen).Object!.Name);
        Assert.Null(world.Physics.Raycast(Vector2.Zero));
        Click(test, screen);
        Assert.Equal(0, counter.Clicks);
    }

    /// <summary>
    /// The press and the release fall in two frames, with the pointer moved off the button in
    /// between.
    /// </summary>
    [Fact]
    public void A_press_on_the_button_released_elsewhere_is_no_click()
    {
        var (test, counter) = CanvasWithButton(overlayOnTop: false);
        var world = test.World;
        world.NextInput.PointerPosition = world.MainCamera!.WorldToScreenPoint(Vector3.Zero);
        world.NextInput.PointerPressed = true;
        test.Frames(1);
        world.NextInput.PointerPosition = new Vector2(5, 5);
        world.NextInput.PointerReleased = true;
        test.Frames(1);
        Assert.Equal(0, counter.Clicks);
    }

    /// <summary>
    /// Press, release and pointer can have three different positions in one frame. A click must go
    /// by the first two, even if the pointer has already left.
    /// </summary>
    [Fact]
    public void A_canvas_button_takes_each_press_and_release_where_it_happened()
    {
        var (test, counter) = CanvasWithButton(overlayOnTop: false);
        var button = test.World.MainCamera!.WorldToScreenPoint(Vector3.Zero);
        var away = new Vector2(5, 5);

        // One frame: a release and then a press (when both), each where it happened, and the pointer where it is now.
        void Frame(Vector2? release, Vector2? press, Vector2 pointer)
        {
            var input = test.World.NextInput;
            input.PointerPosition = pointer;
            if (release is { } r)
            {
                input.ReleasePosition = r;
                input.PointerReleased = true;
            }

            if (press is { } p)
            {
                input.PressPosition = p;
                input.PointerPressed = true;
            }

            // Held after the frame when its last event was a press, as the window reports it.
            input.PointerHeld = press is not null;

            test.Frames(1);
        }

        // A click shorter than a frame, then a move off the button before the frame that takes the release.
        Frame(null, button, button);
        // The release happened on the button while the pointer is at (5, 5) by now; judged by the
        // pointer, this click would be lost.
        Frame(button, null, away);
        Assert.Equal(1, counter.Clicks);

        // A quick double click begun off the button: the first release and the second press share a frame.
        Frame(null, button, away);
        // The release completes the click begun a frame earlier, and the press begins the next
        // one, which the last frame completes.
        Frame(button, button, away);
        Frame(button, null, away);
        // One from the short click and two from the double click.
        Assert.Equal(3, counter.Clicks);
    }

    /// <summary>
    /// A press and a release in a frame each. Only PointerPosition is set, which is enough because
    /// the pointer stays on one spot.
    /// </summary>
    private static void Click(TestWorld test, Vector2 screen)
    {
        test.World.NextInput.PointerPosition = screen;
        test.World.NextInput.PointerPressed = true;
        test.Frames(1);
        test.World.NextInput.PointerPosition = screen;
        test.World.NextInput.PointerReleased = true;
        test.Frames(1);
    }

    /// <summary>
    /// The counter sits on the canvas object and is returned, so that a test can read the clicks
    /// without searching the world for it.
    /// </summary>
    private static (TestWorld, ClickCounter) CanvasWithButton(bool overlayOnTop)
    {
        var counter = new ClickCounter();
        var canvas = new SceneObject("Canvas") { LocalPosition = new Vector3(0, 0, 0) };
        canvas.AddComponentRaw(new Canvas());
        canvas.AddComponentRaw(counter);
        var button = new SceneObject("Play");
        button.AddComponentRaw(new UiRect());
        button.AddComponentRaw(new UiPicture());
        // The binding finds its target by text: the object's path, the component's type name and
        // the method's name. The path must match the name given to the canvas object above.
        button.AddComponentRaw(new UiButton { onClick = new ClickBinding { ObjectPath = "Canvas", ComponentType = nameof(ClickCounter), Operation = nameof(ClickCounter.Count) } });
        canvas.AddChildRaw(button);
        var roots = new List<SceneObject> { canvas };
        if (overlayOnTop)
        {
            var overlay = new SceneObject("Overlay") { LocalPosition = new Vector3(0, 0, 5) };
            overlay.AddComponentRaw(new Canvas { Mode = CanvasMode.Overlay });
            var backdrop = new SceneObject("Backdrop");
            // Anchors from corner to corner with no offsets stretch the backdrop over the whole
            // overlay, so it covers the button wherever that is.
            backdrop.AddComponentRaw(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero });
            backdrop.AddComponentRaw(new UiPicture());
            overlay.AddChildRaw(backdrop);
            roots.Add(overlay);
        }

        var test = Started([.. roots]);
        return (test, counter);
    }

    private sealed partial class ClickCounter : Component
    {
        public int Clicks;

        /// <summary>
        /// Called through the binding by name, so it has to stay public and without arguments.
        /// </summary>
        public void Count() => Clicks++;
    }
}
