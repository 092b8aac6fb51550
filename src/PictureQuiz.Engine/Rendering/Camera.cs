using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z. Its view is <see cref="HalfHeight"/> world units above and below its
/// position, as wide as the aspect of its viewport, which is given in fractions of the screen from the lower left.
/// </summary>
public sealed partial class Camera : Component, IDrawnState
{
    public const float DefaultHalfHeight = 5f;

    public float HalfHeight = DefaultHalfHeight;

    /// <summary>Fractions of the screen: x, y from the lower left, width, height.</summary>
    public Rect Viewport = new(0, 0, 1, 1);

    /// <summary>Drawing order: lower depths draw first.</summary>
    public int Depth;

    public CameraClear Clear = CameraClear.SolidColor;

    public Color Background = Color.Black;

    /// <summary>Bit i admits objects on layer i.</summary>
    public int CullingMask = -1;

    /// <summary>The main camera of its scene (the one that picking and overlays use).</summary>
    public bool IsMain;

    public Rect PixelRect(int screenWidth, int screenHeight) => new(
        Viewport.x * screenWidth, Viewport.y * screenHeight, Viewport.width * screenWidth, Viewport.height * screenHeight);

    public float Aspect(int screenWidth, int screenHeight)
    {
        var rect = PixelRect(screenWidth, screenHeight);
        return rect.height <= 0 ? 1 : rect.width / rect.height;
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect WorldView(int screenWidth, int screenHeight)
    {
        var position = Object.Position;
        var halfWidth = HalfHeight * Aspect(screenWidth, screenHeight);
        return new Rect(position.X - halfWidth, position.Y - HalfHeight, halfWidth * 2, HalfHeight * 2);
    }

    /// <summary>Screen pixels from the lower left, plus a depth in front of the camera, to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, int screenWidth, int screenHeight)
    {
        var pixels = PixelRect(screenWidth, screenHeight);
        var view = WorldView(screenWidth, screenHeight);
        var u = pixels.width <= 0 ? 0 : (screen.X - pixels.x) / pixels.width;
        var v = pixels.height <= 0 ? 0 : (screen.Y - pixels.y) / pixels.height;
        return new Vector3(view.x + u * view.width, view.y + v * view.height, Object.Position.Z + screen.Z);
    }

    /// <summary>Whether <paramref name="area"/> (world units) covers the whole view: a backdrop, not a control.</summary>
    public bool ViewLiesWithin(Rect area, int screenWidth, int screenHeight)
    {
        var view = WorldView(screenWidth, screenHeight);
        return area.x <= view.x && area.y <= view.y && area.xMax >= view.xMax && area.yMax >= view.yMax;
    }

    /// <summary>A world point to screen pixels from the lower left.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var pixels = PixelRect(screenWidth, screenHeight);
        var view = WorldView(screenWidth, screenHeight);
        var u = (world.X - view.x) / view.width;
        var v = (world.Y - view.y) / view.height;
        return new Vector2(pixels.x + u * pixels.width, pixels.y + v * pixels.height);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, World.ScreenWidth, World.ScreenHeight);

    public Vector2 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, World.ScreenWidth, World.ScreenHeight);

    public bool Admits(SceneObject target) => (CullingMask & (1 << target.Layer)) != 0;
}
