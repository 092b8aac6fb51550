using PictureQuiz.Engine.Input;
using System.Numerics;
using System.Text;

namespace PictureQuiz.Window.Input;

/// <summary>
/// The presses, releases and typed characters a window backend read since the last frame, in the order they came,
/// handed to the engine a frame at a time. A frame takes events until one would undo what it already holds: a
/// release after its press, or a second press, waits for the next frame, so a click shorter than a frame is seen
/// as a press in one frame and a release in the next. A release followed by a press may share a frame, as the
/// level's pointer rule expects.
/// </summary>
public sealed class InputQueue
{
    private const int Capacity = 256;

    private readonly List<InputEvent> _events = new(Capacity);
    private readonly HashSet<Key> _framePressed = [];
    private readonly HashSet<Key> _frameReleased = [];
    private float _wheel;
    private bool _handedHeld;

    /// <summary>
    /// The window was asked to close (its close button, the window manager). Kept once seen: the window library
    /// forgets the request at its next poll, and the pump polls many times a frame.
    /// </summary>
    public bool CloseRequested { get; private set; }

    public void RequestClose() => CloseRequested = true;

    /// <summary>
    /// True while presses, releases, keys or typed characters wait for a frame to take them. Wheel turns are left
    /// out: a touchpad sends them faster than the screen shows a scrolling list.
    /// </summary>
    public bool InputWaiting => _events.Count > 0;

    public void PointerDown(Vector2 position) => Add(new InputEvent(InputEventKind.PointerDown, position));

    public void PointerUp(Vector2 position) => Add(new InputEvent(InputEventKind.PointerUp, position));

    public void KeyDown(Key key, Vector2 position) => Add(new InputEvent(InputEventKind.KeyDown, position, key));

    public void KeyUp(Key key, Vector2 position) => Add(new InputEvent(InputEventKind.KeyUp, position, key));

    public void Typed(int codepoint, Vector2 position) => Add(new InputEvent(InputEventKind.Typed, position, Key.None, codepoint));

    public void Wheel(float steps) => _wheel += steps;

    /// <summary>
    /// Puts the next frame's share of the events into <paramref name="next"/> and returns where the pointer was
    /// then, in window coordinates: at the last event taken while more wait, else at <paramref name="pointer"/>,
    /// the window's present position; and where the frame's press and release happened. The button held is
    /// worked out the same way from <paramref name="held"/>.
    /// </summary>
    public PointerPlaces Fill(InputSnapshot next, Vector2 pointer, bool held)
    {
        _framePressed.Clear();
        _frameReleased.Clear();
        var pressed = false;
        var released = false;
        var position = pointer;
        Vector2? pressAt = null;
        Vector2? releaseAt = null;
        var heldNow = _handedHeld;
        var taken = 0;
        for (; taken < _events.Count; taken++)
        {
            var e = _events[taken];
            var fits = e.Kind switch
            {
                InputEventKind.PointerDown => !pressed,
                InputEventKind.PointerUp => !pressed && !released,
                InputEventKind.KeyDown => !_framePressed.Contains(e.Key),
                InputEventKind.KeyUp => !_framePressed.Contains(e.Key) && !_frameReleased.Contains(e.Key),
                _ => true,
            };
            if (!fits)
            {
                break;
            }

            position = e.Position;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    pressed = true;
                    pressAt = e.Position;
                    heldNow = true;
                    break;
                case InputEventKind.PointerUp:
                    released = true;
                    releaseAt = e.Position;
                    heldNow = false;
                    break;
                case InputEventKind.KeyDown:
                    _framePressed.Add(e.Key);
                    next.PressKey(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    _frameReleased.Add(e.Key);
                    next.ReleaseKey(e.Key);
                    break;
                case InputEventKind.Typed:
                    Type(next, e.Codepoint);
                    break;
            }
        }

        _events.RemoveRange(0, taken);
        if (_events.Count == 0)
        {
            position = pointer;
            heldNow = held;
        }

        _handedHeld = heldNow;
        next.PointerPressed |= pressed;
        next.PointerReleased |= released;
        next.PointerHeld = heldNow;
        next.Wheel += _wheel;
        _wheel = 0;
        return new PointerPlaces(position, pressAt, releaseAt);
    }

    private void Add(InputEvent e)
    {
        // A queue this long means no frame has run for a long time; the oldest events are the ones to lose.
        if (_events.Count == Capacity)
        {
            _events.RemoveAt(0);
        }

        _events.Add(e);
    }

    private static void Type(InputSnapshot next, int codepoint)
    {
        if (!Rune.TryCreate(codepoint, out var rune) || Rune.IsControl(rune))
        {
            return;
        }

        Span<char> units = stackalloc char[2];
        var count = rune.EncodeToUtf16(units);
        for (var i = 0; i < count; i++)
        {
            next.Type(units[i]);
        }
    }

    private enum InputEventKind
    {
        PointerDown,
        PointerUp,
        KeyDown,
        KeyUp,
        Typed,
    }

    private readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None, int Codepoint = 0);
}
