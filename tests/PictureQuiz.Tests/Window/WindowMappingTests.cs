using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Window;

namespace PictureQuiz.Tests.Window;

public sealed class WindowMappingTests
{
    [Theory]
    // Full 540x960 window, view 5.625 x 10 around the origin: 96 pixels a unit, y downwards from the top.
    [InlineData(0f, 0f, 1f, 1f, 540, 960, 0f, 0f, 270f, 480f)]
    [InlineData(0f, 0f, 1f, 1f, 540, 960, -2.8125f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 540, 960, 2.8125f, -5f, 540f, 960f)]
    // A viewport over the middle half of the window: its top edge is 240 pixels down.
    [InlineData(0f, 0.25f, 1f, 0.5f, 540, 960, 0f, 5f, 270f, 240f)]
    // Bands left and right: the view starts 328.125 pixels in.
    [InlineData(0.341797f, 0f, 0.316406f, 1f, 960, 540, -2.8125f, 5f, 328.125f, 0f)]
    public void World_points_land_on_window_pixels_from_the_top_left(
        float vx, float vy, float vw, float vh, int width, int height, float wx, float wy, float px, float py)
    {
        // The viewport is given as fractions of the window and becomes pixels. The view is always
        // 10 units high and takes its width from the pixel shape, so a unit is as wide as it is
        // high.
        var pixels = new Rect(vx * width, vy * height, vw * width, vh * height);
        var view = Rect.FromCenter(0, 0, 10f * pixels.width / pixels.height, 10f);
        var map = new WindowMapping(view, pixels, height);

        var point = map.ToWindow(wx, wy);

        Assert.Equal(px, point.X, 1);
        Assert.Equal(py, point.Y, 1);
    }

    [Fact]
    public void A_world_rectangle_keeps_its_top_left_corner_and_size()
    {
        var map = new WindowMapping(Rect.FromCenter(0, 0, 5.625f, 10), new Rect(0, 0, 540, 960), 960);

        var rect = map.ToWindow(new Rect(-0.5f, 1f, 1f, 2f));

        // With 96 pixels a unit, left is 270 − 48 = 222. The top edge is at y = 1 + 2 = 3, so 480
        // − 288 = 192.
        Assert.Equal(new Vector4(222, 192, 96, 192), new Vector4(rect.X, rect.Y, rect.Width, rect.Height));
    }

    /// <summary>
    /// The input y is the bottom edge: 200 − (0 + 50) = 150. Fractions are rounded, so 303.75
    /// becomes 304.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 960, 0, 0, 540, 960)]
    [InlineData(328.125f, 0f, 303.75f, 540f, 540, 328, 0, 304, 540)]
    [InlineData(0f, 210f, 1080f, 1920f, 2340, 0, 210, 1080, 1920)]
    [InlineData(0f, 0f, 100f, 50f, 200, 0, 150, 100, 50)]
    public void Scissors_are_whole_pixels_from_the_top(float x, float y, float w, float h, int screenHeight, int sx, int sy, int sw, int sh)
    {
        Assert.Equal((sx, sy, sw, sh), WindowMapping.Scissor(new Rect(x, y, w, h), screenHeight));
    }
}
