using System.Diagnostics;
using System.Numerics;
using PictureQuiz.Engine.Input;
using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>
/// Keeps the window at 60 frames a second and, while it waits for the next frame, polls the window's input about
/// every millisecond. The window library only tells what changed since its last poll: polled once a frame, a click
/// whose press and release fall between two frames cancels out. Every poll, including the one inside raylib's
/// EndDrawing, must be followed by <see cref="Capture"/>, since the next poll forgets what this one saw.
/// </summary>
internal sealed class InputPump : IDisposable
{
    public const int FramesPerSecond = 60;

    private static readonly long FrameTicks = Stopwatch.Frequency / FramesPerSecond;

    private readonly InputQueue _queue = new();
    private readonly (bool Down, Vector2 RootPosition)[] _sampled = new (bool, Vector2)[64];
    private long _frameDue;
    private X11ButtonSampler? _sampler;
    private bool _samplerTried;

    // A press the sampler saw inside the window; only its release may follow, as the window would have it.
    private bool _sampledDown;

    /// <summary>Polls the window until the next frame is due, keeping what each poll brings.</summary>
    public void WaitForFrame()
    {
        if (!_samplerTried)
        {
            // Started with the first frame, once the window exists.
            _samplerTried = true;
            _sampler = X11ButtonSampler.TryStart();
        }

        var now = Stopwatch.GetTimestamp();

        // After a stall (a slow frame, a moved window) the frames go on from now instead of hurrying to catch up.
        if (_frameDue == 0 || now - _frameDue > FrameTicks)
        {
            _frameDue = now;
        }

        while (Stopwatch.GetTimestamp() < _frameDue)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            Capture();
        }

        _frameDue += FrameTicks;
    }

    /// <summary>Keeps the presses, releases, typed characters and wheel turns of the window's last poll.</summary>
    public void Capture()
    {
        var position = Raylib.GetMousePosition();
        if (_sampler is not null)
        {
            CaptureSampled();
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _queue.PointerDown(position);
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _queue.PointerUp(position);
        }

        _queue.Wheel(Raylib.GetMouseWheelMove());

        foreach (var (key, raylib) in RaylibInput.Keys)
        {
            if (Raylib.IsKeyReleased(raylib))
            {
                _queue.KeyUp(key, position);
            }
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
            if (!Raylib.IsKeyDown((KeyboardKey)code))
            {
                _queue.KeyUp(key, position);
            }
        }

        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            _queue.Typed(codepoint, position);
        }
    }

    /// <summary>
    /// The sampler's button changes in place of the window's: a press counts where the pointer is inside the window
    /// and over it (no other window in front), a release only after such a press.
    /// </summary>
    private void CaptureSampled()
    {
        var count = _sampler!.Take(_sampled);
        if (count == 0)
        {
            return;
        }

        var origin = Raylib.GetWindowPosition();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        for (var i = 0; i < count; i++)
        {
            var (down, root) = _sampled[i];
            var at = root - origin;
            if (down)
            {
                var inside = at.X >= 0 && at.Y >= 0 && at.X < width && at.Y < height;
                if (inside && Raylib.IsCursorOnScreen())
                {
                    _queue.PointerDown(at);
                    _sampledDown = true;
                }
            }
            else if (_sampledDown)
            {
                _queue.PointerUp(at);
                _sampledDown = false;
            }
        }
    }

    /// <summary>Hands the next frame its share of what was kept, with the pointer in engine pixels.</summary>
    public void Fill(InputSnapshot next, int renderWidth, int renderHeight)
    {
        bool held = _sampler is null ? (bool)Raylib.IsMouseButtonDown(MouseButton.Left) : _sampledDown;
        var at = _queue.Fill(next, Raylib.GetMousePosition(), held);
        next.PointerPosition = RaylibInput.ToEngine(at, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderWidth, renderHeight);
    }

    public void Dispose()
    {
        _sampler?.Dispose();
        _sampler = null;
    }
}
