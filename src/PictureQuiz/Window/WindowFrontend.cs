using PictureQuiz.Engine.Storage;
using PictureQuiz.Display;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using Raylib_cs;

using PictureQuiz.Window.Text;
using PictureQuiz.Frontend;
using PictureQuiz.Window.Drawing;
using PictureQuiz.Window.Input;
using PictureQuiz.Window.X11;

namespace PictureQuiz.Window;

/// <summary>
/// The game in a real window (raylib): a resizable window at 60 frames a second, the mouse, keys and typed
/// characters as the engine's input, the world drawn through its cameras, and screenshots. Every call must come
/// from the thread that made the window.
/// </summary>
public sealed class WindowFrontend : IFrontend
{
    /// <summary>
    /// The smallest window: its 9:16 view draws the smallest text of the screens (20 px at 540 × 960) a little
    /// over the 12 px that stay legible.
    /// </summary>
    public const int MinimumWidth = 330;

    public const int MinimumHeight = 586;

    // A still screen is drawn again once a second all the same where the X server cannot tell of exposures.
    private const int RefreshFrames = 60;

    // The work after the first frame (the sound device: 4 to 8 ms) waits for a frame wait with this much time to
    // spare, so that it holds up no frame; where no wait ever has, it is done all the same after half a second.
    private const double SpareMilliseconds = 8;
    private const int MostFramesBeforeWork = 30;

    private readonly int _thread;
    private readonly RaylibTextures _textures;
    private readonly RaylibFonts _fonts;
    private readonly RaylibSceneRenderer _renderer;
    private readonly WindowScreenCapture _capture;
    private readonly InputPump _input;
    private readonly X11Connection? _x11;
    private readonly WindowPlacer _placer;
    private readonly ScreenChangeTracker _changes = new();
    private readonly WindowFullScreen _fullScreen = new();
    private int _framesSinceDrawn;
    private bool _collectedStartUp;
    private int _framesEnded;
    private Action? _afterFirstFrame;
    private World? _world;
    private MouseCursor _cursor = MouseCursor.Default;
    private bool _disposed;

    /// <summary>The window's icon, under the content folder.</summary>
    public const string IconFile = "icons/game-icon.png";

    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="title">Window title.</param>
    /// <param name="fontPath">The TTF file every text is drawn with.</param>
    /// <param name="dataFolder">Where a screenshot given by a bare file name is written (the store's folder).</param>
    /// <param name="contentFolder">The content folder, where the window's icon is.</param>
    /// <param name="log">Where a picture that cannot be drawn is reported.</param>
    /// <param name="placementFile">Where the window's size, position and full-screen choice are kept between runs; none when null.</param>
    /// <param name="sizeGiven">The size was asked for: the window opens at it, not where it was last time.</param>
    public WindowFrontend(int width, int height, string title, string fontPath, string dataFolder, string? contentFolder = null, Log? log = null,
        string? placementFile = null, bool sizeGiven = true)
    {
        _placer = new WindowPlacer(placementFile, sizeGiven);
        if (DisplayProblem(out _x11) is { } noDisplay)
        {
            // Without one, the window library crashes the process instead of reporting an error.
            throw new InvalidOperationException(noDisplay);
        }

        _input = new InputPump(_x11);

        // Read and checked before the window opens: a damaged font kills the process inside the library. A fixed
        // Latin set to start with; each text adds what else it brings when it first shows.
        RaylibFonts fonts;
        try
        {
            fonts = new RaylibFonts(fontPath, WindowCodepoints.Base());
            fonts.BeginCheck();
        }
        catch
        {
            _x11?.Dispose();
            throw;
        }

        _thread = Environment.CurrentManagedThreadId;
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vertical sync and no frame limit inside raylib: the input pump paces the frames, polling as it waits.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // A smaller size asked for opens at the smallest, where every text is still legible.
        width = Math.Max(MinimumWidth, width);
        height = Math.Max(MinimumHeight, height);
        if (RaylibWindowStart.Open(width, height, title, _x11) is { } notOpened)
        {
            _disposed = true;
            fonts.Dispose();
            _x11?.Dispose();
            var where = DisplayName() is { Length: > 0 } name ? $" on display \"{name}\"" : "";
            throw new InvalidOperationException($"the window could not be opened{where}: {notOpened}");
        }

        SetIcon(contentFolder);

        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        _placer.Place(width, height, _x11);

        // Shapes are built in window pixels with y downwards, which turns their winding round.
        Rlgl.DisableBackfaceCulling();

        // Sound: the audio device is opened by the audio backend, not here.
        _textures = new RaylibTextures(RaylibPictureDecoder.Instance, log);
        _fonts = fonts;
        try
        {
            _fonts.CheckLoads();
        }
        catch
        {
            Raylib.CloseWindow();
            _x11?.Dispose();
            _disposed = true;
            throw;
        }

        _renderer = new RaylibSceneRenderer(_textures, _fonts);
        _capture = new WindowScreenCapture(dataFolder);
    }

    /// <summary>The game's icon on its window (title bar, task bar), from the content's icons; none when it lacks one.</summary>
    private static void SetIcon(string? contentFolder)
    {
        var path = contentFolder is null ? null : Path.GetFullPath(Path.Combine(contentFolder, IconFile));
        if (path is null || !File.Exists(path))
        {
            return;
        }

        byte[] file;
        try
        {
            file = BoundedFile.ReadAll(path, BoundedFile.MostPictureBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No icon (a FIFO or a device in its place): the window opens with the system's.
            return;
        }

        // From memory: raylib takes file names as ANSI strings, and a player's folder may have any name.
        var image = Raylib.LoadImageFromMemory(".png", file);
        if (image.Width <= 0)
        {
            return;
        }

        // The window system wants 8-bit RGBA.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Why no window can be opened here, or null when one can: on Linux an X server must answer on DISPLAY, and the
    /// connection that answered is the caller's to keep while its window opens.
    /// </summary>
    internal static string? DisplayProblem(out X11Connection? connection)
    {
        connection = null;
        return OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? X11Display.Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), out connection)
            : null;
    }

    private static string DisplayName() =>
        Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";

    public bool IsOpen => !_disposed && !_input.CloseRequested;

    /// <summary>
    /// Work that the first frame need not wait for (the sound device), done on the window's thread after it, in the
    /// first wait for a frame with time to spare: the first pictures reach the screen without it.
    /// </summary>
    public void AfterFirstFrame(Action work) => _afterFirstFrame = work;

    /// <summary>The window's screen capture; <see cref="PollInput"/> also offers it to the world it is given.</summary>
    public IScreenCapture ScreenCapture => _capture;

    public void PollInput(World world)
    {
        Check();
        Adopt(world);
        if (_afterFirstFrame is { } work && _framesEnded > 0
            && (_input.MillisecondsToFrame >= SpareMilliseconds || _framesEnded >= MostFramesBeforeWork))
        {
            _afterFirstFrame = null;
            work();
        }

        // F11 is read from the input of the frame just run, so that a script's "key F11" toggles as the keyboard's
        // does, and so is the back key's request to leave full screen; the size is read after them, so that the
        // coming frame fits the view to the new window.
        if (world.Input.KeyDown(Key.F11) || _fullScreen.TakeLeave())
        {
            _placer.BeforeToggle();
            Raylib.ToggleBorderlessWindowed();
        }

        _input.WaitForFrame();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        world.ScreenWidth = width;
        world.ScreenHeight = height;
        _input.Fill(world.NextInput, width, height);
    }

    public bool LastFrameDrawn { get; private set; }

    public int LastFrameQuads { get; private set; }

    public float LastFrameSmallestText { get; private set; } = float.PositiveInfinity;

    /// <summary>The length of each frame, for the game's clock.</summary>
    internal float LastFrameSeconds => _input.LastFrameSeconds;

    /// <summary>
    /// Draws the frame only when its picture would differ from the one on the screen: a still screen costs no
    /// drawing (the input pump keeps the frames, drawn or not, at their rate). A window the desktop has spoilt is
    /// mended by drawing again after the X server says so, or, where it cannot say, once a second all the same; a
    /// minimised or hidden window draws only for a screenshot.
    /// </summary>
    public void Draw(World world)
    {
        Check();
        Adopt(world);
        if (_afterFirstFrame is not null)
        {
            _framesEnded++;
        }

        ShowPointerCursor(world);
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var changed = _changes.Changed(world, width, height);
        var shown = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
        if (!shown)
        {
            // Whatever is on the screen when it comes back is old.
            _changes.Reset();
        }

        // Where the X server tells of exposures, a still screen is drawn again after one; elsewhere once a second.
        // Either waits out a frame whose scene has only just loaded, as the tracker does.
        var spoilt = _input.ExposuresKnown ? _input.Exposed : _framesSinceDrawn >= RefreshFrames;
        var refresh = spoilt && !world.SceneLoadedThisFrame;
        LastFrameDrawn = _capture.HasPending || shown && (changed || refresh);
        LastFrameQuads = 0;
        LastFrameSmallestText = float.PositiveInfinity;
        if (!LastFrameDrawn)
        {
            _framesSinceDrawn++;
            CollectStartUpOnce();
            return;
        }

        _framesSinceDrawn = 0;
        _input.ExposureDrawn();
        Raylib.BeginDrawing();
        _renderer.Draw(world, width, height);
        LastFrameQuads = _renderer.Quads;
        LastFrameSmallestText = _renderer.SmallestTextSize;
        if (_capture.HasPending)
        {
            Rlgl.DrawRenderBatchActive();
            _capture.WritePending(WriteScreen, world);
        }

        Raylib.EndDrawing();

        // EndDrawing has polled the window: what that poll saw is kept before the next one forgets it.
        _input.Capture();
    }

    /// <summary>
    /// One collection of the youngest generation, in the first frame that draws nothing. Start-up leaves much of
    /// what it keeps (with hundreds of categories, tens of MB of content) young among its garbage, and the first
    /// such collection after it moves all of that: 6 to 11 ms with 450 categories, and left to chance it fell in
    /// the frame that opened the category screen. In a still frame it holds up nothing that shows, and those after
    /// it find little to move (about 1 ms).
    /// </summary>
    private void CollectStartUpOnce()
    {
        if (_collectedStartUp)
        {
            return;
        }

        _collectedStartUp = true;
        GC.Collect(0);
    }

    /// <summary>A hand over anything that takes a click, the arrow elsewhere; raylib is told only of a change.</summary>
    private void ShowPointerCursor(World world)
    {
        var cursor = world.Canvases.PointerOverControl ? MouseCursor.PointingHand : MouseCursor.Default;
        if (cursor != _cursor)
        {
            _cursor = cursor;
            Raylib.SetMouseCursor(cursor);
        }
    }

    public bool SaveScreenshot(string path)
    {
        Check();
        if (_world is null)
        {
            return false;
        }

        // The last frame has been shown and its buffer is gone: draw the same world again, without showing it.
        _renderer.Draw(_world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        if (!WriteScreen(full, 1))
        {
            throw new IOException($"its folder {Path.GetDirectoryName(full)} cannot be written to");
        }

        return true;
    }

    private void Adopt(World world)
    {
        if (ReferenceEquals(_world, world))
        {
            return;
        }

        _world = world;
        if (world.GetService<IScreenCapture>() is null)
        {
            world.AddService(_capture);
        }

        if (world.GetService<IFullScreen>() is null)
        {
            world.AddService(_fullScreen);
        }
    }

    private static bool WriteScreen(string path, int superSize)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (superSize > 1)
            {
                Raylib.ImageResize(ref image, image.Width * superSize, image.Height * superSize);
            }

            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            if (RaylibTextures.IsAscii(path))
            {
                return Raylib.ExportImage(image, path);
            }

            // raylib takes file names as ANSI strings: write under a plain name, then move into place.
            var plain = Path.Combine(Path.GetTempPath(), $"picture-quiz-{Environment.ProcessId}-shot.png");
            if (!RaylibTextures.IsAscii(plain) || !Raylib.ExportImage(image, plain))
            {
                return false;
            }

            File.Move(plain, path, overwrite: true);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Check()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Environment.CurrentManagedThreadId != _thread)
        {
            throw new InvalidOperationException("the window must be driven from the thread that opened it");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _placer.Remember();
        _renderer.Dispose();
        _input.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
        _x11?.Dispose();
    }
}
