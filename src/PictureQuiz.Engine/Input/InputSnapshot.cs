using System.Numerics;

namespace PictureQuiz.Engine.Input;

/// <summary>
/// What the player did during one frame. Pointer positions are screen pixels from the lower left corner.
/// The backend or a script fills <see cref="Scene.World.NextInput"/>; the engine freezes it at the start of a frame.
/// A frame holding both a release and a press had the release first (a press and its own release never share one).
/// </summary>
public sealed class InputSnapshot
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly HashSet<Key> _held = [];
    private readonly List<char> _typed = [];
    private Vector2? _pressAt;
    private Vector2? _releaseAt;

    /// <summary>Where the pointer is at this frame (what it hovers, where a drag has got to).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>
    /// Where this frame's press happened: the pointer may have moved on since within the frame (a quick click and a
    /// move). A frontend that gives none presses where the pointer is.
    /// </summary>
    public Vector2 PressPosition
    {
        get => _pressAt ?? PointerPosition;
        set => _pressAt = value;
    }

    /// <summary>Where this frame's release happened; where the pointer is when none was given.</summary>
    public Vector2 ReleasePosition
    {
        get => _releaseAt ?? PointerPosition;
        set => _releaseAt = value;
    }

    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public bool PointerHeld { get; set; }
    public float Wheel { get; set; }

    public IReadOnlyList<char> Typed => _typed;

    public bool KeyDown(Key key) => _down.Contains(key);
    public bool KeyUp(Key key) => _up.Contains(key);
    public bool KeyHeld(Key key) => _held.Contains(key);

    public void PressKey(Key key)
    {
        _down.Add(key);
        _held.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        _up.Add(key);
        _held.Remove(key);
    }

    public void Type(char c) => _typed.Add(c);

    /// <summary>Takes a key's press and release of this frame out, for one that something has already acted on.</summary>
    public void Consume(Key key)
    {
        _down.Remove(key);
        _up.Remove(key);
    }

    /// <summary>
    /// Takes every key press, release and typed character of this frame out; what is held stays held. The keys
    /// pressed and not yet let go are added to <paramref name="stillDown"/>, so that their later releases can go too.
    /// </summary>
    public void DropKeys(HashSet<Key> stillDown)
    {
        foreach (var key in _down)
        {
            if (!_up.Contains(key))
            {
                stillDown.Add(key);
            }
        }

        _down.Clear();
        _up.Clear();
        _typed.Clear();
    }

    /// <summary>Takes out this frame's releases of the keys in <paramref name="dropped"/>, whose presses were taken out; they leave the set.</summary>
    public void DropReleases(HashSet<Key> dropped)
    {
        if (dropped.Count == 0)
        {
            return;
        }

        _up.RemoveWhere(dropped.Remove);
    }

    /// <summary>Copies this frame's events into <paramref name="target"/> and clears the one-frame events here.</summary>
    internal void MoveTo(InputSnapshot target)
    {
        target._down.Clear();
        target._up.Clear();
        target._typed.Clear();
        target._held.Clear();
        target._down.UnionWith(_down);
        target._up.UnionWith(_up);
        target._held.UnionWith(_held);
        target._typed.AddRange(_typed);
        target.PointerPosition = PointerPosition;
        target._pressAt = _pressAt;
        target._releaseAt = _releaseAt;
        target.PointerPressed = PointerPressed;
        target.PointerReleased = PointerReleased;
        target.PointerHeld = PointerHeld;
        target.Wheel = Wheel;

        _down.Clear();
        _up.Clear();
        _typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        _pressAt = null;
        _releaseAt = null;
        Wheel = 0;
    }
}
