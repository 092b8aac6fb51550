/*
 * Checks two static conversions without opening a window: mouse positions in window points to
 * render pixels, and raw frame durations to the range the clock allows.
 */
using System.Numerics;
using PictureQuiz.Window;
using PictureQuiz.Window.Input;

namespace PictureQuiz.Tests.Window;

public sealed class WindowInputTests
{
    /// <summary>
    /// Window y runs down and engine y runs up, so y is flipped before it is scaled: (960 - 100) *
    /// 1920 / 960 = 1720.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540, 960, 540, 960, 0f, 960f)]
    [InlineData(100f, 900f, 540, 960, 540, 960, 100f, 60f)]
    [InlineData(540f, 960f, 540, 960, 540, 960, 540f, 0f)]
    // A scaled window (high-density screen): window points are half the render pixels.
    [InlineData(100f, 100f, 540, 960, 1080, 1920, 200f, 1720f)]
    public void Mouse_positions_become_render_pixels_from_the_lower_left(float mx, float my, int sw, int sh, int rw, int rh, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), RaylibInput.ToEngine(new Vector2(mx, my), sw, sh, rw, rh));
    }

    /// <summary>
    /// NaN compares false with every number, so it has its own row: it must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, WindowClock.MaxFrameDuration)]
    [InlineData(float.NaN, 0f)]
    public void Frame_durations_are_held_to_a_sane_range(float raw, float expected)
    {
        Assert.Equal(expected, WindowClock.Clamp(raw));
    }
}
