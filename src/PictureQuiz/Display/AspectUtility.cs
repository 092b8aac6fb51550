using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Display;

/// <summary>
/// Keeps the view at one preferred aspect ratio: the camera's viewport shrinks to the largest centred rectangle of
/// that ratio and a black backdrop camera fills the bands around it. The class-wide members convert between
/// whole-screen pixels and the letterboxed view; they read the screen of the fitted camera's world, the world of the
/// last created component. A resized window is fitted again.
/// </summary>
public sealed partial class AspectUtility : Behaviour
{
    public const string BackgroundCamName = "BackgroundCam";

    private static readonly Rect FullScreen = new(0, 0, 1, 1);

    /// <summary>The wanted ratio width ÷ height of the view, set in the scene.</summary>
    public float _preferreAspectRatio = 1.0f;

    /// <summary>The ratio in force: the last created component's.</summary>
    public static float preferreAspectRatio = 1.0f;

    /// <summary>The camera whose viewport is fitted.</summary>
    public static Camera? cam;

    /// <summary>The black backdrop camera; absent while the view fills the screen.</summary>
    public static Camera? backgroundCam;

    private int _fittedWidth;
    private int _fittedHeight;

    protected override void OnCreate()
    {
        cam = GetComponent<Camera>() ?? World.MainCamera;
        if (cam is null)
        {
            World.Log.Error("No camera available");
            return;
        }

        preferreAspectRatio = _preferreAspectRatio;
        SetCamera();
        Remember();
    }

    protected override void OnFrame()
    {
        // Only a component of the fitted camera's world fits it again.
        if (cam is null || !ReferenceEquals(FittedWorld, World))
        {
            return;
        }

        if (World.ScreenWidth != _fittedWidth || World.ScreenHeight != _fittedHeight)
        {
            SetCamera();
            Remember();
        }
    }

    private void Remember()
    {
        _fittedWidth = World.ScreenWidth;
        _fittedHeight = World.ScreenHeight;
    }

    /// <summary>Fits <see cref="cam"/>'s viewport to <see cref="preferreAspectRatio"/>.</summary>
    public static void SetCamera()
    {
        if (cam is null || FittedWorld is not { } world)
        {
            return;
        }

        // A minimised window reports no area; a ratio of it would poison the viewport.
        if (world.ScreenWidth <= 0 || world.ScreenHeight <= 0)
        {
            return;
        }

        var current = (float)world.ScreenWidth / world.ScreenHeight;
        if (Hundredths(current) == Hundredths(preferreAspectRatio))
        {
            cam.Viewport = FullScreen;
            if (BackdropIsLive(world))
            {
                world.Remove(backgroundCam!.Object);
            }

            backgroundCam = null;
            return;
        }

        if (current > preferreAspectRatio)
        {
            var inset = 1f - preferreAspectRatio / current;
            cam.Viewport = new Rect(inset * 0.5f, 0, 1f - inset, 1);
        }
        else
        {
            var inset = 1f - current / preferreAspectRatio;
            cam.Viewport = new Rect(0, inset * 0.5f, 1, 1f - inset);
        }

        if (!BackdropIsLive(world))
        {
            backgroundCam = CreateBackdrop(world);
        }
    }

    private static float Hundredths(float value) => (int)(value * 100f) / 100f;

    private static bool BackdropIsLive(World world) =>
        backgroundCam is { Removed: false } backdrop && !backdrop.Object.IsRemoved && ReferenceEquals(backdrop.Object.World, world);

    private static Camera CreateBackdrop(World world)
    {
        var pattern = new SceneObject(BackgroundCamName);
        pattern.AddComponent<Camera>();
        var made = world.Instantiate(pattern, Vector3.Zero, Vector3.Zero);
        made.Name = BackgroundCamName;
        var camera = made.GetComponent<Camera>()!;
        camera.Depth = int.MinValue;
        camera.Clear = CameraClear.SolidColor;
        camera.Background = new Color(0, 0, 0, 1);
        camera.CullingMask = 0;
        camera.IsMain = false;
        return camera;
    }

    // The class-wide members need a screen size and a pointer: those of the world the fitted camera is in.
    private static World? FittedWorld => cam?.Object.World;

    private static Rect Viewport => cam?.Viewport ?? FullScreen;

    private static int ScreenWidthPixels => FittedWorld?.ScreenWidth ?? 0;

    private static int ScreenHeightPixels => FittedWorld?.ScreenHeight ?? 0;

    /// <summary>Height of the view in pixels.</summary>
    public static int screenHeight => (int)(ScreenHeightPixels * Viewport.height);

    /// <summary>Width of the view in pixels.</summary>
    public static int screenWidth => (int)(ScreenWidthPixels * Viewport.width);

    /// <summary>Pixels from the screen's left edge to the view's.</summary>
    public static int xOffset => (int)(ScreenWidthPixels * Viewport.x);

    /// <summary>Pixels from the screen's bottom edge to the view's.</summary>
    public static int yOffset => (int)(ScreenHeightPixels * Viewport.y);

    /// <summary>The view in screen pixels, not rounded.</summary>
    public static Rect screenRect
    {
        get
        {
            var v = Viewport;
            return new Rect(v.x * ScreenWidthPixels, v.y * ScreenHeightPixels, v.width * ScreenWidthPixels, v.height * ScreenHeightPixels);
        }
    }

    /// <summary>The pointer relative to the view's lower left corner.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var pointer = FittedWorld?.Input.PointerPosition ?? Vector2.Zero;
            return new Vector3(pointer.X - xOffset, pointer.Y - yOffset, 0);
        }
    }

    /// <summary>The pointer held inside the view's rectangle.</summary>
    public static Vector2 guiMousePosition
    {
        get
        {
            var pointer = FittedWorld?.Input.PointerPosition ?? Vector2.Zero;
            var r = screenRect;
            return new Vector2(Math.Clamp(pointer.X, r.x, r.xMax), Math.Clamp(pointer.Y, r.y, r.yMax));
        }
    }
}
