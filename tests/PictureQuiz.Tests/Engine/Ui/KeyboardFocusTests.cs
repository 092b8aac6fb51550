/*
 * Tests how the keyboard focus chooses, moves and clicks objects, using worlds stepped frame by
 * frame. Screen builds a small scene of collider boxes and List a scrolling canvas of buttons;
 * both install a StartAt rule before the world starts or take none. Tap feeds a key through
 * NextInput over two frames, and the tests then read World.Focus. Clicks are observed from the
 * receiving side, by ClickProbe for boxes and Recorder for buttons, so a key the focus has used up
 * shows as missing there.
 */
using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Ui;

/// <summary>The keyboard focus on a small screen of boxes: its reading order, its moves, its click and when it shows.</summary>
public sealed partial class KeyboardFocusTests
{
    /// <summary>Records each pointer press and release of a frame with what lay under it, and each key it sees.</summary>
    private sealed partial class ClickProbe : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected internal override void OnFrame()
        {
            var input = World.Input;
            // The name is taken at the pointer position this frame reports, so a click made by the
            // focus is recorded with the object it aimed at.
            var under = World.Physics.TopAt(input.PointerPosition).Object?.Name ?? "nothing";
            if (input.PointerPressed)
            {
                Seen.Add("press " + under);
            }

            if (input.PointerReleased)
            {
                Seen.Add("release " + under);
            }

            foreach (var key in (Key[])[Key.Enter, Key.Space, Key.Tab, Key.Down])
            {
                // Both edges count, so a key tapped over two frames is recorded twice unless
                // something takes it first.
                if (input.KeyDown(key) || input.KeyUp(key))
                {
                    Seen.Add(key.ToString());
                }
            }
        }
    }

    private sealed class StartAt(string name) : IFocusRules
    {
        public bool ActsBeforeShown { get; init; } = true;

        /// <summary>
        /// Gives null when the name is not in the order, as happens while a window hides the named
        /// object.
        /// </summary>
        public SceneObject? StartOf(IReadOnlyList<SceneObject> order) => order.FirstOrDefault(o => o.Name == name);
    }

    /// <summary>
    /// Makes a clickable square centred on x and y. A smaller z is nearer the viewer, so windows
    /// and their buttons use negative values.
    /// </summary>
    private static SceneObject Box(string name, float x, float y, float size = 0.8f, float z = 0)
    {
        var node = new SceneObject(name) { LocalPosition = new Vector3(x, y, z) };
        node.AddComponentRaw(new Collider2D { Size = new Vector2(size, size) });
        return node;
    }

    /// <summary>
    /// Two rows of boxes, the second a little uneven, as tiles of one row are; one box outside the view, one with
    /// its collider off and one faded out, none of which the focus may take.
    /// </summary>
    private static (TestWorld Test, ClickProbe Probe) Screen(IFocusRules? rules = null, params SceneObject[] more)
    {
        var probe = new SceneObject("Probe");
        var recorder = new ClickProbe();
        probe.AddComponentRaw(recorder);
        var off = Box("Off", 2, 2);
        off.GetComponent<Collider2D>()!.Enabled = false;
        var faded = Box("Faded", 2, -2);
        faded.AddComponentRaw(new SpriteRenderer { color = Color.White.WithAlpha(0) });
        // The boxes are listed out of reading order on purpose, so the expected order cannot come
        // from the order of creation. Heights of 2 to 2.1 form the upper row and -0.1 to 0.1 the
        // lower.
        SceneObject[] boxes =
        [
            Box("B2", 1, 2.05f), Box("A1", -1, 2), Box("C3", 0, 2.1f),
            Box("F6", 1, 0.1f), Box("D4", -2, 0), Box("E5", 0, -0.1f),
            Box("Far", 9, 0), off, faded,
        ];
        var test = new TestWorld(new CodeSceneSource().Add("s", _ => [LevelScene.Camera(), probe, .. boxes, .. more]));
        test.World.Focus.Rules = rules;
        test.World.Start("s");
        test.Frames(1);
        return (test, recorder);
    }

    /// <summary>
    /// Presses in one frame and releases in the next, so a test sees the world after both edges.
    /// Releasing Shift is done even when it was not pressed, which leaves no modifier for the next
    /// tap.
    /// </summary>
    private static void Tap(TestWorld test, Key key, bool shift = false)
    {
        if (shift)
        {
            test.World.NextInput.PressKey(Key.Shift);
        }

        test.World.NextInput.PressKey(key);
        test.Frames(1);
        test.World.NextInput.ReleaseKey(key);
        test.World.NextInput.ReleaseKey(Key.Shift);
        test.Frames(1);
    }

    private static string? Focus(TestWorld test) => test.World.Focus.Current?.Name;

    [Fact]
    public void The_order_is_rows_from_the_top_and_left_to_right_of_what_can_be_clicked_in_the_view()
    {
        var (test, _) = Screen();

        Tap(test, Key.Tab);

        Assert.True(test.World.Focus.Shown);
        Assert.Equal(["A1", "C3", "B2", "D4", "E5", "F6"], test.World.Focus.Order.Select(o => o.Name));
        Assert.Equal("A1", Focus(test));
    }

    /// <summary>
    /// Tab wraps at both ends, and Right or Left runs on into the neighbouring row, as from B2 to
    /// D4. Down and Up pick by horizontal position: B2 at x 1 goes to F6 at x 1. A1 at -1 is
    /// equally far from D4 at -2 and E5 at 0, and the left one is expected. With no row beyond, the
    /// focus stays.
    /// </summary>
    public static TheoryData<string, Key, bool, string> Moves => new()
    {
        { "A1", Key.Tab, false, "C3" },
        { "F6", Key.Tab, false, "A1" },
        { "A1", Key.Tab, true, "F6" },
        { "C3", Key.Right, false, "B2" },
        { "B2", Key.Right, false, "D4" },
        { "D4", Key.Left, false, "B2" },
        { "B2", Key.Down, false, "F6" },
        { "C3", Key.Down, false, "E5" },
        { "A1", Key.Down, false, "D4" },
        { "E5", Key.Up, false, "C3" },
        { "E5", Key.Down, false, "E5" },
        { "C3", Key.Up, false, "C3" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Tab_and_the_arrows_move_along_the_order_and_between_rows(string from, Key key, bool shift, string to)
    {
        var (test, _) = Screen(new StartAt(from));
        // The first key only shows the focus on its start; the move under test is the second tap.
        Tap(test, Key.Tab);
        Assert.Equal(from, Focus(test));

        Tap(test, key, shift);

        Assert.Equal(to, Focus(test));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_clicks_the_focus_in_one_frame_and_nothing_else_sees_the_key(Key key)
    {
        var (test, probe) = Screen(new StartAt("E5"));

        Tap(test, key);

        // No Tab came first, so Enter acts on a focus not yet shown. The key's own name is missing
        // from the list because the focus took it.
        Assert.Equal(["press E5", "release E5"], probe.Seen);
        Assert.True(test.World.Focus.Shown);
    }

    [Fact]
    public void Where_the_game_says_so_Enter_keeps_its_own_meaning_until_an_arrow_has_shown_the_focus()
    {
        var (test, probe) = Screen(new StartAt("E5") { ActsBeforeShown = false });

        Tap(test, Key.Enter);
        // One entry is for the press and one for the release, so the game received the key
        // untouched.
        Assert.Equal(["Enter", "Enter"], probe.Seen);
        Assert.False(test.World.Focus.Shown);

        probe.Seen.Clear();
        // The arrow only brings the focus into view at E5. It is not recorded either, so the focus
        // used it up.
        Tap(test, Key.Down);
        Tap(test, Key.Enter);
        Assert.Equal(["press E5", "release E5"], probe.Seen);
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_the_next_key_shows_it_again_where_it_was()
    {
        var (test, _) = Screen(new StartAt("A1"));
        Tap(test, Key.Tab);
        Tap(test, Key.Tab);
        Assert.Equal("C3", Focus(test));

        test.World.NextInput.PointerPosition += new Vector2(30, 0);
        test.Frames(1);
        Assert.False(test.World.Focus.Shown);
        Assert.Null(test.World.Focus.CurrentRect);

        // This Tab is spent on showing the focus again; had it also moved, the result would be B2.
        Tap(test, Key.Tab);
        Assert.True(test.World.Focus.Shown);
        Assert.Equal("C3", Focus(test));
    }

    [Fact]
    public void A_focus_that_can_no_longer_be_clicked_goes_to_the_next_in_the_order()
    {
        var (test, _) = Screen(new StartAt("B2"));
        Tap(test, Key.Tab);

        // B2 ends the upper row, so the next in the order is the first box of the lower one.
        test.World.Find("B2")!.GetComponent<Collider2D>()!.Enabled = false;
        test.Frames(1);

        Assert.Equal("D4", Focus(test));
    }

    [Fact]
    public void A_window_in_front_takes_the_focus_to_its_start_and_its_closing_gives_it_back_to_the_screens()
    {
        var window = new SceneObject("Window");
        // At 40 units a side the window covers the whole view, and from z -1 it lies in front of
        // the boxes, which then cannot be clicked.
        window.AddComponentRaw(new Collider2D { Size = new Vector2(40, 40) });
        window.LocalPosition = new Vector3(0, 0, -1);
        var ok = Box("OK", 0.5f, -3, z: -2);
        var no = Box("NO", -0.5f, -3, z: -2);
        var (test, probe) = Screen(new StartAt("E5"));
        Tap(test, Key.Tab);

        var shown = test.World.Instantiate(window, window.Position, Vector3.Zero);
        // The buttons become children of the window, so removing it takes them away as well.
        test.World.Instantiate(ok, ok.Position, Vector3.Zero).SetParent(shown);
        test.World.Instantiate(no, no.Position, Vector3.Zero).SetParent(shown);
        test.Frames(1);
        Assert.Equal(["NO(Clone)", "OK(Clone)"], test.World.Focus.Order.Select(o => o.Name));

        test.World.RemoveNow(shown);
        test.Frames(1);
        Assert.Equal("E5", Focus(test));
        Assert.Empty(probe.Seen);
    }

    /// <summary>A list of eight entries, each a canvas button, in a scroll area that shows about three.</summary>
    private static (TestWorld Test, SceneObject Scroller, ScrollArea Area, List<string> Clicked) List(string start)
    {
        var (canvas, scroller, area) = ScrollScreen.Make(bottom: 300, top: 300);
        var content = new SceneObject("Content");
        content.AddComponentRaw(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero });
        // Each entry takes 150 plus a gap of 20, so eight need 8 × 150 + 7 × 20 = 1340 units of
        // height.
        content.AddComponentRaw(new LayoutContainer { Kind = LayoutKind.List, CellSize = new Vector2(400, 150), Spacing = new Vector2(0, 20), FitHeight = true });
        var clicked = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            var entry = new SceneObject("Entry" + i);
            entry.AddComponentRaw(new UiRect());
            entry.AddComponentRaw(new UiPicture { RaycastTarget = true });
            // The binding names the component type and the method to run, so each entry also needs
            // its own Recorder; all of them add to the one list.
            entry.AddComponentRaw(new UiButton { onClick = new ClickBinding { ComponentType = nameof(Recorder), Operation = nameof(Recorder.Run) } });
            entry.AddComponentRaw(new Recorder { Clicked = clicked });
            content.AddChildRaw(entry);
        }

        scroller.AddChildRaw(content);
        var test = new TestWorld(new CodeSceneSource().Add("s", _ => [LevelScene.Camera(), canvas]));
        test.World.Focus.Rules = new StartAt(start);
        test.World.Start("s");
        test.Frames(1);
        return (test, scroller, area, clicked);
    }

    [Fact]
    public void A_list_scrolls_to_keep_the_focus_in_view_and_Enter_clicks_an_entry_that_was_out_of_it()
    {
        // Entry6 begins 6 × 170 = 1020 units down the list, well outside the part shown at offset
        // 0.
        var (test, scroller, area, clicked) = List("Entry6");
        Assert.Equal(0, area.Offset);

        Tap(test, Key.Enter);

        Assert.True(area.Offset > 0);
        var view = scroller.GetComponent<UiRect>()!.WorldRect;
        var focus = test.World.Find("Entry6")!.GetComponent<UiRect>()!.WorldRect;
        // The small margin allows for float rounding at the edges of the view.
        Assert.True(focus.y >= view.y - 1e-3f && focus.yMax <= view.yMax + 1e-3f, $"{focus} lies outside {view}");
        Assert.Equal(["Entry6"], clicked);
    }

    [Fact]
    public void A_window_over_a_list_takes_the_focus_from_its_entry()
    {
        var (test, _, _, clicked) = List("Entry1");
        Tap(test, Key.Tab);
        Assert.Equal("Entry1", Focus(test));

        var window = Box("Window", 0, 0, size: 40, z: -5);
        var ok = Box("OK", 0, -3, z: -6);
        // The window is made first, as the argument, and OK is then attached to it. OK's z of -6
        // keeps it in front of the window at -5.
        test.World.Instantiate(ok, ok.Position, Vector3.Zero).SetParent(test.World.Instantiate(window, window.Position, Vector3.Zero));
        test.Frames(1);
        Assert.Equal("OK(Clone)", Focus(test));

        Tap(test, Key.Enter);
        // Enter went to the window's button; the entry that had the focus before must not be
        // clicked through it.
        Assert.Empty(clicked);
    }

    private sealed partial class Recorder : Component
    {
        public List<string> Clicked = [];

        public void Run() => Clicked.Add(Object.Name);
    }
}
