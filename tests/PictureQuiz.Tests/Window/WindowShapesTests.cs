/*
 * Checks the geometry behind drawn shapes as plain point lists, without a window.
 * RaylibShapes.Outline writes a shape's border points into a list the caller supplies, and
 * RaylibShapes.Offset reads such a list and writes the moved points into a second one. The tests
 * hold both to their bounds, to matching point counts and to finite results on degenerate corners.
 */
using System.Numerics;
using PictureQuiz.Engine.Rendering;
using Raylib_cs;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz.Tests.Window;

public sealed class WindowShapesTests
{
    [Theory]
    [InlineData(Shape.Rectangle, 0f, 1)]
    [InlineData(Shape.RoundedRectangle, 12f, 6)]
    [InlineData(Shape.Circle, 0f, 32)]
    public void Outlines_stay_inside_their_rectangle(Shape shape, float radius, int segments)
    {
        var points = new List<Vector2>();

        RaylibShapes.Outline(shape, new Rectangle(10, 20, 100, 40), radius, segments, points);

        // Assert.All passes on an empty list, so without this line an outline with no points would
        // pass the bounds below.
        Assert.NotEmpty(points);
        Assert.All(points, p => Assert.InRange(p.X, 10 - 1e-3f, 110 + 1e-3f));
        Assert.All(points, p => Assert.InRange(p.Y, 20 - 1e-3f, 60 + 1e-3f));
        // The bounds alone would accept a shape drawn too small; these two lines require points on
        // the left edge, x = 10, and on the edge at y = 60.
        Assert.Contains(points, p => MathF.Abs(p.X - 10) < 1e-3f);
        Assert.Contains(points, p => MathF.Abs(p.Y - 60) < 1e-3f);
    }

    [Fact]
    public void A_rounded_outline_keeps_its_point_count_when_the_inner_radius_runs_out()
    {
        // An outline ring pairs outer and inner points one to one.
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();

        RaylibShapes.Outline(Shape.RoundedRectangle, new Rectangle(0, 0, 100, 100), 4, 3, outer);
        // This is the inner edge of a stroke 6 wide: the rectangle shrinks by 6 on each side, and
        // the radius 4 - 6 is held at 0. The corners must still give as many points as the outer
        // ones, or the pairs would not match.
        RaylibShapes.Outline(Shape.RoundedRectangle, new Rectangle(6, 6, 88, 88), 0, 3, inner);

        Assert.Equal(outer.Count, inner.Count);
    }

    [Fact]
    public void A_corner_radius_larger_than_the_shape_is_held_to_half_its_side()
    {
        var points = new List<Vector2>();

        // A radius of 100 on a 40 by 20 shape can be 10 at most, half the shorter side.
        RaylibShapes.Outline(Shape.RoundedRectangle, new Rectangle(0, 0, 40, 20), 100, 8, points);

        Assert.All(points, p => Assert.InRange(p.Y, -1e-3f, 20 + 1e-3f));
        Assert.All(points, p => Assert.InRange(p.X, -1e-3f, 40 + 1e-3f));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void An_offset_square_moves_each_corner_along_its_diagonal(float distance)
    {
        var square = new List<Vector2>();
        var moved = new List<Vector2>();
        RaylibShapes.Outline(Shape.Rectangle, new Rectangle(10, 10, 20, 20), 0, 1, square);

        RaylibShapes.Offset(square, distance, moved);

        // Outwards grows the square by the distance on every side; inwards shrinks it.
        Assert.Equal(square.Count, moved.Count);
        // The square's centre is 20 and its half side 10, so a distance of 0.5 puts x at 9.5 or
        // 30.5, and -0.5 puts it at 10.5 or 29.5.
        Assert.All(moved, p => Assert.True(MathF.Abs(p.X - 20) - 10 - distance is > -1e-3f and < 1e-3f, $"x {p.X}"));
        Assert.All(moved, p => Assert.True(MathF.Abs(p.Y - 20) - 10 - distance is > -1e-3f and < 1e-3f, $"y {p.Y}"));
    }

    [Fact]
    public void An_offset_outline_with_repeated_points_stays_finite()
    {
        // A corner radius of 0 repeats each corner point; a stroke's inner outline does that when its width eats the radius.
        var outline = new List<Vector2>();
        var moved = new List<Vector2>();
        RaylibShapes.Outline(Shape.RoundedRectangle, new Rectangle(0, 0, 40, 40), 0, 4, outline);

        RaylibShapes.Offset(outline, 0.5f, moved);

        // Repeated points make edges of length zero, and normalising such an edge divides 0 by 0,
        // which gives NaN.
        Assert.All(moved, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{p}"));
        Assert.All(moved, p => Assert.True(p.X is > -0.5f - 1e-3f and < 40.5f + 1e-3f && p.Y is > -0.5f - 1e-3f and < 40.5f + 1e-3f, $"{p}"));
        // Finite is not enough: the corner at (0, 0) must still move out to (-0.5, -0.5).
        Assert.Contains(moved, p => MathF.Abs(p.X + 0.5f) < 1e-3f && MathF.Abs(p.Y + 0.5f) < 1e-3f);
    }
}
