/*
 * Checks the test for whether a frame needs drawing: Changed compares the world and the screen
 * size with what it noted before, and answers true only if something visible differs. The
 * constructor builds one scene with a card, a label, particles and a scrolled canvas list, and
 * keeps the parts that tests alter. The two tables pair a description with one alteration each,
 * and their theories expect false, then true, then false again around it. Every call may also take
 * a new note, so the order and number of calls matter, even where the answer is dropped.
 */
using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.Engine.Ui;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Rendering;

public sealed partial class ScreenChangeTrackerTests
{
    /// <summary>
    /// Carries its note from one call to the next. xUnit makes a new instance for each case, so
    /// each begins with a tracker that has noted nothing.
    /// </summary>
    private readonly ScreenChangeTracker _tracker = new();
    private readonly TestWorld _test;
    private readonly SpriteRenderer _card;
    private readonly TextLabel _label;
    private readonly ParticleEffect _sparks;
    private readonly UiPicture _picture;
    private readonly UiButton _button;
    private readonly UiText _caption;
    private readonly UiText _title;
    private readonly ScrollArea _area;
    /// <summary>
    /// The size is kept in fields so that a row of DrawnProperties can alter it like any other
    /// property.
    /// </summary>
    private int _width = 540;
    private int _height = 960;

    public ScreenChangeTrackerTests()
    {
        var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
        camera.AddComponentRaw(new Camera { IsMain = true });
        var board = new SceneObject("Board");
        var card = new SceneObject("Card");
        card.AddComponentRaw(new SpriteRenderer { Shape = Shape.RoundedRectangle, Shadow = true });
        board.AddChildRaw(card);
        var label = new SceneObject("Label");
        label.AddComponentRaw(new TextLabel { text = "SCORE" });
        var sparks = new SceneObject("Sparks");
        // No burst means no live particles, which would otherwise make every frame a changed one
        // and spoil the still frames.
        sparks.AddComponentRaw(new ParticleEffect { Burst = 0 });

        // A screen canvas with a list taller than its view: a picture that is a button, and a caption.
        var (canvas, scroller, area) = ScrollScreen.Make(bottom: 300, top: 300);
        var list = new SceneObject("List");
        list.AddComponentRaw(new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One });
        // Each row takes 100 and a gap of 20, so the four entries are 4 * 100 + 3 * 20 = 460 high.
        list.AddComponentRaw(new LayoutContainer { CellSize = new Vector2(400, 100), Spacing = new Vector2(0, 20) });
        var entry = new SceneObject("Entry");
        entry.AddComponentRaw(new UiRect());
        entry.AddComponentRaw(new UiPicture { sprite = Sprite.Whole(new Texture(2, 2)) });
        entry.AddComponentRaw(new UiButton());
        list.AddChildRaw(entry);
        foreach (var words in new[] { "ANIMALS", "BELOW", "FURTHER BELOW" })
        {
            var line = new SceneObject(words);
            line.AddComponentRaw(new UiRect());
            line.AddComponentRaw(new UiText { text = words });
            list.AddChildRaw(line);
        }

        scroller.AddChildRaw(list);
        // Child 0 is the picture button, so this is the first of the three texts, the one nearest
        // the top of the list.
        var caption = list.Children[1];
        // The title hangs on the canvas and not in the list, where the layout sets the size of its
        // cells; a row that alters a rect's size needs one that is left alone.
        var title = new SceneObject("Title");
        title.AddComponentRaw(new UiRect { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1) });
        title.AddComponentRaw(new UiText { text = "CATEGORIES" });
        canvas.AddChildRaw(title);

        // The scene hands out these same objects, so the fields taken below refer to what the
        // world is running.
        _test = new TestWorld(new CodeSceneSource().Add("s", _ => [camera, board, label, sparks, canvas]));
        _test.World.Start("s");
        _test.Frames(1);
        _card = card.GetComponent<SpriteRenderer>()!;
        _label = label.GetComponent<TextLabel>()!;
        _sparks = sparks.GetComponent<ParticleEffect>()!;
        _picture = entry.GetComponent<UiPicture>()!;
        _button = entry.GetComponent<UiButton>()!;
        _caption = caption.GetComponent<UiText>()!;
        _title = title.GetComponent<UiText>()!;
        _area = area;
    }

    private bool Changed(int width = 540, int height = 960) => _tracker.Changed(_test.World, width, height);

    /// <summary>
    /// The table is static and exists before any test instance, so each alteration is given the
    /// instance to work on.
    /// </summary>
    public static TheoryData<string, Action<ScreenChangeTrackerTests>> Changes => new()
    {
        { "a colour", t => t._card.color = new Color(1, 0, 0, 1) },
        { "an alpha that fades", t => t._card.color = t._card.color.WithAlpha(0.5f) },
        { "a position", t => t._card.Object.LocalPosition = new Vector3(0.25f, 0, 0) },
        { "a scale", t => t._card.Object.LocalScale = new Vector3(2, 2, 1) },
        { "a text", t => t._label.text = "SCORE 1" },
        { "a hover", t => t._card.Hovered = true },
        { "a renderer turned off", t => t._card.Enabled = false },
        { "an object hidden", t => t._label.Object.SetActive(false) },
        { "a texture given new pixels", t => t._card.material.mainTexture = new Texture(2, 2) },
        { "a shadow taken away", t => t._card.Shadow = false },
        { "a camera moved", t => t._test.World.MainCamera!.Object.LocalPosition = new Vector3(1, 0, -10) },
    };

    /// <summary>
    /// One alteration must give exactly one true: a missed one would leave an old picture on the
    /// screen, and a repeated one would redraw a still screen for nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_shows_is_told_once_and_a_frame_without_one_is_not(string what, Action<ScreenChangeTrackerTests> change)
    {
        // With no earlier note to compare with, the first call is true. It also takes the note
        // that the next calls are measured against.
        Assert.True(Changed(), "the first note");
        _test.Frames(2);
        // Shows that the scene is still by itself, so that the true below can only come from the
        // alteration.
        Assert.False(Changed(), "nothing changed before " + what);

        change(this);
        _test.Frames(1);
        Assert.True(Changed(), what);
        _test.Frames(1);
        Assert.False(Changed(), "nothing changed after " + what);
    }

    /// <summary>Each thing a frontend draws from, changed alone.</summary>
    public static TheoryData<string, Action<ScreenChangeTrackerTests>> DrawnProperties => new()
    {
        { "a sprite's colour", t => t._card.color = new Color(0, 1, 0, 1) },
        { "a label's colour", t => t._label.color = new Color(1, 0, 0, 1) },
        { "a UI text's colour", t => t._caption.color = new Color(1, 0, 0, 1) },
        { "a label's alpha", t => t._label.color = t._label.color.WithAlpha(0.5f) },
        { "a picture's alpha", t => t._picture.color = t._picture.color.WithAlpha(0.5f) },
        { "a label's text", t => t._label.text = "SCORE 2" },
        { "a UI text's text", t => t._caption.text = "PLANTS" },
        { "a UI text's size", t => t._caption.FontSize = 40 },
        { "a label's anchor", t => t._label.Anchor = TextAnchor.UpperLeft },
        { "a picture's sprite", t => t._picture.sprite = Sprite.Whole(new Texture(2, 2)) },
        { "a sprite renderer's sprite", t => t._card.sprite = Sprite.Whole(new Texture(2, 2)) },
        { "a picture's texture given new pixels", t => t._picture.sprite!.texture.Apply() },
        { "a picture's shape", t => t._picture.Shape = Shape.RoundedRectangle },
        { "a sprite's size", t => t._card.Size = new Vector2(2, 1) },
        { "a sprite's offset", t => t._card.Offset = new Vector2(0.5f, 0) },
        { "a sprite's outline", t => t._card.OutlineWidth = 0.05f },
        { "a sprite's lip", t => t._card.Lip = new Color(0, 0, 0, 1) },
        { "a UI rect's size", t => t._title.Rect!.OffsetMax += new Vector2(20, 0) },
        { "a list's cell size", t => t._caption.Object.Parent!.GetComponent<LayoutContainer>()!.CellSize = new Vector2(400, 80) },
        { "a position", t => t._label.Object.LocalPosition = new Vector3(0, 1, 0) },
        { "a parent's position", t => t._card.Object.Parent!.LocalPosition = new Vector3(0, 0.5f, 0) },
        { "a rotation", t => t._card.Object.LocalRotation = new Vector3(0, 0, 30) },
        { "a parent's rotation", t => t._card.Object.Parent!.LocalRotation = new Vector3(0, 0, 30) },
        { "a layer", t => t._card.Object.Layer = 3 },
        { "a depth offset", t => t._label.DepthOffset = -0.5f },
        { "a sprite's hover", t => t._card.Hovered = true },
        { "a button's hover", t => t._button.Hovered = true },
        { "a button's press", t => t._button.Pressed = true },
        { "the canvas's mode", t => t._picture.Rect!.Canvas!.Mode = CanvasMode.Overlay },
        { "the canvas's reference height", t => t._picture.Rect!.Canvas!.ReferenceHeight = 1000 },
        { "the camera's height", t => t._test.World.MainCamera!.HalfHeight = 6 },
        { "the camera's background", t => t._test.World.MainCamera!.Background = new Color(0, 0, 1, 1) },
        { "the camera turned off", t => t._test.World.MainCamera!.Enabled = false },
        { "the camera's viewport", t => t._test.World.MainCamera!.Viewport = new Rect(0, 0, 0.5f, 1) },
        { "a scroll offset", t => t._area.ScrollBy(60) },
        { "the keyboard focus shown", t => t._test.World.NextInput.PressKey(Key.Tab) },
        { "the last particle dying", t => t.KeepParticlesTillOneFrameIsLeft() },
        { "the screen's width", t => t._width = 541 },
        { "the screen's height", t => t._height = 961 },
    };

    /// <summary>
    /// The same steps as for Changes, but with the size taken from the fields, so that the rows for
    /// width and height are seen.
    /// </summary>
    [Theory]
    [MemberData(nameof(DrawnProperties))]
    public void Each_drawn_property_changed_alone_draws_the_frame(string what, Action<ScreenChangeTrackerTests> change)
    {
        Assert.True(Changed(_width, _height), "the first note");
        _test.Frames(2);
        Assert.False(Changed(_width, _height), "nothing changed before " + what);

        // Most rows set a single property. The particle row runs frames and calls Changed itself,
        // and returns with the note up to date.
        change(this);
        // Some rows show only through this frame: the Tab key waits in NextInput until then, and
        // the last particle dies in it.
        _test.Frames(1);
        Assert.True(Changed(_width, _height), what);
        _test.Frames(1);
        Assert.False(Changed(_width, _height), "nothing changed after " + what);
    }

    /// <summary>Sparks that live, every frame drawn, until the next frame ends the last of them.</summary>
    private void KeepParticlesTillOneFrameIsLeft()
    {
        // Turning the object off for a frame and on again makes the effect start anew, now with
        // three particles.
        _sparks.Burst = 3;
        _sparks.Object.SetActive(false);
        _test.Frames(1);
        _sparks.Object.SetActive(true);
        // Has to agree with the time step of a test frame, as the loop uses it to tell whether the
        // particles will outlive the next one.
        const float frame = 1 / 60f;
        while (true)
        {
            _test.Frames(1);
            // Besides checking, this call keeps the note current, so that the caller's next true
            // is owed to the particles' disappearance alone.
            Assert.True(Changed(_width, _height), "a frame with live particles");
            var left = 0f;
            foreach (var particle in _sparks.Live)
            {
                // The longest time left counts, since the last particle to die decides when the
                // effect is gone.
                left = MathF.Max(left, particle.Lifetime - particle.Age);
            }

            // A frame is about 0.0167 s: with 0.02 s left another frame is run, with 0.015 s left
            // the next one ends them all.
            if (left <= frame)
            {
                // With no live particle the time left would be 0 and end the loop as well, so this
                // makes sure that one is still there to die.
                Assert.True(_sparks.Live.Length > 0);
                return;
            }
        }
    }

    /// <summary>
    /// Runs no frame between the steps: the tracker reads the world as it stands at each call.
    /// </summary>
    [Fact]
    public void New_pixels_in_the_same_texture_and_a_new_screen_size_are_changes_and_the_same_words_in_a_new_string_are_not()
    {
        var texture = new Texture(2, 2);
        _card.material.mainTexture = texture;
        // Called only to note the new texture, so that the next true can come from Apply alone.
        Changed();
        texture.Apply();
        Assert.True(Changed());

        // Equal characters in a different string object: text has to be compared by content, or a
        // label that is set to the same words again would force a redraw.
        _label.text = new string("SCORE".ToCharArray());
        Assert.False(Changed());

        Assert.True(Changed(1280, 720));
        Assert.False(Changed(1280, 720));
        // Nothing on the screen differs, but after Reset the old note is gone and the next call is
        // true again.
        _tracker.Reset();
        Assert.True(Changed(1280, 720));
    }

    [Fact]
    public void Live_particles_change_every_frame_until_they_are_gone_and_the_frame_they_go_in_too()
    {
        Changed();
        _sparks.Burst = 3;
        // At 60 frames a second, 0.1 s is about six frames, which keeps the loop below short.
        _sparks.Lifetime = 0.1f;
        // The effect is stopped and started again so that it picks up the new burst and lifetime.
        _sparks.Object.SetActive(false);
        _test.Frames(1);
        _sparks.Object.SetActive(true);
        _test.Frames(1);
        // Guards the rest of the test, which would show nothing about particles if none had
        // started.
        Assert.True(_sparks.Live.Length > 0);
        // Notes a frame with live particles. The next true then shows that their ageing counts as
        // a change, not just their appearance.
        Changed();
        _test.Frames(1);
        Assert.True(Changed());

        // The frame in which the last one dies shows them gone: left undrawn, the last ones would stay on screen.
        while (_sparks.Live.Length > 0)
        {
            _test.Frames(1);
            Assert.True(Changed(), $"{_sparks.Live.Length} particles left");
        }

        _test.Frames(1);
        // The frame before already noted the empty effect, so the screen is still again.
        Assert.False(Changed());
    }

    /// <summary>
    /// A scene counts as shown only when its start steps have run; drawing it earlier would flash
    /// unfinished content.
    /// </summary>
    [Fact]
    public void The_frame_a_scene_finishes_loading_in_is_not_shown_and_the_next_one_is()
    {
        // The new scene's scene-start steps, which finish building it, run at the next frame.
        var test = new TestWorld(new CodeSceneSource()
            .Add("first", _ => [LevelScene.Camera()])
            .Add("second", _ =>
            {
                var title = new SceneObject("Title");
                title.AddComponentRaw(new TextLabel());
                title.AddComponentRaw(new TitleOnStart());
                return [LevelScene.Camera(), title];
            }));
        test.World.Start("first");
        test.Frames(1);
        // The first scene is noted here, so the false below is not for want of a difference:
        // another scene is loaded by then.
        Assert.True(_tracker.Changed(test.World, 540, 960));

        test.World.LoadScene("second");
        test.Frames(1);
        // The empty text proves that the new scene is in place while its OnSceneStart has not run
        // yet.
        Assert.Equal("", test.World.Find("Title")!.GetComponent<TextLabel>()!.text);
        Assert.False(_tracker.Changed(test.World, 540, 960), "the half-built frame");

        test.Frames(1);
        Assert.Equal("READY", test.World.Find("Title")!.GetComponent<TextLabel>()!.text);
        // The held-back frame must not have been noted as shown, or the new scene could be missed
        // here.
        Assert.True(_tracker.Changed(test.World, 540, 960), "the built scene");
    }

    private sealed partial class TitleOnStart : Behaviour
    {
        /// <summary>
        /// Fills in the text at scene start, so the text tells the test whether that step has run.
        /// </summary>
        protected internal override void OnSceneStart() => GetComponent<TextLabel>()!.text = "READY";
    }

    /// <summary>
    /// Only what can be seen may count: a long list that fills below the edge must not cause a
    /// redraw for each batch.
    /// </summary>
    [Fact]
    public void Entries_added_below_a_scrolled_list_out_of_sight_change_nothing_until_one_is_scrolled_into_view()
    {
        var (canvas, scroller, area) = ScrollScreen.Make(bottom: 300, top: 300);
        var list = new SceneObject("List");
        list.AddComponentRaw(new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One });
        list.AddComponentRaw(new LayoutContainer { CellSize = new Vector2(400, 100), Spacing = new Vector2(0, 20) });
        for (var i = 0; i < 4; i++)
        {
            var entry = new SceneObject("Entry");
            entry.AddComponentRaw(new UiRect());
            entry.AddComponentRaw(new UiPicture());
            list.AddChildRaw(entry);
        }

        scroller.AddChildRaw(list);
        // Room for what is to come, as a list built a batch a frame keeps it: the list does not move as it fills.
        list.GetComponent<LayoutContainer>()!.MakeRoomFor(6);
        var test = new TestWorld(new CodeSceneSource().Add("s", _ => [LevelScene.Camera(), canvas]));
        test.World.Start("s");
        test.Frames(1);
        Assert.True(_tracker.Changed(test.World, 540, 960));
        // Asked twice without a frame, so the second answer confirms that the note is complete
        // before entries are added.
        Assert.False(_tracker.Changed(test.World, 540, 960));

        for (var i = 0; i < 6; i++)
        {
            // Each copy joins the end of the list, which takes it from 4 to 10 entries.
            test.World.Instantiate(list.Children[0]).SetParent(list);
        }

        // The six entries have taken up the room kept for them, so none is kept any longer. The
        // list stays at ten cells, 10 * 100 + 9 * 20 = 1180 high; still keeping room for six would
        // make it longer and move it.
        list.GetComponent<LayoutContainer>()!.MakeRoomFor(0);

        test.Frames(1);
        // Makes sure of the premise: the last entry has no visible height, so it really is out of
        // sight.
        Assert.False(list.Children[^1].GetComponent<UiRect>()!.VisibleWorldRect.height > 0);
        Assert.False(_tracker.Changed(test.World, 540, 960), "entries out of sight were added");

        // The offset starts at the top, so moving by its greatest value reaches the end. It is
        // read after the frame above, when the new entries have been laid out.
        area.ScrollBy(area.MaxOffset);
        test.Frames(1);
        Assert.True(_tracker.Changed(test.World, 540, 960), "the list was scrolled to its end");
    }

    /// <summary>
    /// The check runs on every frame, even when nothing moves, so garbage made here would build up
    /// on an idle screen.
    /// </summary>
    [Fact]
    public void A_still_screen_is_checked_without_allocating()
    {
        // The first call takes the note and the second is already the still case, so that one-time
        // costs fall before the measuring.
        Changed();
        Changed();

        // The least of three rounds: a check that allocates does so in every round, while the runtime has been seen,
        // once in a loaded run, to charge a few bytes of its own to the thread during one of them.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            // The counter covers this thread alone, so tests running on others do not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // A hundred calls a round, so even one small object per call adds up to a clear
            // figure.
            for (var i = 0; i < 100; i++)
            {
                Changed();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Exactly zero is asked for, with no tolerance, which is why the least round is used.
        Assert.Equal(0, least);
    }
}
