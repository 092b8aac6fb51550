using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

/// <summary>The notice of the shipped game: shown over every screen, kept across scene loads, clear of the letter tiles.</summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class NoticeTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    // Found among the kept roots: an inactive object is not found by name.
    private SceneObject Root => _game.World.KeptRoots.Single(r => r.Name == Notice.ObjectName);

    private UiRect Card => Root.Find("Card")!.GetComponent<UiRect>()!;

    private string Text => Root.FindPath("Card/Text")!.GetComponent<UiText>()!.text;

    [Fact]
    public void A_timed_notice_shows_for_its_seconds_across_a_scene_load_and_then_goes()
    {
        _game.Frames(2);
        Assert.False(Root.ActiveInHierarchy);

        Assert.True(Notice.ShowFor(_game.World, "Press Esc again to quit", 3));
        _game.Frames(1);
        Assert.True(Root.ActiveInHierarchy);
        Assert.Equal("Press Esc again to quit", Text);

        _game.Click("buttonPlay");
        _game.Frames(60);
        Assert.Equal(SceneManager.CategoryScene, _game.World.ActiveSceneName);
        Assert.True(Root.ActiveInHierarchy);
        Assert.Single(_game.World.KeptRoots, r => r.Name == Notice.ObjectName);

        _game.Frames(3 * 60);
        Assert.False(Root.ActiveInHierarchy);
        Assert.Null(_game.World.FindComponent<Notice>()!.ShownText);
    }

    [Fact]
    public void A_new_timed_notice_replaces_the_one_showing_and_clearing_takes_it_away()
    {
        _game.Frames(2);
        var notice = _game.World.FindComponent<Notice>()!;

        notice.ShowFor("first", 10);
        notice.ShowFor("second", 1);
        _game.Frames(1);
        Assert.Equal("second", Text);

        // The first one's ten seconds do not come back once the second's one is over.
        _game.Frames(70);
        Assert.False(Root.ActiveInHierarchy);

        notice.ShowFor("third", 10);
        notice.ClearTimed();
        _game.Frames(1);
        Assert.False(Root.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(SceneManager.HomeScene, false)]
    [InlineData(SceneManager.HomeScene, true)]
    [InlineData(SceneManager.CategoryScene, false)]
    [InlineData(SceneManager.QuizSelectionScene, false)]
    [InlineData(SceneManager.GamePlayScene, false)]
    public void On_every_screen_it_lies_inside_the_screen_and_over_nothing_to_click(string scene, bool languageListOpen)
    {
        _game.Open(scene);
        if (languageListOpen)
        {
            _game.Click("LanguagesContainer");
            _game.Frames(30);
        }

        Notice.ShowFor(_game.World, "Your progress can't be saved: part of the save file can't be read, so the game leaves the file as it is.", 60);
        _game.Frames(1);
        _game.World.Canvases.Layout();

        var card = Card.CanvasRect;
        Assert.True(card.x >= 0 && card.y >= 0 && card.xMax <= 540 && card.yMax <= 960, $"{scene}: the notice {card} leaves the screen");
        var world = Card.WorldRect;
        var clickable = 0;
        foreach (var root in _game.World.SceneRoots)
        {
            root.Walk(o =>
            {
                // Every letter tile, answer field and button of the level is a collider; the other screens' buttons are canvas buttons.
                Rect? rect = o.GetComponent<Collider2D>() is { Enabled: true } collider ? collider.WorldRect
                    : o.GetComponent<UiButton>() is { Enabled: true } && o.GetComponent<UiRect>() is { } ui ? ui.VisibleWorldRect
                    : null;
                // A backdrop as wide as the screen (the one that closes the language list) lies under everything.
                if (o.ActiveInHierarchy && rect is { width: > 0 and < ScreenWidthInUnits, height: > 0 } r)
                {
                    clickable++;
                    Assert.False(Overlap(world, r), $"{scene}: the notice {world} covers {o.Name} at {r}");
                }
            });
        }

        Assert.True(clickable >= 3, $"{scene}: only {clickable} things to click were found");
    }

    // 540 reference pixels at 96 a unit.
    private const float ScreenWidthInUnits = 540 / 96f;

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
