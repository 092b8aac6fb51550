/*
 * Checks that a scroll area answers the wheel and a drag wherever the pointer is in its view, on a
 * card or on bare space. Each case builds a fresh world with a grid of cards, turns a place name
 * into a screen point from the cards' laid-out rectangles, feeds pointer input frame by frame and
 * reads the area's offset.
 */
using System.Numerics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Ui;

public sealed class ScrollTests
{
    /// <summary>A scroll area holding a grid of cards three wide with 20 px gaps, taller than the area.</summary>
    private static (TestWorld Test, ScrollArea Area, SceneObject Content) Grid()
    {
        var (canvas, scroller, area) = ScrollScreen.Make(bottom: 300, top: 300);
        var content = new SceneObject("Content");
        content.AddComponentRaw(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero });
        // Twelve cards in three columns make four rows: 4 × 150 + 3 × 20 + 2 × 20 = 700 reference
        // pixels, against a content rectangle that otherwise just matches the scroller.
        content.AddComponentRaw(new LayoutContainer { Kind = LayoutKind.Grid, CellSize = new Vector2(150, 150), Spacing = new Vector2(20, 20), Padding = new Vector4(20, 20, 20, 20), Columns = 3, FitHeight = true });
        for (var i = 0; i < 12; i++)
        {
            var cell = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            cell.AddComponentRaw(new UiRect());
            // Only the cards carry a picture that takes raycasts, so a point in a gap or the
            // padding has no card under it.
            cell.AddComponentRaw(new UiPicture { RaycastTarget = true });
            content.AddChildRaw(cell);
        }

        scroller.AddChildRaw(content);
        var test = new TestWorld(new CodeSceneSource().Add("s", _ => [LevelScene.Camera(), canvas]));
        test.World.Start("s");
        test.Frames(1);
        return (test, area, content);
    }

    /// <summary>Screen points over a card, between two cards of a row, and in the padding left of the first column.</summary>
    public static TheoryData<string> Places => new() { "card", "gap", "padding" };

    private static Vector2 PointAt(TestWorld test, SceneObject content, string place)
    {
        var first = content.Children[0].GetComponent<UiRect>()!.WorldRect;
        var second = content.Children[1].GetComponent<UiRect>()!.WorldRect;
        // The gap point lies 10 reference pixels from either card; the padding point lies 150 ×
        // 0.05 = 7.5 left of the first, inside the padding of 20.
        var x = place switch
        {
            "card" => first.centerX,
            "gap" => (first.xMax + second.x) / 2,
            _ => first.x - first.width * 0.05f,
        };
        return test.World.MainCamera!.WorldToScreenPoint(new Vector3(x, first.centerY, 0));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_wheel_scrolls_anywhere_in_the_view(string place)
    {
        var (test, area, content) = Grid();
        // Guards the set-up: with too little room to scroll, the offset could not show a full
        // wheel step.
        Assert.True(area.MaxOffset > 100);

        test.World.NextInput.PointerPosition = PointAt(test, content, place);
        test.World.NextInput.Wheel = -1;
        test.Frames(1);

        Assert.Equal(area.WheelStep, area.Offset, 3);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_drag_scrolls_wherever_in_the_view_it_begins(string place)
    {
        var (test, area, content) = Grid();
        var from = PointAt(test, content, place);
        var input = test.World.NextInput;

        input.PointerPosition = from;
        input.PointerPressed = true;
        input.PointerHeld = true;
        test.Frames(1);
        input.PointerPosition = from + new Vector2(0, 60);
        test.Frames(1);
        input.PointerReleased = true;
        input.PointerHeld = false;
        test.Frames(1);

        // The pointer moves 60 screen pixels but the offset is in reference pixels, hence a loose
        // lower bound.
        Assert.True(area.Offset > 30, $"the content moved {area.Offset} reference pixels");
    }
}
