using System.Diagnostics;
using System.Numerics;
using PictureQuiz.Engine.Input;
using Raylib_cs;
using PictureQuiz.Window.X11;

namespace PictureQuiz.Window.Input;

/// <summary>
/// Keeps the window at 60 frames a second and, while it waits for the next frame, polls the window's input about
/// every millisecond once anything has come (until then, with the server's raw events, it sleeps until the frame
/// or the first event); a click or a key that comes starts the frame at once (<see cref="FramePacer"/>). The
/// window library only tells what changed since its last poll: polled once a frame, a click whose press and
/// release fall between two frames cancels out. Every poll, including the one inside raylib's
/// EndDrawing, must be followed by <see cref="Capture"/>, since the next poll forgets what this one saw. Keys come
/// from the library's key-press queue, which keeps even a tap inside one poll; the left button, which has no such
/// queue, from the X server's raw events where there are (<see cref="X11RawButtons"/>), since no poll can run
/// while a frame is drawn.
/// </summary>
internal sealed class InputPump(X11Connection? x11) : IFrameWaitSource, IDisposable
{
    public const int FramesPerSecond = 60;

    private readonly FramePacer _pacer = new(Stopwatch.Frequency, FramesPerSecond);
    private readonly InputQueue _queue = new();
    private readonly RawButton[] _raw = new RawButton[64];
    private readonly List<(Key Key, KeyboardKey Raylib)> _heldKeys = new(RaylibInput.Keys.Length);
    private X11RawButtons? _buttons;
    private bool _buttonsTried;

    // A raw press taken as the game's; only its release may follow, as the window itself would have it.
    private bool _rawDown;

    // Button changes the window saw with no raw event beside them; raw events come first, so two mean none come.
    private int _windowOnly;

    /// <summary>How long the last frame took, from its turn to this one's.</summary>
    public float LastFrameSeconds => _pacer.LastFrameSeconds;

    /// <summary>The milliseconds left before the next frame is due (0 before the first frame, and once it is due).</summary>
    public double MillisecondsToFrame => _pacer.MillisecondsToTurn(Stopwatch.GetTimestamp());

    /// <summary>Polls the window until the next frame is due, keeping what each poll brings.</summary>
    public void WaitForFrame()
    {
        if (!_buttonsTried)
        {
            // Opened with the first frame, once the window exists.
            _buttonsTried = true;
            _buttons = X11RawButtons.TryOpen(x11);
        }

        _pacer.Wait(this);
    }

    long IFrameWaitSource.Now => Stopwatch.GetTimestamp();

    bool IFrameWaitSource.CanBlock => _buttons is not null;

    // The raw buttons are given up when the server stops sending them, which may happen inside the wait.
    bool IFrameWaitSource.WaitForEvent(int milliseconds) => _buttons?.Wait(milliseconds) ?? true;

    void IFrameWaitSource.Pause() => Thread.Sleep(1);

    void IFrameWaitSource.Poll()
    {
        Raylib.PollInputEvents();
        Capture();
    }

    bool IFrameWaitSource.InputWaiting => _queue.InputWaiting;

    /// <summary>True when the X server tells the game of its window's exposures, so that a still screen needs drawing only after one.</summary>
    public bool ExposuresKnown => _buttons?.WatchesExposure == true;

    /// <summary>The window was exposed since <see cref="ExposureDrawn"/>.</summary>
    public bool Exposed => _buttons?.Exposed == true;

    /// <summary>A frame was drawn: the exposures so far are mended.</summary>
    public void ExposureDrawn()
    {
        if (_buttons is not null)
        {
            _buttons.Exposed = false;
        }
    }

    /// <summary>The window was asked to close in any poll so far.</summary>
    public bool CloseRequested => _queue.CloseRequested;

    /// <summary>Keeps the presses, releases, typed characters, wheel turns and close request of the window's last poll.</summary>
    public void Capture()
    {
        // raylib copies the window's close flag at each poll and then clears it: seen once, it is kept here.
        if (Raylib.WindowShouldClose())
        {
            _queue.RequestClose();
        }

        var position = Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_buttons is not null)
        {
            if (CaptureRaw(position) > 0)
            {
                _windowOnly = 0;
            }
            else if ((pressed || released) && ++_windowOnly >= 2)
            {
                // The server has stopped sending raw events (seen when the button mapping changes while the game
                // runs): the window's own button states take over.
                _buttons.Dispose();
                _buttons = null;
                _rawDown = false;
            }
        }
        else if (pressed)
        {
            _queue.PointerDown(position);
        }
        else if (released)
        {
            _queue.PointerUp(position);
        }

        _queue.Wheel(Raylib.GetMouseWheelMove());

        // Only a key seen going down can come up: the held ones are looked at, not every key the game knows.
        for (var i = 0; i < _heldKeys.Count;)
        {
            var (key, raylib) = _heldKeys[i];
            if (Raylib.IsKeyDown(raylib))
            {
                i++;
                continue;
            }

            _queue.KeyUp(key, position);
            _heldKeys.RemoveAt(i);
        }

        // The key-press queue keeps a key pressed and let go within one poll; the key states alone would lose it.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = RaylibInput.KeyOf(code);
            if (key == Key.None)
            {
                continue;
            }

            _queue.KeyDown(key, position);
            var raylibKey = (KeyboardKey)code;
            if (!Raylib.IsKeyDown(raylibKey))
            {
                _queue.KeyUp(key, position);
            }
            else if (!_heldKeys.Contains((key, raylibKey)))
            {
                _heldKeys.Add((key, raylibKey));
            }
        }

        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            _queue.Typed(codepoint, position);
        }
    }

    /// <summary>
    /// The server's raw button events in place of the window's: a press counts when the pointer is over the window
    /// (inside it, no other window in front), a release only after such a press. Each is placed where the server's
    /// events say it happened (a quick click followed by a move while the game drew a frame is still released where
    /// it was), else where the window's last poll put the pointer (<paramref name="polled"/>).
    /// </summary>
    /// <returns>How many raw button events there were.</returns>
    private int CaptureRaw(Vector2 polled)
    {
        var count = _buttons!.Read(_raw);
        for (var i = 0; i < count; i++)
        {
            var position = _raw[i].Place ?? polled;
            if (_raw[i].Pressed)
            {
                var inside = position.X >= 0 && position.Y >= 0 && position.X < Raylib.GetScreenWidth() && position.Y < Raylib.GetScreenHeight();
                if (inside && Raylib.IsCursorOnScreen())
                {
                    _queue.PointerDown(position);
                    _rawDown = true;
                }
            }
            else if (_rawDown)
            {
                _queue.PointerUp(position);
                _rawDown = false;
            }
        }

        return count;
    }

    /// <summary>Hands the next frame its share of what was kept, with the pointer, press and release in engine pixels.</summary>
    public void Fill(InputSnapshot next, int renderWidth, int renderHeight)
    {
        bool held = _buttons is null ? (bool)Raylib.IsMouseButtonDown(MouseButton.Left) : _rawDown;
        var places = _queue.Fill(next, Raylib.GetMousePosition(), held);
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2 ToEngine(Vector2 window) => RaylibInput.ToEngine(window, width, height, renderWidth, renderHeight);
        next.PointerPosition = ToEngine(places.Pointer);
        if (places.Press is { } press)
        {
            next.PressPosition = ToEngine(press);
        }

        if (places.Release is { } release)
        {
            next.ReleasePosition = ToEngine(release);
        }
    }

    public void Dispose()
    {
        _buttons?.Dispose();
        _buttons = null;
    }
}
