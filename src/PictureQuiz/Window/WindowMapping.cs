using System.Numerics;
using PictureQuiz.Engine.Geometry;
using Raylib_cs;


namespace PictureQuiz.Window;

/// <summary>
/// One camera's world view onto window pixels as raylib draws them: origin at the top left, y downwards.
/// </summary>
internal readonly struct WindowMapping
{
    private readonly float _viewLeft;
    private readonly float _viewTop;
    private readonly float _left;
    private readonly float _top;

    /// <param name="view">The world rectangle the camera shows.</param>
    /// <param name="pixels">The camera's viewport in pixels from the lower left.</param>
    /// <param name="screenHeight">The window's height in pixels.</param>
    public WindowMapping(Rect view, Rect pixels, int screenHeight)
    {
        _viewLeft = view.x;
        _viewTop = view.yMax;
        _left = pixels.x;
        _top = screenHeight - pixels.yMax;
        Scale = view.height <= 0 ? 0 : pixels.height / view.height;
    }

    /// <summary>Window pixels per world unit.</summary>
    public float Scale { get; }

    public Vector2 ToWindow(float x, float y) => new(_left + (x - _viewLeft) * Scale, _top + (_viewTop - y) * Scale);

    /// <summary>A world rectangle as a window rectangle (top left corner, size).</summary>
    public Rectangle ToWindow(Rect world)
    {
        var corner = ToWindow(world.x, world.yMax);
        return new Rectangle(corner.X, corner.Y, world.width * Scale, world.height * Scale);
    }

    /// <summary>A rectangle in pixels from the lower left as whole window pixels from the top left, for scissoring.</summary>
    public static (int X, int Y, int Width, int Height) Scissor(Rect pixels, int screenHeight)
    {
        var x0 = (int)MathF.Round(pixels.x);
        var x1 = (int)MathF.Round(pixels.xMax);
        var top = (int)MathF.Round(screenHeight - pixels.yMax);
        var bottom = (int)MathF.Round(screenHeight - pixels.y);
        return (x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }
}
