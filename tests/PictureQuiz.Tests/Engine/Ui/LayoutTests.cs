/*
 * Checks the rectangles that layout computes, after one frame has run, for an anchored corner on a
 * canvas and for a grid inside a scroll area. Scenes are put together in code and started through
 * TestWorld; positions are compared in world units in the first test and in canvas reference
 * pixels in the second.
 */
using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Ui;

public class LayoutTests
{
    /// <summary>
    /// Fills the parent: the anchors span it from corner to corner and the offsets add no margin.
    /// </summary>
    private static UiRect Stretch() => new() { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero };

    [Fact]
    public void A_world_canvas_maps_its_reference_pixels_onto_ten_world_units_at_its_object()
    {
        var canvas = new SceneObject("Screen") { LocalPosition = new Vector3(-22, 0, 0) };
        canvas.AddComponentRaw(new Canvas());
        var corner = new SceneObject("Corner");
        // Both anchors sit on the top right corner, so the offsets alone give the size: 108 by 96
        // reference pixels, reaching left and down from it.
        corner.AddComponentRaw(new UiRect { AnchorMin = new Vector2(1, 1), AnchorMax = new Vector2(1, 1), OffsetMin = new Vector2(-108, -96), OffsetMax = Vector2.Zero });
        canvas.AddChildRaw(corner);
        var test = new TestWorld(new CodeSceneSource().Add("s", _ => [canvas]));
        test.World.Start("s");
        test.Frames(1);

        var rect = corner.GetComponent<UiRect>()!.WorldRect;
        // At 96 reference pixels to a world unit, 108 px are 1.125 units. The canvas's right edge
        // lies 2.8125 units from its centre at -22, so the left side of the rectangle is at
        // -20.3125.
        Assert.Equal(-22 + 2.8125f - 1.125f, rect.x, 4);
        Assert.Equal(4f, rect.y, 4);
        Assert.Equal(1.125f, rect.width, 4);
        Assert.Equal(1f, rect.height, 4);
        Assert.Equal(new Vector3(rect.centerX, rect.centerY, 0), corner.Position);
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right_and_a_scroll_area_clips_and_scrolls_its_content()
    {
        // The insets leave a view 200 px high, less than two rows of cells.
        var (canvas, scroller, area) = ScrollScreen.Make(bottom: 460, top: 300);
        var content = new SceneObject("Content");
        content.AddComponentRaw(Stretch());
        content.AddComponentRaw(new LayoutContainer { Kind = LayoutKind.Grid, CellSize = new Vector2(150, 150), Spacing = new Vector2(20, 20), Padding = new Vector4(20, 20, 20, 20), Columns = 3 });
        for (var i = 0; i < 7; i++)
        {
            var cell = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            cell.AddComponentRaw(new UiRect());
            cell.AddComponentRaw(new UiPicture());
            content.AddChildRaw(cell);
        }

        scroller.AddChildRaw(content);
        var test = new TestWorld(new CodeSceneSource().Add("s", _ => [canvas]));
        test.World.Start("s");
        test.Frames(1);

        Rect Cell(int i) => content.Children[i].GetComponent<UiRect>()!.CanvasRect;
        Assert.Equal(Cell(0).y, Cell(2).y);
        Assert.True(Cell(1).x > Cell(0).x);
        Assert.Equal(Cell(0).x, Cell(3).x);
        // One row down is the cell height plus the gap, 150 + 20 = 170; y grows upwards, so the
        // lower row has the smaller value.
        Assert.Equal(Cell(0).y - 170, Cell(3).y, 3);

        // 3 rows of 150 + 2 gaps + padding = 530 px of content in a 200 px area.
        Assert.Equal(330, area.MaxOffset, 3);
        // Cell 6 starts the third row, 20 + 2 * 170 = 360 px below the content's top, which is
        // outside the 200 px view.
        Assert.Equal(0, content.Children[6].GetComponent<UiRect>()!.VisibleWorldRect.height);

        // Far more than the range, to show that the offset stops at its maximum of 330. The frame
        // that follows lays the content out again at the new offset.
        area.ScrollBy(1000);
        test.Frames(1);
        Assert.Equal(330, area.Offset, 3);
        Assert.True(content.Children[6].GetComponent<UiRect>()!.VisibleWorldRect.height > 0);
    }
}
