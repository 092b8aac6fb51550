using System.Numerics;

namespace PictureQuiz.Engine.Input;

/// <summary>
/// What the player did during one frame. Pointer positions are screen pixels from the lower left corner.
/// The backend or a script fills <see cref="Scene.World.NextInput"/>; the engine freezes it at the start of a frame.
/// </summary>
public sealed class InputSnapshot
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly List<char> _typed = [];

    public Vector2 PointerPosition { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public bool PointerHeld { get; set; }
    public float Wheel { get; set; }

    public IReadOnlyList<char> Typed => _typed;

    public bool KeyDown(Key key) => _down.Contains(key);
    public bool KeyUp(Key key) => _up.Contains(key);

    public void PressKey(Key key) => _down.Add(key);

    public void ReleaseKey(Key key) => _up.Add(key);

    public void Type(char c) => _typed.Add(c);

    /// <summary>Copies this frame's events into <paramref name="target"/> and clears the one-frame events here.</summary>
    internal void MoveTo(InputSnapshot target)
    {
        target._down.Clear();
        target._up.Clear();
        target._typed.Clear();
        target._down.UnionWith(_down);
        target._up.UnionWith(_up);
        target._typed.AddRange(_typed);
        target.PointerPosition = PointerPosition;
        target.PointerPressed = PointerPressed;
        target.PointerReleased = PointerReleased;
        target.PointerHeld = PointerHeld;
        target.Wheel = Wheel;

        _down.Clear();
        _up.Clear();
        _typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
    }
}
