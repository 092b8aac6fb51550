using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.Engine.Ui;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Rendering;

public sealed partial class ScreenChangeTrackerTests
{
    private readonly ScreenChangeTracker _tracker = new();
    private readonly TestWorld _test;
    private readonly SpriteRenderer _card;
    private readonly TextLabel _label;
    private readonly ParticleEffect _sparks;

    public ScreenChangeTrackerTests()
    {
        var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
        camera.AddComponentRaw(new Camera { IsMain = true });
        var card = new SceneObject("Card");
        card.AddComponentRaw(new SpriteRenderer { Shape = Shape.RoundedRectangle, Shadow = true });
        var label = new SceneObject("Label");
        label.AddComponentRaw(new TextLabel { text = "SCORE" });
        var sparks = new SceneObject("Sparks");
        sparks.AddComponentRaw(new ParticleEffect { Burst = 0 });
        _test = new TestWorld(new CodeSceneSource().Add("s", _ => [camera, card, label, sparks]));
        _test.World.Start("s");
        _test.Frames(1);
        _card = card.GetComponent<SpriteRenderer>()!;
        _label = label.GetComponent<TextLabel>()!;
        _sparks = sparks.GetComponent<ParticleEffect>()!;
    }

    private bool Changed(int width = 540, int height = 960) => _tracker.Changed(_test.World, width, height);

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

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_shows_is_told_once_and_a_frame_without_one_is_not(string what, Action<ScreenChangeTrackerTests> change)
    {
        Assert.True(Changed(), "the first note");
        _test.Frames(2);
        Assert.False(Changed(), "nothing changed before " + what);

        change(this);
        _test.Frames(1);
        Assert.True(Changed(), what);
        _test.Frames(1);
        Assert.False(Changed(), "nothing changed after " + what);
    }

    [Fact]
    public void New_pixels_in_the_same_texture_and_a_new_screen_size_are_changes_and_the_same_words_in_a_new_string_are_not()
    {
        var texture = new Texture(2, 2);
        _card.material.mainTexture = texture;
        Changed();
        texture.Apply();
        Assert.True(Changed());

        _label.text = new string("SCORE".ToCharArray());
        Assert.False(Changed());

        Assert.True(Changed(1280, 720));
        Assert.False(Changed(1280, 720));
        _tracker.Reset();
        Assert.True(Changed(1280, 720));
    }

    [Fact]
    public void Live_particles_change_every_frame_until_they_are_gone_and_the_frame_they_go_in_too()
    {
        Changed();
        _sparks.Burst = 3;
        _sparks.Lifetime = 0.1f;
        _sparks.Object.SetActive(false);
        _test.Frames(1);
        _sparks.Object.SetActive(true);
        _test.Frames(1);
        Assert.True(_sparks.Live.Length > 0);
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
        Assert.False(Changed());
    }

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
        Assert.True(_tracker.Changed(test.World, 540, 960));

        test.World.LoadScene("second");
        test.Frames(1);
        Assert.Equal("", test.World.Find("Title")!.GetComponent<TextLabel>()!.text);
        Assert.False(_tracker.Changed(test.World, 540, 960), "the half-built frame");

        test.Frames(1);
        Assert.Equal("READY", test.World.Find("Title")!.GetComponent<TextLabel>()!.text);
        Assert.True(_tracker.Changed(test.World, 540, 960), "the built scene");
    }

    private sealed partial class TitleOnStart : Behaviour
    {
        protected internal override void OnSceneStart() => GetComponent<TextLabel>()!.text = "READY";
    }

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
        Assert.False(_tracker.Changed(test.World, 540, 960));

        for (var i = 0; i < 6; i++)
        {
            test.World.Instantiate(list.Children[0]).SetParent(list);
        }

        list.GetComponent<LayoutContainer>()!.MakeRoomFor(0);

        test.Frames(1);
        Assert.False(list.Children[^1].GetComponent<UiRect>()!.VisibleWorldRect.height > 0);
        Assert.False(_tracker.Changed(test.World, 540, 960), "entries out of sight were added");

        area.ScrollBy(area.MaxOffset);
        test.Frames(1);
        Assert.True(_tracker.Changed(test.World, 540, 960), "the list was scrolled to its end");
    }

    [Fact]
    public void A_still_screen_is_checked_without_allocating()
    {
        Changed();
        Changed();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Changed();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
