/*
 * Checks what counts as a clickable control under the pointer and how the hover mark follows it.
 * The tests move the pointer to the screen point of a scene object, run a frame so the hit is
 * worked out again, and read the canvases' hit and the renderer's Hovered flag. An object can be
 * hit without being a control, as the window backdrop shows.
 */
using System.Numerics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Level;

[Collection(ClassWideValuesCollection.Name)]
public sealed class PointerHoverTests
{
    /// <summary>
    /// Without the frame the new position would only be queued, and the checks would read the
    /// previous hit.
    /// </summary>
    private static void PointAt(LevelFixture level, Vector2 screen)
    {
        level.World.NextInput.PointerPosition = screen;
        level.Test.Frames(1);
    }

    private static SpriteRenderer Sprite(SceneObject target) => target.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void A_free_letter_button_under_the_pointer_is_a_hovered_control_and_keeps_its_colour()
    {
        var level = new LevelFixture(["CAT"]).Open();
        var button = level.FreeButton("C");
        var other = level.FreeButton("A");
        // Taken before the pointer arrives, to show that hovering sets a flag and leaves the
        // colour alone.
        var colour = Sprite(button).color;

        PointAt(level, level.ScreenPointOf(button));
        Assert.True(level.World.Canvases.PointerOverControl);
        Assert.Same(button, level.World.Canvases.PointerHit.Object);
        Assert.True(Sprite(button).Hovered);
        Assert.Equal(colour, Sprite(button).color);

        PointAt(level, level.ScreenPointOf(other));
        // Moving straight from one tile to another must clear the first mark as well as set the
        // second.
        Assert.False(Sprite(button).Hovered);
        Assert.True(Sprite(other).Hovered);

        // The bottom corner of the screen holds nothing to click.
        PointAt(level, new Vector2(4, 4));
        Assert.False(level.World.Canvases.PointerOverControl);
        Assert.False(Sprite(other).Hovered);
    }

    [Fact]
    public void A_used_button_is_no_control_and_a_window_backdrop_is_none_while_its_buttons_are()
    {
        var level = new LevelFixture(["CAT"]).Open();
        var button = level.FreeButton("C");
        // The point is taken while the tile is free and reused after the click, so the pointer
        // returns to the same spot and only the tile's state differs.
        var at = level.ScreenPointOf(button);

        level.Click(button);
        PointAt(level, at);
        Assert.False(level.World.Canvases.PointerOverControl);
        Assert.False(Sprite(button).Hovered);

        level.Click("GAME/HelpAddLetter");
        // The pointer aims at a free tile behind the window, but the hit is the window itself,
        // which blocks the tile without being a control.
        PointAt(level, level.ScreenPointOf(level.FreeButton("A")));
        Assert.Equal("AreYouSureWindow(Clone)", level.World.Canvases.PointerHit.Object!.Name);
        Assert.False(level.World.Canvases.PointerOverControl);

        var ok = level.Find("AreYouSureWindow(Clone)/ButtonOk");
        PointAt(level, level.ScreenPointOf(ok));
        Assert.True(level.World.Canvases.PointerOverControl);
        Assert.True(Sprite(ok).Hovered);
    }
}
